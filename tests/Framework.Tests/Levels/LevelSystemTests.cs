/*
 * Checks how a LevelManager picks the next level, keeps progress in GameData and reports starts,
 * completions, restarts and failures. A HeadlessHost must exist first, because Manager registers
 * level templates with the running engine, and tests that depend on stored progress add a
 * SaveFixture, whose Restart makes later reads come from the file. Control then runs through
 * Initialize and the level callbacks, and the assertions look at the manager, at GameData or at
 * the dictionaries gathered by Reports.
 */
using Brivane.Events;
using Brivane.Levels;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Framework.Tests.Storage;
using static Brivane.Levels.LevelManager;

namespace Framework.Tests.Levels;

public class LevelSystemTests
{
    /// <summary>
    /// Keeps the raised dictionaries in the order they arrive, so a test can check both how many
    /// reports came and what the first one held.
    /// </summary>
    private sealed class Reports : IEventListener<Dictionary<string, object>>
    {
        public List<Dictionary<string, object>> Raised { get; } = [];
        public void OnEventRaised(Dictionary<string, object> value) => Raised.Add(value);
    }

    /// <summary>
    /// Needs a live HeadlessHost, since the templates go into EngineRuntime.Current. A count of 0
    /// gives an empty level list and registers nothing.
    /// </summary>
    private static LevelManager Manager(int count = 3, RunOutOfLevel rule = RunOutOfLevel.PlayFromBeginning)
    {
        var levels = new LevelData[count];
        for (var i = 0; i < count; i++)
        {
            var address = $"Level-{i}";
            levels[i] = new LevelData { id = $"lvl{i}", name = $"Level {i}", levelAssetReference = address };
            // The factory lambda runs after the loop has moved on. A for variable is shared by its
            // closures, so without this copy the roots would take the variable's final value, 3
            // for three levels.
            var index = i;
            EngineRuntime.Current.Assets.Register(address, new Template(address, () =>
            {
                var obj = new SceneObject($"Level root {index}");
                obj.AddComponent<Level>();
                return obj;
            }));
        }
        return new LevelManager { runOutOfLevel = rule, levels = levels };
    }

    [Fact]
    public void First_start_stores_playing_and_the_first_level_and_writes_the_file()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager();
        manager.Initialize();

