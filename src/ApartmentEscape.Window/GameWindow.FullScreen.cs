using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Full screen is the player's: F11 or Alt+Enter, --fullscreen or the remembered window. The
/// screen's wish is only the first default for a player who never chose.
/// </summary>
internal sealed unsafe partial class GameWindow
{
    // Null until the player chose, when the first screen's wish is taken instead.
    bool? fullScreenChoice;
    bool fullScreen;
    // Full screen made by hand, as a borderless window over the display: an X display with no
    // window manager has nobody to give the desktop's own.
    WindowPlacement.Place? beforeBorderless;

    /// <summary>The first screen's wish, for a player who has not chosen full screen or not.</summary>
    void TakeFullScreenDefault(DisplaySettings display)
    {
        fullScreenChoice ??= display.FullScreen;
        if (fullScreenChoice != fullScreen) SetFullScreen(fullScreenChoice.Value);
    }

    /// <summary>The player's choice: the desktop's own full screen, which gives back the window's size and place on leaving it.</summary>
    void SetFullScreen(bool on)
    {
        fullScreenChoice = on;
        if (on == fullScreen) return;
        fullScreen = on;
        if (!on && beforeBorderless is { } place)
        {
            SDL_SetWindowBordered(window, true);
            SDL_SetWindowSize(window, place.Width, place.Height);
            SDL_SetWindowPosition(window, place.X, place.Y);
            beforeBorderless = null;
            return;
        }
        SDL_SetWindowFullscreen(window, on);
        SDL_SyncWindow(window);
        if (on && SDL_GetCurrentVideoDriver() == "x11" && Display() is { } bounds && !Covers(bounds)) Borderless(bounds);
    }

    SDL_Rect? Display()
    {
        SDL_Rect bounds;
        var display = SDL_GetDisplayForWindow(window);
        return display != 0 && SDL_GetDisplayBounds(display, &bounds) ? bounds : null;
    }

    bool Covers(SDL_Rect bounds)
    {
        int w, h;
        SDL_GetWindowSize(window, &w, &h);
        return w >= bounds.w && h >= bounds.h;
    }

    void Borderless(SDL_Rect bounds)
    {
        SDL_SetWindowFullscreen(window, false);
        beforeBorderless = windowed;
        SDL_SetWindowBordered(window, false);
        SDL_SetWindowPosition(window, bounds.x, bounds.y);
        SDL_SetWindowSize(window, bounds.w, bounds.h);
        SDL_SyncWindow(window);
    }
}
