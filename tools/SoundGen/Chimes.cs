namespace SoundGen;

/// <summary>Tuned bell sounds: the jingles, the confirm chime and the escape fanfare.</summary>
static class Chimes
{
    // C major from C6 upward: the notes the sparkles are picked from.
    static readonly int[] Sparkle = [84, 88, 91, 96, 100, 103, 108];

    public static Sound ItemFound()
    {
        var sound = Sound.Silence(1.0);
        int[] run = [79, 84, 88, 91];
        for (var i = 0; i < run.Length; i++)
            sound.Mix(Bell(1.0 - i * 0.07, Synth.Midi(run[i]), 0.25), i * 0.07, 0.7);
        foreach (var note in (int[])[88, 91, 96])
            sound.Mix(Bell(0.7, Synth.Midi(note), 0.35), 0.3, note == 96 ? 0.8 : 0.5);
        return Sparkles(sound, 0.32, 0.85, 6, 21);
    }

    public static Sound Confirm()
    {
        var sound = Sound.Silence(0.3);
        sound.Mix(Soft(0.3, Synth.Midi(83)), 0, 0.8);
        sound.Mix(Soft(0.23, Synth.Midi(88)), 0.07);
        return sound;
    }

    public static Sound Fanfare()
    {
        var sound = Sound.Silence(2.5);
        int[] run = [72, 76, 79, 84, 86, 88, 91, 96, 98, 100, 103, 108];
        for (var i = 0; i < run.Length; i++)
            sound.Mix(Bell(2.5 - i * 0.075, Synth.Midi(run[i]), 0.3), i * 0.075, 0.45 + 0.02 * i);
        // The run lands on a warm C major chord with bells ringing over it.
        const double land = 0.95;
        foreach (var note in (int[])[48, 55, 60, 64, 67])
            sound.Mix(Warm(2.5 - land, Synth.Midi(note)), land, 0.22);
        foreach (var note in (int[])[84, 88, 91, 96])
            sound.Mix(Bell(2.5 - land, Synth.Midi(note), 0.6), land, 0.35);
        return Sparkles(sound, land, 2.2, 18, 22);
    }

    /// <summary>A bright bell: near-harmonic partials, the higher ones dying sooner.</summary>
    static Sound Bell(double seconds, double f, double decay) =>
        Synth.Strike(seconds, new(f, 1, decay), new(f * 2, 0.35, decay * 0.5),
            new(f * 3, 0.12, decay * 0.35), new(f * 4.2, 0.05, decay * 0.2));

    /// <summary>A gentler chime: a rounded onset and almost no overtones.</summary>
    static Sound Soft(double seconds, double f) =>
        Synth.Strike(seconds, new(f, 1, 0.09), new(f * 2, 0.15, 0.05)).Shape(Env.Hit(0.004, 1e9));

    /// <summary>A sustained tone for chords: two slightly detuned voices that swell and fade.</summary>
    static Sound Warm(double seconds, double f) =>
        Synth.Tone(seconds, _ => f * 1.002, 1, 0.3, 0.1)
            .Mix(Synth.Tone(seconds, _ => f * 0.998, 1, 0.3, 0.1))
            .Shape(Env.Hit(0.04, 0.5));

    /// <summary>Scatters tiny high bells between two times, fading as they go.</summary>
    static Sound Sparkles(Sound sound, double from, double to, int count, ulong seed)
    {
        var noise = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            var at = from + (to - from) * (i + noise.Between(0, 1)) / count;
            var note = Sparkle[(int)noise.Between(0, Sparkle.Length - 0.001)];
            var fade = 1 - 0.7 * (at - from) / (to - from);
            sound.Mix(Bell(0.5, Synth.Midi(note), 0.06), at, 0.18 * fade);
        }
        return sound;
    }
}
