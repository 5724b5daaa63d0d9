using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Puts a game together, the one way the window, the headless host, the tools and the tests all
/// do: the engine with its ports (the content, the data folder, the environment), the sound, the
/// adverts, the window's own controls, the picture store with what is drawn over it, the window's
/// frames and the recorder. What is not asked for is left out: a bare build is the engine alone,
/// keeping its save in memory.
/// </summary>
internal sealed class GameBuilder(string contentRoot)
{
    string? data;
    TextWriter? errors;
    IStore? store;
    IAudioOut? audio;
    Action<float, float>? volumes;
    IDebugLog? log;
    Func<IAdvertService?> adverts = () => null;
    bool controls;
    IHostControls? host;
    SvgArt? art;
    float? scale;
    (IFrameTarget Target, IReadOnlyList<Screen> Screens)? frames;
    (int Width, int Height)? window;
    string? record;
    IReadOnlyDictionary<string, Func<Controller>> controllers = GameCatalog.Controllers;
    string first = GameCatalog.TitleScreen;

    /// <summary>The save, the volumes and the notes in the folder; problems with their files are told to <paramref name="errors"/> (standard error when null).</summary>
    public GameBuilder WithData(string folder, TextWriter? errors = null)
    {
        data = folder;
        this.errors = errors;
        return this;
    }

    /// <summary>The save kept in this store, every start the same, instead of the data folder's.</summary>
    public GameBuilder WithStore(IStore store)
    {
        this.store = store;
        return this;
    }

    /// <summary>The sound, and where the window's volumes go as the player turns them.</summary>
    public GameBuilder WithAudio(IAudioOut audio, Action<float, float>? volumes = null)
    {
        this.audio = audio;
        this.volumes = volumes;
        return this;
    }

    public GameBuilder WithLog(IDebugLog log)
    {
        this.log = log;
        return this;
    }

    /// <summary>The game's own house adverts, new at each start, set from the environment and then the command line.</summary>
    public GameBuilder WithHouseAdverts(Options? options = null)
    {
        adverts = () => HouseAdverts(options);
        return this;
    }

    /// <summary>The one advert service given, at every start.</summary>
    public GameBuilder WithAdverts(IAdvertService service)
    {
        adverts = () => service;
        return this;
    }

    /// <summary>The window's own controls (outlines, volumes, notes, the close question); they keep their files in the data folder.</summary>
    public GameBuilder WithControls()
    {
        controls = true;
        return this;
    }

    /// <summary>A host's own controls in place of the window's.</summary>
    public GameBuilder WithHost(IHostControls host)
    {
        this.host = host;
        return this;
    }

    /// <summary>The pictures already read (and checked) for this content, shared rather than read again; the caller keeps them.</summary>
    public GameBuilder WithArt(SvgArt art)
    {
        this.art = art;
        return this;
    }

    /// <summary>A picture store composing at this scale, with the banners, the controls' marks and the adverts drawn over the screen.</summary>
    public GameBuilder WithDrawing(float scale = 1f)
    {
        this.scale = scale;
        return this;
    }

    /// <summary>The window's frames on this target (its picture store at the target's size); the screens are those it may show next.</summary>
    public GameBuilder WithFrames(IFrameTarget target, IReadOnlyList<Screen> screens)
    {
        frames = (target, screens);
        return this;
    }

    /// <summary>Played as a window of this size, with no window: the keys go by where the spots show there, and a snapshot is the whole window.</summary>
    public GameBuilder WithWindow((int Width, int Height) size)
    {
        window = size;
        return this;
    }

    /// <summary>Other controllers than the game's, and the screen a start opens: a test's own screens, played as the game is.</summary>
    public GameBuilder WithScreens(IReadOnlyDictionary<string, Func<Controller>> controllers, string first)
    {
        this.controllers = controllers;
        this.first = first;
        return this;
    }

    /// <summary>What the player does written to the file as a script (none when null); a file that cannot be written throws IOException now.</summary>
    public GameBuilder WithRecorder(string? file)
    {
        record = file;
        return this;
    }

    public HostedGame Build()
    {
        if (controls && data == null) throw new InvalidOperationException("the window's controls keep their files in a data folder: give one");
        if (frames != null && !controls) throw new InvalidOperationException("the window's frames draw the window's controls: ask for them too");
        // First, so that a recording that cannot be written is told before anything is made in the data folder.
        var recorder = Recorder.Open(record);
        var ownArt = art == null && (controls || scale != null || frames != null);
        var pictures = ownArt ? new SvgArt(contentRoot) : art;
        var desk = controls ? new DeskControls(new Volumes(data!, errors), pictures!, new NoteStore(data, errors)) : null;
        desk?.Volumes.Apply = volumes;
        var composing = frames is { } f ? Layout.For(f.Target.OutputSize.W, f.Target.OutputSize.H, wide: false).ComposeScale : scale;
        var compositor = composing is { } s ? new Compositor(pictures!, s) : null;
        var windowFrames = frames is { } shown ? new WindowFrames(compositor!, shown.Target, shown.Screens, desk!) : null;
        return new HostedGame(() => NewEngine(desk), first, (pictures, ownArt), desk, compositor, windowFrames, window, recorder);
    }

    /// <summary>Loads and binds every screen without running it, so content faults show before a window opens.</summary>
    public static IReadOnlyList<Screen> Check(string contentRoot)
    {
        var engine = new GameBuilder(contentRoot).NewEngine();
        return GameCatalog.Screens.Select(engine.Check).ToList();
    }

    /// <summary>A new engine on these ports; a new engine starts its class-level values anew, as a new program does.</summary>
    Engine NewEngine(IHostControls? desk = null)
    {
        var save = store ?? (data != null ? new SettingsStore(data, errors) : new MemoryStore());
        return new Engine(new EngineServices(ContentFolder.At(contentRoot), controllers, save, audio, adverts(), log, desk ?? host, ProcessVariables.Instance));
    }

    static HouseAdverts HouseAdverts(Options? options)
    {
        var settings = HouseAdvertSettings.FromEnvironment(ProcessVariables.Instance, warning => Console.Error.WriteLine(Printable.Line($"apartment-escape: {warning}")));
        if (options?.AdDelay is { } delay) settings = settings with { LoadDelay = delay };
        if (options?.AdFail == true) settings = settings with { Fail = true };
        return new HouseAdverts(settings);
    }
}
