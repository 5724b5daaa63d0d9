namespace ApartmentEscape.Platform;

/// <summary>
/// The content's files (screens, pictures, sounds, the font) are read through here alone: a
/// regular file only (a link is followed, as a package may link a file to a shared copy, but what
/// it leads to must be a regular file), never a FIFO waited on, and never beyond the cap of its
/// kind, so a file in the wrong place is a content fault, not a hang or an exhausted memory.
/// </summary>
internal static class ContentFiles
{
    public enum Kind { Screen, Picture, Sound, Font, Other }

    /// <summary>Caps far above the largest file of each kind the game ships.</summary>
    public static int Cap(Kind kind) => kind switch
    {
        Kind.Screen => 1 << 20,
        Kind.Picture => 4 << 20,
        Kind.Sound => 64 << 20,
        Kind.Font => 32 << 20,
        _ => 1 << 20,
    };

    public static Kind KindOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".yaml" => Kind.Screen,
        ".svg" => Kind.Picture,
        ".wav" => Kind.Sound,
        ".otf" or ".ttf" => Kind.Font,
        _ => Kind.Other,
    };

    /// <summary>The file's bytes; throws IOException saying why it cannot be used (missing, no regular file, too large, unreadable).</summary>
    public static byte[] Read(string path)
    {
        try
        {
            return RegularFiles.Read(path, Cap(KindOf(path)), followLink: true) ?? throw new FileNotFoundException("it does not exist", path);
        }
        catch (InvalidDataException e)
        {
            throw new IOException(e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}
