using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Drawing a picture into a design rectangle at a scale, the one way every picture is drawn:
/// rasterised at the rectangle's size in whole pixels, its corner on a whole pixel, so that a
/// picture and the one beside it meet without a seam.
/// </summary>
internal static class PictureDrawing
{
    /// <summary>The whole pixels a design rectangle takes at the scale.</summary>
    public static (int W, int H) PixelSize(RectF rect, float scale) => ((int)MathF.Round(rect.W * scale), (int)MathF.Round(rect.H * scale));

    /// <summary>The picture rasterised for the rectangle at the scale, held until disposed; null when its file is broken.</summary>
    public static HeldRaster? RasterFor(this SvgArt art, SvgPicture picture, Source source, RectF rect, float scale)
    {
        var (w, h) = PixelSize(rect, scale);
        return art.Hold(picture, source, w, h);
    }

    /// <summary>Draws a raster made by <see cref="RasterFor"/> at the rectangle's corner.</summary>
    public static void DrawAt(this SKCanvas canvas, SKImage image, RectF rect, float scale, SKPaint? paint = null)
    {
        var left = MathF.Round(rect.X * scale);
        var top = MathF.Round(rect.Y * scale);
        canvas.DrawImage(image, new SKRect(left, top, left + image.Width, top + image.Height), SKSamplingOptions.Default, paint);
    }

    /// <summary>Both at once; false when the picture could not be drawn.</summary>
    public static bool DrawInto(this SvgArt art, SKCanvas canvas, SvgPicture picture, Source source, RectF rect, float scale, SKPaint? paint = null)
    {
        using var held = art.RasterFor(picture, source, rect, scale);
        if (held == null) return false;
        canvas.DrawAt(held.Image, rect, scale, paint);
        return true;
    }
}
