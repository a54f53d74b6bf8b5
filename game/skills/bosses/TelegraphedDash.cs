using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// How a boss's telegraphed dash is set up (the hat's and the lizard's): its reach and the width
/// of its box telegraph and hurt box, the prepare phase, the dash animation with its time scale
/// and natural length, the packet and hurt box that ride along, the trail left on the target's
/// spot and the effect shown once <see cref="EffectAppearTime"/> has passed.
/// </summary>
public sealed record DashMove(float Range, float Width, string PrepareAnim, Template? Telegraph, float PrepareDuration, WaitForSeconds? Prepare,
    string Anim, float AnimLength, float TimeScale, TakeDamageData Packet, Template? HurtBox, float HurtBoxInterval, Template? Trail,
    Template? Effect, float EffectAppearTime)
{
    /// <summary>
    /// True: the telegraph is drawn to reach <see cref="Range"/> on the ground and the dash runs that
    /// far; false: the telegraph is <see cref="Range"/> long in its own plane and the dash runs the
    /// length it covers on the ground.
    /// </summary>
    public bool GroundTelegraph { get; init; }

    /// <summary>True: the routine carries the hurt box with the boss each frame of the dash; false: the boss does it elsewhere.</summary>
    public bool RideInLoop { get; init; }
}

/// <summary>
/// The telegraphed dash: the boss turns to the nearest enemy within reach, loops its prepare
/// animation under a box telegraph from its feet, then dashes along the telegraph (pulled back
/// where the navigation mesh ends) at the dash animation's speed with its agent off, a circle hurt
/// box riding on it and a trail on the spot the target stood on. It keeps the telegraph, the hurt
/// box and the trail as pool handles, so the boss's stop paths take down only copies still its own;
/// the hurt box is let go at a stop, not despawned, and ends with its own life.
/// </summary>
public sealed class TelegraphedDash
{
    public PoolHandle Telegraph;
    public PoolHandle HurtBox;
    public PoolHandle Trail;

    /// <summary>
    /// A stop: the riding hurt box is let go, not despawned (it stays where it is until its own
    /// life ends), and the agent is on again wherever the boss stands, even in mid-dash.
    /// </summary>
    public void LetGo(ISkillCaster? caster)
    {
        HurtBox.Clear();
        caster?.Agent?.SetAgentActive(true);
    }

    /// <summary>
    /// The dash. <paramref name="onPrepare"/> adds the boss's own prepare effect, <paramref name="stopPreparing"/>
    /// takes the prepare phase down, <paramref name="showEffect"/> shows the effect, and
    /// <paramref name="onEnd"/> runs when the dash has run its length (the chain moves there); then the use ends.
    /// </summary>
    public IEnumerator Run(BaseSkillSO skill, DashMove m, Action<ISkillCaster>? onPrepare, Action stopPreparing, Action<ISkillCaster, Template> showEffect,
        Action onEnd)
    {
        var caster = skill.Caster!;
        if (!BossSkillKit.FindTarget(skill, m.Range)) yield break;
        var target = skill.nearestEnemy!;
        var spot = target.Position;
        var g = BossSkillKit.Direction(caster.FootPosition, target.FootPosition);
        caster.SetDirectionAndRotate(new Vector2(g.X, g.Y));
        BossSkillKit.Loop(caster, m.PrepareAnim);
        onPrepare?.Invoke(caster);
        var size = new Vector2(m.Range, m.Width);
        var length = m.Range;
        if (m.GroundTelegraph) Telegraph = BossTelegraph.GroundBox(skill.pools, m.Telegraph, caster.FootPosition, g, size, m.PrepareDuration);
        else
        {
            Telegraph = BossTelegraph.Box(skill.pools, m.Telegraph, caster.FootPosition, g, size, m.PrepareDuration, out var shown);
            length = shown.X;
        }
        yield return m.Prepare;
        stopPreparing();

        var pools = skill.pools;
        HurtBox = BossSkillKit.Keep(pools, m.HurtBox, caster.Position, m.HurtBox?.Rotation ?? Quaternion.Identity);
        HurtBox.Get<BaseHurtBox>(pools)?.Setup(m.Packet, m.AnimLength, 0f, true, m.HurtBoxInterval, m.Width);
        var scale = m.TimeScale > 0 ? m.TimeScale : 1f;
        BossSkillKit.Once(caster, m.Anim, scale);
        Trail = BossSkillKit.Keep(pools, m.Trail, spot, BossSkillKit.UpAlong(BossSkillKit.RotateZ(g, 90f)));

        var launchTime = Time.CurrentTime;
        var from = caster.Position;
        var dash = BossSkillKit.ClampToMesh(from, from + DeliveryMath.Direction(g) * length) - from;
        var shownEffect = false;
        caster.Agent?.SetAgentActive(false);
        var duration = m.AnimLength / scale;
        while (Time.CurrentTime - launchTime < duration)
        {
            // Only while the box is still the boss's own: once its life ended it may be another's.
            var box = m.RideInLoop ? HurtBox.Get(pools) : null;
            if (box != null) box.Transform.Position = caster.CenterPosition;
            if (duration > 0) caster.SceneObject.Transform.Position += dash * (Time.DeltaTime / duration);
            if (!shownEffect && m.Effect != null && Time.CurrentTime - launchTime >= m.EffectAppearTime / scale)
            {
                shownEffect = true;
                showEffect(caster, m.Effect);
            }
            yield return null;
        }
        caster.Agent?.SetAgentActive(true);
        onEnd();
        skill.DoStopUse();
    }
}
