using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using SDL;
using static SDL.SDL3;

namespace ApartmentEscape.Desktop;

/// <summary>The desktop window: the portrait screen letterboxed, or laid out wide; crisp at any size and density.</summary>
internal sealed unsafe partial class GameWindow : IDisposable
{
    /// <summary>The window's class and application id, which the desktop entry names so that the desktop matches the two.</summary>
    public const string AppId = "apartment-escape";

    readonly SDL_Window* window;
    readonly Presenter presenter;
    readonly HostedGame game;
    readonly SdlAudio audio;
    readonly FramePacer pacer;
    readonly DeskControls controls;
    readonly WindowInput input;
    readonly KeyboardInput keys = new();
    readonly Cursors cursors = new();
    readonly GamepadInput pad;
    readonly WindowPlacement placement;
    WindowPlacement.Place? windowed;
    readonly WindowFrames frames;
    bool shown;
    // Drawn while the window opens, given to it before it shows.
    readonly Task<SkiaSharp.SKBitmap?> icon = WindowIcon.Draw();

    GameWindow(Options options, string contentRoot, SvgArt art, string data, Task<IReadOnlyList<Screen>> checking, IDebugLog log)
    {
        SDL_SetAppMetadata("Apartment Escape", GameVersion.Text, AppId);
        SDL_SetHint(SDL_HINT_APP_ID, AppId);
        // The window library's own lines stay off the player's terminal.
        SDL_SetLogOutputFunction(&Silence, 0);
        QuietLibraries.Install();
        if (NoDisplayNamed() || !SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_GAMEPAD)) throw NoDisplay();
        var scale = options.Scale ?? 0.8f;
        // High density: the picture is composed for the monitor's own pixels, not enlarged by it.
        // Hidden until the first picture is ready, so the first thing shown is the title.
        window = SDL_CreateWindow("", (int)(Design.Width * scale), (int)(Design.Height * scale),
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window == null) throw NoDisplay();
        // The renderer may make the window anew (for the kind of drawing it needs): the window is
        // named, and given its icon, only once it is the one that stays.
        presenter = new Presenter(window);
        SDL_SetWindowTitle(window, "Apartment Escape");
        placement = new WindowPlacement(data);
        var saved = options.Scale == null ? placement.Read() : null;
        if (options.Scale == null) Place(saved);
        windowed = Placement() with { FullScreen = false };
        fullScreenChoice = options.FullScreen ? true : saved?.FullScreen;
        SDL_SetWindowMinimumSize(window, WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The sound device opens while the content check runs.
        audio = new SdlAudio(log);
        // A content fault ends the program before the window is ever shown.
        var screens = checking.GetAwaiter().GetResult();
        game = new GameBuilder(contentRoot).WithArt(art).WithData(data).WithAudio(audio, audio.SetVolumes).WithHouseAdverts(options).WithLog(log)
            .WithControls().WithFrames(presenter, screens).WithRecorder(options.Record).Build();
        (controls, frames, input) = (game.Controls!, game.Frames!, game.Input!);
        // The title's pictures are foreseen, and rasterised, while the renderer warms up and the
        // game loads; nothing else uses the store until the first frame.
        var foreseeing = Task.Run(() => game.Compositor!.Foresee(screens[0], screens));
        presenter.WarmUp();
        pacer = new FramePacer(Design.FramesPerSecond, options.FrameLog);
        frames.Worked = () => pacer.Worked;
        pad = new GamepadInput(controls.Keyboard, data) { Repeated = PadPressed };
        if (options.Script == null) FocusFollowsLayout();
        foreseeing.GetAwaiter().GetResult();
    }

