/*
 * Builds the templates of the overlays shown over buildings, and paints the few sprites they
 * share. The constructor pairs each pooled template with a builder method, and BuildingContent
 * hands these templates to the buildings as their prefabs. BuildButton is the common base: the
 * plain button uses its animated form, while the production button and the unlock panel take its
 * still form and add to or reshape it. Product counters and cost items are separate templates,
 * passed to those two as the prefabs for their rows. Builders only lay out and wire objects; most
 * texts start empty and are left for the overlay components to fill.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content.Art;
using Varnholt.Content.Screens;

namespace Varnholt.Content.Buildings;

/// <summary>
/// The building overlays' templates, laid out in pixels on the world canvas
/// (<see cref="BuildingContent.OverlayScale"/> world units to the pixel): the round tap button with
/// its name plate (its disc and star an animated figure that bobs gently), the production button with stacked product
/// counters, cycle bar and upgrade countdown, the unlock panel with its cost items and level lock,
/// the speech bubble and the quest marker. All are pooled and wired to the shared assets.
/// </summary>
public sealed class BuildingOverlays
{
    private readonly GameContent _content;
    private readonly Ticker _ticker;
    private readonly Pools _pools;
    // Heights over the anchor: the button's centre, and the counters or countdown above it.
    private const float ButtonY = 66;
    /// <summary>
    /// With the button's centre at 66 and a height of 92, its top edge is at 112. The 36-pixel
    /// countdown centred at 136 starts at 118, which leaves a gap of 6.
    /// </summary>
    private const float TopY = 136;

    // Made on first use and only read after, so every run shares them: two runs racing here each
    // paint one, and either serves.
    private static Sprite? s_disc;
    private static Sprite? s_starDisc;
    private static Sprite? s_white;

    /// <summary>
    /// BuildingContent creates this object inside its own constructor, so the builders look up
    /// _content.BuildingScene when they run, not here.
    /// </summary>
    public BuildingOverlays(GameContent content)
    {
        _content = content;
        _ticker = content.Framework.Ticker;
        _pools = content.Framework.Pools;
        Counter = new PooledTemplate<WorldUIManufacturedProductInfo>(new Template("Product counter", BuildCounter));
        CostItem = new PooledTemplate<WorldUIBuildInfoItem>(new Template("Cost item", BuildCostItem));
        Button = new PooledTemplate<WorldUIBuild>(new Template("Build button", () => BuildButton<WorldUIBuild>("Build button", animated: true).SceneObject));
        ProductionButton = new PooledTemplate<WorldUIBuild>(new Template("Production button", BuildProductionButton));
        UnlockPanel = new PooledTemplate<WorldUIBuildInfo>(new Template("Unlock panel", BuildUnlockPanel));
        Talk = new PooledTemplate<WorldUISimpleTalk>(new Template("Talk bubble", BuildTalk));
        Quest = new PooledTemplate<WorldUIQuest>(new Template("Quest marker", BuildQuest));
    }

    public PooledTemplate<WorldUIManufacturedProductInfo> Counter { get; }
    public PooledTemplate<WorldUIBuildInfoItem> CostItem { get; }
    public PooledTemplate<WorldUIBuild> Button { get; }
    public PooledTemplate<WorldUIBuild> ProductionButton { get; }
    public PooledTemplate<WorldUIBuildInfo> UnlockPanel { get; }
    public PooledTemplate<WorldUISimpleTalk> Talk { get; }
    public PooledTemplate<WorldUIQuest> Quest { get; }

    private static Sprite Disc => s_disc ??= PaintDisc();
    private static Sprite StarDisc => s_starDisc ??= PaintStarDisc();

    /// <summary>The tap figure's idle animation: a slow bob.</summary>
    public const string TapIdle = "idle";

    /// <summary>
    /// One figure shared by all animated buttons. It has no art of its own, only the bob; the
    /// picture comes from StarDisc on the SkeletonGraphic.
    /// </summary>
    private static readonly SkeletonData s_tapFigure = TapFigure();

    private static SkeletonData TapFigure()
    {
        var data = new SkeletonData("Tap button") { Size = new Vector2(1, 1) };
        data.AddAnimation(new AnimationData(TapIdle, 1.25f, null, ProceduralMotion.Bob));
        return data;
    }
    private static Sprite White => s_white ??= new Sprite(Texture.CreateWhite(), pixelsPerUnit: 1f, name: "white");

    /// <summary>
    /// The face is white so that an Image can tint it, gold for the button and the quest marker,
    /// while the black shadow stays black under any tint. The shadow is painted first and sits 4
    /// pixels off the face; its far edge, 50 + 44 = 94, still fits the 96-pixel canvas.
    /// </summary>
    private static Sprite PaintDisc()
    {
        var p = new IconPainter(96, "overlay disc");
        p.Disc(new Vector2(48, 50), 44, new Color(0, 0, 0, 0.35f));
        p.Disc(new Vector2(48, 46), 43, Color.White);
        return p.ToSprite("overlay disc", 100f);
    }

    // The gold disc with its star in one picture, for the animated tap figure (which moves as one).
    private static Sprite PaintStarDisc()
    {
        // Colours are baked in here, since the animated figure is given no tint. The darker star
        // goes down first and is larger, 27 against 23 at the tips, so a 4-pixel rim shows round
        // the lighter one.
        var p = new IconPainter(96, "overlay star disc");
        p.Disc(new Vector2(48, 50), 44, new Color(0, 0, 0, 0.35f));
        p.Disc(new Vector2(48, 46), 43, HudKit.Gold);
        p.Polygon(new Color(0.55f, 0.36f, 0.05f), IconPainter.Star(new Vector2(48, 47), 5, 27, 11.5f));
        p.Polygon(new Color(1f, 0.96f, 0.82f), IconPainter.Star(new Vector2(48, 47), 5, 23, 9.5f));
        return p.ToSprite("overlay star disc", 100f);
    }

    /// <summary>
    /// The result can be null, in which case the image is made without a sprite.
    /// </summary>
    private static Sprite? Art(string address) => EngineRuntime.Current.Assets.Load<Sprite>(address);

    /// <summary>
    /// Adds an overlay behaviour with the shared ticker and pools. Both tick flags are off by
    /// default, so a builder must ask for the updates its behaviour needs: buttons and the quest
    /// marker tick, the talk bubble late-ticks, counters and cost items do neither.
    /// </summary>
    private T Mono<T>(SceneObject obj, bool tick = false, bool lateTick = false) where T : BaseMono, new()
    {
        var m = obj.AddComponent<T>();
        m.ticker = _ticker;
        m.pools = _pools;
        m.tick = tick;
        m.lateTick = lateTick;
        return m;
    }

    /// <summary>
    /// A zero-sized root makes the anchor a single point, so children are placed by pixel offsets
    /// from it.
    /// </summary>
    private static RectTransform Root(string name)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    // ---- the tap button ----

    private T BuildButton<T>(string name, bool animated = false) where T : WorldUIBuild, new()
    {
        var root = Root(name);
        var ui = Mono<T>(root.SceneObject, tick: true);
        ui.gameConfig = _content.Data.Config;
        ui.flyTextEvent = _content.Screens.FlyText;
        ui.haveNearEnemyVariable = _content.BuildingScene.Channels.HaveNearEnemy;
        var seeing = _content.BuildingScene.Channels.SeeingMonster;
        // Reads the channel's value on each call, so it follows the current monster. It gives null
        // when there is none, or when it is dead or inactive in the hierarchy, so a stale position
        // is never returned.
        ui.seeingMonster = () => seeing.Value is { IsAlive: true } t && t.SceneObject.ActiveInHierarchy ? t.Position : null;
        ui.showPlace = at => _ = _content.Missions.Guide.ShowAt(at);
        // The name sits on the anchor (the roof line), the button above it.
        var group = Ui.Box("Group", root, new Vector2(0.5f, 0.5f), new Vector2(120, 120));
        ui.group = group.SceneObject;
        var tap = Ui.Box("Tap", group, new Vector2(0.5f, 0.5f), new Vector2(92, 92), new Vector2(0, ButtonY));
        // Tells the component which graphic it has: interactionAnim when animated,
        // interactionImage otherwise. Only one is assigned, so a builder that goes on to use
        // interactionImage must leave animated off.
        ui.isInteractionImage = !animated;
        Graphic target;
        if (animated)
        {
            // AddRenderer is off because the SkeletonGraphic below draws the figure on the canvas
            // instead.
            tap.SceneObject.AddComponent(new SkeletonAnimation { SkeletonData = s_tapFigure, StartingAnimation = TapIdle, AddRenderer = false });
            target = ui.interactionAnim = tap.SceneObject.AddComponent(new SkeletonGraphic { Sprite = StarDisc });
        }
        else
        {
            target = ui.interactionImage = Ui.Image(tap, HudKit.Gold, Disc, raycast: true);
            var icon = Ui.Box("Icon", tap, new Vector2(0.5f, 0.5f), new Vector2(52, 52), new Vector2(0, 2));
            Ui.Image(icon, Color.White, Art("Icons/Star"));
        }
        var button = tap.SceneObject.AddComponent(new Button { TargetGraphic = target });
        button.OnClick.AddListener(ui.OnClick);
        // The plate is 34 high and centred on the anchor, so it ends at 17, just under the
        // button's lower edge at 66 - 46 = 20.
        var plate = Ui.Box("Name", group, new Vector2(0.5f, 0.5f), new Vector2(230, 34));
        HudKit.Panel(plate, HudKit.PanelFill, HudKit.PanelRim);
        ui.buildingNameGO = plate.SceneObject;
        ui.txtBuildingName = HudKit.Label(Ui.Fill("Text", plate), "", 19, HudKit.Parchment);
        return ui;
    }

    private SceneObject BuildProductionButton()
    {
        // Built in the still form, because the Claim and Open labels hang from interactionImage's
        // transform.
        var ui = BuildButton<WorldUIBaseBuilding>("Production button");
        ui.walletManager = _content.Data.Wallet;
        ui.resourceGenerationEvent = _content.Screens.ResourceGeneration;
        ui.productInfoPrefab = Counter;
        var group = (RectTransform)ui.group!.Transform;
        var products = Ui.Box("Products", group, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(-14, TopY));
        ui.productionInfoContainer = products;
        var tap = (RectTransform)ui.interactionImage!.Transform;
        var claim = Ui.Box("Claim", tap, new Vector2(0.5f, 0f), new Vector2(84, 24), new Vector2(0, 4));
        HudKit.Panel(claim, HudKit.Green, null);
        HudKit.Label(Ui.Fill("Text", claim), "Claim", 16, Color.White);
        ui.groupClaim = claim.SceneObject;
        // Open has the same size and place as Claim, so the two would cover each other if shown
        // together. Neither is hidden here; both are handed to the component to switch.
        var open = Ui.Box("Open", tap, new Vector2(0.5f, 0f), new Vector2(84, 24), new Vector2(0, 4));
        HudKit.Panel(open, HudKit.Slate, null);
        HudKit.Label(Ui.Fill("Text", open), "Open", 16, Color.White);
        ui.groupOpenPopup = open.SceneObject;
        // Spans -30 to -20, just below the name plate, which ends at -17.
        var bar = Ui.Box("Cycle", group, new Vector2(0.5f, 0.5f), new Vector2(120, 10), new Vector2(0, -25));
        Ui.Image(bar, new Color(0, 0, 0, 0.55f), White);
        var fill = Ui.Image(Ui.Fill("Fill", bar), new Color(0.45f, 0.9f, 0.45f), White);
        // FillAmount only has an effect on a Filled image. It runs from 0 to 1, so 0.5 covers 60
        // of the bar's 120 pixels.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        ui.imgCycleProgress = fill;
        var upgrading = Ui.Box("Upgrading", group, new Vector2(0.5f, 0.5f), new Vector2(150, 36), new Vector2(0, TopY));
        HudKit.Panel(upgrading, new Color(0.16f, 0.22f, 0.42f, 0.92f), HudKit.Blue);
        Ui.Image(Ui.Box("Icon", upgrading, new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(20, 0)), Color.White, Art("Icons/Status/haste"));
        // The text starts at 0.22 of 150, which is 33 pixels, exactly where the icon ends (20 +
        // 13).
        ui.txtRemainingTime = HudKit.Label(Ui.Rect("Time", upgrading, new Vector2(0.22f, 0), Vector2.One), "", 20, Color.White);
        ui.upgradingGO = upgrading.SceneObject;
        // Starts hidden, since the countdown takes the same height as the product counters.
        upgrading.SceneObject.SetActive(false);
        return ui.SceneObject;
    }

    private SceneObject BuildCounter()
    {
        // Created directly instead of through Root, because the board fills its parent and needs a
        // real size.
        var root = SceneObject.CreateWith<RectTransform>("Product counter");
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(150, 40);
        var info = Mono<WorldUIManufacturedProductInfo>(root);
        var board = Ui.Fill("Board", rt);
        info.boardAllRect = board;
        HudKit.Panel(board, new Color(0.08f, 0.09f, 0.12f, 0.95f), HudKit.Gold.WithAlpha(0.8f));
        var text = HudKit.Label(Ui.Fill("Text", board), "", 22, HudKit.Parchment);
        text.RichText = true;
        info.txt = text;
        // Fully transparent at first, and added after the text so that it draws over it once given
        // a colour.
        info.overlay = Ui.Image(Ui.Fill("Overlay", board), new Color(0, 0, 0, 0), White);
        info.priceStepSort = 14f;
        return root;
    }

    // ---- the unlock panel ----

    private SceneObject BuildUnlockPanel()
    {
        // Reuses the still button for its click handling and name plate, then turns its disc into
        // the panel; the Button and its listener stay on the same object.
        var ui = BuildButton<WorldUIBuildInfo>("Unlock panel");
        ui.walletManager = _content.Data.Wallet;
        ui.playerLevelVariable = _content.Data.PlayerLevel;
        ui.resourceGenerationEvent = _content.Screens.ResourceGeneration;
        ui.heroGroupVariable = _content.World.HeroGroup;
        ui.buildInfoItemPrefab = CostItem;
        // Wide enough for four costs side by side, the most a building asks (the furnace and the
        // smelter add Energy to their three materials).
        var group = (RectTransform)ui.group!.Transform;
        group.SizeDelta = new Vector2(390, 150);
        // The whole panel is the tap target.
        var tap = (RectTransform)ui.interactionImage!.Transform;
        // 118 high and centred at 78, the panel spans 19 to 137 and so stays clear of the name
        // plate below it.
        tap.SizeDelta = new Vector2(390, 118);
        tap.AnchoredPosition = new Vector2(0, 78);
        ui.interactionImage.Sprite = HudArt.Panel(new Color(0.1f, 0.11f, 0.16f, 0.92f), HudKit.Gold.WithAlpha(0.85f));
        ui.interactionImage.Type = ImageType.Sliced;
        // The disc was tinted gold; white lets the panel sprite show its own colours.
        ui.interactionImage.Color = Color.White;
        // Found by the name BuildButton gives it. If that name changes, the lookup finds nothing
        // and the star silently stays on the panel.
        tap.Find("Icon")?.SceneObject.SetActive(false);
        // The costs and the hint to pay them show together, and give way to the lock below the
        // level, which says what it waits for, since a tap there builds nothing.
        var build = Ui.Fill("Build", tap);
        var costs = Ui.Rect("Costs", build, new Vector2(0, 0.3f), new Vector2(1, 0.82f), new Vector2(12, 0), new Vector2(-12, 0));
        // Items keep their own 88-pixel width because the layout does not control it. Four of them
        // with three gaps of 4 take 364 of the 366 pixels left after the 12-pixel margins, so a
        // fifth, or a wider item, would spill over.
        var row = costs.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 4, ChildAlignment = Alignment.Center, ChildForceExpandWidth = false, ChildControlWidth = false, ChildControlHeight = false });
        _ = row;
        ui.content = costs;
        ui.requireResourceGO = build.SceneObject;
        ui.txtHint = HudKit.Label(Ui.Rect("Hint", build, new Vector2(0, 0.02f), new Vector2(1, 0.3f)), UnlockByRequirementBuilding.BuildHint, 17, HudKit.Gold);
        var lockRect = Ui.Fill("Lock", tap);
        var lockRow = Ui.Rect("Required level", lockRect, new Vector2(0, 0.3f), new Vector2(1, 0.85f));
        Ui.Image(Ui.Box("Padlock", lockRow, new Vector2(0.28f, 0.5f), new Vector2(40, 40)), Color.White, Art("Icons/Key"));
        ui.txtRequireLevel = HudKit.Label(Ui.Rect("Level", lockRow, new Vector2(0.38f, 0), Vector2.One), "", 24, HudKit.Red);
        HudKit.Label(Ui.Rect("Hint", lockRect, new Vector2(0, 0.02f), new Vector2(1, 0.3f)), "Opens at this player level", 17, HudKit.Parchment);
        ui.lockGO = lockRect.SceneObject;
        // Build and Lock both fill the panel, so only one should show; the template starts with
        // the costs visible.
        lockRect.SceneObject.SetActive(false);
        return ui.SceneObject;
    }

    private SceneObject BuildCostItem()
    {
        var root = SceneObject.CreateWith<RectTransform>("Cost item");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(88, 44);
        var item = Mono<WorldUIBuildInfoItem>(root);
        item.walletManager = _content.Data.Wallet;
        item.availableResourceColor = HudKit.Parchment;
        item.emptyResourceColor = new Color(1f, 0.42f, 0.38f);
        // Made without a sprite, as the same template serves every resource.
        item.imgResource = Ui.Image(Ui.Box("Icon", (RectTransform)root.Transform, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(20, 0)), Color.White);
        // The icon ends at 38, so starting the value at 40 leaves a 2-pixel gap and 48 pixels for
        // the number.
        item.txtValue = HudKit.Label(Ui.Rect("Value", (RectTransform)root.Transform, Vector2.Zero, Vector2.One, new Vector2(40, 0), Vector2.Zero), "", 21, HudKit.Parchment, Alignment.Left);
        return root;
    }

    // ---- bubble and marker ----

    private SceneObject BuildTalk()
    {
        var root = Root("Talk bubble");
        var talk = Mono<WorldUISimpleTalk>(root.SceneObject, lateTick: true);
        var bg = Ui.Box("Bubble", root, new Vector2(0.5f, 0.5f), new Vector2(60, 52), new Vector2(0, 30));
        HudKit.Panel(bg, new Color(0.98f, 0.97f, 0.92f, 0.97f), HudKit.Ink);
        talk.imgBGRectTranform = bg;
        var text = HudKit.Label(Ui.Fill("Text", bg), "", 22, HudKit.Ink);
        // Without this, longer speech would wrap inside the 60-pixel bubble instead of staying on
        // one line.
        text.WordWrap = false;
        talk.txtTalk = text;
        // Matches the width the bubble box is built with above; change both together.
        talk.initialBGWidth = 60;
        talk.rollOutDuration = 0.8f;
        talk.rollInDuration = 0.4f;
        talk.existDuration = 1.6f;
        return root.SceneObject;
    }

    private SceneObject BuildQuest()
    {
        var root = Root("Quest marker");
        var quest = Mono<WorldUIQuest>(root.SceneObject, tick: true);
        quest.offset = new Vector2(0, 2.4f);
        Ui.Image(Ui.Box("Mark", root, new Vector2(0.5f, 0.5f), new Vector2(54, 54)), HudKit.Gold, Disc);
        // Same box as the disc and added after it, so the mark draws centred on top.
        HudKit.Label(Ui.Box("Text", root, new Vector2(0.5f, 0.5f), new Vector2(54, 54)), "!", 36, HudKit.Ink);
        return root.SceneObject;
    }
}
