using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Inputs;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Data.Skins;
using Varnholt.Events;
using Varnholt.UI.Hud;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.Units.Vehicle;

namespace Varnholt.Content;

/// <summary>
/// The squad's shared set-up: its channels and variables (the anchor, the stick, the vehicle flags,
/// the pause of world activity, the gatherable objects), the hero unit templates (one per
/// PrefabName of the Hero table, each a fighter dressed by the combat set-up plus the hero's own
/// parts: revive mark, gathering tool, teleport circle), the anchor with its arrow and flag, the
/// squad controller and the vehicle button.
/// </summary>
public sealed class SquadAssets
{
    /// <summary>A hero stands about a third as tall as a building is wide, so a squad reads beside the camp's buildings.</summary>
    public const float HeroHeight = 1.4f;
    public static readonly Vector2 HeroSize = new(HeroHeight * 0.8f, HeroHeight);

    public GameDataAssets Data { get; }
    public WorldAssets World { get; }
    public CombatAssets Combat { get; }

    public CharacterCollection Heroes => Combat.Heroes;
    public CharacterCollection GatherObjects { get; } = new() { id = "HeroGatherCollection", name = "HeroGatherCollection" };
    public HeroGroupVariable HeroGroup => World.HeroGroup;
    public BooleanVariable AtHome => World.HeroGroupAtHome;
    public BooleanVariable IsUsingTransportation { get; } = new() { id = "is_using_transportation", name = "is_using_transportation", isRaiseEvent = true };
    public BooleanVariable IsFollowingGroup { get; } = new() { id = "is_transportation_following_group", name = "is_transportation_following_group", isRaiseEvent = true };
    public TransportationVariable Transportation { get; } = new() { id = "transportation", name = "transportation" };

    /// <summary>The vehicle while it carries the squad: what the monsters go for then.</summary>
    public CharacterCollection Vehicles { get; } = new() { id = "TransportationCollection", name = "TransportationCollection" };
    /// <summary>The pause of world activity; a scene with screens shares the screens' one.</summary>
    /// <summary>The looks heroes wear; without them heroes wear their plain figure.</summary>
    public SkinAssets? Skins { get; init; }

    public StopActivityVariable StopActivity { get; init; } = new() { id = "stop_activity", name = "stop_activity", isRaiseEvent = true };
    public InputHandlerDataVariable Input { get; } = new() { id = "InputHandlerData", name = "InputHandlerData" };
    public TransformVariable WorldCanvas => Combat.WorldCanvas;
    public Event StartMoving { get; } = FrameworkAssets.Channel<Event>("HeroGroupStartMovingEvent");
    public Event StopMoving { get; } = FrameworkAssets.Channel<Event>("HeroGroupStopMovingEvent");
    /// <summary>Masks the HUD's input; a scene with buildings shares the buildings' one.</summary>
    public BooleanEvent MaskUI { get; init; } = FrameworkAssets.Channel<BooleanEvent>("MaskUIEvent");
    /// <summary>Whether a monster near the squad can see it; a scene with buildings shares the buildings' one, whose tap buttons it blocks.</summary>
    public BooleanVariable HaveNearMonster { get; init; } = new() { id = "have_near_enemy", name = "have_near_enemy", isRaiseEvent = true };

    /// <summary>The squad's radius with one hero, and what each further hero adds to it.</summary>
    public const float GroupRange = Varnholt.Units.Squad.HeroGroup.DefaultGroupRange;
    public const float GroupRangePerHero = 0.3f;

    /// <summary>The first monster that sees the squad, while one does.</summary>
    public TransformVariable SeeingMonster { get; init; } = new() { id = "seeing_monster", name = "seeing_monster" };

    /// <summary>How far round the squad's anchor a monster counts as near.</summary>
    public const float MonsterSensorRadius = 6f;

    /// <summary>The resource area's radius until the squad first stops (then it is the group's range).</summary>
    public const float ResourceSensorRadius = 3f;

    /// <summary>The weapons the heroes wear: a hero wearing its signature weapon gets its weapon effect.</summary>
    public WeaponManager? Weapons { get; init; }

    public Template TeleportCircle { get; }
    public AudioClipHolder Sounds { get; } = new();

