using System.Numerics;
using Brivane.Core;
using Brivane.Tables;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>A squad slot that opens at a player level.</summary>
public struct LockedSlotData
{
    public int Slot;
    public int LevelUnlock;
}

/// <summary>Star icon art used up to a number of stars.</summary>
public struct HeroStarIconData
{
    public int MaxStarNumber;
    public Sprite? StarIcon;
}

/// <summary>Per-rarity art of hero screens.</summary>
public class HeroTypeData
{
    public Sprite? StarDeactive;
    public Sprite? AttributeBG;
    public Sprite? AvtCardBG;
    public Sprite? AvtNoCardBG;
    public Sprite? NewHeroTypeBG;
    public Sprite? FxRollCardItem;
    public Sprite? InventoryBG;
    public Color TextColor = Color.White;
    public Sprite? LevelBG;
}

/// <summary>A unit that shows a hero model (the hero unit binds its stats and skills from it).</summary>
public interface IHeroModelBinder
{
    void BindData(HeroModel model);
}

/// <summary>
/// Owns the hero roster: the Hero and UpgradeHero tables, one cached model per hero of the player,
/// the level and star rules, the stat buffs, power, art loaders and hero spawning.
/// </summary>
public partial class HeroManager : BaseDataContainer
{
    public PlayerProfileManager? playerProfileManager;
    public PlayerStatManager? playerStatManager;
    public AddressableManager? addressableManager;
    public StringVariable? captainHeroIdVariable;
    public IntegerVariable? collectedCopyNumberVariable;
    /// <summary>The buildings of the map (captive heroes waiting to be rescued are found there).</summary>
    /// <summary>The buildings of the loaded map (the building collection), read here only as holders of heroes to rescue.</summary>
    public IEnumerable<object>? buildingCollection;
    public GameConfig? gameConfig;
    public int maxSlot = 3;
    public List<LockedSlotData> lockedSlotDatas = [];
    public List<HeroStarIconData> heroStarIcons = [];
    public Dictionary<EHeroAttribute, Sprite?> heroAttributeIcons = [];
    public Dictionary<ERarityType, HeroTypeData> heroTypeDatas = [];
    public List<BaseStarRewardController> starRewardControllers = [];
    /// <summary>Ids of heroes granted one copy at the first start (their unit templates' names).</summary>
    public List<string> testHeroes = [];

    public Dictionary<string, HeroModel> PlayerHeroModels { get; } = new(StringComparer.Ordinal);
    public Dictionary<ERarityType, Dictionary<EStatType, SavableStatModifier>> HeroTypeStats { get; } = [];
    public Dictionary<EHeroAttribute, Dictionary<EStatType, SavableStatModifier>> HeroAttributeStats { get; } = [];

