using Brivane.RemoteConfig;
using Brivane.Tables;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Offers;

namespace Varnholt.Content;

/// <summary>
/// The rewards and small offers, created once and wired: the 7-day and 28-day login calendars, the
/// lucky wheel and hopper, mail, passes and packages, the daily shop, the first-purchase bonus of
/// the diamond packs, the per-period purchase limits, and the store's tie to them
/// (<see cref="Purchases"/>). The hopper and pass tables join the table pipeline through
/// <see cref="DataContainers"/>; the lists below are the authored content (the README of the
/// tables gives the pacing behind the numbers).
/// </summary>
public sealed class OfferAssets
{
    /// <summary>The content file that stands in for remote configuration: a JSON object of key to text.</summary>
    public const string PackageWeekId = "Package_Week";
    public const string SpecialWheelProductId = "special_wheel";

    public DailyReward Daily7 { get; } = new() { id = "DailyReward7", name = "DailyReward7" };
    public DailyReward Daily28 { get; } = new() { id = "DailyReward28", name = "DailyReward28" };
    public LuckySpinManager LuckySpin { get; } = new() { id = "LuckySpinManager", name = "LuckySpinManager" };
    public LuckyHopperManager LuckyHopper { get; } = new() { id = "LuckyHopperManager", name = "LuckyHopperManager" };
    public MessageStringDataCollection Messages { get; } = new() { id = "MessageStringDataCollection", name = "MessageStringDataCollection" };
    public MailManager Mail { get; } = new() { id = "MailManager", name = "MailManager" };
    public PassManager Pass { get; } = new() { id = "PassManager", name = "PassManager" };
    public PackageHomeManager PackageHome { get; } = new() { id = "PackageHomeManager", name = "PackageHomeManager" };
    public ShopDailyManager ShopDaily { get; } = new() { id = "ShopDailyManager", name = "ShopDailyManager" };
    public FirstBuyGemManager FirstBuyGem { get; } = new() { id = "FirstBuyGemManager", name = "FirstBuyGemManager" };
    public ShopIapDailyManager PurchaseLimits { get; } = new() { id = "ShopIapDailyManager", name = "ShopIapDailyManager" };
    public OfferPurchases Purchases { get; } = new() { id = "OfferPurchases", name = "OfferPurchases" };

    public BooleanVariable IsSpecialSpin { get; } = Flag("is_special_spin");

    /// <summary>The purchase flags a product's bundle sets through a Boolean reward, one per pass and package.</summary>
    public List<BooleanVariable> PurchaseFlags { get; } = [];

    private readonly ReceiveRewardManager _rewards;

