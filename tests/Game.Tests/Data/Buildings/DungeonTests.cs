/*
 * Runs the dungeon manager and its models on two small CSV tables, with a new fixture for each
 * test. The tests cover sweeping cleared levels, the daily refill of tickets and ad entries, the
 * link between level and entry flag, and the buildings that lead to a dungeon. Stored state is
 * checked through GameData keys, spending and rewards through the fixture's wallet.
 */
using Brivane.Storage;
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Game.Tests.Data.Buildings;

public class DungeonTests
{
    // Two dungeons share the coin ticket; the third has its own. B1 opens D1, B2 a dungeon that does not exist.
    private const string Dungeons = """
        DungeonId,Image,CostType,CostValue,FloorMapAddress,RewardType,RewardValue,IncreasedRewardValue,EntityType,IncreasedStatType,IncreasedStatValue
        D1,P1,Ticket_Dungeon_Coin,2,F1,Gold,100,25,Monster,HP,10
        ,,,,F2,,,,,ATK,2
        ,,,,,,,,Boss,HP,50
        D2,P2,Ticket_Dungeon_Coin,1,F1,Diamond,5,1,,,
        D3,P3,Ticket_Dungeon_Food,1,F1,Burger,10,2,,,
        """;

    private const string Buildings = """
        BuildingId,DungeonId,Name,RuinedImage,BaseImage,SkeletonDataAsset,QuestIcon,UnlockByDefault,RequirementId,RequiredPlayerLevel,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceValue
        B1,D1,Shaft,R,B,,Q,false,B1_c,1,,,Gold,10
        B2,Nope,Pit,R,B,,Q,true,,,,,,
        """;

    private static DungeonFixture Fixture() => new(Dungeons, Buildings);

    [Fact]
    public void A_sweep_of_a_cleared_level_pays_tickets_or_else_an_ad_entry_and_grants_the_levels_reward()
    {
        using var f = Fixture();
        var d1 = f.Manager.GetDungeonModel("D1")!;
        f.Data.Wallet.Add(EResourceType.Ticket_Dungeon_Coin, 2);
        d1.RemainingAds = 1;
        // No level is cleared yet, so even level 1 cannot be swept; clearing 2 then opens 1 and 2
        // but not 3.
        Assert.Null(d1.Sweep(1, f.Data.Wallet));
        d1.OnLevelCleared(2);
        Assert.Null(d1.Sweep(3, f.Data.Wallet));
        Assert.Equal((2.0, 1), (f.Tickets(EResourceType.Ticket_Dungeon_Coin), d1.RemainingAds));

        // The reward is 100 plus 25 for each level above the first, so level 2 gives 125. The 2
        // tickets go first; the ad entry is used only when they run out.
        Assert.Equal(125, (double)d1.Sweep(2, f.Data.Wallet)!.Value);
        Assert.Equal((0.0, 1), (f.Tickets(EResourceType.Ticket_Dungeon_Coin), d1.RemainingAds));
        Assert.Equal(100, (double)d1.Sweep(1, f.Data.Wallet)!.Value);
        Assert.Equal(0, d1.RemainingAds);
        // Neither tickets nor an ad entry: nothing is granted.
        Assert.Null(d1.Sweep(1, f.Data.Wallet));
        Assert.Equal(225, f.Tickets(EResourceType.Gold));
    }

