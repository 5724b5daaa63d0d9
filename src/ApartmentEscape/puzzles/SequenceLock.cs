namespace ApartmentEscape;

/// <summary>
/// A button-sequence lock: the right presses in order open it. A wrong press starts over, counting
/// itself as the first press when it is the first button and the lock may begin; before the lock
/// may begin, its first button changes nothing at all.
/// </summary>
public sealed class SequenceLock(string[] answer, Func<bool> mayBegin, Action open)
{
    /// <summary>Right presses made so far: 0 is the start, at most one less than the answer's length.</summary>
    public int Step { get; set; }

    /// <summary>Whether opening leaves the step where it was instead of clearing it.</summary>
    public bool KeepsStepOnOpen { get; init; }

    public void Press(string button)
    {
        if (button == answer[Step])
        {
            if (Step == 0 && !mayBegin()) return;
            if (Step == answer.Length - 1)
            {
                if (!KeepsStepOnOpen) Step = 0;
                open();
                return;
            }
            Step++;
            return;
        }
        if (button != answer[0]) Step = 0;
        else if (mayBegin()) Step = 1;
    }

    public void Reset() => Step = 0;

    /// <summary>Reads or sets a step flag: flag <paramref name="n"/> is true while exactly n right presses are made.</summary>
    public bool Flag(int n) => Step == n;

    public void SetFlag(int n, bool value)
    {
        if (value) Step = n;
        else if (Step == n) Step = 0;
    }
}
