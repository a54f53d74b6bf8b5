/*
 * Registers the template of a captive hero's building, where a cocoon, the caged hero and a health
 * bar hang under one container. The factory sets up the HeroBuilding, then gives it the same
 * CaptiveCocoonStandIn as both its entity and its locked hero, so breaking the cocoon and standing
 * the hero up act on one object. HpBar builds the bar, whose fill the cocoon sets to current over
 * maximum hit points when data is bound or a hit lands.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Varnholt.Gameplay;

namespace Varnholt.Content;

public sealed partial class BuildingContent
{
    /// <summary>The captive heroes: a cocoon the squad breaks, the rescue scene and the call for help.</summary>
    private void AddCaptiveTemplate()
    {
        Add("Buildings/Captive", () =>
        {
            var b = Building<HeroBuilding>("Captive", 2.0f, 2.4f);
            b.heroBuildingManager = Data.Captives;
            b.heroManager = _content.Data.Heroes;
            b.heroGroupVariable = _content.World.HeroGroup;
            b.worldUISimpleTalkPrefab = Overlays.Talk;
            b.worldUITransformVariable = Channels.BuildingUIRoot;
            b.rescueHeroEvent = Channels.RescueHero;
            b.playAudioEvent = _content.Screens.PlayAudio;
            b.eggBreakSfx = _content.Screens.Sounds.Pop;
            b.fxRescuePrefab = CompleteStar;
            // The cocoon measures the squad's distance itself in Tick, so its damage does not
            // depend on this area.
            b.triggerArea!.Enabled = false;
            var art = EngineRuntime.Current.PlaceholderArt;
            var container = SceneObject.Create("Cocoon", b.Transform);
            // With the picture under the container, cocoon, hero and bar move and hide together.
            b.visual!.Transform.SetParent(container.Transform, false);
            b.visual.Sprite = art.Get("Buildings/Cocoon");
            // Brings any sprite to a width of 2.2 units: one 4.4 units wide is scaled by 0.5. The
            // 0.001 floor avoids dividing by a zero width.
            b.visual.Transform.LocalScale = new Vector3(2.2f / MathF.Max(b.visual.Sprite.WorldSize.X, 1e-3f));
            var hero = SceneObject.Create("Caged hero", container.Transform);
            hero.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            hero.Transform.LocalScale = new Vector3(1.2f);
            // This figure only holds the place until BindData swaps in the record's hero and lays
            // it on its side.
            var heroSprite = hero.AddComponent(new SpriteRenderer { Sprite = art.Get("Heroes/Hero_Emma"), SortingLayerName = BuildingArt.SortingLayer, SortingOrder = 1 });
            var cocoon = container.AddComponent(new CaptiveCocoonStandIn
            {
                ticker = Ticker,
                pools = Pools,
                tick = true,
                heroGroupVariable = _content.World.HeroGroup,
                stopActivityVariable = _content.Screens.StopActivity,
                cocoon = b.visual,
                hero = heroSprite,
            });
            cocoon.hpFill = HpBar(container.Transform);
            b.container = container;
            b.heroBuildingEntity = cocoon;
            b.lockedHero = cocoon;
            var talk = SceneObject.Create("Talk anchor", b.Transform);
            b.uiTalkTransform = talk.Transform;
            return b.SceneObject;
        });
    }

    private static Image HpBar(Transform parent)
    {
        // One canvas unit becomes 0.01 of the parent's, so the 140 by 16 bar measures 1.4 by 0.16.
        const float k = 0.01f;
        var canvasObj = SceneObject.CreateWith<RectTransform>("Bar canvas");
        var rect = (RectTransform)canvasObj.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(140, 16);
        rect.LocalScale = new Vector3(k, k, 1);
        rect.LocalPosition = new Vector3(0, 2.2f, 0);
        canvasObj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, SortingLayerName = BuildingArt.WorldUiLayer });
        canvasObj.AddComponent(new Image { Color = new Color(0.05f, 0.05f, 0.07f, 0.85f) });
        // The inset of 2 on each side leaves a dark frame around a 136 by 12 fill; at half health
        // 68 of its width shows.
        var fillRect = Ui.Rect("Fill", rect, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        var fill = fillRect.SceneObject.AddComponent(new Image
        {
            Color = new Color(0.9f, 0.3f, 0.25f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            Sprite = new Sprite(Texture.CreateWhite(), pixelsPerUnit: 1f, name: "white"),
        });
        return fill;
    }
}
