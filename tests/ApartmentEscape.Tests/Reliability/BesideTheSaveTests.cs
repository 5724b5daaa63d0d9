using System.Runtime.Versioning;
using ApartmentEscape.Hosting;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// The files the window keeps or reads beside the save, other than the data files: the pads'
/// mappings and the debug log. Whatever is found in their place, the game neither hangs on it,
/// nor reads it without end, nor writes through it, and says so in one line at most.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class BesideTheSaveTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-beside-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Victim => Path.Combine(folder, "victim");

    public static TheoryData<string, Action<string, string>> Plants => new()
    {
        { "a FIFO", (path, _) => System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit() },
        { "a link to /dev/zero", (path, _) => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a link to a file of the player's", (path, victim) => File.CreateSymbolicLink(path, victim) },
        { "a folder", (path, _) => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "a file far too large", (path, _) => { using var f = File.Create(path); f.SetLength(1L << 30); } },
    };

    [Theory]
    [MemberData(nameof(Plants))]
    public async Task The_pad_mappings_are_read_only_from_a_regular_file_of_a_sane_size(string _, Action<string, string> plant)
    {
        File.WriteAllText(Victim, "03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,");
        plant(Path.Combine(folder, PadMappings.FileName), Victim);
        var errors = new StringWriter();
        var text = await Task.Run(() => PadMappings.Read(folder, errors)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(text);
        Assert.Contains("cannot read the pad mappings", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_pad_mappings_of_a_regular_file_are_read_and_none_is_no_word()
    {
        var errors = new StringWriter();
        Assert.Null(PadMappings.Read(folder, errors));
        File.WriteAllText(Path.Combine(folder, PadMappings.FileName), "# mine\n");
        Assert.Equal("# mine\n", PadMappings.Read(folder, errors));
        Assert.Empty(errors.ToString());
    }

    /// <summary>The log's place holds something else: the game goes on, no byte reaches what a link points at.</summary>
    [Theory]
    [MemberData(nameof(Plants))]
    public async Task The_debug_log_is_never_written_through_a_link_or_into_a_FIFO_and_never_stops_the_game(string name, Action<string, string> plant)
    {
        File.WriteAllText(Victim, "untouched");
        var file = Path.Combine(folder, "state", DebugLog.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        plant(file, Victim);
        var errors = new StringWriter();
        var log = new DebugLog(Path.GetDirectoryName(file), verbose: null, errors);
        await Task.Run(() =>
        {
            log.Write("HandleAdLoaded event received");
            log.Write("Ad Height: 69, width: 540");
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("untouched", File.ReadAllText(Victim));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (name == "a file far too large")
        {
            // Past its cap the log starts afresh, the old one set aside.
            Assert.Empty(lines);
            Assert.Equal(2, File.ReadAllLines(file).Length);
        }
        else Assert.Contains("cannot write the debug log", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/home/someone/.state", true)]
    [InlineData("relative/state", false)]
    [InlineData("", false)]
    public void Only_an_absolute_XDG_STATE_HOME_places_the_log(string xdg, bool used)
    {
        var chosen = DebugLog.DefaultFolder(xdg);
        Assert.True(Path.IsPathFullyQualified(chosen), chosen);
        Assert.Equal(used, chosen == Path.Combine(xdg, "apartment-escape"));
    }
}
