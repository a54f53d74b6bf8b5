using System.Numerics;
using Brivane.Events;
using Brivane.Variables;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Bosses;
using Varnholt.Skills.Monsters;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;
using Varnholt.Units.Squad;

namespace Varnholt.Content;

/// <summary>The shared channels and variables a monster template reads; any of them may be absent in a development scene.</summary>
public sealed class MonsterWorld
{
    public GameConfig? Config { get; init; }
    public HeroGroupVariable? HeroGroup { get; init; }
    public IntegerVariable? PlayerExp { get; init; }
    public BooleanVariable? UsingTransportation { get; init; }
    public CharacterCollection? Transportation { get; init; }
    public TaskCheckingEvent? TaskChecking { get; init; }
    public StopActivityVariable? StopActivity { get; init; }

    /// <summary>The camera's shake, raised by the tutorial spider's kill-all.</summary>
    public Event? ShakeCamera { get; init; }

    /// <summary>The drop a killed monster throws, per resource entry of its level.</summary>
    public Template? ResourceFalling { get; init; }

    /// <summary>The monster manager that bosses summon through.</summary>
    public MonsterManager? Manager { get; init; }
}

/// <summary>
/// The monsters' side of the content: the skill groups the Monster table names (melee, bites and
/// smashes, arrows, webs, spores, fireballs, steering bolts, and the telegraphed slams, fans and
/// charges of mini-bosses and bosses), and one object template per <c>AddressableName</c> of the
/// table, each a figure of its kind dressed as a fighter. <see cref="Register"/> puts both in the
/// asset catalogue: groups by skill id, templates by address.
/// </summary>
public sealed class MonsterAssets
{
    /// <summary>A monster kind: its template address, class, art, size, attack length and behaviour numbers.</summary>
    public sealed record Kind(string Address, string Art, Vector2 Size, float AttackLength, bool Boss = false, bool Tutorial = false, float Heal = 0,
        Action<SkeletonData>? Animations = null);

    /// <summary>Every template kind: the monsters here, then the bosses of <see cref="BossAssets.Table"/>.</summary>
    public static readonly Kind[] Kinds = [.. MonsterKinds(), .. BossAssets.Kinds];

    private static Kind[] MonsterKinds() =>
    [
        new("Monster_Slime", "Monsters/slime_green", new(0.75f, 0.6f), 0.5f),
        new("Monster_Mushroom", "Monsters/mushroom", new(0.7f, 0.75f), 0.6f),
        new("Monster_Bat", "Monsters/bat", new(0.6f, 0.55f), 0.35f),
        new("Monster_Goblin", "Monsters/goblin", new(0.7f, 0.85f), 0.45f),
        new("Monster_Wolf", "Monsters/wolf", new(0.9f, 0.65f), 0.4f),
        new("Monster_Skeleton", "Monsters/skeleton", new(0.7f, 0.95f), 0.6f),
        new("Monster_Spider", "Monsters/spider", new(0.85f, 0.6f), 0.55f),
        new("Monster_Golem", "Monsters/golem", new(1f, 1.1f), 0.8f),
        new("MiniBoss_GoblinChief", "Monsters/goblin_red", new(1.05f, 1.25f), 0.6f, Boss: true),
        new("MiniBoss_Ghost", "Monsters/ghost_purple", new(1f, 1.2f), 0.6f, Boss: true),
        new("Boss_Golem", "Bosses/golem", new(1.9f, 2.1f), 0.9f, Boss: true, Heal: 2f),
        new("Boss_Dragon", "Bosses/dragon", new(2.1f, 1.9f), 0.9f, Boss: true, Heal: 1.5f),
    ];

