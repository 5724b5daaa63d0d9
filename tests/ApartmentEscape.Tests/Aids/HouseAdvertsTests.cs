/*
 * Checks how the game behaves with the desktop advert service: when banners come and go, how
 * settings are read, what failing loads do, and how many interstitials are used. Some tests step
 * the engine directly with TapCentre and Frames, others write a script and run it with Play. Both
 * routes build the game through Build, which puts in the advert service and the log. Counting
 * wraps the real service where calls must be counted.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Tests.Aids;

/// <summary>The desktop's house adverts as the game meets them: the banner, a failing service, the interstitial's trips.</summary>
public sealed class HouseAdvertsTests
{
    [Fact]
    public void BannerLogsItsTwoLinesOnceLoadedAndGoesWithItsScreen()
    {
        var adverts = new HouseAdverts(new HouseAdvertSettings());
        var log = new ListLog();
        var engine = Build(adverts, log).Start();
        TapCentre(engine, "newgamebotan");
        // With the frame run by TapCentre, 47 frames have passed since the tap and nothing may
        // have loaded yet. The next ten must bring the banner, so its arrival is pinned between
        // frames 48 and 57.
        Frames(engine, 6 + 40);
        Assert.Empty(log.Lines);
        Assert.Empty(adverts.Banners);
        Frames(engine, 10);
        Assert.Equal(["HandleAdLoaded event received", "Ad Height: 69, width: 540"], log.Lines);
        var banner = Assert.Single(adverts.Banners);
        // The strip spans the full width, and its top at 891 plus its height of 69 puts the lower
        // edge at 960.
        Assert.Equal(new RectF(0, 891, 540, 69), banner);

        TapCentre(engine, "titlebotan");
        TapCentre(engine, "titleheyesbotan");
        Frames(engine, 12);
        Assert.Equal("taitlegamen", engine.Screen!.Name);
        Assert.Empty(adverts.Banners);
        // Still the two lines from the first load, so taking the banner down writes nothing to the
        // log.
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// The middle row is the size the banner test sees on screen; the outer rows give the lowest
    /// and highest heights expected.
    /// </summary>
    [Theory]
    [InlineData(320, 50)]
    [InlineData(540, 69)]
    [InlineData(1200, 90)]
    public void BannerHeightStaysWithinItsBounds(int width, int height) =>
        Assert.Equal(new AdSize(width, height), new HouseAdverts(new HouseAdvertSettings()).AnchoredAdaptiveBannerSize(width));

    /// <summary>
    /// In the second row neither value can be read, so both defaults stay, 1.5 and false, with two
    /// warnings. In the third a negative delay is refused with one warning, while "0" is a valid
    /// false and passes silently.
    /// </summary>
    [Theory]
    [InlineData("0.5", "1", 0.5, true, 0)]
    [InlineData("soon", "maybe", 1.5, false, 2)]
    [InlineData("-1", "0", 1.5, false, 1)]
    public void SettingsComeFromTheEnvironmentAndUnreadableOnesKeepTheirDefaults(string delay, string fail, double loadDelay, bool fails, int warnings)
    {
        var warned = new List<string>();
        var environment = new Variables(new() { [HouseAdvertSettings.DelayVariable] = delay, [HouseAdvertSettings.FailVariable] = fail });
        var settings = HouseAdvertSettings.FromEnvironment(environment, warned.Add);
        Assert.Equal((loadDelay, fails), (settings.LoadDelay, settings.Fail));
        Assert.Equal(warnings, warned.Count);
    }

    [Fact]
    public void FailingLoadsLeaveTheGamePlayable()
    {
        var adverts = new HouseAdverts(new HouseAdvertSettings(Fail: true));
        var log = new ListLog();
        // A press on the video button must bring up the message instead of a hint, and a tap must
        // clear it. The music switch and a trip to the title and back then show that the game
        // still responds.
        var failure = Play(adverts, log,
            "press newgametap", "wait 0.2", "frames 41", "wait 3",
            "expect shown dougamada",
            "press douga", "expect played ketteikuriaon", "frames 1", "expect shown uwagaki dougamadatext", "expect hidden hint1",
            "tap 270 100", "expect hidden uwagaki dougamadatext",
            "press bgmbotantap", "expect music off", "expect shown dougamada",
            "press gototitletap", "press titleheyes", "wait 0.3", "expect screen taitlegamen",
            "press newgametap", "wait 0.2", "expect screen gamegamen");
        Assert.True(failure == null, failure);
        Assert.Empty(log.Lines);
        Assert.Empty(adverts.Banners);
        // The strip of the banner asked for keeps the host's placeholder.
        Assert.Single(adverts.WaitingBanners);
    }

    [Fact]
    public void EachTripToTheTitleShowsOneInterstitialAndItsClosingReloadsOne()
    {
        var adverts = new Counting(new HouseAdverts(new HouseAdvertSettings()));
        // Snapshot lines are dropped, leaving the steps that drive the game and its own
        // expectations.
        var trips = File.ReadAllLines(Path.Combine(Scripts.Folder, "hints", "title-trips.play")).Where(l => !l.StartsWith("snapshot", StringComparison.Ordinal));
        var failure = Play(adverts, new ListLog(), [.. trips]);
        Assert.True(failure == null, failure);
        // Three game screens each made one, and each of the two closings made one more.
        Assert.Equal(3 + 2, adverts.Created);
        // Shows and destroys must match, one of each per trip, so an advert shown twice or left
        // undestroyed after closing fails here.
        Assert.Equal(2, adverts.Shown);
        Assert.Equal(2, adverts.Destroyed);
    }

    static HostedGame Build(IAdvertService adverts, IDebugLog log) => new GameBuilder(Game.ContentRoot).WithAdverts(adverts).WithLog(log).Build();

    /// <summary>
    /// Returns null when the script passes and the failure text otherwise. Each call writes to a
    /// new temporary directory, so tests running side by side cannot overwrite each other's script.
    /// </summary>
    static string? Play(IAdvertService adverts, IDebugLog log, params string[] lines)
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-adverts-").FullName, "play.play");
        File.WriteAllLines(file, lines);
        return Build(adverts, log).Runner().Run(file, out _);
    }

    static void TapCentre(Platform.Engine engine, string name)
    {
        // The screen is looked up at each call because taps can change it. A name that is not on
        // the current screen throws here.
        var (x, y) = engine.Screen!.Find(name)!.Rect.Centre;
        engine.Tap(x, y);
        // One frame is run so that the tap takes effect before the caller's next step; count it
        // when working out timings.
        Frames(engine, 1);
    }

    static void Frames(Platform.Engine engine, int n)
    {
        // Each frame advances by a fixed step, so timings depend on the number of frames and not
        // on the speed of the machine.
        for (var i = 0; i < n; i++) engine.RunFrame(1.0 / Design.FramesPerSecond);
    }

    sealed class ListLog : IDebugLog
    {
        public List<string> Lines { get; } = [];
        public void Write(string line) => Lines.Add(line);
    }

    /// <summary>Counts what the game does with its interstitials, passing everything through.</summary>
    sealed class Counting(HouseAdverts inner) : IAdvertService, IScriptedAdverts
    {
        public int Created { get; private set; }
        public int Shown { get; private set; }
        public int Destroyed { get; private set; }

        public IInterstitialAd CreateInterstitial(string unitId)
        {
            Created++;
            // The wrapper gets this object as well as the real advert, so Show and Destroy on any
            // interstitial add to the same totals.
            return new Interstitial(this, inner.CreateInterstitial(unitId));
        }

        /// <summary>
        /// From here on the members pass straight through to the inner service. Counting calls on
        /// banners or rewarded adverts would need a wrapper like the one for interstitials.
        /// </summary>
        public void Initialize(Action onComplete) => inner.Initialize(onComplete);
        public AdSize AnchoredAdaptiveBannerSize(int width) => inner.AnchoredAdaptiveBannerSize(width);
        public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => inner.CreateBanner(unitId, size, position);
        public IRewardedAd CreateRewarded(string unitId) => inner.CreateRewarded(unitId);
        public void Pump(double dt) => inner.Pump(dt);
        public bool TakeTap(float x, float y) => inner.TakeTap(x, y);
        public bool FullScreenShowing => inner.FullScreenShowing;
        public RectF? CloseButton => inner.CloseButton;
        public void WatchToEnd() => inner.WatchToEnd();
        public void CloseEarly() => inner.CloseEarly();

        sealed class Interstitial(Counting counts, IInterstitialAd ad) : IInterstitialAd
        {
            /// <summary>
            /// Handlers are attached to the inner advert itself, so the wrapper never has to raise
            /// the event.
            /// </summary>
            public event EventHandler? OnAdClosed { add => ad.OnAdClosed += value; remove => ad.OnAdClosed -= value; }
            public void LoadAd(AdRequest request) => ad.LoadAd(request);
            public bool IsLoaded() => ad.IsLoaded();

            public void Show()
            {
                // The call is counted before it is passed on, so it counts even if the inner
                // advert throws.
                counts.Shown++;
                ad.Show();
            }

            public void Destroy()
            {
                counts.Destroyed++;
                ad.Destroy();
            }
        }
    }

    sealed class Variables(Dictionary<string, string> values) : IVariables
    {
        /// <summary>
        /// A name that is not in the dictionary gives null, as an unset environment variable does.
        /// </summary>
        public string? Get(string name) => values.GetValueOrDefault(name);
    }
}
