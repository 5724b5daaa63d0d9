using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Where the design goes in a window of some size (in pixels): a list of regions, each a design
/// rectangle shown at one scale at one place. A portrait window shows the whole design
/// letterboxed, as one region. A landscape one shows the room area as tall as the window and
/// the bars in a column beside it, at the room's scale, so every region is the composed
/// picture's pixels one to one; for a window too narrow for the whole bars beside the room, the
/// menu bar is cut in halves and the item slots go in pairs.
/// </summary>
internal sealed class Layout
{
    public static readonly RectF MenuBar = new(0, 0, Design.Width, 64);
    public static readonly RectF Room = new(0, 64, Design.Width, 704);
    public static readonly RectF ItemBar = new(0, 768, Design.Width, 120);
    public static readonly RectF BannerStrip = new(0, 888, Design.Width, 72);
    static readonly RectF[] Areas = [MenuBar, Room, ItemBar, BannerStrip];

    const float SlotWidth = 108, SlotHeight = 60;
    // Design units between the room and the column, and between the column's groups.
    const float Gutter = 12, Spacing = 16;

    /// <summary>
    /// A design rectangle shown in a window rectangle (whole pixels), Scale pixels to the unit
    /// from its top left corner. The window rectangle may be a pixel short of the design's: the
    /// regions of a column keep to one grid, and what is cut off is a bar's plain margin.
    /// </summary>
    public readonly record struct Region(RectF Design, RectF Window, float Scale)
    {
        public (float X, float Y) ToDesign(float x, float y) => (Design.X + (x - Window.X) / Scale, Design.Y + (y - Window.Y) / Scale);
    }

