/*
 * Runs the shoe cabinet in the entrance hall, opened by eight arrow presses in order. The arrow
 * buttons feed ArrowLock through PressButton, and the last right press starts getabakohiraku,
 * which sets getabakohintmita. That flag lets later taps skip the arrow panel, and HeightLock
 * requires it before the box can open.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View getabakoup = null!, getabakonyuryoku = null!, getabakoopen = null!;


    /// <summary>Down, right, up, right, right, down, left, down; it may begin once both shelf sides were seen.</summary>
    SequenceLock ArrowLock => field ??= new SequenceLock(
        ["sita", "migi", "ue", "migi", "migi", "sita", "hidari", "sita"],
        () => kitchentanahidarihintmita && kitchentanamigihintmita,
        () =>
        {
            StartCovered(getabakohiraku());
        })
    { KeepsStepOnOpen = true };

    /// <summary>
    /// These flags all read the lock's one step count, so at most one is true. Setting flag 3 moves
    /// the lock to step 3, while clearing a flag matters only when it is the current one.
    /// </summary>
    bool yajirusi1kaime { get => ArrowLock.Flag(1); set => ArrowLock.SetFlag(1, value); }
    bool yajirusi2kaime { get => ArrowLock.Flag(2); set => ArrowLock.SetFlag(2, value); }
    bool yajirusi3kaime { get => ArrowLock.Flag(3); set => ArrowLock.SetFlag(3, value); }
    bool yajirusi4kaime { get => ArrowLock.Flag(4); set => ArrowLock.SetFlag(4, value); }
    bool yajirusi5kaime { get => ArrowLock.Flag(5); set => ArrowLock.SetFlag(5, value); }
    bool yajirusi6kaime { get => ArrowLock.Flag(6); set => ArrowLock.SetFlag(6, value); }
    bool yajirusi7kaime { get => ArrowLock.Flag(7); set => ArrowLock.SetFlag(7, value); }

    /// <summary>Once the magnifier is found there is nothing left in the cabinet to open.</summary>
    bool CabinetOnOffer => !musimegane.Found;

    [ReactsWhile(nameof(CabinetOnOffer))]
    public void getabakotap()
    {
        if (CabinetOnOffer) getabakoup.Show();
    }

    public void getabakouptap()
    {
        if (getabakohintmita)
        {
            Play(todanaakeruoto);
            getabakoup.Hide();
            getabakoopen.Show();
        }
        else getabakonyuryoku.Show();
    }

    public void getabakoupnimodoru()
    {
        getabakonyuryoku.Hide();
        getabakohakoup.Hide();
        getabakohakoopenitemnasi.Hide();
        // Drops a partial sequence, and also the step 7 that KeepsStepOnOpen leaves behind after
        // opening.
        ArrowLock.Reset();
    }

    public void yajirusiuetap() => PressButton(ArrowLock, "ue");
    public void yajirusihidaritap() => PressButton(ArrowLock, "hidari");
    public void yajirusimigitap() => PressButton(ArrowLock, "migi");
    public void yajirusisitatap() => PressButton(ArrowLock, "sita");

    IEnumerator<Wait> getabakohiraku() => Opening(getabakonyuryoku, () =>
    {
        Play(todanaakeruoto);
        getabakoup.Hide();
        getabakoopen.Show();
        getabakohintmita = true;
        // No item is offered here, so the reveal ends the cover itself.
        Uncover();
    });
}
