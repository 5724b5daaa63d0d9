using System.Text;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-store-").FullName;
    string FilePath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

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

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "cut off", Encoding.UTF8.GetBytes("""{"saved0":2,"sav""") },
        { "binary garbage", [0xff, 0xfe, 0x00, 0x13, 0x88, 0x01] },
        { "text for a number", Encoding.UTF8.GetBytes("""{"saved0":"two"}""") },
        { "beyond 32 bits", Encoding.UTF8.GetBytes("""{"saved0":4294967298}""") },
        { "not a mapping", Encoding.UTF8.GetBytes("[2]") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_reported_once_and_read_as_empty(string _, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var errors = new StringWriter();
        var store = new SettingsStore(folder, errors);

        Assert.Equal(0, store.Get("saved0"));
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Contains("damaged", errors.ToString(), StringComparison.Ordinal);

        store.Set("saved0", 2);
        Assert.True(store.Commit());
        Assert.Equal(2, new SettingsStore(folder, TextWriter.Null).Get("saved0"));
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_moved_aside_and_the_next_save_works()
    {
        Directory.CreateDirectory(FilePath);
        var store = new SettingsStore(folder, TextWriter.Null);
        Assert.Single(Directory.GetDirectories(folder, "settings.json.damaged-*"));
        store.Set("saved0", 2);
        Assert.True(store.Commit());
    }

    [Fact]
    public void A_huge_file_is_set_aside_without_reading_it_whole()
    {
        using (var f = File.Create(FilePath)) f.SetLength(100L << 20);
        var store = new SettingsStore(folder, TextWriter.Null);
        Assert.Equal(0, store.Get("saved0"));
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
    }
}
