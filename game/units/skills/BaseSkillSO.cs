using Brivane.Events;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Skills;

/// <summary>
/// A skill at one level: its range, cooldown and the activate / use / stop cycle that hero and boss
/// skills fill. Units never use the level asset itself: <see cref="SkillManager.Spawn"/> hands out a
/// pooled copy, which is activated on its caster (and re-activated when the caster revives) and
/// driven each frame by its <see cref="SkillMono"/>. All cooldown arithmetic is in 32-bit floats on
/// the scaled game clock; a normal attack's cooldown follows the caster's attack speed.
/// </summary>
public class BaseSkillSO : CasterBoundSO, ICopiedAsset<BaseSkillSO>
{
    // ---- settings, per level asset ----
    public bool spawnSkillMono = true;
    public Template? skillMonoPrefab;
    public PlayAudioEvent? playAudioEvent;
    public float usingRange;
    public bool isAutoUse;
    public bool isNormalAttackSkill;
    public float cooldown;
    public float minCooldownTime;
    public bool canBeInteruptedWhenMoving = true;
    public bool canUseAfterActivate = true;

    // ---- run-time ----
    private float _animDuration;

    /// <summary>The level's position in its group, 0 for level 1.</summary>
    public int Index { get; set; }
    public SkillGroup? Group { get; set; }

    /// <summary>On a pooled copy, the level asset it was copied from (its pool key).</summary>
    public BaseSkillSO? Prefab { get; set; }
    public BaseSkillSO? Prev { get; set; }
    public BaseSkillSO? Next { get; set; }
    public bool Using { get; protected set; }

    /// <summary>The game time from which the cooldown counts.</summary>
    public float LastTimeUse { get; set; }

    /// <summary>The host while activated; none for a level configured without one.</summary>
    public SkillMono? SkillMono { get; protected set; }

    /// <summary>Targets a skill class collects during a use; emptied on set-up, use and stop.</summary>
    public List<IDamageTaker> enemies = new();

    /// <summary>The target a skill class remembered.</summary>
    public IDamageTaker? nearestEnemy;

    /// <summary>The scaled game clock the cooldowns run on.</summary>
    protected static float Now => Time.CurrentTime;

    public float SkillCooldown => cooldown;
    public bool CanBeInteruptedWhenMoving => canBeInteruptedWhenMoving;
    public bool IsNormalAttackSkill => isNormalAttackSkill;
    public bool IsAutoUse => isAutoUse;

    /// <summary>Seconds left of the cooldown; never negative.</summary>
    public float RemainTime
    {
        get
        {
            var cd = Cooldown;
            var left = cd - (Now - LastTimeUse);
            // A cooldown that never ends (no attack speed) stays unending rather than undefined.
            if (float.IsNaN(left)) return float.IsPositiveInfinity(cd) ? cd : 0f;
            return MathF.Max(left, 0f);
        }
    }

    public bool IsCasterSufferingDamageEffect => Caster is { } c && (c.IsStun || c.IsFreeze || c.IsKnockBack);

    public virtual float UsingRange => usingRange;

    /// <summary>The length of the skill's animation; skill classes set it when they activate.</summary>
    public virtual float AnimDuration
    {
        get => _animDuration;
        set => _animDuration = value;
    }

    /// <summary>The seconds between two normal attacks: 1 / ASPD, unending when ASPD is 0 or less (the attack waits).</summary>
    public float AttackInterval
    {
        get
        {
            var aspd = Caster?.GetCurrentStatValue(EStatType.ASPD) ?? 0f;
            return aspd > 0 ? 1f / aspd : float.PositiveInfinity;
        }
    }

    /// <summary>A normal attack's swing is shortened to the attack interval when its animation is longer.</summary>
    public virtual float NormalAttackDuration =>
        isNormalAttackSkill && Caster != null ? MathF.Min(AttackInterval, AnimDuration) : AnimDuration;

    /// <summary>
    /// A normal attack: the rest of the attack interval after the swing (0 when the animation fills
    /// it). Any other skill: the configured cooldown less CD_REDUCTION percent, at least
    /// <see cref="minCooldownTime"/>.
    /// </summary>
    public virtual float Cooldown
    {
        get
        {
            if (isNormalAttackSkill) return AttackInterval - NormalAttackDuration;
            var reduction = Caster?.GetCurrentStatValue(EStatType.CD_REDUCTION) ?? 0f;
            return MathF.Max(cooldown * (1f - reduction * 0.01f), minCooldownTime);
        }
    }

