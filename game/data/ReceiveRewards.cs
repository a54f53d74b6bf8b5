using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Maths;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>Grants and describes the rewards of one type.</summary>
public abstract class BaseReceiveReward : BaseSO
{
    public ERewardType rewardType;
    public ReceiveRewardManager? manager;

    public ERewardType Type => rewardType;

    public ReceiveRewardManager? Manager => manager;

    /// <summary>Grants the reward; returns what was actually granted.</summary>
    public abstract List<RewardData> ReceiveReward(RewardData reward);

    public abstract Task<Sprite?> GetSpriteReward(RewardData reward);

    public abstract ERarityType GetRarityType(RewardData reward);

    public abstract Task<ItemInfo?> GetInforDescriptReward(RewardData reward);

    /// <summary>A sprite load that logs a failure and yields none instead of failing the caller.</summary>
    protected static async Task<Sprite?> LoadSprite(Func<Task<Sprite>>? load, string what)
    {
        if (load == null) return null;
        try
        {
            return await load();
        }
        catch (Exception e)
        {
            Brivaner.LogError("Reward sprite " + what + ": " + e.Message);
            return null;
        }
    }

    protected Sprite? RarityBackground(ERarityType rarity) => manager?.GetSpriteBG(rarity);

    /// <summary>What a reward screen shows for a card: its name, text, icon and rarity frame.</summary>
    protected async Task<ItemInfo> CardInfo(RewardCardInfor card, AddressableManager? addressables)
    {
        Sprite? icon = null;
        if (addressables != null)
            icon = await LoadSprite(() => addressables.GetSprite(card.CardIconSpriteAsset), card.CardIconSpriteAsset);
        return new ItemInfo
        {
            Type = ERewardType.Resource,
            Id = "",
            Name = card.CardName,
            Description = card.CardDescription,
            SpriteBG = RarityBackground(card.RarityType),
            SpriteIcon = icon,
        };
    }

    /// <summary>Adds one granted unit to the entry with that id, or appends a new entry.</summary>
    protected static void Count(List<RewardData> results, ERewardType type, string id)
    {
        foreach (var r in results)
            if (r.Id == id)
            {
                r.Count += 1;
                return;
            }
        results.Add(new RewardData(type, id, 1, null, 0));
    }

    /// <summary>The wallet's icon for a reward whose id names a resource kind (chests are resources too).</summary>
    protected static Task<Sprite?> ResourceIcon(WalletManager? wallet, RewardData reward) =>
        EnumNames.TryParse<EResourceType>(reward.Id, true, out var kind) && wallet != null
            ? LoadSprite(() => wallet.GetResourceTypeIcon(kind), reward.Id)
            : Task.FromResult<Sprite?>(null);

    protected static ERarityType ResourceRarity(WalletManager? wallet, RewardData reward) =>
        EnumNames.TryParse<EResourceType>(reward.Id, true, out var kind) && wallet != null
            ? wallet.GetRarityType(kind)
            : ERarityType.Common;

    protected static ERarityType Highest(List<ERarityType>? rarities) =>
        rarities == null || rarities.Count == 0 ? ERarityType.Common : rarities.Max();
}

/// <summary>Resources into the wallet.</summary>
public class ReceiveResourceReward : BaseReceiveReward
{
    public WalletManager? walletManager;

    public ReceiveResourceReward() => rewardType = ERewardType.Resource;

    /// <summary>
    /// Adds the amount to the wallet. An id that names no resource kind grants nothing: it is
    /// logged and not reported as granted.
    /// </summary>
    public override List<RewardData> ReceiveReward(RewardData reward)
    {
        if (!EnumNames.TryParse<EResourceType>(reward.Id, true, out var kind))
        {
            Brivaner.LogError("Resource reward with an id that is no resource kind: " + reward.Id);
            return [];
        }
        walletManager?.Add(kind, reward.Amount, false);
        return [reward];
    }

    public override Task<Sprite?> GetSpriteReward(RewardData reward) => ResourceIcon(walletManager, reward);

    public override ERarityType GetRarityType(RewardData reward) => ResourceRarity(walletManager, reward);

