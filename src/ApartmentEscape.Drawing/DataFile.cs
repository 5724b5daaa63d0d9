using System.Text.Json;

namespace ApartmentEscape.Drawing;

/// <summary>
/// A small file of named whole numbers in the data folder, beside the save and never in it
/// (the window's place, the volumes). A missing or damaged file reads as empty: the caller keeps
/// its defaults, and a damaged one is reported, never fatal.
/// </summary>
internal sealed class DataFile(string folder, string name, TextWriter? errors = null)
{
    readonly TextWriter errors = errors ?? Console.Error;

    public string FilePath { get; } = Path.Combine(folder, name);

    public Dictionary<string, int> Read()
    {
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return numbers;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(FilePath)) ?? throw new InvalidDataException("empty");
            foreach (var (key, element) in read)
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)) numbers[key] = value;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            errors.WriteLine($"apartment-escape: {FilePath} is damaged ({e.Message}); using the defaults");
            numbers.Clear();
        }
        return numbers;
    }

    /// <summary>Writes the whole file through a temporary one, so a crash never leaves half a file.</summary>
    public void Write(IReadOnlyDictionary<string, int> numbers)
    {
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(numbers.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary()));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"apartment-escape: could not write {FilePath}: {e.Message}");
        }
    }
}
