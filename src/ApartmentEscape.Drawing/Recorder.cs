using System.Globalization;

namespace ApartmentEscape.Drawing;

/// <summary>
/// What the player does, written as a script (<c>--record</c>) so that a bug can be played again:
/// each tap at its design point, after the frames that passed since the one before.
/// </summary>
internal sealed class Recorder(TextWriter output) : IDisposable
{
    // The frame a replay stands at: a tap line itself lets one frame pass, as the tap did.
    long replayAt;

    /// <summary>A recorder writing to the file, or none without one.</summary>
    public static Recorder? Open(string? path) => path == null ? null : new(new StreamWriter(path) { AutoFlush = true });

    /// <summary>A tap made in the frame given (the engine's count), at a point in design coordinates.</summary>
    public void Tap(long frame, float x, float y)
    {
        var waited = frame - replayAt;
        if (waited > 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {waited}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tap {x:0.#} {y:0.#}"));
        replayAt = Math.Max(replayAt, frame) + 1;
    }

    public void Dispose() => output.Dispose();
}
