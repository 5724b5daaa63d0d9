/*
 * Keeps one interstitial and one rewarded advert requested ahead of need. OnStart requests both;
 * ikoumatu shows the interstitial and douga the rewarded one, and each close handler requests the
 * next.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The game screen's two full-screen adverts, each reloaded after it closes.</summary>
public sealed partial class tolvanehomescript
{
    IInterstitialAd? interstitial;
    IRewardedAd? rewardedAd;

    AdvertUnits AdvertUnits => new(Variables);

    public void Requestinterstitial()
    {
        interstitial = Adverts.CreateInterstitial(AdvertUnits.Interstitial);
        interstitial.OnAdClosed += HandleAdClosed;
        interstitial.LoadAd(AdRequest.Plain);
    }

    public void HandleAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        Requestinterstitial();
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = Adverts.CreateRewarded(AdvertUnits.Rewarded);
        // Earning the reward just sets hinthyouji; CheckPendingHint shows the hint from the tick.
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Plain);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();
}
