/*
 * Runs the daily, weekly and achievement books on a small table and a clock the tests move by
 * hand. Signals raised on the fixture pass to the books, which add them up or keep the highest
 * value by quest type; the tests then read progress, points and claims from a QuestModel. Periods
 * run from StartTimeTicks, and a book whose start is still 0 counts as expired, so period tests
 * set a start or let a reset do it. The last two tests cover the quest button: its order of reset
 * and login count, and its dot.
 */
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Game.Tests.Data.Quests;

/// <summary>The quest books: counting per kind, claims and points, milestones and rolling periods.</summary>
public class QuestBookTests
{
    // Daily lists two kill items (one shared counter), Weekly one of each kind below (numbered from 20, not by
    // position, as a careless table might), Achievement none of the kills.
    private static readonly string Books = QuestFixture.QuestHeader + """

        Daily,1,20,20,Chest,Gold,Resource,100,0,3,Kill 3,KillNormal,Resource,Gold,10
        ,,,40,Chest,Diamond,Resource,5,1,5,Kill 5,KillNormal,Resource,Gold,20
        ,,,,,Gold,Resource,200,2,1,Login,DailyLogin,Resource,Diamond,3
        Weekly,7,10,10,Chest,Gold,Resource,100,20,50,Spend,PayDiamond,Resource,Gold,10
        ,,,,,,,,21,2,Forge,ProductItem,Resource,Gold,10
        ,,,,,,,,22,4,Own,OwnHero,Resource,Gold,10
        ,,,,,,,,23,9,Hero level,UpgradeHero,Resource,Gold,10
        ,,,,,,,,24,3,Dungeon,ClearDungeon,Resource,Gold,10
        ,,,,,,,,25,5,Item level,UpgradeItem,Resource,Gold,10
        ,,,,,,,,26,10,Talent,UpgradeTraningCampLevelStat,Resource,Gold,10
        ,,,,,,,,27,100,Produce,ProductionResource,Resource,Gold,10
        ,,,,,,,,28,2,Kill,KillNormal,Resource,Gold,10
        Achievement,-1,10,10,Chest,Gold,Resource,100,0,1,Login,DailyLogin,Resource,Gold,10
        Seasonal,3,10,10,Chest,Gold,Resource,100,0,1,Kill,KillNormal,Resource,Gold,10
        """;

    /// <summary>
    /// The table has to be read before the start, so that the books exist when signals are
    /// delivered.
    /// </summary>
    private static QuestFixture Started()
    {
        var f = new QuestFixture().Read(quest: Books);
        f.Start();
        return f;
    }

    /// <summary>
    /// Fails at once when the book has no model. The returned model stays live: tests fetch it once
    /// and see later signals and resets through it.
    /// </summary>
    private static QuestModel Book(QuestFixture f, EQuestId id) => f.Books.GetModel(id)!.Value;

    /// <summary>
    /// Each row holds the signals to raise, the quest type to read and the expected counter. Unlike
    /// the newbie event, a book has one counter per type whatever the target: 30 Wood and 12 Stone
    /// give 42, and dungeon levels 2 and 3 in different dungeons give 3. A payment counts for
    /// PayDiamond only when its id is Diamond, so 50 Gold leaves it at 0.
    /// </summary>
    public static TheoryData<(ETaskChecking Kind, string Id, int Change, int Set)[], EQuestType, int> Counting => new()
    {
        { [(ETaskChecking.PayResource, "Diamond", 50, 0), (ETaskChecking.PayResource, "Diamond", 20, 0)], EQuestType.PayDiamond, 70 },
        { [(ETaskChecking.PayResource, "Gold", 50, 0), (ETaskChecking.PayResource, "Mud", 50, 0)], EQuestType.PayDiamond, 0 },
        { [(ETaskChecking.ProduceItem, "", 1, 0), (ETaskChecking.ProduceItem, "", 3, 0)], EQuestType.ProductItem, 4 },
        { [(ETaskChecking.ProductionResource, "Wood", 30, 0), (ETaskChecking.ProductionResource, "Stone", 12, 0)], EQuestType.ProductionResource, 42 },
        { [(ETaskChecking.KillNormal, "Zone_1", 1, 0), (ETaskChecking.KillNormal, "", 1, 0)], EQuestType.KillNormal, 2 },
        // Level-like kinds keep the highest value, whether it comes as the change or as the level.
        { [(ETaskChecking.OwnHero, "", 3, 0), (ETaskChecking.OwnHero, "", 4, 0), (ETaskChecking.OwnHero, "", 2, 0)], EQuestType.OwnHero, 4 },
        { [(ETaskChecking.UpgradeItem, "", 5, 0), (ETaskChecking.UpgradeItem, "", 2, 0)], EQuestType.UpgradeItem, 5 },
        { [(ETaskChecking.UpgradeHero, "", 0, 7), (ETaskChecking.UpgradeHero, "", 0, 3)], EQuestType.UpgradeHero, 7 },
        { [(ETaskChecking.ClearDungeon, "Dungeon_Coin", 0, 2), (ETaskChecking.ClearDungeon, "Dungeon_Food", 0, 3)], EQuestType.ClearDungeon, 3 },
        { [(ETaskChecking.UpgradeTraningCampLevelStat, "HP", 0, 12), (ETaskChecking.UpgradeTraningCampLevelStat, "ATK", 0, 4)], EQuestType.UpgradeTraningCampLevelStat, 12 },
    };

