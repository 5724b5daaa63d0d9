/*
 * Tests how Keyboard and its Focus turn keys into places to tap, on a small made-up screen
 * described in YAML. Open builds that screen with a Probe as its controller, and the tests then
 * press keys and ask which object is focused. Press runs no operation itself: it returns the point
 * to tap, or null when a key only moves the focus.
 */
using ApartmentEscape.Platform;
using ApartmentEscape.Tests.Engine;

namespace ApartmentEscape.Tests.Comfort;

public sealed class FocusTests
{
    /// <summary>
    /// The screen's objects reach this class by name: a tap entry names the method to call, and the
    /// lid field receives the object called lid. Renaming either side alone breaks the link.
    /// </summary>
    sealed class Probe : Controller
    {
        public readonly List<string> Calls = [];
        public View? lid;
        public void op() => Calls.Add("op");
        public void xnimodoru() => Calls.Add("back");
        public void lidmodoru() => Calls.Add("lid back");
        public void ue1modorutap() => Calls.Add("dial");
    }

    // Spots: wide and right share a row (centres 10 apart); covered lies under a blocker; the
    // rest either do nothing with taps or are hidden.
    const string Objects = """
        below:
          - { name: low, rect: [20, 300, 60, 60], tap: op }
          - { name: wide, rect: [10, 100, 300, 120], tap: op }
          - { name: right, rect: [400, 140, 60, 60], tap: op }
          - { name: covered, rect: [200, 300, 60, 60], tap: op }
          - { name: hidden, rect: [300, 300, 60, 60], tap: op, shown: false }
          - { name: picture, svg: box.svg, rect: [300, 400, 60, 60] }
          - { name: wall, rect: [400, 400, 60, 60], block: true }
          - { name: back, rect: [100, 600, 60, 60], tap: xnimodoru }
          - { name: dialback, rect: [300, 600, 60, 60], tap: ue1modorutap }
        above:
          - { name: cover, rect: [190, 290, 80, 80], block: true }
          - name: lid
            rect: [0, 0, 540, 960]
            block: true
            shown: false
            children:
              - { name: lidback, rect: [400, 800, 60, 60], tap: lidmodoru }
        """;

    static (Platform.Engine Engine, Probe Probe, Keyboard Keys) Open(Fixture fixture)
    {
        var probe = new Probe();
        var engine = fixture.Open(() => probe);
        return (engine, probe, new Keyboard(GameCatalog.Controls));
    }

    static string? Focused(Platform.Engine engine, Keyboard keys) => keys.Focus.Current(engine.Screen!)?.Name;

    [Fact]
    public void Spots_are_the_shown_objects_that_act_and_that_a_tap_at_their_centre_reaches_in_reading_order()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var (engine, _, keys) = Open(fixture);
        // The centre of "right" is 10 lower than that of "wide", yet they count as one row and go
        // left to right. "covered" has its centre (230, 330) under "cover", and "lidback" is
        // inside a hidden parent.
        Assert.Equal(["wide", "right", "low", "back", "dialback"], keys.Focus.Spots(engine.Screen!).Select(v => v.Name));
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_the_arrows_go_to_the_nearest_spot_that_way()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var (engine, probe, keys) = Open(fixture);
        Assert.Null(Focused(engine, keys));
        // Enter with nothing focused brings the focus up on the first spot and acts on it.
        Assert.Equal((160f, 160f), keys.Press(engine, Key.Enter));
        Assert.Equal("wide", Focused(engine, keys));
        (Key Key, string Focus)[] steps =
        [
            (Key.Tab, "right"), (Key.Tab, "low"), (Key.Tab, "back"), (Key.Tab, "dialback"), (Key.Tab, "wide"),
            // The arrows take a spot in line first, else the nearest within 45 degrees of their way.
            (Key.ShiftTab, "dialback"), (Key.Up, "low"), (Key.Up, "wide"), (Key.Right, "right"), (Key.Down, "dialback"), (Key.Left, "back"), (Key.Down, "back"), (Key.Right, "dialback"),
        ];
        // From "dialback" at (330, 630), Up finds no spot in line and takes "low" at (50, 330):
        // 280 across is less than 300 up, so it is within 45 degrees, and it is the nearest. Down
        // from "back" has nowhere to go and stays.
        foreach (var (key, focus) in steps)
        {
            Assert.Null(keys.Press(engine, key));
            Assert.Equal(focus, Focused(engine, keys));
        }
        Assert.Empty(probe.Calls);
        Assert.Equal((330f, 630f), keys.Press(engine, Key.Enter));
        Assert.Equal((330f, 630f), keys.Press(engine, Key.Space));
    }

    [Fact]
    public void A_covered_focus_moves_to_the_nearest_reachable_spot_and_comes_back_when_uncovered()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var (engine, probe, keys) = Open(fixture);
        // The choice of "low" is remembered, not overwritten, while the lid covers the screen.
        // Asking for the focus in between therefore must not change what comes back later.
        keys.Focus.Choose(engine.Screen!.Find("low")!);
        probe.lid!.Show();
        Assert.Equal("lidback", Focused(engine, keys));
        probe.lid.Hide();
        Assert.Equal("low", Focused(engine, keys));
    }

    [Fact]
    public void Escape_names_the_topmost_reachable_back_control_and_not_an_operation_that_only_contains_the_word()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var (engine, probe, keys) = Open(fixture);
        // "back" is named by its operation, which ends in "modoru". "dialback" has the word in the
        // middle of its operation and is passed over, or the answer could be (330, 630).
        Assert.Equal((130f, 630f), keys.Press(engine, Key.Escape));
        probe.lid!.Show();
        Assert.Equal((430f, 830f), keys.Press(engine, Key.Escape));
    }

    /// <summary>
    /// Case is ignored, but the name must be a known word. "3" is listed because Enum.TryParse on
    /// its own would accept a number.
    /// </summary>
    [Theory]
    [InlineData("Tab", Key.Tab)]
    [InlineData("shifttab", Key.ShiftTab)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("3", null)]
    [InlineData("Home", null)]
    [InlineData("", null)]
    public void Key_names_are_the_words_of_the_key_line(string name, Key? key) => Assert.Equal(key, Keyboard.Parse(name));
}
