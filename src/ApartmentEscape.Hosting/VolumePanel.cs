using System.Globalization;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The small settings panel of the music and sound-effect volumes, drawn by the window over the
/// game. While it is open it takes every tap and key, so the game below waits untouched.
/// </summary>
internal sealed class VolumePanel(Volumes volumes) : IPanel
{
    static readonly Source Here = new("content/art/frame/volume-panel.svg", 0);
    public static readonly RectF Card = new(60, 250, 420, 420);

    /// <summary>What the open panel lays over everything behind it.</summary>
    public static readonly SKColor Dim = new(0x2b, 0x24, 0x20, 0x99);
    static readonly RectF MusicRow = Local(20, 104, 380, 108), SoundsRow = Local(20, 224, 380, 108), CloseButton = Local(130, 346, 160, 56);
    static readonly RectF MusicDown = Local(30, 146, 64, 56), MusicUp = Local(326, 146, 64, 56), MusicBar = Local(110, 158, 200, 32);
    static readonly RectF SoundsDown = Local(30, 266, 64, 56), SoundsUp = Local(326, 266, 64, 56), SoundsBar = Local(110, 278, 200, 32);

    /// <summary>The row the keyboard works: music, sounds, or the close button.</summary>
    int row;

    public bool Open { get; private set; }

    public void Show()
    {
        Open = true;
        row = 0;
    }

    public void Dismiss() => Open = false;

    public void Tap(float x, float y)
    {
        if (!Card.Contains(x, y) || CloseButton.Contains(x, y)) Open = false;
        else if (MusicDown.Contains(x, y)) volumes.SetMusic(volumes.Music - 1);
        else if (MusicUp.Contains(x, y)) volumes.SetMusic(volumes.Music + 1);
        else if (MusicBar.Contains(x, y)) volumes.SetMusic(Level(MusicBar, x));
        else if (SoundsDown.Contains(x, y)) volumes.SetSounds(volumes.Sounds - 1);
        else if (SoundsUp.Contains(x, y)) volumes.SetSounds(volumes.Sounds + 1);
        else if (SoundsBar.Contains(x, y)) volumes.SetSounds(Level(SoundsBar, x));
    }

    /// <summary>Up, down and Tab choose a row, left and right turn its volume, Enter on close or Escape closes.</summary>
    public void Press(Key key)
    {
        switch (key)
        {
            case Key.Escape:
            case Key.Enter or Key.Space when row == 2:
                Open = false;
                break;
            case Key.Up or Key.ShiftTab:
                row = (row + 2) % 3;
                break;
            case Key.Down or Key.Tab:
                row = (row + 1) % 3;
                break;
            case Key.Left or Key.Right when row < 2:
                var step = key == Key.Left ? -1 : 1;
                if (row == 0) volumes.SetMusic(volumes.Music + step);
                else volumes.SetSounds(volumes.Sounds + step);
                break;
        }
    }

    public void Draw(SKCanvas canvas, float scale, SvgArt art)
    {
        // Over all that is composed, the notes' floor below the design too.
        using (var dim = new SKPaint { Color = Dim })
            canvas.DrawRect(canvas.DeviceClipBounds, dim);
        var picture = new SvgPicture("frame/volume-panel.svg",
        [
            Arg("music", volumes.Music), Arg("sounds", volumes.Sounds),
            Arg("musicwidth", volumes.Music * MusicBar.W / Volumes.Steps), Arg("soundswidth", volumes.Sounds * SoundsBar.W / Volumes.Steps),
        ]);
        if (!art.DrawInto(canvas, picture, Here, Card, scale)) return;
        SpotOutlines.Ring(canvas, scale, row switch { 0 => MusicRow, 1 => SoundsRow, _ => CloseButton });
    }

    static KeyValuePair<string, string> Arg(string key, float value) => KeyValuePair.Create(key, value.ToString(CultureInfo.InvariantCulture));

    static int Level(RectF bar, float x) => (int)MathF.Round((x - bar.X) / bar.W * Volumes.Steps);

    static RectF Local(float x, float y, float w, float h) => new(Card.X + x, Card.Y + y, w, h);
}
