/*
 * Checks the rules of the quest, newbie, stage, calendar and reward-info screens on components
 * built by hand instead of on loaded screens. A ProgressFixture parses the small tables below into
 * real managers; a test raises task events or moves the fixture's clock, calls a component's
 * handler, then reads the gold, the claims and the pop-up channel. The calendar tests use an
 * OffersFixture with a headless host instead. Since the components are wired field by field, a
 * manager has to be set in the initialiser before Setup, Init or a click is called. The expected
 * numbers come straight from the tables, so changing a row changes the sums further down.
 */
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>
/// The progress screens' own rules over the real counters: badges keyed by an item's position,
/// the newbie bar in fifths, claim-all granting once, the stage card's share and the login
/// calendar's day states.
/// </summary>
public class ProgressScreenTests
{
    // The table numbers its items 5 and 7, not by position: the screen keys both the claim and the badges by position.
    private static readonly string Quests = QuestFixture.QuestHeader + """

        Daily,1,20,20,Chest,Gold,Resource,100,5,1,Log in,DailyLogin,Resource,Gold,50
        ,,,,,,,,7,2,Kill two,KillNormal,Resource,Gold,70
        """;

    /// <summary>
    /// Five milestones from 20 to 100 points share their rows with four tasks: three on the first
    /// day, paying 100, 200 and 300 gold, and one on the second. An empty day cell continues the
    /// day above, and the last row is a milestone without a task.
    /// </summary>
    private static readonly string NewBie = QuestFixture.NewBieHeader + """

        NewBie,10,20,Resource,Common,Diamond,5,1,0,1,,Log in,DailyLogin,Resource,Gold,100
        ,,40,Resource,Common,Diamond,5,,1,1,,Kill one,KillNormal,Resource,Gold,200
        ,,60,Resource,Common,Diamond,5,,2,3,,Kill three,KillNormal,Resource,Gold,300
        ,,80,Resource,Common,Diamond,5,2,0,1,,Later,DailyLogin,Resource,Gold,1
        ,,100,Resource,Common,Diamond,5,,,,,,,,,
        """;

    /// <summary>
    /// One stage with three items, finished by one opening, three kills and one boss. The true or
    /// false near the end of a row decides whether its bonus is a percentage or a flat amount, and
    /// the 100 in the first row is what the card pays in diamonds.
    /// </summary>
    private static readonly string Stages = QuestFixture.StageHeader + """

        Zone_1,Gate,Stage_Zone_1,100,Open,OpenRegion,Open it,1,Gold,Resource,300,HP,true,2
        ,,,,Hunt,KillNormal,Kill 3,3,Wood,Resource,50,ATK,false,4
        ,,,,Boss,KillBoss,Boss,1,Diamond,Resource,10,DEF,true,1
        """;

    /// <summary>
    /// Passing null takes the one-stage table; the arrow test hands in its own. Each call parses
    /// the tables again, so no claim or point leaks from one test to the next.
    /// </summary>
    private static ProgressFixture Fixture(string? stages = null) => new(Quests, NewBie, stages ?? Stages);

    /// <summary>
    /// The object is created with a RectTransform first, since the components added here are laid
    /// out as UI.
    /// </summary>
    private static T Add<T>(string name, T component) where T : Component => SceneObject.CreateWith<RectTransform>(name).AddComponent(component);

    private static SceneObject Dot() => new("Noti");

