using System.Globalization;
using Brivane.Datatypes;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Core;
using Varnholt.Data.Buildings;
using Varnholt.Data.Missions;
using Varnholt.Data.Store;

namespace Varnholt.Data;

/// <summary>
/// Brings the saved values the player's progress stands on into their bounds as the save is taken
/// up: after every table is read and before any manager or model reads a value (it is the first
/// data manager the pipeline initialises). Amounts are finite and not negative (and within the
/// kind's cap); levels lie within their table's rows (heroes, buildings, dungeons, equipment,
/// mastery, talents, vehicles, the mission chain); hero, item and ability ids are known; counts of
/// quests, events, calendars and shops are not negative; moments and days lie between "never" and
/// now (a start after now becomes now). A value out of range
/// becomes the nearest valid one, an unknown hero leaves its slot, and a squad left with no hero
/// gets the starting hero, so the world always loads with a squad that can walk. Every correction
/// is logged once, with the key, the value found and the value it became, and stored, so the next
/// save holds it.
/// </summary>
public sealed class SaveCheck : BaseDataContainer
{
    /// <summary>The most any amount may hold: far past any real progress, and far enough from the
    /// largest number that adding to it stays a number.</summary>
    public const double MaxAmount = 1e100;

    /// <summary>
    /// A dungeon's table has no last level (its rewards and monsters grow with the level), so the
    /// bound is what play can reach: one level a cleared run, a handful of runs a day, for years.
    /// </summary>
    public const int MaxDungeonLevel = 1000;

    public WalletManager? walletManager;
    public PlayerProfileManager? profileManager;
    public HeroManager? heroManager;
    public List<LevelledBuildingManager> buildingManagers = [];
    public DungeonManager? dungeonManager;
    public List<BaseEquipmentManager> equipmentManagers = [];
    public AdditionalAbilityManager? additionalAbilityManager;
    public MasteryManager? masteryManager;
    public PlayerStatManager? playerStatManager;
    public TransportationManager? transportationManager;
    public MissionManager? missionManager;
    public Varnholt.Data.Store.Store? store;
    public DailyProductLimit? dailyLimit;
    public OfflineManager? offlineManager;

    /// <summary>The clock start times are held to: a start after now becomes now.</summary>
    public GameConfig? gameConfig;

    /// <summary>The most instances of one item the save may count: far past any real collection.</summary>
    public const int MaxItemInstances = 100_000;

    private readonly List<string> _corrections = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [];

    /// <summary>What the last check corrected, one line per key.</summary>
    public IReadOnlyList<string> Corrections => _corrections;

    public override void Initialize()
    {
        base.Initialize();
        Check();
    }

    public void Check()
    {
        _corrections.Clear();
        _now = double.NaN;
        CheckWallet();
        CheckProfile();
        CheckHeroes();
        CheckBuildings();
        CheckDungeons();
        CheckOffline();
        CheckEquipment();
        CheckLevels();
        CheckMissions();
        CheckProgressKeys();
        CheckStore();
        if (_corrections.Count > 0)
            Log.Warning("The save held " + _corrections.Count + " value(s) out of bounds, corrected as it loaded: " + string.Join("; ", _corrections));
    }

    private void CheckWallet()
    {
        if (walletManager == null) return;
        foreach (var (kind, variables) in walletManager.dictResourceVariable)
        {
            var cap = walletManager.Records.TryGetValue(kind, out var row) && row.MaxValue >= 0 ? row.MaxValue : MaxAmount;
            if (variables.ValueVariable is { isSavable: true } value) Amount(value.Id, Math.Min(cap, MaxAmount));
            if (variables.TotalClaimedVariable is { isSavable: true } total) Amount(total.Id, MaxAmount);
        }
    }

    private void CheckProfile()
    {
        if (profileManager == null) return;
        var levels = profileManager.Records;
        var top = levels.Count > 0 ? Math.Max(levels.Keys.Max(), 1) : int.MaxValue;
        if (profileManager.playerLevelVariable is { isSavable: true } level) Whole(level.Id, 1, top, 1);
        if (profileManager.playerExpVariable is { isSavable: true } exp) Whole(exp.Id, 0, int.MaxValue, 0);
        // A name with a line break or another control character breaks the line it is shown on.
        if (profileManager.playerNameVariable is { isSavable: true } name && GameData.Contains(name.Id))
        {
            var found = GameData.Get(name.Id, "") ?? "";
            var clean = PlayerProfileManager.CleanName(found);
            if (clean.Length == 0) clean = profileManager.NewDefaultName();
            if (!string.Equals(clean, found, StringComparison.Ordinal)) Correct(name.Id, found, clean, "control characters in a name");
        }
        // The avatar is a hero of the roster; another id shows no picture.
        if (profileManager.playerAvatarVariable is { isSavable: true } avatar && heroManager is { RecordLength: > 0 } heroes && GameData.Contains(avatar.Id))
        {
            var id = GameData.Get(avatar.Id, "") ?? "";
            if (id.Length > 0 && !heroes.ContainsId(id)) Correct(avatar.Id, id, profileManager.DefaultAvatarId, "an unknown avatar");
        }
    }

