using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// A short pressed look on whatever a tap or key press hit, drawn by the host over any button, so
/// that a press shows even where the game changes only a hidden step and no sound is heard. It
/// lasts while the button is still what a tap there reaches: a press that opened a close-up needs
/// no more answer than the close-up.
/// </summary>
internal sealed class PressedLook
{
    /// <summary>A tenth of a second of game time, on the game's clock.</summary>
    const double Lasts = 0.1;

    static readonly SKColor Shade = new(0x2b, 0x1e, 0x14, 0x48);
    static readonly SKColor Rim = new(0x2b, 0x1e, 0x14, 0x90);

    View? pressed;
    (float X, float Y) at;
    RunningSequence? lasting;
    bool over;

    /// <summary>A tap is made at the point in this frame: what it hits there is pressed, from this frame on.</summary>
    public void Press(Engine engine, View? hit, float x, float y)
    {
        pressed = hit;
        at = (x, y);
        lasting?.Stop();
        over = false;
        lasting = engine.Sequences.Start(Lasting(), engine.Frame);
    }

    IEnumerator<Wait> Lasting()
    {
        yield return Wait.Seconds(Lasts);
        over = true;
    }

    /// <summary>The view drawn pressed now, if any.</summary>
    public View? Current(Engine engine)
    {
        if (pressed == null || over || engine.Screen != pressed.Screen || engine.HitTest(at.X, at.Y) != pressed) return null;
        return pressed;
    }

    /// <summary>True once, on the first frame after the look ended, so the host draws the button plain again.</summary>
    public bool Ended()
    {
        if (pressed == null || !over) return false;
        pressed = null;
        return true;
    }

    /// <summary>
    /// A button with its own picture is drawn again, darker, in its own shape; a hot spot over the
    /// art (most lock buttons) gets a soft shade of its rectangle, rounded like a key.
    /// </summary>
    public void Draw(SKCanvas canvas, float scale, Engine engine, SvgArt art)
    {
        if (Current(engine) is not { } view || !view.Acts || view.Rect.W * view.Rect.H >= 0.5f * Design.Width * Design.Height) return;
        using var dark = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0xb8, 0xb0, 0xa8), SKBlendMode.Modulate) };
        var drawn = false;
        foreach (var part in Shown(view))
        {
            // Where the game draws it, as the compositor does, only darker.
            if (part.Picture is SvgPicture svg && art.DrawInto(canvas, svg, part.Source, part.Rect, scale, dark)) drawn = true;
        }
        if (drawn) return;
        var rect = Pixels(view.Rect, scale, 2);
        var radius = Math.Min(rect.Width, rect.Height) * 0.3f;
        using var shade = new SKPaint { Color = Shade, IsAntialias = true };
        using var rim = new SKPaint { Color = Rim, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 * scale };
        canvas.DrawRoundRect(rect, radius, radius, shade);
        canvas.DrawRoundRect(rect, radius, radius, rim);
    }

    static IEnumerable<View> Shown(View view)
    {
        if (!view.OwnShown) yield break;
        yield return view;
        foreach (var child in view.Children)
            foreach (var v in Shown(child)) yield return v;
    }

    /// <summary>The rectangle in pixels, kept inside the screen.</summary>
    static SKRect Pixels(RectF r, float scale, float inset) =>
        new((Math.Max(r.X, 0) + inset) * scale, (Math.Max(r.Y, 0) + inset) * scale,
            (Math.Min(r.X + r.W, Design.Width) - inset) * scale, (Math.Min(r.Y + r.H, Design.Height) - inset) * scale);
}
