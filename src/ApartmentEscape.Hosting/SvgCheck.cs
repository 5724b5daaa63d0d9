using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using System.Xml;
using Svg;
using Svg.Model;

namespace ApartmentEscape.Hosting;

/// <summary>
/// What a picture may be: one SVG document that references only what is inside it (a #fragment or
/// a data: address), and a picture library given no way to fetch anything else, so that nothing
/// leaves the machine whatever the content holds.
/// </summary>
internal static partial class SvgCheck
{
    const string SvgNamespace = "http://www.w3.org/2000/svg";
    // Far deeper than any picture is drawn.
    const int MaxDepth = 64;

    static SvgCheck()
    {
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
        SvgDocument.DisableDtdProcessing = true;
        // The picture library warns through trace output, which by default reaches the system log;
        // nothing but the game's own debug lines may be logged, so it goes to the check alone.
        Trace.Listeners.Clear();
        Trace.Listeners.Add(new Warnings());
    }

    /// <summary>Makes sure the library is set up as above before any picture is parsed.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(SvgCheck).TypeHandle);

    /// <summary>Runs the parse; returns the first warning the picture library gave meanwhile on this thread, or null.</summary>
    public static string? Warned(Action parse)
    {
        Warnings.Heard = [];
        try
        {
            parse();
            return Warnings.Heard.FirstOrDefault();
        }
        finally
        {
            Warnings.Heard = null;
        }
    }

    /// <summary>Hears the library's trace lines for the parse running on the thread; every other line goes nowhere.</summary>
    sealed class Warnings : TraceListener
    {
        [ThreadStatic]
        internal static List<string>? Heard;

        // The line's header ("Svg Warning: 0 : "): the message follows as a line of its own.
        public override void Write(string? message) { }

        public override void WriteLine(string? message)
        {
            if (message != null) Heard?.Add(message);
        }
    }

    /// <summary>The library's load options: static, no external resource of any kind.</summary>
    public static SvgParameters NothingOutside { get; } = new(null, null)
    {
        LoadOptions = new SvgDocumentLoadOptions
        {
            ProcessingMode = SvgProcessingMode.SecureStatic,
            ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly,
        },
    };

    /// <summary>Null for a picture the game may draw, else what is wrong with it (to follow its name).</summary>
    public static string? Fault(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var root = true;
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element)
                {
                    // The picture library walks the tree by recursion: a deep one would overflow its stack.
                    if (reader.Depth >= MaxDepth) return $"nests its elements more than {MaxDepth} deep";
                    if (root && reader.LocalName != "svg") return $"is not an SVG: its root is <{reader.Name}>";
                    if (root && reader.NamespaceURI != SvgNamespace) return $"is not an SVG: its root <{reader.Name}> lacks xmlns=\"{SvgNamespace}\"";
                    root = false;
                    for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
                        if (Outside(reader.LocalName, reader.Value) is { } address) return $"references {address}, outside the picture (only #name and data: may be used)";
                    reader.MoveToElement();
                }
                else if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA && Outside("style", reader.Value) is { } address)
                    return $"references {address}, outside the picture (only #name and data: may be used)";
            }
            return root ? "is not an SVG: it holds no element" : null;
        }
        catch (XmlException e)
        {
            return $"is not a valid SVG: {e.Message}";
        }
    }

    static string? Outside(string attribute, string value)
    {
        if (attribute == "href" && !value.TrimStart().StartsWith('#') && !value.TrimStart().StartsWith("data:", StringComparison.OrdinalIgnoreCase)) return Shown(value);
        if (ImportRule().Match(value) is { Success: true } import) return Shown(import.Value);
        foreach (Match url in UrlReference().Matches(value))
        {
            var address = url.Groups[1].Value.Trim().Trim('"', '\'').Trim();
            if (!address.StartsWith('#') && !address.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) return Shown(address);
        }
        return null;
    }

    static string Shown(string address) => Platform.Printable.Quoted(address.Length > 80 ? address[..80] + "…" : address);

    [GeneratedRegex(@"url\s*\(([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlReference();

    [GeneratedRegex(@"@import[^;]*", RegexOptions.IgnoreCase)]
    private static partial Regex ImportRule();
}
