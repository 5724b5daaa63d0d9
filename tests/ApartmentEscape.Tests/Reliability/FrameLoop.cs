using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;
using SkiaSharp;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>
/// The window's own frame decisions (<see cref="WindowFrames"/>) without a window, against a
/// target that notes what each frame did: composed and uploaded anew, only the fading cover drawn
/// anew, or the last picture left to stand in. Frames can come at the game's rate, so the raster
/// threads have the time the window gives them.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-frames-").FullName;
    readonly Target target = new();
    readonly HostedGame game;
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    long paced;

    /// <param name="size">The window's size in pixels at the start.</param>
    public FrameLoop((int W, int H) size)
    {
        target.OutputSize = size;
        game = Game.Builder(folder).WithControls().WithFrames(target, GameBuilder.Check(Game.ContentRoot)).Build();
    }

    /// <summary>The window's size in pixels now (a resize or F11 changes it).</summary>
    public (int W, int H) Size
    {
        get => target.OutputSize;
        set => target.OutputSize = value;
    }

    /// <summary>Frames at the game's rate (true), or as fast as they come.</summary>
    public bool Paced { get; set; }

    /// <summary>Each frame as the window ended it.</summary>
    public List<Frame> Frames { get; } = [];

    /// <summary>One frame: composed anew, only the cover's colour changed, or the last picture left to stand in.</summary>
    public readonly record struct Frame(bool Fading, bool Composed, bool CoverOnly, bool StoodIn);

    /// <summary>Plays the script, the window's frame after each of the game's (after <paramref name="beforeDrawing"/>); null when every line held.</summary>
    public string? Play(string script, Action<Platform.Engine> beforeDrawing) => game.Runner(afterFrame: engine =>
    {
        beforeDrawing(engine);
        Step(engine);
    }).Run(script, out _);

    void Step(Platform.Engine engine)
    {
        Pace();
        var frames = game.Frames!;
        var fading = engine.Screen!.Recoloured != null;
        var (uploads, covers, late) = (target.Uploads, target.Covers, frames.Late);
        frames.Present(engine);
        Frames.Add(new Frame(fading, target.Uploads > uploads, target.Uploads == uploads && target.Covers > covers, frames.Late > late));
    }

    void Pace()
    {
        if (!Paced)
        {
            clock.Restart();
            paced = 0;
            return;
        }
        // Read once: the time left can run out between a check and the sleep.
        var left = TimeSpan.FromSeconds(paced++ / (double)Design.FramesPerSecond) - clock.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    sealed class Target : IFrameTarget
    {
        public (int W, int H) OutputSize { get; set; }
        (int W, int H) uploaded;
        public int Uploads { get; private set; }
        public int Covers { get; private set; }
        public bool HasPicture => uploaded.W > 0;
        public (int W, int H) AboveSize { get; private set; }

        public float Staleness(int composedWidth) => uploaded.W / (float)composedWidth;

        public void Upload(SKBitmap bitmap)
        {
            uploaded = (bitmap.Width, bitmap.Height);
            Uploads++;
        }

        public void UploadAbove(SKBitmap? bitmap) => AboveSize = bitmap == null ? default : (bitmap.Width, bitmap.Height);

        public void Begin(int width, int height, (float X, float Y, float W, float H) bounds, float scale, bool covered) { }

        public void Draw(RectF from, RectF to, byte opacity) { }

        // A cover over the whole window is drawn as the window cleared to its colour, the picture faded over it.
        public void Clear((byte R, byte G, byte B) colour) => Covers++;

        public void Cover(RectF to, (byte R, byte G, byte B, byte A) colour) => Covers++;

        public void DrawAbove(RectF to) { }

        public void Present() { }
    }
}
