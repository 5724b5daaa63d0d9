using System.Numerics;
using ApartmentEscape.Drawing;
using Raylib_cs;
using SkiaSharp;

namespace ApartmentEscape.Desktop;

/// <summary>The window's background beside the picture, painted once for each window and picture size and kept as a texture.</summary>
internal sealed class LetterboxTexture : IDisposable
{
    Texture2D texture;
    bool loaded;
    (int W, int H, float X, float Y, float PW, float PH) drawnFor;

    /// <summary>Clears the window and draws the fill around the picture's rectangle (all in render pixels).</summary>
    public void Draw(int width, int height, (float X, float Y, float W, float H) picture, float scale, float density)
    {
        Raylib.ClearBackground(Color.Black);
        var window = new SKRectI(0, 0, width, height);
        var rect = SKRect.Create(picture.X, picture.Y, picture.W, picture.H);
        if (width <= 0 || height <= 0 || !LetterboxFill.Needed(window, rect)) return;
        var key = (width, height, picture.X, picture.Y, picture.W, picture.H);
        if (!loaded || key != drawnFor)
        {
            Unload();
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap)) LetterboxFill.Paint(canvas, window, rect, scale);
            texture = BitmapTexture.Load(bitmap);
            loaded = true;
            drawnFor = key;
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, width, height), new Rectangle(0, 0, width / density, height / density), Vector2.Zero, 0, Color.White);
    }

    void Unload()
    {
        if (loaded) Raylib.UnloadTexture(texture);
        loaded = false;
    }

    public void Dispose() => Unload();
}
