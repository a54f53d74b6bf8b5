/*
 * Groups the slots that SkinController reads to compose a look, shirt first and the others in list
 * order. Initialize passes on to the slots once until OnAfterLoad clears the flag. Bulk unlocks
 * run slot by slot and change each slot's choice.
 */
using Brivane.Core;

namespace Varnholt.Data.Skins;

/// <summary>Every slot of a character's look.</summary>
public class SkinResources : BaseSO
{
    public List<SkinDataResource> skinDataResources = [];
    public bool initialized;

    public List<SkinDataResource> ListSkinDataResource => skinDataResources;

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        // Without this, a flag left true would make the next Initialize skip the slots.
        initialized = false;
    }

    public override void Initialize()
    {
        if (initialized) return;
        initialized = true;
        base.Initialize();
        foreach (var slot in skinDataResources) slot.Initialize();
    }

    /// <summary>Some slot has a chosen skin.</summary>
    public bool BoughtSkin => skinDataResources.Any(s => s.CurrentSkinData != null);

    public void UnlockAllSkins()
    {
        foreach (var slot in skinDataResources) slot.UnlockAllSkinData();
    }

    public void UnlockAllNormalSkins()
    {
        foreach (var slot in skinDataResources) slot.UnlockAllNormalSkinDatas();
    }
}
