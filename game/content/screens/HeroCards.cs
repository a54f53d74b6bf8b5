using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The hero card every screen shows heroes with (<see cref="HeroAvatarInfo"/>): the portrait on its
/// rarity frame, the level at the top, five stars at the bottom, and under the frame the copies
/// towards the next star; a dark veil with a lock over a hero not yet owned, a tick over one in use.
/// The rarity art the card reads from the hero data is set up here once, when nothing else has.
/// </summary>
public static class HeroCards
{
    public static readonly Vector2 CardSize = new(96, 118);
    public const float FrameSize = 96f;

    /// <summary>Gives the hero data its per-rarity card art and star tier, unless they were given already.</summary>
    public static void EnsureArt(HeroManager heroes)
    {
        foreach (var rarity in Enum.GetValues<ERarityType>())
        {
            if (heroes.heroTypeDatas.ContainsKey(rarity)) continue;
            var frame = HudArt.RarityFrame(rarity);
            var tint = HudArt.RarityColors[rarity];
            heroes.heroTypeDatas[rarity] = new HeroTypeData
            {
                // The attribute's badge in the rarity's colour: small on a card, a strip on the name board.
                AttributeBG = HudArt.Panel(Color.Lerp(new Color(0.08f, 0.08f, 0.12f), tint, 0.45f), tint, 8),
                AvtCardBG = frame,
                AvtNoCardBG = frame,
                InventoryBG = frame,
                StarDeactive = BuildingScreenArt.Star(false),
                TextColor = HudArt.RarityColors[rarity],
            };
        }
        if (heroes.heroStarIcons.Count == 0) heroes.heroStarIcons.Add(new HeroStarIconData { MaxStarNumber = 5, StarIcon = BuildingScreenArt.Star(true) });
    }

    /// <summary>The card template; its button runs the card's click from its scene handlers, so a tutorial step on it ends first.</summary>
    public static PooledTemplate<HeroAvatarInfo> Template(HudKit kit) => new(new Template("HeroAvatarInfo", () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>("HeroAvatarInfo");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = CardSize;
        var card = kit.Add<HeroAvatarInfo>(obj);
        card.rectTransform = rt;

        var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(FrameSize, FrameSize));
        card.imgBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common), raycast: true);
        card.button = kit.Add<RippleButton>(frame.SceneObject);
        card.button.m_OnClick.AddListener(card.OnClick);
        var portrait = Ui.Box("Portrait", frame, new Vector2(0.5f, 0.5f), new Vector2(74, 74), new Vector2(0, 4));
        card.imgHeroIcon = Ui.Image(portrait, Color.White);
        card.imgHeroIcon.PreserveAspect = true;

        // Texts that change sit on dark boards instead of drop shadows (a shadow keeps its first text).
        var level = HudKit.Place("Level", frame, new Vector2(0, 1), new Vector2(4, -4), new Vector2(38, 18));
        Ui.Image(level, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.8f), Color.Clear, 6)).Type = ImageType.Sliced;
        card.txtLevel = HudKit.Label(level, "Lv.1", 13, Color.White);

        var stars = HudKit.Place("Stars", frame, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(80, 16));
        var images = new Image[5];
        for (var i = 0; i < images.Length; i++)
        {
            var star = HudKit.Place("Star " + (i + 1), stars, new Vector2(0, 0.5f), new Vector2(i * 16, 0), new Vector2(16, 16));
            images[i] = Ui.Image(star, Color.White, BuildingScreenArt.Star(false));
        }
        card.starController = kit.Add<StarController>(stars.SceneObject);

        // What the hero does (deals damage, takes it, heals), at the lower left above the stars.
        var attribute = HudKit.Place("Attribute", frame, new Vector2(0, 0), new Vector2(4, 21), new Vector2(24, 24));
        card.imgAttributeBG = Ui.Image(attribute, Color.White, HudArt.Panel(new Color(0.08f, 0.08f, 0.12f), HudKit.PanelRim, 8));
        card.imgAttributeBG.Type = ImageType.Sliced;
        card.imgAttributeIcon = Ui.Image(Ui.Box("Icon", attribute, new Vector2(0.5f, 0.5f), new Vector2(18, 18)), Color.White);
        card.imgAttributeIcon.PreserveAspect = true;
        card.starController.imgStars = images;
        card.starController.starActive = BuildingScreenArt.Star(true);
        card.starController.starDeactive = BuildingScreenArt.Star(false);

        // The power on a board of its own inside the frame's rim, smaller for a long number, never cut by the rim.
        var power = HudKit.Place("Power", frame, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(46, 18));
        Ui.Image(power, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.8f), Color.Clear, 6)).Type = ImageType.Sliced;
        card.txtPower = Ui.Text(Ui.Rect("Text", power, Vector2.Zero, Vector2.One, new Vector2(3, 0), new Vector2(-3, 0)), "", 13, HudKit.Gold);
        card.txtPower.AutoSize = true;
        card.txtPower.FontSizeMax = 13;
        card.txtPower.FontSizeMin = 9;
        card.powerGO = power.SceneObject;

        var copies = HudKit.Place("Copies", rt, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(FrameSize - 6, 18));
        Ui.Image(copies, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.92f), HudKit.PanelRim, 6)).Type = ImageType.Sliced;
        var fill = Ui.Rect("Fill", copies, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        card.imgCopyProgress = Ui.Image(fill, HudKit.Green.WithAlpha(0.85f));
        card.imgCopyProgress.Type = ImageType.Filled;
        card.imgCopyProgress.FillMethod = FillMethod.Horizontal;
        card.txtCollectedCopy = HudKit.Label(copies, "0/0", 13, Color.White);
        card.collectedCopyGO = copies.SceneObject;

        var mask = Ui.Fill("Black Mask", frame);
        Ui.Image(mask, HudKit.Ink.WithAlpha(0.55f));
        card.blackMaskGO = mask.SceneObject;
        var lockIcon = Ui.Box("Lock", frame, new Vector2(0.5f, 0.5f), new Vector2(40, 40));
        Ui.Image(lockIcon, Color.White, BuildingScreenArt.Lock());
        card.iconLockGO = lockIcon.SceneObject;
        var tick = HudKit.Place("Tick", frame, new Vector2(1, 0), new Vector2(-2, 20), new Vector2(30, 30));
        Ui.Image(tick, Color.White, HudArt.Icon("check"));
        card.iconTickGO = tick.SceneObject;
        var selecting = Ui.Rect("Selecting", frame, Vector2.Zero, Vector2.One, new Vector2(-4, -4), new Vector2(4, 4));
        Ui.Image(selecting, Color.White, HudArt.Panel(Color.Clear, HudKit.Gold, 16)).Type = ImageType.Sliced;
        card.selectingGO = selecting.SceneObject;
        card.notiGO = HudKit.Dot(frame);
        foreach (var go in new[] { mask.SceneObject, lockIcon.SceneObject, tick.SceneObject, selecting.SceneObject }) go.SetActive(false);
        return obj;
    }));
}
