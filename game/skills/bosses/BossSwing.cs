using System.Collections;
using System.Numerics;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>What a swing's steps are handed: the caster, the swing's wait scale b / a, and its first target and that target's spot when the swing began.</summary>
public readonly record struct SwingBeat(ISkillCaster Caster, float WaitForSecondRatio, IDamageTaker? First, Vector3 FirstSpot);

/// <summary>
/// The normal attack of the chain bosses, at the caster's attack speed: the nearest enemy within
/// <see cref="BaseSkillSO.usingRange"/> is looked for (none ends the use) and faced, <see cref="Anim"/>
/// plays at speed a / b (a the animation's length, b the swing time), and every wait is scaled by
/// b / a: <see cref="OnHit"/> at <see cref="HitTime"/>, then the rest of the animation, then the use
/// ends. What the swing does at its hit time, and whether it moves the chain, is the boss's own.
/// </summary>
public sealed record BossSwing(string Anim, float HitTime, Action<SwingBeat> OnHit)
{
    /// <summary>False: no search and no turn at the start; the swing plays at once.</summary>
    public bool Search { get; init; } = true;

    /// <summary>False: the boss does not turn to its target.</summary>
    public bool FaceTarget { get; init; } = true;

    /// <summary>Runs as the animation starts.</summary>
    public Action<SwingBeat>? OnStart { get; init; }

    /// <summary>An earlier beat of the swing (a scratch before the blow), at <see cref="EarlyTime"/> from the start.</summary>
    public Action<SwingBeat>? OnEarly { get; init; }

    public float EarlyTime { get; init; }

    /// <summary>Runs when the whole animation has played, just before the use ends.</summary>
    public Action? OnEnd { get; init; }

    public IEnumerator Run(BaseSkillSO skill)
    {
        var caster = skill.Caster!;
        if (Search && !BossSkillKit.FindTarget(skill, skill.usingRange)) yield break;
        var first = Search ? skill.nearestEnemy : null;
        var beat = new SwingBeat(caster, BossSkillKit.WaitRatio(skill), first, first?.Position ?? Vector3.Zero);
        if (first != null && FaceTarget) BossSkillKit.Face(caster, beat.FirstSpot);
        BossSkillKit.Once(caster, Anim, 1f / beat.WaitForSecondRatio);
        OnStart?.Invoke(beat);
        var waited = 0f;
        if (OnEarly != null)
        {
            yield return BossSkillKit.Wait(EarlyTime * beat.WaitForSecondRatio);
            OnEarly(beat);
            waited = EarlyTime;
        }
        yield return BossSkillKit.Wait((HitTime - waited) * beat.WaitForSecondRatio);
        OnHit(beat);
        yield return BossSkillKit.Wait((skill.AnimDuration - HitTime) * beat.WaitForSecondRatio);
        OnEnd?.Invoke();
        skill.DoStopUse();
    }
}
