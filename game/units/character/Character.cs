using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;

namespace Varnholt.Units.Character;

using Entity = Varnholt.Units.Entity.Entity;

/// <summary>
/// An <see cref="Entity"/> that moves and fights: it hosts the unit's state machine and status
/// timers, owns its skill copies and weapon effect, picks the skill to use, answers target
/// searches, faces its direction and wraps its navigation agent. Each frame it counts the status
/// timers down before its state machine runs. Heroes, monsters, vehicles, resource objects and
/// captive heroes derive from it and fill the empty hooks.
/// </summary>
public partial class Character : Entity, ISkillCaster
{
    // ---- settings, fixed with the unit's template ----
    public CharacterCollection? allyCollection;
    public CharacterCollection? enemyCollection;
    public float stunHeight = 0.15f;
    public float stunLocalScaleYDuration = 0.2f;
    public Template? stunFxPrefab;
    public Vector3 stunFxOffset;
    public Template? freezeFxPrefab;
    public Vector3 freezeFxOffset;
    public Vector3 freeFxScale = Vector3.One;
    public CharacterAgentController? agentController;
    public HpBarController? hpBarController;
    public EquipmentEffectManager? equipmentEffectManager;
    public SkillManager? skillManager;
    public GameConfig? gameConfig;
    public StopActivityVariable? stopActivityVariable;
    public float wanderingRadius = 3f;

    /// <summary>Idle time range in seconds (min, max).</summary>
    public Vector2 idleDurationRange = new(1f, 3f);
    public float moveKnockBackSpeed = 50f;
    public TransformVariable? worldCanvasTransformVariable;

    /// <summary>The object the unit's own bars are drawn from (its <see cref="Engine.UI.WorldBar"/>, with the interface under it).</summary>
    public Transform? canvas;
    public float delayDisappearAfterDie = 0.5f;
    public float disappearAfterDieDuration = 0.5f;
    public float appearAfterReviveDuration = 0.3f;
    public CharacterEvent? characterDeadEvent;

    // ---- run-time state ----
    private SceneObject? _stunFx;
    private SceneObject? _freezeFx;
    private bool _isCleanedUp;
    private int _level;

    public StateMachine StateMachine { get; } = new();
    public Vector3 InitialPosition { get; protected set; }
    public virtual List<BaseSkillSO> OwnedSkills { get; } = new();
    public virtual EquipmentEffectSO? WeaponEffect { get; protected set; }

    public virtual int Level
    {
        get => _level;
        set => _level = value;
    }

    public bool IsCleanedUp => _isCleanedUp;

    // ---- queries ----
    public EGameMode GameMode => gameConfig?.GameMode ?? default;
    public bool IsNormalMode => GameMode == EGameMode.Normal;
    public bool IsAutoCombatMode => gameConfig?.IsAutoCombatMode ?? false;
    public bool IsHomePoint(Vector3 position) => gameConfig?.HomeAreaAt(position) != null;
    public bool IsStopActivity => stopActivityVariable?.Value.IsStop ?? false;

    public virtual CharacterAgentController? Agent => agentController;
    public virtual int DamageLayerMask => damageLayer;
    public virtual int BuffLayerMask => buffLayer;
    public virtual int EnemyLayerMask => enemyLayer;
    public virtual int AllyLayerMask => allyLayer;
    public virtual int BlockLayerMask => obstacleLayer;
    public virtual CharacterCollection? AllyCollection => allyCollection;
    public virtual CharacterCollection? EnemyCollection => enemyCollection;

    // ---- life cycle ----
    public override void Initialize()
    {
        _fading = false;
        _fadeCallback = null;
        _fadeAlpha = 1f;
        base.Initialize();
        _isCleanedUp = false;
        Transform.LocalScale = Vector3.One;
        InitialPosition = Transform.Position;
        if (visual != null) visual.SceneObject.SetActive(true);
        agentController?.SetAgentActive(true);
        InitStateMachine();
        SubscribeHPBar();
        HideStunEffect();
        HideFreezeEffect();
        ActivateOwnedSkills();
        ActivateWeaponEffect();
        var worldCanvas = worldCanvasTransformVariable?.Value;
        if (worldCanvas != null && canvas != null) canvas.SetParent(worldCanvas, true);
    }

