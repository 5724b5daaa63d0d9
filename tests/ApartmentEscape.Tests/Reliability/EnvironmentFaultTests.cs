/*
 * Damages a private copy of the content, or takes away the display or the sound device, and checks
 * how the program reacts. Content and display faults run the real program as a process and read
 * its status and error line. The sound test runs SdlAudio and a game inside the test process,
 * where SDL's driver hint can be set and the log read. The helpers each replace one content file
 * by something harmful, and the fault table pairs such a change with the texts the message must
 * hold.
 */
using ApartmentEscape.Desktop;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using SDL;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// Broken content and a missing display stop the program before any window, with a message that
/// says where; a missing sound device only silences it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EnvironmentFaultTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both variables are listed because SDL can open a window through X11 or Wayland; with one
    /// left in place, a test on a desktop machine could find a display.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Reads the text, removes the name and writes a new file under it. Were the name a link,
    /// writing in place would change the file it leads to; removing it first keeps the change
    /// within the copy.
    /// </summary>
    static void Replace(string file, Func<string, string> change)
    {
        var text = change(File.ReadAllText(file));
        File.Delete(file);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Puts a named pipe where a regular file is expected. No one writes to it, so a program that
    /// simply opened it for reading would wait without end.
    /// </summary>
    static void Fifo(string file)
    {
        File.Delete(file);
        System.Diagnostics.Process.Start("mkfifo", [file]).WaitForExit();
    }

    /// <summary>
    /// The target may itself be a link, so its final file is found first and the new link leads
    /// straight there. ResolveLinkTarget gives null for something that is no link, such as
    /// /dev/zero, and the target is then used as it stands.
    /// </summary>
    static void Link(string file, string target)
    {
        var real = File.ResolveLinkTarget(target, returnFinalTarget: true)?.FullName ?? target;
        File.Delete(file);
        File.CreateSymbolicLink(file, real);
    }

    /// <summary>
    /// Sets the length to 1 &lt;&lt; 30, which is 1,073,741,824 bytes, without writing any data. On
    /// a file system with sparse files this takes next to no time or space, yet the size reported
    /// is the full one.
    /// </summary>
    static void Huge(string file)
    {
        File.Delete(file);
        using var stream = File.Create(file);
        stream.SetLength(1L << 30);
    }

    static string Picture(string content) => Path.Combine(content, "art", "frame", "menu-save.svg");

    /// <summary>
    /// Each row holds a label, a change applied to the copied content folder, and the texts that
    /// must all appear in the error. Most name the screen file that refers to the damaged picture
    /// or sound, not just the damaged file. The rows that swap or add a valid file expect a
    /// different message, since there nothing fails to parse.
    /// </summary>
    public static TheoryData<string, Action<string>, string[]> Faults => new()
    {
        {
            "a broken screen file",
            content => Replace(Path.Combine(content, "screens", "gamegamen", "frame.yaml"), t => t + "\n  - name: [unclosed\n"),
            ["frame.yaml:", "YAML"]
        },
        { "a missing picture", content => File.Delete(Path.Combine(content, "art", "frame", "menu-save.svg")), ["frame.yaml:", "frame/menu-save.svg"] },
        { "a missing sound", content => File.Delete(Path.Combine(content, "sounds", "selecton.wav")), ["screen.yaml:", "selecton"] },
        { "a damaged picture", content => Replace(Picture(content), t => t[..(t.Length / 2)]), ["frame.yaml:", "frame/menu-save.svg", "not a valid SVG"] },
        { "a picture that is XML but no SVG", content => Replace(Picture(content), _ => "<html><body>menu</body></html>"), ["frame.yaml:", "frame/menu-save.svg", "not an SVG"] },
        {
            "a picture that cannot be read",
            content =>
            {
                // Rewriting the file unchanged gives the copy a file of its own, so taking away
                // its permissions cannot touch a file it may have been linked to.
                Replace(Picture(content), t => t);
                // The file still exists but an ordinary user may not open it, which makes this a
                // different case from the missing picture.
                File.SetUnixFileMode(Picture(content), UnixFileMode.None);
            },
            ["frame.yaml:", "frame/menu-save.svg", "cannot be read"]
        },
        {
            "a picture that references a file outside",
            content => Replace(Picture(content), t => t.Replace("</svg>", "<image href=\"file:///etc/passwd\" width=\"9\" height=\"9\"/></svg>", StringComparison.Ordinal)),
            ["frame.yaml:", "frame/menu-save.svg", "file:///etc/passwd"]
        },
        { "a damaged sound", content => Replace(Path.Combine(content, "sounds", "selecton.wav"), t => t[..40]), ["screen.yaml:", "selecton", "cannot be played"] },
        { "a sound that is no WAV", content => Replace(Path.Combine(content, "sounds", "selecton.wav"), _ => "ID3 not a wave"), ["screen.yaml:", "selecton", "cannot be played"] },
        { "a FIFO for a picture", content => Fifo(Picture(content)), ["frame.yaml:", "frame/menu-save.svg", "not a regular file"] },
        { "a FIFO for a sound", content => Fifo(Path.Combine(content, "sounds", "selecton.wav")), ["screen.yaml:", "selecton", "not a regular file"] },
        { "a FIFO for a screen file", content => Fifo(Path.Combine(content, "screens", "gamegamen", "frame.yaml")), ["frame.yaml", "not a regular file"] },
        { "a FIFO for the font", content => Fifo(Path.Combine(content, "font", "NotoSansJP-Subset.otf")), ["content/font/NotoSansJP-Subset.otf", "not a regular file"] },
        { "a link to /dev/zero for a picture", content => Link(Picture(content), "/dev/zero"), ["frame.yaml:", "frame/menu-save.svg", "not a regular file"] },
        { "a link to /dev/zero for a screen file", content => Link(Path.Combine(content, "screens", "gamegamen", "frame.yaml"), "/dev/zero"), ["frame.yaml", "not a regular file"] },
        { "a picture of 1 GiB", content => Huge(Picture(content)), ["frame.yaml:", "frame/menu-save.svg", "far larger"] },
        {
            "a picture of 20,000 nested groups",
            content => Replace(Picture(content), t => t.Replace("</svg>", string.Concat(Enumerable.Repeat("<g>", 20_000)) + string.Concat(Enumerable.Repeat("</g>", 20_000)) + "</svg>", StringComparison.Ordinal)),
            ["frame.yaml:", "frame/menu-save.svg", "deep"]
        },
        {
            "a screen file of 100,000 nested brackets",
            content => Replace(Path.Combine(content, "screens", "gamegamen", "frame.yaml"), t => t + "\nnested: " + new string('[', 100_000) + "\n"),
            ["frame.yaml:", "nested more than"]
        },
        {
            "a picture the picture library warns about",
            content => Replace(Picture(content), t => t.Replace("</svg>", "<text font-weight=\"regular\">x</text></svg>", StringComparison.Ordinal)),
            ["frame.yaml:", "frame/menu-save.svg", "font-weight"]
        },
        {
            "a picture's name with a line break and a terminal escape",
            content => Replace(Path.Combine(content, "screens", "gamegamen", "frame.yaml"), t => t.Replace("svg: frame/menu-save.svg", "svg: \"frame/menu\\e[2J\\nsave.svg\"", StringComparison.Ordinal)),
            ["frame.yaml:", "frame/menu\\u001b[2J\\u000asave.svg"]
        },
        {
            "a picture swapped for another that parses",
            content => Link(Picture(content), Path.Combine(content, "art", "frame", "menu-hint.svg")),
            ["content/art/frame/menu-save.svg", "not the file the game was built with"]
        },
        { "a file added to the content", content => File.WriteAllText(Path.Combine(content, "art", "extra.svg"), "<svg/>"), ["content/art/extra.svg", "not the file the game was built with"] },
        {
            "a misspelt operation",
            content => Replace(Path.Combine(content, "screens", "gamegamen", "frame.yaml"), t => t.Replace("tap: bgmbotantap", "tap: bgmbotantapp", StringComparison.Ordinal)),
            ["frame.yaml:", "bgmbotantapp"]
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_content_fault_ends_the_program_with_status_2_naming_file_line_and_name(string _, Action<string> fault, string[] named)
    {
        var program = RealProgram.CopyWithContent(folder, fault);

        // Asked for a window with no display: the content is checked first, so the fault is what it reports.
        var result = RealProgram.Run(program, NoDisplay, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(result.ExitCode == 2, result.ToString());
        // Assert.Single fails unless there is exactly one error line and returns it, so this
        // checks the count and the beginning together.
        Assert.StartsWith("apartment-escape: content/", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Texts from the content, such as a picture's name with an escape in it, must arrive
        // quoted; only the final line break may be a real control character.
        Assert.DoesNotContain(result.Error, c => char.IsControl(c) && c != '\n');
        foreach (var part in named) Assert.Contains(part, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("display", result.Error, StringComparison.Ordinal);
        // The folder is named on the command line but never made by the test, so its absence shows
        // that the program stopped before preparing any storage.
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "nothing is saved by a program that could not start");
    }

    /// <summary>
    /// Covers a display that is not set and one that is set but has no server behind it. The first
    /// can be seen from the environment, the second only by trying to connect.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void Without_a_display_the_window_says_so_and_ends_with_status_2(string? display)
    {
        // The copy leaves the shared dictionary untouched and keeps WAYLAND_DISPLAY null, so SDL
        // cannot fall back on Wayland.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display };
        var result = RealProgram.Run(RealProgram.Executable, environment, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("display", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // The message must also name the option that lets the program run without a display.
        Assert.Contains("--headless", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_on_silently_says_so_once_in_the_log_and_its_clips_count()
    {
        // An audio driver that does not exist: no device opens, whatever the machine has.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "none");
        var log = new ListLog();
        try
        {
            // Made after the hint is set, because SDL reads the driver hint when audio starts. The
            // using lies inside the try, so the audio is disposed before the hint is reset.
            using var audio = new SdlAudio(log);
            Play(audio);
        }
        finally
        {
            // SDL hints belong to the whole process, so a hint left behind would silence later
            // tests as well.
            SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DRIVER);
        }
        // Comparing the whole list checks the wording and also that the message came once,
        // although the script plays several clips and switches the music off and on.
        Assert.Equal(["no sound device found; playing without sound"], log.Lines);
    }

    /// <summary>
    /// Plays a new game through clips, the music switch and a save. The "expect played" and "expect
    /// music" lines must hold with no device open, so the game's state may not depend on sound
    /// being heard.
    /// </summary>
    void Play(SdlAudio audio)
    {
        var script = Path.Combine(folder, "sound.play");
        File.WriteAllText(script, """
            press newgametap
            expect played botanoto
            wait 0.2
            frames 41
            press bgmbotantap
            expect music off
            expect shown bgmoff
            press bgmbotantap
            expect music on
            expect shown bgmon
            tap livingmigiupspot
            expect shown livingmigiup
            press save
            expect played ketteikuriaon
            expect shown saveendtext
            expect stored saved0 2
            """);
        var data = Path.Combine(folder, "data");
        // The game gets a log of its own that is not looked at, so its lines cannot mix with those
        // the audio wrote. It is disposed here, before the caller disposes the audio it uses.
        using var game = new GameBuilder(Game.ContentRoot).WithData(data, TextWriter.Null).WithAudio(audio).WithHouseAdverts().WithLog(new NoLog()).Build();
        var failure = game.Runner().Run(script, out _);
        Assert.True(failure == null, failure);
    }

    /// <summary>
    /// Keeps the lines in the order written, so a test can compare them as a list.
    /// </summary>
    sealed class ListLog : IDebugLog
    {
        public List<string> Lines { get; } = [];
        public void Write(string line) => Lines.Add(line);
    }
}
