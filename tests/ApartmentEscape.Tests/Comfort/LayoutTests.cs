using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The mapping between the window's pixels and the design, portrait and wide.</summary>
public sealed class LayoutTests
{
    static readonly RectF[] Controls =
    [
        new(8, 6, 64, 52), new(468, 6, 64, 52),         // first and last menu buttons
        new(4, 770, 100, 56), new(436, 830, 100, 56),   // first and last item slots
        new(432, 768, 108, 60), new(0, 828, 108, 60),   // the two slots the pairs put side by side
        new(210, 700, 120, 60), new(0, 376, 56, 80),    // a back button, an arrow
    ];

    [Fact]
    public void A_portrait_window_letterboxes_the_whole_design_as_before()
    {
        var layout = Layout.For(720, 1300);
        Assert.False(layout.IsWide);
        var region = Assert.Single(layout.Regions);
        Assert.Equal(720 / 540f, region.Scale);
        Assert.Equal(new RectF(0, 10, 720, 1280), region.Window);
        Assert.Equal((270f, 480f), layout.ToDesign(360, 650));
        Assert.Null(layout.ToDesign(360, 5));
        Assert.Null(layout.ToDesign(360, 1295));
        // A landscape window keeps the portrait column for a screen that cannot be cut.
        Assert.False(Layout.For(1366, 768, wide: false).IsWide);
        Assert.Equal(0.8f, Layout.For(1366, 768, wide: false).RoomScale);
    }

    [Theory]
    [InlineData(1366, 768, 1.0)]
    [InlineData(1920, 1080, 1.5)]
    [InlineData(1280, 800, 1.1)]
    public void Full_screen_on_a_landscape_monitor_shows_the_room_larger_and_no_control_below_design_size(int width, int height, float room)
    {
        var layout = Layout.For(width, height);
        Assert.True(layout.IsWide);
        Assert.True(layout.RoomScale >= room, $"room at {layout.RoomScale}");
        Assert.True(layout.ControlScale >= 1, $"controls at {layout.ControlScale}");
        Assert.Equal(layout.RoomScale, layout.ComposeScale);
    }

    public static TheoryData<int, int> Landscapes() => new() { { 1366, 768 }, { 1920, 1080 }, { 1280, 800 }, { 1024, 768 }, { 900, 880 }, { 3840, 1600 }, { 500, 400 } };

    [Theory]
    [MemberData(nameof(Landscapes))]
    public void Wide_regions_cover_the_design_lie_in_the_window_apart_and_map_both_ways(int width, int height)
    {
        var layout = Layout.For(width, height);
        Assert.True(layout.IsWide);
        var windows = layout.Regions.Select(r => r.Window).ToList();
        foreach (var w in windows)
        {
            Assert.True(w.X >= 0 && w.Y >= 0 && w.X + w.W <= width + 0.5f && w.Y + w.H <= height + 0.5f, $"{w} outside {width}x{height}");
            Assert.Single(windows, o => Overlaps(o, w));
        }
        Assert.Equal(Design.Width * Design.Height, layout.Regions.Sum(r => r.Design.W * r.Design.H), 0.01);
        // As large as the height allows, unless the width does not.
        Assert.True(Layout.Room.H * layout.RoomScale > height - 1 || windows.Max(w => w.X + w.W) - windows.Min(w => w.X) > width - 2, $"room at {layout.RoomScale}");
        foreach (var control in Controls)
        {
            var shown = layout.ToWindow(control);
            var (cx, cy) = shown.Centre;
            var back = layout.ToDesign(cx, cy);
            Assert.NotNull(back);
            Assert.Equal(control.Centre.X, back.Value.X, 0.01);
            Assert.Equal(control.Centre.Y, back.Value.Y, 0.01);
            Assert.Equal(control.W * layout.ControlScale, shown.W, 0.01);
        }
    }

    // Neighbours placed on whole pixels may share a pixel's edge, no more.
    static bool Overlaps(RectF a, RectF b) =>
        Math.Min(a.X + a.W, b.X + b.W) - Math.Max(a.X, b.X) > 1 && Math.Min(a.Y + a.H, b.Y + b.H) - Math.Max(a.Y, b.Y) > 1;

