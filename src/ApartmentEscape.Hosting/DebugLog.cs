using System.Globalization;
using System.Text;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The game's debug log, off the player's terminal: a short file in the desktop's place for logs
/// (rotated once it grows past a few kilobytes, one older file kept), and standard error as well
/// with --verbose. The file is guarded as the data files are: never written through a link, never
/// a FIFO, never past its cap. A log that cannot be written is reported once and given up; it
/// never stops the game.
/// </summary>
internal sealed class DebugLog(string? folder, TextWriter? verbose, TextWriter? errors = null) : IDebugLog
{
    public const string FileName = "debug.log";
    public const long Limit = 64 * 1024;
    // One line is a few words; a longer one is cut, so the cap holds whatever is logged.
    const int LongestLine = 1024;

    string? file = folder == null ? null : Path.Combine(folder, FileName);

    /// <summary>The window's log: the file in the desktop's place for logs, and standard error with --verbose.</summary>
    public static DebugLog ForWindow(Options options) => new(DefaultFolder(), options.Verbose ? Console.Error : null, Console.Error);

    /// <summary>A headless run touches no folder of the user's: its lines go to standard error with --verbose, else nowhere.</summary>
    public static DebugLog ForHeadless(Options options) => new(null, options.Verbose ? Console.Error : null);

    /// <summary>
    /// Where each desktop keeps an application's logs: the local application data on Windows,
    /// Logs in the user's Library on macOS, the XDG state folder elsewhere.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Apartment Escape");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Logs", "Apartment Escape");
        return DefaultFolder(Environment.GetEnvironmentVariable("XDG_STATE_HOME"));
    }

    /// <summary><c>$XDG_STATE_HOME/apartment-escape</c>, usually <c>~/.local/state/apartment-escape</c>; a relative one is ignored.</summary>
    internal static string DefaultFolder(string? xdg)
    {
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, "apartment-escape");
    }

    public void Write(string line)
    {
        verbose?.WriteLine(line);
        if (file == null) return;
        try
        {
            DataFolder.CreateDurably(Path.GetDirectoryName(file)!);
            if (new FileInfo(file) is { Exists: true, Length: >= Limit }) Rotate(file);
            var text = line.Length > LongestLine ? line[..LongestLine] + "…" : line;
            using var stream = Open(file);
            stream.Write(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {text}\n")));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the log is the game's least part: it is given up, the game goes on.
            errors?.WriteLine(Printable.Line($"apartment-escape: cannot write the debug log {file}: {e.Message}; logging to it no more"));
            file = null;
        }
    }

    /// <summary>The older file takes the log's place: the entry itself is renamed, whatever it is.</summary>
    static void Rotate(string file)
    {
        if (PosixFiles.Supported) PosixFiles.Rename(file, file + ".1");
        else File.Move(file, file + ".1", overwrite: true);
    }

    static FileStream Open(string file)
    {
        if (new FileInfo(file).LinkTarget != null) throw new IOException("it is a link, not a file");
        var stream = PosixFiles.Supported
            ? new FileStream(PosixFiles.OpenToAppend(file), FileAccess.Write, 1)
            : new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        // A FIFO with a reader in the log's place is not written to.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new IOException("it is not a regular file");
    }
}
