/*
 * Checks how time away from the game is counted, capped and paid out, and how vehicle tables
 * become owned, levelled models. The offline tests move a fixture clock, let the manager add the
 * gap since the last active time to its stored seconds, and then read amounts, fill and the opened
 * screen from that total. Order matters there: the last active time must be set before the clock
 * moves, or there is no gap to count. The vehicle tests fill a manager from a small table,
 * initialize it and read models whose levels live in the save.
 */
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Data;

namespace Game.Tests.Data;

public class OfflineTests
{
    /// <summary>
    /// The entry must lie strictly below the player level: at level 10 the entry for account level
    /// 10 is not reached yet, so the cap stays 120 minutes, and level 11 is the first to get 480.
    /// </summary>
    [Theory]
    [InlineData(1, 120, 0)]
    [InlineData(10, 120, 0)]
    [InlineData(11, 480, 10)]
    public void The_cap_is_the_last_entry_below_the_player_level(int level, float minutes, int accountLevel)
    {
        using var s = new OfflineFixture();
        s.Data.Profile.Level = level;
        Assert.Equal(minutes, s.Offline.TimeMaxOffline);
        Assert.Equal(accountLevel, s.Offline.AccountLevelMax);
    }

    /// <summary>
    /// The stored time is in seconds while the cap is in minutes, so 120 minutes become 7200. 30.5
    /// minutes add 1830 seconds, about a quarter of the fill.
    /// </summary>
    [Fact]
    public void Time_away_accumulates_up_to_the_cap_and_a_clock_going_back_adds_nothing()
    {
        using var s = new OfflineFixture();
        s.Away(TimeSpan.FromMinutes(30.5));
        s.Offline.CalculateOfflineTime();
        Assert.Equal(1830f, GameData.Get(OfflineManager.TimeOfflineKey, 0f));
        Assert.Equal(1830f / 7200f, s.Offline.PercentFill, 5);

        // 1830 + 10800 seconds would be 12630; the sum is cut to 7200, and the fill reads exactly
        // 1.
        s.Away(TimeSpan.FromHours(3));
        s.Offline.CalculateOfflineTime();
        Assert.Equal(7200f, s.Offline.TimeOffline);
        Assert.Equal(1f, s.Offline.PercentFill);

        // Emptied first, so that a negative gap would show up as a value other than 0 instead of
        // being taken off a full storage.
        s.Offline.ResetTimeOffline();
        s.Away(TimeSpan.FromHours(-2));
        s.Offline.CalculateOfflineTime();
        Assert.Equal(0f, s.Offline.TimeOffline);
    }

    [Fact]
    public void A_clock_moved_back_earns_nothing_and_moved_forward_again_earns_only_the_real_time_away()
    {
        using var s = new OfflineFixture();
        // The wide cap matters: a wrongly counted jump of three days would fill all 28800 seconds
        // and stand out from the expected 1200.
        s.Data.Profile.Level = 11; // a cap of 8 hours
        var up = 0d;
        // The run time comes from a variable that the wall clock cannot touch, so the test can
        // tell ten minutes really played from a wall clock that was turned.
        s.Data.Config.UnscaledClock = () => up;
        var real = s.Now;
        s.Data.Config.UpdateLastTimeActive(); // the game closes

        // Several rounds show that no error is carried over: each starts from the last active time
        // written at the end of the round before, and must earn the same 1200 seconds.
        for (var round = 0; round < 3; round++)
        {
            // The clock goes back three days and the game starts: nothing is earned...
            s.Now = real - TimeSpan.FromHours(72);
            s.Offline.OnFocusRegained();
            Assert.Equal(0f, s.Offline.TimeOffline);
            // ...it runs ten minutes and closes; the clock is set right twenty minutes after the close.
            up += 600;
            s.Now += TimeSpan.FromMinutes(10);
            // Closing while the clock is still three days behind is the hard case. The gap to the
            // corrected clock is about 72 hours and 20 minutes, and only the 20 minutes may be
            // earned.
            s.Data.Config.UpdateLastTimeActive();
            real += TimeSpan.FromMinutes(30);
            s.Now = real;
            s.Offline.OnFocusRegained();
            // Only the twenty minutes away count, not the three days, nor the ten minutes played.
            Assert.Equal(1200f, s.Offline.TimeOffline);
            s.Offline.ResetTimeOffline();
            s.Data.Config.UpdateLastTimeActive();
        }
    }

