using Engine.Animation;
using Varnholt.Data.Skins;

namespace Varnholt.Content;

/// <summary>
/// The heroes' looks: four slots (shirt, hat, shoes, pin), each with its skins. The plain tunic is
/// worn from the start; the captain's coat and tricorne come with the store's skin product, the
/// others are bought with diamonds or won. A hero's skeleton lists every skin name so the slots
/// compose on it.
/// </summary>
public sealed class SkinAssets
{
    public SkinResources Resources { get; } = new() { id = "SkinResources", name = "SkinResources" };

    public SkinDataResource Shirts { get; }
    public SkinDataResource Hats { get; }
    public SkinDataResource Shoes { get; }
    public SkinDataResource Pins { get; }

    public SkinData Tunic { get; }
    public SkinData CaptainCoat { get; }
    public SkinData Tricorne { get; }

    public SkinAssets()
    {
        Shirts = Slot("skin_slot_shirt", SkinType.Shirt, isShirt: true);
        Hats = Slot("skin_slot_hat", SkinType.Hat);
        Shoes = Slot("skin_slot_shoes", SkinType.Shoes);
        Pins = Slot("skin_slot_pin", SkinType.Pin);
        Tunic = Skin(Shirts, "shirt_tunic", already: true);
        CaptainCoat = Skin(Shirts, "shirt_captain_coat");
        var forest = Skin(Shirts, "shirt_forest_cloak", buyable: true, cost: 800);
        Tricorne = Skin(Hats, "hat_tricorne");
        var straw = Skin(Hats, "hat_straw", buyable: true, cost: 300);
        var crown = Skin(Hats, "hat_crown", giftWinLevel: true);
        var boots = Skin(Shoes, "shoes_boots", buyable: true, cost: 250);
        var star = Skin(Pins, "pin_star", ad: true);
        Shirts.skins = [Tunic, CaptainCoat, forest];
        Hats.skins = [Tricorne, straw, crown];
        Shoes.skins = [boots];
        Pins.skins = [star];
        Resources.skinDataResources = [Shirts, Hats, Shoes, Pins];
    }

    /// <summary>Every skin name of every slot.</summary>
    public IEnumerable<string> SkinNames => Resources.skinDataResources.SelectMany(s => s.skins).Select(s => s.Skin);

    /// <summary>Lets a hero's skeleton wear every skin.</summary>
    public void AddSkinsTo(SkeletonData skeleton)
    {
        foreach (var name in SkinNames)
            if (!skeleton.Skins.Contains(name)) skeleton.Skins.Add(name);
    }

    private static SkinDataResource Slot(string id, SkinType type, bool isShirt = false) =>
        new() { id = id, name = id, skinName = type.ToString(), skinType = type, isShirtSkin = isShirt };

    private static SkinData Skin(SkinDataResource slot, string id, bool already = false, bool buyable = false, int cost = 0, bool ad = false, bool giftWinLevel = false) => new()
    {
        id = id,
        name = id,
        skinDataResource = slot,
        isAlready = already,
        isBuyableSkin = buyable,
        cost = cost,
        isAdSkin = ad,
        isGiftWinLevel = giftWinLevel,
        spriteInShopReference = "Icons/Skin_" + id,
        spriteInGameReference = "Icons/Skin_" + id,
    };
}
