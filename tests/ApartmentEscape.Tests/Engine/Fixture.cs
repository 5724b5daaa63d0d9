using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

/// <summary>
/// Content with one screen, for engine tests that need their own screens. It lives in memory; a
/// test that draws it (the soak) asks for <see cref="Root"/>, which writes it to a throwaway folder.
/// </summary>
internal sealed class Fixture : IDisposable
{
    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    readonly MemoryContent content;
    string? root;

    public Fixture(string screenYaml, params (string File, string Text)[] areas)
    {
        files["art/box.svg"] = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10'/></svg>";
        files["screens/test/screen.yaml"] = screenYaml;
        foreach (var (file, text) in areas) files[$"screens/test/{file}"] = text;
        content = new MemoryContent(files);
    }

    /// <summary>The content as a folder on disk, written on first asking.</summary>
    public string Root => root ??= WriteFolder();

    public Platform.Engine Open(Func<Controller> controller)
    {
        var engine = new Platform.Engine(new EngineServices(content, new Dictionary<string, Func<Controller>> { ["probe"] = controller }, new MemoryStore()));
        engine.Open("test");
        return engine;
    }

    public void Dispose()
    {
        if (root != null) Directory.Delete(root, recursive: true);
    }

    string WriteFolder()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-fixture-").FullName;
        foreach (var (path, text) in files)
        {
            var file = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        // Drawn, its pictures' text needs the game's font, as the game's own pictures do.
        var fonts = Path.Combine(Game.ContentRoot, "font");
        Directory.CreateDirectory(Path.Combine(folder, "font"));
        foreach (var font in Directory.GetFiles(fonts)) File.Copy(font, Path.Combine(folder, "font", Path.GetFileName(font)));
        return folder;
    }

    public const string OneLayer = "controller: probe\nlayers: [below, above]\n";
}
