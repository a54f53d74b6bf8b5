/*
 * Keeps a player's place in an ordered level list as three stored values: the current level's id,
 * a play state and a count of completed levels. Initialize numbers the levels and then carries on
 * from the state the last session left; GetCurrentLevel runs it if it has not run yet. Completing
 * a level only raises the count and marks the state, while the id moves on in OnNextLevel, called
 * directly or by the next Initialize. The count, not the id, decides which level follows.
 */
using Brivane.Core;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Utils;
using Engine.Maths;

namespace Brivane.Levels;

/// <summary>
/// The ordered level list of a level-based game: which level is current, how many were completed
/// and how often each was tried, all kept in the save store; reports level start, completion,
/// failure and restart to analytics channels.
/// </summary>
public class LevelManager : BaseSO
{
    /// <summary>
    /// Kept between sessions: Initialize picks the first level on FirstTimePlay, moves on after
    /// Completed, and stays on the same level for Playing and Failed.
    /// </summary>
    public enum PlayState
    {
        FirstTimePlay = 0,
        Playing = 1,
        Completed = 2,
        Failed = 3,
    }

    public enum RunOutOfLevel
    {
        PlayFromBeginning = 0,
        PlayLastLevel = 1,
        PlayRandomLevel = 2,
    }

    /// <summary>
    /// Renaming a key makes existing saves read as the getter's default, so stored progress would
    /// seem lost.
    /// </summary>
    public const string LEVEL_ID_KEY = "LEVEL_ID";
    public const string PLAY_STATE_KEY = "PLAY_STATE";
    public const string COMPLETED_LEVEL_COUNT_KEY = "COMPLETED_LEVEL_COUNT";
    private const string AttemptKeyPrefix = "attempt_";

    public RunOutOfLevel runOutOfLevel = RunOutOfLevel.PlayFromBeginning;
    public DictionaryEvent? analyticsLevelStartEvent;
    public DictionaryEvent? analyticsLevelCompletedEvent;
    public DictionaryEvent? analyticsLevelFailedEvent;
    public DictionaryEvent? analyticsLevelRestartEvent;
    public int numberTutorialLevels;

    /// <summary>The levels in play order; every level's id must be unique.</summary>
    public LevelData[] levels = [];

    public bool initialized;

    public string LevelID
    {
        get => GameData.Get(LEVEL_ID_KEY, "");
        set => GameData.Set(LEVEL_ID_KEY, value);
    }

    public PlayState State
    {
        get => GameData.Get(PLAY_STATE_KEY, PlayState.FirstTimePlay);
        set => GameData.Set(PLAY_STATE_KEY, value);
    }

    public int CompletedLevelCount
    {
        get => GameData.Get(COMPLETED_LEVEL_COUNT_KEY, 0);
        set => GameData.Set(COMPLETED_LEVEL_COUNT_KEY, value);
    }

    /// <summary>
    /// The count keeps growing after the last level, so this can lie beyond the end of the list;
    /// GetLevel(int) wraps it.
    /// </summary>
    public int LevelIndex => CompletedLevelCount;
    public int LevelCount => levels.Length;
    public int NumberTutorialLevels => numberTutorialLevels;

    public int GetLevelAttempt(string id) => GameData.Get(AttemptKeyPrefix + id, 0);

