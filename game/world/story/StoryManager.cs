using System.Globalization;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.Units.Squad;

namespace Varnholt.World.Story;

/// <summary>
/// The story table and the game's signals that show stories. For each signal the first story of the
/// current world whose condition matches and that is not completed is shown, at most one per
/// signal. A story counts as completed once the story screen has shown it ("{id}_completed" in the
/// save store); on the tutorial map the screen leaves stories uncompleted, so they come again.
/// </summary>
public class StoryManager : BaseDataContainer, IOpeningStory
{
    public const string CompletedKeySuffix = "_completed";

    /// <summary>The current mission item, for stories that wait for a mission; none answers no mission.</summary>
    public IStoryMissionSource? missionManager;

    public StringVariable? currentPlayingWorldIdVariable;
    public GameConfig? gameConfig;

    /// <summary>The player's heroes on the map.</summary>
    public Varnholt.Units.Character.CharacterCollection? heroCollection;

    /// <summary>Whether the squad has met the tutorial map's boss.</summary>
    public BooleanVariable? metBossMapTutorialVariable;

    /// <summary>Opens the story screen with a boxed <see cref="StoryRecord"/>.</summary>
    public ObjectEvent? showStoryPopupEvent;

    private readonly StoryBlueprint _blueprint = new();
    private readonly Dictionary<string, string> _checkStoryCompletedKey = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public StoryBlueprint Records => _blueprint;

    public bool IsStoryCompleted(string storyId) => GameData.Get(GetCheckStoryCompletedKey(storyId), false);

    /// <summary>Whether the map has a first story and it has not been played to its end.</summary>
    public bool IsOpeningStoryPending(string mapId) => GetStoryRecord(mapId, 0) is { } story && !IsStoryCompleted(story.StoryId);

    /// <summary>Marks the story shown for good. Called by the story screen.</summary>
    public void CompleteStory(string storyId) => GameData.Set(GetCheckStoryCompletedKey(storyId), true);

    public string GetCheckStoryCompletedKey(string storyId)
    {
        if (!_checkStoryCompletedKey.TryGetValue(storyId, out var key))
            _checkStoryCompletedKey[storyId] = key = storyId + CompletedKeySuffix;
        return key;
    }

    /// <summary>The story at a position of the world's list; none outside the list or for an unknown world.</summary>
    public StoryRecord? GetStoryRecord(string worldId, int index)
    {
        if (worldId == null || !_blueprint.TryGetValue(worldId, out var world) || world.Stories == null) return null;
        return index >= 0 && index < world.Stories.Count ? world.Stories[index] : null;
    }

    /// <summary>The first story of the world with the id; none when the world or the id is missing.</summary>
    public StoryRecord? GetStoryRecord(string worldId, string storyId)
    {
        if (worldId == null || storyId == null || !_blueprint.TryGetValue(worldId, out var world) || world.Stories == null) return null;
        foreach (var story in world.Stories)
            if (string.Equals(story.StoryId, storyId, StringComparison.Ordinal)) return story;
        return null;
    }

    // ---- signal handlers, each bound in the scene to its signal's channel ----

    public void OnStartPlayingWorld() => ShowFirst(EStoryCondition.StartPlaying);

    public void OnEndIntro() => ShowFirst(EStoryCondition.AfterIntro);

    public void OnRescueHero(string heroId) => ShowFirstFor(EStoryCondition.RescueHero, heroId);

    public void OnKillAllHero() => ShowFirst(EStoryCondition.AllHeroDead);

    /// <summary>A building's unlock (its first level) shows its story; later level-ups do not.</summary>
    public void OnUnlockBuilding(BuildingLevelUp levelUp)
    {
        if (levelUp.Level == 1) ShowFirstFor(EStoryCondition.AfterUnlockBuilding, levelUp.Id);
    }

    public void OnAddWorkerBuilding(BaseManufactureBuildingModel model) => ShowFirstFor(EStoryCondition.AfterAddWorkerBuilding, model?.Id);

    /// <summary>A mission's appearance shows the story named for its position number; without a current mission, none.</summary>
    public void OnAfterMissionAppear()
    {
        var index = missionManager?.CurrentItemIndex;
        if (index == null) return;
        ShowFirstFor(EStoryCondition.WhenMissionAppear, index.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A hero died: when none of the squad is left alive, the all-dead story shows, except on the
    /// tutorial map before its boss has been met.
    /// </summary>
    public void OnHeroDead()
    {
        if (heroCollection != null)
        {
            foreach (var hero in heroCollection)
                if (hero != null && hero.Exists && hero.IsAlive) return;
        }
        if (gameConfig is { IsPlayingTutorialMap: true } && metBossMapTutorialVariable is not { Value: true }) return;
        OnKillAllHero();
    }

    private void ShowFirst(EStoryCondition condition) => Show(condition, targeted: false, null);

    // A condition with a target matches only its own target; a missing target matches nothing.
    private void ShowFirstFor(EStoryCondition condition, string? targetId)
    {
        if (targetId != null) Show(condition, targeted: true, targetId);
    }

    private void Show(EStoryCondition condition, bool targeted, string? targetId)
    {
        var worldId = currentPlayingWorldIdVariable?.Value;
        if (worldId == null || !_blueprint.TryGetValue(worldId, out var world) || world.Stories == null) return;
        foreach (var story in world.Stories)
        {
            if (story.Condition.ConditionType != condition) continue;
            if (targeted && !string.Equals(story.Condition.ConditionTargetId, targetId, StringComparison.Ordinal)) continue;
            if (IsStoryCompleted(story.StoryId)) continue;
            showStoryPopupEvent?.Raise(story);
            return;
        }
    }
}
