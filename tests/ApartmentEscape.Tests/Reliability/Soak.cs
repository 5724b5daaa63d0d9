using System.Globalization;
using System.Text;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// Random play, seeded: taps on whatever the screen shows that reacts and at random points, waits,
/// adverts watched or closed, saves (the save button is one of the things that react) and
/// restarts; every tap is held against what the engine said of its target (<see cref="ReactsWatch"/>). A start is a new game or, to reach deeper, a random opening part of one of the
/// scenario scripts, cut before its first set-up line that makes a state no save could hold (a
/// room shown by hand, an internal flag set). Every step is a line of scripted play, so a failure is written out as a
/// script that replays it; the script ends in the expectation that failed.
/// </summary>
internal sealed class Soak(
    string contentRoot,
    IEnumerable<string> screens,
    Func<Func<Platform.Engine>> starter,
    IReadOnlyList<string>? scenarios = null,
    Func<string, bool>? restorable = null)
{
    const double FrameTime = 1.0 / Design.FramesPerSecond;

    public sealed record Failure(int Seed, string What, string Script)
    {
        public override string ToString() => $"soak seed {Seed} failed: {What}\nreplay it: dotnet run --project src/ApartmentEscape.Desktop -- --headless --script {Script}";
    }

    /// <summary>Plays until the number of taps given has been made; null when every rule held after every step.</summary>
    public Failure? Run(int seed, int taps)
    {
        var random = new Random(seed);
        var start = starter();
        var steps = new List<string>();
        using var invariants = new Invariants(contentRoot, screens);
        try
        {
            var engine = Begin(random, start, steps, invariants);
            if (invariants.Check(engine) is { } first) return Fail(seed, steps, first.What, first.Expect);
            for (var tapped = 0; tapped < taps;)
            {
                var step = Choose(engine, random);
                if (step.StartsWith("tap", StringComparison.Ordinal)) tapped++;
                var words = step.Split(' ');
                switch (words[0])
                {
                    case "restart":
                        engine = Begin(random, start, steps, invariants);
                        break;
                    case "advert":
                        // In the window an advert's events reach the game on the frame it ends, before
                        // any later tap; a frame after the script's advert line keeps that order.
                        steps.Add(step);
                        steps.Add("frames 1");
                        var adverts = (IScriptedAdverts)engine.Adverts;
                        if (words[1] == "reward") adverts.WatchToEnd();
                        else adverts.CloseEarly();
                        engine.RunFrame(FrameTime);
                        break;
                    case "tap":
                        steps.Add(step);
                        var watch = new ReactsWatch(engine);
                        engine.TapWatch = watch;
                        engine.Tap(Number(words[1]), Number(words[2]));
                        engine.RunFrame(FrameTime);
                        engine.TapWatch = null;
                        // Replayed, the script stops before the tap, where the engine still says what the tap showed untrue.
                        if (watch.Broken is { } untrue)
                        {
                            steps.RemoveAt(steps.Count - 1);
                            return Fail(seed, steps, untrue.What, $"expect reacts {words[1]} {words[2]} {(untrue.Truth ? "true" : "false")}");
                        }
                        break;
                    default:
                        // A wait is checked frame by frame and written up to the frame that broke a rule.
                        var frames = int.Parse(words[1], CultureInfo.InvariantCulture);
                        for (var i = 1; i <= frames; i++)
                        {
                            engine.RunFrame(FrameTime);
                            if (i < frames && invariants.Check(engine) is { } midway)
                            {
                                steps.Add($"frames {i}");
                                return Fail(seed, steps, midway.What, midway.Expect);
                            }
                        }
                        steps.Add(step);
                        break;
                }
                if (invariants.Check(engine) is { } broken) return Fail(seed, steps, broken.What, broken.Expect);
            }
            return null;
        }
        catch (Exception e)
        {
            return Fail(seed, steps, $"the game threw: {e}", null);
        }
    }

    /// <summary>Starts the program again: on the title, or after the opening lines of a scenario script.</summary>
    Platform.Engine Begin(Random random, Func<Platform.Engine> start, List<string> steps, Invariants invariants)
    {
        invariants.Restarted();
        steps.Add("restart");
        if (scenarios is not { Count: > 0 } || random.Next(2) == 0) return start();
        var lines = File.ReadLines(scenarios[random.Next(scenarios.Count)])
            .Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0 && !l.StartsWith("snapshot", StringComparison.Ordinal))
            .ToList();
        // A run of show, hide and set lines puts the game into one state together; it is never cut in two.
        var cut = random.Next(1, lines.Count + 1);
        while (cut < lines.Count && IsSetUp(lines[cut])) cut++;
        var artificial = lines.FindIndex(l => IsSetUp(l) && restorable?.Invoke(l) != true);
        if (artificial >= 0) cut = Math.Min(cut, artificial);
        if (cut == 0) return start();
        var opening = lines.Take(cut).ToList();
        var file = Path.Combine(Path.GetTempPath(), $"apartment-escape-opening-{Guid.NewGuid():N}.play");
        File.WriteAllLines(file, opening);
        var runner = new ScriptRunner(start) { Keyboard = new(GameCatalog.Controls) };
        // Written before it runs, so that a game that throws in the middle of it is replayed too.
        steps.AddRange(opening);
        try
        {
            var failed = runner.Run(file, out _);
            if (failed == null)
            {
                // One frame more lets an advert the opening ended with reach the game before the next tap.
                steps.Add("frames 1");
                runner.Engine.RunFrame(FrameTime);
                invariants.Restarted(byScript: true);
                if (invariants.Check(runner.Engine) == null) return runner.Engine;
                // Its show and set lines may build a state the game itself never makes: not one to play on.
                steps.Add("restart");
                invariants.Restarted();
                return start();
            }
            // A script that needs a new data folder can stop early on this one; what ran up to there is kept.
            var line = int.Parse(failed[(file.Length + 1)..].Split(':')[0], CultureInfo.InvariantCulture);
            steps.RemoveRange(steps.Count - opening.Count + line - 1, opening.Count - line + 1);
            steps.Add("restart");
            invariants.Restarted();
            return start();
        }
        finally
        {
            File.Delete(file);
        }
    }

    static bool IsSetUp(string line) => line.Split(' ')[0] is "show" or "hide" or "set";

    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    static string Choose(Platform.Engine engine, Random random)
    {
        if (engine.Adverts is IScriptedAdverts { FullScreenShowing: true } && random.NextDouble() < 0.5)
            return random.Next(2) == 0 ? "advert reward" : "advert close";
        var roll = random.NextDouble();
        if (roll < 0.005) return "restart";
        if (roll < 0.12) return $"frames {(random.NextDouble() < 0.9 ? random.Next(1, 31) : random.Next(31, 200))}";
        if (roll < 0.27) return $"tap {random.Next(Design.Width)} {random.Next(Design.Height)}";
        var reacting = engine.Screen!.AllViews.Where(v => v.Acts && v.IsShown).ToList();
        if (reacting.Count == 0) return $"tap {random.Next(Design.Width)} {random.Next(Design.Height)}";
        var rect = reacting[random.Next(reacting.Count)].Rect;
        var x = (int)(rect.X + rect.W * (0.1 + 0.8 * random.NextDouble()));
        var y = (int)(rect.Y + rect.H * (0.1 + 0.8 * random.NextDouble()));
        return $"tap {Math.Clamp(x, 0, Design.Width - 1)} {Math.Clamp(y, 0, Design.Height - 1)}";
    }

    /// <summary>Writes the steps as a script, cut to what follows the latest restart that still shows the fault.</summary>
    Failure Fail(int seed, List<string> steps, string what, string? expect)
    {
        var file = Path.Combine(Path.GetTempPath(), $"apartment-escape-soak-{seed}.play");
        var restarts = Enumerable.Range(0, steps.Count).Where(i => steps[i] == "restart").Reverse().Take(8);
        var shortest = restarts.Select(i => steps.Skip(i).ToList()).FirstOrDefault(s => Reproduces(file, s, what, expect)) ?? steps;
        Write(file, seed, shortest, what, expect);
        return new Failure(seed, what, file);
    }

    bool Reproduces(string file, List<string> steps, string what, string? expect)
    {
        Write(file, 0, steps, what, expect);
        try
        {
            var failed = new ScriptRunner(starter()) { Keyboard = new(GameCatalog.Controls) }.Run(file, out _);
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
}
