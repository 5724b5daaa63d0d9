using System.Globalization;
using System.Text.RegularExpressions;
using ApartmentEscape.Platform;
using SkiaSharp;
using Svg.Skia;

namespace ApartmentEscape.Tests.Content;

/// <summary>Every picture of the item bar stays inside its slot, never past the slot's border.</summary>
public sealed partial class IconBounds
{
    // The slots of frame/itembar.svg: 100 x 52 at (4 + 108 column, 4 + 60 row) of the bar at y 768,
    // each framed by a border with corners of radius 9.
    const float Bar = 768, Corner = 9;

    public static TheoryData<string> Icons()
    {
        var screen = ContentChecks.Load(GameCatalog.GameScreen);
        return new(screen.AllViews.Where(v => v.Picture is SvgPicture p && p.Path.StartsWith("items/", StringComparison.Ordinal) && v.Rect.Y >= Bar && v.Rect.Y < Bar + 120)
            .Select(v => v.Name!).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_item_bar_picture_stays_inside_its_slot(string name)
    {
        var view = ContentChecks.Load(GameCatalog.GameScreen).Find(name)!;
        var r = view.Rect;
        var column = (int)((r.X + r.W / 2) / 108);
        var row = (int)((r.Y + r.H / 2 - Bar) / 60);
        // Out to the middle of the border: a picture may touch the border, never cross it.
        var slot = new SKRoundRect(new SKRect(4 + 108 * column, Bar + 4 + 60 * row, 4 + 108 * column + 100, Bar + 4 + 60 * row + 52), Corner);

        var text = File.ReadAllText(Path.Combine(Game.ContentRoot, "art", ((SvgPicture)view.Picture!).Path));
        var box = ViewBox().Match(text);
        Assert.True(box.Success, $"{name} has no viewBox \"0 0 W H\"");
        var (w, h) = (int.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture));
        // The same drawing seen through a frame three times as wide and high, its own in the middle,
        // so that what it paints past its own edge shows too.
        var wide = Size().Replace(ViewBox().Replace(text, $"viewBox=\"{-w} {-h} {3 * w} {3 * h}\"", 1), m => $"{m.Groups[1].Value}=\"{3 * (m.Groups[1].Value == "width" ? w : h)}\"", 2);
        using var svg = new SKSvg();
        using var picture = svg.FromSvg(wide)!;
        using var bitmap = new SKBitmap(3 * w, 3 * h);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawPicture(picture);
        }
        var outside = 0;
        for (var y = 0; y < 3 * h; y++)
            for (var x = 0; x < 3 * w; x++)
                if (bitmap.GetPixel(x, y).Alpha >= 96 && !slot.Contains(new SKRect(0, 0, 1, 1) { Location = new SKPoint(r.X + (x - w + 0.5f) * r.W / w - 0.5f, r.Y + (y - h + 0.5f) * r.H / h - 0.5f) }))
                    outside++;
        Assert.True(outside == 0, $"{name} paints {outside} pixels across the border of its slot");
    }

    [GeneratedRegex("viewBox=\"0 0 ([0-9]+) ([0-9]+)\"")]
    private static partial Regex ViewBox();

    [GeneratedRegex("\\b(width|height)=\"[0-9.]+\"(?=[^<]*>)")]
    private static partial Regex Size();
}
