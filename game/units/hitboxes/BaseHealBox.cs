using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.Units.Hitboxes;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// The twin of the hurt box that heals allies: a pooled area that, every interval inside its heal
/// window, heals each ally in it by a flat amount plus a percentage of that ally's current hit
/// points. The rule: it works only by area queries (its collider stays off) and only periodically,
/// and it ends at once when its caster is gone or dead.
/// </summary>
public abstract class BaseHealBox : BaseMono
{
    /// <summary>Add: flat hit points; Multiply: percent of the ally's current hit points.</summary>
    public StatValueModifier healData;
    public float aliveTime;
    public float launchTime;
    public float delayTime;
    public float passedTime;
    public float healInterval;
    public float healDuration;
    public float lastTimeHeal;
    public bool isAlive;
    public bool canHealPerSecond;
    public bool isFollowCaster;

    protected BaseHealBox() => tick = true;

    public ISkillCaster? Caster { get; set; }

    /// <summary>A circle's radius in x; a box's or capsule's width and height.</summary>
    public Vector2 HealBoxSize { get; set; }

    protected static float Now => Time.CurrentTime;

    /// <summary>
    /// Starts the box on the caster's buff layer; the first heal is due at <paramref name="delayTime"/>,
    /// the next ones every <paramref name="healInterval"/> until the window of <paramref name="healDuration"/> closes.
    /// </summary>
    public virtual void Setup(ISkillCaster? caster, StatValueModifier healData, float aliveTime, float delayTime, bool canHealPerSecond,
        float healInterval, float healDuration, bool isFollowCaster, Vector2? healBoxSize = null)
    {
        this.healData = healData;
        Caster = caster;
        this.aliveTime = aliveTime;
        this.delayTime = delayTime;
        this.canHealPerSecond = canHealPerSecond;
        this.healInterval = healInterval;
        this.healDuration = healDuration;
        if (caster != null) SceneObject.Layer = DeliveryMath.LayerOf(caster.BuffLayerMask);
        var now = Now;
        launchTime = now;
        passedTime = 0;
        isAlive = true;
        lastTimeHeal = now + delayTime - healInterval;
        this.isFollowCaster = isFollowCaster;
        if (healBoxSize.HasValue) HealBoxSize = healBoxSize.Value;
    }

    public override void Tick()
    {
        base.Tick();
        var now = Now;
        passedTime = now - launchTime;
        var caster = Caster;
        if (caster == null || !caster.IsAlive)
        {
            DoDie();
            return;
        }
        if (passedTime >= aliveTime)
        {
            DoDie();
            return;
        }
        if (isAlive && canHealPerSecond && passedTime >= delayTime && passedTime <= delayTime + healDuration && now - lastTimeHeal >= healInterval)
        {
            lastTimeHeal = now;
            Heal();
        }
        if (isFollowCaster && isAlive) Transform.Position = caster.FootPosition;
    }

    public virtual void DoDie()
    {
        if (!isAlive) return;
        isAlive = false;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>The periodic heal of every ally in the area.</summary>
    public abstract void Heal();

    /// <summary>One heal: the flat part plus the percentage of the ally's current hit points.</summary>
    public virtual void Heal(Character? ally)
    {
        if (ally == null) return;
        ally.Heal(healData.Add + healData.Multiply * 0.01f * ally.HP.Value);
    }

    protected int AllyMask => Caster?.AllyLayerMask ?? 0;

    protected void HealAll(List<Collider2D> found)
    {
        for (var i = 0; i < found.Count; i++)
        {
            var ally = found[i].GetComponent<Character>();
            if (ally != null) Heal(ally);
        }
        DeliveryMath.Return(found);
    }
}
