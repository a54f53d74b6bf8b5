/*
 * Registers the two reward popups with the screen hub and builds their UI trees in code. Install
 * fills the reward service's frame table, makes the cell and spark templates, adds both popups as
 * templates and ties their channels to the hub's controller. The Build methods run from the
 * template factories; they create the rects, then hand the popup components the references, sizes
 * and callbacks they work with. CellParts is kept apart from CellTemplate so that a reward cell
 * can also be laid out on a rect made elsewhere.
 */
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The reward screens: the reward screen (a ribbon, a panel of reward cells that grows with its
/// rows up to a scrolling height, the skip button and the tap-to-continue catcher), the info
/// screen of one reward, and the reward cell other screens reuse. Both screens answer their
/// channels; the reward cells take their rarity frames from the reward service.
/// </summary>
public static class RewardScreens
{
    /// <summary>
    /// Serves both as the size of a cell's own rect and as the grid's cell size in the reward
    /// popup, so changing it alters how many columns and rows fit there.
    /// </summary>
    public static readonly Vector2 CellSize = new(96, 118);
    public const float PanelWidth = 480f;

    public static void Install(ScreenHub hub)
    {
        // Writes one frame for each rarity by key, so running it again overwrites entries instead
        // of adding duplicates.
        foreach (var rarity in Enum.GetValues<ERarityType>())
            hub.Content.Progression.Rewards.rewardRarityBgs[rarity] = HudArt.RarityFrame(rarity);

        // Both templates are made once here and captured by the factory below, so every reward
        // popup built from it shares the same cell and spark templates.
        var cell = CellTemplate(hub);
        var spark = SparkTemplate(hub.Kit);
        hub.AddScreen(new Template("RewardPopup", () => BuildRewardPopup(hub, cell, spark)));
        hub.AddScreen(new Template("RewardInforPopup", () => BuildInfoPopup(hub)));
        hub.Listen(hub.Content.Progression.ShowRewardPopup, hub.Controller.ShowRewardPopup);
        hub.Listen(hub.Channels.ShowRewardInforPopup, hub.Controller.ShowRewardInforPopup);
    }

    /// <summary>The reward cell: the picture on its rarity frame, the count on a dark board below, a done mark.</summary>
    public static PooledTemplate<RewardUIItem> CellTemplate(ScreenHub hub) => new(new Template("RewardUIItem", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("RewardUIItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = CellSize;
        CellParts(hub, rt, hub.Kit.Add<RewardUIItem>(obj));
        return obj;
    }));

    /// <summary>A reward cell's parts on a rect of <see cref="CellSize"/>.</summary>
    public static void CellParts(ScreenHub hub, RectTransform rt, RewardUIItem item)
    {
        item.receiveRewardManager = hub.Content.Progression.Rewards;
        // The frame is 92 high and the board 28, together 120 in a cell of 118, so there is no
        // spare height between them; enlarging either makes them overlap further.
        var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(92, 92));
        // The common frame is only the starting picture; the item keeps the image in bg so that it
        // can be changed for another rarity.
        item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(50, 50)), Color.White);
        item.icon.PreserveAspect = true;
        var board = HudKit.Place("Board", rt, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(84, 28));
        HudKit.Panel(board, new Color(0.05f, 0.05f, 0.08f, 0.9f));
        item.boardValue = board;
        item.txtValue = HudKit.Label(board, "", 19, Color.White);
        var done = HudKit.Place("Done", frame, new Vector2(1, 1), new Vector2(4, 4), new Vector2(34, 34));
        Ui.Image(done, Color.White, HudArt.Icon("check"));
        item.doneIcon = done.SceneObject;
        // The mark starts hidden, so a cell does not look done until doneIcon is activated.
        done.SceneObject.SetActive(false);
    }

    /// <summary>The spark burst on a revealed cell.</summary>
    public static PooledTemplate<UiSparkBurst> SparkTemplate(HudKit kit) => new(new Template("RewardSpark", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("RewardSpark");
        var rt = (RectTransform)obj.Transform;
        // Equal anchors and a zero size make this rect a single point, centred across its parent
        // and 60% of the way up; on a cell 118 high that is about 71 from the bottom. The sparks
        // are all centred on it.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.6f);
        rt.SizeDelta = Vector2.Zero;
        var burst = kit.Add<UiSparkBurst>(obj);
        var sparks = new Image[8];
        for (var i = 0; i < sparks.Length; i++)
        {
            // Even indexes give sparks of 22 and odd ones 14, so the eight alternate between four
            // large and four small.
            var s = Ui.Box("Spark", rt, new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? 22 : 14, i % 2 == 0 ? 22 : 14));
            sparks[i] = Ui.Image(s, new Color(1f, 0.92f, 0.6f), HudArt.Sparkle());
        }
        burst.sparks = sparks;
        burst.radius = 64f;
        return obj;
    }));

    private static SceneObject BuildRewardPopup(ScreenHub hub, PooledTemplate<RewardUIItem> cell, PooledTemplate<UiSparkBurst> spark)
    {
        var kit = hub.Kit;
        var popup = kit.Popup<RewardPopup>("RewardPopup", out var group, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.8f), tick: true);
        popup.maskUI = backdrop;
        popup.itemTemplate = cell;
        popup.fxSpawnRewardItem = spark;
        popup.resourceGenerationEvent = hub.Channels.ResourceGeneration;
        popup.afterDismissedRewardPopup = hub.Channels.AfterDismissedRewardPopup;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.rewardSound = hub.Channels.Sounds.Reward;
        popup.timeWaitSpawnItem = 0.22f;
        // The lower bound equals the height the container is built with below, 230; keep the two
        // in step.
        popup.MinMaxHeighRect = new Vector2(230, 500);

        // A tap anywhere closes, once the cells are out.
        var tap = Ui.Fill("Tap To Close", group);
        // The clear image draws nothing but takes raycasts, which the button needs to receive taps
        // across the whole screen.
        Ui.Image(tap, Color.Clear, raycast: true);
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        // Just under the tallest panel and above the battle result's squad cards, which stand below it.
        HudKit.Label(Ui.Box("Hint", tap, new Vector2(0.5f, 0.295f), new Vector2(400, 30)), "Tap anywhere to continue", 20, HudKit.Parchment.WithAlpha(0.85f), shadow: true);
        popup.tapToClose = tap.SceneObject;

        var panel = Ui.Box("Container", group, new Vector2(0.5f, 0.57f), new Vector2(PanelWidth, 230));
        HudKit.Panel(panel, new Color(0.13f, 0.14f, 0.2f, 0.97f), HudKit.Gold.WithAlpha(0.75f));
        popup.container = panel;

        var ribbon = HudKit.Place("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(300, 60));
        var ribbonImage = Ui.Image(ribbon, Color.White, HudArt.Plate(HudKit.Orange));
        ribbonImage.Type = ImageType.Sliced;
        HudKit.Label(ribbon, "REWARDS", 30, Color.White, shadow: true);

        // The insets leave a view 448 wide (480 - 32) and 64 lower than the panel: 166 at height
        // 230, 436 at 500. Four cells with their gaps take 414 across, while a fifth would need
        // 520. Three rows take 378, while four need 508 and so have to scroll even in the tallest
        // panel.
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(16, 18), new Vector2(-16, -46));
        // The mask clips the cells to this image's shape, so the image must exist although it is
        // not shown; it also takes the raycasts for dragging and tapping.
        Ui.Image(view, Color.White.WithAlpha(0.02f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The list catches the finger for scrolling; a tap on it closes like a tap anywhere, once the cells are out.
        var tapList = view.SceneObject.AddComponent<Button>();
        tapList.Transition = Transition.None;
        tapList.OnClick.AddListener(() =>
        {
            // The state is read at the moment of the tap, so the list follows the catcher: while
            // that is inactive or missing, the tap does nothing.
            if (popup.tapToClose is { ActiveSelf: true }) popup.Close();
        });
        popup.scrollViewRectTransform = view;
        var scroll = HudKit.VerticalScroll<GridLayoutGroup>(view, "Rewards", grid =>
        {
            grid.CellSize = CellSize;
            grid.Spacing = new Vector2(10, 12);
            grid.Padding = new Padding(10, 10, 8, 8);
            grid.ChildAlignment = Alignment.Top;
            popup.rootReward = grid;
        });
        // The list stays still until the scroll is enabled through the popup's scrollRect.
        scroll.Enabled = false;
        popup.scrollRect = scroll;

        // Hung from the panel's bottom edge with a negative offset, the button sits below the
        // panel and moves with that edge when the height changes.
        var skip = HudKit.Place("Skip", panel, new Vector2(1, 0), new Vector2(0, -66), new Vector2(130, 52));
        kit.PlateButton(skip, "Skip", HudKit.Blue, popup.Skip, 22);
        popup.skipButton = skip;
        skip.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    private static SceneObject BuildInfoPopup(ScreenHub hub)
    {
        var kit = hub.Kit;
        var popup = kit.Popup<RewardInforPopup>("RewardInforPopup", out var group, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.7f),
            overScreen: HudKit.CardBackdropOverScreen);
        // A tap on the backdrop closes at once, with no waiting state as in the reward popup. The
        // panel below takes raycasts itself, so a tap on the card does not fall through and close
        // it.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        popup.receiveRewardManager = hub.Content.Progression.Rewards;
        var panel = Ui.Box("Panel", group, new Vector2(0.5f, 0.5f), new Vector2(420, 330));
        HudKit.Panel(panel, new Color(0.13f, 0.14f, 0.2f, 0.97f), HudKit.Gold.WithAlpha(0.75f), raycast: true);
        var frame = HudKit.Place("Frame", panel, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(110, 110));
        popup.bgReward = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        popup.iconReward = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(50, 50)), Color.White);
        popup.txtNameReward = HudKit.Label(HudKit.Place("Name", panel, new Vector2(0.5f, 1), new Vector2(0, -142), new Vector2(380, 36)), "", 28, HudKit.Gold);
        // The top inset of 184 clears the name, which ends at 142 + 36 = 178, and the bottom inset
        // of 70 clears the OK button, which reaches 14 + 48 = 62. That leaves the text 76 of the
        // panel's 330.
        var desc = Ui.Rect("Description", panel, Vector2.Zero, Vector2.One, new Vector2(26, 70), new Vector2(-26, -184));
        popup.txtInforDescript = Ui.Text(desc, "", 20, HudKit.Parchment, Alignment.Top);
        var ok = HudKit.Place("OK", panel, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(160, 48));
        kit.PlateButton(ok, "OK", HudKit.Green, popup.Close, 22);
        return popup.SceneObject;
    }
}
