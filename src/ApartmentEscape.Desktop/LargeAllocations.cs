using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Rasters and bitmaps (a megabyte and more each) are mapped on their own and returned to the
/// system when freed. Left alone, glibc raises its threshold for that after the first such block is
/// freed, and later rasters stay in the threads' heaps after they are dropped. Only where glibc is.
/// </summary>
internal static unsafe class LargeAllocations
{
    const int MmapThreshold = -3;
    const int OneMegabyte = 1 << 20;

    public static void MapOnTheirOwn()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
            _ = ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(MmapThreshold, OneMegabyte);
    }
}
