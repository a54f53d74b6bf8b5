namespace Varnholt.Data;

/// <summary>A building that holds a hero captive until the squad frees it.</summary>
public interface IRescuableHeroHolder
{
    /// <summary>The id of the hero held here; empty when the building has no hero row.</summary>
    string HeldHeroId { get; }
}

public partial class HeroManager
{
    public const string SummonHeroRecordId = "summon_hero";

    private readonly SummonHeroBlueprint _summonHeroBlueprint = new();
    private readonly List<HeroRecord> _summonRows = [];
    private bool _reportedMissingSummonRow;

    public SummonHeroBlueprint SummonHeroRecords => _summonHeroBlueprint;

    /// <summary>The row "summon_hero"; an all-empty row when the table lacks it.</summary>
    public SummonHeroRecord SummonHeroRecord
    {
        get
        {
            if (_summonHeroBlueprint.TryGetValue(SummonHeroRecordId, out var row)) return row;
            // A data error: said once, then the summon runs without levels.
            if (!_reportedMissingSummonRow)
            {
                _reportedMissingSummonRow = true;
                LogMissing("summon row", SummonHeroRecordId);
            }
            return default;
        }
    }

    /// <summary>The highest summon level whose copy threshold the summoned copies have reached; 0 below the first.</summary>
    public int SummonHeroLevel
    {
        get
        {
            var levels = SummonHeroRecord.Levels;
            if (levels == null || levels.Count == 0) return 0;
            var copies = collectedCopyNumberVariable != null ? collectedCopyNumberVariable.Value : 0;
            for (var i = 0; i < levels.Count; i++)
                if (copies < levels[i].LevelRequiredCollectedCopyNumber)
                    return i == 0 ? 0 : levels[i - 1].Level;
            return levels[^1].Level;
        }
    }

    /// <summary>A hero's summon weight at a level: its rate plus the level rows up to that level; 0 for an unknown id.</summary>
    public float GetSummonHeroProb(string? id, int level)
    {
        if (!TryGetHeroRecord(id, out var row)) return 0f;
        var sameRarity = HeroTypeCount(row.Type);
        var sum = 0f;
        var levels = SummonHeroRecord.Levels;
        if (levels != null)
            foreach (var l in levels)
            {
                if (l.Level > level) break;
                if (sameRarity > 0 && l.IncreasedHeroTypeRecord != null &&
                    l.IncreasedHeroTypeRecord.TryGetValue(row.Type, out var byType))
                    sum += byType.IncreasedProbHeroTypeValue / sameRarity;
                if (l.IncreasedHeroRecord != null && l.IncreasedHeroRecord.TryGetValue(row.Id, out var byHero))
                    sum += byHero.IncreasedProbHeroIdValue;
            }
        return sum + row.SummonRate;
    }

    /// <summary>The summed weight of a rarity at a level (the odds the summon screen shows).</summary>
    public float GetSummonHeroProb(ERarityType rarity, int level)
    {
        var sum = 0f;
        foreach (var row in _heroBlueprint.Values)
            if (row.Type == rarity) sum += row.SummonRate;
        var levels = SummonHeroRecord.Levels;
        if (levels != null)
            foreach (var l in levels)
            {
                if (l.Level > level) break;
                if (l.IncreasedHeroTypeRecord != null && l.IncreasedHeroTypeRecord.TryGetValue(rarity, out var byType))
                    sum += byType.IncreasedProbHeroTypeValue;
                if (l.IncreasedHeroRecord == null) continue;
                foreach (var byHero in l.IncreasedHeroRecord.Values)
                    if (TryGetHeroRecord(byHero.IncreasedProbHeroId, out var hero) && hero.Type == rarity)
                        sum += byHero.IncreasedProbHeroIdValue;
            }
        return sum;
    }

    /// <summary>The summed weight of every hero not in the except set, in table order.</summary>
    public float TotalSummonProb(int level, ISet<string>? except = null)
    {
        var total = 0f;
        foreach (var row in _heroBlueprint.Values)
            if (except == null || !except.Contains(row.Id)) total += GetSummonHeroProb(row.Id, level);
        return total;
    }

    /// <summary>
    /// Draws one hero by summon weight at the current summon level, leaving out the except set.
    /// The draw takes a number below the total, so it finds a hero whenever one has weight; none
    /// when every hero is excluded or weightless.
    /// </summary>
    public HeroRecord? RandomHero(ISet<string>? except = null)
    {
        var level = SummonHeroLevel;
        _summonRows.Clear();
        foreach (var row in _heroBlueprint.Values)
            if (except == null || !except.Contains(row.Id)) _summonRows.Add(row);
        var index = WeightedDraw.Pick(_summonRows, r => GetSummonHeroProb(r.Id, level));
        return index < 0 ? null : _summonRows[index];
    }

    /// <summary>Fills the set with the locked heroes that captive-hero buildings of the map hold.</summary>
    public void GetRescuableHeroIds(ref HashSet<string>? ids)
    {
        ids ??= new HashSet<string>(StringComparer.Ordinal);
        ids.Clear();
        if (buildingCollection == null) return;
        foreach (var building in buildingCollection)
        {
            if (building is not IRescuableHeroHolder holder) continue;
            var heroId = holder.HeldHeroId;
            if (string.IsNullOrEmpty(heroId)) continue;
            var model = GetPlayerHeroModel(heroId);
            if (model != null && !model.Unlocked) ids.Add(heroId);
        }
    }
}