        Assert.True(File.Exists(save.FilePath));
        // Restarting before the reads proves that Initialize itself wrote the id and the state, as
        // the test makes no call to save.
        save.Restart();
        Assert.Equal("lvl0", GameData.Get(LEVEL_ID_KEY, ""));
        Assert.Equal(PlayState.Playing, GameData.Get(PLAY_STATE_KEY, PlayState.FirstTimePlay));
        Assert.Equal(0, manager.CompletedLevelCount);
        Assert.Same(manager.levels[0], manager.GetCurrentLevel());
    }

    [Fact]
    public void After_a_completion_the_next_start_moves_on_and_releases_the_old_template()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager();
        manager.Initialize();
        // The reference has to be taken before the second Initialize, which replaces the current
        // level; it is needed afterwards to see that the old template object is dead.
        var oldLevel = manager.levels[0].Level;
        Assert.Same(oldLevel.SceneObject, manager.levels[0].LevelPrefab);
        Assert.False(oldLevel.SceneObject.ActiveSelf);

        manager.OnLevelStart("lvl0");
        manager.OnLevelCompleted("lvl0");
        save.Restart();
        // After a restart the same manager is reused: OnAfterLoad comes first, then Initialize,
        // which finds the completed state and moves from lvl0 to lvl1.
        manager.OnAfterLoad();
        manager.Initialize();

        Assert.Equal("lvl1", manager.LevelID);
        Assert.Equal(PlayState.Playing, manager.State);
        Assert.Equal(1, manager.CompletedLevelCount);
        Assert.False(oldLevel.IsAlive);
        Assert.Equal(1, GameData.Get("attempt_lvl0", 0));
    }

    /// <summary>
    /// With three levels and 7 completed, starting over gives 7 % 3 = 1, hence lvl1, while the
    /// last-level rule stays on lvl2. With 2 completed the index is still inside the list, so the
    /// rule plays no part.
    /// </summary>
    [Theory]
    [InlineData(RunOutOfLevel.PlayFromBeginning, 7, "lvl1")]
    [InlineData(RunOutOfLevel.PlayLastLevel, 7, "lvl2")]
    [InlineData(RunOutOfLevel.PlayFromBeginning, 2, "lvl2")]
    public void Next_level_past_the_end_follows_the_rule(RunOutOfLevel rule, int completed, string expected)
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager(rule: rule);
        manager.CompletedLevelCount = completed;
        Assert.Equal(expected, manager.GetNextLevel().id);
    }

    [Fact]
    public void Random_rule_picks_a_level_of_the_list_and_an_empty_list_fails_with_an_index_error()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager(rule: RunOutOfLevel.PlayRandomLevel);
        manager.CompletedLevelCount = 9;
        // The draw is random, so twenty picks are checked for membership in the list, not for a
        // particular level or an even spread.
        for (var i = 0; i < 20; i++) Assert.Contains(manager.GetNextLevel(), manager.levels);

        var empty = Manager(0);
        Assert.Throws<IndexOutOfRangeException>(() => empty.GetNextLevel());
        Assert.Throws<IndexOutOfRangeException>(() => empty.GetLevel(0));
        Assert.Throws<IndexOutOfRangeException>(() => empty.OnFirstTimePlay());
        // Wrapping has a limit below zero: -1 is accepted for three levels, but -4 plus one length
        // is still -1, and the call throws.
        Assert.Throws<IndexOutOfRangeException>(() => manager.GetLevel(-4));
    }

    /// <summary>
    /// For three levels, -1 + 3 = 2 gives lvl2 and 4 % 3 = 1 gives lvl1.
    /// </summary>
    [Theory]
    [InlineData(-1, "lvl2")]
    [InlineData(4, "lvl1")]
    [InlineData(0, "lvl0")]
    public void Level_by_index_wraps(int index, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Manager().GetLevel(index).id);
    }

    [Fact]
    public void Reports_carry_index_name_id_and_attempts_and_a_restart_undoes_a_completion()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager();
        var start = new Reports();
        var completed = new Reports();
        var restart = new Reports();
        var failed = new Reports();
        manager.analyticsLevelStartEvent = new DictionaryEvent();
        manager.analyticsLevelStartEvent.AddListener(start);
        manager.analyticsLevelCompletedEvent = new DictionaryEvent();
        manager.analyticsLevelCompletedEvent.AddListener(completed);
        manager.analyticsLevelRestartEvent = new DictionaryEvent();
        manager.analyticsLevelRestartEvent.AddListener(restart);
        manager.analyticsLevelFailedEvent = new DictionaryEvent();
        manager.analyticsLevelFailedEvent.AddListener(failed);
        manager.Initialize();

        manager.OnLevelStart("lvl0");
        manager.OnLevelStart("lvl0");
        // Exactly two reports are expected, so Initialize, which ran with the listeners already
        // attached, raises no start report of its own.
        Assert.Equal([1, 2], start.Raised.Select(r => (int)r["attemptNum"]));
        Assert.Equal(["index", "name", "id", "attemptNum"], start.Raised[0].Keys);
        // Reported indexes count from 1, unlike LevelData.Index, which counts from 0.
        Assert.Equal(1, start.Raised[0]["index"]);
        Assert.Equal("Level 0", start.Raised[0]["name"]);

        manager.OnLevelCompleted("lvl0");
        Assert.Equal(1, manager.CompletedLevelCount);
        // The completed count has already risen to 1, yet the report still carries 1 for this
        // level and not 2.
        Assert.Equal(1, completed.Raised[0]["index"]);

        // Restarting a completed level takes the count back from 1 to 0. The later restart follows
        // a failure, which added nothing, so the count must stay at 0 and not drop to -1.
        manager.OnLevelRestart("lvl0");
        Assert.Equal(0, manager.CompletedLevelCount);
        Assert.Equal(PlayState.Playing, manager.State);
        Assert.Equal(1, restart.Raised[0]["index"]);
        // Two starts were made; the restart does not count as another attempt.
        Assert.Equal(2, manager.GetLevelAttempt("lvl0"));

        manager.OnLevelFailed("lvl0");
        Assert.Equal(PlayState.Failed, manager.State);
        manager.OnLevelRestart("lvl0");
        Assert.Equal(0, manager.CompletedLevelCount);
        Assert.Equal(1, failed.Raised[0]["index"]);

        save.Restart();
        Assert.Equal(2, GameData.Get("attempt_lvl0", 0));
        Assert.Equal(PlayState.Playing, GameData.Get(PLAY_STATE_KEY, PlayState.FirstTimePlay));
    }

    [Fact]
    public void Display_numbers_count_on_from_the_completed_levels()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager(4);
        manager.Initialize();
        manager.SetCurrentLevel(manager.levels[2]);
        manager.CompletedLevelCount = 5;

        Assert.Same(manager.levels[2], manager.GetCurrentLevel());
        // The current level shows completed + 1 = 6 and its neighbours are offset by their
        // distance in the list, so index 0 shows 6 - 2 = 3.
        Assert.Equal([3, 4, 5, 6], manager.levels.Select(l => l.DisplayIndex));
        Assert.Equal([0, 1, 2, 3], manager.levels.Select(l => l.Index));
    }

    [Fact]
    public void Unknown_stored_ids_and_states_and_foreign_levels()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager();
        // The stored id matches no level, so Initialize falls back on the completed count: 1 leads
        // to lvl1.
        manager.LevelID = "gone";
        manager.State = PlayState.Playing;
        manager.CompletedLevelCount = 1;
        manager.Initialize();
        Assert.Equal("lvl1", manager.LevelID);

        manager.SetCurrentLevel(new LevelData { id = "stranger" });
        Assert.Contains("Drag level to LevelManager first!", save.Sink.Errors);
        Assert.Equal("lvl1", manager.LevelID);

        var broken = Manager();
        // The value 7 is expected to match no declared state, and Initialize must throw instead of
        // treating it as a first start.
        broken.State = (PlayState)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => broken.Initialize());
    }

    [Fact]
    public void Duplicate_ids_are_reported()
    {
        using var host = new HeadlessHost();
        using var save = new SaveFixture();
        var manager = Manager();
        manager.CheckId();
        Assert.Contains(save.Sink.Lines, l => l.Message == "No duplicate id");

        // Giving the third level the first one's id makes the same check log an error naming the
        // shared id, where before it logged a plain line.
        manager.levels[2].id = "lvl0";
        manager.CheckId();
        Assert.Contains("{ Id = lvl0 }", save.Sink.Errors);
    }
}
