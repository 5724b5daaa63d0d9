using System.Collections.Concurrent;
using ApartmentEscape.Platform;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace ApartmentEscape.Drawing;

/// <summary>
/// The game's pictures: each SVG parsed once (ahead of time, on a background thread), and
/// rasterised once per size it is drawn at, so a frame only copies finished rasters. Rasters are
/// kept within a memory budget, the least recently drawn dropped first.
/// </summary>
internal sealed class SvgArt : IDisposable
{
    const long BudgetAtScaleOne = 40L << 20;

    readonly string artRoot;
    readonly ShippedFont font;
    readonly ConcurrentDictionary<string, Lazy<SKPicture>> pictures = new(StringComparer.Ordinal);
    readonly Dictionary<(string Key, int W, int H), LinkedListNode<(string Key, int W, int H, SKImage Image)>> rasters = [];
    readonly LinkedList<(string Key, int W, int H, SKImage Image)> recent = new();
    readonly HashSet<SKImage> opaque = [];
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    long rasterBytes;
    long budget = BudgetAtScaleOne;
    readonly ConcurrentQueue<(SvgPicture Picture, Source Source)> waiting = new();
    Task? preparing;
    bool idle = true;
    readonly CancellationTokenSource stop = new();

    public SvgArt(string contentRoot)
    {
        artRoot = Path.Combine(contentRoot, "art");
        font = new ShippedFont(contentRoot);
    }

    /// <summary>Parses a picture now; throws <see cref="ContentException"/> for a broken file.</summary>
    public void Prepare(SvgPicture picture, Source source) => Picture(picture, source);

    /// <summary>Parses every picture of the screens on a background thread, in order, so no tap waits for a parse.</summary>
    public void PrepareInBackground(IEnumerable<Screen> screens) => PrepareInBackground(Pictures(screens));

    static IEnumerable<(SvgPicture Picture, Source Source)> Pictures(IEnumerable<Screen> screens) =>
        screens.SelectMany(s => s.AllViews)
            .SelectMany(v => new[] { (v.Picture, v.Source), (v is Toggle t ? t.OnPicture : null, v.Source) })
            .Where(p => p.Item1 is SvgPicture)
            .Select(p => ((SvgPicture)p.Item1!, p.Source));

    public void PrepareInBackground(IEnumerable<(SvgPicture Picture, Source Source)> work)
    {
        foreach (var item in work) waiting.Enqueue(item);
        lock (waiting)
        {
            if (!idle) return;
            idle = false;
            preparing = Task.Run(ParseWaiting);
        }
    }

    void ParseWaiting()
    {
        while (true)
        {
            while (!stop.IsCancellationRequested && waiting.TryDequeue(out var item))
            {
                try
                {
                    Picture(item.Picture, item.Source);
                }
                catch (ContentException)
                {
                    // Reported when the picture is first drawn.
                }
            }
            lock (waiting)
            {
                if (!waiting.IsEmpty && !stop.IsCancellationRequested) continue;
                idle = true;
                return;
            }
        }
    }

    /// <summary>The raster memory allowed grows with the square of the window's scale.</summary>
    public void SetScale(float scale) => budget = (long)(BudgetAtScaleOne * Math.Max(1f, scale * scale));