    public override async Task<ItemInfo?> GetInforDescriptReward(RewardData reward)
    {
        if (!EnumNames.TryParse<EResourceType>(reward.Id, true, out var kind) || walletManager == null) return null;
        var record = walletManager.GetRecord(kind);
        return new ItemInfo
        {
            Type = ERewardType.Resource,
            Id = kind.ToString(),
            Name = record.Name ?? "",
            Description = record.Description ?? "",
            Value = walletManager.CurrentResourceValue(kind),
            SpriteBG = RarityBackground(record.RarityType),
            SpriteIcon = await GetSpriteReward(reward),
        };
    }
}

/// <summary>Copies of one hero, or of random heroes of the given rarities.</summary>
public class ReceiveHeroCopyReward : BaseReceiveReward
{
    public HeroManager? heroManager;
    public List<HeroCopyCardInfor> heroCopyCardInfors = [];
    public AddressableManager? addressableManager;

    private HashSet<string>? _rescuableHeroIds;
    private List<HeroRecord>? _heroRecordTypes;
    private List<HeroRecord>? _heroRandomList;

    public ReceiveHeroCopyReward() => rewardType = ERewardType.HeroCopy;

    public override List<RewardData> ReceiveReward(RewardData reward)
    {
        if (heroManager == null) return [];
        if (!string.IsNullOrEmpty(reward.Id))
        {
            var model = heroManager.GetPlayerHeroModel(reward.Id);
            if (model == null) return [];
            model.CollectCopy(reward.Count);
            return [reward];
        }

        // Random heroes of the rarities, leaving out the captives waiting to be rescued.
        heroManager.GetRescuableHeroIds(ref _rescuableHeroIds);
        _heroRandomList ??= [];
        _heroRandomList.Clear();
        if (reward.RarityTypes != null)
            foreach (var rarity in reward.RarityTypes)
            {
                heroManager.GetHeroRecords(rarity, ref _heroRecordTypes, _rescuableHeroIds);
                _heroRandomList.AddRange(_heroRecordTypes!);
            }
        var results = new List<RewardData>();
        if (_heroRandomList.Count == 0 || reward.Count <= 0) return results;
        for (var i = 0; i < reward.Count; i++)
        {
            var row = _heroRandomList[Rng.Range(0, _heroRandomList.Count)];
            var model = heroManager.GetPlayerHeroModel(row.Id);
            if (model == null) continue;
            model.CollectCopy(1);
            Count(results, ERewardType.HeroCopy, row.Id);
        }
        return results;
    }

    private HeroCopyCardInfor? FirstCard(RewardData reward)
    {
        if (reward.RarityTypes == null || reward.RarityTypes.Count == 0) return null;
        var rarity = reward.RarityTypes[0];
        return heroCopyCardInfors.FirstOrDefault(c => c != null && c.RarityType == rarity);
    }

    public override Task<Sprite?> GetSpriteReward(RewardData reward)
    {
        if (!string.IsNullOrEmpty(reward.Id))
        {
            if (heroManager?.GetHeroRecord(reward.Id) is not { } record) return Task.FromResult<Sprite?>(null);
            return LoadSprite(() => heroManager.GetSprite(record.Avatar ?? ""), reward.Id);
        }
        var card = FirstCard(reward);
        if (card == null || addressableManager == null) return Task.FromResult<Sprite?>(null);
        return LoadSprite(() => addressableManager.GetSprite(card.CardIconSpriteAsset), card.CardIconSpriteAsset);
    }

    public override ERarityType GetRarityType(RewardData reward)
    {
        if (!string.IsNullOrEmpty(reward.Id))
            return heroManager?.GetHeroRecord(reward.Id) is { } record ? record.Type : ERarityType.Common;
        return Highest(reward.RarityTypes);
    }

    public override async Task<ItemInfo?> GetInforDescriptReward(RewardData reward)
    {
        var card = FirstCard(reward);
        if (card == null) return null;
        return await CardInfo(card, addressableManager);
    }
}

/// <summary>
/// Chests opened at once: the chest's bundle is rolled and every drawn reward is claimed in turn.
/// A drawn chest is opened too, but never one of a kind already being opened and never deeper than
/// <see cref="MaxChestDepth"/>; such a chest goes into the wallet unopened, where the player can
/// open it later.
/// </summary>
public class ReceiveChestReward : BaseReceiveReward
{
    public const int MaxChestDepth = 4;

    public WalletManager? walletManager;
    public List<ChestRewardData> chestRewardDatas = [];

