using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The layout a window of some size shows now: wide for a landscape window while the screen can
/// be cut into its areas and no full-screen advert is up (those are portrait pictures, shown
/// whole). The drawing, the mouse, the keyboard focus and the snapshots all ask it.
/// </summary>
internal sealed class WindowLayout
{
    Layout? layout;
    bool layoutWide;
    Screen? dividedScreen;
    bool divides;

    /// <summary>The layout for a window of that size (in pixels) and what the engine shows.</summary>
    public Layout For(int width, int height, Engine? engine)
    {
        var screen = engine?.Screen;
        // A change of what is shown marks the screen dirty, so the cut is looked at again only then.
        if (screen != null && (screen != dividedScreen || screen.Dirty))
        {
            divides = Layout.Divides(screen);
            dividedScreen = screen;
        }
        var wide = screen != null && divides && engine?.Adverts.FullScreenShowing != true;
        if (layout == null || layout.Width != width || layout.Height != height || layoutWide != wide)
        {
            layout = Layout.For(width, height, wide);
            layoutWide = wide;
        }
        return layout;
    }
}
