/*
 * Answers a tap on the door: without the handle selected it only shows a message; with it, the
 * handle is spent and a coroutine swaps the pictures a second later.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The dressing-room door, which opens only once the door handle is fitted to it.</summary>
public sealed partial class tolvanehomescript
{
    View datuisitudoorhandlesiyougo = null!;

    public void datuisitudoortap()
    {
        if (!doorhandle.Selected)
        {
            ShowMessage(totteganaitext);
            return;
        }
        // Covered from here until the coroutine's Uncover, across the one-second wait.
        uwagaki.Show();
        Play(kata);
        doorhandle.Use();
        datuisitudoor.Hide();
        datuisitudoorhandlesiyougo.Show();
        Start(datuisitudoorhiraku());
    }

    IEnumerator<Wait> datuisitudoorhiraku()
    {
        yield return Wait.Seconds(1);
        Play(dooropen);
        datuisitudoorhandlesiyougo.Hide();
        datuisitudoorgawa.Show();
        Uncover();
    }
}
