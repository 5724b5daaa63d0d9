namespace ApartmentEscape.Platform;

/// <summary>What a view object draws. The engine only names pictures; the host draws them.</summary>
public abstract record Picture;

/// <summary>An SVG file under the art folder, with <c>{{key}}</c> placeholders replaced by <see cref="Args"/>.</summary>
public sealed record SvgPicture(string Path, IReadOnlyList<KeyValuePair<string, string>> Args) : Picture
{
    /// <summary>Identifies one drawn result, so that equal pictures share one raster.</summary>
    public string Key { get; } = Args.Count == 0 ? Path : Path + "?" + string.Join("&", Args.Select(a => a.Key + "=" + a.Value));
}

public sealed record FillPicture(Rgba Colour) : Picture;
