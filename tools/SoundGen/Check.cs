/*
 * Yields one message per fault found in a clip's 16-bit samples, and nothing for a good clip.
 */
namespace SoundGen;

/// <summary>What can be checked without listening: clipping, level, offset, and clean edges or a
/// clean loop seam.</summary>
static class Check
{
    public static IEnumerable<string> Problems(Clip clip, short[] s)
    {
        if (s.Length == 0)
        {
            yield return "is empty";
            yield break;
        }
        // Widening to int matters: Math.Abs throws on the short -32768, while as an int it gives
        // 32768 and counts as clipping.
        var peak = s.Max(x => Math.Abs((int)x));
        if (peak >= short.MaxValue)
            yield return "clips";
        var peakDb = 20 * Math.Log10(peak / (double)short.MaxValue);
        if (Math.Abs(peakDb - clip.PeakDb) > 0.1)
            yield return $"peaks at {peakDb:0.0} dBFS, not {clip.PeakDb} dBFS";
        var mean = s.Average(x => (double)x) / short.MaxValue;
        if (Math.Abs(mean) > 0.001)
            yield return $"has a DC offset of {mean:0.0000}";
        if (!clip.Loops && (s[0] != 0 || s[^1] != 0))
            yield return "does not start and end on silence";
        if (clip.Loops)
        {
            // The seam from last sample to first may be no steeper than the steepest step inside
            // the clip, so a loud, bright loop is allowed a larger one.
            var largestStep = 0;
            for (var i = 1; i < s.Length; i++)
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            if (Math.Abs(s[0] - s[^1]) > largestStep)
                yield return "jumps where it loops";
            if (Math.Abs((int)s[0]) > peak / 100)
                yield return "does not start at a zero crossing";
        }
    }
}
