using Brivane.Datatypes;
using Brivane.Storage;
using Engine.Assets;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Store;
using Varnholt.DevScenes;
using Varnholt.World.Layout;

namespace Integration.Tests;

/// <summary>
/// The real game over saves that hold bad values, over a broken first-world layout, and stopped
/// abruptly: what loads, what is on disk, and that a run that could not stand writes nothing.
/// </summary>
public abstract class SaveSafety() : WorldSession("save-safety")
{
    protected (HeadlessHost Host, GameContent Content, GameWorld World)? Booted { get; set; }

    protected override void Release() => Booted?.Host.Dispose();

    protected (HeadlessHost Host, GameContent Content, GameWorld World) Play(Action<GameContent>? prepare = null)
    {
        Booted?.Host.Dispose();
        GameData.Clear();
        Booted = Boot(prepare);
        return Booted.Value;
    }

    /// <summary>What the save file on disk holds now, read as a new run would.</summary>
    protected DataStorage OnDisk() => new(Path.Combine(DataDir, GameData.FileName), SaveSettings.Load());

    protected static void WriteSave(Action write)
    {
        GameData.Clear();
        write();
        GameData.Save();
        GameData.Clear();
    }

    /// <summary>Rewrites the save on disk by hand, as an editor or another tool would: its decrypted JSON text through <paramref name="edit"/>.</summary>
    protected void EditSaveText(Func<string, string> edit)
    {
        var settings = SaveSettings.Load();
        var cipher = new StringEncryptor(settings.Key, settings.Iv);
        var file = Path.Combine(DataDir, GameData.FileName);
        File.WriteAllText(file, cipher.Encrypt(edit(cipher.Decrypt(File.ReadAllText(file)))));
    }

    protected void WriteWallet()
    {
        WriteSave(() =>
        {
            GameData.Set("current_world_id", "WorldMap_1");
            GameData.Set("captain_hero_id", "Hero_James");
            GameData.Set("hero_slot_0", "Hero_James");
            GameData.Set("resource_Gold", new ShortDouble(529300));
            GameData.Set("resource_Diamond", new ShortDouble(1234));
            GameData.Set("resource_Wood", new ShortDouble(88.5));
            GameData.Set("player_level", 6);
        });
    }

    protected static int Frames(double seconds) => (int)Math.Ceiling(seconds * 60);

    /// <summary>Runs frames until no save is asked for and none was written for longer than the gap between two.</summary>
    protected void SavesSettle(HeadlessHost host)
    {
        var writes = -1;
        var quiet = 0;
        var settled = host.RunUntil(() =>
        {
            var now = GameData.SavesWritten;
            quiet = now == writes && GameData.PendingRequest == null ? quiet + 1 : 0;
            writes = now;
            return quiet > Frames(GameData.RequestGapSeconds);
        }, 60 * 60);
        Assert.True(settled >= 0, "the saves never settled");
    }
}

/// <summary>Values out of their bounds in a save load as the nearest valid one.</summary>
public sealed class BadSavedValueTests : SaveSafety
{
    private const double TableTop = -1; // stands for "the last row of the value's table"

    /// <summary>Key, value written into the save, value it loads as.</summary>
    private static readonly (string Key, string Kind, double Stored, double Loads)[] BadValues =
    [
        ("resource_Gold", "amount", -5, 0),
        ("resource_Wood", "amount", double.NaN, 0),
        ("resource_Stone", "amount", 1e308, SaveCheck.MaxAmount),
        ("resource_Gold_total_claimed", "amount", double.NegativeInfinity, 0),
        ("player_level", "whole", 2_000_000_000, TableTop),
        ("player_exp", "whole", -40, 0),
        ("Headquarter_1_level", "whole", -1, 0),
        ("Mine_1_level", "whole", 999, TableTop),
        ("Dungeon_Coin_level", "whole", 9999, SaveCheck.MaxDungeonLevel),
        ("Dungeon_Food_level", "whole", -5, 1),
        ("Dungeon_Orihalcon_level", "whole", 0, 1),
        ("Hero_James_star", "whole", -3, 0),
        ("Hero_Emma_level", "whole", 7.5, 8),
        ("Mine_1_start_upgrade_time", "time", double.NaN, 0),
        (OfflineManager.TimeOfflineKey, "float", -100, 0),
    ];

