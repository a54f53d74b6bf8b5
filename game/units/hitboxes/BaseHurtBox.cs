using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Hitboxes;

/// <summary>
/// A short-lived pooled area that deals a skill's damage packet to enemies in it. A skill spawns it,
/// calls <see cref="Setup"/> once, and may move it or end it early; the box keeps its own clock,
/// arms its trigger only inside its damage window, hits what enters, hits everything inside every
/// interval when asked, and returns itself to its pool when its time is up. The rule: hits always
/// roll 0, so every stun, freeze and slow of the packet whose rate is above 0 applies; which units
/// can enter is decided by the physics layer the caster's damage mask names, not by the box.
/// </summary>
public class BaseHurtBox : BaseMono, ITriggerHandler2D
{
    /// <summary>The trigger area; may be absent (then only the periodic queries hit).</summary>
    public Collider2D? collider2d;

    public TakeDamageData takeDamageData;
    public float aliveTime;
    public float launchTime;
    public float delayTime;
    public float passedTime;
    public float doDamageInterval;
    public float doDamageDuration;
    public float lastTimeDoDamage;
    public bool isAlive;
    public bool doDamagePerSecond;

    public BaseHurtBox() => tick = true;

    public ISkillCaster? Caster { get; set; }

    /// <summary>The size of the shape's area query: a circle's radius in x; a box's or capsule's width and height.</summary>
    public Vector2 HurtBoxSize { get; set; }

    /// <summary>Told each target hit on entry (not the periodic hits); cleared at every initialisation.</summary>
    public Action<IDamageTaker>? OnTakeDamageColliderCallback { get; set; }

    /// <summary>Whether the damage window is open now (the trigger is armed).</summary>
    public bool IsInWindow => isAlive && passedTime >= delayTime && passedTime <= delayTime + doDamageDuration;

    protected static float Now => Time.CurrentTime;

    public override void Initialize()
    {
        base.Initialize();
        OnTakeDamageColliderCallback = null;
    }

    /// <summary>
    /// Starts the box: copies the packet and timings, takes the caster's damage layer and arms the
    /// trigger at once when there is no delay. The first periodic hit is due one interval after the delay.
    /// </summary>
    public virtual void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        this.takeDamageData = takeDamageData;
        this.aliveTime = aliveTime;
        this.delayTime = delayTime;
        this.doDamagePerSecond = doDamagePerSecond;
        this.doDamageInterval = doDamageInterval;
        this.doDamageDuration = doDamageDuration;
        if (hurtBoxSize.HasValue) HurtBoxSize = hurtBoxSize.Value;
        var now = Now;
        launchTime = now;
        passedTime = 0;
        lastTimeDoDamage = now + delayTime;
        var caster = takeDamageData.Caster;
        if (caster != null) SceneObject.Layer = DeliveryMath.LayerOf(caster.DamageLayerMask);
        isAlive = true;
        Caster = caster;
        if (collider2d != null) collider2d.Enabled = delayTime <= 0;
    }

    public override void Tick()
    {
        base.Tick();
        var now = Now;
        passedTime = now - launchTime;
        if (passedTime >= aliveTime)
        {
            DoDie();
            return;
        }
        var inWindow = passedTime >= delayTime && passedTime <= delayTime + doDamageDuration;
        if (collider2d != null) collider2d.Enabled = inWindow;
        if (inWindow && isAlive && doDamagePerSecond && now - lastTimeDoDamage >= doDamageInterval)
        {
            lastTimeDoDamage = now;
            DoDamage();
        }
    }

    /// <summary>Ends the box at once and returns it to its pool; a second call does nothing.</summary>
    public virtual void DoDie()
    {
        if (!isAlive) return;
        isAlive = false;
        if (collider2d != null) collider2d.Enabled = false;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>The periodic hit of everything in the area; the shapes fill it.</summary>
    public virtual void DoDamage() { }

    /// <summary>One hit, pushing the target away from the box's centre (no push for a target on it).</summary>
    public virtual void DoDamage(IDamageTaker? target)
    {
        if (target == null) return;
        var direction = DeliveryMath.Direction(target.Position - Transform.Position);
        var hit = takeDamageData.CreateDamageData(target, direction, 0);
        target.TakeDamage(hit);
    }

    /// <summary>Every collider that carries a damage taker gets one hit; a unit with two colliders inside is hit twice.</summary>
    protected void HitAll(List<Collider2D> found)
    {
        for (var i = 0; i < found.Count; i++)
        {
            var target = found[i].GetComponent<IDamageTaker>();
            if (target != null) DoDamage(target);
        }
        DeliveryMath.Return(found);
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.GetComponent<IDamageTaker>();
        if (target == null) return;
        DoDamage(target);
        OnTakeDamageColliderCallback?.Invoke(target);
    }

    /// <summary>The enemy mask of the caster, read at the time of the query.</summary>
    protected int EnemyMask => Caster?.EnemyLayerMask ?? 0;
}
