/*
 * Runs one boss skill whose uses alternate between two coroutines according to a chain of attack
 * values. Activate sizes the per-missile arrays and fills the chain and the waits, so it has to
 * come before Use, which lets the chain start the matching routine. The fan routine stores its
 * telegraph handles and ground lengths in fields: the handles so that a stop can take them down,
 * the lengths so that the strike can time each missile after the telegraphs are gone.
 */
using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The three-head dog boss, a two-attack chain: value 0 the shared forward hit, any other value the
/// missile fan: one rectangle telegraphed per missile, spread by <see cref="angleBetweenMissile"/>
/// about the direction to the target (missile 0 on the counter-clockwise edge), then one straight
/// piercing missile along each that stops where its rectangle ends on the ground. The fan moves the
/// chain once it has fired.
/// </summary>
public class BossThreeHeadDogSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 0, 1];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim = "skill_1";
    public float skillTakeDamageTime = 0.3f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillAttackDamageData;
    public Template? indicatorPrefab;
    public Vector2 indicatorSize = new(5f, 0.6f);
    public Template? skillMissilePrefab;
    public int skillFireMissileNumber = 3;
    public float missileSpeed = 7f;
    public float missileOffset = 0.5f;
    public float angleBetweenMissile = 20f;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle[] _indicators = [];
    private float[] _missileDistances = [];
    private PoolHandle _preparingEffect;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The ground lengths the last fan's telegraphs covered, one per missile.</summary>
    public IReadOnlyList<float> MissileDistances => _missileDistances;

    /// <summary>The turn of missile <paramref name="i"/> of <paramref name="n"/> from the aim, <paramref name="a"/> degrees apart, centred on it.</summary>
    public static float FanAngle(int i, int n, float a) => a * (n / 2) - (n % 2 == 0 ? a * 0.5f : 0f) - a * i;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // The count is fixed here for both arrays, and the fan takes its number from their length,
        // so a later change to skillFireMissileNumber shows only after the next Activate. A
        // negative count becomes 0, a fan without missiles.
        var n = Math.Max(skillFireMissileNumber, 0);
        _indicators = new PoolHandle[n];
        _missileDistances = new float[n];
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, usingRange], [INormalAttacking, ISkillAttacking],
            [normalAttackDamageData, skillAttackDamageData], TwoAttacks: true));
        // Reads the chain's durations, so it must stay below _chain.Activate.
        _waitForSkill.Times(prepareDuration, skillTakeDamageTime, _chain.Durations[1], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        Clean();
    }

    /// <summary>
    /// Called when the prepare phase ends and again from StopUse, which covers a use cut short
    /// while the telegraphs are still out. The measured lengths are left alone, as the strike still
    /// needs them.
    /// </summary>
    public void Clean()
    {
        for (var i = 0; i < _indicators.Length; i++) _indicators[i].Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        Vector3.One, _chain.Packets[0], normalHitEffectPrefab, () => _chain.Advance());

    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        if (!FindTarget(this, UsingRange)) yield break;
        var n = _indicators.Length;
        // Aimed once: both loops below turn this same direction, so the missiles follow the drawn
        // rectangles even if the target walks away during the prepare phase.
        var d = Direction(caster.FootPosition, nearestEnemy!.Position);
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        Loop(caster, prepareSkillAnim);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        for (var i = 0; i < n; i++)
        {
            // With 3 missiles 20 degrees apart the turns are 20, 0 and -20; with 4 they are 30,
            // 10, -10 and -30, so an even fan has no missile on the aim itself.
            var g = RotateZ(d, FanAngle(i, n, angleBetweenMissile));
            _indicators[i] = BossTelegraph.Box(pools, indicatorPrefab, caster.FootPosition, g, indicatorSize, prepareDuration, out var shown);
            _missileDistances[i] = shown.X;
        }
        yield return _waitForSkill.Prepare;

        Clean();
        Once(caster, skillAttackAnim);
        yield return _waitForSkill.Hit;
        for (var j = 0; j < n; j++)
        {
            var g = RotateZ(d, FanAngle(j, n, angleBetweenMissile));
            var missile = Spawn<Missile>(pools, skillMissilePrefab, caster.FootPosition, UpAlong(g));
            // A missile that could not be spawned is skipped; the others still fly and the chain
            // still moves.
            if (missile == null) continue;
            missile.Transform.Position += missile.Transform.Up * missileOffset;
            // Keeps the division below away from zero and negative speeds.
            var speed = missileSpeed > 0 ? missileSpeed : 1f;
            // The flight time leaves out the stretch already skipped by the offset: length 5,
            // offset 0.5 and speed 7 give 4.5 / 7, about 0.64 seconds.
            missile.Setup(_chain.Packets[1], speed, (_missileDistances[j] - missileOffset) / speed, -1, 0, 0, 0, 0, null, 0);
        }
        // Reached only after the firing loop, so a routine stopped during the prepare phase leaves
        // the chain on the fan.
        _chain.Advance();
        yield return _waitForSkill.Complete;
        yield return Rest(this, _waitForSkill.Rest);
    }
}