    [Fact]
    public void Bad_saved_values_load_as_the_nearest_valid_one_and_each_correction_is_logged()
    {
        WriteSave(() =>
        {
            GameData.Set("current_world_id", "WorldMap_1");
            GameData.Set("captain_hero_id", "Hero_James");
            GameData.Set("hero_slot_0", "Hero_James");
            foreach (var (key, kind, stored, _) in BadValues)
            {
                if (kind == "amount") GameData.Set(key, new ShortDouble(stored));
                else if (kind == "float") GameData.Set(key, (float)stored);
                else GameData.Set(key, stored);
            }
        });

        var (_, content, world) = Play();

        foreach (var (key, kind, stored, loads) in BadValues)
        {
            var expected = loads != TableTop ? loads
                : key == "player_level" ? content.Data.Profile.Records.Keys.Max()
                : content.Buildings.Mines.GetModel("Mine_1")!.LevelCount;
            double read = kind switch
            {
                "amount" => GameData.Get(key, new ShortDouble(-1)),
                "float" => GameData.Get(key, -1f),
                _ => GameData.Get(key, -1d),
            };
            if (key == OfflineManager.TimeOfflineKey) Assert.InRange(read, 0, 5); // what the boot itself counted
            else Assert.True(expected == read, $"{key} = {stored} loads as {read}, not {expected}");
            Assert.Single(Logged.Lines, l => l.Message.Contains(key + " ", StringComparison.Ordinal) && l.Message.Contains("corrected as it loaded", StringComparison.Ordinal));
        }
        // The world stands with its squad, and the corrected values are what the next save holds.
        Assert.Contains(world.Combat.Heroes, h => h.IsAlive);
        Assert.Null(GameData.SavesHeldBecause);
        GameData.Save();
        Assert.Equal(0d, (double)OnDisk().Get("resource_Gold", new ShortDouble(-1)));
        Assert.Equal(0, OnDisk().Get("Headquarter_1_level", -1));
    }
}

