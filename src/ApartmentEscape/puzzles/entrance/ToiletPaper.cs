using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View toiletpaperup = null!, toiletpaperuphiitaato = null!;

    /// <summary>The pulled paper is the sofa box's clue, so it stays on offer until the box gave up its handle.</summary>
    bool ToiletPaperOnOffer => !toiletpaperhintmita || !doorhandle.Found;

    [ReactsWhile(nameof(ToiletPaperOnOffer))]
    public void toiletpapertap()
    {
        if (!toiletpaperhintmita) toiletpaperup.Show();
        else if (!doorhandle.Found) toiletpaperuphiitaato.Show();
    }

    public void toiletpaperuptap()
    {
        Play(kata);
        toiletpaperup.Hide();
        toiletpaperuphiitaato.Show();
        toilet.Hide();
        toilettoiletpaperhiitaato.Show();
        toiletpaperhintmita = true;
    }

    public void toiletnimodoru()
    {
        toiletpaperup.Hide();
        toiletpaperuphiitaato.Hide();
        madoup.Hide();
        madosouzidougusiyougo.Hide();
    }
}
