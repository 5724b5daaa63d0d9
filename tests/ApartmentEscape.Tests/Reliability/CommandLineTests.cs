namespace ApartmentEscape.Tests.Reliability;

/// <summary>A bad command line or script line gets one clear line, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string[], string> BadCommandLines => new()
    {
        { "a missing script", ["--headless", "--script", "{folder}/missing.play"], "missing.play" },
        { "a folder for a script", ["--headless", "--script", "{folder}"], "is a folder" },
        { "a snapshot to an unwritable path", ["--headless", "--script", "{folder}/snapshot.play"], "/proc/no-such/shot.png" },
        { "an empty data folder", ["--headless", "--data-dir", ""], "--data-dir needs a path" },
        { "a window size without a height", ["--headless", "--window", "1920x"], "--window needs a size" },
        { "a window size out of range", ["--headless", "--window", "1920x99999"], "--window needs a size" },
        { "a window size with a sign", ["--headless", "--window", "+800x600"], "--window needs a size" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_ends_with_one_line_and_status_2(string _, string[] args, string says)
    {
        File.WriteAllText(Path.Combine(folder, "snapshot.play"), "snapshot /proc/no-such/shot.png\n");
        var result = RealProgram.Run([.. args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal))]);
        Assert.True(result.ExitCode == 2 && result.ErrorLines.Length == 1 && result.Error.Contains(says, StringComparison.Ordinal), result.ToString());
    }

    [Theory]
    [InlineData("wait -5")]
    [InlineData("wait NaN")]
    [InlineData("wait 1e30")]
    [InlineData("frames -3")]
    [InlineData("frames 2000000000")]
    public void An_impossible_wait_is_an_error_at_its_line(string line)
    {
        var result = RealProgram.Play($"expect screen taitlegamen\n{line}\n", Path.Combine(folder, "data"));
        Assert.True(result.ExitCode == 1 && result.Out.Contains(".play:2: ", StringComparison.Ordinal) && result.Error.Length == 0, result.ToString());
    }
}
