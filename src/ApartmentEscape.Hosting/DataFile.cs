using System.Text.Json;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// A small file of named whole numbers in the data folder, beside the save and never in it
/// (the window's place, the volumes), read and written as the save is. A missing or damaged file
/// reads as empty: the caller keeps its defaults, and a damaged one is reported, never fatal.
/// </summary>
internal sealed class DataFile(string folder, string name, TextWriter? errors = null)
{
    const int MaxBytes = 64 << 10;

    readonly TextWriter errors = errors ?? Console.Error;
    readonly DataFolder data = DataFolder.For(folder);

    public string FilePath => data.PathOf(name);

    /// <summary>The numbers under the keys asked for; any other value under one of them is reported and left out.</summary>
    public Dictionary<string, int> Read(params string[] keys)
    {
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            if (data.Read(name, MaxBytes) is not { } bytes) return numbers;
            var read = JsonSerializer.Deserialize(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xef, 0xbb, 0xbf]) ? bytes.AsSpan(3) : bytes, DataJson.Default.DictionaryStringJsonElement)
                ?? throw new InvalidDataException("empty");
            foreach (var key in keys)
            {
                if (!read.TryGetValue(key, out var element)) continue;
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)) numbers[key] = value;
                else Report($"{Printable.Quoted(key)} is not a whole number; using its default");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            Report($"it is damaged or cannot be read ({e.Message}); using the defaults");
            numbers.Clear();
        }
        return numbers;
    }

    /// <summary>Says on standard error what is wrong with the file, on one line.</summary>
    public void Report(string what) => errors.WriteLine(Printable.Line($"apartment-escape: {FilePath}: {what}"));

    /// <summary>Writes the whole file or nothing; a refusal is reported, never fatal.</summary>
    public void Write(IReadOnlyDictionary<string, int> numbers)
    {
        try
        {
            data.Write(name, JsonSerializer.SerializeToUtf8Bytes(numbers.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(), DataJson.Default.DictionaryStringInt32), errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"could not write it: {e.Message}");
        }
    }
}
