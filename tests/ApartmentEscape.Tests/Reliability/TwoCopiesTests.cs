using System.Runtime.Versioning;
using System.Text;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// Two copies of the game on one data folder: the first holds it and saves; the second plays from
/// the same save and writes nothing, neither the save nor what the first is writing.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class TwoCopiesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-two-").FullName;
    string Data => Path.Combine(folder, "data");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string WholeSave(int photo) =>
        "{" + string.Join(",", Enumerable.Range(0, 30).Select(i => $"\"saved{i}\":{(i == 0 ? 2 : i == 1 ? photo : 0)}")) + "}";

    public static TheoryData<string, string, string> WhileAnotherHolds => new()
    {
        // What the folder holds, what the second copy must see at the title, the line it says.
        { WholeSave(1), "expect shown loadbotan", "another copy" },
        { """{"saved0":"two"}""", "expect hidden loadbotan", "damaged" },
    };

    /// <summary>The other copy is this test process, holding the folder as a copy of the game does, in the middle of a write.</summary>
    [Theory]
    [MemberData(nameof(WhileAnotherHolds))]
    public void The_second_copy_reads_and_leaves_everything_as_it_is(string save, string title, string says)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, SettingsStore.FileName), save);
        Assert.True(DataFolder.For(Data).TryHold(TextWriter.Null));
        var othersWrite = Path.Combine(Data, SettingsStore.FileName + ".tmp-1-00000001");
        File.WriteAllText(othersWrite, "{\"saved0\":");

        var result = RealProgram.Play($"{title}\nexpect shown othercopynote\npress newgametap\nwait 0.2\nframes 41\npress save\nexpect shown othercopysavetext\nexpect hidden couldnotsave\ntap uwagaki\nrestart\n{title}\n", Data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.ErrorLines, l => l.Contains(says, StringComparison.Ordinal));
        Assert.Contains(result.ErrorLines, l => l.Contains("could not save", StringComparison.Ordinal) && l.Contains("another copy", StringComparison.Ordinal));
        Assert.Equal(save, File.ReadAllText(Path.Combine(Data, SettingsStore.FileName)));
        Assert.Equal("{\"saved0\":", File.ReadAllText(othersWrite));
        Assert.Empty(Directory.GetFiles(Data, "*.damaged-*"));
    }

    /// <summary>
    /// The first copy, started on a first day with no data folder yet, makes it and holds it at once:
    /// a second copy started before the first saved anything says in its window that it cannot save.
    /// </summary>
    [Fact]
    public void A_copy_started_with_no_data_folder_yet_holds_it_from_the_start()
    {
        _ = new SettingsStore(Data, TextWriter.Null);
        Assert.True(Directory.Exists(Data));

        var result = RealProgram.Play("expect shown othercopynote\npress newgametap\nwait 0.2\nframes 41\npress save\nexpect shown othercopysavetext\n", Data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(result.ErrorLines, l => l.Contains("another copy", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Data));
    }

    /// <summary>Real copies started over one another, each saving in a loop: every save on disk is whole, and none is set aside.</summary>
    [Fact]
    public async Task Copies_started_together_never_mix_or_set_aside_a_save()
    {
        var script = Path.Combine(folder, "saves.play");
        var text = new StringBuilder("press newgametap\nwait 0.2\nframes 41\n");
        for (var i = 0; i < 150; i++) text.Append("show syasinaikon\npress save\ntap uwagaki\nhide syasinaikon\npress save\ntap uwagaki\n");
        File.WriteAllText(script, text.ToString());
        var refused = 0;
        for (var round = 0; round < 3; round++)
        {
            var copies = Enumerable.Range(0, 3).Select(_ => RealProgram.Start("--headless", "--script", script, "--data-dir", Data)).ToList();
            foreach (var copy in copies)
            {
                var error = copy.StandardError.ReadToEndAsync();
                Assert.Contains("passed", await copy.StandardOutput.ReadToEndAsync(), StringComparison.Ordinal);
                await copy.WaitForExitAsync();
                var said = await error;
                Assert.DoesNotContain("damaged", said, StringComparison.Ordinal);
                if (said.Contains("another copy", StringComparison.Ordinal)) refused++;
                copy.Dispose();
            }
            var saved = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(Data, SettingsStore.FileName)))!;
            Assert.Equal(2, saved["saved0"]);
            Assert.Empty(Directory.GetFiles(Data, "*.damaged-*"));
            Assert.Empty(Directory.GetFiles(Data, "*.tmp*"));
        }
        Assert.True(refused > 0, "the copies never overlapped");
    }
}