/// <summary>Progress out of its bounds in a save (equipment, levels, offers, the profile, the store) loads as the nearest valid value.</summary>
public sealed class BadSavedProgressTests : SaveSafety
{
    /// <summary>
    /// Key, value written into the save, what it loads as (read from the booted game), and how far
    /// below that a moment may lie (the clock runs on between the check and the read).
    /// </summary>
    private static readonly Dictionary<string, (string Key, object Stored, Func<GameContent, object> Loads, double Slack)[]> BadProgress = new()
    {
        ["equipment"] =
        [
            ("owned_Weapon_Scrap_Blade_max_number", 1, _ => 1d, 0),
            ("Weapon_Scrap_Blade_0_level", 9999, c => (double)c.Progression.Weapons.EquipmentMaxLevel, 0),
            ("Weapon_Scrap_Blade_0_secondary_stat_index", -2, _ => 0d, 0),
            ("Weapon_Scrap_Blade_0_additional_ability_0_id", "Ability_Nobody", _ => "", 0),
            ("Weapon_Scrap_Blade_0_additional_ability_0_value", -7, _ => 0d, 0),
            ("owned_Weapon_Nail_Bat_max_number", -3, _ => 0d, 0),
            ("Hero_James_equip_weapon_id", "Weapon_Gone_4", _ => "", 0),
        ],
        ["levels"] =
        [
            ("mastery_m0_hp_level", 99, _ => 5d, 0),
            ("player_stat_HP_level", -4, _ => 0d, 0),
            ("Vehicle_Cart_level", 0, _ => 1d, 0),
            ("WorldMap_Tut_current_mission_index", 500, c => (double)c.Missions.Manager.Records["WorldMap_Tut"].RecordItems.Count, 0),
            ("WorldMap_1_current_mission_index", -2, _ => 0d, 0),
        ],
        ["offers"] =
        [
            ("Current_Point_Daily", -9, _ => 0d, 0),
            ("NewBieQuest_Point", -1, _ => 0d, 0),
            ("NewBieQuest_Start_Time", long.MaxValue / 2, c => (double)c.Data.Config.Now.Ticks, 60e7),
            ("Lucky_spin_time_start", long.MaxValue / 2, c => (double)c.Data.Config.Now.Ticks, 60e7),
            ("DailyReward7_last_day", 99_999_999L, c => (double)GameConfig.DayNumberOf(c.Data.Config.Now), 1),
            ("DailyReward28_last_day", 99_999_999L, c => (double)GameConfig.DayNumberOf(c.Data.Config.Now), 1),
            ("DailyReward28_day_count", 3, _ => 3d, 0),
            ("DailyReward28_day_claimed", 40, _ => 3d, 0),
            ("Time_Buy_Shop_Daily_Item_0", -5L, _ => (double)long.MinValue, 0),
            ("FirstBuyGemManager_last_month_buy_gem", 999_999, c => (double)(c.Data.Config.Now.Year * 12 + c.Data.Config.Now.Month - 1), 1),
            ("Count_Time_Bought_Current_Time_gem_pack_1", -1, _ => 0d, 0),
            ("LuckyHopper_Record_Claimed_0", "yes", _ => false, 0),
            ("LuckyHopper_Record_Claimed_1", true, _ => true, 0),
            ("Day_Buy_Package_Home_package_week_2", true, _ => true, 0),
            ("Day_Buy_Package_Home_package_week", 99_999_999L, c => (double)GameConfig.DayNumberOf(c.Data.Config.Now), 1),
        ],
        ["profile"] =
        [
            ("player_name", "Ann\nBell\u0007\u2029", _ => "Ann Bell", 0),
            ("player_avatar", "Hero_Nobody", _ => "Hero_James", 0),
            (OfflineManager.TimeOfflineKey, 1e30f, c => (double)c.Progression.Offline.TimeMaxOffline * 60, 0),
        ],
        ["store and buildings"] =
        [
            ("pass_level_count", -4, _ => 0d, 0),
            ("pass_level_last_time_purchase", 1e15, _ => Brivane.Utils.TimeUtils.CurrentSeconds, 60),
            (Store.PendingKey, "product_nobody\tT-1", _ => "", 0),
            ("Mine_1_start_upgrade_time", 1e15, c => c.Data.Config.CurrentSeconds, 60),
            ("Mine_1_start_new_production_time", 1e15, c => c.Data.Config.CurrentSeconds, 60),
        ],
    };

    public static TheoryData<string> BadProgressGroups => new(BadProgress.Keys);

