using System.Text.Json;

namespace ApartmentEscape.Platform;

/// <summary>
/// The stored settings: one JSON file of integers by key in the data folder. A commit writes a
/// temporary file, forces it to disk and renames it over the old one, so a crash at any instant
/// leaves the old file or the new one, never a mix. A damaged file is set aside, never deleted.
/// The folder and the file are its user's alone, and nothing read from the file is more than an
/// integer by key.
/// </summary>
public sealed class SettingsStore : IStore
{
    public const string FileName = "settings.json";
    const int MaxBytes = 1 << 20;
    const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // What the file on disk holds: a refused commit falls back to it, so nothing claims a save the disk never took.
    Dictionary<string, int> committed = new(StringComparer.Ordinal);
    readonly TextWriter errors;
    bool changed;
    // Why the file is damaged, while it could not be moved aside: it is never overwritten.
    string? damagedInPlace;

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

    /// <summary>Loads the serializer's code (tens of milliseconds the first time), so that the first save costs a frame no more than the later ones.</summary>
    public static void WarmUp() => JsonSerializer.Serialize(Stream.Null, new Dictionary<string, int>(StringComparer.Ordinal) { ["warm"] = 1 }.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary());

    public bool Commit()
    {
        if (!changed) return true;
        changed = false;
        try
        {
            if (damagedInPlace != null)
            {
                if (!SetAside(damagedInPlace, quietly: true)) throw new IOException("the damaged saved game could not be moved out of the way");
                damagedInPlace = null;
            }
            CreateFolder();
            using (var stream = new FileStream(TempPath, TempOptions()))
            {
                JsonSerializer.Serialize(stream, values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary());
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            committed = new Dictionary<string, int>(values, StringComparer.Ordinal);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"apartment-escape: could not save the game to {FilePath}: {e.Message}");
            TryDelete(TempPath);
            values.Clear();
            foreach (var (key, value) in committed) values[key] = value;
            return false;
        }
    }

    void CreateFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, PrivateFolder);
    }

    static FileStreamOptions TempOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return options;
    }

    void Load()
    {
        // A temporary file is a write that never finished; the real file is still whole.
        TryDelete(TempPath);
        if (Directory.Exists(FilePath))
        {
            Damaged($"{FilePath} is a folder, not a file");
            return;
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            foreach (var (key, element) in JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(ReadBounded())
                ?? throw new InvalidDataException("the file holds no settings"))
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var v))
                    throw new InvalidDataException($"\"{key}\" is not a 32-bit integer");
                values[key] = v;
            }
            committed = new Dictionary<string, int>(values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            values.Clear();
            Damaged(e.Message);
        }
    }

    /// <summary>The whole file, refused unread beyond the size no save comes near.</summary>
    byte[] ReadBounded()
    {
        using var stream = File.OpenRead(FilePath);
        if (stream.CanSeek && stream.Length > MaxBytes) throw new InvalidDataException($"the file is {stream.Length} bytes, far larger than any save");
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + n > MaxBytes) throw new InvalidDataException("the file is far larger than any save");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    void Damaged(string why)
    {
        if (!SetAside(why)) damagedInPlace = why;
    }

    /// <summary>Moves the damaged file (or folder) to a name of its own; false when it could not be moved.</summary>
    bool SetAside(string why, bool quietly = false)
    {
        var stamp = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            errors.WriteLine($"apartment-escape: the saved game {FilePath} is damaged ({why}); kept as {aside}, starting without it");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quietly) errors.WriteLine($"apartment-escape: the saved game {FilePath} is damaged ({why}) and could not be moved aside ({e.Message}); starting without it");
            return false;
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
