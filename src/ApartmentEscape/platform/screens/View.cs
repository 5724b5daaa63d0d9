namespace ApartmentEscape.Platform;

/// <summary>An authored object of a screen: a picture, a button, a group, or all at once.</summary>
public class View
{
    readonly List<View> children = [];
    bool ownShown;
    Rgba color = Rgba.White;

    internal View(Screen screen, string? name, RectF rect, Source source)
    {
        Screen = screen;
        Name = name;
        Rect = rect;
        Source = source;
    }

    internal Screen Screen { get; }
    public string? Name { get; }
    public RectF Rect { get; }
    public View? Parent { get; private set; }
    public IReadOnlyList<View> Children => children;
    public Picture? Picture { get; internal set; }
    internal Source Source { get; }

    /// <summary>Operations run in order by a tap.</summary>
    public IReadOnlyList<string> TapNames { get; internal set; } = [];
    internal IReadOnlyList<Action> Taps { get; set; } = [];
    /// <summary>For each tap, the condition its operation declares (null: it always reacts).</summary>
    internal IReadOnlyList<Func<bool>?> Conditions { get; set; } = [];
    public bool Blocks { get; internal set; }
    /// <summary>A tap here switches every toggle of this group off.</summary>
    public string? ClearsGroup { get; internal set; }

    public virtual bool TakesTaps => Taps.Count > 0 || Blocks || ClearsGroup != null;

    /// <summary>Takes taps and does something with them (a hand cursor belongs here).</summary>
    public virtual bool Acts => Taps.Count > 0 || ClearsGroup != null;

    /// <summary>
    /// A tap here would change something now: one of its operations declares no condition or its
    /// condition holds, or it would put down a toggle that is on. What outlines and the hand show.
    /// </summary>
    public virtual bool ReactsNow =>
        Conditions.Any(c => c == null || c())
        || ClearsGroup != null && Screen.AllViews.Any(v => v is Toggle { On: true } t && t.Group == ClearsGroup);

    public bool OwnShown
    {
        get => ownShown;
        internal set => ownShown = value;
    }

    /// <summary>Shown in the hierarchy: this object and every parent are shown.</summary>
    public bool IsShown
    {
        get
        {
            for (var v = this; v != null; v = v.Parent)
                if (!v.ownShown) return false;
            return true;
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    void SetShown(bool value)
    {
        if (ownShown == value) return;
        ownShown = value;
        Screen.MarkDirty();
    }

    public Rgba Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Screen.MarkRecoloured(this);
        }
    }

    internal void Add(View child)
    {
        child.Parent = this;
        children.Add(child);
    }

    public override string ToString() => Name ?? $"(unnamed object at {Source})";
}

/// <summary>A view object with an on state that the player switches.</summary>
public sealed class Toggle : View
{
    bool on;

    internal Toggle(Screen screen, string? name, RectF rect, Source source, string group) : base(screen, name, rect, source)
    {
        Group = group;
    }

    public string Group { get; }
    public Picture? OnPicture { get; internal set; }

    public override bool TakesTaps => true;
    public override bool Acts => true;

    /// <summary>Off, a tap switches it on; on, it runs its operations.</summary>
    public override bool ReactsNow => !On || base.ReactsNow;

    public bool On
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Screen.MarkDirty();
        }
    }
}

/// <summary>Where an authored thing was written, for load errors.</summary>
public readonly record struct Source(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}