    public void SetLevelAttempt(string id, int attempts) => GameData.Set(AttemptKeyPrefix + id, attempts);

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        initialized = false;
    }

    public override void Initialize()
    {
        if (initialized) return;
        // Set before the work below, because GetCurrentLevel calls Initialize while the flag is
        // false and would otherwise recurse without end.
        initialized = true;
        for (var i = 0; i < levels.Length; i++) levels[i].Initialize(i, this);

        var state = State;
        switch (state)
        {
            case PlayState.FirstTimePlay:
                OnFirstTimePlay();
                break;
            case PlayState.Completed:
                // The completion was stored but the move to the next level was not, so it is made
                // now.
                OnNextLevel();
                break;
            case PlayState.Playing:
            case PlayState.Failed:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(State), state, "Stored play state is not known");
        }

        // A stored id may match no level, for example after one was removed from the list; the
        // count then picks the replacement.
        if (GetCurrentLevel() == null) LevelID = GetNextLevel().id;
    }

    public void OnFirstTimePlay()
    {
        State = PlayState.Playing;
        LevelID = First().id;
        GameData.Save();
    }

    public void OnNextLevel()
    {
        // Must come before the id changes: the current level is found by the stored id, so
        // afterwards the wrong template would be released.
        GetCurrentLevel()?.ReleaseAsset();
        LevelID = GetNextLevel().id;
        State = PlayState.Playing;
        GameData.Save();
    }

    /// <summary>The current level, numbering every level for display from it; null when the stored id is not in the list.</summary>
    public LevelData? GetCurrentLevel()
    {
        if (!initialized) Initialize();
        var id = LevelID;
        var current = Array.Find(levels, l => string.Equals(l.id, id, StringComparison.Ordinal));
        if (current == null) return null;
        var completed = CompletedLevelCount;
        // With 10 levels, 12 completed and the current level at index 2, that level gets 12, index
        // 0 gets 10 and index 3 gets 13.
        for (var i = 0; i < levels.Length; i++) levels[i].DisplayIndex = i + completed - current.Index;
        return current;
    }

    /// <summary>
    /// With 10 levels, a count of 4 gives levels[4]; a count of 12 gives levels[2], levels[9] or a
    /// random level, depending on the rule. The random rule draws again on each call, so keep the
    /// result instead of asking twice.
    /// </summary>
    public LevelData GetNextLevel()
    {
        var completed = CompletedLevelCount;
        var n = levels.Length;
        if (completed < n) return levels[completed];
        if (n == 0) throw new IndexOutOfRangeException("The level manager has no levels");
        return runOutOfLevel switch
        {
            RunOutOfLevel.PlayFromBeginning => levels[completed % n],
            RunOutOfLevel.PlayLastLevel => levels[n - 1],
            RunOutOfLevel.PlayRandomLevel => levels[Rng.Range(0, n)],
            _ => throw new ArgumentOutOfRangeException(nameof(runOutOfLevel), runOutOfLevel, "Unknown run-out-of-level rule"),
        };
    }

    public LevelData? GetLevel(string id) => Array.Find(levels, l => string.Equals(l.id, id, StringComparison.Ordinal));

    public LevelData GetLevel(int index)
    {
        var n = levels.Length;
        if (n == 0) throw new IndexOutOfRangeException("The level manager has no levels");
        // Negative indexes count from the end: with 10 levels, -1 gives levels[9], and 12 wraps to
        // levels[2]. The lowest valid index is minus the level count.
        if (index < 0) index += n;
        return levels[index % n];
    }

    public void OnLevelStart(string id)
    {
        State = PlayState.Playing;
        // Raised before the report is built, so attemptNum includes this try and is 1 on the
        // first.
        SetLevelAttempt(id, GetLevelAttempt(id) + 1);
        GameData.Save();
        analyticsLevelStartEvent?.Raise(Report(id, CompletedLevelCount + 1));
    }

    public void OnLevelCompleted(string id)
    {
        State = PlayState.Completed;
        // Raised before reporting, so start and completion carry the same number: with 4
        // completed, both report index 5.
        CompletedLevelCount += 1;
        GameData.Save();
        analyticsLevelCompletedEvent?.Raise(Report(id, CompletedLevelCount));
    }

    public void OnLevelFailed(string id)
    {
        State = PlayState.Failed;
        GameData.Save();
        analyticsLevelFailedEvent?.Raise(Report(id, CompletedLevelCount + 1));
    }

    public void OnLevelRestart(string id)
    {
        // Takes back the completion so that replaying the level does not count it twice. The
        // attempt number is left for OnLevelStart to raise.
        if (State == PlayState.Completed) CompletedLevelCount -= 1;
        State = PlayState.Playing;
        GameData.Save();
        analyticsLevelRestartEvent?.Raise(Report(id, CompletedLevelCount + 1));
    }

    public void SetCurrentLevel(LevelData level)
    {
        var position = Array.IndexOf(levels, level);
        if (position < 0)
        {
            Brivaner.LogError("Drag level to LevelManager first!");
            return;
        }
        LevelID = level.id;
        // The count follows the position, so completing this level leads to the one after it.
        CompletedLevelCount = position;
        State = PlayState.Playing;
        GameData.Save();
    }

    /// <summary>Logs every level id that occurs more than once.</summary>
    public void CheckId()
    {
        var duplicates = levels.GroupBy(l => l.id, StringComparer.Ordinal).Where(g => g.Count() > 1).ToList();
        if (duplicates.Count == 0)
        {
            Brivaner.Log("No duplicate id");
            return;
        }
        // Lookups by id return the first match, so a later level with the same id cannot be
        // reached through its id.
        foreach (var group in duplicates) Brivaner.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{{ Id = {0} }}", group.Key));
    }

    private LevelData First() =>
        levels.Length > 0 ? levels[0] : throw new IndexOutOfRangeException("The level manager has no levels");

    /// <summary>
    /// Runs only when the channel is set, since ?. skips the argument too; an id outside the list
    /// then throws, after the new state has been saved.
    /// </summary>
    private Dictionary<string, object> Report(string id, int index)
    {
        var level = GetLevel(id) ?? throw new ArgumentException($"'{id}' is not the id of a level of this manager", nameof(id));
        return new Dictionary<string, object>
        {
            ["index"] = index,
            ["name"] = level.name,
            ["id"] = id,
            ["attemptNum"] = GetLevelAttempt(id),
        };
    }
}
