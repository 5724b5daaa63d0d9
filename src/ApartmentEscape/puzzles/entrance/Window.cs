using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View madoup = null!, madosouzidougusiyougo = null!;

    /// <summary>The clean window is the closet's clue, so it stays on offer until the closet is open.</summary>
    public void madotap()
    {
        if (!souzidougu.Used) madoup.Show();
        else if (!closetaketa) madosouzidougusiyougo.Show();
    }

    public void madouptap()
    {
        if (!souzidougu.Selected) return;
        StartCovered(madohuku());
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
        uwagaki.Hide();
    }
}
