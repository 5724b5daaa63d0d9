using System.Text;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Engine;

/// <summary>Content files held in memory, by their path inside the content folder, for engine tests that need no disk.</summary>
internal sealed class MemoryContent(IReadOnlyDictionary<string, string> files) : IContent
{
    public string Root => "memory";

    public byte[] Read(string path) =>
        files.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : throw new FileNotFoundException("it does not exist", path);

    public bool Exists(string path) => files.ContainsKey(path);

    public IReadOnlyList<string> Files(string folder) =>
        files.Keys.Where(p => p.StartsWith(folder + "/", StringComparison.Ordinal) && !p[(folder.Length + 1)..].Contains('/'))
            .Select(p => p[(folder.Length + 1)..]).Order(StringComparer.Ordinal).ToList();
}
