using Microsoft.Win32.SafeHandles;

namespace ApartmentEscape.Platform;

/// <summary>
/// Reads a file only if it is a regular one and not beyond a cap: a FIFO is never waited on, a
/// folder, a socket or a device is refused, and nothing is read past the cap, so no file in the
/// wrong place can hang the game or run it out of memory.
/// </summary>
internal static class RegularFiles
{
    /// <summary>
    /// The file's bytes, or null when there is none. Throws <see cref="InvalidDataException"/> for
    /// what is no regular file (a link too, unless <paramref name="followLink"/>) or more than
    /// <paramref name="maxBytes"/>, and IOException or UnauthorizedAccessException when it cannot be read.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes, bool followLink)
    {
        var info = new FileInfo(path);
        if (!followLink && info.LinkTarget != null) throw new InvalidDataException("it is a link, not a file");
        if (Directory.Exists(path)) throw new InvalidDataException("it is a folder, not a file");
        if (!info.Exists && info.LinkTarget == null) return null;
        SafeFileHandle handle;
        try
        {
            handle = PosixFiles.Supported ? PosixFiles.OpenToRead(path, followLink) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (IOException e) when (e.HResult == Eloop)
        {
            throw new InvalidDataException("it is a link, not a file");
        }
        catch (IOException e) when (e.HResult == Enxio)
        {
            throw new InvalidDataException("it is not a regular file");
        }
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        // A FIFO, a socket or a terminal cannot seek; only a regular file is read.
        if (!stream.CanSeek) throw new InvalidDataException("it is not a regular file");
        if (stream.Length > maxBytes) throw new InvalidDataException($"it is {stream.Length} bytes, far larger than it can be");
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            // A device such as /dev/zero seeks but never ends.
            if (buffer.Length + n > maxBytes) throw new InvalidDataException("it is not a regular file, or far larger than it can be");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    static int Eloop => OperatingSystem.IsMacOS() ? 62 : 40;

    // Opening a Unix socket.
    static int Enxio => 6;
}
