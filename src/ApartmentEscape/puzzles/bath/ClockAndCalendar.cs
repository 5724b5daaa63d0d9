using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The far wall of the dressing room: the clock and the calendar, both clues for other rooms.</summary>
public sealed partial class tolvanehomescript
{
    View datuisitutokeiup = null!, calenderup = null!;

    // The clock's clue opens the drawer that holds the thermometer; once that is found it has done its work.
    [ReactsWhile(nameof(ThermometerMissing))]
    public void datuisitutokeitap()
    {
        if (!ThermometerMissing) return;
        datuisitutokeiup.Show();
        datuisitutokeimita = true;
    }

    [ReactsWhile(nameof(KeyMissing))]
    public void calendertap()
    {
        if (!KeyMissing) return;
        calenderup.Show();
        calendarhintmita = true;
    }

    public void datuisituhantaigawanimodoru()
    {
        datuisitutokeiup.Hide();
        calenderup.Hide();
    }
}
