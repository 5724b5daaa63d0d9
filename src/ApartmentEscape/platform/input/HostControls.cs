namespace ApartmentEscape.Platform;

/// <summary>
/// Controls the host works itself beside the game (the spot outlines, the volume panel). They are
/// offered every tap and key first; what they take never reaches the game.
/// </summary>
public interface IHostControls
{
    /// <summary>An authored picture that is the host's button, so the keyboard focus reaches it.</summary>
    bool Owns(View view);

    /// <summary>Holds every tap and key while it is up, as an open panel does.</summary>
    bool Modal { get; }

    /// <summary>A tap at the point, which hit-testing found to hit <paramref name="hit"/>; true when the host took it.</summary>
    bool TakeTap(Engine engine, float x, float y, View? hit);

    bool TakeKey(Engine engine, Key key);

    /// <summary>The pad's start button: the host's own menu opens (or closes when open), where it can.</summary>
    void TakeStart(Engine engine);

    /// <summary>The window is asked to close: the engine quits at once, or once the player has answered what the host asks.</summary>
    void AskToClose(Engine engine);
}
