using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>Closing the window: each answer to the question, what it leaves in the stored file, and when nothing is asked.</summary>
public sealed class QuitTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-quit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    const string NewGame = "press newgametap\nwait 0.2\nframes 41\nshow coffeepotaikon\n";

    string? Play(string script, string? data = null)
    {
        var file = Path.Combine(folder, "quit.play");
        File.WriteAllText(file, script);
        return Game.Play(file, data ?? Path.Combine(folder, "data"));
    }

    int Stored(string key) => new SettingsStore(Path.Combine(folder, "data"), TextWriter.Null).Get(key);

    public static TheoryData<string, string, int, int> Answers() => new()
    {
        // The lines after the quit would fail: each answer that quits ends the run there.
        { "title screen", "quit\nexpect screen never-reached\n", 0, 0 },
        { "the title's quit button", "tap quitbotan\nexpect screen never-reached\n", 0, 0 },
        { "the first Enter on the title", "key Enter\nwait 0.2\nexpect screen gamegamen\nquit\nexpect screen never-reached\n", 0, 0 },
        // A new game as it starts holds nothing to lose, with or without a save from before (which stays).
        { "a new game with nothing done", "press newgametap\nwait 0.2\nframes 41\nquit\nexpect screen never-reached\n", 0, 0 },
        { "a new game over a save", NewGame + "press save\ntap uwagaki\nrestart\npress newgametap\nwait 0.2\nframes 41\nquit\nexpect screen never-reached\n", 2, 1 },
        { "save and quit", NewGame + "quit\nexpect shown quitquestion\ntap quitsave\nexpect screen never-reached\n", 2, 1 },
        { "quit without saving", NewGame + "quit\ntap quitnosave\nexpect screen never-reached\n", 0, 0 },
        { "by keys", NewGame + "quit\nkey Tab\nkey Enter\nexpect screen never-reached\n", 2, 1 },
        { "by pad", NewGame + "quit\npad RB\npad Down\npad A\nexpect screen never-reached\n", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_leaves_the_stored_file_as_it_says(string _, string script, int marker, int coffeePot)
    {
        var failure = Play(script);
        Assert.True(failure == null, failure);
        Assert.Equal((marker, coffeePot), (Stored(SaveKeys.Marker), Stored("saved3")));
    }

    /// <summary>
    /// The refusal waits for the overlay tap like any message, also when it came up beneath the
    /// title's question (answered no after) or during a lock's opening (which ends after).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("press gototitletap\n", "press titleheno\n")]
    [InlineData("tap livingmigiupspot\ntap migihikidasispot\ntap migisitahikidasispot\nshow iro1aka iro2siro iro3ao\ntap iro1\ntap iro1\ntap iro1\nexpect shown uwagaki\n", "wait 5\nexpect shown migisitahikidasiopen\n")]
    public void A_save_the_disk_refuses_says_so_and_does_not_quit(string before, string after = "")
    {
        // A file where the data folder's parent should be: the save cannot be written.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var failure = Play(NewGame + before + "quit\ntap quitsave\n" + after + "expect shown couldnotsave uwagaki\nexpect hidden quitquestion saveendtext\n"
            + "tap uwagaki\nexpect hidden couldnotsave uwagaki\nquit\nexpect shown quitquestion\ntap quitnosave\nexpect screen never-reached\n", Path.Combine(blocked, "data"));
        Assert.True(failure == null, failure);
    }

    [Fact]
    public void Nothing_new_means_the_thirty_values_a_save_would_write_match_the_stored_ones()
    {
        var failure = Play(NewGame + "press save\ntap uwagaki\nrestart\npress loadgametap\nwait 0.2\nframes 41\n"
            + "set tvhintmita true\nquit\nexpect shown quitquestion\ntap quitkeep\nset tvhintmita false\nquit\nexpect screen never-reached\n");
        Assert.True(failure == null, failure);
    }
}
