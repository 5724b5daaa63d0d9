using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The window's own settings files, its volume panel and its controls beside the game.</summary>
public sealed class DeskTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-desk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Volumes_survive_a_restart_within_their_range_and_stay_apart_from_the_save()
    {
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
    [InlineData("not json at all", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("", true)]
    [InlineData("{\"music\": \"loud\", \"sounds\": 2.5}", false)]
    [InlineData("{\"music\": 99, \"sounds\": -4}", false)]
    public void A_damaged_file_keeps_the_defaults_and_says_so(string text, bool damaged)
    {
        File.WriteAllText(Path.Combine(folder, Volumes.FileName), text);
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), text);
        var errors = new StringWriter();
        var volumes = new Volumes(folder, errors);
        Assert.Equal(text.Contains("99") ? (10, 0) : (10, 10), (volumes.Music, volumes.Sounds));
        Assert.Null(new WindowPlacement(folder, errors).Read());
        Assert.Equal(damaged, errors.ToString().Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_reads_as_defaults_and_cannot_be_written_without_a_crash()
    {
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
    };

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
        panel.Tap(230 + 1, 544);            // the sounds bar, three tenths along
        Assert.Equal(3, volumes.Sounds);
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
        Assert.Equal((9, 2), (new Volumes(folder, TextWriter.Null).Music, new Volumes(folder, TextWriter.Null).Sounds));
    }

    /// <summary>A lock button that only moves a hidden step (a hot spot over the art), and the music button, whose pictures are its own.</summary>
    [Theory]
    [InlineData("closetnyuryoku", 180, 224)]
    [InlineData(null, 112, 20)]
    public void A_press_shows_pressed_for_a_tenth_of_a_second_then_the_button_is_plain_again(string? panel, float x, float y)
    {
        var (engine, controls, art) = Game(folder);
        using var _ = art;
        using var compositor = new Compositor(art, 1f);
        var screen = engine.Screen!;
        if (panel != null) screen.Find(panel)!.Show();
        compositor.Overlay = (canvas, scale) => controls.Draw(canvas, scale, screen);
        Assert.False(controls.TakeTap(engine, x, y));
        engine.Tap(x, y);
        var pixels = new List<SKColor>();
        var ended = new List<bool>();
        for (var frame = 0; frame < 5; frame++)
        {
            engine.RunFrame(1.0 / Design.FramesPerSecond);
            ended.Add(controls.Pressed.Ended(engine));
            compositor.Compose(screen);
            pixels.Add(compositor.Bitmap.GetPixel((int)x, (int)y));
        }
        // The last frame is the button as the press left it, plain.
        Assert.Equal([true, true, true, false, false], pixels.Select(p => p != pixels[^1]));
        Assert.Equal([false, false, false, true, false], ended);
    }

    static (Platform.Engine Engine, DeskControls Controls, SvgArt Art) Game(string folder)
    {
        GameCatalog.ResetClassLevel();
        var engine = GameStart.Open(Tests.Game.ContentRoot, new MemoryStore());
        engine.Open("gamegamen");
        engine.Screen!.Find("uwagaki")!.Hide();
        var art = new SvgArt(Tests.Game.ContentRoot);
        return (engine, new DeskControls(new Volumes(folder, TextWriter.Null), art), art);
    }

    [Fact]
    public void The_menu_buttons_of_the_window_never_reach_the_game_and_the_open_panel_takes_every_tap_and_key()
    {
        var (engine, controls, art) = Game(folder);
        using var _ = art;
        var screen = engine.Screen!;
        var (ox, oy) = screen.Find(GameCatalog.OutlineButton)!.Rect.Centre;
        Assert.True(controls.TakeTap(engine, ox, oy));
        Assert.True(controls.OutlinesOn);
        var (sx, sy) = screen.Find("livingmigiupspot")!.Rect.Centre;
        Assert.False(controls.TakeTap(engine, sx, sy));
        Assert.False(controls.TakeKey(engine, Key.Tab));

        var (vx, vy) = screen.Find(GameCatalog.VolumeButton)!.Rect.Centre;
        Assert.True(controls.TakeTap(engine, vx, vy));
        Assert.True(controls.PanelOpen);
        Assert.True(controls.TakeTap(engine, 122, 424));
        Assert.True(controls.TakeKey(engine, Key.Tab));
        Assert.Equal(9, controls.Volumes.Music);
        Assert.True(controls.Keyboard.Focus.HostControl(screen.Find(GameCatalog.VolumeButton)!));
    }

    [Fact]
    public void Outlines_mark_the_edge_of_every_spot_that_reacts_and_leave_the_rest_of_the_picture_alone()
    {
        var (engine, controls, art) = Game(folder);
        using var _ = art;
        using var compositor = new Compositor(art, 1f);
        var screen = engine.Screen!;
        compositor.Overlay = (canvas, scale) => controls.Draw(canvas, scale, screen);
        compositor.Compose(screen);
        using var plain = compositor.Bitmap.Copy();
        Assert.True(controls.TakeTap(engine, 356, 32));
        compositor.Compose(screen);
        var outlined = compositor.Bitmap;

        // The empty item bar is a spot of the focus but puts nothing down: no outline.
        var all = controls.Keyboard.Focus.Spots(screen);
        Assert.Contains(all, s => !s.ReactsNow && s.Name == "itembarhaikei");
        var spots = all.Where(s => s.ReactsNow || controls.Owns(s)).Select(s => s.Rect).ToList();
        Assert.NotEmpty(spots);
        foreach (var r in spots)
        {
            var (x, y) = ((int)(r.X + 3), (int)r.Centre.Y);
            Assert.True(plain.GetPixel(x, y) != outlined.GetPixel(x, y), $"no outline at the left edge of the spot at {r}");
        }
        static bool Near(RectF r, int x, int y) => x > r.X - 8 && x < r.X + r.W + 8 && y > r.Y - 8 && y < r.Y + r.H + 8;
        for (var y = 0; y < Design.Height; y += 7)
            for (var x = 0; x < Design.Width; x += 7)
                if (!spots.Any(r => Near(r, x, y))) Assert.Equal(plain.GetPixel(x, y), outlined.GetPixel(x, y));
    }
}
