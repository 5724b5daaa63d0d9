namespace ApartmentEscape.Platform;

/// <summary>Authored content that cannot be loaded: names the file, the line and what is wrong.</summary>
public sealed class ContentException(Source source, string message) : Exception($"{source}: {message}")
{
    public Source Where { get; } = source;
}
