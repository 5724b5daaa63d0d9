using System.Collections.Concurrent;
using System.Reflection;

namespace ApartmentEscape.Platform;

/// <summary>
/// What the binder reads of a controller type (its fields, its operations and their conditions),
/// and the window reads ahead from, looked up once per type and kept for every screen bound after. Compiled ahead of time, looking
/// members up costs milliseconds and the runtime's own caches go with the next collection, so a
/// screen opened again would otherwise look them all up again in the frame that opens it.
/// </summary>
internal sealed class ControllerMembers
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, ControllerMembers> Known = new();

    readonly Type type;
    readonly ConcurrentDictionary<string, Operation?> operations = new(StringComparer.Ordinal);

    ControllerMembers(Type type)
    {
        this.type = type;
        var fields = new List<BoundField>();
        for (var t = type; t != null && t != typeof(Controller); t = t.BaseType)
            foreach (var f in t.GetFields(Members))
                fields.Add(new BoundField(f, ListElement(f.FieldType), f.GetCustomAttribute<EachAttribute>()));
        Fields = fields;
    }

    public static ControllerMembers Of(Type type) => Known.GetOrAdd(type, t => new ControllerMembers(t));

    /// <summary>A field of the controller, with the view type of a list field and the objects its <see cref="EachAttribute"/> names.</summary>
    public readonly record struct BoundField(FieldInfo Field, Type? Element, EachAttribute? Each);

    /// <summary>
    /// A public operation taking nothing: its method, and the bool getter of the condition it
    /// reacts while (null when it always reacts), or why that condition cannot be bound.
    /// </summary>
    public sealed record Operation(MethodInfo Method, MethodInfo? Condition, string? ConditionFault);

    public IReadOnlyList<BoundField> Fields { get; }

    /// <summary>The operation of that name, or null when the type has no public void one taking nothing.</summary>
    public Operation? Find(string name) => operations.GetOrAdd(name, Look);

    Operation? Look(string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(void)) return null;
        if (method.GetCustomAttribute<ReactsWhileAttribute>() is not { } reacts) return new Operation(method, null, null);
        var condition = reacts.Condition;
        for (var t = type; t != null && t != typeof(Controller); t = t.BaseType)
        {
            if (t.GetProperty(condition, Members) is { PropertyType: var p, GetMethod: { } get } && p == typeof(bool))
                return new Operation(method, get, null);
            if (t.GetMethod(condition, Members, Type.EmptyTypes) is { } m && m.ReturnType == typeof(bool))
                return new Operation(method, m, null);
        }
        return new Operation(method, null, $"{type.Name}.{name}: reacts while \"{condition}\", but {type.Name} has no bool property or method {condition}");
    }

    /// <summary>The views a field of type <c>T[]</c> or <c>IReadOnlyList&lt;T&gt;</c> lists, for a view type T; null for any other field.</summary>
    static Type? ListElement(Type type)
    {
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0]
            : null;
        return element != null && typeof(View).IsAssignableFrom(element) ? element : null;
    }
}
