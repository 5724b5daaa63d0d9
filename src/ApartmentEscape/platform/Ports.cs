namespace ApartmentEscape.Platform;

/// <summary>Sound output of the host. Without a sound device the host plays nothing, silently.</summary>
public interface IAudioOut
{
    void Play(string path);
    void SetMusic(string? path);
    void StartMusic();
    void StopMusic();
}

public sealed class SilentAudio : IAudioOut
{
    public void Play(string path) { }
    public void SetMusic(string? path) { }
    public void StartMusic() { }
    public void StopMusic() { }
}

public interface IDebugLog
{
    void Write(string line);
}

/// <summary>A host that keeps no debug log.</summary>
public sealed class NoLog : IDebugLog
{
    public void Write(string line) { }
}

/// <summary>
/// What a screen asks of the window. The window keeps the frame rate and vertical sync a screen
/// sets. Full screen is the player's to choose (a key, the command line, the remembered window):
/// a screen's wish is only the mode a window opens in for a player who never chose.
/// </summary>
public sealed class DisplaySettings
{
    public int TargetFrameRate { get; set; } = Design.FramesPerSecond;
    public bool VerticalSync { get; set; }
    public bool FullScreen { get; set; }
}

/// <summary>Persistent integers by text key; a key never written reads as 0.</summary>
public interface IStore
{
    int Get(string key);
    void Set(string key, int value);

    /// <summary>
    /// The game's "make durable" call. It writes nothing by itself: durability comes from
    /// <see cref="Commit"/>, which the engine calls after each tap and frame, so every write of one
    /// tap lands together or not at all.
    /// </summary>
    void Flush();

    /// <summary>Writes what changed since the last commit as one whole file. False when the disk refused.</summary>
    bool Commit();

    /// <summary>Another copy of the game holds the store, so every commit of this one is refused.</summary>
    bool HeldElsewhere => false;
}
