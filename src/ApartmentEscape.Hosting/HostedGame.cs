using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Hosting;

/// <summary>
/// A game as <see cref="GameBuilder"/> put it together: it starts engines on the title, each on
/// the same controls and drawing, and holds what a host needs beside them. Made only by the builder.
/// </summary>
internal sealed class HostedGame : IDisposable
{
    readonly Func<Engine> newEngine;
    readonly string first;
    readonly SvgArt? art;
    readonly bool ownsArt;
    readonly AdvertArt? advertArt;
    // The window played as, with no window; a script's window line changes it.
    (int Width, int Height)? window;
    readonly WindowLayout windowLayout = new();
    readonly Recorder? recorder;
    // The keyboard of play: the controls' own where there are controls.
    readonly Keyboard keyboard;
    // The game started last.
    Engine? playing;

    internal HostedGame(Func<Engine> newEngine, string first, (SvgArt? Art, bool Owned) art, DeskControls? controls, Compositor? compositor, WindowFrames? frames, (int Width, int Height)? window, Recorder? recorder)
    {
        this.newEngine = newEngine;
        this.first = first;
        (this.art, ownsArt) = art;
        this.window = window;
        Controls = controls;
        Compositor = compositor;
        Frames = frames;
        this.recorder = recorder;
        keyboard = controls?.Keyboard ?? new Keyboard(GameCatalog.Controls);
        if (controls != null) Input = new WindowInput(controls, recorder);
        // Played as a window, the keys go by where the spots show there.
        controls?.Keyboard.Focus.Placed = r => WindowLayout()?.ToWindow(r) ?? r;
        if (compositor == null) return;
        controls?.Camera = compositor.Photograph;
        // The window draws the screen its frames show; without a window, the game's own screen is drawn.
        advertArt = new AdvertArt(this.art!);
        if (frames != null) HostDrawing.Attach(compositor, controls, advertArt, () => frames.Drawing, () => frames.Adverts);
        else HostDrawing.Attach(compositor, controls, advertArt, () => playing?.Screen, () => playing?.Adverts as HouseAdverts);
    }

    public DeskControls? Controls { get; }

    /// <summary>The window's inputs, carried out through the controls and recorded.</summary>
    public WindowInput? Input { get; }

    public Compositor? Compositor { get; }

    public WindowFrames? Frames { get; }

    /// <summary>A new game on the title screen (a test's own screens: their first).</summary>
    public Engine Start()
    {
        var engine = Open(first);
        if (engine.Adverts is HouseAdverts adverts && Compositor != null)
        {
            // A banner's size in pixels follows the picture's scale.
            adverts.PixelsPerUnit = Compositor.Scale;
            Frames?.Adverts = adverts;
        }
        return playing = engine;
    }

    /// <summary>A new engine on the screen named, as a start opens the title.</summary>
    public Engine Open(string screen)
    {
        var engine = newEngine();
        engine.Open(screen);
        return engine;
    }

    /// <summary>
    /// Scripted play on this game: each start is <paramref name="start"/> (a new game on the
    /// title by default), a snapshot is <paramref name="snapshot"/> (this game's by default, where it
    /// draws), the keys and the notes go to the controls.
    /// </summary>
    public ScriptRunner Runner(Action<Engine, string>? snapshot = null, Action<Engine>? afterFrame = null, Func<Engine>? start = null) =>
        new(start ?? Start, snapshot ?? (Compositor == null ? null : Snapshot), engine =>
        {
            ShowFloor();
            afterFrame?.Invoke(engine);
        })
        {
            Keyboard = keyboard,
            Notes = Controls == null ? null : new NoteLines(Controls).Carry,
            Window = Controls == null ? null : (_, args) =>
            {
                if (args.Length != 1 || Options.WindowSize(args[0]) is not { } size) throw new ScriptException("usage: window WxH (pixels, each side from 100 to 16384, such as 1920x1080)");
                // As after a resize or a full-screen switch.
                window = size;
                ShowFloor();
            },
        };

    /// <summary>The window played as, with no window (null for none).</summary>
    public (int Width, int Height)? Window => window;

    /// <summary>The layout of the window played as, with no window; null for none.</summary>
    public Layout? WindowLayout() => window is { } size ? windowLayout.For(size.Width, size.Height, playing) : null;

    /// <summary>
    /// With no window's frames to tell them, the controls are told after every frame where the
    /// window played as shows the notes' floor, so a click there reaches them as it does in the window.
    /// </summary>
    public void ShowFloor()
    {
        if (Frames == null) Controls?.ShowIn(WindowLayout());
    }

    /// <summary>
    /// Writes the frame as the player would see it, the window's own marks and the adverts drawn
    /// over the screen included; in a wide layout, or for a window played as, as the window shows
    /// it, floor and all. The layout is the window's frames', a window's played as, or the one given.
    /// </summary>
    public void Snapshot(Engine engine, string file) => Snapshot(engine, file, null);

    public void Snapshot(Engine engine, string file, Layout? layout)
    {
        var compositor = Compositor ?? throw new InvalidOperationException("a snapshot needs the drawing: ask for it");
        var screen = engine.Screen!;
        var wholeWindow = window != null;
        layout ??= Frames?.Arrange(screen) ?? WindowLayout();
        compositor.Prepare(screen);
        if (wholeWindow) compositor.Resize(layout!.ComposeScale, layout.Below);
        // The window's frames tell the controls where the notes' floor is; a snapshot without them tells them itself.
        if (Frames == null) Controls?.ShowIn(layout);
        compositor.Compose(screen);
        try
        {
            if (layout != null && (layout.IsWide || wholeWindow)) compositor.WritePng(file, layout, Controls?.WindowCover(screen) ?? Compositor.WindowCover(screen));
            else compositor.WritePng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the snapshot {file}: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        recorder?.Dispose();
        advertArt?.Dispose();
        Compositor?.Dispose();
        if (ownsArt) art?.Dispose();
    }
}
