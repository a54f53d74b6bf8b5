using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>Another building and the level it must have reached.</summary>
[HeaderKey("RequiredBuildingId")]
public struct RequiredBuildingLevelRecord
{
    public string RequiredBuildingId;
    public int RequiredBuildingLevel;
}

/// <summary>
/// What building or raising a building costs: a player level, levels of other buildings and
/// resources to pay. Read from the row of the level it pays for; an empty <see cref="RequirementId"/>
/// means the row has no cost (every field default, the lists absent). The id prefixes the save keys
/// of the partial payments, so it must be unique over every table.
/// </summary>
[HeaderKey("RequirementId")]
public struct RequirementRecord
{
    public string RequirementId;
    public int RequiredPlayerLevel;
    public DictionaryRecord<string, RequiredBuildingLevelRecord> RequiredBuildingLevels;
    public DictionaryRecord<EResourceType, RequiredResourceRecord> RequiredResources;

    /// <summary>Whether the wallet holds every listed amount.</summary>
    public readonly bool CanPayAll(WalletManager wallet)
    {
        if (RequiredResources == null) return true;
        foreach (var resource in RequiredResources.Values)
            if (!wallet.CanPay(resource.RequiredResourceType, resource.RequiredResourceValue)) return false;
        return true;
    }

    /// <summary>Pays every listed amount at once, or nothing when the wallet lacks any of them.</summary>
    public readonly bool PayAll(WalletManager wallet)
    {
        if (!CanPayAll(wallet)) return false;
        if (RequiredResources != null)
            foreach (var resource in RequiredResources.Values)
                wallet.Pay(resource.RequiredResourceType, resource.RequiredResourceValue);
        return true;
    }

    /// <summary>
    /// The first required building found below its level, through a look-up of the levels of the
    /// buildings on the loaded map (none for a building that is not there, which does not block).
    /// </summary>
    public readonly bool TryGetBlockingBuilding(Func<string, int?> levelOnMap, out RequiredBuildingLevelRecord blocking)
    {
        if (RequiredBuildingLevels != null)
            foreach (var required in RequiredBuildingLevels.Values)
                if (levelOnMap(required.RequiredBuildingId ?? "") is { } level && level < required.RequiredBuildingLevel)
                {
                    blocking = required;
                    return true;
                }
        blocking = default;
        return false;
    }
}
