using System.Numerics;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills.Bosses;

/// <summary>
/// A use whose target walks off after the boss has chosen it, so its strike finds nobody: whether
/// the chain moves on past that attack or tries it again depends on the attack.
/// </summary>
public class StrikeOnNobodyTests
{
    private static BaseSkillSO Boss(SkillFixture f, string attack, DeliveryAssets d) => attack switch
    {
        "worker swing" => f.Give(new BossWorkerAttackSkill { chainAttack = [0, 1], usingRange = 1.5f, normalTakeDamageTime_1 = 0.3f }),
        "computer slam" => f.Give(new BossComputerAttackSkill
        {
            chainAttack = [1, 0],
            usingRange = 2f,
            skillTakeDamageSize = new Vector2(4, 1),
            indicatorPrefab = d.IndicatorBox,
            prepareDuration = 0.3f,
            skillTakeDamageTime = 0.1f,
            restAfterUsingSkillDuration = 0.1f,
        }),
        "crane strikes" => f.Give(new BossCraneAttackSkill
        {
            chainAttack = [1, 0],
            skillUsingRange = 3f,
            skillTakeDamageRadius = 1f,
            indicator = d.IndicatorCircle,
            prepareDuration = 0.3f,
            skillTakeDamageTimes = [0.1f, 0.2f],
            restAfterUsingSkillDuration = 0.1f,
        }),
        "crane hit" => f.Give(new BossCraneAttackSkill { chainAttack = [0, 1], normalTakeDamageRadius = 1.6f, normalTakeDamageTime = 0.3f }),
        _ => throw new ArgumentOutOfRangeException(nameof(attack)),
    };

    [Theory]
    // The worker's swings move the chain whether or not they hit.
    [InlineData("worker swing", 1)]
    // The computer's slam moves it only when its box found someone: a slam into empty ground comes again.
    [InlineData("computer slam", 0)]
    // The crane's strikes move it after the last one, hit or miss.
    [InlineData("crane strikes", 1)]
    // The crane's hit on whoever is nearest at the hit time moves it only on a hit.
    [InlineData("crane hit", 0)]
    public void The_chain_moves_on_past_a_strike_on_nobody_only_where_the_attack_says(string attack, int index)
    {
        using var f = new SkillFixture();
        foreach (var (anim, length) in new[] { ("attack", 0.6f), ("skill_1", 0.8f), ("prepare", 1f) }) f.Animator.Lengths[anim] = length;
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        var target = f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = Boss(f, attack, d);
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        skill.DoUse();
        f.Host.Seconds(0.05f);
        Assert.True(skill.Using);
        target.SceneObject.Transform.Position = new Vector3(0, 9, 0);
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        Assert.Equal(100000, target.HP.Value);
        Assert.Equal(index, ((IBossChain)skill).CurrentChainIndex);
    }
}
