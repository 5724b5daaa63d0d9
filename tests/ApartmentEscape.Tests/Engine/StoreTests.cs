/*
 * Checks how the settings store reads, commits and recovers, first directly and then through the
 * real program. Every test works in its own temporary folder, which Dispose makes writable again
 * before deleting it. The direct tests build a store, change values, commit, and read the result
 * back through a second store or from the disk. The damage cases pair a way to prepare the folder
 * with the expected outcome; one theory plays a generated script on each and compares the exit
 * code, the error lines, what was set aside and the file modes.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text;
using ApartmentEscape.Platform;
using ApartmentEscape.Tests.Reliability;

namespace ApartmentEscape.Tests.Engine;

// File modes are part of what is tested.
[SupportedOSPlatform("linux")]
public sealed class StoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-store-").FullName;
    /// <summary>
    /// Lies directly in the test's folder, also for the case whose data folder is a deeper path;
    /// there this file does not exist.
    /// </summary>
    string FilePath => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>
    /// The order matters: open handles go first, then the permissions come back, and only then can
    /// the tree be deleted.
    /// </summary>
    public void Dispose()
    {
        // The list is static and keeps its entries, so later tests dispose them again, which has
        // no effect.
        foreach (var held in Held) held.Dispose();
        // One of the refusals deletes the folder and puts a file in its place; the folder calls
        // below would fail on that.
        if (File.Exists(folder))
        {
            File.Delete(folder);
            return;
        }
        // The folder comes before its entries, since some cases take away the write permission
        // that removing an entry needs.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Links are neither changed nor walked into: one may lead out of the test's folder.
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint }))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Writes_of_one_commit_land_together_and_leave_no_temporary_file()
    {
        var store = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(0, store.Get("saved0"));
        store.Set("saved0", 2);
        store.Set("saved1", 1);
        // Set changes only the values in memory; nothing reaches the disk until Commit.
        Assert.False(File.Exists(FilePath));
        Assert.True(store.Commit());
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));

        // A second store has no memory of the first, so its answers can only come from the file.
        var again = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(2, again.Get("saved0"));
        Assert.Equal(1, again.Get("saved1"));
    }

    /// <summary>
    /// Each action gets the path of the settings file and leaves something beside it. The values of
    /// 7 would show up in Get if a leftover were read, and the link leads to a file whose text must
    /// stay as it was.
    /// </summary>
    public static TheoryData<string, Action<string>> Leftovers => new()
    {
        { "a temporary file of an older copy", file => File.WriteAllText(file + ".tmp", """{"saved0":7}""") },
        { "a temporary file of a killed write", file => File.WriteAllText(file + ".tmp-77-0badcafe", """{"saved0":7}""") },
        { "a folder named like the temporary file", file => Directory.CreateDirectory(file + ".tmp") },
        { "a link planted as the temporary file", file => File.CreateSymbolicLink(file + ".tmp", file + ".victim") },
    };

    /// <summary>What a killed write or someone else left beside the file is never read, never followed, and never stops a save.</summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_leftover_beside_the_file_is_never_read_and_never_refuses_a_save(string _, Action<string> leave)
    {
        File.WriteAllText(FilePath, """{"saved0":2}""");
        File.WriteAllText(FilePath + ".victim", "untouched");
        leave(FilePath);
        var store = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(2, store.Get("saved0"));
        // GetFiles lists no folders, so the folder named like the temporary file may remain; the
        // files and the link must be gone once the store is built.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp*"));
        store.Set("saved0", 3);
        Assert.True(store.Commit());
        Assert.Equal(3, new SettingsStore(folder, TextWriter.Null).Get("saved0"));
        Assert.Equal("untouched", File.ReadAllText(FilePath + ".victim"));
    }

    /// <summary>The player's own files that merely look temporary are never the game's to clear.</summary>
    [Fact]
    public void Only_the_games_own_temporary_files_are_cleared()
    {
        // Near misses of the names that are cleared. A cleared name here has a number and eight
        // hexadecimal digits after ".tmp-", as in 77-0badcafe; "window.json.tmp-1-2" has only one
        // digit at the end and stays.
        string[] players = ["report.tmp.docx", "holiday.tmp", "data.tmpl", "notes.txt.tmp-old", "settings.json.tmp-notes", "window.json.tmp-1-2"];
        foreach (var name in players) File.WriteAllText(Path.Combine(folder, name), "mine");
        File.WriteAllText(FilePath + ".tmp-77-0badcafe", "{}");
        // The clearing is not limited to the settings file: a leftover of another JSON name with
        // the same kind of ending goes too.
        File.WriteAllText(Path.Combine(folder, "volume.json.tmp-5-00c0ffee"), "{}");
        _ = new SettingsStore(folder, TextWriter.Null);
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(players.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each action makes the settings path impossible to write. The folder put there holds another
    /// folder, so it is not empty and a file cannot be renamed over it.
    /// </summary>
    public static TheoryData<string, Action<string>> Refusals => new()
    {
        { "a folder where the file goes", file => { File.Delete(file); Directory.CreateDirectory(Path.Combine(file, "inside")); } },
        { "the folder gone, a file in its place", file => { Directory.Delete(Path.GetDirectoryName(file)!, recursive: true); File.WriteAllText(Path.GetDirectoryName(file)!, ""); } },
    };

    /// <summary>The disk refuses after the store has read the file: the old file stays, and so do the values the store answers with.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_commit_falls_back_to_what_the_disk_holds(string _, Action<string> refuse)
    {
        File.WriteAllText(FilePath, """{"saved0":2,"saved1":1}""");
        var errors = new StringWriter();
        var store = new SettingsStore(folder, errors);
        // Must come after the constructor: the store has to hold the old values already, so that
        // the failed commit has something to fall back to.
        refuse(FilePath);
        store.Set("saved1", 2);
        store.Set("saved2", 1);

        Assert.False(store.Commit());
        // saved1 returns from 2 to the 1 that was read; saved2 was not in the file and returns to
        // 0.
        Assert.Equal(1, store.Get("saved1"));
        Assert.Equal(0, store.Get("saved2"));
        Assert.Contains("could not save", Assert.Single(errors.ToString().TrimEnd().Split('\n')), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp") || Directory.Exists(FilePath + ".tmp"));
        if (File.Exists(FilePath)) Assert.Equal("""{"saved0":2,"saved1":1}""", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("/home/someone/data", true)]
    [InlineData("relative/data", false)]
    [InlineData("./data", false)]
    [InlineData("", false)]
    public void Only_an_absolute_XDG_DATA_HOME_places_the_data_folder(string xdg, bool used)
    {
        var chosen = SettingsStore.DefaultFolder(xdg);
        Assert.True(Path.IsPathFullyQualified(chosen), chosen);
        // For an empty value the combined path is just "apartment-escape", which is relative, so
        // an absolute default can never equal it.
        Assert.Equal(used, chosen == Path.Combine(xdg, "apartment-escape"));
    }

    /// <summary>A whole save that holds the photo, as a save made with only the photo held writes it.</summary>
    static byte[] WholeSave(int marker) => Encoding.UTF8.GetBytes(
        "{" + string.Join(",", SaveKeys.All.Select((key, i) => $"\"{key}\":{(i == 0 ? marker : i == 1 ? 1 : 0)}")) + "}");

    /// <summary>
    /// What must lie beside the settings under a "damaged" name afterwards. The kind decides the
    /// comparison: length and bytes for a file, the inner folder for a folder, the target for a
    /// link, and mere presence for an entry.
    /// </summary>
    public enum Kept { Nothing, File, Folder, Link, Entry }

    // What a case holds open while the program runs (another program's lock).
    static readonly List<IDisposable> Held = [];

    /// <summary>One way the stored settings can be found at start, and what the player must see.</summary>
    public sealed record Case(string Name, Func<string, string> Arrange, bool Continues, Kept Aside, bool Saves, params string[] Says)
    {
        // A FIFO or a link: the test itself must not read it.
        public bool NoFile { get; init; }
        public override string ToString() => Name;
    }

    /// <summary>
    /// Runs the first arrangement, then acts on the settings file in the folder it returned.
    /// Nothing happens until the test calls the result with its own folder, so the shared case list
    /// touches no disk.
    /// </summary>
    static Func<string, string> Then(Func<string, string> first, Action<string> then) => folder =>
    {
        var data = first(folder);
        then(Path.Combine(data, SettingsStore.FileName));
        return data;
    };

    /// <summary>
    /// For things other than a plain file: the action receives the path where the settings would be
    /// and creates its own entry there.
    /// </summary>
    static Func<string, string> Plant(Action<string> plant) => folder =>
    {
        plant(Path.Combine(folder, SettingsStore.FileName));
        return folder;
    };


    /// <summary>
    /// Returns the arrangement instead of writing at once; cases that need a further step call it
    /// with the folder themselves.
    /// </summary>
    static Func<string, string> Write(byte[] content) => folder =>
    {
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), content);
        return folder;
    };

    static Func<string, string> Write(string content) => Write(Encoding.UTF8.GetBytes(content));

    /// <summary>
    /// The last strings of a case are the expected error lines in order, over two starts, as the
    /// script restarts the program. An unreadable file gives three: one at the first start, one for
    /// the failed save, one at the second start. A damaged file that could be set aside gives one,
    /// since the save that follows leaves a good file for the restart.
    /// </summary>
    public static TheoryData<Case> Damaged => new()
    {
        new Case("a whole save", Write(WholeSave(2)), Continues: true, Kept.Nothing, Saves: true),
        new Case("a whole save not marked 2", Write(WholeSave(1)), Continues: false, Kept.Nothing, Saves: true),
        new Case("empty", Write([]), false, Kept.File, true, "damaged"),
        new Case("cut off", Write("""{"saved0":2,"saved1":1,"sav"""), false, Kept.File, true, "damaged"),
        new Case("binary garbage", Write([0xff, 0xfe, 0x00, 0x13, 0x88, 0x01]), false, Kept.File, true, "damaged"),
        new Case("text for a number", Write("""{"saved0":"two"}"""), false, Kept.File, true, "damaged"),
        new Case("beyond 32 bits", Write("""{"saved0":4294967298}"""), false, Kept.File, true, "damaged"),
        new Case("below 32 bits", Write("""{"saved0":2,"saved1":-2147483649}"""), false, Kept.File, true, "damaged"),
        new Case("a fraction", Write("""{"saved0":2.5}"""), false, Kept.File, true, "damaged"),
        new Case("not a mapping", Write("[2]"), false, Kept.File, true, "damaged"),
        new Case("100 MB", folder =>
        {
            // Sets the length to 104,857,600 bytes without writing content. Afterwards only the
            // length is compared, because the test reads no file of 1 MiB or more.
            using (var f = File.Create(Path.Combine(folder, SettingsStore.FileName))) f.SetLength(100L << 20);
            return folder;
        }, false, Kept.File, true, "damaged"),
        new Case("a folder in the file's place", folder =>
        {
            // The inner folder is the mark by which the test recognises this folder after it was
            // moved.
            Directory.CreateDirectory(Path.Combine(folder, SettingsStore.FileName, "inside"));
            return folder;
        }, false, Kept.Folder, true, "damaged"),
        // A file that cannot be read now is not damaged: it stays, and it is never replaced unread.
        new Case("a file that cannot be read", folder =>
        {
            Write(WholeSave(2))(folder);
            // Without any permission the test cannot read the file either, so ReadOrNull gives
            // null and the byte comparison is left out.
            File.SetUnixFileMode(Path.Combine(folder, SettingsStore.FileName), UnixFileMode.None);
            return folder;
        }, false, Kept.Nothing, false, "cannot be read", "could not save", "cannot be read"),
        new Case("a whole save under another program's lock", Then(Write(WholeSave(2)), file =>
        {
            // The stream has to stay open while the program runs, so it goes into the static list
            // until Dispose. NoFile keeps the test from opening the file itself, which its own
            // lock would refuse.
            lock (Held) Held.Add(new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }), true, Kept.Nothing, true) { NoFile = true },
        new Case("a whole save with a byte-order mark", Write([0xef, 0xbb, 0xbf, .. WholeSave(2)]), true, Kept.Nothing, true),
        new Case("a whole save beside a folder named like the temporary file", Then(Write(WholeSave(2)), file => Directory.CreateDirectory(file + ".tmp")), true, Kept.Nothing, true),
        new Case("a whole save in a folder open to others", Then(Write(WholeSave(2)), file => File.SetUnixFileMode(Path.GetDirectoryName(file)!, (UnixFileMode)0b111_101_101)), true, Kept.Nothing, true),
        new Case("a key with a line break and a terminal escape", Write("{\"\\u001b[2J\\u001b]0;owned\\u0007\\nsecond line\\r\\n\":\"x\"}"), false, Kept.File, true, "damaged"),
        new Case("a FIFO", Plant(file => System.Diagnostics.Process.Start("mkfifo", [file]).WaitForExit()), false, Kept.File, true, "damaged") { NoFile = true },
        new Case("a link to /dev/zero", Plant(file => File.CreateSymbolicLink(file, "/dev/zero")), false, Kept.Link, true, "damaged") { NoFile = true },
        new Case("a link to a folder", Plant(file => File.CreateSymbolicLink(file, Directory.CreateDirectory(file + "-folder").FullName)), false, Kept.Link, true, "damaged") { NoFile = true },
        new Case("a Unix socket", Plant(file =>
        {
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // Binding is what creates the entry on the disk.
            socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(file));
            lock (Held) Held.Add(socket);
        }), false, Kept.Entry, true, "damaged") { NoFile = true },
        new Case("a link to a whole save outside the folder", Plant(file =>
        {
            File.WriteAllBytes(file + "-outside", WholeSave(2));
            // The target is named after the test's own temporary folder, so cases do not share it.
            // It lies outside that folder, where Dispose does not reach, and the test deletes it
            // itself.
            File.Move(file + "-outside", Path.Combine(Path.GetTempPath(), Path.GetFileName(Path.GetDirectoryName(file)!) + "-outside.json"), overwrite: true);
            File.CreateSymbolicLink(file, Path.Combine(Path.GetTempPath(), Path.GetFileName(Path.GetDirectoryName(file)!) + "-outside.json"));
        }), false, Kept.Link, true, "damaged") { NoFile = true },
        new Case("a folder that cannot be written", folder =>
        {
            Write(WholeSave(2))(folder);
            // The write comes first, because no file can be created after this. Reading still
            // works, so continue is offered while saving fails.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }, true, Kept.Nothing, false, "could not save"),
        new Case("damaged in a folder that cannot be written", folder =>
        {
            Write("""{"saved0":"two"}""")(folder);
            // Renaming needs write permission on the folder, so the damaged file stays where it is
            // and is reported again at the second start.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }, false, Kept.Nothing, false, "could not be moved aside", "could not save", "could not be moved aside"),
        new Case("a folder that cannot be made", folder =>
        {
            // A plain file cannot contain a folder, so creating "a-file/data" must fail.
            File.WriteAllText(Path.Combine(folder, "a-file"), "");
            return Path.Combine(folder, "a-file", "data");
        }, false, Kept.Nothing, false, "could not save"),
    };

    /// <summary>
    /// The real program starts on the damage, offers continue only for a whole save marked 2, keeps
    /// the damaged file aside, says so in one line a start, and then saves where the disk allows it; where
    /// it does not, it says "could not save" and the old save still continues, in the same run and
    /// the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_program_starts_on_damaged_settings_and_keeps_what_it_can(Case damage)
    {
        var data = damage.Arrange(folder);
        // Everything up to the run is a snapshot, since the program may move or replace the file.
        // The length is -1 where no file is found, and then nothing is read.
        var length = File.Exists(FilePath) ? new FileInfo(FilePath).Length : -1;
        var original = length is >= 0 and < 1 << 20 && !damage.NoFile ? ReadOrNull(FilePath) : null;
        var linkTarget = new FileInfo(FilePath).LinkTarget;
        // Read only where the link leads to an existing file under the temporary folder. That
        // leaves out /dev/zero, which has no end, and the link to a folder.
        var outside = linkTarget is { } t && File.Exists(t) && t.StartsWith(Path.GetTempPath(), StringComparison.Ordinal) ? File.ReadAllBytes(t) : null;

        var result = RealProgram.Play(Script(damage), data);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The data folder may not exist when it could not be made; then nothing can have been set
        // aside.
        var aside = Directory.Exists(data) ? Directory.GetFileSystemEntries(data, "settings.json.damaged-*") : [];
        switch (damage.Aside)
        {
            case Kept.Nothing:
                Assert.Empty(aside);
                break;
            case Kept.File:
                Assert.Equal(length, new FileInfo(Assert.Single(aside)).Length);
                if (original != null && original.Length < 1 << 20) Assert.Equal(original, File.ReadAllBytes(aside[0]));
                break;
            case Kept.Folder:
                Assert.True(Directory.Exists(Path.Combine(Assert.Single(aside), "inside")));
                break;
            case Kept.Entry:
                Assert.Single(aside);
                break;
            case Kept.Link:
                // The link itself must have been moved, still with the same target; the bytes it
                // leads to are compared below.
                Assert.Equal(linkTarget, new FileInfo(Assert.Single(aside)).LinkTarget);
                if (outside != null)
                {
                    Assert.Equal(outside, File.ReadAllBytes(linkTarget!));
                    File.Delete(linkTarget!);
                }
                break;
        }
        // The counts are compared first because Zip stops at the shorter list and would pass over
        // a surplus error line.
        Assert.True(result.ErrorLines.Length == damage.Says.Length && result.ErrorLines.Zip(damage.Says).All(l => l.First.Contains(l.Second, StringComparison.Ordinal)), result.ToString());
        // What the file held is quoted: no line break, no terminal escape reaches the player's terminal.
        Assert.DoesNotContain(result.Error, c => char.IsControl(c) && c != '\n');
        // Where saving was refused, the file must still lie in its place with its old bytes,
        // damaged or not.
        if (!damage.Saves && original != null) Assert.Equal(original, File.ReadAllBytes(FilePath));
        if (damage.Saves)
        {
            // The folder ends with access for its owner alone, even in the case that starts it at
            // 755, and the saved file likewise without execute permission.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
    }

    /// <summary>
    /// Turns only a denied permission into null; another failure to read still fails the test.
    /// </summary>
    static byte[]? ReadOrNull(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Checks the title, saves a new game holding the key, then what continue restores in this run and the next.</summary>
    static string Script(Case damage)
    {
        // Which save continue must find. A successful save replaces the old one, so the key is
        // expected; a refused one leaves the whole save with its photo; with neither, continue is
        // not offered.
        var restored = damage.Saves ? "kagi" : damage.Continues ? "photo" : null;
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"expect {(damage.Continues ? "shown" : "hidden")} loadbotan");
        // The key and the tvhintmita flag are set before saving because WholeSave has neither, so
        // they tell the new save from the old one.
        text.AppendLine("press newgametap\nwait 0.2\nframes 41\nshow kagiaikon\nset tvhintmita true\npress save");
        text.AppendLine(damage.Saves ? "expect shown saveendtext\nexpect hidden couldnotsave" : "expect shown couldnotsave\nexpect hidden saveendtext");
        // The message shown after saving lies over the game; this tap closes it so that the way to
        // the title is free.
        text.AppendLine("tap uwagaki\nexpect hidden uwagaki saveendtext couldnotsave");
        text.AppendLine("press gototitletap\npress titleheyes\nwait 0.4\nexpect screen taitlegamen\nadvert close");
        // The same check runs before and after the restart: first against the values the running
        // program holds, then against what it reads from the disk.
        text.Append(Continue(restored));
        text.AppendLine("restart");
        text.Append(Continue(restored));
        return text.ToString();
    }

    /// <summary>
    /// The empty line at the end of the text is needed: a raw string drops its last line break, and
    /// without it "restart" would join the last expectation.
    /// </summary>
    static string Continue(string? restored) => restored switch
    {
        null => "expect hidden loadbotan\n",
        _ => $"""
            expect shown loadbotan
            press loadgametap
            wait 0.2
            frames 41
            expect {(restored == "kagi" ? "shown" : "hidden")} kagiaikon
            expect {(restored == "photo" ? "shown" : "hidden")} syasinaikon
            expect flag tvhintmita {(restored == "kagi" ? "true" : "false")}

            """,
    };
}
