using System.Globalization;

namespace ApartmentEscape.Platform;

/// <summary>How the house adverts behave: how long a load takes, whether loads fail, how long the video runs.</summary>
public sealed record HouseAdvertSettings(double LoadDelay = 1.5, bool Fail = false, double VideoLength = 5)
{
    public const string DelayVariable = "APARTMENT_ESCAPE_AD_DELAY";
    public const string FailVariable = "APARTMENT_ESCAPE_AD_FAIL";

    /// <summary>The settings from the host's environment; a value that cannot be read is reported and its default kept.</summary>
    public static HouseAdvertSettings FromEnvironment(IVariables variables, Action<string> warn)
    {
        var settings = new HouseAdvertSettings();
        if (variables.Get(DelayVariable) is { Length: > 0 } delay)
        {
            if (ParseDelay(delay) is { } seconds) settings = settings with { LoadDelay = seconds };
            else warn($"{DelayVariable}=\"{delay}\" is not a number of seconds from 0 to 600; using {settings.LoadDelay}");
        }
        if (variables.Get(FailVariable) is { Length: > 0 } fail)
        {
            if (fail is "1" or "true" or "yes") settings = settings with { Fail = true };
            else if (fail is not ("0" or "false" or "no")) warn($"{FailVariable}=\"{fail}\" is not 1 or 0; adverts will load");
        }
        return settings;
    }

    public static double? ParseDelay(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 600 ? s : null;
}

public enum HouseAdvertKind { Interstitial, Rewarded }

/// <summary>The full-screen advert on screen, as the host draws it.</summary>
public readonly record struct ShowingAdvert(HouseAdvertKind Kind, int SecondsLeft);

/// <summary>
/// The desktop's advertising service: house adverts for this game only, nothing from a network.
/// Loads finish after a delay of game time; every event is queued and handed to the game from
/// <see cref="Pump"/>, on the frame loop, never from a draw. The host draws what
/// <see cref="Banners"/> and <see cref="Showing"/> describe.
/// </summary>
public sealed class HouseAdverts(HouseAdvertSettings settings) : IAdvertService, IScriptedAdverts
{
    /// <summary>The close button of a full-screen advert, in design coordinates.</summary>
    public static readonly RectF CloseBox = new(464, 16, 60, 60);

    readonly Queue<Action> events = new();
    readonly List<Advert> loading = [];
    readonly List<Banner> banners = [];
    readonly List<FullScreenAdvert> fullScreen = [];
    FullScreenAdvert? showing;

    HouseAdvertSettings Settings { get; } = settings;

    /// <summary>Design units to the pixels a banner reports (the window's scale).</summary>
    public float PixelsPerUnit { get; set; } = 1;

    /// <summary>Changes whenever what the host draws changes.</summary>
    public int Version { get; private set; }

    /// <summary>Where the loaded banners sit, in design coordinates.</summary>
    public IEnumerable<RectF> Banners => banners.Where(b => b.Loaded).Select(b => b.Rect);

    /// <summary>Where banners were asked for that have not loaded (still loading, or failing), so the host can fill their strip.</summary>
    public IEnumerable<RectF> WaitingBanners => banners.Where(b => !b.Loaded).Select(b => b.Rect);

    public ShowingAdvert? Showing => showing switch
    {
        null => null,
        Rewarded r => new ShowingAdvert(HouseAdvertKind.Rewarded, r.Left.WholeSecondsLeft),
        _ => new ShowingAdvert(HouseAdvertKind.Interstitial, 0),
    };

    public void Initialize(Action onComplete) => events.Enqueue(onComplete);

    /// <summary>The usual anchored adaptive height for the width, kept within 50 and the lesser of 90 and 15 % of the screen.</summary>
    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        var byWidth = width > 655 ? width / 728f * 90 : width > 632 ? 81 : width > 526 ? width / 468f * 60 : width > 432 ? 68 : width / 320f * 50;
        var ceiling = Math.Min(90, Design.Height * 0.15f);
        return new AdSize(width, (int)MathF.Round(Math.Max(50, Math.Min(byWidth, ceiling))));
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new Banner(this, size, position);
        banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => Made(new Interstitial(this));

    public IRewardedAd CreateRewarded(string unitId) => Made(new Rewarded(this));

    T Made<T>(T advert) where T : FullScreenAdvert
    {
        fullScreen.Add(advert);
        return advert;
    }