    public virtual bool CanUse => Activated && !Using && RemainTime <= 0f;

    /// <summary>Copies the level links of this level asset onto <paramref name="other"/>.</summary>
    public virtual void Clone(BaseSkillSO other)
    {
        other.Index = Index;
        other.Group = Group;
        other.Prev = Prev;
        other.Next = Next;
    }

    /// <summary>
    /// An independent copy with all settings; run-time lists are its own. Subclasses that keep
    /// run-time collections or objects make fresh ones in <see cref="OnCopied"/>.
    /// </summary>
    public BaseSkillSO CreateCopy()
    {
        var copy = (BaseSkillSO)MemberwiseClone();
        copy.enemies = new List<IDamageTaker>();
        copy.nearestEnemy = null;
        copy.ResetBinding();
        copy.Using = false;
        copy.SkillMono = null;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Runs on a new copy: replace any run-time state shared with the asset it was copied from.</summary>
    protected virtual void OnCopied() { }

    public override void Initialize()
    {
        base.Initialize();
        Caster = null;
        Activated = false;
        Using = false;
        SkillMono = null;
        nearestEnemy = null;
        enemies.Clear();
    }

    /// <summary>
    /// Activates the copy on <paramref name="caster"/> (nothing when already active): it follows the
    /// caster's death, starts its cooldown so that the first use comes <see cref="minCooldownTime"/>
    /// after activation (a full cooldown without <see cref="canUseAfterActivate"/>) and gets its host.
    /// On a dead caster it goes straight to waiting for the revival.
    /// </summary>
    public override void Activate(ISkillCaster caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (Activated) return;
        Bind(caster);
        var cd = Cooldown;
        LastTimeUse = Now + (canUseAfterActivate && float.IsFinite(cd) ? minCooldownTime - cd : 0f);
        SkillMono = spawnSkillMono ? SpawnHost<SkillMono>(skillMonoPrefab) : null;
        if (SkillMono != null) SkillMono.Skill = this;
        if (!caster.IsAlive) OnCasterDead();
    }

    /// <summary>Ends a use in progress (its cooldown starts), stops the host's routines and returns the host.</summary>
    public override void Deactivate()
    {
        if (!Activated) return;
        if (Using) StopUse();
        Activated = false;
        var host = SkillMono;
        SkillMono = null;
        if (host != null)
        {
            host.Skill = null;
            ReturnHost(host);
        }
        Unbind();
    }

    /// <summary>Each frame, from the host: a self-using skill uses itself as soon as it can.</summary>
    public virtual void DoUpdate()
    {
        if (isAutoUse && CanUse && Activated && !Using) Use();
    }

    /// <summary>An attack state left during a use: the base simply stops, so the cooldown starts.</summary>
    public virtual void ForceStopUse() => StopUse();

    /// <summary>
    /// Whether <see cref="DoUpdate"/> does nothing while the skill is out of use, so that its host's
    /// tick may rest until the next <see cref="Use"/>. False here: a self-using skill looks for its
    /// chance every frame. A class answering true keeps its update's work within a use.
    /// </summary>
    protected internal virtual bool IdleOutOfUse => false;

    /// <summary>Begins a use; skill classes call the base first, then start their routine on the host.</summary>
    public virtual void Use()
    {
        Using = true;
        enemies.Clear();
        SkillMono?.SkillInUse();
    }

    /// <summary>Ends a use: the cooldown counts from now.</summary>
    public virtual void StopUse()
    {
        Using = false;
        LastTimeUse = Now;
        enemies.Clear();
    }

    /// <summary><see cref="Use"/> only when activated and not in use.</summary>
    public void DoUse()
    {
        if (Activated && !Using) Use();
    }

    /// <summary><see cref="StopUse"/> only when activated and in use; routines end a use with it.</summary>
    public void DoStopUse()
    {
        if (Activated && Using) StopUse();
    }

    /// <summary>Whether the remembered target still lives and is visible from the caster within the range.</summary>
    public bool CheckNeareastEnemy(float checkRange)
    {
        var enemy = nearestEnemy;
        var caster = Caster;
        if (enemy == null || caster == null || !enemy.IsAlive) return false;
        var from = caster.Position;
        return caster.CanSee(from, enemy.ClosestPoint(from), checkRange, out _);
    }

    /// <summary>A positive value delays the next use.</summary>
    public void AddSecondsToLastTimeUse(float seconds) => LastTimeUse += seconds;
}
