using Brivane.Core;
using Engine.Animation;

namespace Varnholt.Data.Skins;

/// <summary>
/// Puts a character's chosen skins on its skeleton: the shirt slot's skin (or the default skin
/// when it has none), then every other slot's, in slot order. <see cref="MixSkin"/> previews one
/// more skin without storing anything.
/// </summary>
public class SkinController : BaseMono
{
    public const string ComposedSkinName = "skin-current";

    public SkeletonAnimation? animator;
    public SkinResources? skinResources;
    public string defaultSkinName = "default";

    public override void Initialize()
    {
        base.Initialize();
        SetupSkin();
    }

    private SkinDataResource? ShirtSlot => skinResources?.skinDataResources.FirstOrDefault(s => s.isShirtSkin);

    private IEnumerable<SkinDataResource> OtherSlots => skinResources?.skinDataResources.Where(s => !s.isShirtSkin) ?? [];

    public void SetupSkin()
    {
        if (animator?.Skeleton is not { } skeleton || skinResources == null) return;
        var composed = new Skin(ComposedSkinName);
        var shirt = ShirtSlot?.CurrentSkinData;
        Add(skeleton, composed, shirt != null ? shirt.Skin : defaultSkinName);
        foreach (var slot in OtherSlots)
            if (slot.CurrentSkinData is { } chosen) Add(skeleton, composed, chosen.Skin);
        Wear(skeleton, composed);
    }

    public void MixSkin(string skinName)
    {
        if (animator?.Skeleton is not { } skeleton || skinResources == null) return;
        if (skeleton.Data.FindSkin(skinName) == null) return;
        var composed = new Skin(ComposedSkinName);
        var shirtSlot = ShirtSlot;
        var isShirt = shirtSlot != null && shirtSlot.ContainSkinName(skinName);
        if (isShirt) Add(skeleton, composed, skinName);
        else Add(skeleton, composed, shirtSlot?.CurrentSkinData is { } shirt ? shirt.Skin : defaultSkinName);
        foreach (var slot in OtherSlots)
            if (slot.CurrentSkinData is { } chosen) Add(skeleton, composed, chosen.Skin);
        if (!isShirt) Add(skeleton, composed, skinName);
        Wear(skeleton, composed);
    }

    /// <summary>A name the skeleton does not have adds nothing.</summary>
    private static void Add(Skeleton skeleton, Skin composed, string name) => composed.AddSkin(skeleton.Data.FindSkin(name));

    private static void Wear(Skeleton skeleton, Skin composed)
    {
        skeleton.SetSkin(composed);
        skeleton.SetSlotsToSetupPose();
    }
}
