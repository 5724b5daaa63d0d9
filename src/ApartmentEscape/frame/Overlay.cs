using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    const float FadeStep = 0.025f;

    View uwagaki = null!;
    float uwagakialfa;
    bool uwagakikaisiji;
    bool uwagakiend;
    bool uwagakiendorikaesi;

    View susumenaitext = null!, todokanaitext = null!, totteganaitext = null!, mienaitext = null!, saveendtext = null!;

    // A fade moves the opacity a step every 30th of a second of game time: a slow frame takes the
    // steps its time holds, as it moves every wait in seconds.
    static readonly Wait FadeTick = Wait.Seconds(1.0 / Design.FramesPerSecond);

    /// <summary>
    /// The overlay's fades, on the clock from the screen's start: the opening fade; play, until the
    /// ending asks; then the rise to full cover (the clear screen shown beneath at the turn) and the
    /// fall back to play, which the ending waits for. The three flags say where it stands.
    /// </summary>
    IEnumerator<Wait> OverlayFades()
    {
        do yield return FadeTick;
        while (FadeBy(-FadeStep) > 0);
        uwagakikaisiji = true;
        Uncover();
        while (true)
        {
            yield return Wait.Until(EndingAsked);
            while (FadeBy(FadeStep) < 2) yield return FadeTick;
            uwagakiendorikaesi = true;
            kuriagamen.Show();
            yield return FadeTick;
            while (FadeBy(-FadeStep) > 0) yield return FadeTick;
            uwagakiend = false;
            uwagakiendorikaesi = false;
            Uncover();
        }
    }

    bool EndingAsked() => uwagakiend && uwagakialfa < 2;

    /// <summary>The ending's fade has run: the overlay has fallen back to play and let go of the request.</summary>
    bool EndingFadeOver() => !uwagakiend;

    /// <summary>One fade step: the overlay's opacity moved by the step, and the opacity now.</summary>
    float FadeBy(float step)
    {
        SetOverlayOpacity(uwagakialfa + step);
        return uwagakialfa;
    }

    void SetOverlayOpacity(float alpha)
    {
        uwagakialfa = alpha;
        uwagaki.Color = new Rgba(1f, 1f, 1f, uwagakialfa);
    }

    /// <summary>Covers the screen with the invisible overlay, then starts the sequence: no tap reaches the game while it runs.</summary>
    void StartCovered(IEnumerator<Wait> sequence)
    {
        uwagaki.Show();
        Start(sequence);
    }

    /// <summary>Shows a refusal message over the invisible overlay; the next tap dismisses it.</summary>
    void ShowMessage(View message)
    {
        uwagaki.Show();
        message.Show();
    }

    /// <summary>
    /// Hands the taps back to the game, unless the overlay is still wanted: by a popup or message
    /// waiting for the overlay tap (the close question's refused save can come up under a sequence,
    /// a question or a fade), or by a hint shown.
    /// </summary>
    void Uncover()
    {
        if (!OverlayTapPending) ReleaseOverlay();
    }

    View[] Messages => [saveendtext, couldnotsave, othercopysavetext, susumenaitext, todokanaitext, totteganaitext, mienaitext, dougamadatext];

    /// <summary>Whether a popup or message is up that only the overlay tap dismisses.</summary>
    bool OverlayTapPending => Items.Any(i => i.Popup.IsShown) || Messages.Any(m => m.IsShown);

    /// <summary>
    /// The overlay tap dismisses something now: a popup or message is up, and no item's card has
    /// only just arrived. While the overlay merely holds the taps of a sequence it does nothing.
    /// </summary>
    bool OverlayTapDismisses => OverlayTapPending && cardsArriving == 0;

    [ReactsWhile(nameof(OverlayTapDismisses))]
    public void uwagakitap()
    {
        if (!OverlayTapDismisses) return;
        foreach (var item in Items)
        {
            if (!item.Popup.IsShown) continue;
            ReleaseOverlay();
            item.Popup.Hide();
            item.Icon.Show();
        }
        foreach (var message in Messages)
        {
            if (!message.IsShown) continue;
            ReleaseOverlay();
            message.Hide();
        }
    }

    /// <summary>A hint that came up with a popup or message keeps the overlay until it is closed itself.</summary>
    void ReleaseOverlay()
    {
        if (!gengobotan.IsShown) uwagaki.Hide();
    }
}
