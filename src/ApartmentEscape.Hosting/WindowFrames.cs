using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// What a window does with a frame's picture, in its own pixels: the window program's renderer,
/// or a stand-in in tests.
/// </summary>
internal interface IFrameTarget
{
    /// <summary>The window's size in pixels now.</summary>
    (int W, int H) OutputSize { get; }

    bool HasPicture { get; }

    /// <summary>
    /// The uploaded picture's width over the width the layout composes: below 1 while a smaller,
    /// older picture stands in, above 1 for a picture composed larger than the layout asks.
    /// </summary>
    float Staleness(int composedWidth);

    void Upload(SKBitmap bitmap);

    /// <summary>What lies over a fading cover; null drops the last one.</summary>
    void UploadAbove(SKBitmap? bitmap);

    (int W, int H) AboveSize { get; }

    /// <summary>Fills the window around the picture's bounds, clearing it first unless <paramref name="covered"/>: a region drawn covers all of it.</summary>
    void Begin(int width, int height, (float X, float Y, float W, float H) bounds, float scale, bool covered);

    /// <summary>Part of the uploaded picture (its pixels) into part of the window, at an opacity over what lies there (255: opaque, no blending).</summary>
    void Draw(RectF from, RectF to, byte opacity);

    /// <summary>The whole window in a plain colour: the cheapest pass there is.</summary>
    void Clear((byte R, byte G, byte B) colour);

    /// <summary>A plain colour blended over part of the window.</summary>
    void Cover(RectF to, (byte R, byte G, byte B, byte A) colour);

    void DrawAbove(RectF to);

    void Present();
}

/// <summary>
/// The window's frame decisions: the layout for the window's size and what the screen shows,
/// when to compose, when the last picture stands in (scaled to the new layout, never a corner of
/// it), when to draw, and what each frame showed. The window program only uploads and presents,
/// through its <see cref="IFrameTarget"/>.
/// </summary>
internal sealed class WindowFrames(Compositor compositor, IFrameTarget target, IReadOnlyList<Screen> screens, DeskControls controls)
{
    // At scale 1 a frame may wait this long for its pictures, the last one standing in, before it
    // draws them itself, in a frame or two. Above, drawing a missing picture itself would hold
    // the window still for a tenth of a second or more: the last picture stands in until the
    // background threads have made them.
    const int MostFramesWaited = 15;
    const float LargestScaleDrawnItself = 1.5f;

    readonly WindowLayout layouts = new();
    int drawnAdverts = -1;
    bool needsDrawing = true;
    // What the window draws over the game's screen (focus ring, outlines, panel, adverts) changed:
    // the window's own reason to compose again, beside the screen's Dirty, which is the game's.
    bool marksChanged;
    (int, int) drawnSize;
    int framesSinceDrawn;
    // The fading cover drawn over the picture, and the colour it was drawn in.
    View? cover;
    (byte R, byte G, byte B, byte A) drawnCover;
    // What covers the whole window (a cover over the whole design, a question's dim), drawn over the floor beside the picture.
    (byte R, byte G, byte B, byte A) drawnWindowCover;
    int framesWaited;
    // How far below the design the uploaded picture reaches: a notes floor it lacks is not drawn from it.
    float uploadedBelow;

    /// <summary>How long the frame has worked so far, from the window's pacer; without it a frame never waits for its pictures.</summary>
    public Func<TimeSpan>? Worked { get; set; }

    /// <summary>The house adverts, drawn over the screen and covering it when full-screen.</summary>
    public HouseAdverts? Adverts { get; set; }

    /// <summary>The screen the window shows.</summary>
    public Screen? Drawing { get; private set; }

    /// <summary>Frames that showed an older picture than the game's state of that frame.</summary>
    public long Late { get; private set; }

    /// <summary>Frames after a change of the window's size that showed the last picture stretched.</summary>
    public long StandIns { get; private set; }

    /// <summary>The window's own marks changed (a key moved the focus, the outlines were held): compose again.</summary>
    public void MarksChanged() => marksChanged = true;

    /// <summary>The window was uncovered or exposed: draw again, whatever changed.</summary>
    public void Expose() => needsDrawing = true;

    /// <summary>The layout for the window's size now and what the screen shows.</summary>
    public Layout Arrange(Screen? screen) => layouts.For(target.OutputSize.W, target.OutputSize.H, screen?.Engine);

    /// <summary>
    /// The scale to compose the screen at: the layout's, or the larger one the same screen was
    /// composed at in this window since. A full-screen advert shows the game's wide layout as a
    /// portrait picture for a while; composing it larger and drawing it smaller keeps every
    /// picture rasterised for the wide layout, which it returns to.
    /// </summary>
    float ComposeScale(Screen screen, Layout layout)
    {
        var size = (layout.Width, layout.Height);
        var scale = held.Screen == screen && held.Size == size ? Math.Max(held.Scale, layout.ComposeScale) : layout.ComposeScale;
        held = (screen, size, scale);
        return scale;
    }

    (Screen? Screen, (int, int) Size, float Scale) held;

