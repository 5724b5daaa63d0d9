using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// A watched advert earns one hint, shown on the next frame: the rung of the ladder for the first
/// step of the way out not yet done, in Japanese, with a button that switches the wording.
/// </summary>
public sealed partial class tolvanehomescript
{
    bool hinthyouji;

    View hint1 = null!, hint2 = null!, hint3 = null!, hint4 = null!, hint5 = null!, hint6 = null!, hint7 = null!, hint8 = null!;
    View hint9 = null!, hint10 = null!, hint11 = null!, hint12 = null!, hint13 = null!, hint14 = null!, hint15 = null!, hint16 = null!;
    View hint1ja = null!, hint2ja = null!, hint3ja = null!, hint4ja = null!, hint5ja = null!, hint6ja = null!, hint7ja = null!, hint8ja = null!;
    View hint9ja = null!, hint10ja = null!, hint11ja = null!, hint12ja = null!, hint13ja = null!, hint14ja = null!, hint15ja = null!, hint16ja = null!;
    View hint1en = null!, hint2en = null!, hint3en = null!, hint4en = null!, hint5en = null!, hint6en = null!, hint7en = null!, hint8en = null!;
    View hint9en = null!, hint10en = null!, hint11en = null!, hint12en = null!, hint13en = null!, hint14en = null!, hint15en = null!, hint16en = null!;
    View gengobotan = null!, eigobotan = null!, nihongobotan = null!;

    sealed record Hint(View Picture, View Ja, View En);

    Hint[]? hints;

    /// <summary>Hints 1 to 16 in the order the language switch searches them.</summary>
    Hint[] Hints => hints ??=
    [
        new(hint1, hint1ja, hint1en), new(hint2, hint2ja, hint2en), new(hint3, hint3ja, hint3en), new(hint4, hint4ja, hint4en),
        new(hint5, hint5ja, hint5en), new(hint6, hint6ja, hint6en), new(hint7, hint7ja, hint7en), new(hint8, hint8ja, hint8en),
        new(hint9, hint9ja, hint9en), new(hint10, hint10ja, hint10en), new(hint11, hint11ja, hint11en), new(hint12, hint12ja, hint12en),
        new(hint13, hint13ja, hint13en), new(hint14, hint14ja, hint14en), new(hint15, hint15ja, hint15en), new(hint16, hint16ja, hint16en),
    ];

    View dougamada = null!, dougamadatext = null!;

    bool VideoReady => rewardedAd?.IsLoaded() == true;

    /// <summary>Without a loaded video the button says so, rather than only clicking.</summary>
    public void douga()
    {
        Play(ketteikuriaon);
        if (VideoReady) rewardedAd!.Show();
        else ShowMessage(dougamadatext);
    }

    /// <summary>The button looks not ready while no video has loaded (loading, or none to be had).</summary>
    partial void ShowVideoReadiness()
    {
        if (VideoReady) dougamada.Hide();
        else dougamada.Show();
    }

    public void HandleUserEarnedReward(object? sender, Reward reward) => hinthyouji = true;

    /// <summary>Runs every frame, whatever the overlay is doing, the ending included: a fade that ends later in the frame leaves the cover to the hint.</summary>
    partial void CheckPendingHint()
    {
        if (!hinthyouji) return;
        uwagaki.Show();
        gengobotan.Show();
        eigobotan.Show();
        var hint = Hints[HintNumber() - 1];
        hint.Picture.Show();
        hint.Ja.Show();
        hinthyouji = false;
    }

    /// <summary>The ladder, top down: the first step of the way out that is not yet done.</summary>
    int HintNumber()
    {
        if (!migisitahikidasiaketa) return 1;
        if (!syasin.Found) return 2;
        if (!sattyuuzai.Found) return 3;
        if (!sattyuuzai.Used) return 4;
        if (!reizoukoaketa) return 5;
        if (!toiletdooraketa) return 6;
        if (!doorhandle.Found) return 7;
        if (!doorhandle.Used) return 8;
        if (!ondokei.Found) return 9;
        if (!souzidougu.Found) return 10;
        if (!closetaketa) return 11;
        if (!kitchentanahidarihintmita) return 12;
        if (!getabakohintmita) return 13;
        if (!musimegane.Found) return 14;
        if (!rimokon.Found) return 15;
        return 16;
    }

    public void gengobotantap()
    {
        Play(ketteikuriaon);
        var toEnglish = eigobotan.IsShown;
        (toEnglish ? eigobotan : nihongobotan).Hide();
        (toEnglish ? nihongobotan : eigobotan).Show();
        var shown = Array.Find(Hints, h => (toEnglish ? h.Ja : h.En).IsShown);
        if (shown == null) return;
        (toEnglish ? shown.Ja : shown.En).Hide();
        (toEnglish ? shown.En : shown.Ja).Show();
    }

    public void hintkesu()
    {
        // A popup or message that arrived with the hint still waits for the overlay tap.
        if (!OverlayTapPending) uwagaki.Hide();
        foreach (var hint in Hints)
        {
            hint.Picture.Hide();
            hint.Ja.Hide();
            hint.En.Hide();
        }
        gengobotan.Hide();
        eigobotan.Hide();
        nihongobotan.Hide();
    }
}
