namespace ApartmentEscape.Platform;

/// <summary>One authored object as read from a screen file, before it is made into a view.</summary>
internal sealed record ObjectDef(Source Source)
{
    public string? Name { get; init; }
    public RectF? Rect { get; init; }
    public string? Svg { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Args { get; init; } = [];
    public Rgba? Fill { get; init; }
    public Rgba? Color { get; init; }
    public bool Shown { get; init; } = true;
    public IReadOnlyList<string> Taps { get; init; } = [];
    public string? Toggle { get; init; }
    public string? On { get; init; }
    public string? Clear { get; init; }
    public bool Block { get; init; }
    public IReadOnlyList<string>? Each { get; init; }
    public IReadOnlyList<ObjectDef> Children { get; init; } = [];
}

internal sealed record LayerPart(string Layer, IReadOnlyList<ObjectDef> Objects);

internal sealed record Attachment(string Target, Source Source, IReadOnlyList<ObjectDef> Objects);

/// <summary>A whole screen as authored: its controller, sounds, layers and objects.</summary>
internal sealed record ScreenDefinition(
    string Name,
    string Controller,
    Source ControllerSource,
    string? Music,
    IReadOnlyList<(string Name, string Path, Source Source)> Clips,
    IReadOnlyList<string> Layers,
    IReadOnlyList<LayerPart> Parts,
    IReadOnlyList<Attachment> Attachments)
{
    /// <summary>Further controllers of their own placed on the screen; they get every moment, but no taps.</summary>
    public IReadOnlyList<(string Name, Source Source)> Components { get; init; } = [];
}
