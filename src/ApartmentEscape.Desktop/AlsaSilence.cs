using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

/// <summary>
/// ALSA prints its own lines when a machine has no sound card; a handler that does nothing keeps
/// the game's output to its own messages. Only on Linux, and only where libasound exists.
/// </summary>
internal static unsafe class AlsaSilence
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