    public CombatAssets Combat { get; }
    public DeliveryAssets Delivery { get; }
    public MonsterWorld World { get; }
    public Dictionary<string, SkillGroup> SkillGroups { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Template> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>The chain bosses' skills and their own templates.</summary>
    public BossAssets Bosses { get; }

    public MonsterAssets(CombatAssets combat, DeliveryAssets delivery, MonsterWorld? world = null)
    {
        Combat = combat;
        Delivery = delivery;
        World = world ?? new MonsterWorld();
        BuildSkills();
        Bosses = new BossAssets(this);
        foreach (var kind in Kinds) Templates[kind.Address] = BuildTemplate(kind);
    }

    /// <summary>Registers every skill group by its id and every template by its address.</summary>
    public void Register(AssetCatalog catalog)
    {
        foreach (var (id, group) in SkillGroups) catalog.Register(id, group);
        foreach (var (address, template) in Templates) catalog.Register(address, template);
    }

    // ---- skills ----

    private void BuildSkills()
    {
        var d = Delivery;
        // Normal attacks: one blow per attack interval (1 / ASPD).
        Add("Monster_Melee", Melee(0.75f, 0.42f, 0.22f, slash: d.Slash));
        Add("Monster_Bite", Melee(0.65f, 0.38f, 0.16f, slash: d.HitSpark));
        Add("Monster_Smash", Melee(1.05f, 0.65f, 0.4f, slash: d.Slash, damage: new SkillDamageData { PlayHitSound = true, DamageModifier = new StatValueModifier(0, 10) }));
        Add("Monster_Arrow", Ranged(d.Arrow, 5.2f, 8f, 0.32f));
        Add("Monster_Web", Ranged(d.Bolt, 4.6f, 6f, 0.3f, damage: new SkillDamageData { PlayHitSound = true, SlowRate = 100, Slow = 0.35f, SlowDuration = 1.5f }));
        Add("Monster_Spit", Ranged(d.Lob, 4.4f, 5.5f, 0.35f, explosionRadius: 0.7f, damage: new SkillDamageData { PlayHitSound = true, DamageModifier = new StatValueModifier(0, -20) }));
        Add("Monster_Spit_Boss", Ranged(d.Lob, 5.5f, 6f, 0.4f, explosionRadius: 1.3f, normal: false, cooldown: 5f,
            damage: new SkillDamageData { PlayHitSound = true, DamageModifier = new StatValueModifier(0, 40), SlowRate = 100, Slow = 0.3f, SlowDuration = 2f }));
        Add("Monster_Fireball", Ranged(d.Fireball, 6f, 7f, 0.45f, explosionRadius: 1.2f, damage: new SkillDamageData { PlayHitSound = true, DamageModifier = new StatValueModifier(0, 20) }));
        Add("Monster_Bolt_Steering", Ranged(d.SteeringBolt, 5.5f, 7f, 0.35f));
        // Telegraphed attacks: the ground fills before the blow, so a player can step out.
        Add("Monster_Slam", Area(EMonsterAreaShape.Circle, 1.5f, 0, 1.2f, 6f, 4.5f, new StatValueModifier(0, 60), minCooldown: 2.2f));
        Add("Monster_Slam_Big", Area(EMonsterAreaShape.Circle, 2.2f, 0, 1.5f, 9f, 6f, new StatValueModifier(0, 90), knockBack: 0.12f));
        Add("Monster_Cone", Area(EMonsterAreaShape.Sector, 3.2f, 70f, 1f, 7f, 3.2f, new StatValueModifier(0, 50)));
        Add("Monster_Breath", Area(EMonsterAreaShape.Sector, 4.2f, 60f, 1.2f, 8f, 4.2f, new StatValueModifier(0, 70),
            stun: (100, 0.8f)));
        Add("Monster_Charge", Area(EMonsterAreaShape.Line, 5f, 1.3f, 1.1f, 7f, 5f, new StatValueModifier(0, 80), knockBack: 0.15f));
    }

    /// <summary>
    /// The tutorial spider's ultimate: half a minute after its first wound, or at once when it would
    /// have died, it leaps into the squad and ends the tutorial's fight.
    /// </summary>
    internal BossSpiderKillAllSkill KillAll()
    {
        var d = Delivery;
        return new BossSpiderKillAllSkill
        {
            cooldown = 30f,
            shakeCameraEvent = World.ShakeCamera,
            skillEffectPrefab = d.Shockwave,
            attackSound = KillAllSound,
            prepareDuration = 1.2f,
            changePositionTime = 0.35f,
            skillTakeDamageTime = 0.6f,
        };
    }

    /// <summary>The skill id of the tutorial spider's kill-all.</summary>
    public const string KillAllId = "BossSpider_KillAll";

    private Engine.Audio.AudioClip KillAllSound { get; } =
        Engine.Audio.AudioClip.CreateSweep("spider_slam", 180, 40, 0.35f, Engine.Audio.Waveform.Noise, 0.35f);

    private void Add(string id, MonsterSkill level) => AddGroup(id, level);

    internal void AddGroup(string id, BaseSkillSO level)
    {
        level.id = id + "_1";
        level.name = id;
        level.skillMonoPrefab = Combat.SkillMono;
        level.pools = Combat.Pools;
        level.playAudioEvent = Combat.PlayAudio;
        var group = new SkillGroup { id = id, name = id, type = ESkillType.Active, title = id, skills = [level] };
        group.Initialize();
        SkillGroups[id] = group;
    }

    private MonsterMeleeSkill Melee(float range, float radius, float hitTime, Template? slash, SkillDamageData? damage = null) => new()
    {
        usingRange = range,
        hitRadius = radius,
        hitTime = hitTime,
        hurtBoxPrefab = Delivery.HurtBoxCircle,
        slashEffect = slash,
        damage = damage ?? new SkillDamageData { PlayHitSound = true },
    };

    private MonsterRangedSkill Ranged(Template missile, float range, float speed, float hitTime, float explosionRadius = 0, bool normal = true,
        float cooldown = 0, SkillDamageData? damage = null) => new()
        {
            usingRange = range,
            missilePrefab = missile,
            missileSpeed = speed,
            hitTime = hitTime,
            explosionRadius = explosionRadius,
            isNormalAttackSkill = normal,
            cooldown = cooldown,
            minCooldownTime = normal ? 0 : 1.5f,
            damage = damage ?? new SkillDamageData { PlayHitSound = true },
        };

    private MonsterAreaSkill Area(EMonsterAreaShape shape, float size, float spread, float prepare, float cooldown, float range, StatValueModifier modifier,
        float knockBack = 0, (int Rate, float Duration)? stun = null, float minCooldown = 2.5f) => new()
        {
            shape = shape,
            size = size,
            spread = spread,
            prepareTime = prepare,
            cooldown = cooldown,
            minCooldownTime = minCooldown,
            usingRange = range,
            isNormalAttackSkill = false,
            indicatorPrefab = shape == EMonsterAreaShape.Line ? Delivery.IndicatorBox : Delivery.IndicatorCircle,
            hurtBoxPrefab = shape == EMonsterAreaShape.Line ? Delivery.HurtBoxRectangle : Delivery.HurtBoxCircle,
            impactEffect = Delivery.Shockwave,
            damage = new SkillDamageData
            {
                PlayHitSound = true,
                DamageModifier = modifier,
                KnockBackDuration = knockBack,
                StunRate = stun?.Rate ?? 0,
                StunDuration = stun?.Duration ?? 0,
                OverrideTargetVisualFlashScale = new Vector3(1.15f, 0.85f, 1f),
            },
        };

    // ---- templates ----

    private Template BuildTemplate(Kind kind) => new(kind.Address, () =>
    {
        var o = new SceneObject(kind.Address);
        Monster monster = kind.Tutorial ? new BossSpiderTutorial() : new Monster();
        o.AddComponent(monster);
        var look = new UnitLook(kind.Art, kind.Size, Hero: false);
        var skeleton = CombatAssets.FighterSkeleton(kind.Address, kind.Size, kind.AttackLength);
        if (kind.Tutorial)
        {
            // The kill-all's crouch and leap.
            skeleton.AddAnimation("jump_prepare", 1.2f);
            skeleton.AddAnimation("skill_leap", 0.8f);
        }
        kind.Animations?.Invoke(skeleton);
        Combat.Dress(monster, look, skeleton);
        var w = World;
        monster.gameConfig = w.Config;
        monster.heroGroupVariable = w.HeroGroup;
        monster.playerExpVariable = w.PlayerExp;
        monster.isUsingTransportationVariable = w.UsingTransportation;
        monster.transportationCollection = w.Transportation;
        monster.taskCheckingEvent = w.TaskChecking;
        monster.stopActivityVariable = w.StopActivity;
        monster.resourceFallingPrefab = w.ResourceFalling;
        monster.moveKnockBackSpeed = 6f;
        monster.knockBackAfterDeadDuration = 0.35f;
        monster.delayDisappearAfterDie = 0.5f;
        monster.disappearAfterDieDuration = 0.5f;
        monster.appearAfterReviveDuration = 0.4f;
        monster.wanderingRadius = kind.Boss ? 1.5f : 2.5f;
        monster.idleDurationRange = new Vector2(1.5f, 3.5f);
        monster.resetWanderingTargetDuration = 1.5f;
        monster.maxDistanceChase = 9f;
        monster.healingHPPercent = kind.Heal;
        monster.healingHPInterval = kind.Heal > 0 ? 3f : 0f;
        if (kind.Boss && monster.agentController?.agent is { } agent) agent.AvoidancePriority = 40;
        return o;
    });
}
