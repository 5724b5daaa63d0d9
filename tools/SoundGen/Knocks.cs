namespace SoundGen;

/// <summary>Wood and stone: things set down, slid, shut and shifted.</summary>
static class Knocks
{
    public static Sound LightObject()
    {
        // A hollow light "tok", then a softer second contact as it settles.
        Sound Tok(double size, ulong seed) =>
            Synth.Strike(0.3, new(420 * size, 1, 0.035), new(980 * size, 0.5, 0.02),
                new(1650 * size, 0.25, 0.012), new(230 * size, 0.6, 0.05))
            .Mix(Filter.LowPass(Synth.White(0.3, seed), 3000).Shape(Env.Hit(0.0005, 0.004)), 0, 0.6);
        return Sound.Silence(0.3).Mix(Tok(1, 31)).Mix(Tok(1.1, 32), 0.09, 0.3);
    }

    public static Sound Drawer()
    {
        const double slide = 0.5;
        // The runners rasp unevenly, a little higher as the drawer speeds up.
        var rasp = Filter.BandPass(Synth.White(slide, 33), Env.Glide(350, 900, slide), 1.5)
            .Shape(Env.Swell(0.06, 0.12, slide))
            .Shape(t => 0.6 + 0.4 * Synth.Wander(slide, 30, 34)(t));
        var rumble = Filter.LowPass(Synth.White(slide, 35), 200).Shape(Env.Swell(0.06, 0.12, slide));
        var stop = Wood(0.2, 180, 36);
        return Sound.Silence(0.7).Mix(rasp).Mix(rumble, 0, 0.8).Mix(stop, 0.5, 0.8);
    }

    public static Sound CupboardClose()
    {
        var thump = Synth.Tone(0.4, Env.Glide(110, 55, 0.08), 1, 0.2).Shape(Env.Hit(0.002, 0.07));
        return Sound.Silence(0.4)
            .Mix(thump)
            .Mix(Wood(0.4, 240, 37), 0, 0.8)
            .Mix(Clicks.Metal(0.37, 2200, 38), 0.03, 0.2);
    }

    public static Sound StatueShift()
    {
        const double grind = 1.25;
        var body = Env.Swell(0.15, 0.3, grind);
        var grip = Synth.Wander(grind, 25, 41);
        // Stone on stone: a deep rumble, grit on top, and the stick-slip of the base ringing the stone.
        var rumble = Filter.LowPass(Synth.Brown(grind, 42), 250).Shape(body).Shape(t => 0.7 + 0.3 * grip(t));
        var grit = Filter.BandPass(Synth.White(grind, 43), 1200, 1.2).Shape(body).Shape(t => 0.3 + 0.7 * Math.Max(0, grip(t)));
        var slip = Synth.Pulses(grind, t => 22 + 6 * Synth.Wander(grind, 3, 44)(t), 0.3, 45);
        var ring = Filter.BandPass(slip.Copy(), 180, 3).Mix(Filter.BandPass(slip, 650, 4), 0, 0.5).Shape(body);
        var settle = Synth.Tone(0.27, Env.Glide(80, 45, 0.1), 1, 0.3).Shape(Env.Hit(0.004, 0.12))
            .Mix(Wood(0.27, 150, 46), 0, 0.6);
        return Sound.Silence(1.5)
            .Mix(rumble, 0, 3)
            .Mix(grit, 0, 0.15)
            .Mix(ring, 0, 1.2)
            .Mix(settle, grind - 0.02, 0.9);
    }

    /// <summary>A wooden knock: a low body and a few resonances over a dull transient.</summary>
    public static Sound Wood(double seconds, double pitch, ulong seed) =>
        Synth.Strike(seconds, new(pitch, 1, 0.05), new(pitch * 2.2, 0.6, 0.03), new(pitch * 4.6, 0.3, 0.015))
            .Mix(Filter.LowPass(Synth.White(seconds, seed), 1500).Shape(Env.Hit(0.001, 0.02)), 0, 0.7);
}
