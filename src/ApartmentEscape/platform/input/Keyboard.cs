namespace ApartmentEscape.Platform;

/// <summary>The keys of keyboard play. Their names are the words of scripted play's <c>key</c> line.</summary>
public enum Key { Tab, ShiftTab, Left, Right, Up, Down, Enter, Escape, Space }

/// <summary>
/// Keyboard play: the host's controls take a key first; otherwise the keys move the focus, or
/// name the point to tap: the focused spot, or the back control. Tapping it is the host's
/// ordinary tap, so every action still goes through hit-testing.
/// </summary>
public sealed class Keyboard
{
    readonly ControlNames names;

    public Keyboard(ControlNames names)
    {
        this.names = names;
        // A confirmation opens on its safe answer, so a second Enter never leaves the game unasked.
        Focus = new Focus { Safe = v => v.TapNames.Contains(names.SafeAnswer) || (v.Name != null && v.Name == names.SafeControl) };
    }

    public Focus Focus { get; }

    /// <summary>Carries out a key; returns the point to tap, or null when the key taps nothing.</summary>
    public (float X, float Y)? Press(Engine engine, Key key)
    {
        if (!engine.Router.OfferKey(key, out var advertTap)) return advertTap;
        var screen = engine.Screen;
        if (screen == null) return null;
        switch (key)
        {
            case Key.Escape:
                return BackControl(screen)?.Rect.Centre;
            case Key.Enter or Key.Space:
                // Before any key has chosen a spot, the first one in reading order: the first Enter acts.
                if ((Focus.Current(screen) ?? Focus.Move(screen, FocusMove.Next)) is not { } spot) return null;
                Focus.Visible = true;
                return spot.Rect.Centre;
            default:
                Focus.Move(screen, key switch
                {
                    Key.Tab => FocusMove.Next,
                    Key.ShiftTab => FocusMove.Previous,
                    Key.Left => FocusMove.Left,
                    Key.Right => FocusMove.Right,
                    Key.Up => FocusMove.Up,
                    _ => FocusMove.Down,
                });
                return null;
        }
    }

    /// <summary>The topmost reachable way back: a confirmation's no, a hint's close, the cover of a message, or a back button.</summary>
    public View? BackControl(Screen screen) => screen.AllViews.LastOrDefault(v => v.TapNames.Any(names.IsBack) && screen.ReachesCentre(v));

    public static Key? Parse(string name) =>
        Enum.GetValues<Key>().Where(k => string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase)).Select(k => (Key?)k).FirstOrDefault();
}

/// <summary>
/// What keyboard play knows of a game's operations: which go back, the safe answer a confirmation
/// opens on, and the host's own button that its question opens on.
/// </summary>
public sealed record ControlNames(Func<string, bool> IsBack, string SafeAnswer, string? SafeControl = null);