    public OfferAssets(GameDataAssets data, RewardAndEquipmentAssets progression, MagicAreaManager? magicAreas)
    {
        _rewards = progression.Rewards;
        var config = data.Config;
        // The mailbox parses its messages during the boot; the JSON reader's first use is made ready meanwhile.
        MessageParser.WarmAhead();

        Daily7.gameConfig = config;
        Daily7.rewardConfigs = [.. Calendar7()];
        Daily28.gameConfig = config;
        Daily28.rewardConfigs = [.. Calendar28()];

        LuckySpin.gameConfig = config;
        LuckySpin.isSpecialSpin = IsSpecialSpin;
        LuckySpin.taskCheckingEvent = data.TaskChecking;
        // One free spin a day: written out, as the wheel's whole rhythm rests on it.
        LuckySpin.timeResetSpin = GameConfig.TicksPerDay;
        foreach (var (min, max, normal, special) in WheelCells())
        {
            LuckySpin.spinSlots.Add(new LuckySpinSlot(min, max));
            LuckySpin.rewardConfigNormals.Add(Bundle("Wheel_" + LuckySpin.spinSlots.Count, [normal]));
            LuckySpin.rewardConfigSpecials.Add(Bundle("WheelSpecial_" + LuckySpin.spinSlots.Count, [special]));
        }

        // Remote configuration's mail entry fills the texts (ServiceAssets.MailConfig).
        Mail.messageCollection = Messages;
        // Fetched at boot on the launcher's frames: the texts are parsed on a worker.
        Mail.parseInBackground = true;
        Mail.gameConfig = config;

        Pass.playerProfileManager = data.Profile;
        Pass.heroManager = data.Heroes;
        Pass.magicAreaManager = magicAreas;
        foreach (var passId in new[] { "Pass_Level", "Pass_Hero", "Pass_Power", "Pass_Stage" })
        {
            var flag = Flag(passId.ToLowerInvariant() + "_purchased");
            PurchaseFlags.Add(flag);
            Pass.PassPurchasedDatas.Add(new PassPurchasedData { IdPass = passId, IsPurchased = flag });
        }

        var packageFlag = Flag(PackageWeekId.ToLowerInvariant() + "_purchased");
        PurchaseFlags.Add(packageFlag);
        PackageHome.gameConfig = config;
        PackageHome.packageHomeDatas =
        [
            new PackageHomeData { Id = PackageWeekId, IsPurchase = packageFlag, RewardDays = [.. PackageWeekDays()] },
        ];

        ShopDaily.gameConfig = config;
        ShopDaily.taskCheckingEvent = data.TaskChecking;
        ShopDaily.shopDailyItemDatas = [.. ShopEntries()];

        FirstBuyGem.gameConfig = config;
        FirstBuyGem.rewardConfigs =
        [
            GemBonus("gem_pack_small", 60),
            GemBonus("gem_pack_medium", 330),
            GemBonus("gem_pack_large", 1000),
        ];

        PurchaseLimits.gameConfig = config;
        PurchaseLimits.iapResetPerTimeDatas =
        [
            new IapResetPerTimeData { Id = "starter_offer", TimeReset = 0, MaxCanBuy = 1, NameTimeReset = "day" },
            new IapResetPerTimeData { Id = "weekly_offer", TimeReset = 6, MaxCanBuy = 2, NameTimeReset = "week" },
        ];

        Purchases.passManager = Pass;
        Purchases.packageHomeManager = PackageHome;
        Purchases.luckySpinManager = LuckySpin;
        Purchases.shopIapDailyManager = PurchaseLimits;
        Purchases.firstBuyGemManager = FirstBuyGem;
        Purchases.products =
        [
            new OfferProduct { ProductId = "pass_level", Kind = EOfferKind.Pass, OfferId = "Pass_Level" },
            new OfferProduct { ProductId = "pass_hero", Kind = EOfferKind.Pass, OfferId = "Pass_Hero" },
            new OfferProduct { ProductId = "pass_power", Kind = EOfferKind.Pass, OfferId = "Pass_Power" },
            new OfferProduct { ProductId = "pass_stage", Kind = EOfferKind.Pass, OfferId = "Pass_Stage" },
            new OfferProduct { ProductId = "package_week", Kind = EOfferKind.Package, OfferId = PackageWeekId },
            new OfferProduct { ProductId = SpecialWheelProductId, Kind = EOfferKind.SpecialWheel },
            new OfferProduct { ProductId = "starter_offer", LimitId = "starter_offer" },
            new OfferProduct { ProductId = "weekly_offer", LimitId = "weekly_offer" },
        ];

        // Product bundles set the pass, package and special-wheel flags through Boolean rewards.
        var booleans = progression.BooleanReceiver;
        booleans.booleanVariables = [.. booleans.booleanVariables, IsSpecialSpin, .. PurchaseFlags];
    }

