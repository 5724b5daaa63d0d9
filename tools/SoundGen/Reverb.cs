namespace SoundGen;

/// <summary>A small room: four damped feedback combs into two all-passes (the classic Schroeder
/// layout), tuned for the music's sample rate.</summary>
static class Reverb
{
    static readonly int[] CombDelays = [557, 593, 641, 677];
    static readonly int[] AllPassDelays = [277, 219];
    const double Feedback = 0.8;
    const double Damping = 0.3;

    /// <summary>Adds the room's echo to a loop. The loop is played into the room twice and the
    /// second pass kept, so the echo of its end is already sounding at its start.</summary>
    public static void AddLooped(double[] loop, double wet)
    {
        var combs = CombDelays.Select(d => new double[d]).ToArray();
        var stores = new double[combs.Length];
        var allPasses = AllPassDelays.Select(d => new double[d]).ToArray();
        var echo = new double[loop.Length];
        for (var n = 0; n < 2 * loop.Length; n++)
        {
            var input = 0.05 * loop[n % loop.Length];
            var sum = 0.0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                var k = n % buffer.Length;
                var output = buffer[k];
                stores[c] = output * (1 - Damping) + stores[c] * Damping;
                buffer[k] = input + stores[c] * Feedback;
                sum += output;
            }
            foreach (var buffer in allPasses)
            {
                var k = n % buffer.Length;
                var held = buffer[k];
                buffer[k] = sum + held * 0.5;
                sum = held - sum;
            }
            if (n >= loop.Length)
                echo[n - loop.Length] = sum;
        }
        for (var i = 0; i < loop.Length; i++)
            loop[i] += wet * echo[i];
    }
}
