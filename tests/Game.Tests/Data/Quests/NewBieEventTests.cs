/*
 * Plays a small newbie table through a QuestFixture: signals go in with f.Raise, and counters,
 * open days, points and claims are read back from f.NewBie. Time passes only when a test sets
 * f.Now. Days are counted from StartTimeTicks, so tests that claim tasks set it first, while the
 * day test lets the event button set it. The last test claims through the scene cells instead and
 * checks the order of marking and paying.
 */
using Brivane.Events;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Game.Tests.Data.Quests;

/// <summary>The newbie event: counters per (type, target), the highest level for level kinds, days, claims and its end.</summary>
public class NewBieEventTests
{
    /// <summary>
    /// The raw string begins with an empty line, which puts a line break between the header and the
    /// first row. A blank cell continues the row above: the kill and hero rows belong to day 1, and
    /// the forge row is the second task of day 2, reached as (1, 1). Milestones stand at 10 and 20
    /// points, and a claimed task gives 10.
    /// </summary>
    private static readonly string Event = QuestFixture.NewBieHeader + """

        NewBie,10,10,Resource,Common,Diamond,50,1,0,1,,Login,DailyLogin,Resource,Gold,100
        ,,20,Resource,Rare,Gold,500,,1,2,Zone_1,Kills at the gate,KillNormal,Resource,Gold,100
        ,,,,,,,,2,5,,Own heroes,OwnHero,Resource,Gold,100
        ,,,,,,,2,0,3,Dungeon_Coin,Dungeon level,ClearDungeon,Resource,Gold,100
        ,,,,,,,,1,1,,Forge,ProductItem,Resource,Gold,100
        ,,,,,,,3,0,9,HP,Train,UpgradeTraningCampLevelStat,Resource,Gold,100
        NewBie_Unused,10,10,Resource,Common,Gold,1,1,0,1,,Login,DailyLogin,Resource,Gold,1
        """;

    private static QuestFixture Started()
    {
        var f = new QuestFixture().Read(newBie: Event);
        f.Start();
        return f;
    }

    [Fact]
    public void Counters_are_kept_per_target_and_level_kinds_keep_their_highest_level_silently()
    {
        using var f = Started();
        var rings = 0;
        new ChannelListener(() => rings++).Listen(f.Quests.NewBieQuestValueChanged);

        // The target is part of the key, so a kill in Zone_1 and a kill without a zone end up in
        // two counters of 1 each.
        f.Raise(ETaskChecking.KillNormal, "Zone_1");
        f.Raise(ETaskChecking.KillNormal, "");
        f.Raise(ETaskChecking.DailyLogin);
        f.Raise(ETaskChecking.ProduceItem);
        f.Raise(ETaskChecking.PayResource, "Diamond", 30); // no newbie type counts payments
        f.Raise(ETaskChecking.ClearDungeon, "Dungeon_Coin", 0, 7);
        // Two kills, the login, the forge and the dungeon level make five; the payment adds none.
        Assert.Equal(5, rings);
        f.Raise(ETaskChecking.ClearDungeon, "Dungeon_Coin", 0, 5);
        Assert.Equal(5, rings); // a lower level writes nothing and tells no one
        // The hero count arrives as the change, not as the level argument. It is still kept as a
        // highest value, so 3 and then 4 read back as 4 and not 7.
        f.Raise(ETaskChecking.OwnHero, "", 3);
        f.Raise(ETaskChecking.OwnHero, "", 4);

        var n = f.NewBie;
        Assert.Equal(1, n.QuestValue(EQuestType.KillNormal, "Zone_1"));
        Assert.Equal(1, n.QuestValue(EQuestType.KillNormal, ""));
        Assert.Equal(1, n.QuestValue(EQuestType.DailyLogin, null));
        Assert.Equal(1, n.QuestValue(EQuestType.ProductItem, ""));
        Assert.Equal(0, n.QuestValue(EQuestType.PayDiamond, "Diamond"));
        Assert.Equal(7, n.QuestValue(EQuestType.ClearDungeon, "Dungeon_Coin"));
        Assert.Equal(4, n.QuestValue(EQuestType.OwnHero, ""));
        Assert.Equal("NewBie", n.Record.Id);
    }

