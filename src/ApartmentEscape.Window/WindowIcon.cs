using SDL;
using SkiaSharp;
using Svg.Skia;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>The game's icon on its window (the title bar, the task bar, the window switcher), drawn from the icon that ships beside the program.</summary>
internal static unsafe class WindowIcon
{
    public const string FileName = "apartment-escape.svg";
    const int Size = 128;

    /// <summary>Draws the icon on a background thread while the window opens; null when its file is missing or unreadable.</summary>
    public static Task<SKBitmap?> Draw() => Task.Run(() =>
    {
        var file = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(file)) return null;
        try
        {
            using var svg = new SKSvg();
            if (svg.Load(file) is not { } picture) return null;
            var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            canvas.Scale(Size / Math.Max(bounds.Width, bounds.Height));
            canvas.DrawPicture(picture);
            return bitmap;
        }
        catch (Exception)
        {
            // Whatever keeps the icon from drawing, the window shows the desktop's own instead.
            return null;
        }
    });

    public static void Set(SDL_Window* window, SKBitmap? bitmap)
    {
        if (bitmap == null) return;
        var surface = SDL_CreateSurfaceFrom(Size, Size, SDL_PIXELFORMAT_RGBA32, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface == null) return;
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }
}
