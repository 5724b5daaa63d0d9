/*
 * Turns a script of taps into a script of key presses by playing it on a headless game. Main reads
 * the arguments and hands the lines to Route.Convert, which runs each command on the engine and
 * appends the matching lines to the output. For a tap, TapAt finds the view hit, Path searches for
 * the shortest focus moves to it, and Press both writes and plays each key. Engine, keyboard and
 * output advance together, so every route is worked out from the state the earlier keys left
 * behind.
 */
using System.Globalization;
using ApartmentEscape;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace KeyRoute;

internal static class Program
{
    /// <summary>
    /// Returns 0 once the key script is written, 1 when a line has no key route, and 2 for wrong
    /// usage. Conversion finishes before anything is written, so a RouteException leaves an
    /// existing key script as it was.
    /// </summary>
    static int Main(string[] args)
    {
        (int, int)? window = null;
        // The option counts only as the last two arguments, and is cut off so that the length
        // check below sees just the paths. For example, 1920x1080 becomes (1920, 1080).
        if (args.Length >= 2 && args[^2] == "--window")
        {
            var sides = args[^1].Split('x');
            window = (int.Parse(sides[0], CultureInfo.InvariantCulture), int.Parse(sides[1], CultureInfo.InvariantCulture));
            args = args[..^2];
        }
        if (args.Length is < 2 or > 3)
        {
            Console.Error.WriteLine("usage: KeyRoute TAP-SCRIPT KEY-SCRIPT [CONTENT-FOLDER] [--window WxH]");
            return 2;
        }
        try
        {
            var lines = new Route(args.Length == 3 ? args[2] : "content", window).Convert(File.ReadAllLines(args[0]));
            // The leading # lines of an existing key script survive a rerun and replace those of
            // the tap script. ToList finishes reading before WriteAllLines overwrites the same
            // file.
            var heading = File.Exists(args[1]) ? File.ReadLines(args[1]).TakeWhile(l => l.StartsWith('#')).ToList() : [];
            var body = heading.Count > 0 ? lines.SkipWhile(l => l.StartsWith('#')) : lines;
            File.WriteAllLines(args[1], [.. heading, .. body]);
            return 0;
        }
        catch (RouteException e)
        {
            Console.Error.WriteLine($"{args[0]}:{e.Message}");
            return 1;
        }
    }
}

internal sealed class RouteException(string message) : Exception(message);

/// <summary>Plays a tap script on the game and writes down the keys that make the same taps.</summary>
internal sealed class Route
{
    static readonly Key[] Moves = [Key.Tab, Key.ShiftTab, Key.Right, Key.Left, Key.Down, Key.Up];

    /// <summary>
    /// Shared by every Start, so a restarted game opens on the data the previous one left.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("key-route-").FullName;
    readonly List<string> output = [];
    readonly Keyboard keyboard = new(GameCatalog.Controls);
    readonly string contentRoot;
    Engine engine = null!;

    /// <summary>With a window size, the keys go by where the spots show in that window, as they do there.</summary>
    public Route(string contentRoot, (int Width, int Height)? window)
    {
        this.contentRoot = contentRoot;
        if (window is not var (width, height)) return;
        var layout = new WindowLayout();
        // The lambda reads the engine field when called, not here where it is still null, so it
        // also follows the new engine after a restart.
        keyboard.Focus.Placed = r => layout.For(width, height, engine).ToWindow(r);
    }

