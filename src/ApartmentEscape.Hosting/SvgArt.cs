using System.Diagnostics;
using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The game's pictures: each SVG parsed when first needed (SvgArt.Parsing.cs), and rasterised
/// once per size it is drawn at, so a frame only copies finished rasters. A background thread rasterises what the
/// window foresees (what is shown and what one tap may show) before it is drawn; rasters beyond
/// that set and the last frames' own are kept within a small budget, the least recently drawn dropped first.
/// No lock is held while a picture is rasterised, and a raster is handed out held (<see cref="HeldRaster"/>),
/// so dropping it never frees it under whoever draws it.
/// </summary>
internal sealed partial class SvgArt : IDisposable
{
    // Room for the views just left beside the foreseen ones, so stepping back finds them drawn.
    const long SpareAtScaleOne = 4L << 20;

    readonly object gate = new();
    readonly Dictionary<Size, LinkedListNode<Made>> rasters = [];
    readonly LinkedList<Made> recent = new();
    readonly HashSet<string> broken = new(StringComparer.Ordinal);
    readonly HashSet<Size> working = [];
    readonly List<Job> urgent = [];
    List<Job> foreseen = [];
    HashSet<Size> wanted = [];
    // The pictures of this frame and the one before: what is on screen, or about to be, is never
    // dropped for room. Null until the first frame begins (a user of single pictures keeps none).
    HashSet<Size>? frame;
    HashSet<Size> lastFrame = [];
    long rasterBytes;
    long spare = SpareAtScaleOne;
    readonly CancellationTokenSource stop = new();
    readonly List<Thread> workers = [];
    // Two pictures are made at once, so a small one a frame asks for is not held up by a large one;
    // each is drawn in bands side by side, so the one a frame waits for is made in a fraction of the
    // time. A band replays the whole picture, clipped to its rows: bands lower than this cost more than they save.
    const int Workers = 2;
    static readonly int Bands = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    const int LeastBandRows = 128;

    public SvgArt(string contentRoot)
    {
        SvgCheck.Prepare();
        artRoot = Path.Combine(contentRoot, "art");
        font = new ShippedFont(contentRoot);
    }

    /// <summary>One drawn size of one picture.</summary>
    internal readonly record struct Size(string Key, int W, int H)
    {
        public long Bytes => (long)W * H * 4;
    }

    /// <summary>A picture to rasterise at a size.</summary>
    public readonly record struct Job(SvgPicture Picture, Source Source, int W, int H)
    {
        internal Size Size => new(Picture.Key, Math.Max(1, W), Math.Max(1, H));
    }

    sealed record Made(Size Size, Raster Raster);

    /// <summary>
    /// True (the default): <see cref="Hold"/> rasterises a missing picture before it returns.
    /// False (the window's frames): a missing picture is left to the background thread, and
    /// <see cref="Missed"/> tells the frame that it lacks one.
    /// </summary>
    public bool Waits { get; set; } = true;

    /// <summary>Set when a picture was not ready while <see cref="Waits"/> was false.</summary>
    public bool Missed { get; set; }

    /// <summary>The rasters kept beside the foreseen ones grow with the square of the window's scale.</summary>
    public void SetScale(float scale) => spare = (long)(SpareAtScaleOne * Math.Max(1f, scale * scale));

    /// <summary>
    /// The pictures the window may draw next: rasterised in the background (those not yet drawn,
    /// in the order given) and kept; every other raster may go, and the parsed pictures foreseen longest ago.
    /// </summary>
    public void Foresee(IReadOnlyList<Job> jobs)
    {
        Locked(dropped =>
        {
            wanted = jobs.Select(j => j.Size).ToHashSet();
            foreseen = jobs.Where(j => !rasters.ContainsKey(j.Size) && !broken.Contains(j.Picture.Key)).Reverse().ToList();
            Trim(dropped);
            StartWorkers();
            Monitor.PulseAll(gate);
        });
        ForgetParsedBeyond(jobs);
    }

    // Parsing a picture costs several times what rasterising it does: the pictures foreseen
    // lately stay parsed, as many as this (all of the game's, parsed, take about 45 MiB).
    const int MostParsed = 192;
    readonly Dictionary<string, long> lastForeseen = new(StringComparer.Ordinal);
    long foresights;

