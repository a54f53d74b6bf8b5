namespace Varnholt.Data.Quests;

/// <summary>The kinds of progress that quests, missions, events and collections count.</summary>
public enum ETaskChecking
{
    UpgradeHero = 0,
    ClearDungeon = 1,
    SummonHero = 2,
    KillNormal = 3,
    KillBoss = 4,
    KillMiniBoss = 5,
    OpenChest = 6,
    OpenPortal = 7,
    OpenRegion = 8,
    DailyLogin = 9,
    ClaimOffline = 10,
    LuckySpin = 11,
    PayResource = 12,
    BuyAnything = 13,
    ProductionResource = 14,
    ProduceItem = 15,
    UpgradeItem = 16,
    OwnHero = 17,
    UpgradeTraningCampLevelStat = 18,
}

/// <summary>A progress event for quests, missions, the newbie event and collections; copied to each listener.</summary>
public struct TaskChecking
{
    public ETaskChecking Type;
    public string Id;
    public int ValueChange;
    public int ValueSet;

    public TaskChecking(ETaskChecking type, string id, int valueChange, int valueSet)
    {
        Type = type;
        Id = id;
        ValueChange = valueChange;
        ValueSet = valueSet;
    }
}