    [Theory]
    [MemberData(nameof(BadProgressGroups))]
    public void Bad_saved_progress_loads_as_the_nearest_valid_value_each_correction_logged_once(string group)
    {
        var rows = BadProgress[group];
        WriteSave(() =>
        {
            GameData.Set("current_world_id", "WorldMap_1");
            GameData.Set("captain_hero_id", "Hero_James");
            GameData.Set("hero_slot_0", "Hero_James");
            if (group == "equipment") GameData.Set("owned_Weapon_Scrap_Blade_0", true);
            foreach (var (key, stored, _, _) in rows) GameData.Set<object>(key, stored);
        });

        // A time out of bounds loads as the moment of the load: the frames', so the check below reads
        // the same clock, moved on only by the frames since.
        var (_, content, world) = Play(_ => GameBoot.ClockFollowsFrames());

        var said = Assert.Single(Logged.Lines, l => l.Message.Contains("corrected as it loaded", StringComparison.Ordinal)).Message;
        foreach (var (key, stored, loads, slack) in rows)
        {
            var expected = loads(content);
            if (expected is double value)
            {
                var read = GameData.Get(key, double.NaN);
                Assert.True(read <= value && read >= value - slack, $"{key} = {stored} loads as {read}, not {value}");
            }
            else if (expected is bool flag) Assert.Equal(flag, GameData.Get(key, !flag));
            else Assert.Equal(expected, GameData.Get(key, "?"));
            // Each key that was out of bounds is named once; one that was not is not named.
            var named = said.Split("; ").Count(c => c.Contains(key + " ", StringComparison.Ordinal));
            Assert.True(named == (Equals(stored, expected) || stored is int i && (double)i == expected as double? ? 0 : 1), $"{key} is named {named} times in: {said}");
        }
        Assert.Contains(world.Combat.Heroes, h => h.IsAlive);
    }
}