    [Fact]
    public void An_items_claim_and_the_badges_are_keyed_by_its_position_whatever_the_table_numbers_it()
    {
        using var f = Fixture();
        var tab = Add("Daily", new ButtonSelectQuestZone { questManager = f.Q.Books, eQuestId = EQuestId.Daily, noti = Dot() });
        var hud = new QuestButtonController { questManager = f.Q.Books, gameConfig = f.Q.Data.Config, taskCheckingEvent = f.Q.Data.TaskChecking, noti = Dot() };
        var item = Add("Item", new QuestItem { manager = f.Q.Books, receiveRewardManager = f.Rewards });
        // Position 0 is the row the table numbers 5. A lookup by the table's number would not find
        // this item's progress.
        item.Setup(EQuestId.Daily, 0, null);

        hud.DoEnable(); // the period starts and today's login counts: the first item is done
        tab.CheckNoti();
        item.Refresh();
        Assert.True(item.CanClaim);
        Assert.True(tab.noti!.ActiveSelf);
        Assert.True(hud.noti!.ActiveSelf);

        var gold = f.Gold;
        // Clicked twice on purpose: the second click must neither pay another 50 gold nor raise a
        // second reward screen.
        item.OnClaim();
        item.OnClaim();
        Assert.Equal(gold + 50, f.Gold);
        Assert.Single(f.Popups.Values);
        Assert.True(item.IsClaimed);
        // Claimed at position 0: the badges see it claimed (the milestone at 20 points is open now).
        var book = f.Q.Books.GetModel(EQuestId.Daily)!.Value;
        Assert.Equal(20, book.CurrentQuestPoint);
        // The claimed item brought 20 points, which opens the milestone at 20, and an open chest
        // lights the badges too. Marking it claimed leaves the item as the only thing that could
        // still light them; the second item has no kills yet and cannot be claimed.
        book.SetTargetMarkPointClaimed(20, true);
        tab.CheckNoti();
        hud.CheckNoti();
        Assert.False(tab.noti.ActiveSelf);
        Assert.False(hud.noti.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 0.1f)]
    [InlineData(20, 0.2f)]
    [InlineData(50, 0.5f)]
    [InlineData(99, 0.99f)]
    [InlineData(100, 1f)]
    [InlineData(250, 1f)]
    public void The_newbie_bar_fills_a_fifth_per_milestone_and_the_share_of_the_way_to_the_next(int points, float fill)
    {
        // Evenly spaced marks make the fill easy to follow: 50 points pass two marks for 0.4, then
        // cover 10 of the 20 points to the third for another 0.1, giving 0.5. Past the last mark
        // the fill stays at 1, as with 250 points.
        var marks = new[] { 20, 40, 60, 80, 100 }.Select(p => new TargetMarkNewbieQuestRecord { PointTarget = p }).ToList();
        Assert.Equal(fill, EventNewBieQuestPopup.PointFill(points, marks), 4);
    }

