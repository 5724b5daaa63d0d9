using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class RestoreTests
{
    [Fact]
    public void Stored_values_outside_the_codes_restore_as_nothing()
    {
        var data = Directory.CreateTempSubdirectory("apartment-escape-restore-").FullName;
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
}
