using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Hosting;

/// <summary>The game with no window: virtual time, one exact frame step per frame.</summary>
internal static class Headless
{
    public static int Run(Options options, string contentRoot, SvgArt art)
    {
        using var record = Recorder.Open(options.Record);
        var data = options.DataFolder();
        try
        {
            return Play(options, contentRoot, art, data);
        }
        finally
        {
            // A folder made for this run alone is the run's to remove.
            if (options.DataDir == null) DataFolder.Remove(data);
        }
    }

    static int Play(Options options, string contentRoot, SvgArt art, string data)
    {
        using var compositor = new Compositor(art, 1f);
        var controls = new DeskControls(new Volumes(data), art, new NoteStore(data)) { Camera = compositor.Photograph };
        Engine? playing = null;
        Engine Start() => playing = GameStart.Open(contentRoot, new SettingsStore(data), adverts: HouseAdverts(options), log: DebugLog.ForHeadless(options), host: controls);

        if (options.Script == null)
        {
            var engine = Start();
            for (var i = 0; i < (options.Frames ?? 0); i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
            return 0;
        }
        var window = new PlayedWindow(options.Window, controls.Keyboard, () => playing);
        var runner = Runner(controls, Start, window, (engine, file) => Snapshot(compositor, engine, file, controls, window.Layout, wholeWindow: window.Size != null));
        var failure = runner.Run(options.Script, out var lines);
        if (failure != null)
        {
            Console.Out.WriteLine(failure);
            return 1;
        }
        Console.Out.WriteLine($"passed: {lines} lines");
        return 0;
    }

    /// <summary>
    /// Scripted play with the window's own controls: its keyboard, its notes and the window it
    /// plays as, whose size a window line changes; after every frame the controls are told where
    /// that window's floor shows the notes, so a click there reaches them as it does in the window.
    /// </summary>
    public static ScriptRunner Runner(DeskControls controls, Func<Engine> start, PlayedWindow window, Action<Engine, string>? snapshot = null, Action<Engine>? afterFrame = null) =>
        new(start, snapshot, engine =>
        {
            controls.ShowIn(window.Layout);
            afterFrame?.Invoke(engine);
        })
        {
            Keyboard = controls.Keyboard,
            Notes = new NoteLines(controls).Carry,
            Window = (_, args) =>
            {
                if (args.Length != 1 || Options.WindowSize(args[0]) is not { } size) throw new ScriptException("usage: window WxH (pixels, each side from 100 to 16384, such as 1920x1080)");
                window.Size = size;
                controls.ShowIn(window.Layout);
            },
        };

    /// <summary>The house adverts, set from the environment and then the command line.</summary>
    public static HouseAdverts HouseAdverts(Options? options = null)
    {
        var settings = HouseAdvertSettings.FromEnvironment(ProcessVariables.Instance, warning => Console.Error.WriteLine(Printable.Line($"apartment-escape: {warning}")));
        if (options?.AdDelay is { } delay) settings = settings with { LoadDelay = delay };
        if (options?.AdFail == true) settings = settings with { Fail = true };
        return new HouseAdverts(settings);
    }

    /// <summary>
    /// Writes the frame as the player would see it, the window's own marks and the adverts drawn
    /// over the screen included; in a wide layout, or for <paramref name="wholeWindow"/>, as the
    /// window shows it, floor and all.
    /// </summary>
    public static void Snapshot(Compositor compositor, Engine engine, string file, DeskControls? controls = null, Layout? layout = null, bool wholeWindow = false)
    {
        var screen = engine.Screen!;
        compositor.Prepare(screen);
        if (wholeWindow && layout != null) compositor.Resize(layout.ComposeScale, layout.Below);
        controls?.ShowIn(layout);
        if (compositor.Overlay == null && (engine.Adverts is HouseAdverts || controls != null))
        {
            using var art = new SvgArt(engine.Services.Content.Root);
            using var drawing = new AdvertArt(art);
            HostDrawing.Attach(compositor, controls, drawing, () => engine.Screen, () => engine.Adverts as HouseAdverts);
            try
            {
                compositor.Compose(screen);
            }
            finally
            {
                HostDrawing.Detach(compositor);
            }
        }
        else compositor.Compose(screen);
        try
        {
            if (layout != null && (layout.IsWide || wholeWindow)) compositor.WritePng(file, layout, controls?.WindowCover(screen) ?? Compositor.WindowCover(screen));
            else compositor.WritePng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the snapshot {file}: {e.Message}", e);
        }
    }
}
