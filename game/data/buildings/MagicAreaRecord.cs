using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>One unit of a magic area's enemy squad: a hero or monster id and its level.</summary>
[HeaderKey("UnitId")]
public struct SquadUnit
{
    public string UnitId;
    public int UnitLevel;
}

/// <summary>A resource paid once when the area's battle is won.</summary>
[HeaderKey("RewardType")]
public struct ResourceReward
{
    public EResourceType RewardType;
    public int RewardValue;
}

/// <summary>
/// A fog-covered zone of the "MagicArea" table: paid to unlock, then won in a battle against its
/// squad to be completed (an empty squad completes it on unlock). Its id is the placement id of its
/// building. Also the payload of the area-cleared channel, copied to each listener.
/// </summary>
[HeaderKey("Id")]
public struct MagicAreaRecord
{
    public string Id;
    public string Name;
    public string QuestIcon;
    public string CombatTitle;
    public string CombatDesc;
    public string CombatAvatarIcon;
    public string CombatBGAvatarIcon;
    /// <summary>The battle environment template the PvE mode spawns.</summary>
    public string EnvAddress;
    /// <summary>The map region the area opens; also the id of the opened-region progress event.</summary>
    public string ZoneId;
    public string BGCombat;
    public ListRecord<SquadUnit> Squad;
    public DictionaryRecord<EResourceType, ResourceReward> ResourceRewards;
    public bool UnlockByDefault;
    [ClassOrStructRecord] public RequirementRecord UnlockCost;

    /// <summary>Whether a battle stands between unlocking and completing the area.</summary>
    public readonly bool HasSquad() => Squad is { Count: > 0 };
}

[BlueprintReader("MagicArea", false, BlueprintScope.Both)]
public class MagicAreaBlueprint : GenericBlueprintReaderByRow<string, MagicAreaRecord>;
