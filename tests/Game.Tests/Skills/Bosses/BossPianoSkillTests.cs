/*
 * Checks the piano's leap in two ways: a whole use on a SkillFixture, and the static LandingSpot
 * on plain vectors. The first records the warning's position, moves the target during the jump and
 * compares boss and box with the recorded spot; the second pins down the arithmetic for both
 * facings.
 */
using System.Numerics;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Hitboxes;

namespace Game.Tests.Skills.Bosses;

/// <summary>The piano's leap: where it comes down and where its landing box goes.</summary>
public class BossPianoSkillTests
{
    [Fact]
    public void The_leap_comes_down_where_the_target_stood_when_it_began_even_if_the_target_walked_away()
    {
        using var f = new SkillFixture();
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        foreach (var anim in new[] { "attack", "skill_1", "skill_2", "skill_3", "prepare" }) f.Animator.Lengths[anim] = 0.6f;
        var target = f.Monster(new Vector2(3, 1), hp: 100000);
        var skill = f.Give(new BossPianoSkill
        {
            chainAttack = [1, 0],
            usingRange = 1.5f,
            skillUsingRange_1 = 5f,
            cooldown = 0f,
            minCooldownTime = 0f,
            skillEndJumpTime_1 = 0.3f,
            skillHurtBoxAliveTime_1 = 0.3f,
            skillHurtBoxOffset_1 = new Vector2(0.5f, 0f),
            skillWarningEffectPrefab_1 = f.Effect("Warning"),
            skillHurtBoxPrefab_1 = d.HurtBoxCapsule,
        });
        skill.DoUse();
        // At 0.1 s the jump, which ends at 0.3 s, is still under way, so the target can be moved
        // before the landing.
        f.Host.Seconds(0.1f);
        Assert.Equal(1, f.ActiveEffects("Warning"));
        var spot = f.Effects.Single(e => e.Name == "Warning").At;
        target.SceneObject.Transform.Position = new Vector3(-2, -2, 0);
        // This brings the time to 0.35 s: the boss is down, and the box, which lives 0.3 s, is
        // still out.
        f.Host.Seconds(0.25f);
        // The boss is at (3, 1), the target's first place, not at (-2, -2).
        Assert.Equal(3f, f.Hero.Position.X, 3);
        Assert.Equal(1f, f.Hero.Position.Y, 3);
        var box = Assert.Single(f.Live<CapsuleHurtBox>());
        Assert.Equal(spot, box.Transform.Position);
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        // The warning goes with the end of the use; the chain moved on.
        Assert.Equal(0, f.ActiveEffects("Warning"));
        // The leap counts as done although the target had left, so the index moves from 0 to 1.
        Assert.Equal(1, skill.CurrentChainIndex);
    }

    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 2.5f)]
    public void The_landing_box_sits_at_the_feet_on_the_target_spot_moved_by_the_offset_mirrored_by_the_facing(bool right, float x)
    {
        // The boss's position stands 0.4 above its feet: on the target's spot its feet are 0.4 lower.
        var spot = BossPianoSkill.LandingSpot(new Vector3(3, 1, 0), new Vector3(0, 0.4f, 0), Vector3.Zero, new Vector2(0.5f, 0.2f), right);
        // Across, 3 plus or minus 0.5 gives 3.5 or 2.5. Upwards, 1 - 0.4 + 0.2 gives 0.8 for both
        // facings, since the mirror touches X alone.
        Assert.Equal(new Vector3(x, 0.8f, 0), spot);
    }
}
