using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>The picture store used from several threads at once, and the window's frames drawn from it.</summary>
public sealed class PictureStoreTests
{
    static readonly Source Here = new("store test", 0);
    static readonly SvgPicture[] Rooms = new[] { "genkan", "toilet", "kitchen", "rouka", "livingmigi", "livinghidari" }
        .Select(name => new SvgPicture($"rooms/{name}.svg", [])).ToArray();

    // Larger than the rasters kept beside the foreseen ones at scale 1, so each new one pushes out the last.
    const int Wide = 1100, High = 1000;

    [Fact]
    public void A_raster_in_hand_still_draws_after_later_ones_overflow_the_budget()
    {
        using var art = new SvgArt(Game.ContentRoot);
        using var first = art.Hold(Rooms[0], Here, Wide, High)!;
        // Two frames on, the first picture is no longer on screen: only the hold keeps it.
        art.BeginFrame();
        art.BeginFrame();
        art.Hold(Rooms[1], Here, Wide, High)!.Dispose();
        Assert.True(Draws(first.Image), "the raster in hand was disposed");
    }

    [Fact]
    public async Task Rasters_handed_to_several_threads_draw_while_others_push_them_out_and_the_window_changes_size()
    {
        using var art = new SvgArt(Game.ContentRoot);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        var drawers = Enumerable.Range(0, 4).Select(seed => Task.Run(() =>
        {
            var random = new Random(seed);
            while (!stop.IsCancellationRequested)
            {
                var room = Rooms[random.Next(Rooms.Length)];
                using var held = art.Hold(room, Here, Wide - random.Next(3), High);
                if (held == null) faults.Add($"{room.Path} was not handed out");
                else if (!Draws(held.Image)) faults.Add($"{room.Path} did not draw");
            }
        })).ToList();
        var random = new Random(99);
        while (!stop.IsCancellationRequested)
        {
            // The main thread's part: the foreseen set changes, and a resize drops every raster.
            art.Foresee([new SvgArt.Job(Rooms[random.Next(Rooms.Length)], Here, Wide, High)]);
            art.BeginFrame();
            if (random.Next(8) == 0) art.ForgetRasters();
            Thread.Sleep(1);
        }
        await Task.WhenAll(drawers);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_picture_made_in_bands_is_the_picture_drawn_whole()
    {
        // A room without text, so the picture library's own font makes no difference.
        var room = new SvgPicture("rooms/kitchen.svg", []);
        const int width = 540, height = 1000;
        using var art = new SvgArt(Game.ContentRoot);
        using var held = art.Hold(room, Here, width, height)!;
        using var made = SKBitmap.FromImage(held.Image);

        using var svg = new Svg.Skia.SKSvg();
        using var picture = svg.Load(Path.Combine(Game.ContentRoot, "art", room.Path))!;
        using var whole = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(whole))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
            canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
            canvas.DrawPicture(picture);
        }
        var rowsOff = Enumerable.Range(0, height).Where(y => Enumerable.Range(0, width).Count(x => Off(made.GetPixel(x, y), whole.GetPixel(x, y))) > width / 100).ToList();
        Assert.True(rowsOff.Count == 0, $"rows drawn otherwise than the whole picture: {string.Join(", ", rowsOff.Take(20))}");
    }

    /// <summary>
    /// Whether two pixels differ by more than the smoothing of an edge may where a band's clip
    /// cuts a shape (a few steps, and a little more on the band's first and last rows).
    /// </summary>
    static bool Off(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > 16 || Math.Abs(a.Green - b.Green) > 16 || Math.Abs(a.Blue - b.Blue) > 16 || Math.Abs(a.Alpha - b.Alpha) > 16;

    /// <summary>Draws the raster (a whole room, opaque everywhere) and tells whether it showed.</summary>
    static bool Draws(SKImage image)
    {
        using var target = new SKBitmap(8, 8);
        using (var canvas = new SKCanvas(target))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, new SKRect(0, 0, 8, 8), SKSamplingOptions.Default);
        }
        return target.GetPixel(4, 4).Alpha == 255;
    }

    public static TheoryData<string, int, int, int, int> Resizes() => new()
    {
        // The clear screen, a picture of the whole design, shows portrait in any window.
        { "F11 on a landscape monitor", 540, 960, 1366, 768 },
        { "back out of it", 1366, 768, 540, 960 },
        { "to twice the size", 540, 960, 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_resize_late_in_the_ending_fade_keeps_every_frame_after_the_first_at_its_new_size(string change, int fromW, int fromH, int toW, int toH)
    {
        using var loop = new FrameLoop((fromW, fromH));
        var resizedAt = -1;
        var failure = loop.Play(Ending(), engine =>
        {
            // Late in the fade by the cover's own colour, whether or not the window has kept up
            // with the frames before: on a loaded machine the pictures can come some frames late.
            // In a frame where only the cover's colour changed, so that the frames checked after
            // it are the fade's from the first.
            var screen = engine.Screen!;
            if (resizedAt < 0 && screen.Recoloured != null && screen.Find("kuriagamen")?.IsShown == true && screen.Find("uwagaki")!.Color.A <= LateInTheFade)
            {
                loop.Size = (toW, toH);
                loop.Paced = true;
                resizedAt = loop.Frames.Count;
            }
        });
        Assert.Null(failure);
        Assert.True(resizedAt > 0, "the ending never faded");
        var after = loop.Frames.Skip(resizedAt).SkipWhile(f => !f.Composed).TakeWhile(f => f.Fading).ToList();
        Assert.True(after.Count > 0, $"{change}: no frame of the fade was composed at the new size");
        // C composed, c only the cover mixed anew, s the last picture stood in.
        var shown = string.Concat(after.Select(f => f.Composed ? 'C' : f.CoverOnly ? 'c' : f.StoodIn ? 's' : '.'));
        Assert.True(after.All(f => !f.StoodIn), $"{change}: pictures composed at the new size were dropped while on screen: {shown}");
    }

    // The cover's opacity three fifths of the way through the ending's fall from full cover (2) to none.
    const float LateInTheFade = 0.8f;

    /// <summary>The front door opened with the key and the ending faded in.</summary>
    static string Ending()
    {
        var script = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-test-").FullName, "ending.play");
        File.WriteAllText(script, """
            press newgametap
            wait 0.2
            frames 45
            hide livingmigi
            show genkan kagiaikon
            set kagitoggle true
            press genkandoortap
            wait 10
            """);
        return script;
    }
}