    /// <summary>The kinds of the full-screen adverts loaded and not showing: what a tap may show next.</summary>
    public IEnumerable<HouseAdvertKind> Ready => fullScreen.Where(a => a.Loaded && a != showing).Select(a => a is Rewarded ? HouseAdvertKind.Rewarded : HouseAdvertKind.Interstitial).Distinct();

    /// <summary>The seconds a video shows for, at most.</summary>
    public int VideoSeconds => (int)Math.Ceiling(Settings.VideoLength);

    public void Pump(double dt)
    {
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var advert = loading[i];
            if (!advert.Elapse(dt)) continue;
            loading.RemoveAt(i);
            advert.Loaded = true;
            advert.OnLoaded();
            // A full-screen advert ready to show changes what the host may draw next.
            if (advert is FullScreenAdvert) Changed();
        }
        if (showing is Rewarded video)
        {
            var before = Showing;
            if (video.Watch(dt)) Finish(rewarded: true);
            else if (Showing != before) Changed();
        }
        while (events.TryDequeue(out var handle)) handle();
    }

    public bool TakeTap(float x, float y)
    {
        if (showing == null) return false;
        if (CloseBox.Contains(x, y)) Finish(rewarded: false);
        return true;
    }

    public bool FullScreenShowing => showing != null;

    public RectF? CloseButton => showing == null ? null : CloseBox;

    public void WatchToEnd() => Finish(rewarded: true);

    public void CloseEarly() => Finish(rewarded: false);

    /// <summary>The advert leaves the screen; a video watched to its end grants its reward first.</summary>
    void Finish(bool rewarded)
    {
        if (showing == null) return;
        var advert = showing;
        showing = null;
        Changed();
        if (rewarded && advert is Rewarded video) video.Grant();
        advert.Close();
    }

    void Changed() => Version++;

    void Load(Advert advert)
    {
        loading.Remove(advert);
        advert.Loaded = false;
        if (Settings.Fail) return;
        advert.StartLoading(Settings.LoadDelay);
        loading.Add(advert);
    }

    bool TryShow(FullScreenAdvert advert)
    {
        if (!advert.Loaded || showing != null) return false;
        advert.Loaded = false;
        showing = advert;
        Changed();
        return true;
    }

    abstract class Advert(HouseAdverts service)
    {
        Countdown loading;

        protected HouseAdverts Service { get; } = service;
        public bool Loaded { get; set; }

        public void StartLoading(double seconds) => loading = new Countdown(seconds);

        /// <summary>A frame of the load passes; true once it has loaded.</summary>
        public bool Elapse(double dt) => loading.Elapse(dt);

        public void LoadAd(AdRequest request) => Service.Load(this);

        public virtual void OnLoaded() { }
    }

    sealed class Banner(HouseAdverts service, AdSize size, AdPosition position) : Advert(service), IBannerView
    {
        public event EventHandler? OnAdLoaded;

        public RectF Rect { get; } = new((Design.Width - size.Width) / 2f, position == AdPosition.Bottom ? Design.Height - size.Height : 0, size.Width, size.Height);

        public override void OnLoaded()
        {
            Service.Changed();
            Service.events.Enqueue(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        }

        public void Destroy()
        {
            Service.loading.Remove(this);
            if (Service.banners.Remove(this) && Loaded) Service.Changed();
        }

        public float GetHeightInPixels() => Rect.H * Service.PixelsPerUnit;

        public float GetWidthInPixels() => Rect.W * Service.PixelsPerUnit;
    }

    abstract class FullScreenAdvert(HouseAdverts service) : Advert(service)
    {
        public event EventHandler? OnAdClosed;

        public bool IsLoaded() => Loaded;

        public void Close() => Service.events.Enqueue(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    sealed class Interstitial(HouseAdverts service) : FullScreenAdvert(service), IInterstitialAd
    {
        public void Show() => Service.TryShow(this);

        public void Destroy()
        {
            Service.loading.Remove(this);
            Loaded = false;
            if (Service.showing != this) return;
            Service.showing = null;
            Service.Changed();
        }
    }

    sealed class Rewarded(HouseAdverts service) : FullScreenAdvert(service), IRewardedAd
    {
        public event EventHandler<Reward>? OnUserEarnedReward;

        Countdown left;

        public Countdown Left => left;

        public void Show()
        {
            if (Service.TryShow(this)) left = new Countdown(Service.Settings.VideoLength);
        }

        /// <summary>A frame of the video passes; true once it has played to its end.</summary>
        public bool Watch(double dt) => left.Elapse(dt);

        public void Grant() => Service.events.Enqueue(() => OnUserEarnedReward?.Invoke(this, new Reward("hint", 1)));
    }
}
