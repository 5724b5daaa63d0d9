using System.Globalization;

namespace ApartmentEscape.Platform;

/// <summary>
/// Binds a list field (<c>View[]</c> or <c>IReadOnlyList&lt;View&gt;</c>, of views or toggles) to
/// the objects a screen file's <c>each</c> makes, in order: <c>[Each("hint{each}ja", "1-16")]</c>
/// holds <c>hint1ja</c> to <c>hint16ja</c>. The name and the values are written as in the screen
/// file, so the field reads as the objects it holds.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EachAttribute(string name, string values) : Attribute
{
    public string Name { get; } = name;

    public string Values { get; } = values;

    /// <summary>The objects' names, in order; null when the values are not a list or range.</summary>
    public IReadOnlyList<string>? Names => EachValues.Parse(Values)?.Select(v => Name.Replace("{each}", v, StringComparison.Ordinal)).ToList();
}

/// <summary>The values an <c>each</c> repeats over: a range of letters (<c>"a-z"</c>) or of numbers (<c>"1-16"</c>).</summary>
internal static class EachValues
{
    public static List<string>? Parse(string text)
    {
        var parts = text.Split('-');
        if (parts.Length != 2) return null;
        if (parts[0].Length == 1 && parts[1].Length == 1 && char.IsLetter(parts[0][0]) && parts[0][0] <= parts[1][0])
            return Enumerable.Range(parts[0][0], parts[1][0] - parts[0][0] + 1).Select(ch => ((char)ch).ToString()).ToList();
        if (int.TryParse(parts[0], CultureInfo.InvariantCulture, out var from) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var to) && from <= to)
            return Enumerable.Range(from, to - from + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();
        return null;
    }
}