    public SquadAssets(GameDataAssets data, WorldAssets world, CombatAssets combat)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        World = world ?? throw new ArgumentNullException(nameof(world));
        Combat = combat ?? throw new ArgumentNullException(nameof(combat));
        Input.Value = new InputHandlerData();
        TeleportCircle = new Template("TeleportCircle", BuildTeleportCircle);
    }

    private Ticker Ticker => Combat.Ticker;
    private Pools Pools => Combat.Pools;

    private static Sprite? Art(string address) => EngineRuntime.Current.Assets.Load<Sprite>(address);

    /// <summary>Lists one template per hero template name of the Hero table in the catalogue.</summary>
    public void RegisterHeroTemplates(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var row in Data.Heroes.HeroRecords.Values)
        {
            var address = row.PrefabName;
            if (string.IsNullOrEmpty(address) || catalog.Contains<Template>(address)) continue;
            catalog.Register(address, HeroTemplate(address));
        }
    }

    /// <summary>
    /// Lists each hero's portrait (the Hero table's avatar address) in the catalogue as a known
    /// picture, drawn by the placeholder art: the addresses tables may name for a speaker's face.
    /// The art is told what each hero holds first, so a face shows the hero its figure shows.
    /// </summary>
    public static void RegisterPortraits(AssetCatalog catalog, IEnumerable<HeroRecord> heroes)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(heroes);
        var art = EngineRuntime.Current.PlaceholderArt;
        HeroWeaponLooks.Apply(art);
        foreach (var row in heroes)
        {
            var address = row.Avatar;
            if (string.IsNullOrEmpty(address) || catalog.Contains<Sprite>(address)) continue;
            catalog.Register(address, () => art.Get(address));
        }
    }

    /// <summary>
    /// The animations of a hero figure: the fighter's, the swing of the gathering tool, the locked
    /// pose and the knocks of a captive struggling in its cocoon, and those its skills play. The
    /// data carries the hero's art, so a cage given only the data shows that hero.
    /// </summary>
    public static SkeletonData HeroSkeleton(string name)
    {
        var data = CombatAssets.FighterSkeleton(name, HeroSize, attack: 0.45f);
        data.SpriteAddress = "Heroes/" + name;
        data.AddAnimation("gather", 0.6f, new AnimationEventData(0.39f, "hit"));
        data.AddAnimation(new AnimationData(LockedHeroLockAnim, 1.2f, motion: ProceduralMotion.Bob));
        data.AddAnimation(new AnimationData(LockedHeroKnockAnim, 0.3f, motion: ProceduralMotion.Squash));
        return HeroSkillAnimations.AddTo(data, name);
    }

    /// <summary>The names of a captive's struggle in every hero's figure.</summary>
    public const string LockedHeroLockAnim = "lock";
    public const string LockedHeroKnockAnim = "knock";

    /// <summary>A hero unit drawn as the person of that name ("Heroes/Hero_James").</summary>
    public Template HeroTemplate(string prefabName)
    {
        var look = new UnitLook("Heroes/" + prefabName, HeroSize, Hero: true);
        var skeleton = HeroSkeleton(prefabName);
        Skins?.AddSkinsTo(skeleton);
        return new Template(prefabName, () =>
        {
            var o = new SceneObject(prefabName);
            var hero = o.AddComponent(new Hero());
            Combat.Dress(hero, look, skeleton);
            hero.gameConfig = Data.Config;
            hero.heroGatherCollection = GatherObjects;
            hero.heroGroupVariable = HeroGroup;
            hero.heroCaptainIdVariable = Data.CaptainHeroId;
            hero.stopActivityVariable = StopActivity;
            hero.weaponManager = Weapons;
            hero.teleportCirclePrefab = TeleportCircle;
            hero.teleportCircleAliveOffset = Vector3.Zero;
            hero.teleportCircleDieOffet = new Vector3(0.2f, 0, 0);
            hero.teleportInDisappearDuration = 0.2f;
            hero.teleportOutAppearDuration = 0.3f;
            hero.teleportInSound = Sounds.TeleportIn;
            hero.idleDurationRange = new Vector2(1.2f, 3f);
            hero.wanderingRadius = 3f;
            hero.moveKnockBackSpeed = 8f;
            hero.moveToGroupDuration = 1.2f;
            hero.resetWanderingTargetDuration = 1.5f;
            hero.reviveDuration = 6f;
            hero.homeHealingHPPercent = 8f;
            hero.homeHealingHPInterval = 0.5f;
            hero.delayDisappearAfterDie = 0.5f;
            if (hero.agentController?.agent is { } agent)
            {
                agent.Height = 0.55f;
                agent.Speed = 3f;
                agent.Acceleration = 40f;
            }
            if (hero.hpBarController != null) hero.hpBarController.autoHide = false;
            // The active skill's cooldown under the HP bar, shown and hidden with it.
            if (hero.hpBarController is { bar: { } drawing, backPart: >= 0 and var back })
                Combat.AddCooldownBar(hero, drawing, back, new Vector3(0, -9.5f, 0), new Vector2(drawing.GetSize(back).X, 5));
            AddGatherTool(hero);
            AddReviveMark(hero);
            AddSkins(hero);
            HeroSkillAssets.AddHeldGear(hero, prefabName);
            if (prefabName == StoryHeroPrefab) AddStoryHero(o, hero);
            return o;
        });
    }

    /// <summary>The hero who washes up on the first world's shore and lies there until its first story.</summary>
    public const string StoryHeroPrefab = "Hero_James";

    private void AddStoryHero(SceneObject o, Hero hero)
    {
        var james = o.AddComponent(new HeroJames
        {
            pools = Pools,
            ticker = Ticker,
            gameConfig = Data.Config,
            heroManager = Data.Heroes,
            storyManager = World.Stories,
            canvas = hero.canvas?.SceneObject,
            animator = hero.Animator,
        });
        BootScreens.Listen(o, World.StoryPopupDismissed, james.OnAfterDismissedStoryPopup);
    }

    // The chosen skins of every slot, composed on the hero's figure when it starts, drawn over it.
    private void AddSkins(Hero hero)
    {
        if (Skins == null || hero.SceneObject.GetComponentInChildren<SkeletonAnimation>(true) is not { } animation) return;
        animation.SceneObject.AddComponent(new SkinController { animator = animation, skinResources = Skins.Resources, initOnStart = true });
        animation.SceneObject.AddComponent(new SkinWear { animator = animation, ticker = Ticker, lateTick = true });
    }

    // The axe or pickaxe over the hero's hand while it gathers; it flips with the hero.
    private static void AddGatherTool(Hero hero)
    {
        var tool = SceneObject.Create("GatherTool", hero.visual ?? hero.Transform);
        tool.Transform.LocalPosition = new Vector3(0.32f, HeroHeight * 0.62f, 0);
        var sprite = tool.AddComponent(new SpriteRenderer { SortingLayerName = CombatAssets.EffectsLayer, SortingOrder = 3 });
        var axe = Art("Icons/Axe");
        if (axe != null)
        {
            var s = 0.42f / MathF.Max(axe.WorldSize.X, 1e-3f);
            tool.Transform.LocalScale = new Vector3(s, s, 1);
        }
        tool.AddComponent(new Brivane.Common.Rotator { speed = -420f, tick = true, ticker = hero.ticker });
        tool.SetActive(false);
        hero.gatherImg = tool;
        hero.gatherEquipSpriteRenderer = sprite;
        hero.axeSprite = axe;
        hero.pickAxeSprite = Art("Icons/Pickaxe");
    }

    // The radial revive mark beside a fallen hero, on its canvas.
    private void AddReviveMark(Hero hero)
    {
        if (hero.canvas is not RectTransform canvas) return;
        var obj = SceneObject.CreateWith<RectTransform>("Revive");
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas, false);
        rect.SizeDelta = new Vector2(46, 46);
        rect.LocalPosition = new Vector3(52, 70, 0);
        obj.AddComponent(new Image { Color = new Color(0, 0, 0, 0.55f), Sprite = Art("Fx/ring") });
        var fillObj = SceneObject.CreateWith<RectTransform>("Fill");
        var fillRect = (RectTransform)fillObj.Transform;
        fillRect.SetParent(rect, false);
        fillRect.StretchToParent();
        var fill = fillObj.AddComponent(new Image
        {
            Color = new Color(0.45f, 1f, 0.55f, 0.95f),
            Sprite = Art("Fx/ring"),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
        });
        var controller = obj.AddComponent(new ResurrectionController { imgProgress = fill, pools = Pools, ticker = Ticker });
        obj.SetActive(false);
        hero.resurrectionController = controller;
    }

    private SceneObject BuildTeleportCircle()
    {
        var o = new SceneObject("TeleportCircle");
        var body = SceneObject.Create("Ring", o.Transform);
        var ring = Art("Fx/ring");
        var s = ring != null ? 1.1f / MathF.Max(ring.WorldSize.X, 1e-3f) : 1f;
        body.Transform.LocalScale = new Vector3(s, s * 0.5f, 1);
        var sprite = body.AddComponent(new SpriteRenderer { Sprite = ring, Color = new Color(0.55f, 0.85f, 1f, 1f), SortingLayerName = CombatAssets.EffectsLayer, Additive = true });
        o.AddComponent(new TeleportCircle
        {
            spriteRenderer = sprite,
            pools = Pools,
            ticker = Ticker,
            appearScale = new Vector3(1, 1, 1),
            appearDuration = 0.25f,
            flyOffsetY = 2.2f,
            flyDuration = 0.45f,
            flyScaleY = 2.4f,
            flyScaleYDuration = 0.15f,
            disappearDuration = 0.3f,
        });
        return o;
    }

    /// <summary>
    /// The squad's anchor at a point: a trigger circle with a body on <paramref name="layer"/> (the
    /// layer the areas it enters react to), the arrow shown while moving and the flag while standing.
    /// </summary>
    public HeroGroup BuildHeroGroup(Vector2 at, int blockLayerMask, int layer = 0)
    {
        var o = BuildHeroGroupObject(blockLayerMask, layer);
        o.Transform.Position = new Vector3(at, 0);
        o.SetActive(true);
        var group = o.GetComponent<HeroGroup>()!;
        group.Initialize();
        return group;
    }

    /// <summary>The squad's anchor as a pooled template, on <paramref name="layer"/> (the layer building areas react to).</summary>
    public Template HeroGroupTemplate(int blockLayerMask, int layer) => new("HeroGroup", () =>
    {
        var o = BuildHeroGroupObject(blockLayerMask, layer);
        o.SetActive(true);
        return o;
    });

    // Built inactive; the caller places and activates it.
    private SceneObject BuildHeroGroupObject(int blockLayerMask, int layer)
    {
        var o = new SceneObject("HeroGroup") { Layer = layer };
        o.SetActive(false);
        var circle = o.AddComponent(new CircleCollider2D { Radius = 0.9f, IsTrigger = true });
        var body = o.AddComponent<Rigidbody2D>();

        var arrow = SceneObject.Create("Arrow", o.Transform);
        var arrowSprite = Art("Fx/arrow");
        var arrowObj = SceneObject.Create("Body", arrow.Transform);
        var a = arrowSprite != null ? 1.2f / MathF.Max(arrowSprite.WorldSize.X, 1e-3f) : 1f;
        arrowObj.Transform.LocalScale = new Vector3(a, a * 2.2f, 1);
        // The arrow art points along +x; its holder's up axis is the stick's direction.
        arrowObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        arrowObj.AddComponent(new SpriteRenderer { Sprite = arrowSprite, Color = new Color(1f, 0.95f, 0.55f, 0.95f), SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 50 });

        var flag = SceneObject.Create("FlagRange", o.Transform);
        var ringArt = Art("Fx/ring");
        var ringObj = SceneObject.Create("Ring", flag.Transform);
        // The flag's scale is the group range: its ring is one unit across in radius.
        var r = ringArt != null ? 2f / MathF.Max(ringArt.WorldSize.X, 1e-3f) : 1f;
        ringObj.Transform.LocalScale = new Vector3(r, r * 0.62f, 1);
        ringObj.AddComponent(new SpriteRenderer { Sprite = ringArt, Color = new Color(1f, 1f, 1f, 0.22f), SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 40 });
        var pole = SceneObject.Create("Flag", flag.Transform);
        var flagArt = Art("Icons/Flag");
        var p = flagArt != null ? 0.45f / MathF.Max(flagArt.WorldSize.X, 1e-3f) : 1f;
        pole.AddComponent(new SpriteRenderer { Sprite = flagArt, SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 41 });
        pole.AddComponent(new KeepScale { size = p, tick = true, ticker = Ticker });

        o.AddComponent(new HeroGroup
        {
            // A close formation: a squad of four keeps within about three units of its anchor
            // (the defaults let it spread over four and a half, scattering the followers).
            groupRange = GroupRange,
            increasedRange = GroupRangePerHero,
            ticker = Ticker,
            fixedTick = true,
            lateTick = true,
            gameConfig = Data.Config,
            inputHandlerDataVariable = Input,
            stopActivityVariable = StopActivity,
            blockGroupLayerMask = blockLayerMask,
            heroGroupAtHomeVariable = AtHome,
            isUsingTransportationVariable = IsUsingTransportation,
            transportationVariable = Transportation,
            heroGroupVariable = HeroGroup,
            heroCaptainIdVariable = Data.CaptainHeroId,
            heroCollection = Heroes,
            circleCollider2D = circle,
            rb2d = body,
            arrow = arrow,
            flagRange = flag,
            startMovingEvent = StartMoving,
            stopMovingEvent = StopMoving,
        });
        AddSensors(o.Transform);
        return o;
    }

    // The two areas that travel with the anchor: the monster sensor, whose check writes whether a
    // monster near the squad can see it (and forgets while world activity is stopped), and the
    // resource area; both switch off while the squad walks.
    private void AddSensors(Transform anchor)
    {
        var monsters = SceneObject.Create("Monster sensor", anchor);
        monsters.Layer = CombatLayers.SquadSensor;
        var monsterArea = monsters.AddComponent(new CircleCollider2D { Radius = MonsterSensorRadius, IsTrigger = true });
        var check = monsters.AddComponent(new MonsterCheckActor { ticker = Ticker, haveNearMonster = HaveNearMonster, seeingMonster = SeeingMonster, collider2d = monsterArea });
        var stop = monsters.AddComponent(new StopActivityEventListener { @event = StopActivity, response = new StopActivityEventResponse() });
        stop.response!.AddListener(check.OnStopActivity);

        var resources = SceneObject.Create("Resource sensor", anchor);
        var resourceArea = resources.AddComponent(new CircleCollider2D { Radius = ResourceSensorRadius, IsTrigger = true });
        anchor.SceneObject.AddComponent(new ColliderCheckActor
        {
            ticker = Ticker,
            heroGroupVariable = HeroGroup,
            startMovingEvent = StartMoving,
            stopMovingEvent = StopMoving,
            monsterCheckActor = monsterArea,
            resourceCheckActor = resourceArea,
        });
    }

    public HeroSquadController BuildSquadController() =>
        new SceneObject("HeroSquadController").AddComponent(new HeroSquadController
        {
            pools = Pools,
            ticker = Ticker,
            heroCaptainIdVariable = Data.CaptainHeroId,
            heroGroupVariable = HeroGroup,
            heroCollection = Heroes,
            heroManager = Data.Heroes,
        });

    /// <summary>The vehicle button's controller, listening to the vehicle's following flag.</summary>
    public TransportationUIController BuildTransportationButton(TransportationManager vehicles)
    {
        var o = new SceneObject("TransportationUIController");
        var controller = o.AddComponent(new TransportationUIController
        {
            pools = Pools,
            ticker = Ticker,
            manager = vehicles,
            transportationVariable = Transportation,
            isUsingTransportationVariable = IsUsingTransportation,
            stopActivityVariable = StopActivity,
            heroGroupVariable = HeroGroup,
            heroCollection = Heroes,
            maskUIEvent = MaskUI,
        });
        IsFollowingGroup.AddListener(new FollowingListener(controller));
        return controller;
    }

    private sealed class FollowingListener(TransportationUIController controller) : IEventListener<bool>
    {
        public void OnEventRaised(bool value)
        {
            if (value) controller.OnTransportationFollowingGroup(value);
        }
    }

    /// <summary>Holds a child at a fixed world size whatever its parent's scale.</summary>
    public sealed class KeepScale : BaseMono
    {
        public float size = 1f;

        public override void Tick()
        {
            var parent = Transform.Parent;
            var ps = parent != null ? MathF.Max(MathF.Abs(parent.LossyScale.X), 1e-3f) : 1f;
            Transform.LocalScale = new Vector3(size / ps, size / ps, 1);
            Transform.LocalPosition = new Vector3(0.55f / ps, 0.2f / ps, 0);
        }
    }
}

/// <summary>The squad's sounds, made once.</summary>
public sealed class AudioClipHolder
{
    public Engine.Audio.AudioClip TeleportIn { get; } = Engine.Audio.AudioClip.CreateSweep("teleport_in", 300, 1200, 0.25f, Engine.Audio.Waveform.Sine, 0.2f);
}
