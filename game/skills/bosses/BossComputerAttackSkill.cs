using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The computer boss, a two-attack chain: value 0 the shared forward hit, any other value the hand
/// slam: a rectangle telegraphed from the feet toward the target, then struck once through a box
/// query written into a buffer of <see cref="maxHits"/> colliders (so a slam allocates nothing and
/// hits at most that many). The chain moves after a slam only when the query found something. A
/// buffer of no entries could never find anything and would hold the chain in the slam forever, so
/// such a skill is refused at activation (logged) and its slam is passed over.
/// </summary>
public class BossComputerAttackSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 0, 1];
    public int maxHits = 8;
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public float normalAffectRange = 1.8f;
    public Template? normalAttackEffect;
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public string skillAttackAnim = "skill_1";
    public float skillTakeDamageTime = 0.35f;
    public float restAfterUsingSkillDuration = 1f;
    public Vector2 skillTakeDamageSize = new(4f, 1.6f);
    public Template? skillEffectPrefab;
    public SkillDamageData skillDamageData;
    public Template? indicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _skillEffect;
    private PoolHandle _indicator;
    private PoolHandle _preparingEffect;
    private Collider2D[]? _hits;
    private AttackWaits _waitForSkill;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>Whether the slam was refused at activation for a buffer of no entries.</summary>
    public bool SlamRefused => _hits == null || _hits.Length == 0;

    /// <summary>Where the last slam's box lay: its centre and turn in degrees.</summary>
    public (Vector2 Centre, float Angle) LastSlamBox { get; private set; }

    protected override void OnCopied()
    {
        base.OnCopied();
        _hits = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim], [usingRange, usingRange], [INormalAttacking, ISkillAttacking],
            [normalAttackDamageData, skillDamageData], TwoAttacks: true));
        _waitForSkill.Times(prepareDuration, skillTakeDamageTime, _chain.Durations[1], restAfterUsingSkillDuration);
        if (maxHits < 1)
        {
            Brivaner.LogError(name + ": maxHits " + maxHits + " leaves the slam nothing to find; the slam is passed over");
            _hits = [];
        }
        else _hits ??= new Collider2D[maxHits];
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillPreparingGameObjects();
        DespawnSkillEffect();
    }

    public void DespawnSkillPreparingGameObjects()
    {
        _indicator.Despawn(pools);
        _preparingEffect.Despawn(pools);
    }

    public void DespawnSkillEffect() => _skillEffect.Despawn(pools);

    public IEnumerator INormalAttacking() => ForwardHitNormal.Run(this, normalAttackAnim, normalTakeDamageTime, normalAffectRange, normalAttackEffect,
        Vector3.One, _chain.Packets[0], normalHitEffectPrefab, () => _chain.Advance());

    /// <summary>The centre and turn of the slammed box: it starts at the feet and runs <paramref name="size"/>.x along <paramref name="dir"/>.</summary>
    public static (Vector2 Centre, float Angle) SlamBox(Vector3 feet, Vector3 dir, Vector2 size) =>
        (new Vector2(feet.X + dir.X * size.X * 0.5f, feet.Y + dir.Y * size.X * 0.5f), AngleFromRight(dir));

    public IEnumerator ISkillAttacking()
    {
        var caster = Caster!;
        if (SlamRefused)
        {
            _chain.Advance();
            DoStopUse();
            yield break;
        }
        if (!FindTarget(this, UsingRange)) yield break;
        var d = Direction(caster.FootPosition, nearestEnemy!.Position);
        caster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
        Loop(caster, prepareSkillAnim);
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _indicator = BossTelegraph.GroundBox(pools, indicatorPrefab, caster.FootPosition, d, skillTakeDamageSize, prepareDuration);
        yield return _waitForSkill.Prepare;

        DespawnSkillPreparingGameObjects();
        Once(caster, skillAttackAnim);
        yield return _waitForSkill.Hit;

        _skillEffect = Keep(pools, skillEffectPrefab, caster.FootPosition, Quaternion.Identity);
        _skillEffect.Get<BossComputerAttackEffect>(pools)?.Setup(skillTakeDamageSize, d);
        var box = SlamBox(caster.FootPosition, d, skillTakeDamageSize);
        LastSlamBox = box;
        var hits = _hits!;
        var n = Physics2D.OverlapBoxNonAlloc(box.Centre, skillTakeDamageSize, box.Angle, hits, caster.EnemyLayerMask);
        if (n >= 1)
        {
            var roll = CombatRandom.Roll();
            for (var i = 0; i < n; i++)
            {
                var enemy = hits[i].GetComponent<IDamageTaker>();
                if (enemy != null) Hit(enemy, ref _chain.Packets[1], caster.Position, roll);
            }
            _chain.Advance();
        }
        yield return _waitForSkill.Complete;
        yield return Rest(this, _waitForSkill.Rest);
    }
}

/// <summary>
/// The computer's slam: two hands mirrored to the side of the slam and a ground break stretched
/// over the slammed rectangle, whose pivot is where the rectangle starts (the boss's feet).
/// </summary>
public class BossComputerAttackEffect : BaseMono
{
    public Transform? handEffect_1;
    public Transform? handEffect_2;
    public Transform? breakGroundFx;

    /// <summary>The rectangle (length, width) the ground break covers at scale 1; neither may be 0.</summary>
    public Vector2 initialSize = Vector2.One;

    public void Setup(Vector2 size, Vector3 dir)
    {
        var s = dir.X > 0 ? 1f : -1f;
        if (handEffect_1 != null) handEffect_1.LocalScale = new Vector3(s, 1, 1);
        if (handEffect_2 != null) handEffect_2.LocalScale = new Vector3(s, 1, 1);
        if (breakGroundFx == null) return;
        var a = AngleFromRight(dir);
        var e = Mathx.ToEulerDegrees(breakGroundFx.Rotation);
        breakGroundFx.Rotation = Mathx.FromEulerDegrees(e.X, 0, a);
        breakGroundFx.LocalScale = new Vector3(size.X / initialSize.X, size.Y / initialSize.Y, 0);
    }
}
