namespace SoundGen;

/// <summary>Envelopes and glides: functions of time in seconds.</summary>
static class Env
{
    /// <summary>A struck sound: a linear rise over attack, then an exponential fall.</summary>
    public static Func<double, double> Hit(double attack, double decay) =>
        t => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over attack, holds, and falls to silence at end, with smooth (raised cosine) edges.</summary>
    public static Func<double, double> Swell(double attack, double release, double end) =>
        t => t <= 0 || t >= end ? 0
            : t < attack ? Smooth(t / attack)
            : t > end - release ? Smooth((end - t) / release)
            : 1;

    /// <summary>An exponential glide from one value to another over the given time, then held.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
