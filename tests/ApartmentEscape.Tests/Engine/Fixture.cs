using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

/// <summary>A throwaway content folder with one screen, for engine tests that need their own screens.</summary>
internal sealed class Fixture : IDisposable
{
    public Fixture(string screenYaml, params (string File, string Text)[] areas)
    {
        Root = Directory.CreateTempSubdirectory("apartment-escape-fixture-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "screens", "test"));
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        File.WriteAllText(Path.Combine(Root, "art", "box.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10'/></svg>");
        File.WriteAllText(Path.Combine(Root, "screens", "test", "screen.yaml"), screenYaml);
        foreach (var (file, text) in areas) File.WriteAllText(Path.Combine(Root, "screens", "test", file), text);
    }

    public string Root { get; }

    public Platform.Engine Open(Func<Controller> controller)
    {
        var engine = new Platform.Engine(new EngineServices(ContentFolder.At(Root), new Dictionary<string, Func<Controller>> { ["probe"] = controller }, new MemoryStore()));
        engine.Open("test");
        return engine;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public const string OneLayer = "controller: probe\nlayers: [below, above]\n";
}
