using System.Globalization;
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The banner at the bottom of the screen it is placed on; requested once, dropped with its screen.</summary>
public sealed class adaptivebaner : Controller
{
    IBannerView? bannerView;

    AdvertUnits AdvertUnits => new(Variables);

    protected internal override void OnStart()
    {
        Adverts.Initialize(() => { });
        RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var size = Adverts.AnchoredAdaptiveBannerSize(Design.Width);
        bannerView = Adverts.CreateBanner(AdvertUnits.Banner, size, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.LoadAd(new AdRequest(AdvertUnits.BannerTestDevices));
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        if (bannerView == null) return;
        Log("HandleAdLoaded event received");
        Log(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", bannerView.GetHeightInPixels(), bannerView.GetWidthInPixels()));
    }

    /// <summary>The service would otherwise keep drawing the banner over the next screen.</summary>
    protected internal override void OnEnd()
    {
        bannerView?.Destroy();
        bannerView = null;
    }
}
