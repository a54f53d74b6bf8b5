using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Squad;

namespace Varnholt.Units.Hero;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// One hero on the map as a fighting unit, bound to its <see cref="HeroModel"/>: its stats are live
/// views of the model's, its skills come from the model's record at the model's levels, it heals
/// and revives at home and counts down a revive away from home. The same class serves the player's
/// squad and enemy heroes. The one rule: the masks and sides of the unit are written from the
/// player's point of view, and a hero without a player model (an enemy hero) reads them mirrored.
/// </summary>
public partial class Hero : Character, IHeroModelBinder, IStoryHero
{
    public static readonly Color PlayerBarColor = new(0, 1, 0, 1);
    public static readonly Color EnemyBarColor = new(1, 0, 0, 1);

    // ---- settings, fixed with the hero's template ----
    public WeaponManager? weaponManager;
    public Vector3 teleportCircleAliveOffset;
    public Vector3 teleportCircleDieOffet;
    public Template? teleportCirclePrefab;
    public float teleportInDisappearDuration = 0.2f;
    public float teleportOutAppearDuration = 0.25f;
    public AudioClip? teleportInSound;

    /// <summary>The live resource objects that player heroes may gather.</summary>
    public CharacterCollection? heroGatherCollection;
    public HeroGroupVariable? heroGroupVariable;
    public StringVariable? heroCaptainIdVariable;
    public float moveToGroupDuration = 1.5f;
    public float resetWanderingTargetDuration = 1.5f;

    /// <summary>The tool shown while chopping or mining: its renderer, the object holding it and the two sprites.</summary>
    public SpriteRenderer? gatherEquipSpriteRenderer;
    public SceneObject? gatherImg;
    public Sprite? axeSprite;
    public Sprite? pickAxeSprite;

    public ResurrectionController? resurrectionController;
    public float reviveDuration = 5f;

    /// <summary>Percent of max HP healed per step at home.</summary>
    public float homeHealingHPPercent = 10f;
    public float homeHealingHPInterval = 1f;

    // ---- run-time ----
    private bool _sawEnemy;
    private float _maxHp;
    private float _lastHomeHealingHPTime;
    private Vector3 _initResurrectionLocalPosition;
    private Vector3 _initialCanvasScale = Vector3.One;
    private int _initPriority;
    private bool _captured;
    private Action? _onStarUp;
    private Action? _onWeaponChange;

    /// <summary>The bound model; none until <see cref="BindData"/>.</summary>
    public HeroModel? HeroModel { get; set; }

    /// <summary>The side rule: a hero with a player model is the player's.</summary>
    public bool IsPlayerHero => HeroModel is { IsPlayerHero: true };

    public override EEntityType EntityType => IsPlayerHero ? EEntityType.Hero : EEntityType.Monster;
    public override EDamageTextType NormalTakeDamageType => IsPlayerHero ? EDamageTextType.NormalHero : EDamageTextType.NormalMonster;

    public override string DataId
    {
        get => HeroModel?.Record.Id ?? base.DataId;
        set => base.DataId = value;
    }

    public override int Level
    {
        get => HeroModel?.Level ?? base.Level;
        set => base.Level = value;
    }

    public override CharacterCollection? AllyCollection => IsPlayerHero ? allyCollection : enemyCollection;
    public override CharacterCollection? EnemyCollection => IsPlayerHero ? enemyCollection : allyCollection;
    public override int AllyLayerMask => IsPlayerHero ? allyLayer : enemyLayer;
    public override int EnemyLayerMask => IsPlayerHero ? enemyLayer : allyLayer;
    public override int DamageLayerMask => IsPlayerHero ? damageLayer : buffLayer;
    public override int BuffLayerMask => IsPlayerHero ? buffLayer : damageLayer;

    public HeroGroup? Group => heroGroupVariable?.Value is { IsAlive: true } g ? g : null;

    /// <summary>In the normal mode, with a squad that stands at home.</summary>
    public bool AtHome => IsNormalMode && Group is { AtHome: true };

    public bool IsCaptain => HeroModel != null && string.Equals(HeroModel.Record.Id, heroCaptainIdVariable?.Value, StringComparison.Ordinal);

    /// <summary>Always in auto-combat; otherwise strictly inside the group's range.</summary>
    public bool InGroupRange
    {
        get
        {
            if (IsAutoCombatMode) return true;
            var group = Group;
            if (group == null) return true;
            var range = group.GroupRange;
            var d = Position - group.Position;
            return d.X * d.X + d.Y * d.Y < range * range;
        }
    }

    public float MoveToGroupDuration => moveToGroupDuration;
    public float ResetWanderingTargetDuration => resetWanderingTargetDuration;

    /// <summary>Unlimited in auto-combat, for player heroes and once an enemy was seen; else the configured default.</summary>
    public float VisionRange
    {
        get
        {
            if (IsAutoCombatMode || IsPlayerHero || _sawEnemy) return float.PositiveInfinity;
            return (gameConfig?.DefaultPlayerOpponentVisionRange ?? 6f) * VisualInitialScale;
        }
    }

