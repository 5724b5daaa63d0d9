using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The frame's input: every event the window system sent since the last frame, taken in the order
/// it came and carried out through the one router, so a click let go within a frame is a tap and
/// keys keep their order on every system.
/// </summary>
internal sealed unsafe partial class GameWindow
{
    void HandleInput(Engine game)
    {
        var held = controls.OutlinesHeld;
        SDL_Event e;
        while (SDL_PollEvent(&e)) Handle(game, e);
        foreach (var button in pad.Frame(game)) PadPressed(game, button);
        if (controls.OutlinesHeld != held) frames.MarksChanged();
        if (!fullScreen && !Minimised) windowed = Placement();
        float mx, my;
        SDL_GetMouseState(&mx, &my);
        var (x, y) = ToDesign(mx, my);
        cursors.Show(game.Router.Acts(x, y) || controls.NotesAct(game, x, y));
    }

    void Handle(Engine game, in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested(game);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                // A click beside the picture is a click beside a card, as one in the room beside it is.
                var (x, y) = ToDesign(e.button.x, e.button.y);
                input.Click(game, x, y);
                frames.MarksChanged();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                pad.PointerMoved();
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                if (KeyboardInput.IsFullScreen(e.key))
                {
                    SetFullScreen(!fullScreen);
                    break;
                }
                if (KeyboardInput.Note(e.key) is { } take)
                {
                    input.Note(game, take);
                    frames.MarksChanged();
                    break;
                }
                if (keys.Read(e.key, controls) is { } key)
                {
                    input.Key(game, key);
                    frames.MarksChanged();
                }
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                pad.Added(e.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                pad.Removed(e.gdevice.which);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN when GamepadInput.Note(e.gbutton) is { } snap:
                input.Note(game, snap);
                frames.MarksChanged();
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                foreach (var button in pad.Button(game, e.gbutton)) PadPressed(game, button);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                pad.Axis(e.gaxis);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                frames.Expose();
                break;
        }
    }

    /// <summary>A pad's press, or a held direction's repeat: carried out and recorded as its key would be.</summary>
    void PadPressed(Engine game, PadButton button)
    {
        input.Pad(game, button);
        frames.MarksChanged();
    }

    /// <summary>
    /// The window is asked to close. A question asked of a minimised window would go unseen: the
    /// window comes back to ask it; where nothing needs asking the game just quits.
    /// </summary>
    void CloseRequested(Engine game)
    {
        input.Close(game);
        if (game.Quitting || !Minimised) return;
        SDL_RestoreWindow(window);
        SDL_RaiseWindow(window);
    }

    /// <summary>
    /// While a script plays in the window, the window stays responsive but takes no input for the
    /// game (full screen, the window's own, still switches); a close request ends the run at once,
    /// as there is no player to ask.
    /// </summary>
    void DrainWithoutInput()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            var type = (SDL_EventType)e.type;
            if (type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) Environment.Exit(0);
            if (type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED) frames.Expose();
            if (type == SDL_EventType.SDL_EVENT_KEY_DOWN && KeyboardInput.IsFullScreen(e.key)) SetFullScreen(!fullScreen);
        }
    }
}
