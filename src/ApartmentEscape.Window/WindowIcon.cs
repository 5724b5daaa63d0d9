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

    public static void Set(SDL_Window* window)
    {
        var file = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(file)) return;
        using var svg = new SKSvg();
        if (svg.Load(file) is not { } picture) return;
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            canvas.Scale(Size / Math.Max(bounds.Width, bounds.Height));
            canvas.DrawPicture(picture);
        }
        var surface = SDL_CreateSurfaceFrom(Size, Size, SDL_PIXELFORMAT_RGBA32, bitmap.GetPixels(), bitmap.RowBytes);
        if (surface == null) return;
        SDL_SetWindowIcon(window, surface);
        SDL_DestroySurface(surface);
    }
}
