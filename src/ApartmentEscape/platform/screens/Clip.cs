namespace ApartmentEscape.Platform;

/// <summary>A short sound of a screen, played once over its music.</summary>
public sealed class Clip(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public override string ToString() => Name;
}

/// <summary>The screen's looping music, started when the screen opens.</summary>
public sealed class Music
{
    readonly Engine engine;

    internal Music(Engine engine) => this.engine = engine;

    public bool Playing { get; private set; }

    public void Start()
    {
        Playing = true;
        engine.Audio.StartMusic();
    }

    public void Stop()
    {
        Playing = false;
        engine.Audio.StopMusic();
    }
}
