/*
 * Holds one slot's skins and saves only the chosen one's id; the skin is looked up again on each
 * read. Without a saved id, the first unlocked skin in array order is the choice. SkinData.Unlock
 * writes the choice back through CurrentSkinDataId, so unlocking changes what SkinController
 * composes next.
 */
using Brivane.Core;
using Brivane.Storage;

namespace Varnholt.Data.Skins;

/// <summary>One slot of a character's look: its skins and the chosen one (saved under "current_skin_data_" + id).</summary>
public class SkinDataResource : BaseSO
{
    public const string CurrentPrefix = "current_skin_data_";

    public string skinName = "";
    public SkinData[] skins = [];

    /// <summary>The shirt slot: its skin stands in for the default skin.</summary>
    public bool isShirtSkin;

    public SkinType skinType;

    public string CurrentSkinDataId
    {
        get => GameData.Get(CurrentPrefix + Id, DefaultSkinData?.Id ?? "");
        set => GameData.Set(CurrentPrefix + Id, value);
    }

    public SkinData? CurrentSkinData => GetSkin(CurrentSkinDataId);

    /// <summary>The first unlocked skin, or none.</summary>
    public SkinData? DefaultSkinData => Array.Find(skins, s => s.Unlocked);

    public SkinData? GetSkin(string id) => Array.Find(skins, s => s.Id == id);

    public SkinData? GetSkin(int index) => index >= 0 && index < skins.Length ? skins[index] : null;

    /// <summary>
    /// Compares the skeleton name, which is the id when a skin's own name is empty; the first match
    /// wins.
    /// </summary>
    public SkinData? GetSkinByName(string name) => Array.Find(skins, s => s.Skin == name);

    public bool ContainSkinName(string name) => GetSkinByName(name) != null;

    public SkinData[] GiftSkinDatas => [.. skins.Where(s => s.isGiftWinLevel && !s.Unlocked)];

    public SkinData[] BuyableSkinDatas => [.. skins.Where(s => !s.Unlocked && s.isBuyableSkin)];

    public SkinData[] UnlockInGameSkinDatas => [.. skins.Where(s => !s.Unlocked && s.isLevelSkin)];

    public int UnlockedSkinDatas => skins.Count(s => s.Unlocked);

    public int Length => skins.Length;

    public void UnlockAllSkinData()
    {
        // Each skin still locked becomes the choice of its linked slot and saves, so the last one
        // unlocked in array order stays chosen.
        foreach (var s in skins) s.Unlock();
    }

    public void UnlockAllNormalSkinDatas()
    {
        foreach (var s in skins)
            if (s.isBuyableSkin || s.isAdSkin || s.isGiftWinLevel) s.Unlock();
    }

    public void Localize() { }
}
