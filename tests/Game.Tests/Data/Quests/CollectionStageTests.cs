/*
 * Follows a collection stage from locked to fully claimed, using a small table with two zones.
 * Signals raised through the fixture unlock a stage and move its item counters; claims then pay
 * the items' rewards and stat bonuses, and at last the stage's own diamonds. The steps build on
 * each other: signals before the region opens are lost, an item must reach its target before it
 * can be claimed, and the stage pays only after each of its items is claimed.
 */
using Varnholt.Data;
using Varnholt.Data.Quests;

namespace Game.Tests.Data.Quests;

/// <summary>The collection stages: unlocked by their region, counted in their zone, items that pay a stat bonus, the stage's diamonds once.</summary>
public class CollectionStageTests
{
    /// <summary>
    /// Rows with an empty first column belong to the stage above, so Zone_1 has three items. The
    /// true or false before the last number decides whether the bonus lands in the multiplying or
    /// the adding half of the modifier.
    /// </summary>
    private static readonly string Stages = QuestFixture.StageHeader + """

        Zone_1,Gate,Stage_Zone_1,100,Open,OpenRegion,Open it,1,Gold,Resource,300,HP,true,2
        ,,,,Hunt,KillNormal,Kill 3,3,Wood,Resource,50,ATK,false,4
        ,,,,Boss,KillBoss,Boss,1,Diamond,Resource,10,DEF,true,1
        Zone_2,Yard,Stage_Zone_2,150,Open,OpenRegion,Open it,1,Gold,Resource,300,HP,true,2
        """;

    /// <summary>
    /// The order counts: authored data is filled and initialized first, then the small stage table
    /// is read in, and only then does Start begin the counting.
    /// </summary>
    private static QuestFixture Started()
    {
        var f = new QuestFixture();
        f.Data.FillAuthored();
        f.Data.Initialize();
        f.Read(stages: Stages);
        f.Start();
        return f;
    }

    [Fact]
    public void A_locked_stage_drops_kills_its_region_unlocks_it_and_counters_stop_on_their_target()
    {
        using var f = Started();
        var stage = f.Stages.GetModel("Zone_1")!.Value;
        // A kill before the region opens is dropped, not saved up: Hunt later needs its full three
        // kills.
        f.Raise(ETaskChecking.KillNormal, "Zone_1");
        Assert.Equal(0, stage.CollectionItemValue("Hunt"));

        f.Raise(ETaskChecking.OpenRegion, "Zone_9"); // no such stage
        f.Raise(ETaskChecking.OpenRegion, "Zone_1");
        Assert.True(stage.IsUnlocked);
        Assert.False(f.Stages.GetModel("Zone_2")!.Value.IsUnlocked);
        Assert.Equal(1, stage.CollectionItemValue("Open")); // unlocked and counted in the same call
        // Opening the region again changes nothing, as the counter already stands on its target of
        // 1.
        f.Raise(ETaskChecking.OpenRegion, "Zone_1");
        Assert.Equal(1, stage.CollectionItemValue("Open"));

        for (var i = 0; i < 5; i++) f.Raise(ETaskChecking.KillNormal, "Zone_1");
        f.Raise(ETaskChecking.KillNormal, "Zone_2");
        // Five kills leave the counter at its target of 3, so the surplus is not kept.
        Assert.Equal(3, stage.CollectionItemValue("Hunt"));
        Assert.Equal(0, stage.CollectionItemValue("Boss")); // kills are not boss kills
        f.Raise(ETaskChecking.KillBoss, "Zone_1");
        Assert.Equal(1, stage.CollectionItemValue("Boss"));
    }

    [Fact]
    public void An_item_claim_pays_its_reward_and_a_permanent_bonus_for_every_hero_and_the_stage_pays_its_diamonds_once()
    {
        using var f = Started();
        var rewards = new ReceiveRewardManager { receiveRewardList = [new ReceiveResourceReward { walletManager = f.Data.Wallet }] };
        var wallet = f.Data.Wallet;
        var stage = f.Stages.GetModel("Zone_1")!.Value;
        f.Raise(ETaskChecking.OpenRegion, "Zone_1");
        for (var i = 0; i < 3; i++) f.Raise(ETaskChecking.KillNormal, "Zone_1");
        // Balances are noted before the first claim, so the later sums hold whatever the wallet
        // starts with.
        var gold = wallet.CurrentResourceValue(EResourceType.Gold);
        var diamonds = wallet.CurrentResourceValue(EResourceType.Diamond);

        Assert.True(f.Stages.ClaimItem("Zone_1", 0, rewards, false));
        // The refused second claim must also pay nothing: Gold is up by 300 below, not 600.
        Assert.False(f.Stages.ClaimItem("Zone_1", 0, rewards, false));
        Assert.True(f.Stages.ClaimItem("Zone_1", 1, rewards, false));
        Assert.Equal(gold + 300, wallet.CurrentResourceValue(EResourceType.Gold));
        // HP's 2 is a percentage and sits in the second field, while ATK's 4 is a flat value in
        // the first.
        Assert.Equal(new StatValueModifier(0f, 2f), f.Data.PlayerStats.GetModel(EStatType.HP)!.Value.SavableStatModifier.Modifier);
        Assert.Equal(new StatValueModifier(4f, 0f), f.Data.PlayerStats.GetModel(EStatType.ATK)!.Value.SavableStatModifier.Modifier);

        Assert.False(f.Stages.ClaimStage("Zone_1", rewards, false)); // the boss item is still open
        f.Raise(ETaskChecking.KillBoss, "Zone_1");
        Assert.True(f.Stages.ClaimItem("Zone_1", 2, rewards, false));
        Assert.True(stage.CanClaimStage);
        Assert.True(f.Stages.ClaimStage("Zone_1", rewards, false));
        Assert.False(f.Stages.ClaimStage("Zone_1", rewards, false));
        // 10 diamonds come from the boss item and 100 from the stage, and the refused second stage
        // claim adds none.
        Assert.Equal(diamonds + 10 + 100, wallet.CurrentResourceValue(EResourceType.Diamond));

        // The bonus lives in the save: a restart reads it back.
        f.Data.Save.SaveAndRestart();
        Assert.Equal(new StatValueModifier(0f, 2f), f.Data.PlayerStats.GetModel(EStatType.HP)!.Value.SavableStatModifier.Modifier);
    }
}
