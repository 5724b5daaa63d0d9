using System.Text.Json;
using System.Text.Json.Serialization;

namespace ApartmentEscape.Platform;

/// <summary>
/// The JSON of the data files (the save, the window's place, the volumes), generated at build
/// rather than found by reflection at run time, so a trimmed or natively compiled build reads and
/// writes them the same.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class DataJson : JsonSerializerContext;
