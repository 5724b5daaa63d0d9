using System.Collections.Concurrent;
using System.Text;

namespace ApartmentEscape.Platform.Scripting;

/// <summary>
/// A script's lines, read once and with a cap: a file, or a pipe (<c>--script &lt;(...)</c>), but
/// never a folder, never endlessly (a device such as /dev/zero), and a FIFO nobody opens for
/// writing is given up after a short wait instead of waited on for ever.
/// </summary>
public static class ScriptFile
{
    // Far more than the longest recorded game.
    const int MaxBytes = 64 << 20;
    const int OpenWaitSeconds = 5;

    // Read before the content check, so that a bad script is told first; a pipe can be read only once.
    static readonly ConcurrentDictionary<string, string[]> Early = new(StringComparer.Ordinal);

    /// <summary>Reads the script now, for <see cref="Lines"/> to hand out; throws IOException or UnauthorizedAccessException, naming it.</summary>
    public static void ReadEarly(string path) => Early[path] = Read(path);

    /// <summary>The script's lines: those read early, once, else read now.</summary>
    public static string[] Lines(string path) => Early.TryRemove(path, out var lines) ? lines : Read(path);

    static string[] Read(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"the script {path} is a folder, not a file");
        var opening = Task.Run(() => File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read));
        try
        {
            if (!opening.Wait(TimeSpan.FromSeconds(OpenWaitSeconds)))
                throw new IOException($"the script {path} did not open within {OpenWaitSeconds} seconds (a FIFO nobody writes to?)");
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            throw e.InnerException;
        }
        using var stream = new FileStream(opening.Result, FileAccess.Read, 1);
        var bytes = new MemoryStream();
        var chunk = new byte[65536];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + n > MaxBytes) throw new IOException($"the script {path} is larger than {MaxBytes >> 20} MiB, far more than a script can be");
            bytes.Write(chunk, 0, n);
        }
        using var reader = new StreamReader(new MemoryStream(bytes.GetBuffer(), 0, (int)bytes.Length), Encoding.UTF8);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return [.. lines];
    }
}

public static class ScriptFiles
{
    /// <summary>Runs the script file's lines; see <see cref="ScriptRunner.Run(string, IEnumerable{string}, out int)"/>.</summary>
    public static string? Run(this ScriptRunner runner, string file, out int lines) => runner.Run(file, ScriptFile.Lines(file), out lines);
}
