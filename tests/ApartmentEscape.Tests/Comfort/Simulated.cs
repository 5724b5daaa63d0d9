using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

public enum Vision { Protanopia, Deuteranopia }

/// <summary>A crop of a picture in linear light, red, green and blue from 0 to 1.</summary>
internal sealed record Pixels(int Width, int Height, float[] R, float[] G, float[] B)
{
    public static Pixels Of(SKBitmap bitmap, RectF rect)
    {
        int x0 = (int)rect.X, y0 = (int)rect.Y, w = (int)rect.W, h = (int)rect.H;
        var (r, g, b) = (new float[w * h], new float[w * h], new float[w * h]);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = bitmap.GetPixel(x0 + x, y0 + y);
                // Over white where the picture is see-through, as a card is.
                var a = c.Alpha / 255f;
                r[y * w + x] = Linear(c.Red / 255f * a + 1 - a);
                g[y * w + x] = Linear(c.Green / 255f * a + 1 - a);
                b[y * w + x] = Linear(c.Blue / 255f * a + 1 - a);
            }
        return new Pixels(w, h, r, g, b);
    }

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}

/// <summary>Where the lightness changes sharply: the shapes a face shows in light and dark.</summary>
internal sealed record EdgeMap(int Width, int Height, bool[] Edge);

/// <summary>
/// Dichromat vision by the Viénot, Brettel and Mollon projection (in linear light), and a
/// comparison of the lightness shapes of two faces that forgives a few pixels of placement.
/// </summary>
internal static class Simulated
{
    /// <summary>
    /// Edge pixels one face has and the other lacks, at the best alignment, that make two faces
    /// clearly different. Faces apart by hue alone come out at none; the nearest two initials of
    /// the game, G and O at the calendar's size, differ by G's bar, about 25.
    /// </summary>
    public const int Clear = 16;

    const float EdgeStep = 12;   // of lightness L*, 0 to 100
    const int Slack = 3;         // pixels of placement forgiven

    static readonly float[,] Protan = { { 0.11238f, 0.88762f, 0 }, { 0.11238f, 0.88762f, 0 }, { 0.00401f, -0.00401f, 1 } };
    static readonly float[,] Deutan = { { 0.29275f, 0.70725f, 0 }, { 0.29275f, 0.70725f, 0 }, { -0.02234f, 0.02234f, 1 } };

    public static EdgeMap Edges(Pixels p, Vision vision)
    {
        var m = vision == Vision.Protanopia ? Protan : Deutan;
        var lightness = new float[p.Width * p.Height];
        for (var i = 0; i < lightness.Length; i++)
        {
            float r = p.R[i], g = p.G[i], b = p.B[i];
            var sr = Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0, 1);
            var sg = Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0, 1);
            var sb = Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0, 1);
            lightness[i] = Lightness(0.2126f * sr + 0.7152f * sg + 0.0722f * sb);
        }
        var edge = new bool[lightness.Length];
        for (var y = 0; y < p.Height - 1; y++)
            for (var x = 0; x < p.Width - 1; x++)
            {
                var here = lightness[y * p.Width + x];
                edge[y * p.Width + x] = MathF.Abs(lightness[y * p.Width + x + 1] - here) > EdgeStep || MathF.Abs(lightness[(y + 1) * p.Width + x] - here) > EdgeStep;
            }
        return new EdgeMap(p.Width, p.Height, edge);
    }

    static float Lightness(float y) => 116 * (y > 216f / 24389 ? MathF.Cbrt(y) : (24389f / 27 * y + 16) / 116) - 16;

    /// <summary>The fewest edge pixels of one face with no edge of the other within a pixel, over small shifts.</summary>
    public static int Difference(EdgeMap a, EdgeMap b)
    {
        var nearA = Dilate(a);
        var nearB = Dilate(b);
        var best = int.MaxValue;
        for (var dy = -Slack; dy <= Slack; dy++)
            for (var dx = -Slack; dx <= Slack; dx++)
                best = Math.Min(best, Lacking(a, nearB, dx, dy) + Lacking(b, nearA, -dx, -dy));
        return best;
    }

    /// <summary>Edges of the face at (x, y) with none of the other near (x + dx, y + dy); off the other's crop counts as lacking only inside the overlap.</summary>
    static int Lacking(EdgeMap face, EdgeMap otherNear, int dx, int dy)
    {
        var count = 0;
        for (var y = Slack; y < face.Height - Slack; y++)
            for (var x = Slack; x < face.Width - Slack; x++)
            {
                if (!face.Edge[y * face.Width + x]) continue;
                int ox = x + dx, oy = y + dy;
                if (ox < 0 || oy < 0 || ox >= otherNear.Width || oy >= otherNear.Height || !otherNear.Edge[oy * otherNear.Width + ox]) count++;
            }
        return count;
    }

    static EdgeMap Dilate(EdgeMap map)
    {
        var near = new bool[map.Edge.Length];
        for (var y = 0; y < map.Height; y++)
            for (var x = 0; x < map.Width; x++)
            {
                if (!map.Edge[y * map.Width + x]) continue;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(map.Height - 1, y + 1); ny++)
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(map.Width - 1, x + 1); nx++)
                        near[ny * map.Width + nx] = true;
            }
        return new EdgeMap(map.Width, map.Height, near);
    }
}
