using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The lower-right drawer: red, white, blue, as the coffee cups stand. It holds no item.</summary>
public sealed partial class tolvanehomescript
{
    View migisitahikidasinyuryoku = null!, migisitahikidasiopen = null!;
    FaceStack iro1 = null!, iro2 = null!, iro3 = null!;   // faces white, red, blue, in that order

    FaceLock ColourLock => field ??= new FaceLock(() =>
        {
            StartCovered(migisitahikidasihiraku());
        })
        .Input(iro1, iro1["aka"])
        .Input(iro2, iro2["siro"])
        .Input(iro3, iro3["ao"]);

    public void iro1tap() => DialForward(ColourLock, iro1);
    public void iro2tap() => DialForward(ColourLock, iro2);
    public void iro3tap() => DialForward(ColourLock, iro3);

    // With nothing to offer, the drawer hands the taps back itself.
    IEnumerator<Wait> migisitahikidasihiraku()
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        yield return Wait.Seconds(1.3);
        SlideOut(migisitahikidasinyuryoku, migisitahikidasiopen);
        Uncover();
        migisitahikidasiaketa = true;
    }
}
