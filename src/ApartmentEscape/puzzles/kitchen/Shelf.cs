/*
 * Runs the kitchen shelf, whose close-up opens only after the chair has been used. The right door
 * opens at a tap, while the left one first needs TanaLock, set on a panel of four selectors. The
 * lock starts tanahidarihiraku, which opens the door and sets kitchentanahidarihintmita, so later
 * taps skip the panel. Both doors go through OpenDoor, which chooses the view from what is already
 * open.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View kitchentanaup = null!, kitchentanahidariopen = null!, kitchentanamigiopen = null!, kitchentanaryouhouopen = null!;
    View kitchentananyuryoku = null!;
    FaceStack tanahidariue = null!, tanahidarisita = null!, tanamigiue = null!, tanamigisita = null!;
    View hidariuesyou = null!, hidarisitadai = null!, migiuetyuu = null!, migisitadai = null!;

    /// <summary>The left door's size lock: upper left small, lower left large, upper right medium, lower right large.</summary>
    FaceLock TanaLock => field ??= new FaceLock(() => StartCovered(tanahidarihiraku()))
        .Input(tanahidariue, hidariuesyou)
        .Input(tanahidarisita, hidarisitadai)
        .Input(tanamigiue, migiuetyuu)
        .Input(tanamigisita, migisitadai);

    /// <summary>
    /// Once getabakohintmita is set the shelf has nothing left to show, and only a selected chair
    /// still makes it react.
    /// </summary>
    bool ShelfReacts => isu.Selected || !getabakohintmita;

    [ReactsWhile(nameof(ShelfReacts))]
    public void kitchentanatap()
    {
        if (PutChairDown()) return;
        if (getabakohintmita) return;
        if (isu.Used) kitchentanaup.Show();
        else ShowMessage(todokanaitext);
    }

    public void tanahidaritap()
    {
        if (kitchentanahidarihintmita) OpenLeftDoor();
        else kitchentananyuryoku.Show();
    }

    public void tanamigitap()
    {
        OpenDoor(kitchentanamigiopen, kitchentanahidariopen);
        kitchentanamigihintmita = true;
    }

    void OpenLeftDoor() => OpenDoor(kitchentanahidariopen, kitchentanamigiopen);

    /// <summary>One door swings open; with the other one already open the shelf stands open on both sides.</summary>
    void OpenDoor(View thisDoorOpen, View otherDoorOpen)
    {
        Play(todanaakeruoto);
        // With the right door open, a tap on the left hides kitchentanamigiopen and shows the view
        // with both open. The closed close-up needs no hiding here, as the first door did that.
        if (otherDoorOpen.IsShown)
        {
            otherDoorOpen.Hide();
            kitchentanaryouhouopen.Show();
        }
        else
        {
            kitchentanaup.Hide();
            thisDoorOpen.Show();
        }
    }

    public void tananyuryokuhidariuetap() => DialForward(TanaLock, tanahidariue);
    public void tananyuryokuhidarisitatap() => DialForward(TanaLock, tanahidarisita);
    public void tananyuryokumigiuetap() => DialForward(TanaLock, tanamigiue);
    public void tananyuryokumigisitatap() => DialForward(TanaLock, tanamigisita);

    IEnumerator<Wait> tanahidarihiraku() => Opening(kitchentananyuryoku, () =>
    {
        OpenLeftDoor();
        kitchentanahidarihintmita = true;
        Uncover();
    });

    /// <summary>Leaving the panel blanks the four selectors.</summary>
    public void tanaupnimodoru()
    {
        // Hiding the panel alone would leave a half-set combination standing for the next visit.
        kitchentananyuryoku.Hide();
        tanahidariue.Blank();
        tanahidarisita.Blank();
        tanamigiue.Blank();
        tanamigisita.Blank();
    }
}
