using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>Closes whatever the player opened in the entrance hall; `genkan` stays underneath.</summary>
    public void genkannimodoru()
    {
        genkaneup.Hide();
        genkanehidariueup.Hide();
        genkanehidarisitaup.Hide();
        genkanemigiueup.Hide();
        genkanemigisitaup.Hide();
        getabakoup.Hide();
        getabakoopen.Hide();
    }
}
