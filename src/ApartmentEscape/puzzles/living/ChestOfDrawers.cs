using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The chest's four drawers, seen in its two half close-ups: the drawer taps, the way back to
/// the half close-up that clears every lock, and the opening the drawers share.
/// </summary>
public sealed partial class tolvanehomescript
{
    [ReactsWhile(nameof(RemoteMissing))] public void hidariuehikidasitap() { if (RemoteMissing) hidariuehikidasinyuryoku.Show(); }
    [ReactsWhile(nameof(ThermometerMissing))] public void hidarisitahikidasitap() { if (ThermometerMissing) hidarisitahikidasinyuryoku.Show(); }
    [ReactsWhile(nameof(PhotoMissing))] public void migiuehikidasitap() { if (PhotoMissing) migiuehikidasinyuryoku.Show(); }

    /// <summary>Once opened, the lower-right drawer slides out again without its lock.</summary>
    [ReactsWhile(nameof(PhotoMissing))]
    public void migisitahikidasitap()
    {
        if (!PhotoMissing) return;
        if (!migisitahikidasiaketa) migisitahikidasinyuryoku.Show();
        else
        {
            Play(hikidasioto);
            migisitahikidasiopen.Show();
        }
    }

    public void hikidasiupnimodoru()
    {
        hidariuehikidasinyuryoku.Hide();
        hidariuehikidasiopenitemnasi.Hide();
        hidarisitahikidasinyuryoku.Hide();
        hidarisitahikidasiopenitemnasi.Hide();
        migiuehikidasinyuryoku.Hide();
        migiuehikidasiopenitemnasi.Hide();
        migisitahikidasinyuryoku.Hide();
        migisitahikidasiopen.Hide();
        iro1.Blank();
        iro2.Blank();
        iro3.Blank();
        ShapeLock.Reset();
        tokeiketa1.Blank();
        tokeiketa2.Blank();
        tokeiketa3.Blank();
        tokeiketa4.Blank();
        SymbolLock.Reset();
    }

    /// <summary>
    /// The opening of a drawer with an item: the jingle, the drawer slides out with the item in
    /// it, then the jingle again with the drawer empty and the item's popup over the overlay.
    /// </summary>
    IEnumerator<Wait> DrawerOpening(View panel, View withItem, View empty, Item item, Action? first = null)
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        first?.Invoke();
        yield return Wait.Seconds(1.3);
        SlideOut(panel, withItem);
        yield return Wait.Seconds(1.5);
        Play(itemgetnado);
        withItem.Hide();
        empty.Show();
        Offer(item);
    }

    void SlideOut(View panel, View opened)
    {
        Play(hikidasioto);
        panel.Hide();
        opened.Show();
    }
}
