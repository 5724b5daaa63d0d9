using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Composes the shown objects of a screen into one bitmap at the window's scale. The bitmap is
/// owned here and its pixels never move, so the window can upload them into one texture.
/// </summary>
internal sealed class Compositor : IDisposable
{
    static readonly SKColor Backdrop = new(0x2b, 0x24, 0x20);

    readonly SvgArt art;
    readonly Reach reach = new();
    // The rasters of what one tap may show, at most (the rest are rasterised when first shown).
    const long ReachAtScaleOne = 12L << 20;
    readonly SKPaint paint = new() { IsAntialias = true };
    SKCanvas? canvas;
    // What lies beneath a view whose colour alone keeps changing (a fade), drawn once.
    SKBitmap? beneath;
    View? beneathOf;
    // The screens' code, read in the background for what it may show.
    Task? readingAhead;
    // What was last foreseen, foreseen again at a new size.
    (Screen Screen, List<Screen> Others, Func<Screen, float>? ScaleOf)? foreseen;

    public Compositor(SvgArt art, float scale)
    {
        this.art = art;
        Resize(scale);
    }

    public SKBitmap Bitmap { get; private set; } = null!;
    public float Scale { get; private set; }

    /// <summary>Whatever the host draws beside the screen's own objects (the advert service).</summary>
    public Action<SKCanvas, float>? Overlay { get; set; }

    /// <summary>The pictures the host draws now beside the screen's own objects (the adverts), each in its place in the design.</summary>
    public Func<IEnumerable<(SvgPicture Picture, Source Source, RectF Rect)>>? HostShown { get; set; }

    /// <summary>The pictures the host may draw next: foreseen with the screen's own.</summary>
    public Func<IEnumerable<(SvgPicture Picture, Source Source, RectF Rect)>>? HostAhead { get; set; }

    /// <summary>
    /// The banners the host draws in their strip: beneath the first plain cover over the whole
    /// design (the overlay's fades, a question's dimming), so a cover covers them too.
    /// </summary>
    public Action<SKCanvas, float>? Banners { get; set; }

    /// <summary>Changes whenever what <see cref="Banners"/> draws does, so a fade never reuses a banner that has since loaded.</summary>
    public Func<int>? BannersVersion { get; set; }
    int bannersVersionBeneath;

    /// <summary>Whether a view is a plain fill over the whole design: the banners lie beneath it, and the host paints it over the whole window.</summary>
    public static bool CoversDesign(View view) =>
        view.Picture is FillPicture && view.Rect.Covers(RectF.Screen);

    /// <summary>
    /// The colour the host paints over the whole window beside the picture, so that a cover over
    /// the design covers the window: the shown covers over the whole design, one over another
    /// (straight, not premultiplied; transparent when none is shown).
    /// </summary>
    public static (byte R, byte G, byte B, byte A) WindowCover(Screen screen)
    {
        var cover = default(CoverMix);
        screen.ForEachShown(view =>
        {
            if (CoversDesign(view)) cover = cover.Over(CoverColour(view));
        });
        return cover.Colour;
    }

    /// <summary>Colours laid one over another, the later on top, in straight alpha from 0 to 1.</summary>
    internal readonly record struct CoverMix(float R, float G, float B, float A)
    {
        public CoverMix Over((byte R, byte G, byte B, byte A) top)
        {
            var a = top.A / 255f;
            var alpha = a + A * (1 - a);
            if (alpha <= 0) return this;
            var under = A * (1 - a);
            return new CoverMix((top.R / 255f * a + R * under) / alpha, (top.G / 255f * a + G * under) / alpha, (top.B / 255f * a + B * under) / alpha, alpha);
        }

        public (byte R, byte G, byte B, byte A) Colour => (Byte(R), Byte(G), Byte(B), Byte(A));
    }

    /// <summary>Design units composed below the design: the floor of a wide window's column, where the notes show.</summary>
    public float Below { get; private set; }

