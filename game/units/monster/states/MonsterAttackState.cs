using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Monster.States;

/// <summary>
/// Using the skill that is usable now, standing still, until the use ends. Mini-bosses and bosses
/// lower their avoidance priority while they attack so smaller units make way. Leaving during a
/// use stops the skill.
/// </summary>
public class MonsterAttackState : MonsterState
{
    private readonly int _avoidancePriority;
    private BaseSkillSO? _usingSkill;

    public MonsterAttackState(Monster monster) : base(monster) => _avoidancePriority = monster.Agent?.AvoidancePriority ?? 0;

    public BaseSkillSO? UsingSkill => _usingSkill;

    private bool IsBig => monster.EntityType is EEntityType.MiniBoss or EEntityType.Boss;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Agent?.Stop();
        if (IsBig && Agent != null) Agent.AvoidancePriority = _avoidancePriority - 1;
        _usingSkill = monster.CanUseActiveSkill();
        if (_usingSkill is { Activated: true, Using: false }) _usingSkill.Use();
    }

    public override void OnStateUpdate()
    {
        if (CheckSufferingStates()) return;
        if (_usingSkill is { Using: true } && !monster.IsStopActivity && monster.IsActiveInCameraDistance) return;
        ChangeState<MonsterIdleState>();
    }

    public override void OnStateExit(Brivane.Core.State? to)
    {
        if (_usingSkill is { Using: true }) _usingSkill.ForceStopUse();
        if (IsBig && Agent != null) Agent.AvoidancePriority = _avoidancePriority;
    }
}
