using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Core;
using Engine.Maths;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The tree boss's repertoire: 0 a blow on every enemy around it, 1 a summon of further monsters at
/// random points around it (pulled back where the navigation mesh ends, so never through a wall),
/// 2 a telegraphed sector strike with a wood effect along the strike. The summon runs as a task
/// beside the routine: the monsters come when every spawn has finished, and those that come after
/// the skill was deactivated (the boss died meanwhile) are sent back at once; those that came
/// before are ordinary monsters and outlive the boss.
/// </summary>
public class BossTreeSkill : BaseSkillSO, IBossChain
{
    /// <summary>What one summon entry calls: a monster id, its level, and how many (0 or less: none).</summary>
    [Serializable]
    public struct SummonMonsterData
    {
        public string Id;
        public int Level;
        public int Number;

        public SummonMonsterData(string id, int level, int number)
        {
            Id = id;
            Level = level;
            Number = number;
        }
    }

    public int[] chainAttack = [0, 1, 0, 2];
    public MonsterManager? monsterManager;

    public string normalAttackAnim = "attack";
    public float normalAttackTakeDamageTime = 0.3f;
    public float normalAttackAffectedRange = 1.8f;
    public Template? normalAttackEffectPrefab;
    public SkillDamageData normalAttackDamageData;

    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 4f;
    public float skillTakeDamageTime_1 = 0.4f;
    public float skillPrepareDuration_1 = 0.8f;
    public List<SummonMonsterData> skillSummonMonsterDatas_1 = new();
    public Template? skillMonsterAppearEffectPrefab_1;
    public Template? skillSummonEffectPrefab_1;

    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 3f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillAffectedRange_2 = 3f;
    public Vector2 skillAffectedAngle_2 = new(-40f, 40f);
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public Template? skillAttackEffectPrefab_2;
    public Template? skillWoodEffectPrefab_2;
    public SkillDamageData skillDamageData_2;

    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _preparingEffect;
    private PoolHandle _circleIndicator;

    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The latest summon task, for whoever wants to follow it; the skill itself never awaits it.</summary>
    public Task? Summoning { get; private set; }

    protected override void OnCopied()
    {
        base.OnCopied();
        Summoning = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_2]));
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, _chain.Durations[1]);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, _chain.Durations[2], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnPreparingEffect();
        DespawnIndicator();
    }

    public void DespawnIndicator() => _circleIndicator.Despawn(pools);

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    /// <summary>A blow on every enemy around the boss; the chain moves only when the circle held someone.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalAttackTakeDamageTime, Blow).Run(this);

    private void Blow(SwingBeat beat)
    {
        var caster = beat.Caster;
        Effect(pools, normalAttackEffectPrefab, caster.FootPosition, RotationOf(normalAttackEffectPrefab));
        caster.GetInRangeEnemies(caster.Position, normalAttackAffectedRange, ref enemies!);
        if (enemies.Count == 0) return;
        HitLiving(enemies, ref _chain.Packets[0], caster.Position, CombatRandom.Roll());
        _chain.Advance();
    }

    /// <summary>The summon: a prepare phase without telegraph, then the call, with the monsters spawned by a task left running.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition, Quaternion.Identity);
        yield return _waitForSkill1.Prepare;

        DespawnPreparingEffect();
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;

        Effect(pools, skillSummonEffectPrefab_1, caster.FootPosition, RotationOf(skillSummonEffectPrefab_1));
        SummonMonsters();
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>Starts the summon task and returns at once; a failure inside it is logged and ends only the task.</summary>
    public void SummonMonsters() => Summoning = Reported(SummonMonstersAsync());

    private async Task Reported(Task task)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Brivaner.LogError(name + ": the summon failed: " + e);
        }
    }

    private async Task SummonMonstersAsync()
    {
        var caster = Caster;
        if (caster == null) return;
        var spawns = new List<Task<Character?>>();
        foreach (var data in skillSummonMonsterDatas_1)
        {
            for (var n = 0; n < data.Number; n++)
            {
                var from = caster.Position;
                var offset = CombatRandom.InsideUnitCircle() * skillUsingRange_1;
                var candidate = ClampToMesh(from, new Vector3(from.X + offset.X, from.Y + offset.Y, from.Z));
                spawns.Add(SpawnSummon(data.Id, new Vector2(candidate.X, candidate.Y), data.Level).AsTask());
            }
        }
        if (spawns.Count == 0) return;
        var monsters = await Task.WhenAll(spawns).ConfigureAwait(true);
        foreach (var monster in monsters)
        {
            if (monster == null) continue;
            if (!Activated)
            {
                // The boss died (or the skill was otherwise deactivated) before they came: they never stay.
                var pool = monster.pools ?? pools;
                if (pool != null && pool.IsActive(monster.SceneObject)) pool.Despawn(monster.SceneObject);
                continue;
            }
            Effect(pools, skillMonsterAppearEffectPrefab_1, monster.FootPosition, RotationOf(skillMonsterAppearEffectPrefab_1));
        }
    }

    /// <summary>One summon through the monster manager: no revival, despawned on its death.</summary>
    protected virtual async ValueTask<Character?> SpawnSummon(string id, Vector2 at, int level)
    {
        if (monsterManager == null)
        {
            Brivaner.LogError(name + " has no monster manager; " + id + " is not summoned");
            return null;
        }
        return await monsterManager.SpawnMonster(id, at, level, 0, true).ConfigureAwait(true);
    }

    /// <summary>The telegraphed sector toward the target, struck once; the chain moves on, hit or miss.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        var ground = nearestEnemy!.FootPosition - caster.FootPosition;
        var local = preparingEffectPrefab?.Position ?? Vector3.Zero;
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition + MirrorX(local with { Z = 0 }, caster.IsRight), Quaternion.Identity);
        _circleIndicator = BossTelegraph.Sector(pools, circleIndicatorPrefab, caster.FootPosition, skillAffectedAngle_2, skillAffectedRange_2, skillPrepareDuration_2,
            ground);
        yield return _waitForSkill2.Prepare;

        DespawnPreparingEffect();
        DespawnIndicator();
        Once(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;

        var foot = caster.FootPosition;
        Effect(pools, skillAttackEffectPrefab_2, foot, RotationOf(skillAttackEffectPrefab_2));
        if (skillWoodEffectPrefab_2 != null) Effect(pools, skillWoodEffectPrefab_2, foot, AlongGround(skillWoodEffectPrefab_2.Rotation, ground));
        caster.GetInForwardRangeEnemies(foot, ground, skillAffectedRange_2, ref enemies!, skillAffectedAngle_2.X, skillAffectedAngle_2.Y);
        var roll = CombatRandom.Roll();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var dir = Direction(foot, enemy.FootPosition);
            enemy.TakeDamage(_chain.Packets[1].CreateDamageData(enemy, dir, roll));
        }
        _chain.Advance();
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }

    /// <summary>A rotation that keeps <paramref name="template"/>'s forward axis and turns its up axis to <paramref name="ground"/> turned 90 degrees about it.</summary>
    internal static Quaternion AlongGround(Quaternion template, Vector3 ground)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, template);
        if (ground.LengthSquared() <= 1e-10f) return template;
        var up = Vector3.Transform(ground, Quaternion.CreateFromAxisAngle(Vector3.Normalize(forward), MathF.PI / 2f));
        return Mathx.LookRotation(forward, up);
    }
}
