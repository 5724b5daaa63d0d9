using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Content;

/// <summary>
/// Finds a button that still takes taps while a picture drawn above it hides it: the player taps
/// what the picture shows and reaches something nobody can see. A cover that takes the taps itself
/// (a close-up, the overlay) leaves the button out of reach, which is what it is for; a picture
/// that is mostly see-through where the button lies (a thermometer laid over the bathtub) hides
/// nothing.
/// </summary>
internal sealed class HiddenButtons(string contentRoot) : IDisposable
{
    // Share of the button's area the picture must paint for the button to count as hidden.
    const double Hiding = 0.9;

    // Made at the first SVG picture to look at: a screen of fills needs no fonts or art.
    SvgArt? art;
    readonly Dictionary<(Picture, RectF, RectF), bool> hides = [];

    public void Dispose() => art?.Dispose();

    /// <summary>The first shown button that a tap reaches under a shown picture hiding it, or null.</summary>
    public (View Button, View Picture)? Find(Screen screen)
    {
        var shown = new List<View>();
        screen.ForEachShown(shown.Add);
        for (var i = 0; i < shown.Count; i++)
        {
            var button = shown[i];
            if (!button.Acts) continue;
            for (var j = i + 1; j < shown.Count; j++)
            {
                var above = shown[j];
                if (above.Picture == null || above.TakesTaps || above.Color.A <= 0 || !Covers(above.Rect, button.Rect) || Within(above, button)) continue;
                if (!Reached(screen, button)) break;
                if (Hides(above, button.Rect)) return (button, above);
            }
        }
        return null;
    }

    /// <summary>Whether a tap at the centre or at one of four inner points of the button lands on it.</summary>
    static bool Reached(Screen screen, View button)
    {
        var r = button.Rect;
        (float X, float Y)[] points = [r.Centre, (r.X + r.W / 4, r.Y + r.H / 4), (r.X + 3 * r.W / 4, r.Y + r.H / 4), (r.X + r.W / 4, r.Y + 3 * r.H / 4), (r.X + 3 * r.W / 4, r.Y + 3 * r.H / 4)];
        return points.Any(p => screen.HitTest(p.X, p.Y) is { } hit && Within(hit, button));
    }

    /// <summary>Whether the picture paints (at least half opaque) nearly all of the area given.</summary>
    bool Hides(View picture, RectF area)
    {
        var key = (picture.Picture!, picture.Rect, area);
        if (hides.TryGetValue(key, out var known)) return known;
        return hides[key] = picture.Picture switch
        {
            FillPicture fill => fill.Colour.A >= 0.5f,
            SvgPicture svg => Painted(svg, picture, area) >= Hiding,
            _ => false,
        };
    }

    double Painted(SvgPicture svg, View picture, RectF area)
    {
        var r = picture.Rect;
        art ??= new SvgArt(contentRoot);
        using var held = art.Hold(svg, picture.Source, (int)r.W, (int)r.H);
        using var pixels = held?.Image.PeekPixels();
        if (pixels == null) return 0;
        int x0 = (int)(area.X - r.X), y0 = (int)(area.Y - r.Y), x1 = (int)(area.X + area.W - r.X), y1 = (int)(area.Y + area.H - r.Y);
        long painted = 0, all = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(pixels.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(pixels.Width, x1); x++)
            {
                all++;
                if (pixels.GetPixelColor(x, y).Alpha >= 128) painted++;
            }
        return all == 0 ? 0 : (double)painted / all;
    }

    static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.W >= inner.X + inner.W && outer.Y + outer.H >= inner.Y + inner.H;

    static bool Within(View view, View ancestor)
    {
        for (var v = view; v != null; v = v.Parent)
            if (v == ancestor) return true;
        return false;
    }

    /// <summary>A script line that fails while the fault stands: the nearest named object of the picture or the button is shown.</summary>
    public static string Expectation(View button, View picture)
    {
        for (var v = picture; v != null; v = v.Parent)
            if (v.Name != null) return $"expect hidden {v.Name}";
        for (var v = button; v != null; v = v.Parent)
            if (v.Name != null) return $"expect hidden {v.Name}";
        return "expect silent";
    }
}
