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

    /// <summary>Whether this rectangle holds all of another.</summary>
    public bool Covers(RectF other) => X <= other.X && Y <= other.Y && X + W >= other.X + other.W && Y + H >= other.Y + other.H;
}

public static class Design
{
    public const int Width = 540;
    public const int Height = 960;
    public const int FramesPerSecond = 30;

    /// <summary>
    /// Where a click beside the picture lands (on the floor around it, between the regions of a
    /// wide window): outside the design, it reaches only what covers the whole design, as a click
    /// beside a card in the room reaches the cover under the card.
    /// </summary>
    public static readonly (float X, float Y) Beside = (-1, -1);

    public static bool Holds(float x, float y) => RectF.Screen.Contains(x, y);
}
