using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's layout: which design rectangle shows where, for the drawing, the mouse, the
/// keyboard focus and the snapshots alike. Wide for a landscape window while the screen can be
/// cut into its areas and no full-screen advert is up (those are portrait pictures, shown whole).
/// </summary>
internal sealed unsafe partial class GameWindow
{
    Layout? layout;
    bool layoutWide;
    Screen? dividedScreen;
    bool divides;

    /// <summary>The layout for the window's size in pixels now and what the screen shows.</summary>
    Layout Arrange(Screen? screen)
    {
        var (width, height) = presenter.OutputSize();
        // A change of what is shown marks the screen dirty, so the cut is looked at again only then.
        if (screen != null && (screen != dividedScreen || screen.Dirty))
        {
            divides = Layout.Divides(screen);
            dividedScreen = screen;
        }
        var wide = screen != null && divides && adverts is not { FullScreenShowing: true };
        if (layout == null || layout.Width != width || layout.Height != height || layoutWide != wide)
        {
            layout = Layout.For(width, height, wide);
            layoutWide = wide;
        }
        return layout;
    }

    float CurrentScale(Screen? screen = null) => Arrange(screen ?? drawing).ComposeScale;

    /// <summary>The design point under a point of the window (in the window system's units); (-1, -1), outside the design, where no region is.</summary>
    (float X, float Y) ToDesign(float x, float y)
    {
        var density = Density();
        return Arrange(drawing).ToDesign(x * density, y * density) ?? (-1, -1);
    }

    /// <summary>Arrow keys and Tab go by where the spots show, in play; scripted play keeps the design's portrait order.</summary>
    void FocusFollowsLayout() => controls.Keyboard.Focus.Placed = r => Arrange(drawing).ToWindow(r);

    /// <summary>Where the picture lies in the window, all its regions together (pixels), for the fill around it.</summary>
    (float X, float Y, float W, float H) PictureBounds()
    {
        var regions = layout!.Regions.Select(r => r.Window).ToList();
        float left = regions.Min(r => r.X), top = regions.Min(r => r.Y);
        return (left, top, regions.Max(r => r.X + r.W) - left, regions.Max(r => r.Y + r.H) - top);
    }

    /// <summary>The frame as the window shows it: the composed design when portrait, the window's regions when wide.</summary>
    void Snapshot(Engine engine, string file) => Headless.Snapshot(compositor, engine, file, layout: Arrange(engine.Screen));
}
