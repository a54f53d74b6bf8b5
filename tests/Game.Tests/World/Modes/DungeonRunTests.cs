/*
 * Plays dungeon runs through a DungeonController whose map side is the fake gameplay of
 * ModesFixture. The constructor registers the floor maps, wires the controller to the fixture's
 * channels and puts a squad and one monster in the world. A test then sets the ticket balance,
 * builds a model and calls StartDungeon; the balance must be set first because the cost is taken
 * inside that call. Loading and transitions advance only as the test steps frames, so Playing and
 * BackInWorld serve as the two states to wait for. Results are read from the wallet, the model,
 * the recorded gameplay calls and the values heard on the channels.
 */
using System.Numerics;
using Brivane.Tables.Reader;
using Brivane.Variables;
using Engine.Assets;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.Units.Entity;
using Varnholt.Units.Hero;
using Varnholt.World;
using Varnholt.World.Layout;
using Varnholt.World.Modes;

namespace Game.Tests.World.Modes;

public sealed class DungeonRunTests : IDisposable
{
    private const EResourceType Ticket = EResourceType.Ticket_Dungeon_Coin;
    private readonly ModesFixture _m = new();
    private readonly DungeonController _dungeon;
    private readonly IntegerVariable _floor = new() { id = "dungeon_floor" };
    private readonly List<TaskChecking> _progress;
    /// <summary>
    /// Where the squad stands before a run, well apart from FloorStart at (10, 10), to which the
    /// fake map moves the group on each floor.
    /// </summary>
    private readonly Vector3 _world = new(-3, 2, 0);

