using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Animation;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;
using Varnholt.World.Particles;

namespace Varnholt.Content;

/// <summary>
/// The physics layers of combat. Units of a side sit on their side's layer; a side's hit boxes and
/// missiles sit on its damage layer, which meets only the other side's units; heal zones sit on
/// the buff layer of their side, which meets only their own side.
/// </summary>
public static class CombatLayers
{
    public const int Hero = 8;
    public const int Monster = 9;
    public const int HeroDamage = 10;
    public const int MonsterDamage = 11;
    public const int HeroBuff = 12;
    public const int MonsterBuff = 13;
    public const int Obstacle = 14;

    /// <summary>The squad's monster sensor: it meets monsters only.</summary>
    public const int SquadSensor = 18;

    public static int Mask(int layer) => 1 << layer;

    /// <summary>Names the layers and sets which of them meet.</summary>
    public static void Configure(PhysicsWorld2D physics)
    {
        physics.SetLayerName(Hero, "Hero");
        physics.SetLayerName(Monster, "Monster");
        physics.SetLayerName(HeroDamage, "HeroDamage");
        physics.SetLayerName(MonsterDamage, "MonsterDamage");
        physics.SetLayerName(HeroBuff, "HeroBuff");
        physics.SetLayerName(MonsterBuff, "MonsterBuff");
        physics.SetLayerName(Obstacle, "Obstacle");
        // Units pass through one another (the agents keep them apart); they stop at obstacles.
        physics.SetLayerCollisionMask(Hero, Mask(MonsterDamage) | Mask(HeroBuff) | Mask(Obstacle) | 1);
        physics.SetLayerCollisionMask(Monster, Mask(HeroDamage) | Mask(MonsterBuff) | Mask(Obstacle) | 1);
        physics.SetLayerCollisionMask(HeroDamage, Mask(Monster));
        physics.SetLayerCollisionMask(MonsterDamage, Mask(Hero));
        physics.SetLayerCollisionMask(HeroBuff, Mask(Hero));
        physics.SetLayerCollisionMask(MonsterBuff, Mask(Monster));
        physics.SetLayerName(SquadSensor, "SquadSensor");
        physics.SetLayerCollisionMask(SquadSensor, Mask(Monster));
    }
}

/// <summary>How a unit looks and where its parts sit: its art, its size and its bar.</summary>
public sealed record UnitLook(string Art, Vector2 Size, bool Hero)
{
    /// <summary>The player's side shows a green bar, the other side a red one.</summary>
    public Color BarColor => Hero ? new Color(0.25f, 0.9f, 0.3f) : new Color(0.9f, 0.22f, 0.2f);

    public float ColliderRadius => MathF.Max(0.15f, Size.X * 0.35f);
}

/// <summary>
/// The shared set-up of combat: the damage-text looks and template, the skill manager and skill
/// host, the shield, invincibility, stun and freeze visuals, the status-effect templates, the two
/// sides and the dead-character channel, and <see cref="Dress"/>, which gives a unit template the
/// parts every fighter has (collider, agent, animated visual, effect anchors, HP bar, shields).
/// </summary>
public sealed class CombatAssets
{
    public const string GroundLayer = "Ground";
    public const string UnitLayer = "Default";
    public const string EffectsLayer = "Effects";
    public const string WorldUiLayer = "WorldUI";

    /// <summary>Sorting layers in drawing order, for scenes that show fighting units.</summary>
    public static readonly string[] SortingLayers = [GroundLayer, UnitLayer, EffectsLayer, WorldUiLayer];

    public Ticker Ticker { get; }
    public Pools Pools { get; }
    public DamageTextSO DamageTexts { get; }
    public Template DamageText { get; }
    public SkillManager Skills { get; } = new() { id = "SkillManager", name = "SkillManager" };
    public EquipmentEffectManager EquipmentEffects { get; } = new() { id = "EquipmentEffectManager", name = "EquipmentEffectManager" };
    public Template SkillMono { get; }
    public Template ShieldVisual { get; }
    public Template ImmortalVfx { get; }
    public Template StunFx { get; }
    public Template FreezeFx { get; }
    public Template Burn { get; }
    public Template Poison { get; }
    public Template Bleed { get; }
    public Template Frostbite { get; }
    public Template ReducedHealing { get; }
    public Template StatBuff { get; }

