using ApartmentEscape.Platform;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's keys for keyboard play. The space bar held shows the tappable spots; let go
/// quickly, it taps the focused spot as Enter does. Tab and the arrows repeat while held.
/// </summary>
internal sealed class KeyboardInput
{
    const double QuickSpace = 0.4;

    double spaceDown = -1;

    public List<Key> Read(DeskControls controls)
    {
        var keys = new List<Key>();
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Repeats(KeyboardKey.Tab)) keys.Add(shift ? Key.ShiftTab : Key.Tab);
        if (Repeats(KeyboardKey.Left)) keys.Add(Key.Left);
        if (Repeats(KeyboardKey.Right)) keys.Add(Key.Right);
        if (Repeats(KeyboardKey.Up)) keys.Add(Key.Up);
        if (Repeats(KeyboardKey.Down)) keys.Add(Key.Down);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keys.Add(Key.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) keys.Add(Key.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            spaceDown = Raylib.GetTime();
            controls.OutlinesHeld = true;
        }
        if (Raylib.IsKeyReleased(KeyboardKey.Space) && spaceDown >= 0)
        {
            if (Raylib.GetTime() - spaceDown < QuickSpace) keys.Add(Key.Space);
            spaceDown = -1;
            controls.OutlinesHeld = false;
        }
        return keys;
    }

    static bool Repeats(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
