/*
 * Checks how a hero's stats and power are built from a base value plus modifiers kept in GameData
 * under string keys. Tests change those modifiers directly, or through buffs, star-ups and
 * rewards, then read back the stored key, the hero's CurrentValue or the squad total in
 * Profile.Power. HeroTables supplies a small set of heroes: H0 starts owned in slot 0, while R1
 * and E1 must be unlocked with copies. The expected powers weigh HP by 1, ATK by 5 and DEF by 4. A
 * StatValueModifier holds a flat amount first and a percentage second.
 */
using Brivane.Storage;
using Varnholt.Data;

namespace Game.Tests.Data;

public class HeroPowerTests
{
    /// <summary>
    /// One row, for ATK, worth 1 point per level up to level 10. Other stats have no player row,
    /// and several tests rely on that.
    /// </summary>
    private const string PlayerStatTable = """
        StatType,Acronym,Icon,DefaultValue,MaxLevel,ProfitMinLevel,ProfitMaxLevel,ProfitValue,CostMinLevel,CostMaxLevel,CostValue
        ATK,ATK,I,0,10,1,10,1,1,10,10
        """;

    private static DataFixture Fixture(bool withPlayerStats = false)
    {
        var f = HeroTables.Fixture(initialize: false);
        // The row goes in between creating the fixture and Initialize, so that initialisation
        // already finds it.
        if (withPlayerStats) DataFixture.Fill(f.PlayerStats, 0, PlayerStatTable);
        f.Initialize();
        return f;
    }

    [Fact]
    public void A_hero_stat_sums_rarity_attribute_and_self_bonuses()
    {
        using var f = Fixture();
        GameData.Set("hero_Rare_ATK_stat_modifier", new StatValueModifier(0, 10));
        GameData.Set("hero_Tank_ATK_stat_modifier", new StatValueModifier(5, 0));
        GameData.Set("R1_self_buff_ATK", new StatValueModifier(0, 20));
        var r1 = f.Heroes.GetPlayerHeroModel("R1")!;
        // Flat amounts are added first and percentages are summed, not compounded: (100 + 5) × (1
        // + 0.10 + 0.20) = 136.5. Compounding would give 138.6.
        Assert.Equal(136.5f, r1.HeroStatValues[EStatType.ATK].CurrentValue, 3);
        Assert.Equal(3, r1.HeroStatValues[EStatType.ATK].OtherModifiers.Count);
    }

    [Fact]
    public void A_player_stat_row_adds_the_player_modifier_to_every_hero()
    {
        using var f = Fixture(withPlayerStats: true);
        var model = f.PlayerStats.GetModel(EStatType.ATK)!.Value;
        model.LevelUp(4);
        // Four levels at 1 point each add 4 to R1's base ATK of 100.
        Assert.Equal(4, f.Heroes.GetPlayerHeroModel("R1")!.HeroStatValues[EStatType.ATK].CurrentValue - 100, 3);
        // The player modifier joins the rarity, attribute and self modifiers as a fourth. HP has
        // no player row and stays at three.
        Assert.Equal(4, f.Heroes.GetPlayerHeroModel("R1")!.HeroStatValues[EStatType.ATK].OtherModifiers.Count);
        Assert.Equal(3, f.Heroes.GetPlayerHeroModel("R1")!.HeroStatValues[EStatType.HP].OtherModifiers.Count);
    }

    [Fact]
    public void Buffs_reach_the_group_they_target_and_recompute_power()
    {
        using var f = Fixture(withPlayerStats: true);
        var power = f.Profile.Power;
        f.Heroes.ProcessBuffStatModifier(EBuffType.Epic, EStatType.HP, new StatValueModifier(0, 5), null);
        Assert.Equal(new StatValueModifier(0, 5), GameData.Get("hero_Epic_HP_stat_modifier", default(StatValueModifier)));
        // R1 is a tank, so its ATK goes from 100 to 103; H0 is not touched by this buff.
        f.Heroes.ProcessBuffStatModifier(EBuffType.Tank, EStatType.ATK, new StatValueModifier(3, 0), null);
        Assert.Equal(103f, f.Heroes.GetPlayerHeroModel("R1")!.HeroStatValues[EStatType.ATK].CurrentValue, 3);
        // A buff for All is stored as the player's own modifier for the stat, which needs a player
        // stat row. ATK has one; DEF, tried below, does not.
        f.Heroes.ProcessBuffStatModifier(EBuffType.All, EStatType.ATK, new StatValueModifier(2, 0), null);
        Assert.Equal(new StatValueModifier(2, 0), GameData.Get("player_stat_modifier_ATK", default(StatValueModifier)));
        // Targets that do not exist change nothing, but power is still recomputed.
        f.Heroes.ProcessBuffStatModifier(EBuffType.All, EStatType.DEF, new StatValueModifier(1, 0), null);
        f.Heroes.ProcessBuffStatModifier(EBuffType.Self, EStatType.DEF, new StatValueModifier(1, 0), null);
        Assert.False(GameData.Contains("player_stat_modifier_DEF"));
        // H0 sits in slot 0: its ATK went from 10 to 12, worth 2 × 5 power.
        Assert.Equal(power + 10, f.Profile.Power.Value, 3);
    }

