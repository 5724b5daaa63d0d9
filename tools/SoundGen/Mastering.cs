namespace SoundGen;

/// <summary>Turns a rendered sound into the 16-bit samples of its file at the clip's level.</summary>
static class Mastering
{
    public static short[] Finish(Clip clip, Sound sound)
    {
        if (!clip.Loops)
        {
            // A one-shot may carry a little offset from its noises; a 20 Hz high-pass removes it,
            // and the edge fades make it start and end on silence whatever the recipe did.
            Filter.HighPass(sound, 20);
            Fade(sound);
        }
        var gain = Math.Pow(10, clip.PeakDb / 20) / sound.Peak();
        return Array.ConvertAll(sound.Samples, s => (short)Math.Round(Math.Clamp(s * gain, -1, 1) * short.MaxValue));
    }

    static void Fade(Sound sound)
    {
        var inLength = (int)(0.001 * sound.Rate);
        var outLength = (int)(Math.Clamp(sound.Seconds * 0.15, 0.005, 0.06) * sound.Rate);
        for (var i = 0; i < inLength; i++)
            sound.Samples[i] *= (double)i / inLength;
        for (var i = 0; i < outLength; i++)
            sound.Samples[sound.Length - 1 - i] *= (double)i / outLength;
    }
}