    public bool SawEnemy => _sawEnemy;

    /// <summary>A random wandering cell of the home under the hero; else the anchor; else where it stands.</summary>
    public Vector3 WanderingHomePosition
    {
        get
        {
            var home = gameConfig?.HomeAreaAt(Position);
            if (home != null) return gameConfig!.RandomWanderingTile(home) ?? (home is Component c ? c.Transform.Position : Vector3.Zero);
            var group = Group;
            return group != null ? group.Position : Position;
        }
    }

    public ChopMiningRecord ChopMining => HeroModel?.Record.ChopMiningRecord ?? default;

    // ---- life cycle ----

    protected override void Awake()
    {
        base.Awake();
        CaptureInitialValues();
    }

    private void CaptureInitialValues()
    {
        if (_captured) return;
        _captured = true;
        if (resurrectionController != null) _initResurrectionLocalPosition = resurrectionController.Transform.LocalPosition;
        _initPriority = agentController?.AvoidancePriority ?? 50;
        if (canvas != null) _initialCanvasScale = canvas.LocalScale;
    }

    /// <summary>Binds the model before the pool sets the hero up: the model's stats under the unit's own battle modifiers.</summary>
    public void BindData(HeroModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        UnsubscribeModel();
        HeroModel = model;
        foreach (var (type, value) in model.HeroStatValues)
            StatValues[type] = new StatValueWrapper(type, value, default);
        _onStarUp ??= ActivateOwnedSkills;
        _onWeaponChange ??= ActivateWeaponEffect;
        model.OnEquippedWeaponIdChange.Add(_onWeaponChange);
        model.OnStarUp.Add(_onStarUp);
    }

    private void UnsubscribeModel()
    {
        var model = HeroModel;
        if (model == null) return;
        if (_onStarUp != null) model.OnStarUp.Remove(_onStarUp);
        if (_onWeaponChange != null) model.OnEquippedWeaponIdChange.Remove(_onWeaponChange);
    }

    public override void Initialize()
    {
        CaptureInitialValues();
        base.Initialize();
        AddToCollection();
        HideWorldUIElement();
        var allyMask = AllyLayerMask;
        if (allyMask != 0) SceneObject.Layer = 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)allyMask);
        if (agentController != null) agentController.AvoidancePriority = IsPlayerHero ? _initPriority : _initPriority + 1;
        _sawEnemy = false;
        _lastHomeHealingHPTime = 0;
        gatherImg?.SetActive(false);
    }

    public override void Tick()
    {
        if (IsCleanedUp) return;
        var atHome = false;
        if (IsPlayerHero)
        {
            CheckMaxHPChange();
            atHome = AtHome;
            if (atHome)
            {
                if (!IsAlive)
                {
                    DoRevive();
                }
                else if (HP.Value < MaxHP && Time.CurrentTime - _lastHomeHealingHPTime >= homeHealingHPInterval)
                {
                    Heal(homeHealingHPPercent * 0.01f * MaxHP);
                    _lastHomeHealingHPTime = Time.CurrentTime;
                }
            }
            if (agentController != null)
            {
                var quality = atHome ? ObstacleAvoidanceType.NoObstacleAvoidance : ObstacleAvoidanceType.HighQualityObstacleAvoidance;
                if (agentController.AvoidanceQuality != quality) agentController.AvoidanceQuality = quality;
            }
        }
        // Every fighter on the field shows its bar while it stands, an enemy squad's heroes as well;
        // only the player's own heroes put theirs away at home, where nothing fights them.
        var showBar = IsAlive && !atHome;
        if (hpBarController != null && hpBarController.IsShown != showBar) hpBarController.ForceActive(showBar);
        base.Tick();
    }

    public override void CleanUp()
    {
        // Any activation still loading belongs to the hero that is leaving.
        _skillActivation++;
        _weaponActivation++;
        base.CleanUp();
        if (HeroModel != null)
        {
            RemoveFromCollection();
            UnsubscribeModel();
        }
    }

    private void AddToCollection()
    {
        var side = IsPlayerHero ? allyCollection : enemyCollection;
        side?.Add(this);
    }

    private void RemoveFromCollection()
    {
        var side = IsPlayerHero ? allyCollection : enemyCollection;
        side?.Remove(this);
    }

    /// <summary>Hides the HP bar and stops the revive timer.</summary>
    public void HideWorldUIElement()
    {
        hpBarController?.ForceActive(false);
        resurrectionController?.ForceStopResurrecting();
    }

    public override void SubscribeHPBar()
    {
        base.SubscribeHPBar();
        hpBarController?.SetupMainHp(this, IsPlayerHero ? PlayerBarColor : EnemyBarColor);
    }

    public override void ResetStats()
    {
        base.ResetStats();
        _maxHp = MaxHP;
    }

    /// <summary>After a change of the HP stat the hit points keep their share of the maximum.</summary>
    public void CheckMaxHPChange()
    {
        var max = MaxHP;
        if (max == _maxHp) return;
        if (_maxHp > 0) HP.Value = max * (HP.Value / _maxHp);
        _maxHp = max;
    }
}
