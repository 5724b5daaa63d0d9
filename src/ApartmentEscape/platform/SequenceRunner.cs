namespace ApartmentEscape.Platform;

/// <summary>
/// Runs timed sequences side by side. A sequence runs up to its first wait when started and then
/// resumes on the first frame at which its wait has elapsed, counting from the next frame.
/// </summary>
internal sealed class SequenceRunner
{
    sealed class Running(IEnumerator<Wait> steps, long startFrame)
    {
        Countdown seconds;
        int frames;

        public IEnumerator<Wait> Steps { get; } = steps;
        public long StartFrame { get; } = startFrame;

        bool Due => frames == 0 && seconds.Done;

        public void Begin(Wait wait)
        {
            if (wait.Frames is { } n)
            {
                frames = n;
                seconds = new Countdown(0);
            }
            else seconds.Add(wait.Duration);
        }

        /// <summary>A frame passes; true when the wait is over.</summary>
        public bool Elapse(double dt) => frames > 0 ? --frames == 0 : seconds.Elapse(dt);

        /// <summary>Runs the steps whose waits are over; false once the sequence has ended.</summary>
        public bool RunDue(Func<bool> stop)
        {
            do
            {
                if (!Steps.MoveNext()) return false;
                Begin(Steps.Current);
                if (stop()) return true;
            }
            while (Due);
            return true;
        }
    }

    readonly List<Running> running = [];

    public int Count => running.Count;

    /// <summary>The running sequences' steps, for a host that reads what they will show.</summary>
    public IEnumerable<IEnumerator<Wait>> Steps => running.Select(r => r.Steps);

    public void Start(IEnumerator<Wait> steps, long frame)
    {
        if (!steps.MoveNext()) return;
        var sequence = new Running(steps, frame);
        sequence.Begin(steps.Current);
        running.Add(sequence);
    }

    /// <summary>Advances every sequence by one frame; stops early when <paramref name="stop"/> says so.</summary>
    public void Advance(double dt, long frame, Func<bool> stop)
    {
        foreach (var seq in running.ToList())
        {
            if (seq.StartFrame == frame) continue;
            if (seq.Elapse(dt) && !seq.RunDue(stop)) running.Remove(seq);
            if (stop()) return;
        }
    }

    public void Clear() => running.Clear();
}
