using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

/// <summary>
/// On Windows the game is a window program, which starts with no console: started from one (for
/// --version, --help or a headless script), it writes to that console instead. Output already
/// sent to a file or a pipe stays where it goes.
/// </summary>
internal static partial class ParentConsole
{
    const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
