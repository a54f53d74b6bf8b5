using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Hosting;
using Game.Tests.Units;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;

namespace Game.Tests.Content;

/// <summary>The Monster table against the world layouts, the monster content and the pacing the tables' README states.</summary>
public sealed class MonsterContentTests : IClassFixture<ShippedLayouts>
{
    // What the README assumes of an early squad: about eight kills a minute of active play.
    private const double KillsPerMinute = 8;

    private readonly ShippedLayouts _layouts;
    private readonly MonsterBlueprint _table = MonsterTableTests.Read();

    public MonsterContentTests(ShippedLayouts layouts) => _layouts = layouts.Enter();

    [Fact]
    public void Every_monster_a_layout_places_has_a_row_with_its_level()
    {
        foreach (var (id, map) in _layouts.Maps)
            foreach (var spawner in map.SpawnerDatas.Where(s => s.Type == ESpawnerType.Monster))
                foreach (var unit in spawner.SpawnRandomData.UnitDatas!.Concat(spawner.SpawnFixedDatas!.Select(f => f.UnitData)))
                {
                    Assert.True(_table.TryGetValue(unit.Id, out var record), id + " places " + unit.Id);
                    Assert.InRange(unit.Level, 1, record.LevelCount());
                }
        Assert.Equal(EEntityType.Boss, _table["Boss_Spider"].Type);
    }

    [Fact]
    public void Every_row_has_its_template_and_every_skill_it_names_a_group()
    {
        using var host = new HeadlessHost();
        var ticker = new Ticker();
        var pools = new Pools { ticker = ticker };
        pools.Initialize();
        var combat = new CombatAssets(ticker, pools);
        var monsters = new MonsterAssets(combat, new DeliveryAssets(ticker, pools));
        foreach (var (id, record) in _table)
        {
            Assert.True(monsters.Templates.ContainsKey(record.AddressableName), id + " has no template " + record.AddressableName);
            foreach (var level in record.MonsterLevels)
                foreach (var skill in level.Skills)
                {
                    Assert.True(monsters.SkillGroups.TryGetValue(skill.SkillId, out var group), id + " names " + skill.SkillId);
                    Assert.NotNull(group.GetSkill(skill.SkillLevel - 1));
                }
        }
        // The tutorial spider is the one that cannot die.
        var spider = pools.Spawn(monsters.Templates["Boss_Spider"], Vector3.Zero, Quaternion.Identity, false);
        Assert.NotNull(spider.GetComponent<BossSpiderTutorial>());
    }

    /// <summary>
    /// The first fights: slimes of levels 1 to 3 (the tutorial and the spawners round the home) and
    /// spore caps of levels 3 to 5 further out, two slimes for every spore cap.
    /// </summary>
    private IEnumerable<MonsterLevelRecord> FirstArea() =>
        new[] { 1, 2, 3, 1, 2, 3 }.Select(l => _table["Monster_Slime"].MonsterLevels[l - 1])
            .Concat(new[] { 3, 4, 5 }.Select(l => _table["Monster_Mushroom"].MonsterLevels[l - 1]));

    private double PerMinute(EResourceType kind) =>
        FirstArea().Average(l => l.MD_Rewards.Resources.Where(r => r.MD_ResourceType == kind).Sum(r => r.MD_ResouceNumber)) * KillsPerMinute;

    [Fact]
    public void The_first_fights_pay_the_field_income_the_buildings_are_costed_against()
    {
        // The README's "60 Gold and 3 Beef Steak" a minute, within a sixth either way.
        Assert.InRange(PerMinute(EResourceType.Gold), 50, 70);
        Assert.InRange(PerMinute(EResourceType.BeefSteak), 2.5, 3.5);
        // Player level 2 (50 experience) after five to ten of the first kills.
        var first = _table["Monster_Slime"].MonsterLevels[0].MD_Rewards.MD_ExpReward;
        Assert.InRange(50.0 / first, 5, 10);
        // Level 5 in about ten minutes of the first area.
        var toFive = new[] { 50, 120, 205, 310 }.Sum();
        var minutes = toFive / FirstArea().Average(l => l.MD_Rewards.MD_ExpReward) / KillsPerMinute;
        Assert.InRange(minutes, 7, 14);
    }

    [Fact]
    public void Two_or_three_first_heroes_beat_a_group_of_first_monsters_losing_a_fraction_of_one_hero()
    {
        float Stat(HeroRecord h, EStatType s) => h.GetBaseStat(s);
        float Row(MonsterLevelRecord l, EStatType s) => l.BaseStats.TryGetValue(s, out var v) ? v.BaseStatValue : 0f;
        var slime = _table["Monster_Slime"].MonsterLevels[0];
        foreach (var squad in new[] { new[] { "Hero_James", "Hero_Emma" }, new[] { "Hero_James", "Hero_Alex", "Hero_Emma" } })
        {
            var heroes = squad.Select(id => _layouts.Heroes[id]).ToList();
            // Normal attacks only: ATK less the monster's DEF, ASPD times a second.
            var dps = heroes.Sum(h => (Stat(h, EStatType.ATK) - Row(slime, EStatType.DEF)) * Stat(h, EStatType.ASPD));
            const int group = 4;
            var seconds = group * Row(slime, EStatType.HP) / dps;
            var tank = heroes[0];
            var taken = group * (Row(slime, EStatType.ATK) - Stat(tank, EStatType.DEF)) * Row(slime, EStatType.ASPD) * seconds;
            Assert.True(seconds < 6, $"{squad.Length} heroes need {seconds:0.0} s");
            Assert.True(taken < 0.3f * Stat(tank, EStatType.HP), $"the front hero loses {taken:0} of {Stat(tank, EStatType.HP)}");
        }
    }
}
