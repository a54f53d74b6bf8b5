/*
 * Reads the authored game tables through a shared content fixture and asserts the rules that hold
 * within and between them. Each test fetches its tables with Read and walks the rows, comparing
 * neighbours where order matters and looking up ids in other tables where rows refer to each
 * other. Many checks use a row's position as its expected level or index, so inserting or
 * reordering rows in the content can fail them. The tests only read and can run in any order.
 */
using Brivane.Tables;
using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>The authored tables under content/BlueprintData read by the table pipeline, and the rules they must keep.</summary>
public class AuthoredTablesTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// The class fixture is shared by the tests, while the test class is created anew for each one,
    /// so Enter runs before every test. Methods below use this field, not the constructor parameter
    /// of the same name.
    /// </summary>
    private readonly ContentFixture content = content.Enter();

    private T Read<T>() where T : IGenericBlueprintReader => content.Table<T>();

    [Fact]
    public void Every_authored_table_reads_without_failures_or_empty_tables()
    {
        // When several tests here fail together, start with this one: a table that did not read
        // can upset the rules checked in the others.
        Assert.Empty(content.Result.FailedTables);
        Assert.Empty(content.Result.EmptyTables);
    }

    [Fact]
    public void Every_resource_kind_has_one_row_with_a_sane_start()
    {
        var table = Read<PlayerResourceBlueprint>();
        // Both sides are sorted, so the row order is free, but a kind without a row fails, and so
        // does a row for a kind outside the enum.
        Assert.Equal(Enum.GetValues<EResourceType>().OrderBy(k => k), table.Keys.OrderBy(k => k));
        foreach (var row in table.Values)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.Name), row.Type + " has no name");
            Assert.False(string.IsNullOrWhiteSpace(row.Icon), row.Type + " has no icon");
            Assert.True(row.DefaultValue >= 0, row.Type + " starts negative");
            // A negative maximum means no cap: -1 with a start of 500 passes, while a cap of 100
            // with that start fails.
            Assert.True(row.MaxValue < 0 || row.MaxValue >= row.DefaultValue, row.Type + " starts above its cap");
        }
    }

    /// <summary>
    /// Each object's levels must be listed from 1 upwards without gaps, and each level needs hit
    /// points and at least one reward for its destruction.
    /// </summary>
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
                NonEmpty.All(level.DeadRewardDatas, d => Assert.True(d.OD_RewardValue > 0));
            }
        }
    }

    /// <summary>
    /// Row order matters here: the first row must be the free hero, and no other row may be free.
    /// </summary>
    [Fact]
    public void Heroes_are_complete_and_the_first_one_is_free()
    {
        var table = Read<HeroBlueprint>();
        Assert.True(table.Count >= 30, "the roster the skills define");
        var first = table.Values.First();
        Assert.Equal(0, first.RequiredCopyToUnlock);
        // Together with the line above, this makes the first row the only hero that needs no
        // copies.
        Assert.Single(table.Values, r => r.RequiredCopyToUnlock == 0);
        foreach (var row in table.Values)
        {
            // The summon greets a locked hero as new: its first copy must make it the player's.
            if (row.Id != first.Id) Assert.True(row.RequiredCopyToUnlock == 1, row.Id + " needs " + row.RequiredCopyToUnlock + " copies before it can be used");
            // These stats must be written for each hero, as a value of zero or less fails. Other
            // stats, such as the critical rate, are not demanded.
            foreach (var stat in new[] { EStatType.HP, EStatType.ATK, EStatType.DEF, EStatType.ASPD, EStatType.MSPD, EStatType.CRIT_DMG })
                Assert.True(row.GetBaseStat(stat) > 0, row.Id + " lacks " + stat);
            // The value is a percentage of normal damage: 150 means one and a half times, and 90
            // would make a critical hit weaker than a plain one.
            Assert.True(row.GetBaseStat(EStatType.CRIT_DMG) >= 100, row.Id + ": a critical hit must not hurt less");
            Assert.NotEmpty(row.Skills);
            // The normal attack must be the first skill listed, so new skills go after it.
            Assert.EndsWith("_Normal", row.Skills[0].SkillId);
            NonEmpty.All(row.Skills, s => Assert.True(s.SkillLevel >= 1));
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
            // Compares averages, so a single hero may be weaker than one of the rarity below as
            // long as the group as a whole is stronger.
            Assert.True(byRarity[i].Average(Strength) > byRarity[i - 1].Average(Strength), byRarity[i].Key + " is not stronger");
            // Stricter than the strength rule, as the ranges may not even touch. If the commoner
            // group has rates 10 and 8, each rarer hero must stay below 8.
            Assert.True(byRarity[i].Max(r => r.SummonRate) < byRarity[i - 1].Min(r => r.SummonRate));
        }
    }

    /// <summary>
    /// Puts the three stats on one scale for the comparison by rarity. HP 1000, ATK 100 and DEF 50
    /// give 1000 + 500 + 200 = 1700.
    /// </summary>
    private static float Strength(HeroRecord r) =>
        r.GetBaseStat(EStatType.HP) + 5 * r.GetBaseStat(EStatType.ATK) + 4 * r.GetBaseStat(EStatType.DEF);

    /// <summary>
    /// Checks the hero levels, then the stars, then parses the reward text of each star in the form
    /// its type calls for.
    /// </summary>
    [Fact]
    public void Upgrade_ladders_run_in_order_and_their_rewards_read()
    {
        var table = Read<UpgradeHeroBlueprint>();
        var row = Assert.Single(table.Values);
        Assert.NotEmpty(row.UpgradeStatTypes);
        Assert.NotEmpty(row.ExchangableResources);
        for (var i = 0; i < row.UpgradeLevels.Count; i++)
        {
            // Levels count from 1 while the list counts from 0, so level 2 is at index 1.
            Assert.Equal(i + 1, row.UpgradeLevels[i].Level);
            if (i > 0) Assert.True(row.UpgradeLevels[i].RequiredExp > row.UpgradeLevels[i - 1].RequiredExp);
        }
        for (var i = 0; i < row.UpgradeStars.Count; i++)
        {
            var star = row.UpgradeStars[i];
            // Stars count from 0, unlike levels: star 0 is the state before the first star-up.
            Assert.Equal(i, star.Star);
            // A star may not allow a level beyond the end of the ladder, where there is no row for
            // the experience needed.
            Assert.True(star.UpgradableMaxLevel <= row.UpgradeLevels.Count);
            // Star 0 has no star before it to compare with. This also skips the reward checks for
            // it.
            if (i == 0) continue;
            var previous = row.UpgradeStars[i - 1];
            // Every star raises the multiplier, so the star-up screen reads a gain at each step.
            Assert.True(star.MultiplyStatValue > previous.MultiplyStatValue, $"star {i} multiplies by {star.MultiplyStatValue} as star {i - 1} does");
            Assert.True(star.RequiredCardNumber > previous.RequiredCardNumber);
            Assert.True(star.UpgradableMaxLevel > previous.UpgradableMaxLevel);
            foreach (var reward in star.Rewards.Values)
            {
                // Skill rewards are written as type:level, stat rewards as a comma-separated list.
                // An all-stat reward is a single number, read whole below.
                var parts = reward.RewardValue.Split(reward.RewardType == EHeroStarReward.Skill ? ':' : ',');
                switch (reward.RewardType)
                {
                    case EHeroStarReward.Skill:
                        // The level must be at least 2. A level that is not a whole number makes
                        // the parse throw, which fails the test as well.
                        Assert.True(Enum.TryParse<ESkillType>(parts[0], out _) && int.Parse(parts[1]) >= 2);
                        break;
                    case EHeroStarReward.Stat:
                        // A stat name and six multipliers, one for each rarity, as in
                        // "HP,2,2,2,3,3,4".
                        Assert.Equal(7, parts.Length);
                        Assert.True(Enum.TryParse<EStatType>(parts[0], true, out _));
                        // A multiplier of 1 adds nothing ("HP +0%") for that rarity.
                        NonEmpty.All(parts.Skip(1), p => Assert.True(int.Parse(p) >= 2, $"star {i}: {reward.RewardValue} gives some rarity nothing"));
                        break;
                    case EHeroStarReward.AllStat:
                        Assert.True(int.Parse(reward.RewardValue) >= 1);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Required experience must rise strictly from row to row. The first row's reward is not
    /// checked, as that level is where a player begins.
    /// </summary>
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

    /// <summary>
    /// Profit and cost are given as level ranges, and each talent must have one of either kind for
    /// every level up to its maximum.
    /// </summary>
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
            NonEmpty.All(lu.CostRanges, r => Assert.True(r.CostValue > 0));
        }
    }

    /// <summary>
    /// The ranges must be listed in rising order. For a maximum of 20, 1-10 and 11-20 pass, 1-10
    /// and 12-20 leave a gap at 11, and 1-10 and 10-20 overlap.
    /// </summary>
    private static void AssertContiguous(List<(int Min, int Max)> ranges, int maxLevel)
    {
        Assert.NotEmpty(ranges);
        Assert.Equal(1, ranges[0].Min);
        for (var i = 1; i < ranges.Count; i++) Assert.Equal(ranges[i - 1].Max + 1, ranges[i].Min);
        // The last range may reach past the maximum, so lowering a talent's maximum does not force
        // a change to its ranges.
        Assert.True(ranges[^1].Max >= maxLevel);
    }

    /// <summary>
    /// Looks at the first tree in the table. Its rows are numbered from 0 in list order.
    /// </summary>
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
            NonEmpty.All(tree.Rows[i].Items, n => Assert.True(n.LevelUpRecord.MaxLevel > 0 && n.LevelUpRecord.CostLevelUp > 0 && n.LevelUpRecord.IncreasedValue > 0));
        }
        var ids = tree.Rows.SelectMany(r => r.Items).Select(n => n.ItemId).ToList();
        // Ids are gathered over the rows of the tree, so a node may not repeat an id from another
        // row either. Upper and lower case count as different.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Ties the starting resources to the first costs in five other tables. A change to any of them
    /// can fail here, even when its own table's test still passes.
    /// </summary>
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
        // Index 1 is level 2, the first one that has to be earned. The experience is the sum over
        // the exchangeable resources: 100 of one worth 2 each gives 200.
        Assert.True(foodExp >= upgrade.UpgradeLevels[1].RequiredExp);
        // The first player level comes after a handful of kills, and its Lifeforce buys a mastery level.
        Assert.True(levels[2].ExpRequire <= 100);
        // Only the cheapest node of the first row has to be within reach.
        Assert.True(levels[2].RewardValue >= mastery.Rows[0].Items.Min(n => n.LevelUpRecord.CostLevelUp));
        // The starting gold buys several talent levels.
        var gold = resources[EResourceType.Gold].DefaultValue;
        // Each talent is measured alone against the full starting gold, at the cost of its first
        // range: a cost of 20 needs 100 gold.
        NonEmpty.All(talents.Values, t => Assert.True(t.LevelUpRecord.CostRanges[0].CostValue * 5 <= gold));

        // The starting summon currencies and a day's advertisement summons draw enough Common copies,
        // on average, for two unlocks and a first star-up.
        var summon = Read<SummonHeroBlueprint>()[HeroManager.SummonHeroRecordId];
        var heroes = Read<HeroBlueprint>().Values.ToList();
        // Adds the draws from three sources. For example 300 / 100 from the alternative resource,
        // 10 / 1 from the main one and 2 advertisements of 5 copies make 3 + 10 + 10 = 23.
        var summons = resources[summon.AlternativeResourceType].DefaultValue / summon.AlternativeResourceValue
                      + resources[summon.MainResourceType].DefaultValue / summon.MainResourceCostPerCopy
                      + summon.AdsSummonNumberPerDay * summon.AdsSummonCopyNumber;
        // The chance that a draw is Common, by weight: Common rates summing to 60 out of a total
        // of 100 give 0.6.
        var commonShare = heroes.Where(h => h.Type == ERarityType.Common).Sum(h => h.SummonRate) / heroes.Sum(h => h.SummonRate);
        // Leaves out the free hero and takes the dearest of the rest, so the estimate holds for
        // whichever two Common heroes are unlocked.
        var commonUnlock = heroes.Where(h => h.Type == ERarityType.Common && h.RequiredCopyToUnlock > 0).Max(h => h.RequiredCopyToUnlock);
        // With 23 draws and a share of 0.6 the player expects 13.8 Common copies. Two unlocks at 1
        // copy and a star-up at 10 need 12, so that passes. It is an average, not a promise for
        // each player.
        Assert.True(summons * commonShare >= 2 * commonUnlock + upgrade.UpgradeStars[1].RequiredCardNumber,
            $"{summons} starting summons draw too few Common copies");
    }

    /// <summary>
    /// The row is looked up by the id the hero manager uses, so renaming it in the table breaks the
    /// lookup.
    /// </summary>
    [Fact]
    public void The_summon_has_its_row_and_levels_that_rise_in_copies_and_weight()
    {
        var heroes = Read<HeroBlueprint>();
        var row = Read<SummonHeroBlueprint>()[HeroManager.SummonHeroRecordId];
        Assert.True(row.MainResourceCostPerCopy > 0 && row.AlternativeResourceValue > 0 && row.AdsSummonCopyNumber > 0);
        Assert.NotEqual(row.MainResourceType, row.AlternativeResourceType);
        Assert.NotEmpty(row.Levels);
        // The first level needs no copies, so a new player already has a summon level.
        Assert.Equal(0, row.Levels[0].LevelRequiredCollectedCopyNumber);
        for (var i = 0; i < row.Levels.Count; i++)
        {
            var level = row.Levels[i];
            Assert.Equal(i + 1, level.Level);
            if (i > 0) Assert.True(level.LevelRequiredCollectedCopyNumber > row.Levels[i - 1].LevelRequiredCollectedCopyNumber);
            // Assert.All passes on an empty collection, so a level may raise no rarity and no
            // hero. What it does list must be positive and name real heroes.
            Assert.All(level.IncreasedHeroTypeRecord.Values, e => Assert.True(e.IncreasedProbHeroTypeValue > 0));
            Assert.All(level.IncreasedHeroRecord.Keys, id => Assert.True(heroes.ContainsKey(id), id + " is no hero"));
        }
    }

    /// <summary>
    /// Follows the ids in each group to the hero, weapon and trinket tables, so removing a hero or
    /// an item there can fail here.
    /// </summary>
    [Fact]
    public void Collection_groups_name_owned_able_heroes_and_rewards_that_can_be_granted()
    {
        var heroes = Read<HeroBlueprint>();
        // Weapons and trinkets share one set, because an equipment reward names an item without
        // saying which kind it is.
        var items = Read<WeaponBlueprint>().Values.Concat(Read<TrinketBlueprint>().Values).SelectMany(r => r.Items).Select(i => i.ItemId).ToHashSet();
        var table = Read<CollectionHeroBlueprint>();
        Assert.True(table.Count >= 3);
        foreach (var group in table.Values)
        {
            Assert.True(group.HeroIds.Count >= 2, group.Id);
            for (var i = 0; i < group.HeroIds.Count; i++)
            {
                // Positions within a group count from 0 in list order.
                Assert.Equal(i, group.HeroIds[i].Index);
                Assert.True(heroes.ContainsKey(group.HeroIds[i].HeroId), group.HeroIds[i].HeroId + " is no hero");
            }
            // A hero named twice would fill two places in the group.
            Assert.Equal(group.HeroIds.Count, group.HeroIds.Select(h => h.HeroId).Distinct().Count());
            Assert.NotEmpty(group.CollectionRewardRecords);
            foreach (var r in group.CollectionRewardRecords)
            {
                Assert.True(r.RewardCount > 0);
                // Group rewards carry no rarities, so every one must name what it grants.
                var grantable = r.RewardType switch
                {
                    ERewardType.Resource => Enum.TryParse<EResourceType>(r.RewardId, out _),
                    ERewardType.HeroCopy => heroes.ContainsKey(r.RewardId),
                    ERewardType.Chest => Enum.TryParse<EChestType>(r.RewardId, out _),
                    ERewardType.Equipment => items.Contains(r.RewardId),
                    _ => false,
                };
                // The id is read according to the reward's type, and a type without a case above
                // fails here. Add a case when groups begin to grant a new type.
                Assert.True(grantable, group.Id + ": " + r.RewardType + " " + r.RewardId);
            }
        }
    }

    /// <summary>The heroes whose signature weapon carries a weapon effect (its asset's address is the weapon's item id).</summary>
    public static readonly string[] WeaponEffectHeroes =
    [
        "Alina", "Ariel", "Bonnie", "Caelan", "Calix", "Dermot", "Doris", "Ellis", "Embla", "Harley", "Jacob",
        "Jasper", "Kate", "Kaytlyn", "Laura", "Lilita", "Neil", "Roland", "Tarek", "Valley", "Waldo", "Yeshara",
    ];

    /// <summary>
    /// Runs the same checks over weapons and trinkets, then ties the signature weapons to the
    /// heroes listed above in both directions.
    /// </summary>
    [Fact]
    public void Equipment_tables_keep_their_invariants_and_every_effect_hero_has_one_signature_weapon()
    {
        var heroes = Read<HeroBlueprint>();
        var abilities = Read<AdditionalAbilityBlueprint>();
        var kinds = new (GenericBlueprintReaderByRow<string, EquipmentRecord> Table, string RecordId)[] { (Read<WeaponBlueprint>(), WeaponManager.Record), (Read<TrinketBlueprint>(), TrinketManager.Record) };
        // Declared outside the loop, so an id used by a weapon may not be used by a trinket
        // either.
        var allIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (table, recordId) in kinds)
        {
            var record = Assert.Single(table.Values);
            Assert.Equal(recordId, record.Id);
            Assert.NotEmpty(record.Items);
            Assert.NotEmpty(record.UpgradeRecords);
            Assert.NotEmpty(record.ChangeAbilityRecords);
            for (var k = 0; k < record.UpgradeRecords.Count; k++)
            {
                Assert.Equal(k + 1, record.UpgradeRecords[k].UpgradeLevel);
                Assert.True(record.UpgradeRecords[k].UpgradeCost > 0);
                // Costs may stay level from one upgrade to the next but may not drop.
                if (k > 0) Assert.True(record.UpgradeRecords[k].UpgradeCost >= record.UpgradeRecords[k - 1].UpgradeCost);
            }
            for (var k = 0; k < record.ChangeAbilityRecords.Count; k++)
                Assert.Equal(k, record.ChangeAbilityRecords[k].TotalLockedSlots);
            foreach (var item in record.Items)
            {
                Assert.True(allIds.Add(item.ItemId), item.ItemId + " repeats");
                // The rows by rarity hold the level-up values, so an item of a rarity without such
                // a row could not be upgraded.
                Assert.True(record.TypeStatDict.TryGetValue(item.Rarity, out var rarity), item.ItemId + ": no row for " + item.Rarity);
                Assert.True(rarity.LevelUps.ContainsKey(item.MainStatRecord.EquipmentMainStatType), item.ItemId + ": main stat does not level");
                Assert.True(item.MainStatRecord.EquipmentMainStatValue > 0);
                Assert.False(string.IsNullOrEmpty(item.Name) || string.IsNullOrEmpty(item.Icon));
                if (!string.IsNullOrEmpty(item.HeroId)) Assert.True(heroes.ContainsKey(item.HeroId), item.HeroId + " is no hero");
            }
            foreach (var (rarity, row) in record.TypeStatDict)
            {
                Assert.Equal(rarity, row.EquipmentType);
                Assert.NotEmpty(row.SecondaryStats);
                NonEmpty.All(row.SecondaryStats, st => Assert.True(row.LevelUps.ContainsKey(st.SecondaryStatType), rarity + ": " + st.SecondaryStatType + " does not level"));
                // With N abilities the locked count runs from 0 while at least one is open to N -
                // 1, which takes N rows. An item with 5 abilities therefore needs rows 0 to 4.
                Assert.InRange(row.AdditionalAbilityNumber, 0, record.ChangeAbilityRecords.Count);
                if (row.AdditionalAbilityNumber > 0) Assert.True(abilities.Count > 0);
            }
            // Rarer items of a kind are stronger.
            var byRarity = record.Items.GroupBy(i => i.Rarity).OrderBy(g => g.Key).ToList();
            // The ranges may not overlap: the weakest item of a rarity must beat the strongest of
            // the one below it.
            for (var i = 1; i < byRarity.Count; i++)
                Assert.True(byRarity[i].Min(x => x.MainStatRecord.EquipmentMainStatValue) > byRarity[i - 1].Max(x => x.MainStatRecord.EquipmentMainStatValue));
        }

        var weapons = Read<WeaponBlueprint>()[WeaponManager.Record].Items;
        foreach (var name in WeaponEffectHeroes)
        {
            var hero = heroes["Hero_" + name];
            // Fails on no match as well as on two, so a hero in the list has exactly one weapon of
            // its own, and that weapon shares the hero's rarity.
            var signature = Assert.Single(weapons, w => w.HeroId == hero.Id);
            Assert.Equal(hero.Type, signature.Rarity);
        }
        // The reverse check: a weapon bound to a hero must belong to one in the list. The prefix
        // is cut first, so "Hero_Kate" is looked up as "Kate". A new signature weapon needs its
        // hero added to the list.
        NonEmpty.All(weapons.Where(w => !string.IsNullOrEmpty(w.HeroId)), w => Assert.Contains(w.HeroId["Hero_".Length..], WeaponEffectHeroes));
    }

    /// <summary>
    /// The rows must stand in the order of the rarity enum, which the comparisons of neighbours at
    /// the end rely on.
    /// </summary>
    [Fact]
    public void Abilities_cover_every_rarity_with_unique_ids_rising_values_and_a_talent_row_for_each_stat()
    {
        var table = Read<AdditionalAbilityBlueprint>();
        var talents = Read<PlayerStatBlueprint>();
        // Compares in order and without sorting, so a missing rarity fails and so does a misplaced
        // one.
        Assert.Equal(Enum.GetValues<ERarityType>(), table.Keys);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.Values)
        {
            Assert.True(row.OwnershipRarityRatio > 0);
            Assert.NotEmpty(row.StatRecords);
            foreach (var stat in row.StatRecords)
            {
                Assert.True(ids.Add(stat.StatId), stat.StatId + " repeats");
                // The range must have some width: 1 to 1 fails, 1 to 2 passes.
                Assert.True(stat.MinStatValue >= 1 && stat.MaxStatValue > stat.MinStatValue, stat.StatId);
                Assert.True(talents.ContainsKey(stat.StatType), stat.StatId + ": the ability text needs the talent's acronym");
            }
        }
        var rows = table.Values.ToList();
        for (var i = 1; i < rows.Count; i++)
        {
            // A rarer row must have a strictly smaller ratio, while its lowest ability value on
            // the next line may equal that of the row before.
            Assert.True(rows[i].OwnershipRarityRatio < rows[i - 1].OwnershipRarityRatio);
            Assert.True(rows[i].StatRecords.Min(s => s.MinStatValue) >= rows[i - 1].StatRecords.Min(s => s.MinStatValue));
        }
    }

    /// <summary>
    /// At least one vehicle must be unlocked by default; more than one is allowed.
    /// </summary>
    [Fact]
    public void Vehicles_have_levels_in_order_with_a_template_and_stats_and_one_is_owned_from_the_start()
    {
        var table = Read<TransportationBlueprint>();
        Assert.Contains(table.Values, v => v.UnlockByDefault);
        foreach (var vehicle in table.Values)
        {
            Assert.NotEmpty(vehicle.Levels);
            for (var k = 0; k < vehicle.Levels.Count; k++)
            {
                var level = vehicle.Levels[k];
                Assert.Equal(k + 1, level.Level);
                Assert.False(string.IsNullOrEmpty(level.AddressableName));
                Assert.True(level.GetBaseStat(EStatType.HP) > 0 && level.GetBaseStat(EStatType.MSPD) > 0, vehicle.Id + " " + level.Level);
                // Hit points must grow with each level. Speed only has to be positive, so it may
                // stay the same or fall.
                if (k > 0) Assert.True(level.GetBaseStat(EStatType.HP) > vehicle.Levels[k - 1].GetBaseStat(EStatType.HP));
            }
        }
    }
}
