/*
 * Checks two skills that drop hurt boxes in rings: one around the target, box by box, the other
 * around the caster, wave by wave. The ring geometry is tested directly as a pure calculation, and
 * the timed tests run a use on a fixture and read the live boxes' positions. Boxes last only a
 * fraction of a second, so each reading has to fall inside the life of the box or wave it looks
 * at. The Yeshara tests share one setup, whose delays add up from wave to wave.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Ring;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.StrikeKit;

namespace Game.Tests.Skills;

/// <summary>The ring volleys: Harley's gatling and Yeshara's thunder.</summary>
public class RingSkillTests
{
    /// <summary>
    /// Box 0 takes the centre and the other count − 1 share the circle evenly, beginning on the
    /// side away from the caster. Five boxes leave four at 90 degrees: (4, 0), (3, 1), (2, 0), (3,
    /// −1). Three leave two at 180 degrees, so index 2 lands at (2, 0).
    /// </summary>
    [Theory]
    // boxes, index, expected position (centre (3, 0), caster at the origin, radius 1)
    [InlineData(5, 0, 3f, 0f)]
    [InlineData(5, 1, 4f, 0f)]
    [InlineData(5, 2, 3f, 1f)]
    [InlineData(5, 3, 2f, 0f)]
    [InlineData(5, 4, 3f, -1f)]
    [InlineData(2, 1, 4f, 0f)]
    [InlineData(3, 2, 2f, 0f)]
    public void Harleys_first_box_is_on_the_target_and_the_rest_ring_it_starting_on_its_far_side(int count, int index, float x, float y)
    {
        var c = new Vector3(3, 0, 0);
        var p = HarleyGatlingGunSkill.BoxPosition(c, RingPoints.Toward(Vector3.Zero, c), 1f, index, count);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Harleys_volley_places_one_box_per_interval_on_the_first_centre_and_her_passive_marks_what_the_boxes_touch()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["gatling"] = 1.2f;
        // The passive is given under this group and the attack refers to the same group, which
        // connects the boxes' hits to the healing reduction.
        var group = new SkillGroup { id = "Harley_Passive", type = ESkillType.Passive };
        f.Give(new HarleyPassiveSkill
        {
            effectDuration = 2,
            reducedHealingEffectPrefab = f.StatusEffect<ReducedHealingAbilityEffect>("Cut", EEffectType.ReducedHealing),
            reducedHealingAbilityValue = 30,
        }, ESkillType.Passive, group: group);
        var target = f.Monster(new Vector2(3, 0));
        // Noted before the target moves, because the ring is expected to stay where the target
        // stood at the start of the use.
        var start = target.CenterPosition;
        var skill = f.Give(new HarleyGatlingGunSkill
        {
            attackAnim = "gatling",
            delayPrepareEffect = 0.1f,
            prepareEffectPrefab = f.Effect("barrel"),
            hurtBoxNumber = 5,
            spawnHurtBoxInterval = 0.1f,
            spawnHurtBoxRadius = 1f,
            delaySpawnHurtBox = 0.3f,
            hurtBoxPrefab = f.CircleBox("Shot"),
            hurtBoxRadius = 0.4f,
            hurtBoxAliveTime = 0.15f,
            hurtBoxDoDamageDuration = 0.15f,
            usingRange = 5,
            cooldown = 4,
            passiveSkillGroup = group,
        });

        skill.DoUse();
        f.Host.Seconds(0.2f);
        Assert.Equal(1, f.ActiveEffects("barrel"));
        // The target shifts half a unit after the use began but before the first box appears. It
        // is still close enough to be struck by a box left on the old centre.
        target.SetPosition(new Vector3(3.5f, 0, 0));
        f.Host.Until(() => Boxes<CircleHurtBox>(f, "Shot").Count > 0, 1f);
        // Two frames give the box time to strike, yet are shorter than the 0.1 s interval, so the
        // second box is not out and Assert.Single holds.
        f.Host.Frames(2);
        var first = Assert.Single(Boxes<CircleHurtBox>(f, "Shot"));
        Assert.Equal(start, first.Transform.Position);
        Assert.Equal(0.4f, first.HurtBoxSize.X, 3);
        Assert.Equal(10f, Lost(target), 3);
        Assert.Equal(30f, target.ReducedHealingAbility, 3);
        // Four more intervals of 0.1 s cover the remaining boxes. The 1.2 s animation is still
        // running, so the use and its barrel effect go on.
        f.Host.Seconds(0.4f);
        Assert.True(skill.Using);
        Assert.Equal(1, f.ActiveEffects("barrel"));

        // Interrupted after the boxes struck (not stunned): the barrel goes, no cooldown.
        skill.ForceStopUse();
        Assert.Equal(0, f.ActiveEffects("barrel"));
        // With a cooldown of 4, this holds only if the interrupted use did not start it.
        Assert.True(skill.CanUse);
    }

    /// <summary>
    /// The second delay counts from the first wave, so the waves fall at 0.2 s and 0.5 s. A box
    /// lives 0.1 s, so the first wave is gone before the second appears and the two can be counted
    /// separately.
    /// </summary>
    private static YesharaThunderSkill Yeshara(SkillFixture f) => new()
    {
        attackAnim = "thunder",
        prepareEffectPrefab = f.BoneEffect("charge"),
        hurtBoxPrefab = f.CircleBox("Bolt"),
        hurtBoxAliveTime = 0.1f,
        hurtBoxDoDamageDuration = 0.1f,
        delaySpawnWave_1 = 0.2f,
        thunderNumberWave_1 = 6,
        spawnThunderRadius_1 = 1f,
        delaySpawnWave_2 = 0.3f,
        thunderNumberWave_2 = 8,
        spawnThunderRadius_2 = 2f,
        usingRange = 4,
        cooldown = 5,
    };

    [Fact]
    public void Yesharas_waves_ring_her_feet_in_even_steps_with_strike_zero_toward_her_target()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["thunder"] = 1f;
        // A target straight above makes strike zero easy to recognise: it must lie at (0, radius)
        // in both waves.
        f.Monster(new Vector2(0, 3));
        var skill = f.Give(Yeshara(f));
        skill.DoUse();
        // Just past the first wave's delay of 0.2 s, while its boxes still live.
        f.Host.Seconds(0.21f);
        var wave1 = Boxes<CircleHurtBox>(f, "Bolt").Select(b => b.Transform.Position).ToList();
        // The first wave has only six boxes, so a count of eight can mean only the second.
        f.Host.Until(() => Boxes<CircleHurtBox>(f, "Bolt").Count == 8, 1f);
        var wave2 = Boxes<CircleHurtBox>(f, "Bolt").Select(b => b.Transform.Position).ToList();

        Assert.Equal(6, wave1.Count);
        Assert.Equal(8, wave2.Count);
        Assert.Contains(wave1, p => Vector3.Distance(p, new Vector3(0, 1, 0)) < 1e-3f);
        Assert.Contains(wave2, p => Vector3.Distance(p, new Vector3(0, 2, 0)) < 1e-3f);
        // The hero stands at the origin, so a position's length is its distance from her feet.
        NonEmpty.All(wave1, p => Assert.Equal(1f, p.Length(), 3));
        // Eight strikes at 45 degrees: one straight to her right.
        Assert.Contains(wave2, p => Vector3.Distance(p, new Vector3(2, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void With_her_weapon_Yeshara_calls_a_third_wave_after_its_wait_and_her_use_still_ends_with_the_animation()
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["thunder"] = 1f;
        // The third delay is added to the other two: 0.2 + 0.3 + 0.3 = 0.8 s, the time expected
        // below.
        Wear(f, new YesharaWeaponEffect { delaySpawnWave_3 = 0.3f, thunderNumberWave_3 = 4, spawnThunderRadius_3 = 3f });
        f.Monster(new Vector2(3, 0));
        var skill = f.Give(Yeshara(f));
        skill.DoUse();
        var start = Engine.Time.Time.CurrentTime;
        // Filtering by a distance of 3 leaves out the first two waves, whose radii are 1 and 2.
        f.Host.Until(() => Boxes<CircleHurtBox>(f, "Bolt").Count(b => Math.Abs(b.Transform.Position.Length() - 3f) < 1e-3f) == 4, 2f);
        Assert.InRange(Engine.Time.Time.CurrentTime - start, 0.79f, 0.83f);
        Assert.Equal(1, f.ActiveEffects("charge"));
        f.Host.Until(() => !skill.Using, 2f);
        // The extra wave does not lengthen the use, which still ends with the one-second
        // animation; the charge effect lasts until then.
        Assert.InRange(Engine.Time.Time.CurrentTime - start, 0.99f, 1.04f);
        Assert.Equal(0, f.ActiveEffects("charge"));
    }
}
