using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Storage;
using Engine.Animation;
using Engine.Rendering;

namespace Varnholt.Data.Skins;

/// <summary>The slots a character's look is made of.</summary>
public enum SkinType
{
    Pin = 0,
    Shirt = 1,
    Hat = 2,
    Shoes = 3,
}

/// <summary>
/// One skin of a slot, with its unlock state (saved under "skin_data_" + id) and the ways it can
/// be unlocked. Unlocking makes it its slot's chosen skin and writes the save file at once.
/// </summary>
public class SkinData : BaseSO
{
    public const string UnlockedPrefix = "skin_data_";

    public SkinDataResource? skinDataResource;
    public SkeletonData? skeletonDataAsset;

    /// <summary>The skin's name in the skeleton; empty: the id.</summary>
    public string skin = "";

    public Event? unlockNewSkinEvent;
    public string spriteInShopReference = "";
    public string spriteInGameReference = "";
    public bool isBuyableSkin;
    public ShortDouble cost;
    public bool isDailyRewardSkin;
    public int dayReward;
    public bool isAdSkin;
    public bool isLevelSkin;
    public int levelUnlocked;
    public bool isGiftCodeSkin;
    public string giftCode = "";
    public bool isGiftWinLevel;
    public bool isTaskSkin;
    public bool isEventSkin;
    public Event? showEventPopup;

    /// <summary>Unlocked from the start.</summary>
    public bool isAlready;

    public AddressableManager? addressableManager;

    private Sprite? _spriteInShop;
    private Sprite? _spriteInGame;

    public string Skin => string.IsNullOrEmpty(skin) ? Id : skin;

    public SkinDataResource? SkinDataResource => skinDataResource;

    public bool Unlocked
    {
        get => GameData.Get(UnlockedPrefix + Id, isAlready);
        set => GameData.Set(UnlockedPrefix + Id, value);
    }

    public void Unlock()
    {
        if (Unlocked) return;
        Unlocked = true;
        if (skinDataResource != null) skinDataResource.CurrentSkinDataId = Id;
        GameData.Save();
        unlockNewSkinEvent?.Raise();
    }

    public Task<Sprite?> SpriteInShop() => Load(spriteInShopReference, () => _spriteInShop, s => _spriteInShop = s);

    public Task<Sprite?> SpriteInGame() => Load(spriteInGameReference, () => _spriteInGame, s => _spriteInGame = s);

    private async Task<Sprite?> Load(string address, Func<Sprite?> cached, Action<Sprite?> cache)
    {
        if (cached() is { } sprite) return sprite;
        if (string.IsNullOrEmpty(address) || addressableManager == null) return null;
        var loaded = await addressableManager.GetSprite(address);
        cache(loaded);
        return loaded;
    }

    /// <summary>The pictures are loaded again when next asked for.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (addressableManager != null)
        {
            if (_spriteInShop != null) addressableManager.Sprites.Remove(spriteInShopReference);
            if (_spriteInGame != null) addressableManager.Sprites.Remove(spriteInGameReference);
        }
        _spriteInShop = null;
        _spriteInGame = null;
    }
}
