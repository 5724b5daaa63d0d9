using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The question the window asks when it is closed while the game holds progress the stored save
/// does not: save and quit, quit without saving, or keep playing. It belongs to the window, not to
/// the game: its pictures are authored on the game screen but call no operation, and the window
/// shows them and works their buttons, as it works its volume button. Saving runs the save
/// button's own operations, so a save from here is the same save; one the disk refuses shows the
/// game's "could not save" and the window stays open.
/// </summary>
public static class QuitQuestion
{
    public const string Panel = "quitquestion", SaveAndQuit = "quitsave", QuitWithoutSaving = "quitnosave", KeepPlaying = "quitkeep";
    const string SaveButton = "savebotan";

    public static bool Owns(View view) => view.Name is SaveAndQuit or QuitWithoutSaving or KeepPlaying;

    public static bool IsOpen(Engine engine) => engine.Screen?.Find(Panel) is { IsShown: true };

    /// <summary>
    /// The window is asked to close: on the title screen, on the way back to it, or with nothing
    /// new since the last save it closes at once; otherwise the question opens. A full-screen
    /// advert in the way is closed first, as its × would close it.
    /// </summary>
    public static void Ask(Engine engine)
    {
        if (IsOpen(engine)) return;
        var screen = engine.Screen;
        if (screen is not { Controller: tolvanehomescript game, Leaving: false } || !game.HasUnsavedProgress())
        {
            engine.Quit();
            return;
        }
        if (engine.Adverts is IScriptedAdverts { FullScreenShowing: true } advert) advert.CloseEarly();
        screen.Find(Panel)!.Show();
    }

    /// <summary>While the question is open it takes every tap (hitting what it hit); a tap beside its buttons does nothing.</summary>
    public static bool TakeTap(Engine engine, View? hit)
    {
        if (!IsOpen(engine)) return false;
        switch (hit?.Name)
        {
            case SaveAndQuit:
                Close(engine);
                if (engine.Operate(engine.Screen!.Find(SaveButton)!)) engine.Quit();
                break;
            case QuitWithoutSaving:
                engine.Quit();
                break;
            case KeepPlaying:
                Close(engine);
                break;
        }
        return true;
    }

    /// <summary>Escape keeps playing; the other keys move the focus over the buttons as anywhere.</summary>
    public static bool TakeKey(Engine engine, Key key)
    {
        if (!IsOpen(engine) || key != Key.Escape) return false;
        Close(engine);
        return true;
    }

    static void Close(Engine engine) => engine.Screen!.Find(Panel)!.Hide();
}
