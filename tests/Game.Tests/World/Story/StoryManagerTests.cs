/*
 * Runs StoryManager against a small story table held in Csv. The constructor wires the manager to
 * in-memory variables, a popup event and a mission source, then loads the table. Each raised popup
 * leaves its story id in _shown, so a test sends signals such as OnRescueHero and compares that
 * list with the order it expects. The current world comes from _world, and completed stories go to
 * the save that SaveScope holds for the length of one test.
 */
using Brivane.Events;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.World.Story;

namespace Game.Tests.World.Story;

public sealed class StoryManagerTests : IDisposable
{
    // A story's lines and targets continue on rows whose StoryId is empty; a starting row may carry the first line.
    internal const string Csv = """
        WorldId,StoryId,ConditionType,ConditionTargetId,ConditionTargetValue,CameraFocusTargetType,CameraFocusTargetId,ChatOwnerIcon,ChatOwnerName,ChatContent
        Map_A,Start_1,StartPlaying,,,HeroGroup,,Heroes/caelan,Caelan,Where are we?
        ,,,,,Building,Home,Heroes/caelan,Caelan,Look over there.
        ,,,,,,,Heroes/laura,Laura,A camp!
        ,Start_2,StartPlaying,,,,,Heroes/laura,Laura,Second start.
        ,Rescue_Laura,RescueHero,Laura,,,,Heroes/laura,Laura,Thanks!
        ,Unlock_Mine,AfterUnlockBuilding,Mine_1,,,,Heroes/caelan,Caelan,Ore!
        ,Worker_Wood,AfterAddWorkerBuilding,Wood_1,,,,Heroes/caelan,Caelan,Chop chop.
        ,Mission_2,WhenMissionAppear,2,,,,Heroes/caelan,Caelan,Next task.
        ,Down,AllHeroDead,,,,,Heroes/caelan,Caelan,We fell.
        ,Circle,ColliderTrigger,,,,,Heroes/caelan,Caelan,A circle.
        Map_Tut,Tut_Down,AllHeroDead,,,,,Heroes/caelan,Caelan,Again!
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the save scope is open before the
    /// manager exists, and Dispose closes it after each test.
    /// </summary>
    private readonly SaveScope _save = new();
    private readonly StoryManager _manager;
    private readonly StringVariable _world = new() { initializeValue = "Map_A" };
    private readonly BooleanVariable _metBoss = new();
    private readonly List<string> _shown = [];
    /// <summary>
    /// CurrentItemIndex starts as null, which stands for having no current mission until a test
    /// sets it.
    /// </summary>
    private readonly Mission _mission = new();

    public StoryManagerTests()
    {
        var screen = new ObjectEvent();
        // The recorder writes into the same list the tests read, so _shown.Clear() is enough to
        // start a new stage within one test.
        screen.AddListener(new Recorder(_shown));
        _manager = new StoryManager
        {
            currentPlayingWorldIdVariable = _world,
            showStoryPopupEvent = screen,
            gameConfig = new GameConfig { currentWorldIdVariable = _world, TutorialMapId = "Map_Tut" },
            heroCollection = new CharacterCollection(),
            metBossMapTutorialVariable = _metBoss,
            missionManager = _mission,
        };
        // Carriage returns are stripped because the raw string takes its line endings from the
        // source file. A constructor can't await, so the load is finished here, and GetResult
        // rethrows a parse error as it is.
        _manager.Records.DeserializeFromCsv(Csv.Replace("\r", "")).GetAwaiter().GetResult();
    }

    public void Dispose() => _save.Dispose();

    private sealed class Recorder(List<string> shown) : IEventListener<object>
    {
        /// <summary>
        /// The popup's payload has to be a StoryRecord; the cast throws on another type.
        /// </summary>
        public void OnEventRaised(object value) => shown.Add(((StoryRecord)value).StoryId);
    }

    private sealed class Mission : IStoryMissionSource
    {
        public int? CurrentItemIndex { get; set; }
    }

    [Fact]
    public void The_table_nests_targets_and_lines_under_their_story()
    {
        // Start_1 covers three rows. All three carry a line but the last has blank target columns,
        // so the story ends up with three lines and two focus targets.
        var start = _manager.GetStoryRecord("Map_A", "Start_1")!;
        Assert.Equal(EStoryCondition.StartPlaying, start.Condition.ConditionType);
        Assert.Equal([EStoryFocusTarget.HeroGroup, EStoryFocusTarget.Building], start.CameraFocusTargets.Select(t => t.CameraFocusTargetType));
        Assert.Equal("Home", start.CameraFocusTargets[1].CameraFocusTargetId);
        Assert.Equal(["Where are we?", "Look over there.", "A camp!"], start.ChatDatas.Select(c => c.ChatContent));
        Assert.Equal("Laura", start.ChatDatas[2].ChatOwnerName);
        Assert.Equal("Heroes/laura", start.ChatDatas[2].ChatOwnerIcon);

        // The index counts stories within one world, not table rows. Map_A has eight, so Circle is
        // number 7 and 8 is already out of range; Tut_Down belongs to Map_Tut and isn't reached by
        // counting on.
        Assert.Same(start, _manager.GetStoryRecord("Map_A", 0));
        Assert.Equal("Circle", _manager.GetStoryRecord("Map_A", 7)!.StoryId);
        Assert.Null(_manager.GetStoryRecord("Map_A", 8));
        Assert.Null(_manager.GetStoryRecord("Map_A", -1));
        Assert.Null(_manager.GetStoryRecord("Map_B", 0));
        Assert.Null(_manager.GetStoryRecord("Map_A", "Nope"));
    }

    [Fact]
    public void Each_signal_shows_the_first_matching_story_not_yet_completed()
    {
        // Showing a story doesn't complete it; CompleteStory is what lets the next match through.
        // The third signal finds both start stories completed and adds nothing.
        _manager.OnStartPlayingWorld();
        _manager.CompleteStory("Start_1");
        _manager.OnStartPlayingWorld();
        _manager.CompleteStory("Start_2");
        _manager.OnStartPlayingWorld();
        Assert.Equal(["Start_1", "Start_2"], _shown);

        _shown.Clear();
        _manager.OnRescueHero("Caelan");
        _manager.OnRescueHero("Laura");
        // Both level-ups name Mine_1, yet the expected list holds Unlock_Mine once, so the
        // building's level decides as well as its id.
        _manager.OnUnlockBuilding(new BuildingLevelUp { Id = "Mine_1", Level = 2 });
        _manager.OnUnlockBuilding(new BuildingLevelUp { Id = "Mine_1", Level = 1 });
        _manager.OnAddWorkerBuilding(new KitchenBuildingModel(null, new KitchenBuildingRecord { Id = "Kitchen_1" }));
        _manager.OnAddWorkerBuilding(new WoodBuildingModel(null, new WoodBuildingRecord { Id = "Wood_1" }));
        // The mission signal comes with the index at null, then 1, then 2. Nothing completes
        // Mission_2 in between, so its single entry means that just one of the three calls
        // matched, and null has to pass without an exception.
        _manager.OnAfterMissionAppear();
        _mission.CurrentItemIndex = 1;
        _manager.OnAfterMissionAppear();
        _mission.CurrentItemIndex = 2;
        _manager.OnAfterMissionAppear();
        _manager.OnEndIntro();
        Assert.Equal(["Rescue_Laura", "Unlock_Mine", "Worker_Wood", "Mission_2"], _shown);

        // Another world's stories, and a world the table lacks, show nothing of these.
        _shown.Clear();
        _world.Value = "Map_B";
        _manager.OnStartPlayingWorld();
        Assert.Empty(_shown);
    }

    [Fact]
    public void Completion_is_kept_in_the_save_under_the_story_key()
    {
        Assert.Equal("Start_1_completed", _manager.GetCheckStoryCompletedKey("Start_1"));
        Assert.False(_manager.IsStoryCompleted("Start_1"));
        _manager.CompleteStory("Start_1");
        _save.SaveAndRestart();
        Assert.True(_manager.IsStoryCompleted("Start_1"));
        // The manager object lives on through the restart, so the key is also read straight from
        // GameData. With false as the fallback, a missing key fails here.
        Assert.True(Brivane.Storage.GameData.Get("Start_1_completed", false));
        Assert.False(_manager.IsStoryCompleted("Start_2"));
    }

    [Fact]
    public void The_last_hero_down_shows_the_all_dead_story_but_not_on_the_tutorial_before_its_boss()
    {
        // The hero collection was left empty, so no hero is standing when the signal arrives.
        // _metBoss is still false, which doesn't hold the story back on Map_A.
        _manager.OnHeroDead();
        Assert.Equal(["Down"], _shown);

        _shown.Clear();
        // Map_Tut is the TutorialMapId in the config, so here the same signal stays silent until
        // _metBoss turns true.
        _world.Value = "Map_Tut";
        _manager.OnHeroDead();
        Assert.Empty(_shown);
        _metBoss.Value = true;
        _manager.OnHeroDead();
        Assert.Equal(["Tut_Down"], _shown);
    }
}
