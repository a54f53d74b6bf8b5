using Brivane.Tables;
using Brivane.Tables.Reader;
using Brivane.Utils;
using Engine.Maths;

namespace Varnholt.Data;

/// <summary>An ability stat: the value is drawn from [MinStatValue, MaxStatValue).</summary>
[HeaderKey("StatId")]
public struct AdditionalAbilityStatRecord
{
    public string StatId;
    public EStatType StatType;
    public int MinStatValue;
    /// <summary>Exclusive bound of the drawn value.</summary>
    public int MaxStatValue;
}

/// <summary>An ability rarity: its draw weight and its stats.</summary>
[HeaderKey("Rarity")]
public struct AdditionalAbilityRarityRecord
{
    public ERarityType Rarity;
    public float OwnershipRarityRatio;
    public ListRecord<AdditionalAbilityStatRecord> StatRecords;
}

[BlueprintReader("AdditionalAbility", false, BlueprintScope.Both)]
public class AdditionalAbilityBlueprint : GenericBlueprintReaderByRow<ERarityType, AdditionalAbilityRarityRecord>;

/// <summary>Rolls and looks up the additional abilities of equipment instances.</summary>
public class AdditionalAbilityManager : BaseDataContainer
{
    private readonly AdditionalAbilityBlueprint _blueprint = new();
    private readonly List<AdditionalAbilityRarityRecord> _rows = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public AdditionalAbilityBlueprint Blueprint => _blueprint;

    public AdditionalAbilityRarityRecord AdditionalAbilityRarityRecord(ERarityType rarity)
    {
        if (_blueprint.TryGetValue(rarity, out var row)) return row;
        Brivaner.LogError("AdditionalAbility: no row for rarity " + rarity);
        return default;
    }

    /// <summary>
    /// Fills the list with rolled abilities: a rarity by weight, one of its stats uniformly, then a
    /// value in the stat's range. The rarity roll stays below the total weight, so each roll gives an
    /// ability whenever some rarity with stats has weight.
    /// </summary>
    public void RandomAdditionalAbilities(int number, ref List<(AdditionalAbilityStatRecord Record, int Value)>? list)
    {
        list ??= [];
        list.Clear();
        _rows.Clear();
        foreach (var row in _blueprint.Values)
            if (row.StatRecords is { Count: > 0 }) _rows.Add(row);
        for (var i = 0; i < number; i++)
        {
            var index = WeightedDraw.Pick(_rows, r => r.OwnershipRarityRatio);
            if (index < 0) return;
            var stats = _rows[index].StatRecords;
            var stat = stats[Rng.Range(0, stats.Count)];
            list.Add((stat, Rng.Range(stat.MinStatValue, stat.MaxStatValue)));
        }
    }

    public AdditionalAbilityStatRecord? GetStatRecord(string? statId) => GetRecord(statId).Stat;

    public (AdditionalAbilityRarityRecord? Rarity, AdditionalAbilityStatRecord? Stat) GetRecord(string? statId)
    {
        if (string.IsNullOrEmpty(statId)) return (null, null);
        foreach (var row in _blueprint.Values)
        {
            if (row.StatRecords == null) continue;
            foreach (var stat in row.StatRecords)
                if (stat.StatId == statId) return (row, stat);
        }
        return (null, null);
    }
}
