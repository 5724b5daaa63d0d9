using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

/// <summary>The desktop window: the portrait screen letterboxed, or laid out wide; crisp at any size.</summary>
internal sealed unsafe partial class GameWindow : IDisposable
{
    readonly Compositor compositor;
    readonly AdvertArt advertArt;
    readonly RaylibAudio audio;
    HouseAdverts? adverts;
    int drawnAdverts = -1;
    readonly Recorder? record;
    readonly FramePacer pacer;
    Texture2D texture;
    bool hasTexture;
    bool needsDrawing = true;
    // What the window draws over the game's screen (focus ring, outlines, panel, adverts) changed:
    // the window's own reason to compose again, beside the screen's Dirty, which is the game's.
    bool marksChanged;
    (int, int) drawnSize;
    int framesSinceDrawn;
    // Full screen is the player's: F11, --fullscreen or the remembered window. Null until the
    // player chose, when the first screen's wish is taken instead.
    bool? fullScreenChoice;
    bool fullScreen;
    bool verticalSync;
    readonly DeskControls controls;
    readonly LetterboxTexture letterbox = new();
    readonly KeyboardInput keys = new();
    readonly MousePresses mouse = new();
    readonly GamepadInput pad;
    readonly WindowPlacement placement;
    WindowPlacement.Place? windowed;
    Screen? drawing;

