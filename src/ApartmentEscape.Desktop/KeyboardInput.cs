using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's keys for keyboard play. The space bar held shows the tappable spots; let go
/// quickly, it taps the focused spot as Enter does. Tab and the arrows repeat while held. Presses
/// come from raylib's queue, so a key let go within the frame it went down still counts.
/// </summary>
internal sealed class KeyboardInput
{
    const double QuickSpace = 0.4;

    double spaceDown = -1;

    /// <summary>Whether F11, the window's own full-screen key, went down since the last read.</summary>
    public bool FullScreenPressed { get; private set; }

    public List<Key> Read(DeskControls controls)
    {
        var keys = new List<Key>();
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var pressed = new HashSet<KeyboardKey>();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)k);
        FullScreenPressed = pressed.Contains(KeyboardKey.F11);
        bool Hit(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressedRepeat(key);
        if (Hit(KeyboardKey.Tab)) keys.Add(shift ? Key.ShiftTab : Key.Tab);
        if (Hit(KeyboardKey.Left)) keys.Add(Key.Left);
        if (Hit(KeyboardKey.Right)) keys.Add(Key.Right);
        if (Hit(KeyboardKey.Up)) keys.Add(Key.Up);
        if (Hit(KeyboardKey.Down)) keys.Add(Key.Down);
        if (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)) keys.Add(Key.Enter);
        if (pressed.Contains(KeyboardKey.Escape)) keys.Add(Key.Escape);
        if (pressed.Contains(KeyboardKey.Space))
        {
            spaceDown = Raylib.GetTime();
            controls.OutlinesHeld = true;
        }
        if (spaceDown >= 0 && !Raylib.IsKeyDown(KeyboardKey.Space))
        {
            if (Raylib.GetTime() - spaceDown < QuickSpace) keys.Add(Key.Space);
            spaceDown = -1;
            controls.OutlinesHeld = false;
        }
        return keys;
    }
}
