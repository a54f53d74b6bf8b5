using System.Numerics;
using Brivane.Events;
using Brivane.UI;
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

/// <summary>
/// What a go-now that opens no screen still tells the player: the building its task needs while
/// that stands unbuilt on this map ("Build the Summoning Circle first"), for a dungeon task the
/// gate where runs start, built or not, and for a boss task the nearest boss. A toast says it and
/// the camera flies there and marks it. For a spin of the lucky wheel, whose button sits in the
/// HUD's events row, the row folds out with the word to tap it.
/// </summary>
public sealed class QuestWayHint
{
    public const string BossMessage = "A boss waits here";
    public const string LuckySpinMessage = "Tap Spin for the lucky wheel";

    public FlyTextEvent? flyTextEvent;

    /// <summary>Flies the camera to a place and marks it (the mission guide's flight).</summary>
    public Action<Vector3>? showPlace;

    /// <summary>Where the nearest boss of the map is met; none when the map has none.</summary>
    public Func<Vector3?>? nearestBoss;

    /// <summary>Folds out the HUD's row with the lucky wheel's button.</summary>
    public Action? showLuckySpinButton;

    /// <summary>The words and the building for a task type, or none when the map has nothing to send the player to.</summary>
    public static (string Message, BaseBuilding Place)? Find(EQuestType type, BuildingCollection? buildings)
    {
        if (buildings == null) return null;
        BaseBuilding? First<T>() where T : BaseBuilding
        {
            foreach (var b in buildings)
                if (b is T) return b;
            return null;
        }
        var needed = type switch
        {
            EQuestType.SummonHero => First<SummonBuilding>(),
            EQuestType.ProductItem or EQuestType.UpgradeItem => First<SmelderBuilding>(),
            EQuestType.UpgradeTraningCampLevelStat => First<TrainingCampBuilding>(),
            EQuestType.ClearDungeon => First<DungeonBuilding>(),
            _ => null,
        };
        if (needed == null) return null;
        var name = string.IsNullOrEmpty(needed.BuildingName) ? "building" : needed.BuildingName;
        if (!needed.Unlocked) return ("Build the " + name + " first", needed);
        return type == EQuestType.ClearDungeon ? ("Runs start at the " + name, needed) : null;
    }

    /// <summary>Says where to go and shows it; false when there is nothing to tell.</summary>
    public bool Tell(EQuestType type, BuildingCollection? buildings)
    {
        switch (type)
        {
            case EQuestType.KillBoss when nearestBoss?.Invoke() is { } boss:
                flyTextEvent?.Raise(new FlyTextData { msg = BossMessage });
                showPlace?.Invoke(boss);
                return true;
            case EQuestType.LuckySpin when showLuckySpinButton != null:
                flyTextEvent?.Raise(new FlyTextData { msg = LuckySpinMessage });
                showLuckySpinButton();
                return true;
        }
        if (Find(type, buildings) is not { } hint) return false;
        flyTextEvent?.Raise(new FlyTextData { msg = hint.Message });
        var at = hint.Place.WorldUIPos;
        showPlace?.Invoke(new Vector3(at.X, at.Y, 0));
        return true;
    }
}
