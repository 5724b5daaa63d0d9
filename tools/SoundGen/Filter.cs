/*
 * Filters a sound in place: each public method picks a kind and a corner, and Run overwrites the
 * samples and returns the same Sound. A caller that still needs the input must pass a copy.
 */
namespace SoundGen;

/// <summary>Two-pole filters (the usual audio-cookbook biquads) whose corner may move with time.</summary>
static class Filter
{
    enum Kind { LowPass, HighPass, BandPass }

    public static Sound LowPass(Sound s, Func<double, double> cutoff, double q = 0.707) => Run(s, Kind.LowPass, cutoff, q);
    public static Sound LowPass(Sound s, double cutoff, double q = 0.707) => Run(s, Kind.LowPass, _ => cutoff, q);
    public static Sound HighPass(Sound s, double cutoff, double q = 0.707) => Run(s, Kind.HighPass, _ => cutoff, q);
    public static Sound BandPass(Sound s, Func<double, double> centre, double q) => Run(s, Kind.BandPass, centre, q);
    public static Sound BandPass(Sound s, double centre, double q) => Run(s, Kind.BandPass, _ => centre, q);

    static Sound Run(Sound s, Kind kind, Func<double, double> corner, double q)
    {
        // The last two inputs and outputs, starting from silence. They carry over while the
        // coefficients change, so a moving corner does not restart the filter.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Keeps the corner above zero and below half the sample rate, so the sine, and with it
            // alpha, stays positive. At a rate of 48000 the ceiling is 21600 Hz.
            var f = Math.Clamp(corner((double)i / s.Rate), 10, s.Rate * 0.45);
            var w = 2 * Math.PI * f / s.Rate;
            var alpha = Math.Sin(w) / (2 * q);
            var cos = Math.Cos(w);
            var (b0, b1, b2) = kind switch
            {
                Kind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
                Kind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
                _ => (alpha, 0.0, -alpha),
            };
            var a0 = 1 + alpha;
            var x0 = s.Samples[i];
            var y0 = (b0 * x0 + b1 * x1 + b2 * x2 + 2 * cos * y1 - (1 - alpha) * y2) / a0;
            (x2, x1, y2, y1) = (x1, x0, y1, y0);
            s.Samples[i] = y0;
        }
        return s;
    }
}
