using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// One finished raster, counted: the store holds it while it is kept, and each drawing holds it
/// while it draws. The image is freed when the last of them lets go, so dropping a raster from
/// the store never pulls it from under a frame or another thread still drawing it.
/// </summary>
internal sealed class Raster(SKImage image, bool opaque)
{
    int holders = 1;

    public SKImage Image { get; } = image;

    /// <summary>Whether every pixel is fully opaque, so the raster may be copied instead of blended.</summary>
    public bool Opaque { get; } = opaque;

    /// <summary>A hold for one drawing; only taken while the store still holds the raster.</summary>
    public HeldRaster Hold()
    {
        Interlocked.Increment(ref holders);
        return new HeldRaster(this);
    }

    /// <summary>Lets go of one hold; the last frees the image.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref holders) == 0) Image.Dispose();
    }
}

/// <summary>A raster held for drawing: valid until disposed, whatever the store drops meanwhile.</summary>
internal sealed class HeldRaster(Raster raster) : IDisposable
{
    int released;

    public SKImage Image => raster.Image;

    public bool Opaque => raster.Opaque;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 0) raster.Release();
    }
}
