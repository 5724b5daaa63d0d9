/*
 * Builds the controller a screen names and connects it to the authored objects before it runs.
 * Bind creates the controller, fills its fields, turns each view's tap names into delegates, and
 * then attaches it to the screen and calls OnBound. BindComponent takes the same path without the
 * taps. Binding faults gather in one list that the helpers append to, so a single ContentException
 * reports them together.
 */
using System.Reflection;

namespace ApartmentEscape.Platform;

/// <summary>
/// Hands the authored objects to the controller by name and binds every tap to an operation.
/// Anything missing is a load error, never a null at the tenth tap.
/// </summary>
internal static class Binder
{
    public static Controller Bind(ScreenDefinition definition, Screen screen)
    {
        var controller = Create(definition.Controller, definition.ControllerSource, screen);
        var members = ControllerMembers.Of(controller.GetType());
        var errors = new List<string>();
        BindFields(controller, definition.ControllerSource, screen, errors);

        // One entry per operation name, so views that share a name share the same delegates and a
        // bad condition is reported once. A name with no operation is not stored, so each use of
        // it adds an error naming its own view.
        var operations = new Dictionary<string, (Action Run, Func<bool>? Reacts)>(StringComparer.Ordinal);
        foreach (var view in screen.AllViews)
        {
            if (view.TapNames.Count == 0) continue;
            var taps = new List<Action>();
            var conditions = new List<Func<bool>?>();
            foreach (var name in view.TapNames)
            {
                if (!operations.TryGetValue(name, out var op))
                {
                    if (members.Find(name) is not { } operation)
                    {
                        errors.Add($"{view.Source}: tap \"{name}\": {controller.GetType().Name} has no public operation {name}()");
                        continue;
                    }
                    if (operation.ConditionFault is { } fault) errors.Add(fault);
                    // A null condition means the operation always reacts.
                    op = operations[name] = (operation.Method.CreateDelegate<Action>(controller), operation.Condition?.CreateDelegate<Func<bool>>(controller));
                }
                taps.Add(op.Run);
                conditions.Add(op.Reacts);
            }
            // Taps and Conditions run in parallel: index i of both belongs to the same operation.
            // An unknown name is skipped before either list grows, which keeps them aligned.
            view.Taps = taps;
            view.Conditions = conditions;
        }
        if (errors.Count > 0)
            throw new ContentException(definition.ControllerSource, "cannot bind the screen: " + string.Join("; ", errors));
        // Attach must come before OnBound, because the controller's protected members throw until
        // it has an engine and a screen.
        controller.Attach(screen.Engine, screen);
        controller.OnBound();
        return controller;
    }

    /// <summary>A further controller placed on the screen: its fields are bound like the screen's own; taps go only to the screen's controller.</summary>
    public static Controller BindComponent(string name, Source source, Screen screen)
    {
        var component = Create(name, source, screen);
        var errors = new List<string>();
        BindFields(component, source, screen, errors);
        if (errors.Count > 0)
            throw new ContentException(source, "cannot bind the component: " + string.Join("; ", errors));
        component.Attach(screen.Engine, screen);
        component.OnBound();
        return component;
    }

    /// <summary>
    /// An unknown controller name throws at once instead of joining the error list, since there is
    /// no object whose fields could be checked.
    /// </summary>
    static Controller Create(string name, Source source, Screen screen) =>
        screen.Engine.CreateController(name) ?? throw new ContentException(source, $"no controller named \"{name}\"");

    static void BindFields(Controller controller, Source source, Screen screen, List<string> errors)
    {
        var type = controller.GetType();
        foreach (var (field, element, each) in ControllerMembers.Of(type).Fields)
        {
            if (element != null)
            {
                BindList(controller, field, element, each, source, screen, errors);
                continue;
            }
            // A view of the wrong type gives null, just as a missing one does, so both are
            // reported as not authored. Field types outside these arms yield the Unbound marker
            // and are left untouched.
            object? value = field.FieldType switch
            {
                var t when t == typeof(Clip) => screen.Clips.GetValueOrDefault(field.Name),
                var t when t == typeof(FaceStack) => screen.Find(field.Name) is { } g ? new FaceStack(g) : null,
                var t when typeof(View).IsAssignableFrom(t) => screen.Find(field.Name) is { } v && t.IsInstanceOfType(v) ? v : null,
                _ => Unbound.Instance,
            };
            if (value == Unbound.Instance) continue;
            if (value == null)
                errors.Add($"{source}: {type.Name}.{field.Name}: no authored {Kind(field.FieldType)} named \"{field.Name}\"");
            else
                field.SetValue(controller, value);
        }
    }

    /// <summary>A list field holds the objects its <see cref="EachAttribute"/> names, every one of them authored.</summary>
    static void BindList(Controller controller, FieldInfo field, Type element, EachAttribute? each, Source source, Screen screen, List<string> errors)
    {
        var at = $"{source}: {controller.GetType().Name}.{field.Name}";
        if (each == null)
        {
            errors.Add($"{at}: a list of {Kind(element)}s needs [Each(name, values)] to say which objects it holds");
            return;
        }
        if (each.Names is not { } names)
        {
            errors.Add($"{at}: [Each] values: expected a range such as \"a-z\" or \"1-16\", not \"{each.Values}\"");
            return;
        }
        // The array is made with the field's own element type, so SetValue accepts it for both T[]
        // and IReadOnlyList<T>.
        var views = Array.CreateInstance(element, names.Count);
        var missing = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            if (screen.Find(names[i]) is { } v && element.IsInstanceOfType(v)) views.SetValue(v, i);
            else missing.Add($"\"{names[i]}\"");
        }
        // The field is set only when every name was found. With "hint{each}ja" over "1-3" and
        // hint2ja absent, one error names "hint2ja" and the field keeps its old value.
        if (missing.Count > 0) errors.Add($"{at}: no authored {Kind(element)} named {string.Join(", ", missing)}");
        else field.SetValue(controller, views);
    }

    static string Kind(Type t) => t == typeof(Clip) ? "sound clip" : t == typeof(Toggle) ? "toggle" : t == typeof(FaceStack) ? "face group" : "object";

    /// <summary>
    /// Tells a field that is not the binder's concern from one whose object is missing, which is
    /// null.
    /// </summary>
    sealed class Unbound
    {
        public static readonly Unbound Instance = new();
    }
}
