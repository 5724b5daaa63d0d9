using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The window's own controls beside the game: the spot outlines (a menu button, or the space bar
/// held), the volume panel (a menu button), the question asked before the window closes (or the
/// title's quit button, which closes it as the window's close button does), the notes (the camera
/// and notes buttons, the strip of a wide window's column), and the pressed look of whatever a tap hit. Their buttons are authored pictures that take no
/// operation, so the game's logic never sees them; the window draws what they show.
/// </summary>
internal sealed partial class DeskControls(Volumes volumes, SvgArt art, NoteStore? notes = null) : IHostControls
{
    const string OutlineButton = GameCatalog.OutlineButton, VolumeButton = GameCatalog.VolumeButton;

    readonly VolumePanel panel = new(volumes);

    /// <summary>The panels the window lays over the game; at most one is open, and while it is it takes every tap and key.</summary>
    IPanel[] Panels => panels ??= [panel, notesPanel];

    IPanel[]? panels;

    IPanel? OpenPanel => Panels.FirstOrDefault(p => p.Open);

    public Volumes Volumes => volumes;

    /// <summary>The keyboard of play with its focus; its keys reach these controls first.</summary>
    public Keyboard Keyboard { get; } = new(GameCatalog.Controls);

    /// <summary>Switched by the menu button.</summary>
    public bool OutlinesOn { get; private set; }

    /// <summary>While the space bar is held.</summary>
    public bool OutlinesHeld { get; set; }

    public bool PanelOpen => panel.Open;

    public bool Modal => OpenPanel != null;

    /// <summary>Nothing of the window's own is drawn over the game's picture: no panel, outlines, focus ring or pressed look.</summary>
    public bool DrawsNothingOver(Engine game) => !Modal && !OutlinesOn && !OutlinesHeld && !Keyboard.Focus.Visible && Pressed.Current(game) == null;

    public bool Owns(View view) => GameCatalog.IsHostButton(view) || QuitQuestion.Owns(view);

    /// <summary>What the last tap or key press hit, drawn pressed for a moment.</summary>
    public PressedLook Pressed { get; } = new();

    /// <summary>The game's quit question first, then an open panel, the notes' floor, and the window's own buttons.</summary>
    public bool TakeTap(Engine engine, float x, float y, View? hit)
    {
        if (QuitQuestion.TakeTap(engine, hit)) return true;
        if (OpenPanel is { } open)
        {
            open.Tap(x, y);
            return true;
        }
        if (TakeFloorTap(x, y)) return true;
        Pressed.Press(engine, hit, x, y);
        switch (hit?.Name)
        {
            case GameCatalog.CameraButton:
                TakeNote(engine);
                return true;
            case GameCatalog.NotesButton:
                notesPanel.ShowList();
                return true;
            case OutlineButton:
                OutlinesOn = !OutlinesOn;
                return true;
            case VolumeButton:
                panel.Show();
                return true;
            case GameCatalog.QuitButton:
                AskToClose(engine);
                return true;
            default:
                return AskBeforeNewGame(engine, hit, x, y);
        }
    }

    public bool TakeKey(Engine engine, Key key)
    {
        if (QuitQuestion.TakeKey(engine, key)) return true;
        if (OpenPanel is not { } open) return false;
        open.Press(key);
        return true;
    }

    /// <summary>Start opens the volume panel when its menu button could be clicked, and closes it when open (the router offers it only when no advert covers the screen).</summary>
    public void TakeStart(Engine engine)
    {
        if (OpenPanel is { } open) open.Press(Key.Escape);
        else if (engine.Screen is { } screen && screen.Find(VolumeButton) is { } button && screen.ReachesCentre(button)) panel.Show();
    }

    /// <summary>The question comes up over everything: an open panel closes for it.</summary>
    public void AskToClose(Engine engine)
    {
        foreach (var p in Panels) p.Dismiss();
        QuitQuestion.Ask(engine);
    }

    /// <summary>
    /// The colour to paint over the whole window beside the picture: the screen's covers over the
    /// whole design, and the open panel's dimming over them, so what dims the picture dims the window.
    /// </summary>
    public (byte R, byte G, byte B, byte A) WindowCover(Screen screen)
    {
        var cover = Compositor.WindowCover(screen);
        if (!Modal) return cover;
        var c = VolumePanel.Dim;
        return new Compositor.CoverMix(cover.R / 255f, cover.G / 255f, cover.B / 255f, cover.A / 255f).Over((c.Red, c.Green, c.Blue, c.Alpha)).Colour;
    }

    /// <summary>Draws the outlines, the focus ring and the panel over the composed screen.</summary>
    public void Draw(SKCanvas canvas, float scale, Screen screen)
    {
        DrawNotes(canvas, scale, screen);
        Pressed.Draw(canvas, scale, screen.Engine, art);
        var focus = Keyboard.Focus;
        // The focus keeps every spot in its order, so Tab's path does not shift as the game goes on;
        // the outlines show only where a tap would change something now.
        if (OutlinesOn || OutlinesHeld) SpotOutlines.Draw(canvas, scale, focus.Spots(screen).Where(s => s.ReactsNow || Owns(s)).Concat(NotesButtons(screen)));
        if (OutlinesOn && screen.Find(OutlineButton) is { IsShown: true } button) SpotOutlines.Lit(canvas, scale, button.Rect);
        if (focus.Visible && !Modal && focus.Current(screen) is { } spot) SpotOutlines.Ring(canvas, scale, spot.Rect);
        OpenPanel?.Draw(canvas, scale, art);
    }
}
