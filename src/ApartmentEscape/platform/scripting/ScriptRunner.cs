/*
 * Plays a script against an engine made by the start function and reports the first line that
 * fails. Run cuts each line into words and Execute carries them out; every failed check is thrown
 * as an exception, which Run turns into the returned message. Game time passes only through
 * Frames, called by the waiting commands and, for a single frame, after a tap. The engine, the pad
 * and the set of held buttons last from line to line until a restart line replaces the engine and
 * clears the other two.
 */
using System.Globalization;
using System.Reflection;

namespace ApartmentEscape.Platform.Scripting;

/// <summary>
/// Scripted play: one command a line, carried out on the real engine through the same hit-testing
/// as a mouse, with virtual time (exactly one frame step per frame).
/// </summary>
public sealed class ScriptRunner(Func<Engine> start, Action<Engine, string>? snapshot = null, Action<Engine>? afterFrame = null)
{
    /// <summary>
    /// The 1.0 keeps the division in floating point; between whole numbers it would give 0.
    /// </summary>
    const double FrameTime = 1.0 / Design.FramesPerSecond;
    // An hour of game time: more in one line is a mistake, not a test.
    const int MaxFrames = 3600 * Design.FramesPerSecond;
    /// <summary>
    /// Non-public members are included so that a script can read and set a controller's private
    /// state.
    /// </summary>
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Null until Run assigns it, so nothing that reads it may be called before then.
    /// </summary>
    Engine engine = null!;

    /// <summary>The keyboard of <c>key</c> lines with its focus; its host's controls are offered every tap first.</summary>
    public required Keyboard Keyboard { get; init; }

    /// <summary>The host's <c>note</c> lines, where it keeps notes; no time passes, as the window carries them out between frames.</summary>
    public Action<Engine, string[]>? Notes { get; init; }

    /// <summary>The host's <c>window</c> line: play on as a window of another size, as after a resize or a full-screen switch; no time passes.</summary>
    public Action<Engine, string[]>? Window { get; init; }