    public void Resize(float scale, float below = 0)
    {
        if (Scale == scale && Below == below && Bitmap != null) return;
        // When only the notes' floor changes, the rasters at this scale stay good.
        var rescaled = Scale != scale || Bitmap == null;
        Scale = scale;
        Below = below;
        canvas?.Dispose();
        Bitmap?.Dispose();
        DropBeneath();
        // The rasters made at the old scale stay, within the store's budget: another screen, or
        // the window's size back, may ask for them again.
        if (rescaled) art.SetScale(scale);
        Bitmap = new SKBitmap(new SKImageInfo(Pixels(Design.Width), Pixels(Design.Height + below), SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(Bitmap);
        // The pictures foreseen at the old size are wanted at the new one, a fade's included (the window foresees none while it fades).
        if (rescaled && foreseen is var (screen, others, scaleOf)) Foresee(screen, others, scaleOf);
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

    /// <summary>
    /// Composes only when every picture the frame needs is rasterised, waiting up to
    /// <paramref name="wait"/> for those being made; else leaves the bitmap's last whole frame to
    /// stand in (false) while the missing ones are rasterised in the background.
    /// </summary>
    public bool TryCompose(Screen screen, TimeSpan wait = default) => Try(screen, () => Draw(screen), wait);

    /// <summary>
    /// For a plain colour fading over an unchanged picture: composes everything beneath the cover
    /// into <see cref="Bitmap"/> and whatever lies over it into <see cref="Above"/> (cropped to
    /// what is drawn there), so the window can draw the cover itself between the two each frame.
    /// False (and nothing to show) when a picture is not ready.
    /// </summary>
    public bool TryComposeBeneath(Screen screen, View cover, TimeSpan wait = default)
    {
        if (cover.Picture is not FillPicture) return false;
        return Try(screen, () =>
        {
            DropBeneath();
            DropAbove();
            var c = canvas!;
            c.Clear(Backdrop);
            var reached = false;
            var banners = Banners;
            screen.ForEachShown(view =>
            {
                reached |= view == cover;
                if (reached) return;
                if (CoversDesign(view)) DrawBanners(c, ref banners);
                DrawView(c, view);
            });
            DrawBanners(c, ref banners);
            c.Flush();
            using var over = new SKBitmap(Bitmap.Info);
            using (var o = new SKCanvas(over))
            {
                o.Clear(SKColors.Transparent);
                reached = false;
                screen.ForEachShown(view =>
                {
                    if (reached) DrawView(o, view);
                    reached |= view == cover;
                });
                DrawHost(o, Overlay);
            }
            if (Painted(over) is not { } bounds) return;
            Above = Crop(over, bounds);
            AboveAt = new SKPointI(bounds.Left, bounds.Top);
        }, wait);
    }

    /// <summary>What is drawn over a fading cover, or null; its pixels are premultiplied.</summary>
    public SKBitmap? Above { get; private set; }

    /// <summary>Where <see cref="Above"/> lies in the composed picture, in its pixels.</summary>
    public SKPointI AboveAt { get; private set; }

    /// <summary>The cover's colour as drawn over the screen (straight, not premultiplied).</summary>
    public static (byte R, byte G, byte B, byte A) CoverColour(View cover) =>
        cover.Picture is FillPicture fill ? FillColour(fill, cover.Color) : default;

    void DropAbove()
    {
        Above?.Dispose();
        Above = null;
    }

    static unsafe SKBitmap Crop(SKBitmap from, SKRectI bounds)
    {
        var to = new SKBitmap(new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var source = (byte*)from.GetPixels() + bounds.Left * 4;
        var target = (byte*)to.GetPixels();
        for (var y = 0; y < bounds.Height; y++)
            Buffer.MemoryCopy(source + (bounds.Top + y) * from.RowBytes, target + y * to.RowBytes, to.RowBytes, bounds.Width * 4);
        return to;
    }

    /// <summary>The bounds of the pixels that are not fully transparent, or null when there are none.</summary>
    static unsafe SKRectI? Painted(SKBitmap bitmap)
    {
        int width = bitmap.Width, height = bitmap.Height;
        var pixels = new ReadOnlySpan<uint>((void*)bitmap.GetPixels(), width * height);
        int top = -1, bottom = -1, left = width, right = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            if (top < 0) top = y;
            bottom = y;
            left = Math.Min(left, first);
            right = Math.Max(right, row.LastIndexOfAnyExcept(0u));
        }
        return top < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    bool Try(Screen screen, Action compose, TimeSpan wait)
    {
        art.BeginFrame();
        if (!art.Show(Shown(screen), wait)) return false;
        art.Waits = false;
        art.Missed = false;
        try
        {
            compose();
        }
        finally
        {
            art.Waits = true;
        }
        if (!art.Missed) return true;
        DropBeneath();
        return false;
    }

    /// <summary>The pictures the screen shows now, at their raster sizes (at the scale given, without the host's, or at the one composed at).</summary>
    List<SvgArt.Job> Shown(Screen screen, float? scale = null)
    {
        var jobs = new List<SvgArt.Job>();
        screen.ForEachShown(view => Add(jobs, view, view is Toggle { On: true }, scale));
        if (scale == null) AddHost(jobs, HostShown);
        return jobs;
    }

    void AddHost(List<SvgArt.Job> jobs, Func<IEnumerable<(SvgPicture Picture, Source Source, RectF Rect)>>? pictures)
    {
        foreach (var (picture, source, rect) in pictures?.Invoke() ?? [])
        {
            var (w, h) = RasterSize(rect);
            jobs.Add(new SvgArt.Job(picture, source, w, h));
        }
    }

    void Add(List<SvgArt.Job> jobs, View view, bool on, float? scale = null)
    {
        foreach (var (svg, w, h) in Pictures(view, on, scale ?? Scale)) jobs.Add(new SvgArt.Job(svg, view.Source, w, h));
    }

    /// <summary>
    /// Has the pictures the screen shows rasterised in the background, then, within a room that
    /// grows with the scale, those the next frames may show (after a tap, as a sequence runs or a
    /// screen opens), then the first pictures of the other screens (the next screen opens with them).
    /// </summary>
    public void Foresee(Screen screen, IEnumerable<Screen> others, Func<Screen, float>? scaleOf = null)
    {
        var otherScreens = others.ToList();
        readingAhead ??= CodeReach.ReadAhead(otherScreens.Prepend(screen));
        foreseen = (screen, otherScreens, scaleOf);
        var jobs = Shown(screen);
        AddHost(jobs, HostAhead);
        // Another screen opens at the scale its own layout asks for in this window.
        var scales = otherScreens.ToDictionary(o => o, o => scaleOf?.Invoke(o) ?? Scale);
        // What the code of the shown spots, the running sequences and the frame may show, with
        // what the other screens show as they open, taken in turn with what the names suggest.
        var named = reach.Next(screen).ToList();
        var openingAt = new Dictionary<View, float>();
        var openingViews = new List<View>();
        foreach (var other in otherScreens.Where(o => o.Name != screen.Name))
            foreach (var view in CodeReach.Opening(other))
                if (openingAt.TryAdd(view, scales[other])) openingViews.Add(view);
        var ahead = Alternate(WithState(CodeReach.Next(screen)), WithState(openingViews), named);
        var room = (long)(ReachAtScaleOne * Math.Max(1f, Scale * Scale));
        var given = new HashSet<View>();
        foreach (var (view, on) in ahead)
        {
            if (!given.Add(view)) continue;
            var scale = openingAt.GetValueOrDefault(view, Scale);
            // Only pictures take room; a view too large for what is left gives way to smaller ones after it.
            var bytes = Pictures(view, on, scale).Sum(p => 4L * p.W * p.H);
            if (bytes > room) continue;
            room -= bytes;
            Add(jobs, view, on, scale);
        }
        // Made in the order given: what a tap shows in the next frame before another screen,
        // which opens a fade later.
        foreach (var other in otherScreens)
            if (other.Name != screen.Name) other.ForEachShown(view => Add(jobs, view, view is Toggle { On: true }, scales[other]));
        art.Foresee(jobs);
    }

    static IEnumerable<(View View, bool On)> WithState(IEnumerable<View> views) => views.Select(v => (v, v is Toggle { On: true }));

    /// <summary>The first of each, then the second of each, and so on.</summary>
    static IEnumerable<(View View, bool On)> Alternate(params IEnumerable<(View View, bool On)>[] streams)
    {
        var readers = streams.Select(s => s.GetEnumerator()).ToList();
        try
        {
            while (readers.Count > 0)
                foreach (var reader in readers.ToList())
                    if (reader.MoveNext()) yield return reader.Current;
                    else readers.Remove(reader);
        }
        finally
        {
            foreach (var reader in readers) reader.Dispose();
        }
    }

    /// <summary>How many pictures the screen shows (at the scale given, or the one composed at) that the last <see cref="Foresee"/> did not foresee.</summary>
    public int Unforeseen(Screen screen, float? scale = null) => Shown(screen, scale).Count(job => !art.Foreseen(job));

    /// <summary>The SVG pictures a view draws, in the state given, at their raster sizes at the scale.</summary>
    static IEnumerable<(SvgPicture Svg, int W, int H)> Pictures(View view, bool on, float scale)
    {
        var (w, h) = PictureDrawing.PixelSize(view.Rect, scale);
        if (view.Picture is SvgPicture svg) yield return (svg, w, h);
        if (on && view is Toggle { OnPicture: SvgPicture lit }) yield return (lit, w, h);
    }

    (int W, int H) RasterSize(RectF r) => PictureDrawing.PixelSize(r, Scale);

    SKRect Dest(RectF r) => new(r.X * Scale, r.Y * Scale, (r.X + r.W) * Scale, (r.Y + r.H) * Scale);

    public void Compose(Screen screen)
    {
        art.BeginFrame();
        art.Show(Shown(screen));
        Draw(screen);
    }

    void Draw(Screen screen)
    {
        var c = canvas!;
        var fading = screen.Dirty ? screen.Recoloured : null;
        var reuse = fading != null && fading == beneathOf && beneath != null && bannersVersionBeneath == (BannersVersion?.Invoke() ?? 0);
        if (fading != beneathOf || !reuse) DropBeneath();
        if (reuse) Copy(beneath!, Bitmap);
        else c.Clear(Backdrop);
        var reached = !reuse;
        // Reusing what lies beneath the fading cover reuses the banners drawn there too.
        var banners = reuse ? null : Banners;
        screen.ForEachShown(view =>
        {
            if (CoversDesign(view) && reached) DrawBanners(c, ref banners);
            if (view == fading)
            {
                if (!reuse) Remember(c, view);
                reached = true;
            }
            if (reached) DrawView(c, view);
        });
        DrawBanners(c, ref banners);
        DrawHost(c, Overlay);
        c.Flush();
    }

    /// <summary>
    /// What the host draws: the pictures it names are waited for before composing; its other,
    /// small pictures (the notes' floor, a panel) are rasterised now if they are missing, rather
    /// than holding the frame back.
    /// </summary>
    void DrawHost(SKCanvas c, Action<SKCanvas, float>? draw)
    {
        if (draw == null) return;
        var waits = art.Waits;
        art.Waits = true;
        try
        {
            draw(c, Scale);
        }
        finally
        {
            art.Waits = waits;
        }
    }

    /// <summary>Draws the banners once, at the first place that asks.</summary>
    void DrawBanners(SKCanvas c, ref Action<SKCanvas, float>? banners)
    {
        DrawHost(c, banners);
        banners = null;
    }

    void Remember(SKCanvas c, View view)
    {
        c.Flush();
        beneath ??= new SKBitmap(Bitmap.Info);
        Copy(Bitmap, beneath);
        beneathOf = view;
        bannersVersionBeneath = BannersVersion?.Invoke() ?? 0;
    }

    static unsafe void Copy(SKBitmap from, SKBitmap to) =>
        Buffer.MemoryCopy((void*)from.GetPixels(), (void*)to.GetPixels(), to.ByteCount, from.ByteCount);

    void DropBeneath()
    {
        beneath?.Dispose();
        beneath = null;
        beneathOf = null;
    }

    void DrawView(SKCanvas c, View view)
    {
        if (view.Picture != null) Draw(c, view, view.Picture, view.Color);
        if (view is Toggle { On: true, OnPicture: { } on }) Draw(c, view, on, Rgba.White);
    }

    static (byte R, byte G, byte B, byte A) FillColour(FillPicture fill, Rgba tint) =>
        (Byte(fill.Colour.R * tint.R), Byte(fill.Colour.G * tint.G), Byte(fill.Colour.B * tint.B), Byte(fill.Colour.ClampedAlpha * tint.ClampedAlpha));

    void Draw(SKCanvas c, View view, Picture picture, Rgba tint)
    {
        var alpha = tint.ClampedAlpha;
        if (alpha <= 0) return;
        var dest = Dest(view.Rect);
        switch (picture)
        {
            case FillPicture fill:
                var (red, green, blue, opacity) = FillColour(fill, tint);
                paint.Color = new SKColor(red, green, blue, opacity);
                paint.ColorFilter = null;
                paint.BlendMode = SKBlendMode.SrcOver;
                c.DrawRect(dest, paint);
                break;
            case SvgPicture svg:
                DrawRaster(c, view, svg, tint, alpha);
                break;
        }
    }

    void DrawRaster(SKCanvas c, View view, SvgPicture svg, Rgba tint, float alpha)
    {
        using var held = art.RasterFor(svg, view.Source, view.Rect, Scale);
        if (held == null) return;
        paint.Color = new SKColor(255, 255, 255, Byte(alpha));
        var plain = tint.R == 1 && tint.G == 1 && tint.B == 1;
        paint.ColorFilter = plain ? null : SKColorFilter.CreateBlendMode(new SKColor(Byte(tint.R), Byte(tint.G), Byte(tint.B)), SKBlendMode.Modulate);
        // An opaque picture drawn as it is (a room view) is copied, several times faster than blending it.
        paint.BlendMode = plain && alpha >= 1 && held.Opaque ? SKBlendMode.Src : SKBlendMode.SrcOver;
        c.DrawAt(held.Image, view.Rect, Scale, paint);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    public void WritePng(string path)
    {
        if (Below == 0)
        {
            WritePng(path, Bitmap);
            return;
        }
        using var design = new SKBitmap();
        Bitmap.ExtractSubset(design, new SKRectI(0, 0, Bitmap.Width, Pixels(Design.Height)));
        WritePng(path, design);
    }

    /// <summary>
    /// What the room area shows now, the picture alone: the screen's objects without the
    /// window's marks, the adverts or the banners, at a note's size. The composed picture is left
    /// without its marks: the caller has it composed again.
    /// </summary>
    public SKBitmap Photograph(Screen screen)
    {
        DropBeneath();
        var c = canvas!;
        c.Clear(Backdrop);
        screen.ForEachShown(view => DrawView(c, view));
        c.Flush();
        var room = Layout.Room;
        var photo = new SKBitmap(new SKImageInfo(NoteStore.Width, NoteStore.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var p = new SKCanvas(photo))
        using (var image = SKImage.FromBitmap(Bitmap))
        {
            p.Clear(Backdrop);
            p.DrawImage(image, new SKRect(room.X * Scale, room.Y * Scale, (room.X + room.W) * Scale, (room.Y + room.H) * Scale), new SKRect(0, 0, NoteStore.Width, NoteStore.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        return photo;
    }

    /// <summary>
    /// Writes the picture as a window of that layout shows it: the floor around the picture, the
    /// covers over the whole design over all of it, and each region in its place.
    /// </summary>
    public void WritePng(string path, Layout layout, (byte R, byte G, byte B, byte A) windowCover = default)
    {
        using var window = new SKBitmap(layout.Width, layout.Height);
        using (var c = new SKCanvas(window))
        {
            c.Clear(SKColors.Black);
            var (x, y, w, h) = layout.PictureBounds;
            LetterboxFill.Paint(c, new SKRectI(0, 0, layout.Width, layout.Height), SKRect.Create(x, y, w, h), layout.ComposeScale);
            using (var cover = new SKPaint { Color = new SKColor(windowCover.R, windowCover.G, windowCover.B, windowCover.A) })
                c.DrawRect(0, 0, layout.Width, layout.Height, cover);
            using var image = SKImage.FromBitmap(Bitmap);
            // The layout's pixels of the composed picture, should it have been composed at another scale since.
            var k = Scale / layout.ComposeScale;
            foreach (var region in layout.Drawn)
            {
                if (region.Design.Y + region.Design.H > Design.Height + Below) continue;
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
        DropAbove();
        paint.Dispose();
    }
}
