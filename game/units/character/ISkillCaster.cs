using System.Numerics;
using Brivane.Datatypes;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Animation;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;

namespace Varnholt.Units.Character;

/// <summary>
/// The view of a unit that skills, weapon effects, hit boxes and missiles hold: its stats and state,
/// its masks and sides, its target searches and the few actions a skill may take on it.
/// Searches scan the enemy side from its last member to its first; on equal distance the member
/// met first (the later one in the side's list) wins.
/// </summary>
public interface ISkillCaster
{
    EEntityType EntityType { get; }
    Dictionary<EStatType, IStatValue> StatValues { get; }

    /// <summary>The unit's skill copies, in activation order.</summary>
    List<BaseSkillSO> OwnedSkills { get; }

    EquipmentEffectSO? WeaponEffect { get; }
    ObservableValue<float> HP { get; }
    float MoveSpeed { get; }
    IAnimationController? Animator { get; }
    CharacterAgentController? Agent { get; }
    HpArmorContainer? HPArmorController { get; }
    bool IsAlive { get; }
    bool IsKnockBack { get; }
    bool IsRight { get; }
    bool IsStun { get; }
    bool IsFreeze { get; }

    /// <summary>While set, hits on the unit bring no knock-back, stun, slow or freeze.</summary>
    bool ResistTakeDamageEffect { get; set; }

    float ReducedHealingAbility { get; set; }

    /// <summary>(x, y, 0) as last set; not normalised.</summary>
    Vector3 Direction { get; set; }

    Vector3 Position { get; }
    Vector3 CenterPosition { get; }
    Vector3 FootPosition { get; }
    SceneObject SceneObject { get; }
    int EnemyLayerMask { get; }
    int AllyLayerMask { get; }
    int DamageLayerMask { get; }
    int BuffLayerMask { get; }
    CharacterCollection? AllyCollection { get; }
    CharacterCollection? EnemyCollection { get; }

    event Action? OnDeadEvent;
    event Action<bool, float, DamageData>? OnTakeDamageEvent;
    event Action? OnReviveEvent;

    Character? GetNearestEnemy(Vector3 position, float maxRadius, HashSet<IDamageTaker>? except = null);

    Character? GetNearestForwardEnemy(Vector3 position, Vector3 forwardDir, float maxRadius, float fromAngle, float toAngle, HashSet<IDamageTaker>? except = null);

    bool CanSee(Vector3 source, Vector3 target, float viewRadius, out float sqrDst);

    void GetInRangeEnemies(Vector3 position, float maxRadius, ref List<IDamageTaker>? result, HashSet<IDamageTaker>? except = null);

    void GetInForwardRangeEnemies(Vector3 position, Vector3 forwardDir, float maxRadius, ref List<IDamageTaker>? result, float fromAngle, float toAngle, HashSet<IDamageTaker>? except = null);

    /// <summary>Called on the attacker after its hit took <paramref name="damage"/> from <paramref name="target"/>.</summary>
    void OnLifeSteal(float damage, IDamageTaker target);

    void Heal(float value);
    void Suicide();
    void DoInvicible(float duration);
    void DoAttractive(float duration);
    float GetCurrentStatValue(EStatType type);
    void SetDirectionAndRotate(Vector2 direction);
    void SetPosition(Vector3 position);
}
