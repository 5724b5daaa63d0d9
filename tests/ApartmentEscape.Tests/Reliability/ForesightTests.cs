/*
 * Plays scripts up to a chosen state and then asks the picture store whether a certain picture, at
 * a certain pixel size, was foreseen. Foreseeing drives all but one of the tests: it plays the
 * script and calls Compositor.Foresee after frames that changed something. CodeReach.ReadAhead is
 * awaited before play, so that what the code may show is known by the first call. The last test
 * stands apart and compares the embedded reach table with one worked out from the code now.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>What the window has rasterised ahead: the pictures the game's code may show next, read from that code.</summary>
public sealed class ForesightTests
{
    /// <summary>
    /// The raw string ends without a line break, so whatever is added to it must begin with \n, or
    /// it would run into "frames 45".
    /// </summary>
    const string Opened = """
        press newgametap
        wait 0.2
        frames 45
        """;

    /// <summary>
    /// Each row holds a label, the script that leads to the state, and the name of a view whose
    /// picture should be ready there although it need not be on show yet.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "a letter dial's faces, back from blank to z", Opened + "\npress livingbedgawahe\npress bedhukintap\npress bedhikidasitap\npress bedhikidasiakeru\nframes 1", "ue1z" },
        { "the clear screen, from the sequence the sequence running starts", Opened + "\nhide livingmigi\nshow genkan kagiaikon\nset kagitoggle true\npress genkandoortap\nframes 2", "sunkyutext" },
        { "the other screen's pictures its opening code shows", Opened, "loadbotan" },
        { "the hint a watched advert earns, while the advert covers the screen", Opened + "\nwait 1.6\npress douga\nframes 1", "hint1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_window_foresees(string what, string script, string view)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-test-").FullName, "state.play");
        File.WriteAllText(file, script);
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        var screens = GameCatalog.Screens.Select(Content.ContentChecks.Load).ToList();
        await CodeReach.ReadAhead(screens);
        var last = Foreseeing(file, compositor, screens);
        // The played screen is searched first and the freshly loaded ones after it, so a name on
        // both is taken from the screen in play, while one found only on another screen, as
        // loadbotan is meant to be, is still reached.
        var target = screens.Prepend(last).Select(s => s.Find(view)).First(v => v != null)!;
        // The size is part of the job asked for, so it must be worked out at the compositor's
        // scale; the same picture at another size would be a different job.
        var (w, h) = PictureDrawing.PixelSize(target.Rect, compositor.Scale);
        Assert.True(art.Foreseen(new SvgArt.Job((SvgPicture)target.Picture!, target.Source, w, h)), $"{what}: {view} was not foreseen");
    }

    /// <summary>
    /// Adverts are no views of a screen, so each row gives the picture's path, any arguments after
    /// a question mark, and the width and height in pixels.
    /// </summary>
    public static TheoryData<string, string, string, int, int> AdvertCases() => new()
    {
        { "a video advert ready before the hint button is tapped", Opened + "\nwait 1.6\nframes 1", "adverts/rewarded.svg", 540, 960 },
        { "its close button", Opened + "\nwait 1.6\nframes 1", "adverts/close.svg", 60, 60 },
        { "the video's next second while it plays", Opened + "\nwait 1.6\npress douga\nframes 1", "adverts/countdown.svg?label=4", 150, 60 },
    };

    [Theory]
    [MemberData(nameof(AdvertCases))]
    public async Task The_window_foresees_what_the_adverts_draw(string what, string script, string key, int w, int h)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-test-").FullName, "state.play");
        File.WriteAllText(file, script);
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        using var advertArt = new AdvertArt(art);
        // The adverts exist only once the engine runs, but Attach is called before. The lambda
        // reads this variable when it is called, so it sees the value that the playing callback
        // sets on each frame, ahead of Foresee.
        HouseAdverts? adverts = null;
        HostDrawing.Attach(compositor, null, advertArt, () => null, () => adverts);
        var screens = GameCatalog.Screens.Select(Content.ContentChecks.Load).ToList();
        await CodeReach.ReadAhead(screens);
        Foreseeing(file, compositor, screens, engine => adverts = engine.Adverts as HouseAdverts);
        var path = key.Split('?')[0];
        // "adverts/countdown.svg?label=4" gives the path "adverts/countdown.svg" and the single
        // pair label = 4; a key without a question mark gives an empty list.
        var args = key.Contains('?') ? key.Split('?')[1].Split('&').Select(a => KeyValuePair.Create(a.Split('=')[0], a.Split('=')[1])).ToList() : [];
        Assert.True(art.Foreseen(new SvgArt.Job(new SvgPicture(path, args), default, w, h)), $"{what}: {key} was not foreseen");
    }

    [Fact]
    public async Task Foreseeing_after_every_change_leaves_the_game_as_it_plays()
    {
        // Foreseeing asks the controllers which room variant they would pick: asking must change nothing.
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        var screens = GameCatalog.Screens.Select(Content.ContentChecks.Load).ToList();
        await CodeReach.ReadAhead(screens);
        // The walkthrough's own lines are the check: if foreseeing changed the game's state, a
        // later line could fail, and Foreseeing asserts that none does.
        Foreseeing(Path.Combine(Scripts.Folder, "walkthrough/walkthrough.play"), compositor, screens);
    }

    [Fact]
    public void The_table_a_native_build_foresees_from_is_what_the_code_names_now()
    {
        var game = typeof(tolvanehomescript).Assembly;
        using var stream = game.GetManifestResourceStream(CodeReach.TableName);
        Assert.NotNull(stream);
        // Carriage returns are trimmed, so a table checked out with Windows line ends still
        // compares equal.
        var kept = new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        var now = CodeReach.Table(game).ToList();
        var differs = Enumerable.Range(0, Math.Max(kept.Count, now.Count)).FirstOrDefault(at => at >= kept.Count || at >= now.Count || kept[at] != now[at], -1);
        Assert.True(differs < 0, $"the table differs from the code from line {differs + 1}; rewrite it: dotnet run --project tools/ReachTable -- src/ApartmentEscape/reach.tsv");
    }

    /// <summary>Plays the script, the store told after each change of the screen or the adverts what may be shown next, as the window does; the last screen.</summary>
    static Screen Foreseeing(string script, Compositor compositor, List<Screen> screens, Action<Platform.Engine>? playing = null)
    {
        Screen? last = null;
        // Starts below zero so that a first version of 0 already counts as a change.
        var adverts = -1;
        var failure = Game.Play(script, afterFrame: engine =>
        {
            // Runs before the early return and before Foresee, so the caller's reference to the
            // adverts is current when the pictures are chosen.
            playing?.Invoke(engine);
            last = engine.Screen!;
            var advertsChanged = engine.Adverts is HouseAdverts house && house.Version != adverts;
            if (engine.Adverts is HouseAdverts now) adverts = now.Version;
            if (!last.Dirty && !advertsChanged) return;
            compositor.Foresee(last, screens);
            // Cleared as the window would after handling a change; left set, it would make every
            // later frame count as changed and hide a change that failed to mark the screen.
            last.Dirty = false;
        });
        // A failed script would leave the game in some other state, so what was foreseen is only
        // worth checking once every line has held.
        Assert.Null(failure);
        return last!;
    }
}
