/*
 * Builds the quest popup and the newcomer event popup and connects them to the channels that ask
 * for them. Install registers a template for each screen and subscribes the controller's show
 * methods. The two builders work alike: create the popup component, put its parts into the shared
 * Frame, then fill its fields with managers, tabs, milestones and a pooled template for task rows.
 * Both kinds of task row are laid out by Row, which knows nothing of the item type and returns the
 * parts for the caller to store. After that the popups are driven by channels: a change of points
 * or of a task's value calls RefreshAll.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The quest screen and the newbie event's screen: a framed panel with tabs (the books, or the
/// days), the point bar with its milestones, and a scrolling list of task rows, each with its
/// reward, progress and a Go, Claim or done state. Both answer their channels; go-now leads to the
/// screen where a task is done (summoning, training, the bag, the shop).
/// </summary>
public static class QuestScreens
{
    /// <summary>
    /// The builders place tabs, bars and lists with literal offsets worked out for this size, so
    /// changing it means checking those as well.
    /// </summary>
    public static readonly Vector2 PanelSize = new(510, 820);
    /// <summary>
    /// The width is what the list leaves: 510 less insets of 14 on both sides is 482, and less the
    /// layout's padding of 6 on both sides is 470. A wider row would be cut by the list's mask.
    /// </summary>
    public static readonly Vector2 RowSize = new(470, 100);
    /// <summary>
    /// Used both to size the point bars and to place the milestones along them, so the two cannot
    /// drift apart.
    /// </summary>
    public const float BarWidth = 360f;

    /// <summary>
    /// The hub's controller, channels and kit must be in place before this runs, because the
    /// handlers are bound to the controller here. The board template is made once and captured by
    /// the quest popup's delegate.
    /// </summary>
    public static void Install(ScreenHub hub)
    {
        var board = BoardTemplate(hub);
        hub.AddScreen(new Template("QuestPopup", () => BuildQuestPopup(hub, board)));
        hub.AddScreen(new Template("EventNewBieQuestPopup", () => BuildNewBiePopup(hub)));
        hub.Listen(hub.Channels.ShowQuestPopup, hub.Controller.ShowQuestPopup);
        hub.Listen(hub.Channels.ShowEventNewBieQuestPopup, hub.Controller.ShowEventNewBieQuestPopup);
    }

    /// <summary>
    /// Where each kind of task is done, for the go-now buttons: the day's login at the login
    /// calendar, the offline claim on its screen, forging at the smelter (whose screen the tap on
    /// it opens, with the camera on it).
    /// </summary>
    public static List<ShowPopupByQuestType> GoNowTargets(ScreenHub hub)
    {
        // Two sets of channels are in play: summoning and the training camp belong to the building
        // scene, while the bag, the shop and the login calendar belong to the hub. A quest type
        // without an entry has no screen to open from this list. A call makes a new list and,
        // through OpenSmelter, a new channel.
        var b = hub.Content.BuildingScene.Channels;
        var c = hub.Channels;
        return
        [
            new() { QuestType = EQuestType.SummonHero, EventShowPopup = b.ShowSummonPopup },
            new() { QuestType = EQuestType.UpgradeTraningCampLevelStat, EventShowPopup = b.ShowTrainingCampPopup },
            new() { QuestType = EQuestType.UpgradeItem, EventShowPopup = c.ShowInventoryPopup },
            new() { QuestType = EQuestType.PayDiamond, EventShowPopup = c.ShowShopPopup },
            new() { QuestType = EQuestType.DailyLogin, EventShowPopup = c.ShowEvent7DayPopup },
            new() { QuestType = EQuestType.ClaimOffline, EventShowPopup = hub.Content.Progression.ShowOfflinePopup },
            new() { QuestType = EQuestType.ProductItem, EventShowPopup = OpenSmelter(hub) },
        ];
    }

    /// <summary>A channel that opens the map's built smelter as a tap on its button does.</summary>
    private static Brivane.Events.Event OpenSmelter(ScreenHub hub)
    {
        // The smelter has no show channel to name in the list, so one is made for it. The building
        // is looked up when the channel is raised, not now: a smelter unlocked later is found, and
        // with none unlocked the raise does nothing.
        var channel = new Brivane.Events.Event { id = "go_now_smelter", name = "go_now_smelter" };
        var buildings = hub.Content.World.Buildings;
        new Varnholt.Buildings.Overlays.ChannelListener(() => buildings.OfType<Varnholt.Buildings.SmelderBuilding>().FirstOrDefault(s => s.Unlocked)?.OnClickWorldUIBuild()).Listen(channel);
        return channel;
    }

    /// <summary>What a go-now that opens nothing tells the player, and the camera flight that shows it.</summary>
    public static QuestWayHint WayHint(ScreenHub hub)
    {
        // The spawners, buildings, hero group and main screen are read inside the delegates, at
        // the time of the hint. One hint object can therefore serve for as long as the popup
        // exists.
        var content = hub.Content;
        var world = content.World;
        // The area test given to nearestBoss shuts out a boss just when its area has a building
        // that is not completed. An empty area name passes, and so does an area with no matching
        // building, since a null is not an object with Completed false. The distance is measured
        // from the hero group, or from the world's origin if the group is missing or no longer
        // alive. ShowAt's result is discarded, so nothing waits for the camera.
        return new()
        {
            flyTextEvent = content.Screens.FlyText,
            showPlace = at => _ = content.Missions.Guide.ShowAt(at),
            nearestBoss = () => Varnholt.World.Spawners.BossPlaces.Nearest(world.Spawners, content.Monsters,
                area => string.IsNullOrEmpty(area) || world.Buildings.OfType<Varnholt.Buildings.MagicAreaBuilding>().FirstOrDefault(b => b.LocateId == area) is not { Completed: false },
                world.HeroGroup.Value is { IsAlive: true } group ? group.Position : Vector3.Zero),
            showLuckySpinButton = () => hub.MainScreen?.SceneObject.GetComponentInChildren<Varnholt.UI.Hud.Buttons.ButtonEventController>()?.Expand(),
        };
    }

    // ---- the frame all progress screens share ----

    /// <summary>A centred framed panel with a ribbon title and a close button; a tap beside it closes too.</summary>
    public static RectTransform Frame(ScreenHub hub, RectTransform group, string title, Vector2 size, Action close, Color ribbon)
    {
        // The order matters: this layer is made before the panel and lies under it. Made later, it
        // would cover the panel and take the taps meant for its buttons. Its image is fully clear
        // but still a raycast target, which is what lets it catch a tap.
        var tapOutside = Ui.Fill("Tap Outside", group);
        Ui.Image(tapOutside, Color.Clear, raycast: true);
        tapOutside.SceneObject.AddComponent<Button>().OnClick.AddListener(close);
        var panel = Ui.Box("Panel", group, new Vector2(0.5f, 0.5f), size, new Vector2(0, -20));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, title, ribbon);
        new BuildingScreenKit(hub).CloseButton(panel, close);
        return panel;
    }

    /// <summary>A tab: a plate that dims while another is selected, with a dot.</summary>
    public static (Image Image, RippleButton Button, SceneObject Dot) Tab(HudKit kit, RectTransform rect, string label, Action onClick, float fontSize = 21)
    {
        // The image, button and dot are returned so that the caller's own component can swap the
        // plate and switch the dot; nothing here follows the selection. The label is not returned,
        // so a caller whose text changes has to add its own.
        var image = Ui.Image(rect, Color.White, HudArt.Plate(HudKit.Slate), raycast: true);
        image.Type = ImageType.Sliced;
        var button = kit.Add<RippleButton>(rect.SceneObject);
        button.m_OnClick.AddListener(onClick);
        HudKit.Label(Ui.Fill("Label", rect), label, fontSize, Color.White, shadow: true);
        return (image, button, HudKit.Dot(rect));
    }

    /// <summary>A horizontal bar: a dark groove and a filled image over it, returned.</summary>
    public static Image Bar(RectTransform rect, Color fill)
    {
        Ui.Image(rect, Color.White, HudArt.Panel(new Color(0.04f, 0.04f, 0.07f, 0.95f), HudKit.PanelRim, 6)).Type = ImageType.Sliced;
        // The fill is inset by 3 on its sides, so a 360 wide bar has 354 to fill and an amount of
        // 0.5 covers 177. It starts at 0 and shows an empty groove until its owner sets it.
        var inner = Ui.Rect("Fill", rect, Vector2.Zero, Vector2.One, new Vector2(3, 3), new Vector2(-3, -3));
        var image = Ui.Image(inner, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;
        return image;
    }

    /// <summary>A masked vertical list under a panel, between the given insets; returns the scroll and its content.</summary>
    public static ScrollRect List(RectTransform panel, Vector2 offsetMin, Vector2 offsetMax, float spacing = 8)
    {
        var view = Ui.Rect("List", panel, Vector2.Zero, Vector2.One, offsetMin, offsetMax);
        // The mask takes its shape from this image, and as a raycast target it also catches drags
        // that start between two rows. The image itself is not drawn, since the mask's graphic is
        // switched off.
        Ui.Image(view, Color.White.WithAlpha(0.02f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        return HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Rows", layout =>
        {
            layout.Spacing = spacing;
            layout.Padding = new Padding(6, 6, 6, 6);
            // The layout places the rows but does not size them, so a row needs its own size
            // before it is added; both row templates set RowSize.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildAlignment = Alignment.Top;
        });
    }

    /// <summary>The parts of a task row, shared by quest items and newbie tasks.</summary>
    public sealed class RowParts
    {
        /// <summary>
        /// The fields are declared with null! because Row fills them one by one; it has set them
        /// all by the time it returns. The caller copies them into its item and has no further use
        /// for this object.
        /// </summary>
        public Text Title = null!;
        public Text Progress = null!;
        public Text Value = null!;
        public Image Fill = null!;
        public Image Icon = null!;
        public SceneObject Go = null!;
        public SceneObject Claim = null!;
        public SceneObject Claimed = null!;
        public ButtonInforReward Info = null!;
    }

    /// <summary>A task row: reward on the left, text and progress in the middle, Go / Claim / done on the right.</summary>
    public static RowParts Row(ScreenHub hub, RectTransform rt, Action go, Action claim)
    {
        // The two actions are methods of the caller's item, so that component has to be added to
        // the object before Row is called.
        var kit = hub.Kit;
        var parts = new RowParts();
        rt.SceneObject.AddComponent(new LayoutElement { PreferredHeight = RowSize.Y, PreferredWidth = RowSize.X });
        HudKit.Panel(rt, new Color(0.17f, 0.19f, 0.27f, 0.97f), HudKit.PanelRim);
        var frame = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(10, 6), new Vector2(74, 74));
        Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common), raycast: true);
        parts.Icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(46, 46)), Color.White);
        parts.Icon.PreserveAspect = true;
        var count = HudKit.Place("Count", rt, new Vector2(0, 0), new Vector2(10, 4), new Vector2(74, 22));
        HudKit.Panel(count, new Color(0.04f, 0.04f, 0.07f, 0.9f));
        parts.Value = HudKit.Label(count, "", 16, Color.White);
        // The reward's info component sits on the frame together with a Button, and the frame's
        // image is the raycast target, so a tap on the reward opens its details and leaves Go and
        // Claim alone.
        parts.Info = frame.SceneObject.AddComponent<ButtonInforReward>();
        parts.Info.eventShowRewardInforPopup = hub.Channels.ShowRewardInforPopup;
        var info = parts.Info;
        frame.SceneObject.AddComponent<Button>().OnClick.AddListener(info.OnClick);

        // The title and the bar share the insets of 96 and 136, which leaves 238 of the 470. The
        // left inset clears the reward, which ends at 84, and the right one clears the buttons,
        // which reach 124 in from the edge.
        var title = Ui.Rect("Title", rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(96, -50), new Vector2(-136, -8));
        parts.Title = Ui.Text(title, "", 19, HudKit.Parchment, Alignment.Left);
        // A long task ("Defeat 30 monsters at the Overgrown Gate") takes two lines, smaller if it must, never cut.
        parts.Title.AutoSize = true;
        parts.Title.FontSizeMax = 19;
        parts.Title.FontSizeMin = 13;
        var bar = Ui.Rect("Progress", rt, new Vector2(0, 0), new Vector2(1, 0), new Vector2(96, 16), new Vector2(-136, 40));
        parts.Fill = Bar(bar, HudKit.Green);
        parts.Progress = HudKit.Label(bar, "0/0", 15, Color.White);

        var buttons = new BuildingScreenKit(hub);
        // Go, Claim and the done mark share one spot, as they stand for states of the same task.
        // The buttons' middle is 12 + 56 = 68 from the right edge, and the mark's is 40 + 28 = 68.
        var goRect = HudKit.Place("Go", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(112, 48));
        buttons.Button(goRect, "Go", HudKit.Blue, go, 22);
        parts.Go = goRect.SceneObject;
        var claimRect = HudKit.Place("Claim", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(112, 48));
        buttons.Button(claimRect, "Claim", HudKit.Green, claim, 22);
        // This dot is switched on once and left so: as a child of the Claim button it shows and
        // hides with it.
        HudKit.Dot(claimRect).SetActive(true);
        parts.Claim = claimRect.SceneObject;
        var doneRect = HudKit.Place("Claimed", rt, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(56, 56));
        Ui.Image(doneRect, Color.White, HudArt.Icon("check")).PreserveAspect = true;
        parts.Claimed = doneRect.SceneObject;
        // A new row shows none of the three states, so it offers no action until its item has been
        // given a task and turns one on.
        parts.Go.SetActive(false);
        parts.Claim.SetActive(false);
        parts.Claimed.SetActive(false);
        return parts;
    }

    // ---- the quest screen ----

    private static SceneObject BuildQuestPopup(ScreenHub hub, PooledTemplate<BoardRewardTargetMark> boardTemplate)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var quests = content.Quests;
        // The popup comes first because its Close is handed to the frame and its lists are filled
        // by the loops below.
        var popup = kit.Popup<QuestPopup>("QuestPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f), tick: true);
        popup.questManager = quests.Quests;
        popup.gameConfig = content.Data.Config;
        var panel = Frame(hub, group, "QUESTS", PanelSize, popup.Close, HudKit.Orange);

        // The two plates are made once and shared by the tabs, which swap between them as the
        // selection changes.
        var selected = HudArt.Plate(HudKit.Orange);
        var unselected = HudArt.Plate(HudKit.Slate);
        var books = new (EQuestId Id, string Label)[] { (EQuestId.Daily, "Daily"), (EQuestId.Weekly, "Weekly"), (EQuestId.Achievement, "Achievements") };
        for (var i = 0; i < books.Length; i++)
        {
            // Tabs start at 18, 178 and 338 and are 150 wide, so the last ends at 488 of the
            // panel's 510. A fourth book would not fit without narrowing them.
            var rect = HudKit.Place(books[i].Label, panel, new Vector2(0, 1), new Vector2(18 + i * 160, -46), new Vector2(150, 50));
            var tab = kit.Add<ButtonSelectQuestZone>(rect.SceneObject);
            // The tab component was added first because its OnSelect is the click handler. The
            // longest label gets a smaller font to fit the same width.
            var (image, button, dot) = Tab(kit, rect, books[i].Label, tab.OnSelect, books[i].Id == EQuestId.Achievement ? 18 : 21);
            tab.questManager = quests.Quests;
            tab.questPopup = popup;
            tab.eQuestId = books[i].Id;
            tab.spriteSelect = selected;
            tab.spriteUnSelect = unselected;
            tab.imgButton = image;
            tab.button = button;
            tab.noti = dot;
            popup.buttonSelectQuestZones.Add(tab);
        }

        var timer = HudKit.Place("Time Left", panel, new Vector2(1, 1), new Vector2(-18, -104), new Vector2(260, 26));
        popup.timeEndQuest = HudKit.Label(timer, "", 18, HudKit.Parchment, Alignment.Right);
        var caption = HudKit.Place("Resets In", panel, new Vector2(1, 1), new Vector2(-130, -104), new Vector2(150, 26));
        HudKit.Label(caption, "Resets in", 16, BuildingScreenKit.Caption, Alignment.Right);
        // The time and its caption are separate objects, so they are grouped here to be shown or
        // hidden together.
        popup.timeEndQuestGroup = [timer.SceneObject, caption.SceneObject];

        // The point bar with the chests standing on it at their share of the last chest's points.
        var points = HudKit.Place("Points", panel, new Vector2(0, 1), new Vector2(18, -196), new Vector2(70, 70));
        Ui.Image(points, Color.White, HudArt.RoundPlate(HudKit.Gold));
        popup.txtCurrentPoint = HudKit.Label(points, "0", 26, Color.White);
        HudKit.Label(HudKit.Place("Caption", points, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(90, 18)), "points", 14, BuildingScreenKit.Caption);
        var bar = HudKit.Place("Bar", panel, new Vector2(0, 1), new Vector2(104, -226), new Vector2(BarWidth, 18));
        popup.imgProgressPoint = Bar(bar, HudKit.Gold);
        // The five milestones share this one board, so opening it for one takes it from another.
        // It hangs on the group and is made after the panel, so it is drawn over the panel and not
        // bound to its area. It stays hidden until a milestone shows it.
        var board = hub.Kit.Pools.Spawn(boardTemplate, group, false, true)!;
        board.SceneObject.SetActive(false);
        for (var i = 0; i < 5; i++)
        {
            // The chests are all created at the bar's left end; the mark gets barWidth so that it
            // can move to its place. By the rule above, a chest at 20 points out of a last chest's
            // 100 belongs at 360 * 0.2 = 72.
            var rect = HudKit.Place("Chest " + (i + 1), bar, new Vector2(0, 0.5f), new Vector2(0, 6), new Vector2(60, 60));
            // With the pivot's X in the middle, the position names the chest's centre, not its
            // left edge. A quarter of the height, 15 units, hangs below the pivot, so the chest
            // appears to stand on the bar.
            rect.Pivot = new Vector2(0.5f, 0.25f);
            var mark = kit.Add<QuestTargetMarkItem>(rect.SceneObject);
            mark.questManager = quests.Quests;
            mark.receiveRewardManager = content.Progression.Rewards;
            mark.addressableManager = content.Framework.Addressables;
            mark.barWidth = BarWidth;
            mark.boardRewardTargetMark = board;
            var chest = Ui.Box("Chest", rect, new Vector2(0.5f, 0.6f), new Vector2(50, 50));
            mark.skeChest = Ui.Image(chest, Color.White, HudArt.Icon("gift"), raycast: true);
            mark.skeChest.PreserveAspect = true;
            var target = HudKit.Place("Target", rect, new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(50, 20));
            mark.pointTarget = HudKit.Label(target, "", 15, HudKit.Parchment);
            var claimed = HudKit.Place("Claimed", rect, new Vector2(1, 1), new Vector2(2, -2), new Vector2(26, 26));
            Ui.Image(claimed, Color.White, HudArt.Icon("check"));
            mark.boardClaimed = claimed.SceneObject;
            mark.notiCanClaim = HudKit.Dot(rect);
            // The chest's image takes the tap and the click passes up to this button on its
            // parent.
            rect.SceneObject.AddComponent<Button>().OnClick.AddListener(mark.OnClaim);
            popup.questTargetMarkItems.Add(mark);
        }

        // Made once, outside the row template, so that the rows share them. Inside the delegate a
        // new smelter channel and listener would be created for every row.
        var goNow = GoNowTargets(hub);
        var wayHint = WayHint(hub);
        // The list gets 820 - 292 - 16 = 512 in height. Four rows with gaps and padding take 436
        // and five would take 544, so the fifth is partly cut and the rest are reached by
        // scrolling.
        var scroll = List(panel, new Vector2(14, 16), new Vector2(-14, -292));
        popup.scrollRect = scroll;
        popup.rootQuestItem = scroll.Content;
        popup.itemTemplate = new PooledTemplate<QuestItem>(new Template("QuestItem", () =>
        {
            // Runs when a new row object is needed, so it sets up what is the same for any quest:
            // managers, channels and parts. What belongs to a particular quest has to be set again
            // when a row is reused.
            var obj = SceneObject.CreateWith<RectTransform>("QuestItem");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = RowSize;
            var item = kit.Add<QuestItem>(obj);
            var parts = Row(hub, rt, item.OnClickGoNow, item.OnClaim);
            item.manager = quests.Quests;
            item.receiveRewardManager = content.Progression.Rewards;
            item.buildingCollection = content.World.Buildings;
            // The same channel the popup listens to below, so a row that raises it after a claim
            // brings the point bar, chests and tabs up to date without knowing the popup.
            item.eventCurrentPointChange = quests.QuestPointChanged;
            item.title = parts.Title;
            item.txtProgressTask = parts.Progress;
            item.valueReward = parts.Value;
            item.progressTask = parts.Fill;
            item.iconReward = parts.Icon;
            item.btnGoNow = parts.Go;
            item.btnClaim = parts.Claim;
            item.iconClaimed = parts.Claimed;
            item.buttonInforReward = parts.Info;
            item.showPopupByQuestTypes = goNow;
            item.wayHint = wayHint;
            return obj;
        }));
        popup.eventAfterDismissed = quests.QuestScreenClosed;

        // A claim moves the book's points: the bar, chests and badges follow; so does any signal counted while it shows.
        BootScreens.Listen(popup.SceneObject, quests.QuestPointChanged, popup.RefreshAll);
        // A claim that raises both channels runs RefreshAll twice, so that method has to stand
        // being called repeatedly.
        BootScreens.Listen(popup.SceneObject, quests.QuestValueChanged, popup.RefreshAll);
        return popup.SceneObject;
    }

    /// <summary>The milestone's reward board: a dark card listing the rewards in a row.</summary>
    private static PooledTemplate<BoardRewardTargetMark> BoardTemplate(ScreenHub hub) => new(new Template("BoardRewardTargetMark", () =>
    {
        // The board's inner space is 250 - 16 = 234 by 96 - 12 = 84. That is exactly three cells
        // of 74 with gaps of 6, at a cell's full height; a milestone with more rewards needs a
        // wider board.
        var kit = hub.Kit;
        var obj = SceneObject.CreateWith<RectTransform>("BoardRewardTargetMark");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(250, 96);
        // Hangs from its top, under the milestone's chest and points.
        rt.Pivot = new Vector2(0.5f, 1f);
        HudKit.Panel(rt, new Color(0.05f, 0.05f, 0.08f, 0.96f), HudKit.Gold.WithAlpha(0.7f));
        var board = kit.Add<BoardRewardTargetMark>(obj);
        var row = BuildingScreenKit.Row("Rewards", rt, Vector2.Zero, Vector2.One, new Vector2(8, 6), new Vector2(-8, -6), 6, Alignment.Center);
        board.transformItem = row;
        board.template = new PooledTemplate<RewardTargetMarkItem>(new Template("RewardTargetMarkItem", () =>
        {
            var cell = SceneObject.CreateWith<RectTransform>("RewardTargetMarkItem");
            var c = (RectTransform)cell.Transform;
            c.SizeDelta = new Vector2(74, 84);
            var item = kit.Add<RewardTargetMarkItem>(cell);
            item.receiveRewardManager = hub.Content.Progression.Rewards;
            // The cell is stacked with little to spare: the icon ends 40 above the bottom, the
            // count reaches from 18 to 38 and the name fills the lowest 18.
            item.imgReward = Ui.Image(HudKit.Place("Icon", c, new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(42, 42)), Color.White);
            item.imgReward.PreserveAspect = true;
            item.txtValue = HudKit.Label(HudKit.Place("Count", c, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(74, 20)), "", 16, Color.White);
            item.txtTitle = HudKit.Label(HudKit.Place("Name", c, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(74, 18)), "", 12, BuildingScreenKit.Caption);
            return cell;
        }));
        return obj;
    }));

    // ---- the newbie event ----

    private static SceneObject BuildNewBiePopup(ScreenHub hub)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var quests = content.Quests;
        var newBie = quests.NewBie;
        var popup = kit.Popup<EventNewBieQuestPopup>("EventNewBieQuestPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f), tick: true);
        popup.newBieQuestManager = newBie;
        popup.receiveRewardManager = content.Progression.Rewards;
        var panel = Frame(hub, group, "NEWCOMER EVENT", PanelSize, popup.Close, HudKit.Red);

        // The caption is aligned right and the time left, in boxes of 140 and 150 at the ends of a
        // 300 strip. They meet at the 10 unit gap, so the pair reads as one line however long the
        // time is.
        var timer = HudKit.Place("Time Left", panel, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 24));
        HudKit.Label(HudKit.Place("Caption", timer, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 24)), "Ends in", 16, BuildingScreenKit.Caption, Alignment.Right);
        popup.timeEndEvent = HudKit.Label(HudKit.Place("Value", timer, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, 24)), "", 18, HudKit.Parchment, Alignment.Left);

        // Days: seven buttons in a row.
        var days = BuildingScreenKit.Row("Days", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(14, -124), new Vector2(-14, -70), 6, Alignment.Center);
        popup.transformButtonDay = days;
        var selected = HudArt.Plate(HudKit.Orange);
        var unselected = HudArt.Plate(HudKit.Slate);
        popup.dayTemplate = new PooledTemplate<ButtonDayNewBieSelect>(new Template("ButtonDayNewBieSelect", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("ButtonDayNewBieSelect");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(62, 52);
            var button = kit.Add<ButtonDayNewBieSelect>(obj);
            // The tab's own label is left empty because Tab does not return it; the day's text
            // goes into txtDay, added below. The ripple button is not kept, as the day component
            // needs just the image and the dot.
            var (image, _, dot) = Tab(kit, rt, "", button.OnClick, 16);
            button.newBieQuestManager = newBie;
            button.gameConfig = content.Data.Config;
            button.spriteSelect = selected;
            button.spriteUnSelect = unselected;
            button.imgButton = image;
            button.noti = dot;
            button.txtDay = HudKit.Label(Ui.Fill("Day", rt), "", 16, Color.White);
            var locked = Ui.Fill("Lock", rt);
            // The shade is drawn over the text and the dot, being the last child, but is no
            // raycast target. A tap on a locked day therefore still reaches OnClick, which has to
            // deal with the lock itself.
            Ui.Image(locked, HudKit.Ink.WithAlpha(0.6f), raycast: false);
            HudKit.Label(HudKit.Place("Icon", locked, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(60, 16)), "locked", 12, HudKit.Parchment.WithAlpha(0.8f));
            button.iconLock = locked.SceneObject;
            return obj;
        }));

        // Points: the badge, the bar in fifths and a milestone over each fifth's end.
        var points = HudKit.Place("Points", panel, new Vector2(0, 1), new Vector2(18, -200), new Vector2(64, 64));
        Ui.Image(points, Color.White, HudArt.RoundPlate(HudKit.Gold));
        popup.txtCurrentPoint = HudKit.Label(points, "0", 24, Color.White);
        HudKit.Label(HudKit.Place("Caption", points, new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(90, 18)), "points", 14, BuildingScreenKit.Caption);
        var bar = HudKit.Place("Bar", panel, new Vector2(0, 1), new Vector2(108, -224), new Vector2(BarWidth, 16));
        popup.imgProgress = Bar(bar, HudKit.Gold);
        for (var i = 0; i < 5; i++)
        {
            // Unlike the quest chests, these are placed here for good, whatever points they ask
            // for: at 72, 144, 216, 288 and 360 along the bar. At 64 wide they keep a gap of 8,
            // and the last one ends at 108 + 360 + 32 = 500 of the panel's 510.
            var rect = HudKit.Place("Milestone " + (i + 1), bar, new Vector2(0, 0.5f), new Vector2(BarWidth * (i + 1) / 5f, 14), new Vector2(64, 82));
            rect.Pivot = new Vector2(0.5f, 0);
            var mark = kit.Add<NewBieQuestTargetMarkItem>(rect.SceneObject);
            mark.newBieQuestManager = newBie;
            mark.receiveRewardManager = content.Progression.Rewards;
            var frame = HudKit.Place("Frame", rect, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(56, 56));
            Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Rare), raycast: true);
            mark.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(34, 34)), Color.White);
            mark.icon.PreserveAspect = true;
            mark.value = HudKit.Label(HudKit.Place("Count", frame, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(56, 16)), "", 13, Color.White);
            mark.pointTarget = HudKit.Label(HudKit.Place("Target", rect, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(56, 20)), "", 15, HudKit.Parchment);
            // The shade is made after the icon and the count, so it dims them, and before the
            // check mark and the dot, so those stay bright on top of it.
            var lockBoard = Ui.Fill("Locked", frame);
            Ui.Image(lockBoard, HudKit.Ink.WithAlpha(0.55f));
            mark.boardLock = lockBoard.SceneObject;
            var claimed = HudKit.Place("Claimed", frame, new Vector2(1, 1), new Vector2(4, 4), new Vector2(26, 26));
            Ui.Image(claimed, Color.White, HudArt.Icon("check"));
            mark.boardClaimed = claimed.SceneObject;
            mark.noti = HudKit.Dot(frame);
            frame.SceneObject.AddComponent<Button>().OnClick.AddListener(mark.OnClaim);
            popup.newBieQuestTargetMarkItems.Add(mark);
        }

        var claimAll = HudKit.Place("Claim All", panel, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(200, 52));
        // The result is kept, unlike that of a plain button, because the popup changes this
        // button's state later.
        popup.btnClaimAll = new BuildingScreenKit(hub).StatusButton(claimAll, "Claim all", HudKit.Green, popup.OnClickClaimAll);

        var goNow = GoNowTargets(hub);
        var wayHint = WayHint(hub);
        // The bottom inset of 80 clears the Claim all button, which ends at 68. The 448 left in
        // height hold four whole rows, which need 436.
        var scroll = List(panel, new Vector2(14, 80), new Vector2(-14, -292));
        popup.content = scroll.Content;
        popup.taskTemplate = new PooledTemplate<NewBieQuestDayItem>(new Template("NewBieQuestDayItem", () =>
        {
            // Wired like a quest row, with the newcomer manager in place of the quest one. This
            // item gets no point channel of its own; the popup listens to the event's channels
            // below.
            var obj = SceneObject.CreateWith<RectTransform>("NewBieQuestDayItem");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = RowSize;
            var item = kit.Add<NewBieQuestDayItem>(obj);
            var parts = Row(hub, rt, item.OnClickGoNow, item.OnClaim);
            item.manager = newBie;
            item.receiveRewardManager = content.Progression.Rewards;
            item.buildingCollection = content.World.Buildings;
            item.title = parts.Title;
            item.txtProgressTask = parts.Progress;
            item.valueReward = parts.Value;
            item.progressTask = parts.Fill;
            item.iconReward = parts.Icon;
            item.btnGoNow = parts.Go;
            item.btnClaim = parts.Claim;
            item.iconClaimed = parts.Claimed;
            item.buttonInforReward = parts.Info;
            item.showPopupByQuestTypes = goNow;
            item.wayHint = wayHint;
            return obj;
        }));
        popup.eventAfterDismissed = quests.NewBieScreenClosed;
        BootScreens.Listen(popup.SceneObject, quests.NewBiePointChanged, popup.RefreshAll);
        BootScreens.Listen(popup.SceneObject, quests.NewBieQuestValueChanged, popup.RefreshAll);
        return popup.SceneObject;
    }
}
