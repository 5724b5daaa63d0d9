using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>Starts the game on the title screen, as the window and scripted play both do.</summary>
public static class GameStart
{
    /// <summary>A new game on the title screen; a new engine starts its class-level values anew, as a new program does.</summary>
    public static Engine Open(string contentRoot, IStore store, IAudioOut? audio = null, IAdvertService? adverts = null, IDebugLog? log = null, IHostControls? host = null)
    {
        var engine = new Engine(new EngineServices(ContentFolder.At(contentRoot), GameCatalog.Controllers, store, audio, adverts, log, host, ProcessVariables.Instance));
        engine.Open(GameCatalog.TitleScreen);
        return engine;
    }

    /// <summary>Loads and binds every screen without running it, so content faults show before a window opens.</summary>
    public static IReadOnlyList<Screen> Check(string contentRoot)
    {
        var engine = new Engine(new EngineServices(ContentFolder.At(contentRoot), GameCatalog.Controllers, new MemoryStore()));
        return GameCatalog.Screens.Select(engine.Check).ToList();
    }
}