    GameWindow(Options options, SvgArt art, string data)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // High density: the picture is composed for the monitor's own pixels, not enlarged by it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var scale = options.Scale ?? 0.8f;
        Raylib.InitWindow((int)(Design.Width * scale), (int)(Design.Height * scale), "Apartment Escape");
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("cannot open a window (is there a display?); try --headless --script FILE");
        // Escape is keyboard play's way back, not the way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        placement = new WindowPlacement(data);
        var saved = options.Scale == null ? placement.Read() : null;
        if (options.Scale == null) Place(saved);
        windowed = Placement() with { FullScreen = false };
        fullScreenChoice = options.FullScreen ? true : saved?.FullScreen;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The pacer keeps the frame rate, so that it can tell a frame's work from its wait.
        Raylib.SetTargetFPS(0);
        pacer = new FramePacer(Design.FramesPerSecond, options.FrameLog);
        compositor = new Compositor(art, CurrentScale());
        advertArt = new AdvertArt(art);
        controls = new DeskControls(new Volumes(data), art);
        pad = new GamepadInput(controls.Keyboard, data);
        compositor.Overlay = (canvas, scale) =>
        {
            if (drawing != null) controls.Draw(canvas, scale, drawing);
            if (adverts != null) advertArt.Draw(canvas, scale, adverts);
        };
        audio = new RaylibAudio();
        controls.Volumes.Apply = audio.SetVolumes;
        record = Recorder.Open(options.Record);
        if (options.Script == null) FocusFollowsLayout();
    }

    public static int Run(Options options, string contentRoot, SvgArt art)
    {
        DisplayProbe.Check();
        var data = options.DataFolder();
        using var window = new GameWindow(options, art, data);
        var log = DebugLog.ForWindow(options);
        Engine Start()
        {
            window.adverts = Headless.HouseAdverts(options);
            window.adverts.PixelsPerUnit = window.compositor.Scale;
            var engine = GameStart.Open(contentRoot, new SettingsStore(data), window.audio, window.adverts, log, window.controls);
            window.TakeFullScreenDefault(engine.Display);
            return engine;
        }
        if (options.Script != null)
        {
            var runner = new ScriptRunner(Start, window.Snapshot, engine => window.Present(engine, input: false)) { Keyboard = window.controls.Keyboard };
            var failure = runner.Run(options.Script, out var lines);
            Console.Out.WriteLine(failure ?? $"passed: {lines} lines");
            return failure == null ? 0 : 1;
        }
        var game = Start();
        long frames = 0;
        while (options.Frames == null || frames < options.Frames)
        {
            // The window manager's close request (its close button, a close key, a log-out) asks first.
            if (Raylib.WindowShouldClose()) game.Router.CloseRequested();
            if (game.Quitting) break;
            window.HandleInput(game);
            game.RunFrame(window.pacer.Step);
            window.Present(game, input: true);
            frames++;
        }
        return 0;
    }

    /// <summary>Where the window was last time, when that still lies on a monitor; else fitted to this one.</summary>
    void Place(WindowPlacement.Place? saved)
    {
        if (saved is { } place && WindowPlacement.OnAMonitor(place, Monitors()))
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
            return;
        }
        FitToMonitor();
    }

    static IEnumerable<(int X, int Y, int W, int H)> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }

    void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0) return;
        var scale = Math.Clamp(MathF.Floor(height * 0.88f / Design.Height * 20) / 20, 0.4f, 3f);
        int w = (int)(Design.Width * scale), h = (int)(Design.Height * scale);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (height - h) / 2));
    }

    void HandleInput(Engine game)
    {
        var held = controls.OutlinesHeld;
        var pressed = keys.Read(controls);
        if (keys.FullScreenPressed) SetFullScreen(!fullScreen);
        if (!fullScreen && !Raylib.IsWindowMinimized()) windowed = Placement();
        foreach (var key in pressed)
        {
            if (controls.Keyboard.Press(game, key) is { } point) Tap(game, point.X, point.Y);
            marksChanged = true;
        }
        foreach (var (px, py) in pad.Read(game, pacer.Step)) Tap(game, px, py);
        if (controls.OutlinesHeld != held) marksChanged = true;
        var (x, y) = ToDesign(Raylib.GetMousePosition());
        Raylib.SetMouseCursor(game.Router.Acts(x, y) ? MouseCursor.PointingHand : MouseCursor.Default);
        var presses = mouse.TakePresses(out var pressedAt);
        (x, y) = ToDesign(pressedAt);
        if (presses == 0 || x < 0 || y < 0 || x >= Design.Width || y >= Design.Height) return;
        controls.Keyboard.Focus.Visible = false;
        marksChanged = true;
        for (var i = 0; i < presses; i++) Tap(game, x, y);
    }

    /// <summary>A tap of the mouse or the keyboard, offered in the frame as the router orders it, and recorded.</summary>
    void Tap(Engine game, float x, float y)
    {
        game.Tap(x, y);
        record?.Tap(game.Frame, x, y);
    }

    /// <summary>The first screen's wish, for a player who has not chosen full screen or not.</summary>
    void TakeFullScreenDefault(DisplaySettings display)
    {
        fullScreenChoice ??= display.FullScreen;
        if (fullScreenChoice != fullScreen) SetFullScreen(fullScreenChoice.Value);
    }

    /// <summary>The player's choice; borderless, so that leaving it restores the window's size and place.</summary>
    void SetFullScreen(bool on)
    {
        fullScreenChoice = on;
        if (on == fullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        fullScreen = on;
    }

    /// <summary>Keeps the frame rate and vertical sync the current screen asks for.</summary>
    void FollowDisplay(DisplaySettings display)
    {
        pacer.FramesPerSecond = display.TargetFrameRate;
        if (display.VerticalSync == verticalSync) return;
        verticalSync = display.VerticalSync;
        if (verticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    static WindowPlacement.Place Placement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement.Place((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Pixels of the picture per unit raylib draws and points in (more than 1 on a dense monitor).</summary>
    internal static float Density() => Raylib.GetScreenWidth() > 0 ? Math.Max(1f, Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth()) : 1f;

    /// <summary>
    /// Composes when the picture changed (or the window did), then draws its regions. An
    /// unchanged picture is not drawn again (but for a refresh each second, in case the window was
    /// uncovered): with a software renderer, drawing the quad is most of an idle frame's cost.
    /// </summary>
    void Present(Engine game, bool input)
    {
        if (!input && Raylib.WindowShouldClose()) Environment.Exit(0);
        audio.Update();
        FollowDisplay(game.Display);
        var screen = game.Screen!;
        if (controls.Pressed.Ended(game)) marksChanged = true;
        var scale = CurrentScale(screen);
        if (adverts != null && adverts.Version != drawnAdverts)
        {
            marksChanged = true;
            drawnAdverts = adverts.Version;
        }
        if (Math.Abs(scale - compositor.Scale) > 0.001f)
        {
            compositor.Resize(scale);
            // A banner's size in pixels follows the window's scale; the adverts are told when it changes.
            adverts?.PixelsPerUnit = scale;
            if (hasTexture) Raylib.UnloadTexture(texture);
            hasTexture = false;
            marksChanged = true;
        }
        if (screen.Dirty || marksChanged || screen != drawing)
        {
            drawing = screen;
            compositor.Compose(screen);
            Upload();
            screen.Dirty = false;
            marksChanged = false;
            needsDrawing = true;
        }
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!needsDrawing && size == drawnSize && ++framesSinceDrawn < Design.FramesPerSecond)
        {
            Raylib.PollInputEvents();
            pacer.Wait();
            return;
        }
        needsDrawing = false;
        drawnSize = size;
        framesSinceDrawn = 0;
        Raylib.BeginDrawing();
        letterbox.Draw(size.Item1, size.Item2, PictureBounds(), compositor.Scale, Density());
        DrawRegions();
        Raylib.EndDrawing();
        pacer.Wait();
    }

    void Upload()
    {
        var bitmap = compositor.Bitmap;
        if (!hasTexture)
        {
            var image = new Image { Data = (void*)bitmap.GetPixels(), Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
            // Regions shown smaller than composed (the banner of a narrow column) are smoothed; the rest is drawn pixel for pixel either way.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            hasTexture = true;
            return;
        }
        Raylib.UpdateTexture(texture, (void*)bitmap.GetPixels());
    }

    public void Dispose()
    {
        if (windowed is { } place) placement.Write(place with { FullScreen = fullScreen });
        record?.Dispose();
        pacer.Dispose();
        if (hasTexture) Raylib.UnloadTexture(texture);
        letterbox.Dispose();
        audio.Dispose();
        advertArt.Dispose();
        compositor.Dispose();
        mouse.Dispose();
        Raylib.CloseWindow();
    }
}
