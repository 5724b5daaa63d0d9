using System.Globalization;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// What the player does, written as a script (<c>--record</c>) so that a bug can be played again:
/// every input as its own line (a tap at its design point, a key, a pad button, the close
/// request), after the frames that passed since the one before.
/// </summary>
internal sealed class Recorder(TextWriter output) : IDisposable
{
    // The frame a replay stands at: a tap line itself lets one frame pass, as the tap did.
    long replayAt;

    /// <summary>
    /// A recorder writing to the file, or none without one. Its first line, the game's version as a
    /// comment, is written at once, so a file that cannot be written (a missing folder, a folder,
    /// a full disk) is told before the game starts: IOException, naming the file.
    /// </summary>
    public static Recorder? Open(string? path)
    {
        if (path == null) return null;
        StreamWriter? output = null;
        try
        {
            output = new StreamWriter(path) { AutoFlush = true };
            output.WriteLine($"# recorded by Apartment Escape {GameVersion.Text}");
            return new Recorder(output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                output?.Dispose();
            }
            catch (IOException)
            {
                // The line that could not be written is still buffered; the file is given up.
            }
            throw new IOException($"cannot write the recording {path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// A tap made in the frame given (the engine's count), at a point in design coordinates;
    /// <paramref name="by"/> names the key or button that made it, kept as a comment. The point
    /// itself is written, not the key: the spot a key reaches depends on the window's layout,
    /// the point does not.
    /// </summary>
    public void Tap(long frame, float x, float y, string? by = null)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"tap {x:0.#} {y:0.#}");
        Write(frame, by == null ? line : $"{line}  # {by}");
        replayAt++;
    }

    /// <summary>An input that takes no time in a replay (a key that moves the focus, the pad's start, the close request).</summary>
    public void Input(long frame, string line) => Write(frame, line);

    void Write(long frame, string line)
    {
        var waited = frame - replayAt;
        if (waited > 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {waited}"));
        output.WriteLine(line);
        replayAt = Math.Max(replayAt, frame);
    }

    public void Dispose() => output.Dispose();
}
