namespace ApartmentEscape.Platform;

/// <summary>
/// The one order in which input is offered, for the mouse, the keys and scripted play alike: a
/// full-screen advert covers everything; then the host's own controls; then the game, through
/// hit-testing. The hand cursor and the keyboard ask it the same question.
/// </summary>
public sealed class TapRouter
{
    readonly Engine engine;

    internal TapRouter(Engine engine) => this.engine = engine;

    IHostControls? Host => engine.Services.Host;

    bool AdvertCovers => engine.Adverts.FullScreenShowing;

    /// <summary>Offers a tap in the frame, with what it hits; true when the game is to have it.</summary>
    internal bool OfferTap(float x, float y, View? hit)
    {
        if (AdvertCovers)
        {
            engine.Adverts.TakeTap(x, y);
            return false;
        }
        return Host?.TakeTap(engine, x, y, hit) != true;
    }

    /// <summary>Offers a key; true when keyboard play is to have it. Under an advert Escape names its close button.</summary>
    public bool OfferKey(Key key, out (float X, float Y)? tap)
    {
        tap = null;
        if (AdvertCovers)
        {
            if (key == Key.Escape) tap = engine.Adverts.CloseButton?.Centre;
            return false;
        }
        return Host?.TakeKey(engine, key) != true;
    }

    /// <summary>The pad's start button: the host's own menu, unless an advert covers the screen.</summary>
    public void OfferStart()
    {
        if (!AdvertCovers) Host?.TakeStart(engine);
    }

    /// <summary>The window is asked to close: the host asks the player first where it can, else the engine quits at once.</summary>
    public void CloseRequested()
    {
        if (Host != null) Host.AskToClose(engine);
        else engine.Quit();
    }

    /// <summary>Whether a tap at the point would change something now: the hand cursor's question.</summary>
    public bool Acts(float x, float y)
    {
        if (AdvertCovers) return engine.Adverts.CloseButton?.Contains(x, y) == true;
        if (Host?.Modal == true) return false;
        return engine.HitTest(x, y) is { } hit && (hit.ReactsNow || IsHostControl(hit));
    }

    /// <summary>A picture the host works itself (its menu buttons), which the focus reaches like a spot.</summary>
    public bool IsHostControl(View view) => Host?.Owns(view) == true;
}
