using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Each frame's picture: composed when the game's screen or the window's own marks changed (or the
/// window did), then drawn region by region from the one texture.
/// </summary>
internal sealed unsafe partial class GameWindow
{
    int drawnAdverts = -1;
    bool needsDrawing = true;
    // What the window draws over the game's screen (focus ring, outlines, panel, adverts) changed:
    // the window's own reason to compose again, beside the screen's Dirty, which is the game's.
    bool marksChanged;
    (int, int) drawnSize;
    int framesSinceDrawn;
    Screen? drawing;
    // The fading cover drawn over the texture, and the colour it was drawn in.
    View? cover;
    (byte R, byte G, byte B, byte A) drawnCover;
    int framesWaited;
    // A frame may wait this long for its pictures, the last one standing in, before it draws them itself.
    const int MostFramesWaited = 15;

    /// <summary>
    /// Composes when the picture changed (or the window did), then draws its regions. An
    /// unchanged picture is not drawn again (but for a refresh each second, in case the window was
    /// uncovered): with a software renderer, drawing the quad is most of an idle frame's cost.
    /// </summary>
    void Present(Engine game, bool input)
    {
        if (!input) DrainWithoutInput();
        audio.Update();
        FollowDisplay(game.Display);
        var screen = game.Screen!;
        if (controls.Pressed.Ended(game)) marksChanged = true;
        var scale = CurrentScale(screen);
        if (adverts != null && adverts.Version != drawnAdverts)
        {
            marksChanged = true;
            drawnAdverts = adverts.Version;
        }
        if (Math.Abs(scale - compositor.Scale) > 0.001f)
        {
            // The old texture, stretched, stands in until the pictures are rasterised at the new size.
            compositor.Resize(scale);
            // A banner's size in pixels follows the window's scale; the adverts are told when it changes.
            adverts?.PixelsPerUnit = scale;
            marksChanged = true;
        }
        if (screen.Dirty && !marksChanged && screen == drawing && screen.Recoloured is { } fading && fading == cover)
        {
            // The texture holds what lies beneath the fading cover: only the cover is drawn anew.
            screen.Dirty = false;
            needsDrawing |= Compositor.CoverColour(fading) != drawnCover;
        }
        if (screen.Dirty || marksChanged || screen != drawing)
        {
            if (screen.Recoloured == null || screen != drawing) compositor.Foresee(screen, screens);
            drawing = screen;
            cover = null;
            if (!presenter.HasPicture || framesWaited >= MostFramesWaited) compositor.Compose(screen);
            else if (screen.Recoloured is { } recoloured && compositor.TryComposeBeneath(screen, recoloured)) cover = recoloured;
            else if (!compositor.TryCompose(screen))
            {
                framesWaited++;
                // A window that changed size shows the last picture scaled to its new layout, never a corner of it at the old size.
                if (presenter.OutputSize() != drawnSize) Draw();
                pacer.Wait();
                return;
            }
            framesWaited = 0;
            presenter.Upload(compositor.Bitmap);
            presenter.UploadAbove(cover == null ? null : compositor.Above);
            screen.Dirty = false;
            marksChanged = false;
            needsDrawing = true;
        }
        var size = presenter.OutputSize();
        if (!needsDrawing && size == drawnSize && ++framesSinceDrawn < Design.FramesPerSecond)
        {
            pacer.Wait();
            return;
        }
        Draw();
        pacer.Wait();
    }

    /// <summary>Draws the window: the fill beside the picture, each region, the fading cover over them and what lies above it.</summary>
    void Draw()
    {
        var size = presenter.OutputSize();
        needsDrawing = false;
        drawnSize = size;
        framesSinceDrawn = 0;
        var shown = Arrange(drawing);
        presenter.Begin(size.W, size.H, PictureBounds(), compositor.Scale);
        // Until the pictures are rasterised at a new scale the last texture, stretched, stands in.
        var stale = presenter.Staleness(compositor.Bitmap.Width);
        foreach (var region in shown.Regions)
        {
            var exact = shown.Source(region);
            presenter.Draw(new RectF(exact.X * stale, exact.Y * stale, exact.W * stale, exact.H * stale), region.Window);
        }
        drawnCover = cover == null ? default : Compositor.CoverColour(cover);
        if (drawnCover.A > 0)
        {
            foreach (var region in shown.Regions)
                if (Covered(region, cover!.Rect) is { } part) presenter.Cover(part, drawnCover);
            if (presenter.HasAbove)
            {
                var (at, composed) = (compositor.AboveAt, compositor.Scale);
                var above = presenter.AboveSize;
                presenter.DrawAbove(shown.ToWindow(new RectF(at.X / composed, at.Y / composed, above.W / composed, above.H / composed)));
            }
        }
        presenter.Present();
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
