namespace SoundGen;

/// <summary>One resonance of a struck object: its frequency, loudness and decay time.</summary>
readonly record struct Mode(double Freq, double Amp, double Decay);

/// <summary>The sources every recipe is made of: struck resonances, gliding tones and noises.</summary>
static class Synth
{
    const double Tau = 2 * Math.PI;

    /// <summary>A struck object as a sum of decaying sines; the 0.5 ms onset keeps the strike from
    /// clicking. Resonances above the top of the band are left out rather than folded back.</summary>
    public static Sound Strike(double seconds, params Mode[] modes)
    {
        var audible = modes.Where(m => m.Freq < 0.45 * Sound.EffectRate).ToArray();
        return Sound.Of(seconds, t =>
        {
            var sum = 0.0;
            foreach (var m in audible)
                sum += m.Amp * Math.Sin(Tau * m.Freq * t) * Math.Exp(-t / m.Decay);
            return sum * (1 - Math.Exp(-t / 0.0005));
        });
    }

    /// <summary>A tone whose frequency follows a function of time, with harmonic k at weight
    /// harmonics[k-1]. The phase is accumulated so glides stay smooth.</summary>
    public static Sound Tone(double seconds, Func<double, double> freq, params double[] harmonics)
    {
        var sound = Sound.Silence(seconds);
        var phase = 0.0;
        for (var i = 0; i < sound.Length; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < harmonics.Length; k++)
                sum += harmonics[k] * Math.Sin((k + 1) * phase);
            sound.Samples[i] = sum;
            phase = (phase + Tau * freq((double)i / sound.Rate) / sound.Rate) % Tau;
        }
        return sound;
    }

    public static Sound White(double seconds, ulong seed)
    {
        var noise = new Noise(seed);
        return Sound.Of(seconds, _ => noise.Next());
    }

    /// <summary>Integrated white noise with a leak: a deep rumble.</summary>
    public static Sound Brown(double seconds, ulong seed)
    {
        var noise = new Noise(seed);
        var level = 0.0;
        return Sound.Of(seconds, _ => level = 0.995 * level + 0.06 * noise.Next());
    }

    /// <summary>A train of short pulses at a rate that follows a function of time, each period and
    /// height jittered: the raw stick-slip of a hinge or of stone on stone, to be filtered.</summary>
    public static Sound Pulses(double seconds, Func<double, double> rate, double jitter, ulong seed)
    {
        var noise = new Noise(seed);
        var sound = Sound.Silence(seconds);
        var next = 0.0;
        for (var i = 0; i < sound.Length; i++)
        {
            var t = (double)i / sound.Rate;
            if (t < next)
                continue;
            sound.Samples[i] = noise.Between(0.6, 1) * (noise.Next() < 0 ? -1 : 1);
            next = t + 1 / rate(t) * (1 + jitter * noise.Next());
        }
        return sound;
    }

    /// <summary>A slowly wandering value in -1..1, new targets at the given rate joined smoothly:
    /// for flutter, roughness and unsteady pitch.</summary>
    public static Func<double, double> Wander(double seconds, double rate, ulong seed)
    {
        var noise = new Noise(seed);
        var points = new double[(int)Math.Ceiling(seconds * rate) + 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = noise.Next();
        return t =>
        {
            var x = Math.Clamp(t * rate, 0, points.Length - 2);
            var i = (int)x;
            var f = 0.5 - 0.5 * Math.Cos(Math.PI * (x - i));
            return points[i] + f * (points[i + 1] - points[i]);
        };
    }

    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);
}