    /// <summary>A Linux desktop names its display; with none named there is nothing to try (and trying prints lines of the libraries' own).</summary>
    static bool NoDisplayNamed() => OperatingSystem.IsLinux() &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static NoDisplayException NoDisplay()
    {
        const string Instead = "to play without a window use --headless --script FILE";
        if (NoDisplayNamed())
            return new NoDisplayException($"no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); {Instead}");
        return new NoDisplayException($"cannot open a window on the display ({Printable.Line(SDL_GetError() ?? "unknown")}); {Instead}");
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Silence(nint state, int category, SDL_LogPriority priority, byte* message) { }

    public static int Run(Options options, string contentRoot, SvgArt art, Task<IReadOnlyList<Screen>> checking)
    {
        var data = options.DataFolder();
        var log = DebugLog.ForWindow(options);
        GameWindow Open()
        {
            try
            {
                return new GameWindow(options, contentRoot, art, data, checking, log);
            }
            catch (NoDisplayException)
            {
                // A content fault is told first, as when the content was checked before any window.
                checking.GetAwaiter().GetResult();
                throw;
            }
        }
        using var window = Open();
        Engine Start()
        {
            var engine = window.game.Start();
            window.TakeFullScreenDefault(engine.Display);
            window.ComposeFirstFrame(engine.Screen!);
            window.pacer.Begin();
            return engine;
        }
        if (options.Script != null)
        {
            var failure = window.game.Runner(afterFrame: engine => window.Present(engine, input: false), start: Start).Run(options.Script, out var lines);
            Console.Out.WriteLine(failure ?? $"passed: {lines} lines");
            return failure == null ? 0 : 1;
        }
        var game = Start();
        long frames = 0;
        while (options.Frames == null || frames < options.Frames)
        {
            window.HandleInput(game);
            if (game.Quitting) break;
            game.RunFrame(window.pacer.Step);
            window.Present(game, input: true);
            frames++;
        }
        return 0;
    }

    /// <summary>
    /// The opened game's first picture, composed at the window's final size (full screen, say)
    /// before frames are counted: there is no earlier picture to stand in for it. The window
    /// shows itself with that picture, the first time.
    /// </summary>
    void ComposeFirstFrame(Screen screen)
    {
        SDL_PumpEvents();
        frames.First(screen, compose: !shown);
        if (shown) return;
        using (var drawn = icon.GetAwaiter().GetResult()) WindowIcon.Set(window, drawn);
        SDL_ShowWindow(window);
        SDL_SyncWindow(window);
        shown = true;
        frames.Draw();
    }

    /// <summary>Where the window was last time, when that still lies on a monitor; else fitted to this one.</summary>
    void Place(WindowPlacement.Place? saved)
    {
        if (saved is { } place && WindowPlacement.OnAMonitor(place, Monitors()))
        {
            SDL_SetWindowSize(window, place.Width, place.Height);
            SDL_SetWindowPosition(window, place.X, place.Y);
            return;
        }
        FitToMonitor();
    }

    static List<(int X, int Y, int W, int H)> Monitors()
    {
        var found = new List<(int X, int Y, int W, int H)>();
        int count;
        var displays = SDL_GetDisplays(&count);
        if (displays == null) return found;
        for (var i = 0; i < count; i++)
        {
            SDL_Rect r;
            if (SDL_GetDisplayBounds(displays[i], &r)) found.Add((r.x, r.y, r.w, r.h));
        }
        SDL_free(displays);
        return found;
    }

    /// <summary>A window as tall as most of the monitor's usable height, in the middle of it.</summary>
    void FitToMonitor()
    {
        SDL_Rect usable;
        var display = SDL_GetDisplayForWindow(window);
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable) || usable.h <= 0) return;
        var scale = Math.Clamp(MathF.Floor(usable.h * 0.92f / Design.Height * 20) / 20, 0.4f, 3f);
        int w = (int)(Design.Width * scale), h = (int)(Design.Height * scale);
        SDL_SetWindowSize(window, w, h);
        SDL_SetWindowPosition(window, usable.x + Math.Max(0, (usable.w - w) / 2), usable.y + Math.Max(0, (usable.h - h) / 2));
    }

    WindowPlacement.Place Placement()
    {
        int x, y, w, h;
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        return new WindowPlacement.Place(x, y, w, h);
    }

    bool Minimised => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>Pixels of the picture per unit the window system places and points in (more than 1 on a dense monitor).</summary>
    float Density() => Math.Max(1f, SDL_GetWindowPixelDensity(window));

    /// <summary>Keeps the frame rate and vertical sync the current screen asks for.</summary>
    void FollowDisplay(DisplaySettings display)
    {
        pacer.FramesPerSecond = display.TargetFrameRate;
        presenter.VerticalSync = display.VerticalSync;
    }

    public void Dispose()
    {
        if (windowed is { } place) placement.Write(place with { FullScreen = fullScreen });
        pacer.Note($"late {frames.Late} stand-ins {frames.StandIns}");
        pacer.Dispose();
        game.Dispose();
        audio.Dispose();
        pad.Dispose();
        cursors.Dispose();
        presenter.Dispose();
        SDL_DestroyWindow(window);
        SDL_Quit();
    }
}
