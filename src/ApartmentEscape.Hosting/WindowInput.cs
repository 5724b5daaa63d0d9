using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The window's inputs carried out one at a time, in the order they came, and each recorded: a
/// click at a design point, a key, a pad button and the close request. The window turns its
/// events into these calls; a recording of them replays to the same state.
/// </summary>
internal sealed class WindowInput(DeskControls controls, Recorder? record)
{
    readonly Gamepad pad = new(controls.Keyboard);

    /// <summary>A click of the left button at a design point: the mouse plays now, so the focus ring goes.</summary>
    public void Click(Engine game, float x, float y)
    {
        controls.Keyboard.Focus.Visible = false;
        Tap(game, x, y, null);
    }

    /// <summary>A key of keyboard play; returns the point it tapped, if it tapped one.</summary>
    public (float X, float Y)? Key(Engine game, Key key)
    {
        var point = controls.Keyboard.Press(game, key);
        if (point is { } at) Tap(game, at.X, at.Y, $"key {key}");
        else record?.Input(game.Frame, $"key {key}");
        return point;
    }

    /// <summary>A button of pad play; returns the point it tapped, if it tapped one.</summary>
    public (float X, float Y)? Pad(Engine game, PadButton button)
    {
        var point = pad.Press(game, button);
        if (point is { } at) Tap(game, at.X, at.Y, $"pad {button}");
        else record?.Input(game.Frame, $"pad {button}");
        game.Screen?.Dirty = true;
        return point;
    }

    /// <summary>The notes' own keys and pad buttons: take a note, or open (and close) the list, where their buttons could be clicked; false when nothing happened.</summary>
    public bool Note(Engine game, bool take)
    {
        if (!controls.PressNotesButton(game, take ? GameCatalog.CameraButton : GameCatalog.NotesButton)) return false;
        record?.Input(game.Frame, take ? "note take" : "note list");
        return true;
    }

    /// <summary>The window manager asks the window to close (its close button, a close key, logging out).</summary>
    public void Close(Engine game)
    {
        game.Router.CloseRequested();
        record?.Input(game.Frame, "quit");
    }

    void Tap(Engine game, float x, float y, string? by)
    {
        game.Tap(x, y);
        record?.Tap(game.Frame, x, y, by);
    }
}
