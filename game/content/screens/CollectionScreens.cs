/*
 * Builds the collection popup in code and registers it with a ScreenHub through Install. Build
 * lays three areas over the same part of the panel: the hero groups, the stage cards and, above
 * the cards, the items of one stage. Each area gets its managers, its scroll content and a pooled
 * template that makes its rows on demand, so the builders here wire up parts and leave the texts
 * and states to the components. Control comes back through callbacks: a change among the stage
 * items refreshes the stage cards, and an item's Go closes the book through the controller.
 */
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The collection book: a Heroes tab (each collection's portraits, greyed while missing, its rewards
/// and claim) and a Stages tab (a card per zone with its claimed share, opening the zone's items
/// with their stat bonuses, claim-all and arrows to the neighbouring zones).
/// </summary>
public static class CollectionScreens
{
    /// <summary>
    /// Sets both the rect and the preferred size of a row, so that the layout of the list keeps the
    /// size its parts were placed for. The inner offsets are fixed numbers and do not follow a
    /// change made here.
    /// </summary>
    public static readonly Vector2 GroupSize = new(470, 210);
    public static readonly Vector2 StageCardSize = new(470, 132);
    public static readonly Vector2 StageItemSize = new(470, 112);
    /// <summary>
    /// The length of a full bar on a stage card. The groove is made 6 longer, so a full fill runs
    /// from 3 to 253 inside 256 and keeps a rim of 3 at both ends. The label of the locked overlay
    /// is also 256 wide, but as a number of its own.
    /// </summary>
    public const int CardBar = 250;
    /// <summary>
    /// Does the same for a stage item: a full fill of 200 inside a groove of 206.
    /// </summary>
    public const int ItemBar = 200;

    public static void Install(ScreenHub hub)
    {
        // Runs before the screen is added, so the hero art has been seen to before any portrait
        // can be built.
        HeroCards.EnsureArt(hub.Content.Data.Heroes);
        hub.AddScreen(new Template("CollectionPopup", () => Build(hub)));
        hub.Listen(hub.Channels.ShowCollectionPopup, hub.Controller.ShowCollectionPopup);
    }

    private static SceneObject Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var popup = kit.Popup<CollectionPopup>("CollectionPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f));
        var panel = QuestScreens.Frame(hub, group, "COLLECTION", QuestScreens.PanelSize, popup.Close, HudKit.Blue);
        // Both tabs share these two plates. Each zone gets the pair along with its own tab image,
        // so the zone itself can show whether its tab is the open one.
        var active = HudArt.Plate(HudKit.Orange);
        var inactive = HudArt.Plate(HudKit.Slate);

        var heroTab = HudKit.Place("Heroes Tab", panel, new Vector2(0, 1), new Vector2(18, -46), new Vector2(170, 50));
        // The handler is bound to the popup while its zones are still unset. That works because
        // ShowHeroes is only called on a tap, after Build has filled them in.
        var (heroTabImage, _, _) = QuestScreens.Tab(kit, heroTab, "Heroes", popup.ShowHeroes);
        var stageTab = HudKit.Place("Stages Tab", panel, new Vector2(0, 1), new Vector2(198, -46), new Vector2(170, 50));
        var (stageTabImage, _, _) = QuestScreens.Tab(kit, stageTab, "Stages", popup.ShowStages);

        // Heroes.
        var heroArea = Ui.Rect("Hero Zone", panel, Vector2.Zero, Vector2.One, new Vector2(14, 16), new Vector2(-14, -108));
        var heroZone = kit.Add<CollectionHeroZone>(heroArea.SceneObject);
        // The two tabs draw on different managers: the heroes on the one under Progression, the
        // stages on the one under Quests. Their rows have to be given the same one as their zone.
        heroZone.collectionHeroManager = content.Progression.Collection;
        heroZone.btn = heroTabImage;
        heroZone.spriteActive = active;
        heroZone.spriteDeActive = inactive;
        var heroScroll = QuestScreens.List(heroArea, Vector2.Zero, Vector2.Zero, 10);
        heroZone.rootCollectionHeroGroup = heroScroll.Content;
        heroZone.groupTemplate = GroupTemplate(hub);
        // Neither tab's area is open when the popup is built. One of them appears only once
        // something switches it on, such as ShowHeroes or ShowStages.
        heroArea.SceneObject.SetActive(false);
        popup.collectionHeroZone = heroZone;

        // Stages: the cards, and over them the zone of one stage's items.
        var stageArea = Ui.Rect("Stage Zone", panel, Vector2.Zero, Vector2.One, new Vector2(14, 16), new Vector2(-14, -108));
        var stageZone = kit.Add<CollectionStageZone>(stageArea.SceneObject);
        stageZone.collectionStageManager = content.Quests.Collection;
        stageZone.btn = stageTabImage;
        stageZone.spriteActive = active;
        stageZone.spriteDeActive = inactive;
        var stageScroll = QuestScreens.List(stageArea, Vector2.Zero, Vector2.Zero, 10);
        stageZone.rootCollectionStage = stageScroll.Content;
        // The cards are not made here. The zone receives the template and the scroll content to
        // put them in.
        stageZone.cardTemplate = CardTemplate(hub);
        stageArea.SceneObject.SetActive(false);
        popup.collectionStageZone = stageZone;

        var itemArea = Ui.Rect("Stage Items", panel, Vector2.Zero, Vector2.One, new Vector2(14, 16), new Vector2(-14, -108));
        // This area is made after the cards and fills the same rectangle, so it is drawn over
        // them. The solid colour hides what lies beneath, and the raycast keeps taps from reaching
        // it.
        Ui.Image(itemArea, new Color(0.12f, 0.13f, 0.19f, 1f), raycast: true);
        var itemZone = kit.Add<CollectionStageItemZone>(itemArea.SceneObject);
        itemZone.heroManager = content.Data.Heroes;
        itemZone.receiveRewardManager = content.Progression.Rewards;
        itemZone.manager = content.Quests.Collection;
        // Names the list of cards, not the whole stage area, as what goes away while the items are
        // shown, so the stage zone's own object is not part of it.
        itemZone.contentDisableWhenShow = [stageScroll.SceneObject];
        var buttons = new BuildingScreenKit(hub);
        var back = HudKit.Place("Back", itemArea, new Vector2(0, 1), new Vector2(0, -2), new Vector2(96, 44));
        buttons.Button(back, "Back", HudKit.Slate, itemZone.Hide, 20);
        var prev = HudKit.Place("Previous", itemArea, new Vector2(0.5f, 1), new Vector2(-118, -2), new Vector2(48, 44));
        // The arrows pass a step, not a stage number: -1 here and 1 for Next. What happens at the
        // first and last stage is therefore settled in OnClickChangeStage.
        buttons.Button(prev, "<", HudKit.Blue, () => itemZone.OnClickChangeStage(-1), 26);
        // The title covers -85 to 85, between Previous, which ends at -94, and Next, which starts
        // at 94. A wider title would run under the arrows.
        var title = HudKit.Place("Stage", itemArea, new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(170, 44));
        itemZone.txtStageIndex = HudKit.Label(title, "", 26, HudKit.Gold);
        var next = HudKit.Place("Next", itemArea, new Vector2(0.5f, 1), new Vector2(118, -2), new Vector2(48, 44));
        buttons.Button(next, ">", HudKit.Blue, () => itemZone.OnClickChangeStage(1), 26);
        var claimAll = HudKit.Place("Claim All", itemArea, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(200, 52));
        itemZone.btnClaimAll = buttons.StatusButton(claimAll, "Claim all", HudKit.Green, itemZone.OnClickClaimAll);
        // The margins keep the list clear of its neighbours by 8. Claim All reaches from 2 to 54
        // above the bottom, so the list starts at 62; the header buttons end 46 below the top, so
        // it begins at 54.
        var itemScroll = QuestScreens.List(itemArea, new Vector2(0, 62), new Vector2(0, -54), 8);
        itemZone.scrollRect = itemScroll;
        itemZone.rootCollectionStage = itemScroll.Content;
        itemZone.itemTemplate = StageItemTemplate(hub);
        itemZone.onChanged = () =>
        {
            // Refreshes all cards and not just the one of the open stage, since the arrows may
            // have moved on to another. The list is read at the time of the call, so cards made
            // after Build are covered too.
            foreach (var card in stageZone.CollectionStages) card.Refresh();
        };
        itemArea.SceneObject.SetActive(false);
        popup.collectionStageItemZone = itemZone;
        // Comes last, when both zones have their managers, templates and roots, so Init can use
        // any of them.
        stageZone.Init(itemZone);
        return popup.SceneObject;
    }

    /// <summary>A hero collection: its name, a row of portraits, its rewards and the claim button.</summary>
    private static PooledTemplate<CollectionHeroGroup> GroupTemplate(ScreenHub hub)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        // These two templates are made once, outside the builder below, so all groups draw their
        // portraits and rewards from the same pools. Inside the builder, each group would get
        // pools of its own.
        var portrait = PortraitTemplate(hub);
        var reward = RewardTemplate(hub);
        return new(new Template("CollectionHeroGroup", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("CollectionHeroGroup");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = GroupSize;
            obj.AddComponent(new LayoutElement { PreferredWidth = GroupSize.X, PreferredHeight = GroupSize.Y });
            HudKit.Panel(rt, new Color(0.17f, 0.19f, 0.27f, 0.97f), HudKit.PanelRim);
            var group = kit.Add<CollectionHeroGroup>(obj);
            group.collectionHeroManager = content.Progression.Collection;
            group.receiveRewardManager = content.Progression.Rewards;
            group.txtTitle = HudKit.Label(HudKit.Place("Title", rt, new Vector2(0, 1), new Vector2(14, -6), new Vector2(300, 30)), "", 22, HudKit.Gold, Alignment.Left);
            // The row is 122 - 40 = 82 high, just enough for portraits of 80. Larger portraits
            // need a higher row, and with it a higher GroupSize.
            group.rootHeroCollection = BuildingScreenKit.Row("Heroes", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -122), new Vector2(-12, -40), 8);
            group.portraitTemplate = portrait;
            // Stops 150 short of the right edge, because Claim takes up the part from 132 to 12.
            // Its height of 80 - 8 = 72 is that of a reward.
            group.rootReward = BuildingScreenKit.Row("Rewards", rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(12, 8), new Vector2(-150, 80), 8);
            group.rewardTemplate = reward;
            var claim = HudKit.Place("Claim", rt, new Vector2(1, 0), new Vector2(-12, 18), new Vector2(120, 50));
            group.btnClaim = new BuildingScreenKit(hub).StatusButton(claim, "Claim", HudKit.Green, group.OnClickClaim);
            // The tick is centred almost exactly on the Claim button, so the two stand for one
            // spot and should not show together. Only the tick is hidden here; the state of the
            // button is left to the group.
            var claimed = HudKit.Place("Claimed", rt, new Vector2(1, 0), new Vector2(-40, 14), new Vector2(60, 60));
            Ui.Image(claimed, Color.White, HudArt.Icon("check")).PreserveAspect = true;
            group.iconClaimed = claimed.SceneObject;
            claimed.SceneObject.SetActive(false);
            return obj;
        }));
    }

    /// <summary>A hero's portrait on its rarity frame with its role badge; greyed while the hero is missing.</summary>
    private static PooledTemplate<HeroCollectionItem> PortraitTemplate(ScreenHub hub) => new(new Template("HeroCollectionItem", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("HeroCollectionItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(80, 80);
        var item = hub.Kit.Add<HeroCollectionItem>(obj);
        item.heroManager = hub.Content.Data.Heroes;
        item.collectionHeroManager = hub.Content.Progression.Collection;
        item.bgHero = Ui.Image(Ui.Fill("Frame", rt), Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.heroIcon = Ui.Image(Ui.Box("Avatar", rt, new Vector2(0.5f, 0.5f), new Vector2(64, 64)), Color.White);
        item.heroIcon.PreserveAspect = true;
        var badge = HudKit.Place("Role", rt, new Vector2(0, 1), new Vector2(-4, 4), new Vector2(26, 26));
        item.bgIconType = Ui.Image(badge, Color.White, HudArt.RoundPlate(HudKit.Slate));
        item.iconType = Ui.Image(Ui.Box("Icon", badge, new Vector2(0.5f, 0.5f), new Vector2(18, 18)), Color.White);
        // Made after the portrait and the badge so that it dims both. The "missing" label is its
        // child and comes and goes with it. It is left active, so a new portrait looks missing
        // until its item says otherwise.
        var grey = Ui.Fill("Missing", rt);
        Ui.Image(grey, new Color(0.08f, 0.08f, 0.1f, 0.72f));
        HudKit.Label(HudKit.Place("Label", grey, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(80, 16)), "missing", 13, HudKit.Parchment.WithAlpha(0.85f));
        item.groupDeactive = grey.SceneObject;
        return obj;
    }));

    /// <summary>A collection's reward: picture on its rarity frame, count, info on tap and a claimed overlay.</summary>
    private static PooledTemplate<RewardCollectionItem> RewardTemplate(ScreenHub hub) => new(new Template("RewardCollectionItem", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("RewardCollectionItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(72, 72);
        var item = hub.Kit.Add<RewardCollectionItem>(obj);
        item.receiveRewardManager = hub.Content.Progression.Rewards;
        // The frame fills the whole reward and takes raycasts, which gives the Button added below
        // a surface to be tapped on.
        item.bgReward = Ui.Image(Ui.Fill("Frame", rt), Color.White, HudArt.RarityFrame(ERarityType.Common), raycast: true);
        item.iconReward = Ui.Image(Ui.Box("Icon", rt, new Vector2(0.5f, 0.55f), new Vector2(40, 40)), Color.White);
        item.iconReward.PreserveAspect = true;
        item.txtValue = HudKit.Label(HudKit.Place("Count", rt, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(72, 18)), "", 15, Color.White);
        // Covers the picture and the count because it is made after them. It is active as built,
        // so the item has to switch it off for a reward that is not yet claimed.
        var claimed = Ui.Fill("Claimed", rt);
        Ui.Image(claimed, HudKit.Ink.WithAlpha(0.55f));
        Ui.Image(Ui.Box("Check", claimed, new Vector2(0.5f, 0.5f), new Vector2(36, 36)), Color.White, HudArt.Icon("check"));
        item.claimedZone = claimed.SceneObject;
        item.buttonInforReward = obj.AddComponent<ButtonInforReward>();
        item.buttonInforReward.eventShowRewardInforPopup = hub.Channels.ShowRewardInforPopup;
        var info = item.buttonInforReward;
        obj.AddComponent<Button>().OnClick.AddListener(info.OnClick);
        return obj;
    }));

    /// <summary>A stage card: picture, "Stage n" and name, diamonds, the claimed share and its bar; locked and done overlays.</summary>
    private static PooledTemplate<CollectionStage> CardTemplate(ScreenHub hub) => new(new Template("CollectionStage", () =>
    {
        var kit = hub.Kit;
        var obj = SceneObject.CreateWith<RectTransform>("CollectionStage");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = StageCardSize;
        obj.AddComponent(new LayoutElement { PreferredWidth = StageCardSize.X, PreferredHeight = StageCardSize.Y });
        // The panel takes raycasts so that a tap anywhere on the card can reach the RippleButton
        // placed on the same object.
        HudKit.Panel(rt, new Color(0.17f, 0.19f, 0.27f, 0.97f), HudKit.PanelRim, raycast: true);
        var card = kit.Add<CollectionStage>(obj);
        card.manager = hub.Content.Quests.Collection;
        card.receiveRewardManager = hub.Content.Progression.Rewards;
        card.btn = kit.Add<Brivane.UI.Buttons.RippleButton>(obj);
        card.btn.m_OnClick.AddListener(card.OnClick);
        card.btn.scale = 0.97f;
        var picture = HudKit.Place("Picture", rt, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(112, 112));
        Ui.Image(picture, Color.White, HudArt.Panel(new Color(0.05f, 0.06f, 0.09f, 1f), HudKit.PanelRim, 8)).Type = ImageType.Sliced;
        card.imgDemo = Ui.Image(Ui.Rect("Image", picture, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4)), Color.White);
        card.imgDemo.PreserveAspect = true;
        card.txtIndex = HudKit.Label(HudKit.Place("Index", rt, new Vector2(0, 1), new Vector2(134, -8), new Vector2(120, 24)), "", 16, BuildingScreenKit.Caption, Alignment.Left);
        card.txtName = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0, 1), new Vector2(134, -30), new Vector2(230, 30)), "", 22, HudKit.Gold, Alignment.Left);
        var diamonds = HudKit.Place("Reward", rt, new Vector2(1, 1), new Vector2(-12, -10), new Vector2(96, 36));
        HudKit.Panel(diamonds, new Color(0.05f, 0.05f, 0.08f, 0.9f));
        var gem = HudKit.Place("Icon", diamonds, new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(32, 32));
        Ui.Image(gem, Color.White, MainScreen.ResourceIcon(hub, EResourceType.Diamond)).PreserveAspect = true;
        card.txtReward = HudKit.Label(Ui.Rect("Value", diamonds, Vector2.Zero, Vector2.One, new Vector2(36, 0), new Vector2(-4, 0)), "", 18, Color.White, Alignment.Left);
        // The dot is a child of the diamonds box, so it disappears along with that box.
        card.notiCanClaim = HudKit.Dot(diamonds);
        var groove = HudKit.Place("Bar", rt, new Vector2(0, 0), new Vector2(134, 22), new Vector2(CardBar + 6, 20));
        Ui.Image(groove, Color.White, HudArt.Panel(new Color(0.04f, 0.04f, 0.07f, 0.95f), HudKit.PanelRim, 6)).Type = ImageType.Sliced;
        // Starts at width 0 and 3 from the left end of the groove. The card gets this rect
        // together with the full length and shows the claimed share by resizing it.
        var fill = HudKit.Place("Fill", groove, new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(0, 14));
        Ui.Image(fill, HudKit.Green);
        card.progress = fill;
        card.maxProgress = CardBar;
        card.txtProgress = HudKit.Label(HudKit.Place("Progress", rt, new Vector2(0, 0), new Vector2(134, 46), new Vector2(100, 22)), "", 16, HudKit.Parchment, Alignment.Left);
        card.txtProgressPercent = HudKit.Label(HudKit.Place("Percent", rt, new Vector2(1, 0), new Vector2(-14, 22), new Vector2(80, 22)), "", 17, HudKit.Parchment, Alignment.Right);
        // Has the same 96 by 36 as the diamonds box and is made after the icon and the count, so
        // it dims exactly that box.
        var disabled = HudKit.Place("Reward Locked", diamonds, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 36));
        Ui.Image(disabled, HudKit.Ink.WithAlpha(0.45f));
        card.boardDisableReward = disabled.SceneObject;
        // One entry is enough: the icon, the count, the dot and the locked sheet are all children
        // of this box and are hidden with it.
        card.listHideWhenClaimed = [diamonds.SceneObject];
        // Made last so that it darkens the whole card. Its label starts at 134 and is 256 wide,
        // like the groove, and so lies over the progress bar.
        var locked = Ui.Fill("Locked", rt);
        Ui.Image(locked, HudKit.Ink.WithAlpha(0.7f));
        HudKit.Label(HudKit.Place("Label", locked, new Vector2(0, 0), new Vector2(134, 18), new Vector2(256, 26)), "Open this zone on the map", 18, HudKit.Parchment.WithAlpha(0.9f));
        card.boardLockStage = locked.SceneObject;
        return obj;
    }));

    /// <summary>A stage item: "Stage n-m", what to do, the bonus it gives, progress, reward and Go / Claim / done.</summary>
    private static PooledTemplate<CollectionStageItem> StageItemTemplate(ScreenHub hub) => new(new Template("CollectionStageItem", () =>
    {
        var kit = hub.Kit;
        var obj = SceneObject.CreateWith<RectTransform>("CollectionStageItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = StageItemSize;
        obj.AddComponent(new LayoutElement { PreferredWidth = StageItemSize.X, PreferredHeight = StageItemSize.Y });
        HudKit.Panel(rt, new Color(0.17f, 0.19f, 0.27f, 0.97f), HudKit.PanelRim);
        var item = kit.Add<CollectionStageItem>(obj);
        item.heroManager = hub.Content.Data.Heroes;
        item.manager = hub.Content.Quests.Collection;
        item.receiveRewardManager = hub.Content.Progression.Rewards;
        var frame = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
        Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.iconReward = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.55f), new Vector2(40, 40)), Color.White);
        item.iconReward.PreserveAspect = true;
        item.txtRewardCount = HudKit.Label(HudKit.Place("Count", frame, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(70, 18)), "", 15, Color.White);
        item.txtName = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0, 1), new Vector2(92, -6), new Vector2(90, 22)), "", 15, BuildingScreenKit.Caption, Alignment.Left);
        item.txtStat = HudKit.Label(HudKit.Place("Bonus", rt, new Vector2(0, 1), new Vector2(184, -6), new Vector2(140, 22)), "", 16, HudKit.Green, Alignment.Left);
        // Ends at 92 + 250 = 342, while the buttons on the right begin at 470 - 12 - 104 = 354.
        // Longer texts have only those 12 to spare before they run into the buttons.
        item.txtDescription = HudKit.Label(HudKit.Place("Description", rt, new Vector2(0, 1), new Vector2(92, -30), new Vector2(250, 26)), "", 18, HudKit.Parchment, Alignment.Left);
        var groove = HudKit.Place("Bar", rt, new Vector2(0, 0), new Vector2(92, 16), new Vector2(ItemBar + 6, 22));
        Ui.Image(groove, Color.White, HudArt.Panel(new Color(0.04f, 0.04f, 0.07f, 0.95f), HudKit.PanelRim, 6)).Type = ImageType.Sliced;
        var fill = HudKit.Place("Fill", groove, new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(0, 16));
        // The tint stays white and the colour comes from the sprite, so the item can go from blue
        // to green by swapping the sprite. A coloured tint would mix with both.
        item.imgProgress = Ui.Image(fill, Color.White, HudArt.Panel(HudKit.Blue, HudKit.Blue, 4));
        item.imgProgress.Type = ImageType.Sliced;
        item.spriteProgressNormal = HudArt.Panel(HudKit.Blue, HudKit.Blue, 4);
        item.spriteProgressDone = HudArt.Panel(HudKit.Green, HudKit.Green, 4);
        item.maxProgress = ItemBar;
        item.txtProgress = HudKit.Label(groove, "", 14, Color.White);
        var buttons = new BuildingScreenKit(hub);
        var go = HudKit.Place("Go", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(104, 46));
        // CloseBook is called here only to make the handler. The check inside it runs at the tap.
        buttons.Button(go, "Go", HudKit.Blue, CloseBook(hub), 21);
        item.btnGo = go.SceneObject;
        var claim = HudKit.Place("Claim", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(104, 46));
        item.btnClaim = buttons.StatusButton(claim, "Claim", HudKit.Green, item.OnClickClaim, 21);
        // Go, Claim and this tick share one spot: the buttons are centred 64 from the right edge
        // and the tick 63. None is hidden here, so the item has to leave just one of them on.
        var done = HudKit.Place("Done", rt, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(54, 54));
        Ui.Image(done, Color.White, HudArt.Icon("check")).PreserveAspect = true;
        item.iconDone = done.SceneObject;
        return obj;
    }));

    /// <summary>The Go of a stage item: back to the map, where its monsters, chests and portals are.</summary>
    private static Action CloseBook(ScreenHub hub) => () =>
    {
        // Asks the controller for the current screen at the tap, because the item template has no
        // reference to the popup. If another screen is current, or none, the tap does nothing.
        if (hub.Controller.Current is CollectionPopup book) book.Close();
    };
}
