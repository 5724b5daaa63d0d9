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

    /// <summary>The opening fade, then (once the ending asks for it) the rise to full cover and back.</summary>
    void OverlayFade()
    {
        if (!uwagakikaisiji)
        {
            SetOverlayOpacity(uwagakialfa - FadeStep);
            if (uwagakialfa <= 0)
            {
                uwagakikaisiji = true;
                uwagaki.Hide();
            }
        }
        else if (uwagakiend && !uwagakiendorikaesi && uwagakialfa < 2)
        {
            SetOverlayOpacity(uwagakialfa + FadeStep);
            if (uwagakialfa >= 2)
            {
                uwagakiendorikaesi = true;
                kuriagamen.Show();
            }
        }
        else if (uwagakiend && uwagakiendorikaesi)
        {
            SetOverlayOpacity(uwagakialfa - FadeStep);
            if (uwagakialfa <= 0)
            {
                uwagakiend = false;
                uwagakiendorikaesi = false;
                uwagaki.Hide();
                Start(endiroiro());
            }
        }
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

    View[] Messages => [saveendtext, couldnotsave, susumenaitext, todokanaitext, totteganaitext, mienaitext, dougamadatext];

    /// <summary>Whether a popup or message is up that only the overlay tap dismisses.</summary>
    bool OverlayTapPending => Items.Any(i => i.Popup.IsShown) || Messages.Any(m => m.IsShown);

    public void uwagakitap()
    {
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
