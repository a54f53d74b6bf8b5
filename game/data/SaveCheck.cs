using System.Globalization;
using Brivane.BlueprintFlow.BlueprintReader;
using Brivane.Data;
using Brivane.DataStorage;
using Brivane.DataType;
using Engine;

namespace Varnholt.Data;

/// <summary>
/// Brings the saved values the player's progress stands on into their bounds as the save is taken
/// up: after every table is read and before any manager or model reads a value (it is the first
/// data manager the pipeline initialises). Amounts are finite and not negative (and within the
/// kind's cap); levels lie within their table's rows; hero ids are known. A value out of range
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
        CheckWallet();
        CheckProfile();
        CheckHeroes();
        CheckBuildings();
        CheckDungeons();
        CheckOffline();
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

    // A moment kept as seconds since 0001-01-01: not a number, or negative, becomes "never" (0).
    private void Time(string key)
    {
        if (!GameData.Contains(key)) return;
        var found = GameData.Get(key, double.NaN);
        if (double.IsFinite(found) && found >= 0 && found < TimeSpan.MaxValue.TotalSeconds) return;
        Correct(key, found, 0d, "a time out of bounds");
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
