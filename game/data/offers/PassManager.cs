using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Brivane.Variables;
using Varnholt.Data.Buildings;

namespace Varnholt.Data.Offers;

/// <summary>What a pass's targets measure.</summary>
public enum EPassTargetType
{
    PlayerLevel = 0,
    HeroLevel = 1,
    TotalPower = 2,
    DoneStage = 3,
}

/// <summary>One reward row of a pass item: the first is the free reward, the second the premium one.</summary>
[HeaderKey("RewardRecordId")]
public struct RewardDataPassRecord
{
    public string RewardRecordId;
    public string RewardId;
    public ERewardType RewardType;
    public int RewardCount;
    public ERarityType RarityType;

    public readonly RewardData ToRewardData() => new(RewardType, RewardId ?? "", RewardCount, [RarityType], 0);
}

/// <summary>One step of a pass: the target to reach (a zone id for finished stages) and its two rewards.</summary>
[HeaderKey("ItemId")]
public struct PassItemRecord
{
    public string ItemId;
    public int TargetValue;
    public ListRecord<RewardDataPassRecord> Rewards;
}

/// <summary>A pass: a track of items whose targets all measure one thing.</summary>
[HeaderKey("Id")]
public struct PassRecord
{
    public string Id;
    public string Name;
    public string TypeTargetName;
    public EPassTargetType Type;
    public ListRecord<PassItemRecord> Items;
}

[BlueprintReader("Pass", false, BlueprintScope.Both)]
public class PassBlueprint : GenericBlueprintReaderByRow<string, PassRecord>;

/// <summary>One pass as the player holds it: bought or not, and which rewards were claimed, by item index.</summary>
public readonly struct PassModel(PassRecord record)
{
    public PassRecord Record { get; } = record;

    // The items' save keys, made on first use (free then premium, by index): the HUD's dot reads them each second.
    private readonly string?[] _itemKeys = new string?[2 * (record.Items?.Count ?? 0)];

    private string Id => Record.Id ?? "";

    public bool IsPurchase
    {
        get => GameData.Get("Pass_" + Id + "_Purchase", false);
        set => GameData.Set("Pass_" + Id + "_Purchase", value);
    }

    public void Purchase() => IsPurchase = true;

    public bool IsClaimedItem(int index) => GameData.Get(ItemKey("Pass_Item_{0}_{1}_Claimed", index, 0), false);

    public void SetClaimedItem(int index) => GameData.Set(ItemKey("Pass_Item_{0}_{1}_Claimed", index, 0), true);

    public bool IsClaimedVipItem(int index) => GameData.Get(ItemKey("Pass_Vip_Item_{0}_{1}_Claimed", index, 1), false);

    public void SetClaimedVipItem(int index) => GameData.Set(ItemKey("Pass_Vip_Item_{0}_{1}_Claimed", index, 1), true);

    private string ItemKey(string format, int index, int row)
    {
        var slot = 2 * index + row;
        var keys = _itemKeys;
        if (keys == null || index < 0 || slot >= keys.Length) return string.Format(CultureInfo.InvariantCulture, format, Id, index);
        return keys[slot] ??= string.Format(CultureInfo.InvariantCulture, format, Id, index);
    }
}

/// <summary>A pass id and the flag its purchase's reward bundle sets.</summary>
public class PassPurchasedData
{
    public string IdPass = "";
    public BooleanVariable? IsPurchased;
}

/// <summary>
/// The passes: the "Pass" table and one model per pass. An item's free reward is claimable once
/// its target is reached; its premium reward also needs the pass bought.
/// </summary>
public class PassManager : BaseDataContainer, IPassPurchaseChecker
{
    public PlayerProfileManager? playerProfileManager;
    public HeroManager? heroManager;
    public MagicAreaManager? magicAreaManager;
    public List<PassPurchasedData> PassPurchasedDatas = [];

    private readonly PassBlueprint _blueprint = new();
    private readonly Dictionary<string, PassModel> _models = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public Dictionary<string, PassModel> Models => _models;

    public override void Initialize()
    {
        base.Initialize();
        _models.Clear();
        foreach (var (passId, record) in _blueprint) _models[passId] = new PassModel(record);
    }

