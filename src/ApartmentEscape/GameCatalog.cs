using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The game's screens and controllers, as the engine and its hosts need them.</summary>
public static class GameCatalog
{
    public const string TitleScreen = "taitlegamen";
    public const string GameScreen = "gamegamen";

    public static readonly IReadOnlyDictionary<string, Func<Controller>> Controllers = new Dictionary<string, Func<Controller>>
    {
        [nameof(startscript)] = () => new startscript(),
        [nameof(tolvanehomescript)] = () => new tolvanehomescript(),
        [nameof(adaptivebaner)] = () => new adaptivebaner(),
    };

    public static IEnumerable<string> Screens => [TitleScreen, GameScreen];

    /// <summary>Class-level values back at their start, as when the program starts anew.</summary>
    public static void ResetClassLevel() => startscript.tudukikarahajimeru = false;
}
