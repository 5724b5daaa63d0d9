using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Content;

/// <summary>
/// Where two pictures of the same view differ only by one thing (a box open with and without its
/// item, a room before and after an item is taken or put to use), the pixels that differ are that
/// thing, and a spot of the pair must lie over it: a player taps what is drawn. The pairs are found
/// by name: <c>Xitemari</c> with <c>Xitemnasi</c>, and a view ending in <c>getgo</c> or
/// <c>siyougo</c> with the view of the same stem that differs from it least. A pair whose two views
/// have no spot but their way back (a box that hands over its item by itself, a clue view) has
/// nothing to check; nor can it check a thing with no second picture to compare with, or a thing
/// reached only by a move to another view.
/// </summary>
public sealed class SpotsOverObjects
{
    // Share of the changed area a spot must cover; a little slack for outlines and shadows drawn past the thing.
    const double Covered = 0.85;

    // Where the nearest picture of the stem is a later state, not the one before: the thermometer's
    // reading shows frost that the freezer has not yet when the thermometer goes in.
    static readonly Dictionary<string, string> Before = new(StringComparer.Ordinal) { ["reitoukoondokeisiyougo"] = "reitoukoopen" };

    // Changes the game makes by itself, to nothing the player taps: the owl slides aside once the bed drawer opens.
    static readonly HashSet<string> Unasked = new(StringComparer.Ordinal) { "bedhukinkagigetgo" };

    static readonly string[] Changes = ["getgo", "siyougo"];

    static readonly string[] Items = ["syasin", "sattyuuzai", "coffeepot", "doorhandle", "ondokei", "souzidougu", "isu", "musimegane", "rimokon", "kagi"];

    public static TheoryData<string, string> Pairs()
    {
        var screen = ContentChecks.Load(GameCatalog.GameScreen);
        using var art = new SvgArt(Game.ContentRoot);
        var data = new TheoryData<string, string>();
        foreach (var (a, b) in FindPairs(screen, art))
            if (!Unasked.Contains(b.Name!) && Candidates(a, b).Any())
                data.Add(a.Name!, b.Name!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_spot_covers_what_differs_between_the_two_pictures(string first, string second)
    {
        var screen = ContentChecks.Load(GameCatalog.GameScreen);
        using var art = new SvgArt(Game.ContentRoot);
        View a = screen.Find(first)!, b = screen.Find(second)!;
        var changed = Changed(art, a, b);
        Assert.True(changed is { }, $"{first} and {second} draw the same picture");
        var box = changed.Value;
        var best = Candidates(a, b).MaxBy(s => Share(s.Rect, box))!;
        var share = Share(best.Rect, box);
        Assert.True(share >= Covered,
            $"what differs between {first} and {second} lies at {Show(box)}; the best spot, {string.Join(" ", best.TapNames)} at {Show(best.Rect)}, covers {share:P0} of it");
    }

    /// <summary>Each view with its partner: the item-inside view first, then the one without; the view before a change, then after.</summary>
    static IEnumerable<(View, View)> FindPairs(Screen screen, SvgArt art)
    {
        var pictured = screen.AllViews.Where(v => v.Name != null && v.Picture is SvgPicture).ToList();
        foreach (var view in pictured)
        {
            var name = view.Name!;
            if (name.EndsWith("itemnasi", StringComparison.Ordinal))
            {
                if (screen.Find(name[..^"itemnasi".Length] + "itemari") is { Picture: SvgPicture } with && with.Rect == view.Rect)
                    yield return (with, view);
                continue;
            }
            // the used markers of the item bar begin with siyougo and have no view of their own to compare with
            var suffix = Changes.FirstOrDefault(s => name.EndsWith(s, StringComparison.Ordinal) && name.Length > s.Length);
            if (suffix == null) continue;
            var stem = name[..^suffix.Length];
            stem = Items.FirstOrDefault(i => stem.EndsWith(i, StringComparison.Ordinal)) is { } item ? stem[..^item.Length] : stem;
            var before = Before.TryGetValue(name, out var named) ? screen.Find(named)
                : pictured.Where(v => v != view && v.Rect == view.Rect && v.Name!.StartsWith(stem, StringComparison.Ordinal)).MinBy(v => Differing(art, v, view));
            if (before != null) yield return (before, view);
        }
    }

    /// <summary>
    /// The spots that may take the thing's tap: a thing taken is tapped where it was; a thing put to
    /// use is tapped where it goes, or where it stands once it is there.
    /// </summary>
    static IEnumerable<View> Candidates(View before, View after) =>
        after.Name!.EndsWith("getgo", StringComparison.Ordinal) ? Spots(before) : Spots(before).Concat(Spots(after));

    /// <summary>What can be tapped in the view, but its way back and its moves to other rooms.</summary>
    static IEnumerable<View> Spots(View view)
    {
        foreach (var child in view.Children)
        {
            if (child.Acts && child.TapNames.Count > 0 && !child.TapNames.Any(Leaves)) yield return child;
            foreach (var inner in Spots(child)) yield return inner;
        }
    }

    static bool Leaves(string tap) =>
        tap.EndsWith("modoru", StringComparison.Ordinal) || tap.EndsWith("nimoodoru", StringComparison.Ordinal) ||
        tap.EndsWith("nimodooru", StringComparison.Ordinal) || tap.EndsWith("he", StringComparison.Ordinal);

    static long Differing(SvgArt art, View a, View b)
    {
        long count = 0;
        Compare(art, a, b, (_, _) => count++);
        return count;
    }

    /// <summary>The bounding box, in screen coordinates, of the pixels that differ between the two pictures.</summary>
    static SKRect? Changed(SvgArt art, View a, View b)
    {
        SKRect? box = null;
        Compare(art, a, b, (x, y) =>
        {
            var pixel = new SKRect(a.Rect.X + x, a.Rect.Y + y, a.Rect.X + x + 1, a.Rect.Y + y + 1);
            box = box is { } known ? SKRect.Union(known, pixel) : pixel;
        });
        return box;
    }

    static void Compare(SvgArt art, View a, View b, Action<int, int> differs)
    {
        int w = (int)a.Rect.W, h = (int)a.Rect.H;
        using var heldFirst = art.Hold((SvgPicture)a.Picture!, a.Source, w, h)!;
        using var heldSecond = art.Hold((SvgPicture)b.Picture!, b.Source, w, h)!;
        using var first = heldFirst.Image.PeekPixels();
        using var second = heldSecond.Image.PeekPixels();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (Far(first.GetPixelColor(x, y), second.GetPixelColor(x, y))) differs(x, y);
    }

    static bool Far(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > 40 || Math.Abs(a.Green - b.Green) > 40 || Math.Abs(a.Blue - b.Blue) > 40 || Math.Abs(a.Alpha - b.Alpha) > 40;

    static double Share(RectF spot, SKRect box)
    {
        var overlap = SKRect.Intersect(new SKRect(spot.X, spot.Y, spot.X + spot.W, spot.Y + spot.H), box);
        return overlap.IsEmpty ? 0 : (double)(overlap.Width * overlap.Height) / (box.Width * box.Height);
    }

    static string Show(RectF r) => $"[{r.X}, {r.Y}, {r.W}, {r.H}]";

    static string Show(SKRect r) => $"[{r.Left}, {r.Top}, {r.Width}, {r.Height}]";
}
