using System.Numerics;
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
    // The fading cover the window draws over the texture, and the colour it drew it in.
    View? cover;
    (byte R, byte G, byte B, byte A) drawnCover;
    Texture2D above;
    bool hasAbove;
    Shader coverShader;
    readonly IReadOnlyList<Screen> screens;
    int framesWaited;
    // A frame may wait this long for its pictures, the last one standing in, before it draws them itself.
    const int MostFramesWaited = 15;

    GameWindow(Options options, SvgArt art, string data, Task<IReadOnlyList<Screen>> checking)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // High density: the picture is composed for the monitor's own pixels, not enlarged by it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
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
        // A content fault ends the program before the window is ever shown.
        screens = checking.GetAwaiter().GetResult();
        compositor = new Compositor(art, CurrentScale());
        // The title's pictures are rasterised while the renderer warms up and the game loads.
        compositor.Foresee(screens[0], screens);
        WarmUpRenderer();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The pacer keeps the frame rate, so that it can tell a frame's work from its wait.
        Raylib.SetTargetFPS(0);
        pacer = new FramePacer(Design.FramesPerSecond, options.FrameLog);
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

    public static int Run(Options options, string contentRoot, SvgArt art, Task<IReadOnlyList<Screen>> checking)
    {
        var data = options.DataFolder();
        GameWindow Open()
        {
            try
            {
                DisplayProbe.Check();
                return new GameWindow(options, art, data, checking);
            }
            catch (NoDisplayException)
            {
                // A content fault is told first, as when the content was checked before any window.
                checking.GetAwaiter().GetResult();
                throw;
            }
        }
        using var window = Open();
        var log = DebugLog.ForWindow(options);
        Engine Start()
        {
            window.adverts = Headless.HouseAdverts(options);
            window.adverts.PixelsPerUnit = window.compositor.Scale;
            var engine = GameStart.Open(contentRoot, new SettingsStore(data), window.audio, window.adverts, log, window.controls);
            window.TakeFullScreenDefault(engine.Display);
            window.ComposeFirstFrame(engine.Screen!);
            window.pacer.Begin();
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

    /// <summary>
    /// The opened game's first picture, composed at the window's final size (full screen, say)
    /// before frames are counted: there is no earlier picture to stand in for it.
    /// </summary>
    void ComposeFirstFrame(Screen screen)
    {
        Raylib.PollInputEvents();
        var scale = CurrentScale();
        if (Math.Abs(scale - compositor.Scale) > 0.001f) compositor.Resize(scale);
        compositor.Foresee(screen, screens);
        if (!hasTexture) compositor.Compose(screen);
    }

    /// <summary>A software renderer compiles its drawing code on first use: draw once each way, hidden, while the first pictures are rasterised.</summary>
    void WarmUpRenderer()
    {
        var white = Raylib.GenImageColor(1, 1, Color.White);
        var pixel = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        coverShader = Raylib.LoadShaderFromMemory(null, CoverShader);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(pixel, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Color.White);
        Raylib.BeginShaderMode(coverShader);
        Raylib.DrawTexturePro(pixel, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(pixel, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        Raylib.UnloadTexture(pixel);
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
            // The old texture, stretched, stands in until the pictures are rasterised at the new size.
            compositor.Resize(scale);
            // A banner's size in pixels follows the window's scale; the adverts are told when it changes.
            adverts?.PixelsPerUnit = scale;
            marksChanged = true;
        }
        if (screen.Dirty && !marksChanged && screen == drawing && screen.Recoloured is { } fading && fading == cover)
        {
            // The texture holds what lies beneath the fading cover: only the cover is drawn anew.
            screen.Dirty = false;
            needsDrawing |= Compositor.CoverColour(fading) != drawnCover;
        }
        if (screen.Dirty || marksChanged || screen != drawing)
        {
            if (screen.Recoloured == null || screen != drawing) compositor.Foresee(screen, screens);
            drawing = screen;
            cover = null;
            if (!hasTexture || framesWaited >= MostFramesWaited) compositor.Compose(screen);
            else if (screen.Recoloured is { } recoloured && compositor.TryComposeBeneath(screen, recoloured)) cover = recoloured;
            else if (!compositor.TryCompose(screen))
            {
                framesWaited++;
                Raylib.PollInputEvents();
                pacer.Wait();
                return;
            }
            framesWaited = 0;
            Upload();
            UploadAbove();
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
        drawnCover = cover == null ? default : Compositor.CoverColour(cover);
        var covered = drawnCover.A > 0;
        if (covered) BeginCover();
        // The composed picture is opaque: copied, not blended, which a software renderer does at a fraction of the cost.
        Rlgl.DisableColorBlend();
        DrawRegions();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (covered) Raylib.EndShaderMode();
        DrawAbove();
        Raylib.EndDrawing();
        pacer.Wait();
    }

    /// <summary>
    /// A fading plain cover is mixed into the picture as the texture is drawn, in the one pass that
    /// draws it: under a software renderer every pass over the window's pixels costs, and composing
    /// and uploading the whole picture each frame of the fade costs more still.
    /// </summary>
    void BeginCover()
    {
        var r = cover!.Rect;
        var scale = compositor.Scale;
        var area = new Vector4(r.X * scale / texture.Width, r.Y * scale / texture.Height, (r.X + r.W) * scale / texture.Width, (r.Y + r.H) * scale / texture.Height);
        var colour = new Vector4(drawnCover.R / 255f, drawnCover.G / 255f, drawnCover.B / 255f, drawnCover.A / 255f);
        Raylib.SetShaderValue(coverShader, Raylib.GetShaderLocation(coverShader, "coverArea"), area, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(coverShader, Raylib.GetShaderLocation(coverShader, "cover"), colour, ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(coverShader);
    }

    const string CoverShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 cover;
        uniform vec4 coverArea;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord);
            bool inside = all(greaterThanEqual(fragTexCoord, coverArea.xy)) && all(lessThanEqual(fragTexCoord, coverArea.zw));
            finalColor = inside ? vec4(mix(picture.rgb, cover.rgb, cover.a), 1.0) : picture;
        }
        """;

    /// <summary>What lies over the fading cover (a banner, say), premultiplied as Skia drew it.</summary>
    void DrawAbove()
    {
        if (cover == null || !hasAbove) return;
        var (at, scale, density) = (compositor.AboveAt, compositor.Scale, Density());
        var to = layout!.ToWindow(new RectF(at.X / scale, at.Y / scale, above.Width / scale, above.Height / scale));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(above, new Rectangle(0, 0, above.Width, above.Height), new Rectangle(to.X / density, to.Y / density, to.W / density, to.H / density), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Uploads what lies over the fading cover into a texture of its own, or drops the last one.</summary>
    void UploadAbove()
    {
        if (hasAbove) Raylib.UnloadTexture(above);
        hasAbove = false;
        if (cover == null || compositor.Above is not { } bitmap) return;
        above = BitmapTexture.Load(bitmap);
        hasAbove = true;
    }

    void Upload()
    {
        var bitmap = compositor.Bitmap;
        if (hasTexture && (texture.Width != bitmap.Width || texture.Height != bitmap.Height))
        {
            Raylib.UnloadTexture(texture);
            hasTexture = false;
        }
        if (!hasTexture)
        {
            texture = BitmapTexture.Load(bitmap);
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
        if (hasAbove) Raylib.UnloadTexture(above);
        Raylib.UnloadShader(coverShader);
        audio.Dispose();
        advertArt.Dispose();
        compositor.Dispose();
        mouse.Dispose();
        Raylib.CloseWindow();
    }
}
