/*
 * Asks the router whether a point would react, and checks the answer against what a tap there
 * does. One test plays a script and samples fixed points after each frame, comparing the frames
 * under the cover with those after it. The other takes window positions outside the wide layout's
 * controls, turns them into the router's coordinates, and taps once with no message open and once
 * with one.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The hand, asked of the router as the window asks it for the point under the mouse.</summary>
public sealed class PointerTests
{
    /// <summary>
    /// In design units: the first point is the centre of the back button at (210, 700), 120 by 60.
    /// </summary>
    const float BackX = 270, BackY = 730, WallX = 480, WallY = 150;

    [Fact]
    public void While_a_sequence_holds_the_taps_no_point_shows_the_hand_and_after_it_the_back_button_does()
    {
        var covered = new List<(long Frame, bool Back, bool Wall, bool Menu)>();
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-pointer-").FullName, "steam.play");
        File.WriteAllText(file, """
            press newgametap
            wait 0.2
            frames 41
            show coffeepotaikon siyougosattyuuzai
            press roukahe
            press kitchenhe
            press konrotap
            expect reacts 270 730 true
            set coffeepottoggle true
            press konronicoffeepotoku
            expect shown uwagaki
            wait 14.2
            expect hidden uwagaki
            """);
        bool afterSequence = false, backActsAfter = false;
        // Runs after each frame. A shown cover adds a sample; once there are samples, each
        // uncovered frame overwrites backActsAfter, so the last frame of the run decides it.
        var failure = Game.Play(file, afterFrame: engine =>
        {
            var router = engine.Router;
            if (engine.Screen?.Find("uwagaki") is { IsShown: true })
                covered.Add((engine.Frame, router.Acts(BackX, BackY), router.Acts(WallX, WallY), router.Acts(40, 32)));
            else if (covered.Count > 0)
            {
                afterSequence = true;
                backActsAfter = router.Acts(BackX, BackY);
            }
        });
        Assert.True(failure == null, failure);
        // Guards against a cover that hardly showed, which would let the next check pass on few or
        // no samples: 14 seconds at 30 frames each is 420.
        Assert.True(covered.Count > 14 * 30, $"{covered.Count} covered frames");
        Assert.DoesNotContain(covered, f => f.Back || f.Wall || f.Menu);
        Assert.True(afterSequence && backActsAfter);
    }

    [Theory]
    [InlineData("the column's floor under the items")]
    [InlineData("the gutter beside the room")]
    [InlineData("the floor left of the room")]
    [InlineData("the room's ceiling")]
    public void A_click_beside_the_picture_closes_a_message_as_a_click_in_the_room_does_and_else_does_nothing(string where)
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-beside-").FullName;
        try
        {
            using var game = Game.Desk(folder);
            var engine = game.Start();
            engine.Open("gamegamen");
            for (var i = 0; i < 45; i++) engine.RunFrame(1.0 / 30);
            var screen = engine.Screen!;
            var layout = Layout.For(1920, 1080);
            // Single throws unless exactly one region has this area, so the window size must be
            // one that leaves the item bar uncut.
            RectF Window(RectF area) => layout.Regions.Single(r => r.Design == area).Window;
            RectF room = Window(Layout.Room), items = Window(Layout.ItemBar), banner = Window(Layout.BannerStrip);
            var (px, py) = where switch
            {
                "the column's floor under the items" => (items.X + items.W / 2, (items.Y + items.H + banner.Y) / 2),
                "the gutter beside the room" => (room.X + room.W + 2, room.Y + room.H / 2),
                "the floor left of the room" => (room.X / 2, room.Y + room.H / 2),
                _ => layout.ToWindow(new RectF(300, 90, 1, 1)) is var r ? (r.X, r.Y) : default,
            };
            // The points above are window pixels, while the router and Tap take the layout's
            // coordinates, also for a point no region covers.
            var (x, y) = layout.PointFor(px, py);

            Assert.False(engine.Router.Acts(x, y));
            engine.Tap(x, y);
            engine.RunFrame(1.0 / 30);
            Assert.Empty(engine.Played);
            Assert.True(screen.Find("livingmigi")!.IsShown);

            // With cover and text shown, the same point that did nothing before must now react,
            // and one tap must hide both.
            screen.Find("uwagaki")!.Show();
            screen.Find("todokanaitext")!.Show();
            Assert.True(engine.Router.Acts(x, y));
            engine.Tap(x, y);
            engine.RunFrame(1.0 / 30);
            Assert.False(screen.Find("todokanaitext")!.IsShown);
            Assert.False(screen.Find("uwagaki")!.IsShown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
