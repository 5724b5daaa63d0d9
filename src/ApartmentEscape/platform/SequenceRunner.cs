namespace ApartmentEscape.Platform;

/// <summary>
/// Runs timed sequences side by side. A sequence runs up to its first wait when started and then
/// resumes on the first frame at which its wait has elapsed, counting from the next frame.
/// </summary>
internal sealed class SequenceRunner
{
    // Waits are sums of 1/30 s steps; a small allowance keeps rounding from costing a frame.
    const double Allowance = 1e-6;

    sealed class Running(IEnumerator<Wait> steps, long startFrame)
    {
        public IEnumerator<Wait> Steps { get; } = steps;
        public long StartFrame { get; } = startFrame;
        public double Remaining { get; set; }
    }

    readonly List<Running> running = [];

    public int Count => running.Count;

    public void Start(IEnumerator<Wait> steps, long frame)
    {
        if (!steps.MoveNext()) return;
        running.Add(new Running(steps, frame) { Remaining = steps.Current.Duration });
    }

    /// <summary>Advances every sequence by one frame; stops early when <paramref name="stop"/> says so.</summary>
    public void Advance(double dt, long frame, Func<bool> stop)
    {
        foreach (var seq in running.ToList())
        {
            if (seq.StartFrame == frame) continue;
            seq.Remaining -= dt;
            while (seq.Remaining <= Allowance)
            {
                if (!seq.Steps.MoveNext())
                {
                    running.Remove(seq);
                    break;
                }
                seq.Remaining += seq.Steps.Current.Duration;
                if (stop()) return;
            }
            if (stop()) return;
        }
    }

    public void Clear() => running.Clear();
}
