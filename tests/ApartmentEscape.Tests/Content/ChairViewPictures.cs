/*
 * Plays short scripts that put the chair down with the pot in various states, then compares the
 * composed kitchen with the room picture drawn for the same state without the chair. Cases pairs
 * each script with its reference picture's name. The test runs the script, composes the final
 * screen and counts differing pixels inside two rectangles, leaving the rest of the view
 * unchecked.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using SkiaSharp;

namespace ApartmentEscape.Tests.Content;

/// <summary>
/// With the chair put down, the kitchen must still show the pot where its spots find it: the
/// counter and the stove look as in the view without the chair for that state of the pot.
/// </summary>
public sealed class ChairViewPictures
{
    const string Start = "press newgametap\nwait 0.2\nframes 41\n";
    /// <summary>
    /// The fragments are joined in order and rely on the state left by the one before: PotOnStove
    /// is used only after TakePot, and both only after ChairDown.
    /// </summary>
    const string ChairDown = "press roukahe\npress kitchenhe\nset isutoggle true\npress kitchenisuoku\n";
    const string TakePot = "press kitchencoffeepottap\npress kitchencoffeepotget\nwait 0.3\ntap uwagaki\npress kitchennimodoru\n";
    const string PotOnStove = "set coffeepottoggle true\npress konrotap\npress konronicoffeepotoku\nwait 15\npress kitchennimodoru\n";
    const string Again = "press roukahe\npress kitchenhe\n";

    // The spots of the counter's pot and of the stove, in design coordinates.
    static readonly SKRectI[] Spots = [new(284, 364, 284 + 64, 364 + 90), new(180, 340, 180 + 104, 340 + 154)];

    /// <summary>
    /// Some cases set the pot's state with show before the chair goes down; the last two reach it
    /// by playing on afterwards. Again leaves the kitchen and comes back, which checks the view
    /// built on entry as well as the one changed in place.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "show siyougosattyuuzai isuaikon\n" + ChairDown, "kitchen" },
        { "show siyougosattyuuzai isuaikon\n" + ChairDown + Again, "kitchen" },
        { "show siyougosattyuuzai isuaikon coffeepotaikon\n" + ChairDown, "kitchencoffeepotgetgo" },
        { "show siyougosattyuuzai isuaikon coffeepotaikon\n" + ChairDown + Again, "kitchencoffeepotgetgo" },
        { "show siyougosattyuuzai isuaikon siyougocoffeepot\n" + ChairDown + Again, "kitchencoffeepotsiyougo" },
        { "show siyougosattyuuzai isuaikon\n" + ChairDown + TakePot, "kitchencoffeepotgetgo" },
        { "show siyougosattyuuzai isuaikon\n" + ChairDown + TakePot + PotOnStove, "kitchencoffeepotsiyougo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_chair_view_shows_the_pot_where_its_spots_find_it(string play, string without)
    {
        var script = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-chair-").FullName, "play.play");
        File.WriteAllText(script, Start + play);
        var data = Path.GetDirectoryName(script)!;
        using var art = new SvgArt(Game.ContentRoot);
        using var game = Game.Builder(data).WithArt(art).WithDrawing().Build();
        var runner = game.Runner();
        var failure = runner.Run(script, out _);
        var compositor = game.Compositor!;
        Assert.True(failure == null, failure);
        // Guards the comparison: if the chair's view never appeared, the ordinary kitchen could
        // match the reference and the test would prove nothing.
        Assert.True(runner.Engine.Screen!.Find("kitchenisusiyougo")!.IsShown, "the chair's view is not shown");
        compositor.Prepare(runner.Engine.Screen!);
        compositor.Compose(runner.Engine.Screen!);
        Directory.Delete(data, recursive: true);

        using var held = art.Hold(new SvgPicture($"rooms/{without}.svg", []), new Source(without, 0), Design.Width, 704)!;
        using var reference = held.Image.PeekPixels();
        var shown = compositor.Bitmap;
        foreach (var spot in Spots)
        {
            long differ = 0;
            // Spots are in design coordinates and index the composed bitmap directly, which needs
            // one pixel per design unit. The reference is only the 704-high room picture, which
            // starts 64 below the top, so row 364 is its row 300.
            for (var y = spot.Top; y < spot.Bottom; y++)
                for (var x = spot.Left; x < spot.Right; x++)
                    if (Far(shown.GetPixel(x, y), reference.GetPixelColor(x, y - 64))) differ++;
            // The limit is a share of the spot: the 64 by 90 counter has 5760 pixels, so 115 may
            // differ and 116 fail.
            var share = (double)differ / (spot.Width * spot.Height);
            Assert.True(share < 0.02, $"the spot at {spot} shows {share:P0} other pixels than {without}");
        }
    }

    /// <summary>
    /// A difference of exactly 40 in a channel still passes, which tolerates small differences in
    /// shading; one channel beyond it is enough to count. Alpha is ignored.
    /// </summary>
    static bool Far(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > 40 || Math.Abs(a.Green - b.Green) > 40 || Math.Abs(a.Blue - b.Blue) > 40;
}
