using System.Text.RegularExpressions;
using ApartmentEscape.Platform;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>
/// The window's pads for pad play, through SDL's gamepads: each pad is opened when SDL says it was
/// plugged in and closed when pulled out, and what several hold counts together. Each button
/// event is a press or a release in the order it came, so a press let go within a frame still
/// counts; the stick is looked at once a frame, and a held direction repeats on the game's clock. SDL knows a pad
/// by its controller database; a pad it lacks is added, in that database's format, by the
/// <c>SDL_GAMECONTROLLERCONFIG</c> setting or a <c>gamecontrollerdb.txt</c> in the data folder.
/// The pointer hides while the pad plays and comes back when the mouse moves.
/// </summary>
internal sealed unsafe partial class GamepadInput : IDisposable
{
    const string MappingsVariable = "SDL_GAMECONTROLLERCONFIG";

    const float AxisRange = 32767f;

    static readonly Dictionary<SDL_GamepadButton, PadButton> Buttons = new()
    {
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP] = PadButton.Up,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN] = PadButton.Down,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT] = PadButton.Left,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT] = PadButton.Right,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH] = PadButton.A,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST] = PadButton.B,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START] = PadButton.Start,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER] = PadButton.LB,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER] = PadButton.RB,
    };

    readonly Gamepad pad;
    readonly Dictionary<SDL_JoystickID, Held> pads = [];
    bool pointerHidden;

    sealed class Held(SDL_Gamepad* handle)
    {
        public SDL_Gamepad* Handle { get; } = handle;
        public HashSet<PadButton> Buttons { get; } = [];
        public float X { get; set; }
        public float Y { get; set; }
    }

    public GamepadInput(Keyboard keyboard, string dataFolder)
    {
        pad = new Gamepad(keyboard) { Repeat = Repeat };
        AddMappings(Environment.GetEnvironmentVariable(MappingsVariable), MappingsVariable);
        AddMappings(Hosting.PadMappings.Read(dataFolder), Path.Combine(dataFolder, Hosting.PadMappings.FileName));
    }

    /// <summary>A pad plugged in (SDL also says so for each pad there at start).</summary>
    public void Added(SDL_JoystickID id)
    {
        if (pads.ContainsKey(id)) return;
        var handle = SDL_OpenGamepad(id);
        if (handle != null) pads[id] = new Held(handle);
    }

    public void Removed(SDL_JoystickID id)
    {
        if (!pads.Remove(id, out var held)) return;
        SDL_CloseGamepad(held.Handle);
    }

    /// <summary>The notes' pad buttons, pressed: Y (the north button) takes a note (true), X (the west one) opens or closes the list (false).</summary>
    public static bool? Note(in SDL_GamepadButtonEvent e) => (SDL_GamepadButton)e.button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => true,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => false,
        _ => null,
    };

    /// <summary>Carries out a held direction's repeat, in the frame it falls in.</summary>
    public Action<Engine, PadButton>? Repeated { get; set; }

    /// <summary>A button went down or up; returns the presses it makes (none for a release or a button of no use).</summary>
    public List<PadButton> Button(Engine engine, in SDL_GamepadButtonEvent e)
    {
        if (!pads.TryGetValue(e.which, out var held) || !Buttons.TryGetValue((SDL_GamepadButton)e.button, out var button)) return [];
        if (e.down) held.Buttons.Add(button);
        else held.Buttons.Remove(button);
        return Presses(pad.Update(engine, State()));
    }

    public void Axis(in SDL_GamepadAxisEvent e)
    {
        if (!pads.TryGetValue(e.which, out var held)) return;
        if (e.axis == (byte)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX) held.X = e.value / AxisRange;
        else if (e.axis == (byte)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY) held.Y = e.value / AxisRange;
    }

    /// <summary>Once a frame, after its events: the stick's direction.</summary>
    public List<PadButton> Frame(Engine engine) => Presses(pad.Update(engine, State()));

    /// <summary>The mouse moved: it plays again, so the pointer shows.</summary>
    public void PointerMoved()
    {
        if (!pointerHidden) return;
        SDL_ShowCursor();
        pointerHidden = false;
    }

    /// <summary>A held direction's repeat plays the pad as a press does, so the pointer stays hidden.</summary>
    void Repeat(Engine engine, PadButton direction)
    {
        Presses([direction]);
        Repeated?.Invoke(engine, direction);
    }

    List<PadButton> Presses(List<PadButton> presses)
    {
        if (presses.Count > 0 && !pointerHidden)
        {
            SDL_HideCursor();
            pointerHidden = true;
        }
        return presses;
    }

    PadState State()
    {
        var held = new HashSet<PadButton>();
        float x = 0, y = 0;
        foreach (var p in pads.Values)
        {
            held.UnionWith(p.Buttons);
            if (Math.Max(Math.Abs(p.X), Math.Abs(p.Y)) > Math.Max(Math.Abs(x), Math.Abs(y))) (x, y) = (p.X, p.Y);
        }
        return new PadState(held, x, y);
    }

    /// <summary>Hands the mappings to SDL one line at a time; says how many it could not read.</summary>
    static void AddMappings(string? text, string from)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var unread = 0;
        foreach (var line in lines)
            if (!Mapping().IsMatch(line) || SDL_AddGamepadMapping(line) < 0) unread++;
        if (unread > 0)
            Console.Error.WriteLine(Printable.Line($"apartment-escape: {unread} of the {lines.Count} pad mappings in {from} are not in the controller database's format and are left out"));
    }

    /// <summary>A line of the database: the pad's 32-digit id, its name, then its buttons and axes.</summary>
    [GeneratedRegex("^[0-9a-fA-F]{32},[^,]+,([a-z0-9]+:[^,]*,)+")]
    private static partial Regex Mapping();

    public void Dispose()
    {
        foreach (var held in pads.Values) SDL_CloseGamepad(held.Handle);
        pads.Clear();
    }
}
