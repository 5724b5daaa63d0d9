using System.Diagnostics;
using System.Globalization;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Keeps the window at its frame rate and measures what each frame costs before it waits for the
/// next (input, tick, sequences, composing, upload, drawing); with a log file, one line a frame,
/// and at the end how many frames were late and how many stood in after a resize.
/// </summary>
internal sealed class FramePacer(int framesPerSecond, string? logFile) : IDisposable
{
    /// <summary>The rate the game's screen asks for.</summary>
    public int FramesPerSecond { get; set; } = framesPerSecond;

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly StreamWriter? log = logFile == null ? null : new StreamWriter(logFile);
    double frameStart;
    double nextFrame;

    /// <summary>Seconds since the previous frame began (the game's time step in the window).</summary>
    public double Step { get; private set; } = 1.0 / framesPerSecond;

    /// <summary>How long this frame has worked so far.</summary>
    public TimeSpan Worked => TimeSpan.FromSeconds(clock.Elapsed.TotalSeconds - frameStart);

    /// <summary>The game has just (re)opened: loading it was start-up, so the frame's work is counted from now.</summary>
    public void Begin() => frameStart = clock.Elapsed.TotalSeconds;

    /// <summary>Ends the frame's work and waits for the next frame's turn.</summary>
    public void Wait()
    {
        var now = clock.Elapsed.TotalSeconds;
        log?.WriteLine(((now - frameStart) * 1000).ToString("0.000", CultureInfo.InvariantCulture));
        var period = 1.0 / Math.Max(1, FramesPerSecond);
        nextFrame = Math.Max(nextFrame + period, now - period);
        if (nextFrame > now) SDL_DelayPrecise((ulong)((nextFrame - now) * 1e9));
        var start = clock.Elapsed.TotalSeconds;
        Step = Math.Min(start - frameStart, 0.1);
        frameStart = start;
    }

    /// <summary>A line of the log that is no frame's time: it starts with <c>#</c>.</summary>
    public void Note(string line) => log?.WriteLine($"# {line}");

    public void Dispose() => log?.Dispose();
}
