using Brivane.BlueprintFlow.BlueprintReader;
using Engine;
using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>The authored tables under content/BlueprintData read by the table pipeline, and the rules they must keep.</summary>
public class AuthoredTablesTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private T Read<T>() where T : IGenericBlueprintReader => content.Table<T>();

    [Fact]
    public void Every_authored_table_reads_without_failures_or_empty_tables()
    {
        Assert.Empty(content.Result.FailedTables);
        Assert.Empty(content.Result.EmptyTables);
    }

    [Fact]
    public void Every_resource_kind_has_one_row_with_a_sane_start()
    {
        var table = Read<PlayerResourceBlueprint>();
        Assert.Equal(Enum.GetValues<EResourceType>().OrderBy(k => k), table.Keys.OrderBy(k => k));
        foreach (var row in table.Values)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.Name), row.Type + " has no name");
            Assert.False(string.IsNullOrWhiteSpace(row.Icon), row.Type + " has no icon");
            Assert.True(row.DefaultValue >= 0, row.Type + " starts negative");
            Assert.True(row.MaxValue < 0 || row.MaxValue >= row.DefaultValue, row.Type + " starts above its cap");
        }
    }

    [Fact]
    public void Resource_objects_have_trees_and_mines_with_levels_in_order()
    {
        var table = Read<ResourceObjectBlueprint>();
        Assert.Contains(table.Values, r => r.Type == EResourceObjectType.Tree);
        Assert.Contains(table.Values, r => r.Type == EResourceObjectType.Mine);
        foreach (var row in table.Values)
        {
            Assert.NotEmpty(row.Levels);
            for (var i = 0; i < row.Levels.Count; i++)
            {
                var level = row.Levels[i];
                Assert.Equal(i + 1, level.Level);
                Assert.True(level.Hp > 0);
                Assert.NotEmpty(level.DeadRewardDatas);
                Assert.All(level.DeadRewardDatas, d => Assert.True(d.OD_RewardValue > 0));
            }
        }
    }

    [Fact]
    public void Heroes_are_complete_and_the_first_one_is_free()
    {
        var table = Read<HeroBlueprint>();
        Assert.True(table.Count >= 30, "the roster the skills define");
        var first = table.Values.First();
        Assert.Equal(0, first.RequiredCopyToUnlock);
        Assert.Single(table.Values, r => r.RequiredCopyToUnlock == 0);
        foreach (var row in table.Values)
        {
            foreach (var stat in new[] { EStatType.HP, EStatType.ATK, EStatType.DEF, EStatType.ASPD, EStatType.MSPD, EStatType.CRIT_DMG })
                Assert.True(row.GetBaseStat(stat) > 0, row.Id + " lacks " + stat);
            Assert.True(row.GetBaseStat(EStatType.CRIT_DMG) >= 100, row.Id + ": a critical hit must not hurt less");
            Assert.NotEmpty(row.Skills);
            Assert.EndsWith("_Normal", row.Skills[0].SkillId);
            Assert.All(row.Skills, s => Assert.True(s.SkillLevel >= 1));
            Assert.True(row.SummonRate > 0);
            Assert.True(row.ChopMiningRecord.ChopMiningRange > 0 && row.ChopMiningRecord.ChopDamage > 0 && row.ChopMiningRecord.MiningDamage > 0);
            Assert.False(string.IsNullOrEmpty(row.PrefabName) || string.IsNullOrEmpty(row.Avatar));
            Assert.True(row.OwnedAvatarRewardRecord.OwnedAvatarRewardValue > 0);
            Assert.True(row.MayorBuffRecord.MayorBuffValue > 0);
        }
        // Rarer heroes are stronger and rarer in the summon.
        var byRarity = table.Values.GroupBy(r => r.Type).OrderBy(g => g.Key).ToList();
        for (var i = 1; i < byRarity.Count; i++)
        {
            Assert.True(byRarity[i].Average(Strength) > byRarity[i - 1].Average(Strength), byRarity[i].Key + " is not stronger");
            Assert.True(byRarity[i].Max(r => r.SummonRate) < byRarity[i - 1].Min(r => r.SummonRate));
        }
    }

    private static float Strength(HeroRecord r) =>
        r.GetBaseStat(EStatType.HP) + 5 * r.GetBaseStat(EStatType.ATK) + 4 * r.GetBaseStat(EStatType.DEF);

    [Fact]
    public void Upgrade_ladders_run_in_order_and_their_rewards_read()
    {
        var table = Read<UpgradeHeroBlueprint>();
        var row = Assert.Single(table.Values);
        Assert.NotEmpty(row.UpgradeStatTypes);
        Assert.NotEmpty(row.ExchangableResources);
        for (var i = 0; i < row.UpgradeLevels.Count; i++)
        {
            Assert.Equal(i + 1, row.UpgradeLevels[i].Level);
            if (i > 0) Assert.True(row.UpgradeLevels[i].RequiredExp > row.UpgradeLevels[i - 1].RequiredExp);
        }
        for (var i = 0; i < row.UpgradeStars.Count; i++)
        {
            var star = row.UpgradeStars[i];
            Assert.Equal(i, star.Star);
            Assert.True(star.UpgradableMaxLevel <= row.UpgradeLevels.Count);
            if (i == 0) continue;
            var previous = row.UpgradeStars[i - 1];
            Assert.True(star.MultiplyStatValue >= previous.MultiplyStatValue);
            Assert.True(star.RequiredCardNumber > previous.RequiredCardNumber);
            Assert.True(star.UpgradableMaxLevel > previous.UpgradableMaxLevel);
            foreach (var reward in star.Rewards.Values)
            {
                var parts = reward.RewardValue.Split(reward.RewardType == EHeroStarReward.Skill ? ':' : ',');
                switch (reward.RewardType)
                {
                    case EHeroStarReward.Skill:
                        Assert.True(Enum.TryParse<ESkillType>(parts[0], out _) && int.Parse(parts[1]) >= 2);
                        break;
                    case EHeroStarReward.Stat:
                        Assert.Equal(7, parts.Length);
                        Assert.True(Enum.TryParse<EStatType>(parts[0], true, out _));
                        Assert.All(parts.Skip(1), p => Assert.True(int.Parse(p) >= 1));
                        break;
                    case EHeroStarReward.AllStat:
                        Assert.True(int.Parse(reward.RewardValue) >= 1);
                        break;
                }
            }
        }
    }

    [Fact]
    public void Player_levels_run_from_one_without_gaps()
    {
        var table = Read<PlayerLevelBlueprint>();
        var levels = table.Values.ToList();
        for (var i = 0; i < levels.Count; i++)
        {
            Assert.Equal(i + 1, levels[i].Level);
            if (i > 0) Assert.True(levels[i].ExpRequire > levels[i - 1].ExpRequire && levels[i].RewardValue > 0);
        }
    }

    [Fact]
    public void Talent_ranges_start_at_one_and_cover_every_level()
    {
        var table = Read<PlayerStatBlueprint>();
        Assert.NotEmpty(table);
        foreach (var row in table.Values)
        {
            var lu = row.LevelUpRecord;
            Assert.True(lu.MaxLevel > 0, row.StatType + " should have a maximum");
            AssertContiguous(lu.ProfitRanges.Select(r => (r.ProfitMinLevel, r.ProfitMaxLevel)).ToList(), lu.MaxLevel);
            AssertContiguous(lu.CostRanges.Select(r => (r.CostMinLevel, r.CostMaxLevel)).ToList(), lu.MaxLevel);
            Assert.All(lu.CostRanges, r => Assert.True(r.CostValue > 0));
        }
    }

    private static void AssertContiguous(List<(int Min, int Max)> ranges, int maxLevel)
    {
        Assert.NotEmpty(ranges);
        Assert.Equal(1, ranges[0].Min);
        for (var i = 1; i < ranges.Count; i++) Assert.Equal(ranges[i - 1].Max + 1, ranges[i].Min);
        Assert.True(ranges[^1].Max >= maxLevel);
    }

    [Fact]
    public void Mastery_has_a_tree_with_rows_in_order_and_unique_nodes()
    {
        var table = Read<MasteryBlueprint>();
        var tree = table.Values.First();
        Assert.True(tree.Rows.Count >= 3);
        for (var i = 0; i < tree.Rows.Count; i++)
        {
            Assert.Equal(i, tree.Rows[i].RowIndex);
            Assert.NotEmpty(tree.Rows[i].Items);
            Assert.All(tree.Rows[i].Items, n => Assert.True(n.LevelUpRecord.MaxLevel > 0 && n.LevelUpRecord.CostLevelUp > 0 && n.LevelUpRecord.IncreasedValue > 0));
        }
        var ids = tree.Rows.SelectMany(r => r.Items).Select(n => n.ItemId).ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_first_minutes_are_affordable()
    {
        var resources = Read<PlayerResourceBlueprint>();
        var upgrade = Read<UpgradeHeroBlueprint>().Values.First();
        var levels = Read<PlayerLevelBlueprint>();
        var talents = Read<PlayerStatBlueprint>();
        var mastery = Read<MasteryBlueprint>().Values.First();

        // The starting food lifts the first hero at least one level.
        var foodExp = upgrade.ExchangableResources.Sum(e => resources[e.ExchangableResourceType].DefaultValue * e.ExchangeValue);
        Assert.True(foodExp >= upgrade.UpgradeLevels[1].RequiredExp);
        // The first player level comes after a handful of kills, and its Lifeforce buys a mastery level.
        Assert.True(levels[2].ExpRequire <= 100);
        Assert.True(levels[2].RewardValue >= mastery.Rows[0].Items.Min(n => n.LevelUpRecord.CostLevelUp));
        // The starting gold buys several talent levels.
        var gold = resources[EResourceType.Gold].DefaultValue;
        Assert.All(talents.Values, t => Assert.True(t.LevelUpRecord.CostRanges[0].CostValue * 5 <= gold));
    }
}
