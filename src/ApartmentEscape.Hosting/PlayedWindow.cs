using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The window headless play plays as: none (the design as it is), or one of a size, which a
/// script's window line changes as a resize or a full-screen switch changes the window's. The
/// arrows and Tab go by where the spots show in it, and its snapshots are of the whole window.
/// </summary>
internal sealed class PlayedWindow
{
    readonly WindowLayout layout = new();
    readonly Func<Engine?> playing;

    public PlayedWindow((int Width, int Height)? size, Keyboard keyboard, Func<Engine?> playing)
    {
        Size = size;
        this.playing = playing;
        keyboard.Focus.Placed = r => Layout?.ToWindow(r) ?? r;
    }

    public (int Width, int Height)? Size { get; set; }

    /// <summary>The layout the window shows now; null with no window.</summary>
    public Layout? Layout => Size is var (width, height) ? layout.For(width, height, playing()) : null;
}
