using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// Puts the composed picture on the window through SDL's renderer: one texture for the picture,
/// its regions drawn from it unblended (it is opaque), a fading plain cover blended over the
/// covered part (or, over the whole window, the picture faded into the cleared window), what
/// lies over the cover from a small texture of its own, and the fill beside the picture from a
/// texture painted once per window size. Everything here is in the window's pixels.
/// </summary>
internal sealed unsafe class Presenter : IFrameTarget, IDisposable
{
    readonly SDL_Renderer* renderer;
    SDL_Texture* picture;
    (int W, int H) pictureSize;
    SDL_Texture* above;
    SDL_Texture* fill;
    (int W, int H, float X, float Y, float PW, float PH) fillFor;
    bool verticalSync;

    public Presenter(SDL_Window* window)
    {
        renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) throw new NoDisplayException($"cannot draw in a window: {SDL_GetError()}");
        SDL_SetRenderVSync(renderer, 0);
    }

    /// <summary>The name of the renderer SDL chose (opengl, direct3d11, metal, software...).</summary>
    public string Name => SDL_GetRendererName(renderer) ?? "unknown";

    /// <summary>The window's size in pixels, what the picture is composed for.</summary>
    public (int W, int H) OutputSize
    {
        get
        {
            int w, h;
            return SDL_GetCurrentRenderOutputSize(renderer, &w, &h) ? (w, h) : (0, 0);
        }
    }

    public bool VerticalSync
    {
        get => verticalSync;
        set
        {
            if (value == verticalSync) return;
            verticalSync = value;
            SDL_SetRenderVSync(renderer, value ? 1 : 0);
        }
    }

    /// <summary>Copies the composed picture into the texture, making a new one when the size changed.</summary>
    public void Upload(SKBitmap bitmap)
    {
        if (picture == null || pictureSize != (bitmap.Width, bitmap.Height))
        {
            if (picture != null) SDL_DestroyTexture(picture);
            picture = Texture(bitmap, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, SDL_BlendMode.SDL_BLENDMODE_NONE);
            pictureSize = (bitmap.Width, bitmap.Height);
            return;
        }
        SDL_UpdateTexture(picture, null, bitmap.GetPixels(), bitmap.RowBytes);
    }

    /// <summary>What lies over the fading cover, premultiplied as Skia drew it; null drops the last one.</summary>
    public void UploadAbove(SKBitmap? bitmap)
    {
        if (above != null) SDL_DestroyTexture(above);
        above = bitmap == null ? null : Texture(bitmap, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        AboveSize = bitmap == null ? default : (bitmap.Width, bitmap.Height);
    }

    /// <summary>The size in pixels of what lies over the cover, as composed.</summary>
    public (int W, int H) AboveSize { get; private set; }

    public bool HasPicture => picture != null;

    /// <summary>The texture's width over the composed bitmap's: below 1 while a smaller, older picture stands in.</summary>
    public float Staleness(int composedWidth) => composedWidth > 0 ? pictureSize.W / (float)composedWidth : 1;

    SDL_Texture* Texture(SKBitmap bitmap, SDL_TextureAccess access, SDL_BlendMode blend)
    {
        var texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, access, bitmap.Width, bitmap.Height);
        if (texture == null) throw new InvalidOperationException($"cannot make a texture of {bitmap.Width}x{bitmap.Height}: {SDL_GetError()}");
        SDL_UpdateTexture(texture, null, bitmap.GetPixels(), bitmap.RowBytes);
        SDL_SetTextureBlendMode(texture, blend);
        return texture;
    }

    /// <summary>
    /// Draws the fill around the picture's rectangle, or clears the window where neither the fill
    /// nor a region covers it: a software renderer pays a pass over the window for a clear.
    /// </summary>
    public void Begin(int width, int height, (float X, float Y, float W, float H) bounds, float scale, bool covered)
    {
        var window = new SKRectI(0, 0, width, height);
        var rect = SKRect.Create(bounds.X, bounds.Y, bounds.W, bounds.H);
        if (width <= 0 || height <= 0 || !LetterboxFill.Needed(window, rect))
        {
            if (covered) return;
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            return;
        }
        var key = (width, height, bounds.X, bounds.Y, bounds.W, bounds.H);
        if (fill == null || key != fillFor)
        {
            if (fill != null) SDL_DestroyTexture(fill);
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap)) LetterboxFill.Paint(canvas, window, rect, scale);
            fill = Texture(bitmap, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, SDL_BlendMode.SDL_BLENDMODE_NONE);
            fillFor = key;
        }
        Render(fill, null, new RectF(0, 0, width, height));
    }

    /// <summary>Part of the picture texture (its pixels) into part of the window, at an opacity over what lies there.</summary>
    public void Draw(RectF from, RectF to, byte opacity)
    {
        var source = Rect(from);
        // The picture is opaque: drawn unblended, unless it fades into what lies beneath.
        SDL_SetTextureBlendMode(picture, opacity < 255 ? SDL_BlendMode.SDL_BLENDMODE_BLEND : SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureAlphaMod(picture, opacity);
        Render(picture, &source, to);
    }

    public void Clear((byte R, byte G, byte B) colour)
    {
        SDL_SetRenderDrawColor(renderer, colour.R, colour.G, colour.B, 255);
        SDL_RenderClear(renderer);
    }

    /// <summary>
    /// Part of a texture into part of the window. Drawn pixel for pixel, nearest sampling shows
    /// exactly what filtering would at a fraction of a software renderer's cost; drawn larger or
    /// smaller (a stand-in, the banner of a narrow column) it is smoothed.
    /// </summary>
    void Render(SDL_Texture* texture, SDL_FRect* from, RectF to)
    {
        float w = from == null ? texture->w : from->w, h = from == null ? texture->h : from->h;
        var exact = Whole(to.X) && Whole(to.Y) && Math.Abs(to.W - w) < 0.01f && Math.Abs(to.H - h) < 0.01f && (from == null || (Whole(from->x) && Whole(from->y)));
        SDL_SetTextureScaleMode(texture, exact ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        var target = Rect(to);
        SDL_RenderTexture(renderer, texture, from, &target);
    }

    static bool Whole(float value) => Math.Abs(value - MathF.Round(value)) < 0.01f;

    /// <summary>A plain colour blended over part of the window: the fading cover, in the one pass that draws it.</summary>
    public void Cover(RectF to, (byte R, byte G, byte B, byte A) colour)
    {
        var target = Rect(to);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetRenderDrawColor(renderer, colour.R, colour.G, colour.B, colour.A);
        SDL_RenderFillRect(renderer, &target);
    }

    /// <summary>The texture of what lies over the cover into part of the window.</summary>
    public void DrawAbove(RectF to)
    {
        if (above == null) return;
        Render(above, null, to);
    }

    public void Present() => SDL_RenderPresent(renderer);

    /// <summary>A software renderer compiles its drawing code on first use: draw once each way, hidden, while the first pictures are rasterised.</summary>
    public void WarmUp()
    {
        using var pixel = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        var texture = Texture(pixel, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, SDL_BlendMode.SDL_BLENDMODE_NONE);
        var one = new SDL_FRect { w = 1, h = 1 };
        SDL_RenderClear(renderer);
        foreach (var scaleMode in (ReadOnlySpan<SDL_ScaleMode>)[SDL_ScaleMode.SDL_SCALEMODE_NEAREST, SDL_ScaleMode.SDL_SCALEMODE_LINEAR])
        {
            SDL_SetTextureScaleMode(texture, scaleMode);
            foreach (var blend in (ReadOnlySpan<SDL_BlendMode>)[SDL_BlendMode.SDL_BLENDMODE_NONE, SDL_BlendMode.SDL_BLENDMODE_BLEND, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED])
            {
                SDL_SetTextureBlendMode(texture, blend);
                SDL_SetTextureAlphaMod(texture, blend == SDL_BlendMode.SDL_BLENDMODE_BLEND ? (byte)128 : (byte)255);
                SDL_RenderTexture(renderer, texture, null, &one);
            }
        }
        Cover(new RectF(0, 0, 1, 1), (0, 0, 0, 1));
        SDL_FlushRenderer(renderer);
        SDL_DestroyTexture(texture);
    }

    static SDL_FRect Rect(RectF r) => new() { x = r.X, y = r.Y, w = r.W, h = r.H };

    public void Dispose()
    {
        if (picture != null) SDL_DestroyTexture(picture);
        if (above != null) SDL_DestroyTexture(above);
        if (fill != null) SDL_DestroyTexture(fill);
        SDL_DestroyRenderer(renderer);
    }
}
