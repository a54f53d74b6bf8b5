using Brivane.Events;
using Varnholt.Buildings;
using Varnholt.Data.Quests;

namespace Varnholt.UI.Progress;

/// <summary>A go-now target: the channel that opens the screen where tasks of one quest type are done.</summary>
public sealed class ShowPopupByQuestType
{
    public EQuestType QuestType;
    public Event? EventShowPopup;
}

/// <summary>
/// Where a go-now may lead: whether the buildings its task needs stand unlocked on the map. The
/// quest books and the newbie event ask it differently (the newbie event needs no building for
/// production and never leads anywhere for the daily login).
/// </summary>
public static class QuestGoNow
{
    public static bool QuestBuildingCheck(EQuestType type, BuildingCollection? buildings) => type switch
    {
        EQuestType.SummonHero => Has<SummonBuilding>(buildings),
        EQuestType.ProductItem or EQuestType.UpgradeItem => Has<SmelderBuilding>(buildings),
        EQuestType.UpgradeTraningCampLevelStat => Has<TrainingCampBuilding>(buildings),
        EQuestType.DailyLogin or EQuestType.ClaimOffline or EQuestType.PayDiamond => buildings is { Count: > 0 },
        _ => false,
    };

    public static bool NewBieBuildingCheck(EQuestType type, BuildingCollection? buildings) => type switch
    {
        EQuestType.SummonHero => Has<SummonBuilding>(buildings),
        EQuestType.UpgradeItem => Has<SmelderBuilding>(buildings),
        EQuestType.UpgradeTraningCampLevelStat => Has<TrainingCampBuilding>(buildings),
        EQuestType.ClaimOffline or EQuestType.PayDiamond or EQuestType.ProductItem => true,
        _ => false,
    };

    /// <summary>Some building of the kind (or a kind derived from it) is unlocked, whatever the order they registered in.</summary>
    private static bool Has<T>(BuildingCollection? buildings) where T : BaseBuilding
    {
        if (buildings == null) return false;
        foreach (var b in buildings)
            if (b is T && b.Unlocked) return true;
        return false;
    }

    /// <summary>Raises the first target listed for the type, when there is one.</summary>
    public static void Open(EQuestType type, IEnumerable<ShowPopupByQuestType>? targets)
    {
        var target = targets?.FirstOrDefault(t => t.QuestType == type);
        target?.EventShowPopup?.Raise();
    }
}
