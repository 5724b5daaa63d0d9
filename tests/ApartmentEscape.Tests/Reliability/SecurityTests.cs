/*
 * Checks three promises about the player's data: private file modes, writes that survive a power
 * cut, and no network traffic. The checks look from outside at mode bits, at strace's list of
 * system calls, at runtime network events and at a local server nobody should call. Tests that
 * need the real program start it through RealProgram; the advert test plays its script inside this
 * process, where the listener can hear it. xUnit builds a new instance for each test and theory
 * row, so each gets its own empty folder, deleted by Dispose.
 */
using System.Diagnostics.Tracing;
using System.Runtime.Versioning;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// The attribute informs the platform analyser about the Unix file mode calls; it does not skip the
/// tests on another system.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class SecurityTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-security-").FullName;

    /// <summary>
    /// Deleting recursively removes symbolic links without entering them, so the build's content
    /// linked into the copied program survives.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    const string SaveOnce = "press newgametap\nwait 0.2\nframes 41\nshow kagiaikon\npress save\n";

    const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Each writer is called twice on the same data folder: first when it does not exist, then with
    /// its modes opened up. It therefore has to be repeatable and write on both calls.
    /// </summary>
    public static TheoryData<string, string, Action<string>> FirstWrites => new()
    {
        { "the save", SettingsStore.FileName, data => Assert.Equal(0, RealProgram.Play(SaveOnce, data).ExitCode) },
        { "the window's place", Hosting.WindowPlacement.FileName, data => new Hosting.WindowPlacement(data, TextWriter.Null).Write(new(10, 10, 540, 960)) },
        { "the volumes", Hosting.Volumes.FileName, data =>
            {
                var volumes = new Hosting.Volumes(data, TextWriter.Null);
                // The value set always differs from the current one: 3 becomes 4, anything else
                // becomes 3.
                volumes.SetMusic(volumes.Music == 3 ? 4 : 3);
            }
        },
    };

    /// <summary>
    /// Whichever file is written first, the folder is made its user's alone and the file too; an
    /// open folder or file is closed at the next write; a link planted where a temporary file
    /// would go is never followed.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstWrites))]
    public void Every_data_file_and_its_folder_are_their_users_alone(string _, string name, Action<string> write)
    {
        // Neither level exists yet, so the writer has to make both.
        var data = Path.Combine(folder, "share", "apartment-escape");
        write(data);
        // Equality, not a mask: the folder must be exactly 0700, and one extra group bit fails.
        // The execute bit is what lets the owner enter it.
        Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(data, name)));

        // 0755 for the folder and 0644 for the file, readable by everyone, which the second write
        // must narrow again.
        File.SetUnixFileMode(data, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(Path.Combine(data, name), (UnixFileMode)0b110_100_100);
        var victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "untouched");
        // Creating the link throws if the name is taken, so this also requires that the first
        // write left no such temporary file. Writing through the link would replace the victim's
        // text.
        File.CreateSymbolicLink(Path.Combine(data, name + ".tmp"), victim);
        write(data);
        Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(data, name)));
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    /// <summary>After the rename that puts a save in place, the folder itself is forced to disk, or a power cut could undo it.</summary>
    [Fact]
    public void A_save_is_durable_once_renamed()
    {
        if (!File.Exists("/usr/bin/strace")) return;
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "save.play");
        File.WriteAllText(script, SaveOnce);
        // strace reports on standard error, hence the search in ErrorLines, and exits with the
        // program's own code. -f follows threads and children; -y prints the path behind a
        // descriptor, as in fsync(5</some/path>). The cast picks the overload taking an
        // executable, since a bare null would also fit the string parameters.
        var result = RealProgram.Run("/usr/bin/strace", (IReadOnlyDictionary<string, string?>?)null, "-f", "-y", "-e", "trace=rename,renameat,renameat2,fsync", "--", RealProgram.Executable, "--headless", "--script", script, "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        var calls = result.ErrorLines.Where(l => l.Contains("rename", StringComparison.Ordinal) || l.Contains("fsync(", StringComparison.Ordinal)).ToList();
        // The closing quote ties the match to a path ending in the save's name, so a longer
        // temporary name does not count.
        var rename = calls.FindIndex(l => l.Contains("rename", StringComparison.Ordinal) && l.Contains(SettingsStore.FileName + "\"", StringComparison.Ordinal));
        // Above zero means both that the rename was found and that a call precedes it; that call
        // must name the temporary file.
        Assert.True(rename > 0 && calls[rename - 1].Contains(".tmp", StringComparison.Ordinal), string.Join('\n', calls));
        // The angle brackets match the folder itself, not a file in it. An fsync before the rename
        // would not cover the new name, so the search starts after it.
        Assert.Contains(calls.Skip(rename + 1), l => l.Contains($"fsync(", StringComparison.Ordinal) && l.Contains($"<{data}>", StringComparison.Ordinal));
    }

    /// <summary>Every folder the first save makes is forced into its parent, or a power cut could lose the folder and the save in it.</summary>
    [Fact]
    public void A_new_data_folder_is_durable_once_made()
    {
        if (!File.Exists("/usr/bin/strace")) return;
        var parent = Path.Combine(folder, "share");
        var data = Path.Combine(parent, "apartment-escape");
        var script = Path.Combine(folder, "save.play");
        File.WriteAllText(script, SaveOnce);
        var result = RealProgram.Run("/usr/bin/strace", (IReadOnlyDictionary<string, string?>?)null, "-f", "-y", "-e", "trace=mkdir,mkdirat,fsync", "--", RealProgram.Executable, "--headless", "--script", script, "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        var calls = result.ErrorLines.Where(l => l.Contains("mkdir", StringComparison.Ordinal) || l.Contains("fsync(", StringComparison.Ordinal)).ToList();
        // Each new folder is paired with the one holding its entry: share in the test's folder,
        // then apartment-escape in share.
        foreach (var (made, above) in new[] { (parent, folder), (data, parent) })
        {
            var mkdir = calls.FindIndex(l => l.Contains("mkdir", StringComparison.Ordinal) && l.Contains($"\"{made}\"", StringComparison.Ordinal));
            Assert.True(mkdir >= 0, string.Join('\n', calls));
            Assert.Contains(calls.Skip(mkdir + 1), l => l.Contains("fsync(", StringComparison.Ordinal) && l.Contains($"<{above}>", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Adverts_open_no_network_connection()
    {
        // At run time: a banner, a video watched for a hint, the full-screen advert on the way to the title.
        var script = Path.Combine(folder, "adverts.play");
        File.WriteAllText(script, """
            press newgametap
            wait 0.2
            frames 41
            wait 2
            press douga
            advert reward
            frames 1
            press hintkesu
            press gototitletap
            press titleheyes
            wait 0.4
            advert close
            expect screen taitlegamen
            """);
        // The listener must exist before the script plays. It hears the whole process, but xUnit
        // runs one class's tests in turn, so the server in the next test is not counted here.
        using var network = new NetworkListener();
        var failure = Game.Play(script);
        // Checked first, because a script that stopped early would leave the list empty without
        // proving anything.
        Assert.True(failure == null, failure);
        Assert.Empty(network.Events);
    }

    /// <summary>
    /// A picture that points at an outside address: the content check refuses it before any
    /// window, and the picture library, handed it anyway, has no way to fetch it.
    /// </summary>
    [Fact]
    public void A_picture_never_makes_the_program_reach_the_network()
    {
        // Port 0 lets the system choose a free port. The server listens before either half of the
        // test, so it covers both.
        using var server = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        server.Start();
        var address = $"http://127.0.0.1:{((System.Net.IPEndPoint)server.LocalEndpoint).Port}/banner.png";
        var image = $"<image href=\"{address}\" width=\"9\" height=\"9\"/><image xlink:href=\"{address}\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"9\" height=\"9\"/>";
        var program = RealProgram.CopyWithContent(Directory.CreateDirectory(Path.Combine(folder, "copy")).FullName, content =>
        {
            var file = Path.Combine(content, "art", "frame", "menu-save.svg");
            var text = File.ReadAllText(file).Replace("</svg>", image + "</svg>", StringComparison.Ordinal);
            // The copy's content files are links, so writing without this delete would change the
            // build's own picture.
            File.Delete(file);
            File.WriteAllText(file, text);
        });
        var result = RealProgram.Run(program, (IReadOnlyDictionary<string, string?>?)null, "--headless", "--data-dir", Path.Combine(folder, "data"));
        // The address in the error shows that this picture caused the refusal, not some other
        // failure to start.
        Assert.True(result.ExitCode == 2 && result.Error.Contains(address, StringComparison.Ordinal), result.ToString());

        using (var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"9\" height=\"9\">{image}<rect width=\"9\" height=\"9\"/></svg>")))
        using (var picture = new Svg.Skia.SKSvg().Load(stream, Hosting.SvgCheck.NothingOutside))
            Assert.NotNull(picture);
        // The system completes a connection before anyone accepts it, so an attempt would be
        // waiting here.
        Assert.False(server.Pending(), "the picture library connected to the address in a picture");
    }

    /// <summary>Hears every connection, request and name lookup the runtime's networking starts in this process.</summary>
    sealed class NetworkListener : EventListener
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// The base constructor may already call this for existing sources; Events is ready because
        /// field initialisers run before it.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.NameResolution" or "System.Net.Security")
                EnableEvents(source, EventLevel.Verbose, EventKeywords.All);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Events can arrive on several threads at once, hence the lock. Counter events carry
            // figures rather than a connection, so they are left out.
            if (e.EventName is { } name && !name.Contains("Counter", StringComparison.Ordinal))
                lock (Events) Events.Add($"{e.EventSource.Name}: {name}");
        }
    }
}
