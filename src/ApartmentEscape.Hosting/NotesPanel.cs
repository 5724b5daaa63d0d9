using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The notes the window shows over the game: the list of every note (the notes button), one note
/// large with its delete button, and the two questions (drop the oldest to take one more; clear
/// them for a new game). While one is up it takes every tap and key, as the volume panel does.
/// </summary>
internal sealed class NotesPanel(NoteStore notes) : IPanel
{
    public enum Shows { Nothing, List, Large, AskDrop, AskClear }

    const float Columns = 4, ThumbWidth = 100, ThumbHeight = 130, ThumbGap = 12;
    // Every card lies within the room area, which a wide window shows whole.
    public static readonly RectF ListCard = new(30, 90, 480, 660);
    static readonly RectF ListClose = new(190, 670, 160, 60);
    public static readonly RectF LargeCard = new(30, 72, 480, 688);
    static readonly RectF LargePicture = new(60, 88, 420, 548);
    static readonly RectF DeleteButton = new(60, 652, 190, 70), CloseButton = new(290, 652, 190, 70);
    public static readonly RectF QuestionCard = new(45, 330, 450, 300);
    static readonly RectF YesButton = new(75, 530, 150, 70), NoButton = new(315, 530, 150, 70);

    static readonly Source Here = new("content/art/frame/notes-panel.svg", 0);

    // The button (or note) the keys work; in the list, a note's place newest first, then the close button.
    int chosen;
    NoteStore.Note? large;
    bool largeFromList;
    Action? onYes;

    public Shows Showing { get; private set; }

    public NoteStore Store => notes;

    public bool Open => Showing != Shows.Nothing;

    /// <summary>The notes newest first, as every view of them lists them.</summary>
    public IReadOnlyList<NoteStore.Note> Newest => [.. notes.All.Reverse()];

    public void ShowList()
    {
        Showing = Shows.List;
        chosen = 0;
    }

    /// <summary>One note large; closing it goes back to where it was opened from.</summary>
    public void ShowLarge(NoteStore.Note note, bool fromList)
    {
        large = note;
        largeFromList = fromList;
        Showing = Shows.Large;
        chosen = 1;
    }

    /// <summary>Asks a question whose yes carries out <paramref name="yes"/>; it opens on no.</summary>
    public void Ask(Shows question, Action yes)
    {
        Showing = question;
        onYes = yes;
        chosen = 1;
    }

    public void Close()
    {
        if (Showing == Shows.Large && largeFromList) ShowList();
        else Dismiss();
    }

    public void Dismiss()
    {
        Showing = Shows.Nothing;
        large = null;
        onYes = null;
    }

    public void Tap(float x, float y)
    {
        switch (Showing)
        {
            case Shows.List:
                var at = Enumerable.Range(0, Newest.Count).FirstOrDefault(i => Thumb(i).Contains(x, y), -1);
                if (at >= 0) ShowLarge(Newest[at], fromList: true);
                else if (!ListCard.Contains(x, y) || ListClose.Contains(x, y)) Close();
                break;
            case Shows.Large:
                if (DeleteButton.Contains(x, y)) Delete();
                else if (!LargePicture.Contains(x, y)) Close();
                break;
            case Shows.AskDrop or Shows.AskClear:
                // A tap beside the answers does nothing, as for the game's own questions.
                if (YesButton.Contains(x, y)) Yes();
                else if (NoButton.Contains(x, y)) Close();
                break;
        }
    }

    /// <summary>The arrows, Tab and Shift+Tab choose; Enter or the space bar presses; Escape closes (no, for a question).</summary>
    public void Press(Key key)
    {
        var choices = Showing == Shows.List ? Newest.Count + 1 : 2;
        switch (key)
        {
            case Key.Escape:
                Close();
                break;
            case Key.Enter or Key.Space:
                Choose();
                break;
            case Key.Left or Key.ShiftTab:
                chosen = (chosen + choices - 1) % choices;
                break;
            case Key.Right or Key.Tab:
                chosen = (chosen + 1) % choices;
                break;
            case Key.Up when Showing == Shows.List:
                chosen = Math.Max(0, chosen - (int)Columns);
                break;
            case Key.Down when Showing == Shows.List:
                chosen = Math.Min(choices - 1, chosen + (int)Columns);
                break;
        }
    }

    void Choose()
    {
        switch (Showing)
        {
            case Shows.List when chosen < Newest.Count:
                ShowLarge(Newest[chosen], fromList: true);
                break;
            case Shows.Large when chosen == 0:
                Delete();
                break;
            case Shows.AskDrop or Shows.AskClear when chosen == 0:
                Yes();
                break;
            default:
                Close();
                break;
        }
    }

    /// <summary>The note shown large goes; the list (if it was opened from there) shows what is left.</summary>
    public void Delete()
    {
        if (large == null) return;
        notes.Remove(large);
        Close();
        chosen = 0;
    }

    public void Yes()
    {
        var yes = onYes;
        Showing = Shows.Nothing;
        onYes = null;
        yes?.Invoke();
    }

    /// <summary>Where the note at that place (newest first) shows in the list.</summary>
    static RectF Thumb(int place)
    {
        var (row, column) = (place / (int)Columns, place % (int)Columns);
        var left = ListCard.X + (ListCard.W - (Columns * ThumbWidth + (Columns - 1) * ThumbGap)) / 2;
        return new RectF(left + column * (ThumbWidth + ThumbGap), ListCard.Y + 96 + row * (ThumbHeight + ThumbGap), ThumbWidth, ThumbHeight);
    }

    public void Draw(SKCanvas canvas, float scale, SvgArt art)
    {
        // Over all that is composed, the notes' floor below the design too.
        using (var dim = new SKPaint { Color = VolumePanel.Dim })
            canvas.DrawRect(canvas.DeviceClipBounds, dim);
        switch (Showing)
        {
            case Shows.List:
                var newest = Newest;
                var picture = newest.Count == 0 ? "frame/notes-empty.svg" : "frame/notes-panel.svg";
                if (!art.DrawInto(canvas, new SvgPicture(picture, [KeyValuePair.Create("count", $"{newest.Count} / {NoteStore.Most}")]), Here, ListCard, scale)) return;
                for (var i = 0; i < newest.Count; i++) NoteDrawing.Draw(canvas, scale, newest[i].Picture, Thumb(i));
                SpotOutlines.Ring(canvas, scale, chosen < newest.Count ? Thumb(chosen) : ListClose);
                break;
            case Shows.Large when large != null:
                if (!art.DrawInto(canvas, new SvgPicture("frame/note-large.svg", []), Here, LargeCard, scale)) return;
                NoteDrawing.Draw(canvas, scale, large.Picture, LargePicture);
                SpotOutlines.Ring(canvas, scale, chosen == 0 ? DeleteButton : CloseButton);
                break;
            case Shows.AskDrop or Shows.AskClear:
                var question = Showing == Shows.AskDrop ? "frame/note-askdrop.svg" : "frame/note-askclear.svg";
                if (!art.DrawInto(canvas, new SvgPicture(question, []), Here, QuestionCard, scale)) return;
                SpotOutlines.Ring(canvas, scale, chosen == 0 ? YesButton : NoButton);
                break;
        }
    }
}
