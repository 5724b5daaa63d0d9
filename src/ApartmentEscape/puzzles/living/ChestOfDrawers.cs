using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The chest's four drawers, seen in its two half close-ups: the drawer taps, the way back to
/// the half close-up that clears every lock.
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
}