    /// <summary>The scale another screen opens at in this window, by the layout it can show as it is now.</summary>
    float ScaleOf(Screen other)
    {
        var size = target.OutputSize;
        if (size != scalesFor) (otherScales, scalesFor) = ([], size);
        var wide = Layout.Divides(other);
        if (!otherScales.TryGetValue(wide, out var scale)) otherScales[wide] = scale = Layout.For(size.W, size.H, wide).ComposeScale;
        return scale;
    }

    Dictionary<bool, float> otherScales = [];
    (int W, int H) scalesFor;

    /// <summary>
    /// The opened game's first picture, composed at the window's final size before frames are
    /// counted: there is no earlier picture to stand in for it. Uploaded, to be drawn, when
    /// <paramref name="compose"/>.
    /// </summary>
    public void First(Screen screen, bool compose)
    {
        var layout = Arrange(screen);
        if (Math.Abs(layout.ComposeScale - compositor.Scale) > 0.001f || layout.Below != compositor.Below) compositor.Resize(layout.ComposeScale, layout.Below);
        compositor.Foresee(screen, screens, ScaleOf);
        if (!compose) return;
        Drawing = screen;
        compositor.Compose(screen);
        target.Upload(compositor.Bitmap);
        uploadedBelow = compositor.Below;
        screen.Dirty = false;
    }

    /// <summary>
    /// Composes when the picture changed (or the window did), then draws its regions. An
    /// unchanged picture is not drawn again (but for a refresh each second, in case the window was
    /// uncovered): with a software renderer, drawing the picture is most of an idle frame's cost.
    /// </summary>
    public void Present(Engine game)
    {
        var screen = game.Screen!;
        controls.Camera ??= compositor.Photograph;
        if (controls.Pressed.Ended()) marksChanged = true;
        var layout = Arrange(screen);
        var scale = ComposeScale(screen, layout);
        if (Adverts != null && Adverts.Version != drawnAdverts)
        {
            marksChanged = true;
            drawnAdverts = Adverts.Version;
        }
        if (controls.NotesChanged(layout)) marksChanged = true;
        if (layout.Below != compositor.Below && Math.Abs(scale - compositor.Scale) <= 0.001f)
        {
            compositor.Resize(scale, layout.Below);
            marksChanged = true;
        }
        if (Math.Abs(scale - compositor.Scale) > 0.001f)
        {
            compositor.Resize(scale, layout.Below);
            // A banner's size in pixels follows the window's scale; the adverts are told when it changes.
            Adverts?.PixelsPerUnit = scale;
            marksChanged = true;
        }
        if (screen.Dirty && !marksChanged && alone == null && screen == Drawing && screen.Recoloured is { } fading && fading == cover)
        {
            // The uploaded picture holds what lies beneath the fading cover: only the cover is drawn anew.
            screen.Dirty = false;
            needsDrawing |= Compositor.CoverColour(fading) != drawnCover;
        }
        // What covers the whole window changes only with what is shown or with a fade's colour.
        if (screen.Dirty || screen.Recoloured != null) needsDrawing |= controls.WindowCover(screen) != drawnWindowCover;
        if (screen.Dirty || marksChanged || screen != Drawing)
        {
            if (screen.Recoloured == null || screen != Drawing) compositor.Foresee(screen, screens, ScaleOf);
            Drawing = screen;
            cover = null;
            // Nothing beneath an opaque cover over the whole window shows: while the pictures
            // beneath are not made it is drawn alone, and the frame still shows the game's state.
            var hidden = HiddenBy(screen, layout);
            var wait = hidden == null ? PictureWait(scale) : TimeSpan.Zero;
            if (!target.HasPicture || (framesWaited >= MostFramesWaited && scale <= LargestScaleDrawnItself)) compositor.Compose(screen);
            else if (screen.Recoloured is { } recoloured && compositor.TryComposeBeneath(screen, recoloured, wait)) cover = recoloured;
            else if (hidden is { } colour && (screen.Recoloured != null || !compositor.TryCompose(screen, wait)))
            {
                alone = colour;
                framesWaited = 0;
                Draw();
                return;
            }
            else if (hidden == null && !compositor.TryCompose(screen, wait))
            {
                framesWaited++;
                Late++;
                if (target.OutputSize != drawnSize)
                {
                    StandIns++;
                    Draw();
                }
                return;
            }
            framesWaited = 0;
            alone = null;
            target.Upload(compositor.Bitmap);
            uploadedBelow = compositor.Below;
            target.UploadAbove(cover == null ? null : compositor.Above);
            screen.Dirty = false;
            marksChanged = false;
            needsDrawing = true;
        }
        if (!needsDrawing && target.OutputSize == drawnSize && ++framesSinceDrawn < Design.FramesPerSecond) return;
        Draw();
    }

    // The colour of an opaque cover over the whole window drawn alone, its pictures beneath not yet made.
    (byte R, byte G, byte B)? alone;

