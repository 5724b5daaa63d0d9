using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The bathtub: the selected thermometer dipped into the water shows its reading after a moment.
/// Nothing remembers that it was dipped; the reading lasts as long as its picture is shown.
/// </summary>
public sealed partial class tolvanehomescript
{
    View yubuneup = null!, yubuneondokeiari = null!, yubuneondokeihyouji = null!, yubuneondokeiup = null!;

    bool BathOnOffer => !ondokei.Used;

    [ReactsWhile(nameof(BathOnOffer))]
    public void yubunetap()
    {
        if (BathOnOffer) yubuneup.Show();
    }

    [ReactsWhile(nameof(ThermometerSelected))]
    public void yubuneniondokeiireru()
    {
        if (!ThermometerSelected) return;
        Play(mizuniireruoto);
        uwagaki.Show();
        yubuneondokeiari.Show();
        Start(yubuneondokeisadou());
    }

    IEnumerator<Wait> yubuneondokeisadou()
    {
        yield return Wait.Seconds(1.5);
        Play(selecton);
        yubuneondokeiari.Hide();
        yubuneondokeihyouji.Show();
        Uncover();
    }

    public void yubuneondokeikakudaisuru()
    {
        yubuneondokeiup.Show();
        yokusituhintmita = true;
    }

    public void yubuneupnimodoru() => yubuneondokeiup.Hide();

    public void yokusitunimodoru()
    {
        yubuneup.Hide();
        yubuneondokeihyouji.Hide();
    }
}