    private readonly List<string> _opening = [];

    public ReceiveChestReward() => rewardType = ERewardType.Chest;

    public List<ChestRewardData> ChestRewardDatas => chestRewardDatas;

    public ChestRewardData? ChestRewardData(EChestType type) => chestRewardDatas.FirstOrDefault(c => c != null && c.ChestType == type);

    /// <summary>The entry after (or before) the first entry of the type, wrapping round; none when the type is absent.</summary>
    public ChestRewardData? GetNextChestRewardData(EChestType type, bool isNext)
    {
        var i = chestRewardDatas.FindIndex(c => c != null && c.ChestType == type);
        if (i < 0) return null;
        var n = chestRewardDatas.Count;
        return chestRewardDatas[isNext ? (i + 1) % n : (i - 1 + n) % n];
    }

    public override List<RewardData> ReceiveReward(RewardData reward)
    {
        var chest = chestRewardDatas.FirstOrDefault(c => c != null && c.ChestType.ToString() == reward.Id);
        if (chest == null) return [];
        if (_opening.Contains(reward.Id) || _opening.Count >= MaxChestDepth)
        {
            Brivaner.LogError(_opening.Contains(reward.Id)
                ? "Chest " + reward.Id + " holds a chest of its own kind (" + string.Join(" > ", _opening) + "); it goes to the wallet unopened"
                : "Chests nested deeper than " + MaxChestDepth + " (" + string.Join(" > ", _opening) + "); " + reward.Id + " goes to the wallet unopened");
            return KeepUnopened(reward);
        }

        var drawn = chest.Reward?.GetRandomRewards(reward.Count) ?? [];
        var results = new List<RewardData>();
        if (drawn.Count == 0) return results;
        _opening.Add(reward.Id);
        try
        {
            foreach (var d in drawn)
            {
                var granted = manager?.ClaimReward(d);
                if (granted == null) continue;
                foreach (var g in granted) Merge(results, g);
            }
        }
        finally
        {
            _opening.RemoveAt(_opening.Count - 1);
        }
        return results;
    }

    private List<RewardData> KeepUnopened(RewardData reward)
    {
        if (walletManager == null || reward.Count <= 0 || !EnumNames.TryParse<EResourceType>(reward.Id, false, out var kind)) return [];
        walletManager.Add(kind, reward.Count, false);
        return [new RewardData(ERewardType.Resource, reward.Id, reward.Count, null, 0)];
    }

    private static void Merge(List<RewardData> results, RewardData granted)
    {
        foreach (var r in results)
            if (r.Id == granted.Id && r.Type == granted.Type)
            {
                r.Count += granted.Count;
                return;
            }
        results.Add(granted);
    }

    public override Task<Sprite?> GetSpriteReward(RewardData reward) => ResourceIcon(walletManager, reward);

    public override ERarityType GetRarityType(RewardData reward) => ResourceRarity(walletManager, reward);

    /// <summary>Chests have no description; screens show the chest's own screen instead.</summary>
    public override Task<ItemInfo?> GetInforDescriptReward(RewardData reward) => Task.FromResult<ItemInfo?>(null);
}

/// <summary>Equipment items: a named item, or random items of a kind (or of every kind) and the rarities.</summary>
public class ReceiveEquipmentReward : BaseReceiveReward
{
    public const string EmptyIdError = "id equipment can not is null!";
    public const string EmptyDescriptionIdError = "please fill id is type of equipment or id of equipment!";

    public EquipmentManager? equipmentManager;
    public List<EquipmentCardInfor> equipmentCardInfors = [];
    public AddressableManager? addressableManager;

    private List<EquipmentItemManager>? _randomList;

    public ReceiveEquipmentReward() => rewardType = ERewardType.Equipment;

