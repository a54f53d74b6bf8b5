using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// Base of the active skills that strike at fixed times of one animation (the cone and box strikes,
/// the area, squad and ring skills): each use takes a fresh target (the nearest visible enemy in
/// range), faces it and plays its animation at natural speed; the use counts as done once
/// <see cref="TookDamage"/> is set. The rule: a stop from outside before that point, with the
/// caster free to act, only cancels the use (no cooldown) and runs <see cref="OnCancelled"/>, where
/// a skill returns what it holds; any later stop ends the use with the cooldown.
/// </summary>
public abstract class ActiveStrikeSkillSO : HeroSkillSO
{
    /// <summary>Set once the use has dealt what makes it count; cleared by every use.</summary>
    protected bool TookDamage { get; set; }

    public override void Use()
    {
        base.Use();
        TookDamage = false;
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(TookDamage)) OnCancelled();
    }

    /// <summary>After a use was cancelled without cooldown: return what the use holds.</summary>
    protected virtual void OnCancelled() { }

    /// <summary>
    /// Starts the strike most of these skills make: take a target and play <paramref name="anim"/>, wait
    /// <paramref name="untilHit"/>, deal the hit (<see cref="AtHit"/>), which makes the use count,
    /// wait <paramref name="rest"/> of the animation and end the use. No target: nothing is played.
    /// </summary>
    protected void StartStrike(string anim, WaitForSeconds? untilHit, WaitForSeconds? rest)
    {
        _strikeAnim = anim;
        _strikeUntilHit = untilHit;
        _strikeRest = rest;
        StartRoutine(this, static s => s.PlayStrike());
    }

    // The strike's settings, handed from StartStrike to its routine, which reads them before its first wait.
    private string _strikeAnim = "";
    private WaitForSeconds? _strikeUntilHit;
    private WaitForSeconds? _strikeRest;

    private IEnumerator PlayStrike()
    {
        var anim = _strikeAnim;
        var untilHit = _strikeUntilHit;
        var rest = _strikeRest;
        if (TargetAndPlay(anim) == null) yield break;
        yield return untilHit;
        AtHit();
        TookDamage = true;
        yield return rest;
        DoStopUse();
    }

    /// <summary>What a strike of <see cref="StartStrike"/> does at its hit.</summary>
    protected virtual void AtHit() { }

    /// <summary>
    /// The target step: the nearest visible enemy within <see cref="BaseSkillSO.UsingRange"/>,
    /// remembered; faced, and the animation played once at natural speed. None: the use ends (the
    /// cooldown starts) and nothing is played.
    /// </summary>
    protected IDamageTaker? TargetAndPlay(string? animName)
    {
        var target = FindFreshTarget(UsingRange);
        if (target == null)
        {
            DoStopUse();
            return null;
        }
        FaceAndPlay(target.Position, animName, 1f);
        return target;
    }

    /// <summary>
    /// The cone hit: every visible enemy whose closest point lies within <paramref name="reach"/> in
    /// the mirrored cone gets its record from <paramref name="packet"/> with <paramref name="roll"/>,
    /// pushed away from the caster. The list of those hit is returned (the skill's reusable list).
    /// </summary>
    protected List<IDamageTaker> ConeHit(float reach, Vector2 affectedAngle, ref TakeDamageData packet, int roll)
    {
        var inCone = FillCone(reach, affectedAngle);
        for (var i = 0; i < inCone.Count; i++) Strike(ref packet, inCone[i], roll);
        return inCone;
    }

    /// <summary>A one-shot effect at the enemy's centre with the template's rotation; it stays where it was put.</summary>
    protected void SpawnAtCenter(Template? template, IDamageTaker enemy) => SpawnEffectAt(template, enemy.CenterPosition);

    /// <summary>Every ally of the caster's side that still exists and lives, in the side's order (the caster too when the side holds it).</summary>
    protected IEnumerable<Character> LivingAllies()
    {
        var allies = Caster?.AllyCollection;
        if (allies == null) yield break;
        for (var i = 0; i < allies.Count; i++)
        {
            var unit = allies[i];
            if (unit != null && unit.Exists && unit.IsAlive) yield return unit;
        }
    }

    /// <summary>A hurt box of <paramref name="template"/> spawned at <paramref name="at"/> with the template's rotation; none without a template.</summary>
    protected T? SpawnBox<T>(Template? template, Vector3 at) where T : BaseHurtBox
    {
        if (template == null || pools == null) return null;
        return pools.Spawn(template, at, template.Rotation, true).GetComponent<T>();
    }
}
