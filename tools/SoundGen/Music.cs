namespace SoundGen;

/// <summary>A note of a part: its start and length in beats, its MIDI pitch and loudness.</summary>
readonly record struct Note(double Beat, double Beats, int Pitch, double Velocity = 1);

/// <summary>Renders one note: frequency, seconds held, sample rate. The sound may ring on after.</summary>
delegate Sound Instrument(double freq, double held, int rate);

sealed record Part(Instrument Play, IEnumerable<Note> Notes, double Gain);

/// <summary>Renders parts into a loop that joins seamlessly: whatever rings past the end is laid
/// over the start, so the end flows into the beginning as it does between any two bars.</summary>
static class Loop
{
    public const int MusicRate = 22050;

    public static Sound Render(double bpm, int beats, double reverb, params Part[] parts)
    {
        var beat = 60 / bpm;
        var mix = new double[(int)Math.Round(beats * beat * MusicRate)];
        foreach (var part in parts)
            foreach (var note in part.Notes)
            {
                var sound = part.Play(Synth.Midi(note.Pitch), note.Beats * beat, MusicRate);
                var start = (int)Math.Round(note.Beat * beat * MusicRate);
                var gain = part.Gain * note.Velocity;
                for (var i = 0; i < sound.Length; i++)
                    mix[(start + i) % mix.Length] += gain * sound.Samples[i];
            }
        Reverb.AddLooped(mix, reverb);
        return new Sound(MusicRate, StartAtZeroCrossing(mix));
    }

    /// <summary>Turns the loop so that it starts on the upward zero crossing nearest to silence in
    /// the last tenth of a second before the first downbeat: the first play starts without a
    /// click, and the first note is not cut.</summary>
    static double[] StartAtZeroCrossing(double[] loop)
    {
        var n = loop.Length;
        var best = 0;
        for (var i = n - MusicRate / 10; i < n; i++)
            if (loop[i - 1] < 0 && loop[i] >= 0 && (best == 0 || loop[i] < loop[best]))
                best = i;
        var turned = new double[n];
        for (var i = 0; i < n; i++)
            turned[i] = loop[(best + i) % n];
        return turned;
    }

    /// <summary>Notes played one after another; a pitch of 0 is a rest.</summary>
    public static IEnumerable<Note> Line(params (double Beats, int Pitch)[] steps)
    {
        var beat = 0.0;
        foreach (var (beats, pitch) in steps)
        {
            if (pitch != 0)
                yield return new Note(beat, beats, pitch);
            beat += beats;
        }
    }
}
