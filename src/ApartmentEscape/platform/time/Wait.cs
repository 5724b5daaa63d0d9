namespace ApartmentEscape.Platform;

/// <summary>
/// What a timed sequence yields: how long to wait before its next step, in seconds of game time,
/// or in frames where the game itself steps once a frame (a fade).
/// </summary>
public readonly struct Wait
{
    Wait(double seconds, int? frames)
    {
        Duration = seconds;
        Frames = frames;
    }

    public double Duration { get; }

    /// <summary>Set for a wait counted in frames rather than seconds.</summary>
    public int? Frames { get; }

    public static Wait Seconds(double seconds) => new(seconds, null);

    public static Wait ForFrames(int frames) => new(0, Math.Max(0, frames));

    public static Wait NextFrame => ForFrames(1);
}

/// <summary>
/// Seconds of game time running out, a frame's step at a time: the one way the sequences, the
/// house adverts' loads and their video count down. Waits are sums of 1/30 s steps, so a small
/// allowance keeps rounding from costing a frame.
/// </summary>
internal struct Countdown(double seconds)
{
    const double Allowance = 1e-6;

    public double Left { get; private set; } = seconds;

    public readonly bool Done => Left <= Allowance;

    /// <summary>Takes a frame's step off; true once the time has run out.</summary>
    public bool Elapse(double dt)
    {
        Left -= dt;
        return Done;
    }

    /// <summary>Adds the next wait on to what is left, so the rounding of one wait carries into the next.</summary>
    public void Add(double seconds) => Left += seconds;

    /// <summary>Whole seconds still to run, as a counter shows them.</summary>
    public readonly int WholeSecondsLeft => (int)Math.Ceiling(Left - Allowance);
}

/// <summary>
/// A timeline stepped by its owner once a frame rather than by the sequence runner, for what the
/// game steps in its tick (the overlay's fades): it reads top to bottom like a sequence, and each
/// of its waits is a number of frames.
/// </summary>
public sealed class Timeline(IEnumerator<Wait> steps)
{
    int framesLeft;
    bool ended;

    /// <summary>One frame: runs on to the next wait once the last has passed.</summary>
    public void Step()
    {
        if (ended || --framesLeft > 0) return;
        if (!steps.MoveNext())
        {
            ended = true;
            return;
        }
        framesLeft = steps.Current.Frames ?? throw new InvalidOperationException("a timeline stepped by the tick waits in frames");
    }
}
