using System.Reflection;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// The soak's record of what each tap changed, held against what the engine said of its target
/// just before: a spot said not to react must change nothing (no object, flag, sequence, advert
/// or sound), and a spot whose declared condition held must change something.
/// </summary>
internal sealed class ReactsWatch(Platform.Engine engine) : ITapWatch
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<Type, List<Func<object, object?>>> readers = [];

    List<object?> before = [];
    bool said, declared;

    /// <summary>What went wrong with the last tap, and the truth about it as a script line, or null.</summary>
    public (string What, bool Truth)? Broken { get; private set; }

    public void Before(View target)
    {
        Broken = null;
        said = target.ReactsNow;
        declared = target.Conditions.Any(c => c != null);
        before = State();
    }

    public void After(View target)
    {
        var changed = !State().SequenceEqual(before);
        if (!said && changed) Broken = ($"{target} was said not to react, but its tap changed the game", true);
        else if (said && declared && !changed) Broken = ($"{target} was said to react (its condition held), but its tap changed nothing", false);
    }

    List<object?> State()
    {
        var screen = engine.Screen!;
        var state = new List<object?> { screen, screen.Sequences.Count, screen.Leaving, engine.Played.Count, (engine.Adverts as IScriptedAdverts)?.FullScreenShowing };
        foreach (var view in screen.AllViews)
        {
            state.Add(view.OwnShown);
            state.Add(view.Color);
            if (view is Toggle toggle) state.Add(toggle.On);
        }
        foreach (var controller in screen.Controllers)
            foreach (var read in Readers(controller.GetType()))
                state.Add(read(controller));
        return state;
    }

    /// <summary>A controller's own state: its plain fields and its flags (the step flags are properties).</summary>
    static List<Func<object, object?>> Readers(Type type)
    {
        if (readers.TryGetValue(type, out var found)) return found;
        var list = new List<Func<object, object?>>();
        for (var t = type; t != null && t != typeof(Controller); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Members))
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) list.Add(f.GetValue);
            foreach (var p in t.GetProperties(Members))
                if (p.PropertyType == typeof(bool) && p.GetMethod != null && p.GetIndexParameters().Length == 0) list.Add(p.GetValue);
        }
        return readers[type] = list;
    }
}
