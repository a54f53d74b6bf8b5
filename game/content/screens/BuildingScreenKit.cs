using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The shared look of the building screens: their panels, title ribbons, section captions, rows of
/// cells, buttons with an inactive look, and the small cells (rates, stock, costs, gains, slots)
/// several screens spawn. Resource icons sit in fixed boxes whatever their picture's own size.
/// </summary>
public sealed class BuildingScreenKit(ScreenHub hub)
{
    public static readonly Color PanelFill = new(0.12f, 0.13f, 0.19f, 0.98f);
    public static readonly Color SectionFill = new(0.07f, 0.08f, 0.12f, 0.85f);
    public static readonly Color Caption = new(0.7f, 0.74f, 0.86f);
    public static readonly Vector2 SlotSize = new(96, 124);
    public const float IconBox = 34f;

    public ScreenHub Hub { get; } = hub;
    public HudKit Kit => Hub.Kit;
    public WalletManager Wallet => Hub.Content.Data.Wallet;

    private PooledTemplate<HeroAvatarInfo>? _card;

    /// <summary>The hero card template, made once.</summary>
    public PooledTemplate<HeroAvatarInfo> Card => _card ??= HeroCards.Template(Kit);

    // ---- frames ----

    public static Image Frame(RectTransform rect, bool raycast = true) => HudKit.Panel(rect, PanelFill, HudKit.Gold.WithAlpha(0.55f), raycast);

    public static Image SectionBack(RectTransform rect) => HudKit.Panel(rect, SectionFill, HudKit.PanelRim.WithAlpha(0.6f));

    /// <summary>A ribbon across the top edge of a panel with a title; returns the title label.</summary>
    public static Text Ribbon(RectTransform panel, string title, Color face, float width = 320f)
    {
        var ribbon = HudKit.Place("Ribbon", panel, new Vector2(0.5f, 1), new Vector2(0, 24), new Vector2(width, 56));
        Ui.Image(ribbon, Color.White, HudArt.Plate(face)).Type = ImageType.Sliced;
        // Titles change with the building: no drop shadow, which would keep the first text.
        var label = HudKit.Label(ribbon, title, 26, Color.White);
        return label;
    }

    /// <summary>A round close button at a panel's top right.</summary>
    public RippleButton CloseButton(RectTransform panel, Action close)
    {
        var rect = HudKit.Place("Close", panel, new Vector2(1, 1), new Vector2(6, 14), new Vector2(48, 48));
        Ui.Image(rect, Color.White, HudArt.Icon("close"), raycast: true);
        var button = Kit.Add<RippleButton>(rect.SceneObject);
        button.m_OnClick.AddListener(close);
        return button;
    }

    /// <summary>A caption in small capitals at a section's top left.</summary>
    public static Text SectionCaption(RectTransform section, string text)
    {
        var rect = HudKit.Place("Caption", section, new Vector2(0, 1), new Vector2(12, -4), new Vector2(300, 20));
        return HudKit.Label(rect, text, 15, Caption, Alignment.Left);
    }

    /// <summary>A horizontal row of fixed-size cells, from its left (or centred), with spacing.</summary>
    /// <summary>
    /// An upgrade's costs: three cost cells a row, a fourth and more on a second row, so no cost
    /// of a long list hides under the upgrade button. One row sits in the middle of the rect.
    /// </summary>
    public static RectTransform CostRows(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rows = Ui.Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);
        var grid = rows.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(102, 28);
        grid.Spacing = new Vector2(2, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = Alignment.Left;
        return rows;
    }