    public PassRecord? GetRecord(string? passId) => passId != null && _blueprint.TryGetValue(passId, out var r) ? r : null;

    public PassModel? GetModel(string? passId) => passId != null && _models.TryGetValue(passId, out var m) ? m : null;

    /// <summary>Turns the purchase flags set by purchase bundles into recorded purchases; never clears one.</summary>
    public void CheckPurchasePass()
    {
        foreach (var model in _models.Values)
            foreach (var data in PassPurchasedDatas)
                if (data.IdPass == model.Record.Id && data.IsPurchased is { Value: true })
                    model.IsPurchase = true;
    }

    /// <summary>
    /// Whether the item's target is reached, measured afresh. True for a pass without a model (it
    /// has no rows, so nothing can be claimed from it); false for an item index outside the pass.
    /// </summary>
    public bool IsReachTarget(string? passId, int index)
    {
        if (GetModel(passId) is not { } model) return true;
        var items = model.Record.Items;
        if (items == null || index < 0 || index >= items.Count) return false;
        var item = items[index];
        return model.Record.Type switch
        {
            EPassTargetType.PlayerLevel => (playerProfileManager?.Level ?? 0) >= item.TargetValue,
            EPassTargetType.HeroLevel => (heroManager?.MaxLevelHeroCurrent ?? 0) >= item.TargetValue,
            EPassTargetType.TotalPower => (playerProfileManager?.playerPowerVariable?.Value ?? new ShortDouble(0)) >= new ShortDouble(item.TargetValue),
            EPassTargetType.DoneStage => magicAreaManager != null && magicAreaManager.IsUnlockAllZoneId(item.ItemId),
            _ => false,
        };
    }

    public bool CanClaimItem(string? passId, int index) =>
        GetModel(passId) is { } model && RewardRow(model, index, 0) != null && !model.IsClaimedItem(index) && IsReachTarget(passId, index);

    public bool CanClaimVipItem(string? passId, int index) =>
        GetModel(passId) is { } model && model.IsPurchase && RewardRow(model, index, 1) != null && !model.IsClaimedVipItem(index) && IsReachTarget(passId, index);

    /// <summary>Grants an item's free reward with the reward screen; false when it cannot be claimed.</summary>
    public bool ClaimItem(string? passId, int index, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimItem(passId, index) || GetModel(passId) is not { } model) return false;
        model.SetClaimedItem(index);
        rewards?.ClaimReward([RewardRow(model, index, 0)!.Value.ToRewardData()], showPopup);
        return true;
    }

    /// <summary>Grants an item's premium reward with the reward screen; false when it cannot be claimed.</summary>
    public bool ClaimVipItem(string? passId, int index, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimVipItem(passId, index) || GetModel(passId) is not { } model) return false;
        model.SetClaimedVipItem(index);
        rewards?.ClaimReward([RewardRow(model, index, 1)!.Value.ToRewardData()], showPopup);
        return true;
    }

    /// <summary>
    /// Receive-all on one pass: row by row, the reached free reward not yet taken, then the premium
    /// one when the pass is bought, each granted without a reward screen of its own; the rewards come
    /// back in that order (free before premium within a row) for one screen over the batch.
    /// </summary>
    public List<RewardData> ClaimAll(string? passId, ReceiveRewardManager? rewards)
    {
        var granted = new List<RewardData>();
        if (GetModel(passId) is not { } model) return granted;
        for (var i = 0; i < (model.Record.Items?.Count ?? 0); i++)
        {
            if (ClaimItem(passId, i, rewards, false)) granted.Add(RewardRow(model, i, 0)!.Value.ToRewardData());
            if (ClaimVipItem(passId, i, rewards, false)) granted.Add(RewardRow(model, i, 1)!.Value.ToRewardData());
        }
        return granted;
    }

    /// <summary>Records a bought pass; false for a pass id without a model.</summary>
    public bool Purchase(string? passId)
    {
        if (GetModel(passId) is not { } model) return false;
        model.Purchase();
        return true;
    }

    private static RewardDataPassRecord? RewardRow(PassModel model, int index, int row)
    {
        var items = model.Record.Items;
        if (items == null || index < 0 || index >= items.Count) return null;
        var rewards = items[index].Rewards;
        return rewards != null && row < rewards.Count ? rewards[row] : null;
    }
}
