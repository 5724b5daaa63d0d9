using System.Numerics;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Every press of the left button, however short. raylib keeps only the button's state at each
/// poll, so a press let go before the next poll (a touchpad's tap) leaves no edge; the window
/// system's own presses are counted beside it (X11 raw events, or the window procedure on
/// Windows) and merged with raylib's edge so that no press is lost and none counts twice. Where
/// no such source opens (Wayland alone, macOS), raylib's edge is all there is.
/// </summary>
internal sealed partial class MousePresses : IDisposable
{
    IPressSource? source;
    bool opened;

    /// <summary>Presses seen by the source last frame that raylib's edge has not yet accounted for.</summary>
    int unmatched;

    /// <summary>
    /// The left-button presses since the last call, and where they landed in raylib's window
    /// coordinates; called once a frame, after the poll.
    /// </summary>
    public int TakePresses(out Vector2 at)
    {
        at = Raylib.GetMousePosition();
        if (!opened)
        {
            opened = true;
            source = OperatingSystem.IsWindows() ? WindowProcedure.Open() : OperatingSystem.IsLinux() ? X11RawButtons.Open() : null;
        }
        var edge = Raylib.IsMouseButtonPressed(MouseButton.Left);
        return source == null ? (edge ? 1 : 0) : Merge(source.Take(ref at), edge);
    }

    /// <summary>
    /// Each press the source saw is a tap. raylib's edge stands for at least one press: it is one
    /// the source saw this frame or last (the two read the same events at slightly different
    /// moments), or else a press the source missed and so a tap of its own.
    /// </summary>
    internal int Merge(int presses, bool edge)
    {
        var taps = presses;
        if (edge && unmatched == 0)
        {
            if (presses > 0) presses--;
            else taps++;
        }
        unmatched = presses;
        return taps;
    }

    public void Dispose() => source?.Dispose();

    interface IPressSource : IDisposable
    {
        /// <summary>
        /// The presses of the left button in the window since the last call; where the source
        /// knows the pointer better than raylib's last poll, it moves <paramref name="at"/>.
        /// </summary>
        int Take(ref Vector2 at);
    }
}
