namespace ApartmentEscape.Hosting;

/// <summary>
/// The music and sound-effect volumes, in steps of a tenth, kept in volume.json apart from the
/// save. They scale what plays; the game's own music switch stays as it is (no volume is "off").
/// </summary>
internal sealed class Volumes
{
    public const int Steps = 10;
    public const string FileName = "volume.json";

    readonly DataFile file;

    public Volumes(string folder, TextWriter? errors = null)
    {
        file = new DataFile(folder, FileName, errors);
        var stored = file.Read("music", "sounds");
        Music = Stored(stored, "music");
        Sounds = Stored(stored, "sounds");
    }

    /// <summary>A stored volume, brought within 0 to 10 if it lies beyond (and said so).</summary>
    int Stored(Dictionary<string, int> stored, string key)
    {
        var value = stored.GetValueOrDefault(key, Steps);
        var level = Math.Clamp(value, 0, Steps);
        if (level != value) file.Report($"\"{key}\" is {value}, beyond 0 to {Steps}; using {level}");
        return level;
    }

    public int Music { get; private set; }
    public int Sounds { get; private set; }

    /// <summary>Called with the new volumes (0 to 1) whenever one changes, and once when set.</summary>
    public Action<float, float>? Apply
    {
        get;
        set
        {
            field = value;
            value?.Invoke(Music / (float)Steps, Sounds / (float)Steps);
        }
    }

    public void SetMusic(int level) => Set(Math.Clamp(level, 0, Steps), Sounds);

    public void SetSounds(int level) => Set(Music, Math.Clamp(level, 0, Steps));

    void Set(int music, int sounds)
    {
        if (music == Music && sounds == Sounds) return;
        Music = music;
        Sounds = sounds;
        file.Write(new Dictionary<string, int> { ["music"] = music, ["sounds"] = sounds });
        Apply?.Invoke(Music / (float)Steps, Sounds / (float)Steps);
    }
}
