using System.Numerics;
using Engine.Maths;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Monsters;

/// <summary>
/// The shape every monster attack shares: on use it turns to the nearest enemy in reach, plays its
/// attack animation once, lands its blow at the hit time and ends when the swing is over. The
/// timeline runs in the host's per-frame update, so a swing allocates nothing. The rule: the damage
/// packet is built once, when the skill is activated on its monster.
/// </summary>
public abstract class MonsterSkill : BaseSkillSO
{
    public string animName = "attack";

    /// <summary>Seconds from the start of the swing to the blow.</summary>
    public float hitTime = 0.25f;

    /// <summary>The swing's length when the monster has no such animation.</summary>
    public float fallbackAnimDuration = 0.5f;

    public SkillDamageData damage;

    protected TakeDamageData packet;
    protected IDamageTaker? target;
    protected Vector3 aimPoint;
    private float _startedAt;
    private bool _landed;

    protected MonsterSkill() => spawnSkillMono = true;

    public bool HasLanded => _landed;

    /// <summary>The blow comes no later than 60 % into a swing shortened by attack speed.</summary>
    protected virtual float HitAt => MathF.Min(hitTime, SwingDuration * 0.6f);

    /// <summary>How long a use lasts.</summary>
    protected virtual float SwingDuration => MathF.Max(NormalAttackDuration, 0.05f);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        packet = TakeDamageData.Create(caster, damage);
        var length = caster.Animator?.GetAnimationDuration(animName) ?? 0f;
        AnimDuration = length > 0 ? length : fallbackAnimDuration;
    }

    public override void Use()
    {
        base.Use();
        _startedAt = Now;
        _landed = false;
        var caster = Caster;
        if (caster == null) return;
        var from = caster.Position;
        target = caster.GetNearestEnemy(from, UsingRange + 0.75f);
        nearestEnemy = target;
        aimPoint = target != null ? target.ClosestPoint(from) : from + caster.Direction;
        var d = aimPoint - from;
        if (d.X * d.X + d.Y * d.Y > 1e-8f) caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        caster.Animator?.PlayAnim(animName, false, 0.1f, 0, 1f);
        OnUseStarted();
    }

    /// <summary>The swing's timeline runs only within a use; out of it only self-use looks for a chance.</summary>
    protected internal override bool IdleOutOfUse => !isAutoUse;

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (!Using || !Activated) return;
        var t = Now - _startedAt;
        if (!_landed && t >= HitAt)
        {
            _landed = true;
            if (Caster is { IsAlive: true }) Land();
        }
        if (t >= SwingDuration) DoStopUse();
    }

    public override void StopUse()
    {
        base.StopUse();
        Caster?.Animator?.PlayAnim(Caster.Animator.IdleAnim, true, 0.2f, 0, 1f);
        target = null;
    }

    /// <summary>Right after the swing starts (a telegraph goes up here).</summary>
    protected virtual void OnUseStarted() { }

    /// <summary>The blow itself.</summary>
    protected abstract void Land();

    /// <summary>The unit direction from the caster to the aim point (its facing when they coincide).</summary>
    protected Vector3 AimDirection
    {
        get
        {
            var caster = Caster;
            if (caster == null) return Vector3.UnitX;
            var d = aimPoint - caster.Position;
            d.Z = 0;
            var len = d.Length();
            if (len > 1e-5f) return d / len;
            return caster.IsRight ? Vector3.UnitX : -Vector3.UnitX;
        }
    }

    /// <summary>A rotation whose up axis points along <paramref name="direction"/> in the plane.</summary>
    protected static Quaternion UpAlong(Vector3 direction) =>
        Mathx.RotationZ(MathF.Atan2(direction.Y, direction.X) * Mathx.Rad2Deg - 90f);
}
