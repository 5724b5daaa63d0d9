namespace ApartmentEscape.Platform;

/// <summary>What a timed sequence yields: how long to wait before its next step.</summary>
public readonly struct Wait
{
    Wait(double duration) => Duration = duration;

    public double Duration { get; }

    public static Wait Seconds(double seconds) => new(seconds);
}