    [Theory]
    // The button labelled Day 1 is open from the event's start; Day 2 after one whole day.
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(23.9, 1, false)]
    [InlineData(24, 1, true)]
    [InlineData(47.9, 2, false)]
    public void A_newbie_day_opens_when_that_many_whole_days_have_passed_since_the_start(double hours, int day, bool open)
    {
        using var f = Fixture();
        // The start is pinned to the fixture's clock before that clock is moved, so the hours
        // passed are exactly those of the test case.
        f.Q.NewBie.StartTimeTicks = f.Q.NowTicks;
        f.Q.Now = f.Q.Now.AddHours(hours);
        var popup = Add("Newbie", new EventNewBieQuestPopup { newBieQuestManager = f.Q.NewBie, receiveRewardManager = f.Rewards });
        var button = Add("Day", new ButtonDayNewBieSelect { newBieQuestManager = f.Q.NewBie, gameConfig = f.Q.Data.Config, iconLock = new SceneObject("Lock"), txtDay = Add("Label", new Text()) });
        button.Init(day, popup);
        // Days count from 0 inside and from 1 on the label. Day index 2 therefore needs two whole
        // days, and 47.9 hours make only one.
        Assert.Equal("Day " + (day + 1), button.txtDay!.Value);
        Assert.Equal(open, !button.iconLock!.ActiveSelf);
        // No day has the index -1, so a refused click can be told from one that chose day 0.
        popup.DaySelect = -1;
        button.OnClick();
        Assert.Equal(open ? day : -1, popup.DaySelect);
    }

    [Fact]
    public void Claim_all_grants_every_claimable_task_of_the_day_once_in_one_reward_screen_and_nothing_when_none_is()
    {
        using var f = Fixture();
        // The event starts at the present moment, so day 0 is open and its tasks can count.
        f.Q.NewBie.StartTimeTicks = f.Q.NowTicks;
        var popup = Add("Newbie", new EventNewBieQuestPopup { newBieQuestManager = f.Q.NewBie, receiveRewardManager = f.Rewards });
        // The cells go into the pop-up's private list by reflection. The field is found by its
        // name in a string: after a rename this still compiles, but GetField returns null and the
        // test throws. The list's element type has to match the field's as well.
        var tasks = Enumerable.Range(0, 3).Select(i =>
        {
            var cell = Add("Task", new NewBieQuestDayItem { manager = f.Q.NewBie, receiveRewardManager = f.Rewards });
            cell.Setup(0, i, null);
            return cell;
        }).ToList();
        // The cells a day shows, as the screen spawns them.
        typeof(EventNewBieQuestPopup).GetField("_newBieQuestDayItems", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(popup, tasks);

        // Nothing has been done yet, so the click must not even raise an empty reward screen.
        popup.OnClickClaimAll();
        Assert.Empty(f.Popups.Values);

        f.Q.Raise(ETaskChecking.DailyLogin);
        // One kill finishes the second task and brings the third only to 1 of 3, which leaves
        // exactly two tasks to claim.
        f.Q.Raise(ETaskChecking.KillNormal);
        var gold = f.Gold;
        popup.OnClickClaimAll();
        Assert.Equal(gold + 100 + 200, f.Gold);
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(f.Popups.Values));
        // Both rewards are gold, yet they stay two entries in the one screen.
        Assert.Equal(2, shown.RewardDatas.Count);
        // Two claimed tasks at 10 points each.
        Assert.Equal(20, f.Q.NewBie.CurrentPoint);
        Assert.True(f.Q.NewBie.IsDayItemClaimed(0, 0) && f.Q.NewBie.IsDayItemClaimed(0, 1) && !f.Q.NewBie.IsDayItemClaimed(0, 2));

        // Claiming again adds neither gold nor a second screen; the total of 300 is still the 100
        // and 200 from before.
        popup.OnClickClaimAll();
        Assert.Single(f.Popups.Values);
        Assert.Equal(gold + 300, f.Gold);
    }

    /// <summary>
    /// A single opening finishes each stage's only item, so raising OpenRegion with a zone's id is
    /// enough to open that stage and no other.
    /// </summary>
    private static readonly string ThreeStages = QuestFixture.StageHeader + """

        Zone_1,One,Stage_Zone_1,10,Open,OpenRegion,Open it,1,Gold,Resource,1,HP,true,1
        Zone_2,Two,Stage_Zone_2,10,Open,OpenRegion,Open it,1,Gold,Resource,1,HP,true,1
        Zone_3,Three,Stage_Zone_3,10,Open,OpenRegion,Open it,1,Gold,Resource,1,HP,true,1
        """;

    [Theory]
    // Before the first stage comes the last, and after the last the first.
    [InlineData("Zone_1", -1, "Zone_3", true)]
    [InlineData("Zone_3", 1, "Zone_1", true)]
    [InlineData("Zone_1", 1, "Zone_2", true)]
    // A locked stage is not shown: the arrow leaves the zone where it was.
    [InlineData("Zone_1", -1, "Zone_1", false)]
    public void The_stage_arrows_step_to_the_neighbouring_open_stage_wrapping_at_both_ends(string from, int step, string shown, bool lastOpen)
    {
        using var f = Fixture(ThreeStages);
        f.Q.Raise(ETaskChecking.OpenRegion, "Zone_1");
        f.Q.Raise(ETaskChecking.OpenRegion, "Zone_2");
        if (lastOpen) f.Q.Raise(ETaskChecking.OpenRegion, "Zone_3");
        var zone = Add("Items", new CollectionStageItemZone { manager = f.Q.Stages, heroManager = f.Q.Data.Heroes, receiveRewardManager = f.Rewards });
        zone.Show(from);
        // From Zone_1 a step of -1 wraps to Zone_3. When Zone_3 is locked the step is dropped; it
        // does not move on to Zone_2, although that one is open.
        zone.OnClickChangeStage(step);
        Assert.Equal(shown, zone.IdRecord);
    }

    [Fact]
    public void A_stage_claim_all_applies_every_bonus_and_grants_in_one_screen_and_the_card_shows_its_share()
    {
        using var f = Fixture();
        var zone = Add("Items", new CollectionStageItemZone { manager = f.Q.Stages, heroManager = f.Q.Data.Heroes, receiveRewardManager = f.Rewards });
        // With maxProgress at 300 the bar's width is easy to check: two of three items claimed
        // make 200.
        var card = Add("Card", new CollectionStage
        {
            manager = f.Q.Stages,
            receiveRewardManager = f.Rewards,
            maxProgress = 300,
            progress = SceneObject.CreateWith<RectTransform>("Bar").Transform as RectTransform,
            txtProgress = Add("Progress", new Text()),
            txtProgressPercent = Add("Percent", new Text()),
        });
        card.Init(0, zone);
        f.Q.Raise(ETaskChecking.OpenRegion, "Zone_1");
        // With the opening above, the three kills finish two of the three items. The boss is left
        // out so that the card stays incomplete for now.
        for (var i = 0; i < 3; i++) f.Q.Raise(ETaskChecking.KillNormal, "Zone_1");

        zone.Show("Zone_1");
        zone.OnClickClaimAll();
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(f.Popups.Values));
        Assert.Equal(2, shown.RewardDatas.Count);
        // The first number of the modifier is the flat part and the second the percentage: HP is
        // marked true in the table and gets (0, 2), ATK is marked false and gets (4, 0).
        Assert.Equal(new StatValueModifier(0f, 2f), f.Q.Data.PlayerStats.GetModel(EStatType.HP)!.Value.SavableStatModifier.Modifier);
        Assert.Equal(new StatValueModifier(4f, 0f), f.Q.Data.PlayerStats.GetModel(EStatType.ATK)!.Value.SavableStatModifier.Modifier);

        // The card is told to refresh after the claim, because the claim was made through the
        // zone.
        card.Refresh();
        Assert.Equal(200, card.progress!.SizeDelta.X);
        Assert.Equal("2/3", card.txtProgress!.Value);
        // Two thirds are 66.67 percent and the label drops the fraction, so it never promises more
        // than is done.
        Assert.Equal("66%", card.txtProgressPercent!.Value);
        Assert.False(card.CanClaim);

        // The diamonds only once every item is claimed, and then once.
        f.Q.Raise(ETaskChecking.KillBoss, "Zone_1");
        zone.OnClickClaimAll();
        card.Refresh();
        // Read only now, because the boss item claimed just above pays 10 diamonds of its own.
        // Taken earlier, the difference would be 110 instead of the card's 100.
        var diamonds = f.Q.Data.Wallet.CurrentResourceValue(EResourceType.Diamond);
        card.OnClick();
        // The second click must pay nothing, so the difference stays at 100.
        card.OnClick();
        Assert.Equal(diamonds + 100, f.Q.Data.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal("Completed", card.txtProgressPercent.Value);
        Assert.Equal("HP+2%", CollectionStageItem.StatText(f.Q.Stages.GetRecord("Zone_1")!.Value.CollectionStageItems[0].Reward));
        // Built without the percentage flag, so the text ends in a bare number, where the HP item
        // above ends in a percent sign.
        Assert.Equal("Crit Damage+10", CollectionStageItem.StatText(new RewardCollectionStageItemRecord { StatType = EStatType.CRIT_DMG, IncreasedValue = 10 }));
    }

    [Fact]
    public void Every_stat_reads_by_a_name_never_by_its_code_name()
    {
        // Runs over the whole enum, so a newly added stat without a readable name fails here at
        // once.
        foreach (var stat in Enum.GetValues<EStatType>())
        {
            var name = StatNames.Of(stat);
            Assert.False(name.Contains('_', StringComparison.Ordinal) || name.Length == 0, $"{stat} reads {name}");
            // The stat table's acronym wins where it has one; a stat the table leaves out still has its name.
            Assert.Equal(stat == EStatType.CRIT_RATE ? "CRT" : name, StatNames.Of(stat, stat == EStatType.CRIT_RATE ? Stats() : null));
        }

        // Builds a stat table with a single row, for CRIT_RATE, by feeding the same text to the
        // readers the manager offers. Reading is asynchronous, so it is waited for before the
        // manager is handed back.
        static PlayerStatManager Stats()
        {
            var m = new PlayerStatManager();
            foreach (var reader in m.BlueprintReaders)
                reader.DeserializeFromCsv("StatType,Acronym,Icon,DefaultValue,MaxLevel,ProfitMinLevel,ProfitMaxLevel,ProfitValue,CostMinLevel,CostMaxLevel,CostValue\nCRIT_RATE,CRT,TalentIcon_CRIT_RATE,0,100,1,50,0.1,1,50,40\n").GetAwaiter().GetResult();
            return m;
        }
    }

    /// <summary>Days 1..6 of a calendar as (claimed look, today's highlight, a tap claims) for a count of claimed and unlocked days.</summary>
    [Theory]
    [InlineData(3, 4, "CCC" + "T" + "..")]   // day 4 waits: lit and claimable; later days show neither look
    [InlineData(4, 4, "CCCC" + "..")]        // all unlocked days claimed: nothing lit, nothing to tap
    [InlineData(0, 0, "......")]             // before the first check: no day is today's
    [InlineData(0, 1, "T.....")]             // the first check unlocked day 1
    public void A_calendar_day_is_claimed_todays_claimable_day_or_a_later_one(int claimed, int unlocked, string days)
    {
        // Days count from 1 and the characters from 0, hence the day - 1 below.
        for (var day = 1; day <= days.Length; day++)
        {
            // For 3 claimed and 4 unlocked, day 3 has the second value false and reads C. Day 4
            // has both the second and the third true and reads T. Day 5 has only the second true
            // and reads as a dot, so the second value alone does not single out today.
            var (isClaimed, claimable, isToday) = DailyRewardItem.State(day, claimed, unlocked);
            var look = !claimable ? 'C' : isToday ? 'T' : '.';
            Assert.True(days[day - 1] == look, $"day {day}: {look}, expected {days[day - 1]}");
            Assert.Equal(day <= claimed, isClaimed);
        }
    }

    [Fact]
    public void Only_todays_day_claims_and_the_calendar_then_closes()
    {
        using var host = new HeadlessHost();
        using var o = new OffersFixture();
        var calendar = new DailyReward { id = "daily", gameConfig = o.Config, rewardConfigs = [o.Bundle(("Gold", 100)), o.Bundle(("Gold", 200))] };
        // The first check unlocks day 1 and nothing further, so day 2 is still a later day
        // although it has a reward.
        calendar.Check();
        var closed = 0;
        var day1 = Add("Day 1", new DailyRewardItem { claimedContainer = Dot(), highlightGO = Dot() });
        var day2 = Add("Day 2", new DailyRewardItem { claimedContainer = Dot(), highlightGO = Dot() });
        // The callback is what a screen would use to close itself; counting its calls shows
        // whether and how often it would.
        day1.Init(1, calendar, () => closed++);
        day2.Init(2, calendar, () => closed++);
        Assert.True(day1.highlightGO!.ActiveSelf);
        Assert.False(day2.highlightGO!.ActiveSelf);

        // A tap on a later day must do nothing at all: no claim, and no closing either.
        day2.OnClickClaim();
        Assert.Equal((0, 0), (calendar.DayClaimed, closed));
        day1.OnClickClaim();
        // The day is already claimed, so the second tap changes neither count.
        day1.OnClickClaim();
        Assert.Equal((1, 1), (calendar.DayClaimed, closed));
        Assert.True(day1.claimedContainer!.ActiveSelf);
        Assert.False(day1.highlightGO.ActiveSelf);
    }

    [Fact]
    public void The_28_day_calendar_gives_every_seventh_day_the_legendary_background_whatever_its_reward()
    {
        using var host = new HeadlessHost();
        using var o = new OffersFixture();
        // All 28 days pay the same gold, so a background that differs on some days cannot come
        // from the reward.
        var calendar = new DailyReward { id = "daily28", gameConfig = o.Config, rewardConfigs = [.. Enumerable.Range(0, 28).Select(_ => o.Bundle(("Gold", 100)))] };
        calendar.Check();
        // One sprite for each rarity, named after it, so the chosen background can be recognised
        // by its name.
        var backgrounds = Enum.GetValues<ERarityType>().Select(r => new Sprite28Day { Type = r, Sprite = new Sprite(Texture.CreateWhite(), name: r.ToString()) }).ToList();
        var legendary = new List<int>();
        for (var day = 1; day <= 28; day++)
        {
            var cell = Add("Day " + day, new DailyReward28DayItem { walletManager = o.Data.Wallet, listSprite28DayBG = backgrounds, imgBgDay = Add("Bg", new Image()) });
            cell.Init(day, calendar, null);
            // Days with the legendary background are collected and compared as a whole at the end.
            // The others must match the rarity of their own reward, so a missing or wrong sprite
            // fails on the day it occurs.
            if (cell.imgBgDay!.Sprite?.Name == nameof(ERarityType.Legendary)) legendary.Add(day);
            else Assert.Equal(cell.RarityOf(cell.Reward).ToString(), cell.imgBgDay.Sprite?.Name);
        }
        Assert.Equal([7, 14, 21, 28], legendary);
    }

    [Theory]
    // A screen's reward is what a plain button shows.
    [InlineData(false, true, "Gold")]
    // A button set up with its own reward keeps it, whatever a screen hands it.
    [InlineData(true, true, "Diamond")]
    [InlineData(true, false, "Diamond")]
    // A plain button never handed a reward opens nothing.
    [InlineData(false, false, null)]
    public void An_info_button_opens_the_information_on_its_own_fixed_reward_or_else_on_the_one_handed_over(bool fixedReward, bool handed, string? opened)
    {
        using var host = new HeadlessHost();
        var channel = new ObjectEvent { id = "show_reward_info" };
        var heard = new Recorder<object>();
        channel.AddListener(heard);
        // IsSetUpConfig marks a button that carries its own reward. Without it rewardData starts
        // as null, which is how the last case reaches the click with nothing to show.
        var button = new SceneObject("Info").AddComponent(new ButtonInforReward
        {
            IsSetUpConfig = fixedReward,
            rewardData = fixedReward ? new RewardData(ERewardType.Resource, "Diamond", 5, null, 0) : null,
            eventShowRewardInforPopup = channel,
        });
        if (handed) button.SetUpDataOther(new RewardData(ERewardType.Resource, "Gold", 100, null, 0));
        button.OnClick();
        // No expected id means that the channel must stay silent. Otherwise exactly one reward is
        // heard, and the cast is needed because the channel carries plain objects.
        Assert.Equal(opened == null ? [] : [opened], heard.Values.Select(v => ((RewardData)v).Id));
    }
}
