/*
 * Guards the lower-left drawer with a four-position clock display. Positions two to four turn
 * through their faces with DialForward, while the first is switched by hand in tokeisuuji1tap.
 * When ClockLock opens, hidarisitahikidasihiraku plays the drawer's opening and passes on ondokei
 * as its item. Leaving through hikidasiupnimodoru blanks all four positions.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The lower-left drawer: the clock display set to 10:55, once the dressing-room clock is seen.</summary>
public sealed partial class tolvanehomescript
{
    View hidarisitahikidasinyuryoku = null!, hidarisitahikidasiopenitemari = null!, hidarisitahikidasiopenitemnasi = null!;
    View tokeisuuji1 = null!, tokeisuuji20 = null!, tokeisuuji35 = null!, tokeisuuji45 = null!;   // the answer faces
    FaceStack tokeiketa1 = null!, tokeiketa2 = null!, tokeiketa3 = null!, tokeiketa4 = null!;

    /// <summary>
    /// Built on first use, because the face stacks are still null while the object is being
    /// constructed.
    /// </summary>
    FaceLock ClockLock => field ??= new FaceLock(() => datuisitutokeimita, () =>
        {
            StartCovered(hidarisitahikidasihiraku());
        })
        .Input(tokeiketa1, tokeisuuji1)
        .Input(tokeiketa2, tokeisuuji20)
        .Input(tokeiketa3, tokeisuuji35)
        .Input(tokeiketa4, tokeisuuji45);

    /// <summary>The first position is either 1 or blank, so its tap switches it.</summary>
    public void tokeisuuji1tap()
    {
        Play(selecton);
        // Switching the 1 off skips the lock, since a blank first position cannot complete the
        // answer.
        if (tokeisuuji1.IsShown)
        {
            tokeisuuji1.Hide();
            return;
        }
        tokeisuuji1.Show();
        ClockLock.Step(tokeiketa1, tokeisuuji1);
    }

    public void tokeisuuji2tap() => DialForward(ClockLock, tokeiketa2);
    public void tokeisuuji3tap() => DialForward(ClockLock, tokeiketa3);
    public void tokeisuuji4tap() => DialForward(ClockLock, tokeiketa4);

    IEnumerator<Wait> hidarisitahikidasihiraku() => DrawerOpening(hidarisitahikidasinyuryoku,
        hidarisitahikidasiopenitemari, hidarisitahikidasiopenitemnasi, ondokei);
}
