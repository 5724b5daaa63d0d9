using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The pedestal beside the bed: four colour buttons of weather faces, and the statue that slides off the key.</summary>
public sealed partial class tolvanehomescript
{
    View daizanyuryoku = null!, bedhikidasizouidougo = null!;
    View daizaidou1 = null!, daizaidou2 = null!, daizaidou3 = null!, daizaidou4 = null!;
    View daizaidou5 = null!, daizaidou6 = null!, daizaidou7 = null!, daizaidou8 = null!;
    FaceStack kiiro = null!, midori = null!, orenji = null!, murasaki = null!;

    /// <summary>Monday to Thursday as forecast on the television, coloured as on the calendar; both must have been seen.</summary>
    FaceLock DaizaLock => field ??= new FaceLock(() => calendarhintmita && tvhintmita, () => StartCovered(daizaugoku()))
        .Input(kiiro, kiiro["ame"])
        .Input(midori, midori["kumori"])
        .Input(orenji, orenji["hare"])
        .Input(murasaki, murasaki["yuki"]);

    [ReactsWhile(nameof(KeyMissing))]
    public void daizatap()
    {
        if (KeyMissing) daizanyuryoku.Show();
    }

    // Each button turns sunny, cloudy, rain, snow and round again; a blank one starts at sunny.
    public void tenkikiirotap() => DialForward(DaizaLock, kiiro);
    public void tenkimidoritap() => DialForward(DaizaLock, midori);
    public void tenkiorenjitap() => DialForward(DaizaLock, orenji);
    public void tenkimurasakitap() => DialForward(DaizaLock, murasaki);

    /// <summary>Eight frames 0.1 s apart, the grinding sound on every other one; the views behind lose the key too.</summary>
    IEnumerator<Wait> daizaugoku()
    {
        View[] frames = [daizaidou1, daizaidou2, daizaidou3, daizaidou4, daizaidou5, daizaidou6, daizaidou7, daizaidou8];
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        rimokon.Use();
        yield return Wait.Seconds(1.3);
        daizanyuryoku.Hide();
        yield return Wait.Seconds(1.3);
        Play(zouidouoto);
        bedhikidasiup.Hide();
        frames[0].Show();
        for (var i = 1; i < frames.Length; i++)
        {
            yield return Wait.Seconds(0.1);
            if (i % 2 == 0) Play(zouidouoto);
            frames[i - 1].Hide();
            frames[i].Show();
        }
        yield return Wait.Seconds(0.1);
        daizaidou8.Hide();
        bedhikidasizouidougo.Show();
        yield return Wait.Seconds(1.5);
        Play(itemgetnado);
        bedhikidasizouidougo.Hide();
        bedhikidasikagigetgo.Show();
        bedhukinup.Hide();
        bedhukinkagigetgo.Show();
        livingbedclosetopen.Hide();
        livingbedkagigetgo.Show();
        kagiget.Show();
    }
}