    public override List<RewardData> ReceiveReward(RewardData reward)
    {
        _randomList ??= [];
        _randomList.Clear();
        if (string.IsNullOrEmpty(reward.Id))
        {
            Brivaner.LogError(EmptyIdError);
            return [];
        }
        if (equipmentManager == null) return [];
        var item = equipmentManager.GetEquipmentItemManager(reward.Id);
        if (item != null)
        {
            item.AddItems(reward.Count);
            return [reward];
        }

        var rarities = reward.RarityTypes;
        if (rarities != null && rarities.Count > 0 && EnumNames.TryParse<EEquipmentType>(reward.Id, true, out var kind))
        {
            var kindManager = equipmentManager.GetEquipmentManager(kind);
            if (kindManager == null) return [];
            foreach (var rarity in rarities) _randomList.AddRange(kindManager.GetEquipmentItemManagers(rarity));
        }
        else if (rarities != null)
        {
            foreach (var kindManager in equipmentManager.EquipmentTypeManagers)
                foreach (var rarity in rarities)
                    _randomList.AddRange(kindManager.GetEquipmentItemManagers(rarity));
        }

        var results = new List<RewardData>();
        if (_randomList.Count == 0 || reward.Count <= 0) return results;
        for (var i = 0; i < reward.Count; i++)
        {
            var picked = _randomList[Rng.Range(0, _randomList.Count)];
            picked.AddItem();
            Count(results, ERewardType.Equipment, picked.Record.ItemId ?? "");
        }
        return results;
    }

    private EquipmentCardInfor? FirstCard(RewardData reward, EEquipmentType kind)
    {
        if (reward.RarityTypes == null || reward.RarityTypes.Count == 0) return null;
        var rarity = reward.RarityTypes[0];
        return equipmentCardInfors.FirstOrDefault(c => c != null && c.RarityType == rarity && c.Type == kind);
    }

    public override async Task<Sprite?> GetSpriteReward(RewardData reward)
    {
        if (string.IsNullOrEmpty(reward.Id))
        {
            Brivaner.LogError(EmptyIdError);
            return null;
        }
        var item = equipmentManager?.GetEquipmentItemManager(reward.Id);
        if (item != null)
            return await LoadSprite(() => equipmentManager!.GetSprite(item.Record.Icon ?? ""), item.Record.Icon ?? "");
        return (await GetInforDescriptReward(reward))?.SpriteIcon;
    }

    public override ERarityType GetRarityType(RewardData reward)
    {
        if (string.IsNullOrEmpty(reward.Id))
        {
            Brivaner.LogError(EmptyIdError);
            return ERarityType.Common;
        }
        var item = equipmentManager?.GetEquipmentItemManager(reward.Id);
        return item != null ? item.Record.Rarity : Highest(reward.RarityTypes);
    }

    public override async Task<ItemInfo?> GetInforDescriptReward(RewardData reward)
    {
        if (reward.RarityTypes == null || reward.RarityTypes.Count == 0) return null;
        if (string.IsNullOrEmpty(reward.Id))
        {
            Brivaner.LogError(EmptyDescriptionIdError);
            return null;
        }
        // An unreadable kind name counts as a trinket.
        var kind = EnumNames.TryParse<EEquipmentType>(reward.Id, true, out var k) ? k : EEquipmentType.Trinket;
        var card = FirstCard(reward, kind);
        if (card == null) return null;
        return await CardInfo(card, addressableManager);
    }
}

/// <summary>Flags: the boolean variable with the reward's id becomes true (count not 0) or false.</summary>
public class ReceiveBooleanReward : BaseReceiveReward
{
    public BooleanVariable?[] booleanVariables = [];

    public ReceiveBooleanReward() => rewardType = ERewardType.Boolean;

    public override List<RewardData> ReceiveReward(RewardData reward)
    {
        var variable = booleanVariables.FirstOrDefault(v => v != null && v.id == reward.Id);
        if (variable == null) return [];
        variable.Value = reward.Count != 0;
        return [reward];
    }

    public override Task<Sprite?> GetSpriteReward(RewardData reward) => Task.FromResult<Sprite?>(null);

    public override ERarityType GetRarityType(RewardData reward) => ERarityType.Common;

    public override Task<ItemInfo?> GetInforDescriptReward(RewardData reward) => Task.FromResult<ItemInfo?>(null);
}

/// <summary>
/// The one service through which every feature grants rewards: each reward goes to the receiver of
/// its type; granted hero copies and resources can then be announced to the new-hero and reward
/// screens.
/// </summary>
public class ReceiveRewardManager : BaseSO
{
    public const string BooleanSpriteError = "don't get sprite of boolean reward";

