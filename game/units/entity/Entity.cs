using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Animation;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Shields;

namespace Varnholt.Units.Entity;

/// <summary>
/// Anything in the world that can be hit: it owns the unit's stats and hit points, takes every hit
/// through <see cref="TakeDamage"/>, carries status effects and invincibility, and dies and revives.
/// The one rule: the take-damage event is raised before the death test, so a handler can save the
/// unit. Every concrete unit derives from it through <see cref="Character"/>, which ticks it.
/// </summary>
public partial class Entity : BaseMono, IDamageTaker
{
    public const string FillColorProperty = "_FillColor";
    public const string FillAlphaProperty = "_FillAlpha";

    // ---- settings, fixed with the unit's template ----
    public ParticleEmitManager? particleEmitManager;
    public IAnimationController? animator;
    public Collider2D? takeDamageCollider;
    public Template? resourceFallingPrefab;
    public HpArmorContainer? hpArmorController;
    public Template? immortalVfxPrefab;
    public Vector2 immortalVfxScale = Vector2.One;
    public Vector2 immortalVfxGroundOffset;
    public Vector2 immortalVfxAirOffset;
    public int enemyLayer;
    public int allyLayer;
    public int damageLayer;
    public int buffLayer;
    public int obstacleLayer;

    /// <summary>The child that carries the drawing: its position is the foot point, its x scale the facing.</summary>
    public Transform? visual;
    public Renderer? visualRenderer;
    public AbilityEffectContainer? abilityEffectContainer;
    public float takeDamageAnimDuration = 0.1f;
    public DamageTextSO? damageTextSO;
    public float headHeight = 1f;
    public string fillColorId = FillColorProperty;
    public string fillAlphaId = FillAlphaProperty;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? hitSound;

    // ---- run-time state ----
    private readonly Dictionary<EStatType, IStatValue> _statValues = new();
    private readonly Dictionary<EEffectType, List<BaseAbilityEffect>> _abilityEffects = new();
    private readonly ObservableValue<float> _hp = new();
    private EEntityType _entityType;
    private string _dataId = "";
    private Vector3 _direction;
    private float _reducedHealingAbility;

    public float FreezeDuration;
    public float InvincibleDuration;

    /// <summary>Stamped by monsters at death; 0 while alive.</summary>
    public float deadTime;

    // Effects join and leave a unit's death at every buff: a list rather than a delegate rebuilt each time.
    private readonly Brivane.Events.ActionList _onDead = new();

    public event Action? OnDeadEvent
    {
        add => _onDead.Add(value);
        remove => _onDead.Remove(value);
    }
    public event Action<bool, float, DamageData>? OnTakeDamageEvent;
    public event Action? OnReviveEvent;

    public CombatInfoData CombatInfo { get; } = new();

    public virtual Dictionary<EStatType, IStatValue> StatValues => _statValues;

    /// <summary>
    /// Sets a plain stat to a base value with no modifier. A pooled unit binding its row again
    /// writes into the stat it already holds instead of boxing a new one, so a respawn allocates
    /// nothing; whoever holds that stat sees the new value, as with any change of it.
    /// </summary>
    public void SetBaseStat(EStatType type, float baseValue)
    {
        var stats = StatValues;
        var value = new StatValue(type, baseValue, default);
        if (stats.TryGetValue(type, out var held) && held is StatValue) System.Runtime.CompilerServices.Unsafe.Unbox<StatValue>(held) = value;
        else stats[type] = value;
    }
    public virtual Dictionary<EEffectType, List<BaseAbilityEffect>> AbilityEffects => _abilityEffects;
    public virtual ObservableValue<float> HP => _hp;
    public virtual EEntityType EntityType
    {
        get => _entityType;
        protected set => _entityType = value;
    }

    public virtual IAnimationController? Animator => animator;
    public virtual HpArmorContainer? HPArmorController => hpArmorController;

    public virtual string DataId
    {
        get => _dataId;
        set => _dataId = value ?? "";
    }

    public virtual Vector3 Direction
    {
        get => _direction;
        set => _direction = value;
    }

    public virtual float ReducedHealingAbility
    {
        get => _reducedHealingAbility;
        set => _reducedHealingAbility = value;
    }

    /// <summary>
    /// Living: true from set-up or revival until death. Not whether the object exists; that is
    /// <see cref="Exists"/>.
    /// </summary>
    public new bool IsAlive { get; protected set; }

    /// <summary>The unit's object exists (it was not destroyed).</summary>
    public bool Exists => base.IsAlive;

    public bool IsSuicide { get; protected set; }
    public bool IsRight { get; protected set; }
    public virtual bool IsFreeze => FreezeDuration > 0;
    public bool IsInvincible => InvincibleDuration > 0;

    /// <summary>The text kind of a normal hit on this unit.</summary>
    public virtual EDamageTextType NormalTakeDamageType => EDamageTextType.NormalHero;

    // ---- positions ----
    public virtual Vector3 Position => Transform.Position;
    public virtual Vector3 FootPosition => visual != null ? visual.Position : Transform.Position;

    public virtual Vector3 CenterPosition
    {
        get
        {
            var p = Transform.Position;
            return takeDamageCollider == null ? p : p + new Vector3(takeDamageCollider.Offset, 0);
        }
    }

    public Vector3 HeadPosition => Transform.Position + new Vector3(0, headHeight, 0);

    public virtual Vector3 ClosestPoint(Vector3 point)
    {
        if (takeDamageCollider == null) return new Vector3(Transform.Position.X, Transform.Position.Y, 0);
        return new Vector3(takeDamageCollider.ClosestPoint(new Vector2(point.X, point.Y)), 0);
    }

    /// <summary>The stat's current value; 0 when the unit has no such stat.</summary>
    public virtual float GetCurrentStatValue(EStatType type) =>
        _statValues.TryGetValue(type, out var value) ? value.CurrentValue : 0f;

    /// <summary>The unit's max hit points: its current HP stat.</summary>
    public float MaxHP => GetCurrentStatValue(EStatType.HP);

    public override void Initialize()
    {
        base.Initialize();
        Transform.Rotation = Quaternion.Identity;
        SetupMaterial();
        HideInvincibleEffect();
        ResetVisual();
        ResetStats();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        IsAlive = false;
        DeactivateAbilityEffects();
        HideInvincibleEffect();
        SetUnderFog(false);
    }

    protected void RaiseDead() => _onDead.Raise();
    protected void RaiseRevive() => OnReviveEvent?.Invoke();
    protected void RaiseTakeDamage(bool critical, float damage, in DamageData data) => OnTakeDamageEvent?.Invoke(critical, damage, data);
}
