using System.Numerics;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Buildings;

/// <summary>A captive hero on the world map: the hero held, the cocoon's hit points and where its speech bubble sits.</summary>
[HeaderKey("Id")]
public struct HeroBuildingRecord
{
    public string Id;
    public string HeroId;
    public int Health;
    /// <summary>Local position of the talk anchor, cell "x,y,z".</summary>
    public Vector3 UITalkOffset;
}

[BlueprintReader("HeroBuilding", false, BlueprintScope.Both)]
public class HeroBuildingBlueprint : GenericBlueprintReaderByRow<string, HeroBuildingRecord>;

/// <summary>
/// Owns the "HeroBuilding" table and each captive's rescued flag ("hero_building_{id}_unlocked",
/// default false). A rescue outside the tutorial map saves the flag, brings the hero into the roster
/// (one level: a hero not yet owned becomes owned) and into the first empty squad slot; on the
/// tutorial map nothing is kept, so the captive is back on the next visit.
/// </summary>
public class HeroBuildingManager : BaseDataContainer
{
    public HeroManager? heroManager;

    private readonly HeroBuildingBlueprint heroBuildingBlueprint = new();
    private readonly SaveKeyCache _unlockedKeys = new("hero_building_", "_unlocked");

    public override List<IGenericBlueprintReader> BlueprintReaders => [heroBuildingBlueprint];

    public HeroBuildingBlueprint Blueprint => heroBuildingBlueprint;

    public string GetUnlockedKey(string? id) => _unlockedKeys.Get(id);

    public bool GetUnlocked(string? id) => GameData.Get(GetUnlockedKey(id), false);

    public void SetUnlocked(string? id, bool value) => GameData.Set(GetUnlockedKey(id), value);

    public HeroBuildingRecord? GetRecord(string? id) => id != null && heroBuildingBlueprint.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// The data side of a rescue. Outside the tutorial map: the flag is saved, the hero gains a
    /// level and takes the first empty open squad slot (when there is one). Returns the squad slot
    /// taken, or −1 (none free, the tutorial map, an unknown or already rescued captive).
    /// </summary>
    public int Rescue(string? id, bool isTutorialMap)
    {
        if (GetRecord(id) is not { } row || GetUnlocked(id) || isTutorialMap) return -1;
        SetUnlocked(id, true);
        heroManager?.GetPlayerHeroModel(row.HeroId)?.LevelUp(1, 0);
        return heroManager?.AddHeroToEmptySlot(row.HeroId) ?? -1;
    }
}