    private void CheckHeroes()
    {
        var heroes = heroManager;
        if (heroes == null || heroes.RecordLength == 0) return;
        var stars = heroes.UpgradeHeroRecord.UpgradeStars;
        var topStar = stars is { Count: > 0 } ? stars.Max(s => s.Star) : 0;
        // Without star rows there is no level cap to hold the levels to.
        var topLevel = stars is { Count: > 0 } ? 1 : int.MaxValue;
        if (stars != null) foreach (var s in stars) topLevel = Math.Max(topLevel, s.UpgradableMaxLevel);
        var starter = "";
        foreach (var row in heroes.HeroRecords.Values)
        {
            var id = row.Id ?? "";
            if (starter.Length == 0 && row.RequiredCopyToUnlock == 0) starter = id;
            var owned = row.RequiredCopyToUnlock == 0 ? 1 : 0;
            Whole(id + "_level", 0, topLevel, owned);
            Whole(id + "_star", 0, Math.Max(topStar, 0), 0);
            Whole(id + "_exp", 0, int.MaxValue, 0);
            Whole("collected_" + id + "_copy", 0, int.MaxValue, 0);
        }

        // The squad: unknown heroes leave their slots; a squad with no hero left gets the starting one.
        var squad = new List<string>();
        for (var slot = 0; slot < heroes.MaxSlot; slot++)
        {
            var key = string.Format(CultureInfo.InvariantCulture, HeroManager.SlotKeyFormat, slot);
            if (!GameData.Contains(key)) continue;
            var id = GameData.Get(key, "") ?? "";
            if (id.Length == 0) continue;
            if (!heroes.ContainsId(id) || squad.Contains(id, StringComparer.Ordinal))
            {
                Correct(key, id, "", heroes.ContainsId(id) ? "a second place of one hero" : "an unknown hero");
                continue;
            }
            squad.Add(id);
        }
        var captain = heroes.captainHeroIdVariable;
        // A first start (no captain yet) is the hero manager's to set up.
        if (captain == null || !captain.isSavable || string.IsNullOrEmpty(captain.Value)) return;
        if (squad.Count == 0 && starter.Length > 0)
        {
            var first = string.Format(CultureInfo.InvariantCulture, HeroManager.SlotKeyFormat, 0);
            Correct(first, GameData.Get(first, "") ?? "", starter, "a squad with no hero");
            squad.Add(starter);
        }
        var chief = captain.Value ?? "";
        if (!squad.Contains(chief, StringComparer.Ordinal) && squad.Count > 0) Correct(captain.Id, chief, squad[0], "a captain outside the squad");
    }

    private void CheckBuildings()
    {
        foreach (var manager in buildingManagers)
        {
            foreach (var id in manager.BuildingIds)
            {
                var levels = manager.FindWorkPlace(id)?.LevelCount ?? 0;
                Whole(id + BaseManufactureBuildingModel.LevelSuffix, 0, levels, 0);
                Time(id + BaseManufactureBuildingModel.StartUpgradeTimeSuffix);
                Time(id + BaseManufactureBuildingModel.StartNewProductionTimeSuffix);
            }
        }
    }

    private void CheckDungeons()
    {
        if (dungeonManager == null) return;
        foreach (var row in dungeonManager.DungeonBlueprint.Values)
        {
            Whole((row.DungeonId ?? "") + "_level", 1, MaxDungeonLevel, 1);
        }
    }

    private void CheckOffline()
    {
        if (!GameData.Contains(OfflineManager.TimeOfflineKey)) return;
        var stored = GameData.Get(OfflineManager.TimeOfflineKey, 0f);
        if (!float.IsFinite(stored) || stored < 0f) Correct(OfflineManager.TimeOfflineKey, stored, 0f, "a time out of bounds");
        else if (offlineManager != null && stored > offlineManager.TimeMaxOffline * 60f)
            Correct(OfflineManager.TimeOfflineKey, stored, offlineManager.TimeMaxOffline * 60f, "past the cap of " + offlineManager.TimeMaxOffline + " minutes");
    }

