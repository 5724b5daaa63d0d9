namespace SoundGen;

/// <summary>A chord of the accompaniment: its start and length in beats, the bass note and the
/// tones above it.</summary>
readonly record struct Chord(double Beat, double Beats, int Root, int[] Tones);

/// <summary>The two background loops: a music box over slow chords for the title, and a
/// marimba tune over broken chords while playing.</summary>
static class Songs
{
    public static Sound Title()
    {
        // F major, 70 beats a minute, eight bars of four: 27.4 s.
        int[] f = [57, 60, 65], am = [57, 60, 64], bb = [58, 62, 65], dm = [57, 62, 65], gm = [58, 62, 67], c = [55, 60, 64];
        var chords = Bars(4, (41, f), (45, am), (46, bb), (41, f), (38, dm), (43, gm), (46, bb), (48, c));
        var tune = Loop.Line(
            (1, 81), (0.5, 79), (0.5, 77), (2, 72),
            (1, 72), (1, 76), (2, 81),
            (1, 82), (0.5, 81), (0.5, 79), (2, 74),
            (1.5, 77), (0.5, 76), (1, 77), (1, 81),
            (1, 81), (0.5, 79), (0.5, 77), (2, 74),
            (1, 70), (1, 74), (1.5, 79), (0.5, 77),
            (1, 77), (0.5, 79), (0.5, 81), (2, 82),
            (2, 79), (1, 76), (1, 0));
        return Loop.Render(70, 32, 0.6,
            new Part(Instruments.MusicBox, tune, 0.5),
            new Part(Instruments.Pad, Held(chords), 0.07),
            new Part(Instruments.Keys, Broken(chords, 1, 0, 1, 2, 1), 0.12),
            new Part(Instruments.Bass, Roots(chords, 2), 0.3));
    }

    public static Sound Game()
    {
        // A minor, 100 beats a minute, twelve bars of four: 28.8 s.
        int[] am = [57, 60, 64], f = [57, 60, 65], c = [55, 60, 64], g = [55, 59, 62], dm = [57, 62, 65], e = [56, 59, 64];
        var chords = Bars(4, (45, am), (41, f), (48, c), (43, g), (45, am), (41, f), (38, dm), (40, e), (41, f), (43, g))
            .Concat(Bars(2, (48, c), (45, am), (38, dm), (40, e)).Select(ch => ch with { Beat = ch.Beat + 40 }))
            .ToList();
        var tune = Loop.Line(
            (1.5, 76), (0.5, 72), (2, 69),
            (1.5, 77), (0.5, 76), (2, 72),
            (1, 74), (1, 76), (2, 79),
            (1, 79), (0.5, 77), (0.5, 76), (2, 74),
            (1.5, 76), (0.5, 72), (1, 69), (1, 71),
            (1, 72), (1, 77), (2, 76),
            (1, 74), (0.5, 72), (0.5, 71), (1, 69), (1, 74),
            (2, 71), (1, 68), (1, 71),
            (1, 72), (1, 76), (2, 81),
            (1.5, 79), (0.5, 77), (2, 74),
            (1, 76), (1, 79), (1, 76), (1, 72),
            (1, 74), (0.5, 72), (0.5, 71), (1.5, 68), (0.5, 0));
        return Loop.Render(100, 48, 0.5,
            new Part(Instruments.Marimba, tune, 0.5),
            new Part(Instruments.Pad, Held(chords), 0.05),
            new Part(Instruments.Keys, Broken(chords, 0.5, 0, 1, 2, 1), 0.1),
            new Part(Instruments.Bass, Roots(chords, 2), 0.3));
    }

    /// <summary>One chord after another, each lasting the same number of beats.</summary>
    static List<Chord> Bars(double beats, params (int Root, int[] Tones)[] chords) =>
        chords.Select((ch, i) => new Chord(i * beats, beats, ch.Root, ch.Tones)).ToList();

    static IEnumerable<Note> Held(IEnumerable<Chord> chords) =>
        chords.SelectMany(ch => ch.Tones.Select(p => new Note(ch.Beat, ch.Beats - 0.25, p)));

    /// <summary>The chord's tones one at a time in the given order, a step apart, the first of
    /// each chord a little stronger.</summary>
    static IEnumerable<Note> Broken(IEnumerable<Chord> chords, double step, params int[] order) =>
        chords.SelectMany(ch => Enumerable.Range(0, (int)(ch.Beats / step)).Select(i =>
            new Note(ch.Beat + i * step, step, ch.Tones[order[i % order.Length]], i == 0 ? 1 : 0.75)));

    /// <summary>The bass note, struck every so many beats.</summary>
    static IEnumerable<Note> Roots(IEnumerable<Chord> chords, double every) =>
        chords.SelectMany(ch => Enumerable.Range(0, (int)(ch.Beats / every)).Select(i =>
            new Note(ch.Beat + i * every, every - 0.1, ch.Root, i == 0 ? 1 : 0.7)));
}
