using System.Reflection;

namespace ApartmentEscape.Platform;

/// <summary>
/// Hands the authored objects to the controller by name and binds every tap to an operation.
/// Anything missing is a load error, never a null at the tenth tap.
/// </summary>
internal static class Binder
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Controller Bind(ScreenDefinition definition, Screen screen)
    {
        var controller = Create(definition.Controller, definition.ControllerSource, screen);
        var type = controller.GetType();
        var errors = new List<string>();
        BindFields(controller, definition.ControllerSource, screen, errors);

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
                    var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                    if (method == null || method.ReturnType != typeof(void))
                    {
                        errors.Add($"{view.Source}: tap \"{name}\": {type.Name} has no public operation {name}()");
                        continue;
                    }
                    op = operations[name] = (method.CreateDelegate<Action>(controller), Condition(controller, method, errors));
                }
                taps.Add(op.Run);
                conditions.Add(op.Reacts);
            }
            view.Taps = taps;
            view.Conditions = conditions;
        }
        if (errors.Count > 0)
            throw new ContentException(definition.ControllerSource, "cannot bind the screen: " + string.Join("; ", errors));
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

    /// <summary>The condition an operation declares, bound to its controller; null when it always reacts.</summary>
    static Func<bool>? Condition(Controller controller, MethodInfo operation, List<string> errors)
    {
        if (operation.GetCustomAttribute<ReactsWhileAttribute>() is not { } reacts) return null;
        var type = controller.GetType();
        var name = reacts.Condition;
        for (var t = type; t != null && t != typeof(Controller); t = t.BaseType)
        {
            if (t.GetProperty(name, Members) is { PropertyType: var p, GetMethod: { } get } && p == typeof(bool))
                return get.CreateDelegate<Func<bool>>(controller);
            if (t.GetMethod(name, Members, Type.EmptyTypes) is { } m && m.ReturnType == typeof(bool))
                return m.CreateDelegate<Func<bool>>(controller);
        }
        errors.Add($"{type.Name}.{operation.Name}: reacts while \"{name}\", but {type.Name} has no bool property or method {name}");
        return null;
    }

    static Controller Create(string name, Source source, Screen screen) =>
        screen.Engine.CreateController(name) ?? throw new ContentException(source, $"no controller named \"{name}\"");

    static void BindFields(Controller controller, Source source, Screen screen, List<string> errors)
    {
        var type = controller.GetType();
        foreach (var field in Fields(type))
        {
            if (ListElement(field.FieldType) is { } element)
            {
                BindList(controller, field, element, source, screen, errors);
                continue;
            }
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
    static void BindList(Controller controller, FieldInfo field, Type element, Source source, Screen screen, List<string> errors)
    {
        var at = $"{source}: {controller.GetType().Name}.{field.Name}";
        if (field.GetCustomAttribute<EachAttribute>() is not { } each)
        {
            errors.Add($"{at}: a list of {Kind(element)}s needs [Each(name, values)] to say which objects it holds");
            return;
        }
        if (each.Names is not { } names)
        {
            errors.Add($"{at}: [Each] values: expected a range such as \"a-z\" or \"1-16\", not \"{each.Values}\"");
            return;
        }
        var views = Array.CreateInstance(element, names.Count);
        var missing = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            if (screen.Find(names[i]) is { } v && element.IsInstanceOfType(v)) views.SetValue(v, i);
            else missing.Add($"\"{names[i]}\"");
        }
        if (missing.Count > 0) errors.Add($"{at}: no authored {Kind(element)} named {string.Join(", ", missing)}");
        else field.SetValue(controller, views);
    }

    /// <summary>The views a field of type <c>T[]</c> or <c>IReadOnlyList&lt;T&gt;</c> lists, for a view type T; null for any other field.</summary>
    static Type? ListElement(Type type)
    {
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0]
            : null;
        return element != null && typeof(View).IsAssignableFrom(element) ? element : null;
    }

    static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != null && t != typeof(Controller); t = t.BaseType)
            foreach (var f in t.GetFields(Members))
                yield return f;
    }

    static string Kind(Type t) => t == typeof(Clip) ? "sound clip" : t == typeof(Toggle) ? "toggle" : t == typeof(FaceStack) ? "face group" : "object";

    sealed class Unbound
    {
        public static readonly Unbound Instance = new();
    }
}
