using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The game screen's one controller. Each concern lives in a file of its own folder; this file
/// holds the screen's lifecycle: creation, the moment before the first frame (which starts the
/// overlay's fades on the clock), and the tick.
/// </summary>
public sealed partial class tolvanehomescript : Controller
{
    protected internal override void OnCreate()
    {
        Display.VerticalSync = false;
        Display.TargetFrameRate = Design.FramesPerSecond;
    }

    protected internal override void OnStart()
    {
        Requestinterstitial();
        CreateAndLoadRewardedAd();
        var continuing = startscript.gettudukikara(ClassLevel);
        uwagakialfa = uwagaki.Color.A;
        Start(OverlayFades());
        Restore(continuing);
        FirstRoom(continuing).Show();
    }

    protected internal override void Tick()
    {
        CheckPendingHint();
        ShowVideoReadiness();
    }

    partial void CheckPendingHint();

    partial void ShowVideoReadiness();
}
