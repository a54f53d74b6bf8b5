/*
 * Checks hero collections that pay a reward once complete, and the weighted rolls of additional
 * abilities. The collection test reads a small table, gives the player heroes one at a time,
 * claims, and then loads a second manager after a restart to see that the claim was stored. The
 * ability tests run many rolls under a fixed seed and judge the shares and values that come out.
 */
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Data;

namespace Game.Tests.Data;

public class CollectionTests
{
    /// <summary>
    /// A row with an empty Id continues the group above it. Trio has three heroes and two rewards.
    /// Pair names four rows of heroes, one of them unknown, and only its Gold reward is usable: the
    /// row without a RewardId and the row with count 0 are the two errors expected below.
    /// </summary>
    private const string Table = """
        Id,Index,HeroId,RewardType,RewardId,RewardCount
        Trio,0,C1,Resource,Diamond,50
        ,1,E1,HeroCopy,R1,2
        ,2,E2,,,
        Pair,0,E1,Resource,Gold,10
        ,1,missing,,,
        ,2,E2,Resource,,5
        ,3,E2,Resource,Diamond,0
        """;

    [Fact]
    public void A_group_completes_when_its_last_hero_is_owned_and_pays_once_also_after_a_restart()
    {
        using var f = new RewardFixture(1);
        var collection = new CollectionHeroManager { id = "collection", heroManager = f.Equip.Data.Heroes };
        DataFixture.Fill(collection, 0, Table);
        // The log is shared, so the sink is attached only around Initialize and removed in the
        // finally block even when Initialize throws.
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            collection.Initialize();
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.Equal(2, collection.Models.Count);
        // A reward row without an id or with nothing to pay is left out, and the table's reading says so.
        Assert.Equal([("Gold", 10)], collection.GetModel(1)!.Value.Rewards.Select(r => (r.Id, r.Count)));
        Assert.Equal(2, log.Errors.Count(e => e.Contains("CollectionHero - Pair", StringComparison.Ordinal)));
        var trio = collection.GetModel(0)!.Value;
        Assert.Equal("Trio", trio.Id);
        Assert.Null(collection.GetModel(2));

        f.Equip.Hero("C1").CollectCopy(1);
        f.Equip.Hero("E1").CollectCopy(1);
        // Two of the three heroes are owned, so the group is still open and a claim must be
        // refused.
        Assert.False(collection.IsComplete(trio));
        Assert.False(collection.Claim(0, f.Rewards));
        f.Equip.Hero("E2").CollectCopy(1);
        Assert.True(collection.CanClaim(trio));

        Assert.True(collection.Claim(0, f.Rewards));
        Assert.Equal(50, f.Amount(EResourceType.Diamond));
        Assert.Equal(2, f.Equip.Hero("R1").CollectedCopy);
        // Two rewards were paid, yet only one value was shown: they are announced together.
        Assert.Single(f.Shown.Values);
        Assert.True(GameData.Get("Collection_Hero_Model_Trio", false));
        Assert.False(collection.Claim(0, f.Rewards));

        f.Equip.Data.Save.SaveAndRestart();
        // This manager is given no id and still finds the claim, because the stored key is built
        // from the group's id, as in Collection_Hero_Model_Trio.
        var again = new CollectionHeroManager { heroManager = f.Equip.Data.Heroes };
        DataFixture.Fill(again, 0, Table);
        again.Initialize();
        Assert.True(again.GetModel(0)!.Value.IsClaimedReward);

        // E1 counts for every group naming it; a hero the roster lacks keeps its group open.
        Assert.True(collection.IsHeroCollected("E1"));
        Assert.False(collection.IsComplete(collection.GetModel(1)!.Value));
    }
}

public class AdditionalAbilityTests
{
    [Fact]
    public void Rolls_pick_a_rarity_by_weight_then_a_stat_then_a_value_below_the_maximum()
    {
        using var host = new HeadlessHost(seed: 21);
        using var f = new EquipmentFixture();
        List<(AdditionalAbilityStatRecord Record, int Value)>? list = null;
        // The list is passed as null and created by the call. The later call with 0 reuses it and
        // must empty it, not leave the old rolls.
        f.AbilityManager.RandomAdditionalAbilities(6000, ref list);
        Assert.Equal(6000, list!.Count);
        var byId = list.GroupBy(a => a.Record.StatId).ToDictionary(g => g.Key, g => g.ToList());
        // The bands centre on shares of 0.6, 0.3 and 0.1. With 6000 rolls the standard deviation
        // of the first is about 0.006, so a margin of 0.03 is close to five deviations.
        Assert.InRange(byId["AC_ATK"].Count / 6000.0, 0.57, 0.63);
        Assert.InRange(byId["AR_CRIT"].Count / 6000.0, 0.27, 0.33);
        Assert.InRange(byId["AE_ATK"].Count / 6000.0, 0.08, 0.12);
        Assert.Equal([3, 4, 5], byId["AC_ATK"].Select(a => a.Value).Distinct().Order());
        NonEmpty.All(byId["AE_ATK"], a => Assert.Equal(4, a.Value));

        f.AbilityManager.RandomAdditionalAbilities(0, ref list);
        Assert.Empty(list!);
    }

    [Fact]
    public void A_single_rarity_is_rolled_every_time()
    {
        using var host = new HeadlessHost(seed: 2);
        using var save = new SaveScope();
        var m = new AdditionalAbilityManager();
        // Epic has weight 0 and Mythic has weight 5 but no stat. If Mythic took part, it would win
        // 5 of 35, about 43 of the 300 rolls, so the check also shows that a rarity without stats
        // is left out.
        DataFixture.Fill(m, 0, "Rarity,OwnershipRarityRatio,StatId,StatType,MinStatValue,MaxStatValue\nRare,30,AR,CRIT_RATE,3,4\nEpic,0,AE,ATK,4,5\nMythic,5,,,,");
        List<(AdditionalAbilityStatRecord Record, int Value)>? list = null;
        m.RandomAdditionalAbilities(300, ref list);
        Assert.Equal(300, list!.Count);
        NonEmpty.All(list, a => Assert.Equal("AR", a.Record.StatId));
    }

    [Fact]
    public void Look_ups_find_the_first_stat_with_the_id()
    {
        using var f = new EquipmentFixture();
        // The look-up returns the rarity row together with the stat row, since the stat's own
        // record is not enough to tell its rarity here.
        var (rarity, stat) = f.AbilityManager.GetRecord("AR_CRIT");
        Assert.Equal((ERarityType.Rare, EStatType.CRIT_RATE), (rarity!.Value.Rarity, stat!.Value.StatType));
        Assert.Null(f.AbilityManager.GetStatRecord("nope"));
        Assert.Equal(60f, f.AbilityManager.AdditionalAbilityRarityRecord(ERarityType.Common).OwnershipRarityRatio);
    }
}
