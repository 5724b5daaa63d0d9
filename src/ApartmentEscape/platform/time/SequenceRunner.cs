namespace ApartmentEscape.Platform;

/// <summary>
/// The game's one clock: every timed wait runs here, stepped once a frame by the engine with that
/// frame's time, so a slow frame moves every wait in seconds alike. A sequence runs up to its
/// first wait when started and then resumes on the first frame at which its wait is over,
/// counting from the next frame. A screen's sequences end with the screen; the host's own timers
/// (a held pad's repeat, a button's pressed look) start with no screen and run on whichever is up.
/// </summary>
internal sealed class SequenceRunner
{
    readonly List<RunningSequence> running = [];

    /// <summary>The sequences a screen started that still run.</summary>
    public Started Of(Screen screen) => new(running, screen);

    /// <summary>Starts a sequence in the frame given: it runs to its first wait now. A sequence that ends before any wait returns null.</summary>
    public RunningSequence? Start(IEnumerator<Wait> steps, long frame, Screen? screen = null)
    {
        if (!steps.MoveNext()) return null;
        var sequence = new RunningSequence(steps, frame, screen);
        sequence.Begin(steps.Current);
        running.Add(sequence);
        return sequence;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds. Once <paramref name="leaving"/> says the screen
    /// is being replaced, its sequences take no further step; the host's timers go on.
    /// </summary>
    public void Advance(double dt, long frame, Func<bool> leaving)
    {
        foreach (var sequence in running.ToList())
        {
            if (sequence.Ended || sequence.StartFrame == frame) continue;
            var stop = sequence.Screen == null ? () => false : leaving;
            if (stop()) continue;
            if (sequence.Elapse(dt)) sequence.RunDue(stop);
        }
        running.RemoveAll(s => s.Ended);
    }

    /// <summary>Ends the screen's sequences: it is being replaced.</summary>
    public void End(Screen screen)
    {
        foreach (var sequence in running.Where(s => s.Screen == screen)) sequence.Stop();
        running.RemoveAll(s => s.Ended);
    }

    /// <summary>What one screen has running, for a host that reads what its sequences will show.</summary>
    public sealed class Started(List<RunningSequence> running, Screen screen)
    {
        public int Count => running.Count(s => s.Screen == screen && !s.Ended);

        public IEnumerable<IEnumerator<Wait>> Steps => running.Where(s => s.Screen == screen && !s.Ended).Select(s => s.Steps).ToList();
    }
}

/// <summary>A sequence on the clock, and what it waits for now; <see cref="Stop"/> ends it where it stands.</summary>
internal sealed class RunningSequence(IEnumerator<Wait> steps, long startFrame, Screen? screen)
{
    Countdown seconds;
    int frames;
    Func<bool>? until;

    public IEnumerator<Wait> Steps { get; } = steps;

    public long StartFrame { get; } = startFrame;

    /// <summary>The screen it ends with; null for a timer of the host's.</summary>
    public Screen? Screen { get; } = screen;

    public bool Ended { get; private set; }

    public void Stop() => Ended = true;

    bool Due => until?.Invoke() ?? (frames == 0 && seconds.Done);

    /// <summary>Begins a wait; true when it is over already (no frames, no seconds, or a condition that holds).</summary>
    public bool Begin(Wait wait)
    {
        until = wait.Condition;
        if (until != null || wait.Frames != null)
        {
            frames = wait.Frames ?? 0;
            seconds = new Countdown(0);
        }
        else seconds.Add(wait.Duration);
        return Due;
    }

    /// <summary>A frame passes; true when the wait is over.</summary>
    public bool Elapse(double dt) =>
        until != null ? until() : frames > 0 ? --frames == 0 : seconds.Elapse(dt);

    /// <summary>Runs the steps whose waits are over, until one waits on or <paramref name="stop"/> says so; the sequence ends with its last step.</summary>
    public void RunDue(Func<bool> stop)
    {
        do
        {
            if (Ended) return;
            if (!Steps.MoveNext())
            {
                Stop();
                return;
            }
        }
        while (Begin(Steps.Current) && !stop());
    }
}