    /// <summary>The managers in the order the pipeline initialises them.</summary>
    public IReadOnlyList<BaseDataContainer> DataContainers => [LuckyHopper, Pass];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }

    /// <summary>
    /// A week of logins: every day pays something the first hour uses (gold, food, a summon's
    /// diamonds, chests, tickets), and the seventh day pays the most.
    /// </summary>
    private IEnumerable<RewardConfig> Calendar7()
    {
        yield return Bundle("Daily7_1", [R(ERewardType.Resource, "Gold", 500)]);
        yield return Bundle("Daily7_2", [R(ERewardType.Resource, "BeefSteak", 20)]);
        yield return Bundle("Daily7_3", [R(ERewardType.Resource, "Diamond", 30)]);
        yield return Bundle("Daily7_4", [R(ERewardType.Chest, "WoodenChest", 2)]);
        yield return Bundle("Daily7_5", [R(ERewardType.Resource, "Ticket_Hero", 2)]);
        yield return Bundle("Daily7_6", [R(ERewardType.Resource, "Orihalcon", 50)]);
        yield return Bundle("Daily7_7", [R(ERewardType.Resource, "Diamond", 100), R(ERewardType.Chest, "SilverChest", 1)]);
    }

    /// <summary>Four weeks of the same rhythm, each richer than the one before; every seventh day pays a chest.</summary>
    private IEnumerable<RewardConfig> Calendar28()
    {
        for (var day = 1; day <= 28; day++)
        {
            var week = (day - 1) / 7 + 1;
            List<RewardWeight> rewards = ((day - 1) % 7) switch
            {
                0 => [R(ERewardType.Resource, "Gold", 600 * week)],
                1 => [R(ERewardType.Resource, week < 3 ? "BeefSteak" : "Burger", 20)],
                2 => [R(ERewardType.Resource, "Diamond", 20 + 10 * week)],
                3 => [R(ERewardType.Resource, "Wood", 200 * week), R(ERewardType.Resource, "Stone", 200 * week)],
                4 => [R(ERewardType.Resource, "Ticket_Hero", week)],
                5 => [R(ERewardType.Resource, "EnhancementStone", 10 * week)],
                _ => [R(ERewardType.Resource, "Diamond", 80 + 40 * week), R(ERewardType.Chest, week < 3 ? "SilverChest" : "GoldenChest", 1)],
            };
            yield return Bundle("Daily28_" + day, rewards);
        }
    }

    /// <summary>
    /// The wheel's eight cells: the roll ranges (of 0-99), the normal reward and the special one.
    /// Common cells pay a few minutes of play; the rare cells a summon or a chest.
    /// </summary>
    private static IEnumerable<(int Min, int Max, RewardWeight Normal, RewardWeight Special)> WheelCells()
    {
        yield return (0, 24, R(ERewardType.Resource, "Gold", 300), R(ERewardType.Resource, "Gold", 1500));
        yield return (25, 44, R(ERewardType.Resource, "Wood", 150), R(ERewardType.Resource, "Orihalcon", 60));
        yield return (45, 59, R(ERewardType.Resource, "BeefSteak", 15), R(ERewardType.Resource, "Burger", 10));
        yield return (60, 71, R(ERewardType.Resource, "Diamond", 10), R(ERewardType.Resource, "Diamond", 40));
        yield return (72, 81, R(ERewardType.Resource, "Stone", 150), R(ERewardType.Resource, "EnhancementStone", 20));
        yield return (82, 89, R(ERewardType.Resource, "Ticket_Hero", 1), R(ERewardType.Resource, "Ticket_Hero", 3));
        yield return (90, 96, R(ERewardType.Chest, "WoodenChest", 1), R(ERewardType.Chest, "SilverChest", 1));
        yield return (97, 99, R(ERewardType.Resource, "Diamond", 50), R(ERewardType.Chest, "GoldenChest", 1));
    }

    /// <summary>A week's package: a large first day, then a steady daily share.</summary>
    private IEnumerable<RewardConfig> PackageWeekDays()
    {
        yield return Bundle(PackageWeekId + "_0", [R(ERewardType.Resource, "Diamond", 120), R(ERewardType.Resource, "Ticket_Hero", 3)]);
        for (var day = 1; day < 7; day++)
            yield return Bundle(PackageWeekId + "_" + day, [R(ERewardType.Resource, "Diamond", 40), R(ERewardType.Resource, "Gold", 500)]);
    }

    /// <summary>One free daily gift, four daily diamond deals and one unlimited chest.</summary>
    private IEnumerable<ShopDailyItemData> ShopEntries()
    {
        yield return Entry("Daily Gift", -1, true, 1, R(ERewardType.Resource, "Gold", 300));
        yield return Entry("Steak Crate", 20, true, 3, R(ERewardType.Resource, "BeefSteak", 30));
        yield return Entry("Hero Ticket", 30, true, 2, R(ERewardType.Resource, "Ticket_Hero", 1));
        yield return Entry("Orihalcon Ore", 50, true, 2, R(ERewardType.Resource, "Orihalcon", 80));
        yield return Entry("Timber Load", 15, true, 3, R(ERewardType.Resource, "Wood", 300));
        yield return Entry("Silver Chest", 120, false, 0, R(ERewardType.Chest, "SilverChest", 1));
    }

    private ShopDailyItemData Entry(string title, int fee, bool daily, int max, RewardWeight reward) => new()
    {
        Title = title,
        DiamondFee = fee,
        IsDaily = daily,
        MaxBuyPerDaily = max,
        RewardConfig = Bundle("ShopDaily_" + title.Replace(' ', '_'), [reward]),
    };

    private RewardBonusFirstBuyId GemBonus(string packId, int diamonds) => new()
    {
        Id = packId,
        RewardConfig = Bundle("FirstBuy_" + packId, [R(ERewardType.Resource, "Diamond", diamonds)]),
    };

    private RewardConfig Bundle(string id, List<RewardWeight> rewards) => new() { id = id, name = id, receiveRewardManager = _rewards, rewards = rewards };

    private static RewardWeight R(ERewardType type, string id, int count) => new() { type = type, id = id, count = count, weight = 1 };

    private static BooleanVariable Flag(string id) => new() { id = id, name = id, isSavable = true, isRaiseEvent = true };
}
