using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The notes: the camera button keeps a picture of the room area as a note (with a shutter and a
/// flash of the picture flying to the notes button), the notes button lists them, a wide window
/// shows them in its column's floor, and a new game asks before it clears them.
/// </summary>
internal sealed partial class DeskControls
{
    const string ShutterSound = "sounds/kasyaoto.wav";
    // The flash of a note taken: its steps, one each 30th of a second of game time.
    const int FlashSteps = 12;

    readonly NotesPanel notesPanel = new(notes ?? new NoteStore(null));
    // The new game's tap, let through once its question was answered yes.
    bool newGameAnswered;
    NoteStore.Note? flashing;
    int flashStep;
    RunningSequence? flashTimer;
    // The game the flash runs in: a restart drops its clock, and the flash with it.
    Engine? flashedIn;
    RectF? floor;
    int drawnNotes = -1;

    public NoteStore Notes => notesPanel.Store;

    /// <summary>What the room area shows now, the picture alone (the window's or the headless host's compositor).</summary>
    public Func<Screen, SKBitmap>? Camera { get; set; }

    public bool NotesOpen => notesPanel.Open;

    public NotesPanel.Shows NotesShowing => notesPanel.Showing;

    /// <summary>
    /// Tells the controls the layout the window shows (where the notes' floor is) and says whether
    /// the notes as drawn changed: the window composes again then, and through a flash.
    /// </summary>
    public bool NotesChanged(Layout layout)
    {
        var changed = layout.NotesFloor != floor || Notes.Version != drawnNotes || flashing != null;
        floor = layout.NotesFloor;
        drawnNotes = Notes.Version;
        return changed;
    }

    /// <summary>The floor a layout shows the notes in, for a snapshot of it.</summary>
    public void ShowIn(Layout? layout) => floor = layout?.NotesFloor;

    /// <summary>Keeps what the room area shows as the newest note; with the notes full, asks before dropping the oldest.</summary>
    public void TakeNote(Engine engine)
    {
        if (Camera == null || engine.Screen is not { } screen) return;
        if (Notes.Full) notesPanel.Ask(NotesPanel.Shows.AskDrop, () => Snap(engine, screen));
        else Snap(engine, screen);
    }

    void Snap(Engine engine, Screen screen)
    {
        using (var picture = Camera!(screen)) Notes.Add(picture);
        flashing = Notes.All[^1];
        flashTimer?.Stop();
        flashTimer = engine.Sequences.Start(Flash(), engine.Frame);
        flashedIn = engine;
        engine.Audio.Play(Path.Combine(engine.Services.Content.Root, ShutterSound));
        screen.Dirty = true;
    }

    /// <summary>The flash on the game's clock: a slow frame takes the steps its time holds.</summary>
    IEnumerator<Wait> Flash()
    {
        for (flashStep = 0; flashStep < FlashSteps; flashStep++) yield return Wait.Seconds(1.0 / Design.FramesPerSecond);
    }

    /// <summary>Opens the note at a place newest first (1 is the newest), as a click on it does.</summary>
    public bool OpenNote(int place)
    {
        var newest = notesPanel.Newest;
        if (place < 1 || place > newest.Count) return false;
        notesPanel.ShowLarge(newest[place - 1], fromList: notesPanel.Showing == NotesPanel.Shows.List);
        return true;
    }

    public NotesPanel Panel => notesPanel;

    /// <summary>The notes' buttons a tap at their centre reaches now.</summary>
    public IEnumerable<View> NotesButtons(Screen screen) =>
        new[] { GameCatalog.CameraButton, GameCatalog.NotesButton }.Select(screen.Find).OfType<View>().Where(screen.ReachesCentre);

    /// <summary>Whether a click at the design point works the notes (their buttons, a note in the floor): the hand's question beside the game's.</summary>
    public bool NotesAct(Engine engine, float x, float y)
    {
        if (Modal || engine.Adverts.FullScreenShowing || engine.Screen is not { } screen) return false;
        if (floor is { } shown && NoteDrawing.Places(shown, Notes.Count).Any(p => p.Contains(x, y))) return true;
        return screen.HitTest(x, y) is { } hit && NotesButtons(screen).Contains(hit);
    }

    /// <summary>
    /// A notes button's key: what a click on the button does, where a click could reach it now
    /// (no advert, panel or question over it); the notes key closes the list it opened. False when nothing happened.
    /// </summary>
    public bool PressNotesButton(Engine engine, string button)
    {
        if (button == GameCatalog.NotesButton && notesPanel.Showing == NotesPanel.Shows.List)
        {
            notesPanel.Close();
            return true;
        }
        if (Modal || engine.Adverts.FullScreenShowing || engine.Screen is not { } screen || !NotesButtons(screen).Any(b => b.Name == button)) return false;
        if (button == GameCatalog.CameraButton) TakeNote(engine);
        else notesPanel.ShowList();
        return true;
    }

    /// <summary>A click on a note in the wide window's floor shows it large.</summary>
    bool TakeFloorTap(float x, float y)
    {
        if (floor is not { } shown || !shown.Contains(x, y)) return false;
        var places = NoteDrawing.Places(shown, Notes.Count);
        var newest = notesPanel.Newest;
        for (var i = 0; i < places.Count; i++)
        {
            if (!places[i].Contains(x, y)) continue;
            notesPanel.ShowLarge(newest[i], fromList: false);
            return true;
        }
        // Elsewhere on the floor is beside the picture, as the rest of the column's floor is.
        return false;
    }

    /// <summary>A new game with notes kept asks first whether to clear them; yes clears them and starts it.</summary>
    bool AskBeforeNewGame(Engine engine, View? hit, float x, float y)
    {
        if (newGameAnswered)
        {
            newGameAnswered = false;
            return false;
        }
        if (Notes.Count == 0 || hit?.TapNames.Contains(GameCatalog.NewGame) != true) return false;
        notesPanel.Ask(NotesPanel.Shows.AskClear, () =>
        {
            Notes.Clear();
            newGameAnswered = true;
            engine.Tap(x, y);
        });
        return true;
    }

    void DrawNotes(SKCanvas canvas, float scale, Screen screen)
    {
        if (floor is { } shown)
        {
            NoteDrawing.DrawStrip(canvas, scale, art, shown, notesPanel.Newest);
            // What covers the whole design (a fade, a question's dim) covers the notes beside it.
            var (r, g, b, a) = Compositor.WindowCover(screen);
            using var cover = new SKPaint { Color = new SKColor(r, g, b, a) };
            if (a > 0) canvas.DrawRect(shown.X * scale, shown.Y * scale, shown.W * scale, shown.H * scale, cover);
        }
        if (flashing == null) return;
        var t = flashStep / (float)FlashSteps;
        if (t >= 1 || screen.Engine != flashedIn || !Notes.All.Contains(flashing))
        {
            flashing = null;
            return;
        }
        // A white flash over the room, and the picture flying from it to the notes button.
        var room = Layout.Room;
        using (var flash = new SKPaint { Color = new SKColor(255, 255, 255, (byte)(200 * (1 - t))) })
            canvas.DrawRect(room.X * scale, room.Y * scale, room.W * scale, room.H * scale, flash);
        var to = screen.Find(GameCatalog.NotesButton) is { IsShown: true } button ? button.Rect : new RectF(room.X + room.W, room.Y, 1, 1);
        var k = t * t;
        NoteDrawing.Draw(canvas, scale, flashing.Picture, new RectF(room.X + (to.X - room.X) * k, room.Y + (to.Y - room.Y) * k, room.W + (to.W - room.W) * k, room.H + (to.H - room.H) * k));
    }
}
