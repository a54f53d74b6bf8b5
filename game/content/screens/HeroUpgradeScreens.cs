/*
 * Builds the hero upgrade screen and the star-up screen above it from code. Install first fills
 * gaps in the hero art, then registers one template per screen and connects the opening channels
 * to the hub's controller, before passing the same kit on to the equipment, bag and training camp
 * installers. BuildUpgrade and BuildStarUp create the widgets, store them in the popup's fields
 * and attach its handlers; choosing what to display is left to the popup classes. The small
 * builders below them supply star rows, skill slots, pooled cells and the two modals. The screens
 * meet through the channels: the star-up popup receives the dismissal channel that BuildUpgrade
 * listens to.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The hero upgrade screen and the star-up screen over it: their layouts, widget templates and
/// wiring. The roster's card opens the upgrade screen through <see cref="HeroUpgradeChannels.ShowUpgradeHeroPopup"/>.
/// The equipment, bag and training camp screens install from their own files.
/// </summary>
public static class HeroUpgradeScreens
{
    /// <summary>
    /// Shared by both popups in this class, so changing the 0.6 alpha alters how far the scene
    /// shows through behind the upgrade and the star-up screen alike.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.6f);

    /// <summary>The stat lines the upgrade screen shows and the full list the properties show.</summary>
    public static readonly EStatType[] ShownStats = [EStatType.HP, EStatType.ATK, EStatType.DEF];

    /// <summary>
    /// The hero tables must be loaded before this runs, because both Ensure steps read them once
    /// and records added afterwards get no art from here. The templates are given factories, so the
    /// layouts are built from whatever the kit and hub hold when a factory is called.
    /// </summary>
    public static void Install(ScreenHub hub)
    {
        var b = new BuildingScreenKit(hub);
        var c = hub.Channels.HeroUpgrade;
        EnsureStarTiers(hub.Content.Data.Heroes);
        EnsureHeroArt(hub.Content.Data.Heroes);
        hub.AddScreen(new Template("UpgradeHeroPopup", () => BuildUpgrade(b)));
        hub.AddScreen(new Template("EnhanceTrancendPopup", () => BuildStarUp(b)));
        // The request to open the upgrade screen arrives on the roster's channel group, while the
        // star-up request on the next line belongs to the upgrade group. Both end in the
        // controller, so neither screen opens itself.
        hub.Listen(hub.Channels.Heroes.ShowUpgradeHeroPopup, hub.Controller.ShowUpgradeHeroPopup);
        hub.Listen(c.ShowEnhancePopup, hub.Controller.ShowEnhancePopup);
        EquipmentScreens.Install(b);
        InventoryScreens.Install(b);
        TrainingCampScreens.Install(b);
    }

    /// <summary>Enhance covers the stars up to the first tier's top, Transcend the rest of the star table.</summary>
    private static void EnsureStarTiers(HeroManager heroes)
    {
        // Must come before the tier check below, which reads heroStarIcons: an entry added by this
        // call has to be counted there.
        HeroCards.EnsureArt(heroes);
        // UpgradeHeroRecord is read only when the table has rows; an empty table gives null, which
        // the next line turns into a top of 0.
        var stars = heroes.UpgradeHeroRecords.Count > 0 ? heroes.UpgradeHeroRecord.UpgradeStars : null;
        // Takes the last entry as the highest star, so UpgradeStars has to be in ascending order.
        // A missing or empty list gives 0, and no second tier follows for a first tier that ends
        // at 0 or above.
        var top = stars is { Count: > 0 } ? stars[^1].Star : 0;
        // Requires exactly one tier, which keeps the index in range and makes a repeated call
        // harmless, since the count is then 2. For example, with a first tier ending at 5 and a
        // table ending at 10, a second tier with MaxStarNumber 10 is added; with a table ending at
        // 5 nothing happens.
        if (heroes.heroStarIcons.Count == 1 && top > heroes.heroStarIcons[0].MaxStarNumber)
            heroes.heroStarIcons.Add(new HeroStarIconData { MaxStarNumber = top, StarIcon = HeroScreenArt.TranscendStar() });
    }

    /// <summary>
    /// The hero figures the screens show by each record's skeleton address, and the attribute icons
    /// of the name board, unless they were given already.
    /// </summary>
    private static void EnsureHeroArt(HeroManager heroes)
    {
        var catalog = EngineRuntime.Current.Assets;
        foreach (var row in heroes.HeroRecords.Values)
        {
            var address = row.SkeletonDataAsset;
            // Passes over records without an address and addresses the catalog already knows, so a
            // skeleton registered beforehand keeps its place.
            if (string.IsNullOrEmpty(address) || catalog.Contains<SkeletonData>(address)) continue;
            // Falls back to the record's id when no prefab name is given. The local is declared
            // inside the loop, so the factory below captures this record's name and not that of
            // the last one.
            var prefab = string.IsNullOrEmpty(row.PrefabName) ? row.Id : row.PrefabName;
            catalog.Register(address, () => SquadAssets.HeroSkeleton(prefab));
        }
        // Each attribute borrows a stat's icon, for instance Tank takes the DEF one.
        // GetValueOrDefault treats a missing key and a stored null alike, so both are filled while
        // an existing icon stays. An attribute absent from this list gets no icon here.
        foreach (var (attribute, stat) in new[] { (EHeroAttribute.DamageDealer, "ATK"), (EHeroAttribute.Bruiser, "HP"), (EHeroAttribute.Supporter, "REGEN"), (EHeroAttribute.Tank, "DEF") })
            if (heroes.heroAttributeIcons.GetValueOrDefault(attribute) == null) heroes.heroAttributeIcons[attribute] = HeroScreenArt.Stat(stat);
    }

    /// <summary>
    /// Creates the upgrade popup in three stages: managers and channels first, then the panel from
    /// top to bottom, and last the modals and listeners. Each widget the popup has to change later
    /// is stored in one of its fields, so removing a widget means checking that field's use in
    /// UpgradeHeroPopup.
    /// </summary>
    private static SceneObject BuildUpgrade(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.HeroUpgrade;
        var kit = b.Kit;
        var popup = kit.Popup<UpgradeHeroPopup>("UpgradeHeroPopup", out var root, out var backdrop, Backdrop);
        popup.gameConfig = content.Data.Config;
        popup.heroManager = content.Data.Heroes;
        popup.walletManager = content.Data.Wallet;
        // GameWorld may be null, in which case skillManager is left null and the rest of the
        // screen is still built.
        popup.skillManager = content.GameWorld?.Combat.Skills;
        popup.weaponManager = content.Progression.Weapons;
        popup.trinketManager = content.Progression.Trinkets;
        popup.buildingCollection = content.World.Buildings;
        // The popup gets the shared variable rather than an id of its own, so whoever holds the
        // same channel group sees which hero is current.
        popup.currentUpgradeHeroIdVariable = c.CurrentUpgradeHeroId;
        popup.flyTextEvent = hub.Channels.FlyText;
        popup.showEnhancePopupEvent = c.ShowEnhancePopup;
        popup.taskCheckingEvent = content.Data.TaskChecking;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.levelUpSound = HeroScreenArt.LevelUpSound;
        // Makes a tap outside the panel close the screen. It relies on Popup having returned a
        // backdrop, as a null would throw here.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);

        // The rows below are placed by hand at distances from the panel's top, so they depend on
        // one another: the figure starts at 108 and is 200 tall, ending at 308, and the stars
        // follow at 314. Making one row taller means moving those beneath it.
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 900), new Vector2(0, -14));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Hero", HudKit.Orange, 240);
        b.CloseButton(panel, popup.Close);

        // Name board.
        var board = HudKit.Place("Name Board", panel, new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(480, 64));
        var nameBoard = kit.Add<HeroNameBoard>(board.SceneObject);
        nameBoard.imgBoard = HudKit.Panel(board, new Color(0.07f, 0.08f, 0.12f, 0.9f), HudKit.PanelRim);
        nameBoard.txtName = HudKit.Label(HudKit.Place("Name", board, new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(400, 34)), "Hero Name", 26, Color.White);
        var attribute = HudKit.Place("Attribute", board, new Vector2(0.5f, 0), new Vector2(-70, 4), new Vector2(130, 24));
        nameBoard.imgAttributeBG = Ui.Image(attribute, Color.White, HudArt.Panel(new Color(0.2f, 0.22f, 0.3f), Color.Clear, 8));
        nameBoard.imgAttributeBG.Type = ImageType.Sliced;
        nameBoard.imgAttributeIcon = Ui.Image(HudKit.Place("Icon", attribute, new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(20, 20)), Color.White);
        nameBoard.txtAttribute = HudKit.Label(Ui.Rect("Text", attribute, Vector2.Zero, Vector2.One, new Vector2(22, 0), Vector2.Zero), "", 16, HudKit.Parchment);
        nameBoard.txtType = HudKit.Label(HudKit.Place("Rarity", board, new Vector2(0.5f, 0), new Vector2(70, 4), new Vector2(130, 24)), "", 17, Color.White);
        popup.heroNameBoard = nameBoard;

        // The figure between the roster arrows, its stars, power and level.
        var stage = HudKit.Place("Figure", panel, new Vector2(0.5f, 1), new Vector2(0, -108), new Vector2(220, 200));
        BuildingScreenKit.SectionBack(stage);
        var figure = Ui.Rect("Skeleton", stage, Vector2.Zero, Vector2.One, new Vector2(10, 10), new Vector2(-10, -10));
        // AddRenderer is off because the figure belongs to the UI: the SkeletonGraphic added to
        // the same object next does the drawing, while this component supplies the animation,
        // starting with "idle".
        figure.SceneObject.AddComponent(new SkeletonAnimation { AddRenderer = false, StartingAnimation = "idle" });
        figure.SceneObject.AddComponent<SkeletonGraphic>();
        popup.heroAnimator = figure.SceneObject.GetComponent<SkeletonAnimation>();
        var left = HudKit.Place("Previous", panel, new Vector2(0.5f, 1), new Vector2(-170, -180), new Vector2(56, 56));
        Ui.Image(left, Color.White, HeroScreenArt.Chevron(false), raycast: true);
        // The same flag picks the arrow's picture and the direction of the step: false for the
        // previous hero here, true for the next one on the button opposite.
        kit.Add<RippleButton>(left.SceneObject).m_OnClick.AddListener(() => popup.OnClickBtnLeftRight(false));
        var right = HudKit.Place("Next", panel, new Vector2(0.5f, 1), new Vector2(170, -180), new Vector2(56, 56));
        Ui.Image(right, Color.White, HeroScreenArt.Chevron(true), raycast: true);
        kit.Add<RippleButton>(right.SceneObject).m_OnClick.AddListener(() => popup.OnClickBtnLeftRight(true));
        popup.starController = Stars(kit, panel, new Vector2(0, -314), 6, 24);

        var power = HudKit.Place("Power", panel, new Vector2(0.5f, 1), new Vector2(0, -344), new Vector2(360, 30));
        Ui.Image(HudKit.Place("Icon", power, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(26, 26)), Color.White, HudArt.Icon("power"));
        popup.txtPower = Rich(HudKit.Label(Ui.Rect("Value", power, Vector2.Zero, Vector2.One, new Vector2(72, 0), Vector2.Zero), "0", 22, HudKit.Gold, Alignment.Left));

        popup.txtLevel = Rich(HudKit.Label(HudKit.Place("Level", panel, new Vector2(0, 1), new Vector2(24, -378), new Vector2(260, 26)), "Lv.1", 20, Color.White, Alignment.Left));
        var bar = HudKit.Place("Exp Bar", panel, new Vector2(0.5f, 1), new Vector2(0, -408), new Vector2(470, 18));
        Ui.Image(bar, Color.White, HudArt.Panel(new Color(0.04f, 0.05f, 0.08f), HudKit.PanelRim, 6)).Type = ImageType.Sliced;
        var barRow = Ui.Rect("Progress", bar, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        // Lays the two bar segments side by side from the left. Width and height control are off
        // so that each segment keeps its own SizeDelta; were they on, the group would override the
        // widths that express the progress.
        var row = barRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = Alignment.Left;
        popup.expLevelContainer = barRow;
        // Has to be created before the Added segment, as the group places children in order: the
        // added part then begins where the actual part ends. Both start with width 0. Their height
        // of 14 is the bar's 18 less the inset of 2 above and below, and the full width is 470
        // less 4, or 466.
        popup.actualProgress = Ui.Rect("Actual", barRow, Vector2.Zero, Vector2.Zero);
        popup.actualProgress.SizeDelta = new Vector2(0, 14);
        Ui.Image(popup.actualProgress, new Color(0.35f, 0.65f, 1f));
        popup.addedProgress = Ui.Rect("Added", barRow, Vector2.Zero, Vector2.Zero);
        popup.addedProgress.SizeDelta = new Vector2(0, 14);
        Ui.Image(popup.addedProgress, new Color(0.45f, 1f, 0.45f, 0.8f));

        // Stat lines.
        var stats = new List<UIHeroStatItem>();
        for (var i = 0; i < ShownStats.Length; i++)
        {
            // Cells are 154 wide at a step of 162, which leaves gaps of 8: they start at 20, 182
            // and 344, and the third ends at 498 inside the 520 panel. A fourth stat would start
            // at 506 and run over the edge, so extending ShownStats needs new widths.
            var cell = HudKit.Place(ShownStats[i].ToString(), panel, new Vector2(0, 1), new Vector2(20 + i * 162, -436), new Vector2(154, 36));
            HudKit.Panel(cell, new Color(0.16f, 0.17f, 0.24f, 0.95f), HudKit.PanelRim);
            HudKit.Label(HudKit.Place("Name", cell, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 30)), ShownStats[i].ToString(), 15, BuildingScreenKit.Caption, Alignment.Left);
            var item = kit.Add<UIHeroStatItem>(cell.SceneObject);
            item.statType = ShownStats[i];
            item.txtValue = Rich(HudKit.Label(Ui.Rect("Value", cell, Vector2.Zero, Vector2.One, new Vector2(50, 0), new Vector2(-6, 0)), "0", 17, Color.White, Alignment.Right));
            stats.Add(item);
        }
        popup.heroStatItems = [.. stats];

        // Skills and equipment.
        popup.activeSkillItem = SkillItem(kit, panel, "Active Skill", new Vector2(20, -484), "Active");
        // Starts at 96, which is the active slot's 20 plus its width of 68 and a gap of 8.
        popup.passiveSkillItem = SkillItem(kit, panel, "Passive Skill", new Vector2(96, -484), "Passive");
        var weapon = HudKit.Place("Weapon Slot", panel, new Vector2(1, 1), new Vector2(-104, -482), new Vector2(80, 80));
        popup.weaponItem = EquipmentScreens.BuildCell(b, EquipmentScreens.Slot(weapon), "Weapon");
        // A gold outline reaching 5 units beyond the slot on every side, 90 by 90 around an 80
        // slot. It is added after the weapon cell so that it lies over it, and it stays inactive
        // until switched on through vfxCorrectedWeapon.
        var vfx = Ui.Rect("Signature", weapon, Vector2.Zero, Vector2.One, new Vector2(-5, -5), new Vector2(5, 5));
        Ui.Image(vfx, Color.White, HudArt.Panel(Color.Clear, HudKit.Gold, 16)).Type = ImageType.Sliced;
        vfx.SceneObject.SetActive(false);
        popup.vfxCorrectedWeapon = vfx.SceneObject;
        var trinket = HudKit.Place("Trinket Slot", panel, new Vector2(1, 1), new Vector2(-18, -482), new Vector2(80, 80));
        popup.trinketItem = EquipmentScreens.BuildCell(b, EquipmentScreens.Slot(trinket), "Trinket");
        var props = HudKit.Place("Stats", panel, new Vector2(0.5f, 1), new Vector2(-10, -486), new Vector2(96, 36));
        b.Button(props, "Stats", HudKit.Slate, popup.OnClickShowHeroProperties, 17);
        var starUp = HudKit.Place("Star Up", panel, new Vector2(0.5f, 1), new Vector2(-10, -530), new Vector2(96, 36));
        b.Button(starUp, "Star up", HudKit.Blue, popup.OnClickEnhanceButton, 17);

        // Materials: resource buttons, the pending chips and the commands.
        var materials = Ui.Rect("Materials", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(12, 12), new Vector2(-12, 300));
        BuildingScreenKit.SectionBack(materials);
        // The popup gets the parent of the caption's text, not the text, so what it switches
        // depends on how SectionCaption nests its label. Check this line when that nesting
        // changes.
        popup.txtMaterialGO = BuildingScreenKit.SectionCaption(materials, "MATERIALS: TAP OR HOLD TO ADD").SceneObject.Transform.Parent!.SceneObject;
        // The row's height follows from its two vertical offsets: 96 less 26 gives 70, enough for
        // the 66 tall resource buttons. The pending row below gets 172 less 120, or 52, for chips
        // of 48. Resize a cell and its row together.
        popup.resourceContainer = BuildingScreenKit.Row("Resources", materials, new Vector2(0, 1), new Vector2(1, 1), new Vector2(10, -96), new Vector2(-10, -26), 8, Alignment.Center);
        popup.resourceTemplate = ResourceButton(b);
        HudKit.Label(HudKit.Place("Pending Caption", materials, new Vector2(0, 1), new Vector2(12, -100), new Vector2(300, 18)), "Pending (tap to take back)", 14, BuildingScreenKit.Caption, Alignment.Left);
        popup.spentResourceContainer = BuildingScreenKit.Row("Pending", materials, new Vector2(0, 1), new Vector2(1, 1), new Vector2(10, -172), new Vector2(-10, -120), 8, Alignment.Center);
        popup.spentResourceTemplate = SpentChip(b);

        // The commands share the bottom edge of a section 496 wide: Switch covers 10 to 110, Clear
        // 118 to 206 and Auto 214 to 318. Level up is anchored to the right and begins at 324, so
        // there are just 6 units to spare before widening one makes them overlap.
        var switchRect = HudKit.Place("Switch", materials, new Vector2(0, 0), new Vector2(10, 14), new Vector2(100, 56));
        var switchPlate = Ui.Image(switchRect, Color.White, HudArt.Plate(HudKit.Slate), raycast: true);
        switchPlate.Type = ImageType.Sliced;
        var toggle = kit.Add<BtnSwitch>(switchRect.SceneObject);
        toggle.oneAtATime = "x1 a tap";
        toggle.oneLevelAtATime = "Lv a tap";
        // The plate's colour tells the mode too: slate for one unit a tap, blue for a level a tap.
        toggle.imgIcon = switchPlate;
        toggle.oneAtATimeSprite = HudArt.Plate(HudKit.Slate);
        toggle.oneLevelAtATimeSprite = HudArt.Plate(HudKit.Blue);
        // The starting text repeats oneAtATime, and the plate above starts with the same slate
        // look as oneAtATimeSprite, so the button already shows the one-unit mode before its first
        // switch. Change these together.
        toggle.txtLabel = HudKit.Label(Ui.Fill("Label", switchRect), "x1 a tap", 17, Color.White);
        kit.Add<RippleButton>(switchRect.SceneObject).m_OnClick.AddListener(toggle.OnSwitch);
        popup.btnSwitch = toggle;
        var clear = HudKit.Place("Clear", materials, new Vector2(0, 0), new Vector2(118, 14), new Vector2(88, 56));
        b.Button(clear, "Clear", HudKit.Red, popup.ResetUpgradeLevelSpentResources, 18);
        popup.btnClearOutGO = clear.SceneObject;
        var auto = HudKit.Place("Auto", materials, new Vector2(0, 0), new Vector2(214, 14), new Vector2(104, 56));
        Ui.Image(auto, Color.White, HudArt.Plate(HudKit.Blue), raycast: true).Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", auto), "Auto", 20, Color.White, shadow: true);
        var autoButton = kit.Add<HoldableButton>(auto.SceneObject, tick: true);
        autoButton.startAfterHold = 0.4f;
        // A held Auto button repeats at about half the pace of the resource buttons, with 0.15
        // between callbacks against their 0.08, after the same initial wait of 0.4.
        autoButton.durationCallback = 0.15f;
        autoButton.m_OnClick.AddListener(popup.OnClickAutoSelect);
        popup.btnAutoSelect = autoButton;
        var levelUp = HudKit.Place("Level Up", materials, new Vector2(1, 0), new Vector2(-10, 14), new Vector2(162, 56));
        b.Button(levelUp, "Level up", HudKit.Green, popup.OnClickLevelUp, 22);
        popup.btnLevelUpGO = levelUp.SceneObject;
        // This notice and the Summon button lie in the middle of the section, where the resource
        // and pending rows also are. They are handed to the popup as objects so that it can show
        // them in place of the materials; visible together they would cover each other.
        var locked = HudKit.Place("Locked", materials, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(440, 60));
        HudKit.Label(locked, "Not recruited yet: gather its copies to unlock it", 19, HudKit.Parchment.WithAlpha(0.85f));
        popup.txtLockedHeroGO = locked.SceneObject;
        var summon = HudKit.Place("Summon", materials, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(180, 54));
        // Closes this popup before asking for the summon screen, so the two do not stack.
        // BuildingScene is looked up at the moment of the tap, not while the layout is being
        // built.
        b.Button(summon, "Summon", HudKit.Orange, () => { popup.Close(); content.BuildingScene.Channels.ShowSummonPopup.Raise(); }, 21);
        popup.btnSummonGO = summon.SceneObject;

        var fx = new SceneObject("Level Up Effect");
        // Passing false keeps the local transform, so the burst stays at the stage's own origin
        // instead of holding on to its former world position.
        fx.Transform.SetParent(stage, false);
        popup.levelUpEffect = HeroScreenArt.Burst(fx, 28, HudKit.Gold);

        // The modals are created after the panel's other content because later siblings are drawn
        // on top. Widgets added to the panel below this point would show through them.
        popup.skillInfoModal = SkillModal(b, panel);
        popup.heroPropertiesModal = PropertiesModal(b, panel);
        // These listeners bring the screen up to date when something opened above it closes.
        // Star-up has a handler of its own, while the two equipment screens share
        // RefreshEquipments.
        BootScreens.Listen(popup.SceneObject, c.AfterDismissedEnhancePopup, popup.OnAfterDismissedEnhancePopup);
        BootScreens.Listen(popup.SceneObject, c.AfterDismissedEquipmentInfoPopup, popup.RefreshEquipments);
        BootScreens.Listen(popup.SceneObject, c.AfterDismissedEquipmentCollectionPopup, popup.RefreshEquipments);
        return popup.SceneObject;
    }

    /// <summary>
    /// Turns on markup for the label and returns the same instance, so the call can wrap a label
    /// within an assignment.
    /// </summary>
    private static Text Rich(Text text)
    {
        text.RichText = true;
        return text;
    }

    /// <summary>A row of stars under a centre point.</summary>
    public static StarController Stars(HudKit kit, RectTransform parent, Vector2 offset, int count, float size)
    {
        // The row is exactly as wide as its stars, which is what centres it: six stars of 24 give
        // 144, with stars starting at 0, 24 and so on up to 120.
        var rect = HudKit.Place("Stars", parent, new Vector2(0.5f, 1), offset, new Vector2(count * size, size));
        var images = new Image[count];
        for (var i = 0; i < count; i++)
            images[i] = Ui.Image(HudKit.Place("Star " + (i + 1), rect, new Vector2(0, 0.5f), new Vector2(i * size, 0), new Vector2(size, size)), Color.White, BuildingScreenArt.Star(false));
        var stars = kit.Add<StarController>(rect.SceneObject);
        // The array runs from left to right, so index 0 is the leftmost star. The images start
        // with the unlit sprite, and the controller receives both sprites to swap between.
        stars.imgStars = images;
        stars.starActive = BuildingScreenArt.Star(true);
        stars.starDeactive = BuildingScreenArt.Star(false);
        return stars;
    }

    /// <summary>
    /// Builds one square skill slot and returns its item, leaving the skill itself to be set by the
    /// popup. The background takes the raycast so that the whole 68 by 68 square responds to a tap.
    /// </summary>
    private static UISkillItem SkillItem(HudKit kit, RectTransform panel, string name, Vector2 offset, string caption)
    {
        var rect = HudKit.Place(name, panel, new Vector2(0, 1), offset, new Vector2(68, 68));
        var item = kit.Add<UISkillItem>(rect.SceneObject);
        HudKit.Panel(rect, new Color(0.06f, 0.07f, 0.1f, 0.95f), HudKit.Blue.WithAlpha(0.8f), raycast: true);
        item.imgIcon = Ui.Image(Ui.Box("Icon", rect, new Vector2(0.5f, 0.5f), new Vector2(52, 52)), Color.White);
        // Created after the icon so that its shade and padlock cover it. The item holds the
        // overlay as one object, so a single switch hides both.
        var locked = Ui.Fill("Lock", rect);
        Ui.Image(locked, HudKit.Ink.WithAlpha(0.6f));
        Ui.Image(Ui.Box("Icon", locked, new Vector2(0.5f, 0.5f), new Vector2(30, 30)), Color.White, BuildingScreenArt.Lock());
        item.lockGO = locked.SceneObject;
        HudKit.Label(HudKit.Place("Caption", rect, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(76, 18)), caption, 13, BuildingScreenKit.Caption);
        item.button = kit.Add<RippleButton>(rect.SceneObject);
        // The tap goes to the item itself, since this builder has no reference to the popup. The
        // slot inside the skill modal is built without a button.
        item.button.m_OnClick.AddListener(item.OnClick);
        return item;
    }

    /// <summary>
    /// Template for one material the player can add. The callback lays out a cell and connects its
    /// button to the item's own OnClick, so a cell speaks for itself and the popup need not attach
    /// a listener here.
    /// </summary>
    private static PooledTemplate<UpgradeHeroLevelResource> ResourceButton(BuildingScreenKit b) =>
        b.Cell<UpgradeHeroLevelResource>("UpgradeHeroLevelResource", new Vector2(100, 66), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.18f, 0.2f, 0.28f, 0.98f), HudKit.Gold.WithAlpha(0.5f), raycast: true);
            item.imgIcon = BuildingScreenKit.IconIn(rt, "Icon", new Vector2(0, 0.5f), new Vector2(6, 0), 42);
            item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(48, 0), new Vector2(-6, 0)), "0", 18, Color.White, Alignment.Right);
            var button = b.Kit.Add<HoldableButton>(rt.SceneObject, tick: true);
            button.startAfterHold = 0.4f;
            button.durationCallback = 0.08f;
            button.m_OnClick.AddListener(item.OnClick);
            item.button = button;
        });

    /// <summary>
    /// Template for a pending material, which goes back when tapped. It uses the same hold timings
    /// as ResourceButton, so taking units back runs at the same pace as adding them.
    /// </summary>
    private static PooledTemplate<UpgradeHeroLevelSpentResource> SpentChip(BuildingScreenKit b) =>
        b.Cell<UpgradeHeroLevelSpentResource>("UpgradeHeroLevelSpentResource", new Vector2(86, 48), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.1f, 0.3f, 0.14f, 0.98f), HudKit.Green, raycast: true);
            item.imgIcon = BuildingScreenKit.IconIn(rt, "Icon", new Vector2(0, 0.5f), new Vector2(4, 0), 34);
            item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(38, 0), new Vector2(-6, 0)), "0", 18, Color.White, Alignment.Right);
            // The badge hangs 6 units past the chip's top right corner, so a mask or a tighter row
            // around the chips would cut it off.
            var minus = HudKit.Place("Minus", rt, new Vector2(1, 1), new Vector2(6, 6), new Vector2(20, 20));
            Ui.Image(minus, Color.White, BuildingScreenArt.Minus());
            var button = b.Kit.Add<HoldableButton>(rt.SceneObject, tick: true);
            button.startAfterHold = 0.4f;
            button.durationCallback = 0.08f;
            button.m_OnClick.AddListener(item.OnClick);
            item.button = button;
        });

    /// <summary>
    /// Builds the skill description as an overlay filling the panel and returns it hidden. A tap on
    /// the shade calls Hide, so the modal needs no close button.
    /// </summary>
    private static SkillInfoModal SkillModal(BuildingScreenKit b, RectTransform panel)
    {
        var overlay = Ui.Fill("Skill Info", panel);
        // Takes raycasts so that taps do not reach the buttons underneath while the modal is open.
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.7f), raycast: true);
        var modal = b.Kit.Add<SkillInfoModal>(overlay.SceneObject);
        overlay.SceneObject.AddComponent<Button>().OnClick.AddListener(modal.Hide);
        overlay.SceneObject.AddComponent<BackButton>();
        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(440, 280));
        BuildingScreenKit.Frame(box);
        var iconRect = HudKit.Place("Skill", box, new Vector2(0, 1), new Vector2(18, -18), new Vector2(72, 72));
        var item = b.Kit.Add<UISkillItem>(iconRect.SceneObject);
        HudKit.Panel(iconRect, new Color(0.06f, 0.07f, 0.1f, 0.95f), HudKit.Blue);
        item.imgIcon = Ui.Image(Ui.Box("Icon", iconRect, new Vector2(0.5f, 0.5f), new Vector2(56, 56)), Color.White);
        // This rectangle has no image, so nothing is drawn whether it is on or off. It gives the
        // item a lockGO to switch, like the one SkillItem provides.
        var lockRect = Ui.Fill("Lock", iconRect);
        item.lockGO = lockRect.SceneObject;
        modal.skillItem = item;
        modal.txtSkillName = HudKit.Label(HudKit.Place("Name", box, new Vector2(0, 1), new Vector2(104, -30), new Vector2(320, 40)), "", 24, HudKit.Gold, Alignment.Left);
        var desc = Ui.Rect("Description", box, Vector2.Zero, Vector2.One, new Vector2(20, 20), new Vector2(-20, -104));
        modal.txtDescription = Ui.Text(desc, "", 19, HudKit.Parchment, Alignment.TopLeft);
        modal.txtDescription.RichText = true;
        overlay.SceneObject.SetActive(false);
        return modal;
    }

    /// <summary>
    /// Builds the full stat list as a hidden overlay, in the same way as SkillModal. Lines are not
    /// created here: the modal receives the container, the stat types and a cell template.
    /// </summary>
    private static HeroPropertiesModal PropertiesModal(BuildingScreenKit b, RectTransform panel)
    {
        var overlay = Ui.Fill("Properties", panel);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.7f), raycast: true);
        var modal = b.Kit.Add<HeroPropertiesModal>(overlay.SceneObject);
        overlay.SceneObject.AddComponent<Button>().OnClick.AddListener(modal.Hide);
        overlay.SceneObject.AddComponent<BackButton>();
        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(400, 520));
        BuildingScreenKit.Frame(box);
        BuildingScreenKit.Ribbon(box, "Stats", HudKit.Slate, 200);
        var list = Ui.Rect("Lines", box, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -40));
        // Widths are controlled and heights are not, so lines stretch across the list but keep the
        // cell's 34. The list is 464 tall, and twelve lines with gaps of 4 take 452; a thirteenth
        // would bring that to 490.
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        modal.container = list;
        // Takes every value of EStatType in numeric order, independently of ShownStats, so a new
        // enum member joins this list without a change here.
        modal.showedStatTypes = [.. Enum.GetValues<EStatType>()];
        modal.itemTemplate = b.Cell<UIHeroPropertyItem>("UIHeroPropertyItem", new Vector2(368, 34), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.95f));
            item.playerStatManager = b.Hub.Content.Data.PlayerStats;
            item.txtTitle = HudKit.Label(Ui.Rect("Title", rt, Vector2.Zero, Vector2.One, new Vector2(12, 0), Vector2.Zero), "", 17, BuildingScreenKit.Caption, Alignment.Left);
            item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, 0)), "", 17, Color.White, Alignment.Right);
        });
        overlay.SceneObject.SetActive(false);
        return modal;
    }

    /// <summary>
    /// Builds the star-up popup: title and tabs, the current and next card, the stat comparison,
    /// the star rewards and the upgrade command. Cards, stat rows and rewards are not created here;
    /// the popup gets a container and a template for each.
    /// </summary>
    private static SceneObject BuildStarUp(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var popup = kit.Popup<EnhanceTrancendPopup>("EnhanceTrancendPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = content.Data.Heroes;
        // This is the channel BuildUpgrade listens to with OnAfterDismissedEnhancePopup, which is
        // how the upgrade screen learns that star-up has closed.
        popup.afterDismissedEvent = hub.Channels.HeroUpgrade.AfterDismissedEnhancePopup;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.starUpSound = HeroScreenArt.StarUpSound;
        popup.avatarTemplate = b.Card;
        // These four sprites must be set before the ribbon and tabs are built, because those
        // images read them back from the popup. Moved further down, they would leave the images
        // without a sprite.
        popup.enhanceTitleSprite = HudArt.Plate(HudKit.Blue);
        popup.transcendTitleSprite = HudArt.Plate(new Color(0.62f, 0.3f, 0.85f));
        popup.btnTabActiveBGSprite = HudArt.Plate(HudKit.Slate);
        popup.btnTabDeactiveBGSprite = HudArt.Plate(HudKit.Gold);
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);

        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(500, 820), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        var ribbon = HudKit.Place("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, 24), new Vector2(260, 56));
        popup.imgTitleBG = Ui.Image(ribbon, Color.White, popup.enhanceTitleSprite);
        popup.imgTitleBG.Type = ImageType.Sliced;
        popup.txtTitle = HudKit.Label(ribbon, "Enhance", 26, Color.White);
        b.CloseButton(panel, popup.Close);

        // Tabs 170 wide centred at 90 to either side of the middle cover 5 to 175 on each side,
        // leaving a gap of 10 between them.
        var enhanceTab = HudKit.Place("Enhance Tab", panel, new Vector2(0.5f, 1), new Vector2(-90, -42), new Vector2(170, 44));
        popup.enhanceTabBG = Ui.Image(enhanceTab, Color.White, popup.btnTabDeactiveBGSprite, raycast: true);
        popup.enhanceTabBG.Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", enhanceTab), "Enhance", 20, Color.White, shadow: true);
        kit.Add<RippleButton>(enhanceTab.SceneObject).m_OnClick.AddListener(popup.OnClickEnhance);
        var transcendTab = HudKit.Place("Transcend Tab", panel, new Vector2(0.5f, 1), new Vector2(90, -42), new Vector2(170, 44));
        popup.transcendTabBG = Ui.Image(transcendTab, Color.White, popup.btnTabActiveBGSprite, raycast: true);
        popup.transcendTabBG.Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", transcendTab), "Transcend", 20, Color.White, shadow: true);
        kit.Add<RippleButton>(transcendTab.SceneObject).m_OnClick.AddListener(popup.OnClickTranscend);

        // Left empty and sized to HeroCards.CardSize, as this container and its Next counterpart
        // are to hold cards made from avatarTemplate.
        popup.currentContainer = HudKit.Place("Current", panel, new Vector2(0.5f, 1), new Vector2(-110, -100), HeroCards.CardSize);
        var arrow = HudKit.Place("Arrow", panel, new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(48, 48));
        Ui.Image(arrow, Color.White, HeroScreenArt.Chevron(true));
        popup.arrowGO = arrow.SceneObject;
        popup.nextContainer = HudKit.Place("Next", panel, new Vector2(0.5f, 1), new Vector2(110, -100), HeroCards.CardSize);

        // The box is 380 less 232, or 148 tall, and 132 inside its padding. That is exactly four
        // rows of 30 with three gaps of 4, so a fifth stat row needs more height here and a lower
        // start for the rewards.
        var statList = Ui.Rect("Stat Rows", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(16, -380), new Vector2(-16, -232));
        BuildingScreenKit.SectionBack(statList);
        var column = statList.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = new Padding(8, 8, 8, 8);
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        popup.statContainer = statList;
        popup.statItemTemplate = b.Cell<UpgradeStarStatItem>("UpgradeStarStatItem", new Vector2(440, 30), (rt, item) =>
        {
            // Columns are fractions of the row, so they follow when the layout stretches it: the
            // name takes the first 45%, the current value runs to 65%, the arrow is centred at 72%
            // and the next value starts at 78%.
            item.txtName = HudKit.Label(Ui.Rect("Name", rt, Vector2.Zero, new Vector2(0.45f, 1), new Vector2(8, 0), Vector2.Zero), "", 18, BuildingScreenKit.Caption, Alignment.Left);
            item.txtCurrentValue = HudKit.Label(Ui.Rect("Current", rt, new Vector2(0.45f, 0), new Vector2(0.65f, 1)), "", 18, Color.White);
            var decor = Ui.Box("Decor", rt, new Vector2(0.72f, 0.5f), new Vector2(22, 22));
            Ui.Image(decor, Color.White, HeroScreenArt.Chevron(true));
            item.decorGO = decor.SceneObject;
            item.txtNextValue = HudKit.Label(Ui.Rect("Next", rt, new Vector2(0.78f, 0), new Vector2(1, 1)), "", 18, new Color(0.45f, 1f, 0.45f));
        });

        BuildingScreenKit.SectionCaption(HudKit.Place("Rewards Caption", panel, new Vector2(0, 1), new Vector2(16, -388), new Vector2(300, 24)), "STAR REWARDS");
        // Stretches between 124 above the panel's bottom and 416 below its top, which gives 280 in
        // a panel of 820. Inside the padding 264 remain: four rewards of 50 with gaps of 6 take
        // 218, while five would need 274.
        var rewards = Ui.Rect("Rewards", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(16, 124), new Vector2(-16, -416));
        BuildingScreenKit.SectionBack(rewards);
        var list = rewards.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6;
        list.Padding = new Padding(8, 8, 8, 8);
        list.ChildControlWidth = true;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;
        popup.rewardContainer = rewards;
        popup.rewardItemTemplate = b.Cell<StarRewardItem>("StarRewardItem", new Vector2(440, 50), (rt, item) =>
        {
            item.heroManager = content.Data.Heroes;
            item.activeBGSprite = HudArt.Panel(new Color(0.2f, 0.22f, 0.32f, 0.98f), HudKit.Gold.WithAlpha(0.6f));
            item.lockBGSprite = HudArt.Panel(new Color(0.1f, 0.1f, 0.13f, 0.95f), HudKit.PanelRim);
            item.imgBG = Ui.Image(rt, Color.White, item.activeBGSprite);
            item.imgBG.Type = ImageType.Sliced;
            var star = HudKit.Place("Star", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(38, 38));
            item.imgStar = Ui.Image(star, Color.White, BuildingScreenArt.Star(true));
            item.txtIndex = HudKit.Label(star, "1", 15, HudKit.Ink);
            item.txtDescription = Ui.Text(Ui.Rect("Description", rt, Vector2.Zero, Vector2.One, new Vector2(54, 2), new Vector2(-44, -2)), "", 16, HudKit.Parchment, Alignment.Left);
            // The lock and the Next mark share the right end of the row, in the 44 units the
            // description leaves free. They overlap, so the item should show one at a time.
            var lockIcon = HudKit.Place("Lock", rt, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(28, 28));
            Ui.Image(lockIcon, Color.White, BuildingScreenArt.Lock());
            item.lockIcon = lockIcon.SceneObject;
            var next = HudKit.Place("Next", rt, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(32, 32));
            Ui.Image(next, Color.White, HudArt.Icon("up"));
            // Despite the field's name, this is the object of an arrow icon and not a text.
            item.txtUnlocked = next.SceneObject;
            item.highlightTemplate = HeroScreenArt.GlowTemplate();
        });
        var soon = Ui.Box("Coming Soon", rewards, new Vector2(0.5f, 0.5f), new Vector2(300, 40));
        HudKit.Label(soon, "More rewards coming soon", 19, HudKit.Parchment.WithAlpha(0.7f));
        // The notice is a child of the rewards box, whose layout group would otherwise line it up
        // as another row. Ignoring the layout keeps it centred.
        soon.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        popup.comingSoonGO = soon.SceneObject;

        var maxLevel = HudKit.Place("Top Star", panel, new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(460, 28));
        popup.txtMaxStarLevel = HudKit.Label(maxLevel, "", 19, HudKit.Gold);
        // This line covers 40 to 68 above the bottom, within the upgrade button's 18 to 78, so the
        // two would collide if shown together. Its text starts empty and is set by the popup.
        var maxStar = HudKit.Place("Tier Done", panel, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(460, 28));
        popup.txtMaxStar = HudKit.Label(maxStar, "", 17, HudKit.Parchment);
        var upgrade = HudKit.Place("Upgrade", panel, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(220, 60));
        popup.btnUpgrade = b.StatusButton(upgrade, "Enhance", HudKit.Green, popup.OnClickUpgrade, 24);
        // The caption is found by searching the button, with inactive objects included, and taking
        // the last Text. This depends on the caption coming last in StatusButton's hierarchy: a
        // text added after it would be picked instead, and Last throws if there is none.
        popup.txtUpgrade = upgrade.SceneObject.GetComponentsInChildren<Text>(true).Last();
        return popup.SceneObject;
    }
}
