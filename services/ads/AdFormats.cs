namespace Brivane.Ads
{
    /// <summary>Where a banner is created on the screen.</summary>
    public enum BannerPosition
    {
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomRight = 5,
        Center = 6,
    }
}

/// <summary>The format of a paid impression, as the revenue record names it.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
}
