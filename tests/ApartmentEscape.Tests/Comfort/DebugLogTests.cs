/*
 * Drives DebugLog directly with string writers in place of standard error, and once through a full
 * headless run of the program. Each test case gets its own temporary folder, because xUnit builds
 * a new instance per case and disposes it afterwards.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Tests.Reliability;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The debug log stays off standard output, stays short, and never stops the game.</summary>
public sealed class DebugLogTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_go_to_the_file_and_with_verbose_to_standard_error_and_the_file_rotates_when_long()
    {
        var verbose = new StringWriter();
        var log = new DebugLog(Path.Combine(folder, "state"), verbose);
        var line = new string('x', 1000);
        // 70 lines of 1000 characters exceed 70,000 bytes, enough to force a rotation, so the last
        // short line must land in a current file below the limit, with older text in the ".1"
        // file.
        for (var i = 0; i < 70; i++) log.Write(line);
        log.Write("HandleAdLoaded event received");

        var file = Path.Combine(folder, "state", DebugLog.FileName);
        Assert.EndsWith("HandleAdLoaded event received\n", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.True(new FileInfo(file).Length < DebugLog.Limit);
        Assert.True(File.Exists(file + ".1"));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(folder, "state")).Length);
        // Rotation must not touch the verbose copy: 70 long lines and the last one make 71.
        Assert.Equal(71, verbose.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_prints_only_the_result_and_the_banner_lines_only_with_verbose(bool verbose)
    {
        var script = Path.Combine(folder, "banner.play");
        File.WriteAllLines(script, ["press newgametap", "wait 0.2", "wait 2", "expect screen gamegamen"]);
        string[] args = ["--headless", "--data-dir", folder, "--script", script];
        var run = RealProgram.Run(verbose ? [.. args, "--verbose"] : args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("passed: 4 lines\n", run.Out);
        // One equality covers both cases: the banner lines must be present with --verbose and
        // absent without it.
        Assert.Equal(verbose, run.Error.Contains("HandleAdLoaded event received\nAd Height: 69, width: 540\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_once_and_the_game_goes_on()
    {
        // A plain file stands where a parent folder is needed, so creating "state" beneath it
        // fails.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();
        var log = new DebugLog(Path.Combine(blocker, "state"), verbose: null, errors);
        log.Write("one");
        log.Write("two");
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot write the debug log", errors.ToString(), StringComparison.Ordinal);
    }
}
