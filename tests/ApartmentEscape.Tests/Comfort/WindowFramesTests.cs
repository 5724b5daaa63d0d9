using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The window's frame decisions, run without a window against a target that notes what it was asked to do.</summary>
public sealed class WindowFramesTests : IDisposable
{
    const double Frame = 1.0 / Design.FramesPerSecond;

    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-frames-").FullName;
    readonly Target target = new() { OutputSize = (540, 960) };
    readonly HostedGame game;
    readonly Compositor compositor;
    readonly WindowFrames frames;
    readonly IReadOnlyList<Screen> screens = GameBuilder.Check(Game.ContentRoot);
    readonly Platform.Engine engine;

    public WindowFramesTests()
    {
        game = new GameBuilder(Game.ContentRoot).WithData(folder, TextWriter.Null).WithStore(new MemoryStore()).WithLog(new NoLog())
            .WithControls().WithFrames(target, screens).Build();
        (compositor, frames) = (game.Compositor!, game.Frames!);
        engine = game.Start();
        engine.Open("gamegamen");
        // As the window opens: the first picture composed at once, whole.
        frames.First(engine.Screen!, compose: true);
        frames.Draw();
    }

    void Run(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.RunFrame(Frame);
            frames.Present(engine);
        }
    }

    /// <summary>Frames until one shows the game's state of that frame: the background threads have made its pictures.</summary>
    void Settle()
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        do
        {
            var late = frames.Late;
            Run(1);
            if (frames.Late == late) return;
            Thread.Sleep(5);
        }
        while (DateTime.UtcNow < until);
        Assert.Fail("the window's pictures were never made");
    }

    [Theory]
    [InlineData(1920, 1080)] // portrait to wide, as F11 on a landscape monitor
    [InlineData(1080, 1920)] // larger, still portrait
    [InlineData(360, 640)] // smaller
    public void A_resized_window_shows_its_new_layout_in_every_frame_from_the_first(int width, int height)
    {
        Run(45);
        target.Calls.Clear();
        target.OutputSize = (width, height);
        Run(1);
        // The very frame the size changed in shows a picture: the window never keeps its old frame.
        Assert.Contains(target.Calls, c => c is Presented);
        Settle();
        var layout = Layout.For(width, height, wide: true);
        var drawn = target.Calls.OfType<Drawn>().ToList();
        Assert.NotEmpty(drawn);
        // Every quad lands on a region of the new layout (the notes floor too), from inside the picture then uploaded: the
        // old picture stretched to it, or the new one, never the old one at its old size.
        foreach (var quad in drawn)
        {
            Assert.Contains(quad.To, layout.Drawn.Select(r => r.Window));
            Assert.InRange(quad.From.X + quad.From.W, 0, quad.Uploaded.W + 0.5f);
            Assert.InRange(quad.From.Y + quad.From.H, 0, quad.Uploaded.H + 0.5f);
        }
        // Once its pictures are made, the picture is composed at the new size.
        Assert.Equal((compositor.Bitmap.Width, compositor.Bitmap.Height), target.Uploaded);
        Assert.Equal(Math.Round(layout.ComposeScale * Design.Width), compositor.Bitmap.Width, 0);
    }

    [Fact]
    public void A_picture_over_the_whole_design_in_a_wide_window_leaves_the_wide_layouts_pictures_made()
    {
        target.OutputSize = (1920, 1080);
        Run(45);
        Settle();
        var wide = compositor.Scale;
        // The clear screen cannot be cut into the design's areas: the window shows it portrait, smaller.
        var whole = engine.Screen!.Find("kuriagamen")!;
        whole.Show();
        Settle();
        Assert.Equal(wide, compositor.Scale);
        var late = frames.Late;
        whole.Hide();
        Run(1);
        Assert.Equal(late, frames.Late);
        Assert.Contains(target.Calls.OfType<Drawn>(), d => d.Uploaded.W == compositor.Bitmap.Width);
    }

    [Fact]
    public void From_a_wide_window_the_title_is_foreseen_at_the_scale_it_opens_at()
    {
        target.OutputSize = (1920, 1080);
        Run(45);
        var portrait = Layout.For(1920, 1080, wide: false).ComposeScale;
        Assert.NotEqual(portrait, compositor.Scale);
        Assert.Equal(0, compositor.Unforeseen(screens.Single(s => s.Name == "taitlegamen"), portrait));
    }

    [Theory]
    [InlineData(540, 960, true)] // the picture fills the window: faded into the cleared window in one pass
    [InlineData(1920, 1080, false)] // beside the fill: the cover blended over the picture's regions
    public void While_the_opening_cover_fades_only_the_cover_is_drawn_anew(int width, int height, bool inOnePass)
    {
        target.OutputSize = (width, height);
        Run(45);
        Settle();
        engine.Open("gamegamen");
        Run(3);
        var (uploads, from) = (target.Calls.OfType<Uploaded>().Count(), target.Calls.Count);
        Run(30);
        var calls = target.Calls.Skip(from).ToList();
        Assert.True(calls.OfType<Uploaded>().Count() - uploads <= 1, "the picture beneath a fading cover was uploaded again and again");
        var alphas = calls.Select(c => c switch { Covered k => k.Colour.A, Drawn { Opacity: < 255 } d => 255 - d.Opacity, _ => -1 }).Where(a => a >= 0).ToList();
        Assert.True(alphas.Count >= 20, $"the fade drew its cover in {alphas.Count} frames");
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(inOnePass, calls.OfType<Cleared>().Any(c => c.Colour == (255, 255, 255)));
        Assert.NotEqual(inOnePass, calls.OfType<Covered>().Any());
    }

    [Fact]
    public void An_opaque_cover_over_the_whole_window_shows_on_time_while_the_pictures_beneath_are_made()
    {
        // A larger window: nothing beneath the opening cover is rasterised at its scale yet.
        target.OutputSize = (1080, 1920);
        engine.Open("gamegamen");
        var (late, from) = (frames.Late, target.Calls.Count);
        // The screen's first frame, its opening cover whole.
        frames.Present(engine);
        Assert.Equal(late, frames.Late);
        // The cover's colour alone: a fill painted beneath it, for the whole window, would cost the frame its time.
        var calls = target.Calls.Skip(from).ToList();
        Assert.Equal([new Cleared((255, 255, 255)), new Presented()], calls);
        Settle();
        Assert.Contains(target.Calls.Skip(from).OfType<Drawn>(), d => d.Uploaded == (compositor.Bitmap.Width, compositor.Bitmap.Height));
    }

    [Fact]
    public void An_unchanged_picture_is_drawn_again_only_once_a_second()
    {
        Run(60);
        var presents = target.Calls.OfType<Presented>().Count();
        Run(Design.FramesPerSecond * 3);
        Assert.InRange(target.Calls.OfType<Presented>().Count() - presents, 3, 4);
        Assert.Equal(0, frames.Late);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_frame_waits_within_its_time_for_a_picture_being_made(bool waits, int late)
    {
        Run(45);
        // Seconds to spare, so that a loaded machine cannot make the waiting frame late.
        frames.Worked = waits ? () => TimeSpan.FromSeconds(-5) : null;
        // A picture nothing shown leads to: the store has not made it ahead.
        var screen = engine.Screen!;
        foreach (var view in screen.AllViews.Where(v => v.Picture is SvgPicture && v.Parent == null && !v.IsShown))
        {
            view.Show();
            if (compositor.Unforeseen(screen) > 0) break;
            view.Hide();
        }
        Run(1);
        Assert.Equal(late, frames.Late);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    abstract record Call;

    sealed record Uploaded(int W, int H) : Call;

    sealed record Drawn(RectF From, RectF To, (int W, int H) Uploaded, byte Opacity) : Call;

    /// <summary>A frame begun: the window filled around the picture's bounds, or cleared.</summary>
    sealed record Begun((float X, float Y, float W, float H) Bounds) : Call;

    sealed record Cleared((byte R, byte G, byte B) Colour) : Call;

    sealed record Covered(RectF To, (byte R, byte G, byte B, byte A) Colour) : Call;

    sealed record Presented : Call;

    sealed class Target : IFrameTarget
    {
        public List<Call> Calls { get; } = [];
        public (int W, int H) OutputSize { get; set; }
        public (int W, int H) Uploaded { get; private set; }
        public bool HasPicture => Uploaded.W > 0;
        public (int W, int H) AboveSize { get; private set; }

        public float Staleness(int composedWidth) => Uploaded.W / (float)composedWidth;

        public void Upload(SKBitmap bitmap)
        {
            Uploaded = (bitmap.Width, bitmap.Height);
            Calls.Add(new Uploaded(bitmap.Width, bitmap.Height));
        }

        public void UploadAbove(SKBitmap? bitmap) => AboveSize = bitmap == null ? default : (bitmap.Width, bitmap.Height);

        public void Begin(int width, int height, (float X, float Y, float W, float H) bounds, float scale, bool covered) => Calls.Add(new Begun(bounds));

        public void Draw(RectF from, RectF to, byte opacity) => Calls.Add(new Drawn(from, to, Uploaded, opacity));

        public void Clear((byte R, byte G, byte B) colour) => Calls.Add(new Cleared(colour));

        public void Cover(RectF to, (byte R, byte G, byte B, byte A) colour) => Calls.Add(new Covered(to, colour));

        public void DrawAbove(RectF to) { }

        public void Present() => Calls.Add(new Presented());
    }
}
