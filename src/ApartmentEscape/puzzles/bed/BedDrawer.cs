using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The bedside and the bed drawer, locked by four letter dials and opened with the photo in hand.</summary>
public sealed partial class tolvanehomescript
{
    View bedhukinup = null!, bedhukinkagigetgo = null!;
    View bedhikidasiup = null!, bedhikidasinyuryoku = null!, bedhikidasiopenitemari = null!, bedhikidasiopenitemnasi = null!;
    View bedhikidasikagigetgo = null!;
    FaceStack ue1 = null!, ue2 = null!, sita1 = null!, sita2 = null!;

    /// <summary>h i over e f, as written on the photo; the photo must be in the bar, selected or not.</summary>
    FaceLock BedhikidasiLock => field ??= new FaceLock(() => syasin.Held, () => StartCovered(bedhikidasihiraku()))
        .Input(sita1, sita1["e"])
        .Input(sita2, sita2["f"])
        .Input(ue1, ue1["h"])
        .Input(ue2, ue2["i"]);

    [ReactsWhile(nameof(KeyMissing))]
    public void bedhukintap()
    {
        if (KeyMissing) bedhukinup.Show();
    }

    [ReactsWhile(nameof(KeyMissing))]
    public void bedhikidasitap()
    {
        if (KeyMissing) bedhikidasiup.Show();
    }

    bool InsecticideMissing => !sattyuuzai.Found;

    [ReactsWhile(nameof(InsecticideMissing))]
    public void bedhikidasiakeru()
    {
        if (InsecticideMissing) bedhikidasinyuryoku.Show();
    }

    public void sita1tap() => DialForward(BedhikidasiLock, sita1);
    public void sita2tap() => DialForward(BedhikidasiLock, sita2);
    public void ue1tap() => DialForward(BedhikidasiLock, ue1);
    public void ue2tap() => DialForward(BedhikidasiLock, ue2);
    public void sita1modorutap() => DialBack(BedhikidasiLock, sita1);
    public void sita2modorutap() => DialBack(BedhikidasiLock, sita2);
    public void ue1modorutap() => DialBack(BedhikidasiLock, ue1);
    public void ue2modorutap() => DialBack(BedhikidasiLock, ue2);

    /// <summary>The shared opening, the photo spent with the first jingle; the insecticide's popup comes without the overlay.</summary>
    IEnumerator<Wait> bedhikidasihiraku() => Opening(bedhikidasinyuryoku,
        () => SlideOut(bedhikidasiup, bedhikidasiopenitemari),
        () =>
        {
            bedhikidasiopenitemari.Hide();
            bedhikidasiopenitemnasi.Show();
            sattyuuzaiget.Show();
        },
        first: syasin.Use);

    /// <summary>Both panels open from the drawer close-up, so one back button closes either and blanks every input.</summary>
    public void bedhikidasiupnimodoru()
    {
        bedhikidasinyuryoku.Hide();
        daizanyuryoku.Hide();
        foreach (var input in (FaceStack[])[sita1, sita2, ue1, ue2, kiiro, midori, orenji, murasaki]) input.Blank();
    }

    public void bedhukinnimodoru()
    {
        bedhikidasiup.Hide();
        bedhikidasiopenitemnasi.Hide();
        bedhikidasikagigetgo.Hide();
    }
}
