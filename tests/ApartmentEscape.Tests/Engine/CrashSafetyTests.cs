using System.Text;
using System.Text.Json;
using ApartmentEscape.Platform;
using ApartmentEscape.Tests.Reliability;
using Xunit.Abstractions;

namespace ApartmentEscape.Tests.Engine;

/// <summary>The real program, killed at random instants while it saves, never leaves a mixed save.</summary>
public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    // The long run (APARTMENT_ESCAPE_LONG=1) kills it as often as a night allows; the suite a few dozen times.
    static readonly int Kills = Environment.GetEnvironmentVariable("APARTMENT_ESCAPE_LONG") == "1" ? 200 : 25;

    // Two reachable states that differ in many keys; every save writes one of them whole.
    static readonly Dictionary<string, int> StateA = State(("saved1", 1), ("saved10", 1), ("saved29", 1), ("saved20", 1));
    static readonly Dictionary<string, int> StateB = State(("saved1", 2), ("saved3", 1), ("saved13", 1));

    static Dictionary<string, int> State(params (string Key, int Value)[] set)
    {
        var state = SaveKeys.All.ToDictionary(key => key, key => key == SaveKeys.Marker ? 2 : 0);
        foreach (var (key, value) in set) state[key] = value;
        return state;
    }

    /// <summary>
    /// Each run is killed while it is saving: after a random time into its saves, at the first
    /// instant a write is seen in progress (its temporary file exists). Every fifth run starts on
    /// an empty folder and is killed in its first ever save. A kill that leaves the temporary file
    /// behind hit the write itself.
    /// </summary>
    [Fact]
    public void Every_reload_after_a_kill_sees_one_whole_save()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-kill-").FullName;
        var script = Path.Combine(folder, "saves.play");
        File.WriteAllText(script, SaveLoop(2000));
        var random = new Random(7);
        int inWrite = 0, firstSaves = 0, seenSaves = 0;
        var data = Path.Combine(folder, "data");
        for (var i = 0; i < Kills; i++)
        {
            var first = i % 5 == 0;
            if (first && Directory.Exists(data)) Directory.Delete(data, recursive: true);
            using (var game = RealProgram.Start("--headless", "--script", script, "--data-dir", data))
            {
                Assert.True(WaitForAWrite(data, game), $"kill {i}: the program never saved");
                if (!first)
                {
                    Thread.Sleep(random.Next(0, 400));
                    Assert.True(WaitForAWrite(data, game), $"kill {i}: the program stopped saving");
                }
                Assert.False(game.HasExited, $"kill {i}: the program ended before the kill");
                game.Kill();
                game.WaitForExit();
            }
            var file = Path.Combine(data, SettingsStore.FileName);
            if (Temporary(data).Length > 0)
            {
                inWrite++;
                if (first && !File.Exists(file)) firstSaves++;
            }
            Dictionary<string, int>? saved = null;
            if (File.Exists(file))
            {
                saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!;
                Assert.True(Same(saved, StateA) || Same(saved, StateB), $"kill {i} left a mixed save: {File.ReadAllText(file)}");
                seenSaves++;
            }

            // The next start reads it, cleans up after the killed one and continues the saved game.
            var next = RealProgram.Play(saved == null ? "expect hidden loadbotan\n" : Continue(Same(saved, StateA)), data);
            Assert.True(next.ExitCode == 0 && next.Error.Length == 0, $"kill {i}: {next}");
            Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
            Assert.Empty(Temporary(data));
        }
        output.WriteLine($"{Kills} kills: {inWrite} hit a write in progress, {firstSaves} of them the first ever save; {seenSaves} left a save to continue");
        Assert.True(inWrite * 2 >= Kills, $"only {inWrite} of {Kills} kills hit a write in progress");
        Assert.True(firstSaves > 0, "no kill hit the first ever save");
        Directory.Delete(folder, recursive: true);
    }

    static string[] Temporary(string data) => Directory.Exists(data) ? Directory.GetFiles(data, "*.tmp*") : [];

    /// <summary>Watches the folder until a write is in progress; false if the program ends (or a minute passes) first.</summary>
    static bool WaitForAWrite(string data, System.Diagnostics.Process game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1) && !game.HasExited)
        {
            try
            {
                if (Directory.Exists(data) && Directory.EnumerateFiles(data, "*.tmp*").Any()) return true;
            }
            catch (DirectoryNotFoundException)
            {
                // Not made yet.
            }
        }
        return false;
    }

    static bool Same(Dictionary<string, int> saved, Dictionary<string, int> state) =>
        state.All(kv => saved.TryGetValue(kv.Key, out var v) && v == kv.Value);

    static string Continue(bool stateA) => $"""
        expect shown loadbotan
        press loadgametap
        wait 0.2
        frames 41
        expect shown {(stateA ? "livingmigi syasinaikon kagiaikon" : "livingmigicoffeepotgetgo siyougosyasin coffeepotaikon")}
        expect hidden {(stateA ? "siyougosyasin coffeepotaikon" : "syasinaikon kagiaikon")}
        expect flag tvhintmita {(stateA ? "true" : "false")}
        expect flag closetaketa {(stateA ? "true" : "false")}
        expect flag reizoukoaketa {(stateA ? "false" : "true")}
        """;

    static string SaveLoop(int rounds)
    {
        var text = new StringBuilder("press newgametap\nwait 0.2\nframes 41\n");
        for (var i = 0; i < rounds; i++)
        {
            text.Append("show syasinaikon kagiaikon\nhide siyougosyasin coffeepotaikon\nset tvhintmita true\nset closetaketa true\nset reizoukoaketa false\npress save\ntap uwagaki\n");
            text.Append("hide syasinaikon kagiaikon\nshow siyougosyasin coffeepotaikon\nset tvhintmita false\nset closetaketa false\nset reizoukoaketa true\npress save\ntap uwagaki\n");
        }
        return text.ToString();
    }
}
