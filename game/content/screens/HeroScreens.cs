/*
 * Builds the seven hero popups from code and ties them to the channels that open them. Install
 * runs while the hub is being set up: it completes the hero art, registers one template per screen
 * and answers seven show channels with methods of the hub's PopupController. Each Build method
 * runs later, when its template is made; it lays out the widgets, hands the popup its data,
 * variables and events, and returns the popup's scene object. Here there is only layout and
 * wiring, while the popup classes decide what is shown and when. The popups work together through
 * shared variables and events, such as the free summons left, which the summon and the roll screen
 * both hold.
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
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The hero screens join the hub from here: the summon screen the summoning circle opens, the roll
/// reveal and the new-hero entrance it leads to, the summon odds, the roster and the squad editor
/// the HUD's buttons open, and the hero token exchange. The free summons are rewarded-ad buttons
/// (<see cref="FreeSummonButton"/>), the one place the hero screens meet the ads.
/// </summary>
public static class HeroScreens
{
    /// <summary>
    /// The dimming behind the summon, odds, roster, squad and token screens. The roll reveal and
    /// the new-hero entrance pass darker colours of their own, with alpha 0.92 and 0.85 against 0.6
    /// here.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.6f);

    /// <summary>
    /// Call once per hub: every call appends the seven templates again and adds a second listener
    /// to each channel. A new hero screen needs both halves here, a template through AddScreen and
    /// a Listen that ties its channel to the controller's show method; with only one of them it
    /// either cannot be opened or has nothing to open.
    /// </summary>
    public static void Install(ScreenHub hub)
    {
        var content = hub.Content;
        // The order of these two calls matters. EnsureArt adds the missing rarity entries to
        // heroTypeDatas, and EnsureEntranceArt only walks the entries already there, so run the
        // other way round it would leave newly added rarities without entrance art.
        HeroCards.EnsureArt(content.Data.Heroes);
        EnsureEntranceArt(content.Data.Heroes);
        // One kit serves all seven builders, so they share its card template, wallet and button
        // helpers.
        var b = new BuildingScreenKit(hub);
        var h = hub.Channels.Heroes;
        var c = hub.Controller;
        // The lambda puts the building off until the template is made. Whatever a builder reads
        // from the content, such as the number of squad slots, is therefore read at that moment
        // and not during Install.
        hub.AddScreen(new Template("SummonPopup", () => BuildSummon(b)));
        hub.AddScreen(new Template("RollHeroPopup", () => BuildRoll(b)));
        hub.AddScreen(new Template("NewHeroPopup", () => BuildNewHero(b)));
        hub.AddScreen(new Template("SummonHeroProbabilityPopup", () => BuildOdds(b)));
        hub.AddScreen(new Template("HeroPopup", () => BuildRoster(b)));
        hub.AddScreen(new Template("HeroSquadPopup", () => BuildSquad(b)));
        hub.AddScreen(new Template("HeroTokenPopup", () => BuildToken(b)));
        // The channels come from several owners: the building scene opens the summon screen, the
        // progression announces a new hero, the hub's own channels open the roster and the squad,
        // and the hero channels cover the rest.
        hub.Listen(content.BuildingScene.Channels.ShowSummonPopup, c.ShowSummonPopup);
        // This channel is an ObjectEvent, so the call takes the Listen overload that passes the
        // payload on: the boxed number of copies to roll reaches ShowRollHeroPopup as an object.
        hub.Listen(h.ShowRollHeroPopup, c.ShowRollHeroPopup);
        hub.Listen(content.Progression.ShowNewHeroPopup, c.ShowNewHeroPopup);
        hub.Listen(h.ShowSummonHeroProbabilityPopup, c.ShowSummonHeroProbabilityPopup);
        hub.Listen(hub.Channels.ShowHeroPopup, c.ShowHeroPopup);
        hub.Listen(hub.Channels.ShowHeroSquadPopup, c.ShowHeroSquadPopup);
        hub.Listen(h.ShowHeroTokenPopup, c.ShowHeroTokenPopup);
    }

    /// <summary>Gives every rarity the backdrop of its new-hero entrance, unless it has one.</summary>
    private static void EnsureEntranceArt(HeroManager heroes)
    {
        // Only members of the entries change, never the dictionary itself, so writing during the
        // loop is allowed. Each rarity met here needs a colour in HudArt.RarityColors.
        foreach (var (rarity, art) in heroes.heroTypeDatas)
        {
            var color = HudArt.RarityColors[rarity];
            // The ??= keeps art that was already set, so running this again changes nothing.
            // EnsureArt leaves these two members unset on the entries it creates, which is why
            // they are filled here.
            art.NewHeroTypeBG ??= HudArt.Panel(HudArt.Shade(color, 0.35f).WithAlpha(0.97f), color, 18);
            art.FxRollCardItem ??= HudArt.Sparkle();
        }
    }

    /// <summary>
    /// Places a named box first and puts the text inside it, so corner, offset and size describe
    /// the box, and the alignment works within it. The returned Text is what a popup keeps to
    /// rewrite later.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, string text, float fontSize, Color color, Alignment alignment = Alignment.Center) =>
        HudKit.Label(HudKit.Place(name, parent, corner, offset, size), text, fontSize, color, alignment);

    /// <summary>
    /// Makes a progress bar of two layers: a framed board and, 3 units inside it, a horizontally
    /// filled image. The inner image is returned, not the board, because that is the one whose fill
    /// shows the progress. The board is its direct parent, and BuildSummon relies on that to lay a
    /// count over the chest's bar.
    /// </summary>
    private static Image Bar(RectTransform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, Color fill)
    {
        var bar = HudKit.Place(name, parent, corner, offset, size);
        Ui.Image(bar, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.92f), HudKit.PanelRim, 8)).Type = ImageType.Sliced;
        var inner = Ui.Rect("Fill", bar, Vector2.Zero, Vector2.One, new Vector2(3, 3), new Vector2(-3, -3));
        var image = Ui.Image(inner, fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>
    /// Describes a pooled burst of sparks. The lambda runs for each instance made, so every burst
    /// owns its spark images, while the colour, count and radius are fixed per template. That is
    /// why RarityBursts needs a separate template for each rarity.
    /// </summary>
    private static PooledTemplate<UiSparkBurst> Burst(HudKit kit, string name, Color color, int count, float radius) => new(new Template(name, () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(10, 10);
        var burst = kit.Add<UiSparkBurst>(obj);
        burst.radius = radius;
        burst.duration = 0.6f;
        var sparks = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // All sparks start at the centre and alternate in size: even indexes are 26 units
            // wide, odd ones 16, so a count of 6 gives three large and three small.
            var s = Ui.Box("Spark", rt, new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? 26 : 16, i % 2 == 0 ? 26 : 16));
            // The sparks start fully transparent, so an instance shows nothing until its
            // UiSparkBurst brings them up.
            sparks[i] = Ui.Image(s, color.WithAlpha(0f), HudArt.Sparkle());
        }
        burst.sparks = sparks;
        return obj;
    }));

    /// <summary>
    /// Makes one burst template per rarity from the given one upward, comparing the enum's numeric
    /// values, so the result depends on the order in which ERarityType numbers its rarities.
    /// Rarities below the start have no key at all, and code that reads the dictionary has to look
    /// them up with that in mind.
    /// </summary>
    private static Dictionary<ERarityType, PooledTemplate<UiSparkBurst>> RarityBursts(HudKit kit, string name, int count, float radius, ERarityType from) =>
        Enum.GetValues<ERarityType>().Where(r => r >= from)
            .ToDictionary(r => r, r => Burst(kit, name + " " + r, HudArt.Tint(HudArt.RarityColors[r], 0.3f), count, radius));

    /// <summary>A cost cell of a summon button: the resource's icon and what a tap takes of it.</summary>
    private static PooledTemplate<CostItem> CostCell(BuildingScreenKit b) => b.Cell<CostItem>("CostItem", new Vector2(92, 28), (rt, item) =>
    {
        // The icon is 26 wide at the left edge and the text starts at 28, so the two never overlap
        // and the amount has the remaining 64 of the cell's 92 units.
        item.imgIcon = BuildingScreenKit.IconIn(rt, "Icon", new Vector2(0, 0.5f), Vector2.Zero, 26);
        var text = HudKit.Label(Ui.Rect("Cost", rt, Vector2.Zero, Vector2.One, new Vector2(28, 0), Vector2.Zero), "", 17, Color.White, Alignment.Left);
        // Rich text lets the amount carry markup, for instance to colour part of it; without it
        // the tags would show as plain characters.
        text.RichText = true;
        item.txtCost = text;
        item.enoughResourceColor = Color.White;
        item.notEnoughResourceColor = new Color(1f, 0.45f, 0.4f);
    });

    /// <summary>A summon button: its title over a row of cost cells, dimmed while the price is out of reach.</summary>
    private static ButtonSummon SummonButton(BuildingScreenKit b, RectTransform parent, string name, Vector2 corner, Vector2 offset, int copies, Color face)
    {
        // The button is 210 wide and its cost row keeps 8 units free on each side, which leaves
        // 194. Two cost cells of 92 take 184 of that; a price in three resources would need wider
        // buttons or narrower cells.
        var rect = HudKit.Place(name, parent, corner, offset, new Vector2(210, 88));
        var summon = b.Kit.Add<ButtonSummon>(rect.SceneObject);
        // The same number sets what the button summons and what its title says, so the two cannot
        // drift apart: 10 gives copyNumber 10 and "Summon x10".
        summon.copyNumber = copies;
        summon.walletManager = b.Wallet;
        // Each button gets a cost cell template of its own, so the cells of the two buttons are
        // not drawn from one shared template.
        summon.costItemTemplate = CostCell(b);
        // The caption is left empty because the title is a separate label above the costs. The tap
        // goes to ButtonSummon.OnClick; the popup that owns the button is not wired in here.
        summon.btn = b.StatusButton(rect, "", face, summon.OnClick);
        Label(rect, "Title", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(200, 30), "Summon x" + copies, 24, Color.White);
        var costs = BuildingScreenKit.Row("Costs", rect, new Vector2(0, 0), new Vector2(1, 0), new Vector2(8, 10), new Vector2(-8, 42), 4, Alignment.Center);
        summon.costItemContainer = costs;
        return summon;
    }

    /// <summary>
    /// The free-summon button: a rewarded-ad button with the ad mark, "Free summon" and the day's
    /// count left. It is clickable while an ad is ready (a spinner shows otherwise) and runs
    /// <paramref name="onWatched"/> once the ad was watched to its end, or at once when the player
    /// removed ads.
    /// </summary>
    private static Text FreeSummonButton(BuildingScreenKit b, RectTransform parent, Vector2 corner, Vector2 offset, Action onWatched, out SceneObject button)
    {
        var content = b.Hub.Content;
        var rect = HudKit.Place("Free Summon", parent, corner, offset, new Vector2(200, 60));
        // This component is added with ticking on, unlike the plain buttons, and so is the spinner
        // below. Adding either without it would leave it without its per-frame update.
        var ads = b.Kit.Add<AdsRewardButton>(rect.SceneObject, tick: true);
        ads.adsVariable = content.Services.AdsVariable;
        ads.adsShowRewardedEvent = content.Framework.AdsShowRewarded;
        ads.blockAdsVariable = content.StoreAssets.NoAds;
        // The reward hangs on this event and not on the tap. The tap only reaches ads.OnClick, so
        // wiring onWatched straight to the button would hand out the summon before any ad was
        // watched.
        ads.onWatchedAdsComplete.AddListener(onWatched);
        ads.btn = b.Button(rect, "", HudKit.Orange, ads.OnClick);
        var icon = HudKit.Place("Ad", rect, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36));
        ads.imgIconAds = Ui.Image(icon, Color.White, HudArt.Icon("ad"));
        ads.imgIconAds.PreserveAspect = true;
        var fetch = HudKit.Place("Loading", rect, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(26, 26));
        Ui.Image(fetch, Color.White.WithAlpha(0.85f), HudArt.Sparkle());
        b.Kit.Add<Brivane.Common.Rotator>(fetch.SceneObject, tick: true).speed = -240f;
        // The spinner is handed over as a whole object, so that it can be shown and hidden
        // together with its rotating component.
        ads.fetch = fetch.SceneObject;
        Label(rect, "Label", new Vector2(0, 0.5f), new Vector2(50, 10), new Vector2(140, 26), "Free summon", 20, Color.White, Alignment.Left);
        var count = Label(rect, "Count", new Vector2(0, 0.5f), new Vector2(50, -14), new Vector2(140, 22), "0/0", 17, HudKit.Gold, Alignment.Left);
        // Two things go back to the caller: the button's object through the out parameter, to
        // show, hide or move it, and the count text as the result. The text reads "0/0" until the
        // popup writes the real numbers.
        button = rect.SceneObject;
        return count;
    }

    // ---- the summon screen ----

    private static SceneObject BuildSummon(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var h = hub.Channels.Heroes;
        var popup = b.Kit.Popup<SummonPopup>("SummonPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = content.Data.Heroes;
        popup.gameConfig = content.Data.Config;
        // This variable and the remaining free summons live in HeroScreenChannels and not in the
        // popup. The roll screen is given the same two objects, so copies or free summons used
        // there are seen here without any message between the screens.
        popup.collectedCopyNumberToRewardVariable = h.CollectedCopyNumberToReward;
        popup.lastDayVariable = h.LastDayAdsSummon;
        popup.remainingAdsSummonVariable = h.RemainingAdsSummon;
        popup.showRollHeroPopupEvent = h.ShowRollHeroPopup;
        popup.showNewHeroPopupEvent = content.Progression.ShowNewHeroPopup;
        popup.showSummonHeroProbabilityPopupEvent = h.ShowSummonHeroProbabilityPopup;
        // A tap outside the panel closes the screen. The button has no transition, so the dark
        // backdrop does not change its tint when pressed.
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.Close);

        // The panel is 780 high and filled from both ends. From the top come the circle (60 to
        // 320), the level (336 to 400) and the chest (410 to 494); from the bottom the summon
        // buttons (20 to 108) and the free summon (124 to 184). That leaves about 100 units
        // between the chest and the free summon for anything added.
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(500, 780), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Summoning Circle", HudKit.Blue, 340);
        b.CloseButton(panel, popup.Close);
        var info = HudKit.Place("Odds", panel, new Vector2(0, 1), new Vector2(14, -44), new Vector2(44, 44));
        b.Button(info, "?", HudKit.Slate, popup.OnClickProbability, 26);

        // The circle: rings of light over which the summon glows.
        var decor = HudKit.Place("Decor", panel, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(260, 260));
        // The three parts of the circle share one centre and shrink from 260 to 170 to 90. They
        // are created from the largest to the smallest, because later ones are drawn over earlier
        // ones.
        Ui.Image(decor, new Color(0.35f, 0.45f, 0.9f, 0.55f), HudArt.RoundPlate(new Color(0.2f, 0.25f, 0.55f)));
        Ui.Image(Ui.Box("Inner", decor, new Vector2(0.5f, 0.5f), new Vector2(170, 170)), new Color(0.6f, 0.75f, 1f, 0.7f), HudArt.RoundPlate(new Color(0.35f, 0.5f, 0.95f)));
        Ui.Image(Ui.Box("Spark", decor, new Vector2(0.5f, 0.5f), new Vector2(90, 90)), Color.White, HudArt.Sparkle());

        // The summon level and its progress.
        var level = HudKit.Place("Level", panel, new Vector2(0.5f, 1), new Vector2(0, -336), new Vector2(460, 64));
        BuildingScreenKit.SectionBack(level);
        BuildingScreenKit.SectionCaption(level, "SUMMON LEVEL");
        popup.txtSummonLevel = Label(level, "Value", new Vector2(0, 0), new Vector2(12, 6), new Vector2(70, 32), "Lv.0", 24, HudKit.Gold, Alignment.Left);
        popup.summonLevelProgress = Bar(level, "Progress", new Vector2(0, 0), new Vector2(90, 12), new Vector2(356, 22), HudKit.Blue);

        // The chest that fills with every summoned copy.
        var chest = HudKit.Place("Chest", panel, new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(460, 84));
        BuildingScreenKit.SectionBack(chest);
        BuildingScreenKit.SectionCaption(chest, "HERO CHEST");
        var chestButton = HudKit.Place("Open", chest, new Vector2(0, 0), new Vector2(10, 6), new Vector2(56, 56));
        // The image takes raycasts because it is the surface of the chest button; without that a
        // tap would pass through the icon and never reach the RippleButton on the same object.
        Ui.Image(chestButton, Color.White, HudArt.Icon("gift"), raycast: true).PreserveAspect = true;
        popup.btnReward = b.Kit.Add<RippleButton>(chestButton.SceneObject);
        popup.btnReward.m_OnClick.AddListener(popup.OnClickChest);
        popup.notiReward = HudKit.Dot(chestButton);
        popup.rewardProgress = Bar(chest, "Progress", new Vector2(0, 0), new Vector2(80, 18), new Vector2(366, 26), HudKit.Green);
        // Bar returns the inner fill, so its parent is the framed board. Centring the count on the
        // board keeps it in the middle of the whole bar, and being added after the fill it is
        // drawn on top. If Bar ever puts another layer between the two, this parent lookup has to
        // change with it.
        popup.txtProgress = Label((RectTransform)popup.rewardProgress.Transform.Parent!, "Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 24), "0/0", 17, Color.White);
        Label(chest, "Hint", new Vector2(0, 1), new Vector2(190, -4), new Vector2(260, 20), "a hero for every full chest", 15, BuildingScreenKit.Caption, Alignment.Right);

        var count = FreeSummonButton(b, panel, new Vector2(0.5f, 0), new Vector2(0, 124), popup.OnClickAdsSummon, out var free);
        popup.txtAdsSummon = count;
        popup.btnAdsSummon = free;
        // The names count the buttons, not the copies: btnSummon_1 summons one copy and
        // btnSummon_2 summons ten. At 210 wide with margins of 26 in a 500 wide panel they end at
        // 236 and start at 264, leaving 28 between them.
        popup.btnSummon_1 = SummonButton(b, panel, "Summon 1", new Vector2(0, 0), new Vector2(26, 20), 1, HudKit.Green);
        popup.btnSummon_2 = SummonButton(b, panel, "Summon 10", new Vector2(1, 0), new Vector2(-26, 20), 10, HudKit.Orange);
        return popup.SceneObject;
    }

    // ---- the roll reveal ----

    private static SceneObject BuildRoll(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var h = hub.Channels.Heroes;
        var kit = b.Kit;
        // The backdrop is discarded, so unlike the other screens no tap on it is wired to close
        // this one. The player leaves through the Continue button, which calls OnClickClosePopup.
        var popup = kit.Popup<RollHeroPopup>("RollHeroPopup", out var root, out _, new Color(0.02f, 0.02f, 0.06f, 0.92f));
        popup.heroManager = content.Data.Heroes;
        // The roll screen gets the remaining free summons but not the day of the last refill, so
        // it can use them up but has no part in the daily refill, which stays with the summon
        // screen.
        popup.remainingAdsSummonVariable = h.RemainingAdsSummon;
        popup.collectedCopyNumberVariable = content.Data.CollectedCopyNumber;
        popup.collectedCopyNumberToRewardVariable = h.CollectedCopyNumberToReward;
        // These two events form a round trip with the entrance screen. The first asks for a new
        // hero to be shown, and the second is the very channel BuildNewHero hands its popup to
        // raise on dismissal, with true when the player skipped. Both screens must keep the same
        // channel, or the roll never learns that the entrance is over.
        popup.showNewHeroPopupEvent = content.Progression.ShowNewHeroPopup;
        popup.afterDismissedNewHeroPopupEvent = h.AfterDismissedNewHeroPopup;
        popup.summonHeroNumberEvent = content.Data.SummonHeroNumber;
        popup.taskCheckingEvent = content.Data.TaskChecking;
        // The entrance has burst effects from Epic upward only, so a rarity below Epic added to
        // this list would find no entry in the entrance's particleNewHeroByTypes.
        popup.showNewHeroTypes = [ERarityType.Legendary, ERarityType.Mythic];

        Label(root, "Title", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(400, 44), "Summon", 34, HudKit.Gold);
        var rows = new RectTransform[3];
        // Each row is 118 high, the height of a card, and starts 134 below the one before, which
        // leaves gaps of 16. Measured from the middle of the screen the rows span 150 to 268, 16
        // to 134 and -118 to 0.
        for (var r = 0; r < rows.Length; r++)
            rows[r] = BuildingScreenKit.Row("Row " + (r + 1), root, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(10, 150 - r * 134), new Vector2(-10, 268 - r * 134), 10, Alignment.Center);
        popup.rowContainers = rows;
        // Built once, outside the card factory, so that all cards refer to the same burst
        // templates. Inside the lambda every new card would create its own set.
        var cardBursts = RarityBursts(kit, "CardBurst", 6, 60, ERarityType.Rare);
        popup.cardTemplate = b.Cell<RollHeroCardItem>("RollHeroCardItem", new Vector2(96, 118), (rt, card) =>
        {
            // The canvas group covers the card and everything in it, so the whole card can be
            // faded through one value.
            card.group = rt.SceneObject.AddComponent<CanvasGroup>();
            var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(96, 96));
            card.imgBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
            var portrait = Ui.Box("Portrait", frame, new Vector2(0.5f, 0.5f), new Vector2(76, 76), new Vector2(0, 2));
            card.imgHeroIcon = Ui.Image(portrait, Color.White);
            card.imgHeroIcon.PreserveAspect = true;
            var glint = HudKit.Place("Glint", frame, new Vector2(0, 0), new Vector2(4, 4), new Vector2(22, 22));
            card.imgFx = Ui.Image(glint, Color.White.WithAlpha(0.8f), HudArt.Sparkle());
            var name = HudKit.Place("Name", rt, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(96, 20));
            card.txtName = HudKit.Label(name, "", 14, Color.White);
            var fresh = HudKit.Place("New", frame, new Vector2(1, 1), new Vector2(6, 8), new Vector2(46, 22));
            Ui.Image(fresh, Color.White, HudArt.Plate(HudKit.Red)).Type = ImageType.Sliced;
            HudKit.Label(fresh, "NEW", 14, Color.White);
            // Despite its name txtNew holds the whole red badge, plate and label together, so
            // switching it on or off leaves no empty plate behind.
            card.txtNew = fresh.SceneObject;
            card.particleRollTypes = cardBursts;
        });

        // The container groups both summon buttons, and the free summon joins it below, so the
        // popup can show or hide all the ways to summon again in one step.
        var controls = HudKit.Place("Summon Again", root, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(500, 100));
        popup.btnSummonContainer = controls.SceneObject;
        popup.btnSummon_1 = SummonButton(b, controls, "Summon 1", new Vector2(0, 0.5f), new Vector2(20, 0), 1, HudKit.Green);
        popup.btnSummon_2 = SummonButton(b, controls, "Summon 10", new Vector2(1, 0.5f), new Vector2(-20, 0), 10, HudKit.Orange);
        popup.txtAdsSummon = FreeSummonButton(b, root, new Vector2(0.5f, 0), new Vector2(0, 262), popup.OnClickAdsSummon, out var free);
        popup.btnAdsSummon = free;
        // The button was placed against the root at 262, 12 above the container's top edge at 250.
        // Moving it under the container makes it appear and vanish with the other summon buttons,
        // and passing true is what the placing counts on: its offset was worked out for the root,
        // so the position on screen has to survive the move.
        free.Transform.SetParent(controls, true);
        var go = HudKit.Place("Continue", root, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 64));
        b.Button(go, "Continue", HudKit.Blue, popup.OnClickClosePopup, 24);
        popup.btnContinue = go.SceneObject;

        // The cut scene over the cards: a glow, the drawn heroes' bursts round it, a mask that fades.
        var scene = Ui.Fill("Cut Scene", root);
        var cut = kit.Add<CutSceneSummon>(scene.SceneObject, tick: true);
        // An invisible image over the whole scene. It is there only to receive raycasts, so that a
        // tap anywhere reaches the skip button on the same object.
        var skip = Ui.Image(scene, Color.Clear, raycast: true);
        scene.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(cut.OnSkip);
        _ = skip;
        var glow = Ui.Box("Glow", scene, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 60));
        Ui.Image(glow, new Color(0.55f, 0.7f, 1f, 0.85f), HudArt.RoundPlate(new Color(0.35f, 0.5f, 0.95f)));
        Ui.Image(Ui.Box("Star", glow, new Vector2(0.5f, 0.5f), new Vector2(160, 160)), Color.White, HudArt.Sparkle());
        cut.glow = glow;
        for (var i = 0; i < 10; i++)
        {
            // Ten spots, as many as the larger summon button draws, stand 36 degrees apart on a
            // circle of radius 190 whose centre, 60 above the middle, is also the glow's. Spot 1
            // lies at (190, 60) and spot 6 opposite it at (-190, 60).
            var angle = i * MathF.Tau / 10f;
            cut.fxPositions.Add(Ui.Box("Spot " + (i + 1), scene, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(MathF.Cos(angle) * 190, 60 + MathF.Sin(angle) * 190)));
        }
        // Starts at Common, unlike the card bursts, which start at Rare, because any drawn hero
        // may need an effect here.
        cut.rarityEffects = RarityBursts(kit, "SummonBurst", 8, 80, ERarityType.Common);
        cut.mask = Ui.Image(Ui.Fill("Mask", scene), new Color(1f, 1f, 1f, 0.85f));
        cut.appearDuration = 0.6f;
        cut.timeWaitSummonItemEffect = 1f;
        cut.timeFadeMask = 0.8f;
        // Added after the mask, so the hint stays readable while the bright mask still covers the
        // scene.
        HudKit.Label(HudKit.Place("Skip", scene, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 26)), "Tap to skip", 18, HudKit.Parchment.WithAlpha(0.8f));
        // Switched off only when it is fully wired. The popup holds it through cutSceneSummon and
        // has to activate it to play it.
        scene.SceneObject.SetActive(false);
        popup.cutSceneSummon = cut;
        return popup.SceneObject;
    }

    // ---- the new hero's entrance ----

    private static SceneObject BuildNewHero(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var popup = kit.Popup<NewHeroPopup>("NewHeroPopup", out var root, out var backdrop, new Color(0.01f, 0.01f, 0.03f, 0.85f));
        popup.heroManager = content.Data.Heroes;
        popup.afterDismissedPopupEvent = hub.Channels.Heroes.AfterDismissedNewHeroPopup;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.summonLegendHeroSound = hub.Channels.Sounds.Reward;
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.OnClickClose);

        var bg = Ui.Box("Background", root, new Vector2(0.5f, 0.5f), new Vector2(480, 640), new Vector2(0, 20));
        popup.imgBG = bg;
        // The image takes raycasts and covers the middle of the backdrop, so a tap on the hero
        // would not reach the backdrop's button. That is why the same close handler is added to
        // this panel again just below.
        popup.imgBGImage = Ui.Image(bg, Color.White, HudArt.Panel(new Color(0.1f, 0.1f, 0.15f), HudKit.PanelRim, 18), raycast: true);
        popup.imgBGImage.Type = ImageType.Sliced;
        bg.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.OnClickClose);
        Label(bg, "Heading", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(440, 36), "New Hero!", 30, HudKit.Gold);
        // The shadow is created before the hero so that it lies behind it. Both are 330 wide, and
        // the shadow sits 10 to the right and 10 lower, so it shows along that side.
        var shadow = Ui.Box("Shadow", bg, new Vector2(0.5f, 0.5f), new Vector2(330, 330), new Vector2(10, 38));
        popup.imgHeroShadow = Ui.Image(shadow, new Color(0, 0, 0, 0.45f));
        popup.imgHeroShadow.PreserveAspect = true;
        var hero = Ui.Box("Hero", bg, new Vector2(0.5f, 0.5f), new Vector2(330, 330), new Vector2(0, 48));
        popup.imgHero = Ui.Image(hero, Color.White);
        popup.imgHero.PreserveAspect = true;
        var name = HudKit.Place("Name", bg, new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(440, 52));
        popup.txtHeroName = HudKit.Label(name, "", 40, Color.White);
        var line = HudKit.Place("Line", bg, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(440, 36));
        // The rarity and the attribute are each 200 wide and centred 100 to either side of the
        // middle, so they meet at the centre of the line without overlapping. Both sit inside one
        // line object so that they can be hidden together.
        popup.txtHeroType = HudKit.Label(HudKit.Place("Rarity", line, new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(200, 36)), "", 26, Color.White);
        popup.txtHeroAttribute = HudKit.Label(HudKit.Place("Attribute", line, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 36)), "", 26, HudKit.Parchment);
        var hint = HudKit.Place("Hint", bg, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(440, 26));
        HudKit.Label(hint, "Tap to continue", 18, HudKit.Parchment.WithAlpha(0.75f));
        // These parts belong to the end of the entrance, so the popup is given them as a list to
        // hide before it begins. An element that should also wait for the hero has to be added
        // here.
        popup.objectHidesBeforeShow = [line.SceneObject, hint.SceneObject];
        var skip = HudKit.Place("Skip", root, new Vector2(1, 1), new Vector2(-20, -70), new Vector2(110, 50));
        // Skip has a handler of its own, apart from the close taps, because the dismissal channel
        // tells listeners whether the player skipped. Pointing it at OnClickClose would lose that
        // difference.
        b.Button(skip, "Skip", HudKit.Slate, popup.OnClickSkip, 22);

        var bursts = RarityBursts(kit, "EntranceBurst", 12, 200, ERarityType.Epic);
        // The popup takes these as a list of pairs and not as a dictionary, so the bursts are
        // copied over one by one. Rarities below Epic get no entry.
        foreach (var (rarity, burst) in bursts) popup.particleNewHeroByTypes.Add(new ParticleNewHeroByType { Type = rarity, Effect = burst });
        // The thunder is a single pale yellow burst for all rarities, wider than the entrance
        // bursts with a radius of 240 against 200.
        popup.thunderTemplate = Burst(kit, "Thunder", new Color(1f, 0.95f, 0.55f), 10, 240);
        return popup.SceneObject;
    }

    // ---- the summon odds ----

    private static SceneObject BuildOdds(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var popup = b.Kit.Popup<SummonHeroProbabilityPopup>("SummonHeroProbabilityPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = hub.Content.Data.Heroes;
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(480, 720));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Summon Odds", HudKit.Blue, 300);
        b.CloseButton(panel, popup.Close);
        popup.txtLevel = Label(panel, "Level", new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(260, 40), "Summon Level 0", 24, HudKit.Gold);
        var prev = HudKit.Place("Previous", panel, new Vector2(0.5f, 1), new Vector2(-170, -46), new Vector2(54, 44));
        // Both arrows call one method with a step of -1 or 1. The popup keeps the level being
        // viewed, so nothing here knows or limits it.
        b.Button(prev, "<", HudKit.Slate, () => popup.OnClickNextLevel(-1), 26);
        popup.btnPreviousLevel = prev.SceneObject;
        var next = HudKit.Place("Next", panel, new Vector2(0.5f, 1), new Vector2(170, -46), new Vector2(54, 44));
        b.Button(next, ">", HudKit.Slate, () => popup.OnClickNextLevel(1), 26);
        popup.btnNextLevel = next.SceneObject;

        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -100));
        BuildingScreenKit.SectionBack(view);
        // A barely visible image that takes raycasts, so a touch that falls between two rows still
        // lands on something inside the scroll view.
        Ui.Image(Ui.Fill("Catcher", view), Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The callback sets up the layout of the scrolled content and is also where the popup
        // receives its container. Height control is off because type rows are 40 high and hero
        // rows 50, and each must keep its own height in the shared column.
        var scroll = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Rows", layout =>
        {
            layout.Spacing = 4;
            layout.Padding = new Padding(8, 8, 8, 8);
            layout.ChildForceExpandHeight = false;
            layout.ChildControlHeight = false;
            popup.container = layout.Transform;
        });
        popup.scrollRects = [scroll];
        // The plates are made once per rarity and handed to each row, so a reused row changes its
        // rarity by picking another sprite and not by drawing a new one.
        var typeBGs = Enum.GetValues<ERarityType>().ToDictionary(r => r, r => (Sprite?)HudArt.Plate(HudArt.RarityColors[r]));
        popup.typeTemplate = b.Cell<ProbabilityTypeItem>("ProbabilityTypeItem", new Vector2(420, 40), (rt, item) =>
        {
            item.imgTypeBG = Ui.Image(rt, Color.White, HudArt.Plate(HudKit.Slate));
            item.imgTypeBG.Type = ImageType.Sliced;
            item.typeBGs = typeBGs;
            item.txtType = HudKit.Label(Ui.Rect("Type", rt, Vector2.Zero, Vector2.One, new Vector2(16, 0), Vector2.Zero), "", 22, Color.White, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0)), "", 22, Color.White, Alignment.Right);
        });
        popup.heroTemplate = b.Cell<ProbabilityHeroItem>("ProbabilityHeroItem", new Vector2(420, 50), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.18f, 0.25f, 0.95f), HudKit.PanelRim);
            var frame = HudKit.Place("Frame", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
            item.imgHeroBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
            item.imgHeroIcon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(34, 34)), Color.White);
            item.imgHeroIcon.PreserveAspect = true;
            item.txtHeroName = HudKit.Label(Ui.Rect("Name", rt, Vector2.Zero, Vector2.One, new Vector2(62, 0), Vector2.Zero), "", 20, Color.White, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0)), "", 20, HudKit.Gold, Alignment.Right);
        });
        return popup.SceneObject;
    }

    // ---- the roster ----

    private static SceneObject BuildRoster(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<HeroPopup>("HeroPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = content.Data.Heroes;
        popup.cardTemplate = b.Card;
        popup.showUpgradeHeroPopupEvent = hub.Channels.Heroes.ShowUpgradeHeroPopup;
        popup.rescueHeroEvent = content.BuildingScene.Channels.RescueHero;
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(508, 820), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Heroes", HudKit.Orange, 260);
        b.CloseButton(panel, popup.Close);
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -44));
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // VerticalScroll has to run this callback before it returns, because the sections below
        // are built straight into the heroContainer that is set here.
        popup.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Heroes", layout =>
        {
            layout.Spacing = 6;
            layout.Padding = new Padding(0, 0, 4, 12);
            layout.ChildForceExpandHeight = false;
            popup.heroContainer = (RectTransform)layout.Transform;
        });
        popup.scrollRects = [popup.scrollRect];
        var content_ = popup.heroContainer!;
        // Adds one captioned block to the scrolled column, a header and under it a card grid, and
        // returns the grid for the popup to fill. The blocks appear in the order of the calls. The
        // count comes back through an out parameter, so the popup can write it without searching
        // the header.
        GridLayoutGroup Section(string caption, out Text count)
        {
            var head = Ui.Rect(caption, content_, Vector2.Zero, Vector2.One);
            // Holds the header at 34 units, so the column cannot squeeze or stretch it however
            // many cards the grids below contain.
            head.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 34, MinHeight = 34 });
            BuildingScreenKit.SectionBack(head);
            HudKit.Label(Ui.Rect("Caption", head, Vector2.Zero, Vector2.One, new Vector2(14, 0), Vector2.Zero), caption, 19, BuildingScreenKit.Caption, Alignment.Left);
            count = HudKit.Label(Ui.Rect("Count", head, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14, 0)), "0", 20, HudKit.Gold, Alignment.Right);
            var gridRect = Ui.Rect(caption + " Grid", content_, Vector2.Zero, Vector2.One);
            var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
            // The view is 484 wide, so a line holds four cards: 4 × 96 plus 3 × 12 makes 420,
            // while five would need 528.
            grid.CellSize = HeroCards.CardSize;
            grid.Spacing = new Vector2(12, 10);
            grid.Padding = new Padding(0, 0, 6, 6);
            grid.ChildAlignment = Alignment.Top;
            return grid;
        }
        popup.activeHeroGroup = Section("IN THE SQUAD", out popup.txtActiveHeroNumber);
        popup.standByHeroGroup = Section("STANDING BY", out popup.txtStandByHeroNumber);
        popup.lockedHeroGroup = Section("NOT YET SUMMONED", out popup.txtLockedHeroNumber);
        return popup.SceneObject;
    }

    // ---- the squad editor ----

    private static SceneObject BuildSquad(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var heroes = content.Data.Heroes;
        var popup = kit.Popup<HeroSquadPopup>("HeroSquadPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = heroes;
        popup.beforeDismissedPopupEvent = hub.Channels.BeforeDismissedHeroSquadPopup;
        popup.captainIdVariable = content.Data.CaptainHeroId;
        // The popup and every squad unit hold this same variable, so switching the choose-captain
        // mode in one place is seen by all of them.
        popup.chooseCaptainVariable = hub.Channels.Heroes.ChooseCaptain;
        popup.heroAvatarInfoTemplate = b.Card;
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(508, 840), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Squad", HudKit.Blue, 240);
        b.CloseButton(panel, popup.Close);

        var slots = Ui.Rect("Slots", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -290), new Vector2(-12, -44));
        BuildingScreenKit.SectionBack(slots);
        BuildingScreenKit.SectionCaption(slots, "SQUAD");
        // 484 is the panel's 508 less 12 on each side, shared equally among the slots: five slots
        // get 96.8 each, three get about 161. The Math.Max keeps the division finite when MaxSlot
        // is zero, in which case the loop adds no slot at all.
        var width = 484f / Math.Max(1, heroes.MaxSlot);
        for (var i = 0; i < heroes.MaxSlot; i++)
        {
            var place = HudKit.Place("Slot " + (i + 1), slots, new Vector2(0, 0), new Vector2(i * width, 8), new Vector2(width, 214));
            // The containers are added from left to right, so an index in this list is the slot's
            // index in the squad.
            popup.heroSquadUnitContainers.Add(new HeroSquadUnitContainer { container = place, heroScale = 1f });
        }
        // A unit leaves 6 units of its slot free and never grows beyond 150: with five slots it is
        // 90.8 wide, with three it stops at 150. The factory below captures this width for its
        // name and unlock labels too.
        var unitWidth = Math.Min(150, width - 6);
        popup.heroSquadUnitTemplate = b.Cell<HeroSquadUnit>("HeroSquadUnit", new Vector2(unitWidth, 214), (rt, unit) =>
        {
            unit.heroManager = heroes;
            unit.captainIdVariable = content.Data.CaptainHeroId;
            unit.chooseCaptainVariable = hub.Channels.Heroes.ChooseCaptain;
            unit.playerLevelVariable = content.Data.PlayerLevel;
            // The plate stops 30 above the unit's bottom edge, which leaves room for the name
            // strip of 26 below it.
            var plate = Ui.Rect("Plate", rt, Vector2.Zero, Vector2.One, new Vector2(0, 30), Vector2.Zero);
            HudKit.Panel(plate, new Color(0.06f, 0.07f, 0.1f, 0.9f), HudKit.PanelRim, raycast: true);
            kit.Add<RippleButton>(plate.SceneObject).m_OnClick.AddListener(unit.OnClickHero);
            var fx = Ui.Rect("Glow", plate, Vector2.Zero, Vector2.One, new Vector2(-4, -4), new Vector2(4, 4));
            Ui.Image(fx, HudKit.Gold.WithAlpha(0.22f), HudArt.Panel(HudKit.Gold.WithAlpha(0.4f), HudKit.Gold, 16)).Type = ImageType.Sliced;
            unit.fxGO = fx.SceneObject;
            var view = Ui.Rect("Hero", plate, Vector2.Zero, Vector2.One, new Vector2(4, 6), new Vector2(-4, -10));
            unit.heroView = Ui.Image(view, Color.White);
            unit.heroView.PreserveAspect = true;
            var add = Ui.Box("Add", plate, new Vector2(0.5f, 0.5f), new Vector2(56, 56));
            Ui.Image(add, Color.White, BuildingScreenArt.Plus());
            unit.iconAddGO = add.SceneObject;
            var locked = Ui.Fill("Lock", plate);
            Ui.Image(Ui.Box("Icon", locked, new Vector2(0.5f, 0.6f), new Vector2(48, 48)), Color.White, BuildingScreenArt.Lock());
            unit.txtUnlock = HudKit.Label(Ui.Box("Level", locked, new Vector2(0.5f, 0.25f), new Vector2(unitWidth - 4, 24)), "", 15, HudKit.Gold);
            unit.lockGO = locked.SceneObject;
            // The crown hangs on the unit and not on the plate, and is created after it, so it
            // lies on top and takes its own taps. A tap on it goes to OnClickCaptainIcon and does
            // not count as a tap on the hero.
            var crown = HudKit.Place("Captain", rt, new Vector2(0.5f, 1), new Vector2(0, 8), new Vector2(44, 44));
            Ui.Image(crown, Color.White, BuildingScreenArt.Star(true), raycast: true).PreserveAspect = true;
            kit.Add<RippleButton>(crown.SceneObject).m_OnClick.AddListener(unit.OnClickCaptainIcon);
            unit.captainIconGO = crown.SceneObject;
            unit.txtName = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(unitWidth, 26)), "", 16, Color.White);
            // Glow, plus sign, lock and crown each mark a state of the slot. All start hidden, so
            // a fresh unit claims none of them until HeroSquadUnit has looked at its hero and
            // level.
            foreach (var go in new[] { fx.SceneObject, add.SceneObject, locked.SceneObject, crown.SceneObject }) go.SetActive(false);
        });

        // The hint fits a narrow gap: the slots end 290 below the panel's top, the hint runs from
        // 296 to 322, and the roster starts at 328. Making the hint taller means moving the roster
        // down as well.
        var hint = HudKit.Place("Choose Captain", panel, new Vector2(0.5f, 1), new Vector2(0, -296), new Vector2(480, 26));
        HudKit.Label(hint, "Tap a squad hero to make them captain", 18, HudKit.Gold);
        // The list holds the text hint, whatever the member's name suggests. The popup is given it
        // to show while a captain is being chosen, so it starts hidden.
        popup.chooseCaptainMasks = [hint.SceneObject];
        hint.SceneObject.SetActive(false);

        // The bottom edge at 96 clears the Quick Deploy button, which reaches from 18 to 82.
        var roster = Ui.Rect("Roster", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 96), new Vector2(-12, -328));
        BuildingScreenKit.SectionBack(roster);
        BuildingScreenKit.SectionCaption(roster, "HEROES");
        var listView = Ui.Rect("Scroll View", roster, Vector2.Zero, Vector2.One, new Vector2(4, 6), new Vector2(-4, -26));
        Ui.Image(listView, Color.White.WithAlpha(0.01f), raycast: true);
        listView.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        popup.scrollView = listView;
        popup.scrollRect = HudKit.VerticalScroll<GridLayoutGroup>(listView, "Heroes", layout =>
        {
            layout.CellSize = HeroCards.CardSize;
            layout.Spacing = new Vector2(12, 12);
            layout.Padding = new Padding(8, 8, 8, 10);
            layout.ChildAlignment = Alignment.Top;
            // Here the popup keeps the grid component itself, where the roster screen keeps the
            // transform of its column.
            popup.heroAvtInfoContainer = layout;
        });
        popup.scrollRects = [popup.scrollRect];
        var deploy = HudKit.Place("Quick Deploy", panel, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(240, 64));
        b.Button(deploy, "Quick Deploy", HudKit.Green, popup.OnClickQuickDeploy, 24);
        return popup.SceneObject;
    }

    // ---- the hero token exchange ----

    private static SceneObject BuildToken(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var popup = kit.Popup<HeroTokenPopup>("HeroTokenPopup", out var root, out var backdrop, Backdrop);
        popup.heroManager = content.Data.Heroes;
        popup.walletManager = content.Data.Wallet;
        popup.gameConfig = content.Data.Config;
        popup.heroAvatarInfoTemplate = b.Card;
        popup.afterDismissedPopupEvent = hub.Channels.Heroes.AfterDismissedHeroTokenPopup;
        backdrop!.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(508, 780), new Vector2(0, -10));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Hero Tokens", HudKit.Orange, 300);
        b.CloseButton(panel, popup.Close);
        Label(panel, "Hint", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(480, 26), "Pick a hero and trade tokens for a copy", 18, HudKit.Parchment);

        // The list stops 110 above the panel's bottom, which leaves room for the token count (28
        // to 84) and the Exchange button (24 to 88).
        var roster = Ui.Rect("Roster", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 110), new Vector2(-12, -76));
        BuildingScreenKit.SectionBack(roster);
        var view = Ui.Rect("Scroll View", roster, Vector2.Zero, Vector2.One, new Vector2(4, 6), new Vector2(-4, -6));
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        popup.scrollView = view;
        var scroll = HudKit.VerticalScroll<GridLayoutGroup>(view, "Heroes", layout =>
        {
            layout.CellSize = HeroCards.CardSize;
            layout.Spacing = new Vector2(12, 12);
            layout.Padding = new Padding(8, 8, 8, 10);
            layout.ChildAlignment = Alignment.Top;
            popup.heroContainer = layout;
        });
        popup.scrollRects = [scroll];

        var held = HudKit.Place("Tokens", panel, new Vector2(0, 0), new Vector2(20, 28), new Vector2(200, 56));
        HudKit.Panel(held, new Color(0.05f, 0.06f, 0.09f, 0.9f));
        var icon = BuildingScreenKit.IconIn(held, "Icon", new Vector2(0, 0.5f), new Vector2(4, 0), 40);
        // The task is started and not awaited, so the screen is complete at once and the icon
        // appears when it has loaded. The modal below starts a second load for its own, larger
        // image.
        _ = SetIcon(content.Data.Wallet, icon);
        popup.txtValueCurrent = HudKit.Label(Ui.Rect("Value", held, Vector2.Zero, Vector2.One, new Vector2(50, 0), new Vector2(-8, 0)), "0/0", 22, Color.White, Alignment.Left);
        popup.txtValueCurrent.RichText = true;
        var convert = HudKit.Place("Convert", panel, new Vector2(1, 0), new Vector2(-20, 24), new Vector2(220, 64));
        popup.btnConvert = b.StatusButton(convert, "Exchange", HudKit.Green, popup.OnClickConvert, 24);

        // The conversion modal, over the whole screen: the machine, the tokens, then the hero.
        var modalRect = Ui.Fill("Convert Modal", root);
        var modal = kit.Add<ConvertHeroTokenModal>(modalRect.SceneObject);
        modal.heroManager = content.Data.Heroes;
        // Covers the whole popup and takes raycasts, so the list and the Exchange button beneath
        // cannot be tapped while the modal is open. Any such tap goes to the modal's close handler
        // instead.
        Ui.Image(modalRect, new Color(0.01f, 0.01f, 0.03f, 0.88f), raycast: true);
        modalRect.SceneObject.AddComponent(new Button { Transition = Engine.UI.Transition.None }).OnClick.AddListener(modal.OnClickClose);
        modalRect.SceneObject.AddComponent<BackButton>();
        var machine = Ui.Box("Machine", modalRect, new Vector2(0.5f, 0.5f), new Vector2(280, 280), new Vector2(0, 40));
        Ui.Image(machine, new Color(0.45f, 0.5f, 0.7f, 0.8f), HudArt.RoundPlate(new Color(0.3f, 0.32f, 0.45f)));
        modal.machineView = machine;
        // Machine, light, tokens and hero are stacked around nearly the same point, each drawn
        // over the one before. The modal holds each of them separately, so it can show them in
        // turn.
        var light = Ui.Box("Light", modalRect, new Vector2(0.5f, 0.5f), new Vector2(320, 320), new Vector2(0, 40));
        Ui.Image(light, new Color(1f, 0.9f, 0.5f, 0.35f), HudArt.RoundPlate(new Color(1f, 0.85f, 0.4f)));
        modal.fxHeroLight = light.SceneObject;
        var tokens = Ui.Box("Tokens", modalRect, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, 40));
        var tokenIcon = Ui.Image(tokens, Color.White);
        tokenIcon.PreserveAspect = true;
        _ = SetIcon(content.Data.Wallet, tokenIcon);
        modal.tokenView = tokens;
        modal.heroView = Ui.Image(Ui.Box("Hero", modalRect, new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 50)), Color.White);
        modal.heroView.PreserveAspect = true;
        var rarity = HudKit.Place("Rarity", modalRect, new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(200, 34));
        modal.imgRarityType = Ui.Image(rarity, Color.White);
        modal.txtRarityType = HudKit.Label(rarity, "", 22, Color.White);
        modal.txtHeroName = Label(modalRect, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, -184), new Vector2(400, 48), "", 36, Color.White);
        var fx = Burst(kit, "ConvertBurst", 10, 180, Color.White);
        // Instantiated directly from the template and not taken from the pool: the modal needs
        // just one burst and keeps it for as long as it exists. It is created after the hero and
        // the name, so the sparks fly over them.
        modal.fxConvert = fx.Template.Instantiate(modalRect).GetComponent<UiSparkBurst>();
        var close = HudKit.Place("Close", modalRect, new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(200, 60));
        b.Button(close, "Great!", HudKit.Blue, modal.OnClickClose, 24);
        modal.btnClose = close.SceneObject;
        // Hidden last, once all its parts exist and are assigned, so the token screen opens
        // without it.
        modalRect.SceneObject.SetActive(false);
        popup.convertHeroTokenModal = modal;
        return popup.SceneObject;
    }

    /// <summary>
    /// The same burst with the colour as the last argument. The compiler tells the two overloads
    /// apart by the type of the third argument, a Color or an int, and this one only reorders the
    /// values and passes them on.
    /// </summary>
    private static PooledTemplate<UiSparkBurst> Burst(HudKit kit, string name, int count, float radius, Color color) => Burst(kit, name, color, count, radius);

    /// <summary>
    /// Loads the hero token's icon from the wallet and puts it on the image when it arrives.
    /// Callers drop the task, so a failed load is dealt with in here: the image then keeps the
    /// sprite it had and nothing is reported to the screen.
    /// </summary>
    private static async Task SetIcon(WalletManager wallet, Image image)
    {
        try
        {
            image.Sprite = await wallet.GetResourceTypeIcon(EResourceType.HeroToken);
        }
        catch (Brivane.Core.AssetLoadException)
        {
            // The amount reads without its icon.
        }
    }
}