    [Theory]
    [MemberData(nameof(Counting))]
    public void Signals_add_up_or_keep_the_highest_level_by_kind((ETaskChecking Kind, string Id, int Change, int Set)[] signals, EQuestType type, int expected)
    {
        // Weekly is the book read here because its table lists every quest type used in the rows.
        using var f = Started();
        foreach (var (kind, id, change, set) in signals) f.Raise(kind, id, change, set);
        Assert.Equal(expected, Book(f, EQuestId.Weekly).QuestValue(type));
    }

    [Fact]
    public void A_signal_counts_once_per_book_that_lists_its_type_and_the_change_channel_always_rings()
    {
        using var f = Started();
        var rings = 0;
        var listener = new ChannelListener(() => rings++);
        listener.Listen(f.Quests.QuestValueChanged);

        f.Raise(ETaskChecking.KillNormal, "Zone_3");
        f.Raise(ETaskChecking.LuckySpin); // no book lists spins

        Assert.Equal(1, Book(f, EQuestId.Daily).QuestValue(EQuestType.KillNormal)); // two kill items, one count
        Assert.Equal(1, Book(f, EQuestId.Weekly).QuestValue(EQuestType.KillNormal));
        Assert.Equal(0, Book(f, EQuestId.Achievement).QuestValue(EQuestType.KillNormal));
        // One ring per signal: the kill rings once although two books count it, and the spin rings
        // although none does.
        Assert.Equal(2, rings);
        // A book whose name is no quest book has no model and counts nothing.
        Assert.Equal(3, f.Books.Models.Count);
    }

    [Fact]
    public void Claims_pay_once_add_points_and_open_milestones()
    {
        using var f = Started();
        var daily = Book(f, EQuestId.Daily);
        // Three kills finish the first item (3 of 3) and leave the second at 3 of 5, since both
        // read the same counter.
        for (var i = 0; i < 3; i++) f.Raise(ETaskChecking.KillNormal);

        Assert.Equal(3, daily.ItemProgress(0));
        Assert.Equal(3, daily.ItemProgress(1)); // 3 of 5
        Assert.True(daily.CanClaimItem(0));
        Assert.False(daily.CanClaimItem(1));
        Assert.False(daily.CanClaimTargetMark(0));

        Assert.True(daily.ClaimItem(0, null));
        Assert.False(daily.ClaimItem(0, null));
        Assert.False(daily.ClaimItem(1, null));
        // An item of this book is worth 20 points, just enough for the first milestone; the second
        // needs 40.
        Assert.Equal(20, daily.CurrentQuestPoint);
        Assert.True(daily.CanClaimTargetMark(0));
        Assert.False(daily.CanClaimTargetMark(1));
        Assert.True(daily.HasClaimable());

        Assert.True(daily.ClaimTargetMark(0, null));
        Assert.False(daily.ClaimTargetMark(0, null));
        // With the first item and milestone claimed, the 5-kill item and the login are unfinished
        // and the 40-point milestone is out of reach.
        Assert.False(daily.HasClaimable());
        Assert.Equal(["Gold"], daily.TargetMarkRewards(0).Select(r => r.Id));
        // The table row after the 40-point one leaves the points blank, so its Gold joins that
        // milestone as a second reward.
        Assert.Equal(["Diamond", "Gold"], daily.TargetMarkRewards(1).Select(r => r.Id));
    }

    [Fact]
    public void A_reset_clears_points_counters_and_claims_by_position_and_restarts_the_period()
    {
        using var f = Started();
        // The weekly table numbers its items from 20; claims are kept by position, whatever the number says.
        var weekly = Book(f, EQuestId.Weekly);
        f.Raise(ETaskChecking.KillNormal);
        f.Raise(ETaskChecking.KillNormal);
        // Position 8 is the ninth weekly row, numbered 28 in the table, and asks for the two kills
        // just raised. Its 10 points reach the first milestone, claimed next.
        Assert.True(weekly.ClaimItem(8, null));
        Assert.True(weekly.ClaimTargetMark(0, null));
        weekly.SetQuestValue(EQuestType.LuckySpin, 9); // a type the book does not use is cleared too

        weekly.ResetData(f.NowTicks);

        Assert.Equal(0, weekly.CurrentQuestPoint);
        NonEmpty.All(Enum.GetValues<EQuestType>(), t => Assert.Equal(0, weekly.QuestValue(t)));
        // Walks positions 0 to 8, not the table's numbers 20 to 28, because claims are stored by
        // position.
        NonEmpty.All(Enumerable.Range(0, weekly.ItemCount), i => Assert.False(weekly.IsItemClaimed(i)));
        Assert.False(weekly.IsTargetMarkPointClaimed(10));
        Assert.Equal(f.NowTicks, weekly.StartTimeTicks);
    }