/// <summary>Saves that were edited or hold what the game no longer knows: what reads, what is kept aside.</summary>
public sealed class EditedSaveTests : SaveSafety
{
    [Fact]
    public void A_save_whose_numbers_are_written_as_text_loads_every_one_of_them_and_keeps_them()
    {
        WriteWallet();
        // Every number of the save becomes a text: {"value":529300} -> {"value":"529300"}, 6 -> "6".
        EditSaveText(json => System.Text.RegularExpressions.Regex.Replace(json, "(?<=:)(-?[0-9][0-9.eE+-]*)(?=[,}])", "\"$1\""));

        var (host, content, _) = Play();

        var wallet = content.Data.Wallet;
        Assert.Equal(529300d, (double)wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(1234d, (double)wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal(88.5d, (double)wallet.CurrentResourceValue(EResourceType.Wood));
        Assert.Equal(6, content.Data.Profile.Level);
        Assert.DoesNotContain(Logged.Errors, e => e.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Null(ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
        host.StepFrames(3);
        GameData.Save();
        GameData.Save();
        Assert.Equal(529300d, (double)OnDisk().Get("resource_Gold", new ShortDouble(-1)));
        Assert.Empty(Directory.GetFiles(DataDir, GameData.FileName + DataStorage.UnreadableSuffix + "*"));
    }

    [Fact]
    public void A_save_with_a_value_that_cannot_be_read_is_kept_aside_the_player_is_told_and_later_saves_never_become_the_backup()
    {
        WriteWallet();
        GameData.Clear();
        GameData.Save(); // the file now stands as the backup too
        GameData.Clear();
        var backup = File.ReadAllBytes(Path.Combine(DataDir, GameData.FileName + DataStorage.BackupSuffix));
        EditSaveText(json => json.Replace("{\"value\":529300}", "{\"value\":\"half a million\"}", StringComparison.Ordinal));
        var read = File.ReadAllBytes(Path.Combine(DataDir, GameData.FileName));

        var (host, content, _) = Play();

        // What reads, reads; what does not is named, and the file as it was is kept aside.
        Assert.Equal(1234d, (double)content.Data.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Contains(Logged.Errors, e => e.Contains("resource_Gold", StringComparison.Ordinal) && e.Contains("cannot be read", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(DataDir, GameData.FileName + DataStorage.UnreadableSuffix + "*"));
        Assert.Equal(read, File.ReadAllBytes(aside));
        Assert.StartsWith("Part of the save could not be read", ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey), StringComparison.Ordinal);

        // The run plays and saves on (a claim, the minute's save, the quit): the backup stays the good save.
        content.Data.Wallet.Add(EResourceType.Gold, 5);
        host.StepFrames(Frames(GameData.RequestGapSeconds) + 2);
        GameData.Save();
        host.Quit();
        Booted = null;
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(DataDir, GameData.FileName + DataStorage.BackupSuffix)));
        Assert.Equal(read, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_squad_of_unknown_heroes_gets_the_starting_hero_and_can_walk()
    {
        WriteSave(() =>
        {
            GameData.Set("current_world_id", "WorldMap_1");
            GameData.Set("captain_hero_id", "Hero_Nobody");
            GameData.Set("hero_slot_0", "Hero_Nobody");
            GameData.Set("hero_slot_1", "Hero_Gone");
            GameData.Set("hero_slot_2", "Hero_Gone");
        });

        var (host, content, world) = Play();

        var starter = content.Data.Heroes.HeroRecords.Values.First(r => r.RequiredCopyToUnlock == 0).Id;
        Assert.Equal(starter, content.Data.Heroes.GetSlotHeroId(0));
        Assert.Equal("", content.Data.Heroes.GetSlotHeroId(1));
        Assert.Equal(starter, content.Data.CaptainHeroId.Value);
        var squad = content.World.HeroGroup.Value!;
        Assert.Single(world.Combat.Heroes, h => h.IsAlive);
        var from = squad.Position;
        host.Input.SetKey(Key.W, true);
        host.StepFrames(60);
        host.Input.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(from, squad.Position) > 0.5f, "the squad did not move");
        var said = Assert.Single(Logged.Lines, l => l.Message.Contains("corrected as it loaded", StringComparison.Ordinal)).Message;
        Assert.Contains("hero_slot_0 \"Hero_Nobody\" -> \"\" (an unknown hero)", said, StringComparison.Ordinal);
        Assert.Contains("hero_slot_0 \"\" -> \"" + starter + "\" (a squad with no hero)", said, StringComparison.Ordinal);
        Assert.Contains("captain_hero_id \"Hero_Nobody\" -> \"" + starter + "\"", said, StringComparison.Ordinal);
    }
}

/// <summary>When the running game writes its save.</summary>
public sealed class SaveMomentTests : SaveSafety
{
    [Fact]
    public void A_claim_and_a_won_battle_are_on_disk_before_the_next_frame_and_a_kill_after_them_loses_nothing()
    {
        var (host, content, _) = Play(ModesTest.Prepare);
        SavesSettle(host);

        // A claim: its gold is taken at the end of its frame and on disk before the next one runs
        // (the frame waits for the write under way as for any work in flight).
        var before = (double)content.Data.Wallet.DictResourceVariable[EResourceType.Gold].Value;
        content.Data.Wallet.Add(EResourceType.Gold, 777, isAddProductionResource: true);
        host.StepFrames(2);
        Assert.Equal(before + 777, (double)OnDisk().Get("resource_Gold", new ShortDouble(0)));

        // A burst of events in one frame is one write.
        var writes = GameData.SavesWritten;
        for (var i = 0; i < 5; i++) content.Data.Wallet.Add(EResourceType.Wood, 1);
        content.Data.Wallet.Pay(EResourceType.Gold, 7);
        host.StepFrames(Frames(GameData.RequestGapSeconds) + 1);
        Assert.Equal(writes + 1, GameData.SavesWritten);

        // A won battle: the cleared area is on disk when the squad is back.
        var area = Assert.IsType<MagicAreaBuilding>(content.World.Buildings.Find(ModesTest.AreaId));
        area.OnClickWorldUIBuild();
        // The confirmation, the battle and its result are answered with the finger.
        Assert.True(host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            return content.Data.GameMode.Value == EGameMode.PvE;
        }, 60 * 60) >= 0, "no battle");
        Assert.True(host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            return content.Buildings.MagicAreas.GetCompleted(ModesTest.AreaId);
        }, 60 * 120) >= 0, "the battle was not won");
        host.StepFrames(Frames(GameData.RequestGapSeconds) + 1);
        var key = "magic_area_building_" + ModesTest.AreaId + "_completed";
        Assert.True(OnDisk().Get(key, false), key + " is not on disk");

        // The process is killed: no quit, no save of its own. The next run has all of it.
        var gold = (double)content.Data.Wallet.DictResourceVariable[EResourceType.Gold].Value;
        host.Dispose();
        Booted = null;
        var (_, again, _) = Play();
        Assert.Equal(gold, (double)again.Data.Wallet.DictResourceVariable[EResourceType.Gold].Value);
        Assert.True(again.Buildings.MagicAreas.GetCompleted(ModesTest.AreaId));
    }

