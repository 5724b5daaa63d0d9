using System.Text.Json;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The player's notes: pictures of the room, kept in the data folder beside the save and never
/// in it. Each is a PNG of its own (note-N.png) and notes.json lists them, oldest first; both are
/// written whole through the data folder's writer. A picture is written before the list names it
/// and the list is written before a picture is deleted, so a kill at any instant leaves every note
/// the list names whole (at most a picture no list names, cleared at the next start).
/// </summary>
internal sealed class NoteStore
{
    public const int Most = 12;
    public const string IndexName = "notes.json";
    // A note is a picture of the room area at the design's size.
    public const int Width = 540, Height = 704;
    const int MaxIndexBytes = 64 << 10, MaxPictureBytes = 16 << 20;

    // Null for notes kept for the run alone.
    readonly DataFolder? data;
    readonly TextWriter errors;
    readonly List<Note> notes = [];
    int nextId = 1;

    /// <summary>One note: its number (in its file's name) and its picture.</summary>
    public sealed record Note(int Id, SKImage Picture);

    public NoteStore(string? folder, TextWriter? errors = null)
    {
        this.errors = errors ?? Console.Error;
        if (folder == null) return;
        data = DataFolder.For(folder);
        Load();
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<Note> All => notes;

    public int Count => notes.Count;

    public bool Full => notes.Count >= Most;

    /// <summary>Changes whenever the notes do, so the window draws them anew.</summary>
    public int Version { get; private set; }

    public static string FileOf(int id) => $"note-{id}.png";

    /// <summary>Keeps a picture as the newest note, dropping the oldest when there are <see cref="Most"/> already.</summary>
    public void Add(SKBitmap picture)
    {
        using var encoded = picture.Encode(SKEncodedImageFormat.Png, 100);
        var note = new Note(nextId++, SKImage.FromBitmap(picture));
        var dropped = notes.Count >= Most ? notes[0] : null;
        if (dropped != null) notes.RemoveAt(0);
        notes.Add(note);
        Version++;
        if (Write(d => d.Write(FileOf(note.Id), encoded.AsSpan(), errors)) && WriteIndex() && dropped != null) Delete(FileOf(dropped.Id));
        dropped?.Picture.Dispose();
    }

    public void Remove(Note note)
    {
        if (!notes.Remove(note)) return;
        Version++;
        if (WriteIndex()) Delete(FileOf(note.Id));
        note.Picture.Dispose();
    }

    /// <summary>Every note goes (a new game).</summary>
    public void Clear()
    {
        if (notes.Count == 0) return;
        var gone = notes.ToList();
        notes.Clear();
        Version++;
        if (WriteIndex())
            foreach (var note in gone) Delete(FileOf(note.Id));
        foreach (var note in gone) note.Picture.Dispose();
    }

    void Load()
    {
        var data = this.data!;
        byte[]? index;
        try
        {
            index = data.Read(IndexName, MaxIndexBytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Report(IndexName, $"it cannot be read ({e.Message}); no notes are shown");
            return;
        }
        if (index == null) return;
        foreach (var id in Ids(index))
        {
            nextId = Math.Max(nextId, id + 1);
            if (ReadPicture(id) is { } picture) notes.Add(new Note(id, picture));
        }
        if (notes.Count > Most) notes.RemoveRange(0, notes.Count - Most);
        ClearUnlisted();
    }

    List<int> Ids(byte[] index)
    {
        var ids = new List<int>();
        try
        {
            using var json = JsonDocument.Parse(index);
            foreach (var element in json.RootElement.GetProperty("notes").EnumerateArray())
                if (element.TryGetInt32(out var id) && id > 0 && !ids.Contains(id)) ids.Add(id);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Report(IndexName, $"it is damaged ({e.Message}); no notes are shown");
            return [];
        }
        return ids;
    }

    SKImage? ReadPicture(int id)
    {
        var data = this.data!;
        var name = FileOf(id);
        try
        {
            if (data.Read(name, MaxPictureBytes) is not { } bytes)
            {
                Report(name, "it is missing; that note is left out");
                return null;
            }
            // Its size is asked before it is decoded: a file in a note's place may be anything.
            using var encoded = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(encoded);
            if (codec is { Info: { Width: > 0 and <= 4 * Width, Height: > 0 and <= 4 * Height } } && SKBitmap.Decode(codec) is { } bitmap)
                using (bitmap)
                    return SKImage.FromBitmap(bitmap);
            Report(name, "it is not a picture of a note; that note is left out");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Report(name, $"it cannot be read ({e.Message}); that note is left out");
        }
        return null;
    }

    /// <summary>A picture the list does not name is a note whose taking a kill cut short, or one whose deleting it did: the holder clears it.</summary>
    void ClearUnlisted()
    {
        var data = this.data!;
        if (!data.TryHold(errors)) return;
        foreach (var file in Directory.EnumerateFiles(data.Path, "note-*.png"))
        {
            var name = Path.GetFileName(file);
            if (!int.TryParse(name.AsSpan(5, name.Length - 9), out var id) || FileOf(id) != name || notes.Any(n => n.Id == id)) continue;
            nextId = Math.Max(nextId, id + 1);
            Delete(name);
        }
    }

    bool WriteIndex()
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes))
        {
            json.WriteStartObject();
            json.WriteStartArray("notes");
            foreach (var note in notes) json.WriteNumberValue(note.Id);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Write(d => d.Write(IndexName, bytes.ToArray(), errors));
    }

    /// <summary>A refused write is said and the note kept for this run, as the volumes are.</summary>
    bool Write(Action<DataFolder> write)
    {
        if (data == null) return true;
        try
        {
            write(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(IndexName, $"the notes could not be kept: {e.Message}");
            return false;
        }
    }

    void Delete(string name)
    {
        if (data == null || data.HeldElsewhere) return;
        try
        {
            File.Delete(data.PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(name, $"it could not be deleted: {e.Message}");
        }
    }

    void Report(string name, string what) => errors.WriteLine(Printable.Line($"apartment-escape: {data?.PathOf(name) ?? name}: {what}"));
}