    public override void Tick()
    {
        base.Tick();
        if (_isCleanedUp) return;
        UpdateStatus();
        AdvanceVisualMotions(Time.DeltaTime);
        StateMachine.Tick();
        if (canvas != null && !ReferenceEquals(canvas.Parent, Transform))
        {
            var p = Transform.Position;
            canvas.Position = new Vector3(p.X, p.Y, 0);
            canvas.Rotation = Quaternion.Identity;
        }
        // Last: the end of a death fade may hand the unit back to its pool.
        if (!_isCleanedUp) AdvanceFade(Time.DeltaTime);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Transform.LocalScale = Vector3.One;
        if (canvas != null && canvas.IsAlive) canvas.SetParent(Transform, true);
        DeactiveOwnedSkills();
        DeactivateWeaponEffect();
        HideStunEffect();
        HideFreezeEffect();
        _isCleanedUp = true;
    }

    // While the unit is out its bar canvas lives under the world canvas, not under the unit: it is
    // switched off and on with the unit, and goes with it when the unit is destroyed outright.
    private bool CanvasAway => canvas is { IsAlive: true } c && !c.IsChildOf(Transform);

    public override void DoEnable()
    {
        base.DoEnable();
        if (CanvasAway) canvas!.SceneObject.SetActive(true);
    }

    public override void DoDisable()
    {
        if (CanvasAway) canvas!.SceneObject.SetActive(false);
        base.DoDisable();
    }

    protected override void OnDestroy()
    {
        if (CanvasAway) SceneObject.Destroy(canvas!.SceneObject);
        base.OnDestroy();
    }

    /// <summary>Builds the unit's states; heroes, monsters and vehicles fill it.</summary>
    public virtual void InitStateMachine() { }

    /// <summary>Ties the HP bar to the unit; heroes and monsters fill it.</summary>
    public virtual void SubscribeHPBar() { }

    // ---- death ----
    public override void DoDie()
    {
        base.DoDie();
        if (characterDeadEvent != null) characterDeadEvent.Raise(this);
    }

    /// <summary>Called by the dead states: no tint, no stun or freeze effect.</summary>
    public virtual void OnDead()
    {
        ResetVisual();
        HideStunEffect();
        HideFreezeEffect();
    }

    /// <summary>Fades the unit out, then hides its visual and runs the callback.</summary>
    public virtual void DisappearOnDead(Action? callback)
    {
        if (Animator == null)
        {
            if (visual != null) visual.SceneObject.SetActive(false);
            callback?.Invoke();
            return;
        }
        StartFade(0f, disappearAfterDieDuration, show: false, callback);
    }

    /// <summary>Fades the unit in, then shows its visual and runs the callback.</summary>
    public virtual void AppearOnRevive(Action? callback)
    {
        if (Animator == null)
        {
            if (visual != null) visual.SceneObject.SetActive(true);
            callback?.Invoke();
            return;
        }
        StartFade(1f, appearAfterReviveDuration, show: true, callback);
    }

    // The death and revival fades are stepped by the unit's tick, as the hit flashes are, so a
    // death allocates nothing; a reset of the visual finishes a running fade, callback included.
    private bool _fading;
    private bool _fadeShows;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private float _fadeAlpha = 1f;
    private Action? _fadeCallback;

    /// <summary>Whether a death or revival fade is running.</summary>
    public bool IsFading => _fading;

    private void StartFade(float to, float duration, bool show, Action? callback)
    {
        FinishFade();
        _fadeFrom = _fadeAlpha;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeShows = show;
        _fadeCallback = callback;
        _fading = true;
        if (!(duration > 0)) FinishFade();
    }

    private void AdvanceFade(float dt)
    {
        if (!_fading) return;
        _fadeElapsed += dt;
        if (_fadeElapsed >= _fadeDuration)
        {
            FinishFade();
            return;
        }
        // The library's default out-quad easing, as the fade tween had.
        var k = Engine.Tweens.Easing.Evaluate(Engine.Tweens.Ease.OutQuad, _fadeElapsed / _fadeDuration);
        SetFadeAlpha(_fadeFrom + (_fadeTo - _fadeFrom) * k);
    }

    private void FinishFade()
    {
        if (!_fading) return;
        _fading = false;
        SetFadeAlpha(_fadeTo);
        var callback = _fadeCallback;
        _fadeCallback = null;
        if (visual != null && visual.IsAlive) visual.SceneObject.SetActive(_fadeShows);
        callback?.Invoke();
    }