    [Fact]
    public void Star_ups_spend_copies_and_add_the_multiplier_difference_and_rewards()
    {
        using var f = Fixture();
        var e1 = f.Heroes.GetPlayerHeroModel("E1")!;
        var starUps = 0;
        e1.OnStarUp.Add(() => starUps++);
        // The first copy unlocks E1 and is used up by that, so the next 4 are all it holds towards
        // a star that costs 5.
        e1.CollectCopy(1);
        e1.CollectCopy(4);
        Assert.False(e1.CanStarUp);
        // Refused for lack of copies: the star stays at 0, and the callback count checked further
        // down shows that no event was raised.
        e1.StarUp();
        Assert.Equal(0, e1.Star);
        e1.CollectCopy(2);
        // 4 + 2 = 6 copies are held and 5 are spent, leaving 1.
        e1.StarUp();
        Assert.Equal((1, 1), (e1.Star, e1.CollectedCopy));
        Assert.Equal(new StatValueModifier(0, 100), GameData.Get("E1_self_buff_ATK", default(StatValueModifier)));
        Assert.False(GameData.Contains("E1_self_buff_DEF"));
        // 1 + 9 = 10 copies, exactly the price of the second star.
        e1.CollectCopy(9);
        e1.StarUp();
        // Star 2: +200 from the multiplier and +100 from the AllStat reward of 2.
        Assert.Equal((2, 0), (e1.Star, e1.CollectedCopy));
        // The self buff accumulates over the star-ups: 100 from star 1, then 200 + 100 from star
        // 2.
        Assert.Equal(new StatValueModifier(0, 400), GameData.Get("E1_self_buff_HP", default(StatValueModifier)));
        Assert.Equal(2, starUps);
        Assert.True(e1.IsMaxStar);
        // At the maximum star, copies are still collected, but StarUp neither spends them nor
        // raises the star.
        e1.CollectCopy(100);
        e1.StarUp();
        Assert.Equal((2, 100), (e1.Star, e1.CollectedCopy));
    }

    [Fact]
    public void A_stat_reward_reads_the_multiplier_of_the_heroes_rarity()
    {
        using var f = Fixture();
        // The cast relies on the stat controller being the first entry of the list.
        var controller = (StarRewardStatController)f.Heroes.starRewardControllers[0];
        // The value is a stat name followed by one multiplier per rarity: Rare reads 2 and Mythic
        // reads the last one, 4.
        var reward = new UpgradeHeroStarRewardRecord { RewardType = EHeroStarReward.Stat, RewardValue = "ATK,1,1,2,2,3,4" };
        Assert.Equal((EStatType.ATK, 2), controller.GetStatValue(ERarityType.Rare, reward));
        Assert.Equal((EStatType.ATK, 4), controller.GetStatValue(ERarityType.Mythic, reward));
        // A list too short for the rarity, or a stat name that does not parse, gives null instead
        // of throwing.
        Assert.Null(controller.GetStatValue(ERarityType.Rare, reward with { RewardValue = "ATK,1" }));
        Assert.Null(controller.GetStatValue(ERarityType.Common, reward with { RewardValue = "NOPE,1,1,1,1,1,1" }));

        var r1 = f.Heroes.GetPlayerHeroModel("R1")!;
        // Ten copies unlock R1 and the other 15 carry over to pay for both star-ups.
        r1.CollectCopy(10 + 15);
        r1.StarUp();
        r1.StarUp();
        // The tank's star 2: +200 from the multiplier, +100 ATK from the Rare multiplier 2.
        Assert.Equal(new StatValueModifier(0, 400), GameData.Get("R1_self_buff_ATK", default(StatValueModifier)));
        // HP gets only the multiplier's share, 100 + 200, because the stat reward names ATK alone.
        Assert.Equal(new StatValueModifier(0, 300), GameData.Get("R1_self_buff_HP", default(StatValueModifier)));
        Assert.Equal("ATK +100%", f.Heroes.StarRewardDesc(r1, 2));
        Assert.Null(f.Heroes.StarRewardDesc(r1, 1));
    }

