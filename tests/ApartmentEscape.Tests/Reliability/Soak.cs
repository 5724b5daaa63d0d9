using System.Globalization;
using System.Text;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using SkiaSharp;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// Random play, seeded, as a player plays in the window: clicks on whatever the screen shows that
/// reacts (the window's own buttons and notes too) and at random points, keys, pad buttons, the
/// notes' keys and the close request, all through the window's own input (<see cref="WindowInput"/>
/// with its controls), in a window that full-screen switches and resizes turn portrait or
/// landscape (the bars and the notes beside the room); waits, adverts watched or closed,
/// saves (the save button is one of the things that react) and restarts. Every tap, however it
/// came, is held against what the engine said of its target (<see cref="ReactsWatch"/>). A start
/// is a new game or, to reach deeper, a random opening part of one of the scenario scripts, cut
/// before its first set-up line that makes a state no save could hold (a room shown by hand, an
/// internal flag set). Every step is a line of scripted play, so a failure is written out as a
/// script that replays it; the script ends in the expectation that failed.
/// </summary>
internal sealed class Soak(
    string contentRoot,
    IEnumerable<string> screens,
    Func<GameBuilder> starter,
    IReadOnlyList<string>? scenarios = null,
    Func<string, bool>? restorable = null)
{
    const double FrameTime = 1.0 / Design.FramesPerSecond;

    /// <summary>The windows a run starts in: none (the portrait design as it is), and landscape ones that lay the bars and the notes beside the room.</summary>
    static readonly (int Width, int Height)?[] Windows = [null, (1920, 1080), (1366, 768)];

    /// <summary>What a full-screen switch or a resize makes of the window: a landscape screen's whole, a smaller one's, a tall window.</summary>
    static readonly (int Width, int Height)[] Sizes = [(1920, 1080), (1366, 768), (600, 1000)];

    public sealed record Failure(int Seed, string What, string Script, (int Width, int Height)? Window)
    {
        string WindowOption => Window is var (w, h) ? $" --window {w}x{h}" : "";

        public override string ToString() => $"soak seed {Seed} failed: {What}\nreplay it: dotnet run --project src/ApartmentEscape.Desktop -- --headless{WindowOption} --script {Script}";
    }

    /// <summary>Plays until the number of taps given has been made; null when every rule held after every step.</summary>
    public Failure? Run(int seed, int taps)
    {
        var random = new Random(seed);
        var window = Windows[random.Next(Windows.Length)];
        var program = new Program(starter(), window);
        var steps = new List<string>();
        using var invariants = new Invariants(contentRoot, screens);
        try
        {
            var engine = Begin(random, program, steps, invariants);
            if (invariants.Check(engine) is { } first) return Fail(seed, window, steps, first.What, first.Expect);
            for (var tapped = 0; tapped < taps;)
            {
                var step = Choose(program, random);
                var words = step.Split(' ');
                switch (words[0])
                {
                    case "restart":
                        engine = Begin(random, program, steps, invariants);
                        break;
                    case "advert":
                        // In the window an advert's events reach the game on the frame it ends, before
                        // any later tap; a frame after the script's advert line keeps that order.
                        steps.Add(step);
                        steps.Add("frames 1");
                        var adverts = (IScriptedAdverts)engine.Adverts;
                        if (words[1] == "reward") adverts.WatchToEnd();
                        else adverts.CloseEarly();
                        program.Frame();
                        break;
                    case "tap" or "key" or "pad":
                        steps.Add(step);
                        var watch = new ReactsWatch(engine);
                        engine.TapWatch = watch;
                        // A click, or a key or button that taps, lets a frame pass; one that only moves the focus takes no time.
                        if (Press(program, words) is not var (x, y))
                        {
                            engine.TapWatch = null;
                            break;
                        }
                        tapped++;
                        program.Frame();
                        engine.TapWatch = null;
                        // Replayed, the script stops before the tap, where the engine still says what the tap showed untrue.
                        if (watch.Broken is { } untrue)
                        {
                            steps.RemoveAt(steps.Count - 1);
                            return Fail(seed, window, steps, untrue.What, $"expect reacts {Text(x)} {Text(y)} {(untrue.Truth ? "true" : "false")}");
                        }
                        break;
                    case "note":
                        // A notes key where its button cannot be clicked does nothing, and a script says so at its line: only a press that acted is a step.
                        if (program.Input.Note(engine, words[1] == "take")) steps.Add(step);
                        break;
                    case "quit":
                        steps.Add(step);
                        program.Input.Close(engine);
                        break;
                    case "window":
                        // The window the host resized: the line the replay carries out, carried out here.
                        steps.Add(step);
                        program.Runner.Window!(engine, words[1..]);
                        break;
                    default:
                        // A wait is checked frame by frame and written up to the frame that broke a rule.
                        var frames = int.Parse(words[1], CultureInfo.InvariantCulture);
                        for (var i = 1; i <= frames; i++)
                        {
                            program.Frame();
                            if (i < frames && invariants.Check(engine) is { } midway)
                            {
                                steps.Add($"frames {i}");
                                return Fail(seed, window, steps, midway.What, midway.Expect);
                            }
                        }
                        steps.Add(step);
                        break;
                }
                if (invariants.Check(engine) is { } broken) return Fail(seed, window, steps, broken.What, broken.Expect);
                if (!engine.Quitting) continue;
                // The program ended (a close request answered, the title's quit), as a replay ends on it: the next starts as a new program would.
                program.Dispose();
                program = new Program(starter(), window);
                steps.Clear();
                engine = Begin(random, program, steps, invariants);
            }
            return null;
        }
        catch (Exception e)
        {
            return Fail(seed, window, steps, $"the game threw: {e}", null);
        }
        finally
        {
            program.Dispose();
        }
    }

    /// <summary>A click, a key or a pad button through the window's input; the point it tapped, or null.</summary>
    static (float X, float Y)? Press(Program program, string[] words)
    {
        var engine = program.Engine;
        switch (words[0])
        {
            case "tap":
                var (x, y) = (Number(words[1]), Number(words[2]));
                program.Input.Click(engine, x, y);
                return (x, y);
            case "key":
                return program.Input.Key(engine, Platform.Keyboard.Parse(words[1])!.Value);
            default:
                return program.Input.Pad(engine, Gamepad.Parse(words[1])!.Value);
        }
    }

    /// <summary>Starts the program again: on the title, or after the opening lines of a scenario script.</summary>
    Platform.Engine Begin(Random random, Program program, List<string> steps, Invariants invariants)
    {
        invariants.Restarted();
        steps.Add("restart");
        // A replay cut at this restart starts in the window the run started in: the one played in now is said again.
        if (program.Window != program.StartedIn && program.Window is var (w, h)) steps.Add($"window {w}x{h}");
        if (scenarios is not { Count: > 0 } || random.Next(2) == 0) return program.Start();
        var lines = File.ReadLines(scenarios[random.Next(scenarios.Count)])
            .Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0 && !l.StartsWith("snapshot", StringComparison.Ordinal))
            .ToList();
        // A run of show, hide and set lines puts the game into one state together; it is never cut in two.
        var cut = random.Next(1, lines.Count + 1);
        while (cut < lines.Count && IsSetUp(lines[cut])) cut++;
        var artificial = lines.FindIndex(l => IsSetUp(l) && restorable?.Invoke(l) != true);
        if (artificial >= 0) cut = Math.Min(cut, artificial);
        // A scenario's quit would end the program partway; the soak's own close requests play that.
        var quit = lines.FindIndex(l => l == "quit");
        if (quit >= 0) cut = Math.Min(cut, quit);
        if (cut == 0) return program.Start();
        var opening = lines.Take(cut).ToList();
        var file = Path.Combine(Path.GetTempPath(), $"apartment-escape-opening-{Guid.NewGuid():N}.play");
        File.WriteAllLines(file, opening);
        var runner = program.Runner;
        // Written before it runs, so that a game that throws in the middle of it is replayed too.
        steps.AddRange(opening);
        try
        {
            var failed = runner.Run(file, out _);
            if (failed == null)
            {
                // One frame more lets an advert the opening ended with reach the game before the next tap.
                steps.Add("frames 1");
                program.Frame();
                invariants.Restarted(byScript: true);
                if (invariants.Check(program.Engine) == null) return program.Engine;
                // Its show and set lines may build a state the game itself never makes: not one to play on.
                steps.Add("restart");
                invariants.Restarted();
                return program.Start();
            }
            // A script that needs a new data folder can stop early on this one; what ran up to there is kept.
            var line = int.Parse(failed[(file.Length + 1)..].Split(':')[0], CultureInfo.InvariantCulture);
            steps.RemoveRange(steps.Count - opening.Count + line - 1, opening.Count - line + 1);
            steps.Add("restart");
            invariants.Restarted();
            return program.Start();
        }
        finally
        {
            File.Delete(file);
        }
    }

    static bool IsSetUp(string line) => line.Split(' ')[0] is "show" or "hide" or "set";

    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    static string Text(float number) => number.ToString(CultureInfo.InvariantCulture);

    static string Choose(Program program, Random random)
    {
        var engine = program.Engine;
        if (engine.Adverts is IScriptedAdverts { FullScreenShowing: true } && random.NextDouble() < 0.5)
            return random.Next(2) == 0 ? "advert reward" : "advert close";
        var roll = random.NextDouble();
        if (roll < 0.005) return "restart";
        if (roll < 0.12) return $"frames {(random.NextDouble() < 0.9 ? random.Next(1, 31) : random.Next(31, 200))}";
        if (roll < 0.22) return RandomTap(program, random);
        if (roll < 0.32) return $"key {Pick(Enum.GetValues<Key>(), random)}";
        if (roll < 0.38) return $"pad {Pick(Enum.GetValues<PadButton>(), random)}";
        if (roll < 0.385) return random.Next(2) == 0 ? "note take" : "note list";
        // A note taken costs its picture's encoding: the notes' buttons are clicked less often than the spots.
        if (roll < 0.39) return TapIn(program, NotesTargets(program), random);
        if (roll < 0.393) return "quit";
        if (roll < 0.396)
        {
            var (w, h) = Pick(Sizes, random);
            return $"window {w}x{h}";
        }
        return TapIn(program, Targets(program), random);
    }

    /// <summary>A click at a random point well within one of the rectangles, or anywhere when there are none.</summary>
    static string TapIn(Program program, List<RectF> targets, Random random)
    {
        if (targets.Count == 0) return RandomTap(program, random);
        var rect = Pick(targets, random);
        var x = (int)(rect.X + rect.W * (0.1 + 0.8 * random.NextDouble()));
        var y = (int)(rect.Y + rect.H * (0.1 + 0.8 * random.NextDouble()));
        return $"tap {Math.Clamp(x, 0, Design.Width - 1)} {Math.Clamp(y, 0, (int)program.Bottom - 1)}";
    }

    /// <summary>A point anywhere the window shows: the design, and in a landscape window the notes' floor below it.</summary>
    static string RandomTap(Program program, Random random) => $"tap {random.Next(Design.Width)} {random.Next((int)program.Bottom)}";

    /// <summary>What a click could work now: the game's spots that act and the window's own buttons (the quit question's too).</summary>
    static List<RectF> Targets(Program program)
    {
        var screen = program.Engine.Screen!;
        return [.. screen.AllViews.Where(v => (v.Acts || screen.Engine.Router.IsHostControl(v)) && v.IsShown).Select(v => v.Rect)];
    }

    /// <summary>The notes' buttons a click reaches, and the notes in a landscape window's floor.</summary>
    static List<RectF> NotesTargets(Program program)
    {
        var targets = program.Controls.NotesButtons(program.Engine.Screen!).Select(v => v.Rect).ToList();
        if (program.Layout?.NotesFloor is { } floor) targets.AddRange(NoteDrawing.Places(floor, program.Controls.Notes.Count));
        return targets;
    }

    static T Pick<T>(IReadOnlyList<T> items, Random random) => items[random.Next(items.Count)];

    /// <summary>Writes the steps as a script, cut to what follows the latest restart that still shows the fault.</summary>
    Failure Fail(int seed, (int Width, int Height)? window, List<string> steps, string what, string? expect)
    {
        var file = Path.Combine(Path.GetTempPath(), $"apartment-escape-soak-{seed}.play");
        var restarts = Enumerable.Range(0, steps.Count).Where(i => steps[i] == "restart").Reverse().Take(8);
        var shortest = restarts.Select(i => steps.Skip(i).ToList()).FirstOrDefault(s => Reproduces(file, window, s, what, expect)) ?? steps;
        Write(file, seed, shortest, what, expect);
        return new Failure(seed, what, file, window);
    }

    bool Reproduces(string file, (int Width, int Height)? window, List<string> steps, string what, string? expect)
    {
        Write(file, 0, steps, what, expect);
        using var program = new Program(starter(), window);
        try
        {
            var failed = program.Runner.Run(file, out _);
            return expect != null && failed != null && failed.StartsWith($"{file}:{steps.Count + 3}:", StringComparison.Ordinal);
        }
        catch (Exception)
        {
            return expect == null;
        }
    }

    static void Write(string file, int seed, List<string> steps, string what, string? expect)
    {
        var script = new StringBuilder($"# Random play, seed {seed}: {steps.Count} steps from a new start to the fault.\n");
        foreach (var step in steps) script.Append(step).Append('\n');
        script.Append("# ").Append(what.Split('\n')[0]).Append('\n');
        if (expect != null) script.Append(expect).Append('\n');
        File.WriteAllText(file, script.ToString());
    }

    /// <summary>
    /// One start of the program as the window wires it: the game with the window's own controls
    /// (volumes and notes kept beside the save), its input, and the window it plays in; scripted
    /// play on the same game replays it.
    /// </summary>
    sealed class Program : IDisposable
    {
        readonly HostedGame game;

        public Program(GameBuilder builder, (int Width, int Height)? window)
        {
            if (window is { } size) builder.WithWindow(size);
            game = builder.WithControls().Build();
            // A note's picture is the drawing's concern, checked on its own; a plain one keeps random play quick.
            Controls.Camera = _ => Blank();
            StartedIn = window;
            Runner = game.Runner(start: Start);
        }

        public DeskControls Controls => game.Controls!;
        public WindowInput Input => game.Input!;
        public (int Width, int Height)? StartedIn { get; }
        public (int Width, int Height)? Window => game.Window;
        public Layout? Layout => game.WindowLayout();

        /// <summary>Scripted play on this game, as the desktop program's replays it.</summary>
        public ScriptRunner Runner { get; }

        public Platform.Engine Engine { get; private set; } = null!;

        /// <summary>How far down the window shows in design units: the design, and a landscape window's floor below it.</summary>
        public float Bottom => Design.Height + (Layout?.NotesFloor?.H ?? 0);

        public Platform.Engine Start() => Engine = game.Start();

        /// <summary>One frame, then the controls told where the window shows the notes, as scripted play tells them.</summary>
        public void Frame()
        {
            Engine.RunFrame(FrameTime);
            game.ShowFloor();
        }

        static SKBitmap Blank()
        {
            var picture = new SKBitmap(NoteStore.Width, NoteStore.Height);
            picture.Erase(SKColors.White);
            return picture;
        }

        public void Dispose() => game.Dispose();
    }
}
