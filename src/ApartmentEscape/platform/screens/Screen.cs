namespace ApartmentEscape.Platform;

/// <summary>A loaded screen: its view tree in drawing order, its controller, sounds and running sequences.</summary>
public sealed class Screen
{
    readonly List<View> roots = [];
    readonly Dictionary<string, View> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);

    internal Screen(ScreenDefinition definition, IContent content, Engine engine)
    {
        Name = definition.Name;
        Engine = engine;
        Music = new Music(engine);
        MusicPath = definition.Music;
        foreach (var (name, path, _) in definition.Clips)
            clips[name] = new Clip(name, path);

        var builder = new ViewBuilder(this, content);
        foreach (var layer in definition.Layers)
            foreach (var part in definition.Parts.Where(p => p.Layer == layer))
                foreach (var def in part.Objects)
                    builder.Build(def, null, roots);
        foreach (var attachment in definition.Attachments)
        {
            var target = Find(attachment.Target) ?? throw new ContentException(attachment.Source, $"attach: no object named \"{attachment.Target}\"");
            foreach (var def in attachment.Objects)
                builder.Build(def, target, null);
        }
        AllViews = Walk(roots).ToList();
        Controller = Binder.Bind(definition, this);
        Controllers = [Controller, .. definition.Components.Select(c => Binder.BindComponent(c.Name, c.Source, this))];
    }

    public string Name { get; }
    internal Engine Engine { get; }
    public Controller Controller { get; }

    /// <summary>The screen's controller first, then the components placed on the screen, in authored order.</summary>
    public IReadOnlyList<Controller> Controllers { get; }
    public Music Music { get; }
    public string? MusicPath { get; }
    /// <summary>The timed sequences this screen started that still run, on the engine's one clock.</summary>
    internal SequenceRunner.Started Sequences => Engine.Sequences.Of(this);
    public IReadOnlyList<View> Roots => roots;

    /// <summary>Every object, in drawing order (parents before children, later layers after earlier).</summary>
    public IReadOnlyList<View> AllViews { get; }

    public IReadOnlyDictionary<string, Clip> Clips => clips;

    bool dirty = true;
    bool recolouredOnly;

    /// <summary>Set by any change that alters the picture; the host clears it once it has drawn.</summary>
    public bool Dirty
    {
        get => dirty;
        set
        {
            dirty = value;
            recolouredOnly = false;
            Recoloured = null;
        }
    }

    /// <summary>
    /// While <see cref="Dirty"/>: the one object whose colour is all that changed since the last
    /// drawing (a fade), so that what lies beneath it can be drawn from a cache; else null.
    /// </summary>
    public View? Recoloured { get; private set; }

    internal void MarkDirty() => Dirty = true;

    internal void MarkRecoloured(View view)
    {
        if (!dirty)
        {
            dirty = true;
            recolouredOnly = true;
            Recoloured = view;
        }
        else if (!recolouredOnly || Recoloured != view)
        {
            recolouredOnly = false;
            Recoloured = null;
        }
    }

    public View? Find(string name) => byName.GetValueOrDefault(name);

    internal void Register(View view)
    {
        if (view.Name == null) return;
        if (byName.TryGetValue(view.Name, out var other))
            throw new ContentException(view.Source, $"duplicate name \"{view.Name}\" (first at {other.Source})");
        byName[view.Name] = view;
    }

    /// <summary>The topmost shown object that takes taps under the point, or null.</summary>
    public View? HitTest(float x, float y)
    {
        if (Leaving) return null;
        // Beside the design, only what covers all of it stretches there.
        var beside = !Design.Holds(x, y);
        for (var i = AllViews.Count - 1; i >= 0; i--)
        {
            var v = AllViews[i];
            if (v.TakesTaps && (beside ? v.Rect.Covers(RectF.Screen) : v.Rect.Contains(x, y)) && v.IsShown) return v;
        }
        return null;
    }

    /// <summary>Whether a tap at the view's centre reaches it now: it is shown and nothing that takes taps lies over its centre.</summary>
    public bool ReachesCentre(View view)
    {
        var (x, y) = view.Rect.Centre;
        return view.IsShown && HitTest(x, y) == view;
    }

    /// <summary>
    /// Every object <see cref="ReachesCentre"/> holds for now, in drawing order, found in one pass:
    /// a shown object that takes taps, with none that takes taps drawn over its centre.
    /// </summary>
    public List<View> ReachedAtCentres()
    {
        var reached = new List<View>();
        if (Leaving) return reached;
        var takers = new List<View>();
        ForEachShown(view =>
        {
            if (view.TakesTaps) takers.Add(view);
        });
        for (var i = 0; i < takers.Count; i++)
        {
            var view = takers[i];
            var (x, y) = view.Rect.Centre;
            var reaches = Design.Holds(x, y)
                ? view.Rect.Contains(x, y) && !takers.Skip(i + 1).Any(above => above.Rect.Contains(x, y))
                : HitTest(x, y) == view;
            if (reaches) reached.Add(view);
        }
        return reached;
    }

    /// <summary>On its way out: the screen shows on until it is replaced, but nothing on it takes a tap.</summary>
    public bool Leaving { get; internal set; }

    /// <summary>Visits the shown objects in drawing order, skipping hidden subtrees.</summary>
    public void ForEachShown(Action<View> visit)
    {
        foreach (var root in roots) Visit(root, visit);
    }

    static void Visit(View view, Action<View> visit)
    {
        if (!view.OwnShown) return;
        visit(view);
        foreach (var child in view.Children) Visit(child, visit);
    }

    static IEnumerable<View> Walk(IEnumerable<View> views)
    {
        foreach (var v in views)
        {
            yield return v;
            foreach (var c in Walk(v.Children)) yield return c;
        }
    }
}
