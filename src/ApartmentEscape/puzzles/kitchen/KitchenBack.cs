using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>Closes every kitchen close-up; a thermometer left in the freezer is taken out again.</summary>
    public void kitchennimodoru()
    {
        kitchencoffeepotup.Hide();
        kitchencoffeepotupgettgo.Hide();
        konroup.Hide();
        konrocoffeepotsiyougo.Hide();
        konroon.Hide();
        reizoukoup.Hide();
        reitoukoniireta = false;
        kitchentanaup.Hide();
        kitchentanahidariopen.Hide();
        kitchentanamigiopen.Hide();
        kitchentanaryouhouopen.Hide();
    }
}
