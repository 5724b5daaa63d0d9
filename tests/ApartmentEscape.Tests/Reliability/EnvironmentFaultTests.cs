using ApartmentEscape.Desktop;
using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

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

    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static void Replace(string file, Func<string, string> change)
    {
        var text = change(File.ReadAllText(file));
        File.Delete(file);
        File.WriteAllText(file, text);
    }

    static string Picture(string content) => Path.Combine(content, "art", "frame", "menu-save.svg");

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
                Replace(Picture(content), t => t);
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
        Assert.StartsWith("apartment-escape: content/screens/", result.Error, StringComparison.Ordinal);
        foreach (var part in named) Assert.Contains(part, result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("display", result.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "nothing is saved by a program that could not start");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void Without_a_display_the_window_says_so_and_ends_with_status_2(string? display)
    {
        var environment = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display };
        var result = RealProgram.Run(RealProgram.Executable, environment, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("display", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Contains("--headless", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_on_its_clips_count_and_the_music_button_switches()
    {
        // Where the machine has no sound device (as in CI) this is the silent path; elsewhere the real one.
        using var audio = new SdlAudio(new SilentLog());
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
        var runner = new ScriptRunner(() => GameStart.Open(Game.ContentRoot, new SettingsStore(data, TextWriter.Null), audio, Headless.HouseAdverts(), new SilentLog()))
        {
            Keyboard = new(GameCatalog.Controls),
        };
        var failure = runner.Run(script, out _);
        Assert.True(failure == null, failure);
    }

    sealed class SilentLog : IDebugLog
    {
        public void Write(string line) { }
    }
}
