using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Drawing;

/// <summary>
/// Composes the shown objects of a screen into one bitmap at the window's scale. The bitmap is
/// owned here and its pixels never move, so the window can upload them into one texture.
/// </summary>
internal sealed class Compositor : IDisposable
{
    static readonly SKColor Backdrop = new(0x2b, 0x24, 0x20);

    readonly SvgArt art;
    readonly SKPaint paint = new() { IsAntialias = true };
    SKCanvas? canvas;
    // What lies beneath a view whose colour alone keeps changing (a fade), drawn once.
    SKBitmap? beneath;
    View? beneathOf;

    public Compositor(SvgArt art, float scale)
    {
        this.art = art;
        Resize(scale);
    }

    public SKBitmap Bitmap { get; private set; } = null!;
    public float Scale { get; private set; }

    /// <summary>Whatever the host draws beside the screen's own objects (the advert service).</summary>
    public Action<SKCanvas, float>? Overlay { get; set; }

    public void Resize(float scale)
    {
        if (Scale == scale && Bitmap != null) return;
        Scale = scale;
        canvas?.Dispose();
        Bitmap?.Dispose();
        DropBeneath();
        art.ForgetRasters();
        art.SetScale(scale);
        Bitmap = new SKBitmap(new SKImageInfo(Pixels(Design.Width), Pixels(Design.Height), SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(Bitmap);
    }

    int Pixels(float design) => Math.Max(1, (int)MathF.Round(design * Scale));

    /// <summary>Parses every picture of the screen now, so no tap waits for a parse.</summary>
    public void Prepare(Screen screen)
    {
        foreach (var view in screen.AllViews)
        {
            if (view.Picture is SvgPicture svg) art.Prepare(svg, view.Source);
            if (view is Toggle { OnPicture: SvgPicture on }) art.Prepare(on, view.Source);
        }
    }

    public void Compose(Screen screen)
    {
        var c = canvas!;
        var fading = screen.Dirty ? screen.Recoloured : null;
        var reuse = fading != null && fading == beneathOf && beneath != null;
        if (fading != beneathOf) DropBeneath();
        if (reuse) Copy(beneath!, Bitmap);
        else c.Clear(Backdrop);
        var reached = !reuse;
        screen.ForEachShown(view =>
        {
            if (view == fading)
            {
                if (!reuse) Remember(c, view);
                reached = true;
            }
            if (!reached) return;
            if (view.Picture != null) Draw(c, view, view.Picture, view.Color);
            if (view is Toggle { On: true, OnPicture: { } on }) Draw(c, view, on, Rgba.White);
        });
        Overlay?.Invoke(c, Scale);
        c.Flush();
    }

    void Remember(SKCanvas c, View view)
    {
        c.Flush();
        beneath ??= new SKBitmap(Bitmap.Info);
        Copy(Bitmap, beneath);
        beneathOf = view;
    }

    static unsafe void Copy(SKBitmap from, SKBitmap to) =>
        Buffer.MemoryCopy((void*)from.GetPixels(), (void*)to.GetPixels(), to.ByteCount, from.ByteCount);

    void DropBeneath()
    {
        beneath?.Dispose();
        beneath = null;
        beneathOf = null;
    }

    void Draw(SKCanvas c, View view, Picture picture, Rgba tint)
    {
        var alpha = tint.ClampedAlpha;
        if (alpha <= 0) return;
        var r = view.Rect;
        var dest = new SKRect(r.X * Scale, r.Y * Scale, (r.X + r.W) * Scale, (r.Y + r.H) * Scale);
        switch (picture)
        {
            case FillPicture fill:
                paint.Color = new SKColor(Byte(fill.Colour.R * tint.R), Byte(fill.Colour.G * tint.G), Byte(fill.Colour.B * tint.B), Byte(fill.Colour.ClampedAlpha * alpha));
                paint.ColorFilter = null;
                paint.BlendMode = SKBlendMode.SrcOver;
                c.DrawRect(dest, paint);
                break;
            case SvgPicture svg:
                var image = art.Raster(svg, view.Source, (int)MathF.Round(dest.Width), (int)MathF.Round(dest.Height));
                if (image == null) return;
                paint.Color = new SKColor(255, 255, 255, Byte(alpha));
                var plain = tint.R == 1 && tint.G == 1 && tint.B == 1;
                paint.ColorFilter = plain ? null : SKColorFilter.CreateBlendMode(new SKColor(Byte(tint.R), Byte(tint.G), Byte(tint.B)), SKBlendMode.Modulate);
                // An opaque picture drawn as it is (a room view) is copied, several times faster than blending it.
                paint.BlendMode = plain && alpha >= 1 && art.IsOpaque(image) ? SKBlendMode.Src : SKBlendMode.SrcOver;
                c.DrawImage(image, new SKRect(MathF.Round(dest.Left), MathF.Round(dest.Top), MathF.Round(dest.Left) + image.Width, MathF.Round(dest.Top) + image.Height), SKSamplingOptions.Default, paint);
                break;
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public void WritePng(string path) => WritePng(path, Bitmap);

    /// <summary>Writes the picture as a window of that layout shows it: each region in its place, black between.</summary>
    public void WritePng(string path, Layout layout)
    {
        using var window = new SKBitmap(layout.Width, layout.Height);
        using (var c = new SKCanvas(window))
        {
            c.Clear(SKColors.Black);
            using var image = SKImage.FromBitmap(Bitmap);
            // The layout's pixels of the composed picture, should it have been composed at another scale since.
            var k = Scale / layout.ComposeScale;
            foreach (var region in layout.Regions)
            {
                var (from, to) = (layout.Source(region), region.Window);
                c.DrawImage(image, new SKRect(from.X * k, from.Y * k, (from.X + from.W) * k, (from.Y + from.H) * k), new SKRect(to.X, to.Y, to.X + to.W, to.Y + to.H), new SKSamplingOptions(SKFilterMode.Linear));
            }
        }
        WritePng(path, window);
    }

    static void WritePng(string path, SKBitmap bitmap)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        canvas?.Dispose();
        Bitmap?.Dispose();
        DropBeneath();
        paint.Dispose();
    }
}
