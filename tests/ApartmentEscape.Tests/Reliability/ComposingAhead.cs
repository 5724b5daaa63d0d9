/*
 * Checks that pictures rasterised in the background give the same frame as composing directly.
 * Each test loads the game screen, polls until the background work lets the Try call succeed, and
 * compares the bitmap pixel by pixel with one made by Compose. The second test also does by hand
 * the blending of the cover that is otherwise part of the composed frame.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Tests.Content;
using SkiaSharp;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>The window's frames drawn from rasters made in the background show what a frame composed at once shows.</summary>
public sealed class ComposingAhead
{
    [Fact]
    public void A_frame_composed_once_its_rasters_are_ready_equals_one_composed_at_once()
    {
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        var screen = ContentChecks.Load(GameCatalog.GameScreen);
        screen.Find("livingmigi")!.Show();
        compositor.Foresee(screen, []);
        Eventually(() => compositor.TryCompose(screen));
        // The copy is taken before Compose runs, so the comparison holds even if the compositor
        // draws into the same bitmap again.
        using var ahead = compositor.Bitmap.Copy();
        compositor.Compose(screen);
        Assert.Equal(0, Differing(ahead, compositor.Bitmap, tolerance: 0));
    }

    [Fact]
    public void A_fading_cover_mixed_over_what_lies_beneath_it_equals_the_frame_composed_with_it()
    {
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        var screen = ContentChecks.Load(GameCatalog.GameScreen);
        screen.Find("livingmigi")!.Show();
        var cover = screen.Find("uwagaki")!;
        cover.Show();
        // An alpha strictly between 0 and 1 is needed: at either end the mix would show only one
        // of the two layers and prove little.
        cover.Color = new Rgba(1, 1, 1, 0.4f);
        compositor.Compose(screen);
        using var whole = compositor.Bitmap.Copy();

        Eventually(() => compositor.TryComposeBeneath(screen, cover));
        var (r, g, b, a) = Compositor.CoverColour(cover);
        var mixed = compositor.Bitmap;
        for (var y = 0; y < mixed.Height; y++)
            for (var x = 0; x < mixed.Width; x++)
            {
                var p = mixed.GetPixel(x, y);
                mixed.SetPixel(x, y, new SKColor(Mix(p.Red, r, a), Mix(p.Green, g, a), Mix(p.Blue, b, a), 255));
            }
        // Nothing may lie above the cover in this state. Otherwise the mix, which puts the cover
        // over all pixels, would leave out a layer.
        Assert.Null(compositor.Above);
        // Blending by hand and blending in the compositor may round differently, so a channel may
        // be off by up to 2.
        Assert.Equal(0, Differing(mixed, whole, tolerance: 2));
    }

    /// <summary>
    /// Moves from the lower value towards the upper by alpha / 255. With under 200, over 255 and
    /// alpha 102 the share is 0.4, giving 200 + 55 * 0.4 = 222. The difference is an int, so a
    /// darker cover gives a negative step and not a wrapped byte.
    /// </summary>
    static byte Mix(byte under, byte over, byte alpha) => (byte)Math.Round(under + (over - under) * (alpha / 255.0));

    /// <summary>
    /// Retries every 5 ms for up to 20 seconds, so slow raster threads are waited for and stuck
    /// ones fail the test with a message instead of hanging it.
    /// </summary>
    static void Eventually(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the pictures were never rasterised in the background");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Counts pixels where red, green or blue differs by more than the tolerance: with 2, 100
    /// against 102 passes and 100 against 103 counts. Alpha is not compared. The loops follow the
    /// first bitmap's size, so both must be equally large.
    /// </summary>
    static int Differing(SKBitmap one, SKBitmap other, int tolerance)
    {
        var differ = 0;
        for (var y = 0; y < one.Height; y++)
            for (var x = 0; x < one.Width; x++)
            {
                SKColor p = one.GetPixel(x, y), q = other.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > tolerance || Math.Abs(p.Green - q.Green) > tolerance || Math.Abs(p.Blue - q.Blue) > tolerance) differ++;
            }
        return differ;
    }
}
