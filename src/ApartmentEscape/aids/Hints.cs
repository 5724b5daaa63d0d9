using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// A watched advert earns one hint, shown on the next frame: the rung of the ladder for the first
/// step of the way out not yet done, in Japanese, with a button that switches the wording.
/// </summary>
public sealed partial class tolvanehomescript
{
    bool hinthyouji;

    [Each("hint{each}", "1-16")] View[] hintcards = null!;
    [Each("hint{each}ja", "1-16")] View[] hintsja = null!;
    [Each("hint{each}en", "1-16")] View[] hintsen = null!;
    View gengobotan = null!, eigobotan = null!, nihongobotan = null!;

    sealed record Hint(View Picture, View Ja, View En);

    Hint[]? hints;

    /// <summary>Hints 1 to 16 in the order the language switch searches them.</summary>
    Hint[] Hints => hints ??= [.. hintcards.Select((card, i) => new Hint(card, hintsja[i], hintsen[i]))];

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
        foreach (var hint in Hints)
        {
            hint.Picture.Hide();
            hint.Ja.Hide();
            hint.En.Hide();
        }
        gengobotan.Hide();
        eigobotan.Hide();
        nihongobotan.Hide();
        // A popup or message that arrived with the hint still waits for the overlay tap.
        Uncover();
    }
}
