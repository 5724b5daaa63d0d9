namespace SoundGen;

/// <summary>A mono signal being built, nominally within -1..1. Operations change it in place
/// and return it, so a recipe reads as one chain.</summary>
sealed class Sound(int rate, double[] samples)
{
    public const int EffectRate = 44100;

    public int Rate { get; } = rate;
    public double[] Samples { get; } = samples;
    public int Length => Samples.Length;
    public double Seconds => (double)Length / Rate;

    public static Sound Silence(double seconds, int rate = EffectRate) =>
        new(rate, new double[(int)Math.Round(seconds * rate)]);

    /// <summary>Samples a function of time in seconds.</summary>
    public static Sound Of(double seconds, Func<double, double> at, int rate = EffectRate)
    {
        var sound = Silence(seconds, rate);
        for (var i = 0; i < sound.Length; i++)
            sound.Samples[i] = at((double)i / rate);
        return sound;
    }

    /// <summary>Adds another sound starting at the given time; whatever runs past the end is cut.</summary>
    public Sound Mix(Sound other, double at = 0, double gain = 1)
    {
        var start = (int)Math.Round(at * Rate);
        var end = Math.Min(Length, start + other.Length);
        for (var i = Math.Max(0, start); i < end; i++)
            Samples[i] += gain * other.Samples[i - start];
        return this;
    }

    /// <summary>Multiplies every sample by a function of time, an envelope or a flutter.</summary>
    public Sound Shape(Func<double, double> envelope)
    {
        for (var i = 0; i < Length; i++)
            Samples[i] *= envelope((double)i / Rate);
        return this;
    }

    public Sound Gain(double gain) => Shape(_ => gain);

    /// <summary>Scales the sound so that its loudest sample has the given size: for balancing
    /// layers whose raw levels differ widely, such as filtered pulses against a click.</summary>
    public Sound Level(double peak) => Gain(peak / Peak());

    public Sound Copy() => new(Rate, (double[])Samples.Clone());

    public double Peak()
    {
        var peak = 0.0;
        foreach (var s in Samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
