using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class LoadErrorTests
{
    sealed class Probe : Controller
    {
        public View? needed;
        public void known() { }
    }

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

    [Fact]
    public void The_real_content_loads_and_binds()
    {
        GameBuilder.Check(Game.ContentRoot);
    }
}
