using System.Text.RegularExpressions;
using System.Xml;
using Svg;
using Svg.Model;

namespace ApartmentEscape.Drawing;

/// <summary>
/// What a picture may be: one SVG document that references only what is inside it (a #fragment or
/// a data: address), and a picture library given no way to fetch anything else, so that nothing
/// leaves the machine whatever the content holds.
/// </summary>
internal static partial class SvgCheck
{
    const string SvgNamespace = "http://www.w3.org/2000/svg";

    static SvgCheck()
    {
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
        SvgDocument.DisableDtdProcessing = true;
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