    /// <summary>An attack buff drawn by the shared emitter of ATK: rising embers round every buffed unit.</summary>
    public Template AtkBuff { get; }

    /// <summary>An attack-speed buff drawn by the shared emitter of ASPD: swelling sparks round every buffed unit.</summary>
    public Template SpeedBuff { get; }

    /// <summary>The shared emitters of buffs, when the scene has them; every unit dressed here reports its buffs to it.</summary>
    public ParticleEmitManager? ParticleEmitters { get; set; }

    /// <summary>The player's units; a scene whose world reads the same list (portals, stories) passes the world's in.</summary>
    public CharacterCollection Heroes { get; init; } = new() { id = "HeroCollection", name = "HeroCollection" };
    public CharacterCollection Monsters { get; } = new() { id = "MonsterCollection", name = "MonsterCollection" };
    public CharacterEvent CharacterDead { get; } = new() { id = "CharacterDeadEvent", name = "CharacterDeadEvent" };

    /// <summary>The world canvas the units' bars and the drops' amounts go under while they are out; bound by the scene's world.</summary>
    public TransformVariable WorldCanvas { get; } = new() { id = "world_canvas", name = "world_canvas" };
    public PlayAudioEvent PlayAudio { get; }
    public AudioClip HitSound { get; } = AudioClip.CreateSweep("hit", 520, 180, 0.07f, Waveform.Square, 0.25f);

    public CombatAssets(Ticker ticker, Pools pools, PlayAudioEvent? playAudio = null)
    {
        Ticker = ticker;
        Pools = pools;
        PlayAudio = playAudio ?? new PlayAudioEvent { id = "PlayAudioEvent", name = "PlayAudioEvent" };
        Skills.pools = pools;
        EquipmentEffects.pools = pools;
        DamageText = new Template("DamageText", BuildDamageText);
        DamageTexts = new DamageTextSO { id = "DamageTextSO", name = "DamageTextSO", damageTextPrefab = DamageText, pools = pools, ticker = ticker, config = TextConfigs() };
        SkillMono = new Template("SkillMono", () =>
        {
            var o = new SceneObject("SkillMono");
            o.AddComponent(new SkillMono { ticker = ticker, pools = pools });
            return o;
        });
        ShieldVisual = Visual("ShieldVisual", "Fx/shield", new Vector3(0, 0.45f, 0), 1.3f, new Color(0.6f, 0.85f, 1f, 0.55f), pulse: 1.06f);
        ImmortalVfx = BuildImmortalVfx();
        StunFx = BuildStunFx();
        FreezeFx = Visual("FreezeFx", "Fx/glow_ice", new Vector3(0, 0.4f, 0), 1.6f, new Color(0.6f, 0.9f, 1f, 0.75f));
        Burn = Effect<BurnAbilityEffect>("Burn", EEffectType.Burn, EBodyPart.Foot, "Icons/Status/burn", new Color(1f, 0.55f, 0.1f), new Color(1f, 0.15f, 0f, 0), rising: 1.4f, badgeSlot: 0);
        Poison = Effect<PoisonAbilityEffect>("Poison", EEffectType.Poison, EBodyPart.Foot, "Icons/Status/poison", new Color(0.45f, 1f, 0.3f), new Color(0.2f, 0.6f, 0.1f, 0), rising: 0.7f, badgeSlot: 1);
        Bleed = Effect<BleedAbilityEffect>("Bleed", EEffectType.Bleed, EBodyPart.Head, "Icons/Status/bleed", new Color(0.9f, 0.05f, 0.05f), new Color(0.5f, 0f, 0f, 0), rising: -1.2f, badgeSlot: 2);
        Frostbite = Effect<FrostbiteAbilityEffect>("Frostbite", EEffectType.Frostbite, EBodyPart.Foot, "Icons/Status/slow", new Color(0.7f, 0.95f, 1f), new Color(0.4f, 0.7f, 1f, 0), rising: 0.4f, badgeSlot: 3);
        ReducedHealing = Effect<ReducedHealingAbilityEffect>("ReducedHealing", EEffectType.ReducedHealing, EBodyPart.Head, "Icons/Status/weak", new Color(0.6f, 0.3f, 0.8f), new Color(0.3f, 0.1f, 0.4f, 0), rising: 0.3f, badgeSlot: 4);
        StatBuff = Effect<StatModifierAbilityEffect>("StatBuff", EEffectType.StatModifier, EBodyPart.Foot, "Icons/Status/haste", new Color(1f, 0.9f, 0.4f), new Color(1f, 0.7f, 0.2f, 0), rising: 1f, badgeSlot: 5, positive: true);
        AtkBuff = SharedBuff<ParticleRaiseAtk, ParticleRaiseAtkData>("AtkBuff", EStatType.ATK, new ParticleRaiseAtkData
        {
            NumberEmit = 3,
            RateSpawn = 0.1f,
            LifeTime = 1f,
            EmitSize = 0.3f,
            RatioChangeSize = 0.6f,
            InsideUnitCircle = new Vector2(0.4f, 0.15f),
            VectorMoveLifeTime = new Vector3(0, 0.13f, 0),
            ColorParticle = new Color(1f, 0.45f, 0.15f),
            IsChangeLifeTime = true,
            IsChangeSizeOverTime = true,
            IsFadeColorToZeroLifeTime = true,
            IsRotateOverTime = true,
        });
        SpeedBuff = SharedBuff<ParticleRaiseSpeedAtk, ParticleRaiseSpeedAtkData>("SpeedBuff", EStatType.ASPD, new ParticleRaiseSpeedAtkData
        {
            NumberEmit = 2,
            RateSpawn = 0.1f,
            LifeTime = 1f,
            EmitSize = 0.34f,
            StartSize = 0.4f,
            InsideUnitCircle = new Vector2(0.45f, 0.18f),
            VectorMoveLifeTime = new Vector3(0, 0.09f, 0),
            ColorParticle = new Color(0.55f, 0.95f, 1f),
            IsChangeSizeOverTime = true,
            IsFadeColorToZeroLifeTime = true,
        });
    }

