using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The host's marks over the composed picture: a dashed bright outline round every spot that
/// takes taps, and the keyboard focus ring. Each has a dark edge, so it reads on light and dark art.
/// </summary>
internal static class SpotOutlines
{
    static readonly SKColor Edge = new(0x3a, 0x2e, 0x26, 0xb0);
    static readonly SKColor Dash = new(0xff, 0xe1, 0x4d);
    static readonly SKColor Wash = new(0xff, 0xe1, 0x4d, 0x30);
    static readonly SKColor Focus = new(0x4f, 0xd2, 0xff);

    /// <summary>Outlines the spots; one as big as the screen (the overlay that waits for a tap anywhere) would only frame the window.</summary>
    public static void Draw(SKCanvas canvas, float scale, IEnumerable<View> spots)
    {
        using var wash = new SKPaint { Color = Wash, IsAntialias = true };
        using var edge = Stroke(Edge, 5 * scale);
        using var dash = Stroke(Dash, 2.5f * scale);
        dash.PathEffect = SKPathEffect.CreateDash([9 * scale, 6 * scale], 0);
        foreach (var spot in spots)
        {
            if (spot.Rect.W * spot.Rect.H >= 0.9f * Design.Width * Design.Height) continue;
            var r = Rounded(spot.Rect, scale, inset: 3);
            canvas.DrawRoundRect(r, wash);
            canvas.DrawRoundRect(r, edge);
            canvas.DrawRoundRect(r, dash);
        }
    }

    public static void Ring(SKCanvas canvas, float scale, RectF rect) => Ring(canvas, scale, rect, Focus);

    /// <summary>A switched-on button of the window's own: ringed in the outlines' colour.</summary>
    public static void Lit(SKCanvas canvas, float scale, RectF rect) => Ring(canvas, scale, rect, Dash);

    static void Ring(SKCanvas canvas, float scale, RectF rect, SKColor colour)
    {
        using var edge = Stroke(Edge, 9 * scale);
        using var ring = Stroke(colour, 4.5f * scale);
        var r = Rounded(rect, scale, inset: 2);
        canvas.DrawRoundRect(r, edge);
        canvas.DrawRoundRect(r, ring);
    }

    static SKPaint Stroke(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>Kept inside the window, so a spot at the edge of the screen keeps its whole outline.</summary>
    static SKRoundRect Rounded(RectF rect, float scale, float inset)
    {
        var left = Math.Max(rect.X, 0) + inset;
        var top = Math.Max(rect.Y, 0) + inset;
        var right = Math.Min(rect.X + rect.W, Design.Width) - inset;
        var bottom = Math.Min(rect.Y + rect.H, Design.Height) - inset;
        var radius = Math.Min(10, Math.Min(right - left, bottom - top) / 3) * scale;
        return new SKRoundRect(new SKRect(left * scale, top * scale, right * scale, bottom * scale), radius, radius);
    }
}
