using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The closet of the bed-side view: its six-button lock, its opening and the chair inside.</summary>
public sealed partial class tolvanehomescript
{
    View closetup = null!, closetnyuryoku = null!, closetopen = null!, closetisugetgo = null!;

    /// <summary>Left bottom, right top, left middle, right bottom; the first press counts only once the window is wiped.</summary>
    SequenceLock ClosetLock => field ??= new(["hidarisita", "migiue", "hidarimannaka", "migisita"], () => souzidougu.Used, () => StartCovered(closethiraku()))
    {
        KeepsStepOnOpen = true,
    };

    bool closet1kaime { get => ClosetLock.Flag(1); set => ClosetLock.SetFlag(1, value); }
    bool closet2kaime { get => ClosetLock.Flag(2); set => ClosetLock.SetFlag(2, value); }
    bool closet3kaime { get => ClosetLock.Flag(3); set => ClosetLock.SetFlag(3, value); }

    /// <summary>Once the chair is out and the shelf's left door has used the boxes' clue, the closet has nothing left to show.</summary>
    bool ClosetOnOffer => !closetaketa || !isu.Found || !kitchentanahidarihintmita;

    [ReactsWhile(nameof(ClosetOnOffer))]
    public void closettap()
    {
        if (!closetaketa) closetup.Show();
        else if (isu.Found)
        {
            if (!kitchentanahidarihintmita) closetisugetgo.Show();
        }
        else closetopen.Show();
    }

    public void closetuptap() => closetnyuryoku.Show();

    public void closetupnimodoru()
    {
        closetnyuryoku.Hide();
        ClosetLock.Reset();
    }

    public void closethidariuebotantap() => PressButton(ClosetLock, "hidariue");

    public void closethidarimannakabotantap() => PressButton(ClosetLock, "hidarimannaka");

    public void closethidarisitabotantap() => PressButton(ClosetLock, "hidarisita");

    public void closetmigiuebotantap() => PressButton(ClosetLock, "migiue");

    public void closetmigimannakabotantap() => PressButton(ClosetLock, "migimannaka");

    public void closetmigisitabotantap() => PressButton(ClosetLock, "migisita");

    IEnumerator<Wait> closethiraku() => Opening(closetnyuryoku, () =>
    {
        Play(todanaakeruoto);
        closetup.Hide();
        closetopen.Show();
        livingbed.Hide();
        livingbedclosetopen.Show();
        closetaketa = true;
        Uncover();
    });

    public void isutap()
    {
        Play(itemgetnado);
        Offer(isu);
        closetopen.Hide();
        closetisugetgo.Show();
    }

    /// <summary>Back from the closet's close-ups and the bedside's; the panels have their own back buttons.</summary>
    public void livingbednimoodoru()
    {
        closetup.Hide();
        closetopen.Hide();
        closetisugetgo.Hide();
        bedhukinup.Hide();
        bedhukinkagigetgo.Hide();
    }
}