    /// <summary>
    /// Daily lasts 1 day and Weekly 7, each tried an hour before and an hour after its end.
    /// Achievement has -1 days and must not roll even after 400.
    /// </summary>
    [Theory]
    [InlineData(EQuestId.Daily, 23, false)]
    [InlineData(EQuestId.Daily, 25, true)]
    [InlineData(EQuestId.Weekly, 24 * 7 - 1, false)]
    [InlineData(EQuestId.Weekly, 24 * 7 + 1, true)]
    [InlineData(EQuestId.Achievement, 24 * 400, false)]
    public void Periods_roll_from_the_last_reset(EQuestId id, int hoursLater, bool resets)
    {
        using var f = Started();
        var book = Book(f, id);
        // Without a start time the book would count as expired from the outset and the false rows
        // would fail.
        book.StartTimeTicks = f.NowTicks;
        f.Raise(ETaskChecking.DailyLogin);
        f.Now = f.Now.AddHours(hoursLater);

        f.Books.ResetExpiredBooks(f.NowTicks);

        // The clock has moved on, so the start can equal the present time only if the reset has
        // just written it.
        Assert.Equal(resets, book.StartTimeTicks == f.NowTicks);
        // Weekly is left out because it lists no login item: its counter stays 0 whether or not
        // the book was reset.
        if (id != EQuestId.Weekly) Assert.Equal(resets ? 0 : 1, book.QuestValue(EQuestType.DailyLogin));
    }

    [Fact]
    public void Time_left_counts_down_to_zero_and_a_book_never_started_resets_at_once()
    {
        using var f = Started();
        var daily = Book(f, EQuestId.Daily);
        Assert.True(daily.IsPeriodOver(f.NowTicks)); // start 0: the first showing of the button resets it
        daily.ResetIfPeriodOver(f.NowTicks);
        // 3 h 59 min 59.5 s of the day remain, or 14,399.5 s. The fraction is dropped, leaving
        // 14,399.
        f.Now = f.Now.AddHours(20).AddSeconds(0.5);
        Assert.Equal(4 * 3600 - 1, daily.RemainSeconds(f.NowTicks));
        f.Now = f.Now.AddDays(3);
        Assert.Equal(0, daily.RemainSeconds(f.NowTicks));
        // A book without a period has no time left to show and answers 0.
        Assert.Equal(0, Book(f, EQuestId.Achievement).RemainSeconds(f.NowTicks));
    }

    [Fact]
    public void The_quest_button_resets_due_books_then_counts_the_first_login_of_each_day_once()
    {
        using var f = Started();
        var button = new QuestButtonController { questManager = f.Books, gameConfig = f.Data.Config, taskCheckingEvent = f.Data.TaskChecking };
        var daily = Book(f, EQuestId.Daily);
        var achievement = Book(f, EQuestId.Achievement);

        // The first call resets the daily book, whose start is 0, and counts the login; the second
        // finds the day already counted.
        button.DoEnable();
        button.DoEnable();
        Assert.Equal(1, daily.QuestValue(EQuestType.DailyLogin));
        Assert.Equal(1, achievement.QuestValue(EQuestType.DailyLogin));

        // The next day: the daily book starts over first, then counts the new day's login.
        f.Now = f.Now.AddDays(1).AddMinutes(1);
        button.DoEnable();
        // The order matters: had the login been counted before the reset, the reset would have
        // wiped it and left 0. The achievement book does not roll, so it goes from 1 to 2.
        Assert.Equal(1, daily.QuestValue(EQuestType.DailyLogin));
        Assert.Equal(f.NowTicks, daily.StartTimeTicks);
        Assert.Equal(2, achievement.QuestValue(EQuestType.DailyLogin));
    }

    [Fact]
    public void The_quest_buttons_dot_counts_each_of_the_first_five_milestones_the_fifth_too_and_no_later_one()
    {
        // The first row carries the 10-point milestone and the generated rows add 20 to 60. The
        // only quest needs 99 logins, so no item can light the dot and only milestones decide it.
        var sixChests = QuestFixture.QuestHeader + "\nDaily,1,10,10,Chest,Gold,Resource,1,0,99,Login,DailyLogin,Resource,Gold,10\n"
            + string.Concat(Enumerable.Range(2, 5).Select(m => $",,,{m * 10},Chest,Gold,Resource,{m},,,,,,,\n"));
        using var f = new QuestFixture().Read(quest: sixChests);
        f.Start();
        var book = Book(f, EQuestId.Daily);
        Assert.Equal([10, 20, 30, 40, 50, 60], book.TargetMarks.Select(m => m.PointTarget));
        // The button's dot is the books' HasClaimable.
        book.SetCurrentQuestPoint(60);
        foreach (var point in new[] { 10, 20, 30, 40 }) book.SetTargetMarkPointClaimed(point, true);
        Assert.True(f.Books.HasClaimable());
        book.SetTargetMarkPointClaimed(50, true);
        // Position 5 is the sixth milestone. It can be claimed on its own, yet it does not light
        // the dot.
        Assert.True(book.CanClaimTargetMark(5));
        Assert.False(f.Books.HasClaimable());
    }
}
