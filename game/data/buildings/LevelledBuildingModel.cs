namespace Varnholt.Data.Buildings;

/// <summary>
/// The part every levelled building kind shares over its own table row: id, name and ruin from the
/// row, level rows by position (element k is level k + 1, whatever its Level cell says), and the
/// slot-unlock list built once. Production kinds take their production row by the number of workers.
/// </summary>
public abstract class LevelledBuildingModel<TRecord, TLevel> : BaseManufactureBuildingModel
    where TRecord : struct, ILevelledBuildingRecord<TLevel>
    where TLevel : struct, IBuildingLevelRecord
{
    private readonly List<int> _levelUnlockWorkingSlots;

    protected LevelledBuildingModel(HeroManager? heroManager, TRecord record, WorkPlaceDirectory? workPlaces)
        : base(heroManager, workPlaces)
    {
        Record = record;
        SetKey(record.Id ?? "");
        _levelUnlockWorkingSlots = BuildLevelUnlockWorkingSlots(record.Levels?.Select(l => l.BaseRecord) ?? []);
    }

    public TRecord Record { get; }

    public override string Id => Record.Id ?? "";

    public override string Name => Record.Name ?? "";

    public override string RuinedImageAddress => Record.BaseImage ?? "";

    public string QuestIcon => Record.QuestIcon ?? "";

    public override int LevelCount => Record.Levels?.Count ?? 0;

    public override IReadOnlyList<int> LevelUnlockWorkingSlots => _levelUnlockWorkingSlots;

    /// <summary>The row of a level by position; none outside 1 .. the number of rows.</summary>
    public TLevel? GetLevelRecord(int level)
    {
        var levels = Record.Levels;
        return levels != null && level >= 1 && level <= levels.Count ? levels[level - 1] : null;
    }

    public override BaseBuildingLevelRecord? GetBaseLevelRecord(int level) => GetLevelRecord(level)?.BaseRecord;

    public override BaseBuildingLevelRecord CurrentBaseLevelRecord =>
        Unlocked && GetLevelRecord(Level) is { } row ? row.BaseRecord : default;

    public override BaseBuildingLevelRecord? NextBaseLevelRecord => GetLevelRecord(Level + 1)?.BaseRecord;

    /// <summary>
    /// The production row: the highest level at or below the building's own whose slot count equals
    /// the number of working heroes; the all-zero row (no production) when none does. The capacity
    /// stays that of the building's own level.
    /// </summary>
    public override BaseBuildingLevelRecord Production
    {
        get
        {
            var levels = Record.Levels;
            if (levels == null) return default;
            var level = Level;
            var workers = WorkingHeroNumber;
            for (var i = Math.Min(level, levels.Count) - 1; i >= 0; i--)
            {
                var row = levels[i].BaseRecord;
                if (row.Level <= level && row.MaxWorkingHeroes == workers) return row;
            }
            return default;
        }
    }
}
