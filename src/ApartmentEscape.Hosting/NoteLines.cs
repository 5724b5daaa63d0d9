/*
 * Matches the words of a note line by their number and text, then either acts through the controls
 * and their notes panel or checks what these hold. An act that cannot be done now, a failed
 * expectation and a malformed line all throw a ScriptException. Nothing is kept here between
 * lines, so a line depends on what earlier ones left showing.
 */
using System.Globalization;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Scripted play's <c>note</c> lines: take a note, open one (1 is the newest), close what shows,
/// delete the note shown, answer the notes' question, and expect how many are kept and what shows.
/// </summary>
internal sealed class NoteLines(DeskControls controls)
{
    const string Usage = "usage: note take|list|open N|close|delete|yes|no|count N|shows nothing|list|large|askdrop|askclear";

    public void Carry(Engine engine, string[] args)
    {
        var panel = controls.Panel;
        // Each pattern fixes the number of words too, so "open" alone or "open 1 2" falls through
        // to the usage message.
        switch (args)
        {
            case ["take" or "list"]:
                if (!controls.PressNotesButton(engine, args[0] == "take" ? GameCatalog.CameraButton : GameCatalog.NotesButton))
                    throw new ScriptException($"the notes' {(args[0] == "take" ? "camera" : "list")} button cannot be pressed now");
                break;
            case ["open", var place]:
                if (!controls.OpenNote(Number(place))) throw new ScriptException($"there is no note {place} (there are {controls.Notes.Count})");
                break;
            case ["close"]:
                if (!panel.Open) throw new ScriptException("no note, list or question of the notes shows");
                panel.Close();
                break;
            case ["delete"]:
                if (panel.Showing != NotesPanel.Shows.Large) throw new ScriptException("no note shows large to delete");
                panel.Delete();
                break;
            case ["yes" or "no"]:
                if (panel.Showing is not (NotesPanel.Shows.AskDrop or NotesPanel.Shows.AskClear)) throw new ScriptException("the notes ask nothing now");
                // No closes the panel just as "close" does, but is accepted only while a question
                // shows.
                if (args[0] == "yes") panel.Yes();
                else panel.Close();
                break;
            case ["count", var count]:
                if (controls.Notes.Count != Number(count)) throw new ScriptException($"expected {count} notes, but there are {controls.Notes.Count}");
                break;
            case ["shows", var what]:
                var showing = controls.NotesShowing.ToString().ToLowerInvariant();
                // An unknown word gets the usage message here, before the comparison could report
                // it as a failed expectation.
                if (!Enum.GetNames<NotesPanel.Shows>().Any(n => n.Equals(what, StringComparison.OrdinalIgnoreCase))) throw new ScriptException(Usage);
                if (showing != what) throw new ScriptException($"expected the notes to show {what}, but they show {showing}");
                break;
            default:
                throw new ScriptException(Usage);
        }
    }

    /// <summary>
    /// Digits alone pass: a sign, a space or a value too large for an int throws, so "-1" is not a
    /// number but "0" is.
    /// </summary>
    static int Number(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ScriptException($"not a number: {text}");
}
