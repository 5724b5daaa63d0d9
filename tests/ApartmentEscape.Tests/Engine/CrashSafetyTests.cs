using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

/// <summary>The real program, killed at random instants while it saves, never leaves a mixed save.</summary>
public sealed class CrashSafetyTests
{
    const int Kills = 25;

    // Two reachable states that differ in many keys; every save writes one of them whole.
    static readonly Dictionary<string, int> StateA = State(("saved1", 1), ("saved10", 1), ("saved29", 1), ("saved20", 1));
    static readonly Dictionary<string, int> StateB = State(("saved1", 2), ("saved3", 1), ("saved13", 1));

    static Dictionary<string, int> State(params (string Key, int Value)[] set)
    {
        var state = Enumerable.Range(0, 30).ToDictionary(i => $"saved{i}", i => i == 0 ? 2 : 0);
        foreach (var (key, value) in set) state[key] = value;
        return state;
    }

    [Fact]
    public void Every_reload_after_a_kill_sees_one_whole_save()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-kill-").FullName;
        var script = Path.Combine(folder, "saves.play");
        File.WriteAllText(script, SaveLoop(400));
        var random = new Random(7);
        var seenSaves = 0;
        for (var i = 0; i < Kills; i++)
        {
            var data = Path.Combine(folder, "data");
            using (var game = Start(script, data))
            {
                Thread.Sleep(random.Next(300, 1500));
                game.Kill();
                game.WaitForExit();
            }
            var file = Path.Combine(data, SettingsStore.FileName);
            Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
            if (!File.Exists(file)) continue;
            var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!;
            Assert.True(Same(saved, StateA) || Same(saved, StateB), $"kill {i} left a mixed save: {File.ReadAllText(file)}");
            seenSaves++;

            // The next start reads it and cleans up after the killed one.
            var store = new SettingsStore(data, TextWriter.Null);
            Assert.Equal(2, store.Get("saved0"));
            Assert.False(File.Exists(file + ".tmp"));
        }
        Assert.True(seenSaves > Kills / 2, $"only {seenSaves} of {Kills} runs got as far as a save");
    }

    static bool Same(Dictionary<string, int> saved, Dictionary<string, int> state) =>
        state.All(kv => saved.TryGetValue(kv.Key, out var v) && v == kv.Value);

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

    static Process Start(string script, string data)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ApartmentEscape.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in (string[])["--headless", "--script", script, "--data-dir", data]) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }
}