    public static RectTransform Row(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float spacing, Alignment alignment = Alignment.Left)
    {
        var row = Ui.Rect(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = alignment;
        return row;
    }

    /// <summary>A plate button whose look dims while inactive; its action runs from its scene handlers.</summary>
    public ButtonStatusController StatusButton(RectTransform rect, string label, Color face, Action onClick, float fontSize = 22f, Sprite? icon = null)
    {
        var image = Ui.Image(rect, Color.White, HudArt.Plate(face), raycast: true);
        image.Type = ImageType.Sliced;
        var button = Kit.Add<RippleButton>(rect.SceneObject);
        button.m_OnClick.AddListener(onClick);
        var labelRect = Ui.Fill("Label", rect);
        if (icon != null)
        {
            var iconRect = HudKit.Place("Icon", rect, new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(32, 32));
            Ui.Image(iconRect, Color.White, icon).PreserveAspect = true;
            labelRect.OffsetMin = new Vector2(34, 0);
        }
        var text = HudKit.Label(labelRect, label, fontSize, Color.White, shadow: true);
        var status = Kit.Add<ButtonStatusController>(rect.SceneObject);
        status.button = button;
        status.affectedImgs = [image];
        status.txtButtons = [new TextButton { txt = text, activeColor = Color.White, deactiveColor = new Color(0.8f, 0.8f, 0.8f) }];
        return status;
    }

    /// <summary>A plain plate button; its action runs from its scene handlers (a tutorial step on it ends first).</summary>
    public RippleButton Button(RectTransform rect, string label, Color face, Action onClick, float fontSize = 22f)
    {
        var image = Ui.Image(rect, Color.White, HudArt.Plate(face), raycast: true);
        image.Type = ImageType.Sliced;
        var button = Kit.Add<RippleButton>(rect.SceneObject);
        button.m_OnClick.AddListener(onClick);
        HudKit.Label(Ui.Fill("Label", rect), label, fontSize, Color.White, shadow: true);
        return button;
    }

    /// <summary>A box that holds a resource icon at a fixed size; the icon image inside keeps its native size, scaled to fit.</summary>
    public static Image IconIn(RectTransform parent, string name, Vector2 corner, Vector2 offset, float size)
    {
        var box = HudKit.Place(name, parent, corner, offset, new Vector2(size, size));
        var picture = Ui.Box("Picture", box, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        picture.LocalScale = new Vector3(size / 64f);
        var image = Ui.Image(picture, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A transparent catcher that closes the screen on a tap, over the part of the screen the panel leaves open.</summary>
    public static void TapOutsideToClose(RectTransform root, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Action close)
    {
        var catcher = Ui.Rect("Tap To Close", root, anchorMin, anchorMax, offsetMin, Vector2.Zero);
        Ui.Image(catcher, Color.Clear, raycast: true);
        catcher.SceneObject.AddComponent<Button>().OnClick.AddListener(close);
    }

    // ---- cells ----

    /// <summary>An output rate: a pill with the product's icon and "n/min".</summary>
    public PooledTemplate<ProductivityItem> ProductivityCell() => Cell<ProductivityItem>("ProductivityItem", new Vector2(132, 44), (rt, item) =>
    {
        HudKit.Panel(rt, new Color(0.18f, 0.2f, 0.28f, 0.95f), HudKit.PanelRim);
        item.imgItem = IconIn(rt, "Icon", new Vector2(0, 0.5f), new Vector2(4, 0), IconBox);
        item.txtProductivity = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(40, 0), new Vector2(-6, 0)), "", 19, Color.White, Alignment.Left);
    });

    /// <summary>A stored product: its icon and "stored/capacity".</summary>
    public PooledTemplate<StorageItem> StorageCell() => Cell<StorageItem>("StorageItem", new Vector2(132, 44), (rt, item) =>
    {
        HudKit.Panel(rt, new Color(0.18f, 0.2f, 0.28f, 0.95f), HudKit.PanelRim);
        item.walletManager = Wallet;
        item.imgResourceIcon = IconIn(rt, "Icon", new Vector2(0, 0.5f), new Vector2(4, 0), IconBox);
        item.txtCapacity = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(40, 0), new Vector2(-6, 0)), "", 18, Color.White, Alignment.Left);
        item.maxStorageTextColor = new Color(1f, 0.4f, 0.35f);
    });

