using ApartmentEscape.Platform;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's layout, decided by its frames: the design point under the mouse, the focus's
/// geometry and the snapshots all read the one the window shows.
/// </summary>
internal sealed unsafe partial class GameWindow
{
    /// <summary>The design point under a point of the window (in the window system's units); beside the design where no region is.</summary>
    (float X, float Y) ToDesign(float x, float y)
    {
        var density = Density();
        return frames.Arrange(frames.Drawing).PointFor(x * density, y * density);
    }

    /// <summary>Arrow keys and Tab go by where the spots show, in play; scripted play keeps the design's portrait order.</summary>
    void FocusFollowsLayout() => controls.Keyboard.Focus.Placed = r => frames.Arrange(frames.Drawing).ToWindow(r);

    /// <summary>Each frame's picture, then the wait for the next frame's turn.</summary>
    void Present(Engine game, bool input)
    {
        if (!input) DrainWithoutInput();
        audio.Update();
        FollowDisplay(game.Display);
        frames.Present(game);
        pacer.Wait();
    }
}
