namespace ApartmentEscape;

/// <summary>
/// The keys of a save in the stored settings, each named like the operation that writes it:
/// "saved0" marks that a save exists (2), "saved1" to "saved29" hold the items and progress flags.
/// </summary>
public static class SaveKeys
{
    public static IReadOnlyList<string> All { get; } =
    [
        "saved0", "saved1", "saved2", "saved3", "saved4", "saved5", "saved6", "saved7", "saved8", "saved9",
        "saved10", "saved11", "saved12", "saved13", "saved14", "saved15", "saved16", "saved17", "saved18", "saved19",
        "saved20", "saved21", "saved22", "saved23", "saved24", "saved25", "saved26", "saved27", "saved28", "saved29",
    ];

    /// <summary>The key of the marker that a save exists.</summary>
    public static string Marker => All[0];
}
