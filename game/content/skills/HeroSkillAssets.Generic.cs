/*
 * Registers the normal attacks that need no skill class of their own, by handing NormalAttack a
 * lambda that calls one of two builders: Near for melee and Far for shots. The builders fix the
 * clip, timing and sounds, so a hero's line gives only what sets it apart, starting with the
 * damage percentage. The two reach constants also serve the other hero skills, so changing one
 * shifts those ranges too.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Normal;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The heroes whose normal attack is one of the generic two: a melee swing (one target or a cone) or
// a straight shot. Damage per swing is a percentage of ATK; cones hit several enemies for less.
public sealed partial class HeroSkillAssets
{
    /// <summary>Reach of a melee swing: the hero uses it from this far and hits a little beyond.</summary>
    public const float MeleeRange = 1.35f;

    /// <summary>Reach of a shot.</summary>
    public const float ShotRange = 5f;

    /// <summary>
    /// Single-target swings deal 95 to 105 percent and cones 65 to 80, since a cone can strike
    /// several foes: at 70 percent, three foes take 210 in total.
    /// </summary>
    private void AddGeneric()
    {
        NormalAttack("James", "Cutlass", "A plain, dependable cut at the nearest foe.", () => Near(100, Effects.SlashArc, Effects.HitFollow));
        // A null swing leaves the attack without a swing effect; the hit effect is still set.
        NormalAttack("Mercy", "Jab", "Quick punches at one foe.", () => Near(105, null, Effects.HitFollowRed));
        NormalAttack("Hubert", "Wrench Swing", "A wide swing of the wrench that clips every foe in front.", () => Near(70, Effects.HeavyArc, Effects.HitFollow, new Vector2(-60, 60)));
        NormalAttack("Kate", "Baton Sweep", "A broad sweep that hits every foe in front.", () => Near(65, Effects.HeavyArc, Effects.HitFollow, new Vector2(-70, 70)));
        NormalAttack("Dion", "One-Two", "A hard punch at one foe.", () => Near(100, null, Effects.HitFollowRed));
        NormalAttack("Tarek", "Hook", "A heavy hook at one foe.", () => Near(100, null, Effects.HitFollowRed));
        NormalAttack("Gilli", "Anchor Swing", "The anchor swings through every foe in front.", () => Near(75, Effects.HeavyArc, Effects.HitFollow, new Vector2(-60, 60)));
        // Knock-back is passed by name to skip the cone, which stays null and keeps the attack on
        // one target.
        NormalAttack("Ellis", "Slapshot", "A stick check that shoves one foe back.", () => Near(95, Effects.SlashArc, Effects.HitFollow, knockBack: 0.12f));
        NormalAttack("Jacob", "Twin Blades", "A fast cut through the foes straight ahead.", () => Near(80, Effects.SlashArc, Effects.HitFollow, new Vector2(-45, 45)));
        NormalAttack("Neil", "Broadsword", "A great arc of the broadsword.", () => Near(70, Effects.HeavyArc, Effects.HitFollow, new Vector2(-75, 75)));
        NormalAttack("Doris", "Mace", "A crushing blow at one foe.", () => Near(100, Effects.HeavyArc, Effects.HitFollow));

        // The radius also switches the blast on, because Far derives the explosion rate from it.
        NormalAttack("Calix", "Fire Bolt", "A bolt that bursts on impact, scorching the foes around.", () => Far(80, Delivery.Fireball, 9f, explosionRadius: 0.8f));
        // The longer range feeds both the distance of use and the arrow's lifetime: 5.5 / 12 + 0.2
        // is about 0.66 s.
        NormalAttack("Keelin", "Longbow", "An arrow that flies true to the farthest reach.", () => Far(95, Delivery.Arrow, 12f, range: ShotRange + 0.5f));
        NormalAttack("Jasper", "Throwing Knife", "A knife that passes through the first foe.", () => Far(85, Effects.Knife, 11f, penetration: 2));
        NormalAttack("Harley", "Pistol Shot", "A quick shot at the nearest foe.", () => Far(100, Delivery.Bolt, 13f));
        NormalAttack("Alina", "Radiant Bolt", "A bolt of light at the nearest foe.", () => Far(90, Delivery.Bolt, 9f));
        NormalAttack("Bonnie", "Power Chord", "A blast of sound at the nearest foe.", () => Far(90, Delivery.Bolt, 10f));
    }

    /// <summary>A hero's normal attack: "{hero}_Normal", one level.</summary>
    private void NormalAttack(string hero, string title, string description, Func<BaseSkillSO> make) =>
        Add(hero + "_Normal", ESkillType.Active, title, description, NormalLevels, _ => make());

    /// <summary>
    /// The cone alone decides the kind of attack: null means one target with the default half plane
    /// as its angle, and a given value means every foe within those angles. The hit at 0.2 s must
    /// stay inside the 0.45 s fighter attack, which all these heroes play.
    /// </summary>
    private NearNormalAttackSkill Near(float percent, Template? swing, Template? hit, Vector2? cone = null, float knockBack = 0.05f) => Level(new NearNormalAttackSkill
    {
        attackAnim = Attack,
        takeDamageTime = 0.2f,
        isNormalAttackSkill = true,
        usingRange = MeleeRange,
        affectedRange = MeleeRange + 0.3f,
        isSingleTarget = cone == null,
        affectedAngle = cone ?? HeroSkillSO.HalfPlane,
        skillDamageData = Damage(percent, knockBack: knockBack),
        attackEffectPrefab = swing,
        hitEffectPrefab = hit,
        takeDamageSound = SwingSound,
    });

    /// <summary>
    /// Speed must be above zero, as the lifetime divides by it. The extra 0.2 s carries a bullet
    /// past its range by a fifth of its speed: at speed 9 it lives about 0.76 s and flies 1.8 units
    /// beyond 5. The explosion rate is 1 for a positive radius and otherwise 0, so a plain shot
    /// needs no blast arguments.
    /// </summary>
    private FarNormalAttackSkill Far(float percent, Template bullet, float speed, int penetration = 0, float explosionRadius = 0f, float range = ShotRange) => Level(new FarNormalAttackSkill
    {
        attackAnim = Attack,
        shootTime = 0.22f,
        isNormalAttackSkill = true,
        usingRange = range,
        skillDamageData = Damage(percent),
        bulletPrefab = bullet,
        bulletLocalPos = new Vector2(0.35f, 0.5f),
        bulletSpeed = speed,
        // Long enough to cross the whole reach, and a little more.
        bulletAliveTime = range / speed + 0.2f,
        bulletPenetration = penetration,
        bulletExplosionRadius = explosionRadius,
        bulletExplosionRate = explosionRadius > 0 ? 1f : 0f,
        muzzleSound = ShotSound,
    });
}
