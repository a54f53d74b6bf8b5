namespace Brivane.Ads;

/// <summary>
/// The record of one paid impression as analytics reads it: the mediation's name, the revenue in
/// US dollars, the network, placement, unit and format, and the ad type decided from the unit.
/// </summary>
public static class AdRevenueRecord
{
    /// <summary>The ad type of a unit: the interstitial, rewarded or app-open unit, else a banner.</summary>
    public static AdType TypeOf(string unit, string interstitialUnit, string rewardedUnit, string appOpenUnit) =>
        unit == interstitialUnit ? AdType.Interstitial
        : unit == rewardedUnit ? AdType.Rewarded
        : unit == appOpenUnit ? AdType.AppOpen
        : AdType.Banner;

    public static Dictionary<string, object> Create(string mediation, string unit, double revenue, string network, string placement, string adFormat, AdType adType) => new()
    {
        ["mediation"] = mediation,
        ["revenue"] = revenue,
        ["currency"] = "USD",
        ["network"] = network,
        ["placement"] = placement,
        ["unit"] = unit,
        ["adFormat"] = adFormat,
        ["adType"] = adType,
    };
}
