/*
 * Checks how a MissionManager turns table rows into missions and moves through them, from opening
 * a row to claiming past the last mission. NewManager parses Table and wires in the shared world
 * variable, count variable and goals; the tests then drive the manager directly or through a
 * MissionRowModel. Because those shared objects are fields, they outlive a manager: a test
 * imitates quitting the game by calling SaveAndRestart and building a second manager over the same
 * fields. xUnit makes a new instance of the class for each test, so nothing set in one test
 * reaches another.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Missions;

namespace Game.Tests.Data.Missions;

/// <summary>
/// The chain itself over a table of its own and a stand-in goal whose completion the test sets: the
/// table's row grouping, the walk by claims, the saved positions, and the count kept with its
/// (map, mission).
/// </summary>
public sealed class MissionManagerTests : IDisposable
{
    /// <summary>
    /// Blank leading cells continue the row above. With MapId and Index both blank, Monster_Other
    /// becomes a second target of mission 10; with only MapId blank, 20 starts a new mission in
    /// MapA's chain. Several tests rely on these numbers, such as the goal of 5 behind "0/5".
    /// </summary>
    private const string Table =
        "MapId,Index,MissionType,TargetId,TargetIcon,OverrideMissionDesc,TargetMonsterLevel,TargetValue,IsBlockOtherBuilding,RewardType,RewardValue\n" +
        "MapA,10,Kill,Monster_Slime,,,1,5,false,Gold,100\n" +
        ",,,Monster_Other,,,,,,,\n" +
        ",20,Summon,Summon_1,Icon_Summon,Summon 3 heroes,0,3,true,Diamond,30\n" +
        ",30,Kill,Monster_Wolf,,,7,2,false,Gold,50\n" +
        "MapB,1,Summon,Summon_1,,,0,3,false,Gold,10\n" +
        ",2,Build,Wood_1,,,0,1,false,Wood,10\n";

    private readonly SaveScope _save = new();
    private readonly StringVariable _world = new() { id = "world", initializeValue = "MapA" };
    private readonly IntegerVariable _count = new() { id = "count", isSavable = true };
    /// <summary>
    /// Only Kill and Summon have a goal here, which covers all of MapA but not MapB's Build
    /// mission. The goals are shared by successive managers, so their counters and Reached carry
    /// over a restart within a test.
    /// </summary>
    private readonly Dictionary<EMissionType, Goal> _goals = new()
    {
        [EMissionType.Kill] = new Goal { id = "kill", missionTypeName = "Defeat" },
        [EMissionType.Summon] = new Goal { id = "summon", missionTypeName = "Summon" },
    };

    public void Dispose() => _save.Dispose();

    /// <summary>A goal that completes when the test says so and counts what the test adds.</summary>
    private sealed class Goal : BaseMissionController
    {
        /// <summary>
        /// Set by the test alone and independent of the count variable: raising the count to 5 does
        /// not complete the goal by itself.
        /// </summary>
        public bool Reached;
        public int Starts;
        public int Stops;

        public override bool IsCompleted => Reached;
        public override string CurrentMissionItemName => "Target";
        public override Task<(bool Found, Vector3 Position)> TargetPos() => Task.FromResult((true, Vector3.One));
        public override void StartTracking() => Starts++;
        public override void StopTracking() => Stops++;
    }

    /// <summary>
    /// Copies the goals registered at the time of the call, so a test that wants a kind without a
    /// goal must remove it first. Waiting on the parse here means Records is filled before the
    /// manager is returned, and a parse error fails the test directly.
    /// </summary>
    private MissionManager NewManager()
    {
        var m = new MissionManager { currentPlayingWorld = _world, currentTargetCountVariable = _count };
        foreach (var (kind, goal) in _goals) m.controllers[kind] = goal;
        m.Records.DeserializeFromCsv(Table).GetAwaiter().GetResult();
        return m;
    }

    private MissionRowModel Row(MissionManager m, Event? appear = null) => new() { manager = m, missionAppearEvent = appear };

    [Fact]
    public void The_table_groups_chains_missions_and_targets_by_row()
    {
        var m = NewManager();
        var a = m.Records["MapA"];
        // Index holds the table's own mission numbers, which have gaps; the saved position counts
        // from zero instead, so mission 20 is position 1.
        Assert.Equal([10, 20, 30], a.RecordItems.Select(i => i.Index));
        var first = a.RecordItems[0];
        Assert.Equal(["Monster_Slime", "Monster_Other"], first.TargetIds.Select(t => t.TargetId));
        Assert.Equal((EMissionType.Kill, 1, 5, EResourceType.Gold, 100), (first.MissionType, first.TargetMonsterLevel, first.TargetValue, first.Reward.RewardType, first.Reward.RewardValue));
        var second = a.RecordItems[1];
        Assert.Equal(("Icon_Summon", "Summon 3 heroes", true), (second.TargetIcon, second.OverrideMissionDesc, second.IsBlockOtherBuilding));
        Assert.Equal(2, m.Records["MapB"].RecordItems.Count);
    }

    [Fact]
    public void Claims_walk_the_chain_the_position_is_saved_per_map_and_a_finished_chain_shows_nothing()
    {
        var m = NewManager();
        var appeared = 0;
        var appear = new Event { id = "appear" };
        var heard = new Varnholt.Buildings.Overlays.ChannelListener(() => appeared++);
        heard.Listen(appear);
        var row = Row(m, appear);
        row.Open();
        Assert.Equal(10, m.CurrentItemIndex);
        Assert.Same(_goals[EMissionType.Kill], m.CurrentController);
        // Mission 10 has no OverrideMissionDesc, so its text joins the goal's missionTypeName and
        // CurrentMissionItemName. Mission 20 has one, and it replaces both.
        Assert.Equal("Defeat Target", m.MissionText);
        Assert.Equal("0/5", m.ProgressText);
        Assert.Equal(1, appeared);

        // Not reached: nothing to claim.
        Assert.False(row.Claim());
        _count.Value = 5;
        _goals[EMissionType.Kill].Reached = true;
        Assert.True(m.CanClaim);
        Assert.True(row.Claim());
        // The default of -1 tells a key that was never written from a saved position of 0.
        Assert.Equal(1, GameData.Get("MapA" + MissionManager.CurrentMissionIndexKeySuffix, -1));
        Assert.Equal(0, _count.Value);
        Assert.Equal(20, m.CurrentItemIndex);
        Assert.Equal("Summon 3 heroes", m.MissionText);
        Assert.Equal(2, appeared);

        // Quit and come back: the position is where the claim left it.
        _save.SaveAndRestart();
        m = NewManager();
        // Read before any row is opened, so the position must come from the save and not from
        // opening the mission.
        Assert.Equal(1, m.CurrentMissionIndex);
        row = Row(m);
        row.Open();
        Assert.Same(_goals[EMissionType.Summon], m.CurrentController);

        // The other map keeps its own position.
        _world.Value = "MapB";
        Assert.Equal(0, m.CurrentMissionIndex);
        Assert.Equal(1, m.CurrentItemIndex);
        _world.Value = "MapA";

        _goals[EMissionType.Summon].Reached = true;
        Assert.True(row.Claim());
        _goals[EMissionType.Kill].Reached = true;
        Assert.True(row.Claim());
        Assert.True(m.IsMissionMapComplete);
        Assert.Null(m.CurrentItemRecord);
        Assert.Null(m.CurrentController);
        // Three claims leave the position at 3, one past the last mission's position of 2; that is
        // how a finished chain is stored.
        Assert.Equal(3, GameData.Get("MapA" + MissionManager.CurrentMissionIndexKeySuffix, -1));
        Assert.False(row.Claim());
        _save.SaveAndRestart();
        m = NewManager();
        m.SetMission(false);
        Assert.Null(m.CurrentController);
        Assert.True(m.IsMissionMapComplete);
        heard.Stop();
    }

    [Fact]
    public void A_mission_kind_no_goal_tracks_reads_as_words_never_as_the_kinds_name()
    {
        _goals.Remove(EMissionType.Kill);
        var m = NewManager();
        Row(m).Open();
        Assert.Null(m.CurrentController);
        Assert.Equal("Defeat monsters", m.MissionText);
        NonEmpty.All(Enum.GetValues<EMissionType>(), kind => Assert.NotEqual(kind.ToString(), MissionManager.KindText(kind)));
    }

    [Fact]
    public void A_map_without_a_chain_reads_position_zero_ignores_writes_and_tracks_nothing()
    {
        _world.Value = "MapNone";
        var m = NewManager();
        m.CurrentMissionIndex = 4;
        Assert.Equal(0, m.CurrentMissionIndex);
        Assert.False(GameData.Contains("MapNone" + MissionManager.CurrentMissionIndexKeySuffix));
        m.SetMission(false);
        Assert.Null(m.CurrentItemRecord);
        Assert.Null(m.CurrentController);
        // A finished chain also has no current record or controller, so this flag is what
        // separates it from a map with no chain.
        Assert.False(m.IsMissionMapComplete);
        Assert.Equal("", m.MissionText);
    }

    [Fact]
    public void Opening_again_restarts_the_same_goal_and_keeps_its_count()
    {
        var m = NewManager();
        m.SetMission(false);
        _count.Value = 3;
        m.SetMission(false);
        var kill = _goals[EMissionType.Kill];
        // The first SetMission starts the goal; the second stops and starts it again, giving two
        // starts and one stop.
        Assert.Equal((2, 1), (kill.Starts, kill.Stops));
        Assert.Equal(3, _count.Value);
    }

    [Fact]
    public void The_count_stays_with_its_map_and_mission_so_another_maps_goal_starts_from_nothing()
    {
        var m = NewManager();
        m.SetMission(false);
        // Four kills on map A, then the player travels to map B, whose summon goal wants three.
        _count.Value = 4;
        // The world already reads MapB when SetMission runs, yet the 4 must still be kept for
        // MapA's mission 10 and not be handed to MapB's.
        _world.Value = "MapB";
        m.SetMission(false);
        Assert.Equal(0, _count.Value);
        _count.Value = 1;

        // Back on map A the four kills are there again; and on B its one summon.
        _world.Value = "MapA";
        m.SetMission(false);
        Assert.Equal(4, _count.Value);
        _save.SaveAndRestart();
        m = NewManager();
        _world.Value = "MapB";
        m.SetMission(false);
        // The restart happened on MapA with a count of 4, so getting 1 here shows that MapB's
        // count was saved separately while another map was being played.
        Assert.Equal(1, _count.Value);
    }
}
