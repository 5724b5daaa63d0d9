/*
 * Turns the YAML of one file into typed values and reports the faults it detects as
 * ContentException with a Source. Parse comes first: it reads the text, checks its depth, loads it
 * and returns the top mapping. The caller walks that mapping with Required, Map, List and Text,
 * and passes object lists to Objects, which recurses through children. Nodes must go back to the
 * reader that parsed them, because At pairs a node's line with this reader's own file.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace ApartmentEscape.Platform;

/// <summary>
/// Reads the values of one YAML file of a screen; every fault it finds names the file, relative to
/// the content folder, and the line.
/// </summary>
internal sealed class ScreenFileReader(IContent content, string file)
{
    // Far deeper than any screen is nested.
    const int MaxDepth = 64;

    /// <summary>
    /// Must match the keys that Object looks up: a key read there but missing here is refused as
    /// unknown, and one listed only here is accepted and then ignored.
    /// </summary>
    static readonly HashSet<string> ObjectKeys =
        ["name", "rect", "svg", "args", "fill", "color", "shown", "tap", "toggle", "on", "clear", "block", "each", "children"];

    public string FilePath => file;

    string Relative => "content/" + file;

    /// <summary>The file as a whole, for a fault of no one line.</summary>
    public Source WholeFile => new(Relative, 0);

    public Source At(YamlNode node) => new(Relative, (int)node.Start.Line);

    public YamlMappingNode Parse()
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(content.Read(file)));
            text = reader.ReadToEnd();
        }
        catch (IOException e)
        {
            throw new ContentException(WholeFile, $"cannot be read: {e.Message}");
        }
        var stream = new YamlStream();
        try
        {
            // Has to run before Load. The text is parsed twice, so each pass gets its own
            // StringReader; a syntax error met by either pass lands in the catch below.
            CheckDepth(text);
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new ContentException(new Source(Relative, (int)e.Start.Line), $"YAML error: {e.Message}");
        }
        // An empty file gives no documents and is refused here. Only the first document is used.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(new Source(Relative, 1), "expected a mapping at the top of the file");
        return root;
    }

    /// <summary>
    /// Refuses nesting deeper than any screen needs before the YAML library builds its tree, which
    /// it does by recursion: a file nested thousands deep would overflow the stack.
    /// </summary>
    void CheckDepth(string text)
    {
        var parser = new Parser(new StringReader(text));
        var depth = 0;
        while (parser.MoveNext())
        {
            // The increment runs only on a start event, because && skips it otherwise. Depth 64
            // passes and 65 throws. Each level of children costs two: top mapping 1, layer list 2,
            // object 3, its children list 4, child object 5.
            if (parser.Current is MappingStart or SequenceStart && ++depth > MaxDepth)
                throw new ContentException(new Source(Relative, (int)parser.Current.Start.Line), $"nested more than {MaxDepth} deep");
            if (parser.Current is MappingEnd or SequenceEnd) depth--;
        }
    }

    /// <summary>
    /// Recurses with Object through children; the depth check in Parse bounds that recursion.
    /// ToList builds the objects at once, so faults surface during loading.
    /// </summary>
    public List<ObjectDef> Objects(YamlNode node) => List(node).Select(Object).ToList();

    ObjectDef Object(YamlNode node)
    {
        var map = Map(node);
        // Keys are checked before any value is read, so a misspelt key is reported at its own line
        // instead of being dropped silently.
        foreach (var k in map.Children.Keys)
        {
            var key = Text(k);
            if (!ObjectKeys.Contains(key))
                throw new ContentException(At(k), $"unknown key \"{key}\" (keys: {string.Join(", ", ObjectKeys)})");
        }
        string? Get(string key) => map.Children.TryGetValue(key, out var v) ? Text(v) : null;
        YamlNode? Node(string key) => map.Children.TryGetValue(key, out var v) ? v : null;

        // An absent key gives null or an empty list, except that shown becomes true and block
        // false. A tap may be one name or a list: "tap: Open" and "tap: [Open]" both give one
        // entry.
        return new ObjectDef(At(map))
        {
            Name = Get("name"),
            Rect = Node("rect") is { } r ? Rect(r) : null,
            Svg = Get("svg"),
            Args = Node("args") is { } a
                ? Map(a).Children.Select(kv => KeyValuePair.Create(Text(kv.Key), Text(kv.Value))).ToList()
                : [],
            Fill = Get("fill") is { } f ? Colour(Node("fill")!, f) : null,
            Color = Node("color") is { } col ? Tint(col) : null,
            Shown = Get("shown") is not { } s || Bool(Node("shown")!, s),
            Taps = Node("tap") switch
            {
                null => [],
                YamlSequenceNode seq => seq.Children.Select(Text).ToList(),
                var t => [Text(t)],
            },
            Toggle = Get("toggle"),
            On = Get("on"),
            Clear = Get("clear"),
            Block = Get("block") is { } b && Bool(Node("block")!, b),
            Each = Node("each") is { } e ? Each(e) : null,
            Children = Node("children") is { } ch ? Objects(ch) : [],
        };
    }

    /// <summary>
    /// A list is taken as written; a single value must be a range that EachValues.Parse accepts,
    /// and its null result becomes the fault.
    /// </summary>
    List<string> Each(YamlNode node)
    {
        if (node is YamlSequenceNode seq) return seq.Children.Select(Text).ToList();
        var text = Text(node);
        return EachValues.Parse(text) ?? throw new ContentException(At(node), $"each: expected a list or a range such as \"a-z\" or \"0-9\", not \"{text}\"");
    }

    RectF Rect(YamlNode node)
    {
        var n = Numbers(node);
        // Position may be negative and size may be zero: [-5, 0, 0, 10] passes, [0, 0, -1, 10]
        // does not.
        if (n.Count != 4 || n[2] < 0 || n[3] < 0)
            throw new ContentException(At(node), "rect: expected [x, y, w, h] with w and h not negative");
        return new RectF(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Serves the color key, which takes four numbers, whereas fill is text parsed by Colour.
    /// </summary>
    Rgba Tint(YamlNode node)
    {
        var n = Numbers(node);
        if (n.Count != 4) throw new ContentException(At(node), "color: expected [r, g, b, a]");
        return new Rgba(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on a machine whose decimal sign is a comma.
    /// </summary>
    List<float> Numbers(YamlNode node) =>
        List(node).Select(n =>
            float.TryParse(Text(n), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw new ContentException(At(n), $"expected a number, not \"{Text(n)}\"")).ToList();

    Rgba Colour(YamlNode node, string text)
    {
        // A FormatException knows no file position, so it is rethrown with the node's line.
        try { return Rgba.Parse(text); }
        catch (FormatException e) { throw new ContentException(At(node), e.Message); }
    }

    /// <summary>
    /// Matches exact lower-case text only; "True" and "yes" are refused.
    /// </summary>
    bool Bool(YamlNode node, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ContentException(At(node), $"expected true or false, not \"{text}\""),
    };

    /// <summary>
    /// An absent key has no line of its own, so the fault points at the start of the mapping.
    /// </summary>
    public YamlNode Required(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(key, out var v) ? v : throw new ContentException(At(map), $"missing \"{key}\"");

    public YamlMappingNode Map(YamlNode node) =>
        node as YamlMappingNode ?? throw new ContentException(At(node), "expected a mapping");

    /// <summary>
    /// An empty list [] passes. A key written without a value holds a scalar, not a list, and is
    /// refused.
    /// </summary>
    public List<YamlNode> List(YamlNode node) =>
        (node as YamlSequenceNode)?.Children.ToList() ?? throw new ContentException(At(node), "expected a list");

    public string Text(YamlNode node) =>
        (node as YamlScalarNode)?.Value ?? throw new ContentException(At(node), "expected a single value");
}
