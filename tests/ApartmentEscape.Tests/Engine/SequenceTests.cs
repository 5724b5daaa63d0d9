/*
 * Checks when waiting sequences resume, by noting the frame number at every step. A tap makes the
 * probe start a sequence, the test then runs frames of 1/30 s, and the recorded steps are compared
 * with the expected frames. The probe needs its engine assigned after the screen opens and before
 * the first frame with a tap, because every step reads the frame counter.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

public sealed class SequenceTests
{
    sealed class Probe : Controller
    {
        public readonly List<(string Step, long Frame)> Seen = [];
        public Platform.Engine? Engine;

        /// <summary>
        /// Stays true once set, so the second wait in Until finds its condition already met.
        /// </summary>
        public bool Open;

        public void go() => Start(Steps("a", 0.2, 1.3));
        public void opens() => Open = true;
        public void waits() => Start(Until());

        IEnumerator<Wait> Until()
        {
            Seen.Add(("u0", Engine!.Frame));
            yield return Wait.Until(() => Open);
            Seen.Add(("u1", Engine!.Frame));
            yield return Wait.Until(() => Open);
            Seen.Add(("u2", Engine!.Frame));
        }
        public void both()
        {
            // Two sequences of equal length started in one operation show whether they run side by
            // side and resume in the order they were started.
            Start(Steps("x", 0.1));
            Start(Steps("y", 0.1));
        }

        /// <summary>
        /// Records name + "0" before any wait and the next number after each one: "a" with waits
        /// 0.2 and 1.3 gives a0, a1, a2.
        /// </summary>
        IEnumerator<Wait> Steps(string name, params double[] waits)
        {
            Seen.Add((name + "0", Engine!.Frame));
            for (var i = 0; i < waits.Length; i++)
            {
                yield return Wait.Seconds(waits[i]);
                Seen.Add((name + (i + 1), Engine!.Frame));
            }
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_when_each_wait_has_elapsed()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", "below:\n  - tap: go\n    rect: [0, 0, 10, 10]\n  - tap: both\n    rect: [20, 0, 10, 10]\n"));
        var probe = new Probe();
        var engine = fixture.Open(() => probe);
        probe.Engine = engine;
        engine.Tap(5, 5);
        for (var i = 0; i < 60; i++) engine.RunFrame(1.0 / 30);
        // Tapped in frame 1: 0.2 s is six frames later, 1.3 s is 39 frames after that.
        Assert.Equal([("a0", 1L), ("a1", 7L), ("a2", 46L)], probe.Seen);

        probe.Seen.Clear();
        engine.Tap(25, 5);
        // A wait of 0.1 s is three frames at 1/30 s, so five frames are enough for both sequences
        // to finish.
        for (var i = 0; i < 5; i++) engine.RunFrame(1.0 / 30);
        Assert.Equal(["x0", "y0", "x1", "y1"], probe.Seen.Select(l => l.Step));
        Assert.Equal(probe.Seen[2].Frame, probe.Seen[3].Frame);
    }

    [Fact]
    public void A_wait_until_ends_in_the_frame_its_condition_holds_and_at_once_when_it_holds_as_it_begins()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", "below:\n  - tap: waits\n    rect: [0, 0, 10, 10]\n  - tap: opens\n    rect: [20, 0, 10, 10]\n"));
        var probe = new Probe();
        var engine = fixture.Open(() => probe);
        probe.Engine = engine;
        engine.Tap(5, 5);
        // Five frames pass with the condition false, so u0 alone is recorded before the second
        // tap.
        for (var i = 0; i < 5; i++) engine.RunFrame(1.0 / 30);
        engine.Tap(25, 5);
        engine.RunFrame(1.0 / 30);
        // The tap that opens comes before the clock in frame 6: the wait ends there, and the next, already true, with it.
        Assert.Equal([("u0", 1L), ("u1", 6L), ("u2", 6L)], probe.Seen);
    }

    [Fact]
    public void Sequences_end_with_their_screen()
    {
        using var fixture = new Fixture(Fixture.OneLayer, ("a.yaml", "below:\n  - tap: go\n    rect: [0, 0, 10, 10]\n"));
        var probe = new Probe();
        var engine = fixture.Open(() => probe);
        probe.Engine = engine;
        engine.Tap(5, 5);
        engine.RunFrame(1.0 / 30);
        // Opening a screen anew drops the running sequence. Its 0.2 s wait had five frames to go,
        // so within the next 60 frames a surviving sequence would have added a1 to the same probe.
        engine.Open("test");
        for (var i = 0; i < 60; i++) engine.RunFrame(1.0 / 30);
        Assert.Equal(["a0"], probe.Seen.Select(l => l.Step));
    }
}