    /// <summary>
    /// A buff whose look is one shared emitter for its stat: the first such effect object becomes the
    /// emitter of every unit that carries the buff. It has no badge: the emitter's object leaves its unit.
    /// </summary>
    private Template SharedBuff<TEmitter, TData>(string name, EStatType stat, TData data)
        where TEmitter : SharedParticleEmitter<TData>, new()
        where TData : SharedEmitData
    {
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent(new StatModifierAbilityEffect
            {
                type = EEffectType.StatModifier,
                bodyPart = EBodyPart.Foot,
                isPositiveEffect = true,
                StatType = stat,
                sharedParticles = true,
                tick = true,
                ticker = Ticker,
                pools = Pools,
            });
            var fx = SceneObject.Create("Particles", o.Transform).AddComponent<ParticleSystem>();
            fx.RateOverTime = 0;
            fx.Loop = true;
            fx.StartLifetime = 0.5f;
            fx.StartSpeed = 0.7f;
            fx.ShapeDirection = 90;
            fx.ShapeArc = 30;
            fx.EndSizeMultiplier = 0.5f;
            fx.SimulationSpace = ParticleSystemSimulationSpace.Local;
            fx.Renderer.SortingLayerName = EffectsLayer;
            fx.Renderer.Additive = true;
            var copy = (TData)data.Copy();
            copy.ParticleSystem = fx;
            o.AddComponent(new TEmitter { listParticle = [copy], pools = Pools });
            return o;
        })
        { Position = Vector3.Zero };
    }

    /// <summary>The look of every kind of combat text.</summary>
    public static Dictionary<EDamageTextType, DamageTextConfig> TextConfigs() => new()
    {
        // What a player hero takes reads as a threat; what monsters take as the player's own hits.
        [EDamageTextType.NormalHero] = new() { Color = new Color(1f, 0.42f, 0.35f), FontSize = 8, MoveXYOffset = 0.45f },
        [EDamageTextType.NormalMonster] = new() { Color = new Color(1f, 1f, 1f), FontSize = 8, MoveXYOffset = 0.45f },
        [EDamageTextType.Critical] = new() { Color = new Color(1f, 0.78f, 0.1f), FontSize = 11, MoveXYOffset = 0.55f },
        [EDamageTextType.Heal] = new() { Color = new Color(0.3f, 1f, 0.35f), FontSize = 8, MoveXYOffset = 0.4f },
        [EDamageTextType.Evasion] = new() { HaveDefaultText = true, DefaultText = "Miss", Color = new Color(0.75f, 0.85f, 1f), FontSize = 7, MoveXYOffset = 0.4f },
        [EDamageTextType.Revive] = new() { HaveDefaultText = true, DefaultText = "Revive!", Color = new Color(0.55f, 1f, 0.75f), FontSize = 9, MoveXYOffset = 0.3f },
        [EDamageTextType.Invincible] = new() { HaveDefaultText = true, DefaultText = "Invincible", Color = new Color(1f, 0.9f, 0.45f), FontSize = 7, MoveXYOffset = 0.35f },
        [EDamageTextType.Instantly] = new() { HaveDefaultText = true, DefaultText = "Execute!", Color = new Color(0.95f, 0.3f, 1f), FontSize = 10, MoveXYOffset = 0.35f },
    };

    // ---- unit parts ----

    /// <summary>
    /// Gives <paramref name="unit"/> (on the root of a unit template, inside its factory) every part a
    /// fighter has and wires them: a circle collider round its body, a navigation agent, an animated
    /// visual with <paramref name="look"/>'s art, foot and head anchors for effects, a world-space HP
    /// bar with a shield fill, a shield container and the shared visuals, texts, sides and channels.
    /// </summary>
    public void Dress(Character unit, UnitLook look, SkeletonData skeleton)
    {
        var root = unit.SceneObject;
        root.Layer = look.Hero ? CombatLayers.Hero : CombatLayers.Monster;
        var collider = root.AddComponent(new CircleCollider2D { Radius = look.ColliderRadius, Offset = new Vector2(0, look.Size.Y * 0.3f) });
        var agent = root.AddComponent(new NavMeshAgent { Radius = look.ColliderRadius * 0.8f, Speed = 2f, StoppingDistance = 0.05f });
        var agentController = root.AddComponent(new CharacterAgentController { agent = agent, pools = Pools });

        var visualObj = SceneObject.Create("Visual", root.Transform);
        var anim = visualObj.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = skeleton;
        anim.StartingAnimation = "idle";
        anim.Initialize(true);
        var renderer = anim.Renderer;
        renderer.Sprite = EngineRuntime.Current.Assets.Load<Sprite>(look.Art);
        renderer.SortingLayerName = UnitLayer;
        var controller = root.AddComponent(new SkeletonAnimationController { animator = anim, takeDamageAnim = "damaged", pools = Pools });

        var effects = root.AddComponent(new AbilityEffectContainer());
        effects.bodyParts[EBodyPart.Foot] = SceneObject.Create("Foot", root.Transform).Transform;
        var head = SceneObject.Create("Head", root.Transform).Transform;
        head.LocalPosition = new Vector3(0, look.Size.Y + 0.1f, 0);
        effects.bodyParts[EBodyPart.Head] = head;

        var shields = root.AddComponent(new HpArmorContainer { owner = unit, visualPrefab = ShieldVisual, tick = true, ticker = Ticker, pools = Pools });
        var canvas = BuildBar(root.Transform, look, shields, out var bar);
        shields.hpBarController = bar;

        unit.tick = true;
        unit.ticker = Ticker;
        unit.pools = Pools;
        unit.animator = controller;
        unit.takeDamageCollider = collider;
        unit.hpArmorController = shields;
        unit.immortalVfxPrefab = ImmortalVfx;
        unit.immortalVfxScale = new Vector2(look.Size.X * 1.6f, look.Size.X * 1.6f);
        unit.immortalVfxAirOffset = new Vector2(0, look.Size.Y * 0.5f);
        unit.enemyLayer = CombatLayers.Mask(look.Hero ? CombatLayers.Monster : CombatLayers.Hero);
        unit.allyLayer = CombatLayers.Mask(look.Hero ? CombatLayers.Hero : CombatLayers.Monster);
        unit.damageLayer = CombatLayers.Mask(look.Hero ? CombatLayers.HeroDamage : CombatLayers.MonsterDamage);
        unit.buffLayer = CombatLayers.Mask(look.Hero ? CombatLayers.HeroBuff : CombatLayers.MonsterBuff);
        unit.obstacleLayer = CombatLayers.Mask(CombatLayers.Obstacle);
        unit.visual = visualObj.Transform;
        unit.visualRenderer = renderer;
        unit.abilityEffectContainer = effects;
        unit.takeDamageAnimDuration = 0.12f;
        unit.damageTextSO = DamageTexts;
        unit.headHeight = look.Size.Y;
        unit.playAudioEvent = PlayAudio;
        unit.hitSound = HitSound;
        unit.allyCollection = look.Hero ? Heroes : Monsters;
        unit.enemyCollection = look.Hero ? Monsters : Heroes;
        unit.stunHeight = 0.12f;
        unit.stunLocalScaleYDuration = 0.18f;
        unit.stunFxPrefab = StunFx;
        unit.stunFxOffset = new Vector3(0, look.Size.Y + 0.42f, 0);
        unit.freezeFxPrefab = FreezeFx;
        unit.freeFxScale = new Vector3(look.Size.X * 1.2f, look.Size.Y * 0.9f, 1);
        unit.agentController = agentController;
        unit.hpBarController = bar;
        unit.skillManager = Skills;
        unit.equipmentEffectManager = EquipmentEffects;
        unit.canvas = canvas;
        unit.worldCanvasTransformVariable = WorldCanvas;
        unit.characterDeadEvent = CharacterDead;
        unit.particleEmitManager = ParticleEmitters;
    }

    /// <summary>The animations every fighter's placeholder figure has, by the names the controller plays.</summary>
    public static SkeletonData FighterSkeleton(string name, Vector2 size, float attack = 0.45f)
    {
        // Units face right with a negative x scale, so their right-facing pictures are drawn mirrored.
        var data = new SkeletonData(name) { DefaultMix = 0.1f, Size = size, FacesLeft = true };
        data.AddAnimation("idle", 1.2f);
        data.AddAnimation("move", 0.6f);
        data.AddAnimation("attack", attack, new AnimationEventData(attack * 0.45f, "hit"));
        data.AddAnimation("damaged", 0.25f);
        data.AddAnimation("stun", 0.6f);
        data.AddAnimation("die", 0.7f);
        data.AddAnimation("rebirth", 0.5f);
        data.AddBone("head", new Vector2(0, size.Y));
        return data;
    }

    // The bars' look: a dark back and fills inset from its edges, laid out in pixels on an object of
    // 100 × 100 pixels per world unit.
    private const float BarPixel = 0.01f;
    private static readonly Color BarBack = new(0.05f, 0.05f, 0.07f, 0.85f);
    private const float BarInset = 1.5f;

    // The object a unit's bars are drawn from: in the world canvas's layer, scaled to pixels.
    private static WorldBar BarObject(Transform parent)
    {
        var obj = SceneObject.CreateWith<RectTransform>("Canvas");
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(100, 20);
        rect.LocalScale = new Vector3(BarPixel, BarPixel, 1);
        rect.LocalPosition = new Vector3(0, 0, 0);
        return obj.AddComponent(new WorldBar { SortingLayerName = WorldUiLayer });
    }

    private Transform BuildBar(Transform parent, UnitLook look, HpArmorContainer shields, out HpBarController bar)
    {
        var drawing = BarObject(parent);
        var width = MathF.Max(60f, look.Size.X * 100f);
        var back = drawing.AddBox(-1, new Vector3(0, (look.Size.Y + 0.2f) / BarPixel, 0), new Vector2(width, 11), BarBack);
        // The bar draws no frame picture, but the picture is loaded as it always was: the art loaded
        // after it keeps its place on the shared atlas page.
        _ = Sprite("UI/bar_frame");
        var armor = drawing.AddInset(back, BarInset, new Color(0.55f, 0.85f, 1f), WhiteSprite, filled: true);
        var main = drawing.AddInset(back, BarInset, Color.White, WhiteSprite, filled: true);
        bar = drawing.SceneObject.AddComponent(new HpBarController
        {
            bar = drawing,
            backPart = back,
            mainPart = main,
            armorPart = armor,
            hpArmorContainer = shields,
            tick = true,
            ticker = Ticker,
            pools = Pools,
        });
        return drawing.Transform;
    }

    /// <summary>
    /// The bar over a tree or rock while the heroes work on it: what is left of it, with the icon of
    /// what it gives at its left (the returned part, its sprite set when known), shown while it is hurt
    /// and hidden a moment after it stops changing.
    /// </summary>
    public (HpBarController Bar, int IconPart) GatherBar(Transform parent, float height)
    {
        var drawing = BarObject(parent);
        var back = drawing.AddBox(-1, new Vector3(8, height / BarPixel, 0), new Vector2(70, 11), BarBack);
        var main = drawing.AddInset(back, BarInset, Color.White, WhiteSprite, filled: true);
        var icon = drawing.AddBox(back, new Vector3(-50, 0, 0), new Vector2(26, 26), Color.White, preserveAspect: true);
        var bar = drawing.SceneObject.AddComponent(new HpBarController
        {
            bar = drawing,
            backPart = back,
            mainPart = main,
            autoHide = true,
            autoHideAfterChangeDuration = 1.5f,
            tick = true,
            ticker = Ticker,
            pools = Pools,
        });
        drawing.SetShown(back, false);
        return (bar, icon);
    }

    /// <summary>
    /// A thin bar in a unit's bar drawing that fills as its active skill's cooldown runs out, at
    /// <paramref name="localPosition"/> in pixels within part <paramref name="parent"/> (-1: the
    /// drawing itself); drawn only while the unit has an active skill.
    /// </summary>
    public SkillCooldownBar AddCooldownBar(Character owner, WorldBar drawing, int parent, Vector3 localPosition, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        var holder = drawing.AddSpace(parent, localPosition, size);
        var view = drawing.AddInset(holder, 0f, new Color(0.05f, 0.05f, 0.07f, 0.8f));
        var fill = drawing.AddInset(view, 1f, new Color(0.3f, 0.65f, 1f), WhiteSprite, filled: true);
        return drawing.SceneObject.AddComponent(new SkillCooldownBar { bar = drawing, holderPart = holder, viewPart = view, fillPart = fill, owner = owner, tick = true, ticker = Ticker, pools = Pools });
    }

    // ---- visuals ----

    // Made on first use and only read after, so every run shares it (a race paints it twice, either serves).
    private static Sprite? s_white;

    private static Sprite WhiteSprite => s_white ??= new Sprite(Texture.CreateWhite(), pixelsPerUnit: 1f, name: "white");

    private static Sprite? Sprite(string address) => EngineRuntime.Current.Assets.Load<Sprite>(address);

    private Template Visual(string name, string art, Vector3 at, float size, Color color, float pulse = 0f, string? badge = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        var body = SceneObject.Create("Body", o.Transform);
        body.Transform.LocalPosition = at;
        var sprite = Sprite(art);
        var scale = sprite != null ? size / MathF.Max(sprite.WorldSize.X, 1e-3f) : 1f;
        body.Transform.LocalScale = new Vector3(scale, scale, 1);
        body.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color, SortingLayerName = EffectsLayer, Additive = true });
        if (pulse > 0) body.AddComponent(new PulseAnimation { scale = pulse, duration = 0.6f, ticker = Ticker });
        if (badge != null) Badge(o.Transform, badge, new Vector3(0, at.Y + size * 0.45f, 0), 0.32f);
        return o;
    });

    private static void Badge(Transform parent, string art, Vector3 at, float size)
    {
        var b = SceneObject.Create("Badge", parent);
        b.Transform.LocalPosition = at;
        var sprite = Sprite(art);
        var scale = sprite != null ? size / MathF.Max(sprite.WorldSize.X, 1e-3f) : 1f;
        b.Transform.LocalScale = new Vector3(scale, scale, 1);
        b.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = WorldUiLayer, SortingOrder = 2 });
    }

    private Template BuildImmortalVfx() => new("ImmortalVfx", () =>
    {
        var o = new SceneObject("ImmortalVfx");
        var ground = SceneObject.Create("Ground", o.Transform);
        var ring = Sprite("Fx/ring");
        var ringScale = ring != null ? 1f / MathF.Max(ring.WorldSize.X, 1e-3f) : 1f;
        ground.Transform.LocalScale = new Vector3(ringScale, ringScale * 0.45f, 1);
        ground.AddComponent(new SpriteRenderer { Sprite = ring, Color = new Color(1f, 0.85f, 0.3f, 0.9f), SortingLayerName = GroundLayer, SortingOrder = 5, Additive = true });
        var air = SceneObject.Create("Air", o.Transform);
        var glow = Sprite("Fx/glow_gold");
        var glowScale = glow != null ? 1.1f / MathF.Max(glow.WorldSize.X, 1e-3f) : 1f;
        air.Transform.LocalScale = new Vector3(glowScale, glowScale, 1);
        air.AddComponent(new SpriteRenderer { Sprite = glow, Color = new Color(1f, 0.9f, 0.5f, 0.6f), SortingLayerName = EffectsLayer, Additive = true });
        air.AddComponent(new PulseAnimation { scale = 1.1f, duration = 0.5f, ticker = Ticker });
        o.AddComponent(new VfxImmortal { vfxGround = ground.Transform, vfxAir = air.Transform, ticker = Ticker });
        return o;
    });

    private Template BuildStunFx() => new("StunFx", () =>
    {
        // Three stars circling over the head.
        var o = new SceneObject("StunFx");
        var spin = SceneObject.Create("Spin", o.Transform);
        spin.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
        var turn = SceneObject.Create("Turn", spin.Transform);
        turn.AddComponent(new Rotator { speed = 240f, tick = true, ticker = Ticker });
        var star = Sprite("Icons/Star");
        var scale = star != null ? 0.2f / MathF.Max(star.WorldSize.X, 1e-3f) : 1f;
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3;
            var s = SceneObject.Create("Star", turn.Transform);
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0);
            s.Transform.LocalScale = new Vector3(scale, scale / 0.45f, 1);
            s.AddComponent(new SpriteRenderer { Sprite = star, SortingLayerName = WorldUiLayer, SortingOrder = 1 });
        }
        return o;
    });

    /// <summary>An effect template: its component, a stream of particles in its colours and its badge in a slot over the head.</summary>
    private Template Effect<T>(string name, EEffectType type, EBodyPart part, string badge, Color start, Color end, float rising, int badgeSlot, bool positive = false)
        where T : BaseAbilityEffect, new()
    {
        // The template's position is where the effect sits on its anchor: badges of different
        // effects line up side by side over the head instead of covering each other.
        var slotX = (badgeSlot % 3 - 1) * 0.3f;
        var slotY = badgeSlot / 3 * 0.3f;
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent(new T { type = type, bodyPart = part, isPositiveEffect = positive, tick = true, ticker = Ticker, pools = Pools });
            var fx = SceneObject.Create("Particles", o.Transform);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.RateOverTime = 14;
            ps.StartLifetime = 0.7f;
            ps.StartSpeed = MathF.Abs(rising);
            ps.ShapeDirection = rising >= 0 ? 90 : 270;
            ps.ShapeArc = 50;
            ps.ShapeRadius = 0.18f;
            ps.StartSize = 0.09f;
            ps.EndSizeMultiplier = 0.4f;
            ps.StartColor = start;
            ps.EndColor = end;
            ps.SimulationSpace = ParticleSystemSimulationSpace.World;
            ps.Renderer.SortingLayerName = EffectsLayer;
            ps.Renderer.Additive = true;
            var badgeAt = part == EBodyPart.Head ? new Vector3(slotX, 0.4f + slotY, 0) : new Vector3(slotX, 1.5f + slotY, 0);
            Badge(o.Transform, badge, badgeAt, 0.26f);
            return o;
        })
        { Position = Vector3.Zero };
    }

    /// <summary>The dark edge round a damage number, in world units (about two pixels at rest).</summary>
    public const float DamageTextOutline = 0.022f;

    private SceneObject BuildDamageText()
    {
        var o = new SceneObject("DamageText");
        // A near-opaque dark edge round every figure, so white, yellow and green numbers read on
        // grey stone, brown fields and an orange blast alike.
        var text = o.AddComponent(new WorldText
        {
            SortingLayerName = WorldUiLayer,
            SortingOrder = 10,
            OutlineColor = new Color(0.02f, 0.03f, 0.02f, 0.92f),
            OutlineWidth = DamageTextOutline,
        });
        o.AddComponent(new DamageText { txtDamage = text, pools = Pools });
        return o;
    }
}