    /// <summary>Drops the parsed pictures foreseen longest ago while more than <see cref="MostParsed"/> are kept.</summary>
    void ForgetParsedBeyond(IReadOnlyList<Job> jobs)
    {
        foresights++;
        foreach (var job in jobs) lastForeseen[job.Picture.Key] = foresights;
        var parsed = pictures.Where(p => p.Value.IsValueCreated).Select(p => p.Key).ToList();
        if (parsed.Count <= MostParsed) return;
        var forgotten = new List<Parsed>();
        foreach (var key in parsed.OrderBy(k => lastForeseen.GetValueOrDefault(k)).Take(parsed.Count - MostParsed))
        {
            if (lastForeseen.GetValueOrDefault(key) == foresights) break;
            lastForeseen.Remove(key);
            if (pictures.TryRemove(key, out var dropped)) forgotten.Add(dropped.Value);
        }
        FreeAway(forgotten, p => p.Dispose());
    }

    /// <summary>Whether the last <see cref="Foresee"/> named the job, for measuring how well the window foresees.</summary>
    public bool Foreseen(Job job)
    {
        lock (gate) return wanted.Contains(job.Size);
    }

    /// <summary>A new frame begins: the pictures of the one before stay kept through it.</summary>
    public void BeginFrame()
    {
        lock (gate)
        {
            lastFrame = frame ?? [];
            frame = [];
        }
    }

