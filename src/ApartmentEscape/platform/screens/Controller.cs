namespace ApartmentEscape.Platform;

/// <summary>
/// The logic of one screen. It owns no pictures: the engine hands it the authored objects by
/// field name and calls its public operations when their buttons are tapped.
/// </summary>
public abstract class Controller
{
    Engine? engine;
    Screen? screen;

    internal void Attach(Engine e, Screen s)
    {
        engine = e;
        screen = s;
    }

    Engine E => engine ?? throw new InvalidOperationException("the controller is not on a screen yet");

    protected Screen CurrentScreen => screen ?? throw new InvalidOperationException("the controller is not on a screen yet");
    protected Music Music => CurrentScreen.Music;
    protected DisplaySettings Display => E.Display;
    protected IStore Store => E.Store;
    protected IAdvertService Adverts => E.Adverts;
    protected ClassLevel ClassLevel => E.ClassLevel;
    protected IVariables Variables => E.Variables;

    protected void Play(Clip clip) => E.PlayClip(clip);

    /// <summary>Starts a timed sequence; it ends with its screen.</summary>
    protected void Start(IEnumerator<Wait> sequence) => E.StartSequence(sequence);

    protected void LoadScreen(string name) => E.RequestScreen(name);

    /// <summary>Commits the screen to leaving: from now on nothing on it takes a tap, until a sequence loads the next one.</summary>
    protected void Leave()
    {
        CurrentScreen.Leaving = true;
        CurrentScreen.Dirty = true;
    }

    protected void Log(string line) => E.Log.Write(line);

    /// <summary>Every field has its object; build what is made from them.</summary>
    protected internal virtual void OnBound() { }

    /// <summary>The screen has been created.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Before the first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame, after taps and advert events, before the sequences.</summary>
    protected internal virtual void Tick() { }

    /// <summary>The screen is being replaced; drop what lives outside it (a banner the service draws).</summary>
    protected internal virtual void OnEnd() { }

    /// <summary>The stored settings could not be written after this frame's changes.</summary>
    protected internal virtual void OnStoreFailed() { }
}
