using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// What a host draws with the screen's own objects: the banners in their strip, beneath the
/// covers over the whole design; then the window's own marks (outlines, focus ring, volume panel)
/// and a full-screen advert over everything.
/// </summary>
internal static class HostDrawing
{
    public static void Attach(Compositor compositor, DeskControls? controls, AdvertArt advertArt, Func<Screen?> screen, Func<HouseAdverts?> adverts)
    {
        compositor.Banners = (canvas, scale) =>
        {
            if (adverts() is { } shown) advertArt.DrawBanners(canvas, scale, shown);
        };
        compositor.BannersVersion = () => adverts()?.Version ?? 0;
        compositor.HostShown = () => adverts() is { } shown ? advertArt.Shown(shown) : [];
        compositor.HostAhead = () => adverts() is { } shown ? advertArt.Ahead(shown) : [];
        compositor.Overlay = (canvas, scale) =>
        {
            if (controls != null && screen() is { } drawn) controls.Draw(canvas, scale, drawn);
            if (adverts() is { } shown) advertArt.DrawFullScreen(canvas, scale, shown);
        };
    }
}
