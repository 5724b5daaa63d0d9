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
    string FilePath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose()
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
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
        Assert.False(File.Exists(FilePath));
        Assert.True(store.Commit());
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));

        var again = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(2, again.Get("saved0"));
        Assert.Equal(1, again.Get("saved1"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_never_read_and_is_cleared()
    {
        File.WriteAllText(FilePath, """{"saved0":2}""");
        File.WriteAllText(FilePath + ".tmp", """{"saved0":7}""");
        var store = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(2, store.Get("saved0"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    public static TheoryData<string, Action<string>> Refusals => new()
    {
        { "a folder where the file goes", file => { File.Delete(file); Directory.CreateDirectory(file); } },
        { "a full disk", file => File.CreateSymbolicLink(file + ".tmp", "/dev/full") },
    };

    /// <summary>The disk refuses after the store has read the file: the old file stays, and so do the values the store answers with.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_commit_falls_back_to_what_the_disk_holds(string _, Action<string> refuse)
    {
        File.WriteAllText(FilePath, """{"saved0":2,"saved1":1}""");
        var errors = new StringWriter();
        var store = new SettingsStore(folder, errors);
        refuse(FilePath);
        store.Set("saved1", 2);
        store.Set("saved2", 1);

        Assert.False(store.Commit());
        Assert.Equal(1, store.Get("saved1"));
        Assert.Equal(0, store.Get("saved2"));
        Assert.Contains("could not save", Assert.Single(errors.ToString().TrimEnd().Split('\n')), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp") || Directory.Exists(FilePath + ".tmp"));
        if (File.Exists(FilePath)) Assert.Equal("""{"saved0":2,"saved1":1}""", File.ReadAllText(FilePath));
    }

    /// <summary>A whole save that holds the photo, as a save made with only the photo held writes it.</summary>
    static byte[] WholeSave(int marker) => Encoding.UTF8.GetBytes(
        "{" + string.Join(",", SaveKeys.All.Select((key, i) => $"\"{key}\":{(i == 0 ? marker : i == 1 ? 1 : 0)}")) + "}");

    public enum Kept { Nothing, File, Folder }

    /// <summary>One way the stored settings can be found at start, and what the player must see.</summary>
    public sealed record Case(string Name, Func<string, string> Arrange, bool Continues, Kept Aside, bool Saves, params string[] Says)
    {
        public override string ToString() => Name;
    }

    static Func<string, string> Write(byte[] content) => folder =>
    {
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), content);
        return folder;
    };

    static Func<string, string> Write(string content) => Write(Encoding.UTF8.GetBytes(content));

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
            using (var f = File.Create(Path.Combine(folder, SettingsStore.FileName))) f.SetLength(100L << 20);
            return folder;
        }, false, Kept.File, true, "damaged"),
        new Case("a folder in the file's place", folder =>
        {
            Directory.CreateDirectory(Path.Combine(folder, SettingsStore.FileName, "inside"));
            return folder;
        }, false, Kept.Folder, true, "damaged"),
        new Case("a file that cannot be read", folder =>
        {
            Write(WholeSave(2))(folder);
            File.SetUnixFileMode(Path.Combine(folder, SettingsStore.FileName), UnixFileMode.None);
            return folder;
        }, false, Kept.File, true, "damaged"),
        new Case("a folder that cannot be written", folder =>
        {
            Write(WholeSave(2))(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }, true, Kept.Nothing, false, "could not save"),
        new Case("damaged in a folder that cannot be written", folder =>
        {
            Write("""{"saved0":"two"}""")(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }, false, Kept.Nothing, false, "could not be moved aside", "could not save", "could not be moved aside"),
        new Case("a folder that cannot be made", folder =>
        {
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
        var length = File.Exists(FilePath) ? new FileInfo(FilePath).Length : -1;
        var original = length is >= 0 and < 1 << 20 ? ReadOrNull(FilePath) : null;

        var result = RealProgram.Play(Script(damage), data);

        Assert.True(result.ExitCode == 0, result.ToString());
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
        }
        Assert.True(result.ErrorLines.Length == damage.Says.Length && result.ErrorLines.Zip(damage.Says).All(l => l.First.Contains(l.Second, StringComparison.Ordinal)), result.ToString());
        if (!damage.Saves && original != null) Assert.Equal(original, File.ReadAllBytes(FilePath));
    }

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
        var restored = damage.Saves ? "kagi" : damage.Continues ? "photo" : null;
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"expect {(damage.Continues ? "shown" : "hidden")} loadbotan");
        text.AppendLine("press newgametap\nwait 0.2\nframes 41\nshow kagiaikon\nset tvhintmita true\npress save");
        text.AppendLine(damage.Saves ? "expect shown saveendtext\nexpect hidden couldnotsave" : "expect shown couldnotsave\nexpect hidden saveendtext");
        text.AppendLine("tap uwagaki\nexpect hidden uwagaki saveendtext couldnotsave");
        text.AppendLine("press gototitletap\npress titleheyes\nwait 0.4\nexpect screen taitlegamen\nadvert close");
        text.Append(Continue(restored));
        text.AppendLine("restart");
        text.Append(Continue(restored));
        return text.ToString();
    }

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
