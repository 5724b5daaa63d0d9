using System.Buffers.Binary;

namespace ApartmentEscape.Platform;

/// <summary>
/// Checks that a sound file is a WAV the sound library can play (PCM or float, 1 or 2 channels,
/// its sound data all there) before any window opens, since the library itself would only fail
/// silently when the sound is first played.
/// </summary>
internal static class Wav
{
    /// <summary>Null when the file is a playable WAV, else what is wrong with it.</summary>
    public static string? Fault(string path)
    {
        try
        {
            using var file = new MemoryStream(ContentFiles.Read(path));
            var length = file.Length;
            Span<byte> header = stackalloc byte[12];
            if (file.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12) return "it is too short for a WAV";
            if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8)) return "it is not a RIFF WAVE file";
            var format = false;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (file.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size < 16 || file.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) return "its format chunk is cut off";
                    var encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                    var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                    var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                    var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                    if (encoding is not (1 or 3 or 0xfffe) || channels is < 1 or > 2 || rate is < 8000 or > 192000 || bits is not (8 or 16 or 24 or 32))
                        return $"its format (encoding {encoding}, {channels} channels, {rate} Hz, {bits} bits) cannot be played";
                    format = true;
                    file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                    continue;
                }
                if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (!format) return "its sound data comes before its format";
                    if (size == 0) return "it holds no sound";
                    return file.Position + size > length ? $"it is cut off ({length - file.Position} of {size} bytes of sound)" : null;
                }
                file.Seek(size + (size & 1), SeekOrigin.Current);
            }
            return "it holds no sound data";
        }
        catch (IOException e)
        {
            return $"it cannot be read: {e.Message}";
        }
    }
}
