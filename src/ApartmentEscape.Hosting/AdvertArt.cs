using ApartmentEscape.Platform;
using SkiaSharp;

namespace ApartmentEscape.Hosting;

/// <summary>
/// Draws the house adverts over the screen: the loaded banners in their strip (a quiet placeholder
/// of ours where one is still loading or never loads), then a full-screen
/// advert over everything, with its close button and, for the video, the seconds left.
/// </summary>
internal sealed class AdvertArt : IDisposable
{
    static readonly Source Here = new("content/art/adverts", 0);
    static readonly SvgPicture Banner = Picture("banner.svg");
    static readonly SvgPicture BannerWaiting = Picture("banner-waiting.svg");
    static readonly SvgPicture Interstitial = Picture("interstitial.svg");
    static readonly SvgPicture Rewarded = Picture("rewarded.svg");
    static readonly SvgPicture Close = Picture("close.svg");
    static readonly RectF CountdownRect = new(16, 16, 150, 60);

    readonly SvgArt art;
    readonly SKPaint paint = new() { IsAntialias = true };

    /// <summary>Has the pictures parsed in the background, before any advert is due.</summary>
    public AdvertArt(SvgArt art)
    {
        this.art = art;
        art.PrepareInBackground(((SvgPicture[])[Banner, BannerWaiting, Interstitial, Rewarded, Close, Countdown(5)]).Select(p => (p, Here)));
    }

    static SvgPicture Picture(string file, params KeyValuePair<string, string>[] args) => new("adverts/" + file, args);

    static SvgPicture Countdown(int seconds) => Picture("countdown.svg", KeyValuePair.Create("label", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void Draw(SKCanvas canvas, float scale, HouseAdverts adverts)
    {
        DrawBanners(canvas, scale, adverts);
        DrawFullScreen(canvas, scale, adverts);
    }

    /// <summary>The banners in their strip, loaded or waiting.</summary>
    public void DrawBanners(SKCanvas canvas, float scale, HouseAdverts adverts)
    {
        foreach (var rect in adverts.WaitingBanners) Draw(canvas, scale, BannerWaiting, rect);
        foreach (var rect in adverts.Banners) Draw(canvas, scale, Banner, rect);
    }

    /// <summary>The full-screen advert showing, if any, over everything.</summary>
    public void DrawFullScreen(SKCanvas canvas, float scale, HouseAdverts adverts)
    {
        if (adverts.Showing is not { } showing) return;
        if (showing.Kind == HouseAdvertKind.Rewarded)
        {
            Draw(canvas, scale, Rewarded, RectF.Screen);
            Draw(canvas, scale, Countdown(showing.SecondsLeft), CountdownRect);
        }
        else Draw(canvas, scale, Interstitial, RectF.Screen);
        Draw(canvas, scale, Close, HouseAdverts.CloseBox);
    }

    void Draw(SKCanvas canvas, float scale, SvgPicture picture, RectF r) => art.DrawInto(canvas, picture, Here, r, scale, paint);

    public void Dispose() => paint.Dispose();
}
