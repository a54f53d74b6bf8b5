namespace Brivane.Analytics;

/// <summary>The event names that leave the game, and the rule of the numbered level events.</summary>
public static class AnalyticsEvents
{
    public const string LevelStart = "Zone_start";
    public const string LevelCompleted = "Zone_completed";
    public const string LevelFailed = "LEVEL_FAILED";
    public const string LevelFailedNumbered = "LEVEL_{0}_FAILED";
    public const string LevelRestart = "LEVEL_RESTART";
    public const string LevelRestartNumbered = "LEVEL_{0}_RESTART";
    public const string LevelSkipNumbered = "LEVEL_{0}_SKIP";
    public const string LevelIndexName = "LEVEL_INDEX_NAME";
    public const string LevelIndexNameFormat = "Level_index-{0}_name-{1}";
    public const string AdImpression = "ad_impression";
    // The closing brace is part of these four names, as the dashboards know them.
    public const string RewardedComplete = "Click_ad_reward_completed}";
    public const string RewardedHireEmployeesComplete = "Click_ad_hire_employees_completed}";
    public const string RewardedInvestorComplete = "Click_ad_investors_completed}";
    public const string RewardedMinerComplete = "Click_ad_investors_completed}";
    public const string PurchaseProduct = "IN_APP_PURCHASING";
    public const string ButtonClick = "BUTTON_CLICK";

    /// <summary>Whether a level index also gets its own numbered event: 1-20, the tens to 90, the hundreds to 500.</summary>
    public static bool IsNumberedLevel(int index) =>
        index <= 20
        || (index is >= 21 and <= 99 && index % 10 == 0)
        || (index is >= 100 and <= 500 && index % 100 == 0);
}
