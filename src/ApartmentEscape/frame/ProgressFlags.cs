namespace ApartmentEscape;

/// <summary>
/// The nineteen progress flags: false when the screen is created, each set once by the part of the
/// apartment that owns it, never cleared during play, saved and restored with the items.
/// </summary>
public sealed partial class tolvanehomescript
{
    bool migisitahikidasiaketa;
    bool tabledonatumita;
    bool reizoukoaketa;
    bool toiletdooraketa;
    bool toiletpaperhintmita;
    bool mattoyoketa;
    bool datuisitutokeimita;
    bool reitoukohintmita;
    bool yokusituhintmita;
    bool closetaketa;
    bool kitchentanahidarihintmita;
    bool kitchentanamigihintmita;
    bool getabakohintmita;
    bool genkanehidariuehintmita;
    bool genkanehidarisitahintmita;
    bool genkanemigiuehintmita;
    bool genkanemigisitahintmita;
    bool calendarhintmita;
    bool tvhintmita;
}
