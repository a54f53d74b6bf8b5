using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The amplifier boss: a single hit whose target is chosen again at the hit time (it may land on
/// another hero than the one it turned to), an untelegraphed shock wave on every enemy around it,
/// and a telegraphed sector struck at several hit times, then a rest. Unlike the other chain
/// bosses it starts its chain over at every activation, so a revived amplifier begins again.
/// </summary>
public class BossAmplifierSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public Template? indicatorPrefab;
    public AnimAttackData normalAttack = new() { AnimName = "attack", HitTimes = [0.3f] };
    public Template? normalHitEffectPrefab;
    public SkillDamageData normalAttackDamageData;
    public AnimAttackData skillAttack1 = new() { AnimName = "skill_1", HitTimes = [0.35f] };
    public float skillUsingRange1 = 2.5f;
    public SkillDamageData skillAttackDamageData1;
    public AnimAttackData skillAttack2 = new() { AnimName = "skill_2", HitTimes = [0.2f, 0.45f, 0.7f] };
    public float skillUsingRange2 = 3f;
    public float restAfterUsingSkillDuration2 = 1f;
    public int angleRange = 90;
    public Template? skillHitEffectPrefab2;
    public SkillDamageData skillAttackDamageData2;
    public string prepareSkillAnim = "prepare";
    public float prepareDuration = 1f;

    private int _currentChainIndex;
    private IAttackEnumerator[]? _listAttackInumerator;
    private float[] _listAttackRange = [];
    private float[] _listAttackDuration = [];
    private TakeDamageData[] _listTakeDamageData = [];
    private PoolHandle _circleIndicator;
    private WaitForSeconds? _waitForSkill1HitTime;
    private WaitForSeconds? _waitForSkill1CompleteAnim;
    private WaitForSeconds? _waitForSkill2Prepare;
    private WaitForSeconds[]? _waitForSkill2HitTimes;
    private WaitForSeconds? _waitForSkill2CompleteAnim;
    private WaitForSeconds? _waitForSkill2Rest;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _currentChainIndex;
    public int CurrentAttackValue => ChainValue(chainAttack, ref _currentChainIndex);

    public override float UsingRange => _listAttackRange.Length == 0 ? usingRange : _listAttackRange[CurrentAttackValue];

    protected override void OnCopied()
    {
        base.OnCopied();
        _listAttackInumerator = null;
        _listAttackRange = [];
        _listAttackDuration = [];
        _listTakeDamageData = [];
        _circleIndicator = default;
        _waitForSkill1HitTime = _waitForSkill1CompleteAnim = _waitForSkill2Prepare = _waitForSkill2CompleteAnim = _waitForSkill2Rest = null;
        _waitForSkill2HitTimes = null;
    }

    private static float FirstHit(AnimAttackData data) => data.HitTimes is { Count: > 0 } h ? h[0] : 0f;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Every activation, a revival or a reused copy included, begins the chain again.
        _currentChainIndex = 0;
        _listAttackInumerator = [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2];
        _listAttackRange = [usingRange, skillUsingRange1, skillUsingRange2];
        _listTakeDamageData =
        [
            TakeDamageData.Create(caster, normalAttackDamageData),
            TakeDamageData.Create(caster, skillAttackDamageData1),
            TakeDamageData.Create(caster, skillAttackDamageData2),
        ];
        var anim = caster.Animator;
        _listAttackDuration =
        [
            anim?.GetAnimationDuration(normalAttack.AnimName) ?? 0f,
            anim?.GetAnimationDuration(skillAttack1.AnimName) ?? 0f,
            anim?.GetAnimationDuration(skillAttack2.AnimName) ?? 0f,
        ];
        AnimDuration = _listAttackDuration[0];
        Wait(ref _waitForSkill1HitTime, FirstHit(skillAttack1));
        Wait(ref _waitForSkill1CompleteAnim, _listAttackDuration[1] - FirstHit(skillAttack1));
        Wait(ref _waitForSkill2Prepare, prepareDuration);
        var hits = skillAttack2.HitTimes ?? [];
        RefillHitWaits(ref _waitForSkill2HitTimes, hits);
        Wait(ref _waitForSkill2CompleteAnim, _listAttackDuration[2] - (hits.Count > 0 ? hits[^1] : 0f));
        Wait(ref _waitForSkill2Rest, restAfterUsingSkillDuration2);
    }

    public override void Use()
    {
        base.Use();
        if (_listAttackInumerator == null)
        {
            DoStopUse();
            return;
        }
        Start(this, _listAttackInumerator[CurrentAttackValue]());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnIndicator();
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        StopRoutines(this);
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    /// <summary>Turns to the nearest enemy, then strikes whoever is nearest at the hit time.</summary>
    public IEnumerator INormalAttacking()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var waitForSecondRatio = WaitRatio(this);
        var hitAt = FirstHit(normalAttack);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(normalAttack.AnimName, false, Fade, 0, 1f / waitForSecondRatio);
        yield return Wait(hitAt * waitForSecondRatio);
        var roll = CombatRandom.Roll();
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        if (nearestEnemy != null)
        {
            _currentChainIndex++;
            Hit(nearestEnemy, ref _listTakeDamageData[0], caster.Position, roll, pools, normalHitEffectPrefab);
        }
        yield return Wait((_listAttackDuration[0] - hitAt) * waitForSecondRatio);
        DoStopUse();
    }

    /// <summary>The shock wave: every visible enemy around the boss, behind it too, with one roll.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange1);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(skillAttack1.AnimName, false, Fade, 0, 1f);
        yield return _waitForSkill1HitTime;
        var roll = CombatRandom.Roll();
        caster.GetInRangeEnemies(caster.Position, skillUsingRange1, ref enemies!);
        HitAll(enemies, ref _listTakeDamageData[1], caster.Position, roll);
        _currentChainIndex++;
        yield return _waitForSkill1CompleteAnim;
        DoStopUse();
    }

    /// <summary>The telegraphed sector toward the target, struck at each hit time; the chain moves after the last.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        nearestEnemy = caster.GetNearestEnemy(caster.Position, skillUsingRange2);
        if (nearestEnemy == null)
        {
            DoStopUse();
            yield break;
        }
        var groundDir = Direction(caster.FootPosition, nearestEnemy.FootPosition);
        Face(caster, nearestEnemy.Position);
        caster.Animator?.PlayAnim(prepareSkillAnim, true, Fade, 0, 1f);
        _circleIndicator = Keep(pools, indicatorPrefab, indicatorPrefab?.Position ?? Vector3.Zero, indicatorPrefab?.Rotation ?? Quaternion.Identity);
        var telegraph = _circleIndicator.Get<CircleIndicator>(pools);
        if (telegraph != null) telegraph.Transform.Position = caster.FootPosition;
        var actualAngle = telegraph?.SetUp(angleRange, skillUsingRange2, prepareDuration, groundDir, 45f) ?? new Vector2(-angleRange / 2f, angleRange / 2f);
        yield return _waitForSkill2Prepare;

        DespawnIndicator();
        caster.Animator?.PlayAnim(skillAttack2.AnimName, false, Fade, 0, 1f);
        var roll = CombatRandom.Roll();
        var waits = _waitForSkill2HitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            caster.GetInForwardRangeEnemies(caster.FootPosition, groundDir, skillUsingRange2, ref enemies!, actualAngle.X, actualAngle.Y);
            HitAll(enemies, ref _listTakeDamageData[2], caster.Position, roll, pools, skillHitEffectPrefab2);
        }
        _currentChainIndex++;
        yield return _waitForSkill2CompleteAnim;
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, Fade, 0, 1f);
        yield return _waitForSkill2Rest;
        DoStopUse();
    }
}
