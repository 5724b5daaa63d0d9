using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The living room's pictures to look at. Each closes for good once the item or lock it points
/// to is done; the television is the one with an action.
/// </summary>
public sealed partial class tolvanehomescript
{
    View tabledonatuup = null!, tvup = null!, tvon = null!, tvonup = null!, livingcoffeepotup = null!;
    View livingmigiup = null!, hatiuehidariup = null!, hatiuemigiup = null!, livingtokeiup = null!, livingeup = null!;
    View hidarihikidasiup = null!, migihikidasiup = null!;

    public void tabletap() { if (!toiletdooraketa) tabledonatuup.Show(); }
    public void tvtap() { if (!kagi.Held) tvup.Show(); }

    public void tvuptap()
    {
        if (rimokon.Selected && !tvon.IsShown)
        {
            Play(selecton);
            tvup.Hide();
            tvon.Show();
            tvhintmita = true;
        }
        else if (tvon.IsShown) tvonup.Show();
    }

    public void tvupnimodoru() => tvonup.Hide();

    public void livinghidarinimodoru()
    {
        tabledonatuup.Hide();
        sofaup.Hide();
        sofaboxopenitemnasi.Hide();
        tvup.Hide();
        tvon.Hide();
    }

    public void livingcoffeepottap() { if (!migisitahikidasiaketa) livingcoffeepotup.Show(); }
    public void livingmigiuptap() { if (!rimokon.Found) livingmigiup.Show(); }

    public void livingmiginimodoru()
    {
        livingmigiup.Hide();
        livingcoffeepotup.Hide();
    }

    public void hatiuehidaritap() { if (!syasin.Found) hatiuehidariup.Show(); }
    public void hatiuemigitap() { if (!syasin.Found) hatiuemigiup.Show(); }
    public void livingtokeitap() { if (!ondokei.Found) livingtokeiup.Show(); }
    public void livingetap() { if (!rimokon.Found) livingeup.Show(); }
    public void hidarihikidasitap() { if (!rimokon.Found) hidarihikidasiup.Show(); }
    public void migihikidasitap() { if (!syasin.Found) migihikidasiup.Show(); }

    public void livingmigiupmodoru()
    {
        hatiuehidariup.Hide();
        hatiuemigiup.Hide();
        livingtokeiup.Hide();
        livingeup.Hide();
        hidarihikidasiup.Hide();
        migihikidasiup.Hide();
    }
}