    [Fact]
    public void A_point_between_the_regions_maps_to_nothing_and_a_point_inside_one_to_its_own_area()
    {
        var layout = Layout.For(1366, 768);
        var room = layout.Regions.Single(r => r.Design == Layout.Room).Window;
        var menu = layout.Regions.Single(r => r.Design == Layout.MenuBar).Window;
        Assert.Null(layout.ToDesign((room.X + room.W + menu.X) / 2, menu.Y + 10));   // the gutter
        Assert.Null(layout.ToDesign(menu.X + 10, menu.Y + menu.H + 5));               // under the menu, above the items
        Assert.Null(layout.ToDesign(2, 300));                                          // the black beside it all
        var (x, y) = layout.ToDesign(room.X + 1, room.Y + room.H - 1)!.Value;
        Assert.True(Layout.Room.Contains(x, y));
        Assert.True(menu.Y < room.Y + 1 && menu.X > room.X + room.W);                 // the bars beside the room, from its top
    }

    [Fact]
    public void A_window_too_narrow_for_the_whole_bars_beside_the_room_cuts_the_menu_and_puts_the_slots_in_pairs()
    {
        var layout = Layout.For(1024, 768);
        Assert.True(layout.RoomScale > Layout.For(1024, 768, wide: false).RoomScale);
        var column = layout.Regions.Where(r => r.Design.Y >= Layout.ItemBar.Y && r.Design.Y < Layout.BannerStrip.Y).OrderBy(r => r.Window.Y).ThenBy(r => r.Window.X).ToList();
        // Reading down the column goes through the slots in their order, two to a row.
        var slots = column.Select(r => r.Design.X / 108 + (r.Design.Y - Layout.ItemBar.Y) / 60 * 5).ToList();
        Assert.Equal([0f, 1, 2, 3, 4, 5, 6, 7, 8, 9], slots);
        Assert.Equal(5, column.Select(r => r.Window.Y).Distinct().Count());
        Assert.Equal(2, column.Select(r => r.Window.X).Distinct().Count());
        // The rows and the pairs meet without a seam of black between them.
        for (var i = 1; i < column.Count; i++)
        {
            var (before, after) = (column[i - 1].Window, column[i].Window);
            Assert.Equal(after.Y == before.Y ? before.X + before.W : before.Y + before.H, after.Y == before.Y ? after.X : after.Y);
        }
    }

    [Fact]
    public void The_game_screen_can_be_cut_into_its_areas_but_not_the_title_or_the_clear_screen_over_it()
    {
        var engine = new GameBuilder(Game.ContentRoot).Build().Start();
        Assert.False(Layout.Divides(engine.Screen!));
        engine.Open("gamegamen");
        Assert.True(Layout.Divides(engine.Screen!));
        engine.Screen!.Find("kuriagamen")!.Show();
        Assert.False(Layout.Divides(engine.Screen!));
    }

