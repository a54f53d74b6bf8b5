using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Entity;

// The damage intake, death and revive, and the sight test.
public partial class Entity
{
    /// <summary>
    /// The one way a hit lands: dead units ignore it; invincibility and evasion stop it with their
    /// text; then critical or defence, shields, hit points, life steal for the attacker, the
    /// take-damage event, the flash, the death test, and for the living the status after-effects;
    /// the after-hit callback and the hit sound come last, also when nothing got through.
    /// </summary>
    public virtual void TakeDamage(DamageData damageData)
    {
        if (!IsAlive) return;
        if (InvincibleDuration > 0)
        {
            ShowText(HeadPosition, EDamageTextType.Invincible);
            return;
        }
        if (_statValues.TryGetValue(EStatType.EVA, out var eva) && CombatRandom.Percent() < eva.CurrentValue)
        {
            ShowText(HeadPosition, EDamageTextType.Evasion);
            return;
        }

        var (critical, damage) = EvaluateDamage(damageData);
        if (hpArmorController != null) hpArmorController.TakeDamage(ref damage);

        if (damage > 0)
        {
            // An execution deals the largest float; the totals and life steal count only the hit
            // points it took, so one execution neither fills the result screen nor heals in full.
            var dealt = damageData.KillInstantly ? MathF.Min(damage, MathF.Max(HP.Value, 0f)) : damage;
            CombatInfo.TotalTakeDamage += dealt;
            HP.Value -= damage;
            var caster = damageData.Caster;
            if (caster is { IsAlive: true }) caster.OnLifeSteal(dealt, this);
            RaiseTakeDamage(critical, damage, damageData);
            TakeDamageAnim(damageData);
            // After the event: a handler that lifted the hit points keeps the unit alive.
            if (HP.Value <= 0) DoDie();
            if (IsAlive) AfterTakeDamageEffect(damageData);
        }

        damageData.AfterTakeDamageAction?.Invoke((critical, damage), this);
        if (damageData.PlayHitSound && hitSound != null) playAudioEvent?.Raise(hitSound);
    }

    /// <summary>(critical, damage): the critical damage, or the damage less DEF scaled down by DMG_REDUCTION; shows its number.</summary>
    public virtual (bool critical, float damage) EvaluateDamage(DamageData damageData)
    {
        if (damageData.KillInstantly) return (false, float.MaxValue);
        var critical = CombatRandom.Percent() < damageData.CritRate;
        var d = critical
            ? damageData.CritDamage
            : (damageData.Damage - MathF.Max(GetCurrentStatValue(EStatType.DEF), 0f)) * (1f - GetCurrentStatValue(EStatType.DMG_REDUCTION) / 100f);
        if (d > 0)
        {
            ShowNumber(d, HeadPosition, critical ? EDamageTextType.Critical : NormalTakeDamageType);
        }
        else
        {
            d = 0;
            ShowText(Position, EDamageTextType.Evasion);
        }
        return (critical, d);
    }

    /// <summary>Knock-back, stun, slow and freeze of a hit that left the unit alive; nothing here.</summary>
    public virtual void AfterTakeDamageEffect(DamageData damageData) { }

    /// <summary>The hit flash: colour, optional scale pulse, and the take-damage animation.</summary>
    public virtual void TakeDamageAnim(DamageData damageData)
    {
        ResetVisual();
        var color = damageData.OverrideTargetVisualFlashColor;
        if (color.ToVector4().LengthSquared() < 1e-10f) color = new Color(1, 0, 0, 1);
        DOVisualFlashColor(color, takeDamageAnimDuration, 0.6f);
        if (damageData.OverrideTargetVisualFlashScale.LengthSquared() >= 1e-10f)
            DOVisualFlashScale(damageData.OverrideTargetVisualFlashScale, takeDamageAnimDuration);
        var anim = animator;
        if (anim != null && !string.IsNullOrEmpty(anim.TakeDamageAnim))
            anim.PlayAnim(anim.TakeDamageAnim, false, 0.2f, 0, 1f, false);
    }

