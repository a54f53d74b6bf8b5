using Brivane.Core;
using Brivane.Events;
using Brivane.Tables;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// The game-data assets of the rest of the data core, wired to those of <see cref="GameDataAssets"/>:
/// the hero collection, the reward service with its five receivers and the chests, the equipment
/// kinds, the additional abilities, offline earnings and the vehicles. Their data managers join the
/// table pipeline after the first ones, through <see cref="DataContainers"/>.
/// </summary>
public sealed class RewardAndEquipmentAssets
{
    public CollectionHeroManager Collection { get; } = new() { id = "CollectionHeroManager", name = "CollectionHeroManager" };
    public AdditionalAbilityManager Abilities { get; } = new() { id = "AdditionalAbilityManager", name = "AdditionalAbilityManager" };
    public WeaponManager Weapons { get; } = new() { id = "WeaponManager", name = "WeaponManager" };
    public TrinketManager Trinkets { get; } = new() { id = "TrinketManager", name = "TrinketManager" };
    public EquipmentManager Equipment { get; } = new() { id = "EquipmentManager", name = "EquipmentManager" };
    public TransportationManager Vehicles { get; } = new() { id = "TransportationManager", name = "TransportationManager" };
    public OfflineManager Offline { get; } = new() { id = "OfflineManager", name = "OfflineManager" };

    public ReceiveRewardManager Rewards { get; } = new() { id = "ReceiveRewardManager", name = "ReceiveRewardManager" };
    public ReceiveResourceReward ResourceReceiver { get; } = new() { id = "ReceiveResourceReward", name = "ReceiveResourceReward" };
    public ReceiveHeroCopyReward HeroCopyReceiver { get; } = new() { id = "ReceiveHeroCopyReward", name = "ReceiveHeroCopyReward" };
    public ReceiveChestReward ChestReceiver { get; } = new() { id = "ReceiveChestReward", name = "ReceiveChestReward" };
    public ReceiveEquipmentReward EquipmentReceiver { get; } = new() { id = "ReceiveEquipmentReward", name = "ReceiveEquipmentReward" };
    public ReceiveBooleanReward BooleanReceiver { get; } = new() { id = "ReceiveBooleanReward", name = "ReceiveBooleanReward" };

    /// <summary>Opens the reward screen (payload <see cref="ShowRewardPopupData"/>).</summary>
    public ObjectEvent ShowRewardPopup { get; } = new() { id = "show_reward_popup", name = "show_reward_popup" };
    /// <summary>Opens the new-hero screen (payload: the list of granted hero records).</summary>
    public ObjectEvent ShowNewHeroPopup { get; } = new() { id = "show_new_hero_popup", name = "show_new_hero_popup" };
    /// <summary>Opens the offline-earnings screen.</summary>
    public Event ShowOfflinePopup { get; } = new() { id = "show_offline_popup", name = "show_offline_popup" };
    public StringVariable CurrentTransportationId { get; } = new() { id = "current_transportation_id", name = "current_transportation_id", isSavable = true, isRaiseEvent = true };

    public RewardAndEquipmentAssets(GameDataAssets data, AddressableManager? addressables = null)
    {
        var heroes = data.Heroes;
        Collection.heroManager = heroes;

        foreach (var kind in new BaseEquipmentManager[] { Weapons, Trinkets })
        {
            kind.manager = Equipment;
            kind.addressableManager = addressables;
            kind.additionalAbilityManager = Abilities;
            kind.heroManager = heroes;
        }
        Equipment.addressableManager = addressables;
        Equipment.equipmentManagers = [Weapons, Trinkets];

        Vehicles.currentTransportationIdVariable = CurrentTransportationId;
        Vehicles.addressableManager = addressables;

        Offline.gameConfig = data.Config;
        Offline.profileManager = data.Profile;
        Offline.eventShowOfflinePopup = ShowOfflinePopup;
        // A night away pays about a third of a player level's experience and a building's worth of
        // Gold: both grow with the level, per second stored, so the defaults (0.1 and 0.2 a second
        // per level) paid twenty levels a night by the third day (the tables' README, the first week).
        Offline.BeefSteakFactor = 0.0015f;
        Offline.goldFactor = 0.01f;
        // Two hours at first, growing to half a day; a session a day fills most of it.
        Offline.timeMaxOfflineByLevels =
        [
            new TimeMaxOfflineByLevel { level = 0, minutesMax = 120 },
            new TimeMaxOfflineByLevel { level = 5, minutesMax = 240 },
            new TimeMaxOfflineByLevel { level = 10, minutesMax = 480 },
            new TimeMaxOfflineByLevel { level = 20, minutesMax = 720 },
        ];

        ResourceReceiver.walletManager = data.Wallet;
        HeroCopyReceiver.heroManager = heroes;
        HeroCopyReceiver.addressableManager = addressables;
        HeroCopyReceiver.heroCopyCardInfors = [.. Enum.GetValues<ERarityType>().Select(r => new HeroCopyCardInfor
        {
            RarityType = r,
            CardName = "Random " + r + " Hero",
            CardIconSpriteAsset = "Card_Hero_" + r,
            CardDescription = "A copy of a random " + r + " hero.",
        })];
        ChestReceiver.walletManager = data.Wallet;
        ChestReceiver.chestRewardDatas = [.. Chests()];
        EquipmentReceiver.equipmentManager = Equipment;
        EquipmentReceiver.addressableManager = addressables;
        EquipmentReceiver.equipmentCardInfors = [.. Enum.GetValues<EEquipmentType>().SelectMany(kind => Enum.GetValues<ERarityType>().Select(r => new EquipmentCardInfor
        {
            Type = kind,
            RarityType = r,
            CardName = "Random " + r + " " + kind,
            CardIconSpriteAsset = "Card_" + kind + "_" + r,
            CardDescription = "A random " + r + " " + kind.ToString().ToLowerInvariant() + ".",
        }))];

        Rewards.heroManager = heroes;
        Rewards.eventShowRewardPopup = ShowRewardPopup;
        Rewards.showNewHeroPopupEvent = ShowNewHeroPopup;
        Rewards.receiveRewardList = [ResourceReceiver, HeroCopyReceiver, ChestReceiver, EquipmentReceiver, BooleanReceiver];
        foreach (var receiver in Rewards.receiveRewardList) receiver.manager = Rewards;
    }