    /// <summary>
    /// Runs the script's lines, as read from the file; returns null when every line held, else
    /// "FILE:LINE: what differed". A game that quits (a <c>quit</c> line answered) ends the run
    /// there, as passed.
    /// </summary>
    public string? Run(string file, IEnumerable<string> script, out int lines)
    {
        // Counts only lines that hold a command, the failing one included; number counts every
        // line, so that the message points at the right place in the file.
        lines = 0;
        engine = start();
        var number = 0;
        foreach (var raw in script)
        {
            number++;
            // A # starts a comment wherever it stands, so no argument can contain one: "tap door #
            // opens" is carried out as "tap door".
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            lines++;
            // Format and overflow errors come from the number and flag parsing in the commands, so
            // a mistyped value is reported like a failed line. An exception of another kind is not
            // caught here and reaches the caller.
            try
            {
                Execute(line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
            }
            catch (Exception e) when (e is ScriptException or ContentException or FormatException or OverflowException)
            {
                // What the line held is quoted back: its control characters are shown, never sent to the terminal.
                return Printable.Line($"{file}:{number}: {e.Message}");
            }
            // Looked at after each command; the lines after a quit are neither run nor counted.
            if (engine.Quitting) break;
        }
        return null;
    }

    /// <summary>
    /// The engine now in play: a restart line replaces it, so a caller should read it again and not
    /// keep an old one.
    /// </summary>
    public Engine Engine => engine;

    /// <summary>
    /// The first word picks the command and the rest are its arguments. The guarded cases for tap
    /// and pad must stay above the plain ones, which take whatever the guards turn down and answer
    /// a wrong number of words with the usage.
    /// </summary>
    void Execute(string[] words)
    {
        var args = words[1..];
        // An expect line leaves the record of played sounds alone, so several in a row can check
        // the same command; any other command starts a new record.
        if (words[0] != "expect") engine.ClearPlayed();
        switch (words[0])
        {
            case "tap" when args.Length == 2 && float.TryParse(args[0], CultureInfo.InvariantCulture, out var x) && float.TryParse(args[1], CultureInfo.InvariantCulture, out var y):
                // TryParse accepts NaN and infinity as numbers, so they have to be turned away
                // here.
                if (!float.IsFinite(x) || !float.IsFinite(y)) throw new ScriptException($"tap needs a point of finite numbers, not {args[0]} {args[1]}");
                // A tap by coordinates skips the checks of TapNamed, which is how a script can
                // reach the close button of a full-screen advert.
                TapAt(x, y);
                break;
            case "tap":
                One(args, "tap NAME");
                TapNamed(args[0]);
                break;
            case "key":
                One(args, "key NAME");
                PressKey(args[0]);
                break;
            case "pad" when args.Length == 2 && args[0] is "hold" or "release":
                HoldPad(args[0] == "hold", args[1]);
                break;
            case "pad":
                One(args, "pad BUTTON");
                PressPad(args[0]);
                break;
            case "press":
                One(args, "press OPERATION");
                Press(args[0]);
                break;
            case "wait":
                One(args, "wait SECONDS");
                var seconds = double.Parse(args[0], CultureInfo.InvariantCulture);
                // Written as a negated range so that NaN fails too: every comparison with NaN is
                // false, and a test for "below 0 or above the limit" would let it through.
                if (!(seconds is >= 0 and <= MaxFrames / Design.FramesPerSecond)) throw new ScriptException($"wait needs seconds from 0 to {MaxFrames / Design.FramesPerSecond}, not {args[0]}");
                // Time is rounded to whole frames: at 30 frames a second, wait 0.5 runs 15 frames
                // and wait 0.01 runs none.
                Frames((int)Math.Round(seconds * Design.FramesPerSecond));
                break;
            case "frames":
                One(args, "frames N");
                var frames = int.Parse(args[0], CultureInfo.InvariantCulture);
                if (frames is < 0 or > MaxFrames) throw new ScriptException($"frames needs a number from 0 to {MaxFrames}, not {args[0]}");
                Frames(frames);
                break;
            case "expect":
                Expect(args);
                break;
            case "advert":
                Advert(args);
                break;
            case "show":
            case "hide":
                // Names are handled in turn and no frame passes; when one is unknown, those before
                // it have already been changed.
                foreach (var name in args)
                {
                    if (words[0] == "show") ViewNamed(name).Show();
                    else ViewNamed(name).Hide();
                }
                break;
            case "set":
                if (args.Length != 2) throw new ScriptException("usage: set NAME true|false|N");
                Set(args[0], args[1]);
                break;
            case "restart":
                // Only the engine is made anew; the Keyboard is the host's and stays the same
                // object.
                engine = start();
                // The pad's buttons are let go with the game they were held in.
                pad = null;
                held.Clear();
                break;
            case "quit":
                if (args.Length != 0) throw new ScriptException("usage: quit");
                // Only asks the game to close: the run goes on with the next line unless the
                // engine is quitting after this.
                engine.Router.CloseRequested();
                break;
            case "note":
                (Notes ?? throw new ScriptException("notes need the desktop program's controls"))(engine, args);
                break;
            case "window":
                (Window ?? throw new ScriptException("a window's size needs the desktop program"))(engine, args);
                break;
            case "snapshot":
                One(args, "snapshot FILE");
                if (snapshot == null) throw new ScriptException("snapshots need the renderer of the desktop program");
                snapshot(engine, args[0]);
                break;
            default:
                throw new ScriptException($"unknown command \"{words[0]}\"");
        }
    }

    static void One(string[] args, string usage)
    {
        if (args.Length != 1) throw new ScriptException($"usage: {usage}");
    }

    /// <summary>
    /// Looked up at each use and not kept, since a frame or a restart can put another screen in its
    /// place.
    /// </summary>
    Screen Screen => engine.Screen ?? throw new ScriptException("no screen is open");

    /// <summary>
    /// The one place where the runner lets game time pass; afterFrame is called after every single
    /// frame, not once per command. Zero runs nothing.
    /// </summary>
    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.RunFrame(FrameTime);
            afterFrame?.Invoke(engine);
        }
    }

    /// <summary>
    /// The frame after the tap lets the game act on it before the next line looks at the result.
    /// </summary>
    void TapAt(float x, float y)
    {
        engine.Tap(x, y);
        Frames(1);
    }

    /// <summary>A key that taps lets a frame pass, as a tap does; one that only moves the focus takes no time.</summary>
    void PressKey(string name)
    {
        var key = Platform.Keyboard.Parse(name) ?? throw new ScriptException($"unknown key \"{name}\" (keys: {string.Join(", ", Enum.GetNames<Key>())})");
        // Press gives a point only when the key amounts to a tap; without one, no frame is run.
        if (Keyboard.Press(engine, key) is { } point) TapAt(point.X, point.Y);
    }

    /// <summary>
    /// Made on first use, because the Keyboard it needs is set only after the constructor has run;
    /// null again after a restart.
    /// </summary>
    Gamepad? pad;
    /// <summary>
    /// The buttons the script holds down now, changed only by hold, release and restart; a plain
    /// pad line does not enter its button here.
    /// </summary>
    readonly HashSet<PadButton> held = [];

    /// <summary>The pad of <c>pad</c> lines; a held direction's repeat moves the focus in the frame it falls in, as in the window.</summary>
    Gamepad Pad => pad ??= new Gamepad(Keyboard)
    {
        Repeat = (game, button) =>
        {
            // Taps the game directly and not through TapAt, which would run another frame inside
            // the one that the repeat falls in.
            if (Pad.Press(game, button) is { } point) game.Tap(point.X, point.Y);
        },
    };

    /// <summary>A pad button does what its key does; start works the host's menu and takes no time.</summary>
    void PressPad(string name)
    {
        if (Pad.Press(engine, PadButtonNamed(name)) is { } point) TapAt(point.X, point.Y);
    }

    /// <summary>A pad button held down presses as <c>pad BUTTON</c> does; a held direction repeats while game time passes, until it is let go.</summary>
    void HoldPad(bool hold, string name)
    {
        var button = PadButtonNamed(name);
        // The test itself changes the set: Add returns false for a button already held and Remove
        // for one that is not, so a hold or release out of turn fails and leaves the set as it
        // was.
        if (hold ? !held.Add(button) : !held.Remove(button)) throw new ScriptException($"pad {button} is {(hold ? "held already" : "not held")}");
        // Update is given all the held buttons, not just the one that changed, and answers with
        // those to press now.
        foreach (var pressed in Pad.Update(engine, new PadState(held)))
            if (Pad.Press(engine, pressed) is { } point) TapAt(point.X, point.Y);
    }

    static PadButton PadButtonNamed(string name) =>
        Gamepad.Parse(name) ?? throw new ScriptException($"unknown pad button \"{name}\" (buttons: {string.Join(", ", Enum.GetNames<PadButton>())})");

    /// <summary>A named tap aims at the game; under a full-screen advert it would silently go to the advert instead.</summary>
    void EnsureNoAdvertCovers(string what)
    {
        if (engine.Adverts.FullScreenShowing)
            throw new ScriptException($"a full-screen advert covers {what}: close it first (advert close, advert reward, or tap X Y on its close button)");
    }

    /// <summary>
    /// Every check comes before the tap, so a line that fails here has not touched the game. The
    /// tap goes to the centre of the view's rectangle, as a player's would, and must land on the
    /// view or on something inside it.
    /// </summary>
    void TapNamed(string name)
    {
        EnsureNoAdvertCovers(name);
        var view = ViewNamed(name);
        if (!view.IsShown) throw new ScriptException($"{name} is not shown");
        var (x, y) = view.Rect.Centre;
        var hit = Screen.HitTest(x, y) ?? throw new ScriptException($"nothing takes a tap at the centre of {name}");
        // A child may take the tap for its parent, so a panel can be tapped by name even when a
        // picture on it is what gets hit.
        if (!IsWithin(hit, view)) throw new ScriptException($"{hit} takes the tap at the centre of {name}");
        TapAt(x, y);
    }

    /// <summary>
    /// Finds a button by the operation bound to it and not by its name. It is stricter than
    /// TapNamed: the button itself must take the tap, and a child in front of it counts as covering
    /// it.
    /// </summary>
    void Press(string operation)
    {
        EnsureNoAdvertCovers($"the button bound to {operation}");
        var buttons = Screen.AllViews.Where(v => v.TapNames.Contains(operation)).ToList();
        if (buttons.Count == 0) throw new ScriptException($"no button is bound to {operation}");
        // Several buttons may share an operation; of those shown, the last in the screen's list is
        // used. Having none bound and having none shown are reported apart.
        var button = buttons.LastOrDefault(v => v.IsShown) ?? throw new ScriptException($"no button bound to {operation} is shown");
        var (x, y) = button.Rect.Centre;
        var hit = Screen.HitTest(x, y);
        if (hit != button) throw new ScriptException($"the button bound to {operation} is covered: {hit?.ToString() ?? "nothing"} takes the tap at its centre");
        TapAt(x, y);
    }

    /// <summary>
    /// Climbs the parents starting from the view itself, so a view counts as within itself.
    /// </summary>
    static bool IsWithin(View view, View ancestor)
    {
        for (var v = view; v != null; v = v.Parent)
            if (v == ancestor) return true;
        return false;
    }

    View ViewNamed(string name) => Screen.Find(name) ?? throw new ScriptException($"no object named {name} on {Screen.Name}");

    /// <summary>
    /// Checks the game without letting time pass or tapping anything; an expectation that does not
    /// hold throws, and one that does simply returns.
    /// </summary>
    void Expect(string[] args)
    {
        if (args.Length == 0) throw new ScriptException("usage: expect WHAT ...");
        var rest = args[1..];
        switch (args[0])
        {
            case "shown":
            case "hidden":
                var wanted = args[0] == "shown";
                // All the names are checked before failing, so the message lists every view in the
                // wrong state; an unknown name fails at once.
                var wrong = rest.Where(n => ViewNamed(n).IsShown != wanted).ToList();
                if (wrong.Count > 0) throw new ScriptException($"expected {args[0]}, but {(wanted ? "hidden" : "shown")}: {string.Join(" ", wrong)}");
                break;
            case "flag":
                if (rest.Length != 2) throw new ScriptException("usage: expect flag NAME true|false");
                // Member also answers for a toggle on the screen, so its state can be checked as a
                // flag.
                var flag = Member(rest[0]);
                if (flag is not bool b) throw new ScriptException($"{rest[0]} is not a flag");
                if (b != bool.Parse(rest[1])) throw new ScriptException($"expected {rest[0]} {rest[1]}, but it is {b.ToString().ToLowerInvariant()}");
                break;
            case "value":
                if (rest.Length != 2) throw new ScriptException("usage: expect value NAME N");
                var value = Member(rest[0]);
                // The member's own type decides how the text is read. Floats may differ by less
                // than 0.0001: 0.33333 passes for an expected 0.3333, but not for 0.333. A flag is
                // refused here.
                var same = value switch
                {
                    int i => i == int.Parse(rest[1], CultureInfo.InvariantCulture),
                    float f => Math.Abs(f - float.Parse(rest[1], CultureInfo.InvariantCulture)) < 1e-4,
                    string s => s == rest[1],
                    _ => throw new ScriptException($"{rest[0]} is not a number"),
                };
                if (!same) throw new ScriptException($"expected {rest[0]} = {rest[1]}, but it is {Convert.ToString(value, CultureInfo.InvariantCulture)}");
                break;
            case "played":
                // Each named sound must be among those played; their order does not matter, and
                // others may have played too.
                var missing = rest.Where(c => !engine.Played.Contains(c)).ToList();
                if (missing.Count > 0) throw new ScriptException($"not played: {string.Join(" ", missing)} (played: {Played()})");
                break;
            case "silent":
                if (engine.Played.Count > 0) throw new ScriptException($"expected silence, but played: {Played()}");
                break;
            case "music":
                if (rest.Length != 1 || rest[0] is not ("on" or "off")) throw new ScriptException("usage: expect music on|off");
                var playing = Screen.Music.Playing;
                if (playing != (rest[0] == "on")) throw new ScriptException($"expected music {rest[0]}, but it is {(playing ? "on" : "off")}");
                break;
            case "screen":
                if (rest.Length != 1) throw new ScriptException("usage: expect screen NAME");
                if (Screen.Name != rest[0]) throw new ScriptException($"expected screen {rest[0]}, but it is {Screen.Name}");
                break;
            case "focus":
                One(rest, "expect focus NAME");
                // The focus is asked for on the current screen and may be nothing, which the
                // message then says.
                var focused = Keyboard.Focus.Current(Screen);
                if (focused != ViewNamed(rest[0])) throw new ScriptException($"expected the focus on {rest[0]}, but it is on {focused?.ToString() ?? "nothing"}");
                break;
            case "reacts":
                ExpectReacts(rest);
                break;
            case "stored":
                if (rest.Length != 2) throw new ScriptException("usage: expect stored KEY N");
                var stored = engine.Store.Get(rest[0]);
                if (stored != int.Parse(rest[1], CultureInfo.InvariantCulture)) throw new ScriptException($"expected stored {rest[0]} = {rest[1]}, but it is {stored}");
                break;
            default:
                throw new ScriptException($"unknown expectation \"{args[0]}\"");
        }
    }

    /// <summary>Whether a tap on NAME's centre, or at X Y, would change something now: what the outlines and the hand show.</summary>
    void ExpectReacts(string[] rest)
    {
        const string usage = "usage: expect reacts NAME|X Y true|false";
        // The last word is the wanted answer, and the count of words tells the two forms apart:
        // "door true" names a view, "120 80 false" gives a point.
        if (rest.Length is not (2 or 3) || !bool.TryParse(rest[^1], out var wanted)) throw new ScriptException(usage);
        var (x, y) = rest.Length == 2 ? ViewNamed(rest[0]).Rect.Centre
            : float.TryParse(rest[0], CultureInfo.InvariantCulture, out var px) && float.TryParse(rest[1], CultureInfo.InvariantCulture, out var py) ? (px, py)
            : throw new ScriptException(usage);
        // Only asks what a tap would hit and sends none. Where nothing is hit the answer is "does
        // not react", so expecting false holds on an empty spot.
        var hit = Screen.HitTest(x, y);
        var reacts = hit?.ReactsNow == true;
        if (reacts != wanted)
            throw new ScriptException($"expected a tap at {x.ToString(CultureInfo.InvariantCulture)} {y.ToString(CultureInfo.InvariantCulture)} to {(wanted ? "react" : "do nothing")}, but {hit?.ToString() ?? "nothing"} {(reacts ? "reacts" : "does not react")} now");
    }

    string Played() => engine.Played.Count == 0 ? "nothing" : string.Join(" ", engine.Played);

    void Advert(string[] args)
    {
        if (args.Length != 1 || args[0] is not ("reward" or "close")) throw new ScriptException("usage: advert reward|close");
        // Adverts that a script cannot work and an advert that is not showing get the same
        // message. No frame is run afterwards, unlike after a tap.
        if (engine.Adverts is not IScriptedAdverts adverts || !adverts.FullScreenShowing)
            throw new ScriptException("no full-screen advert is showing");
        if (args[0] == "reward") adverts.WatchToEnd();
        else adverts.CloseEarly();
    }

    /// <summary>
    /// Reads a value by name: first a field or property of the screen's controller, then the state
    /// of a toggle on the screen. The controller wins when both carry the name.
    /// </summary>
    object? Member(string name)
    {
        var controller = Screen.Controller;
        if (Find(controller.GetType(), name) is { } member)
            return member is FieldInfo f ? f.GetValue(controller) : ((PropertyInfo)member).GetValue(controller);
        if (Screen.Find(name) is Toggle toggle) return toggle.On;
        throw new ScriptException($"{controller.GetType().Name} has no member {name}");
    }

    /// <summary>
    /// Looks the name up in the same order as Member, so set and expect mean the same thing by it.
    /// The value is changed with no tap and no frame.
    /// </summary>
    void Set(string name, string text)
    {
        var controller = Screen.Controller;
        var member = Find(controller.GetType(), name);
        if (member == null)
        {
            if (Screen.Find(name) is Toggle toggle) toggle.On = bool.Parse(text);
            else throw new ScriptException($"{controller.GetType().Name} has no member {name}");
            return;
        }
        var type = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        object value = type == typeof(bool) ? bool.Parse(text)
            : type == typeof(int) ? int.Parse(text, CultureInfo.InvariantCulture)
            : type == typeof(float) ? float.Parse(text, CultureInfo.InvariantCulture)
            : throw new ScriptException($"{name} is neither a flag nor a number");
        if (member is FieldInfo field) field.SetValue(controller, value);
        else ((PropertyInfo)member).SetValue(controller, value);
    }

    /// <summary>
    /// Finds a field or property of a primitive type, such as bool, int or float, or returns null.
    /// Members of other types are passed over: for a controller field that holds a Toggle named
    /// lamp, the search goes on, and the callers then look for a toggle of that name on the screen.
    /// </summary>
    static MemberInfo? Find(Type type, string name)
    {
        // Climbs the base classes one at a time, because reflection does not return a base class's
        // private members when asked for them on the derived type. The most derived match wins,
        // and in each class a field comes before a property.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (field != null && field.FieldType.IsPrimitive) return field;
            var property = t.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (property != null && property.PropertyType.IsPrimitive) return property;
        }
        return null;
    }
}
