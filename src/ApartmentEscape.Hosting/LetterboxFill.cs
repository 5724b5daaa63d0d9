using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// What fills a window of another shape around the picture: the apartment's wooden floor, dimmed,
/// with the picture resting on it in a soft shadow, instead of bare black bars. It works for any
/// window rectangle around any picture rectangle (tall, wide or both), in the window's pixels.
/// </summary>
internal static class LetterboxFill
{
    static readonly SKColor[] Boards = [new(0x5a, 0x3c, 0x2a), new(0x54, 0x38, 0x27), new(0x60, 0x41, 0x2d), new(0x57, 0x3a, 0x28)];
    static readonly SKColor Seam = new(0x33, 0x22, 0x18);
    static readonly SKColor Grain = new(0x4a, 0x31, 0x22, 0x90);

    /// <summary>Whether the picture leaves any of the window to fill.</summary>
    public static bool Needed(SKRectI window, SKRect picture) =>
        picture.Left > window.Left || picture.Top > window.Top || picture.Right < window.Right || picture.Bottom < window.Bottom;

    /// <summary>Paints the whole window; the picture is drawn over its rectangle afterwards. <paramref name="scale"/> is the picture's pixels per design unit.</summary>
    public static void Paint(SKCanvas canvas, SKRectI window, SKRect picture, float scale)
    {
        scale = Math.Max(0.1f, scale);
        var board = 54 * scale;
        using var fill = new SKPaint();
        using var seam = new SKPaint { Color = Seam, StrokeWidth = Math.Max(1, 2 * scale), IsAntialias = true };
        using var grain = new SKPaint { Color = Grain, StrokeWidth = Math.Max(1, 1.2f * scale), IsAntialias = true, Style = SKPaintStyle.Stroke };
        // Boards run down the window from the picture's own left edge, so the floor lines up with it.
        var first = picture.Left - MathF.Ceiling((picture.Left - window.Left) / board) * board;
        var index = 0;
        for (var x = first; x < window.Right; x += board, index++)
        {
            fill.Color = Boards[((index % Boards.Length) + Boards.Length) % Boards.Length];
            canvas.DrawRect(new SKRect(x, window.Top, x + board, window.Bottom), fill);
            canvas.DrawLine(x, window.Top, x, window.Bottom, seam);
            // Board ends, staggered from board to board.
            var length = (index % 2 == 0 ? 410 : 330) * scale;
            for (var y = window.Top + (index * 137 % 300) * scale - length; y < window.Bottom; y += length)
                canvas.DrawLine(x, y, x + board, y, seam);
            // A long grain line down the board.
            canvas.DrawLine(x + board * 0.38f, window.Top, x + board * 0.3f, window.Bottom, grain);
        }
        // The picture lies on the floor in a soft shadow.
        using var shadow = new SKPaint
        {
            Color = new SKColor(0, 0, 0, 0x8c),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10 * scale),
            IsAntialias = true,
        };
        canvas.DrawRect(picture, shadow);
    }
}
