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

    // The donuts are the toilet door's clue; the television forecasts the pedestal's weather.
    bool DonutsOnOffer => !toiletdooraketa;
    bool KeyMissing => !kagi.Held;

    [ReactsWhile(nameof(DonutsOnOffer))] public void tabletap() { if (DonutsOnOffer) tabledonatuup.Show(); }
    [ReactsWhile(nameof(KeyMissing))] public void tvtap() { if (KeyMissing) tvup.Show(); }

    /// <summary>The dark set takes the remote control; once on, it zooms in on the forecast.</summary>
    bool TvReacts => tvon.IsShown || rimokon.Selected;

    [ReactsWhile(nameof(TvReacts))]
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

    // The pot on the side table shows the colours of the lower right drawer.
    bool SideTableOnOffer => !migisitahikidasiaketa;
    bool RemoteMissing => !rimokon.Found;
    bool PhotoMissing => !syasin.Found;
    bool ThermometerMissing => !ondokei.Found;

    [ReactsWhile(nameof(SideTableOnOffer))] public void livingcoffeepottap() { if (SideTableOnOffer) livingcoffeepotup.Show(); }
    [ReactsWhile(nameof(RemoteMissing))] public void livingmigiuptap() { if (RemoteMissing) livingmigiup.Show(); }

    public void livingmiginimodoru()
    {
        livingmigiup.Hide();
        livingcoffeepotup.Hide();
    }

    [ReactsWhile(nameof(PhotoMissing))] public void hatiuehidaritap() { if (PhotoMissing) hatiuehidariup.Show(); }
    [ReactsWhile(nameof(PhotoMissing))] public void hatiuemigitap() { if (PhotoMissing) hatiuemigiup.Show(); }
    [ReactsWhile(nameof(ThermometerMissing))] public void livingtokeitap() { if (ThermometerMissing) livingtokeiup.Show(); }
    [ReactsWhile(nameof(RemoteMissing))] public void livingetap() { if (RemoteMissing) livingeup.Show(); }
    [ReactsWhile(nameof(RemoteMissing))] public void hidarihikidasitap() { if (RemoteMissing) hidarihikidasiup.Show(); }
    [ReactsWhile(nameof(PhotoMissing))] public void migihikidasitap() { if (PhotoMissing) migihikidasiup.Show(); }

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
