/*
 * Builds the gift popup and the two daily-reward calendars in code and registers them with a
 * ScreenHub. Install is the entry point: it makes one spark template and one DailyGiftReveal for
 * the cells of both calendars, adds a builder for each popup and connects the channels that show
 * them. Build7 makes its seven cells up front, while Build28 hands its popup a pooled cell
 * template; both run their cells through Day, which gives them their parts and the reveal to call.
 * Once the gift's closed channel is raised, control returns to the handler in Install.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The two login calendars: seven days laid out four and three, and twenty-eight days in a grid of
/// weeks. Each day shows "Day n", its first reward and the claimed look; today's claimable day is
/// lit with a gold rim and a glow, and a tap on it claims the day, closes the calendar and opens the
/// day as a gift; the reward screen shows what it granted as the gift closes. A development run
/// adds a button that unlocks the next day while nothing is left to claim.
/// </summary>
public static class CalendarScreens
{
    /// <summary>
    /// Four of these with gaps of 8 take 4 × 108 + 3 × 8 = 456 of the 500 that Build7 asks for as
    /// its frame width, so a much wider cell needs a wider frame too.
    /// </summary>
    public static readonly Vector2 Day7Size = new(108, 150);
    /// <summary>
    /// Seven columns with gaps of 4 take 7 × 62 + 6 × 4 = 458 of the 472 left between the side
    /// margins in Build28. Four weeks with gaps of 8 take 4 × 92 + 3 × 8 = 392 of the 434 left in
    /// height.
    /// </summary>
    public static readonly Vector2 Day28Size = new(62, 92);

    public static void Install(ScreenHub hub)
    {
        var spark = RewardScreens.SparkTemplate(hub.Kit);
        // Today's day is claimed at the tap and opens as a gift; its reward screen follows the gift.
        var showGift = FrameworkAssets.Channel<ObjectEvent>("show_claim_daily_reward_popup_event");
        var giftClosed = FrameworkAssets.Channel<Event>("close_claim_reward_popup_event");
        // The reveal holds the same channel the controller listens to below, so raising it brings
        // up the gift popup. Both calendars use this one object, so whatever it remembers between
        // a tap and the gift closing is shared by them.
        var reveal = new DailyGiftReveal { showClaimDailyRewardPopupEvent = showGift, receiveRewardManager = hub.Content.Progression.Rewards };
        hub.AddScreen(new Template("ClaimDailyRewardPopup", () => BuildGift(hub, giftClosed)));
        hub.Listen(showGift, hub.Controller.ShowClaimDailyRewardPopup);
        hub.Listen(giftClosed, () =>
        {
            // The reveal finishes before CalendarClosed goes out, so anything that listens to
            // CalendarClosed runs after OnRevealClosed has returned. Swapping the two lines would
            // let those listeners run ahead of the reveal.
            reveal.OnRevealClosed();
            hub.Content.Quests.CalendarClosed.Raise();
        });
        hub.AddScreen(new Template("Event7DayPopup", () => Build7(hub, spark, reveal)));
        hub.AddScreen(new Template("Event28DayPopup", () => Build28(hub, spark, reveal)));
        hub.Listen(hub.Channels.ShowEvent7DayPopup, hub.Controller.ShowEvent7DayPopup);
        hub.Listen(hub.Channels.ShowEvent28DayPopup, hub.Controller.ShowEvent28DayPopup);
    }

    /// <summary>The gift reveal: a gift box that bursts open, the reward rising out of it, then the claim.</summary>
    private static SceneObject BuildGift(ScreenHub hub, Event closed)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var popup = kit.Popup<ClaimDailyRewardPopup>("ClaimDailyRewardPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.82f));
        popup.isDailyReward = true;
        // This is the channel Install listens to, so raising it is what leads back to the reveal
        // and on to CalendarClosed.
        popup.closeClaimRewardPopup = closed;
        popup.testingDisableAds = content.StoreAssets.NoAds;
        popup.adsShowRewardedEvent = content.Framework.AdsShowRewarded;
        popup.playAudioEvent = hub.Channels.PlayAudio;
        popup.giftOpenAudioClip = hub.Channels.Sounds.Reward;
        HudKit.Label(HudKit.Place("Title", group, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(460, 56)), "TODAY'S GIFT", 40, HudKit.Gold, shadow: true);

        // The gift, a figure whose open animation says when the reward comes out.
        var gift = Ui.Box("Gift", group, new Vector2(0.5f, 0.5f), new Vector2(230, 230), new Vector2(0, -110));
        var data = new SkeletonData("DailyGift") { Size = new Vector2(2, 2) };
        // The "reveal" event sits at 0.45, halfway through the 0.9 long animation. Both names are
        // matched as plain text against openAnimName and openAnimEvent below, so a rename has to
        // be made in both places.
        data.AddAnimation(new AnimationData("open", 0.9f, [new AnimationEventData(0.45f, "reveal")], ProceduralMotion.Squash));
        // Unscaled time keeps the gift opening even when the game's time scale is zero. The
        // component adds no renderer of its own because the SkeletonGraphic on the next line does
        // the drawing.
        var animation = gift.SceneObject.AddComponent(new SkeletonAnimation { SkeletonData = data, UnscaledTime = true, AddRenderer = false });
        gift.SceneObject.AddComponent(new SkeletonGraphic { Sprite = HudArt.Icon("gift"), RaycastTarget = false });
        popup.giftAnimator = animation;
        popup.openAnimName = "open";
        popup.openAnimEvent = "reveal";

        // The reward starts inside the gift and rises 500 above it.
        var from = Ui.Box("Reward From", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -420));
        // The reward hangs from a box of zero size, so its own position starts at zero and any
        // rise is measured from that box, not from the centre of the popup.
        var reward = Ui.Box("Reward", from, new Vector2(0.5f, 0.5f), RewardScreens.CellSize);
        var item = kit.Add<RewardUIItem>(reward.SceneObject);
        RewardScreens.CellParts(hub, reward, item);
        popup.rewardGO = reward;
        popup.rewardItem = item;
        reward.SceneObject.SetActive(false);

        var b = new BuildingScreenKit(hub);
        // Claim covers x from -120 to 120, while Watch Ad covers -250 to -10 and Skip 10 to 250.
        // Claim would therefore overlap both of the others, so show either Claim alone or the
        // other pair.
        var claim = HudKit.Place("Claim", group, new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(240, 70));
        b.Button(claim, "Claim", HudKit.Green, popup.OnClickClaim, 28);
        popup.claimDailyRewardButton = claim.SceneObject;
        var ads = HudKit.Place("Watch Ad", group, new Vector2(0.5f, 0.5f), new Vector2(-130, -330), new Vector2(240, 70));
        b.Button(ads, "Watch ad", HudKit.Orange, popup.OnClickAdsClaim, 24);
        popup.adsClaimButton = ads.SceneObject;
        var skip = HudKit.Place("Skip", group, new Vector2(0.5f, 0.5f), new Vector2(130, -330), new Vector2(240, 70));
        b.Button(skip, "Skip", HudKit.Slate, popup.Close, 24);
        popup.skipButton = skip.SceneObject;
        // All three start hidden, and the popup reaches them through the fields set above. A
        // button that is added here without such a field would stay hidden.
        foreach (var button in new[] { claim, ads, skip }) button.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    /// <summary>
    /// A development run's button on a calendar that has nothing to claim: it unlocks the next day
    /// at once and the calendar shows it.
    /// </summary>
    private static void NextDay(ScreenHub hub, RectTransform panel, DailyReward calendar, Action refresh)
    {
        // Leaving before anything is built means an ordinary run gets neither the button nor the
        // channel listener.
        if (!hub.DevelopmentRun) return;
        // The component lives on its own empty box beside the button, not on it, so switching the
        // button off does not switch off the component that has to bring it back.
        var holder = Ui.Box("Debug Next Day", panel, new Vector2(1, 0), Vector2.Zero);
        // Under the panel, clear of the days.
        var rect = HudKit.Place("Next Day", panel, new Vector2(1, 0), new Vector2(-10, -50), new Vector2(130, 40));
        // The calendar's id is part of the channel name, so calendars with different ids refresh
        // separately: unlocking a day in one does not redraw the other.
        var changed = FrameworkAssets.Channel<Event>("testing_next_day_event_" + calendar.id);
        var debug = holder.SceneObject.AddComponent(new DebugNextDayBtn { nextDayBtn = rect.SceneObject, dailyReward = calendar, testingNextDayEvent = changed });
        new BuildingScreenKit(hub).Button(rect, "Next day", HudKit.Slate, debug.OnClickNextDay, 17);
        BootScreens.Listen(panel.SceneObject, changed, refresh);
    }

    private static SceneObject Build7(ScreenHub hub, PooledTemplate<UiSparkBurst> spark, DailyGiftReveal reveal)
    {
        var kit = hub.Kit;
        var popup = kit.Popup<Event7DayPopup>("Event7DayPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f));
        // Set this before the loop below, because each cell copies its calendar from the popup as
        // it is made.
        popup.dailyReward = hub.Content.Offers.Daily7;
        popup.afterDismissedPopupEvent = hub.Content.Quests.CalendarClosed;
        var panel = QuestScreens.Frame(hub, group, "7-DAY GIFTS", new Vector2(500, 420), popup.Close, HudKit.Red);
        HudKit.Label(HudKit.Place("Hint", panel, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(460, 26)), "Log in every day for a gift", 18, BuildingScreenKit.Caption);
        var cells = new List<DailyRewardItem>();
        for (var i = 0; i < 7; i++)
        {
            var row = i / 4;
            var inRow = row == 0 ? 4 : 3;
            var col = row == 0 ? i : i - 4;
            // Centres each row on the panel. A step is 108 + 8 = 116, so the row of four lands at
            // -174, -58, 58 and 174, and the row of three, whose columns restart at 0 for i = 4,
            // lands at -116, 0 and 116.
            var x = (col - (inRow - 1) / 2f) * (Day7Size.X + 8);
            var rect = HudKit.Place("Day " + (i + 1), panel, new Vector2(0.5f, 1), new Vector2(x, -76 - row * (Day7Size.Y + 12)), Day7Size);
            // With the pivot on the top edge, y is where a cell begins: -76 for the first row and
            // -76 - 162 = -238 for the second, which then ends at -388 inside the 420 high frame.
            rect.Pivot = new Vector2(0.5f, 1);
            var cell = kit.Add<DailyReward7DayItem>(rect.SceneObject);
            cell.dailyReward = popup.dailyReward;
            cell.spriteNormal = HudArt.Panel(new Color(0.17f, 0.19f, 0.27f, 0.98f), HudKit.PanelRim);
            cell.spriteIfToday = HudArt.Panel(new Color(0.32f, 0.24f, 0.12f, 0.98f), HudKit.Gold);
            Day(hub, rect, cell, spark, reveal, 64, 18, withName: true);
            // This has to follow Day, which creates the child called "Frame". The lookup goes by
            // name and accepts a miss, so renaming the child there would leave bgReward null
            // without any error.
            var frame = rect.Find("Frame") as RectTransform;
            cell.bgReward = frame != null ? frame.SceneObject.GetComponent<Image>() : null;
            cells.Add(cell);
        }
        popup.items = [.. cells];
        NextDay(hub, panel, hub.Content.Offers.Daily7, popup.Refresh);
        return popup.SceneObject;
    }

    private static SceneObject Build28(ScreenHub hub, PooledTemplate<UiSparkBurst> spark, DailyGiftReveal reveal)
    {
        var kit = hub.Kit;
        var popup = kit.Popup<Event28DayPopup>("Event28DayPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f));
        popup.dailyReward = hub.Content.Offers.Daily28;
        popup.afterDismissedPopupEvent = hub.Content.Quests.CalendarClosed;
        var panel = QuestScreens.Frame(hub, group, "28-DAY GIFTS", new Vector2(500, 520), popup.Close, HudKit.Blue);
        HudKit.Label(HudKit.Place("Hint", panel, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(460, 26)), "Every seventh day is a grand gift", 18, BuildingScreenKit.Caption);
        var gridRect = Ui.Rect("Days", panel, Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -72));
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Day28Size;
        grid.Spacing = new Vector2(4, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = Alignment.Top;
        popup.gridTransfrom = gridRect;
        var backs = new List<Sprite28Day>();
        // Makes one background per rarity, mixing 28% of the rarity's colour into the dark base.
        // RarityColors is indexed with every value of the enum, so a new rarity needs a colour
        // there as well.
        foreach (var rarity in Enum.GetValues<ERarityType>())
        {
            var tint = HudArt.RarityColors[rarity];
            backs.Add(new Sprite28Day { Type = rarity, Sprite = HudArt.Panel(Color.Lerp(new Color(0.14f, 0.15f, 0.22f), tint, 0.28f).WithAlpha(0.98f), tint.WithAlpha(0.9f)) });
        }
        // The builder sets only what is the same for every day, since a pooled cell can be used
        // again for another one. All cells share the one list of backgrounds, so changing that
        // list changes it for all of them.
        popup.cellTemplate = new PooledTemplate<DailyRewardItem>(new Template("DailyReward28DayItem", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("DailyReward28DayItem");
            var rt = (RectTransform)obj.Transform;
            // The size must be set before Day runs, because Day reads the width from SizeDelta for
            // its labels. Left until later, the labels would get the wrong width.
            rt.SizeDelta = Day28Size;
            var cell = kit.Add<DailyReward28DayItem>(obj);
            cell.dailyReward = popup.dailyReward;
            cell.walletManager = hub.Content.Data.Wallet;
            cell.listSprite28DayBG = backs;
            Day(hub, rt, cell, spark, reveal, 38, 14, withName: false);
            return obj;
        }));
        NextDay(hub, panel, hub.Content.Offers.Daily28, popup.Refresh);
        return popup.SceneObject;
    }

    /// <summary>The parts of a day cell: background, "Day n", reward picture and count, the claimed look and today's rim.</summary>
    private static void Day(ScreenHub hub, RectTransform rt, DailyRewardItem cell, PooledTemplate<UiSparkBurst> spark, DailyGiftReveal reveal, float icon, float font, bool withName)
    {
        cell.giftReveal = reveal.Reveal;
        cell.heroManager = hub.Content.Data.Heroes;
        cell.receiveRewardManager = hub.Content.Progression.Rewards;
        cell.fxTodayTemplate = spark;
        // Today's rim: a gold plate a little larger than the cell, behind it.
        var rim = Ui.Rect("Today", rt, Vector2.Zero, Vector2.One, new Vector2(-5, -5), new Vector2(5, 5));
        // The rim is the first child made, so the background and everything after it are drawn on
        // top, and only the 5 that stick out on each side remain visible.
        Ui.Image(rim, Color.White, HudArt.Panel(HudKit.Gold, new Color(1f, 0.95f, 0.7f), 16)).Type = ImageType.Sliced;
        cell.highlightGO = rim.SceneObject;
        rim.SceneObject.SetActive(false);
        cell.imgBgDay = Ui.Image(Ui.Fill("Background", rt), Color.White, HudArt.Panel(new Color(0.17f, 0.19f, 0.27f, 0.98f), HudKit.PanelRim), raycast: true);
        cell.imgBgDay.Type = ImageType.Sliced;
        var day = HudKit.Place("Day", rt, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(rt.SizeDelta.X, font + 6));
        cell.txtDay = HudKit.Label(day, "", font, HudKit.Parchment);
        var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 0.5f), new Vector2(0, withName ? 6 : -2), new Vector2(icon + 14, icon + 14));
        Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        cell.iconReward = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(icon, icon)), Color.White);
        cell.iconReward.PreserveAspect = true;
        cell.iconRewardTypeHeroCard = Ui.Image(Ui.Box("Hero", frame, new Vector2(0.5f, 0.5f), new Vector2(icon, icon)), Color.White);
        cell.iconRewardTypeHeroCard.PreserveAspect = true;
        cell.iconRewardTypeHeroCard.SceneObject.SetActive(false);
        // With a name line, which fills 4 to 22 above the bottom edge, the count starts at 22.
        // Without one it drops to 3.
        var value = HudKit.Place("Count", rt, new Vector2(0.5f, 0), new Vector2(0, withName ? 22 : 3), new Vector2(rt.SizeDelta.X, font + 4));
        cell.txtValueReward = HudKit.Label(value, "", font, Color.White);
        // Only cells with a name line get txtReward. The cells of the 28-day calendar leave it
        // unset, so code that handles both kinds has to allow for that.
        if (withName)
        {
            var name = HudKit.Place("Name", rt, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(rt.SizeDelta.X - 6, 18));
            cell.txtReward = HudKit.Label(name, "", 13, BuildingScreenKit.Caption);
        }
        // Made last so that its dark sheet and tick cover the picture, the count and the name. It
        // starts hidden.
        var claimed = Ui.Fill("Claimed", rt);
        Ui.Image(claimed, HudKit.Ink.WithAlpha(0.6f));
        var check = Ui.Box("Check", claimed, new Vector2(0.5f, 0.5f), new Vector2(icon * 0.8f, icon * 0.8f));
        Ui.Image(check, Color.White, HudArt.Icon("check")).PreserveAspect = true;
        cell.claimedContainer = claimed.SceneObject;
        claimed.SceneObject.SetActive(false);
        // Every cell gets this listener, whatever its day, so it is OnClickClaim that has to
        // decide whether a tap claims anything.
        rt.SceneObject.AddComponent<Button>().OnClick.AddListener(cell.OnClickClaim);
    }
}
