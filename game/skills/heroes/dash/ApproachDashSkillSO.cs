using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Time;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Dash;

/// <summary>
/// Base of the skills that close in on their target before they strike (spinning punches, the
/// pickaxe, the hammer leap, the broadsword charge): the approach dash, a straight move of the
/// caster's transform toward where the target's closest point was, stopping an offset short of
/// it, over a set time and with the navigation agent off. The rule: the dash never switches the
/// agent back on itself; the skill does, at the dash's end (after any dash effect) and on every
/// stop from outside, so a caster interrupted mid-dash can always move again.
/// </summary>
public abstract class ApproachDashSkillSO : HeroSkillSO
{
    /// <summary>The game time the last dash started.</summary>
    protected float DashTime { get; private set; }

    /// <summary>Whether the last approach needed a dash (the target was out of reach).</summary>
    protected bool Dashed { get; private set; }

    /// <summary>
    /// The approach dash: when <paramref name="dir"/> (from the caster to the target's closest
    /// point) is longer than <paramref name="range"/>, plays the dash animation (when given),
    /// switches the agent off and moves the caster by (dir − n × <paramref name="offset"/>) ×
    /// frame time / <paramref name="duration"/> every frame, from this frame, while no more than
    /// <paramref name="duration"/> has passed. Counting the start frame it runs one frame past the
    /// path, so the caster ends just inside the offset (a strike of that reach then lands); the
    /// target's later moves and the navigation mesh are not consulted. Within reach nothing happens
    /// and the agent stays on.
    /// </summary>
    protected IEnumerator ApproachDash(Vector3 dir, float range, float offset, float duration, string? dashAnim)
    {
        Dashed = false;
        var caster = Caster;
        if (caster == null || dir.LengthSquared() <= range * range) yield break;
        Dashed = true;
        if (!string.IsNullOrEmpty(dashAnim)) caster.Animator?.PlayAnim(dashAnim, true, AttackFade, 0, 1f, false);
        caster.Agent?.SetAgentActive(false);
        DashTime = Now;
        var path = dir - KnockBackDirection(Vector3.Zero, dir) * offset;
        var transform = caster.SceneObject.Transform;
        if (!(duration > 0))
        {
            transform.Position += path;
            yield break;
        }
        while (Now - DashTime <= duration)
        {
            transform.Position += path * (Time.DeltaTime / duration);
            yield return null;
        }
    }

    /// <summary>From the caster's position to <paramref name="target"/>'s closest point to it.</summary>
    protected Vector3 ToClosestPoint(IDamageTaker target)
    {
        var caster = Caster;
        if (caster == null) return Vector3.Zero;
        var from = caster.Position;
        return target.ClosestPoint(from) - from;
    }

    /// <summary>Switches the caster's navigation agent back on.</summary>
    protected void AgentOn() => Caster?.Agent?.SetAgentActive(true);

    /// <summary>
    /// The dash effect left where a dash ended: at the caster's feet, turned so its up axis points
    /// along the dash; nothing when no dash happened or no template is set.
    /// </summary>
    protected void SpawnDashEffect(Template? template, Vector3 dir)
    {
        if (!Dashed) return;
        var effect = SpawnEffectAt(template, Caster?.FootPosition ?? Vector3.Zero);
        if (effect != null) effect.Transform.Rotation = SkillPaths.UpAlong(dir);
    }
}
