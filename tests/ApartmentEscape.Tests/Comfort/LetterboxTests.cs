/*
 * Paints the fill around pictures of several shapes onto a bitmap and samples the result outside
 * the picture, and checks that a picture covering its whole window asks for no fill.
 */
using ApartmentEscape.Hosting;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>A window of another shape than the picture: its bars are the floor, never black.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 437, 0, 405, 720)]    // wide: bars left and right
    [InlineData(600, 1270, 30, 95, 540, 960)]    // tall: bars above and below
    [InlineData(900, 900, 200, 10, 450, 800)]    // bars on all four sides
    public void The_bars_are_wooden_boards_and_no_pixel_of_them_is_black(int width, int height, float x, float y, float w, float h)
    {
        var window = new SKRectI(0, 0, width, height);
        var picture = SKRect.Create(x, y, w, h);
        Assert.True(LetterboxFill.Needed(window, picture));
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Starting from black makes a spot the fill misses read as a sum of 0, which fails the
            // check for more than 40 below.
            canvas.Clear(SKColors.Black);
            // The last argument is the picture's scale against the 960-high design: 720 / 960 =
            // 0.75 in the first case, 1 in the second.
            LetterboxFill.Paint(canvas, window, picture, h / 960f);
        }
        var colours = new HashSet<SKColor>();
        for (var py = 0; py < height; py += 5)
            for (var px = 0; px < width; px += 5)
            {
                if (picture.Contains(px, py)) continue;
                var c = bitmap.GetPixel(px, py);
                Assert.True(c.Red + c.Green + c.Blue > 40, $"black at {px} {py}");
                colours.Add(c);
            }
        Assert.True(colours.Count > 4, "the bars are one flat colour, not boards");
    }

    [Fact]
    public void A_picture_that_fills_the_window_needs_no_fill() =>
        Assert.False(LetterboxFill.Needed(new SKRectI(0, 0, 540, 960), SKRect.Create(0, 0, 540, 960)));
}
