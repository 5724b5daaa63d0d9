using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Tests;

/// <summary>Every scenario script under scripts/ is one test case, played on the real engine and content.</summary>
public sealed class Scripts
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scripts");

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.play", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Folder, file).Replace('\\', '/'));
        return data;
    }

    /// <summary>The scripts under wide/ play in a full-screen window on a landscape monitor, as its keys go there.</summary>
    public static readonly (int Width, int Height) Wide = (1920, 1080);

    public static (int Width, int Height)? WindowOf(string script) => script.StartsWith("wide/", StringComparison.Ordinal) ? Wide : null;

    [Theory]
    [MemberData(nameof(All))]
    public void Plays(string script)
    {
        var failure = Game.Play(Path.Combine(Folder, script), window: WindowOf(script));
        Assert.True(failure == null, failure);
    }
}

/// <summary>Runs the real game headless, as the desktop program's scripted play does.</summary>
internal static class Game
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    static readonly string SnapshotFolder = Path.Combine(AppContext.BaseDirectory, "snapshots");

    /// <summary>Plays a script in a new empty data folder (or the one given), in a window of the size given if any; null when every line held.</summary>
    public static string? Play(string file, string? dataFolder = null, string? contentRoot = null, Action<Platform.Engine>? afterFrame = null, (int Width, int Height)? window = null)
    {
        var data = dataFolder ?? Directory.CreateTempSubdirectory("apartment-escape-test-").FullName;
        var builder = Builder(data, contentRoot).WithControls().WithDrawing();
        if (window is { } size) builder.WithWindow(size);
        using var game = builder.Build();
        return game.Runner((engine, name) => game.Snapshot(engine, Path.Combine(SnapshotFolder, Path.GetFileName(name))), afterFrame).Run(file, out _);
    }

    /// <summary>The game with the window's controls and drawing, its save in memory and the controls' files in the folder.</summary>
    public static HostedGame Desk(string folder) =>
        new GameBuilder(ContentRoot).WithData(folder, TextWriter.Null).WithStore(new MemoryStore()).WithControls().WithDrawing().Build();

    /// <summary>The game as the headless host has it, quiet: its save and files in the data folder, the house adverts.</summary>
    public static GameBuilder Builder(string data, string? contentRoot = null) =>
        new GameBuilder(contentRoot ?? ContentRoot).WithData(data, TextWriter.Null).WithHouseAdverts().WithLog(new NoLog());
}
