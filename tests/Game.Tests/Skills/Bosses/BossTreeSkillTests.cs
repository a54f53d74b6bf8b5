using System.Numerics;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Game.Tests.Skills.Bosses;

/// <summary>The tree's summon: what it calls, where, and which summons stay when the tree dies before they come.</summary>
public class BossTreeSkillTests
{
    /// <summary>A tree whose summons wait until the test lets them come, each a unit of the fixture.</summary>
    private sealed class HeldTree : BossTreeSkill
    {
        public List<(string Id, Vector2 At, int Level, TaskCompletionSource<Character?> Arrival)> Calls { get; } = new();

        protected override ValueTask<Character?> SpawnSummon(string id, Vector2 at, int level)
        {
            var arrival = new TaskCompletionSource<Character?>();
            Calls.Add((id, at, level, arrival));
            return new ValueTask<Character?>(arrival.Task);
        }
    }

    /// <summary>Every point inside the unit circle is (1, 0): a summon lands a whole range to the boss's right.</summary>
    private sealed class RightEdge : ICombatRandom
    {
        public float Value01() => 0.99f;
        public int Range(int min, int max) => min;
        public Vector2 InsideUnitCircle() => Vector2.UnitX;
    }

    private static HeldTree Tree(SkillFixture f)
    {
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        foreach (var anim in new[] { "attack", "skill_1", "skill_2", "prepare" }) f.Animator.Lengths[anim] = 0.5f;
        return f.Give(new HeldTree
        {
            chainAttack = [1],
            usingRange = 1.5f,
            skillUsingRange_1 = 4f,
            cooldown = 0f,
            minCooldownTime = 0f,
            skillPrepareDuration_1 = 0.1f,
            skillTakeDamageTime_1 = 0.1f,
            circleIndicatorPrefab = d.IndicatorCircle,
            skillSummonMonsterDatas_1 = [new("Monster_A", 3, 2), new("Monster_B", 1, 0)],
            skillMonsterAppearEffectPrefab_1 = f.Effect("Appear"),
        });
    }

    private static void Summon(SkillFixture f, BossTreeSkill tree)
    {
        Assert.True(f.Host.Until(() => tree.CanUse) >= 0);
        tree.DoUse();
        Assert.True(f.Host.Until(() => !tree.Using) >= 0);
    }

    [Fact]
    public void Summons_that_came_before_the_trees_death_stay_and_those_that_come_after_are_sent_back()
    {
        using var f = new SkillFixture();
        f.Monster(new Vector2(1, 0), hp: 100000);
        var tree = Tree(f);
        Summon(f, tree);
        // Two of A at level 3, none of B; the chain moved on.
        Assert.Equal([("Monster_A", 3), ("Monster_A", 3)], tree.Calls.Select(c => (c.Id, c.Level)));
        Assert.Equal(1, tree.CurrentChainIndex);
        var early = tree.Calls.Select(c => f.Monster(c.At)).ToList();
        for (var i = 0; i < early.Count; i++) tree.Calls[i].Arrival.SetResult(early[i]);
        f.Host.Frames(2);
        Assert.Equal(2, f.EffectCount("Appear"));

        Summon(f, tree);
        var late = tree.Calls.Skip(2).Select(c => f.Monster(c.At)).ToList();
        tree.Deactivate();
        for (var i = 0; i < late.Count; i++) tree.Calls[2 + i].Arrival.SetResult(late[i]);
        f.Host.Frames(2);
        NonEmpty.All(late, m => Assert.False(m.SceneObject.ActiveInHierarchy));
        NonEmpty.All(early, m => Assert.True(m.SceneObject.ActiveInHierarchy && m.IsAlive));
        Assert.Equal(2, f.EffectCount("Appear"));
    }

    [Fact]
    public void A_summon_point_beyond_the_edge_of_the_mesh_is_pulled_back_to_where_the_walk_stops()
    {
        using var f = new SkillFixture();
        using var edge = CombatRandom.Use(new RightEdge());
        f.Hero.SceneObject.Transform.Position = new Vector3(18f, 0, 0);
        f.Monster(new Vector2(19f, 0), hp: 100000);
        var tree = Tree(f);
        Summon(f, tree);
        // The mesh ends at x = 20; the point 4 to the right would lie at 22.
        NonEmpty.All(tree.Calls, c => Assert.InRange(c.At.X, 19.3f, 20.01f));
    }
}
