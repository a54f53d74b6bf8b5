using System.Numerics;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Counters;
using Varnholt.UI.Hud.Fly;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.World;
using Varnholt.UI.Progress;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

/// <summary>
/// The main screen's layout, the HUD over the world: the squad power with its change toast and the
/// resource counters along the top; in the world, the screen buttons down both sides (the events
/// and more-options buttons fold out their groups), the vehicle and portal buttons low on the right; in a dungeon, the dungeon banner and its pause
/// button. The side buttons hide on the tutorial map. Every button raises its screen's channel.
/// </summary>
public static class MainScreen
{
    /// <summary>The kinds with a counter on the HUD, big ones first; flights of other kinds land on the bag.</summary>
    public static readonly EResourceType[] MainCounters = [EResourceType.Gold, EResourceType.Diamond];
    public static readonly EResourceType[] MaterialCounters = [EResourceType.Wood, EResourceType.Stone, EResourceType.Iron, EResourceType.BeefSteak];

    public const float SideButtonSize = 70f;
    public const float SideTop = 176f;
    public const float SideStep = 96f;
    public const float SideColumnWidth = 100f;

    /// <summary>Canvas units kept between the squad and the HUD around the part of the screen left clear.</summary>
    public const float ClearGap = 12f;

    /// <summary>How far down from the top the counter rows reach.</summary>
    public const float CountersBottom = 116f;

    public static void Install(ScreenHub hub)
    {
        hub.AddScreen(new Template("MainMenuPopup", () => Build(hub)));
    }

    private static SceneObject Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var channels = hub.Channels;
        var main = kit.Popup<MainMenuPopup>("MainMenuPopup", out var root);
        main.gameConfig = content.Data.Config;
        main.startIntroEvent = channels.StartIntro;
        main.endIntroEvent = channels.EndIntro;
        hub.MainScreen = main;

