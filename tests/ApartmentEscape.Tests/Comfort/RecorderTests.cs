/*
 * Checks that input recorded during play can be replayed as a script with the same outcome. The
 * first test feeds an engine and a recorder side by side and compares the script's exact text. The
 * second sends input through a hosted game, runs the recording on another game and compares
 * whether both quit, their volumes and their shown views. In both, the recording side is disposed
 * before its script is read, and the temporary folder is deleted last.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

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
            var engine = new GameBuilder(Game.ContentRoot).WithLog(new NoLog()).Build().Start();
            // The block ends the recorder before the script is read and appended to below, so its
            // lines are complete and its writer no longer holds the file.
            using (var recorder = new Recorder(new StreamWriter(script)))
            {
                // Both calls fall between two RunFrame calls, so the frame number given to the
                // recorder is the one the engine took the tap in.
                void Tap(float x, float y)
                {
                    engine.Tap(x, y);
                    recorder.Tap(engine.Frame, x, y);
                }
                var (nx, ny) = engine.Screen!.Find("newgamebotan")!.Rect.Centre;
                Tap(nx, ny);
                for (var i = 0; i < 60; i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
                // The screen is looked up again because the first tap and the 60 frames have led
                // to another one; a view found earlier would belong to the title.
                var (sx, sy) = engine.Screen!.Find("livingmigiupspot")!.Rect.Centre;
                Tap(sx, sy);
                engine.RunFrame(1.0 / Design.FramesPerSecond);
            }
            // The first tap's line lets its frame pass, so 59 more bring the replay to the second.
            Assert.Equal(["tap 270 645", "frames 59", "tap 359 345"], File.ReadAllLines(script));
            // The expectations run after the replayed second tap, so they fail if either tap lands
            // in the wrong place or at a time when it has no effect.
            File.AppendAllText(script, "expect screen gamegamen\nexpect shown livingmigiup\n");
            var failure = Game.Play(script);
            Assert.True(failure == null, failure);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The window's every kind of input, carried out as the window carries it out (clicks, keys
    /// that move the focus or tap, pad buttons, start's panel, the close request and its answer),
    /// then the recording replayed on a fresh game: both end in the same state.
    /// </summary>
    [Fact]
    public void A_recording_of_every_kind_of_input_replays_to_the_same_state()
    {
        var folder = Directory.CreateTempSubdirectory("apartment-escape-record-").FullName;
        try
        {
            var script = Path.Combine(folder, "recorded.play");
            using var art = new SvgArt(Game.ContentRoot);
            // Each call gets its own data folder and an empty memory store, so the replay cannot
            // start from anything the first game saved. The drawn art is shared. Without a record
            // path the game is built with a null recorder.
            HostedGame Open(string data, string? record = null) =>
                new GameBuilder(Game.ContentRoot).WithArt(art).WithData(Path.Combine(folder, data), TextWriter.Null).WithStore(new MemoryStore()).WithLog(new NoLog()).WithControls().WithRecorder(record).Build();
            Platform.Engine played;
            DeskControls playedControls;
            // Leaving this block disposes the game and so ends the recording; the engine and
            // controls are kept in outer variables because their final state is compared
            // afterwards.
            using (var playing = Open("played", script))
            {
                (played, playedControls) = (playing.Start(), playing.Controls!);
                var input = playing.Input!;
                void Frames(int n)
                {
                    for (var i = 0; i < n; i++) played.RunFrame(1.0 / Design.FramesPerSecond);
                }
                // Looks the view up on the current screen at each call, so it must be called when
                // the wanted view exists there; a missing name throws.
                Point Centre(string name) => new(played.Screen!.Find(name)!.Rect.Centre);

                input.Click(played, Centre("newgamebotan").X, Centre("newgamebotan").Y);
                Frames(60);
                input.Key(played, Key.Tab);
                input.Key(played, Key.Right);
                input.Key(played, Key.Enter);
                Frames(5);
                input.Key(played, Key.Escape);
                Frames(3);
                input.Pad(played, PadButton.Start);
                // One Left comes before Down and two after it, so music ends one step below
                // Volumes.Steps and sounds two steps below. The different counts would expose a
                // replay that mixed up the two rows.
                input.Pad(played, PadButton.Left);
                input.Pad(played, PadButton.Down);
                input.Pad(played, PadButton.Left);
                input.Pad(played, PadButton.Left);
                input.Pad(played, PadButton.Start);
                Frames(2);
                input.Pad(played, PadButton.RB);
                input.Pad(played, PadButton.A);
                Frames(4);
                // This request is answered with the B button and play goes on; the later one is
                // answered by clicking quitnosave, after which the game must be quitting. Both
                // ways of answering thus reach the recording.
                input.Close(played);
                Frames(1);
                input.Pad(played, PadButton.B);
                Frames(2);
                input.Close(played);
                Frames(1);
                input.Click(played, Centre("quitnosave").X, Centre("quitnosave").Y);
                Frames(1);
            }
            Assert.True(played.Quitting, "the game did not quit on the answer to the second close request");
            // The pad turned the volumes down in the panel.
            Assert.Equal((Volumes.Steps - 1, Volumes.Steps - 2), (playedControls.Volumes.Music, playedControls.Volumes.Sounds));
            var lines = File.ReadAllLines(script);
            // Matches text anywhere in a line, so an entry may stand after other words. Without
            // this check, input that was never recorded but happened not to alter the final state
            // would go unnoticed.
            foreach (var kind in new[] { "tap ", "key Tab", "key Right", "# key Enter", "pad Start", "pad Left", "# pad A", "quit" })
                Assert.Contains(lines, l => l.Contains(kind, StringComparison.Ordinal));

            using var replaying = Open("replayed");
            var runner = replaying.Runner();
            var failure = runner.Run(script, out _);
            Assert.True(failure == null, failure);
            var (replayed, replayedControls) = (runner.Engine, replaying.Controls!);
            Assert.True(replayed.Quitting, "the replay did not quit where the game did");
            Assert.Equal((playedControls.Volumes.Music, playedControls.Volumes.Sounds), (replayedControls.Volumes.Music, replayedControls.Volumes.Sounds));
            Assert.Equal(Shown(played), Shown(replayed));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    readonly record struct Point(float X, float Y)
    {
        public Point((float X, float Y) at) : this(at.X, at.Y) { }
    }

    /// <summary>
    /// Names come in the order of AllViews and unnamed views are left out, so the comparison fails
    /// on a different order as well as on a missing or extra view.
    /// </summary>
    static List<string> Shown(Platform.Engine engine) => [.. engine.Screen!.AllViews.Where(v => v.IsShown && v.Name != null).Select(v => v.Name!)];
}
