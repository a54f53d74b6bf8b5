using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The two login calendars: seven days laid out four and three, and twenty-eight days in a grid of
/// weeks. Each day shows "Day n", its first reward and the claimed look; today's claimable day is
/// lit with a gold rim and a glow, and a tap on it claims it (the reward screen shows the gift) and
/// closes the calendar.
/// </summary>
public static class CalendarScreens
{
    public static readonly Vector2 Day7Size = new(108, 150);
    public static readonly Vector2 Day28Size = new(62, 92);

    public static void Install(ScreenHub hub)
    {
        var spark = RewardScreens.SparkTemplate(hub.Kit);
        hub.AddScreen(new Template("Event7DayPopup", () => Build7(hub, spark)));
        hub.AddScreen(new Template("Event28DayPopup", () => Build28(hub, spark)));
        hub.Listen(hub.Channels.ShowEvent7DayPopup, hub.Controller.ShowEvent7DayPopup);
        hub.Listen(hub.Channels.ShowEvent28DayPopup, hub.Controller.ShowEvent28DayPopup);
    }

    private static SceneObject Build7(ScreenHub hub, PooledTemplate<UiSparkBurst> spark)
    {
        var kit = hub.Kit;
        var popup = kit.Popup<Event7DayPopup>("Event7DayPopup", out var group, out _, new Color(0.02f, 0.02f, 0.05f, 0.75f));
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
            var x = (col - (inRow - 1) / 2f) * (Day7Size.X + 8);
            var rect = HudKit.Place("Day " + (i + 1), panel, new Vector2(0.5f, 1), new Vector2(x, -76 - row * (Day7Size.Y + 12)), Day7Size);
            rect.Pivot = new Vector2(0.5f, 1);
            var cell = kit.Add<DailyReward7DayItem>(rect.SceneObject);
            cell.spriteNormal = HudArt.Panel(new Color(0.17f, 0.19f, 0.27f, 0.98f), HudKit.PanelRim);
            cell.spriteIfToday = HudArt.Panel(new Color(0.32f, 0.24f, 0.12f, 0.98f), HudKit.Gold);
            Day(hub, rect, cell, spark, 64, 18, withName: true);
            var frame = rect.Find("Frame") as RectTransform;
            cell.bgReward = frame != null ? frame.SceneObject.GetComponent<Image>() : null;
            cells.Add(cell);
        }
        popup.items = [.. cells];
        return popup.SceneObject;
    }

    private static SceneObject Build28(ScreenHub hub, PooledTemplate<UiSparkBurst> spark)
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
        foreach (var rarity in Enum.GetValues<ERarityType>())
        {
            var tint = HudArt.RarityColors[rarity];
            backs.Add(new Sprite28Day { Type = rarity, Sprite = HudArt.Panel(Color.Lerp(new Color(0.14f, 0.15f, 0.22f), tint, 0.28f).WithAlpha(0.98f), tint.WithAlpha(0.9f)) });
        }
        popup.cellTemplate = new PooledTemplate<DailyRewardItem>(new Template("DailyReward28DayItem", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("DailyReward28DayItem");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = Day28Size;
            var cell = kit.Add<DailyReward28DayItem>(obj);
            cell.walletManager = hub.Content.Data.Wallet;
            cell.listSprite28DayBG = backs;
            Day(hub, rt, cell, spark, 38, 14, withName: false);
            return obj;
        }));
        return popup.SceneObject;
    }

    /// <summary>The parts of a day cell: background, "Day n", reward picture and count, the claimed look and today's rim.</summary>
    private static void Day(ScreenHub hub, RectTransform rt, DailyRewardItem cell, PooledTemplate<UiSparkBurst> spark, float icon, float font, bool withName)
    {
        cell.heroManager = hub.Content.Data.Heroes;
        cell.receiveRewardManager = hub.Content.Progression.Rewards;
        cell.fxTodayTemplate = spark;
        // Today's rim: a gold plate a little larger than the cell, behind it.
        var rim = Ui.Rect("Today", rt, Vector2.Zero, Vector2.One, new Vector2(-5, -5), new Vector2(5, 5));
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
        var value = HudKit.Place("Count", rt, new Vector2(0.5f, 0), new Vector2(0, withName ? 22 : 3), new Vector2(rt.SizeDelta.X, font + 4));
        cell.txtValueReward = HudKit.Label(value, "", font, Color.White);
        if (withName)
        {
            var name = HudKit.Place("Name", rt, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(rt.SizeDelta.X - 6, 18));
            cell.txtReward = HudKit.Label(name, "", 13, BuildingScreenKit.Caption);
        }
        var claimed = Ui.Fill("Claimed", rt);
        Ui.Image(claimed, HudKit.Ink.WithAlpha(0.6f));
        var check = Ui.Box("Check", claimed, new Vector2(0.5f, 0.5f), new Vector2(icon * 0.8f, icon * 0.8f));
        Ui.Image(check, Color.White, HudArt.Icon("check")).PreserveAspect = true;
        cell.claimedContainer = claimed.SceneObject;
        claimed.SceneObject.SetActive(false);
        rt.SceneObject.AddComponent<Button>().OnClick.AddListener(cell.OnClickClaim);
    }
}
