using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View reizoukoup = null!, reizoukonyuryoku = null!, reizoukoopen = null!, reizoukodounatuup = null!;

    /// <summary>The lower door's lock: the steam's colours, counted only once the pot has been on the stove.</summary>
    SequenceLock ReizoukoLock => field ??= new(["aka", "aka", "aka", "ao", "ao"], () => coffeepot.Used, OpenFridge)
    {
        KeepsStepOnOpen = true,
    };

    // The lock's step flags by their own names: n right presses so far.
    bool jyouki1kaime { get => ReizoukoLock.Flag(1); set => ReizoukoLock.SetFlag(1, value); }
    bool jyouki2kaime { get => ReizoukoLock.Flag(2); set => ReizoukoLock.SetFlag(2, value); }
    bool jyouki3kaime { get => ReizoukoLock.Flag(3); set => ReizoukoLock.SetFlag(3, value); }
    bool jyouki4kaime { get => ReizoukoLock.Flag(4); set => ReizoukoLock.SetFlag(4, value); }

    bool FridgeReacts => isu.Selected || !souzidougu.Found;

    [ReactsWhile(nameof(FridgeReacts))]
    public void reizoukotap()
    {
        if (PutChairDown()) return;
        if (souzidougu.Found) return;
        reizoukoup.Show();
    }

    [ReactsWhile(nameof(DonutsOnOffer))]
    public void reizoukositatap()
    {
        if (!DonutsOnOffer) return;
        if (!reizoukoaketa)
        {
            reizoukonyuryoku.Show();
            return;
        }
        Play(todanaakeruoto);
        reizoukoopen.Show();
    }

    public void akabotantap() => PressButton(ReizoukoLock, "aka");

    public void aobotantap() => PressButton(ReizoukoLock, "ao");

    void OpenFridge()
    {
        reizoukoaketa = true;
        StartCovered(reizoukohiraku());
    }

    IEnumerator<Wait> reizoukohiraku()
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        yield return Wait.Seconds(1.3);
        Play(todanaakeruoto);
        reizoukonyuryoku.Hide();
        reizoukoopen.Show();
        Uncover();
    }

    public void reizoukodounatutap() => reizoukodounatuup.Show();

    public void reizoukositanimodoru() => reizoukodounatuup.Hide();

    /// <summary>Back from the panel or from inside the fridge or freezer; only a door that was open closes with a sound.</summary>
    public void reizoukoupnimodoru()
    {
        if (!reizoukonyuryoku.IsShown) Play(todanasimeruoto);
        reizoukoopen.Hide();
        reitoukoopen.Hide();
        reitoukoondokeisiyougo.Hide();
        reitoukoondokeihyouji.Hide();
        reizoukonyuryoku.Hide();
        ReizoukoLock.Reset();
    }
}
