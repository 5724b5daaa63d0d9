using System.Text.Json;
using ApartmentEscape.Hosting;
using SkiaSharp;
using Xunit.Abstractions;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>The notes kept beside the save: whole after a restart, a delete, the oldest dropped, damage and a kill.</summary>
public sealed class NotesTests(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-notes-").FullName;

    public void Dispose()
    {
        Platform.DataFolder.Remove(folder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static SKBitmap Plain(byte shade)
    {
        var bitmap = new SKBitmap(new SKImageInfo(NoteStore.Width, NoteStore.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(new SKColor(shade, (byte)(255 - shade), 40));
        return bitmap;
    }

    static byte Shade(NoteStore.Note note)
    {
        using var bitmap = SKBitmap.FromImage(note.Picture);
        return bitmap.GetPixel(10, 10).Red;
    }

    NoteStore Add(NoteStore store, params byte[] shades)
    {
        foreach (var shade in shades)
        {
            using var picture = Plain(shade);
            store.Add(picture);
        }
        return store;
    }

    string[] Pictures() => [.. Directory.GetFiles(folder, "note-*").Select(Path.GetFileName).Order().Select(n => n!)];

    [Fact]
    public void Notes_come_back_in_order_after_a_restart_a_delete_and_the_oldest_dropped()
    {
        var errors = new StringWriter();
        var store = Add(new NoteStore(folder, errors), 10, 20, 30);
        store.Remove(store.All[1]);
        var again = new NoteStore(folder, errors);
        Assert.Equal([10, 30], again.All.Select(Shade));
        Assert.Equal(2, Pictures().Length);

        // The thirteenth drops the oldest, on disk too.
        Add(again, [.. Enumerable.Range(1, NoteStore.Most - 1).Select(i => (byte)(100 + i))]);
        Assert.True(again.Full);
        Assert.Equal(30, Shade(new NoteStore(folder, errors).All[0]));
        Assert.Equal(NoteStore.Most, Pictures().Length);

        again.Clear();
        Assert.Empty(new NoteStore(folder, errors).All);
        Assert.Empty(Pictures());
        Assert.Empty(errors.ToString());
    }

    public static TheoryData<string, Action<string>, int> Damage => new()
    {
        { "a damaged list", f => File.WriteAllText(Path.Combine(f, NoteStore.IndexName), "{\"notes\": [1, "), 0 },
        { "a list of no numbers", f => File.WriteAllText(Path.Combine(f, NoteStore.IndexName), "[\"note-1.png\"]"), 0 },
        { "a picture missing", f => File.Delete(Path.Combine(f, NoteStore.FileOf(1))), 1 },
        { "a picture that is no picture", f => File.WriteAllText(Path.Combine(f, NoteStore.FileOf(1)), "not a png"), 1 },
        { "a FIFO in a picture's place", f => { File.Delete(Path.Combine(f, NoteStore.FileOf(2))); System.Diagnostics.Process.Start("mkfifo", [Path.Combine(f, NoteStore.FileOf(2))]).WaitForExit(); }, 1 },
        { "a link in a picture's place", f => { File.Delete(Path.Combine(f, NoteStore.FileOf(2))); File.CreateSymbolicLink(Path.Combine(f, NoteStore.FileOf(2)), "/dev/zero"); }, 1 },
    };

    /// <summary>Notes as a killed copy of the game may have left them, written here without taking the folder.</summary>
    static void Plant(string data, int[] listed, params int[] pictures)
    {
        Directory.CreateDirectory(data);
        foreach (var id in pictures)
        {
            using var picture = Plain((byte)id);
            using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(data, NoteStore.FileOf(id)), png.ToArray());
        }
        File.WriteAllText(Path.Combine(data, NoteStore.IndexName), JsonSerializer.Serialize(new { notes = listed }));
    }

    /// <summary>Damage costs the notes it touches and no more, is said in one line, and never hangs the start.</summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Damaged_notes_are_left_out_and_said_once(string _, Action<string> damage, int kept)
    {
        Plant(folder, [1, 2], 1, 2);
        damage(folder);
        var errors = new StringWriter();
        var store = await Task.Run(() => new NoteStore(folder, errors)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(kept, store.Count);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The next start of the program clears what a killed one left: a picture no list names and a half-written one, never a file of the player's.</summary>
    [Fact]
    public void A_picture_no_list_names_and_a_temporary_file_are_cleared_at_the_start()
    {
        Plant(folder, [1], 1, 7);
        File.WriteAllText(Path.Combine(folder, $"{NoteStore.FileOf(8)}.tmp-123-0000abcd"), "half");
        File.WriteAllText(Path.Combine(folder, "note-mine.png"), "the player's own");
        var next = RealProgram.Play("note count 1\n", folder);
        Assert.True(next.ExitCode == 0 && next.Error.Length == 0, next.ToString());
        Assert.Equal([NoteStore.FileOf(1), "note-mine.png"], Pictures());
    }

    /// <summary>
    /// The real program taking notes without end is killed while a note is being written; every
    /// note its list names is a whole picture, and the next start shows exactly those, cleaning up
    /// what the killed one left.
    /// </summary>
    [Fact]
    public void A_kill_while_a_note_is_written_leaves_every_listed_note_whole()
    {
        var script = Path.Combine(folder, "notes.play");
        var data = Path.Combine(folder, "data");
        var random = new Random(29);
        var inWrite = 0;
        for (var i = 0; i < 6; i++)
        {
            // A run after the first clears the notes for its new game: the kill may hit a clearing too.
            var start = Listed(data).Count == 0 ? "press newgametap\n" : "press newgametap\nnote yes\nframes 1\n";
            var fill = string.Concat(Enumerable.Repeat("note take\n", NoteStore.Most));
            File.WriteAllText(script, start + "wait 0.2\nframes 41\n" + fill + string.Concat(Enumerable.Repeat("note take\nnote yes\n", 2000)));
            using (var game = RealProgram.Start("--headless", "--script", script, "--data-dir", data))
            {
                Assert.True(WaitForANoteWrite(data, game), $"kill {i}: the program never wrote a note");
                Thread.Sleep(random.Next(0, 300));
                Assert.True(WaitForANoteWrite(data, game), $"kill {i}: the program stopped writing notes");
                game.Kill();
                game.WaitForExit();
            }
            if (Directory.GetFiles(data, "*.tmp*").Length > 0) inWrite++;
            var listed = Listed(data);
            foreach (var id in listed)
            {
                using var picture = SKBitmap.Decode(Path.Combine(data, NoteStore.FileOf(id)));
                Assert.True(picture is { Width: NoteStore.Width, Height: NoteStore.Height }, $"kill {i}: note {id} is not whole");
            }
            var next = RealProgram.Play($"note count {listed.Count}\n", data);
            Assert.True(next.ExitCode == 0 && next.Error.Length == 0, $"kill {i}: {next}");
            Assert.Empty(Directory.GetFiles(data, "*.tmp*"));
            Assert.Equal(listed.Count, Directory.GetFiles(data, "note-*.png").Length);
        }
        output.WriteLine($"6 kills: {inWrite} hit a write in progress");
        Assert.True(inWrite >= 3, $"only {inWrite} of 6 kills hit a write in progress");
    }

    static List<int> Listed(string data)
    {
        var index = Path.Combine(data, NoteStore.IndexName);
        if (!File.Exists(index)) return [];
        using var json = JsonDocument.Parse(File.ReadAllBytes(index));
        return [.. json.RootElement.GetProperty("notes").EnumerateArray().Select(e => e.GetInt32())];
    }

    static bool WaitForANoteWrite(string data, System.Diagnostics.Process game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1) && !game.HasExited)
        {
            try
            {
                if (Directory.Exists(data) && Directory.EnumerateFiles(data, "note*.tmp*").Any()) return true;
            }
            catch (DirectoryNotFoundException)
            {
                // Not made yet.
            }
        }
        return false;
    }
}
