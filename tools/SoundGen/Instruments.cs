namespace SoundGen;

/// <summary>The voices of the background music, each a few sines shaped by an envelope.</summary>
static class Instruments
{
    const double Tau = 2 * Math.PI;

    /// <summary>A music-box tine: it rings on whatever the note length.</summary>
    public static Sound MusicBox(double f, double held, int rate) =>
        Sound.Of(1.6, t => Onset(t, 0.002) *
            (Math.Sin(Tau * f * t) * Math.Exp(-t / 0.9)
             + 0.3 * Math.Sin(Tau * 2 * f * t) * Math.Exp(-t / 0.35)
             + 0.08 * Math.Sin(Tau * 3 * f * t) * Math.Exp(-t / 0.18)), rate);

    /// <summary>A soft wooden bar with the bright fourth partial of a marimba.</summary>
    public static Sound Marimba(double f, double held, int rate) =>
        Sound.Of(1.2, t => Onset(t, 0.001) *
            (Math.Sin(Tau * f * t) * Math.Exp(-t / 0.45)
             + 0.25 * Math.Sin(Tau * 4 * f * t) * Math.Exp(-t / 0.07)), rate);

    /// <summary>An electric-piano-like tone: the frequency-modulated bite fades into a plain sine.</summary>
    public static Sound Keys(double f, double held, int rate) =>
        Sound.Of(held + 0.3, t => Onset(t, 0.004) * Math.Exp(-t / 1.2) * Release(t, held, 0.3) *
            Math.Sin(Tau * f * t + 1.5 * Math.Exp(-t / 0.4) * Math.Sin(Tau * f * t)), rate);

    /// <summary>A slow, warm chord tone from two slightly detuned sines.</summary>
    public static Sound Pad(double f, double held, int rate) =>
        Sound.Of(held + 0.8, t => Env.Swell(0.5, 0.8, held + 0.8)(t) *
            (Math.Sin(Tau * f * 1.003 * t) + Math.Sin(Tau * f * 0.997 * t) + 0.2 * Math.Sin(Tau * 2 * f * t)), rate);

    public static Sound Bass(double f, double held, int rate) =>
        Sound.Of(held + 0.15, t => Onset(t, 0.01) * Math.Exp(-t / 1.2) * Release(t, held, 0.15) *
            (Math.Sin(Tau * f * t) + 0.15 * Math.Sin(Tau * 2 * f * t)), rate);

    static double Onset(double t, double seconds) => Math.Min(1, t / seconds);

    static double Release(double t, double held, double seconds) =>
        t < held ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (t - held) / seconds));
}
