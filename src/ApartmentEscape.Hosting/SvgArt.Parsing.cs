using System.Collections.Concurrent;
using ApartmentEscape.Platform;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace ApartmentEscape.Hosting;

/// <summary>The pictures' files: read, checked and parsed once each, with the shipped font for their text.</summary>
internal sealed partial class SvgArt
{
    readonly string artRoot;
    readonly ShippedFont font;
    readonly ConcurrentDictionary<string, Lazy<Parsed>> pictures = new(StringComparer.Ordinal);
    readonly List<Task> background = [];

    /// <summary>Parses a picture now; throws <see cref="ContentException"/> for a broken file.</summary>
    public void Prepare(SvgPicture picture, Source source) => Picture(picture, source);

    static IEnumerable<(SvgPicture Picture, Source Source)> Pictures(IEnumerable<Screen> screens) =>
        screens.SelectMany(s => s.AllViews)
            .SelectMany(v => new[] { (v.Picture, v.Source), (v is Toggle t ? t.OnPicture : null, v.Source) })
            .Where(p => p.Item1 is SvgPicture)
            .Select(p => ((SvgPicture)p.Item1!, p.Source));

    /// <summary>Loads the SVG library's code on a background thread: its first parse costs far more than the ones after.</summary>
    public void WarmUp() => Background(() =>
    {
        var svg = new SKSvg();
        svg.Settings.TypefaceProviders?.Insert(0, font);
        using var picture = svg.FromSvg("""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#fff"/><text y="8" font-size="8">a</text></svg>""");
        using var bitmap = new SKBitmap(8, 8);
        using var canvas = new SKCanvas(bitmap);
        if (picture != null) canvas.DrawPicture(picture);
    });

    /// <summary>Parses pictures on the background thread, so their first raster waits for no parse.</summary>
    public void PrepareInBackground(IEnumerable<(SvgPicture Picture, Source Source)> work) =>
        Background(() =>
        {
            foreach (var (picture, source) in work)
            {
                if (stop.IsCancellationRequested) return;
                try
                {
                    Picture(picture, source);
                }
                catch (ContentException)
                {
                    // Reported when the picture is first drawn.
                }
            }
        });

    /// <summary>Runs work on the thread pool that <see cref="Dispose"/> waits for, so nothing it uses is freed under it.</summary>
    void Background(Action work)
    {
        lock (background)
        {
            background.RemoveAll(t => t.IsCompleted);
            background.Add(Task.Run(work));
        }
    }

    Parsed Picture(SvgPicture picture, Source source) =>
        pictures.GetOrAdd(picture.Key, _ => new Lazy<Parsed>(() => new Parsed(Parse(picture, source)))).Value;

    SKPicture Parse(SvgPicture picture, Source source)
    {
        var name = $"picture content/art/{picture.Path}";
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(ContentFiles.Read(Path.Combine(artRoot, picture.Path))));
            text = reader.ReadToEnd();
        }
        catch (IOException e)
        {
            throw new ContentException(source, $"{name} cannot be read: {e.Message}");
        }
        foreach (var (key, value) in picture.Args)
            text = text.Replace("{{" + key + "}}", System.Security.SecurityElement.Escape(value), StringComparison.Ordinal);
        if (SvgCheck.Fault(text) is { } fault) throw new ContentException(source, $"{name} {fault}");
        SKPicture? result = null;
        string? warning;
        try
        {
            var svg = new SKSvg();
            svg.Settings.TypefaceProviders?.Insert(0, font);
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
            warning = SvgCheck.Warned(() => result = svg.Load(stream, SvgCheck.NothingOutside));
        }
        catch (Exception e)
        {
            // Whatever the picture library throws, the fault is the file's.
            throw new ContentException(source, $"{name} is not a valid SVG: {e.GetType().Name}: {e.Message}");
        }
        if (warning != null)
        {
            result?.Dispose();
            throw new ContentException(source, $"{name} is not a valid SVG: {Printable.Line(warning)}");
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

    /// <summary>
    /// A parsed picture, counted like a raster: dropping it frees it once no thread is drawing
    /// from it, so the thread that drops it never waits for a raster being drawn.
    /// </summary>
    sealed class Parsed(SKPicture picture) : IDisposable
    {
        // The store's own hold, and one for each raster being drawn from it.
        int holders = 1;
        int dropped;

        /// <summary>Draws the picture scaled to the size; false when it was dropped first.</summary>
        public bool DrawInto(SKCanvas canvas, int width, int height)
        {
            if (!TryHold()) return false;
            try
            {
                var cull = picture.CullRect;
                if (cull.Width <= 0 || cull.Height <= 0) return true;
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                return true;
            }
            finally
            {
                Release();
            }
        }

        bool TryHold()
        {
            for (var seen = Volatile.Read(ref holders); seen > 0; seen = Volatile.Read(ref holders))
                if (Interlocked.CompareExchange(ref holders, seen + 1, seen) == seen) return true;
            return false;
        }

        void Release()
        {
            if (Interlocked.Decrement(ref holders) == 0) picture.Dispose();
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref dropped, 1) == 0) Release();
        }
    }

    /// <summary>Answers every font request with the font the game ships (Svg.Skia fakes bold itself where needed).</summary>
    sealed class ShippedFont(string contentRoot) : ITypefaceProvider, IDisposable
    {
        readonly SKTypeface regular = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset.otf"));
        readonly SKTypeface bold = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset-Bold.otf"));

        static SKTypeface Load(string path)
        {
            var source = new Source("content/font/" + Path.GetFileName(path), 0);
            try
            {
                using var data = SKData.CreateCopy(ContentFiles.Read(path));
                return SKTypeface.FromData(data) ?? throw new ContentException(source, "the game's font cannot be read: it is no font");
            }
            catch (IOException e)
            {
                throw new ContentException(source, $"the game's font cannot be read: {e.Message}");
            }
        }

        public SKTypeface FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
            fontWeight >= SKFontStyleWeight.SemiBold ? bold : regular;

        public void Dispose()
        {
            regular.Dispose();
            bold.Dispose();
        }
    }
}