    /// <summary>
    /// The limit is 730 days ahead of the clock. A kept time of 400 days ahead is left alone, while
    /// 36500 is pulled back to 730 and logged.
    /// </summary>
    [Theory]
    [InlineData(400, 400)]     // a clock set back within the limit: the kept time stands
    [InlineData(36500, 730)]   // a clock set a century ahead once: the kept time comes back to the limit
    public void A_last_active_time_ahead_of_the_clock_is_kept_up_to_two_years_ahead(double daysAhead, double keptDaysAhead)
    {
        using var s = new OfflineFixture();
        var sink = new Engine.Core.MemorySink();
        Engine.Core.Log.AddSink(sink);
        try
        {
            var now = GameConfig.SecondsOf(s.Now);
            // Written straight to the variable, since the usual update would store the present
            // clock time.
            s.Data.Config.lastActiveTimeVariable!.Value = now + daysAhead * 86400;
            s.Offline.CalculateOfflineTime();
            Assert.Equal(0f, s.Offline.TimeOffline);
            Assert.Equal(now + keptDaysAhead * 86400, s.Data.Config.LastTimeActive, 3);
            var corrected = sink.Lines.Where(l => l.Level == Engine.Core.LogLevel.Warning && l.Message.StartsWith("The saved last-active time stands", StringComparison.Ordinal)).ToList();
            // Exactly one warning is expected when the kept time is pulled back, and none when it
            // stands within the limit.
            Assert.Equal(daysAhead > 730 ? 1 : 0, corrected.Count);
            // Time away counts again once the clock passes the kept time, and only from there.
            s.Now += TimeSpan.FromDays(keptDaysAhead) + TimeSpan.FromMinutes(5);
            // The clock now stands five minutes past the kept time, so 300 seconds count, however
            // many days were skipped to get there.
            s.Offline.CalculateOfflineTime();
            Assert.Equal(300f, s.Offline.TimeOffline);
        }
        finally
        {
            // Removed even when an assert fails; otherwise the shared log would go on writing to
            // this test's sink during later tests.
            Engine.Core.Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The first three cases spoil the stored seconds and the last three the last active time. Each
    /// must end at 0 instead of carrying a negative, NaN or endless value into the sum.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0d, 0f)]
    [InlineData(float.NaN, 0d, 0f)]
    [InlineData(float.PositiveInfinity, 0d, 0f)]
    [InlineData(0f, double.NaN, 0f)]
    [InlineData(0f, -5d, 0f)]
    [InlineData(0f, 1e308, 0f)]
    public void Saved_offline_times_out_of_bounds_count_from_now(float stored, double lastActive, float counted)
    {
        using var s = new OfflineFixture();
        s.Offline.TimeOffline = stored;
        // A 0 in the test data means "active just now", so that only the stored seconds are bad in
        // those cases.
        if (lastActive != 0) s.Data.Config.lastActiveTimeVariable!.Value = lastActive;
        else s.Data.Config.UpdateLastTimeActive();
        s.Offline.CalculateOfflineTime();
        Assert.Equal(counted, s.Offline.TimeOffline);
        // The next time away counts again, as it should.
        s.Data.Config.UpdateLastTimeActive();
        // The bad values must leave no trace: after a fresh last active time, five minutes give
        // exactly 300 seconds.
        s.Now += TimeSpan.FromMinutes(5);
        s.Offline.CalculateOfflineTime();
        Assert.Equal(300f, s.Offline.TimeOffline);
    }

    /// <summary>
    /// With no last active time saved there is no gap to measure, so the count yields 0 and stores
    /// the present moment as the start for the next one.
    /// </summary>
    [Fact]
    public void The_first_count_ever_takes_now_as_the_last_active_time()
    {
        using var s = new OfflineFixture();
        s.Offline.CalculateOfflineTime();
        Assert.Equal(0f, s.Offline.TimeOffline);
        Assert.Equal(GameConfig.SecondsOf(s.Now), s.Data.Config.LastTimeActive, 3);
    }

    /// <summary>
    /// The minimum is exclusive: 60 seconds keep the screen closed and 61 open it. On the tutorial
    /// map the 600 seconds are still stored; only the screen stays away.
    /// </summary>
    [Theory]
    [InlineData(60, "WorldMap_1", 0)]
    [InlineData(61, "WorldMap_1", 1)]
    [InlineData(600, "WorldMap_Tut", 0)]
    public void The_offline_screen_opens_past_the_claimable_minimum_outside_the_tutorial(int seconds, string map, int shown)
    {
        using var s = new OfflineFixture();
        s.Data.Config.currentWorldIdVariable!.Value = map;
        s.Away(TimeSpan.FromSeconds(seconds));
        s.Offline.CalculateOfflineTime();
        Assert.Equal(seconds, s.Offline.TimeOffline);
        Assert.Equal(shown, s.Shown.Count);
    }

    /// <summary>
    /// At level 5 a full 7200 seconds give 1 Gold and 0.5 experience a second, and 900 steaks in
    /// all. A type outside the enum's handled kinds gives 0 instead of throwing.
    /// </summary>
    [Fact]
    public void Amounts_follow_the_level_and_the_stored_time()
    {
        using var s = new OfflineFixture();
        s.Data.Profile.Level = 5;
        s.Offline.TimeOffline = 7200f;
        Assert.Equal(3600f, s.Offline.GetValueOfflineByType(EOfflineType.Exp), 2);
        Assert.Equal(900f, s.Offline.GetValueOfflineByType(EOfflineType.BeefSteak), 2);
        Assert.Equal(7200f, s.Offline.GetValueOfflineByType(EOfflineType.Gold), 2);
        Assert.Equal(0f, s.Offline.GetValueOfflineByType((EOfflineType)7));
    }

    /// <summary>
    /// Seconds are cut down to whole minutes before the rate applies: 119.9 seconds are 1 minute or
    /// 7.5 steaks, and 7199 seconds are 119 minutes, so 119 × 7.5 = 892.5.
    /// </summary>
    [Theory]
    [InlineData(59f, 0f)]
    [InlineData(60f, 7.5f)]
    [InlineData(119.9f, 7.5f)]
    [InlineData(120f, 15f)]
    [InlineData(7199f, 892.5f)]
    public void The_steaks_count_whole_minutes_only(float seconds, float steaks)
    {
        using var s = new OfflineFixture();
        s.Data.Profile.Level = 5; // 900 steaks for the full 120 minutes: 7.5 a minute
        s.Offline.TimeOffline = seconds;
        Assert.Equal(steaks, s.Offline.GetValueOfflineByType(EOfflineType.BeefSteak), 3);
    }

    [Fact]
    public void A_claims_icons_number_ten_a_kind_or_one_a_unit_below_ten_and_a_cells_own_claim_multiplies_every_kind()
    {
        using var s = new OfflineFixture();
        using var host = new HeadlessHost();
        s.Data.Profile.Level = 5;
        // Gold 1 a second, experience 0.5 a second, steaks by whole minutes: 25 Gold, 12.5 experience, no steaks.
        s.Offline.TimeOffline = 25f;
        var flights = new List<Varnholt.UI.Hud.GenerateResourceData>();
        var channel = new Varnholt.Events.ResourceGenerationEvent();
        channel.AddListener(new Flights(flights));
        var popup = new SceneObject("Offline").AddComponent(new Varnholt.UI.Progress.OfflinePopup { resourceGenerationEvent = channel, numberResourceFly = 10 });
        var cells = new Dictionary<EOfflineType, Varnholt.UI.Progress.OfflineRewardItem>();
        foreach (var type in new[] { EOfflineType.Gold, EOfflineType.BeefSteak, EOfflineType.Exp })
        {
            var cell = new SceneObject(type.ToString()).AddComponent(new Varnholt.UI.Progress.OfflineRewardItem
            {
                offlineManager = s.Offline,
                profileManager = s.Data.Profile,
                receiveRewardManager = s.Progression.Rewards,
            });
            cell.Init(type);
            cells[type] = cell;
            popup.CallOneEventGeneration(new Varnholt.UI.Progress.OfflineRewardData { Type = type, Item = cell }, 2);
        }
        // Steaks raise no flight, as 25 seconds hold no whole minute. The experience flight also
        // carries Gold as its resource type, so isMoveExp is what tells the two apart.
        Assert.Equal([(EResourceType.Gold, 10, false), (EResourceType.Gold, 10, true)], flights.Select(f => (f.resourceType, f.numberResource, f.isMoveExp)));
        s.Offline.TimeOffline = 3f;
        flights.Clear();
        popup.CallOneEventGeneration(new Varnholt.UI.Progress.OfflineRewardData { Type = EOfflineType.Gold, Item = cells[EOfflineType.Gold] }, 1);
        // Three seconds hold 3 Gold, fewer than the ten icons of numberResourceFly, so one icon
        // flies for each unit.
        Assert.Equal(3, Assert.Single(flights).numberResource);

        // A cell's own claim: experience is no reward to hand out, Gold is; both take the multiplier and leave the storage.
        s.Offline.TimeOffline = 25f;
        Assert.Empty(cells[EOfflineType.Exp].GetRewardDatas());
        var reward = Assert.Single(cells[EOfflineType.Gold].GetRewardDatas());
        Assert.Equal((ERewardType.Resource, "Gold", 25), (reward.Type, reward.Id, reward.Count));
        var gold = (double)s.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
        var exp = s.Data.Profile.CurrentExp;
        cells[EOfflineType.Gold].Claim(2);
        cells[EOfflineType.Exp].Claim(2);
        Assert.Equal(gold + 50, (double)s.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        // The fraction is dropped before the multiplier: 12.5 becomes 12, and 12 × 2 = 24, where
        // multiplying first would give 25.
        Assert.Equal(exp + 24, s.Data.Profile.CurrentExp);
        // Claiming one cell leaves the stored seconds alone, which is why the experience claim
        // after the Gold claim still finds its full amount.
        Assert.Equal(25f, s.Offline.TimeOffline);
    }

    /// <summary>
    /// Keeps the raised values in the order they arrive, which the comparison of the two flights
    /// relies on.
    /// </summary>
    private sealed class Flights(List<Varnholt.UI.Hud.GenerateResourceData> into) : Brivane.Events.IEventListener<Varnholt.UI.Hud.GenerateResourceData>
    {
        public void OnEventRaised(Varnholt.UI.Hud.GenerateResourceData value) => into.Add(value);
    }

    [Fact]
    public void Without_a_cap_the_storage_empties_and_every_amount_is_a_number()
    {
        using var s = new OfflineFixture();
        // The only entry starts at level 50, far above the player, so no entry applies and the cap
        // is 0.
        s.Offline.timeMaxOfflineByLevels = [new TimeMaxOfflineByLevel { level = 50, minutesMax = 60 }];
        s.Away(TimeSpan.FromHours(1));
        s.Offline.CalculateOfflineTime();
        Assert.Equal(0f, s.Offline.TimeOffline);
        Assert.Equal(0, s.Shown.Count);
        s.Offline.TimeOffline = 600f;
        Assert.Equal(0f, s.Offline.GetValueOfflineByType(EOfflineType.BeefSteak));
        // With a cap of 0 a plain division of 600 by the cap would give infinity; the fill must
        // read 0.
        Assert.Equal(0f, s.Offline.PercentFill);
    }

    [Fact]
    public void The_scene_binding_counts_once_at_start_and_again_after_each_return_to_the_window()
    {
        using var host = new HeadlessHost(seed: 1);
        using var s = new OfflineFixture();
        s.Away(TimeSpan.FromMinutes(10));
        var binding = new SceneObject("offline").AddComponent<OfflineTimeBinding>();
        binding.offlineManager = s.Offline;
        binding.initOnStart = true;
        // Both fields are set before the frames run, because the binding counts when it starts.
        host.StepFrames(2);
        Assert.Equal(600f, s.Offline.TimeOffline);

        // A second game scene in the same run counts nothing more.
        s.Now += TimeSpan.FromMinutes(5);
        // Five minutes have passed, yet the total stays at 600: the start count happens once in a
        // run, not once for each scene.
        s.Offline.OnGameSceneStart();
        Assert.Equal(600f, s.Offline.TimeOffline);

        // Focus lost (the launcher keeps the time), then regained ten minutes later.
        s.Data.Config.UpdateLastTimeActive();
        s.Now += TimeSpan.FromMinutes(10);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(1200f, s.Offline.TimeOffline);
        // The clock has not moved since the last count. Had that count left the last active time
        // behind, the same ten minutes would be added again.
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(1200f, s.Offline.TimeOffline);

        // Quitting keeps the moment, so the next start counts from it.
        s.Now += TimeSpan.FromMinutes(3);
        Application.NotifyQuitting();
        Assert.Equal(GameConfig.SecondsOf(s.Now), s.Data.Config.LastTimeActive, 3);
    }
}

/// <summary>
/// Builds each manager from a small table under its own save scope, because vehicle levels and the
/// current vehicle are read from and written to saved values.
/// </summary>
public class VehicleTests
{
    /// <summary>
    /// Rows with an empty Id continue the vehicle above. The third row has no level either, so it
    /// adds a second base stat to Cart's level 1, while the fourth opens level 2.
    /// </summary>
    private const string Table = """
        Id,UnlockByDefault,Level,AddressableName,RequiredResourceType,RequiredResourceValue,BaseStatType,BaseStatValue,EquippedBuffStatType,EquippedBuffType,EquippedBuffStatAdd,EquippedBuffStatMultiply,InstantBuffStatType,InstantBuffType,InstantBuffStatAdd,InstantBuffStatMultiply
        Truck,false,1,Truck_1,Iron,10,HP,900,MSPD,All,0,5,HP,All,0,5
        Cart,true,1,Cart_1,,,HP,500,,,,,,,,
        ,,,,,,MSPD,4,,,,,,,,
        ,,2,Cart_2,Wood,100,HP,800,,,,,,,,
        """;

    /// <summary>
    /// The table has to be filled before Initialize, which picks the current vehicle from the rows
    /// marked as unlocked by default.
    /// </summary>
    private static TransportationManager Manager(string table = Table)
    {
        var m = new TransportationManager { id = "vehicles", currentTransportationIdVariable = DataFixture.Text("current_vehicle") };
        DataFixture.Fill(m, 0, table);
        m.Initialize();
        return m;
    }

    [Fact]
    public void A_default_vehicle_starts_at_level_1_and_is_the_current_one()
    {
        using var save = new SaveScope();
        var m = Manager();
        Assert.Equal("Cart", m.currentTransportationIdVariable!.Value);
        var cart = m.CurrentModel!.Value;
        Assert.Equal(1, cart.Level);
        Assert.True(cart.Unlocked);
        var level = cart.CurrentLevelRecord!.Value;
        Assert.Equal(("Cart_1", 500f, 4f), (level.AddressableName, level.GetBaseStat(EStatType.HP), level.GetBaseStat(EStatType.MSPD)));

        cart.Level = 2;
        Assert.Equal(2, GameData.Get("Cart_level", 0));
        // A model fetched anew sees level 2, because the level is read from the save and not held
        // in the model.
        Assert.Equal("Cart_2", m.GetModel("Cart")!.Value.CurrentLevelRecord!.Value.AddressableName);
        // The table ends at level 2. Level 3 can be set, but has no record, so callers must expect
        // null here.
        cart.Level = 3;
        Assert.Null(cart.CurrentLevelRecord);
    }

    /// <summary>
    /// Locked means level 0, and no table row describes that level. Its requirements are therefore
    /// read from the record's first level, not from the model.
    /// </summary>
    [Fact]
    public void A_vehicle_not_owned_from_the_start_is_locked_and_reads_its_unused_columns()
    {
        using var save = new SaveScope();
        var m = Manager();
        var truck = m.GetModel("Truck")!.Value;
        Assert.Equal(0, truck.Level);
        Assert.False(truck.Unlocked);
        Assert.Null(truck.CurrentLevelRecord);
        var row = m.GetRecord("Truck")!.Value.Levels[0];
        Assert.Equal(10, row.UnlockRequirement[EResourceType.Iron].RequiredResourceValue);
        Assert.Equal(EBuffType.All, row.EquippedBuffStatModifiers[EStatType.MSPD].EquippedBuffType);
        Assert.Null(m.GetModel("Boat"));
    }

    /// <summary>
    /// With no row unlocked by default, Initialize leaves the current id empty and CurrentModel is
    /// null.
    /// </summary>
    [Fact]
    public void Without_a_default_vehicle_there_is_no_current_one()
    {
        using var save = new SaveScope();
        var m = Manager(Table.Replace("Cart,true", "Cart,false"));
        Assert.Equal("", m.currentTransportationIdVariable!.Value);
        Assert.Null(m.CurrentModel);
    }

    /// <summary>
    /// Cart has levels 1 and 2, so 0 and 3 lie just outside on either side; Boat is in no row at
    /// all. Each gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Cart", 0)]
    [InlineData("Cart", 3)]
    [InlineData("Boat", 1)]
    public async Task No_template_outside_the_vehicles_levels(string id, int level)
    {
        using var save = new SaveScope();
        var m = Manager();
        m.addressableManager = new Brivane.Core.AddressableManager();
        Assert.Null(await m.GetTransportationPrefab(id, level));
    }
}
