using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Brivane.Utils;

namespace Varnholt.Data;

[HeaderKey("Index")]
public struct HeroIdCollectionRecord
{
    public int Index;
    public string HeroId;
}

[HeaderKey("RewardType")]
public struct CollectionRewardRecord
{
    public ERewardType RewardType;
    public string RewardId;
    public int RewardCount;
}

/// <summary>A group of the hero collection: its heroes and the rewards it pays once when all are owned.</summary>
[HeaderKey("Id")]
public struct CollectionHeroRecord
{
    public string Id;
    public ListRecord<HeroIdCollectionRecord> HeroIds;
    public ListRecord<CollectionRewardRecord> CollectionRewardRecords;
}

[BlueprintReader("CollectionHero", false, BlueprintScope.Both)]
public class CollectionHeroBlueprint : GenericBlueprintReaderByRow<string, CollectionHeroRecord>;

/// <summary>One collection group; only whether its reward was claimed is stored.</summary>
public readonly struct CollectionHeroModel
{
    public const string ClaimedKeyPrefix = "Collection_Hero_Model_";

    private readonly string _claimedKey;

    public CollectionHeroModel(CollectionHeroRecord record)
    {
        Record = record;
        _claimedKey = ClaimedKeyPrefix + (record.Id ?? "");
    }

    public CollectionHeroRecord Record { get; }

    public string Id => Record.Id ?? "";

    public bool IsClaimedReward
    {
        get => _claimedKey != null && GameData.Get(_claimedKey, false);
        set
        {
            if (_claimedKey != null) GameData.Set(_claimedKey, value);
        }
    }

    public void ClaimedReward() => IsClaimedReward = true;

    /// <summary>The group's rewards as reward data, in table order; a row that names no reward or a count of 0 or less pays nothing and is left out.</summary>
    public List<RewardData> Rewards
    {
        get
        {
            var list = new List<RewardData>();
            if (Record.CollectionRewardRecords != null)
                foreach (var r in Record.CollectionRewardRecords)
                    if (IsReward(r)) list.Add(new RewardData(r.RewardType, r.RewardId, r.RewardCount, null, 0));
            return list;
        }
    }

    public static bool IsReward(CollectionRewardRecord row) => !string.IsNullOrEmpty(row.RewardId) && row.RewardCount > 0;
}

/// <summary>
/// The hero collection: the CollectionHero table and one model per group. Ownership is read live
/// from the hero models, so a group completes as soon as its last hero is owned.
/// </summary>
public class CollectionHeroManager : BaseDataContainer
{
    public HeroManager? heroManager;

    private readonly CollectionHeroBlueprint _blueprint = new();
    private readonly Dictionary<int, CollectionHeroModel> _models = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public CollectionHeroBlueprint Records => _blueprint;

    public override void Initialize()
    {
        base.Initialize();
        for (var i = 0; i < CollectionCount; i++)
            if (GetModel(i) is { } model) LogRefusedRewards(model.Record);
    }

    /// <summary>A reward row without an id or with a count of 0 or less is left out of the group's rewards: said once, when the table is read.</summary>
    private static void LogRefusedRewards(CollectionHeroRecord record)
    {
        if (record.CollectionRewardRecords == null) return;
        foreach (var row in record.CollectionRewardRecords)
            if (!CollectionHeroModel.IsReward(row))
                Brivaner.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "CollectionHero - {0} : the reward row {1} \"{2}\" x{3} is left out; a reward needs an id and a count above 0", record.Id, row.RewardType, row.RewardId, row.RewardCount));
    }

    public int CollectionCount => _blueprint.Count;

    public CollectionHeroRecord? GetRecord(int index) =>
        index >= 0 && index < _blueprint.Count ? _blueprint.Values.ElementAt(index) : null;

    public CollectionHeroModel? GetModel(int index)
    {
        if (_models.TryGetValue(index, out var model)) return model;
        if (GetRecord(index) is not { } record) return null;
        model = new CollectionHeroModel(record);
        _models[index] = model;
        return model;
    }

    public Dictionary<int, CollectionHeroModel> Models => _models;

    public bool IsHeroCollected(string? heroId) => heroManager?.GetPlayerHeroModel(heroId) is { Level: > 0 };

    /// <summary>Every hero of the group is owned; a group naming an unknown hero never completes.</summary>
    public bool IsComplete(CollectionHeroModel model)
    {
        var heroes = model.Record.HeroIds;
        if (heroes == null) return true;
        foreach (var h in heroes)
            if (!IsHeroCollected(h.HeroId)) return false;
        return true;
    }

    /// <summary>A complete group whose reward is still to claim (the collection screen's dot).</summary>
    public bool CanClaim(CollectionHeroModel model) => !model.IsClaimedReward && IsComplete(model);

    /// <summary>
    /// Pays a complete, unclaimed group's rewards through the reward service with the reward screen
    /// and marks it claimed. False when the group cannot pay.
    /// </summary>
    public bool Claim(int index, ReceiveRewardManager? rewards) => GetModel(index) is { } model && Claim(model, rewards);

    /// <summary>The group's claim as <see cref="Claim(int, ReceiveRewardManager?)"/>, for a model already at hand.</summary>
    public bool Claim(CollectionHeroModel model, ReceiveRewardManager? rewards)
    {
        if (!CanClaim(model)) return false;
        rewards?.ClaimReward(model.Rewards, true);
        model.ClaimedReward();
        return true;
    }
}
