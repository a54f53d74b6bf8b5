using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Missions;

/// <summary>The goal kinds of a mission; each selects its controller.</summary>
public enum EMissionType
{
    Kill = 0,
    Rescue = 1,
    Summon = 2,
    AddWorker = 3,
    Build = 4,
    OpenMap = 5,
    CollectResource = 6,
    UpgradeBaseStat = 7,
    AttackDungeon = 8,
}

/// <summary>What claiming a mission pays, read from the mission's own row.</summary>
[HeaderKey("RewardType")]
public struct MissionRewardRecord
{
    public EResourceType RewardType;
    public int RewardValue;
}

/// <summary>One target id of a mission; what it names depends on the mission's kind.</summary>
[HeaderKey("TargetId")]
public struct MissionTargetIdRecord
{
    public string TargetId;
}

/// <summary>
/// One mission of a chain. The chain is walked by list position; <see cref="Index"/> is the
/// mission's own number, which the stories compare.
/// </summary>
[HeaderKey("Index")]
public class MissionItemRecord
{
    public int Index;
    public EMissionType MissionType;

    /// <summary>The first entry is the main target.</summary>
    public ListRecord<MissionTargetIdRecord> TargetIds = [];

    /// <summary>Address of the mission's picture; empty: the controller's.</summary>
    public string TargetIcon = "";

    /// <summary>The mission's text; empty: the controller's kind text and target name.</summary>
    public string OverrideMissionDesc = "";

    /// <summary>Kill goals only: the monster level that counts.</summary>
    public int TargetMonsterLevel;

    /// <summary>The goal amount, also the denominator of the shown progress.</summary>
    public int TargetValue;

    /// <summary>Read with the table; nothing uses it.</summary>
    public bool IsBlockOtherBuilding;

    [ClassOrStructRecord] public MissionRewardRecord Reward;

    /// <summary>The main target, or empty text for a mission without targets.</summary>
    public string GetMainTarget() => TargetIds is { Count: > 0 } ids ? ids[0].TargetId ?? "" : "";

    public override string ToString() => Index + " " + MissionType + " " + GetMainTarget();
}

/// <summary>The mission chain of one world map.</summary>
[HeaderKey("MapId")]
public class MissionMapRecord
{
    public string MapId = "";
    public ListRecord<MissionItemRecord> RecordItems = [];
}

/// <summary>The table "Mission": one chain per world map, by map id.</summary>
[BlueprintReader("Mission", false, BlueprintScope.Both)]
public class MissionBlueprint : GenericBlueprintReaderByRow<string, MissionMapRecord>;
