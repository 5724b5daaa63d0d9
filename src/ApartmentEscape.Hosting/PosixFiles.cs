using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ApartmentEscape.Platform;

/// <summary>
/// The few POSIX calls .NET does not offer: opening without following a link or blocking on a
/// FIFO, renaming a link itself, locking and syncing a folder. Linux and macOS only; elsewhere <see cref="Supported"/> is false.
/// </summary>
internal static class PosixFiles
{
    const int EINTR = 4;
    const int LockExclusive = 2, LockNonBlocking = 4;

    const int PrivateMode = 0b110_000_000;

    static readonly (int ReadOnly, int NonBlocking, int NoFollow, int Directory, int CloseOnExec, int WriteOnly, int Create, int Append)? Flags = FlagsOfThisSystem();

    public static bool Supported => Flags != null;

    static (int, int, int, int, int, int, int, int)? FlagsOfThisSystem()
    {
        if (OperatingSystem.IsMacOS()) return (0, 0x4, 0x100, 0x100000, 0x1000000, 1, 0x200, 0x8);
        if (!OperatingSystem.IsLinux()) return null;
        // The generic layout (arm) and the x86 one differ in these two flags.
        return RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
            ? (0, 0x800, 0x8000, 0x4000, 0x80000, 1, 0x40, 0x400)
            : RuntimeInformation.ProcessArchitecture is Architecture.X86 or Architecture.X64
                ? (0, 0x800, 0x20000, 0x10000, 0x80000, 1, 0x40, 0x400)
                : null;
    }

    /// <summary>Opens a file to read, never waiting on a FIFO's writer, and refusing a link unless <paramref name="followLink"/>.</summary>
    public static SafeFileHandle OpenToRead(string path, bool followLink = false)
    {
        var f = Flags!.Value;
        return Open(path, f.ReadOnly | f.NonBlocking | (followLink ? 0 : f.NoFollow) | f.CloseOnExec);
    }

    /// <summary>Opens a file to append to, made for its user alone if new, refusing a link and never waiting on a FIFO's reader.</summary>
    public static SafeFileHandle OpenToAppend(string path)
    {
        var f = Flags!.Value;
        return Open(path, f.WriteOnly | f.Create | f.Append | f.NonBlocking | f.NoFollow | f.CloseOnExec, PrivateMode);
    }

    /// <summary>Renames the entry itself, whatever it is (a link, a socket, a folder), never what it points at.</summary>
    public static void Rename(string from, string to)
    {
        if (rename(from, to) != 0) throw Failure(from);
    }

    /// <summary>Opens a folder itself, to lock it or force its entries to disk.</summary>
    public static SafeFileHandle OpenFolder(string path)
    {
        var f = Flags!.Value;
        return Open(path, f.ReadOnly | f.Directory | f.CloseOnExec);
    }

    static SafeFileHandle Open(string path, int flags, int mode = 0)
    {
        int fd;
        do fd = open(path, flags, mode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure(path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock of the handle without waiting; false when another holds it.</summary>
    public static bool TryLock(SafeFileHandle handle) => flock(handle, LockExclusive | LockNonBlocking) == 0;

    public static void Sync(SafeFileHandle handle, string path)
    {
        if (fsync(handle) != 0) throw Failure(path);
    }

    static IOException Failure(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException($"{Marshal.GetPInvokeErrorMessage(errno)}: {path}", errno);
    }

    // Plain imports: the source-generated kind would need unsafe code in this library.
#pragma warning disable SYSLIB1054, CA2101 // the path is marshalled as UTF-8 explicitly
    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(SafeFileHandle fd);
#pragma warning restore SYSLIB1054, CA2101
}
