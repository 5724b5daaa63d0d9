namespace ApartmentEscape.Platform;

/// <summary>
/// Values a controller class keeps from one of its screens to the next, as a program keeps a
/// class's static fields. Each engine has its own, starting empty as a new program does, so two
/// games in one process never see each other's.
/// </summary>
public sealed class ClassLevel
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>The value last set under the name, or the type's default when none was.</summary>
    public T Get<T>(string name) where T : struct => values.TryGetValue(name, out var value) ? (T)value : default;

    public void Set<T>(string name, T value) where T : struct => values[name] = value;
}
