using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The advert unit identifiers and the banner's test devices. They are settings: the host's
/// environment (or the command line, which sets the same variables) overrides the defaults.
/// </summary>
public sealed class AdvertUnits(IVariables variables)
{
    public string Banner => Setting("APARTMENT_ESCAPE_AD_BANNER", "house-0000000000000000/1000000001");
    public string Interstitial => Setting("APARTMENT_ESCAPE_AD_INTERSTITIAL", "house-0000000000000000/1000000002");
    public string Rewarded => Setting("APARTMENT_ESCAPE_AD_REWARDED", "house-0000000000000000/1000000003");

    public IReadOnlyList<string> BannerTestDevices => ["SIMULATOR", Setting("APARTMENT_ESCAPE_AD_TEST_DEVICE", "0123456789ABCDEF0123456789ABCDEF")];

    string Setting(string name, string fallback) => variables.Get(name) is { Length: > 0 } value ? value : fallback;
}
