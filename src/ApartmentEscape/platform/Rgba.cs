namespace ApartmentEscape.Platform;

/// <summary>A colour with opacity, each channel nominally 0 to 1 (opacity may leave that range; drawing clamps it).</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1f, 1f, 1f, 1f);

    public static Rgba Parse(string text)
    {
        var hex = text.TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            throw new FormatException($"not a colour: \"{text}\" (use #rrggbb or #rrggbbaa)");
        if (hex.Length == 6) v = (v << 8) | 0xff;
        return new((v >> 24 & 0xff) / 255f, (v >> 16 & 0xff) / 255f, (v >> 8 & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public float ClampedAlpha => Math.Clamp(A, 0f, 1f);
}

/// <summary>A rectangle in design coordinates (540 x 960 portrait).</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public static readonly RectF Screen = new(0, 0, Design.Width, Design.Height);

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + W && y < Y + H;

    public (float X, float Y) Centre => (X + W / 2, Y + H / 2);
}

public static class Design
{
    public const int Width = 540;
    public const int Height = 960;
    public const int FramesPerSecond = 30;
}
