namespace ApartmentEscape.Tests.Comfort;

/// <summary>The hand, asked of the router as the window asks it for the point under the mouse.</summary>
public sealed class PointerTests
{
    const float BackX = 270, BackY = 730, WallX = 480, WallY = 150;

    [Fact]
    public void While_a_sequence_holds_the_taps_no_point_shows_the_hand_and_after_it_the_back_button_does()
    {
        var covered = new List<(long Frame, bool Back, bool Wall, bool Menu)>();
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-pointer-").FullName, "steam.play");
        File.WriteAllText(file, """
            press newgametap
            wait 0.2
            frames 41
            show coffeepotaikon siyougosattyuuzai
            press roukahe
            press kitchenhe
            press konrotap
            expect reacts 270 730 true
            set coffeepottoggle true
            press konronicoffeepotoku
            expect shown uwagaki
            wait 14.2
            expect hidden uwagaki
            """);
        bool afterSequence = false, backActsAfter = false;
        var failure = Game.Play(file, afterFrame: engine =>
        {
            var router = engine.Router;
            if (engine.Screen?.Find("uwagaki") is { IsShown: true })
                covered.Add((engine.Frame, router.Acts(BackX, BackY), router.Acts(WallX, WallY), router.Acts(40, 32)));
            else if (covered.Count > 0)
            {
                afterSequence = true;
                backActsAfter = router.Acts(BackX, BackY);
            }
        });
        Assert.True(failure == null, failure);
        Assert.True(covered.Count > 14 * 30, $"{covered.Count} covered frames");
        Assert.DoesNotContain(covered, f => f.Back || f.Wall || f.Menu);
        Assert.True(afterSequence && backActsAfter);
    }
}
