namespace SoundGen;

/// <summary>Short hard contacts: buttons, small objects, metal and plastic parts.</summary>
static class Clicks
{
    public static Sound Select()
    {
        var body = Synth.Strike(0.08, new(2400, 1, 0.008), new(4100, 0.5, 0.004), new(1200, 0.4, 0.012));
        var tick = Filter.HighPass(Synth.White(0.08, 11), 2500).Shape(Env.Hit(0.0003, 0.002));
        return body.Mix(tick, 0, 0.7);
    }

    public static Sound SmallObject()
    {
        Sound Tap(double size) =>
            Synth.Strike(0.15, new(1700 * size, 1, 0.02), new(2900 * size, 0.6, 0.012),
                new(850 * size, 0.5, 0.03), new(320, 0.4, 0.03))
            .Mix(Filter.BandPass(Synth.White(0.15, 12), 3000, 1).Shape(Env.Hit(0.0005, 0.003)), 0, 0.8);
        // A light thing lands, then settles with a smaller bounce.
        return Sound.Silence(0.15).Mix(Tap(1)).Mix(Tap(1.06), 0.045, 0.35);
    }

    public static Sound SnapIn()
    {
        Sound Part(ulong seed) =>
            Synth.Strike(0.15, new(1500, 1, 0.015), new(3300, 0.7, 0.008), new(5200, 0.3, 0.004), new(500, 0.5, 0.02))
            .Mix(Filter.HighPass(Synth.White(0.15, seed), 1500).Shape(Env.Hit(0.0003, 0.0025)));
        // The catch rides over the edge and the part drops home: a quiet tick, then the snap.
        return Sound.Silence(0.15).Mix(Part(13), 0, 0.4).Mix(Part(14), 0.018);
    }

    public static Sound KeyTurn()
    {
        // Between the two clicks the key rubs against the wards.
        var scrape = Filter.BandPass(Synth.White(0.24, 15), 2600, 2)
            .Shape(Env.Swell(0.05, 0.08, 0.24))
            .Shape(t => 0.7 + 0.3 * Synth.Wander(0.24, 40, 16)(t));
        return Sound.Silence(0.5)
            .Mix(Metal(0.46, 3200, 17), 0.04, 0.6)
            .Mix(scrape, 0.07, 0.08)
            .Mix(Metal(0.2, 1800, 18), 0.3);
    }

    /// <summary>A rounded pop that falls a little in pitch.</summary>
    public static Sound TitleButton() =>
        Synth.Tone(0.15, Env.Glide(950, 620, 0.05), 1, 0.25).Shape(Env.Hit(0.002, 0.035));

    /// <summary>A camera's shutter: the blades spring open with a bright tick and a hiss of air, then snap shut.</summary>
    public static Sound Shutter()
    {
        Sound Blade(double pitch, ulong seed) =>
            Synth.Strike(0.06, new(pitch, 1, 0.006), new(pitch * 1.63, 0.6, 0.004), new(pitch * 0.52, 0.4, 0.01))
            .Mix(Filter.HighPass(Synth.White(0.06, seed), 4000).Shape(Env.Hit(0.0002, 0.0025)), 0, 0.9);
        var air = Filter.BandPass(Synth.White(0.06, 21), 5200, 1.2).Shape(Env.Swell(0.004, 0.03, 0.06));
        return Sound.Silence(0.18).Mix(Blade(3400, 19), 0, 0.8).Mix(air, 0.004, 0.25).Mix(Blade(2600, 20), 0.055);
    }

    /// <summary>A small metal part snapping: inharmonic resonances over a bright transient.</summary>
    public static Sound Metal(double seconds, double pitch, ulong seed) =>
        Synth.Strike(seconds, new(pitch, 1, 0.03), new(pitch * 1.47, 0.7, 0.022), new(pitch * 2.09, 0.5, 0.015),
            new(pitch * 2.56, 0.35, 0.01), new(pitch * 3.9, 0.2, 0.006), new(pitch * 0.5, 0.3, 0.04))
        .Mix(Filter.HighPass(Synth.White(seconds, seed), 3000).Shape(Env.Hit(0.0003, 0.002)), 0, 0.8);
}
