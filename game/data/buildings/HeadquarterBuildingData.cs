using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One level of the headquarters: the shared level row and the bonus it adds to every mayor buff.</summary>
[HeaderKey("Level")]
public struct HeadquarterBuildingLevelRecord : IBuildingLevelRecord
{
    [ClassOrStructRecord] public BaseBuildingLevelRecord BaseRecord;
    public int BonusMayorStat;

    readonly BaseBuildingLevelRecord IBuildingLevelRecord.BaseRecord => BaseRecord;
}

/// <summary>A headquarters of the "HeadquarterBuilding" table.</summary>
[HeaderKey("Id")]
public struct HeadquarterBuildingRecord : ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>
{
    public string Id;
    public string Name;
    public string BaseImage;
    public string QuestIcon;
    public ListRecord<HeadquarterBuildingLevelRecord> Levels;

    readonly string ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>.Id => Id;
    readonly string ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>.Name => Name;
    readonly string ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>.BaseImage => BaseImage;
    readonly string ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>.QuestIcon => QuestIcon;
    readonly IReadOnlyList<HeadquarterBuildingLevelRecord>? ILevelledBuildingRecord<HeadquarterBuildingLevelRecord>.Levels => Levels;
}

[BlueprintReader("HeadquarterBuilding", false, BlueprintScope.Both)]
public class HeadquarterBuildingBlueprint : GenericBlueprintReaderByRow<string, HeadquarterBuildingRecord>;

/// <summary>
/// The headquarters: produces nothing; each working hero is a mayor and carries its own mayor buff
/// (its hero row) raised by the level bonus, exactly while it holds a slot here. Every path that
/// changes a slot (deploy, replace, remove, a move to another building, a stale slot, a level-up)
/// takes the old buff off before the new one goes on, so no buff outlives its mayor in the save.
/// </summary>
public class HeadquarterBuildingModel(HeroManager? heroManager, HeadquarterBuildingRecord record, WorkPlaceDirectory? workPlaces = null)
    : LevelledBuildingModel<HeadquarterBuildingRecord, HeadquarterBuildingLevelRecord>(heroManager, record, workPlaces)
{
    public override EBuildingType Type => EBuildingType.Headquarter;

    /// <summary>Always the all-zero row: the headquarters never produces.</summary>
    public override BaseBuildingLevelRecord Production => default;

    /// <summary>The bonus of the highest level at or below the current one that defines a positive bonus; 0 without one.</summary>
    public int BuffMayorValue
    {
        get
        {
            var levels = Record.Levels;
            var level = Level;
            if (levels == null || level - 1 >= levels.Count) return 0;
            for (var i = level - 1; i >= 0; i--)
                if (levels[i].BonusMayorStat >= 1) return levels[i].BonusMayorStat;
            return 0;
        }
    }

    /// <summary>
    /// Adds (or removes) one hero's mayor buff at the current level bonus. Percent-point stats take
    /// the value in their Add part, every other stat in its Multiply part, as every stat bonus does.
    /// </summary>
    public void ProcessBuffStats(HeroModel? hero, bool isBuff)
    {
        if (hero == null || heroManager == null) return;
        var buff = hero.Record.MayorBuffRecord;
        float value = buff.MayorBuffValue + BuffMayorValue;
        if (!isBuff) value = -value;
        var modifier = StatKeys.IsPercentUnit(buff.MayorBuffStatType) ? new StatValueModifier(value, 0f) : new StatValueModifier(0f, value);
        heroManager.ProcessBuffStatModifier(buff.MayorBuffType, buff.MayorBuffStatType, modifier, hero);
    }

    /// <summary>Adds (or removes) the buff of every mayor in the open slots.</summary>
    public void ProcessBuffStats(bool isBuff)
    {
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++) ProcessBuffStats(WorkingHero(slot), isBuff);
    }

    /// <summary>Swaps every mayor's buff for one with the new level's bonus.</summary>
    public override void LevelUp(double currentSeconds)
    {
        ProcessBuffStats(false);
        base.LevelUp(currentSeconds);
        ProcessBuffStats(true);
    }

    protected override void OnDeployWorkingHero(string heroId, double now, int slot)
    {
        ProcessBuffStats(WorkingHero(slot), false);
        base.OnDeployWorkingHero(heroId, now, slot);
        ProcessBuffStats(WorkingHero(slot), true);
    }

    public override void UnequipWorkingHero(string? heroId)
    {
        if (ContainWorkingHero(heroId)) ProcessBuffStats(heroManager?.GetPlayerHeroModel(heroId), false);
        base.UnequipWorkingHero(heroId);
    }

    /// <summary>A slot whose hero now works elsewhere loses that hero's buff as it is emptied.</summary>
    public override void RefreshWorkingHero()
    {
        var max = MaxWorkingHeroes;
        for (var slot = 0; slot < max; slot++)
        {
            if (WorkingHero(slot) is not { } hero || hero.WorkPlaceId == Id) continue;
            ProcessBuffStats(hero, false);
            SetWorkingHeroId(slot, "");
        }
    }
}

/// <summary>Owns the "HeadquarterBuilding" table and one model per headquarters id.</summary>
public class HeadquarterBuildingManager : LevelledBuildingManager<HeadquarterBuildingBlueprint, HeadquarterBuildingRecord, HeadquarterBuildingModel>
{
    protected override HeadquarterBuildingModel CreateModel(HeadquarterBuildingRecord record) => new(heroManager, record, workPlaces);
}