    /// <summary>The picture rasterised at the size given, or null (reported once) when its file is broken.</summary>
    public SKImage? Raster(SvgPicture picture, Source source, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (rasters.TryGetValue((picture.Key, width, height), out var node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return node.Value.Image;
        }
        SKPicture svg;
        try
        {
            svg = Picture(picture, source);
        }
        catch (ContentException e)
        {
            if (reported.Add(picture.Key)) Console.Error.WriteLine($"apartment-escape: {e.Message}; drawing nothing in its place");
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = svg.CullRect;
            if (cull.Width > 0 && cull.Height > 0)
            {
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(svg);
            }
        }
        var image = SKImage.FromBitmap(bitmap);
        if (Opaque(bitmap)) opaque.Add(image);
        rasters[(picture.Key, width, height)] = recent.AddFirst((picture.Key, width, height, image));
        rasterBytes += (long)width * height * 4;
        while (rasterBytes > budget && recent.Count > 1) Forget(recent.Last!);
        return image;
    }

    /// <summary>Whether every pixel of the raster is fully opaque, so it may be copied instead of blended.</summary>
    public bool IsOpaque(SKImage image) => opaque.Contains(image);

    static bool Opaque(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }

    void Forget(LinkedListNode<(string Key, int W, int H, SKImage Image)> node)
    {
        opaque.Remove(node.Value.Image);
        recent.Remove(node);
        rasters.Remove((node.Value.Key, node.Value.W, node.Value.H));
        rasterBytes -= (long)node.Value.W * node.Value.H * 4;
        node.Value.Image.Dispose();
    }

    /// <summary>Drops rasters made for another window size.</summary>
    public void ForgetRasters()
    {
        while (recent.First is { } node) Forget(node);
    }

    SKPicture Picture(SvgPicture picture, Source source) =>
        pictures.GetOrAdd(picture.Key, _ => new Lazy<SKPicture>(() => Parse(picture, source))).Value;

    SKPicture Parse(SvgPicture picture, Source source)
    {
        var name = $"picture content/art/{picture.Path}";
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(artRoot, picture.Path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(source, $"{name} cannot be read: {e.Message}");
        }
        foreach (var (key, value) in picture.Args)
            text = text.Replace("{{" + key + "}}", System.Security.SecurityElement.Escape(value), StringComparison.Ordinal);
        if (SvgCheck.Fault(text) is { } fault) throw new ContentException(source, $"{name} {fault}");
        SKPicture? result;
        try
        {
            var svg = new SKSvg();
            svg.Settings.TypefaceProviders?.Insert(0, font);
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
            result = svg.Load(stream, SvgCheck.NothingOutside);
        }
        catch (Exception e)
        {
            // Whatever the picture library throws, the fault is the file's.
            throw new ContentException(source, $"{name} is not a valid SVG: {e.GetType().Name}: {e.Message}");
        }
        if (result == null || result.CullRect.Width <= 0 || result.CullRect.Height <= 0)
            throw new ContentException(source, $"{name} is not a valid SVG: it draws nothing");
        return result;
    }

    /// <summary>
    /// Parses every picture of the screens now, in parallel, so a broken one ends the program
    /// before any window opens; throws the first fault in the screens' order.
    /// </summary>
    public void CheckAll(IEnumerable<Screen> screens)
    {
        var all = Pictures(screens).DistinctBy(p => p.Picture.Key).ToList();
        var faults = new ContentException?[all.Count];
        Parallel.For(0, all.Count, i =>
        {
            try
            {
                Picture(all[i].Picture, all[i].Source);
            }
            catch (ContentException e)
            {
                faults[i] = e;
            }
        });
        if (faults.FirstOrDefault(f => f != null) is { } first) throw first;
    }

    public void Dispose()
    {
        stop.Cancel();
        preparing?.Wait();
        stop.Dispose();
        ForgetRasters();
        foreach (var p in pictures.Values.Where(p => p.IsValueCreated)) p.Value.Dispose();
        font.Dispose();
    }

    /// <summary>Answers every font request with the font the game ships (Svg.Skia fakes bold itself where needed).</summary>
    sealed class ShippedFont(string contentRoot) : ITypefaceProvider, IDisposable
    {
        readonly SKTypeface regular = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset.otf"));
        readonly SKTypeface bold = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset-Bold.otf"));

        static SKTypeface Load(string path) =>
            SKTypeface.FromFile(path) ?? throw new ContentException(new Source("content/font/" + Path.GetFileName(path), 0), "the game's font cannot be read");

        public SKTypeface FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
            fontWeight >= SKFontStyleWeight.SemiBold ? bold : regular;

        public void Dispose()
        {
            regular.Dispose();
            bold.Dispose();
        }
    }
}
