/*
 * Plays the game by script or for a fixed number of frames and returns 0 or 1, with Run owning the
 * data folder's lifetime around Play.
 */
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Hosting;

/// <summary>The game with no window: virtual time, one exact frame step per frame.</summary>
internal static class Headless
{
    public static int Run(Options options, string contentRoot, SvgArt art)
    {
        var data = options.DataFolder();
        try
        {
            // Play disposes the game before it returns, so the folder is removed only after the
            // game has closed.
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
        // Build throws when controls are asked for without a data folder, so WithControls needs
        // WithData here.
        var builder = new GameBuilder(contentRoot).WithArt(art).WithData(data).WithHouseAdverts(options).WithLog(DebugLog.ForHeadless(options))
            .WithControls().WithDrawing().WithRecorder(options.Record);
        if (options.Window is { } size) builder.WithWindow(size);
        using var game = builder.Build();
        if (options.Script == null)
        {
            var engine = game.Start();
            // With no frame count the game starts but runs no frame.
            for (var i = 0; i < (options.Frames ?? 0); i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
            return 0;
        }
        var failure = game.Runner().Run(options.Script, out var lines);
        Console.Out.WriteLine(failure ?? $"passed: {lines} lines");
        // A null failure means the script passed, giving 0.
        return failure == null ? 0 : 1;
    }
}