    Layout(int width, int height, bool wide, IReadOnlyList<Region> regions, Region? floor = null)
    {
        Width = width;
        Height = height;
        IsWide = wide;
        Regions = regions;
        Floor = floor;
        Drawn = floor is { } f ? [.. regions, f] : regions;
        ComposeScale = regions.Max(r => r.Scale);
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsWide { get; }
    /// <summary>The regions that show the design, together all of it.</summary>
    public IReadOnlyList<Region> Regions { get; }

    /// <summary>The column's floor that shows the notes, composed below the design, where a wide layout has room for one.</summary>
    public Region? Floor { get; }

    /// <summary>Every region the window draws: the design's and the floor.</summary>
    public IReadOnlyList<Region> Drawn { get; }

    /// <summary>The scale to compose the design at: the largest of the regions', so none is enlarged.</summary>
    public float ComposeScale { get; }

    /// <summary>The scale of the room area, the pictures the clues are in.</summary>
    public float RoomScale => RegionOf(Room.Centre).Scale;

    /// <summary>The smallest scale anything that takes taps is shown at (the banner strip is an advert, not a control).</summary>
    public float ControlScale => Regions.Where(r => r.Design != BannerStrip).Min(r => r.Scale);

    /// <summary>Wide for a landscape window showing a screen that <paramref name="wide"/> allows, else portrait.</summary>
    public static Layout For(int width, int height, bool wide = true) =>
        wide && width > height ? Wide(width, height) : Portrait(width, height);

    /// <summary>The whole design letterboxed in the middle of the window.</summary>
    public static Layout Portrait(int width, int height)
    {
        var scale = Math.Max(0.1f, Math.Min(width / (float)Design.Width, height / (float)Design.Height));
        var x = MathF.Floor((width - Pixels(Design.Width, scale)) / 2f);
        var y = MathF.Floor((height - Pixels(Design.Height, scale)) / 2f);
        return new Layout(width, height, false, [new Region(RectF.Screen, new RectF(x, y, Pixels(Design.Width, scale), Pixels(Design.Height, scale)), scale)]);
    }

    static int Pixels(float design, float scale) => Math.Max(1, (int)MathF.Round(design * scale));

    /// <summary>
    /// Can the screen be cut into the design's areas now: does each of its shown pictures lie
    /// within one? The title and the clear screen, each one picture over the whole design,
    /// cannot. Plain fills may be cut anywhere.
    /// </summary>
    public static bool Divides(Screen screen)
    {
        var divides = true;
        screen.ForEachShown(v =>
        {
            if ((v.Picture is SvgPicture || v is Toggle { OnPicture: SvgPicture }) && !Areas.Any(a => Within(v.Rect, a))) divides = false;
        });
        return divides;
    }

    static bool Within(RectF r, RectF area) => r.X >= area.X && r.Y >= area.Y && r.X + r.W <= area.X + area.W && r.Y + r.H <= area.Y + area.H;

    static Layout Wide(int width, int height)
    {
        // The menu is a group of its own, the items another, a spacing apart.
        var whole = new ColumnPlan(Design.Width, [[[MenuBar]], [[ItemBar]]]);
        var halves = new ColumnPlan(Design.Width / 2f,
        [
            [[MenuBar with { W = Design.Width / 2f }], [MenuBar with { X = Design.Width / 2f, W = Design.Width / 2f }]],
            [.. SlotPairs()],
        ]);
        var (column, scale) = (whole, Fit(whole, width, height));
        var narrow = Fit(halves, width, height);
        if (narrow > scale * 1.001f) (column, scale) = (halves, narrow);
        var regions = Place(column, scale, width, height);
        return new Layout(width, height, true, regions, FloorBeside(regions, column, scale));
    }

    /// <summary>The ten slots, two rows of five in the design, as five rows of two in reading order.</summary>
    static IEnumerable<RectF[]> SlotPairs() =>
        Enumerable.Range(0, 5).Select(row => Enumerable.Range(row * 2, 2).Select(i => new RectF(i % 5 * SlotWidth, ItemBar.Y + i / 5 * SlotHeight, SlotWidth, SlotHeight)).ToArray());

    /// <summary>The column beside the room: its width in design units and its groups, each a stack of rows of rectangles side by side.</summary>
    sealed record ColumnPlan(float Width, RectF[][][] Groups)
    {
        /// <summary>The banner is the width of the column, never wider than its design.</summary>
        public float BannerScale => Math.Min(1, Width / BannerStrip.W);

        public float DesignHeight => Groups.Sum(g => g.Sum(row => row.Max(r => r.H))) + Spacing * Groups.Length + BannerStrip.H * BannerScale;
    }

    static float Fit(ColumnPlan column, int width, int height) =>
        Math.Max(0.1f, Math.Min(width / (Room.W + Gutter + column.Width), height / Math.Max(Room.H, column.DesignHeight)));

    /// <summary>
    /// The room, then the column's rows from the top and the banner at the foot. Every region of
    /// the column is its design size at the scale rounded down to whole pixels, so regions of one
    /// size line up in a grid and neighbours meet without a seam.
    /// </summary>
    static List<Region> Place(ColumnPlan column, float scale, int width, int height)
    {
        var left = MathF.Floor((width - (Room.W + Gutter + column.Width) * scale) / 2);
        var top = MathF.Floor((height - Room.H * scale) / 2);
        var room = new RectF(left, top, Span(Room.X, Room.W, scale), Span(Room.Y, Room.H, scale));
        var regions = new List<Region> { new(Room, room, scale) };
        var columnLeft = room.X + room.W + MathF.Round(Gutter * scale);
        var columnWidth = MathF.Floor(column.Width * scale);
        var y = top;
        foreach (var group in column.Groups)
        {
            foreach (var row in group)
            {
                var x = columnLeft + MathF.Floor((columnWidth - row.Sum(r => MathF.Floor(r.W * scale))) / 2);
                foreach (var r in row)
                {
                    regions.Add(new Region(r, new RectF(x, y, MathF.Floor(r.W * scale), MathF.Floor(r.H * scale)), scale));
                    x += MathF.Floor(r.W * scale);
                }
                y += row.Max(r => MathF.Floor(r.H * scale));
            }
            y += MathF.Round(Spacing * scale);
        }
        var banner = scale * column.BannerScale;
        float bannerWidth = MathF.Floor(BannerStrip.W * banner), bannerHeight = MathF.Floor(BannerStrip.H * banner);
        regions.Add(new Region(BannerStrip, new RectF(columnLeft + MathF.Floor((columnWidth - bannerWidth) / 2), room.Y + room.H - bannerHeight, bannerWidth, bannerHeight), banner));
        return regions;
    }

    /// <summary>The column's floor that shows the notes (design units below the design), if this layout has one.</summary>
    public RectF? NotesFloor => Floor?.Design;

    /// <summary>How far below the design the picture is composed, for the notes' floor.</summary>
    public float Below => NotesFloor?.H ?? 0;

    /// <summary>The floor left in the column between the items and the banner, a spacing from each, if it is high enough for notes.</summary>
    static Region? FloorBeside(List<Region> regions, ColumnPlan column, float scale)
    {
        var (items, banner) = (regions.Where(r => r.Design.Y >= ItemBar.Y && r.Design.Y < BannerStrip.Y).Max(r => r.Window.Y + r.Window.H), regions[^1].Window);
        var top = items + MathF.Round(Spacing * scale);
        var height = MathF.Floor((banner.Y - MathF.Round(Spacing * scale) - top) / scale);
        // A floor lower than a row of legible notes holds none.
        if (height < NoteDrawing.LeastFloor) return null;
        var left = regions[0].Window.X + regions[0].Window.W + MathF.Round(Gutter * scale);
        return new Region(new RectF(0, Design.Height, column.Width, height), new RectF(left, top, MathF.Floor(column.Width * scale), MathF.Floor(height * scale)), scale);
    }

    /// <summary>The whole pixels a design span takes in a picture composed at that scale.</summary>
    static float Span(float from, float length, float scale) => MathF.Round((from + length) * scale) - MathF.Round(from * scale);

    /// <summary>Where the picture lies in the window, all its regions together (pixels), for the floor around it.</summary>
    public (float X, float Y, float W, float H) PictureBounds
    {
        get
        {
            float left = Drawn.Min(r => r.Window.X), top = Drawn.Min(r => r.Window.Y);
            return (left, top, Drawn.Max(r => r.Window.X + r.Window.W) - left, Drawn.Max(r => r.Window.Y + r.Window.H) - top);
        }
    }

    /// <summary>The design point under a window point, or null between and outside the regions.</summary>
    public (float X, float Y)? ToDesign(float x, float y)
    {
        foreach (var region in Drawn)
            if (region.Window.Contains(x, y))
                return region.ToDesign(x, y);
        return null;
    }

    /// <summary>The design point a click at a window point makes: the one under it, or <see cref="Design.Beside"/> outside every region.</summary>
    public (float X, float Y) PointFor(float x, float y) => ToDesign(x, y) ?? Design.Beside;

    /// <summary>Where a design rectangle shows in the window: placed by the region that holds its centre.</summary>
    public RectF ToWindow(RectF design)
    {
        var region = RegionOf(design.Centre);
        return new RectF(region.Window.X + (design.X - region.Design.X) * region.Scale, region.Window.Y + (design.Y - region.Design.Y) * region.Scale, design.W * region.Scale, design.H * region.Scale);
    }

    Region RegionOf((float X, float Y) design) => Drawn.FirstOrDefault(r => r.Design.Contains(design.X, design.Y), Regions[0]);

    /// <summary>The pixels of a region's window rectangle in the design composed at <see cref="ComposeScale"/>, from its corner on a whole pixel.</summary>
    public RectF Source(Region region)
    {
        var zoom = region.Scale / ComposeScale;
        return new RectF(MathF.Round(region.Design.X * ComposeScale), MathF.Round(region.Design.Y * ComposeScale), region.Window.W / zoom, region.Window.H / zoom);
    }
}
