using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Drawing the notes: one note's picture in a design rectangle, framed; and the strip of notes,
/// newest first, in the floor of a wide window's column (composed below the design).
/// </summary>
internal static class NoteDrawing
{
    const float Label = 40, Gap = 10, LeastWidth = 96, MostWidth = 150;

    /// <summary>The least height of a floor that holds a row of notes at the least width, its label and its margins.</summary>
    public const float LeastFloor = Label + 2 * Gap + LeastWidth * NoteStore.Height / NoteStore.Width;
    static readonly Source Here = new("content/art/frame/notes-label.svg", 0);
    static readonly SKColor Frame = new(0x3a, 0x2e, 0x26), Tray = new(0x4a, 0x3a, 0x30);

    public static void Draw(SKCanvas canvas, float scale, SKImage picture, RectF rect)
    {
        var to = new SKRect(rect.X * scale, rect.Y * scale, (rect.X + rect.W) * scale, (rect.Y + rect.H) * scale);
        canvas.DrawImage(picture, to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var frame = new SKPaint { Color = Frame, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1, 2 * scale), IsAntialias = true };
        canvas.DrawRect(to, frame);
    }

    /// <summary>
    /// Where the notes show in the floor, newest first: as many as fit in rows at a legible size
    /// (the widest that still shows them all, never narrower than <see cref="LeastWidth"/>).
    /// </summary>
    public static IReadOnlyList<RectF> Places(RectF floor, int count)
    {
        var aspect = NoteStore.Height / (float)NoteStore.Width;
        var room = new RectF(floor.X + Gap, floor.Y + Label, floor.W - 2 * Gap, floor.H - Label - Gap);
        (float Width, int Columns, int Rows) best = (0, 0, 0);
        // More columns make narrower notes: the first that holds them all is the widest that does.
        for (var columns = 1; columns <= NoteStore.Most; columns++)
        {
            // Never taller than the floor holds: a low floor shows one row of narrower notes.
            var width = Math.Min(Math.Min(MostWidth, room.H / aspect), (room.W - (columns - 1) * Gap) / columns);
            if (width < LeastWidth) break;
            var rows = (int)((room.H + Gap) / (width * aspect + Gap));
            if (columns * rows > best.Columns * best.Rows) best = (width, columns, rows);
            if (columns * rows >= count) break;
        }
        if (best.Columns == 0) return [];
        var height = best.Width * aspect;
        var left = room.X + (room.W - (best.Columns * best.Width + (best.Columns - 1) * Gap)) / 2;
        return [.. Enumerable.Range(0, Math.Min(count, best.Columns * best.Rows))
            .Select(i => new RectF(left + i % best.Columns * (best.Width + Gap), room.Y + i / best.Columns * (height + Gap), best.Width, height))];
    }

    /// <summary>The strip: its label with the count, then the notes newest first (or a word on how to take one).</summary>
    public static void DrawStrip(SKCanvas canvas, float scale, SvgArt art, RectF floor, IReadOnlyList<NoteStore.Note> newest)
    {
        using (var tray = new SKPaint { Color = Tray, IsAntialias = true })
            canvas.DrawRoundRect(new SKRect(floor.X * scale, floor.Y * scale, (floor.X + floor.W) * scale, (floor.Y + floor.H) * scale), 12 * scale, 12 * scale, tray);
        var label = new RectF(floor.X + (floor.W - 270) / 2, floor.Y + 4, 270, Label - 8);
        art.DrawInto(canvas, new SvgPicture("frame/notes-label.svg", [KeyValuePair.Create("count", $"{newest.Count} / {NoteStore.Most}")]), Here, label, scale);
        if (newest.Count == 0)
        {
            art.DrawInto(canvas, new SvgPicture("frame/notes-none.svg", []), Here, new RectF(floor.X + (floor.W - 270) / 2, floor.Y + Label, 270, 72), scale);
            return;
        }
        var places = Places(floor, newest.Count);
        for (var i = 0; i < places.Count; i++) Draw(canvas, scale, newest[i].Picture, places[i]);
    }
}
