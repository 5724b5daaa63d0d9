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

    /// <summary>
    /// The pictures that the window works itself: the menu bar's spot outlines and volume panel,
    /// and the title's quit button.
    /// </summary>
    public const string OutlineButton = "wakubotan", VolumeButton = "onryoubotan", QuitButton = "quitbotan";

    /// <summary>Whether a picture is one of the window's own buttons, which the focus reaches like a spot.</summary>
    public static bool IsHostButton(View view) => view.Name is OutlineButton or VolumeButton or QuitButton;

    /// <summary>
    /// Escape's ways back: the confirmation's no, the hint's close, the overlay under a message or
    /// popup, and every close-up's back button.
    /// </summary>
    public static readonly ControlNames Controls = new(
        operation => operation is "titleheno" or "hintkesu" or "uwagakitap"
            || operation.EndsWith("modoru", StringComparison.Ordinal)
            || operation.EndsWith("nimoodoru", StringComparison.Ordinal)
            || operation.EndsWith("nimodooru", StringComparison.Ordinal),
        SafeAnswer: "titleheno",
        SafeControl: QuitQuestion.KeepPlaying);

    /// <summary>Class-level values back at their start, as when the program starts anew.</summary>
    internal static void ResetClassLevel() => startscript.tudukikarahajimeru = false;
}