    [Fact]
    public void The_first_start_sticks_days_open_one_per_day_and_the_end_counts_down_to_zero()
    {
        using var f = Started();
        var n = f.NewBie;
        Assert.Equal(0, n.OpenDayCount);
        var button = new NewBieButtonController { newBieQuestManager = n, gameConfig = f.Data.Config };
        // Enabling the button starts an event that has no start time yet. The second call, three
        // hours later, must leave that time alone, or the event would never run out.
        button.DoEnable();
        var start = f.NowTicks;
        f.Now = f.Now.AddHours(3);
        button.DoEnable();
        Assert.Equal(start, n.StartTimeTicks);

        // 47 hours hold one full day, and the first day is open from the start, so two days are
        // open: indexes 0 and 1.
        f.Now = QuestFixture.T0.AddHours(47);
        Assert.Equal(2, n.OpenDayCount);
        Assert.True(n.IsDayOpen(1));
        Assert.False(n.IsDayOpen(2));
        f.Now = QuestFixture.T0.AddDays(30);
        Assert.Equal(3, n.OpenDayCount); // never more than the table has

        // A second has 10,000,000 ticks, so 1.9 s are left. The fraction is cut, not rounded,
        // which gives 1.
        f.Now = new DateTime(start + n.timeEndEvent - 19_000_000); // 1.9 s left
        Assert.Equal(1f, n.RemainTimeEnd);
        f.Now = new DateTime(start + n.timeEndEvent + 1);
        Assert.Equal(0f, n.RemainTimeEnd);
    }

    [Fact]
    public void Tasks_of_open_days_pay_once_and_points_open_milestones()
    {
        using var f = Started();
        var n = f.NewBie;
        f.Raise(ETaskChecking.DailyLogin);
        f.Raise(ETaskChecking.ProduceItem);
        Assert.False(n.CanClaimTask(0, 0)); // not started: no day is open
        // Set by hand in place of the button; from here day 1 is open.
        n.StartTimeTicks = f.NowTicks;

        Assert.True(n.ClaimTask(0, 0, null));
        Assert.False(n.ClaimTask(0, 0, null));
        Assert.False(n.CanClaimTask(1, 1)); // done, but day 2 is not open yet
        Assert.Equal(10, n.CurrentPoint);
        Assert.True(n.HasClaimable()); // the first milestone
        Assert.True(n.ClaimTargetMark(0, null));
        Assert.False(n.CanClaimTargetMark(1));
        // The forge task is done but its day is closed, and the second milestone needs 20 points,
        // so nothing is left to claim.
        Assert.False(n.HasClaimable());

        f.Now = f.Now.AddDays(1);
        // The second task brings the points from 10 to 20, which reaches the second milestone.
        Assert.True(n.ClaimTask(1, 1, null));
        Assert.True(n.CanClaimTargetMark(1));
        Assert.Equal(1, n.TaskProgress(1, 1));
    }

    /// <summary>Reads the claim flags at the moment a reward is announced.</summary>
    private sealed class AtGrant(Func<bool> read) : IEventListener<object>
    {
        /// <summary>
        /// Gets one entry per announcement, so its length shows how often the reward was paid and
        /// its values show the flag at that moment.
        /// </summary>
        public List<bool> Seen { get; } = [];

        public void OnEventRaised(object value) => Seen.Add(read());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_or_milestone_claimed_from_its_cell_is_marked_before_its_reward_goes_out_and_pays_once(bool milestone)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        using var f = Started();
        f.Raise(ETaskChecking.DailyLogin);
        var n = f.NewBie;
        n.StartTimeTicks = f.NowTicks;
        if (milestone) Assert.True(n.ClaimTask(0, 0, null)); // its 10 points reach the first milestone
        // Milestones are looked up by their points, 10, and tasks by day and position, both from
        // 0.
        var at = new AtGrant(() => milestone ? n.IsTargetMarkPointClaimed(10) : n.IsDayItemClaimed(0, 0));
        var shown = new ObjectEvent { id = "show_reward" };
        shown.AddListener(at);
        var rewards = new ReceiveRewardManager
        {
            receiveRewardList = [new ReceiveResourceReward { walletManager = f.Data.Wallet }],
            eventShowRewardPopup = shown,
        };
        Action claim;
        if (milestone)
        {
            var cell = SceneObject.CreateWith<RectTransform>("Mark").AddComponent(new NewBieQuestTargetMarkItem { newBieQuestManager = n, receiveRewardManager = rewards });
            cell.Setup(0);
            claim = cell.OnClaim;
        }
        else
        {
            var cell = SceneObject.CreateWith<RectTransform>("Task").AddComponent(new NewBieQuestDayItem { manager = n, receiveRewardManager = rewards });
            cell.Setup(0, 0, null);
            claim = cell.OnClaim;
        }
        claim();
        claim();
        // A single entry means the second claim paid nothing; true means the flag was already set
        // when the reward was announced.
        Assert.Equal([true], at.Seen);
    }
}