    /// <summary>
    /// The colour of an opaque cover over the whole design that hides every region, with nothing
    /// shown over it (by the screen, the adverts or the window's own controls); null when none does.
    /// </summary>
    (byte R, byte G, byte B)? HiddenBy(Screen screen, Layout layout)
    {
        View? top = null;
        var over = false;
        screen.ForEachShown(view =>
        {
            if (Compositor.CoversDesign(view) && Compositor.CoverColour(view).A == 255) (top, over) = (view, false);
            else over = true;
        });
        if (top == null || over || Adverts?.FullScreenShowing == true || !controls.DrawsNothingOver(screen.Engine)) return null;
        var window = new RectF(0, 0, target.OutputSize.W, target.OutputSize.H);
        if (!HidesWindow(layout, window, top.Rect)) return null;
        var (r, g, b, _) = Compositor.CoverColour(top);
        return (r, g, b);
    }

    /// <summary>Whether a design rectangle, drawn over every region, hides the whole window: a region covers the window, and the rectangle every region.</summary>
    static bool HidesWindow(Layout layout, RectF window, RectF design) =>
        layout.Drawn.Any(r => r.Window.Covers(window)) && layout.Regions.All(r => Covered(r, design) is { } part && part.Covers(r.Window));

    /// <summary>
    /// How long a frame may still wait for the pictures it shows, the background threads making
    /// them, before the last picture stands in: while its work stays within 20 of the 33 ms a
    /// frame has at scale 1, and within 24 at larger scales, where composing takes longer. A frame
    /// that works longer is still on time; one that shows the last picture is a frame late.
    /// </summary>
    TimeSpan PictureWait(float scale)
    {
        if (Worked == null) return TimeSpan.Zero;
        var allowed = TimeSpan.FromMilliseconds(scale <= LargestScaleDrawnItself ? 20 : 24);
        var left = allowed - Worked();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Draws the window: the fill beside the picture and what covers the whole window, each region, the fading cover over them and what lies above it.</summary>
    public void Draw()
    {
        var size = target.OutputSize;
        needsDrawing = false;
        drawnSize = size;
        framesSinceDrawn = 0;
        if (alone is { } colour)
        {
            // The colour clears the whole window: nothing around a picture to fill first.
            target.Clear(colour);
            target.Present();
            return;
        }
        var shown = Arrange(Drawing);
        var window = new RectF(0, 0, size.W, size.H);
        var covered = shown.Drawn.Any(r => r.Window.Covers(window));
        drawnWindowCover = Drawing == null ? default : controls.WindowCover(Drawing);
        drawnCover = cover == null ? default : Compositor.CoverColour(cover);
        // A cover over the whole window fades the picture into its colour in one pass: the window
        // cleared to the colour, the picture drawn over it at what the cover lets through. A
        // software renderer pays for every pass over the window.
        var fadesWhole = drawnCover.A > 0 && HidesWindow(shown, window, cover!.Rect);
        target.Begin(size.W, size.H, shown.PictureBounds, shown.ComposeScale, covered);
        // What covers the whole window shows beside the picture: where the picture covers the window it would be drawn over at once.
        if (drawnWindowCover.A > 0 && !covered) target.Cover(window, drawnWindowCover);
        if (fadesWhole) target.Clear((drawnCover.R, drawnCover.G, drawnCover.B));
        var opacity = fadesWhole ? (byte)(255 - drawnCover.A) : (byte)255;
        // Until the pictures are rasterised at a new scale the last picture, stretched, stands in;
        // a picture composed larger than the layout asks is drawn smaller.
        var stale = target.Staleness((int)MathF.Round(Design.Width * shown.ComposeScale));
        foreach (var region in shown.Drawn)
        {
            if (opacity == 0 || region.Design.Y + region.Design.H > Design.Height + uploadedBelow) continue;
            var exact = shown.Source(region);
            target.Draw(new RectF(exact.X * stale, exact.Y * stale, exact.W * stale, exact.H * stale), region.Window, opacity);
        }
        if (drawnCover.A > 0)
        {
            if (!fadesWhole)
                foreach (var region in shown.Regions)
                    if (Covered(region, cover!.Rect) is { } part) target.Cover(part, drawnCover);
            var above = target.AboveSize;
            if (above.W > 0)
            {
                var (at, composed) = (compositor.AboveAt, compositor.Scale);
                target.DrawAbove(shown.ToWindow(new RectF(at.X / composed, at.Y / composed, above.W / composed, above.H / composed)));
            }
        }
        target.Present();
    }

    /// <summary>The part of a region's window rectangle that shows the design rectangle, if any.</summary>
    static RectF? Covered(Layout.Region region, RectF design)
    {
        float left = Math.Max(design.X, region.Design.X), top = Math.Max(design.Y, region.Design.Y);
        float right = Math.Min(design.X + design.W, region.Design.X + region.Design.W), bottom = Math.Min(design.Y + design.H, region.Design.Y + region.Design.H);
        if (right <= left || bottom <= top) return null;
        var w = region.Window;
        float x0 = w.X + (left - region.Design.X) * region.Scale, y0 = w.Y + (top - region.Design.Y) * region.Scale;
        float x1 = Math.Min(w.X + w.W, w.X + (right - region.Design.X) * region.Scale), y1 = Math.Min(w.Y + w.H, w.Y + (bottom - region.Design.Y) * region.Scale);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
