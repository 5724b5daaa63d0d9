using System.Globalization;
using System.Text;

namespace ApartmentEscape.Platform;

/// <summary>
/// Text from a file made safe to print on one line: a control or formatting character (a line
/// break, a terminal escape, a direction override) is shown as its \u code instead of acting.
/// </summary>
public static class Printable
{
    public static string Line(string text)
    {
        if (!text.Any(Acts)) return text;
        var line = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (Acts(c)) line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else line.Append(c);
        }
        return line.ToString();
    }

    /// <summary>The text in quotes, as it must be shown when it comes from a file.</summary>
    public static string Quoted(string text) => $"\"{Line(text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal))}\"";

    static bool Acts(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
