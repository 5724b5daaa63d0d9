namespace SoundGen;

/// <summary>Stick-slip sounds: hinges that creak and a cloth squeaking on glass.</summary>
static class Friction
{
    public static Sound DoorOpen()
    {
        // The handle goes down, the latch springs back, then the hinge creaks as the door swings.
        const double swing = 0.85;
        var creak = Creak(swing, 40, 110, 51).Shape(Env.Swell(0.1, 0.25, swing)).Level(0.8);
        var air = Filter.LowPass(Synth.White(swing, 52), 400).Shape(Env.Swell(0.2, 0.3, swing));
        return Sound.Silence(1.0)
            .Mix(Clicks.Metal(1.0, 1400, 53).Level(0.4))
            .Mix(Clicks.Metal(0.95, 1900, 54).Level(0.6), 0.05)
            .Mix(creak, 0.1)
            .Mix(air, 0.1, 0.5);
    }

    public static Sound CupboardOpen()
    {
        // A magnetic catch lets go, then a short, small creak from the hinge.
        const double swing = 0.42;
        var creak = Creak(swing, 90, 150, 55).Shape(Env.Swell(0.05, 0.15, swing)).Level(0.6);
        var pop = Synth.Strike(0.6, new(600, 1, 0.02), new(1300, 0.5, 0.01))
            .Mix(Filter.BandPass(Synth.White(0.6, 56), 1500, 1).Shape(Env.Hit(0.0005, 0.004)), 0, 0.6);
        var air = Filter.LowPass(Synth.White(swing, 57), 500).Shape(Env.Swell(0.1, 0.2, swing));
        return Sound.Silence(0.6).Mix(pop.Level(1)).Mix(creak, 0.06).Mix(air, 0.06, 0.4);
    }

    public static Sound WipeGlass()
    {
        // Two strokes of the cloth, one up and one back; each squeaks in bursts where it grips.
        var sound = Sound.Silence(1.0);
        sound.Mix(Squeak(0.4, 900, 1300, 61), 0.05);
        sound.Mix(Squeak(0.42, 1250, 950, 62), 0.52, 0.9);
        var cloth = Filter.BandPass(Synth.White(1.0, 63), 1500, 0.7)
            .Shape(t => Env.Swell(0.05, 0.1, 0.45)(t - 0.05) + Env.Swell(0.05, 0.1, 0.44)(t - 0.52));
        return sound.Mix(cloth, 0, 0.3);
    }

    /// <summary>A hinge: a buzz of slips whose rate rises and falls over the swing, ringing the wood.</summary>
    static Sound Creak(double seconds, double low, double high, ulong seed)
    {
        var wobble = Synth.Wander(seconds, 6, seed + 100);
        var pulses = Filter.LowPass(Synth.Pulses(seconds,
            t => low + (high - low) * Math.Sin(Math.PI * t / seconds) + 0.15 * low * wobble(t), 0.15, seed), 3000);
        // Each resonance filtered twice, so the slips ring the wood rather than click through.
        Sound Ring(double f, double q) => Filter.BandPass(Filter.BandPass(pulses.Copy(), f, q), f, q);
        return Ring(700, 6).Mix(Ring(1500, 8), 0, 0.7).Mix(Ring(2600, 10), 0, 0.4);
    }

    /// <summary>A rubbed squeak: a buzzy tone gliding between two pitches with unsteady grip.</summary>
    static Sound Squeak(double seconds, double from, double to, ulong seed)
    {
        var pitch = Synth.Wander(seconds, 12, seed);
        var grip = Synth.Wander(seconds, 9, seed + 100);
        var glide = Env.Glide(from, to, seconds);
        return Synth.Tone(seconds, t => glide(t) * (1 + 0.03 * pitch(t)), 1, 0.5, 0.35, 0.25, 0.15, 0.1)
            .Shape(Env.Swell(0.04, 0.08, seconds))
            .Shape(t => Math.Clamp(0.5 + 1.5 * grip(t), 0, 1));
    }
}
