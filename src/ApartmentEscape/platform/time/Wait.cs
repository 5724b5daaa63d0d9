namespace ApartmentEscape.Platform;

/// <summary>
/// What a timed sequence yields: how long to wait before its next step. Seconds of game time, a
/// number of frames, or until a condition holds; all three run on the one clock the host steps.
/// </summary>
public readonly struct Wait
{
    Wait(double seconds, int? frames, Func<bool>? condition)
    {
        Duration = seconds;
        Frames = frames;
        Condition = condition;
    }

    public double Duration { get; }

    /// <summary>Set for a wait counted in frames rather than seconds.</summary>
    public int? Frames { get; }

    /// <summary>Set for a wait that ends once this holds: looked at when the wait begins, then once a frame.</summary>
    public Func<bool>? Condition { get; }

    public static Wait Seconds(double seconds) => new(seconds, null, null);

    public static Wait ForFrames(int frames) => new(0, Math.Max(0, frames), null);

    public static Wait NextFrame => ForFrames(1);

    public static Wait Until(Func<bool> condition) => new(0, null, condition);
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
