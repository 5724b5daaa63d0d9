using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace ApartmentEscape.Platform;

/// <summary>What the engine is given by its host.</summary>
public sealed record EngineServices(
    IContent Content,
    IReadOnlyDictionary<string, Func<Controller>> Controllers,
    IStore Store,
    IAudioOut? Audio = null,
    IAdvertService? Adverts = null,
    IDebugLog? Log = null,
    IHostControls? Host = null,
    IVariables? Variables = null);

/// <summary>
/// The screen engine: loads screens by name, runs the frame loop (taps, advert events, tick,
/// sequences) and keeps what the host needs to draw. No window and no native code.
/// </summary>
public sealed class Engine
{
    // Screen files are read once per content: the content check, each start and each return to a
    // screen share what was read from the one content their host hands in, so changing screens
    // never waits for the files again.
    static readonly ConditionalWeakTable<IContent, ConcurrentDictionary<string, ScreenDefinition>> definitions = new();
    readonly Queue<(float X, float Y)> taps = new();
    readonly List<string> played = [];
    string? pendingScreen;

    public Engine(EngineServices services)
    {
        Services = services;
        Audio = services.Audio ?? new SilentAudio();
        Adverts = services.Adverts ?? new NoAdverts();
        Log = services.Log ?? new NoLog();
        Router = new TapRouter(this);
    }

    public EngineServices Services { get; }
    public IStore Store => Services.Store;
    public IAudioOut Audio { get; }
    public IAdvertService Adverts { get; }
    public IDebugLog Log { get; }
    public IVariables Variables => Services.Variables ?? NoVariables.Instance;

    /// <summary>Who is offered a tap or key first; every input goes through it.</summary>
    public TapRouter Router { get; }
    public DisplaySettings Display { get; } = new();

    /// <summary>What the controller classes keep from screen to screen in this game.</summary>
    public ClassLevel ClassLevel { get; } = new();
    public Screen? Screen { get; private set; }
    public long Frame { get; private set; }

    /// <summary>Clips played since <see cref="ClearPlayed"/>, by name, in order.</summary>
    public IReadOnlyList<string> Played => played;

    public void ClearPlayed() => played.Clear();

    /// <summary>Loads and binds a screen without running it, so a content fault shows before any window opens.</summary>
    public Screen Check(string screenName) => new(Definition(screenName), Services.Content, this);

    public void Open(string screenName) => Switch(screenName);

    public void Tap(float x, float y) => taps.Enqueue((x, y));

    /// <summary>Set once the program is to end, as the player chose; the host stops at the end of the frame.</summary>
    public bool Quitting { get; private set; }

    public void Quit() => Quitting = true;

    /// <summary>
    /// Runs what a tap on the button runs, without hit-testing (for a host whose own question covers
    /// it), and commits at once; false when the stored settings could not be written.
    /// </summary>
    public bool Operate(View button)
    {
        foreach (var op in button.Taps) op();
        return Commit();
    }

    /// <summary>The one clock every wait runs on: the screens' sequences and the host's timers, stepped once a frame.</summary>
    internal SequenceRunner Sequences { get; } = new();

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds of game time: taps (as the router offers them),
    /// advert events, the controllers' ticks, then the clock. The clock steps in every frame,
    /// also in one whose taps or tick changed the screen, so the host's timers keep time.
    /// </summary>
    public void RunFrame(double dt)
    {
        Frame++;
        var switched = RunUpToTheClock(dt);
        Sequences.Advance(dt, Frame, () => pendingScreen != null);
        if (switched) return;
        Commit();
        SwitchIfRequested();
    }

    /// <summary>The frame's taps, advert events and ticks; true once one of them has changed the screen.</summary>
    bool RunUpToTheClock(double dt)
    {
        while (taps.Count > 0)
        {
            // Hit-tested once: the host's controls and the game are handed what the tap hits.
            var (x, y) = taps.Dequeue();
            var hit = Screen!.HitTest(x, y);
            if (!Router.OfferTap(x, y, hit)) continue;
            Dispatch(hit);
            Commit();
            if (SwitchIfRequested()) return true;
        }
        Adverts.Pump(dt);
        if (SwitchIfRequested()) return true;
        foreach (var controller in Screen!.Controllers)
        {
            controller.Tick();
            if (SwitchIfRequested()) return true;
        }
        return false;
    }

    /// <summary>What a tap at the point would reach: the topmost shown object that takes taps.</summary>
    public View? HitTest(float x, float y) => Screen?.HitTest(x, y);

    /// <summary>Sees every tap the game takes, with its target, just before and just after its operations run.</summary>
    internal ITapWatch? TapWatch { get; set; }

    void Dispatch(View? target)
    {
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

    bool Commit()
    {
        if (Store.Commit()) return true;
        Screen?.Controller.OnStoreFailed();
        return false;
    }

    internal Controller? CreateController(string name) => Services.Controllers.TryGetValue(name, out var make) ? make() : null;

    internal void PlayClip(Clip clip)
    {
        played.Add(clip.Name);
        Audio.Play(Path.Combine(Services.Content.Root, clip.Path));
    }

    internal void StartSequence(IEnumerator<Wait> sequence) => Sequences.Start(sequence, Frame, Screen);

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
            Sequences.End(Screen);
            foreach (var controller in Screen.Controllers) controller.OnEnd();
        }
        var screen = new Screen(Definition(name), Services.Content, this);
        Screen = screen;
        Audio.SetMusic(screen.MusicPath == null ? null : Path.Combine(Services.Content.Root, screen.MusicPath));
        if (screen.MusicPath != null) screen.Music.Start();
        foreach (var controller in screen.Controllers) controller.OnCreate();
        foreach (var controller in screen.Controllers) controller.OnStart();
        Commit();
        if (pendingScreen != null) Switch(pendingScreen);
    }

    ScreenDefinition Definition(string name)
    {
        var read = definitions.GetValue(Services.Content, _ => new(StringComparer.Ordinal));
        if (!read.TryGetValue(name, out var def))
            read[name] = def = ScreenLoader.Load(Services.Content, name);
        return def;
    }
}

/// <summary>What a test watches of a tap: its target as the tap reaches it, and again once its operations ran.</summary>
internal interface ITapWatch
{
    void Before(View target);
    void After(View target);
}
