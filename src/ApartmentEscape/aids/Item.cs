using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// One collectable. Its state is nothing but which of its pictures are shown: held (icon), used
/// (used marker), selected (held with its toggle on), found (held or used).
/// </summary>
public sealed class Item(View icon, Toggle toggle, View? marker, View popup, View zoom)
{
    public View Icon { get; } = icon;
    public Toggle Toggle { get; } = toggle;
    public View? Marker { get; } = marker;
    public View Popup { get; } = popup;
    public View Zoom { get; } = zoom;

    public bool Held => Icon.IsShown;
    public bool Used => Marker?.IsShown == true;
    public bool Found => Held || Used;
    public bool Selected => Held && Toggle.On;

    /// <summary>The item is spent where it was needed: the icon goes, the used marker comes.</summary>
    public void Use()
    {
        Icon.Hide();
        Marker?.Show();
    }
}
