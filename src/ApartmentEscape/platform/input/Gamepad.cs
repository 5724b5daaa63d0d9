namespace ApartmentEscape.Platform;

/// <summary>
/// The buttons of pad play: the d-pad, the south (A) and east (B) buttons, start, and the left and
/// right shoulder buttons. Their names are the words of scripted play's <c>pad</c> line.
/// </summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start, LB, RB }

/// <summary>What the pads hold at one moment: the buttons down and the left stick (-1 to 1, down positive).</summary>
public readonly record struct PadState(IReadOnlySet<PadButton> Held, float StickX = 0, float StickY = 0)
{
    public static readonly PadState None = new(new HashSet<PadButton>());
}

/// <summary>
/// Pad play: a pad works the game as the keys do. The d-pad and the left stick move the focus as
/// the arrows do, repeating while held; A taps the focused spot as Enter does, B goes back as
/// Escape does, the shoulder buttons step through the spots as Shift+Tab and Tab do, and start
/// opens the window's volume panel. The host reads the pads; this turns what they hold, frame by
/// frame, into presses.
/// </summary>
public sealed class Gamepad(Keyboard keyboard)
{
    /// <summary>A held direction repeats after this many seconds, then once every <see cref="RepeatEvery"/>.</summary>
    public const double RepeatDelay = 0.4, RepeatEvery = 0.1;

    // The stick counts as a direction past half its travel and lets go below a third, so that a
    // thumb resting near the edge does not flicker between pressed and let go.
    const float StickOn = 0.5f, StickOff = 0.3f;

    HashSet<PadButton> held = [];
    PadButton? stick;
    PadButton? repeating;
    RunningSequence? repeat;

    public Keyboard Keyboard => keyboard;

    /// <summary>The host's way of carrying out a held direction's repeat, as it carries out the press that began it.</summary>
    public Action<Engine, PadButton>? Repeat { get; set; }

    /// <summary>
    /// The presses of the pads' new state: each button that went down. The direction pressed last
    /// repeats while it stays held, on the game's clock: after the delay, then at the rate, each
    /// in the frame its time falls in (at most once a frame, so a stalled frame never fires a burst).
    /// </summary>
    public List<PadButton> Update(Engine engine, PadState state)
    {
        stick = StickDirection(state.StickX, state.StickY);
        var now = new HashSet<PadButton>(state.Held);
        if (stick is { } tilt) now.Add(tilt);
        var presses = Enum.GetValues<PadButton>().Where(b => now.Contains(b) && !held.Contains(b)).ToList();
        held = now;
        if (presses.Where(IsDirection).Select(b => (PadButton?)b).LastOrDefault() is { } pressed)
        {
            repeat?.Stop();
            repeating = pressed;
            repeat = engine.Sequences.Start(Repeating(engine, pressed), engine.Frame);
        }
        else if (repeating is { } direction && !held.Contains(direction))
        {
            repeat?.Stop();
            repeating = null;
        }
        return presses;
    }

    IEnumerator<Wait> Repeating(Engine engine, PadButton direction)
    {
        yield return Wait.Seconds(RepeatDelay);
        var last = -1L;
        while (true)
        {
            // A stalled frame catches up on the rate in silence: one repeat, not a burst.
            if (engine.Frame != last) Repeat?.Invoke(engine, direction);
            last = engine.Frame;
            yield return Wait.Seconds(RepeatEvery);
        }
    }

    PadButton? StickDirection(float x, float y)
    {
        var threshold = stick == null ? StickOn : StickOff;
        if (Math.Max(Math.Abs(x), Math.Abs(y)) < threshold) return null;
        if (Math.Abs(x) >= Math.Abs(y)) return x < 0 ? PadButton.Left : PadButton.Right;
        return y < 0 ? PadButton.Up : PadButton.Down;
    }

    static bool IsDirection(PadButton button) => button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right;

    /// <summary>
    /// Carries out a press as its key would; returns the point to tap, or null. Any press shows the
    /// focus ring, since the player now plays without the mouse.
    /// </summary>
    public (float X, float Y)? Press(Engine engine, PadButton button)
    {
        keyboard.Focus.Visible = true;
        if (button == PadButton.Start)
        {
            engine.Router.OfferStart();
            return null;
        }
        return keyboard.Press(engine, KeyOf(button));
    }

    /// <summary>The key a button stands for; start has none (it is the window's own).</summary>
    public static Key KeyOf(PadButton button) => button switch
    {
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        PadButton.Right => Key.Right,
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        PadButton.LB => Key.ShiftTab,
        PadButton.RB => Key.Tab,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "start stands for no key"),
    };

    public static PadButton? Parse(string name) =>
        Enum.GetValues<PadButton>().Where(b => string.Equals(b.ToString(), name, StringComparison.OrdinalIgnoreCase)).Select(b => (PadButton?)b).FirstOrDefault();
}
