using System.Text.Json;

namespace ApartmentEscape.Platform;

/// <summary>
/// The stored settings: one JSON file of integers by key in the data folder, written whole or not
/// at all through <see cref="DataFolder"/>. A damaged file is set aside, never deleted; one that
/// cannot be read now is left where it is and never replaced unread. Nothing read from the file is
/// more than an integer by key.
/// </summary>
public sealed class SettingsStore : IStore
{
    public const string FileName = "settings.json";
    const int MaxBytes = 1 << 20;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // What the file on disk holds: a refused commit falls back to it, so nothing claims a save the disk never took.
    Dictionary<string, int> committed = new(StringComparer.Ordinal);
    readonly TextWriter errors;
    readonly DataFolder data;
    bool changed;
    // Why the file is damaged, while it could not be moved aside: it is never overwritten.
    string? damagedInPlace;
    // Why the file could not be read at start: a save it might hold is never replaced unread.
    string? unread;

    public SettingsStore(string folder, TextWriter? errors = null)
    {
        data = DataFolder.For(folder);
        this.errors = errors ?? Console.Error;
        Load();
    }

    public string Folder => data.Path;
    string FilePath => data.PathOf(FileName);

    public int Get(string key) => values.GetValueOrDefault(key);

    public void Set(string key, int value)
    {
        values[key] = value;
        changed = true;
    }

    // Every change is committed by the engine after the tap that made it, all keys of one tap together.
    public void Flush() { }

    /// <summary>Loads the serializer's code (tens of milliseconds the first time), so that the first save costs a frame no more than the later ones.</summary>
    public static void WarmUp() => JsonSerializer.Serialize(Stream.Null, new Dictionary<string, int>(StringComparer.Ordinal) { ["warm"] = 1 }.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(), DataJson.Default.DictionaryStringInt32);

    public bool Commit()
    {
        if (!changed) return true;
        changed = false;
        try
        {
            if (unread != null) throw new IOException($"the saved game there could not be read at start ({unread}) and is not replaced unread; start the game again to continue it");
            if (damagedInPlace != null)
            {
                if (!data.TryHold(errors) && data.HeldElsewhere) throw new IOException("another copy of the game is using this data folder");
                if (!SetAside(damagedInPlace, quietly: true)) throw new IOException("the damaged saved game could not be moved out of the way");
                damagedInPlace = null;
            }
            data.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToDictionary(), DataJson.Default.DictionaryStringInt32), errors);
            committed = new Dictionary<string, int>(values, StringComparer.Ordinal);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(Printable.Line($"apartment-escape: could not save the game to {FilePath}: {e.Message}"));
            values.Clear();
            foreach (var (key, value) in committed) values[key] = value;
            return false;
        }
    }

    /// <summary>Another copy of the game holds the data folder: every save of this one is refused.</summary>
    public bool HeldElsewhere => data.HeldElsewhere;

    void Load()
    {
        data.Claim(errors);
        byte[]? bytes;
        try
        {
            bytes = data.Read(FileName, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            Damaged(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unread = e.Message;
            errors.WriteLine(Printable.Line($"apartment-escape: the saved game {FilePath} cannot be read ({e.Message}); starting without it and leaving it where it is"));
            return;
        }
        if (bytes == null) return;
        try
        {
            foreach (var (key, element) in JsonSerializer.Deserialize(WithoutByteOrderMark(bytes), DataJson.Default.DictionaryStringJsonElement)
                ?? throw new InvalidDataException("the file holds no settings"))
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var v))
                    throw new InvalidDataException($"{Printable.Quoted(key)} is not a 32-bit integer");
                values[key] = v;
            }
            committed = new Dictionary<string, int>(values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or System.Text.DecoderFallbackException)
        {
            values.Clear();
            Damaged(e.Message);
        }
    }

    /// <summary>An editor may write UTF-8 with a byte-order mark; the JSON is the same.</summary>
    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xef, 0xbb, 0xbf]) ? bytes.AsSpan(3) : bytes;

    void Damaged(string why)
    {
        // Only the copy of the game that holds the folder moves files in it.
        if (data.HeldElsewhere)
        {
            damagedInPlace = why;
            errors.WriteLine(Printable.Line($"apartment-escape: the saved game {FilePath} is damaged ({why}); starting without it"));
            return;
        }
        if (!SetAside(why)) damagedInPlace = why;
    }

    /// <summary>Moves the damaged file (or folder, link, socket: the entry itself) to a name of its own; false when it could not be moved.</summary>
    bool SetAside(string why, bool quietly = false)
    {
        var stamp = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var aside = stamp;
        for (var n = 2; Path.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++) aside = $"{stamp}-{n}";
        try
        {
            if (PosixFiles.Supported) PosixFiles.Rename(FilePath, aside);
            else if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            errors.WriteLine(Printable.Line($"apartment-escape: the saved game {FilePath} is damaged ({why}); kept as {aside}, starting without it"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quietly) errors.WriteLine(Printable.Line($"apartment-escape: the saved game {FilePath} is damaged ({why}) and could not be moved aside ({e.Message}); starting without it"));
            return false;
        }
    }

    /// <summary>
    /// The user's data folder for the game, where each desktop keeps it: the roaming application
    /// data on Windows, Application Support on macOS, the XDG data folder elsewhere.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Apartment Escape");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Apartment Escape");
        return DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
    }

    internal static string DefaultFolder(string? xdg)
    {
        // A relative XDG_DATA_HOME is invalid and to be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "apartment-escape");
    }
}