    // A unit under fog shows no combat text: the fog hides what happens to it.
    protected void ShowText(Vector3 position, EDamageTextType type)
    {
        if (!_underFog) damageTextSO?.SpawnText(position, type);
    }

    protected void ShowNumber(float value, Vector3 position, EDamageTextType type)
    {
        if (!_underFog) damageTextSO?.SpawnDamageText(value, position, type);
    }

    /// <summary>Every hit is ignored while it lasts; the longer of the current and the new time wins.</summary>
    public virtual void DoInvicible(float duration)
    {
        if (!float.IsFinite(duration) || duration <= 0) return;
        InvincibleDuration = MathF.Max(InvincibleDuration, duration);
        ShowInvincibleEffect();
    }

    /// <summary>Frozen units stop; a character keeps the longer of the current and the new time.</summary>
    public virtual void DoFreeze(float freezeDuration) { }

    /// <summary>Dies at once without a damage event; monsters then drop nothing.</summary>
    public virtual void Suicide()
    {
        if (!IsAlive) return;
        IsSuicide = true;
        HP.Value = 0;
        DoDie();
    }

    public virtual void DoDie()
    {
        IsAlive = false;
        if (takeDamageCollider != null) takeDamageCollider.Enabled = false;
        RaiseDead();
        SpawnRewardOnDead();
        HideInvincibleEffect();
    }

    /// <summary>Drops on death; monsters fill it.</summary>
    public virtual void SpawnRewardOnDead() { }

    public virtual void DoRevive()
    {
        ResetStats();
        RaiseRevive();
    }

    /// <summary>
    /// Alive with full hit points (the HP stat read before the modifiers are cleared), every stat
    /// modifier back to (0, 0), no invincibility or healing cut, and fresh combat totals.
    /// </summary>
    public virtual void ResetStats()
    {
        IsAlive = true;
        IsSuicide = false;
        if (takeDamageCollider != null) takeDamageCollider.Enabled = true;
        InvincibleDuration = 0;
        ReducedHealingAbility = 0;
        deadTime = 0;
        HP.Value = GetCurrentStatValue(EStatType.HP);
        foreach (var stat in _statValues.Values) stat.Modifier = default;
        CombatInfo.Reset();
    }

    /// <summary>
    /// Ends freeze, the healing cut and every negative status effect; positive effects remain. The
    /// effects end first: a healing cut taking back its share after the value was zeroed would leave
    /// it negative, and healing would then be raised instead of restored.
    /// </summary>
    public virtual void Purify()
    {
        FreezeDuration = 0;
        DeactivateNegativeEffects();
        ReducedHealingAbility = 0;
    }

    /// <summary>
    /// The sight test of every target search: within the radius in the plane (the squared distance
    /// comes out), not cut off on the navigation mesh, and no obstacle collider in between.
    /// </summary>
    public virtual bool CanSee(Vector3 source, Vector3 target, float viewRadius, out float sqrDst)
    {
        var from = new Vector2(source.X, source.Y);
        var to = new Vector2(target.X, target.Y);
        sqrDst = Vector2.DistanceSquared(from, to);
        if (!(sqrDst < viewRadius * viewRadius)) return false;
        return HasLineOfSight(from, to);
    }

    /// <summary>The two ray casts of <see cref="CanSee"/>, without the range test.</summary>
    protected bool HasLineOfSight(Vector2 from, Vector2 to)
    {
        if (NavMesh.Raycast(new Vector3(from, 0), new Vector3(to, 0), out _)) return false;
        if (obstacleLayer == 0) return true;
        var delta = to - from;
        var distance = delta.Length();
        return !Physics2D.Raycast(from, distance > 0 ? delta / distance : Vector2.Zero, distance, obstacleLayer);
    }
}
