/*
 * Builds the three popups of a PvE battle as scene object trees: the confirmation before the
 * fight, the overlay during it and the result after it. A public builder creates its popup
 * component through the kit, lays out the rectangles, stores pieces, managers and channels in the
 * component's fields and returns its scene object. Repeated cells such as enemy units, rewards,
 * hero cards and statistic rows are not placed here; the popup receives a pooled template and an
 * empty container for them. The class keeps no state: content comes from the kit's hub, and the
 * combat and result builders are also passed the hero and monster collections, which they hand on
 * to the parts.
 */
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.PvE;
using Varnholt.Units.Character;

namespace Varnholt.Content.Screens;

/// <summary>The PvE screens' templates: the battle's confirmation, its combat overlay and its result.</summary>
public static class PvEScreens
{
    /// <summary>
    /// The blocks hang from the panel's top edge by offsets that chain: the description starts at
    /// 44 and is 70 high, so it ends at 114 and the enemies start at 124; they end at 294, the
    /// power line starts at 304, and so on. Making one block taller means moving the ones below it
    /// by hand. The Fight button is anchored to the bottom edge instead.
    /// </summary>
    public static SceneObject BuildConfirm(BuildingScreenKit b)
    {
        var content = b.Hub.Content;
        var c = content.BuildingScene.Channels;
        var panel = WorldScreens.Panel<ConfirmPvECombatPopup>(b, "Battle", new Vector2(470, 560), HudKit.Red, out var popup);
        popup.enterPvECombatEvent = c.EnterPvECombat;
        popup.afterDismissedPopupEvent = c.AfterDismissedConfirmPvECombat;
        var desc = HudKit.Place("Description", panel, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(420, 70));
        popup.txtDescription = Ui.Text(desc, "", 18, HudKit.Parchment);
        var enemies = HudKit.Place("Enemies", panel, new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(430, 170));
        BuildingScreenKit.SectionBack(enemies);
        BuildingScreenKit.SectionCaption(enemies, "ENEMY SQUAD");
        // The insets turn the 430 by 170 box into a row of 410 by 136, with 26 kept free at the
        // top for the caption. Four unit cells of 96 with gaps of 8 take 408, so four fit and a
        // fifth would run over.
        var row = BuildingScreenKit.Row("Units", enemies, Vector2.Zero, Vector2.One, new Vector2(10, 8), new Vector2(-10, -26), 8, Alignment.Center);
        popup.previewSquadContainer = row;
        popup.previewEnemyUnitTemplate = UnitTemplate(b);
        var power = HudKit.Place("Power", panel, new Vector2(0.5f, 1), new Vector2(0, -304), new Vector2(300, 40));
        HudKit.Panel(power, new Color(0.05f, 0.05f, 0.08f, 0.85f), HudKit.Red.WithAlpha(0.6f));
        var icon = HudKit.Place("Icon", power, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(30, 30));
        Ui.Image(icon, Color.White, HudArt.Icon("power"));
        WorldScreens.Caption(power, "Caption", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(120, 30), "Enemy power", 18, BuildingScreenKit.Caption, Alignment.Left);
        // The popup gets the value label and not its caption, so the "0" is a placeholder until
        // txtPower is written.
        popup.txtPower = WorldScreens.Caption(power, "Value", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(120, 32), "0", 24, HudKit.Red, Alignment.Right);
        var rewards = HudKit.Place("Rewards", panel, new Vector2(0.5f, 1), new Vector2(0, -356), new Vector2(430, 86));
        BuildingScreenKit.SectionBack(rewards);
        BuildingScreenKit.SectionCaption(rewards, "REWARDS");
        // The same insets leave 410 by 52 here. Three reward cells of 110 take 346 with their
        // gaps, while four would need 464.
        popup.previewRewardContainer = BuildingScreenKit.Row("Cells", rewards, Vector2.Zero, Vector2.One, new Vector2(10, 8), new Vector2(-10, -26), 8, Alignment.Center);
        popup.previewRewardTemplate = RewardTemplate(b);
        var fight = HudKit.Place("Fight", panel, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(220, 66));
        // The click handler is a method of the popup, so the popup has to exist before its button
        // is made; the builders below keep that order too.
        b.Button(fight, "Fight", HudKit.Red, popup.OnClickFight, 28);
        return popup.SceneObject;
    }

