/*
 * Switches the music and leads back to the title. gototitletap opens a confirmation over the
 * overlay; titleheno takes it down, while titleheyes calls Leave and starts ikoumatu, which loads
 * the title screen.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View bgmon = null!, bgmoff = null!;
    View taitlehekakunin = null!;

    public void bgmbotantap()
    {
        // The picture shown is the music's state here, so both pictures and Music must change
        // together.
        if (bgmon.IsShown)
        {
            bgmon.Hide();
            bgmoff.Show();
            Music.Stop();
        }
        else
        {
            bgmoff.Hide();
            bgmon.Show();
            Music.Start();
        }
    }

    public void gototitletap()
    {
        Play(ketteikuriaon);
        uwagaki.Show();
        taitlehekakunin.Show();
    }

    public void titleheno()
    {
        Play(ketteikuriaon);
        Uncover();
        taitlehekakunin.Hide();
    }

    public void titleheyes()
    {
        Play(ketteikuriaon);
        uwagaki.Show();
        // The way back is committed here: a tap in the last moments could start a hint video the title would swallow.
        Leave();
        Start(ikoumatu());
    }

    IEnumerator<Wait> ikoumatu()
    {
        yield return Wait.Seconds(0.2);
        // Without an interstitial this step is skipped and the title still loads.
        interstitial?.Show();
        yield return Wait.Seconds(0.1);
        LoadScreen(GameCatalog.TitleScreen);
    }
}
