using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Checks that the X display can be opened before the window library tries: given a display it
/// cannot reach, that library crashes instead of reporting it.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static void Check()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
            throw new NoDisplayException("no display found (DISPLAY is not set); to play without a window use --headless --script FILE");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return;
            var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (connection == 0)
                throw new NoDisplayException($"cannot open the display {display}; to play without a window use --headless --script FILE");
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
