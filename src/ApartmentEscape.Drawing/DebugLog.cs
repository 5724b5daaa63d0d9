using System.Globalization;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Drawing;

/// <summary>
/// The game's debug log, off the player's terminal: a short file in the user's state folder
/// (rotated once it grows past a few kilobytes, one older file kept), and standard error as well
/// with --verbose. A folder that cannot be written is reported once and the file is given up.
/// </summary>
internal sealed class DebugLog(string? folder, TextWriter? verbose, TextWriter? errors = null) : IDebugLog
{
    public const string FileName = "debug.log";
    public const long Limit = 64 * 1024;

    string? file = folder == null ? null : Path.Combine(folder, FileName);

    /// <summary>The window's log: the file in the state folder, and standard error with --verbose.</summary>
    public static DebugLog ForWindow(Options options) => new(DefaultFolder(), options.Verbose ? Console.Error : null, Console.Error);

    /// <summary>A headless run touches no folder of the user's: its lines go to standard error with --verbose, else nowhere.</summary>
    public static DebugLog ForHeadless(Options options) => new(null, options.Verbose ? Console.Error : null);

    /// <summary><c>$XDG_STATE_HOME/apartment-escape</c>, usually <c>~/.local/state/apartment-escape</c>.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, "apartment-escape");
    }

    public void Write(string line)
    {
        verbose?.WriteLine(line);
        if (file == null) return;
        try
        {
            var dir = Path.GetDirectoryName(file)!;
            if (!Directory.Exists(dir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            if (File.Exists(file) && new FileInfo(file).Length >= Limit) File.Move(file, file + ".1", overwrite: true);
            File.AppendAllText(file, string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors?.WriteLine($"apartment-escape: cannot write the debug log {file}: {e.Message}; logging to it no more");
            file = null;
        }
    }
}
