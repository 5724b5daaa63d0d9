using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>
/// The colour clues seen as a player without red or without green cone sees them: every pair of
/// faces that must be told apart still differs in the shapes of its light and dark (an initial, a
/// pattern), not only in hue. Faces are drawn by the game's own compositor, as the player sees them.
/// </summary>
public sealed class ColourBlindness
{
    /// <summary>A face: what is shown to draw it, and the part of the screen that is the face.</summary>
    public sealed record Face(RectF Rect, params string[] Show);

    static RectF Row(float x, float y, float w, float h, int i, float step) => new(x + i * step, y, w, h);

    static readonly Dictionary<string, Face[]> Clues = new()
    {
        ["chest colour buttons"] = [.. new[] { "iro1siro", "iro1aka", "iro1ao" }.Select(f => new Face(new(55, 369, 130, 130), f))],
        ["coffee-pot cups"] = [.. Enumerable.Range(0, 3).Select(i => new Face(Row(48, 490, 114, 122, i, 165), "livingcoffeepotup"))],
        ["fridge buttons"] = [new(new(60, 304, 200, 200), "reizoukonyuryoku"), new(new(280, 304, 200, 200), "reizoukonyuryoku")],
        ["steam puffs"] = [new(new(50, 84, 342, 196), "jyoukiaka"), new(new(50, 84, 342, 196), "jyoukiao")],
        // The same weather face on all four: the buttons must still tell their colours apart.
        ["weather buttons"] = [.. new[] { "kiiro", "midori", "orenji", "murasaki" }.Select((c, i) => new Face(Row(25, 244, 115, 250, i, 125), "daizanyuryoku", c + "hare"))],
        ["calendar days"] = [.. Enumerable.Range(0, 4).Select(i => new Face(Row(111, 419, 56, 42, i, 66), "calenderup"))],
    };

    public static TheoryData<string, Vision> Cases()
    {
        var data = new TheoryData<string, Vision>();
        foreach (var clue in Clues.Keys)
            foreach (var vision in (Vision[])[Vision.Protanopia, Vision.Deuteranopia])
                data.Add(clue, vision);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourFacesDifferInShape(string clue, Vision vision)
    {
        var faces = Render(Clues[clue]).Select(p => Simulated.Edges(p, vision)).ToList();
        var alike = new List<string>();
        for (var a = 0; a < faces.Count; a++)
            for (var b = a + 1; b < faces.Count; b++)
                if (Simulated.Difference(faces[a], faces[b]) < Simulated.Clear) alike.Add($"faces {a + 1} and {b + 1} ({Simulated.Difference(faces[a], faces[b])} edge pixels apart)");
        Assert.True(alike.Count == 0, $"{clue}, seen with {vision}: {string.Join(", ", alike)} differ only in hue");
    }

    /// <summary>The check itself: faces apart only by hue, or by a mark only hue shows, fail it; a mark of light and dark passes.</summary>
    [Theory]
    [InlineData("fill", Vision.Deuteranopia, "#d6453d", "#4caf5a", "", "", false)]
    [InlineData("fill", Vision.Protanopia, "#d6453d", "#4caf5a", "", "", false)]
    [InlineData("a dark green mark on red", Vision.Protanopia, "#d6453d", "#d6453d", "#006800", "", false)]
    [InlineData("light initials", Vision.Deuteranopia, "#d6453d", "#4caf5a", "#faf8f2", "#faf8f2", true)]
    [InlineData("light initials", Vision.Protanopia, "#d6453d", "#4caf5a", "#faf8f2", "#faf8f2", true)]
    public void TheCheckTellsHueFromShape(string differing, Vision vision, string fillA, string fillB, string markA, string markB, bool passes)
    {
        var a = Simulated.Edges(Button(fillA, markA, "R"), vision);
        var b = Simulated.Edges(Button(fillB, markB, "G"), vision);
        var difference = Simulated.Difference(a, b);
        Assert.True(passes == difference >= Simulated.Clear, $"{differing}: {difference} edge pixels apart");
    }

    /// <summary>A round button with an initial, drawn in the game's font.</summary>
    static Pixels Button(string fill, string mark, string initial)
    {
        var text = mark.Length == 0 ? "" : $"<text x='60' y='80' font-family='Noto Sans CJK JP, sans-serif' font-size='60' font-weight='bold' fill='{mark}' text-anchor='middle'>{initial}</text>";
        var root = Directory.CreateTempSubdirectory("apartment-escape-cvd-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "art"));
            Directory.CreateDirectory(Path.Combine(root, "font"));
            foreach (var font in Directory.GetFiles(Path.Combine(Game.ContentRoot, "font"))) File.Copy(font, Path.Combine(root, "font", Path.GetFileName(font)));
            File.WriteAllText(Path.Combine(root, "art", "button.svg"),
                $"<svg xmlns='http://www.w3.org/2000/svg' width='120' height='120' viewBox='0 0 120 120'><rect width='120' height='120' fill='#fffaf0'/><circle cx='60' cy='60' r='50' fill='{fill}' stroke='#3a2e26' stroke-width='4'/>{text}</svg>");
            using var art = new SvgArt(root);
            using var held = art.Hold(new SvgPicture("button.svg", []), new Source("button.svg", 0), 120, 120) ?? throw new InvalidOperationException("the button did not draw");
            using var bitmap = SKBitmap.FromImage(held.Image);
            return Pixels.Of(bitmap, new RectF(0, 0, 120, 120));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static List<Pixels> Render(Face[] faces)
    {
        using var game = new GameBuilder(Game.ContentRoot).WithDrawing().Build();
        var engine = game.Start();
        engine.Open("gamegamen");
        var screen = engine.Screen!;
        screen.Find("uwagaki")!.Hide();
        var compositor = game.Compositor!;
        var rendered = new List<Pixels>();
        foreach (var face in faces)
        {
            var shown = new List<View>();
            foreach (var name in face.Show)
                for (var v = screen.Find(name) ?? throw new InvalidOperationException($"no object {name}"); v != null; v = v.Parent)
                    if (!v.OwnShown)
                    {
                        v.Show();
                        shown.Add(v);
                    }
            compositor.Prepare(screen);
            compositor.Compose(screen);
            rendered.Add(Pixels.Of(compositor.Bitmap, face.Rect));
            foreach (var v in shown) v.Hide();
        }
        return rendered;
    }
}
