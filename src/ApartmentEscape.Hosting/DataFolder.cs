using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace ApartmentEscape.Platform;

/// <summary>
/// The folder the game keeps its files in (the save, the window's place, the volumes). It is its
/// user's alone (0700, every file 0600), and one copy of the game at a time writes it: the first
/// to lock the folder; another copy reads it and writes nothing. Every file is read only if it is
/// a regular file, never through a link, never more than a cap; every file is written whole or not
/// at all, and durably, through a temporary file of its own.
/// </summary>
public sealed class DataFolder
{
    const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
    // Where the folder cannot be locked itself, a file in it is.
    const string LockFile = ".lock";
    const string TempMark = ".tmp";
    // The game's own temporary names, and only those: a file of its own, the mark, the writer's
    // process and a random number (or the mark alone, as older copies of the game wrote it).
    static readonly Regex Leftover = new(@"^((settings|window|volume|notes)\.json|note-[0-9]+\.png)\.tmp(-[0-9]+-[0-9a-f]{8})?$", RegexOptions.CultureInvariant);
    // A file another program holds for a moment (a backup, a sync client) is tried again for this long.
    const int ReadTries = 10;
    static readonly TimeSpan ReadPause = TimeSpan.FromMilliseconds(50);

    static readonly ConcurrentDictionary<string, DataFolder> Folders = new(StringComparer.Ordinal);

    readonly object gate = new();
    IDisposable? hold;
    bool toldHeldElsewhere;

    DataFolder(string path) => Path = path;

    /// <summary>The one instance for the folder in this process, so a restarted game keeps its hold.</summary>
    public static DataFolder For(string path) => Folders.GetOrAdd(System.IO.Path.GetFullPath(path), p => new DataFolder(p));

    public string Path { get; }

    /// <summary>True when another copy of the game holds the folder, so this one writes nothing.</summary>
    public bool HeldElsewhere { get; private set; }

    public string PathOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Takes the folder for this process, if it exists and no other copy holds it; on taking it,
    /// clears the temporary files a killed writer left. Says once when another copy holds it.
    /// </summary>
    public bool TryHold(TextWriter errors)
    {
        lock (gate)
        {
            if (hold != null) return true;
            if (!Directory.Exists(Path)) return false;
            try
            {
                hold = Lock();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
            HeldElsewhere = hold == null;
            if (HeldElsewhere)
            {
                if (!toldHeldElsewhere) errors.WriteLine(Printable.Line($"apartment-escape: another copy of the game is using {Path}; this one plays without saving (close the other to save)"));
                toldHeldElsewhere = true;
                return false;
            }
            ClearLeftovers();
            return true;
        }
    }

    /// <summary>
    /// At start: makes the folder if there is none yet (a first start) and takes it, so that a copy
    /// started after this one finds it held even before this one has written anything. A folder
    /// that cannot be made is left to the first write to report.
    /// </summary>
    public bool Claim(TextWriter errors)
    {
        lock (gate)
        {
            if (!Directory.Exists(Path))
            {
                try
                {
                    CreatePrivate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return false;
                }
            }
            return TryHold(errors);
        }
    }

    IDisposable? Lock()
    {
        if (PosixFiles.Supported)
        {
            var folder = PosixFiles.OpenFolder(Path);
            if (PosixFiles.TryLock(folder)) return folder;
            folder.Dispose();
            return null;
        }
        try
        {
            return new FileStream(PathOf(LockFile), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(PathOf(LockFile)))
        {
            return null;
        }
    }

    /// <summary>Temporary files are a write that never finished (the holder alone writes); the real files are whole.</summary>
    void ClearLeftovers()
    {
        foreach (var entry in new DirectoryInfo(Path).EnumerateFiles($"*{TempMark}*"))
        {
            if (!Leftover.IsMatch(entry.Name)) continue;
            try
            {
                entry.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; a temporary file is never read.
            }
        }
    }

    /// <summary>
    /// The file's bytes, or null when there is none. Throws <see cref="InvalidDataException"/> for
    /// what is no file of ours (a link, a folder, a FIFO, more than <paramref name="maxBytes"/>),
    /// and IOException or UnauthorizedAccessException when it cannot be read now (after a few tries).
    /// </summary>
    public byte[]? Read(string name, int maxBytes)
    {
        var path = PathOf(name);
        for (var tries = 1; ; tries++)
        {
            try
            {
                return RegularFiles.Read(path, maxBytes, followLink: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not FileNotFoundException && tries < ReadTries)
            {
                Thread.Sleep(ReadPause);
            }
        }
    }

    /// <summary>
    /// Writes the file whole or not at all: a temporary file of its own, created new (never
    /// through a link), forced to disk, renamed over the old one, and the folder forced to disk
    /// after. Throws IOException or UnauthorizedAccessException when the disk refuses or another
    /// copy of the game holds the folder.
    /// </summary>
    public void Write(string name, ReadOnlySpan<byte> bytes, TextWriter errors)
    {
        lock (gate)
        {
            CreatePrivate();
            if (!TryHold(errors)) throw new IOException(HeldElsewhere ? "another copy of the game is using this data folder" : $"{Path} cannot be locked");
            var path = PathOf(name);
            var temp = $"{path}{TempMark}-{Environment.ProcessId}-{Random.Shared.Next():x8}";
            try
            {
                using (var stream = new FileStream(temp, TempOptions()))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
            if (PosixFiles.Supported)
            {
                using var folder = PosixFiles.OpenFolder(Path);
                PosixFiles.Sync(folder, Path);
            }
        }
    }

    static FileStreamOptions TempOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return options;
    }

    /// <summary>Creates the folder for its user alone, and takes the others' access from one that has it.</summary>
    void CreatePrivate()
    {
        CreateDurably(Path);
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(Path);
        // A shared folder (sticky, as /tmp is) given as the data folder is not the game's to close.
        if ((mode & Others) != 0 && (mode & UnixFileMode.StickyBit) == 0) File.SetUnixFileMode(Path, mode & ~Others);
    }

    /// <summary>
    /// Creates the folder and every missing one above it, each for its user alone, and forces
    /// each one's parent to disk after, so that a power cut cannot lose a folder the game made.
    /// </summary>
    internal static void CreateDurably(string path)
    {
        var missing = new Stack<string>();
        for (var folder = System.IO.Path.GetFullPath(path); folder != null && !Directory.Exists(folder); folder = System.IO.Path.GetDirectoryName(folder))
            missing.Push(folder);
        while (missing.TryPop(out var folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                continue;
            }
            Directory.CreateDirectory(folder, PrivateFolder);
            if (!PosixFiles.Supported) continue;
            var parent = System.IO.Path.GetDirectoryName(folder)!;
            using var handle = PosixFiles.OpenFolder(parent);
            PosixFiles.Sync(handle, parent);
        }
    }

    /// <summary>Gives up the folder's hold and removes it with all it holds, as far as it can: for a folder made for one run.</summary>
    public static void Remove(string path)
    {
        if (Folders.TryRemove(System.IO.Path.GetFullPath(path), out var folder))
            lock (folder.gate)
            {
                folder.hold?.Dispose();
                folder.hold = null;
            }
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder, which the system clears.
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cleared at the next start.
        }
    }
}