    public DungeonRunTests()
    {
        var f = _m.F;
        // The floors are shipped maps as far as the catalogue knows.
        for (var i = 1; i <= 3; i++)
            f.Host.Assets.Register(MapAddresses.LayoutAddress("Floor_" + i), new TextAsset(MapAddresses.LayoutAddress("Floor_" + i), "{}"));
        var obj = new SceneObject("Dungeon controller");
        _dungeon = obj.AddComponent(new DungeonController
        {
            pools = f.Pools,
            gameplayController = _m.Gameplay,
            gameConfig = f.Config,
            walletManager = f.Data.Wallet,
            heroCollection = f.Heroes,
            monsterCollection = f.Monsters,
            spawnerDungeonContainer = _m.SpawnerContainer,
            decorDungeonContainer = _m.DecorContainer,
            gameModeVariable = f.Mode,
            stopActivityVariable = f.StopActivity,
            heroGroupVariable = f.GroupVariable,
            dungeonFloorVariable = _floor,
            dungeonControllerVariable = new DungeonControllerVariable(),
            transitionRunner = _m.Runner,
            maskUIEvent = _m.Mask,
            cancelCameraFocusEvent = _m.CancelFocus,
            cameraFocusEvent = _m.Focus,
            showRewardPopupEvent = _m.ShowReward,
            showLoseResultPopupEvent = _m.ShowLose,
            taskCheckingEvent = f.Data.TaskChecking,
            messageEvent = _m.Message,
            delayAfterTeleportIn = 0.2f,
            delayAfterTeleportOut = 0.2f,
            initOnStart = true,
        });
        // The fake floor's monsters and the slot heroes raise Dead, and its spawners raise
        // SpawnComplete. Without these two relays the controller would hear of neither, and no
        // floor would be cleared or lost.
        _m.Dead.AddListener(new Relay<Varnholt.Units.Character.Character>(_dungeon.OnCharacterDead));
        _m.SpawnComplete.AddListener(new Relay(_dungeon.OnSpawnerComplete));
        _progress = f.Data.Progress.Values;
        f.Group.MoveInstantly(new Vector2(_world.X, _world.Y));
        _m.SpawnSquad(new Vector2(_world.X, _world.Y));
        // This one world monster gives the mode change something to park; it is Monsters[0] until
        // a run starts.
        f.SpawnMonster(new Vector2(-8, -8));
        f.Host.StepFrames(2);
        // SpawnSquad went through the fake's SpawnHero, which records itself. Clearing the list
        // lets tests compare the first calls of a run, or expect none.
        _m.ForgetCalls();
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Builds a dungeon costing one ticket a level, whose growth counts from level 1: level L pays
    /// reward + (L - 1) × increase, so the defaults give 1500 at level 1 and 1800 at level 2. The
    /// monster bonuses of 40 HP and 4 ATK grow by the same L - 1 steps. Floors are named Floor_1
    /// upwards, and only the first three are registered as maps.
    /// </summary>
    private static DungeonModel Model(double reward = 1500, double increase = 300, int floors = 3)
    {
        var record = new DungeonRecord
        {
            DungeonId = "Dungeon_Test",
            Cost = new DungeonCostRecord { CostType = Ticket, CostValue = 1 },
            Floors = [],
            Reward = new DungeonRewardRecord { RewardType = EResourceType.Gold, RewardValue = reward, IncreasedRewardValue = increase },
            IncreasedEntityStats = new DictionaryRecord<EEntityType, DungeonIncreasedEntityStat>
            {
                [EEntityType.Monster] = new()
                {
                    EntityType = EEntityType.Monster,
                    IncreasedStats = new DictionaryRecord<EStatType, DungeonIncreasedStat>
                    {
                        [EStatType.HP] = new() { IncreasedStatType = EStatType.HP, IncreasedStatValue = 40 },
                        [EStatType.ATK] = new() { IncreasedStatType = EStatType.ATK, IncreasedStatValue = 4 },
                    },
                },
            },
        };
        for (var i = 1; i <= floors; i++) record.Floors.Add(new DungeonFloorRecord { FloorMapAddress = "Floor_" + i });
        return new DungeonModel(record, null);
    }

    private double Balance(EResourceType type) => _m.F.Data.Wallet.CurrentResourceValue(type);

    /// <summary>
    /// Sets the balance to n by adding the difference, so n is a total and not an increment: with 3
    /// tickets held, Tickets(1) adds -2.
    /// </summary>
    private void Tickets(int n) => _m.F.Data.Wallet.Add(Ticket, n - Balance(Ticket));

    /// <summary>
    /// Waiting for the spawners as well as for a first monster matters because the fake places one
    /// monster a frame; killing the monsters earlier would miss those still to come.
    /// </summary>
    private bool Playing(int floor) => _dungeon.IsPlayingDungeon && !_dungeon.IsLoadingFloor && _dungeon.Floor == floor && _m.F.Monsters.Count > 0
        && _dungeon.AllFloorSpawnersComplete() && !_m.F.StopActivity.Value.IsStop;

    /// <summary>
    /// Returns right after the kills, without waiting for what follows. The next call does that
    /// waiting, since Playing also compares the floor number and cannot be satisfied by the floor
    /// just cleared.
    /// </summary>
    private void ClearFloor(int floor)
    {
        _m.Until(() => Playing(floor), "floor " + floor + " in play");
        _m.KillAll(_m.F.Monsters);
    }

    /// <summary>
    /// The mode alone is not enough: the run must have ended and activity must be released too, or
    /// assertions could read a half-finished return.
    /// </summary>
    private bool BackInWorld() => !_dungeon.IsBusy && _m.F.Mode.Value == EGameMode.Normal && !_m.F.StopActivity.Value.IsStop;

    [Fact]
    public void A_level_pays_its_cost_first_plays_every_floor_then_pays_its_reward_in_the_world()
    {
        Tickets(3);
        var model = Model();
        var worldMonster = _m.F.Monsters[0];
        _dungeon.StartDungeon(new DungeonCombatData { Model = model, Level = 1, IsAutomatic = false });
        // No frame has been stepped yet, so this shows that StartDungeon itself takes the cost, 3
        // - 1 = 2, before any floor loads.
        Assert.Equal(2, Balance(Ticket));
        Assert.True(model.EnteredDungeon);
        Assert.True(_m.F.StopActivity.Value is { IsStop: true, IsUsingTeleport: true });

        ClearFloor(1);
        // The order matters: the world is parked before the first floor is placed, otherwise the
        // floor's monsters would be parked with it. False means that the heroes are kept and go
        // along.
        Assert.Equal(["ChangeNormalToOtherMode False", "SpawnMap Floor_1"], _m.Gameplay.Calls.Take(2));
        // The world monster sits in Parked and not in Monsters during the run, which is why
        // KillAll on a floor does not touch it.
        Assert.Equal([worldMonster], _m.Gameplay.Parked);
        ClearFloor(2);
        ClearFloor(3);
        _m.Until(BackInWorld, "the way back");

        Assert.Equal(["SpawnMap Floor_1", "SpawnMap Floor_2", "SpawnMap Floor_3"], _m.Gameplay.Calls.Where(c => c.StartsWith("SpawnMap", StringComparison.Ordinal)));
        Assert.Equal("ChangeAnotherToNormalMode", _m.Gameplay.Calls.Last(c => c.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Contains(worldMonster, _m.F.Monsters);
        Assert.Equal(1500, Balance(EResourceType.Gold));
        // Clearing level 1 opens level 2, while the ticket balance below stays at 2: a won level
        // gives no ticket back.
        Assert.Equal(2, model.Level);
        Assert.Equal(2, Balance(Ticket));
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(_m.Rewards.Values));
        Assert.Equal((ERewardType.Resource, "Gold", 1500.0), (shown.RewardDatas[0].Type, shown.RewardDatas[0].Id, (double)shown.RewardDatas[0].Amount));
        Assert.True(shown is { IsAutoClose: true, IsFlyResourceAfterClose: false, IsClearMaskUI: true });
        var cleared = Assert.Single(_progress, p => p.Type == ETaskChecking.ClearDungeon);
        // Progress is reported as a value to set, 2 like the model's new level, with a change of
        // 0.
        Assert.Equal(("Dungeon_Test", 0, 2), (cleared.Id, cleared.ValueChange, cleared.ValueSet));
        Assert.False(_m.Masked.Last);
        Assert.Equal(3, _m.F.Heroes.Count);
    }

    [Fact]
    public void An_unaffordable_level_does_not_start_and_an_automatic_run_stops_when_the_next_cannot_be_paid()
    {
        // 3e9 exceeds the int maximum of 2,147,483,647, and 0.25 is exact in binary, so a cast to
        // int or a rounding along the way would show in the sums.
        var model = Model(reward: 3e9, increase: 0.25);
        Tickets(0);
        _dungeon.StartDungeon(new DungeonCombatData { Model = model, Level = 1, IsAutomatic = true });
        Assert.False(_dungeon.IsBusy);
        Assert.Equal(0, _m.Transitions);
        Assert.Contains("Ticket_Dungeon_Coin", _m.Messages.Last.msg, StringComparison.Ordinal);

        // Two tickets: levels 4 and 5 are played, then the run ends.
        Tickets(2);
        // With level 5 already open, level 4 is a replay. The final level of 6 comes from clearing
        // level 5; counting one step per cleared level would give 7.
        model.Level = 5;
        _dungeon.StartDungeon(new DungeonCombatData { Model = model, Level = 4, IsAutomatic = true });
        // There is no second StartDungeon: the automatic run goes from level 4 to level 5 by
        // itself, and ClearFloor waits across that change until floor 1 is in play again.
        for (var level = 4; level <= 5; level++)
            for (var floor = 1; floor <= 3; floor++)
                ClearFloor(floor);
        _m.Until(BackInWorld, "the way back");

        Assert.Equal(0, Balance(Ticket));
        // Amounts beyond an int stay whole: 3e9 + 0.25 × 3 and 3e9 + 0.25 × 4.
        Assert.Equal(6e9 + 1.75, Balance(EResourceType.Gold), 3);
        Assert.Equal(6, model.Level);
        var shown = _m.Rewards.Values.Cast<ShowRewardPopupData>().Select(r => (double)r.RewardDatas[0].Amount).ToList();
        Assert.Equal([3e9 + 0.75, 3e9 + 1], shown);
        // One departure and one return for both levels together. Going home between the levels
        // would make the sum 4.
        Assert.Equal(2, _m.Gameplay.Calls.Count(c => c == "ChangeAnotherToNormalMode") + _m.Gameplay.Calls.Count(c => c == "ChangeNormalToOtherMode False"));
    }

    [Fact]
    public void Monsters_are_scaled_to_the_level_once_and_a_floor_clears_only_when_fully_spawned()
    {
        Tickets(1);
        // One spawner with three monsters replaces the fake's default of one spawner with two,
        // leaving room to stop after the first.
        _m.Gameplay.FloorMonsters["Floor_1"] = [3];
        // Must be set before the start, because the fake copies the flag into a spawner when it
        // creates it.
        _m.Gameplay.HoldSpawners = true;
        _dungeon.StartDungeon(new DungeonCombatData { Model = Model(floors: 2), Level = 4 });
        _m.Until(() => _m.SpawnerContainer.ChildCount == 1 && !_dungeon.IsLoadingFloor, "floor 1 loaded");
        var spawner = _m.SpawnerContainer.GetChild(0).SceneObject.GetComponent<FakeFloorSpawner>()!;
        spawner.hold = false;
        // The spawner yields a frame after each monster, so holding it as soon as the count is 1
        // keeps the second from appearing.
        _m.Until(() => spawner.spawned == 1, "the first monster");
        spawner.hold = true;
        // The only monster placed so far dies: the floor is not cleared while the spawner goes on.
        ModesFixture.Kill(_m.F.Monsters[0]);
        _m.F.Host.StepFrames(20);
        Assert.Equal(1, _dungeon.Floor);
        spawner.hold = false;
        _m.Until(() => spawner.IsSpawnedCompletely, "the spawner's end");
        _m.F.Host.StepFrames(2);
        // A further report on top of the two the fake spawner raises itself; scaling must not be
        // repeated for it.
        _dungeon.OnSpawnerComplete();

        // Level 4: three times the increase, once, however often completion was reported; health full.
        var alive = _m.F.Monsters.Where(u => u.IsAlive).ToList();
        Assert.Equal(2, alive.Count);
        // 100 + 3 × 40 = 220 HP and 4 + 3 × 4 = 16 ATK. Scaling twice would give 340 and 28.
        NonEmpty.All(alive, u => Assert.Equal((220f, 220f, 16f), (u.GetCurrentStatValue(EStatType.HP), u.HP.Value, u.GetCurrentStatValue(EStatType.ATK))));
        _m.KillAll(_m.F.Monsters);
        _m.Until(() => _dungeon.Floor == 2, "floor 2");
    }

    [Fact]
    public void A_squad_with_no_hero_left_loses_even_as_the_last_monster_falls_and_the_lose_screen_leads_home()
    {
        Tickets(1);
        var model = Model();
        _dungeon.StartDungeon(new DungeonCombatData { Model = model, Level = 1 });
        _m.Until(() => Playing(1), "floor 1 in play");
        // On floor 1 a hero falls: it is hidden on floor 2 and comes back after the run.
        var fallen = (Hero)_m.F.Heroes[0];
        ModesFixture.Kill(fallen);
        _m.KillAll(_m.F.Monsters);
        _m.Until(() => Playing(2), "floor 2 in play");
        Assert.False(fallen.SceneObject.ActiveSelf);

        // The last heroes and the last monsters die in the same frame.
        foreach (var h in _m.F.Heroes.ToArray()) ModesFixture.Kill(h);
        // No frame passes between the two rounds of kills, so the controller meets an empty squad
        // and an empty floor together, and the loss has to win.
        _m.KillAll(_m.F.Monsters);
        Assert.Same(model, Assert.Single(_m.Losses.Values));
        Assert.False(_dungeon.IsPlayingDungeon);
        Assert.Equal(2, _dungeon.Floor);

        // The lost level's ticket is back while the defeat screen says so.
        Assert.Equal(1, Balance(Ticket));

        // Stands in for the player closing the lose screen, as the fixture only records that
        // popup.
        _dungeon.OnAfterDismissedLosePopup();
        _m.Until(BackInWorld, "the way back");
        Assert.Equal(1, Balance(Ticket));
        Assert.Equal(0, Balance(EResourceType.Gold));
        // The hero that fell on floor 1 counts here too, since the return spawns the slot heroes
        // afresh.
        Assert.Equal(3, _m.F.Heroes.Count(h => h.IsAlive && h.SceneObject.ActiveSelf));
        Assert.Empty(_m.Rewards.Values);
    }

    [Fact]
    public void A_floor_that_fails_to_load_brings_the_squad_back_with_a_message_and_nothing_left_stopped()
    {
        Tickets(1);
        // Floor_2 is registered as a map, so the run may start; the fake's SpawnMap then throws
        // one frame into the load.
        _m.Gameplay.FailingMaps.Add("Floor_2");
        _dungeon.StartDungeon(new DungeonCombatData { Model = Model(), Level = 1 });
        ClearFloor(1);
        _m.Until(BackInWorld, "the way back");
        Assert.Equal("ChangeAnotherToNormalMode", _m.Gameplay.Calls.Last(c => c.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Equal(_dungeon.floorFailedMessage, _m.Messages.Last.msg);
        Assert.Equal(1, Balance(Ticket));
        Assert.False(_m.Masked.Last);
        Assert.False(_m.Screen.Loading);
        Assert.Equal(3, _m.F.Heroes.Count);
        Assert.Empty(_m.Rewards.Values);
    }

    [Fact]
    public void A_dungeon_naming_a_floor_that_is_not_a_shipped_map_does_not_start_and_takes_nothing()
    {
        Tickets(1);
        var model = Model();
        // Only the third floor is bad, yet nothing may start: the floors are checked up front, not
        // as each is reached.
        model.Record.Floors![2] = new DungeonFloorRecord { FloorMapAddress = "../Floor_3" };
        var log = new MemorySink();
        Log.AddSink(log);
        _dungeon.StartDungeon(new DungeonCombatData { Model = model, Level = 1 });
        Log.RemoveSink(log);
        Assert.Contains(log.Errors, e => e.Contains("'../Floor_3'", StringComparison.Ordinal));
        Assert.Equal(_dungeon.dungeonUnavailableMessage, _m.Messages.Last.msg);
        Assert.False(_dungeon.IsBusy);
        Assert.Equal(1, Balance(Ticket));
        Assert.Empty(_m.Gameplay.Calls);
        Assert.Equal(EGameMode.Normal, _m.F.Mode.Value);
    }

    /// <summary>
    /// The first value is the number of frames to step before leaving; a negative one means
    /// clearing floor 1 and leaving while floor 2 loads. The second tells whether the screen must
    /// have begun a transition by then.
    /// </summary>
    [Theory]
    [InlineData(2, false)]   // during the teleport-in of the first floor, before anything of the world went
    [InlineData(15, true)]   // behind the first floor's transition
    [InlineData(-1, true)]   // during the load of the second floor
    public void A_leave_asked_for_while_a_floor_loads_is_carried_out(int framesAfterStart, bool covered)
    {
        Tickets(1);
        _dungeon.StartDungeon(new DungeonCombatData { Model = Model(), Level = 1 });
        if (framesAfterStart >= 0) _m.F.Host.StepFrames(framesAfterStart);
        else
        {
            ClearFloor(1);
            _m.Until(() => _dungeon.Floor == 2 && _dungeon.IsLoadingFloor, "floor 2 loading");
        }
        Assert.True(_dungeon.IsLoadingFloor);
        Assert.Equal(covered, _m.Transitions > 0);
        var left = 0;
        _dungeon.EndDungeon(() => left++);
        // A second request while the first is pending must neither replace its callback nor run it
        // twice, hence the count of exactly 1 below.
        _dungeon.EndDungeon(null);
        _m.Until(BackInWorld, "the way back");
        // The squad's teleport out plays to its end: every hero stands whole again.
        _m.Until(() => _m.F.Heroes.Count(h => h.IsAlive && h.Transform.LocalScale.X > 0.99f) == 3, "the squad standing whole in the world");
        Assert.Equal(1, left);
        // A level left before it was cleared costs nothing.
        Assert.Equal(1, Balance(Ticket));
        Assert.False(_m.Masked.Last);
        Assert.Equal(EGameMode.Normal, _m.F.Mode.Value);
        // Each departure needs its return. Comparing the counts also covers a leave before the
        // world was parked, where both may be 0.
        Assert.Equal(_m.Gameplay.Calls.Count(c => c == "ChangeNormalToOtherMode False"), _m.Gameplay.Calls.Count(c => c == "ChangeAnotherToNormalMode"));
    }
}
