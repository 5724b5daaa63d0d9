/*
 * Runs the game without a window, for a fixed number of frames or through a script, and returns
 * the process's exit code: 0 on success, 1 when the script runner reports a failure.
 */
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Desktop;

/// <summary>The game with no window: virtual time, one exact frame step per frame.</summary>
internal static class Headless
{
    public static int Run(Options options, string contentRoot, SvgArt art)
    {
        var data = Program.DataFolder(options);
        using var compositor = new Compositor(art, 1f);
        Engine Start()
        {
            GameCatalog.ResetClassLevel();
            return GameStart.Open(contentRoot, new SettingsStore(data), adverts: HouseAdverts());
        }

        if (options.Script == null)
        {
            var engine = Start();
            // With no frame count given the loop runs zero times, so the run only shows that the
            // game opens.
            for (var i = 0; i < (options.Frames ?? 0); i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
            return 0;
        }
        // The runner gets the start function, not an engine, so it decides when one is made; its
        // snapshots share one compositor.
        var runner = new ScriptRunner(Start, (engine, file) => Snapshot(compositor, engine, file));
        var failure = runner.Run(options.Script, out var lines);
        if (failure != null)
        {
            Console.Out.WriteLine(failure);
            return 1;
        }
        Console.Out.WriteLine($"passed: {lines} lines");
        return 0;
    }

    public static IAdvertService? HouseAdverts() => null;

    public static void Snapshot(Compositor compositor, Engine engine, string file)
    {
        compositor.Prepare(engine.Screen!);
        compositor.Compose(engine.Screen!);
        compositor.WritePng(file);
    }
}
