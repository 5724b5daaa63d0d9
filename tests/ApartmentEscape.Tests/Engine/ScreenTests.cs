/*
 * Opens a small screen description on a probe controller and checks visibility, tap routing and
 * repeated objects. Each test builds its own fixture from the shared description, and the probe
 * records which operations the engine calls, in order. The description refers to the probe's
 * members by name, so the two must change together.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class ScreenTests
{
    sealed class Probe : Controller
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Nothing here assigns these: opening the screen fills them with the objects of the same
        /// names.
        /// </summary>
        public View? group, child;
        public void one() => Calls.Add("one");
        public void two() => Calls.Add("two");
        public void low() => Calls.Add("low");
    }

    /// <summary>
    /// The child covers "low" at (10, 10) and "picture" lies between them, while (150, 150) is
    /// outside them all and the faces are hidden, so each tap in the tests has one possible
    /// receiver or none.
    /// </summary>
    const string Objects = """
        below:
          - name: low
            rect: [0, 0, 100, 100]
            tap: low
          - name: picture
            svg: box.svg
            rect: [0, 0, 100, 100]
        above:
          - name: group
            rect: [0, 0, 50, 50]
            children:
              - name: child
                tap: [one, two]
          - name: "face{each}"
            each: "a-c"
            rect: [200, 200, 10, 10]
            shown: false
        """;

    [Fact]
    public void Shown_means_shown_in_the_hierarchy()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var probe = new Probe();
        fixture.Open(() => probe);
        Assert.True(probe.child!.IsShown);
        probe.group!.Hide();
        Assert.False(probe.child.IsShown);
        // Hiding the group changes only what the child inherits; its own flag stays set, which is
        // why showing the group brings it back.
        Assert.True(probe.child.OwnShown);
        probe.group.Show();
        Assert.True(probe.child.IsShown);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_object_that_takes_taps_and_runs_its_operations_in_order()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var probe = new Probe();
        var engine = fixture.Open(() => probe);
        Tap(engine, 10, 10);
        Assert.Equal(["one", "two"], probe.Calls);

        probe.Calls.Clear();
        probe.group!.Hide();
        // The picture above "low" takes no taps, so the tap goes through it.
        Tap(engine, 10, 10);
        Assert.Equal(["low"], probe.Calls);

        probe.Calls.Clear();
        Tap(engine, 150, 150);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void Repeated_faces_become_individually_named_objects_in_order()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", Objects));
        var engine = fixture.Open(() => new Probe());
        var names = engine.Screen!.AllViews.Select(v => v.Name).Where(n => n?.StartsWith("face", StringComparison.Ordinal) == true);
        Assert.Equal(["facea", "faceb", "facec"], names);
    }

    static void Tap(Platform.Engine engine, float x, float y)
    {
        // The tap is handled by the frame that follows, so the calls can be checked as soon as
        // this returns.
        engine.Tap(x, y);
        engine.RunFrame(1.0 / 30);
    }
}
