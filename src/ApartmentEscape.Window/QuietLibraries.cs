using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The system libraries under the window library print lines of their own on the terminal: ALSA
/// when a machine has no sound card, PipeWire when no sound server runs, the Wayland client when
/// there is no Wayland display to try. The game's output stays its own messages. Only on Linux.
/// </summary>
internal static unsafe class QuietLibraries
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Without a Wayland display the window goes straight to X rather than trying Wayland first.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_VIDEO_DRIVER, "x11");
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "setenv", out var setenv))
        {
            // The native environment, which PipeWire reads (a player's own setting is kept).
            var name = Marshal.StringToHGlobalAnsi("PIPEWIRE_DEBUG");
            var value = Marshal.StringToHGlobalAnsi("0");
            _ = ((delegate* unmanaged[Cdecl]<nint, nint, int, int>)setenv)(name, value, 0);
            Marshal.FreeHGlobal(name);
            Marshal.FreeHGlobal(value);
        }
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