    public HeroManager? heroManager;
    public List<BaseReceiveReward> receiveRewardList = [];
    public Dictionary<ERarityType, Sprite?> rewardRarityBgs = [];
    /// <summary>Opens the reward screen with a <see cref="ShowRewardPopupData"/>.</summary>
    public ObjectEvent? eventShowRewardPopup;
    /// <summary>Opens the new-hero screen with the list of <see cref="HeroRecord"/> granted.</summary>
    public ObjectEvent? showNewHeroPopupEvent;

    private Dictionary<ERewardType, BaseReceiveReward>? _receiveRewardDict;

    /// <summary>The receivers by type, built on first use; a second receiver of a type is logged and left out.</summary>
    public Dictionary<ERewardType, BaseReceiveReward> ReceiveRewardDict
    {
        get
        {
            if (_receiveRewardDict != null) return _receiveRewardDict;
            _receiveRewardDict = [];
            foreach (var receiver in receiveRewardList)
            {
                if (receiver == null) continue;
                if (!_receiveRewardDict.TryAdd(receiver.Type, receiver))
                    Brivaner.LogError("ReceiveRewardManager: a second receiver for " + receiver.Type + " is ignored");
            }
            return _receiveRewardDict;
        }
    }

    private BaseReceiveReward? Find(RewardData reward) =>
        reward != null && ReceiveRewardDict.TryGetValue(reward.Type, out var r) ? r : null;

    /// <summary>Grants one reward; none when no receiver serves its type.</summary>
    public List<RewardData>? ClaimReward(RewardData reward) => Find(reward)?.ReceiveReward(reward);

    /// <summary>Grants every reward in order and, when asked, announces the granted heroes and resources.</summary>
    public void ClaimReward(List<RewardData> rewards, bool isShowRewardPopup)
    {
        var results = Grant(rewards);
        if (isShowRewardPopup) Announce(results);
    }

    /// <summary>Grants every reward in order, announcing nothing: what was granted, for <see cref="Announce"/> later.</summary>
    public List<RewardData> Grant(List<RewardData>? rewards)
    {
        var results = new List<RewardData>();
        if (rewards == null) return results;
        foreach (var reward in rewards)
            if (ClaimReward(reward) is { } granted) results.AddRange(granted);
        return results;
    }

    /// <summary>Shows what <see cref="Grant"/> granted: the new-hero screen for heroes, the reward screen for resources.</summary>
    public void Announce(List<RewardData> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var resources = new List<RewardData>();
        var heroes = new List<HeroRecord>();
        foreach (var r in results)
        {
            if (r.Type == ERewardType.Resource) resources.Add(r);
            else if (r.Type == ERewardType.HeroCopy && heroManager?.GetHeroRecord(r.Id) is { } hero) heroes.Add(hero);
        }
        if (heroes.Count > 0) showNewHeroPopupEvent?.Raise(heroes);
        if (resources.Count > 0) eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = resources });
    }

    public Task<Sprite?> GetSpriteReward(RewardData reward)
    {
        if (reward.Type == ERewardType.Boolean)
        {
            Brivaner.LogError(BooleanSpriteError);
            return Task.FromResult<Sprite?>(null);
        }
        return Find(reward)?.GetSpriteReward(reward) ?? Task.FromResult<Sprite?>(null);
    }

    public Sprite? GetSpriteBG(ERarityType rarity) => rewardRarityBgs.GetValueOrDefault(rarity);

    public Sprite? GetSpriteBG(RewardData reward) => Find(reward) is { } r ? GetSpriteBG(r.GetRarityType(reward)) : null;

    public Task<ItemInfo?> GetInfoDescriptReward(RewardData reward) =>
        Find(reward)?.GetInforDescriptReward(reward) ?? Task.FromResult<ItemInfo?>(null);

    /// <summary>
    /// What a reward is called on a screen: its description's name, a chest's own name (chests have
    /// no description), and only failing both its id.
    /// </summary>
    public async Task<string> GetRewardName(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (await GetInfoDescriptReward(reward).ConfigureAwait(true) is { Name.Length: > 0 } info) return info.Name;
        if (Find(reward) is ReceiveChestReward chests)
            foreach (var chest in chests.ChestRewardDatas)
                if (chest != null && string.Equals(chest.ChestType.ToString(), reward.Id, StringComparison.OrdinalIgnoreCase) && chest.ChestName.Length > 0)
                    return chest.ChestName;
        return reward.Id ?? "";
    }
}
