/*
 * Builds the dungeon list, the level choice, the pause popup and the floor row of the dungeon HUD.
 * The builders create controls, give them to a popup or label component and connect clicks to its
 * methods; names, prices and rewards start blank or as sample text. From the list, an item holds
 * the event that shows the level choice, and that popup holds the event that enters the dungeon.
 * The pause popup and HUD labels follow a run through the shared variables of GameModes. The
 * constants near the end place the HUD banner and floor row as one centred group.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Events;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.Units.Character;

namespace Varnholt.Content.Screens;

/// <summary>The dungeon screens' templates: the list, the level choice and the pause of a run; and the dungeon HUD's labels.</summary>
public static class DungeonScreens
{
    /// <summary>
    /// No cells are made here: the popup is given the container and a pooled template, and the
    /// cells come from those. Ticking is on for the time left until new tickets.
    /// </summary>
    public static SceneObject BuildList(BuildingScreenKit b)
    {
        var content = b.Hub.Content;
        var panel = WorldScreens.Panel<SelectDungeonPopup>(b, "Dungeons", new Vector2(480, 620), HudKit.Red, out var popup, tick: true);
        popup.dungeonManager = content.Buildings.Dungeons;
        popup.gameConfig = content.Data.Config;
        WorldScreens.Caption(panel, "Refill Caption", new Vector2(0.5f, 1), new Vector2(-70, -42), new Vector2(200, 24), "New tickets in", 17, BuildingScreenKit.Caption, Alignment.Right);
        popup.txtRemainingTime = WorldScreens.Caption(panel, "Refill", new Vector2(0.5f, 1), new Vector2(96, -42), new Vector2(120, 24), "", 18, HudKit.Gold, Alignment.Left);
        var list = Ui.Rect("List", panel, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -76));
        // The group spaces the cells but neither sizes nor stretches them, so each keeps its 440
        // by 112. The list is 448 wide and 528 high inside this panel: four cells with their gaps
        // take 478 and fit, while five would take 600.
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = Alignment.Top;
        popup.container = list;
        popup.itemTemplate = ItemTemplate(b);
        return popup.SceneObject;
    }

    /// <summary>
    /// The callback wires up what stays the same for a cell, such as its wallet, channel and
    /// controls. The reward, level and cost texts start empty because they depend on the dungeon
    /// shown.
    /// </summary>
    private static PooledTemplate<UIDungeonItem> ItemTemplate(BuildingScreenKit b) => b.Cell<UIDungeonItem>("UIDungeonItem", new Vector2(440, 112), (rt, item) =>
    {
        var content = b.Hub.Content;
        item.walletManager = content.Data.Wallet;
        item.showSelectDungeonLevelPoupEvent = content.BuildingScene.Channels.ShowSelectDungeonLevel;
        item.iconAdsSprite = HudArt.Icon("gift");
        var back = Ui.Image(rt, Color.White, HudArt.Panel(new Color(0.2f, 0.14f, 0.18f, 0.96f), HudKit.Red.WithAlpha(0.8f)), raycast: true);
        back.Type = ImageType.Sliced;
        // The button is on the cell's root, so a tap on the cell enters. The GO plate further down
        // is only a picture with a label and has no handler of its own.
        b.Kit.Add<RippleButton>(rt.SceneObject).m_OnClick.AddListener(item.OnClickEnter);
        var picture = BuildingScreenKit.IconIn(rt, "Dungeon", new Vector2(0, 0.5f), new Vector2(12, 0), 88);
        item.imgDungeon = picture;
        item.imgReward = BuildingScreenKit.IconIn(rt, "Reward Icon", new Vector2(0, 1), new Vector2(110, -12), 30);
        item.txtReward = WorldScreens.Caption(rt, "Reward", new Vector2(0, 1), new Vector2(146, -12), new Vector2(210, 30), "", 22, HudKit.Gold, Alignment.Left);
        item.txtLevel = WorldScreens.Caption(rt, "Level", new Vector2(0, 0), new Vector2(112, 14), new Vector2(120, 28), "", 20, HudKit.Parchment, Alignment.Left);
        var cost = HudKit.Place("Cost", rt, new Vector2(1, 0), new Vector2(-14, 12), new Vector2(130, 36));
        HudKit.Panel(cost, new Color(0.05f, 0.05f, 0.08f, 0.85f), Color.Clear);
        item.imgCost = BuildingScreenKit.IconIn(cost, "Cost Icon", new Vector2(0, 0.5f), new Vector2(4, 0), 30);
        item.txtCost = WorldScreens.Caption(cost, "Amount", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(86, 30), "", 20, Color.White, Alignment.Right);
        var enter = HudKit.Place("Go", rt, new Vector2(1, 1), new Vector2(-14, -12), new Vector2(56, 40));
        Ui.Image(enter, Color.White, HudArt.Plate(HudKit.Green)).Type = ImageType.Sliced;
        HudKit.Label(enter, "GO", 20, Color.White, shadow: true);
        // Never entered: the picture is veiled and marked new (the cell still opens).
        var lockBoard = HudKit.Place("Lock", rt, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(88, 88));
        // The veil has the size and position of the 88 by 88 dungeon picture, so it must change
        // along with it.
        Ui.Image(lockBoard, Color.White, HudArt.Panel(new Color(0, 0, 0, 0.5f), Color.Clear));
        var lockIcon = HudKit.Place("Icon", lockBoard, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(36, 36));
        Ui.Image(lockIcon, Color.White, BuildingScreenArt.Lock());
        var badge = HudKit.Place("New", lockBoard, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(60, 22));
        Ui.Image(badge, Color.White, HudArt.Plate(HudKit.Orange)).Type = ImageType.Sliced;
        HudKit.Label(badge, "NEW", 14, Color.White);
        // The item gets the root of the lock, so switching this one object hides or shows the
        // veil, the padlock and the NEW badge together.
        item.lockBoard = lockBoard.SceneObject;
    });

    /// <summary>
    /// The level, reward and cost labels belong to the popup, which rewrites them as the arrows
    /// change the level. The panel's title stays "Dungeon"; the chosen dungeon's name has its own
    /// label.
    /// </summary>
    public static SceneObject BuildLevel(BuildingScreenKit b)
    {
        var content = b.Hub.Content;
        var panel = WorldScreens.Panel<SelectDungeonLevelPopup>(b, "Dungeon", new Vector2(460, 520), HudKit.Red, out var popup);
        popup.walletManager = content.Data.Wallet;
        popup.dungeonCombatEvent = content.BuildingScene.Channels.EnterDungeon;
        popup.showRewardPopupEvent = content.Progression.ShowRewardPopup;
        popup.txtDungeonName = WorldScreens.Caption(panel, "Name", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(400, 34), "", 28, HudKit.Gold);

        // The level and its arrows.
        WorldScreens.Caption(panel, "Level Caption", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(200, 22), "LEVEL", 17, BuildingScreenKit.Caption);
        popup.txtLevel = WorldScreens.Caption(panel, "Level", new Vector2(0.5f, 1), new Vector2(0, -114), new Vector2(120, 52), "1", 44, Color.White);
        var previous = HudKit.Place("Previous", panel, new Vector2(0.5f, 1), new Vector2(-120, -116), new Vector2(56, 50));
        // Both arrows use one handler: false steps back and true steps forward. Their objects are
        // also stored on the popup, so either arrow can be hidden separately.
        b.Button(previous, "<", HudKit.Slate, () => popup.OnClickNextLevel(false), 28);
        popup.btnPrevious = previous.SceneObject;
        var next = HudKit.Place("Next", panel, new Vector2(0.5f, 1), new Vector2(120, -116), new Vector2(56, 50));
        b.Button(next, ">", HudKit.Slate, () => popup.OnClickNextLevel(true), 28);
        popup.btnNext = next.SceneObject;

        // The reward of the level.
        var reward = HudKit.Place("Reward", panel, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(400, 64));
        BuildingScreenKit.SectionBack(reward);
        BuildingScreenKit.SectionCaption(reward, "REWARD");
        popup.imgReward = BuildingScreenKit.IconIn(reward, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-60, -6), 40);
        popup.txtReward = WorldScreens.Caption(reward, "Amount", new Vector2(0.5f, 0.5f), new Vector2(40, -6), new Vector2(160, 36), "", 28, HudKit.Gold, Alignment.Left);

        // The ticket line: tickets held, or ad entries left today.
        var cost = HudKit.Place("Cost", panel, new Vector2(0.5f, 1), new Vector2(0, -264), new Vector2(400, 48));
        BuildingScreenKit.SectionBack(cost);
        WorldScreens.Caption(cost, "Caption", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(120, 26), "Entry", 18, BuildingScreenKit.Caption, Alignment.Left);
        popup.imgCost = BuildingScreenKit.IconIn(cost, "Ticket", new Vector2(0.5f, 0.5f), new Vector2(0, 0), 34);
        // The ticket icon covers -17 to 17 around the middle and the AD plate 18 to 62, so both
        // can be visible without touching. The popup holds the plate's object to switch it.
        var adsIcon = HudKit.Place("Ads", cost, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(44, 24));
        Ui.Image(adsIcon, Color.White, HudArt.Plate(HudKit.Orange)).Type = ImageType.Sliced;
        HudKit.Label(adsIcon, "AD", 15, Color.White);
        popup.iconAds = adsIcon.SceneObject;
        popup.txtCost = WorldScreens.Caption(cost, "Amount", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(110, 30), "", 22, Color.White, Alignment.Right);

        // The automatic toggle.
        var auto = HudKit.Place("Automatic", panel, new Vector2(0.5f, 1), new Vector2(0, -328), new Vector2(250, 40));
        var box = HudKit.Place("Box", auto, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36));
        Ui.Image(box, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.9f), HudKit.Gold.WithAlpha(0.7f), 6), raycast: true).Type = ImageType.Sliced;
        var tick = HudKit.Place("Tick", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        Ui.Image(tick, Color.White, HudArt.Icon("check"));
        // Only the tick is handed over, so the frame around it remains visible in both states.
        popup.tickAutomatic = tick.SceneObject;
        // The 36 by 36 box takes the tap; the label beside it has no handler.
        b.Kit.Add<RippleButton>(box.SceneObject).m_OnClick.AddListener(popup.OnClickAutomatic);
        WorldScreens.Caption(auto, "Label", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(200, 30), "Auto-run next levels", 20, HudKit.Parchment, Alignment.Left);

        // Sweep and enter, each turning into an ad button without tickets.
        var sweep = HudKit.Place("Sweep", panel, new Vector2(0.5f, 0), new Vector2(-104, 40), new Vector2(180, 64));
        // One call gives two results: the ad button as its return value and the ordinary status
        // button through the out parameter. Both must be stored, as the popup switches between
        // them. Enter is built the same way.
        popup.sweepAdsButton = WorldScreens.AdButton(b, sweep, "Sweep", HudKit.Blue, popup.OnClickSweep, out var sweepStatus);
        popup.sweepButton = sweepStatus;
        var enter = HudKit.Place("Enter", panel, new Vector2(0.5f, 0), new Vector2(104, 40), new Vector2(180, 64));
        popup.enterAdsButton = WorldScreens.AdButton(b, enter, "Enter", HudKit.Green, popup.OnClickEnter, out var enterStatus);
        popup.enterButton = enterStatus;
        return popup.SceneObject;
    }

    /// <summary>
    /// The popup gets the variable that holds the dungeon controller, not a controller, so it can
    /// be built before any run has begun. Stay merely closes the popup, while Leave goes to its
    /// leave handler.
    /// </summary>
    public static SceneObject BuildPause(BuildingScreenKit b, GameModes modes)
    {
        var content = b.Hub.Content;
        var panel = WorldScreens.Panel<PauseDungeonPopup>(b, "Paused", new Vector2(420, 280), HudKit.Slate, out var popup);
        popup.dungeonControllerVariable = modes.DungeonControllerVariable;
        popup.txtDungeonName = WorldScreens.Caption(panel, "Name", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(380, 34), "", 26, HudKit.Gold);
        WorldScreens.Caption(panel, "Hint", new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(380, 50), "Leave now and the level's reward is lost; its ticket is kept.", 18, HudKit.Parchment);
        var stay = HudKit.Place("Stay", panel, new Vector2(0.5f, 0), new Vector2(-100, 30), new Vector2(170, 62));
        b.Button(stay, "Stay", HudKit.Green, popup.Close);
        var leave = HudKit.Place("Leave", panel, new Vector2(0.5f, 0), new Vector2(100, 30), new Vector2(170, 62));
        b.Button(leave, "Leave", HudKit.Red, popup.OnClickLeaveDungeon);
        // The popup hears of mode changes through this listener, so it can respond when the mode
        // changes without a tap on its own buttons.
        var mode = popup.SceneObject.AddComponent(new GameModeVariableListener { @event = content.Data.GameMode, response = new GameModeEventResponse() });
        mode.response!.AddListener(popup.OnChangeMode);
        return popup.SceneObject;
    }

    /// <summary>The dungeon HUD's row under the counters: the banner, then the floor and monsters-left labels.</summary>
    public const float FloorRowTop = MainScreen.CountersBottom + 6f;
    /// <summary>
    /// Added to FloorRowTop this gives FloorRowBottom, which is 42 below the counters' bottom edge.
    /// Layout that relies on that bottom moves when the height changes.
    /// </summary>
    public const float FloorRowHeight = 36f;
    public const float BannerWidth = 130f;
    /// <summary>
    /// The banner and the row form one group 366 wide, 130 + 6 + 230, centred on the screen. Each
    /// centre is moved by half of the other piece's width plus the gap, so a change to one width
    /// shifts both pieces.
    /// </summary>
    private const float FloorRowWidth = 230f;
    private const float RowGap = 6f;

    /// <summary>Where the banner and the floor row stand across the screen's middle, side by side.</summary>
    public const float BannerCentreX = -(FloorRowWidth + RowGap) / 2f;
    /// <summary>
    /// This comes to 68, and BannerCentreX to -118. The banner then spans -183 to -53 and the row
    /// -47 to 183, which leaves the gap of 6 between them.
    /// </summary>
    private const float FloorRowCentreX = (BannerWidth + RowGap) / 2f;

    /// <summary>How far down from the top the dungeon's HUD reaches.</summary>
    public const float FloorRowBottom = FloorRowTop + FloorRowHeight;

    /// <summary>
    /// Adds the floor and monster labels to an existing dungeon HUD. The hub and modes must not be
    /// null, or it throws before anything is created.
    /// </summary>
    public static void BuildHudLabels(ScreenHub hub, RectTransform dungeonHud, GameModes modes, CharacterCollection monsters)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(modes);
        // The row hangs from the top edge, so the distance down is given as a negative y.
        var row = HudKit.Place("Floor Row", dungeonHud, new Vector2(0.5f, 1), new Vector2(FloorRowCentreX, -FloorRowTop), new Vector2(FloorRowWidth, FloorRowHeight));
        HudKit.Panel(row, new Color(0.05f, 0.05f, 0.08f, 0.8f), Color.Clear);
        var floor = hub.Kit.Add<UIDungeonFloor>(row.SceneObject);
        floor.txtFloor = WorldScreens.Caption(row, "Floor", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(100, 30), "Floor 1", 20, HudKit.Parchment, Alignment.Left);
        // With setOnEnable the label takes the current floor when the row is enabled, not just at
        // the next change. Without it "Floor 1" could stay on screen although the run stands on
        // another floor.
        var listener = row.SceneObject.AddComponent(new IntegerVariableListener { @event = modes.DungeonFloor, response = new IntegerEventResponse(), setOnEnable = true });
        listener.response!.AddListener(floor.OnDungeonFloorChange);
        // Unlike the floor label, this one has no variable to listen to. It is given the monster
        // collection and ticks, so the number left can be read from the collection as the fight
        // goes on.
        var left = hub.Kit.Add<UIDungeonRemainingMonsters>(row.SceneObject, tick: true);
        left.monsterCollection = monsters;
        left.txtRemaining = WorldScreens.Caption(row, "Monsters", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(100, 30), "", 20, HudKit.Red, Alignment.Right);
    }
}
