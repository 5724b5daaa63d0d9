/*
 * Starts the built program as a separate process and judges it by exit status, standard output and
 * standard error. The three kinds of outcome are kept apart: a command line that cannot be carried
 * out gives status 2 and a line on standard error, a script line that fails gives status 1 and its
 * place on standard output, and a script that holds gives status 0. Scripts, pipes and data
 * folders live under one temporary folder, which xUnit's new instance per case makes fresh and
 * Dispose removes with all it holds.
 */
namespace ApartmentEscape.Tests.Reliability;

/// <summary>A bad command line or script line gets one clear line, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-command-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row holds a label, the arguments and a text the error must contain. The rows are static
    /// and cannot know the instance's folder, so they write {folder}, which the test replaces just
    /// before the run.
    /// </summary>
    public static TheoryData<string, string[], string> BadCommandLines => new()
    {
        { "a missing script", ["--headless", "--script", "{folder}/missing.play"], "missing.play" },
        { "a folder for a script", ["--headless", "--script", "{folder}"], "is a folder" },
        { "a snapshot to an unwritable path", ["--headless", "--script", "{folder}/snapshot.play"], "/proc/no-such/shot.png" },
        { "an empty data folder", ["--headless", "--data-dir", ""], "--data-dir needs a path" },
        { "a FIFO nobody writes to for a script", ["--headless", "--script", "{folder}/fifo"], "did not open" },
        { "a script without end", ["--headless", "--script", "/dev/zero"], "far more than a script can be" },
        { "a recording into a missing folder", ["--headless", "--script", "{folder}/wait.play", "--record", "{folder}/no-such/rec.play"], "cannot write the recording" },
        { "a recording into a folder", ["--headless", "--script", "{folder}/wait.play", "--record", "{folder}"], "cannot write the recording" },
        { "a recording onto a full disk", ["--headless", "--script", "{folder}/wait.play", "--record", "/dev/full"], "cannot write the recording /dev/full" },
        { "an option with a line break and a terminal escape", ["--bad\n\u001b[2J"], "unknown option --bad\\u000a\\u001b[2J" },
        { "a window size without a height", ["--headless", "--window", "1920x"], "--window needs a size" },
        { "a window size out of range", ["--headless", "--window", "1920x99999"], "--window needs a size" },
        { "a window size with a sign", ["--headless", "--window", "+800x600"], "--window needs a size" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_ends_with_one_line_and_status_2(string _, string[] args, string says)
    {
        // The files are made for every row, whether it names them or not. The snapshot script is
        // valid in itself: only the path it writes to is impossible.
        File.WriteAllText(Path.Combine(folder, "snapshot.play"), "snapshot /proc/no-such/shot.png\n");
        File.WriteAllText(Path.Combine(folder, "wait.play"), "wait 0.1\n");
        // Waiting for mkfifo to end ensures that the pipe exists before the program looks for it.
        // Nothing here ever opens it for writing, so a plain blocking open would hang.
        System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "fifo")]).WaitForExit();
        var result = RealProgram.Run([.. args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal))]);
        Assert.True(result.ExitCode == 2 && result.ErrorLines.Length == 1 && result.Error.Contains(says, StringComparison.Ordinal), result.ToString());
        Assert.DoesNotContain(result.Error, c => char.IsControl(c) && c != '\n');
    }

    [Theory]
    [InlineData("wait -5")]
    [InlineData("wait NaN")]
    [InlineData("wait 1e30")]
    [InlineData("frames -3")]
    [InlineData("frames 2000000000")]
    [InlineData("tap NaN NaN")]
    [InlineData("tap Infinity -Infinity")]
    [InlineData("tap 1e308 1e308")]
    [InlineData("window 50x50")]
    [InlineData("window 1920")]
    [InlineData("tap \u001b]0;owned\u0007\u001b[2J")]
    [InlineData("press \u0000\u0001\u0002\u00ff\u001b[1m")]
    [InlineData("\u007fELF\u0002\u0001\u0001\u0000\u0000\u0000\u001b[2J")]
    public void An_impossible_wait_is_an_error_at_its_line(string line)
    {
        var result = RealProgram.Play($"expect screen taitlegamen\n{line}\n", Path.Combine(folder, "data"));
        // Standard error must stay empty, because a failing script is a result of play and not a
        // failure to start.
        Assert.True(result.ExitCode == 1 && result.Out.Contains(".play:2: ", StringComparison.Ordinal) && result.Error.Length == 0, result.ToString());
        // What the line held is shown on one line, its control characters quoted.
        Assert.DoesNotContain(result.Out.TrimEnd('\n'), char.IsControl);
    }

    /// <summary>A script may come through a pipe, as from a shell's process substitution or a FIFO someone writes to.</summary>
    [Theory]
    [InlineData("\"$0\" --headless --data-dir \"$1\" --script <(printf 'wait 0.1\\nexpect screen taitlegamen\\n')")]
    [InlineData("mkfifo \"$1.fifo\" && { printf 'wait 0.1\\nexpect screen taitlegamen\\n' > \"$1.fifo\" & } && \"$0\" --headless --data-dir \"$1\" --script \"$1.fifo\"")]
    public void A_script_through_a_pipe_plays(string shell)
    {
        // After -c and the command text, bash takes the next arguments as $0 and $1, here the
        // program and the data folder, so paths need no quoting inside the script. Bash is named
        // because <( ) is not part of plain sh. The typed null picks the overload that takes an
        // environment.
        var result = RealProgram.Run("/bin/bash", (IReadOnlyDictionary<string, string?>?)null, "-c", shell, RealProgram.Executable, Path.Combine(folder, "data"));
        Assert.True(result.ExitCode == 0 && result.Out == "passed: 2 lines\n", result.ToString());
    }

    /// <summary>A headless run without a data folder plays in one made for it, and leaves none behind.</summary>
    [Fact]
    public void A_headless_run_removes_the_data_folder_it_made()
    {
        // TMPDIR points the program at an empty folder of its own, so whatever is left there
        // afterwards can only come from this run.
        var temp = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        var script = Path.Combine(folder, "save.play");
        // The script saves a game, so the run has stored something by the time the folder must go.
        File.WriteAllText(script, "press newgametap\nwait 0.2\nframes 41\npress save\nexpect shown saveendtext\n");
        var result = RealProgram.Run(RealProgram.Executable, new Dictionary<string, string?> { ["TMPDIR"] = temp }, "--headless", "--script", script);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }
}
