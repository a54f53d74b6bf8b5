/*
 * Builds the equipment popups in code: the collection of one kind, the info screen of a piece and
 * the table of ability odds. Install hands the hub a template factory per popup and ties the show
 * events to the hub's controller; the Build methods then create the rects, fill the popup's fields
 * and return its scene object. BuildCell makes the equipment cell, which CellTemplate wraps for
 * lists and the info popup wraps again at a larger size. What happens on a click or when a piece
 * is set lies in the popup and cell components, which work through the managers, events and art
 * assigned here.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The equipment screens: the equipment cell every screen shows pieces with, the collection of one
/// kind, a piece's info screen (upgrade, reroll with locks, equip/replace/unequip), and the odds of
/// the additional abilities.
/// </summary>
public static class EquipmentScreens
{
    /// <summary>
    /// Read by both CellTemplate and Grid, so a pooled cell and the grid place made for it agree.
    /// The info popup's big cell sets its own size.
    /// </summary>
    public static readonly Vector2 CellSize = new(88, 88);

    /// <summary>
    /// Registers the popups and their show events. The templates take lambdas, so a popup's rects
    /// are made when its factory runs, with the kit captured here.
    /// </summary>
    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var c = hub.Channels.HeroUpgrade;
        var equipment = hub.Content.Progression.Equipment;
        // The frames go into the equipment manager's own dictionary, which the forge screens fill
        // the same way. Adding one only for a missing rarity keeps art that is already there and
        // lets the two Install methods run in either order.
        foreach (var rarity in Enum.GetValues<ERarityType>())
            if (!equipment.rarityTypeBGs.ContainsKey(rarity)) equipment.rarityTypeBGs[rarity] = HudArt.RarityFrame(rarity);
        hub.AddScreen(new Template("EquipmentCollectionPopup", () => BuildCollection(b)));
        hub.AddScreen(new Template("EquipmentInfoPopup", () => BuildInfo(b)));
        hub.AddScreen(new Template("AdditionalAbilityProbPopup", () => BuildOdds(b)));
        hub.Listen(c.ShowEquipmentCollectionPopup, hub.Controller.ShowEquipmentCollectionPopup);
        hub.Listen(c.ShowEquipmentInfoPopup, hub.Controller.ShowEquipmentInfoPopup);
        hub.Listen(c.ShowAdditionalAbilityProbPopup, hub.Controller.ShowAdditionalAbilityProbPopup);
    }

    /// <summary>An equipment cell built on a rect: rarity frame, icon, "+level", the worn mark and the disassembly mark.</summary>
    public static UIEquipmentItem BuildCell(BuildingScreenKit b, RectTransform rt, string emptyKind = "")
    {
        var hub = b.Hub;
        var content = hub.Content;
        var item = b.Kit.Add<UIEquipmentItem>(rt.SceneObject);
        item.gameConfig = content.Data.Config;
        item.addressableManager = content.Framework.Addressables;
        item.equipmentManagerFacade = content.Progression.Equipment;
        item.flyTextEvent = hub.Channels.FlyText;
        item.showEquipmentInfoPopupEvent = hub.Channels.HeroUpgrade.ShowEquipmentInfoPopup;
        item.showEquipmentCollecitonPopupEvent = hub.Channels.HeroUpgrade.ShowEquipmentCollectionPopup;
        item.emptySprite = HudArt.Panel(new Color(0.06f, 0.07f, 0.1f, 0.92f), HudKit.PanelRim);
        item.imgBG = Ui.Image(rt, Color.White, item.emptySprite, raycast: true);
        if (emptyKind.Length > 0)
        {
            // The default, an empty emptyKind, skips this hint, and the list cells are built that
            // way. The hint is created before the icon, so it comes earlier among the cell's
            // children.
            var hint = Ui.Box("Empty", rt, new Vector2(0.5f, 0.5f), new Vector2(48, 48));
            Ui.Image(hint, Color.White, HeroScreenArt.EmptySlot(emptyKind));
        }
        // The icon takes 72% of the rect's width on both axes: 88 gives 63.36 and the big cell's
        // 108 gives 77.76. It is worked out once, so the caller has to size the rect first, and
        // resizing the rect later leaves the icon as it was.
        var size = rt.SizeDelta.X;
        var icon = Ui.Box("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(size * 0.72f, size * 0.72f));
        item.imgIcon = Ui.Image(icon, Color.White);
        item.imgIcon.PreserveAspect = true;
        var level = HudKit.Place("Level", rt, new Vector2(1, 0), new Vector2(-4, 4), new Vector2(38, 20));
        Ui.Image(level, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.85f), Color.Clear, 6)).Type = ImageType.Sliced;
        item.txtLevel = HudKit.Label(level, "+0", 14, HudKit.Gold);
        item.levelGO = level.SceneObject;
        var worn = HudKit.Place("Worn", rt, new Vector2(0, 1), new Vector2(4, -4), new Vector2(22, 22));
        Ui.Image(worn, Color.White, HudArt.Icon("check"));
        item.equippedMarkGO = worn.SceneObject;
        var mark = Ui.Fill("Disassemble", rt);
        Ui.Image(mark, HudKit.Red.WithAlpha(0.35f));
        Ui.Image(Ui.Box("Mark", mark, new Vector2(0.5f, 0.5f), new Vector2(40, 40)), Color.White, HudArt.Icon("close"));
        item.disassembleMarkGO = mark.SceneObject;
        item.button = b.Kit.Add<RippleButton>(rt.SceneObject);
        item.button.m_OnClick.AddListener(item.OnClick);
        // The marks start hidden, so a fresh cell shows neither "+0" nor a tick nor the red cover
        // until something turns them on through the item's fields.
        foreach (var go in new[] { worn.SceneObject, mark.SceneObject, level.SceneObject }) go.SetActive(false);
        return item;
    }

    /// <summary>
    /// A cell's own rect, centred in a placed slot at the slot's size: a cell puts its rect back in
    /// the middle of its parent when it is cleaned, so it never sits on a rect placed by a corner.
    /// </summary>
    public static RectTransform Slot(RectTransform slot) => Ui.Box("Cell", slot, new Vector2(0.5f, 0.5f), slot.SizeDelta);

    /// <summary>The equipment cell as a pooled template for lists.</summary>
    public static PooledTemplate<UIEquipmentItem> CellTemplate(BuildingScreenKit b) => new(new Template("UIEquipmentItem", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("UIEquipmentItem");
        var rt = (RectTransform)obj.Transform;
        // The size goes in before BuildCell, which reads SizeDelta.X for the icon; the other way
        // round, the icon would be measured from a new rect's starting size.
        rt.SizeDelta = CellSize;
        BuildCell(b, rt);
        return obj;
    }));

    /// <summary>A masked scrolling grid of equipment cells inside a rect; returns the scroll.</summary>
    public static ScrollRect Grid(RectTransform view, int columns)
    {
        BuildingScreenKit.SectionBack(view);
        // The nearly clear image gives the mask a graphic and, with raycast on, takes drags that
        // begin in the gaps between cells. ShowMaskGraphic then keeps that graphic from being
        // drawn.
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        return HudKit.VerticalScroll<GridLayoutGroup>(view, "Cells", grid =>
        {
            grid.CellSize = CellSize;
            grid.Spacing = new Vector2(10, 10);
            grid.Padding = new Padding(10, 10, 10, 10);
            // Columns are fixed and rows grow as needed. With 5 columns, 12 pieces make rows of 5,
            // 5 and 2, and the content needs 10 + 3 x 88 + 2 x 10 + 10 = 304 in height.
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
            grid.ChildAlignment = Alignment.Top;
        });
    }

    /// <summary>
    /// Builds the popup with an empty list: the pieces come later, through the container and the
    /// pooled cell template it is given.
    /// </summary>
    private static SceneObject BuildCollection(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var popup = b.Kit.Popup<EquipmentCollectionPopup>("EquipmentCollectionPopup", out var root, out var backdrop, HeroUpgradeScreens.Backdrop);
        popup.afterDismissedEvent = hub.Channels.HeroUpgrade.AfterDismissedEquipmentCollectionPopup;
        // The ! relies on Popup returning a backdrop when it is given a colour; a null would throw
        // here, while the popup is being built. A click on the backdrop runs the same Close as the
        // close button.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(500, 640));
        BuildingScreenKit.Frame(panel);
        popup.txtTitle = BuildingScreenKit.Ribbon(panel, "Weapon", HudKit.Blue, 240);
        b.CloseButton(panel, popup.Close);
        var capacity = HudKit.Place("Capacity", panel, new Vector2(1, 1), new Vector2(-20, -40), new Vector2(160, 28));
        popup.txtCapacity = HudKit.Label(capacity, "0/0", 20, HudKit.Parchment, Alignment.Right);
        popup.txtCapacity.RichText = true;
        HudKit.Label(HudKit.Place("Hint", panel, new Vector2(0, 1), new Vector2(20, -40), new Vector2(280, 28)), "Pick a piece to see it", 17, BuildingScreenKit.Caption, Alignment.Left);
        // The view stops 78 below the panel's top. The hint and capacity labels start at 40 and
        // are 28 high, so they end at 68 and leave a gap of 10.
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -78));
        popup.scrollRect = Grid(view, 5);
        // Cells belong under the scroll's content, as children of the view itself would be masked
        // but would not move with the scroll. This has to follow the line that sets scrollRect.
        popup.container = popup.scrollRect.Content;
        popup.scrollRects = [popup.scrollRect];
        popup.cellTemplate = CellTemplate(b);
        // The info popup can change pieces while this list is open, so the list is told when that
        // popup is dismissed. The listener is tied to this popup's scene object.
        BootScreens.Listen(popup.SceneObject, hub.Channels.HeroUpgrade.AfterDismissedEquipmentInfoPopup, popup.OnDismissedEquipmentInfoPopup);
        return popup.SceneObject;
    }

    /// <summary>The equipment info panel's height for a weapon, and the height of the exclusive-hero note a trinket goes without.</summary>
    public const float WeaponInfoHeight = 820f, ExclusiveNoteHeight = 100f;

    /// <summary>
    /// Builds one screen for both weapons and trinkets, laid out for the taller weapon panel. The
    /// main info and the exclusive note hang from the panel's top, while the abilities and the
    /// buttons are held to its foot, so a change of height alone opens or closes the space between
    /// the two groups.
    /// </summary>
    private static SceneObject BuildInfo(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.HeroUpgrade;
        var kit = b.Kit;
        var popup = kit.Popup<EquipmentInfoPopup>("EquipmentInfoPopup", out var root, out var backdrop, HeroUpgradeScreens.Backdrop);
        popup.gameConfig = content.Data.Config;
        popup.walletManager = content.Data.Wallet;
        popup.additionalAbilityManager = content.Progression.Abilities;
        popup.afterDismissedEvent = c.AfterDismissedEquipmentInfoPopup;
        popup.flyTextEvent = hub.Channels.FlyText;
        popup.showCollectionPopupEvent = c.ShowEquipmentCollectionPopup;
        popup.taskCheckingEvent = content.Data.TaskChecking;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.upgradeSound = HeroScreenArt.UpgradeSound;
        popup.rerollSound = HeroScreenArt.RerollSound;
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);

        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(510, WeaponInfoHeight), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Equipment", HudKit.Blue, 260);
        b.CloseButton(panel, popup.Close);
        // In the sizes below, X is a panel height and Y a vertical offset. The weapon entry
        // repeats what the panel was just built with, 820 and -10; the trinket's height comes to
        // 720.
        popup.body = panel;
        // A trinket never names an exclusive hero: its panel leaves out the note's place, and what
        // stands under the note (held to the panel's foot) closes up under the main info.
        popup.containerSizePosDict = new()
        {
            [EEquipmentType.Weapon] = new Vector2(WeaponInfoHeight, -10),
            [EEquipmentType.Trinket] = new Vector2(WeaponInfoHeight - ExclusiveNoteHeight, -10),
        };

        // The piece: its big cell, name and stats.
        var mainRect = Ui.Rect("Main Info", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -170), new Vector2(-16, -40));
        var main = kit.Add<UIEquipmentMainInfo>(mainRect.SceneObject);
        main.playerStatManager = content.Data.PlayerStats;
        main.cellContainer = HudKit.Place("Cell", mainRect, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(108, 108));
        // The big cell has a template of its own because BuildCell fixes the icon's size as it
        // builds. Its 108 by 108 matches the cell container.
        main.cellTemplate = new PooledTemplate<UIEquipmentItem>(new Template("Big UIEquipmentItem", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Big UIEquipmentItem");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(108, 108);
            BuildCell(b, rt);
            return obj;
        }));
        main.txtName = HudKit.Label(HudKit.Place("Name", mainRect, new Vector2(0, 1), new Vector2(128, -4), new Vector2(340, 36)), "", 25, HudKit.Gold, Alignment.Left);
        main.txtMainStat = HudKit.Label(HudKit.Place("Main Stat", mainRect, new Vector2(0, 1), new Vector2(128, -48), new Vector2(340, 30)), "", 21, Color.White, Alignment.Left);
        main.txtMainStat.RichText = true;
        main.txtSecondaryStat = HudKit.Label(HudKit.Place("Secondary Stat", mainRect, new Vector2(0, 1), new Vector2(128, -84), new Vector2(340, 30)), "", 19, HudKit.Parchment, Alignment.Left);
        main.txtSecondaryStat.RichText = true;
        popup.mainInfo = main;

        // The exclusive-hero note.
        var descRect = Ui.Rect("Exclusive", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -270), new Vector2(-16, -180));
        // The note covers 180 to 270 below the panel's top. Its 90 and the gap of 10 above it make
        // up ExclusiveNoteHeight, so changing the note's height means changing that constant too.
        var desc = kit.Add<UIEquipmentDesc>(descRect.SceneObject);
        desc.heroManager = content.Data.Heroes;
        desc.normalBGSprite = HudArt.Panel(new Color(0.12f, 0.13f, 0.18f, 0.95f), HudKit.PanelRim);
        desc.highlightBGSprite = HudArt.Panel(new Color(0.28f, 0.22f, 0.08f, 0.95f), HudKit.Gold);
        desc.imgBG = Ui.Image(descRect, Color.White, desc.normalBGSprite);
        desc.imgBG.Type = ImageType.Sliced;
        desc.txtTitle = HudKit.Label(HudKit.Place("Title", descRect, new Vector2(0, 1), new Vector2(12, -4), new Vector2(400, 26)), "", 19, HudKit.Gold, Alignment.Left);
        desc.txtDescription = Ui.Text(Ui.Rect("Description", descRect, Vector2.Zero, Vector2.One, new Vector2(12, 4), new Vector2(-40, -30)), "", 16, HudKit.Parchment, Alignment.TopLeft);
        var tick = HudKit.Place("Tick", descRect, new Vector2(1, 1), new Vector2(-8, -6), new Vector2(28, 28));
        Ui.Image(tick, Color.White, HudArt.Icon("check"));
        desc.tickGO = tick.SceneObject;
        popup.desc = desc;

        // Additional abilities and the reroll.
        var abilities = Ui.Rect("Abilities", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, WeaponInfoHeight - 540), new Vector2(-16, WeaponInfoHeight - 280));
        // The section stands from 820 - 540 = 280 to 820 - 280 = 540 above the foot. On a weapon
        // panel its top is 280 below the panel's top, 10 under the note; on a trinket panel of 720
        // it is 180 below, 10 under the main info.
        BuildingScreenKit.SectionBack(abilities);
        BuildingScreenKit.SectionCaption(abilities, "ADDITIONAL ABILITIES");
        var oddsRect = HudKit.Place("Odds", abilities, new Vector2(1, 1), new Vector2(-8, -2), new Vector2(28, 28));
        Ui.Image(oddsRect, Color.White, BuildingScreenArt.Dice(), raycast: true);
        kit.Add<RippleButton>(oddsRect.SceneObject).m_OnClick.AddListener(c.ShowAdditionalAbilityProbPopup.Raise);
        var rows = Ui.Rect("Rows", abilities, Vector2.Zero, Vector2.One, new Vector2(8, 8), new Vector2(-8, -32));
        var column = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        // With size control and forced expansion off, the layout only sets positions: an ability
        // row keeps its template's size.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = Alignment.Top;
        popup.abilityContainer = rows;
        popup.abilityTemplate = AdditionalAbilityCell.Template(content.Progression.Abilities, content.Data.PlayerStats, content.Framework.Pools, AbilityArt);

        // Costs and commands.
        var reroll = HudKit.Place("Reroll", panel, new Vector2(0, 0), new Vector2(16, 96), new Vector2(230, 64));
        // The button's own text stays empty because caption and cost are separate labels. Of the
        // 64 in height, the caption ends 26 below the top and the cost 34 above the foot, so 4
        // remain between them.
        popup.btnReroll = b.StatusButton(reroll, "", HudKit.Orange, popup.OnClickChangeAdditionalAbilities, 20);
        HudKit.Label(HudKit.Place("Caption", reroll, new Vector2(0, 1), new Vector2(12, -4), new Vector2(200, 22)), "Reroll", 18, Color.White, Alignment.Left);
        CostLabel(reroll, content.Data.Wallet, EResourceType.EnhancementStone, out popup.txtRerollCost);
        var upgrade = HudKit.Place("Upgrade", panel, new Vector2(1, 0), new Vector2(-16, 96), new Vector2(230, 64));
        popup.btnUpgrade = b.StatusButton(upgrade, "", HudKit.Green, popup.OnClickUpgrade, 20);
        HudKit.Label(HudKit.Place("Caption", upgrade, new Vector2(0, 1), new Vector2(12, -4), new Vector2(200, 22)), "Upgrade", 18, Color.White, Alignment.Left);
        CostLabel(upgrade, content.Data.Wallet, EResourceType.Orihalcon, out popup.txtUpgradeCost);
        var effect = new SceneObject("Upgrade Effect");
        // As a child of the cell container, the burst stays with the piece's cell. Passing false
        // keeps its local placement instead of its world position, so it lands at the container's
        // origin.
        effect.Transform.SetParent(main.cellContainer, false);
        popup.upgradeEffect = HeroScreenArt.Burst(effect, 24, HudKit.Gold);

        // Equip is centred and covers x -100 to 100, while Unequip covers -210 to -10 and Replace
        // 10 to 210. They share one strip, so Equip and the other pair are alternatives, and the
        // popup gets the scene objects to switch them.
        var equip = HudKit.Place("Equip", panel, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(200, 60));
        b.Button(equip, "Equip", HudKit.Green, popup.OnClickEquip, 22);
        popup.btnEquipGO = equip.SceneObject;
        var unequip = HudKit.Place("Unequip", panel, new Vector2(0.5f, 0), new Vector2(-110, 18), new Vector2(200, 60));
        b.Button(unequip, "Unequip", HudKit.Red, popup.OnClickUnEquip, 22);
        popup.btnUnequipGO = unequip.SceneObject;
        var replace = HudKit.Place("Replace", panel, new Vector2(0.5f, 0), new Vector2(110, 18), new Vector2(200, 60));
        b.Button(replace, "Replace", HudKit.Blue, popup.OnClickReplace, 22);
        popup.btnReplaceGO = replace.SceneObject;
        popup.confirmModal = InventoryScreens.Confirm(b, panel);
        return popup.SceneObject;
    }

    /// <summary>
    /// Turns the addresses an ability cell asks for into sprites made in code. For a tag, the
    /// prefix is cut off and the rest is parsed as a rarity, case included: "UI/AbilityTag_Common"
    /// leaves "Common" and gives the plate in that rarity's colour. A suffix that does not parse
    /// ends in null, as does an unknown address, so the caller has to accept a missing sprite.
    /// </summary>
    private static Sprite? AbilityArt(string address) => address switch
    {
        "UI/Icon_Lock" => BuildingScreenArt.Lock(),
        "UI/Icon_Unlock" => HeroScreenArt.Unlocked(),
        "UI/AbilityPanel" => HudArt.Panel(new Color(0.16f, 0.17f, 0.24f, 0.98f), HudKit.PanelRim),
        "UI/AbilityPanel_Locked" => HudArt.Panel(new Color(0.3f, 0.24f, 0.1f, 0.98f), HudKit.Gold),
        _ when address.StartsWith("UI/AbilityTag_", StringComparison.Ordinal) && Enum.TryParse<ERarityType>(address["UI/AbilityTag_".Length..], out var r) =>
            HudArt.Plate(HudArt.RarityColors[r]),
        _ => null,
    };

    /// <summary>
    /// Puts a cost on a command button. It returns at once with the label at "0", while SetIcon
    /// loads the picture without being awaited, so the icon may appear after the popup is built.
    /// </summary>
    private static void CostLabel(RectTransform button, WalletManager wallet, EResourceType kind, out Text? label)
    {
        var icon = BuildingScreenKit.IconIn(button, "Cost Icon", new Vector2(0, 0), new Vector2(12, 6), 28);
        _ = SetIcon(icon, wallet, kind);
        label = HudKit.Label(HudKit.Place("Cost", button, new Vector2(0, 0), new Vector2(46, 6), new Vector2(170, 28)), "0", 20, Color.White, Alignment.Left);
    }

    private static async Task SetIcon(Image image, WalletManager wallet, EResourceType kind) =>
        image.Sprite = await ScreenIcons.Load(wallet.GetResourceTypeIcon(kind));

    /// <summary>
    /// Builds the odds table around one container and two row templates, a rarity heading and an
    /// ability line.
    /// </summary>
    private static SceneObject BuildOdds(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<AdditionalAbilityProbPopup>("AdditionalAbilityProbPopup", out var root, out var backdrop, HeroUpgradeScreens.Backdrop);
        popup.additionalAbilityManager = content.Progression.Abilities;
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(460, 720));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Ability odds", HudKit.Blue, 280);
        b.CloseButton(panel, popup.Close);
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -44));
        BuildingScreenKit.SectionBack(view);
        // Unlike Grid, this view gets no clear image: the section back serves as the mask's
        // graphic and has to stay visible.
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        popup.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Rows", column =>
        {
            column.Spacing = 6;
            column.Padding = new Padding(10, 10, 10, 10);
            // The layout sets the rows' width but not their height. Rows become 460 - 24 - 20 =
            // 416 wide, whatever width their template names, and keep their own heights of 40 and
            // 38.
            column.ChildControlWidth = true;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = true;
            column.ChildForceExpandHeight = false;
        });
        popup.container = popup.scrollRect.Content;
        popup.scrollRects = [popup.scrollRect];
        popup.typeTemplate = b.Cell<ProbabilityTypeItem>("ProbabilityTypeItem", new Vector2(410, 40), (rt, item) =>
        {
            // A plate is stored for each rarity, so a lookup by key finds one. The Common plate
            // below is just what the row starts with.
            foreach (var rarity in Enum.GetValues<ERarityType>()) item.typeBGs[rarity] = HudArt.Plate(HudArt.RarityColors[rarity]);
            item.imgTypeBG = Ui.Image(rt, Color.White, HudArt.Plate(HudArt.RarityColors[ERarityType.Common]));
            item.imgTypeBG.Type = ImageType.Sliced;
            item.txtType = HudKit.Label(Ui.Rect("Type", rt, Vector2.Zero, Vector2.One, new Vector2(16, 0), Vector2.Zero), "", 20, Color.White, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0)), "", 20, Color.White, Alignment.Right);
        });
        popup.lineTemplate = b.Cell<UIAdditionalAbilityProbItem>("UIAdditionalAbilityProbItem", new Vector2(410, 38), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.95f), HudKit.PanelRim);
            item.playerStatManager = content.Data.PlayerStats;
            foreach (var rarity in Enum.GetValues<ERarityType>()) item.rarityBGSprites[rarity] = HudArt.Plate(HudArt.RarityColors[rarity]);
            // The tag covers x 6 to 102, so the description's left inset of 110 clears it by 8;
            // the inset of 80 on the right is room for the odds.
            var tag = HudKit.Place("Rarity", rt, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(96, 28));
            item.imgRarity = Ui.Image(tag, Color.White);
            item.imgRarity.Type = ImageType.Sliced;
            item.txtRarity = HudKit.Label(tag, "", 14, Color.White);
            item.txtDescription = HudKit.Label(Ui.Rect("Description", rt, Vector2.Zero, Vector2.One, new Vector2(110, 0), new Vector2(-80, 0)), "", 17, HudKit.Parchment, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, 0)), "", 17, Color.White, Alignment.Right);
        });
        return popup.SceneObject;
    }
}