    private readonly UpgradeHeroBlueprint _upgradeHeroBlueprint = new();
    private readonly HeroBlueprint _heroBlueprint = new();
    private readonly List<HeroModel> _modelOrder = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_heroBlueprint, _upgradeHeroBlueprint, _summonHeroBlueprint];

    public override void Initialize()
    {
        base.Initialize();
        var firstFree = "";
        foreach (var row in _heroBlueprint.Values)
            if (row.RequiredCopyToUnlock == 0)
            {
                firstFree = row.Id ?? "";
                break;
            }
        if (captainHeroIdVariable != null && string.IsNullOrEmpty(captainHeroIdVariable.Value))
        {
            SetSlotHeroId(0, firstFree, true);
            captainHeroIdVariable.Value = firstFree;
            foreach (var id in testHeroes)
                GetPlayerHeroModel(id)?.CollectCopy(1);
        }
        if (_upgradeHeroBlueprint.Count > 0)
            UpgradeHeroRecord.ExchangableResources?.Sort(CompareExchangableResources);
        foreach (var row in _heroBlueprint.Values) GetPlayerHeroModel(row.Id);
        ComputePlayerPower();
    }

    // ---- tables ----

    public HeroBlueprint HeroRecords => _heroBlueprint;

    public UpgradeHeroBlueprint UpgradeHeroRecords => _upgradeHeroBlueprint;

    public int RecordLength => _heroBlueprint.Count;

    public bool ContainsId(string? id) => id != null && _heroBlueprint.ContainsKey(id);

    public bool TryGetHeroRecord(string? id, out HeroRecord row)
    {
        if (id != null && _heroBlueprint.TryGetValue(id, out row)) return true;
        row = default;
        return false;
    }

    public HeroRecord? GetHeroRecord(string? id) => TryGetHeroRecord(id, out var row) ? row : null;

    public HeroRecord? GetHeroRecord(int index) =>
        index >= 0 && index < _heroBlueprint.Count ? _heroBlueprint.Values.ElementAt(index) : null;

    public void GetHeroRecords(ERarityType rarity, ref List<HeroRecord>? list, ISet<string>? except = null)
    {
        list ??= [];
        list.Clear();
        foreach (var row in _heroBlueprint.Values)
            if (row.Type == rarity && (except == null || !except.Contains(row.Id))) list.Add(row);
    }

    public int HeroTypeCount(ERarityType rarity) => _heroBlueprint.Values.Count(r => r.Type == rarity);

    // ---- models ----

    /// <summary>The player's model of a hero, built with its saved modifiers on first use; none for an unknown id.</summary>
    public HeroModel? GetPlayerHeroModel(string? id)
    {
        if (id == null) return null;
        if (PlayerHeroModels.TryGetValue(id, out var model)) return model;
        if (!_heroBlueprint.TryGetValue(id, out var row)) return null;
        var lists = new Dictionary<EStatType, List<SavableStatModifier>>();
        foreach (var stat in StatKeys.All)
        {
            var list = new List<SavableStatModifier>
            {
                GetHeroTypeSavableStatModifier(row.Type, stat),
                GetHeroAttributeSavableStatModifier(row.Attribute, stat),
            };
            var playerStat = playerStatManager?.GetModel(stat);
            if (playerStat.HasValue) list.Add(playerStat.Value.SavableStatModifier);
            lists[stat] = list;
        }
        model = new HeroModel(this, row, true, 1, 0, null, lists);
        PlayerHeroModels[id] = model;
        _modelOrder.Add(model);
        return model;
    }

    /// <summary>A model of a hero that is not the player's: base stats and level bonus only.</summary>
    public HeroModel? CreateOtherHeroModel(string? id, int level, int star = 0) =>
        TryGetHeroRecord(id, out var row) ? new HeroModel(this, row, false, level, star, null, null) : null;

    public int OwnedHeroNumber => _modelOrder.Count(m => m.Level > 0);

    public void GetOwnedHeroModels(ref List<HeroModel>? list)
    {
        list ??= [];
        list.Clear();
        foreach (var m in _modelOrder)
            if (m.Level > 0) list.Add(m);
    }

    public int MaxLevelHeroCurrent
    {
        get
        {
            // Walked without a closure: the pass button's dot asks each second.
            if (_modelOrder.Count == 0) return 0;
            var max = int.MinValue;
            foreach (var m in _modelOrder) max = Math.Max(max, m.Level);
            return max;
        }
    }

    // ---- levels ----

    public UpgradeHeroRecord UpgradeHeroRecord
    {
        get
        {
            // The first row, walked without boxing the enumerator: the HUD asks for it often.
            foreach (var row in _upgradeHeroBlueprint.Values) return row;
            return default;
        }
    }

    public List<UpgradeHeroExchangableResourceRecord> UpgradeHeroExchangableResources =>
        (List<UpgradeHeroExchangableResourceRecord>?)UpgradeHeroRecord.ExchangableResources ?? [];

    public static int CompareExchangableResources(UpgradeHeroExchangableResourceRecord a, UpgradeHeroExchangableResourceRecord b) =>
        b.ExchangeValue - a.ExchangeValue;

    public int UpgradeHeroExchangeValue(EResourceType resource)
    {
        foreach (var e in UpgradeHeroExchangableResources)
            if (e.ExchangableResourceType == resource) return e.ExchangeValue;
        return 0;
    }

    /// <summary>Experience to go from this level to the next; the maximum int past the ladder.</summary>
    public int UpgradeHeroLevelRequiredExp(int level)
    {
        var levels = UpgradeHeroRecord.UpgradeLevels;
        if (levels != null)
            foreach (var e in levels)
                if (e.Level > level) return e.RequiredExp;
        return int.MaxValue;
    }

    public int HeroMaxLevel(int star)
    {
        var stars = UpgradeHeroRecord.UpgradeStars;
        if (stars != null)
            foreach (var e in stars)
                if (e.Star == star) return e.UpgradableMaxLevel;
        return 0;
    }

    public bool IsHeroMaxLevel(int level, int star) => level >= HeroMaxLevel(star);

    // ---- art and loading ----

    public Dictionary<ERarityType, HeroTypeData> HeroTypeDatas => heroTypeDatas;

    public bool TryGetHeroTypeData(ERarityType rarity, out HeroTypeData? data) => heroTypeDatas.TryGetValue(rarity, out data);

    public Sprite? GetHeroAttributeIcon(EHeroAttribute attribute) => heroAttributeIcons.GetValueOrDefault(attribute);

    public List<HeroStarIconData> HeroStarIconDatas => heroStarIcons;

    public async Task<Template?> GetHeroPrefab(string? id)
    {
        if (!TryGetHeroRecord(id, out var row) || addressableManager == null) return null;
        return await addressableManager.GetGameObject(row.PrefabName ?? "");
    }

    public Task<Sprite> GetSprite(string address) => Addressables.GetSprite(address);

    /// <summary>The hero's skeletal animation data, loaded by address.</summary>
    public Task<Engine.Animation.SkeletonData> GetHeroSkeletonDataAsset(string address) => Addressables.GetSkeletonDataAsset(address);

    private AddressableManager Addressables =>
        addressableManager ?? throw new InvalidOperationException("HeroManager has no addressable manager.");

    /// <summary>
    /// Spawns a hero unit bound to a model: the player's cached model, or a new model at the given
    /// level for a hero that is not the player's. None for an unknown id or a missing template.
    /// </summary>
    public Task<SceneObject?> SpawnHero(string? id, Vector3 position, bool isPlayerHero, int level)
    {
        if (!isPlayerHero) return SpawnHeroUnit(id, position, false, level);
        // The player has one unit per hero. Two spawns of one hero can overlap while its template
        // loads (the squad rebuilt by a mode change while the squad screen closes): both would find
        // no unit on the map and the squad would get the hero twice. The later one shares the first.
        var key = id ?? "";
        if (_playerSpawns.TryGetValue(key, out var pending) && !pending.IsCompleted) return pending;
        var spawn = SpawnHeroUnit(id, position, true, level);
        if (!spawn.IsCompleted) _playerSpawns[key] = spawn;
        return spawn;
    }

    private readonly Dictionary<string, Task<SceneObject?>> _playerSpawns = new(StringComparer.Ordinal);

    private async Task<SceneObject?> SpawnHeroUnit(string? id, Vector3 position, bool isPlayerHero, int level)
    {
        var model = isPlayerHero ? GetPlayerHeroModel(id) : CreateOtherHeroModel(id, level);
        if (model == null) return null;
        var template = await GetHeroPrefab(id);
        if (template == null || pools == null) return null;
        var unit = pools.Spawn(template, new Vector3(position.X, position.Y, 0f), Quaternion.Identity, false);
        foreach (var binder in unit.GetComponentsInChildren<IHeroModelBinder>(true))
        {
            binder.BindData(model);
            break;
        }
        pools.Initialize(unit);
        return unit;
    }

    /// <summary>
    /// The hero-token exchange: pays the config's price in hero tokens and adds one copy of
    /// <paramref name="hero"/>. False, with nothing paid, when the tokens do not suffice.
    /// </summary>
    public bool ExchangeToken(HeroModel hero, WalletManager wallet)
    {
        var price = TokenExchangePrice;
        if (!wallet.CanPay(EResourceType.HeroToken, price)) return false;
        wallet.Pay(EResourceType.HeroToken, price);
        hero.CollectCopy(1);
        return true;
    }

    /// <summary>Hero tokens one exchanged copy costs.</summary>
    public int TokenExchangePrice => gameConfig?.HeroTokenExchangeCard ?? 0;

    /// <summary>Sort order of hero lists: squad first (when asked), owned, rarity, star, level.</summary>
    public int CompareHeroModel(HeroModel a, HeroModel b, bool isCompareInSquad)
    {
        if (isCompareInSquad)
        {
            var aIn = IsHeroInSquad(a.Id, out _);
            var bIn = IsHeroInSquad(b.Id, out _);
            if (aIn != bIn) return aIn ? -1 : 1;
        }
        if (a.Unlocked != b.Unlocked) return a.Unlocked ? -1 : 1;
        if (a.Record.Type != b.Record.Type) return (int)b.Record.Type - (int)a.Record.Type;
        if (a.Star != b.Star) return b.Star - a.Star;
        return b.Level - a.Level;
    }

    internal static void LogMissing(string what, string? id) => Brivaner.LogError("HeroManager: " + what + " " + id);
}