    [Fact]
    public void Tickets_and_ad_entries_refill_once_per_day()
    {
        using var f = Fixture();
        f.Data.Wallet.Add(EResourceType.Ticket_Dungeon_Coin, 2);
        f.Data.Wallet.Add(EResourceType.Ticket_Dungeon_Food, 7);
        var d1 = f.Manager.GetDungeonModel("D1")!;
        Assert.Equal(0, d1.RemainingAds);

        f.Manager.Check();
        // A refill tops up to 5 rather than adding 5: the coin tickets rise from 2, while 7 food
        // tickets are left alone.
        Assert.Equal(5, f.Tickets(EResourceType.Ticket_Dungeon_Coin));
        Assert.Equal(7, f.Tickets(EResourceType.Ticket_Dungeon_Food));
        Assert.Equal(2, d1.RemainingAds);
        Assert.Equal(2, f.Manager.GetDungeonModel("D3")!.RemainingAds);
        Assert.Equal(GameConfig.DayNumberOf(f.Now), f.Manager.LastDay);

        // Spent today: a second check the same day gives nothing back.
        Assert.True(d1.UseAdEntry(f.Data.Wallet));
        Assert.True(d1.UseAdEntry(f.Data.Wallet));
        Assert.False(d1.UseAdEntry(f.Data.Wallet));
        // Each of the two ad entries added the 2 tickets D1 costs: 5 + 2 + 2 = 9. The third,
        // refused, added none.
        Assert.Equal(9, f.Tickets(EResourceType.Ticket_Dungeon_Coin));
        f.Data.Wallet.Pay(EResourceType.Ticket_Dungeon_Coin, 9);
        // The fixture's clock has to start about half an hour before the day changes: 29 minutes
        // stay within the day, and the 2 added later cross into the next.
        f.Now = f.Now.AddMinutes(29);
        f.Manager.Check();
        Assert.Equal(0, d1.RemainingAds);
        Assert.Equal(0, f.Tickets(EResourceType.Ticket_Dungeon_Coin));

        // Past midnight (and across a restart) the next check refills.
        f.Data.Save.SaveAndRestart();
        f.Now = f.Now.AddMinutes(2);
        f.Manager.Check();
        Assert.Equal(5, f.Tickets(EResourceType.Ticket_Dungeon_Coin));
        Assert.Equal(2, d1.RemainingAds);
    }

    [Fact]
    public void The_level_implies_the_entry_and_rises_with_cleared_levels()
    {
        using var f = Fixture();
        var d1 = f.Manager.GetDungeonModel("D1")!;
        Assert.Equal(1, d1.Level);
        Assert.False(d1.EnteredDungeon);
        // At level 1 the entry lives in a stored key. Once the level is raised the key is removed,
        // because the level alone then tells that the dungeon was entered.
        d1.EnteredDungeon = true;
        Assert.True(GameData.Get(d1.ENTERED_DUNGEON_KEY, false));

        d1.Level = 3;
        Assert.False(GameData.Contains(d1.ENTERED_DUNGEON_KEY));
        Assert.True(d1.EnteredDungeon);
        d1.EnteredDungeon = false;
        Assert.False(GameData.Contains(d1.ENTERED_DUNGEON_KEY));

        d1.OnLevelCleared(1);
        Assert.Equal(3, d1.Level);
        d1.OnLevelCleared(3);
        Assert.Equal(4, d1.Level);
        // Level 4 is three steps above the first: 100 + 3 * 25 = 175 for the reward and 3 * 10 =
        // 30 for the monsters' HP. An entity type without a row adds 0.
        Assert.Equal(175, d1.Record.GetRewardValue(4));
        Assert.Equal(30, d1.Record.GetIncreasedStat(EEntityType.Monster, EStatType.HP, 4));
        Assert.Equal(0, d1.Record.GetIncreasedStat(EEntityType.MiniBoss, EStatType.HP, 4));
        // Rows with an empty DungeonId continue D1; the third has no floor address and so adds no
        // floor.
        Assert.Equal(["F1", "F2"], d1.Record.Floors.Select(r => r.FloorMapAddress));
    }

    [Fact]
    public void Dungeon_buildings_keep_a_built_flag_and_lead_to_their_dungeon()
    {
        using var f = Fixture();
        Assert.Equal(3, f.Manager.DungeonCount);
        // Records are indexed from 0, so with three dungeons 3 is past the end and gives null.
        Assert.Null(f.Manager.GetDungeonRecord(3));
        Assert.Equal("D3", f.Manager.GetDungeonRecord(2)!.Value.DungeonId);
        Assert.Null(f.Manager.GetDungeonModel("Nope"));
        Assert.Same(f.Manager.GetDungeonModel("D1"), f.Manager.GetBuildingDungeonModel("B1"));
        Assert.Null(f.Manager.GetBuildingDungeonModel("B2"));

        Assert.False(f.Manager.GetBuildingStatus("B1"));
        Assert.True(f.Manager.GetBuildingStatus("B2"));
        Assert.False(f.Manager.GetBuildingStatus("missing"));
        Assert.Equal(10, f.Manager.UnlockRequirementModel("B1")!.Value.RemainRequiredResource(EResourceType.Gold));
        f.Manager.Unlock("B1", true);
        Assert.True(GameData.Get("B1_unlocked", false));
        // Once built, nothing is left to pay, so there is no requirement model any more.
        Assert.Null(f.Manager.UnlockRequirementModel("B1"));
    }
}
