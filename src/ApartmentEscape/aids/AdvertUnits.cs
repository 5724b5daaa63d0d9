namespace ApartmentEscape;

/// <summary>
/// The advert unit identifiers and the banner's test devices. They are settings: the environment
/// (or the command line, which sets the same variables) overrides the defaults.
/// </summary>
public static class AdvertUnits
{
    public static string Banner => Setting("APARTMENT_ESCAPE_AD_BANNER", "house-0000000000000000/1000000001");
    public static string Interstitial => Setting("APARTMENT_ESCAPE_AD_INTERSTITIAL", "house-0000000000000000/1000000002");
    public static string Rewarded => Setting("APARTMENT_ESCAPE_AD_REWARDED", "house-0000000000000000/1000000003");

    public static IReadOnlyList<string> BannerTestDevices => ["SIMULATOR", Setting("APARTMENT_ESCAPE_AD_TEST_DEVICE", "0123456789ABCDEF0123456789ABCDEF")];

    static string Setting(string name, string fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : fallback;
}
