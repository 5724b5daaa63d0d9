using System.Collections.Concurrent;

namespace ApartmentEscape.Platform;

/// <summary>The content folder on disk, each file read through <see cref="ContentFiles"/>' guards.</summary>
public sealed class ContentFolder : IContent
{
    // One per folder in the process, so the content check and every start share the screens read.
    static readonly ConcurrentDictionary<string, ContentFolder> Folders = new(StringComparer.Ordinal);

    ContentFolder(string root) => Root = root;

    public static ContentFolder At(string root) => Folders.GetOrAdd(Path.GetFullPath(root), full => new ContentFolder(full));

    public string Root { get; }

    public byte[] Read(string path) => ContentFiles.Read(Full(path));

    public bool Exists(string path) => File.Exists(Full(path));

    public IReadOnlyList<string> Files(string folder)
    {
        var full = Full(folder);
        return Directory.Exists(full) ? Directory.GetFiles(full).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList() : [];
    }

    string Full(string path) => Path.Combine(Root, path);
}
