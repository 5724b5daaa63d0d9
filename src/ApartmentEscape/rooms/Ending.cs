/*
 * Plays the ending after the front door is tapped with the key selected. genkandoortap stops the
 * music and starts endhinguhe, which opens the door, sets uwagakiend and waits for EndingFadeOver.
 * Only then does endiroiro begin, so its texts never appear before the fade has finished.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The way out: the key opens the front door, the screen fades to the clear screen.</summary>
public sealed partial class tolvanehomescript
{
    View genkandooropen = null!;
    View kuriagamen = null!, sunkyutext = null!, kuriakaratitlehebotan = null!;

    bool KeySelected => kagi.Selected;

    [ReactsWhile(nameof(KeySelected))]
    public void genkandoortap()
    {
        if (!KeySelected) return;
        Music.Stop();
        Play(kagiakeruoto);
        StartCovered(endhinguhe());
    }

    IEnumerator<Wait> endhinguhe()
    {
        yield return Wait.Seconds(1);
        Play(dooropen);
        genkan.Hide();
        genkandooropen.Show();
        yield return Wait.Seconds(1);
        uwagakiend = true;
        yield return Wait.Until(EndingFadeOver);
        Start(endiroiro());
    }

    IEnumerator<Wait> endiroiro()
    {
        // The button appears about 3.6 seconds after this point: 0.1, 2.5 and 1.
        yield return Wait.Seconds(0.1);
        Play(kirakirakaidan);
        yield return Wait.Seconds(2.5);
        sunkyutext.Show();
        yield return Wait.Seconds(1);
        kuriakaratitlehebotan.Show();
    }
}