    [Fact]
    public void A_running_game_saves_at_least_once_a_minute_with_nothing_happening()
    {
        var (host, _, _) = Play();
        host.StepFrames(Frames(2));
        var writes = GameData.SavesWritten;
        host.StepFrames(Frames(GameData.PeriodSeconds) + 2);
        Assert.True(GameData.SavesWritten > writes, "no save in a minute");
    }
}

/// <summary>A first-world layout that cannot stand writes nothing over the save.</summary>
public sealed class BrokenWorldLayoutTests : SaveSafety
{
    public static TheoryData<string, string> BrokenLayouts => new()
    {
        { "{\"TilemapDatas\": {\"Ground\": [", "not a valid document" },
        { "{\"InitHeroGroupPos\": {\"x\": 1e40, \"y\": 0}, \"TilemapDatas\": {\"Ground\": {\"T\": [{\"pos\": {\"x\": 0, \"y\": 0}}]}}}", "" },
        { "{\"TilemapDatas\": \"Ground\"}", "not a valid document" },
        { "{\"TilemapDatas\": {\"Grass\": {\"T\": [{\"pos\": {\"x\": 0, \"y\": 0}}]}}}", "no \"Ground\" layer" },
        { "{\"TilemapDatas\": {\"Ground\": {\"T\": [{\"pos\": {\"x\": 0, \"y\": 0}}]}}}", "it has no home" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_first_world_layout_that_cannot_stand_is_refused_the_player_is_told_and_the_save_is_kept(string layout, string said)
    {
        WriteSave(() =>
        {
            GameData.Set("current_world_id", "WorldMap_1");
            GameData.Set("captain_hero_id", "Hero_James");
            GameData.Set("hero_slot_0", "Hero_James");
            GameData.Set("resource_Gold", new ShortDouble(1234));
        });
        var saved = File.ReadAllBytes(Path.Combine(DataDir, GameData.FileName));

        var host = new HeadlessHost();
        Booted = null;
        var content = GameContent.Install(host.Runtime);
        // The shipped layout is swapped for the broken one before anything reads it.
        host.Runtime.Assets.Register(MapAddresses.LayoutAddress("WorldMap_1"), new TextAsset("WorldMap_1", layout));
        host.Scenes.Load(GameContent.FirstScene);
        try
        {
            Assert.True(host.RunUntil(() =>
                {
                    Thread.Sleep(1); // the tables are read on workers while the frames run
                    return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
                }, 60 * 30) >= 0,
                "the start never ended:\n" + string.Join("\n", Logged.Lines.Select(l => l.Message)));
            host.StepFrames(3);
            var normal = content.GameWorld!.Normal;
            Assert.True(normal.WorldMissing);
            Assert.Contains(Logged.Errors, l => l.Contains("WorldMap_1", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
            // The player is told on screen, over everything.
            var panel = content.GameWorld.NoWorldPanel!;
            Assert.True(panel.SceneObject.ActiveInHierarchy);
            Assert.StartsWith("The world could not be loaded", panel.message!.Value, StringComparison.Ordinal);
            Assert.NotNull(ScreenNotices.LineOf(GameData.HoldNoticeKey));

            // Whatever happens next (a claim, the focus going, the quit), the save on disk stays the good one.
            content.Data.Wallet.Add(EResourceType.Gold, 5);
            host.StepFrames(Frames(2));
            Application.NotifyFocus(false);
            host.Quit();
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(DataDir, GameData.FileName)));
        }
        finally
        {
            host.Dispose();
        }
    }
}
