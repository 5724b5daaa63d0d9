/*
 * Exercises the desktop window's own additions to the game: the Volumes and WindowPlacement files,
 * VolumePanel, and the DeskControls that see taps and keys before the engine does. The file tests
 * write through one object and read through a fresh one, so only what reached the disk counts as a
 * restart. The tests of controls start a drawn game through the Game helper, offer a tap to
 * TakeTap, and check either the state of the controls or pixels of the composed picture.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The window's own settings files, its volume panel and its controls beside the game.</summary>
public sealed class DeskTests : IDisposable
{
    /// <summary>
    /// One folder per test case, since xUnit creates the class anew for each; tests can therefore
    /// assume that no settings file exists at the start.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-desk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Volumes_survive_a_restart_within_their_range_and_stay_apart_from_the_save()
    {
        // With no file both volumes start at 10. Setting clamps to 0 to 10 before saving, so -2
        // comes back as 0 and 15 becomes 10. The folder listing at the end shows that volumes
        // write just their own file.
        var volumes = new Volumes(folder, TextWriter.Null);
        Assert.Equal((10, 10), (volumes.Music, volumes.Sounds));
        volumes.SetMusic(3);
        volumes.SetSounds(-2);
        var again = new Volumes(folder, TextWriter.Null);
        Assert.Equal((3, 0), (again.Music, again.Sounds));
        again.SetMusic(15);
        Assert.Equal(10, again.Music);
        Assert.Equal([Volumes.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("not json at all", "damaged")]
    [InlineData("[1, 2]", "damaged")]
    [InlineData("", "damaged")]
    [InlineData("{\"music\": \"loud\", \"sounds\": 2.5}", "\"music\" is not a whole number", "\"sounds\" is not a whole number")]
    [InlineData("{\"music\": 99, \"sounds\": -4}", "\"music\" is 99, beyond 0 to 10; using 10", "\"sounds\" is -4, beyond 0 to 10; using 0")]
    [InlineData("\ufeff{\"music\": 99, \"sounds\": -99999}", "\"music\" is 99", "\"sounds\" is -99999")]
    [InlineData("{\"music\": 99, \"sounds\": -4, \"other\": \"ignored\"}", "\"music\" is 99", "\"sounds\" is -4")]
    public void A_damaged_file_keeps_the_defaults_and_says_so(string text, params string[] says)
    {
        File.WriteAllText(Path.Combine(folder, Volumes.FileName), text);
        var errors = new StringWriter();
        var volumes = new Volumes(folder, errors);
        // The rows containing 99 are the ones with numbers out of range, and those clamp to the
        // nearer end: 99 to 10, -4 or -99999 to 0. Text that is damaged or of the wrong type
        // leaves both at the default 10.
        Assert.Equal(text.Contains("99") ? (10, 0) : (10, 10), (volumes.Music, volumes.Sounds));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The counts must match as well as the fragments, pairwise and in order, so an extra
        // warning fails the case just as a missing one does.
        Assert.True(lines.Length == says.Length && lines.Zip(says).All(l => l.First.Contains(l.Second, StringComparison.Ordinal)), errors.ToString());

        // The same text is no window place either, since no row holds a position and size; reading
        // it must give null rather than throw.
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        Assert.Null(new WindowPlacement(folder, TextWriter.Null).Read());
    }

    /// <summary>What a data file's place can hold on a real machine besides a file; each is refused at once, unread.</summary>
    public static TheoryData<string, Action<string>> Hostile => new()
    {
        { "a FIFO", path => System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit() },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a link to a good file outside", path => File.CreateSymbolicLink(path, WriteOutside(path)) },
        { "a file far too large", path => { using var f = File.Create(path); f.SetLength(100L << 20); } },
    };

    /// <summary>
    /// Writes a file that would be valid both as volumes and as a window place. If a link to it
    /// were followed, the volumes would read 2 and the place would not be null, so the test would
    /// notice. It goes one level above the test's folder, to lie outside the data folder.
    /// </summary>
    static string WriteOutside(string path)
    {
        var outside = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path))!, Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, """{"music": 2, "sounds": 2, "x": 1, "y": 1, "width": 486, "height": 864}""");
        return outside;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_data_file_that_is_no_file_of_ours_is_refused_unread_and_replaced_on_writing(string _, Action<string> plant)
    {
        plant(Path.Combine(folder, Volumes.FileName));
        plant(Path.Combine(folder, WindowPlacement.FileName));
        var errors = new StringWriter();
        // Opening a FIFO with no writer blocks and /dev/zero has no end, so the reading runs on
        // another task with a time limit: a hang becomes a failed test instead of a stuck run.
        var reading = Task.Run(() => (new Volumes(folder, errors), new WindowPlacement(folder, errors).Read()));
        var (volumes, place) = await reading.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal((10, 10), (volumes.Music, volumes.Sounds));
        Assert.Null(place);
        // One complaint for each of the two files, volumes and window place.
        Assert.Equal(2, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // Written, the file takes the place of what was there, and what a link pointed at is untouched.
        volumes.SetMusic(4);
        Assert.Equal(4, new Volumes(folder, TextWriter.Null).Music);
        // A null LinkTarget means that the path now holds a real file. Had the write gone through
        // the link, the link would still be there.
        Assert.Null(new FileInfo(Path.Combine(folder, Volumes.FileName)).LinkTarget);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_reads_as_defaults_and_cannot_be_written_without_a_crash()
    {
        // A directory under the file's name makes both reading and writing fail. The new volume
        // must still hold in memory for this session, with the failure only reported.
        Directory.CreateDirectory(Path.Combine(folder, Volumes.FileName));
        var errors = new StringWriter();
        var volumes = new Volumes(folder, errors);
        volumes.SetMusic(4);
        Assert.Equal(4, volumes.Music);
        Assert.Contains("could not write", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_place_survives_a_restart_and_a_tiny_one_is_forgotten()
    {
        new WindowPlacement(folder).Write(new(120, 80, 486, 864));
        Assert.Equal(new WindowPlacement.Place(120, 80, 486, 864), new WindowPlacement(folder).Read());
        new WindowPlacement(folder).Write(new(120, 80, 486, 864, FullScreen: true));
        Assert.Equal(new WindowPlacement.Place(120, 80, 486, 864, FullScreen: true), new WindowPlacement(folder).Read());
        // A width of 20 is too small to be useful. Read must then give null, not the good place
        // saved just before it.
        new WindowPlacement(folder).Write(new(120, 80, 20, 864));
        Assert.Null(new WindowPlacement(folder).Read());
    }

    public static TheoryData<int, int, int, int, bool> Places() => new()
    {
        { 100, 100, 540, 900, true },     // on the first monitor
        { 2000, 100, 540, 900, true },    // on the second
        { 1700, 100, 540, 900, true },    // across both, its middle on the second
        { 4000, 100, 540, 900, false },   // the monitor it was on is gone
        { 100, -40, 540, 900, false },    // its title bar above the top
        { 100, 100, 540, 1200, false },   // taller than the monitor
        { 100, int.MaxValue - 10, 540, 900, false },   // far below, where 32 bits would wrap round to the top
        { int.MaxValue - 100, 100, 540, 900, false },  // far to the right
        { int.MinValue, 100, 540, 900, false },        // far to the left
    };

    /// <summary>
    /// Two monitors stand side by side, the second starting at x 1920. A window at x 1700 and 540
    /// wide has its middle at 1700 + 270 = 1970, so it belongs to the second monitor and is
    /// accepted although 220 pixels hang over onto the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_remembered_place_counts_only_on_a_monitor_it_fits(int x, int y, int w, int h, bool fits)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(fits, WindowPlacement.OnAMonitor(new(x, y, w, h), monitors));
    }

    [Fact]
    public void The_volume_panel_turns_each_volume_by_its_buttons_bar_and_keys_and_closes()
    {
        var volumes = new Volumes(folder, TextWriter.Null);
        var panel = new VolumePanel(volumes);
        panel.Show();
        panel.Tap(122, 424);                // music minus
        panel.Tap(122, 424);
        Assert.Equal(8, volumes.Music);
        panel.Tap(418, 544);                // sounds plus, already full
        // The row's bar is tapped just inside the step that means 3, so the value is set directly
        // instead of moving by one from 10.
        panel.Tap(230 + 1, 544);            // the sounds bar, three tenths along
        Assert.Equal(3, volumes.Sounds);
        // The panel opens with the music row chosen. Down and Left take sounds from 3 to 2, then
        // Up and Right take music from 8 to 9.
        panel.Press(Key.Down);
        panel.Press(Key.Left);
        panel.Press(Key.Up);
        panel.Press(Key.Right);
        Assert.Equal((9, 2), (volumes.Music, volumes.Sounds));
        panel.Press(Key.Enter);             // on a volume row Enter does nothing
        Assert.True(panel.Open);
        panel.Press(Key.Escape);
        Assert.False(panel.Open);
        panel.Show();
        panel.Tap(270, 624);                // close
        Assert.False(panel.Open);
        panel.Show();
        panel.Tap(270, 200);                // beside the card
        Assert.False(panel.Open);
        // Fresh objects read the file, so the changes made by taps and keys were saved without any
        // separate step on closing.
        Assert.Equal((9, 2), (new Volumes(folder, TextWriter.Null).Music, new Volumes(folder, TextWriter.Null).Sounds));
    }

    /// <summary>A lock button that only moves a hidden step (a hot spot over the art), and the music button, whose pictures are its own.</summary>
    [Theory]
    [InlineData("closetnyuryoku", 180, 224)]
    [InlineData(null, 112, 20)]
    public void A_press_shows_pressed_for_a_tenth_of_a_second_then_the_button_is_plain_again(string? panel, float x, float y)
    {
        var (engine, controls, game) = Game(folder);
        using var _ = game;
        var compositor = game.Compositor!;
        var screen = engine.Screen!;
        if (panel != null) screen.Find(panel)!.Show();
        // The controls are asked first and decline the tap, so it goes on to the engine, in the
        // order the window relies on. A lock's panel must be shown beforehand or its button could
        // not be hit.
        Assert.False(controls.TakeTap(engine, x, y, engine.HitTest(x, y)));
        engine.Tap(x, y);
        var pixels = new List<SKColor>();
        var ended = new List<bool>();
        for (var frame = 0; frame < 5; frame++)
        {
            engine.RunFrame(1.0 / Design.FramesPerSecond);
            ended.Add(controls.Pressed.Ended());
            compositor.Compose(screen);
            pixels.Add(compositor.Bitmap.GetPixel((int)x, (int)y));
        }
        // The last frame is the button as the press left it, plain.
        Assert.Equal([true, true, true, false, false], pixels.Select(p => p != pixels[^1]));
        // Ended is asked once a frame and answers true just in the frame where the look goes away,
        // the fourth here, and false again after it. A caller that skips a frame's question would
        // shift this pattern.
        Assert.Equal([false, false, false, true, false], ended);
    }

    /// <summary>The look lasts 0.1 s of game time: the frames it shows in are as many as that time holds.</summary>
    [Theory]
    [InlineData(1.0 / 30, 3)]
    [InlineData(0.05, 2)]
    [InlineData(0.1, 1)]
    public void The_pressed_look_lasts_a_tenth_of_a_second_of_game_time_at_any_frame_step(double step, int frames)
    {
        // The tap lands on the music button, and the look counts from the first frame after it.
        // With 0.05 s steps, two frames fill the 0.1 s; one step of 0.1 s uses it up in a single
        // frame.
        var (engine, controls, game) = Game(folder);
        using var _ = game;
        engine.Tap(112, 20);
        var shown = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            engine.RunFrame(step);
            if (controls.Pressed.Current(engine) != null) shown++;
        }
        Assert.Equal(frames, shown);
    }

    /// <summary>
    /// Opens the main game screen with "uwagaki" hidden. The engine and the controls belong to the
    /// returned game, so the caller must dispose of the game and use neither afterwards.
    /// </summary>
    static (Platform.Engine Engine, DeskControls Controls, HostedGame Game) Game(string folder)
    {
        // The method's own name hides the Game class here, so the class has to be reached through
        // its namespace.
        var game = Tests.Game.Desk(folder);
        var engine = game.Start();
        engine.Open("gamegamen");
        engine.Screen!.Find("uwagaki")!.Hide();
        return (engine, game.Controls!, game);
    }

    [Fact]
    public void The_menu_buttons_of_the_window_never_reach_the_game_and_the_open_panel_takes_every_tap_and_key()
    {
        var (engine, controls, game) = Game(folder);
        using var _ = game;
        var screen = engine.Screen!;
        var (ox, oy) = screen.Find(GameCatalog.OutlineButton)!.Rect.Centre;
        // TakeTap returning true means that the window used the tap and the game must not get it.
        // The game's own spot below returns false, as does Tab while the panel is closed.
        Assert.True(controls.TakeTap(engine, ox, oy, engine.HitTest(ox, oy)));
        Assert.True(controls.OutlinesOn);
        var (sx, sy) = screen.Find("livingmigiupspot")!.Rect.Centre;
        Assert.False(controls.TakeTap(engine, sx, sy, engine.HitTest(sx, sy)));
        Assert.False(controls.TakeKey(engine, Key.Tab));

        var (vx, vy) = screen.Find(GameCatalog.VolumeButton)!.Rect.Centre;
        var undimmed = controls.WindowCover(screen);
        Assert.True(controls.TakeTap(engine, vx, vy, engine.HitTest(vx, vy)));
        Assert.True(controls.PanelOpen);
        // The open panel dims the whole window, the floor beside the picture too.
        Assert.True(controls.WindowCover(screen).A > undimmed.A, $"{controls.WindowCover(screen)} over {undimmed}");
        // This point is the panel's music minus, so the volume drops from 10 to 9 instead of the
        // tap reaching the game. Tab, declined a moment ago, is now taken.
        Assert.True(controls.TakeTap(engine, 122, 424, engine.HitTest(122, 424)));
        Assert.True(controls.TakeKey(engine, Key.Tab));
        Assert.Equal(9, controls.Volumes.Music);
        Assert.True(engine.Router.IsHostControl(screen.Find(GameCatalog.VolumeButton)!));
    }

    [Fact]
    public void Outlines_mark_the_edge_of_every_spot_that_reacts_and_leave_the_rest_of_the_picture_alone()
    {
        var (engine, controls, game) = Game(folder);
        using var _ = game;
        var compositor = game.Compositor!;
        var screen = engine.Screen!;
        compositor.Compose(screen);
        // A copy, so that the plain picture stays as it was while the next Compose draws the
        // outlined one.
        using var plain = compositor.Bitmap.Copy();
        Assert.True(controls.TakeTap(engine, 356, 32, engine.HitTest(356, 32)));
        compositor.Compose(screen);
        var outlined = compositor.Bitmap;

        // The empty item bar is a spot of the focus but puts nothing down: no outline.
        var all = controls.Keyboard.Focus.Spots(screen);
        Assert.Contains(all, s => !s.ReactsNow && s.Name == "itembarhaikei");
        // The notes' buttons, which the focus passes by, are outlined as spots are.
        var spots = all.Where(s => s.ReactsNow || controls.Owns(s)).Concat(controls.NotesButtons(screen)).Select(s => s.Rect).ToList();
        Assert.NotEmpty(spots);
        foreach (var r in spots)
        {
            // Samples 3 pixels inside the left edge at half height, where an outline along the
            // edge must have changed the colour.
            var (x, y) = ((int)(r.X + 3), (int)r.Centre.Y);
            Assert.True(plain.GetPixel(x, y) != outlined.GetPixel(x, y), $"no outline at the left edge of the spot at {r}");
        }
        // Allows 8 pixels around a spot for its outline. Outside that margin the two pictures must
        // agree exactly, sampled on a grid of 7 pixels to keep the test quick.
        static bool Near(RectF r, int x, int y) => x > r.X - 8 && x < r.X + r.W + 8 && y > r.Y - 8 && y < r.Y + r.H + 8;
        for (var y = 0; y < Design.Height; y += 7)
            for (var x = 0; x < Design.Width; x += 7)
                if (!spots.Any(r => Near(r, x, y))) Assert.Equal(plain.GetPixel(x, y), outlined.GetPixel(x, y));
    }
}