    /// <summary>
    /// The delegate wires up one card: it gives the card both managers, since a squad unit may be
    /// looked up as a hero or as a monster, and stores the images and labels in its fields. The
    /// texts start empty and the frame starts as Common, so a card shows nothing meaningful until
    /// it is filled.
    /// </summary>
    private static PooledTemplate<PreviewSquadUnit> UnitTemplate(BuildingScreenKit b) => b.Cell<PreviewSquadUnit>("PreviewSquadUnit", new Vector2(96, 128), (rt, card) =>
    {
        var content = b.Hub.Content;
        card.heroManager = content.Data.Heroes;
        card.monsterManager = content.Monsters;
        var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(92, 92));
        card.imgBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        var portrait = Ui.Box("Portrait", frame, new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        card.imgIcon = Ui.Image(portrait, Color.White);
        card.imgIcon.PreserveAspect = true;
        var count = HudKit.Place("Count", frame, new Vector2(1, 1), new Vector2(-2, -2), new Vector2(40, 22));
        // Sliced drawing stretches the middle of the small panel and keeps its rounded corners in
        // shape at 40 by 22.
        Ui.Image(count, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.85f), Color.Clear, 6)).Type = ImageType.Sliced;
        card.txtCount = HudKit.Label(count, "", 15, HudKit.Gold);
        card.txtLevel = WorldScreens.Caption(rt, "Level", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(92, 26), "", 18, Color.White);
    });

    /// <summary>
    /// One reward cell: a framed picture on the left and a right-aligned amount. The parts are
    /// stored in the card's fields, empty until a reward is set.
    /// </summary>
    private static PooledTemplate<PreviewPvEReward> RewardTemplate(BuildingScreenKit b) => b.Cell<PreviewPvEReward>("PreviewPvEReward", new Vector2(110, 48), (rt, card) =>
    {
        card.receiveRewardManager = b.Hub.Content.Progression.Rewards;
        HudKit.Panel(rt, new Color(0.18f, 0.2f, 0.28f, 0.95f), HudKit.PanelRim);
        var frame = HudKit.Place("Frame", rt, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40));
        card.imgBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        var picture = Ui.Box("Icon Box", frame, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        // The box is 64 units but is drawn at 0.45, so the picture shows at 28.8 units inside the
        // 40 unit frame. Sizes set on this rectangle or its children are still counted at the full
        // 64 scale.
        picture.LocalScale = new Vector3(0.45f);
        card.imgIcon = Ui.Image(picture, Color.White);
        card.imgIcon.PreserveAspect = true;
        card.txtValue = WorldScreens.Caption(rt, "Value", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(60, 30), "", 20, Color.White, Alignment.Right);
    });

    /// <summary>
    /// The overlay has two groups: both sides' profiles at the top and the player's hero cards at
    /// the bottom. Both profiles are given both collections, while the popup itself gets just the
    /// heroes, because cards are made for the player's side alone.
    /// </summary>
    public static SceneObject BuildCombat(BuildingScreenKit b, CharacterCollection heroes, CharacterCollection monsters)
    {
        var content = b.Hub.Content;
        var popup = b.Kit.Popup<PvEPopup>(nameof(PvEPopup), out var root);
        popup.heroManager = content.Data.Heroes;
        popup.playerProfileManager = content.Data.Profile;
        popup.addressableManager = content.Framework.Addressables;
        popup.heroCollection = heroes;
        popup.showPvEResultPopupEvent = WorldScreens.ShowPvEResultPopup;
        var top = HudKit.Place("Profiles", root, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(520, 96));
        // The two profiles take 236 each from the ends of the 520 strip, which leaves 48 in the
        // middle for the 40 wide "VS". Widening a profile makes it run into that label.
        popup.playerProfile = Profile(b, top, "Player", true, heroes, monsters);
        popup.envProfile = Profile(b, top, "Enemy", false, heroes, monsters);
        HudKit.Label(HudKit.Place("Versus", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), "VS", 24, HudKit.Gold, shadow: true);
        var rows = HudKit.Place("Squad", root, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(520, 236));
        // The area is split at half its height, so a row is 118 high and takes a card of 114. In
        // width, four cards of 100 with gaps of 8 need 424 of the 520; five would need 532.
        popup.topRowHeroContainer = BuildingScreenKit.Row("Top Row", rows, new Vector2(0, 0.5f), Vector2.One, Vector2.Zero, Vector2.Zero, 8, Alignment.Center);
        popup.bottomRowHeroContainer = BuildingScreenKit.Row("Bottom Row", rows, Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero, 8, Alignment.Center);
        // Read once, outside the delegate, so the hero cards built from this template share one
        // avatar template.
        var card = b.Card;
        popup.heroCardTemplate = b.Cell<PvEPlayerHeroCard>("PvEPlayerHeroCard", new Vector2(100, 114), (rt, item) =>
        {
            item.grayScaleMaterial = Material.Grayscale;
            item.heroAvatarInfoTemplate = card;
            // A slot without a hero shows nothing: a row of dark boxes under a small squad's cards reads as
            // heroes missing from the fight.
            var empty = Ui.Fill("Empty", rt);
            item.imgEmptySlot = Ui.Image(empty, Color.Clear);
            // What belongs to a filled slot hangs under this one object, so the card can show or
            // hide the bar and the cooldown together through activeGroup. It is made after the
            // empty image and so lies over it.
            var active = Ui.Fill("Active", rt);
            active.SceneObject.AddComponent<GraphicRaycaster>();
            item.activeGroup = active.SceneObject;
            var bar = WorldScreens.Bar(active, "HP", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(92, 10), HudKit.Green, out _);
            item.hpBar = bar;
            var cooldown = HudKit.Place("Cooldown", active, new Vector2(1, 1), new Vector2(-2, -2), new Vector2(48, 20));
            Ui.Image(cooldown, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.8f), Color.Clear, 6)).Type = ImageType.Sliced;
            item.txtCooldown = HudKit.Label(cooldown, "", 14, HudKit.Blue);
            item.cooldownBoard = cooldown.SceneObject;
            // The cell builder is given no tick argument here, so ticking is switched on through
            // the field; the profiles get the same through Add.
            item.tick = true;
        });
        // The screen lives until the world is back.
        var mode = popup.SceneObject.AddComponent(new GameModeVariableListener { @event = content.Data.GameMode, response = new GameModeEventResponse() });
        // The event and the response were set in the initializer, before the component was
        // attached, so the response is not null here. The popup is subscribed after attaching: a
        // mode change signalled during AddComponent itself would not reach it.
        mode.response!.AddListener(popup.OnChangeGameMode);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds one side's plate; the enemy's mirrors the player's. The anchor's X is 0 or 1 and the
    /// horizontal offsets change sign with it. For the player the avatar covers 8 to 82 and the
    /// texts start at 90, ending at 230 of the 236; for the enemy the same distances count from the
    /// right edge.
    /// </summary>
    private static CombatSideProfile Profile(BuildingScreenKit b, RectTransform top, string name, bool player, CharacterCollection heroes, CharacterCollection monsters)
    {
        var corner = player ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        var rect = HudKit.Place(name, top, corner, Vector2.Zero, new Vector2(236, 96));
        HudKit.Panel(rect, HudKit.PanelFill, (player ? HudKit.Green : HudKit.Red).WithAlpha(0.7f));
        var profile = b.Kit.Add<CombatSideProfile>(rect.SceneObject, tick: true);
        profile.heroCollection = heroes;
        profile.monsterCollection = monsters;
        var avatarCorner = player ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        var avatar = HudKit.Place("Avatar", rect, avatarCorner, new Vector2(player ? 8 : -8, 0), new Vector2(74, 74));
        profile.BGIcon = Ui.Image(avatar, Color.White, HudArt.RarityFrame(player ? ERarityType.Rare : ERarityType.Epic));
        profile.imgAvatar = Ui.Image(Ui.Box("Face", avatar, new Vector2(0.5f, 0.5f), new Vector2(60, 60)), Color.White);
        profile.imgAvatar.PreserveAspect = true;
        var align = player ? Alignment.Left : Alignment.Right;
        var textX = player ? 90f : -90f;
        // Changing Y alone keeps the side's own X, so the name and power hang from the upper
        // corner and the bar below stands on the lower one.
        profile.txtName = WorldScreens.Caption(rect, "Name", corner with { Y = 1 }, new Vector2(textX, -8), new Vector2(140, 24), "", 18, Color.White, align);
        var powerRow = HudKit.Place("Power", rect, corner with { Y = 1 }, new Vector2(textX, -34), new Vector2(140, 22));
        profile.txtPower = HudKit.Label(powerRow, "", 17, HudKit.Gold, align);
        var barCorner = corner with { Y = 0 };
        var trail = WorldScreens.Bar(rect, "HP", barCorner, new Vector2(textX, 14), new Vector2(136, 18), new Color(1f, 0.85f, 0.6f, 0.9f), out var back);
        // The trailing bar is handed over as a rectangle, not as an image, so its length has to
        // follow its size. A filled image would also be cut by its fill amount; Simple draws the
        // whole rectangle.
        trail.Type = ImageType.Simple;
        profile.hpPrevious = (RectTransform)trail.SceneObject.Transform;
        // The current health is a separate image over the same back, shortened through its fill
        // amount. The trail can therefore stay longer than the health and show what was just lost.
        var fill = Ui.Image(Ui.Fill("Health", back), player ? HudKit.Green : HudKit.Red, EngineRuntime.Current.PlaceholderArt.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        profile.hpBar = fill;
        return profile;
    }

    /// <summary>
    /// Victory and Defeat are built into the same rectangle, above the statistics, and would cover
    /// each other if both showed. Nothing here chooses between them: the popup receives both and
    /// the event carrying the result.
    /// </summary>
    public static SceneObject BuildResult(BuildingScreenKit b, GameModes modes, CharacterCollection heroes, CharacterCollection monsters)
    {
        var content = b.Hub.Content;
        var popup = b.Kit.Popup<PvEResultPopup>(nameof(PvEResultPopup), out var root, out _, new Color(0.02f, 0.02f, 0.05f, 0.72f));
        popup.endPvEEvent = modes.PvEResult;
        popup.playAudioEvent = b.Hub.Channels.PlayAudio;
        // Both clips are put together from notes while the popup is built, so no sound file has to
        // be loaded. The first numbers rise for the victory and fall for the defeat.
        popup.victorySound = Engine.Audio.AudioClip.CreateSequence("victory", [new Engine.Audio.ToneNote(523, 0.12f, 0.35f), new Engine.Audio.ToneNote(659, 0.12f, 0.35f), new Engine.Audio.ToneNote(784, 0.24f, 0.3f)]);
        popup.loseSound = Engine.Audio.AudioClip.CreateSequence("lose", [new Engine.Audio.ToneNote(392, 0.16f, 0.3f), new Engine.Audio.ToneNote(330, 0.16f, 0.3f), new Engine.Audio.ToneNote(262, 0.3f, 0.3f)]);

        // Victory: the title, then continue.
        var win = HudKit.Place("Victory", root, new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(440, 220));
        var winPanel = b.Kit.Add<PvEWinResult>(win.SceneObject);
        winPanel.panel = win;
        winPanel.showRewardPopupEvent = content.Progression.ShowRewardPopup;
        HudKit.Label(HudKit.Place("Title", win, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(440, 80)), "VICTORY", 56, HudKit.Gold, shadow: true);
        var winContinue = HudKit.Place("Continue", win, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 60));
        // This button calls the popup directly, while the one on the defeat side goes through its
        // own panel first.
        b.Button(winContinue, "Continue", HudKit.Green, popup.OnShowCombatInforZone);
        winPanel.continueButton = winContinue.SceneObject;
        popup.pveWinResult = winPanel;

        // Defeat: the title, advice, then continue.
        var lose = HudKit.Place("Defeat", root, new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(440, 220));
        var losePanel = b.Kit.Add<PvELoseResult>(lose.SceneObject);
        HudKit.Label(HudKit.Place("Title", lose, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(440, 80)), "DEFEAT", 56, HudKit.Red, shadow: true);
        var advice = HudKit.Place("Advice", lose, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(420, 50));
        Ui.Text(advice, "Level up your heroes and their gear, then try again.", 18, HudKit.Parchment);
        var loseContinue = HudKit.Place("Continue", lose, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 60));
        b.Button(loseContinue, "Continue", HudKit.Slate, losePanel.OnClickContinue);
        // The advice and the button form the group the panel can switch; the title is left out of
        // it and stays when they are hidden.
        losePanel.decors = [advice.SceneObject, loseContinue.SceneObject];
        popup.pveLoseResult = losePanel;

        // The statistics of both sides and the close control.
        var stats = HudKit.Place("Statistics", root, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(520, 380));
        BuildingScreenKit.Frame(stats);
        var container = b.Kit.Add<PvECombatResultInforContainer>(stats.SceneObject);
        // One template serves both sides, so a row has to be told which side it is on and cannot
        // keep that from its construction.
        var item = StatTemplate(b);
        container.playerSide = Side(b, stats, true, heroes, item);
        container.enemySide = Side(b, stats, false, monsters, item);
        WorldScreens.Caption(stats, "Legend", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(500, 22), "Dealt  /  Taken  /  Healed", 16, BuildingScreenKit.Caption);
        popup.pvECombatResultInforContainer = container;
        var close = HudKit.Place("Close", root, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(220, 64));
        b.Button(close, "Back to the map", HudKit.Green, popup.Close);
        popup.btnClose = close.SceneObject;
        return popup.SceneObject;
    }

    /// <summary>
    /// A side takes the left or right half of the 520 wide board. With insets of 6 it is 260 - 12 =
    /// 248 wide, exactly a statistics row. The top inset of 34 clears the legend, and the 338 left
    /// in height hold five rows of 62 with gaps of 4.
    /// </summary>
    private static PvECombatResultSide Side(BuildingScreenKit b, RectTransform stats, bool player, CharacterCollection units, PooledTemplate<PvECombatInforItem> item)
    {
        var rect = Ui.Rect(player ? "Squad" : "Enemies", stats, player ? Vector2.Zero : new Vector2(0.5f, 0), player ? new Vector2(0.5f, 1) : Vector2.One, new Vector2(6, 8), new Vector2(-6, -34));
        var side = b.Kit.Add<PvECombatResultSide>(rect.SceneObject);
        side.isPlayerSide = player;
        side.collection = units;
        side.heroManager = b.Hub.Content.Data.Heroes;
        side.monsterManager = b.Hub.Content.Monsters;
        var layout = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        // With control and expansion off, the layout just stacks the rows and leaves them the size
        // their template gave them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = Alignment.Top;
        side.container = rect;
        side.itemTemplate = item;
        return side;
    }

    private static PooledTemplate<PvECombatInforItem> StatTemplate(BuildingScreenKit b) => b.Cell<PvECombatInforItem>("PvECombatInforItem", new Vector2(248, 62), (rt, cell) =>
    {
        HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.95f), HudKit.PanelRim.WithAlpha(0.6f));
        var avatar = HudKit.Place("Avatar", rt, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(54, 54));
        cell.imgBG = Ui.Image(avatar, Color.White, HudArt.RarityFrame(ERarityType.Common));
        cell.imgAvatar = Ui.Image(Ui.Box("Face", avatar, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), Color.White);
        cell.imgAvatar.PreserveAspect = true;
        var rank = HudKit.Place("Rank", avatar, new Vector2(0, 1), new Vector2(-4, 4), new Vector2(22, 22));
        cell.imgRank = Ui.Image(rank, Color.White);
        cell.iconRanks = [Medal(HudKit.Gold), Medal(new Color(0.78f, 0.8f, 0.85f)), Medal(new Color(0.8f, 0.5f, 0.25f))];
        cell.atkStatisticItem = Stat(b, rt, 0, HudKit.Red);
        cell.defStatisticItem = Stat(b, rt, 1, HudKit.Blue);
        cell.regenStatisticItem = Stat(b, rt, 2, HudKit.Green);
        // Both sides name the same offset, the one the avatar is placed at, so it stays on the
        // left for enemies too. The statistics start at a fixed 64, and an avatar moved to the
        // right would cover them.
        cell.rectTransformDatas = [new MirroredRect { rect = avatar, playerSide = new Vector2(4, 0), enemySide = new Vector2(4, 0) }];
    });

    private static Sprite Medal(Color color) => HudArt.RoundPlate(color);

    /// <summary>
    /// Rows step down by 19 and are 17 high: row 0 covers 4 to 21 and row 2 covers 42 to 59 of the
    /// cell's 62, so there is no room for a fourth. The 118 bar and the 56 value leave a gap of 4
    /// in the 178 width.
    /// </summary>
    private static PvEStatInforItem Stat(BuildingScreenKit b, RectTransform cell, int row, Color color)
    {
        var rect = HudKit.Place("Stat " + row, cell, new Vector2(0, 1), new Vector2(64, -4 - row * 19), new Vector2(178, 17));
        var stat = b.Kit.Add<PvEStatInforItem>(rect.SceneObject);
        stat.damageBar = WorldScreens.Bar(rect, "Bar", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(118, 12), color, out _);
        stat.txtValue = WorldScreens.Caption(rect, "Value", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 17), "0", 14, Color.White, Alignment.Right);
        return stat;
    }
}