    [Fact]
    public void The_arrow_keys_go_by_where_the_spots_show()
    {
        var engine = new GameBuilder(Game.ContentRoot).Build().Start();
        engine.Open("gamegamen");
        var screen = engine.Screen!;
        screen.Find("uwagaki")!.Hide();
        var focus = new Keyboard(GameCatalog.Controls).Focus;
        View Spot(RectF rect) => focus.Spots(screen).Single(s => s.Rect == rect);
        RectF? From(RectF start, FocusMove move)
        {
            focus.Choose(Spot(start));
            return focus.Move(screen, move)?.Rect;
        }
        RectF rightArrow = new(484, 376, 56, 80), downArrow = new(230, 700, 80, 60);

        // The portrait column: the item bar lies under the room, nothing right of its edge.
        Assert.Equal(Layout.ItemBar, From(downArrow, FocusMove.Down));
        Assert.Equal(rightArrow, From(rightArrow, FocusMove.Right));

        var wide = Layout.For(1366, 768);
        focus.Placed = wide.ToWindow;
        Assert.Equal(downArrow, From(downArrow, FocusMove.Down));
        var beside = From(rightArrow, FocusMove.Right)!.Value;
        Assert.True(Layout.MenuBar.Contains(beside.X, beside.Y) || Layout.ItemBar.Contains(beside.X, beside.Y), $"{beside}");
        // Tab reads the window top to bottom: the item bar beside the room comes before the room's foot.
        int Index(RectF rect) => focus.Spots(screen).ToList().FindIndex(v => v.Rect == rect);
        Assert.True(Index(Layout.ItemBar) < Index(downArrow));
        focus.Placed = r => r;
        Assert.True(Index(Layout.ItemBar) > Index(downArrow));

        // Full screen on a landscape monitor: each arrow goes to the nearest spot that way as drawn.
        var full = Layout.For(1920, 1080);
        focus.Placed = full.ToWindow;
        RectF titleButton = new(8, 6, 64, 52);
        var left = From(Layout.ItemBar, FocusMove.Left)!.Value;
        Assert.True(Layout.Room.Contains(left.X, left.Y), $"{left}");     // into the room, not up to the menu
        Assert.Equal(Layout.ItemBar, From(titleButton, FocusMove.Down));  // the bar right under the button
        Assert.Equal(Layout.ItemBar, From(downArrow, FocusMove.Right));
        screen.Find("migisitahikidasinyuryoku")!.Show();
        RectF[] colours = [screen.Find("iro1")!.Rect, screen.Find("iro2")!.Rect, screen.Find("iro3")!.Rect];
        Assert.Equal(colours[1], From(colours[2], FocusMove.Left));       // the colour buttons one by one
        Assert.Equal(colours[0], From(colours[1], FocusMove.Left));
        Assert.Equal(colours[1], From(colours[0], FocusMove.Right));
    }

    [Fact]
    public void A_snapshot_of_a_wide_window_is_the_window_each_region_in_its_place()
    {
        var layout = Layout.For(1366, 768);
        using var game = new GameBuilder(Game.ContentRoot).WithHouseAdverts().WithDrawing(layout.ComposeScale).Build();
        var engine = game.Start();
        engine.Open("gamegamen");
        // The banner loads.
        for (var i = 0; i < 60; i++) engine.RunFrame(1.0 / 30);
        engine.Screen!.Find("uwagaki")!.Hide();
        var compositor = game.Compositor!;
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-layout-").FullName, "wide.png");
        try
        {
            game.Snapshot(engine, file, layout);
            using var shot = SKBitmap.Decode(file);
            Assert.Equal((1366, 768), (shot.Width, shot.Height));
            // Plain parts of the menu bar, the room's floor, a slot and the banner strip.
            foreach (var design in (RectF[])[new(270, 20, 1, 1), new(20, 740, 1, 1), new(54, 798, 1, 1), new(300, 897, 1, 1)])
            {
                var (x, y) = (layout.ToWindow(design).X, layout.ToWindow(design).Y);
                var (cx, cy) = (design.X * compositor.Scale, design.Y * compositor.Scale);
                Assert.Equal(compositor.Bitmap.GetPixel((int)cx, (int)cy), shot.GetPixel((int)x, (int)y));
            }
            // Between the regions lies the floor the window paints around the picture.
            var room = layout.Regions[0].Window;
            using var floor = new SKBitmap(1366, 768);
            using (var canvas = new SKCanvas(floor))
            {
                var (bx, by, bw, bh) = layout.PictureBounds;
                LetterboxFill.Paint(canvas, new SKRectI(0, 0, 1366, 768), SKRect.Create(bx, by, bw, bh), layout.ComposeScale);
            }
            var gutter = ((int)(room.X + room.W + 3), 300);
            Assert.Equal(floor.GetPixel(gutter.Item1, gutter.Item2), shot.GetPixel(gutter.Item1, gutter.Item2));

            // A cover over the whole design covers the whole window: the floor, the banner and the bars alike.
            var cover = engine.Screen!.Find("uwagaki")!;
            cover.Color = new Rgba(1, 1, 1, 1);
            cover.Show();
            game.Snapshot(engine, file, layout);
            using var covered = SKBitmap.Decode(file);
            var banner = layout.ToWindow(new RectF(300, 897, 1, 1));
            foreach (var (px, py) in ((float, float)[])[gutter, (5, 5), (banner.X, banner.Y), (room.X + 10, room.Y + 10)])
                Assert.Equal(SKColors.White, covered.GetPixel((int)px, (int)py));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
