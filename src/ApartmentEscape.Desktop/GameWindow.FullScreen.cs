using ApartmentEscape.Platform;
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
        SDL_SetWindowFullscreen(window, on);
        fullScreen = on;
    }
}
