using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.World.Story;

/// <summary>When a story is shown. Collider stories are shown only by the story circles of a map.</summary>
public enum EStoryCondition
{
    StartPlaying = 0,
    AfterIntro = 1,
    ColliderTrigger = 2,
    RescueHero = 3,
    AllHeroDead = 4,
    AfterUnlockBuilding = 5,
    AfterAddWorkerBuilding = 6,
    WhenMissionAppear = 7,
}

/// <summary>What the camera looks at during a story.</summary>
public enum EStoryFocusTarget
{
    Monster = 0,
    HeroGroup = 1,
    Hero = 2,
    Building = 3,
}

/// <summary>The condition of a story, read from the row that starts the story.</summary>
[HeaderKey("ConditionType")]
public struct StoryCondition
{
    public EStoryCondition ConditionType;

    /// <summary>A hero id, a building id or a mission's position number, by condition.</summary>
    public string ConditionTargetId;

    /// <summary>Read with the table; no rule uses it.</summary>
    public int ConditionTargetValue;
}

/// <summary>A camera target of a story: a monster or hero by data id, the squad, or a building by placement id.</summary>
[HeaderKey("CameraFocusTargetType")]
public struct StoryCameraFocus
{
    public EStoryFocusTarget CameraFocusTargetType;
    public string CameraFocusTargetId;
}

/// <summary>One line of a story's chat, with its speaker.</summary>
[HeaderKey("ChatContent")]
public struct StoryChatRecord
{
    /// <summary>The address of the speaker's picture.</summary>
    public string ChatOwnerIcon;

    public string ChatOwnerName;
    public string ChatContent;
}

/// <summary>
/// One story: its condition, its camera targets and its chat lines. Rows after the one that starts
/// it, with an empty "StoryId", add more targets and lines.
/// </summary>
[HeaderKey("StoryId")]
public class StoryRecord
{
    public string StoryId = "";
    public ListRecord<StoryCameraFocus> CameraFocusTargets = [];
    [ClassOrStructRecord] public StoryCondition Condition;
    public ListRecord<StoryChatRecord> ChatDatas = [];

    public override string ToString() => StoryId;
}

/// <summary>The stories of one world map, in table order.</summary>
[HeaderKey("WorldId")]
public class WorldStoryRecord
{
    public string WorldId = "";
    public ListRecord<StoryRecord> Stories = [];
}

/// <summary>The table "Story": the stories of each world map, by world id.</summary>
[BlueprintReader("Story", false, BlueprintScope.Both)]
public class StoryBlueprint : GenericBlueprintReaderByRow<string, WorldStoryRecord>;
