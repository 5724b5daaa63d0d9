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
        foreach (var (picture, rect) in BannerPictures(adverts)) Draw(canvas, scale, picture, rect);
    }

    /// <summary>The full-screen advert showing, if any, over everything.</summary>
    public void DrawFullScreen(SKCanvas canvas, float scale, HouseAdverts adverts)
    {
        if (adverts.Showing is { } showing)
            foreach (var (picture, rect) in FullScreenPictures(showing)) Draw(canvas, scale, picture, rect);
    }

    /// <summary>Every picture the adverts draw now, each in its place in the design.</summary>
    public IEnumerable<(SvgPicture Picture, Source Source, RectF Rect)> Shown(HouseAdverts adverts) =>
        BannerPictures(adverts).Concat(adverts.Showing is { } showing ? FullScreenPictures(showing) : []).Select(p => (p.Picture, Here, p.Rect));

    /// <summary>
    /// What the adverts may draw next: each banner's other look, the full-screen adverts that are
    /// ready to show, and a video's next second.
    /// </summary>
    public IEnumerable<(SvgPicture Picture, Source Source, RectF Rect)> Ahead(HouseAdverts adverts)
    {
        var banners = adverts.Banners.Concat(adverts.WaitingBanners).SelectMany(rect => ((SvgPicture[])[Banner, BannerWaiting]).Select(p => (Picture: p, Rect: rect)));
        var ready = adverts.Ready.SelectMany(kind => FullScreenPictures(new ShowingAdvert(kind, adverts.VideoSeconds)));
        var next = adverts.Showing is { Kind: HouseAdvertKind.Rewarded, SecondsLeft: > 1 } video ? FullScreenPictures(video with { SecondsLeft = video.SecondsLeft - 1 }) : [];
        return banners.Concat(ready).Concat(next).Select(p => (p.Picture, Here, p.Rect));
    }

    static IEnumerable<(SvgPicture Picture, RectF Rect)> BannerPictures(HouseAdverts adverts) =>
        adverts.WaitingBanners.Select(rect => (BannerWaiting, rect)).Concat(adverts.Banners.Select(rect => (Banner, rect)));

    static IEnumerable<(SvgPicture Picture, RectF Rect)> FullScreenPictures(ShowingAdvert showing)
    {
        if (showing.Kind == HouseAdvertKind.Rewarded)
        {
            yield return (Rewarded, RectF.Screen);
            yield return (Countdown(showing.SecondsLeft), CountdownRect);
        }
        else yield return (Interstitial, RectF.Screen);
        yield return (Close, HouseAdverts.CloseBox);
    }

    void Draw(SKCanvas canvas, float scale, SvgPicture picture, RectF r) => art.DrawInto(canvas, picture, Here, r, scale, paint);

    public void Dispose() => paint.Dispose();
}
