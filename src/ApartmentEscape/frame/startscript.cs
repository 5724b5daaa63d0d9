using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The title screen: a new game, or a continued one once a save exists.</summary>
public sealed class startscript : Controller
{
    /// <summary>Whether the game screen is to continue from the save; the only value the title hands on.</summary>
    internal static bool tudukikarahajimeru;

    readonly string tolvanesavedatearuka = tolvanehomescript.savedate1();
    int tolvanesave1;

    View uwagaki = null!;
    View loadbotan = null!;
    // Says at start that another copy of the game is playing on the same save, so this one cannot save.
    View othercopynote = null!;
    Clip botanoto = null!;

    public static bool gettudukikara() => tudukikarahajimeru;

    protected internal override void OnCreate()
    {
        Display.VerticalSync = false;
        Display.TargetFrameRate = Design.FramesPerSecond;
        Display.FullScreen = false;
    }

    protected internal override void OnStart()
    {
        tolvanesave1 = Store.Get(tolvanesavedatearuka);
        if (tolvanesave1 == 2) loadbotan.Show();
        if (Store.HeldElsewhere) othercopynote.Show();
    }

    public void newgametap() => Begin(continuing: false);

    public void loadgametap() => Begin(continuing: true);

    void Begin(bool continuing)
    {
        Play(botanoto);
        uwagaki.Show();
        tudukikarahajimeru = continuing;
        Start(gameniikou());
    }

    IEnumerator<Wait> gameniikou()
    {
        yield return Wait.Seconds(0.2);
        LoadScreen(GameCatalog.GameScreen);
    }
}
