namespace ApartmentEscape.Platform;

/// <summary>
/// The content folder as the engine reads it. The host fills it in; the engine names a file by
/// its path inside the folder, with '/', and never opens one itself.
/// </summary>
public interface IContent
{
    /// <summary>Where the content lies, as the host's drawing and sound open its files.</summary>
    string Root { get; }

    /// <summary>The file's bytes; throws IOException saying why it cannot be used (missing, no regular file, too large, unreadable).</summary>
    byte[] Read(string path);

    bool Exists(string path);

    /// <summary>The names of the files directly in a folder, in ordinal order; none when there is no such folder.</summary>
    IReadOnlyList<string> Files(string folder);
}
