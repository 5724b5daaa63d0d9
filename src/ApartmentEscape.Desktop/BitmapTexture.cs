using Raylib_cs;
using SkiaSharp;

namespace ApartmentEscape.Desktop;

/// <summary>A texture made from a bitmap Skia drew (RGBA, as every bitmap here is asked for).</summary>
internal static unsafe class BitmapTexture
{
    public static Texture2D Load(SKBitmap bitmap)
    {
        var image = new Image { Data = (void*)bitmap.GetPixels(), Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }
}
