using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>A panel the window lays over the game (the volumes, the notes): while one is open it takes every tap and key.</summary>
internal interface IPanel
{
    bool Open { get; }

    void Tap(float x, float y);

    void Press(Key key);

    /// <summary>Closes it, whatever it shows, for what comes up over everything.</summary>
    void Dismiss();

    void Draw(SKCanvas canvas, float scale, SvgArt art);
}
