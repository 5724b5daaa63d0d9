using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// The window's frame decisions without a window: the picture composed at the layout's scale when
/// the screen or the window changed, a fading plain cover mixed over what lies beneath it, and the
/// last picture standing in while the pictures a frame needs are rasterised in the background.
/// Frames come at the game's rate, so the raster threads have the time the window gives them.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    const int MostFramesWaited = 15;

    readonly SvgArt art;
    readonly AdvertArt adverts;
    readonly IReadOnlyList<Screen> screens;
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    Screen? drawing;
    View? cover;
    bool composedOnce;
    bool windowChanged;
    int framesWaited;
    long frames;

    public FrameLoop(float scale)
    {
        art = new SvgArt(Game.ContentRoot);
        Compositor = new Compositor(art, scale);
        adverts = new AdvertArt(art);
        screens = GameCatalog.Screens.Select(Content.ContentChecks.Load).ToList();
    }

    public Compositor Compositor { get; }

    /// <summary>The scale the window's layout asks for now (a resize or F11 changes it).</summary>
    public float Scale { get; set; }

    /// <summary>Frames at the game's rate (true), or as fast as they come.</summary>
    public bool Paced { get; set; }

    /// <summary>Each frame as the window ended it.</summary>
    public List<Frame> Frames { get; } = [];

    /// <summary>One frame: composed anew, only the cover's colour changed, or the last picture left to stand in.</summary>
    public readonly record struct Frame(bool Fading, bool Composed, bool CoverOnly, bool StoodIn);

    /// <summary>The window's frame after the game's frame.</summary>
    public void Step(Platform.Engine engine)
    {
        Pace();
        var screen = engine.Screen!;
        var recolouring = screen.Recoloured != null;
        if (engine.Adverts is HouseAdverts house && Compositor.Overlay == null)
            Compositor.Overlay = (canvas, scale) => adverts.Draw(canvas, scale, house);
        if (Scale > 0 && Math.Abs(Scale - Compositor.Scale) > 0.001f)
        {
            Compositor.Resize(Scale);
            windowChanged = true;
        }
        if (screen.Dirty && !windowChanged && screen == drawing && screen.Recoloured is { } fading && fading == cover)
        {
            screen.Dirty = false;
            Frames.Add(new Frame(recolouring, false, true, false));
            return;
        }
        if (!screen.Dirty && !windowChanged && screen == drawing)
        {
            Frames.Add(new Frame(recolouring, false, false, false));
            return;
        }
        if (screen.Recoloured == null || screen != drawing) Compositor.Foresee(screen, screens);
        drawing = screen;
        cover = null;
        if (!composedOnce || framesWaited >= MostFramesWaited) Compositor.Compose(screen);
        else if (screen.Recoloured is { } recoloured && Compositor.TryComposeBeneath(screen, recoloured)) cover = recoloured;
        else if (!Compositor.TryCompose(screen))
        {
            framesWaited++;
            Frames.Add(new Frame(recolouring, false, false, true));
            return;
        }
        composedOnce = true;
        framesWaited = 0;
        screen.Dirty = false;
        windowChanged = false;
        Frames.Add(new Frame(recolouring, true, false, false));
    }

    void Pace()
    {
        if (!Paced)
        {
            clock.Restart();
            frames = 0;
            return;
        }
        var due = TimeSpan.FromSeconds(frames++ / (double)Design.FramesPerSecond);
        if (clock.Elapsed < due) Thread.Sleep(due - clock.Elapsed);
    }

    public void Dispose()
    {
        Compositor.Dispose();
        adverts.Dispose();
        art.Dispose();
    }
}
