namespace ApartmentEscape.Tests.Aids;

/// <summary>The hint a watched video earns is the first step of the way out not yet done.</summary>
public sealed class HintLadder
{
    /// <summary>What makes each rung's step done, in ladder order.</summary>
    static readonly string[][] Done =
    [
        ["set migisitahikidasiaketa true"],
        ["show syasinaikon"],
        ["show sattyuuzaiaikon"],
        ["hide sattyuuzaiaikon", "show siyougosattyuuzai"],
        ["set reizoukoaketa true"],
        ["set toiletdooraketa true"],
        ["show doorhandleaikon"],
        ["hide doorhandleaikon", "show siyougodoorhandle"],
        ["show ondokeiaikon"],
        ["show souzidouguaikon"],
        ["set closetaketa true"],
        ["set kitchentanahidarihintmita true"],
        ["set getabakohintmita true"],
        ["show musimeganeaikon"],
        ["show rimokonaikon"],
    ];

    public static TheoryData<int> Rungs() => new(Enumerable.Range(1, 16));

    /// <summary>Every step before rung N done, its own not: hint N (rung 4 with the insecticide held, 16 with everything done).</summary>
    [Theory]
    [MemberData(nameof(Rungs))]
    public void RungIsTheFirstStepNotDone(int rung) => AssertHint(rung, Done.Take(rung - 1).SelectMany(s => s));

    /// <summary>An item spent where it belonged counts as found, so its finding rung passes.</summary>
    [Theory]
    [InlineData(2, "siyougosyasin", 3)]
    [InlineData(7, "siyougodoorhandle", 9)]
    [InlineData(9, "siyougoondokei", 10)]
    [InlineData(10, "siyougosouzidougu", 11)]
    [InlineData(14, "siyougomusimegane", 15)]
    [InlineData(15, "siyougorimokon", 16)]
    public void UsedItemCountsAsFound(int rung, string usedMarker, int expected) =>
        AssertHint(expected, [.. Done.Take(rung - 1).SelectMany(s => s), $"show {usedMarker}"]);

    static void AssertHint(int n, IEnumerable<string> staging)
    {
        var others = Enumerable.Range(1, 16).Where(i => i != n).SelectMany(i => (string[])[$"hint{i}", $"hint{i}ja", $"hint{i}en"]);
        string[] script =
        [
            "press newgametap", "wait 0.2", "frames 41", "wait 0.2",
            .. staging,
            "press douga", "advert reward", "frames 1",
            $"expect shown hint{n} hint{n}ja eigobotan",
            $"expect hidden hint{n}en nihongobotan {string.Join(" ", others)}",
        ];
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-ladder-").FullName, $"rung{n}.play");
        File.WriteAllLines(file, script);
        var failure = Game.Play(file);
        Assert.True(failure == null, failure);
    }
}
