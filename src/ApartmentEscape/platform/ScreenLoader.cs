/*
 * Turns the YAML of one screen folder into a ScreenDefinition, leaving controller, operation and
 * target names as plain text. Load reads screen.yaml first, because its layer list decides which
 * top-level keys the other files may use, then walks those files and builds their objects through
 * Objects and Object, which recurse into children. Small readers such as Map, List and Text check
 * a node's shape and throw a ContentException with file and line, so the first content fault ends
 * the load.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace ApartmentEscape.Platform;

/// <summary>Reads a screen folder: <c>screen.yaml</c> plus one file per area.</summary>
internal static class ScreenLoader
{
    /// <summary>
    /// The keys Object accepts. A key must be both listed here and read there: unlisted it is
    /// rejected, and listed but unread it is silently ignored.
    /// </summary>
    static readonly HashSet<string> ObjectKeys =
        ["name", "rect", "svg", "args", "fill", "color", "shown", "tap", "toggle", "on", "clear", "block", "each", "children"];

    public static ScreenDefinition Load(string contentRoot, string screenName)
    {
        var folder = Path.Combine(contentRoot, "screens", screenName);
        var main = Path.Combine(folder, "screen.yaml");
        if (!File.Exists(main))
            throw new ContentException(new Source(Relative(contentRoot, main), 0), $"screen \"{screenName}\" has no screen.yaml");

        var head = Parse(contentRoot, main);
        var headSource = At(contentRoot, main, head);
        var controller = Text(contentRoot, main, Required(contentRoot, main, head, "controller"));
        var layers = List(contentRoot, main, Required(contentRoot, main, head, "layers")).Select(n => Text(contentRoot, main, n)).ToList();
        string? music = head.Children.TryGetValue("music", out var m) ? Text(contentRoot, main, m) : null;
        var components = head.Children.TryGetValue("components", out var comp)
            ? List(contentRoot, main, comp).Select(n => (Text(contentRoot, main, n), At(contentRoot, main, n))).ToList()
            : [];
        var clips = new List<(string, string, Source)>();
        if (head.Children.TryGetValue("clips", out var c))
            foreach (var (k, v) in Map(contentRoot, main, c).Children)
                clips.Add((Text(contentRoot, main, k), Text(contentRoot, main, v), At(contentRoot, main, k)));

        var parts = new List<LayerPart>();
        var attachments = new List<Attachment>();
        // Directory.GetFiles promises no order, so the ordinal sort keeps parts and attachments in
        // the same sequence on every machine. It compares characters, not numbers: "room10.yaml"
        // comes before "room2.yaml".
        var areaFiles = Directory.GetFiles(folder, "*.yaml").Where(f => Path.GetFileName(f) != "screen.yaml").Order(StringComparer.Ordinal);
        foreach (var file in areaFiles)
        {
            var root = Parse(contentRoot, file);
            foreach (var (k, v) in root.Children)
            {
                var key = Text(contentRoot, file, k);
                // "attach" is tested before the layer names, so a layer of that name could not
                // receive objects from an area file.
                if (key == "attach")
                {
                    foreach (var (target, objects) in Map(contentRoot, file, v).Children)
                        attachments.Add(new Attachment(Text(contentRoot, file, target), At(contentRoot, file, target), Objects(contentRoot, file, objects)));
                }
                else if (layers.Contains(key))
                    parts.Add(new LayerPart(key, Objects(contentRoot, file, v)));
                else
                    throw new ContentException(At(contentRoot, file, k), $"unknown layer \"{key}\" (layers: {string.Join(", ", layers)})");
            }
        }
        return new ScreenDefinition(screenName, controller, headSource, music, clips, layers, parts, attachments) { Components = components };
    }

    /// <summary>
    /// Reads the first YAML document of a file and returns its top mapping. Syntax errors become a
    /// ContentException at the line the parser reports; file system errors pass through unchanged.
    /// </summary>
    static YamlMappingNode Parse(string contentRoot, string file)
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(file);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentException(new Source(Relative(contentRoot, file), (int)e.Start.Line), $"YAML error: {e.Message}");
        }
        // An empty file yields no documents, so the count is checked before indexing.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(new Source(Relative(contentRoot, file), 1), "expected a mapping at the top of the file");
        return root;
    }

    static List<ObjectDef> Objects(string contentRoot, string file, YamlNode node) =>
        List(contentRoot, file, node).Select(n => Object(contentRoot, file, n)).ToList();

    static ObjectDef Object(string contentRoot, string file, YamlNode node)
    {
        var map = Map(contentRoot, file, node);
        // Checking the keys before reading any value makes a misspelt optional key an error;
        // otherwise the object would quietly take the default.
        foreach (var k in map.Children.Keys)
        {
            var key = Text(contentRoot, file, k);
            if (!ObjectKeys.Contains(key))
                throw new ContentException(At(contentRoot, file, k), $"unknown key \"{key}\" (keys: {string.Join(", ", ObjectKeys)})");
        }
        // Get is for single values and throws on a list or mapping. Node hands back the raw node,
        // for keys with another shape or where an error needs the value's own line.
        string? Get(string key) => map.Children.TryGetValue(key, out var v) ? Text(contentRoot, file, v) : null;
        YamlNode? Node(string key) => map.Children.TryGetValue(key, out var v) ? v : null;

        // Absent keys take their defaults here: an object is shown unless "shown" is false and
        // blocks only if "block" is true. "tap" may be one name or a list, and both end up as a
        // list.
        return new ObjectDef(At(contentRoot, file, map))
        {
            Name = Get("name"),
            Rect = Node("rect") is { } r ? Rect(contentRoot, file, r) : null,
            Svg = Get("svg"),
            Args = Node("args") is { } a
                ? Map(contentRoot, file, a).Children.Select(kv => KeyValuePair.Create(Text(contentRoot, file, kv.Key), Text(contentRoot, file, kv.Value))).ToList()
                : [],
            Fill = Get("fill") is { } f ? Colour(contentRoot, file, Node("fill")!, f) : null,
            Color = Node("color") is { } col ? Tint(contentRoot, file, col) : null,
            Shown = Get("shown") is not { } s || Bool(contentRoot, file, Node("shown")!, s),
            Taps = Node("tap") switch
            {
                null => [],
                YamlSequenceNode seq => seq.Children.Select(t => Text(contentRoot, file, t)).ToList(),
                var t => [Text(contentRoot, file, t)],
            },
            Toggle = Get("toggle"),
            On = Get("on"),
            Clear = Get("clear"),
            Block = Get("block") is { } b && Bool(contentRoot, file, Node("block")!, b),
            Each = Node("each") is { } e ? Each(contentRoot, file, e) : null,
            Children = Node("children") is { } ch ? Objects(contentRoot, file, ch) : [],
        };
    }

    /// <summary>
    /// Expands "each" to its texts: a list is taken as written, a range includes both ends.
    /// </summary>
    static List<string> Each(string contentRoot, string file, YamlNode node)
    {
        if (node is YamlSequenceNode seq) return seq.Children.Select(n => Text(contentRoot, file, n)).ToList();
        var text = Text(contentRoot, file, node);
        var parts = text.Split('-');
        // "a-e" gives 'e' - 'a' + 1 = 5 letters. "0-9" fails the letter test and goes on to the
        // number case.
        if (parts.Length == 2 && parts[0].Length == 1 && parts[1].Length == 1 && char.IsLetter(parts[0][0]) && parts[0][0] <= parts[1][0])
            return Enumerable.Range(parts[0][0], parts[1][0] - parts[0][0] + 1).Select(ch => ((char)ch).ToString()).ToList();
        // "8-11" gives 8, 9, 10, 11. Leading zeros are lost ("01-03" gives 1, 2, 3), and a
        // negative start such as "-1-3" splits into three parts and is refused.
        if (parts.Length == 2 && int.TryParse(parts[0], out var from) && int.TryParse(parts[1], out var to) && from <= to)
            return Enumerable.Range(from, to - from + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        throw new ContentException(At(contentRoot, file, node), $"each: expected a list or a range such as \"a-z\" or \"0-9\", not \"{text}\"");
    }

    /// <summary>
    /// Zero width or height passes, and x and y may be negative.
    /// </summary>
    static RectF Rect(string contentRoot, string file, YamlNode node)
    {
        var n = Numbers(contentRoot, file, node);
        if (n.Count != 4 || n[2] < 0 || n[3] < 0)
            throw new ContentException(At(contentRoot, file, node), "rect: expected [x, y, w, h] with w and h not negative");
        return new RectF(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Takes the four channels as given, without a range check, so values outside 0 to 1 reach the
    /// Rgba.
    /// </summary>
    static Rgba Tint(string contentRoot, string file, YamlNode node)
    {
        var n = Numbers(contentRoot, file, node);
        if (n.Count != 4) throw new ContentException(At(contentRoot, file, node), "color: expected [r, g, b, a]");
        return new Rgba(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// The invariant culture keeps "0.5" one half even where the system writes decimals with a
    /// comma.
    /// </summary>
    static List<float> Numbers(string contentRoot, string file, YamlNode node) =>
        List(contentRoot, file, node).Select(n =>
            float.TryParse(Text(contentRoot, file, n), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
                ? v
                : throw new ContentException(At(contentRoot, file, n), $"expected a number, not \"{Text(contentRoot, file, n)}\"")).ToList();

    /// <summary>
    /// Rgba.Parse knows nothing of files, so its FormatException is rethrown with the node's
    /// position. The node serves only for that.
    /// </summary>
    static Rgba Colour(string contentRoot, string file, YamlNode node, string text)
    {
        try { return Rgba.Parse(text); }
        catch (FormatException e) { throw new ContentException(At(contentRoot, file, node), e.Message); }
    }

    /// <summary>
    /// The match is exact: "True" or "yes" is an error.
    /// </summary>
    static bool Bool(string contentRoot, string file, YamlNode node, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ContentException(At(contentRoot, file, node), $"expected true or false, not \"{text}\""),
    };

    /// <summary>
    /// An absent key has no node of its own, so the error points at the start of the mapping that
    /// lacks it.
    /// </summary>
    static YamlNode Required(string contentRoot, string file, YamlMappingNode map, string key) =>
        map.Children.TryGetValue(key, out var v) ? v : throw new ContentException(At(contentRoot, file, map), $"missing \"{key}\"");

    static YamlMappingNode Map(string contentRoot, string file, YamlNode node) =>
        node as YamlMappingNode ?? throw new ContentException(At(contentRoot, file, node), "expected a mapping");

    static List<YamlNode> List(string contentRoot, string file, YamlNode node) =>
        (node as YamlSequenceNode)?.Children.ToList() ?? throw new ContentException(At(contentRoot, file, node), "expected a list");

    /// <summary>
    /// Quoting makes no difference, since only the scalar's value is read: 1 and "1" give the same
    /// text.
    /// </summary>
    static string Text(string contentRoot, string file, YamlNode node) =>
        (node as YamlScalarNode)?.Value ?? throw new ContentException(At(contentRoot, file, node), "expected a single value");

    static Source At(string contentRoot, string file, YamlNode node) => new(Relative(contentRoot, file), (int)node.Start.Line);

    /// <summary>
    /// Builds the path shown in errors: it starts with "content" whatever the root folder is called
    /// and uses forward slashes on Windows too, as in content/screens/NAME/screen.yaml.
    /// </summary>
    internal static string Relative(string contentRoot, string file) =>
        Path.Combine("content", Path.GetRelativePath(contentRoot, file)).Replace('\\', '/');
}
