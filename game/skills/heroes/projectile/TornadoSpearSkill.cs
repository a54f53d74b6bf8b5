using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// A thrown spear that passes through every enemy on its line once; with <c>IsPull</c> in its
/// damage settings each hit pulls the enemy back along the flight instead of pushing it. The rule:
/// a use without an enemy in range never starts (it can be tried again next frame), and an
/// interrupted throw still spends the cooldown.
/// </summary>
public class TornadoSpearSkill : HeroSkillSO
{
    /// <summary>The cross-fade of the throw, seconds.</summary>
    public const float ThrowFade = 0.25f;

    public string attackAnim = "";
    public float shootTime;

    /// <summary>A <see cref="Missile"/> template: the spear.</summary>
    public Template? spearPrefab;
    public float spearSpeed;
    public float spearAliveTime;
    public SkillDamageData skillDamageData;

    private float _attackAnimDuration;
    private SwingWait _shootWait;
    private SwingWait _restWait;
    // The target and its position at the use, handed to the use's routine.
    private IDamageTaker? _launchTarget;
    private Vector3 _launchPosition;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
    }

    public override void Use()
    {
        var caster = Caster;
        var target = NearestEnemy(UsingRange);
        if (target == null || caster == null) return;
        base.Use();
        Face(target.Position);
        caster.Animator?.PlayAnim(attackAnim, false, ThrowFade, 0, 1f, false);
        _launchTarget = target;
        _launchPosition = target.Position;
        StartRoutine(this, static s => s.ILaunching());
    }

    private IEnumerator ILaunching()
    {
        // The use's target is taken before the first wait, so a later use cannot change this one's.
        var target = _launchTarget!;
        var firstPosition = _launchPosition;
        _launchTarget = null;
        yield return _shootWait.Of(shootTime);
        var caster = Caster;
        if (caster != null && spearPrefab != null && pools != null)
        {
            var aim = target.IsAlive ? target.Position : firstPosition;
            var from = caster.Position;
            var spear = pools.Spawn(spearPrefab, from, SkillPaths.UpAlong(aim - from), true).GetComponent<Missile>();
            // The packet is made at the throw, so it carries the settings as they are now.
            var packet = CreatePacket(skillDamageData);
            spear?.Setup(packet, spearSpeed, spearAliveTime, -1, 0, 0f, 0f, 0f, null, 0f);
        }
        yield return _restWait.Of(_attackAnimDuration - shootTime);
        DoStopUse();
    }
}