    /// <summary>A cost: the resource's icon and "held/needed", the held part red while short.</summary>
    public PooledTemplate<RequiredResourceItem> CostCell() => Cell<RequiredResourceItem>("RequiredResourceItem", new Vector2(102, 28), (rt, item) =>
    {
        item.walletManager = Wallet;
        item.imgResource = IconIn(rt, "Icon", new Vector2(0, 0.5f), Vector2.Zero, 28);
        item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(29, 0), Vector2.Zero), "", 15, Color.White, Alignment.Left);
        // Five-figure amounts of the late levels shrink to stay in their cell.
        item.txtValue.WordWrap = false;
        item.txtValue.AutoSize = true;
        item.txtValue.FontSizeMin = 11;
        item.txtValue.FontSizeMax = 15;
        item.notEnoughColor = new Color(1f, 0.4f, 0.35f);
    });

    /// <summary>A next-level gain: an icon with an optional small icon on it, and the gain.</summary>
    public PooledTemplate<UpgradeBuildingProfitItem> ProfitCell() => Cell<UpgradeBuildingProfitItem>("UpgradeBuildingProfitItem", new Vector2(92, 40), (rt, item) =>
    {
        var main = HudKit.Place("Main", rt, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        item.imgMainIcon = Ui.Image(main, Color.White);
        item.imgMainIcon.PreserveAspect = true;
        var sub = HudKit.Place("Sub", main, new Vector2(1, 0), new Vector2(6, -4), new Vector2(20, 20));
        item.imgSubIcon = Ui.Image(sub, Color.White);
        item.imgSubIcon.PreserveAspect = true;
        item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(38, 0), Vector2.Zero), "", 17, new Color(0.55f, 1f, 0.55f), Alignment.Left);
    });

    /// <summary>The separator between two gains.</summary>
    public Template SlashTemplate() => new("Slash", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("Slash");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(14, 32);
        Ui.Image(rt, Color.White, BuildingScreenArt.Slash()).PreserveAspect = true;
        return obj;
    });

    /// <summary>A resource on hand: icon and amount, following the wallet.</summary>
    public PooledTemplate<DynamicResourceItem> OnHandCell() => Cell<DynamicResourceItem>("DynamicResourceItem", new Vector2(90, 36), (rt, item) =>
    {
        HudKit.Panel(rt, new Color(0.05f, 0.06f, 0.09f, 0.9f));
        item.walletManager = Wallet;
        item.imgIcon = IconIn(rt, "Icon", new Vector2(0, 0.5f), new Vector2(-2, 0), 32);
        item.txtValue = HudKit.Label(Ui.Rect("Value", rt, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-8, 0)), "0", 17, Color.White, Alignment.Right);
    });

    /// <summary>
    /// A worker slot: an empty frame (a plus) or a locked one (a lock and "Lv.n"), the hero's card
    /// when staffed, a take-out minus, and the deploy button that shows while a hero is being placed.
    /// </summary>
    public PooledTemplate<WorkingHeroItem> SlotCell() => Cell<WorkingHeroItem>("WorkingHeroItem", SlotSize, (rt, item) =>
    {
        item.heroAvatarInfoTemplate = Card;
        var empty = HudKit.Place("Empty", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(96, 96));
        item.imgEmptyOrLockBG = HudKit.Panel(empty, new Color(0.06f, 0.07f, 0.1f, 0.9f), HudKit.PanelRim, raycast: true);
        item.btnSelectWorkingHero = Kit.Add<RippleButton>(empty.SceneObject);
        item.btnSelectWorkingHero.m_OnClick.AddListener(item.OnClick);
        item.emptyOrLockGO = empty.SceneObject;
        var add = Ui.Box("Add", empty, new Vector2(0.5f, 0.5f), new Vector2(44, 44));
        Ui.Image(add, Color.White, BuildingScreenArt.Plus());
        item.addIcon = add.SceneObject;
        var locked = Ui.Fill("Lock", empty);
        Ui.Image(Ui.Box("Icon", locked, new Vector2(0.5f, 0.6f), new Vector2(40, 40)), Color.White, BuildingScreenArt.Lock());
        item.txtLevelUnlock = HudKit.Label(Ui.Box("Level", locked, new Vector2(0.5f, 0.2f), new Vector2(90, 22)), "Lv.1", 17, HudKit.Gold);
        item.lockIcon = locked.SceneObject;

        var minus = HudKit.Place("Unequip", rt, new Vector2(1, 1), new Vector2(8, 8), new Vector2(32, 32));
        Ui.Image(minus, Color.White, BuildingScreenArt.Minus(), raycast: true);
        Kit.Add<RippleButton>(minus.SceneObject).m_OnClick.AddListener(item.OnClickUnequip);
        item.btnUnequip = minus.SceneObject;
        minus.SceneObject.SetActive(false);

        var deploy = HudKit.Place("Deploy", rt, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(92, 40));
        Ui.Image(deploy, Color.White, HudArt.Plate(HudKit.Green), raycast: true).Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", deploy), "Here", 19, Color.White, shadow: true);
        Kit.Add<RippleButton>(deploy.SceneObject).m_OnClick.AddListener(item.OnDeploy);
        item.btnDeploy = deploy.SceneObject;
        deploy.SceneObject.SetActive(false);
    });

    /// <summary>A small reward cell (the reward screens' cell, smaller): the reward on its rarity frame, its count and a done mark.</summary>
    public PooledTemplate<RewardUIItem> RewardCell() => Cell<RewardUIItem>("Small RewardUIItem", new Vector2(118, 44), (rt, item) =>
    {
        item.receiveRewardManager = Hub.Content.Progression.Rewards;
        HudKit.Panel(rt, new Color(0.18f, 0.2f, 0.28f, 0.95f), HudKit.PanelRim);
        var frame = HudKit.Place("Frame", rt, new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(40, 40));
        item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        var picture = Ui.Box("Icon Box", frame, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        picture.LocalScale = new Vector3(0.4f);
        item.icon = Ui.Image(picture, Color.White);
        item.icon.PreserveAspect = true;
        var board = Ui.Rect("Board", rt, Vector2.Zero, Vector2.One, new Vector2(48, 0), new Vector2(-6, 0));
        item.boardValue = board;
        item.txtValue = HudKit.Label(board, "", 18, Color.White, Alignment.Left);
        var done = HudKit.Place("Done", frame, new Vector2(1, 1), new Vector2(8, 8), new Vector2(24, 24));
        Ui.Image(done, Color.White, HudArt.Icon("check"));
        item.doneIcon = done.SceneObject;
        done.SceneObject.SetActive(false);
    });

    /// <summary>A template of one pooled cell of a fixed size, built by <paramref name="build"/>.</summary>
    public PooledTemplate<T> Cell<T>(string name, Vector2 size, Action<RectTransform, T> build) where T : Brivane.Core.BaseMono, new() =>
        new(new Template(name, () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>(name);
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = size;
            var item = Kit.Add<T>(obj);
            build(rt, item);
            return obj;
        }));
}