    private void CheckEquipment()
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in equipmentManagers)
        {
            var record = kind.EquipmentRecord;
            var topLevel = kind.EquipmentMaxLevel;
            foreach (var item in record.Items ?? [])
            {
                var itemId = item.ItemId ?? "";
                if (itemId.Length == 0) continue;
                var countKey = "owned_" + itemId + "_max_number";
                Whole(countKey, 0, MaxItemInstances, 0);
                var count = GameData.Get(countKey, 0);
                var typeStat = record.TypeStatDict != null && record.TypeStatDict.TryGetValue(item.Rarity, out var t) ? t : default;
                var secondaries = typeStat.SecondaryStats?.Count ?? 0;
                for (var n = 0; n < count; n++)
                {
                    var id = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", itemId, n);
                    if (!GameData.Get("owned_" + id, false)) continue;
                    owned.Add(id);
                    Whole(id + "_level", 0, topLevel, 0);
                    Whole(id + "_secondary_stat_index", 0, Math.Max(secondaries - 1, 0), 0);
                    for (var a = 0; a < typeStat.AdditionalAbilityNumber; a++)
                    {
                        var idKey = string.Format(CultureInfo.InvariantCulture, "{0}_additional_ability_{1}_id", id, a);
                        var valueKey = string.Format(CultureInfo.InvariantCulture, "{0}_additional_ability_{1}_value", id, a);
                        if (additionalAbilityManager != null) KnownId(idKey, s => additionalAbilityManager.GetStatRecord(s) != null, "ability");
                        var stat = additionalAbilityManager?.GetStatRecord(GameData.Get(idKey, ""));
                        if (stat is { } roll && roll.MaxStatValue >= roll.MinStatValue) Whole(valueKey, roll.MinStatValue, roll.MaxStatValue, roll.MinStatValue);
                        else Whole(valueKey, 0, int.MaxValue, 0);
                    }
                }
            }
        }
        if (equipmentManagers.Count == 0 || heroManager == null) return;
        // What a hero wears is an instance the player owns, or nothing.
        foreach (var row in heroManager.HeroRecords.Values)
        {
            var hero = row.Id ?? "";
            KnownId(hero + "_equip_weapon_id", owned.Contains, "item");
            KnownId(hero + "_equip_trinket_id", owned.Contains, "item");
        }
    }

    private void CheckLevels()
    {
        if (masteryManager != null)
            foreach (var row in masteryManager.Record.Rows ?? [])
                foreach (var item in row.Items ?? [])
                {
                    var top = item.LevelUpRecord.MaxLevel > 0 ? item.LevelUpRecord.MaxLevel : int.MaxValue;
                    Whole("mastery_" + item.ItemId + "_level", 0, top, 0);
                }
        if (playerStatManager != null)
            foreach (var (stat, row) in playerStatManager.Records)
            {
                // A stat with no maximum (0 or less) grows without a bound.
                var top = row.LevelUpRecord.MaxLevel > 0 ? row.LevelUpRecord.MaxLevel : int.MaxValue;
                Whole(string.Format(CultureInfo.InvariantCulture, PlayerStatTypeModel.LevelKeyFormat, stat), 0, top, 0);
            }
        if (transportationManager != null)
        {
            foreach (var row in transportationManager.Records.Values)
            {
                var owned = row.UnlockByDefault ? 1 : 0;
                Whole((row.Id ?? "") + "_level", owned, Math.Max(row.Levels?.Count ?? 0, owned), owned);
            }
            if (transportationManager.currentTransportationIdVariable is { isSavable: true } current)
                KnownId(current.Id, id => transportationManager.GetRecord(id) != null, "vehicle");
        }
    }

    private void CheckMissions()
    {
        if (missionManager == null) return;
        foreach (var chain in missionManager.Records.Values)
            Whole(MissionManager.IndexKey(chain.MapId ?? ""), 0, chain.RecordItems?.Count ?? 0, 0);
        if (missionManager.currentTargetCountVariable is { isSavable: true } count) Whole(count.Id, 0, int.MaxValue, 0);
        var holder = GameData.Get(MissionManager.CountOwnerKey, "") ?? "";
        if (holder.Length > 0) Whole(MissionManager.KeptCountKeyPrefix + holder, 0, int.MaxValue, 0);
    }

    // The quest books, the newbie event, the collection stages, the calendar, the wheel, the hopper,
    // the pass, the home packages and the shops keep one key per book, task, day or item, named
    // after ids their own tables give: the save's keys are matched by the names those keys take.
    private void CheckProgressKeys()
    {
        var nowTicks = NowClock.Ticks;
        var today = GameConfig.DayNumberOf(NowClock);
        // The first-purchase month is a month number (1 to 12), or, in older saves, year × 12 +
        // month − 1: either is good up to now's value in the older form.
        var month = NowClock.Year * 12 + NowClock.Month - 1;
        foreach (var key in GameData.KeysNow())
        {
            var value = GameData.Get<object?>(key, null);
            // The claimed and bought flags (read back from the file they are still JSON values).
            if (value is bool || value is System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False }) continue;
            if (FlagPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)))
            {
                // A flag that holds anything else would stop its screen on a failed read.
                Correct(key, value, false, "not a yes or no");
                continue;
            }
            if (key.StartsWith("Quest_Type_Value_", StringComparison.Ordinal)
                || key.StartsWith("Current_Point_", StringComparison.Ordinal)
                || key.StartsWith("NewBieQuest_Type_Value_", StringComparison.Ordinal)
                || key == "NewBieQuest_Point"
                || key.StartsWith("Collection_Stage_Value_", StringComparison.Ordinal)
                || key.StartsWith("Count_Time_Bought_Current_Time_", StringComparison.Ordinal)
                || key.StartsWith("Time_Buy_Current_Daily_", StringComparison.Ordinal)
                || key.EndsWith("_day_count", StringComparison.Ordinal)
                || key.EndsWith("_day_claimed", StringComparison.Ordinal))
                Whole(key, 0, int.MaxValue, 0);
            else if (key == "Lucky_spin_time_start"
                || key == "NewBieQuest_Start_Time"
                || key.StartsWith("Quest_", StringComparison.Ordinal) && key.EndsWith("_Start_Time", StringComparison.Ordinal))
                Ticks(key, nowTicks, 0L);
            else if (key.StartsWith("Time_Buy_Shop_Daily_Item_", StringComparison.Ordinal)
                || key.StartsWith("Time_Buy_Shop_Iap_Daily_Item_", StringComparison.Ordinal))
                Ticks(key, nowTicks, long.MinValue); // "never bought" is the least tick
            else if (key.StartsWith("Day_Buy_Package_Home_", StringComparison.Ordinal))
                Day(key, -1, today); // -1: never bought
            else if (key.EndsWith("_last_day", StringComparison.Ordinal))
                Day(key, 0, today);
            else if (key.EndsWith("_last_month_buy_gem", StringComparison.Ordinal))
                Whole(key, 0, month, 0);
        }
        // A day claimed past the days counted would pay a day that has not come.
        foreach (var key in GameData.KeysNow())
        {
            if (!key.EndsWith("_day_claimed", StringComparison.Ordinal)) continue;
            var count = key[..^"_day_claimed".Length] + "_day_count";
            if (GameData.Contains(count)) Whole(key, 0, GameData.Get(count, 0), 0);
        }
    }

    // What the store keeps per product (times bought, the last purchase on its own clock) and the
    // purchases held for a later grant, which name products by id.
    private void CheckStore()
    {
        if (store == null) return;
        foreach (var product in store.products)
        {
            if (product == null || string.IsNullOrEmpty(product.Id)) continue;
            Whole(product.Id + ProductData.CountSuffix, 0, int.MaxValue, 0);
            var timeKey = product.Id + ProductData.LastTimeSuffix;
            if (!GameData.Contains(timeKey)) continue;
            var found = GameData.Get(timeKey, double.NaN);
            var now = product.clock();
            if (!double.IsFinite(found) || found < 0) Correct(timeKey, found, 0d, "a time out of bounds");
            else if (found > now) Correct(timeKey, found, now, "a purchase after now");
        }
        // A once-a-day offer comes back at the next local midnight at the latest.
        if (dailyLimit != null)
        {
            var midnight = DailyProductLimit.NextLocalMidnight(dailyLimit.localNow());
            foreach (var next in dailyLimit.nextTimeCanBuy.Values)
                if (next is { isSavable: true }) Ticks(next.Id, midnight, 0L);
        }
        var held = GameData.Get(Varnholt.Data.Store.Store.PendingKey, "") ?? "";
        // With no product list there is nothing to tell a known product by: the held purchases stay.
        if (held.Length == 0 || store.products.Length == 0) return;
        var lines = held.Split('\n');
        var kept = lines.Where(l => store.FindProduct(l.Split('\t')[0]) != null).ToArray();
        if (kept.Length != lines.Length) Correct(Varnholt.Data.Store.Store.PendingKey, held, string.Join('\n', kept), "a held purchase of an unknown product");
    }

    private static readonly string[] FlagPrefixes =
    [
        "LuckyHopper_Record_Claimed_", "Pass_", "Collection_Stage_Unlocked_", "Collection_Stage_Item_Model_",
        "Collection_Stage_Model_", "NewBieQuest_Target_Mark_Point_Claimed_", "NewBieQuest_Day_", "First_Time_Buy_Gem_Pack_",
    ];

    private DateTime NowClock => gameConfig?.Now ?? DateTime.Now;

    // Ticks of a moment: after now becomes now; below the least valid value becomes it.
    private void Ticks(string key, long now, long least)
    {
        // Nothing kept (a value never set) reads as its default.
        if (GameData.Get<object?>(key, null) == null) return;
        var found = GameData.Get(key, double.NaN);
        if (double.IsNaN(found)) Correct(key, GameData.Get<object?>(key, null), least, "not a whole number");
        else if (found > now) Correct(key, found, now, "a time after now");
        else if (found < 0 && found != long.MinValue || found < least) Correct(key, found, least, "a time out of bounds");
    }

    // A day number: after today becomes today.
    private void Day(string key, long least, long today)
    {
        // Nothing kept (a value never set) reads as its default.
        if (GameData.Get<object?>(key, null) == null) return;
        var found = GameData.Get(key, double.NaN);
        if (double.IsNaN(found)) Correct(key, GameData.Get<object?>(key, null), least, "not a whole number");
        else if (found > today) Correct(key, found, today, "a day after today");
        else if (found < least) Correct(key, found, least, "a day out of bounds");
    }

    // ---- one value ----

    private void Whole(string key, int min, int max, int absent)
    {
        if (!GameData.Contains(key)) return;
        var found = GameData.Get(key, double.NaN);
        if (double.IsNaN(found))
        {
            Correct(key, GameData.Get<object?>(key, null), absent, "not a whole number");
            return;
        }
        var nearest = found < min ? min : found > max ? max : Math.Round(found);
        if (nearest != found) Correct(key, found, (int)nearest, "out of " + min + " .. " + max);
    }

    private void Amount(string key, double cap)
    {
        if (!GameData.Contains(key)) return;
        double found = GameData.Get(key, new ShortDouble(double.NaN));
        if (double.IsFinite(found) && found >= 0 && found <= cap) return;
        var nearest = double.IsNaN(found) || found < 0 ? 0 : cap;
        Correct(key, found, new ShortDouble(nearest), "an amount out of 0 .. " + cap.ToString("G3", CultureInfo.InvariantCulture));
    }

    // A moment kept as seconds since 0001-01-01: not a number, or negative, becomes "never" (0); one
    // after now (a clock that stood ahead when it was saved) becomes now, so that a build or a
    // production neither waits past its length nor counts time that has not passed.
    private void Time(string key)
    {
        if (!GameData.Contains(key)) return;
        var found = GameData.Get(key, double.NaN);
        var now = Now;
        if (double.IsFinite(found) && found >= 0 && found <= now) return;
        if (double.IsFinite(found) && found > now) Correct(key, found, now, "a start after now");
        else Correct(key, found, 0d, "a time out of bounds");
    }

    private double _now = double.NaN;

    // One moment for the whole check, so that every start brought back lands on the same now.
    private double Now => double.IsNaN(_now) ? _now = gameConfig?.CurrentSeconds ?? GameConfig.SecondsOf(DateTime.Now) : _now;

    // An id kept in the save that names nothing known any more becomes "none".
    private void KnownId(string key, Func<string, bool> known, string what)
    {
        if (!GameData.Contains(key)) return;
        var id = GameData.Get(key, "") ?? "";
        if (id.Length > 0 && !known(id)) Correct(key, id, "", "an unknown " + what);
    }

    private void Correct<T>(string key, object? found, T value, string why)
    {
        GameData.Set(key, value);
        _corrections.Add(key + " " + Text(found) + " -> " + Text(value) + " (" + why + ")");
    }

    private static string Text(object? value) => value switch
    {
        null => "nothing",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        string s => "\"" + s + "\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };
}
