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

    // Stepped by the tick, before the pending-hint check, once a frame.
    Timeline? overlayFades;

    void OverlayFade() => (overlayFades ??= new Timeline(OverlayFades())).Step();

    /// <summary>
    /// The overlay's one timeline, a step a frame: the opening fade; play, until the ending asks;
    /// then the rise to full cover (the clear screen shown beneath at the turn) and the fall back to
    /// play, which hands on to the ending's last steps. The three flags say where it stands.
    /// </summary>
    IEnumerator<Wait> OverlayFades()
    {
        while (FadeBy(-FadeStep) > 0) yield return Wait.NextFrame;
        uwagakikaisiji = true;
        uwagaki.Hide();
        while (true)
        {
            do yield return Wait.NextFrame;
            while (!uwagakiend || uwagakialfa >= 2);
            while (FadeBy(FadeStep) < 2) yield return Wait.NextFrame;
            uwagakiendorikaesi = true;
            kuriagamen.Show();
            yield return Wait.NextFrame;
            while (FadeBy(-FadeStep) > 0) yield return Wait.NextFrame;
            uwagakiend = false;
            uwagakiendorikaesi = false;
            Uncover();
        }
    }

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
    /// Hands the taps back to the game, unless a popup or message still waits for the overlay tap:
    /// one that arrived with a hint, or the close question's refused save, which can come up under a
    /// sequence, a question or a fade.
    /// </summary>
    void Uncover()
    {
        if (!OverlayTapPending) uwagaki.Hide();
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
