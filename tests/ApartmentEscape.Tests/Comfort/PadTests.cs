using System.Text.RegularExpressions;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>Pad play: what a pad holds frame by frame becomes presses, and the presses play the game as the keys do.</summary>
public sealed partial class PadTests
{
    const double Frame = 1.0 / 30;

    static PadState Holding(params PadButton[] buttons) => new(buttons.ToHashSet());

    sealed class Idle : Controller;

    /// <summary>
    /// Each state in turn, as the window takes them: the pads read, then a frame of game time of
    /// <paramref name="seconds"/> on the clock. Returns the presses and repeats of each frame that had any, by frame number.
    /// </summary>
    static List<string> Presses(IEnumerable<PadState> states, double seconds = Frame)
    {
        using var fixture = new Engine.Fixture(Engine.Fixture.OneLayer, ("a.yaml", "below:\n  - rect: [0, 0, 10, 10]\n"));
        var engine = fixture.Open(() => new Idle());
        var pad = NewPad();
        var seen = new List<string>();
        var frame = 0;
        foreach (var state in states)
        {
            var presses = pad.Update(engine, state);
            pad.Repeat = (_, button) => presses.Add(button);
            engine.RunFrame(seconds);
            if (presses.Count > 0) seen.Add($"{frame}: {string.Join(" ", presses)}");
            frame++;
        }
        return seen;
    }

    static Gamepad NewPad() => new(new Keyboard(GameCatalog.Controls));

    [Fact]
    public void A_held_direction_repeats_after_the_delay_at_the_rate_and_stops_when_let_go_or_unplugged()
    {
        // 0.4 s is the twelfth frame counting the press's own, then every third frame (0.1 s).
        var states = Enumerable.Repeat(Holding(PadButton.Down), 20).Append(PadState.None).Concat(Enumerable.Repeat(Holding(PadButton.A), 20));
        Assert.Equal(["0: Down", "11: Down", "14: Down", "17: Down", "21: A"], Presses(states));

        // A second direction takes over the repeat; a button held beside it never repeats.
        var crossing = Enumerable.Repeat(Holding(PadButton.Left, PadButton.A), 5).Concat(Enumerable.Repeat(Holding(PadButton.Left, PadButton.Up, PadButton.A), 14));
        Assert.Equal(["0: Left A", "5: Up", "16: Up"], Presses(crossing));

        // A stalled frame of two seconds fires one repeat, not a burst; frames of 0.1 s repeat in each.
        Assert.Equal(["0: Right Right", "1: Right"], Presses([Holding(PadButton.Right), Holding(PadButton.Right)], seconds: 2));
        Assert.Equal(["0: Right", "3: Right", "4: Right", "5: Right"], Presses(Enumerable.Repeat(Holding(PadButton.Right), 6), seconds: 0.1));
    }

    public static TheoryData<float[], string[]> Sticks() => new()
    {
        { [0.2f, 0.9f, 0.9f, 0.4f, 0.9f], ["1: Down"] },   // past half presses; a dip to 0.4 still holds
        { [0.9f, 0.2f, 0.9f], ["0: Down", "2: Down"] },    // below a third lets go
        { [0.45f, 0.45f], [] },                            // short of half never presses
        { [-0.7f], ["0: Up"] },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_presses_past_half_its_travel_and_lets_go_below_a_third(float[] ys, string[] expected) =>
        Assert.Equal(expected, Presses(ys.Select(y => new PadState(new HashSet<PadButton>(), 0.1f, y))));

    [Fact]
    public void The_stick_takes_its_stronger_axis_and_counts_with_the_dpad_as_one_direction()
    {
        Assert.Equal(["0: Left", "2: Down"], Presses(
        [
            new(new HashSet<PadButton>(), -0.8f, 0.6f),
            new(new HashSet<PadButton> { PadButton.Left }, -0.8f, 0.1f),   // the d-pad joins the stick: still one Left
            new(new HashSet<PadButton>(), 0.2f, 0.9f),
        ]));
    }

    [Fact]
    public void Start_opens_the_volume_panel_where_its_button_could_be_clicked_and_closes_it()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-pad-").FullName;
        try
        {
            using var game = Tests.Game.Desk(folder);
            var controls = game.Controls!;
            var engine = game.Start();
            engine.Open("gamegamen");
            var screen = engine.Screen!;
            var pad = new Gamepad(controls.Keyboard);

            pad.Press(engine, PadButton.Start);             // the opening cover lies over the menu bar
            Assert.False(controls.PanelOpen);
            screen.Find("uwagaki")!.Hide();
            pad.Press(engine, PadButton.Start);
            Assert.True(controls.PanelOpen);
            Assert.True(controls.Keyboard.Focus.Visible);
            pad.Press(engine, PadButton.Right);             // the panel takes the d-pad as it takes the arrows
            pad.Press(engine, PadButton.Start);
            Assert.False(controls.PanelOpen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The keyboard walkthroughs, portrait and wide, with every key line played by the pad button for that key.</summary>
    [Theory]
    [InlineData("keyboard/walkthrough.play")]
    [InlineData("wide/keyboard-walkthrough.play")]
    public void The_keyboard_walkthrough_plays_to_the_end_by_pad(string script)
    {
        var source = Path.Combine(Scripts.Folder, script);
        var text = KeyLine().Replace(File.ReadAllText(source), m => "pad " + Button(m.Groups[1].Value));
        Assert.DoesNotMatch(KeyLine(), text);
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-pad-").FullName, "walkthrough-by-pad.play");
        File.WriteAllText(file, text);
        var failure = Tests.Game.Play(file, window: Scripts.WindowOf(script));
        Assert.True(failure == null, failure);
    }

    static PadButton Button(string key) =>
        Enum.GetValues<PadButton>().Single(b => b != PadButton.Start && Gamepad.KeyOf(b) == Keyboard.Parse(key));

    [GeneratedRegex(@"(?m)^key (\w+)")]
    private static partial Regex KeyLine();
}
