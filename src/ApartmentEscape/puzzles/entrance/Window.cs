/*
 * Lets the player wipe the toilet window with the selected tool. The tap spends the tool at once,
 * and madohuku swaps both the close-up and the toilet's picture 1.5 seconds later.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View madoup = null!, madosouzidougusiyougo = null!;

    /// <summary>The clean window is the closet's clue, so it stays on offer until the closet is open.</summary>
    bool WindowOnOffer => !souzidougu.Used || !closetaketa;

    [ReactsWhile(nameof(WindowOnOffer))]
    public void madotap()
    {
        if (!souzidougu.Used) madoup.Show();
        else if (!closetaketa) madosouzidougusiyougo.Show();
    }

    bool WipingToolSelected => souzidougu.Selected;

    [ReactsWhile(nameof(WipingToolSelected))]
    public void madouptap()
    {
        if (!WipingToolSelected) return;
        StartCovered(madohuku());
        // ClosetLock checks this use before its first press counts, and madotap shows the wiped
        // window because of it.
        souzidougu.Use();
        Play(madohukuoto);
    }

    IEnumerator<Wait> madohuku()
    {
        yield return Wait.Seconds(1.5);
        madoup.Hide();
        madosouzidougusiyougo.Show();
        toilettoiletpaperhiitaato.Hide();
        toiletsouzidougusiyougo.Show();
        Uncover();
    }
}
