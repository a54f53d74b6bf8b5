using System.Numerics;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Character;

// The status timers (slow, stun, knock-back, attraction, freeze, invincibility), healing and life steal.
public partial class Character
{
    /// <summary>The fraction of move speed taken away while <see cref="IsSlow"/>.</summary>
    public float Slow;
    public float SlowDuration;
    public Vector3 KnockBackDirection;
    public float KnockBackDuration;
    public float StunDuration;
    public float AttractiveDuration;

    private bool _resistTakeDamageEffect;

    public virtual bool ResistTakeDamageEffect
    {
        get => _resistTakeDamageEffect;
        set => _resistTakeDamageEffect = value;
    }

    public bool IsSlow => SlowDuration > 0;
    public virtual bool IsKnockBack => KnockBackDuration > 0;
    public virtual bool IsStun => StunDuration > 0;
    public bool IsAttractive => AttractiveDuration > 0;

    /// <summary>MSPD, less the slow while one lasts.</summary>
    public virtual float MoveSpeed
    {
        get
        {
            var mspd = GetCurrentStatValue(EStatType.MSPD);
            return IsSlow ? mspd * (1f - Slow) : mspd;
        }
    }

    /// <summary>
    /// Counts every status down by the scaled frame time and stops it at 0, so a spent status reads
    /// exactly 0 (a release test that asks for "no invincibility left" must see 0, not -0.01).
    /// </summary>
    public virtual void UpdateStatus()
    {
        var dt = Time.DeltaTime;
        if (SlowDuration > 0)
        {
            SlowDuration = CountDown(SlowDuration, dt);
            if (SlowDuration <= 0) Slow = 0;
        }
        if (FreezeDuration > 0) FreezeDuration = CountDown(FreezeDuration, dt);
        if (StunDuration > 0) StunDuration = CountDown(StunDuration, dt);
        if (KnockBackDuration > 0) KnockBackDuration = CountDown(KnockBackDuration, dt);
        if (AttractiveDuration > 0) AttractiveDuration = CountDown(AttractiveDuration, dt);
        if (InvincibleDuration > 0)
        {
            InvincibleDuration = CountDown(InvincibleDuration, dt);
            if (InvincibleDuration <= 0) HideInvincibleEffect();
        }
    }

    private static float CountDown(float duration, float dt) => MathF.Max(0f, duration - dt);

    /// <summary>
    /// Whether a status time can be taken: a NaN or infinite time would never count down (and a NaN
    /// would block every later one, since no comparison with it holds).
    /// </summary>
    protected static bool IsUsableDuration(float duration) => float.IsFinite(duration) && duration > 0;

    /// <summary>Knock-back, stun, slow and freeze of the hit, in that order, unless the unit resists them.</summary>
    public override void AfterTakeDamageEffect(DamageData damageData)
    {
        base.AfterTakeDamageEffect(damageData);
        if (ResistTakeDamageEffect) return;
        if (damageData.KnockBackDuration > 0) DoKnockBack(damageData.KnockBackDuration, damageData.KnockBackDirection);
        if (damageData.StunDuration > 0) DoStun(damageData.StunDuration);
        if (damageData.SlowDuration > 0) DoSlow(damageData.Slow, damageData.SlowDuration);
        if (damageData.FreezeDuration > 0) DoFreeze(damageData.FreezeDuration);
    }

    /// <summary>Replaces the knock-back (not the longer one); a near-zero direction becomes a random one.</summary>
    public virtual void DoKnockBack(float duration, Vector3 direction)
    {
        if (!IsUsableDuration(duration)) return;
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) direction = Vector3.Zero;
        KnockBackDuration = duration;
        if (direction.LengthSquared() < 1e-10f) direction = new Vector3(CombatRandom.InsideUnitCircle(), 0);
        KnockBackDirection = new Vector3(direction.X, direction.Y, 0);
    }

    public virtual void DoStun(float duration)
    {
        if (!IsUsableDuration(duration)) return;
        StunDuration = MathF.Max(StunDuration, duration);
        ResetVisual();
        StartVisualBob(stunHeight, stunLocalScaleYDuration);
    }

    /// <summary>Keeps the larger slow and the longer time.</summary>
    public virtual void DoSlow(float slow, float duration)
    {
        if (!IsUsableDuration(duration) || !float.IsFinite(slow)) return;
        Slow = MathF.Max(Slow, slow);
        SlowDuration = MathF.Max(SlowDuration, duration);
    }

    public override void DoFreeze(float freezeDuration)
    {
        if (IsUsableDuration(freezeDuration)) FreezeDuration = MathF.Max(FreezeDuration, freezeDuration);
    }

    /// <summary>Enemies looking for a target try attractive units first.</summary>
    public virtual void DoAttractive(float duration)
    {
        if (IsUsableDuration(duration)) AttractiveDuration = MathF.Max(AttractiveDuration, duration);
    }

    /// <summary>
    /// Heals a living unit by <paramref name="value"/> less its healing cut, up to its max HP; shows
    /// the amount. Nothing at full hit points.
    /// </summary>
    public virtual void Heal(float value)
    {
        if (!IsAlive) return;
        var amount = value * (1f - ReducedHealingAbility / 100f);
        var max = MaxHP;
        // An infinite heal under a full healing cut is infinity times 0: NaN, which passes "<= 0"
        // and would leave a unit that can never die.
        if (!float.IsFinite(amount) || amount <= 0 || !(HP.Value < max)) return;
        amount = MathF.Min(amount, max - HP.Value);
        HP.Value += amount;
        CombatInfo.TotalRecovery += amount;
        ShowNumber(amount, HeadPosition, EDamageTextType.Heal);
    }

    /// <summary>
    /// Called on the attacker after a hit: counts the damage dealt and heals LIFESTEAL percent of it
    /// (10 on a hit of 50 heals 5).
    /// </summary>
    public virtual void OnLifeSteal(float damage, IDamageTaker target)
    {
        CombatInfo.TotalDealDamage += damage;
        if (damage <= 0) return;
        var lifeSteal = GetCurrentStatValue(EStatType.LIFESTEAL);
        if (lifeSteal > 0) Heal(lifeSteal / 100f * damage);
    }

    public override void ResetStats()
    {
        base.ResetStats();
        Slow = 0;
        SlowDuration = 0;
        KnockBackDuration = 0;
        StunDuration = 0;
        AttractiveDuration = 0;
        ResistTakeDamageEffect = false;
    }

    public override void Purify()
    {
        base.Purify();
        SlowDuration = 0;
        KnockBackDuration = 0;
        StunDuration = 0;
    }
}
