using System.Numerics;
using Varnholt.Data;
using Varnholt.Gameplay;
using static Varnholt.Content.HeroSkillAnimations;

namespace Varnholt.Content;

/// <summary>
/// The skills of no hero of the roster, which the skills test lends to the hero on show so they can
/// be seen at work: the bat smash, the self-destruct, the axe cut and strike, the bare pickaxe and
/// the crimson multi-slash. They play the fighter's own animations, which every hero has. They
/// belong to this development scene only, never to the game's content.
/// </summary>
public static class SkillsTestGuests
{
    /// <summary>One single-level group per guest, in the order the scene cycles through them.</summary>
    public static IReadOnlyList<SkillGroup> Build(HeroSkillAssets skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var fx = skills.Strikes;
        var hero = skills.Effects;
        var delivery = skills.Delivery;
        var melee = HeroSkillAssets.MeleeRange + 0.2f;
        return
        [
            Group("Guest_Smash", "Bat Smash", skills.Level(new SmashBaseballBatSkill
            {
                attackAnim = Attack, takeDamageTime = 0.3f, affectedRange = 1.8f, affectedAngle = new Vector2(-70, 70), batEffectPrefab = fx.Bat,
                batEffectDelayTime = 0.08f, batEffectFollowBone = HandBone, jumpEffectPrefab = fx.DustPuff, attackEffectPrefab = fx.GroundSlam,
                skillDamageData = HeroSkillAssets.Damage(220, knockBack: 0.15f), attackSound = skills.SwingSound, usingRange = melee, cooldown = 5,
            })),
            Group("Guest_SelfDestruct", "Self-Destruct", skills.Level(new SuicideExplosionSkill
            {
                attackAnim = "idle", checkExplodeTime = 0.4f, explodeTime = 0.85f, affectedRadius = 2.2f, moisturingColor = new Engine.Color(0.45f, 0.9f, 0.35f),
                moisturingPrefab = fx.Puddle, damageData = HeroSkillAssets.Damage(400, knockBack: 0.2f), fxStartExplosionPrefab = fx.Fuse,
                fxTakeDamgeExplosionPrefab = delivery.Explosion, suicideSound = skills.ShotSound, usingRange = 1.8f, cooldown = 6,
            })),
            Group("Guest_AxCutting", "Axe Cut", skills.Level(new AxCuttingSkill
            {
                animName = Attack, takeDamageTime = 0.25f, affectedRange = 1.8f, affectedAngle = new Vector2(-60, 60), attackEffectPrefab = hero.HeavyArc,
                hitEffectPrefab = hero.HitBurst, skillDamageData = HeroSkillAssets.Damage(180), usingRange = melee, cooldown = 4,
            })),
            Group("Guest_AxStrike", "Axe Strike", skills.Level(new AxStrikeSkill
            {
                attackAnim = Attack, takeDamageTime = 0.25f, affectedRange = 1.6f, attackEffectPrefab = hero.SlashArc, hitEffectPrefab = hero.HitBurst,
                skillDamageData = HeroSkillAssets.Damage(200), takeDamageSound = skills.SwingSound, usingRange = melee, cooldown = 4,
            })),
            Group("Guest_PickAxStrike", "Pickaxe Strike", skills.Level(new PickAxStrikeSkill
            {
                animName = Attack, takeDamageTime = 0.25f, affectedRange = 1.6f, affectedAngle = new Vector2(-45, 45),
                skillDamageData = HeroSkillAssets.Damage(230), usingRange = melee, cooldown = 4,
            })),
            Group("Guest_CrimsonSlash", "Crimson Slash", skills.Level(new CrimsonSlashSkill
            {
                animData = new AnimAttackData { AnimName = "stun", HitTimes = [0.15f, 0.3f, 0.45f] }, affectedRange = 1.8f, affectedAngle = new Vector2(-80, 80),
                hitEffectPrefab = hero.HitFollowRed, skillDamageData = HeroSkillAssets.Damage(90), usingRange = melee, cooldown = 5,
            })),
        ];
    }

    private static SkillGroup Group(string id, string title, BaseSkillSO level)
    {
        level.id = id + "_1";
        level.name = title;
        var group = new SkillGroup { id = id, name = title, type = ESkillType.Active, title = title, description = "Lent by the skills test.", skills = [level] };
        group.Initialize();
        return group;
    }
}
