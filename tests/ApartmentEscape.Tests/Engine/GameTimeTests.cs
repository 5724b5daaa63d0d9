using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

/// <summary>Every wait runs on one clock: a frame's step moves the fades as it moves the waits in seconds.</summary>
public sealed class GameTimeTests
{
    const double FrameStep = 1.0 / Design.FramesPerSecond;

    static readonly string[] Milestones = ["cover gone", "dooropen", "clear screen beneath", "cover gone again", "kirakirakaidan", "sunkyutext", "kuriakaratitlehebotan"];

    /// <summary>
    /// The opening fade, then the way out through the front door to the clear screen's button, at
    /// frames of the step given: the game time at which each milestone is first seen.
    /// </summary>
    static List<double> Course(double step)
    {
        using var game = new GameBuilder(Game.ContentRoot).WithStore(new MemoryStore()).Build();
        var engine = game.Start();
        engine.Open("gamegamen");
        var screen = engine.Screen!;
        View Find(string name) => screen.Find(name)!;
        var seen = new List<double>();
        var time = 0.0;
        bool Reached(int milestone) => milestone switch
        {
            0 or 3 => !Find("uwagaki").IsShown && (milestone == 0 || Find("kuriagamen").IsShown),
            1 or 4 => engine.Played.Contains(Milestones[milestone]),
            2 => Find("kuriagamen").IsShown,
            _ => Find(Milestones[milestone]).IsShown,
        };
        while (seen.Count < Milestones.Length && time < 30)
        {
            if (seen.Count == 1 && !Find("genkan").IsShown)
            {
                Find("livingmigi").Hide();
                Find("genkan").Show();
                Find("kagiaikon").Show();
                ((Toggle)Find("kagitoggle")).On = true;
                engine.Tap(Find("genkandoor").Rect.Centre.X, Find("genkandoor").Rect.Centre.Y);
            }
            engine.ClearPlayed();
            engine.RunFrame(step);
            time += step;
            if (Reached(seen.Count)) seen.Add(time);
        }
        return seen;
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.1)]
    public void A_slow_frame_moves_the_fades_and_the_waits_in_seconds_alike(double step)
    {
        var steady = Course(FrameStep);
        var slow = Course(step);
        Assert.Equal(Milestones.Length, steady.Count);
        Assert.Equal(Milestones.Length, slow.Count);
        // Each handover (a wait begun in the frame the last one ended) may lose up to a step.
        for (var i = 0; i < Milestones.Length; i++)
            Assert.True(Math.Abs(slow[i] - steady[i]) <= (i + 1) * step, $"{Milestones[i]}: {slow[i]:0.000} s at steps of {step} s, {steady[i]:0.000} s at 1/30 s");
    }
}
