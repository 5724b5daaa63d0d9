using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View genkaneup = null!;
    View genkanehidariueup = null!, genkanehidarisitaup = null!, genkanemigiueup = null!, genkanemigisitaup = null!;

    View[] EntranceCorners => [genkanehidariueup, genkanehidarisitaup, genkanemigiueup, genkanemigisitaup];

    /// <summary>The picture only matters until the remote control behind the chest's symbol lock is found.</summary>
    [ReactsWhile(nameof(RemoteMissing))]
    public void genkanetap()
    {
        if (RemoteMissing) genkaneup.Show();
    }

    public void genkanehidariuetap()
    {
        if (LookAtCorner(genkanehidariueup)) genkanehidariuehintmita = true;
    }

    public void genkanehidarisitatap()
    {
        if (LookAtCorner(genkanehidarisitaup)) genkanehidarisitahintmita = true;
    }

    public void genkanemigiuetap()
    {
        if (LookAtCorner(genkanemigiueup)) genkanemigiuehintmita = true;
    }

    public void genkanemigisitatap()
    {
        if (LookAtCorner(genkanemigisitaup)) genkanemigisitahintmita = true;
    }

    /// <summary>
    /// Without the magnifier the corner is too small to make out; with it, the corner's view
    /// replaces the picture and any other corner. Returns whether the corner was seen.
    /// </summary>
    bool LookAtCorner(View corner)
    {
        if (!musimegane.Selected)
        {
            ShowMessage(mienaitext);
            return false;
        }
        corner.Show();
        genkaneup.Hide();
        foreach (var other in EntranceCorners)
            if (other != corner) other.Hide();
        return true;
    }
}
