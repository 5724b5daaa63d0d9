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

    public void Key(Engine game, Key key)
    {
        if (controls.Keyboard.Press(game, key) is { } point) Tap(game, point.X, point.Y, $"key {key}");
        else record?.Input(game.Frame, $"key {key}");
    }

    public void Pad(Engine game, PadButton button)
    {
        if (pad.Press(game, button) is { } point) Tap(game, point.X, point.Y, $"pad {button}");
        else record?.Input(game.Frame, $"pad {button}");
        game.Screen?.Dirty = true;
    }

    /// <summary>The notes' own keys and pad buttons: take a note, or open (and close) the list, where their buttons could be clicked.</summary>
    public void Note(Engine game, bool take)
    {
        if (controls.PressNotesButton(game, take ? GameCatalog.CameraButton : GameCatalog.NotesButton))
            record?.Input(game.Frame, take ? "note take" : "note list");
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
