namespace ApartmentEscape.Platform;

/// <summary>What the engine is given by its host.</summary>
public sealed record EngineServices(
    string ContentRoot,
    IReadOnlyDictionary<string, Func<Controller>> Controllers,
    IStore Store,
    IAudioOut? Audio = null,
    IAdvertService? Adverts = null,
    IDebugLog? Log = null);

/// <summary>
/// The screen engine: loads screens by name, runs the frame loop (taps, advert events, tick,
/// sequences) and keeps what the host needs to draw. No window and no native code.
/// </summary>
public sealed class Engine
{
    // Screen files are read once per process: the content check, each start and each return to a
    // screen share what was read, so changing screens never waits for the files again.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Root, string Name), ScreenDefinition> definitions = new();
    readonly Queue<(float X, float Y)> taps = new();
    readonly List<string> played = [];
    string? pendingScreen;

    public Engine(EngineServices services)
    {
        Services = services;
        Audio = services.Audio ?? new SilentAudio();
        Adverts = services.Adverts ?? new NoAdverts();
        Log = services.Log ?? new NoLog();
    }

    public EngineServices Services { get; }
    public IStore Store => Services.Store;
    public IAudioOut Audio { get; }
    public IAdvertService Adverts { get; }
    public IDebugLog Log { get; }
    public DisplaySettings Display { get; } = new();
    public Screen? Screen { get; private set; }
    public long Frame { get; private set; }

    /// <summary>Clips played since <see cref="ClearPlayed"/>, by name, in order.</summary>
    public IReadOnlyList<string> Played => played;

    public void ClearPlayed() => played.Clear();

    /// <summary>Loads and binds a screen without running it, so a content fault shows before any window opens.</summary>
    public Screen Check(string screenName) => new(Definition(screenName), Services.ContentRoot, this);

    public void Open(string screenName) => Switch(screenName);

    public void Tap(float x, float y) => taps.Enqueue((x, y));

    /// <summary>One frame: taps (a full-screen advert takes them first), advert events, the controllers' ticks, then the timed sequences.</summary>
    public void RunFrame(double dt)
    {
        Frame++;
        while (taps.Count > 0)
        {
            var (x, y) = taps.Dequeue();
            if (Adverts.TakeTap(x, y)) continue;
            Dispatch(x, y);
            Commit();
            if (SwitchIfRequested()) return;
        }
        Adverts.Pump(dt);
        if (SwitchIfRequested()) return;
        var screen = Screen!;
        foreach (var controller in screen.Controllers)
        {
            controller.Tick();
            if (SwitchIfRequested()) return;
        }
        screen.Sequences.Advance(dt, Frame, () => pendingScreen != null);
        Commit();
        SwitchIfRequested();
    }

    /// <summary>What a tap at the point would reach: the topmost shown object that takes taps.</summary>
    public View? HitTest(float x, float y) => Screen?.HitTest(x, y);

    /// <summary>Sees every tap the game takes, with its target, just before and just after its operations run.</summary>
    internal ITapWatch? TapWatch { get; set; }

    void Dispatch(float x, float y)
    {
        var target = Screen!.HitTest(x, y);
        if (target == null) return;
        TapWatch?.Before(target);
        Run(target);
        TapWatch?.After(target);
    }

    void Run(View target)
    {
        var screen = Screen!;
        switch (target)
        {
            case Toggle { On: false } toggle:
                foreach (var other in screen.AllViews.OfType<Toggle>().Where(t => t.Group == toggle.Group))
                    other.On = false;
                toggle.On = true;
                return;
            default:
                if (target.ClearsGroup is { } group)
                    foreach (var t in screen.AllViews.OfType<Toggle>().Where(t => t.Group == group))
                        t.On = false;
                foreach (var op in target.Taps)
                {
                    op();
                    if (pendingScreen != null) return;
                }
                return;
        }
    }

    void Commit()
    {
        if (!Store.Commit()) Screen?.Controller.OnStoreFailed();
    }

    internal Controller? CreateController(string name) => Services.Controllers.TryGetValue(name, out var make) ? make() : null;

    internal void PlayClip(Clip clip)
    {
        played.Add(clip.Name);
        Audio.Play(Path.Combine(Services.ContentRoot, clip.Path));
    }

    internal void StartSequence(IEnumerator<Wait> sequence) => Screen!.Sequences.Start(sequence, Frame);

    internal void RequestScreen(string name) => pendingScreen = name;

    bool SwitchIfRequested()
    {
        if (pendingScreen == null) return false;
        Switch(pendingScreen);
        return true;
    }

    void Switch(string name)
    {
        pendingScreen = null;
        taps.Clear();
        if (Screen != null)
        {
            Screen.Sequences.Clear();
            foreach (var controller in Screen.Controllers) controller.OnEnd();
        }
        var screen = new Screen(Definition(name), Services.ContentRoot, this);
        Screen = screen;
        Audio.SetMusic(screen.MusicPath == null ? null : Path.Combine(Services.ContentRoot, screen.MusicPath));
        if (screen.MusicPath != null) screen.Music.Start();
        foreach (var controller in screen.Controllers) controller.OnCreate();
        foreach (var controller in screen.Controllers) controller.OnStart();
        Commit();
        if (pendingScreen != null) Switch(pendingScreen);
    }

    ScreenDefinition Definition(string name)
    {
        var key = (Path.GetFullPath(Services.ContentRoot), name);
        if (!definitions.TryGetValue(key, out var def))
            definitions[key] = def = ScreenLoader.Load(Services.ContentRoot, name);
        return def;
    }
}

/// <summary>What a test watches of a tap: its target as the tap reaches it, and again once its operations ran.</summary>
internal interface ITapWatch
{
    void Before(View target);
    void After(View target);
}
