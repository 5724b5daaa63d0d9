/*
 * Checks what "continue" restores from stored values, once through a played script and once by
 * driving two engines by hand. The first test writes a raw settings file and lets the script look
 * at the restored screen. The second builds two games over one memory store, taps a different
 * title button in each, and compares a private field of the two controllers.
 */
using System.Reflection;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class RestoreTests
{
    [Fact]
    public void Stored_values_outside_the_codes_restore_as_nothing()
    {
        var data = Directory.CreateTempSubdirectory("apartment-escape-restore-").FullName;
        // saved0 at 2 offers continue and saved20 at 1 opens the closet, which proves that the
        // restore ran; the other four values must leave no trace.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), """{"saved0":2,"saved1":3,"saved2":-1,"saved10":2,"saved11":5,"saved20":1}""");
        var script = Path.Combine(data, "check.play");
        File.WriteAllText(script, """
            expect shown loadbotan
            press loadgametap
            wait 0.2
            expect hidden syasinaikon siyougosyasin sattyuuzaiaikon siyougosattyuuzai kagiaikon
            expect flag migisitahikidasiaketa false
            expect flag closetaketa true
            expect shown livingmigi
            """);
        var failure = Game.Play(script, data);
        Assert.True(failure == null, failure);
    }

    /// <summary>The title hands "continue" to its own game only: a new game started beside it stays new.</summary>
    [Fact]
    public void A_game_continued_beside_a_new_one_leaves_the_new_one_new()
    {
        var save = new MemoryStore();
        save.Set(SaveKeys.Marker, 2);
        save.Set("saved20", 1);
        var game = new GameBuilder(Game.ContentRoot).WithStore(save).Build();
        var continued = game.Start();
        var fresh = game.Start();
        Tap(continued, "loadbotan");
        Tap(fresh, "newgamebotan");
        // The two engines take turns frame by frame, so both leave the title while the other is
        // still running.
        for (var i = 0; i < 30; i++)
            foreach (var engine in (Platform.Engine[])[continued, fresh]) engine.RunFrame(1.0 / Design.FramesPerSecond);

        Assert.Equal((true, false), (ClosetOpened(continued), ClosetOpened(fresh)));
    }

    static void Tap(Platform.Engine engine, string name)
    {
        var (x, y) = engine.Screen!.Find(name)!.Rect.Centre;
        engine.Tap(x, y);
    }

    static bool ClosetOpened(Platform.Engine engine)
    {
        Assert.Equal(GameCatalog.GameScreen, engine.Screen!.Name);
        // The field is private and found by its name, so renaming it in the controller breaks this
        // helper at run time, not at compile time.
        return (bool)engine.Screen.Controller.GetType().GetField("closetaketa", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(engine.Screen.Controller)!;
    }
}
