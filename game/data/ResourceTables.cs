using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data;

/// <summary>One resource kind of the wallet: names, art, start amount and storage cap.</summary>
[HeaderKey("Type")]
public struct PlayerResourceRecord
{
    public EResourceType Type;
    public string Name;
    public string Icon;
    public string SpriteAsset;
    public int DefaultValue;
    /// <summary>Storage cap; negative means no cap.</summary>
    public int MaxValue;
    public string Description;
    public ERarityType RarityType;
    public float RotateAngleWhenMove;
}

[BlueprintReader("PlayerResource", false, BlueprintScope.Both)]
public class PlayerResourceBlueprint : GenericBlueprintReaderByRow<EResourceType, PlayerResourceRecord>;

[HeaderKey("OD_RewardType")]
public struct ResourceObjectDeadResourceData
{
    public EResourceType OD_RewardType;
    public float OD_RewardValue;
}

[HeaderKey("Level")]
public struct ResourceObjectLevel
{
    public int Level;
    public int Hp;
    public string ImgActive;
    public string ImgDie;
    public ListRecord<ResourceObjectDeadResourceData> DeadRewardDatas;
}

/// <summary>A gatherable object kind of the world map (a tree or a mine) with its levels.</summary>
[HeaderKey("Id")]
public struct ResourceObjectRecord
{
    public string Id;
    public EResourceObjectType Type;
    public ListRecord<ResourceObjectLevel> Levels;
}

[BlueprintReader("ResourceObject", false, BlueprintScope.Both)]
public class ResourceObjectBlueprint : GenericBlueprintReaderByRow<string, ResourceObjectRecord>;
