using System.Numerics;
using System.Text.RegularExpressions;
using ApartmentEscape.Platform;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's pads for pad play. Every pad raylib knows is read every frame, so one plugged in
/// or pulled out at any moment just works, and what several hold counts together. raylib knows a
/// pad by its built-in copy of the SDL controller database; a pad it lacks is added, in that
/// database's format, by the <c>SDL_GAMECONTROLLERCONFIG</c> setting (as SDL games take it) or a
/// <c>gamecontrollerdb.txt</c> in the data folder. The pointer hides while the pad plays and comes
/// back when the mouse moves.
/// </summary>
internal sealed partial class GamepadInput
{
    public const string MappingsVariable = "SDL_GAMECONTROLLERCONFIG", MappingsFile = "gamecontrollerdb.txt";

    // raylib reads at most four pads.
    const int Pads = 4;

    static readonly (GamepadButton Raylib, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftTrigger1, PadButton.LB), (GamepadButton.RightTrigger1, PadButton.RB),
    ];

    readonly Gamepad pad;
    bool pointerHidden;

    public GamepadInput(Keyboard keyboard, string dataFolder)
    {
        pad = new Gamepad(keyboard);
        AddMappings(Environment.GetEnvironmentVariable(MappingsVariable), MappingsVariable);
        AddMappings(Drawing.PadMappings.Read(dataFolder), Path.Combine(dataFolder, MappingsFile));
    }

    /// <summary>Carries out this frame's presses; returns the points they tap, in order.</summary>
    public List<(float X, float Y)> Read(Engine engine, double seconds)
    {
        var presses = pad.Update(State(), seconds);
        if (presses.Count > 0 && !pointerHidden)
        {
            Raylib.HideCursor();
            pointerHidden = true;
        }
        else if (pointerHidden && Raylib.GetMouseDelta() != Vector2.Zero)
        {
            Raylib.ShowCursor();
            pointerHidden = false;
        }
        var taps = new List<(float X, float Y)>();
        foreach (var button in presses)
        {
            if (pad.Press(engine, button) is { } point) taps.Add(point);
            engine.Screen!.Dirty = true;
        }
        return taps;
    }

    static PadState State()
    {
        var held = new HashSet<PadButton>();
        float x = 0, y = 0;
        for (var i = 0; i < Pads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            foreach (var (button, name) in Buttons)
                if (Raylib.IsGamepadButtonDown(i, button)) held.Add(name);
            float px = Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), py = Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY);
            if (Math.Max(Math.Abs(px), Math.Abs(py)) > Math.Max(Math.Abs(x), Math.Abs(y))) (x, y) = (px, py);
        }
        return new PadState(held, x, y);
    }

    /// <summary>Hands the mappings to raylib, which leaves out each line it cannot read; says how many those were.</summary>
    static void AddMappings(string? text, string from)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var unread = lines.Count(l => !Mapping().IsMatch(l));
        if (unread > 0)
            Console.Error.WriteLine($"apartment-escape: {unread} of the {lines.Count} pad mappings in {from} are not in the controller database's format and are left out");
        Raylib.SetGamepadMappings(text);
    }

    /// <summary>A line of the database: the pad's 32-digit id, its name, then its buttons and axes.</summary>
    [GeneratedRegex("^[0-9a-fA-F]{32},[^,]+,([a-z0-9]+:[^,]*,)+")]
    private static partial Regex Mapping();
}
