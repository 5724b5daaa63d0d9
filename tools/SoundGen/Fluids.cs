namespace SoundGen;

/// <summary>Air and water: the spray, the steam and a dip into the bath.</summary>
static class Fluids
{
    public static Sound Spray()
    {
        const double length = 1.0;
        var flutter = Synth.Wander(length, 20, 71);
        var hiss = Filter.HighPass(Synth.White(length, 72), 2500)
            .Mix(Filter.BandPass(Synth.White(length, 73), 7000, 0.8), 0, 0.8)
            .Shape(Env.Swell(0.015, 0.15, length))
            // The first burst from the nozzle is a little stronger.
            .Shape(t => (1 + 0.25 * Math.Exp(-t / 0.05)) * (0.95 + 0.05 * flutter(t)));
        var valve = Synth.Strike(0.03, new Mode(3000, 1, 0.004));
        return hiss.Mix(valve, 0, 0.3);
    }

    public static Sound Steam()
    {
        const double length = 0.8;
        // A puff: bright at the burst, duller as it spreads, with a soft low push of air under it.
        var puff = Filter.LowPass(Synth.White(length, 74), Env.Glide(6000, 900, length))
            .Mix(Filter.BandPass(Synth.White(length, 75), 3000, 1), 0, 0.4)
            .Shape(Env.Hit(0.03, 0.22));
        var push = Filter.LowPass(Synth.White(length, 76), 300).Shape(Env.Hit(0.02, 0.1));
        return puff.Mix(push, 0, 1.5);
    }

    public static Sound Dip()
    {
        var sound = Sound.Silence(0.8);
        var splash = Filter.BandPass(Synth.White(0.8, 81), 2000, 0.7).Shape(Env.Hit(0.002, 0.12))
            .Mix(Filter.LowPass(Synth.White(0.8, 82), 800).Shape(Env.Hit(0.003, 0.08)), 0, 0.8);
        sound.Mix(splash, 0, 0.6);
        sound.Mix(Bubble(0.5, 300, 1100, 0.06), 0.03);
        sound.Mix(Bubble(0.4, 500, 1400, 0.04), 0.12, 0.6);
        // The last few small bubbles rise after it.
        var noise = new Noise(83);
        for (var i = 0; i < 5; i++)
        {
            var f = noise.Between(900, 2200);
            sound.Mix(Bubble(0.3, f, f * 1.6, noise.Between(0.02, 0.04)), 0.2 + 0.1 * i + noise.Between(0, 0.06),
                noise.Between(0.1, 0.25));
        }
        return sound;
    }

    /// <summary>A bubble rings at a pitch that rises as it closes.</summary>
    static Sound Bubble(double seconds, double from, double to, double decay) =>
        Synth.Tone(seconds, Env.Glide(from, to, decay * 1.5), 1).Shape(Env.Hit(0.003, decay));
}
