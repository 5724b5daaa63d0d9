/*
 * Turns SVG files under the content root into images of the exact pixel size asked for, through
 * two caches. Raster looks for a finished image by key and size; on a miss it gets the parsed
 * picture from Picture, which reads, fills in and parses the file only when its key is new.
 * Prepare fills just the picture cache, so a broken file shows up before drawing. Both caches own
 * what they hold until ForgetRasters or Dispose.
 */
using ApartmentEscape.Platform;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The game's pictures: each SVG parsed once, and rasterised once per size it is drawn at, so a
/// frame only copies finished rasters.
/// </summary>
internal sealed class SvgArt : IDisposable
{
    readonly string artRoot;
    readonly ShippedFont font;
    readonly Dictionary<string, SKPicture> pictures = new(StringComparer.Ordinal);
    readonly Dictionary<(string Key, int W, int H), SKImage> rasters = [];

    public SvgArt(string contentRoot)
    {
        artRoot = Path.Combine(contentRoot, "art");
        font = new ShippedFont(contentRoot);
    }

    /// <summary>Parses a picture ahead of time; throws <see cref="ContentException"/> for a broken file.</summary>
    public void Prepare(SvgPicture picture, Source source) => Picture(picture, source);

    /// <summary>
    /// The image returned stays owned by the cache: callers must not dispose it, nor use it after
    /// ForgetRasters or Dispose.
    /// </summary>
    public SKImage Raster(SvgPicture picture, Source source, int width, int height)
    {
        // A zero or negative size becomes 1, before the lookup, so the key always matches the
        // bitmap made.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (rasters.TryGetValue((picture.Key, width, height), out var image)) return image;
        var svg = Picture(picture, source);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = svg.CullRect;
            // A picture without area would divide by zero below; it leaves the raster transparent.
            if (cull.Width > 0 && cull.Height > 0)
            {
                // The translation acts first on the picture's points. With a cull from (10, 20)
                // sized 100 by 50 and a 200 by 100 raster, point (10, 20) moves to the origin and
                // everything is then doubled.
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(svg);
            }
        }
        image = SKImage.FromBitmap(bitmap);
        rasters[(picture.Key, width, height)] = image;
        return image;
    }

    /// <summary>Drops rasters made for another window size.</summary>
    public void ForgetRasters()
    {
        foreach (var image in rasters.Values) image.Dispose();
        rasters.Clear();
    }

    SKPicture Picture(SvgPicture picture, Source source)
    {
        // The key alone decides a hit; path and arguments are not compared.
        if (pictures.TryGetValue(picture.Key, out var parsed)) return parsed;
        var path = Path.Combine(artRoot, picture.Path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentException(source, $"picture content/art/{picture.Path} cannot be read: {e.Message}");
        }
        // Values are escaped for XML, so a "<" or "&" in one stays text and cannot break the
        // markup.
        foreach (var (key, value) in picture.Args)
            text = text.Replace("{{" + key + "}}", System.Security.SecurityElement.Escape(value), StringComparison.Ordinal);
        SKPicture? result;
        try
        {
            var svg = new SKSvg();
            // First place in the list lets the shipped font answer before the library's other
            // providers.
            svg.Settings.TypefaceProviders?.Insert(0, font);
            result = svg.FromSvg(text);
        }
        catch (Exception e) when (e is System.Xml.XmlException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new ContentException(source, $"picture content/art/{picture.Path} is not a valid SVG: {e.Message}");
        }
        if (result == null) throw new ContentException(source, $"picture content/art/{picture.Path} is not a valid SVG");
        pictures[picture.Key] = result;
        return result;
    }

    public void Dispose()
    {
        ForgetRasters();
        foreach (var p in pictures.Values) p.Dispose();
        font.Dispose();
    }

    /// <summary>Answers every font request with the font the game ships (Svg.Skia fakes bold itself where needed).</summary>
    sealed class ShippedFont(string contentRoot) : ITypefaceProvider, IDisposable
    {
        readonly SKTypeface regular = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset.otf"));
        readonly SKTypeface bold = Load(Path.Combine(contentRoot, "font", "NotoSansJP-Subset-Bold.otf"));

        static SKTypeface Load(string path) =>
            SKTypeface.FromFile(path) ?? throw new ContentException(new Source("content/font/" + Path.GetFileName(path), 0), "the game's font cannot be read");

        /// <summary>
        /// Only weight counts: 500 gets the regular face, 600 and above the bold.
        /// </summary>
        public SKTypeface FromFamilyName(string fontFamily, SKFontStyleWeight fontWeight, SKFontStyleWidth fontWidth, SKFontStyleSlant fontStyle) =>
            fontWeight >= SKFontStyleWeight.SemiBold ? bold : regular;

        public void Dispose()
        {
            regular.Dispose();
            bold.Dispose();
        }
    }
}