    /// <summary>
    /// Star is assigned directly here, without copies, since the skill levels are worked out from
    /// its current value.
    /// </summary>
    [Fact]
    public void Skill_levels_follow_the_star_rewards_for_later_skills_only()
    {
        using var f = Fixture();
        var h0 = f.Heroes.GetPlayerHeroModel("H0")!;
        var row = h0.Record;
        Assert.Equal(0, f.Heroes.GetHeroSkillLevel(row, 0, ESkillType.Active));
        // The second argument is the star to look at: the active level is 0 at star 0, 2 at star 1
        // and 4 at star 2.
        Assert.Equal(2, f.Heroes.GetHeroSkillLevel(row, 1, ESkillType.Active));
        Assert.Equal(4, f.Heroes.GetHeroSkillLevel(row, 2, ESkillType.Active));
        Assert.Equal(0, f.Heroes.GetHeroSkillLevel(row, 2, ESkillType.Passive));
        h0.Star = 1;
        // The normal skill stays at level 1 while the later skills follow the star. An id the hero
        // does not have gives 0.
        Assert.Equal(1, h0.GetOwnedSkillLevel("H0_Normal", ESkillType.Active));
        Assert.Equal(2, h0.GetOwnedSkillLevel("H0_Active", ESkillType.Active));
        Assert.Equal(2, h0.GetOwnedSkillLevel("H0_Passive", ESkillType.Passive));
        Assert.Equal(0, h0.GetOwnedSkillLevel("H0_Unknown", ESkillType.Active));
        h0.Star = 2;
        Assert.Equal(4, h0.GetOwnedSkillLevel("H0_Active", ESkillType.Active));
        Assert.Equal("Active skill up", f.Heroes.StarRewardDesc(h0, 1));
    }

    [Fact]
    public void The_owned_avatar_reward_is_taken_once_and_only_by_an_owned_hero()
    {
        // The reward is kept as the player's ATK modifier, hence the fixture with the player stat
        // row.
        using var f = Fixture(withPlayerStats: true);
        var r1 = f.Heroes.GetPlayerHeroModel("R1")!;
        // R1 is still locked, so the call changes nothing and the reward remains available for
        // later.
        r1.TakeOwnedAvatarReward();
        Assert.False(r1.TookAvatarReward);
        r1.CollectCopy(10);
        r1.TakeOwnedAvatarReward();
        r1.TakeOwnedAvatarReward();
        // Two calls after the unlock leave 10 percent, not 20.
        Assert.Equal(new StatValueModifier(0, 10), GameData.Get("player_stat_modifier_ATK", default(StatValueModifier)));
    }

    [Fact]
    public void Power_of_a_hero_and_of_the_squad()
    {
        using var f = Fixture();
        var h0 = f.Heroes.GetPlayerHeroModel("H0")!;
        // HP 100, ATK 10, DEF 5 at level 1: 100 + 50 + 20.
        Assert.Equal(170, f.Heroes.ComputeHeroPower(h0, 1).Value, 3);
        // Level 10 is nine steps above level 1, each adding 10 HP and 2.5 ATK: 170 + 90 + 112.5 =
        // 372.5. DEF does not grow.
        Assert.Equal(170 + 10 * 9 + 5 * 2.5 * 9, f.Heroes.ComputeHeroPower(h0, 10).Value, 3);
        Assert.Equal(170, f.Profile.Power.Value, 3);

        var e1 = f.Heroes.GetPlayerHeroModel("E1")!;
        e1.CollectCopy(1);
        // Filling the slot this way updates the squad's power without a separate recompute; E1
        // adds its ATK of 50 × 5 = 250.
        f.Heroes.SetSlotHeroId(1, "E1", true);
        Assert.Equal(170 + 250, f.Profile.Power.Value, 3);
        // A closed slot does not count.
        f.Heroes.lockedSlotDatas = [new LockedSlotData { Slot = 1, LevelUnlock = 5 }];
        // E1 still sits in slot 1, but the player is below level 5, so the recompute skips that
        // slot and leaves H0's 170.
        f.Heroes.ComputePlayerPower();
        Assert.Equal(170, f.Profile.Power.Value, 3);
    }

    [Fact]
    public void The_preview_power_counts_the_whole_star_and_only_its_reward()
    {
        using var f = Fixture();
        // The preview works from the record, the level and the star, so the hero need not be owned
        // or have any copies.
        var e1 = f.Heroes.GetHeroRecord("E1")!.Value;
        // Star 2: multiplier 3 (+300) and AllStat 2 (+100) on HP and ATK; DEF stays.
        Assert.Equal(50 * 5 * 5f, f.Heroes.ComputeHeroPower(e1, 1, 2).Value, 3);
        // Star 1 gives +100 percent, which doubles the power: 250 × 2 = 500.
        Assert.Equal(50 * 5 * 2f, f.Heroes.ComputeHeroPower(e1, 1, 1).Value, 3);
        // R1's total is 1 + 3 + 1 = 5 times its ATK of 100, weighted by 5: 2500.
        var r1 = f.Heroes.GetHeroRecord("R1")!.Value;
        // Rare tank at star 2: ATK +300 from the multiplier, +100 from the stat reward.
        Assert.Equal(100 * 5 * 5f, f.Heroes.ComputeHeroPower(r1, 1, 2).Value, 3);
    }
}
