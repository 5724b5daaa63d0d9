namespace ApartmentEscape.Platform;

public enum AdPosition { Bottom, Top }

public readonly record struct AdSize(int Width, int Height);

/// <summary>An advert request; only the banner's names test devices.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDevices)
{
    public static readonly AdRequest Plain = new([]);
}

public sealed record Reward(string Type, double Amount);

public interface IBannerView
{
    event EventHandler? OnAdLoaded;
    void LoadAd(AdRequest request);
    void Destroy();
    float GetHeightInPixels();
    float GetWidthInPixels();
}

public interface IInterstitialAd
{
    event EventHandler? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedAd
{
    event EventHandler<Reward>? OnUserEarnedReward;
    event EventHandler? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>
/// The advertising service. Its events reach the game only from <see cref="Pump"/>, which the
/// engine calls once a frame after the taps, so no handler ever runs inside a draw.
/// </summary>
public interface IAdvertService
{
    void Initialize(Action onComplete);
    AdSize AnchoredAdaptiveBannerSize(int width);
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    void Pump(double dt);

    /// <summary>Offers a tap in design coordinates; true when a full-screen advert covers the screen and took it, so the game never sees it.</summary>
    bool TakeTap(float x, float y);

    /// <summary>Whether a full-screen advert covers the screen now, taking every tap and key.</summary>
    bool FullScreenShowing { get; }

    /// <summary>Where the covering advert's close button is, in design coordinates; null when none covers.</summary>
    RectF? CloseButton { get; }
}

/// <summary>A service with no adverts: nothing ever loads, showing does nothing.</summary>
public sealed class NoAdverts : IAdvertService
{
    public void Initialize(Action onComplete) { }
    public AdSize AnchoredAdaptiveBannerSize(int width) => new(width, 0);
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new Nothing();
    public IInterstitialAd CreateInterstitial(string unitId) => new Nothing();
    public IRewardedAd CreateRewarded(string unitId) => new Nothing();
    public void Pump(double dt) { }
    public bool TakeTap(float x, float y) => false;
    public bool FullScreenShowing => false;
    public RectF? CloseButton => null;

    sealed class Nothing : IBannerView, IInterstitialAd, IRewardedAd
    {
        public event EventHandler? OnAdLoaded { add { } remove { } }
        public event EventHandler? OnAdClosed { add { } remove { } }
        public event EventHandler<Reward>? OnUserEarnedReward { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
        public float GetHeightInPixels() => 0;
        public float GetWidthInPixels() => 0;
    }
}

/// <summary>What scripted play may do with a full-screen advert that is showing.</summary>
public interface IScriptedAdverts
{
    bool FullScreenShowing { get; }

    /// <summary>Watches the advert to its end (a rewarded one grants its reward) and closes it.</summary>
    void WatchToEnd();

    void CloseEarly();
}
