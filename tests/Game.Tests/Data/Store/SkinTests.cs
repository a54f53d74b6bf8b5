/*
 * Checks how a hero figure is dressed: which skins are chosen, how they are composed on the
 * skeleton, and how unlocking changes and saves the choice. Look builds a figure with a
 * SkinController and the skin assets inside its own save and host; tests then call Initialize,
 * SetupSkin or MixSkin on the controller and read the worn parts from the skeleton. One test
 * follows the custom materials of a separately rendered part, and the last one unlocks a skin
 * through a store purchase.
 */
using Brivane.Events;
using Brivane.Storage;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Data.Skins;

namespace Game.Tests.Data.Store;

public class SkinTests
{
    private sealed class Look : IDisposable
    {
        /// <summary>
        /// Initializers run in the order written, so the save scope exists before the host and the
        /// assets. Dispose goes the other way round and ends the save last.
        /// </summary>
        private readonly SaveScope _save = new();
        public HeadlessHost Host { get; } = new();
        public SkinAssets Skins { get; } = new();
        public SkinController Controller { get; }
        public SkeletonAnimation Animation { get; }

        public Look()
        {
            var data = new SkeletonData("Heroes/Hero_Test");
            data.AddAnimation("idle", 1f);
            // The skins are added to the skeleton data before a SkeletonAnimation is built on it.
            // The constructor initializes the resources but not the controller, so a test can
            // unlock skins first.
            Skins.AddSkinsTo(data);
            var obj = new SceneObject("Hero");
            Animation = obj.AddComponent(new SkeletonAnimation { SkeletonData = data });
            Controller = obj.AddComponent(new SkinController { animator = Animation, skinResources = Skins.Resources });
            Skins.Resources.Initialize();
        }

        public IReadOnlyList<string> Worn => Animation.Skeleton!.Skin.Parts;

        public void Dispose()
        {
            Host.Dispose();
            _save.Dispose();
        }
    }

    [Fact]
    public void The_chosen_skins_compose_shirt_first_and_a_preview_puts_a_hat_last_or_a_shirt_in_place()
    {
        using var look = new Look();
        look.Skins.Hats.GetSkin("hat_straw")!.Unlock();
        look.Controller.Initialize();
        Assert.Equal(SkinController.ComposedSkinName, look.Animation.Skeleton!.Skin.Name);
        Assert.Equal(["shirt_tunic", "hat_straw"], look.Worn);
        // Each preview starts from the chosen skins, not from the preview before it. That is why
        // hat_crown is gone once the coat is tried on, while the chosen hat_straw stays.
        look.Controller.MixSkin("hat_crown");
        Assert.Equal(["shirt_tunic", "hat_straw", "hat_crown"], look.Worn);
        look.Controller.MixSkin("shirt_captain_coat");
        Assert.Equal(["shirt_captain_coat", "hat_straw"], look.Worn);
        look.Controller.MixSkin("no_such_skin");
        Assert.Equal(["shirt_captain_coat", "hat_straw"], look.Worn);
        // MixSkin does not alter the choice, so composing again brings the tunic back.
        look.Controller.SetupSkin();
        Assert.Equal(["shirt_tunic", "hat_straw"], look.Worn);
    }

    [Fact]
    public void A_part_of_the_figure_wears_the_custom_materials_after_every_rebuild_while_they_are_active()
    {
        using var look = new Look();
        var part = new SceneObject("Part");
        part.Transform.SetParent(look.Animation.Transform, false);
        var parts = part.AddComponent<SkeletonPartsRenderer>();
        // The custom materials find the part's renderer by themselves; the test never assigns it,
        // and the two checks below depend on that.
        var custom = part.AddComponent(new PartsRendererCustomMaterials { customMaterials = [new Engine.Rendering.MaterialPropertyBlock { Name = "outline" }] });
        Assert.Same(parts, custom.partsRenderer);
        Assert.Same(parts.MeshRenderer, custom.meshRenderer);
        var own = new[] { new Engine.Rendering.MaterialPropertyBlock { Name = "skin" } };

        parts.RenderParts(own);
        Assert.Same(custom.customMaterials, parts.MeshRenderer.Materials);
        // A new skin rebuilds the figure's parts: the custom materials stay on.
        parts.MeshRenderer.Materials = own;
        look.Controller.Initialize();
        Assert.Same(custom.customMaterials, parts.MeshRenderer.Materials);

        custom.Enabled = false;
        parts.RenderParts(own);
        Assert.Same(own, parts.MeshRenderer.Materials);
    }

    [Fact]
    public void A_slot_with_nothing_unlocked_has_no_chosen_skin_and_the_shirt_falls_back_to_the_default_skin()
    {
        using var look = new Look();
        Assert.Equal("", look.Skins.Hats.CurrentSkinDataId);
        Assert.Null(look.Skins.Hats.CurrentSkinData);
        // Length is one past the last index, and an index out of range gives null instead of
        // throwing.
        Assert.Null(look.Skins.Hats.GetSkin(look.Skins.Hats.Length));
        look.Skins.Tunic.Unlocked = false;
        look.Controller.SetupSkin();
        Assert.Equal(["default"], look.Worn);
    }

    [Fact]
    public void Unlocking_a_skin_chooses_it_and_writes_the_save_at_once_and_a_second_unlock_does_nothing()
    {
        using var look = new Look();
        var unlocked = new Recorder();
        var coat = look.Skins.CaptainCoat;
        coat.unlockNewSkinEvent = new Event { id = "unlocked" };
        coat.unlockNewSkinEvent.AddListener(unlocked);
        coat.Unlock();
        // Choosing the tunic between the two unlocks makes a second effect visible: if the
        // repeated Unlock did its work again, the coat would be chosen once more and the event
        // counted twice.
        look.Skins.Shirts.CurrentSkinDataId = look.Skins.Tunic.Id;
        coat.Unlock();
        Assert.Equal(1, unlocked.Count);
        Assert.Equal(look.Skins.Tunic.Id, look.Skins.Shirts.CurrentSkinDataId);
        // What the first unlock wrote is on disk: read the file again.
        GameData.Clear();
        Assert.True(coat.Unlocked);
        // The coat is the choice again because the tunic was chosen only in memory. The first
        // Unlock had written the save, and the second one wrote nothing.
        Assert.Equal(coat.Id, look.Skins.Shirts.CurrentSkinDataId);
        Assert.True(GameData.Get("skin_data_shirt_captain_coat", false));
    }

    [Fact]
    public void The_skin_product_unlocks_its_skin_when_granted()
    {
        using var f = new StoreFixture();
        var skins = new SkinAssets();
        // The grant maps a product id to a skin and is registered before the store starts. Buying
        // the product then has the same effect as Unlock: the skin is owned and also chosen.
        f.Store.purchaseGrants.Add(new SkinProductGrant { skins = { [f.NoAds.Id] = skins.Tricorne } });
        f.Start();
        f.Buy(f.NoAds);
        Assert.True(skins.Tricorne.Unlocked);
        Assert.Equal(skins.Tricorne, skins.Hats.CurrentSkinData);
    }

    private sealed class Recorder : IEventListener
    {
        public int Count;
        public void OnEventRaised() => Count++;
    }
}
