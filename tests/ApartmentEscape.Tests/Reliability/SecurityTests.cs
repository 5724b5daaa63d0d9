using System.Diagnostics.Tracing;
using System.Runtime.Versioning;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

[SupportedOSPlatform("linux")]
public sealed class SecurityTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-security-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    const string SaveOnce = "press newgametap\nwait 0.2\nframes 41\nshow kagiaikon\npress save\n";

    [Fact]
    public void The_saved_game_is_readable_by_its_user_only()
    {
        var data = Path.Combine(folder, "share", "apartment-escape");
        var result = RealProgram.Play(SaveOnce, data);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, SettingsStore.FileName)));

        // A file left readable by others (as an older copy might have) is replaced by a private one at the next save.
        File.SetUnixFileMode(Path.Combine(data, SettingsStore.FileName), (UnixFileMode)0b110_100_100);
        Assert.Equal(0, RealProgram.Play(SaveOnce, data).ExitCode);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, SettingsStore.FileName)));
    }

    [Fact]
    public void Keys_of_the_settings_file_are_only_ever_keys()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var marker = Path.Combine(folder, "ran");
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), $$"""
            {"saved0":2,"saved10":1,"../../{{Path.GetFileName(folder)}}/escaped":1,"$(touch {{marker}})":1,"`touch {{marker}}`":1,"/etc/passwd":1}
            """);

        var result = RealProgram.Play("expect shown loadbotan\npress loadgametap\nwait 0.2\nframes 41\nexpect shown kagiaikon\npress save\n", data);

        Assert.True(result.ExitCode == 0 && result.Error.Length == 0, result.ToString());
        Assert.False(File.Exists(marker));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [Fact]
    public void Adverts_open_no_network_connection()
    {
        // Neither the game nor the desktop program can reach a network without these.
        foreach (var assembly in (System.Reflection.Assembly[])[typeof(HouseAdverts).Assembly, typeof(Drawing.Headless).Assembly])
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.NameResolution" or "System.Net.Requests" or "System.Net.WebClient");

        // And at run time: a banner, a video watched for a hint, the full-screen advert on the way to the title.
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
        using var network = new NetworkListener();
        var failure = Game.Play(script);
        Assert.True(failure == null, failure);
        Assert.Empty(network.Events);
    }

    /// <summary>Hears every connection, request and name lookup the runtime's networking starts in this process.</summary>
    sealed class NetworkListener : EventListener
    {
        public List<string> Events { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.NameResolution" or "System.Net.Security")
                EnableEvents(source, EventLevel.Verbose, EventKeywords.All);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is { } name && !name.Contains("Counter", StringComparison.Ordinal))
                lock (Events) Events.Add($"{e.EventSource.Name}: {name}");
        }
    }
}
