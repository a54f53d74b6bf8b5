/*
 * Registers the training camp popup and builds its two pages, wiring them to the game's data.
 * Install makes sure the stat icons can be found, then adds the template whose factory is Build;
 * Build makes the frame and tab buttons and hands over to BuildGrowth and BuildMastery. Cells,
 * rows, nodes, lines and effects are only described here as templates, whose factories run when a
 * copy is made, so everything a copy needs is captured in its lambda. The growth page's step
 * buttons, tab and cells share one SelectedRangeLevelUp variable, while the mastery tree's nodes
 * are tied together by the tab passed down to them.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Tabs;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.Content.Screens;

/// <summary>
/// The training camp's screen (a tap on the camp building): the growth tab with one cell per stat
/// and a +1/+10 step, and the mastery tree with its joining lines and the selected node's panel.
/// </summary>
public static class TrainingCampScreens
{
    /// <summary>
    /// Used both for the height of a row cell and for the tab's rowHeight. The rows stack without
    /// spacing, so the row at index 3 starts 450 below the first; the two uses must stay equal.
    /// </summary>
    public const float RowHeight = 150f;
    /// <summary>
    /// Also given to each row as nodeWidth, so the lines and the nodes work from the same width.
    /// </summary>
    public const float NodeSize = 92f;
    /// <summary>
    /// With a node of 92, neighbouring centres are 118 apart. Four nodes take 4 * 92 + 3 * 26 = 446
    /// of a row's 480; five would take 564.
    /// </summary>
    public const float NodeSpacing = 26f;

    /// <summary>
    /// Call once the content's player stats are loaded, since the icon pass walks their records
    /// here and not when the popup is built.
    /// </summary>
    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        EnsureStatIcons(hub.Content.Data.PlayerStats);
        hub.AddScreen(new Template("TrainingCampPopup", () => Build(b)));
        hub.Listen(hub.Content.BuildingScene.Channels.ShowTrainingCampPopup, hub.Controller.ShowTrainingCampPopup);
    }

    /// <summary>Gives every player stat's icon address its badge, unless the catalogue has a picture there already.</summary>
    private static void EnsureStatIcons(PlayerStatManager stats)
    {
        // Rows without an icon address are skipped, as there is no key to register a picture
        // under.
        var catalog = EngineRuntime.Current.Assets;
        foreach (var row in stats.Records.Values)
            if (!string.IsNullOrEmpty(row.Icon) && !catalog.Contains<Sprite>(row.Icon))
            {
                // The name is copied to a local of this pass, so each factory keeps its own stat.
                // The catalogue gets the factory, not a finished picture.
                var stat = row.StatType.ToString();
                catalog.Register(row.Icon, () => HeroScreenArt.Stat(stat));
            }
    }

    /// <summary>
    /// Makes the shell first, then the pages under the same Tabs object that carries the
    /// controller. Buttons and pages are both added in the order Growth, Mastery.
    /// </summary>
    private static SceneObject Build(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var kit = b.Kit;
        var popup = kit.Popup<TrainingCampPopup>("TrainingCampPopup", out var root, out var backdrop, HeroUpgradeScreens.Backdrop);
        // A tap outside the panel closes the popup too, through the same Close as the button.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(510, 860), new Vector2(0, -14));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Training Camp", HudKit.Red, 300);
        b.CloseButton(panel, popup.Close);
        var tabs = Ui.Fill("Tabs", panel);
        popup.tabController = kit.Add<BaseTabController>(tabs.SceneObject);
        InventoryScreens.Tab(b, tabs, "Growth", new Vector2(0.5f, 1), new Vector2(-100, -40), new Vector2(190, 46));
        InventoryScreens.Tab(b, tabs, "Mastery", new Vector2(0.5f, 1), new Vector2(100, -40), new Vector2(190, 46));
        BuildGrowth(b, tabs);
        popup.tabMastery = BuildMastery(b, tabs);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the page into the tabs rect and leaves the finished TabGrowth there as a component.
    /// It returns nothing, unlike BuildMastery, whose tab the popup needs a reference to.
    /// </summary>
    private static void BuildGrowth(BuildingScreenKit b, RectTransform tabs)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.HeroUpgrade;
        var kit = b.Kit;
        // Inset by 12 at the sides and bottom and by 96 at the top, clear of the tab buttons. In
        // the 510 by 860 panel that leaves 486 by 752.
        var page = Ui.Rect("Growth Page", tabs, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -96));
        var tab = kit.Add<TabGrowth>(page.SceneObject);
        tab.playerStatManager = content.Data.PlayerStats;
        tab.selectedRangeLevelUpVariable = c.SelectedRangeLevelUp;

        HudKit.Label(HudKit.Place("Step Caption", page, new Vector2(0, 1), new Vector2(4, -8), new Vector2(200, 30)), "Levels a purchase", 17, BuildingScreenKit.Caption, Alignment.Left);
        // The second number is the offset from the page's right edge. The buttons are 96 wide and
        // 106 apart, which leaves a gap of 10.
        foreach (var (step, x) in new[] { (1, -110f), (10, -4f) })
        {
            var rect = HudKit.Place("+" + step, page, new Vector2(1, 1), new Vector2(x, -2), new Vector2(96, 40));
            var selector = kit.Add<TabLevelUpBasicTalent>(rect.SceneObject);
            // Each button knows only its own step; it learns whether it is the chosen one through
            // the variable it shares with the other button and the cells.
            selector.levelUpValue = step;
            selector.selectedRangeLevelUpVariable = c.SelectedRangeLevelUp;
            selector.normalBGSprite = HudArt.Plate(HudKit.Slate);
            selector.selectedBGSprite = HudArt.Plate(HudKit.Gold);
            selector.imgBG = Ui.Image(rect, Color.White, selector.normalBGSprite, raycast: true);
            selector.imgBG.Type = ImageType.Sliced;
            selector.txtRangeLevelUp = HudKit.Label(Ui.Fill("Label", rect), "+" + step, 20, Color.White);
            // No target graphic: the chosen step keeps its gold plate instead of the disabled tint.
            selector.btn = rect.SceneObject.AddComponent(new Button());
        }

        // Starts 50 below the page's top to leave the step buttons their strip, so 702 of height
        // remains. A cell with its gap takes 104, so six cells show whole at a time.
        var view = Ui.Rect("Scroll View", page, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -50));
        BuildingScreenKit.SectionBack(view);
        // Almost clear, but it takes touches, so a drag can also start in the gaps between cells.
        // The mask on the same object clips the cells to the view.
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        tab.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Cells", column =>
        {
            column.Spacing = 8;
            column.Padding = new Padding(8, 8, 8, 8);
            // With size control and forced expansion off, the cells keep the 462 by 96 given to
            // their template. With the padding of 8 on each side they need 478 of the page's 486.
            column.ChildControlWidth = false;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = false;
            column.ChildForceExpandHeight = false;
            column.ChildAlignment = Alignment.Top;
        });
        tab.container = tab.scrollRect.Content;
        // Made once, outside the cell factory, so that all cells share one effect template instead
        // of each bringing its own. PlayOnAwake starts the burst without a separate call to play
        // it.
        var effect = new PooledTemplate<ParticleSystem>(new Template("Talent Effect", () =>
        {
            var o = new SceneObject("Talent Effect");
            HeroScreenArt.Burst(o, 18, HudKit.Gold).PlayOnAwake = true;
            return o;
        }));
        // The factory only lays out a copy and hands it its data sources. Texts start empty or at
        // 0 because the stat is not known here; the item writes them when it is given one.
        tab.itemTemplate = b.Cell<TalentBasicItem>("TalentBasicItem", new Vector2(462, 96), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.97f), HudKit.PanelRim);
            item.walletManager = content.Data.Wallet;
            item.playerStatManager = content.Data.PlayerStats;
            item.selectedRangeLevelUpVariable = c.SelectedRangeLevelUp;
            item.playerStatLevelUpEvent = content.Data.PlayerStatLevelUp;
            item.taskCheckingEvent = content.Data.TaskChecking;
            item.playAudioEvent = hub.Channels.PlayAudio;
            item.levelUpSound = HeroScreenArt.LevelUpSound;
            var icon = HudKit.Place("Icon", rt, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(60, 60));
            item.imgIcon = Ui.Image(icon, Color.White);
            item.imgIcon.PreserveAspect = true;
            // A point of no size at the icon's centre, so that a spawned burst starts from there.
            item.effectContainer = Ui.Box("Effect", icon, new Vector2(0.5f, 0.5f), Vector2.Zero);
            item.effectTemplate = effect;
            item.txtLevel = HudKit.Label(HudKit.Place("Level", rt, new Vector2(0, 1), new Vector2(82, -6), new Vector2(210, 28)), "", 21, Color.White, Alignment.Left);
            item.txtLevel.RichText = true;
            // The stat in words under its acronym, with its unit where the value has one beyond the percent sign.
            item.txtStatName = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0, 1), new Vector2(82, -34), new Vector2(210, 22)), "", 15, BuildingScreenKit.Caption, Alignment.Left);
            item.txtValue = HudKit.Label(HudKit.Place("Value", rt, new Vector2(0, 0), new Vector2(82, 8), new Vector2(210, 30)), "", 19, HudKit.Parchment, Alignment.Left);
            item.txtValue.RichText = true;
            item.txtValue.SpriteAsset = [BuildingScreenArt.Arrow()];
            var button = HudKit.Place("Buy", rt, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(150, 58));
            item.btnLevelUp = b.StatusButton(button, "", HudKit.Green, item.OnClickUpgrade);
            var gold = BuildingScreenKit.IconIn(button, "Gold", new Vector2(0, 0.5f), new Vector2(10, 2), 30);
            // The task is dropped on purpose of the flow: a factory must return its object at
            // once, so the cell is complete before its coin picture arrives.
            _ = SetIcon(gold, content.Data.Wallet, EResourceType.Gold);
            // Starts at 44 because the icon takes 10 to 40, which leaves a gap of 4.
            item.txtCost = HudKit.Label(HudKit.Place("Cost", button, new Vector2(0, 0.5f), new Vector2(44, 2), new Vector2(96, 30)), "0", 20, Color.White, Alignment.Left);
        });
    }

    /// <summary>
    /// Takes the resource's icon address from the wallet, waits for the load and only then sets the
    /// sprite; until that moment the image keeps what it had.
    /// </summary>
    private static async Task SetIcon(Image image, WalletManager wallet, EResourceType kind) =>
        image.Sprite = await ScreenIcons.Load(wallet.GetResourceTypeIcon(kind));

    /// <summary>
    /// Builds the tree above and the selected node's panel below it. The tab is created first
    /// because the row template, and through it each node, keeps a reference to it.
    /// </summary>
    private static TabMastery BuildMastery(BuildingScreenKit b, RectTransform tabs)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.HeroUpgrade;
        var kit = b.Kit;
        var page = Ui.Rect("Mastery Page", tabs, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -96));
        var tab = kit.Add<TabMastery>(page.SceneObject);
        tab.lateTick = true;
        tab.masteryManager = content.Data.Mastery;
        tab.currentItemModelVariable = c.SelectedMasteryItem;
        tab.rowHeight = RowHeight;

        // Stops 200 above the page's bottom. The selected node's panel is 190 high, so a gap of 10
        // stays between them.
        var view = Ui.Rect("Tree", page, Vector2.Zero, Vector2.One, new Vector2(0, 200), Vector2.Zero);
        BuildingScreenKit.SectionBack(view);
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        tab.viewport = view;
        // The backdrop at its picture's own size; the tab scales it to cover the view.
        var night = HeroScreenArt.MasteryBackdrop();
        // Added before the scroll content, so the rows draw over it; being a child of the masked
        // view, it is clipped there however far it is scaled.
        tab.imgBackground = Ui.Image(Ui.Box("Backdrop", view, new Vector2(0.5f, 0.5f), new Vector2(night.Width, night.Height)), Color.White, night);
        tab.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Rows", column =>
        {
            column.Spacing = 0;
            // Width is controlled here, unlike in the growth list, so a row stretches across the
            // view and its nodes centre on it. Height is left alone to keep RowHeight exact.
            column.ChildControlWidth = true;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = true;
            column.ChildForceExpandHeight = false;
        });
        tab.rowTemplate = Row(b, tab);
        tab.selectedItem = SelectedPanel(b, page);
        return tab;
    }

    /// <summary>
    /// Prepares the line and node templates once, outside the row's factory, so all rows draw on
    /// the same two.
    /// </summary>
    private static PooledTemplate<MasteryRow> Row(BuildingScreenKit b, TabMastery tab)
    {
        var content = b.Hub.Content;
        var kit = b.Kit;
        var line = new PooledTemplate<MasteryLineConnection>(new Template("MasteryLineConnection", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("MasteryLineConnection");
            var rt = (RectTransform)obj.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            // With the pivot at the top centre, a longer line grows downwards and a turned one
            // swings about its upper end.
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(6, 10);
            var connection = kit.Add<MasteryLineConnection>(obj);
            connection.lineImage = Ui.Image(rt, new Color(0.95f, 0.8f, 0.4f, 0.75f), HeroScreenArt.Line());
            return obj;
        }));
        var node = Node(b, tab);
        return b.Cell<MasteryRow>("MasteryRow", new Vector2(480, RowHeight), (rt, row) =>
        {
            row.masteryManager = content.Data.Mastery;
            row.itemTemplate = node;
            row.lineTemplate = line;
            row.nodeWidth = NodeSize;
            // The lines first, so this row's nodes draw over them; they hang from the row's top centre.
            row.lineContainer = Ui.Rect("Lines", rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            row.lineContainer.Pivot = new Vector2(0.5f, 1);
            // Nodes go straight into the row's own rect, where the layout group added below spaces
            // and centres them.
            row.container = rt;
            var layout = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = NodeSpacing;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildAlignment = Alignment.Center;
            row.layoutGroup = layout;
            // The lines' holder is a child of the row like the nodes. If the group counted it,
            // even at no width it would add one spacing of 26 and push the nodes 13 off centre.
            row.lineContainer.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        });
    }

    /// <summary>
    /// Describes one node of the tree. The tab is captured by the factory, so every copy made from
    /// this template reports to the same tab.
    /// </summary>
    private static PooledTemplate<MasteryItem> Node(BuildingScreenKit b, TabMastery tab)
    {
        var content = b.Hub.Content;
        var kit = b.Kit;
        var upgrade = new PooledTemplate<ParticleSystem>(new Template("Mastery Upgrade Effect", () =>
        {
            var o = new SceneObject("Mastery Upgrade Effect");
            HeroScreenArt.Burst(o, 22, HudKit.Gold).PlayOnAwake = true;
            return o;
        }));
        return b.Cell<MasteryItem>("MasteryItem", new Vector2(NodeSize, NodeSize), (rt, item) =>
        {
            item.playerStatManager = content.Data.PlayerStats;
            item.tab = tab;
            HudKit.Panel(rt, new Color(0.1f, 0.11f, 0.16f, 1f), HudKit.PanelRim, raycast: true);
            // Reaches 5 beyond the node on each side, making 102 across; with nodes 26 apart, two
            // such frames would still leave 16 between them.
            var selected = Ui.Rect("Selected", rt, Vector2.Zero, Vector2.One, new Vector2(-5, -5), new Vector2(5, 5));
            Ui.Image(selected, Color.White, HudArt.Panel(Color.Clear, HudKit.Gold, 16)).Type = ImageType.Sliced;
            item.selectedFrameGO = selected.SceneObject;
            // Raised by 8 from the centre to make room for the level badge at the node's lower
            // edge.
            item.imgIcon = Ui.Image(Ui.Box("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(58, 58), new Vector2(0, 8)), Color.White);
            var level = HudKit.Place("Level", rt, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(70, 22));
            Ui.Image(level, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.9f), Color.Clear, 6)).Type = ImageType.Sliced;
            item.txtLevel = HudKit.Label(level, "0/0", 15, Color.White);
            item.effectContainer = Ui.Box("Effects", rt, new Vector2(0.5f, 0.5f), Vector2.Zero);
            item.upgradeEffectTemplate = upgrade;
            item.button = kit.Add<RippleButton>(rt.SceneObject);
            item.button.m_OnClick.AddListener(item.OnClick);
        });
    }

    /// <summary>
    /// Makes the strip that shows the chosen node. Unlike nodes and rows it is built once with the
    /// page, not from a template, and is refilled as the choice changes.
    /// </summary>
    private static MasterySelectedItem SelectedPanel(BuildingScreenKit b, RectTransform page)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var rect = Ui.Rect("Selected Node", page, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 190));
        BuildingScreenKit.SectionBack(rect);
        var panel = kit.Add<MasterySelectedItem>(rect.SceneObject);
        panel.walletManager = content.Data.Wallet;
        panel.playerStatManager = content.Data.PlayerStats;
        // The purchase is announced through this event, so the panel needs no reference to the tab
        // or to the node in the tree.
        panel.upgradeMasteryItemModelEvent = hub.Channels.HeroUpgrade.UpgradeMasteryItem;
        panel.playAudioEvent = hub.Channels.PlayAudio;
        panel.levelUpSound = HeroScreenArt.LevelUpSound;
        var icon = HudKit.Place("Icon", rect, new Vector2(0, 1), new Vector2(14, -14), new Vector2(76, 76));
        panel.imgIcon = Ui.Image(icon, Color.White);
        var fx = new SceneObject("Upgrade Effect");
        // Passing false keeps the local position, so the effect lands on the icon instead of
        // holding its place in the world.
        fx.Transform.SetParent(icon, false);
        // One lasting effect kept by the panel, so PlayOnAwake is not set here as it is for the
        // pooled bursts.
        panel.upgradeEffect = HeroScreenArt.Burst(fx, 24, HudKit.Gold);
        panel.txtLevel = HudKit.Label(HudKit.Place("Level", rect, new Vector2(0, 1), new Vector2(14, -96), new Vector2(76, 24)), "0/0", 19, HudKit.Gold);
        HudKit.Label(HudKit.Place("Now Caption", rect, new Vector2(0, 1), new Vector2(104, -14), new Vector2(120, 22)), "Now", 15, BuildingScreenKit.Caption, Alignment.Left);
        panel.txtCurrentValue = HudKit.Label(HudKit.Place("Now", rect, new Vector2(0, 1), new Vector2(104, -36), new Vector2(250, 28)), "", 20, Color.White, Alignment.Left);
        HudKit.Label(HudKit.Place("Next Caption", rect, new Vector2(0, 1), new Vector2(104, -68), new Vector2(120, 22)), "Next level", 15, BuildingScreenKit.Caption, Alignment.Left);
        panel.txtNextValue = HudKit.Label(HudKit.Place("Next", rect, new Vector2(0, 1), new Vector2(104, -90), new Vector2(250, 28)), "", 20, new Color(0.45f, 1f, 0.45f), Alignment.Left);
        var buy = HudKit.Place("Buy", rect, new Vector2(1, 0), new Vector2(-14, 14), new Vector2(170, 60));
        panel.btnUpgrade = b.StatusButton(buy, "", HudKit.Green, panel.OnClickUpgrade);
        var lifeforce = BuildingScreenKit.IconIn(buy, "Lifeforce", new Vector2(0, 0.5f), new Vector2(10, 2), 30);
        _ = SetIcon(lifeforce, content.Data.Wallet, EResourceType.Lifeforce);
        panel.txtCost = HudKit.Label(HudKit.Place("Cost", buy, new Vector2(0, 0.5f), new Vector2(46, 2), new Vector2(110, 30)), "0", 21, Color.White, Alignment.Left);
        return panel;
    }
}
