using System.Text.Json;

namespace ApartmentEscape.Platform;

/// <summary>
/// The stored settings: one JSON file of integers by key in the data folder. A commit writes a
/// temporary file, forces it to disk and renames it over the old one, so a crash at any instant
/// leaves the old file or the new one, never a mix. A damaged file is set aside, never deleted.
/// </summary>
public sealed class SettingsStore : IStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly TextWriter errors;
    bool changed;

    public SettingsStore(string folder, TextWriter? errors = null)
    {
        Folder = folder;
        this.errors = errors ?? Console.Error;
        Load();
    }

    public string Folder { get; }
    string FilePath => Path.Combine(Folder, FileName);
    string TempPath => FilePath + ".tmp";

    public int Get(string key) => values.GetValueOrDefault(key);

    public void Set(string key, int value)
    {
        values[key] = value;
        changed = true;
    }

    // Every change is committed by the engine after the tap that made it, all keys of one tap together.
    public void Flush() { }

    public bool Commit()
    {
        if (!changed) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary());
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            changed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"apartment-escape: could not save the game to {FilePath}: {e.Message}");
            TryDelete(TempPath);
            changed = false;
            return false;
        }
    }

    void Load()
    {
        // A temporary file is a write that never finished; the real file is still whole.
        TryDelete(TempPath);
        if (Directory.Exists(FilePath))
        {
            SetAside($"{FilePath} is a folder, not a file");
            return;
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Length > 1 << 20) throw new InvalidDataException($"the file is {info.Length} bytes, far larger than any save");
            var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(FilePath))
                ?? throw new InvalidDataException("the file holds no settings");
            foreach (var (key, element) in read)
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var v))
                    throw new InvalidDataException($"\"{key}\" is not a 32-bit integer");
                values[key] = v;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    void SetAside(string why)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            errors.WriteLine($"apartment-escape: the saved game {FilePath} is damaged ({why}); kept as {aside}, starting without it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"apartment-escape: the saved game {FilePath} is damaged ({why}) and could not be moved aside ({e.Message}); starting without it");
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; it is never read as the settings.
        }
    }

    /// <summary>The user's data folder for the game (XDG on Linux).</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "apartment-escape");
    }
}
