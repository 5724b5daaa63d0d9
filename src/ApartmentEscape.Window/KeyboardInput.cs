using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's keys for keyboard play, one key event at a time, in the order they came. The
/// space bar held shows the tappable spots; let go quickly, it taps the focused spot as Enter
/// does. Tab and the arrows repeat while held, at the desktop's own rate.
/// </summary>
internal sealed class KeyboardInput
{
    // Nanoseconds, as the events are stamped. A quick tap is told from a hold by the stamps of its
    // two events, not by the game's clock: both can come in one frame, and a stalled frame's step
    // is cut short, so game time would take a long hold for a tap.
    const ulong QuickSpace = 400_000_000;

    ulong? spaceDown;

    /// <summary>F11, or Alt+Enter as many desktop programs take it: the window's own full-screen key.</summary>
    public static bool IsFullScreen(in SDL_KeyboardEvent e) =>
        e.down && !e.repeat && (e.key == SDL_Keycode.SDLK_F11 || (IsEnter(e.key) && (e.mod & SDL_Keymod.SDL_KMOD_ALT) != 0));

    /// <summary>The key of keyboard play an event stands for, if any.</summary>
    public Key? Read(in SDL_KeyboardEvent e, DeskControls controls)
    {
        if (e.key == SDL_Keycode.SDLK_SPACE) return Space(e, controls);
        if (!e.down) return null;
        var shift = (e.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
        Key? key = e.key switch
        {
            SDL_Keycode.SDLK_TAB => shift ? Key.ShiftTab : Key.Tab,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            _ when IsEnter(e.key) && !e.repeat => Key.Enter,
            SDL_Keycode.SDLK_ESCAPE when !e.repeat => Key.Escape,
            _ => null,
        };
        return key;
    }

    /// <summary>The notes' keys: C takes a note (true), N opens or closes the list (false); with no Ctrl, Alt or the system key held.</summary>
    public static bool? Note(in SDL_KeyboardEvent e) =>
        !e.down || e.repeat || (e.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) != 0 ? null
        : e.key == SDL_Keycode.SDLK_C ? true : e.key == SDL_Keycode.SDLK_N ? false : null;

    static bool IsEnter(SDL_Keycode key) => key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER;

    Key? Space(in SDL_KeyboardEvent e, DeskControls controls)
    {
        if (e.down)
        {
            if (e.repeat || spaceDown != null) return null;
            spaceDown = e.timestamp;
            controls.OutlinesHeld = true;
            return null;
        }
        if (spaceDown is not { } down) return null;
        spaceDown = null;
        controls.OutlinesHeld = false;
        return e.timestamp - down < QuickSpace ? Key.Space : null;
    }
}
