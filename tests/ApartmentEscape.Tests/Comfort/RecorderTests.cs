using ApartmentEscape.Drawing;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Comfort;

public sealed class RecorderTests
{
    [Fact]
    public void A_recording_plays_the_taps_back_at_the_frames_they_were_made_in()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-record-").FullName;
        try
        {
            var script = Path.Combine(folder, "recorded.play");
            // As the window does: taps made between frames, each recorded with the frame it falls in.
            var engine = GameStart.Open(Game.ContentRoot, new MemoryStore(), log: new NoLog());
            using (var recorder = new Recorder(new StreamWriter(script)))
            {
                void Tap(float x, float y)
                {
                    engine.Tap(x, y);
                    recorder.Tap(engine.Frame, x, y);
                }
                var (nx, ny) = engine.Screen!.Find("newgamebotan")!.Rect.Centre;
                Tap(nx, ny);
                for (var i = 0; i < 60; i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
                var (sx, sy) = engine.Screen!.Find("livingmigiupspot")!.Rect.Centre;
                Tap(sx, sy);
                engine.RunFrame(1.0 / Design.FramesPerSecond);
            }
            // The first tap's line lets its frame pass, so 59 more bring the replay to the second.
            Assert.Equal(["tap 270 645", "frames 59", "tap 359 345"], File.ReadAllLines(script));
            File.AppendAllText(script, "expect screen gamegamen\nexpect shown livingmigiup\n");
            var failure = Game.Play(script);
            Assert.True(failure == null, failure);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
