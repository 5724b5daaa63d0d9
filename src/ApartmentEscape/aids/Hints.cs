namespace ApartmentEscape;

/// <summary>A watched advert earns one hint, shown on the next frame.</summary>
public sealed partial class tolvanehomescript
{
    bool hinthyouji;

    public void douga()
    {
        Play(ketteikuriaon);
        if (rewardedAd?.IsLoaded() == true) rewardedAd.Show();
    }

    public void HandleUserEarnedReward(object? sender, Platform.Reward reward) => hinthyouji = true;
}