    /// <summary>
    /// One draw per chest opened. A wooden chest pays a small amount of the first resources; a silver
    /// chest pays more and can hold heroes and equipment; a golden chest favours rare heroes and
    /// equipment and can hold silver chests.
    /// </summary>
    private IEnumerable<ChestRewardData> Chests()
    {
        yield return Chest(EChestType.WoodenChest, "Wooden Chest",
            (ERewardType.Resource, "Gold", 200, 40, null),
            (ERewardType.Resource, "Wood", 100, 25, null),
            (ERewardType.Resource, "BeefSteak", 10, 20, null),
            (ERewardType.Resource, "Diamond", 10, 10, null),
            (ERewardType.HeroCopy, "", 1, 5, [ERarityType.Common, ERarityType.Uncommon]));
        yield return Chest(EChestType.SilverChest, "Silver Chest",
            (ERewardType.Resource, "Gold", 800, 30, null),
            (ERewardType.Resource, "Diamond", 30, 20, null),
            (ERewardType.Resource, "EnhancementStone", 10, 15, null),
            (ERewardType.Resource, "Orihalcon", 30, 15, null),
            (ERewardType.HeroCopy, "", 1, 10, [ERarityType.Uncommon, ERarityType.Rare]),
            (ERewardType.Equipment, "Weapon", 1, 5, [ERarityType.Common, ERarityType.Uncommon]),
            (ERewardType.Equipment, "Trinket", 1, 5, [ERarityType.Common, ERarityType.Uncommon]));
        yield return Chest(EChestType.GoldenChest, "Golden Chest",
            (ERewardType.Resource, "Diamond", 100, 25, null),
            (ERewardType.HeroCopy, "", 2, 20, [ERarityType.Rare, ERarityType.Epic]),
            (ERewardType.Equipment, "Weapon", 1, 15, [ERarityType.Rare, ERarityType.Epic]),
            (ERewardType.Equipment, "Trinket", 1, 15, [ERarityType.Rare, ERarityType.Epic]),
            (ERewardType.Resource, "Orihalcon", 100, 15, null),
            (ERewardType.Chest, "SilverChest", 2, 10, null));
    }

    private ChestRewardData Chest(EChestType type, string name,
        params (ERewardType Type, string Id, int Count, int Weight, List<ERarityType>? Rarities)[] entries) => new()
        {
            ChestType = type,
            ChestName = name,
            Reward = new RewardConfig
            {
                id = "Chest_" + type,
                name = "Chest_" + type,
                receiveRewardManager = Rewards,
                rewards = [.. entries.Select(e => new RewardWeight { type = e.Type, id = e.Id, count = e.Count, weight = e.Weight, randomRarityTypes = e.Rarities })],
            },
        };

    /// <summary>The managers in the order the pipeline initialises them, after those of <see cref="GameDataAssets"/>.</summary>
    public IReadOnlyList<BaseDataContainer> DataContainers => [Abilities, Weapons, Trinkets, Collection, Vehicles];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }

    /// <summary>Puts the offline-time binding on a game-scene object: it counts at the scene's start and on focus regain.</summary>
    public OfflineTimeBinding AddOfflineTimeBinding(SceneObject gameSceneObject)
    {
        var binding = gameSceneObject.AddComponent<OfflineTimeBinding>();
        binding.offlineManager = Offline;
        binding.initOnStart = true;
        return binding;
    }
}