    private void SetFadeAlpha(float alpha)
    {
        _fadeAlpha = alpha;
        Animator?.ChangeColor(Color.White.WithAlpha(alpha));
    }

    public override void ResetVisual()
    {
        FinishFade();
        base.ResetVisual();
    }

    // ---- facing and placing ----

    // The bar that stands on the side this unit faces, told when it turns.
    private HpBarController? _facingBar;

    /// <summary>Tells <paramref name="bar"/> of this unit's turns from now on.</summary>
    internal void FollowFacing(HpBarController bar) => _facingBar = bar;

    /// <summary>Stops telling <paramref name="bar"/> of this unit's turns, if it was told.</summary>
    internal void UnfollowFacing(HpBarController bar)
    {
        if (ReferenceEquals(_facingBar, bar)) _facingBar = null;
    }

    /// <summary>Turns to face <see cref="Entity.Direction"/>'s side; a zero x keeps the facing.</summary>
    public virtual void Rotate()
    {
        var x = Direction.X;
        if ((x > 0 && !IsRight) || (x < 0 && IsRight))
        {
            IsRight = !IsRight;
            _facingBar?.OwnerTurned();
            if (visual != null)
            {
                var s = visual.LocalScale;
                visual.LocalScale = new Vector3(IsRight ? -VisualInitialScale : VisualInitialScale, s.Y, s.Z);
            }
        }
    }

    public virtual void SetDirectionAndRotate(Vector2 direction)
    {
        Direction = new Vector3(direction, 0);
        Rotate();
    }

    /// <summary>Places the unit with its agent switched off; the agent comes back on only for a living unit.</summary>
    public virtual void SetPosition(Vector3 position)
    {
        agentController?.SetAgentActive(false);
        Transform.Position = position;
        if (IsAlive) agentController?.SetAgentActive(true);
        MarkMoved();
    }

    /// <summary>Tells the unit's sides that it jumped, so their search index is rebuilt.</summary>
    public void MarkMoved()
    {
        allyCollection?.MarkMoved();
        if (!ReferenceEquals(AllyCollection, allyCollection)) AllyCollection?.MarkMoved();
    }

    /// <summary>How far the unit's damage collider reaches from its position, for the search index.</summary>
    internal float SearchExtent
    {
        get
        {
            if (takeDamageCollider == null) return 0f;
            var (min, max) = takeDamageCollider.Bounds;
            var p = Transform.Position;
            return MathF.Max(MathF.Max(MathF.Abs(min.X - p.X), MathF.Abs(max.X - p.X)), MathF.Max(MathF.Abs(min.Y - p.Y), MathF.Abs(max.Y - p.Y)));
        }
    }

    // ---- under fog ----
    protected override Transform? BarCanvas => canvas;

    protected override void HideCarriedUnderFog()
    {
        base.HideCarriedUnderFog();
        HideUnderFog(_stunFx);
        HideUnderFog(_freezeFx);
    }

    // ---- stun and freeze effects ----
    public bool IsStunEffectShown => _stunFx != null;
    public bool IsFreezeEffectShown => _freezeFx != null;

    public virtual void ShowStunEffect() => ShowFx(ref _stunFx, stunFxPrefab, stunFxOffset, null);

    public virtual void HideStunEffect() => HideFx(ref _stunFx);

    public virtual void ShowFreezeEffect() => ShowFx(ref _freezeFx, freezeFxPrefab, freezeFxOffset, freeFxScale);

    public virtual void HideFreezeEffect() => HideFx(ref _freezeFx);

    private void ShowFx(ref SceneObject? shown, Template? prefab, Vector3 offset, Vector3? scale)
    {
        if (shown != null || prefab == null || pools == null) return;
        var at = FootPosition + new Vector3(IsRight ? offset.X : -offset.X, offset.Y, 0);
        shown = pools.Spawn(prefab, at, Quaternion.Identity, visual ?? Transform, true);
        if (scale.HasValue) shown.Transform.LocalScale = scale.Value;
        HideUnderFog(shown);
    }

    private void HideFx(ref SceneObject? shown)
    {
        var fx = shown;
        shown = null;
        if (fx != null && fx.IsAlive) ShowFromFog(fx);
        if (fx != null && fx.IsAlive && pools != null && pools.IsActive(fx)) pools.Despawn(fx);
    }
}