    public List<string> Convert(IEnumerable<string> script)
    {
        engine = Start();
        var number = 0;
        foreach (var raw in script)
        {
            // Blank and comment lines count too, so that error messages match the line numbers of
            // the tap script.
            number++;
            var words = raw.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0] == "expect")
            {
                // Expectations are copied without being checked here; they are left for the key
                // script's own play.
                output.Add(raw);
                continue;
            }
            switch (words)
            {
                case ["wait", var seconds]:
                    output.Add(raw);
                    Frames((int)Math.Round(double.Parse(seconds, CultureInfo.InvariantCulture) * Design.FramesPerSecond));
                    break;
                case ["frames", var n]:
                    output.Add(raw);
                    Frames(int.Parse(n, CultureInfo.InvariantCulture));
                    break;
                case ["restart"]:
                    output.Add(raw);
                    engine = Start();
                    break;
                case ["advert", "reward"]:
                    var frames = 0;
                    // The count is measured by running the advert out, because the key script gets
                    // a plain frames line in its place.
                    for (; Adverts.FullScreenShowing; frames++) Frames(1);
                    output.Add($"frames {frames}  # the video plays to its end");
                    break;
                case ["advert", "close"]:
                    Press(Key.Escape, "close the advert");
                    break;
                case ["tap", var x, var y]:
                    TapAt(number, float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture), $"{x} {y}");
                    break;
                case ["tap", var name]:
                    var view = engine.Screen!.Find(name) ?? throw new RouteException($"{number}: no object named {name}");
                    TapAt(number, view.Rect.Centre.X, view.Rect.Centre.Y, name);
                    break;
                case ["press", var operation]:
                    // If several shown views carry the operation, the last in AllViews order is
                    // taken.
                    var button = engine.Screen!.AllViews.LastOrDefault(v => v.IsShown && v.TapNames.Contains(operation)) ?? throw new RouteException($"{number}: no shown button is bound to {operation}");
                    TapAt(number, button.Rect.Centre.X, button.Rect.Centre.Y, operation);
                    break;
                default:
                    throw new RouteException($"{number}: no keys for \"{raw.Trim()}\"");
            }
        }
        return output;
    }

    /// <summary>
    /// The cast holds because Start builds each engine with WithHouseAdverts.
    /// </summary>
    HouseAdverts Adverts => (HouseAdverts)engine.Adverts;

    Engine Start()
    {
        return new GameBuilder(contentRoot).WithData(data, TextWriter.Null).WithHouseAdverts().WithLog(new Quiet()).WithHost(new MenuButtons()).Build().Start();
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
    }

    /// <summary>As a <c>key</c> line does: a key that taps lets one frame pass.</summary>
    void Press(Key key, string? note = null)
    {
        output.Add(note == null ? $"key {key}" : $"key {key}  # {note}");
        // A key that yields no point runs no frame, so a chain of focus moves takes no game time.
        if (keyboard.Press(engine, key) is not { } point) return;
        engine.Tap(point.X, point.Y);
        Frames(1);
    }

    void TapAt(int number, float x, float y, string note)
    {
        // During a full-screen advert only its close button matters. Any other tap becomes one
        // idle frame, which keeps the timing of later lines in step.
        if (Adverts.FullScreenShowing)
        {
            if (Adverts.CloseButton?.Contains(x, y) == true) Press(Key.Escape, "close the advert");
            else Idle();
            return;
        }
        var screen = engine.Screen!;
        var target = screen.HitTest(x, y);
        if (target is not { Acts: true })
        {
            // The tap did nothing; neither do the keys, but the frame passes.
            Idle();
            return;
        }
        if (!keyboard.Focus.Spots(screen).Contains(target)) throw new RouteException($"{number}: the keyboard cannot reach {target}: something else takes the tap at its centre");
        // Escape does in one key what would take moves and Enter. If the target already has the
        // focus, Enter alone is enough and this is skipped.
        if (keyboard.Focus.Current(screen) != target && keyboard.BackControl(screen) == target)
        {
            Press(Key.Escape, note);
            return;
        }
        foreach (var key in Path(screen, target)) Press(key);
        // Path worked on copies of the focus; this confirms that the real keyboard ended in the
        // same place before Enter taps it.
        if (keyboard.Focus.Current(screen) != target) throw new RouteException($"{number}: the keys reached {keyboard.Focus.Current(screen)}, not {target}");
        Press(Key.Enter, note);
    }

    void Idle()
    {
        output.Add("frames 1");
        Frames(1);
    }

    /// <summary>The fewest focus moves from the focus now to the target, found breadth first.</summary>
    List<Key> Path(Screen screen, View target)
    {
        var start = keyboard.Focus.Current(screen);
        if (start == target) return [];
        // Maps each view reached to the view before it and the key used. With focus on A, Tab to B
        // and Right to C give B=(A, Tab) and C=(B, Right); walking back from C yields Right, Tab,
        // which is then reversed.
        var came = new Dictionary<View, (View? From, Key Key)>();
        var queue = new Queue<View?>([start]);
        while (queue.Count > 0 && !came.ContainsKey(target))
        {
            var node = queue.Dequeue();
            // The first route to reach a view is kept, so among equally short routes the order of
            // Moves decides, with Tab first.
            foreach (var key in Moves)
            {
                var next = Step(screen, node, key);
                if (next == null || next == start || came.ContainsKey(next)) continue;
                came[next] = (node, key);
                queue.Enqueue(next);
            }
        }
        if (!came.ContainsKey(target)) throw new RouteException($"no keys lead to {target}");
        var path = new List<Key>();
        for (View? v = target; v != null && v != start; v = came[v].From) path.Add(came[v].Key);
        path.Reverse();
        return path;
    }

    View? Step(Screen screen, View? from, Key key)
    {
        // A throwaway Focus with the same rules lets the search try moves without disturbing the
        // keyboard's own focus. A null from means that nothing is focused yet.
        var focus = new Focus { Safe = keyboard.Focus.Safe, Placed = keyboard.Focus.Placed };
        if (from != null) focus.Choose(from);
        return focus.Move(screen, key switch
        {
            Key.Tab => FocusMove.Next,
            Key.ShiftTab => FocusMove.Previous,
            Key.Right => FocusMove.Right,
            Key.Left => FocusMove.Left,
            Key.Down => FocusMove.Down,
            _ => FocusMove.Up,
        });
    }

    /// <summary>The window's own menu buttons, which the focus passes over as the window's does.</summary>
    sealed class MenuButtons : IHostControls
    {
        public bool Owns(View view) => GameCatalog.IsHostButton(view);

        public bool Modal => false;

        public bool TakeTap(Engine engine, float x, float y, View? hit) => false;

        public bool TakeKey(Engine engine, Key key) => false;

        public void TakeStart(Engine engine) { }

        public void AskToClose(Engine engine) => engine.Quit();
    }

    sealed class Quiet : IDebugLog
    {
        public void Write(string line) { }
    }
}
