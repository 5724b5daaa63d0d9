using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View reitoukoopen = null!, reitoukoondokeisiyougo = null!, reitoukoondokeihyouji = null!, reitoukoondokeiup = null!;

    /// <summary>The thermometer lies in the freezer; taking it out (back to the kitchen) clears it.</summary>
    bool reitoukoniireta;

    public void reitoukotap()
    {
        Play(todanaakeruoto);
        if (reitoukoniireta)
        {
            reitoukoondokeihyouji.Show();
            reitoukohintmita = true;
        }
        else reitoukoopen.Show();
    }

    /// <summary>The thermometer goes in but stays in the bar: the bath needs it too.</summary>
    bool ThermometerSelected => ondokei.Selected;

    [ReactsWhile(nameof(ThermometerSelected))]
    public void reitoukoondokeioku()
    {
        if (!ThermometerSelected) return;
        Play(tiisaioto);
        reitoukoopen.Hide();
        reitoukoondokeisiyougo.Show();
        reitoukoniireta = true;
    }

    public void reitoukoondokeitap() => reitoukoondokeiup.Show();

    public void reitoukoupnimodooru() => reitoukoondokeiup.Hide();
}
