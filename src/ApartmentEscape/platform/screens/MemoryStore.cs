namespace ApartmentEscape.Platform;

/// <summary>Stored settings that live only as long as the process.</summary>
public sealed class MemoryStore : IStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int Get(string key) => values.GetValueOrDefault(key);
    public void Set(string key, int value) => values[key] = value;
    public void Flush() { }
    public bool Commit() => true;
}
