using System.Globalization;
using System.Security.Cryptography;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The content is checked before any window: every screen loaded and bound, every sound's WAV,
/// every picture parsed. Parsing every picture is most of a start, so the build writes beside the
/// content the size and SHA-256 of every file it shipped (manifest.txt; the test suite parses every
/// picture it names), and a start only confirms that the files are those. A file that differs, or is
/// missing or added, has the whole check run, which names its fault; one that passes it and still
/// differs is not the content the game was built with, and is a fault too.
/// </summary>
internal static class ContentCheck
{
    public const string ManifestName = "manifest.txt";

    /// <summary>The game's screens, checked; throws <see cref="ContentException"/> for the first fault.</summary>
    public static IReadOnlyList<Screen> Run(string contentRoot, SvgArt art)
    {
        var screens = GameBuilder.Check(contentRoot);
        var manifest = Path.Combine(contentRoot, ManifestName);
        if (!File.Exists(manifest))
        {
            art.CheckAll(screens);
            return screens;
        }
        if (Differing(contentRoot, manifest) is { } file)
        {
            art.CheckAll(screens);
            throw new ContentException(new Source($"content/{file}", 0), "is not the file the game was built with (its size or contents differ); install the game again");
        }
        return screens;
    }

    /// <summary>The first file (relative to the content) that is not as the manifest says, or null when all are.</summary>
    internal static string? Differing(string contentRoot, string manifest)
    {
        var listed = new Dictionary<string, (long Size, string Hash)>(StringComparer.Ordinal);
        foreach (var line in ReadManifest(manifest).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(' ', 3);
            if (parts.Length != 3 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var size)) return ManifestName;
            listed[parts[2]] = (size, parts[1]);
        }
        var present = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
            .Where(f => f != ManifestName)
            .Order(StringComparer.Ordinal);
        foreach (var file in present)
        {
            if (!listed.Remove(file, out var expected)) return file;
            byte[] bytes;
            try
            {
                bytes = ContentFiles.Read(Path.Combine(contentRoot, file));
            }
            catch (IOException)
            {
                return file;
            }
            if (bytes.Length != expected.Size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != expected.Hash) return file;
        }
        return listed.Keys.Order(StringComparer.Ordinal).FirstOrDefault();
    }

    static string ReadManifest(string manifest)
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(ContentFiles.Read(manifest));
        }
        catch (IOException e)
        {
            throw new ContentException(new Source($"content/{ManifestName}", 0), $"cannot be read: {e.Message}");
        }
    }
}
