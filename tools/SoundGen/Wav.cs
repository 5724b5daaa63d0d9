/*
 * Writes a 44-byte header and then the samples in one forward pass, so the sizes are computed from
 * the sample count beforehand.
 */
using System.Text;

namespace SoundGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
static class Wav
{
    public static void Write(string path, short[] samples, int rate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // This size leaves out the first 8 bytes of the file: 100 samples give 36 + 200 = 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(rate);
        w.Write(rate * 2); // bytes per second
        w.Write((short)2); // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
            w.Write(s);
    }
}
