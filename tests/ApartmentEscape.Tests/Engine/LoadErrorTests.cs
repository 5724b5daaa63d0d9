/*
 * Feeds small faulty screens to the engine and checks that opening them fails with a message an
 * author can act on. Each test writes its YAML into a Fixture as a.yaml, whose screen has the
 * layers below and above, and opens it with a nested controller whose fields say which objects the
 * content must supply. Faults in the YAML are expected against a.yaml, objects a controller field
 * lacks against screen.yaml. The last test loads the game's own content instead.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class LoadErrorTests
{
    sealed class Probe : Controller
    {
        /// <summary>
        /// Bound by name, and required although nullable: the case that authors only "other" must
        /// fail. The remaining cases author it, so that their own fault is the one reported.
        /// </summary>
        public View? needed;
        public void known() { }
    }

    /// <summary>
    /// The line expected depends on the fault: an unknown tap is reported at its object's line (2),
    /// a bad rect at the line of the key itself (3). Broken YAML is held only to the file.
    /// </summary>
    [Theory]
    [InlineData("below:\n  - name: needed\n    tap: unknown\n", "a.yaml:2", "unknown")]
    [InlineData("below:\n  - name: other\n", "screen.yaml", "needed")]
    [InlineData("below:\n  - name: needed\n    svg: missing.svg\n", "a.yaml:2", "missing.svg")]
    [InlineData("below:\n  - name: needed\n  - name: needed\n", "a.yaml:3", "duplicate name \"needed\"")]
    [InlineData("below:\n  - name: needed\n    rect: [1, 2]\n", "a.yaml:3", "rect")]
    [InlineData("below:\n  - name: needed\n    colour: red\n", "a.yaml:3", "unknown key \"colour\"")]
    [InlineData("nowhere:\n  - name: needed\n", "a.yaml:1", "unknown layer \"nowhere\"")]
    [InlineData("below:\n  - name: needed\n    tap: [known\n", "a.yaml:", "YAML error")]
    [InlineData("attach:\n  ghost:\n    - tap: known\nbelow:\n  - name: needed\n", "a.yaml:2", "ghost")]
    public void A_content_fault_names_its_file_line_and_name(string area, string where, string what)
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", area));
        var error = Assert.Throws<ContentException>(() => fixture.Open(() => new Probe()));
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.Contains(what, error.Message, StringComparison.Ordinal);
    }

    sealed class Lister : Controller
    {
        [Each("card{each}", "1-3")] public View[] cards = null!;
        [Each("card{each}ja", "1-3")] public IReadOnlyList<View> wordings = null!;
    }

    [Fact]
    public void A_list_field_holds_the_objects_each_made_in_order()
    {
        // The second list is authored as 3, 1, 2 yet must bind as 1, 2, 3: the order comes from
        // the field's attribute, not from the content.
        const string area = "below:\n  - name: \"card{each}\"\n    each: \"1-3\"\n  - name: \"card{each}ja\"\n    each: [\"3\", \"1\", \"2\"]\n";
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", area));
        var lister = (Lister)fixture.Open(() => new Lister()).Screen!.Controller;
        Assert.Equal(["card1", "card2", "card3"], lister.cards.Select(v => v.Name));
        Assert.Equal(["card1ja", "card2ja", "card3ja"], lister.wordings.Select(v => v.Name));
    }

    sealed class Unlisted : Controller
    {
        public View[] cards = null!;
    }

    sealed class BadRange : Controller
    {
        [Each("card{each}", "1..3")] public View[] cards = null!;
    }

    sealed class Toggles : Controller
    {
        [Each("card{each}", "1-2")] public Toggle[] cards = null!;
    }

    /// <summary>
    /// The first case leaves out only card2, so wordings binds and cards alone is at fault; the
    /// second expects every missing name in one message. In the last, card2 exists but is no
    /// toggle, which counts as missing for a Toggle list.
    /// </summary>
    public static TheoryData<string, Func<Controller>, string> ListFaults() => new()
    {
        { "below:\n  - name: card1\n  - name: card3\n  - name: \"card{each}ja\"\n    each: \"1-3\"\n", () => new Lister(), "Lister.cards: no authored object named \"card2\"" },
        { "below:\n  - name: \"card{each}\"\n    each: \"1-3\"\n", () => new Lister(), "Lister.wordings: no authored object named \"card1ja\", \"card2ja\", \"card3ja\"" },
        { "below:\n  - name: card1\n", () => new Unlisted(), "Unlisted.cards: a list of objects needs [Each(name, values)]" },
        { "below:\n  - name: card1\n", () => new BadRange(), "not \"1..3\"" },
        { "below:\n  - name: card1\n    toggle: g\n  - name: card2\n", () => new Toggles(), "no authored toggle named \"card2\"" },
    };

    [Theory]
    [MemberData(nameof(ListFaults))]
    public void A_list_field_whose_objects_are_not_all_there_is_a_load_error(string area, Func<Controller> controller, string what)
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", area));
        var error = Assert.Throws<ContentException>(() => fixture.Open(controller));
        Assert.Contains("screen.yaml", error.Message, StringComparison.Ordinal);
        Assert.Contains(what, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_real_content_loads_and_binds()
    {
        // Passes by not throwing.
        GameBuilder.Check(Game.ContentRoot);
    }
}
