/*
 * Runs the random player Soak against the game's own screens, where it must find no broken rule,
 * and against a small screen with a planted fault, where it must find it. Both tests hand Soak a
 * factory, not a finished game, because it builds a new program for the run, after a quit and for
 * each trial replay. The second test then replays the script Soak wrote on a game of its own and
 * expects the same fault. Each data folder made on the way is remembered and deleted when the test
 * case ends.
 */
using System.Globalization;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using ApartmentEscape.Tests.Engine;

namespace ApartmentEscape.Tests.Reliability;

public sealed class SoakTests : IDisposable
{
    readonly List<string> folders = [];

    public void Dispose()
    {
        // xUnit makes a new instance for each test case, so only that case's folders are deleted
        // here.
        foreach (var folder in folders) Directory.Delete(folder, recursive: true);
    }

    // The long run (APARTMENT_ESCAPE_LONG=1) makes a million taps; APARTMENT_ESCAPE_SEED picks another game.
    static readonly int Taps = Environment.GetEnvironmentVariable("APARTMENT_ESCAPE_LONG") == "1" ? 1_000_000 : 20_000;
    /// <summary>
    /// An unset variable or one that is not a whole number falls back to 13, so a plain run repeats
    /// the same choices.
    /// </summary>
    static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("APARTMENT_ESCAPE_SEED"), CultureInfo.InvariantCulture, out var s) ? s : 13;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_play_keeps_every_rule(bool diskTakesSaves)
    {
        // Soak picks a scenario by a seeded index into the list, so the list is sorted: the order
        // GetFiles returns is not guaranteed, and another order would make the same seed play
        // another game.
        var soak = new Soak(Game.ContentRoot, GameCatalog.Screens, () =>
        {
            // Runs once per program built, so a replay never starts from the run's saves; a
            // restart inside a program keeps its folder.
            var data = NewFolder();
            if (!diskTakesSaves)
            {
                // A data folder below a file can never be made: every save is refused.
                File.WriteAllText(Path.Combine(data, "a-file"), "");
                data = Path.Combine(data, "a-file", "data");
            }
            return Game.Builder(data);
        }, Directory.GetFiles(Scripts.Folder, "*.play", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList(), Invariants.Restorable(typeof(tolvanehomescript)));
        var failure = soak.Run(Seed, Taps);
        Assert.True(failure == null, failure?.ToString());
    }

    string NewFolder()
    {
        var made = Directory.CreateTempSubdirectory("apartment-escape-soak-").FullName;
        folders.Add(made);
        return made;
    }

    /// <summary>A screen whose controller breaks one rule after a few taps.</summary>
    sealed class Faulty(string fault) : Controller
    {
        /// <summary>
        /// Nothing here assigns these; their names match views in FaultyScreen, whose tap entries
        /// likewise name the methods below. Rename both together.
        /// </summary>
        View uwagaki = null!, card = null!;
        FaceStack dial = null!;
        int presses;

        public void step()
        {
            dial.Forward();
            // The first three presses keep the rules; the fourth and each later one reach the
            // fault.
            if (++presses < 4) return;
            if (fault == "two faces") dial.Faces[0].Show();
            if (fault == "throws") throw new InvalidOperationException("the fourth press");
        }

        public void showcard()
        {
            if (fault != "popup without overlay") uwagaki.Show();
            card.Show();
        }

        public void hideall()
        {
            uwagaki.Hide();
            card.Hide();
        }
    }

    /// <summary>
    /// Each tap area has its own place: x 100 to 200 runs step, 200 to 300 runs showcard.
    /// </summary>
    const string FaultyScreen = """
        below:
          - name: dial
            rect: [0, 0, 100, 100]
            children:
              - name: "dial{each}"
                each: "a-c"
                fill: "#ff0000"
                shown: false
          - rect: [100, 0, 100, 100]
            tap: step
          - rect: [200, 0, 100, 100]
            tap: showcard
        cover:
          - name: uwagaki
            shown: false
            tap: hideall
        popups:
          - name: card
            rect: [0, 500, 100, 100]
            fill: "#00ff00"
            shown: false
        """;

    [Theory]
    [InlineData("two faces", "faced input dial shows 2 faces")]
    [InlineData("popup without overlay", "card is shown without the overlay")]
    [InlineData("throws", "the fourth press")]
    public void A_broken_rule_is_reported_with_its_seed_and_a_script_that_replays_it(string fault, string reported)
    {
        using var fixture = new Fixture("controller: probe\nlayers: [below, cover, popups]\n", ("a.yaml", FaultyScreen));
        GameBuilder Faulted() => new GameBuilder(fixture.Root).WithData(NewFolder(), TextWriter.Null)
            .WithScreens(new Dictionary<string, Func<Controller>> { ["probe"] = () => new Faulty(fault) }, "test");
        // Without scenarios each start is on the title, so only random steps lead to the fault.
        var soak = new Soak(fixture.Root, ["test"], Faulted);

        var failure = soak.Run(seed: 5, taps: 5000);

        Assert.NotNull(failure);
        Assert.Contains("seed 5", failure.ToString(), StringComparison.Ordinal);
        Assert.Contains(reported, failure.What, StringComparison.Ordinal);
        // Replayed as the desktop program replays it: with the window's own controls, in the window the run started in.
        var builder = Faulted().WithControls().WithDrawing();
        if (failure.Window is { } size) builder.WithWindow(size);
        using var game = builder.Build();
        var replay = game.Runner();
        if (fault == "throws")
        {
            // A thrown fault has no expectation line in its script, so the replay shows it by
            // throwing again.
            Assert.Contains("the fourth press", Assert.Throws<InvalidOperationException>(() => replay.Run(failure.Script, out _)).Message, StringComparison.Ordinal);
            return;
        }
        var lines = File.ReadAllLines(failure.Script);
        var last = Array.FindLastIndex(lines, l => !l.StartsWith('#')) + 1;
        Assert.StartsWith($"{failure.Script}:{last}: expected", replay.Run(failure.Script, out _), StringComparison.Ordinal);
    }
}