    /// <summary>
    /// The pictures this frame shows: kept while it and the next frame last, and those not yet
    /// rasterised put first for the background threads, waited for up to <paramref name="wait"/>.
    /// True when every one can be drawn now.
    /// </summary>
    public bool Show(IEnumerable<Job> jobs, TimeSpan wait = default)
    {
        var until = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        var missing = new List<Job>();
        lock (gate)
        {
            foreach (var job in jobs)
            {
                frame?.Add(job.Size);
                if (Done(job)) continue;
                Hurry(job);
                missing.Add(job);
            }
            while (true)
            {
                missing.RemoveAll(Done);
                if (missing.Count == 0) return true;
                var left = until - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
        }
    }

    /// <summary>Rasterised, or broken (drawn as nothing); the caller holds the gate.</summary>
    bool Done(Job job) => rasters.ContainsKey(job.Size) || broken.Contains(job.Picture.Key);

    /// <summary>
    /// The picture rasterised at the size given, held until the caller disposes it; null when its
    /// file is broken (reported once) or, while not <see cref="Waits"/>, not yet ready.
    /// </summary>
    public HeldRaster? Hold(SvgPicture picture, Source source, int width, int height) => Find(new Job(picture, source, width, height));

    /// <summary>Puts the job first for the background thread; the caller holds the gate.</summary>
    void Hurry(Job job)
    {
        if (!working.Contains(job.Size) && !urgent.Any(j => j.Size == job.Size)) urgent.Add(job);
        StartWorkers();
        Monitor.PulseAll(gate);
    }

    HeldRaster? Find(Job job)
    {
        lock (gate)
        {
            frame?.Add(job.Size);
            while (true)
            {
                if (rasters.TryGetValue(job.Size, out var node))
                {
                    recent.Remove(node);
                    recent.AddFirst(node);
                    return node.Value.Raster.Hold();
                }
                if (broken.Contains(job.Picture.Key)) return null;
                if (!Waits)
                {
                    Missed = true;
                    Hurry(job);
                    return null;
                }
                if (!working.Contains(job.Size)) break;
                Monitor.Wait(gate);
            }
            working.Add(job.Size);
        }
        return Make(job, hold: true);
    }

    /// <summary>
    /// Rasterises one job and files the result (or the fault); the caller has marked it as being
    /// worked on. Held for the caller when asked, so nothing dropped meanwhile can take it away.
    /// </summary>
    HeldRaster? Make(Job job, bool hold)
    {
        Raster? made = null;
        HeldRaster? held = null;
        try
        {
            made = Rasterise(job);
        }
        catch (ContentException e)
        {
            lock (gate)
                if (broken.Add(job.Picture.Key)) Console.Error.WriteLine($"apartment-escape: {e.Message}; drawing nothing in its place");
        }
        finally
        {
            Locked(dropped =>
            {
                working.Remove(job.Size);
                if (made != null && !rasters.ContainsKey(job.Size))
                {
                    rasters[job.Size] = recent.AddFirst(new Made(job.Size, made));
                    rasterBytes += job.Size.Bytes;
                }
                else if (made != null) dropped.Add(made);
                if (hold && rasters.TryGetValue(job.Size, out var node)) held = node.Value.Raster.Hold();
                Trim(dropped);
                Monitor.PulseAll(gate);
            });
        }
        return held;
    }

    Raster Rasterise(Job job)
    {
        var (width, height) = (job.Size.W, job.Size.H);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Parsed here, so a broken file is told as itself and not from inside the bands.
        Picture(job.Picture, job.Source);
        var bands = Math.Clamp(height / LeastBandRows, 1, Bands);
        try
        {
            Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = bands }, band =>
                DrawRows(job, bitmap, height * band / bands, height * (band + 1) / bands));
        }
        catch (AggregateException e) when (e.InnerException is ContentException fault)
        {
            throw fault;
        }
        return new Raster(SKImage.FromBitmap(bitmap), IsOpaque(bitmap));
    }

    /// <summary>Draws the picture's rows from top to bottom (exclusive) into the bitmap's own pixels.</summary>
    void DrawRows(Job job, SKBitmap bitmap, int top, int bottom)
    {
        using var rows = new SKBitmap();
        rows.InstallPixels(new SKImageInfo(bitmap.Width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul), bitmap.GetPixels() + top * bitmap.RowBytes, bitmap.RowBytes);
        using var canvas = new SKCanvas(rows);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0, -top);
        // A picture dropped meanwhile (no longer foreseen) is parsed again.
        while (!Picture(job.Picture, job.Source).DrawInto(canvas, bitmap.Width, bitmap.Height)) { }
    }

    static bool IsOpaque(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }

    /// <summary>
    /// Runs work under the gate; the rasters it drops are let go of after, outside it, so freeing
    /// their pixels holds up no other thread, and away from the caller (<see cref="FreeAway"/>)
    /// unless <paramref name="freeHere"/>.
    /// </summary>
    void Locked(Action<List<Raster>> work, bool freeHere = false)
    {
        var dropped = new List<Raster>();
        try
        {
            lock (gate) work(dropped);
        }
        finally
        {
            if (freeHere) dropped.ForEach(r => r.Release());
            else FreeAway(dropped, r => r.Release());
        }
    }

    /// <summary>Frees on the thread pool: freeing a screen's worth of pictures costs the main thread milliseconds at a screen change.</summary>
    static void FreeAway<T>(List<T> items, Action<T> free)
    {
        if (items.Count > 0) ThreadPool.QueueUserWorkItem(list => list.ForEach(free), items, preferLocal: false);
    }

    bool Kept(Size size) => wanted.Contains(size) || frame?.Contains(size) == true || lastFrame.Contains(size);

    /// <summary>Drops the least recently drawn rasters that are neither foreseen nor on screen while those exceed the spare budget.</summary>
    void Trim(List<Raster> dropped)
    {
        var spareBytes = rasterBytes - rasters.Keys.Where(Kept).Sum(s => s.Bytes);
        for (var node = recent.Last; node != null && spareBytes > spare;)
        {
            var previous = node.Previous;
            if (!Kept(node.Value.Size))
            {
                spareBytes -= node.Value.Size.Bytes;
                Forget(node, dropped);
            }
            node = previous;
        }
    }

    void Forget(LinkedListNode<Made> node, List<Raster> dropped)
    {
        recent.Remove(node);
        rasters.Remove(node.Value.Size);
        rasterBytes -= node.Value.Size.Bytes;
        dropped.Add(node.Value.Raster);
    }

    /// <summary>Drops rasters made for another window size (each freed once nobody draws it).</summary>
    public void ForgetRasters(bool freeHere = false) => Locked(dropped =>
    {
        foreseen.Clear();
        urgent.Clear();
        while (recent.First is { } node) Forget(node, dropped);
    }, freeHere);

    void StartWorkers()
    {
        // A close-up opened while the foreseen set is still being drawn waits for one picture, not for the queue.
        while (workers.Count < Workers)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = "raster", Priority = ThreadPriority.BelowNormal };
            workers.Add(thread);
            thread.Start();
        }
    }

    void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (!Next(out job))
                {
                    if (stop.IsCancellationRequested) return;
                    Monitor.Wait(gate);
                }
                if (stop.IsCancellationRequested) return;
                working.Add(job.Size);
            }
            Make(job, hold: false);
        }
    }

    bool Next(out Job job)
    {
        foreach (var queue in (List<Job>[])[urgent, foreseen])
            while (queue.Count > 0)
            {
                job = queue[^1];
                queue.RemoveAt(queue.Count - 1);
                if (!rasters.ContainsKey(job.Size) && !working.Contains(job.Size) && !broken.Contains(job.Picture.Key)) return true;
            }
        job = default;
        return false;
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (gate) Monitor.PulseAll(gate);
        foreach (var thread in workers) thread.Join();
        lock (background) Task.WaitAll([.. background]);
        stop.Dispose();
        ForgetRasters(freeHere: true);
        foreach (var p in pictures.Values.Where(p => p.IsValueCreated)) p.Value.Dispose();
        font.Dispose();
    }

}