        var shade = Ui.Rect("Top Shade", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -190), Vector2.Zero);
        Ui.Image(shade, Color.White, HudArt.TopShade());

        var fly = hub.Fly;
        BuildPower(hub, root);
        // Right-aligned rows read left to right: the first kind of a row sits furthest left.
        var x = -10f;
        foreach (var kind in Enumerable.Reverse(MainCounters))
        {
            var value = Counter(hub, root, kind, new Vector2(x, -10), new Vector2(150, 50), 50, 24);
            if (kind == EResourceType.Diamond) AddButton(kit, value, channels.ShowShopPopup);
            x -= 162;
        }
        x = -10f;
        foreach (var kind in Enumerable.Reverse(MaterialCounters))
        {
            Counter(hub, root, kind, new Vector2(x, -68), new Vector2(118, 40), 40, 19);
            x -= 126;
        }

        var world = Ui.Fill("World HUD", root);
        var left = Ui.Rect("Left Buttons", world, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(SideColumnWidth, 0));
        var right = Ui.Rect("Right Buttons", world, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-SideColumnWidth, 0), Vector2.Zero);
        var bag = BuildLeft(hub, left);
        BuildRight(hub, right);
        var foldOuts = world.GetComponentsInChildren<FoldOutDismiss>(includeInactive: true);
        foreach (var foldOut in foldOuts) foldOut.peers = foldOuts;
        // Between the side columns and under the counters: the building overlays are kept inside it,
        // so none sits under a button that would take its tap.
        var overlays = Ui.Rect("Overlay Area", world, Vector2.Zero, Vector2.One, new Vector2(SideColumnWidth, 0), new Vector2(-SideColumnWidth, -CountersBottom));
        content.BuildingScene.Channels.OverlayArea.Value = overlays;
        if (fly != null) fly.to = bag;

        hub.MissionCell = MissionCell.Build(hub, world);
        // The mission cell stands between the columns under the counters: overlays keep below it while it shows.
        overlays.SceneObject.AddComponent(new OverlayArea { cells = [(RectTransform)hub.MissionCell.container!.Transform] });
        // The fold-out rows open across the mission cell: they sit over it (their columns' corners are the screen's, so they keep their places).
        foreach (var (column, name) in new[] { (right, "Event Group"), (right, "More Group"), (left, "Package Group") })
            if (column.Find(name) is { } foldOut)
            {
                foldOut.SetParent(world, worldPositionStays: false);
                foldOut.SetAsLastSibling();
            }
        var dungeon = BuildDungeonHud(hub, root);
        // Where the camera keeps the squad: between the side columns, under the mission cell, above the stick.
        var stickTop = WorldInput.StickRest.Y + WorldInput.StickSize / 2 + ClearGap;
        content.World.WorldClearArea.Value = Ui.Rect("Squad Clear Area", world, Vector2.Zero, Vector2.One,
            new Vector2(SideColumnWidth, stickTop), new Vector2(-SideColumnWidth, -(MissionCell.Top + MissionCell.Size.Y + ClearGap)));
        // In a dungeon the side columns are gone; the banner, the pause button and the floor row stand at the top.
        content.World.DungeonClearArea.Value = Ui.Rect("Squad Clear Area", dungeon, Vector2.Zero, Vector2.One,
            new Vector2(ClearGap, stickTop), new Vector2(-ClearGap, -(DungeonScreens.FloorRowBottom + ClearGap)));
        main.hideInMapTutorialGOs = [left.SceneObject, right.SceneObject];
        main.activeInGameModeDict = new Dictionary<EGameMode, List<SceneObject>>
        {
            [EGameMode.Normal] = [world.SceneObject],
            [EGameMode.Dungeon] = [dungeon.SceneObject],
        };

        if (hub.DevelopmentRun)
        {
            // Under the left column, below the packages button: only a development run has it.
            var dev = HudKit.Place("Cheats", left, new Vector2(0, 1), new Vector2(14, -(SideTop + 6 * SideStep)), new Vector2(SideButtonSize, SideButtonSize));
            kit.RoundButton(dev, HudArt.Icon("wrench"), "Cheats", HudKit.Red, channels.ShowDebugPopup.Raise, out _);
        }

        main.intro = BuildIntro(hub, root, main);

        var obj = main.SceneObject;
        var mode = obj.AddComponent(new GameModeVariableListener { @event = content.Data.GameMode, response = new GameModeEventResponse(), setOnEnable = true });
        mode.response!.AddListener(main.OnChangeGameMode);
        BootScreens.Listen(obj, content.World.StartPlayingWorldMap, main.OnStartPlayingWorldMap);
        return obj;
    }

    /// <summary>The squad power at the top left and the toast that shows its changes below it.</summary>
    private static void BuildPower(ScreenHub hub, RectTransform root)
    {
        var kit = hub.Kit;
        var power = hub.Content.Data.PlayerPower;
        // The player widget: avatar with level, name over power, experience bar; a tap opens the profile.
        var badge = OfferScreens.PlayerWidget(hub, root, out var value);
        var label = kit.Add<UIPlayerPower>(badge.SceneObject);
        label.txtInfo = HudKit.Label(value, "0", 20, Color.White, Alignment.Left);
        Follow(badge.SceneObject, power, label.OnValueChange);
        // The badge is also the player widget, whose power label this is; experience flies to its bar.
        var widget = badge.SceneObject.GetComponent<MainMenuPlayerProfile>()!;
        widget.txtPower = label.txtInfo;
        Follow(badge.SceneObject, power, widget.OnPlayerPowerChange);
        if (hub.Fly != null) hub.Fly.targetExp = widget.expBar!.SceneObject;

        var toastRect = HudKit.Place("Power Change", root, new Vector2(0, 1), new Vector2(12, -116), new Vector2(236, 40));
        var toast = kit.Add<PowerChangeUI>(toastRect.SceneObject);
        toast.playerPowerVariable = power;
        toast.canvasGroup = toastRect.SceneObject.AddComponent<CanvasGroup>();
        toast.bgImage = HudKit.Panel(toastRect, new Color(0.05f, 0.06f, 0.09f, 0.88f));
        var powerIcon = HudKit.Place("Icon", toastRect, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(30, 30));
        toast.iconPower = Ui.Image(powerIcon, Color.White, HudArt.Icon("power"));
        toast.txtCurrentPowerValue = HudKit.Label(HudKit.Place("Current", toastRect, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(92, 30)), "", 20, Color.White, Alignment.Left);
        var arrow = HudKit.Place("Arrow", toastRect, new Vector2(0, 0.5f), new Vector2(132, 0), new Vector2(24, 24));
        toast.spriteValueIncrease = HudArt.Icon("up");
        toast.spriteValueDecrease = HudArt.Icon("down");
        toast.iconValueChange = Ui.Image(arrow, Color.White, toast.spriteValueIncrease);
        toast.txtPowerValueChange = HudKit.Label(HudKit.Place("Change", toastRect, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(72, 30)), "", 20, toast.colorIncrease, Alignment.Left);
        Follow(toastRect.SceneObject, power, toast.OnValueChange);
    }

    /// <summary>
    /// A resource counter: a dark pill with the icon at its left end and the amount; the icon is
    /// where the kind's tokens land. A kind the wallet caps gets the limited counter, whose bar
    /// along the pill's foot shows the amount over the cap and follows both. Returns the amount's rect.
    /// </summary>
    internal static RectTransform Counter(ScreenHub hub, RectTransform root, EResourceType kind, Vector2 offset, Vector2 size, float iconSize, float fontSize)
    {
        var kit = hub.Kit;
        var wallet = hub.Content.Data.Wallet;
        var pill = HudKit.Place(kind + " Counter", root, new Vector2(1, 1), offset, size);
        HudKit.Panel(pill);
        var icon = HudKit.Place("Icon", pill, new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(iconSize, iconSize));
        Ui.Image(icon, Color.White, ResourceIcon(hub, kind)).PreserveAspect = true;
        var value = Ui.Rect("Value", pill, Vector2.Zero, Vector2.One, new Vector2(iconSize - 4, 0), new Vector2(-12, 0));
        var cap = wallet.GetResourceVariables(kind)?.MaxValueVariable;
        UIResourceInfo counter;
        if (cap != null)
        {
            var limited = kit.Add<UILimitResourceInfo>(pill.SceneObject);
            limited.walletManager = wallet;
            var bar = Ui.Rect("Bar", pill, new Vector2(0, 0), new Vector2(1, 0), new Vector2(iconSize - 8, 4), new Vector2(-12, 9));
            limited.slider = Ui.ProgressBar(bar, new Color(0, 0, 0, 0.6f), HudKit.Gold);
            var onMax = pill.SceneObject.AddComponent(new ShortDoubleVariableListener { @event = cap, response = new ShortDoubleEventResponse(), setOnEnable = true });
            onMax.response!.AddListener(_ => limited.OnMaxResourceValueChange());
            counter = limited;
        }
        else counter = kit.Add<UIResourceInfo>(pill.SceneObject);
        counter.type = kind;
        counter.txtValue = HudKit.Label(value, "0", fontSize, Color.White, Alignment.Right);
        counter.changeValueColor = HudKit.Gold;
        if (wallet.GetResourceVariable(kind) is { } variable) Follow(pill.SceneObject, variable, counter.OnResourceValueChange);
        hub.Fly?.targetGenerationByTypes.Add(new TargetGenerationByType { Type = kind, Target = icon.SceneObject });
        CurrencyFlights.Land(hub, kind, icon.SceneObject);
        return value;
    }

    /// <summary>The icon of a resource kind, by the address its table row names (the wallet's own look-up, at once).</summary>
    public static Sprite? ResourceIcon(ScreenHub hub, EResourceType kind)
    {
        var address = hub.Content.Data.Wallet.GetRecord(kind).Icon;
        if (string.IsNullOrEmpty(address)) address = "Icons/" + kind;
        return EngineRuntime.Current.Assets.Load<Sprite>(address);
    }

    /// <summary>A small "+" at a pill's right end that opens a screen.</summary>
    private static void AddButton(HudKit kit, RectTransform value, Event channel)
    {
        var pill = (RectTransform)value.Parent!;
        var plus = HudKit.Place("Plus", pill, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(30, 30));
        var image = Ui.Image(plus, Color.White, HudArt.Plate(HudKit.Green), raycast: true);
        image.Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", plus), "+", 24, Color.White, shadow: true);
        kit.Add<RippleButton>(plus.SceneObject).OnClickCallback += channel.Raise;
        value.OffsetMax = new Vector2(-42, 0);
    }

    private static SceneObject BuildLeft(ScreenHub hub, RectTransform column)
    {
        var c = hub.Channels;
        var y = SideTop;
        SceneObject? bag = null;
        foreach (var (name, icon, label, face, channel) in new (string, string, string, Color, Event)[]
        {
            ("Heroes", "hero", "Heroes", HudKit.Orange, c.ShowHeroPopup),
            ("Squad", "squad", "Squad", HudKit.Blue, c.ShowHeroSquadPopup),
            ("Bag", "bag", "Bag", HudKit.Green, c.ShowInventoryPopup),
            ("Quests", "quest", "Quests", HudKit.Slate, c.ShowQuestPopup),
            ("Collection", "book", "Book", HudKit.Slate, c.ShowCollectionPopup),
        })
        {
            var rect = HudKit.Place(name, column, new Vector2(0, 1), new Vector2(14, -y), new Vector2(SideButtonSize, SideButtonSize));
            hub.Kit.RoundButton(rect, HudArt.Icon(icon), label, face, channel.Raise, out var dot);
            if (name == "Bag") bag = rect.SceneObject;
            if (name == "Quests") AddQuestButton(hub, rect.SceneObject, dot);
            if (name == "Collection") AddCollectionButton(hub, rect.SceneObject, dot);
            if (name == "Heroes")
            {
                // Lit while a hero has the copies for its next star.
                var mark = hub.Kit.Add<ButtonUpgradeHeroController>(rect.SceneObject, tick: true);
                mark.heroManager = hub.Content.Data.Heroes;
                mark.notiGO = dot;
            }
            y += SideStep;
        }
        OfferScreens.PackagesButton(hub, column, y);
        return bag!;
    }

    /// <summary>The quest button's behaviour: period resets, the day's login and its dot each time it shows.</summary>
    private static void AddQuestButton(ScreenHub hub, SceneObject button, SceneObject dot)
    {
        var quests = hub.Content.Quests;
        // Wired before it is added: an active button runs its enable hook inside the add.
        button.AddComponent(hub.Kit.Wire(new QuestButtonController
        {
            questManager = quests.Quests,
            gameConfig = hub.Content.Data.Config,
            taskCheckingEvent = hub.Content.Data.TaskChecking,
            questValueChangeEvent = quests.QuestValueChanged,
            noti = dot,
        }));
        var controller = button.GetComponent<QuestButtonController>()!;
        BootScreens.Listen(button, quests.QuestScreenClosed, controller.CheckNoti);
    }

    /// <summary>
    /// The collection book's badges: one for the hero groups and one for the stages, each with a dot
    /// of its own in the same corner, so the button shows one dot while either book has a claim.
    /// </summary>
    private static void AddCollectionButton(ScreenHub hub, SceneObject button, SceneObject dot)
    {
        var stageDot = HudKit.Dot((RectTransform)button.Transform);
        stageDot.Name = "Stage Noti";
        button.AddComponent(hub.Kit.Wire(new CollectionHeroButton
        {
            collectionHeroManager = hub.Content.Progression.Collection,
            noti = dot,
        }, tick: true));
        button.AddComponent(hub.Kit.Wire(new CollectionStageButton
        {
            collectionStageManager = hub.Content.Quests.Collection,
            noti = stageDot,
        }, tick: true));
    }

    private static void BuildRight(ScreenHub hub, RectTransform column)
    {
        var kit = hub.Kit;
        var c = hub.Channels;
        var data = hub.Content.Data;

        RectTransform Side(string name, int row) =>
            HudKit.Place(name, column, new Vector2(1, 1), new Vector2(-14, -(SideTop + row * SideStep)), new Vector2(SideButtonSize, SideButtonSize));

        // The events button and its fold-out row of event buttons, to its left.
        var eventsRect = Side("Events", 0);
        var events = kit.Add<ButtonEventController>(eventsRect.SceneObject, tick: true);
        kit.RoundButton(eventsRect, HudArt.Icon("gift"), "Events", HudKit.Red, events.OnClick, out var eventsDot);
        events.noti = eventsDot;
        var group = FoldOut(column, "Event Group", 0, 4);
        events.groupEvent = group.SceneObject;
        var eventsDismiss = kit.Add<FoldOutDismiss>(eventsRect.SceneObject, tick: true);
        (eventsDismiss.group, eventsDismiss.toggle, eventsDismiss.close) = (group, eventsRect, events.Collapse);
        var day7 = GroupButton(kit, group, 0, "Day 7", "calendar7", c.ShowEvent7DayPopup, out var day7Dot);
        events.daily7Day = day7.SceneObject.AddComponent(kit.Wire(new ButtonDailyEvent { dailyReward = new DailyRewardCalendar(hub.Content.Offers.Daily7), noti = day7Dot }, tick: true));
        var day28 = GroupButton(kit, group, 1, "Day 28", "calendar28", c.ShowEvent28DayPopup, out var day28Dot);
        events.daily28Day = day28.SceneObject.AddComponent(kit.Wire(new ButtonDailyEvent { dailyReward = new DailyRewardCalendar(hub.Content.Offers.Daily28), noti = day28Dot }, tick: true));
        eventsRect.SceneObject.AddComponent(kit.Wire(new DailyRewardCheck { calendars = [hub.Content.Offers.Daily7, hub.Content.Offers.Daily28] }));
        var calendars = new[] { events.daily7Day, events.daily28Day };
        BootScreens.Listen(eventsRect.SceneObject, hub.Content.Quests.CalendarClosed, () =>
        {
            foreach (var calendar in calendars) calendar.CheckNoti();
        });
        var newBie = GroupButton(kit, group, 2, "Newbie", "newbie", c.ShowEventNewBieQuestPopup, out var newBieDot);
        var newBieButton = newBie.SceneObject.AddComponent(kit.Wire(new NewBieButtonController
        {
            newBieQuestManager = hub.Content.Quests.NewBie,
            gameConfig = data.Config,
            noti = newBieDot,
            pointChangeEvent = hub.Content.Quests.NewBiePointChanged,
            questValueChangeEvent = hub.Content.Quests.NewBieQuestValueChanged,
        }, tick: true));
        events.newBieButtonController = newBieButton;
        BootScreens.Listen(newBie.SceneObject, hub.Content.Quests.NewBieScreenClosed, newBieButton.CheckNoti);
        var spin = GroupButton(kit, group, 3, "Spin", "spin", c.ShowEventLuckySpinPopup, out var spinDot);
        events.buttonLuckySpin = kit.Add<ButtonLuckySpin>(spin.SceneObject);
        events.buttonLuckySpin.gameConfig = data.Config;
        events.buttonLuckySpin.manager = new LuckySpinClock(hub.Content.Offers.LuckySpin);
        events.buttonLuckySpin.noti = spinDot;
        BootScreens.Listen(spin.SceneObject, c.AfterDismissedLuckySpinPopup, events.buttonLuckySpin.CheckNoti);

        var shop = Side("Shop", 1);
        kit.RoundButton(shop, HudArt.Icon("shop"), "Shop", HudKit.Orange, c.ShowShopPopup.Raise, out var shopDot);
        shop.SceneObject.AddComponent(kit.Wire(new ShopButtonNotiController { shopDailyManager = hub.Content.Offers.ShopDaily, noti = shopDot }, tick: true));
        var pass = Side("Pass", 2);
        kit.RoundButton(pass, HudArt.Icon("pass"), "Pass", HudKit.Blue, c.ShowPassPopup.Raise, out var passDot);
        OfferScreens.PassButton(hub, pass, passDot);
        var hopper = Side("Lucky Hopper", 3);
        kit.RoundButton(hopper, HudArt.Icon("clover"), "Lucky", HudKit.Green, c.ShowLuckyHopperPopup.Raise, out var hopperDot);
        OfferScreens.HopperButton(hub, hopper, hopperDot);

        var moreRect = Side("More", 4);
        var more = kit.Add<ButtonMoreController>(moreRect.SceneObject);
        kit.RoundButton(moreRect, HudArt.Icon("more"), "More", HudKit.Slate, more.OnClickExpand, out var moreDot);
        more.noti = moreDot;
        var moreGroup = FoldOut(column, "More Group", 4, 3);
        more.groupExpand = moreGroup.SceneObject;
        var moreDismiss = kit.Add<FoldOutDismiss>(moreRect.SceneObject, tick: true);
        (moreDismiss.group, moreDismiss.toggle, moreDismiss.close) = (moreGroup, moreRect, more.Collapse);
        var mail = GroupButton(kit, moreGroup, 0, "Mail", "mail", c.ShowMailPopup, out var mailDot);
        OfferScreens.MailButton(hub, mail, mailDot, more);
        GroupButton(kit, moreGroup, 1, "Settings", "gear", c.ShowSettingPopup, out _);
        GroupButton(kit, moreGroup, 2, "Profile", "hero", c.ShowProfilePopup, out _);

        // Low on the right, above the stick: the vehicle, called to the squad or sent home, and
        // beside it the portal button, the quick way home and back.
        var vehicleOffset = new Vector2(-14, 226);
        var vehicle = HudKit.Place("Vehicle", column, new Vector2(1, 0), vehicleOffset, new Vector2(SideButtonSize, SideButtonSize));
        kit.RoundButton(vehicle, BuildingScreenArt.Vehicle(), "Vehicle", HudKit.Red, c.CallVehicle.Raise, out _);
        TeleportButton.Build(hub, column, vehicleOffset);
    }

    /// <summary>A dark row to the left of a right-column button, holding <paramref name="count"/> smaller buttons.</summary>
    private static RectTransform FoldOut(RectTransform column, string name, int row, int count)
    {
        const float cell = 74f;
        var width = count * cell + 12;
        var group = HudKit.Place(name, column, new Vector2(1, 1), new Vector2(-(14 + SideButtonSize + 8), -(SideTop - 6 + row * SideStep)), new Vector2(width, 88));
        HudKit.Panel(group, new Color(0.06f, 0.07f, 0.1f, 0.88f), HudKit.Gold.WithAlpha(0.45f), raycast: true);
        group.SceneObject.SetActive(false);
        return group;
    }

    private static RectTransform GroupButton(HudKit kit, RectTransform group, int index, string label, string icon, Event channel, out SceneObject dot)
    {
        var rect = HudKit.Place(label, group, new Vector2(0, 1), new Vector2(12 + index * 74, -8), new Vector2(58, 58));
        kit.RoundButton(rect, HudArt.Icon(icon), label, HudKit.Slate, channel.Raise, out dot);
        return rect;
    }

    /// <summary>
    /// The dungeon's own HUD, one row right under the counters: the banner, the floor row and the
    /// pause button. The band below stays the fight's: a boss ahead of the squad shows its health
    /// bar there, and the heroes' hit texts rise into it.
    /// </summary>
    private static RectTransform BuildDungeonHud(ScreenHub hub, RectTransform root)
    {
        var dungeon = Ui.Fill("Dungeon HUD", root);
        var banner = HudKit.Place("Banner", dungeon, new Vector2(0.5f, 1), new Vector2(DungeonScreens.BannerCentreX, -DungeonScreens.FloorRowTop), new Vector2(DungeonScreens.BannerWidth, DungeonScreens.FloorRowHeight));
        HudKit.Panel(banner, new Color(0.2f, 0.08f, 0.1f, 0.9f), HudKit.Red);
        HudKit.Label(banner, "DUNGEON", 20, HudKit.Parchment, shadow: true);
        var pause = HudKit.Place("Pause", dungeon, new Vector2(1, 1), new Vector2(-14, -(DungeonScreens.FloorRowTop - 4)), new Vector2(46, 46));
        hub.Kit.RoundButton(pause, HudArt.Icon("pause"), "", HudKit.Slate, hub.Channels.ShowPauseDungeonPopup.Raise, out _);
        if (hub.Content.Modes is { } modes) DungeonScreens.BuildHudLabels(hub, dungeon, modes, modes.World.Combat.Monsters);
        dungeon.SceneObject.SetActive(false);
        return dungeon;
    }

    /// <summary>
    /// The tutorial map's intro, an illustrated cut scene: the ship rides out the storm on a night
    /// sea under lightning while the opening lines stand over it; its skip button comes after a
    /// moment, and the cut scene ends by itself after the storm.
    /// </summary>
    private static SceneObject BuildIntro(ScreenHub hub, RectTransform root, MainMenuPopup main)
    {
        var kit = hub.Kit;
        var introRect = Ui.Fill("Intro", root);
        // The night blocks every tap on the world under it, which only just shows through.
        Ui.Image(introRect, new Color(0.03f, 0.04f, 0.08f, 0.94f), raycast: true);
        Ui.Image(Ui.Fill("Sky", introRect), new Color(0.2f, 0.26f, 0.42f, 0.8f), HudArt.TopShade());
        var sea = Ui.Rect("Sea", introRect, Vector2.Zero, new Vector2(1, 0.4f), Vector2.Zero, Vector2.Zero);
        Ui.Image(sea, new Color(0.07f, 0.15f, 0.25f, 0.9f));
        var foam = Ui.Rect("Swell", introRect, new Vector2(0, 0.4f), new Vector2(1, 0.4f), new Vector2(0, -8), new Vector2(0, 8));
        Ui.Image(foam, new Color(0.5f, 0.62f, 0.72f, 0.55f));

        // The ship: a figure on the interface whose storm animation rocks it and calls the lightning.
        var ship = Ui.Box("Ship", introRect, new Vector2(0.5f, 0.4f), new Vector2(230, 230), new Vector2(0, 70));
        var data = new SkeletonData("IntroStorm") { Size = new Vector2(2, 2) };
        data.AddAnimation(new AnimationData(IntroAnimation, 6f, [new AnimationEventData(1.4f, "lightning"), new AnimationEventData(3.7f, "lightning")], ProceduralMotion.Bob));
        var animation = ship.SceneObject.AddComponent(new SkeletonAnimation { SkeletonData = data, AddRenderer = false });
        ship.SceneObject.AddComponent(new SkeletonGraphic { Sprite = HudArt.Icon("ship"), RaycastTarget = false });
        var lightning = Ui.Image(Ui.Fill("Lightning", introRect), Color.White.WithAlpha(0f));
        animation.Initialize(false);
        animation.AnimationState!.Event += (_, e) =>
        {
            if (e.Name != "lightning") return;
            Tweening.Kill(lightning);
            lightning.Color = new Color(0.85f, 0.9f, 1f, 0.75f);
            lightning.TweenFade(0f, 0.45f).SetEase(Ease.OutQuad).SetTarget(lightning);
        };

        HudKit.Label(Ui.Box("Title", introRect, new Vector2(0.5f, 0.78f), new Vector2(480, 60)), "VARNHOLT", 52, HudKit.Gold, shadow: true);
        var line = Ui.Box("Line", introRect, new Vector2(0.5f, 0.68f), new Vector2(460, 110));
        Ui.Text(line, "The storm took the ship and everyone on it.\nWake up, find the others, find a way to live.", 22, HudKit.Parchment);

        var board = kit.Add<StoryBoardController>(introRect.SceneObject);
        board.animator = animation;
        board.animName = IntroAnimation;
        board.skipButtonAppearingTime = 1.5f;
        board.delayCompleteDuration = 0.8f;
        var skip = HudKit.Place("Skip", introRect, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(200, 60));
        new BuildingScreenKit(hub).Button(skip, "Skip", HudKit.Slate, board.OnClickSkip, 24);
        board.btnSkip = skip.SceneObject;
        board.onStartCutSceneCallback.AddListener(main.OnStartIntro);
        board.onEndCutSceneCallback.AddListener(main.OnEndIntro);
        // Set up once, hidden: the main screen shows it on the tutorial map, and each showing plays it.
        board.Initialize();
        return introRect.SceneObject;
    }

    /// <summary>The intro cut scene's animation.</summary>
    public const string IntroAnimation = "storm";

    /// <summary>Hands a variable's value to a response on every change and whenever the object becomes active.</summary>
    internal static void Follow(SceneObject on, ShortDoubleVariable variable, Action<Brivane.Datatypes.ShortDouble> response)
    {
        var listener = on.AddComponent(new ShortDoubleVariableListener { @event = variable, response = new ShortDoubleEventResponse(), setOnEnable = true });
        listener.response!.AddListener(response);
    }
}
