/*
 * Builds what each boss and special monster needs from one static table: skill objects with their
 * tuning values, the visual and hurt-box templates they refer to, and the animation lengths of
 * their skeletons. The constructor takes the shared delivery assets from the monster content,
 * builds this class's own templates, then walks the table, calls each entry's skill delegate with
 * itself and registers the results. Most builders fill a skill by object initializer and pass it
 * through Chain, which adds common values and applies cached presets by reflection. The order
 * matters: a skill or preset copies template references when it is built, so the templates must
 * exist first. The static side, Kinds and AddAnimations, needs no instance and serves the template
 * building.
 */
using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Varnholt.Content;

/// <summary>
/// The bosses and special monsters with attack chains, as one table (<see cref="Table"/>): each
/// entry names the monster id of its Monster-table row, its template's art and size, the lengths
/// of its attack, special and prepare animations, and the skills it owns (skill id and level
/// asset, built here from the shared telegraphs, hurt boxes, missiles and effects). The monster
/// content builds a template per entry and registers every skill group; the boss arena and the
/// boss harness in the tests walk the same table. To add a boss: a skill class in
/// game/skills/bosses/, an entry here, its rows in content/BlueprintData/Monster.csv (skill ids
/// as the entry names them) and its silhouette in the boss art.
/// </summary>
public sealed partial class BossAssets
{
    /// <summary>
    /// One boss: its Monster-table id and template address (the same), name, art, size, the natural
    /// lengths of its animations and its skills, each built from this content.
    /// </summary>
    public sealed record Entry(string Id, string Name, string Art, Vector2 Size, BossAnimations Animations,
        Func<BossAssets, (string SkillId, BaseSkillSO Level)[]> Skills, string Shows, bool Tutorial = false);

    /// <summary>The natural lengths of a boss's animations, in seconds.</summary>
    public sealed record BossAnimations(float Attack = 0.7f, float Skill1 = 0.9f, float Skill2 = 0.9f, float Prepare = 1f, float Heal = 1.2f,
        float Skill3 = 0.9f);

    /// <summary>The prepare phase's looped wind-up.</summary>
    public const string PrepareAnim = "jump_prepare";

    /// <summary>
    /// The rows can be static because Skills is a delegate: nothing is built until a BossAssets
    /// instance is passed in, and a further call runs the builders again. Ids should stay unique,
    /// since Find returns the first match. Animation lengths left out fall back to the record's
    /// defaults, so the crane, which names only Attack and Skill1, still gets a skill_2 of 0.9
    /// seconds. Row order is also the order in which skill groups are registered.
    /// </summary>
    public static readonly Entry[] Table =
    [
        new("Boss_Clown", "Grinning Clown", "Bosses/clown", new(1.7f, 1.9f), new(Attack: 0.7f, Skill1: 1.1f, Skill2: 1.0f), a => [("BossClown", a.Clown())],
            "cone swipe; a jump with boomerang rings at take-off and landing and a capsule where it lands; a sector struck three times"),
        new("Boss_Crane", "Iron Crane", "Bosses/crane", new(1.8f, 2.1f), new(Attack: 0.7f, Skill1: 1.0f), a => [("BossCrane", a.Crane())],
            "nearest hit; a circle on the target's spot struck twice"),
        new("Boss_Computer", "Rogue Computer", "Bosses/computer", new(1.8f, 1.7f), new(Attack: 0.7f, Skill1: 0.9f), a => [("BossComputer", a.Computer())],
            "forward hit; a rectangle from the feet, slammed by two hands"),
        new("Boss_DragonFruit", "Dragon Fruit", "Bosses/dragonfruit", new(1.7f, 1.9f), new(Attack: 0.7f, Skill1: 1.0f), a => [("BossDragonFruit", a.DragonFruit())],
            "forward hit; a box telegraph, then a lasting poison strip"),
        new("Boss_Lava", "Lava Heart", "Bosses/lava", new(1.9f, 1.9f), new(Attack: 0.75f, Skill1: 1.0f, Heal: 1.2f),
            a => [("BossLava_Attack", a.LavaAttack()), ("BossLava_Def", a.LavaDef())],
            "cone swipe; an eruption under a circle telegraph; heals itself below half its hit points"),
        new("Boss_Spider", "Broodmother", "Bosses/spider", new(1.7f, 1.25f), new(Attack: 0.7f, Skill1: 0.8f, Prepare: 1.2f),
            a => [("BossSpider_Attack", a.SpiderAttack()), (MonsterAssets.KillAllId, a.SpiderKillAll())],
            "nearest hit with a sound; a circle round it given up if nobody stays near; when beaten it leaps into the squad and kills it", Tutorial: true),
        new("Boss_ThreeHeadDog", "Three-Head Hound", "Bosses/threeheaddog", new(1.9f, 1.6f), new(Attack: 0.65f, Skill1: 0.8f), a => [("BossThreeHeadDog", a.ThreeHeadDog())],
            "forward hit; a fan of box telegraphs, then piercing missiles that stop at their ends"),
        new("Boss_Amplifier", "Roaring Amplifier", "Bosses/amplifier", new(1.8f, 2f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 1.0f), a => [("BossAmplifier", a.Amplifier())],
            "a hit on whoever is nearest at the hit time; a shock wave round it; a sector struck three times"),
        new("Boss_Chef", "Head Chef", "Bosses/chef", new(1.7f, 2f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 1.0f), a => [("BossChef", a.Chef())],
            "a hit on the nearest in front; a half-disc sweep toward its target; a sector struck three times"),
        new("Boss_Hat", "Tall Hat", "Bosses/hat", new(1.7f, 2f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 1.0f), a => [("BossHat", a.Hat())],
            "a hit on the nearest in front; a box-telegraphed dash with a riding hurt box; a circle that rides with it"),
        new("Boss_Lizard", "Crag Lizard", "Bosses/lizard", new(2f, 1.5f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 0.9f), a => [("BossLizard", a.Lizard())],
            "cone swipe; a box-telegraphed dash with a riding hurt box and a following effect; a strike on the target's spot"),
        new("Boss_Ball", "Bouncing Ball", "Bosses/ball", new(1.7f, 1.7f), new(Attack: 0.7f, Skill1: 0.9f, Skill2: 0.9f), a => [("BossBall", a.Ball())],
            "a hit on the nearest in front; a ball on the target's spot; a ring of telegraphed circles round it"),
        new("Monster_Billiard", "Billiard Rack", "Monsters/billiard", new(1.1f, 1.1f), new(Attack: 0.8f), a => [("MonsterBilliard", a.Billiard())],
            "two balls lobbed at the nearest hero in front"),
        // The workshop bosses: the worker, the tree, the piano and the book.
        new("Boss_Worker", "Foreman Worker", "Bosses/worker", new(1.8f, 2f), new(Attack: 0.7f, Skill1: 1.0f, Skill2: 0.9f), a => [("BossWorker", a.Worker())],
            "two half-plane swings; a three-hit sweep; a wedge telegraph, then a volley of rocks that fills a triangle with damage circles"),
        new("Boss_Tree", "Elder Tree", "Bosses/tree", new(2f, 2.3f), new(Attack: 0.8f, Skill1: 1.0f, Skill2: 0.9f), a => [("BossTree", a.Tree())],
            "a blow all round; spore caps summoned near it (never through walls); a sector strike with a wood splinter"),
        new("Boss_Piano", "Grand Piano", "Bosses/piano", new(2f, 1.8f), new(Attack: 0.7f, Skill1: 1.0f, Skill2: 0.8f, Skill3: 0.9f), a => [("BossPiano", a.Piano())],
            "a capsule ahead; a leap onto the hero's spot; a slam that keeps hitting; a sector-telegraphed blast of keys"),
        new("Boss_Book", "Thunder Tome", "Bosses/book", new(1.7f, 1.9f), new(Attack: 0.7f, Skill1: 0.9f, Skill2: 0.8f), a => [("BossBook", a.Book())],
            "a cone; a slam at its feet; rings of thunder round it, the last one a rain"),
        // ---- the projectile, bone and laser bosses (BossAssets.Ranged.cs) ----
        new("Boss_CrabMachine", "Crab Machine", "Bosses/crabmachine", new(2.1f, 1.7f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 0.8f), a => [("BossCrabMachine", a.CrabMachine())],
            "cone swipe; salvos of lobbed shells from its cannon onto the target; volleys along drawn paths, mirrored, then from both ends"),
        new("Boss_BuffaloArtist", "Buffalo Artist", "Bosses/buffalo", new(2f, 1.9f), new(Attack: 0.7f, Skill1: 0.9f, Skill2: 0.8f), a => [("BossBuffaloArtist", a.BuffaloArtist())],
            "a homing paint blob from beside it; an ink fan under a sector telegraph, edge to edge; a ring of brush strokes, the first at its target"),
        new("Boss_Helicopter", "Gunship", "Bosses/helicopter", new(2.2f, 1.8f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 0.9f), a => [("BossHelicopter", a.Helicopter())],
            "a volley of homing rockets over distinct heroes in front; a ring of tornadoes from its feet; a box telegraph, then a sound wave over it"),
        new("Boss_Noodle", "Noodle Eye", "Bosses/noodle", new(1.8f, 2f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 0.9f), a => [("BossNoodle", a.Noodle())],
            "a homing shot from its eye; a ring of forks from the eye, the first at its target; a circle telegraph, a dash onto it and a capsule"),
        new("Boss_Hamster", "Saw Hamster", "Bosses/hamster", new(1.8f, 1.8f), new(Attack: 0.7f, Skill1: 0.8f, Skill2: 0.6f), a => [("BossHamster", a.Hamster())],
            "a claw with a scratch and a crack; mines lobbed onto a ring round its target; saw blades circling it while it chases, spinning up in bursts"),
        new("Boss_Octopus", "Deep Octopus", "Bosses/octopus", new(2f, 2f), new(Attack: 0.7f, Skill1: 0.9f, Skill2: 0.9f), a => [("BossOctopus", a.Octopus())],
            "a swing with a scratch and a crack; box telegraphs, then a fan of lasers that burn for two seconds; a circle round it, then a capsule"),
        new("Boss_Recorder", "Tape Recorder", "Bosses/recorder", new(1.8f, 2.1f), new(Attack: 0.7f, Skill1: 0.6f, Skill2: 0.9f), a => [("BossRecorder", a.Recorder())],
            "a homing note from the side its target stands on; a ring of emitters that spins up, then turning lasers; fireballs lobbed round its target"),
    ];

    /// <summary>The entry of <paramref name="id"/>; none when the table has no such boss.</summary>
    public static Entry? Find(string id) => Array.Find(Table, e => e.Id == id);

    /// <summary>The template kinds of the table, for the monster content to build.</summary>
    public static IEnumerable<MonsterAssets.Kind> Kinds => Table.Select(e =>
        new MonsterAssets.Kind(e.Id, e.Art, e.Size, e.Animations.Attack, Boss: true, Tutorial: e.Tutorial, Animations: s => AddAnimations(s, e.Animations)));

    /// <summary>The attack, special, prepare and heal animations every boss skeleton carries.</summary>
    public static void AddAnimations(SkeletonData skeleton, BossAnimations a)
    {
        // The names added here are the strings the skill builders use, such as skillAttackAnim_1 =
        // "skill_1", so renaming one means changing both sides. The attack animation is not added
        // here; its length travels separately through the Kind.
        skeleton.AddAnimation("skill_1", a.Skill1);
        // Added even for a boss with a single special, using the record's default length when its
        // row gives none.
        skeleton.AddAnimation("skill_2", a.Skill2);
        // Only this name is guarded, so a skeleton that already has a wind-up keeps its own and
        // the row's Prepare length is then ignored.
        if (!skeleton.HasAnimation(PrepareAnim)) skeleton.AddAnimation(PrepareAnim, a.Prepare);
        // The lava boss's healing skill plays this by name through skillAnim. Other skeletons
        // carry it too, at the default 1.2 seconds unless their row says otherwise.
        skeleton.AddAnimation("heal_cast", a.Heal);
        // The piano plays this for its third special, and its row is the one in the table that
        // names a Skill3 length.
        skeleton.AddAnimation("skill_3", a.Skill3);
        AddBones(skeleton);
    }

    /// <summary>
    /// The same object the monster content holds, not a second set, so templates built here use its
    /// ticker and pools. The builders and presets read it, which is why the constructor assigns it
    /// before building anything.
    /// </summary>
    public DeliveryAssets Delivery { get; }

    /// <summary>The computer's slam: two hands and a ground break stretched over the slammed rectangle.</summary>
    public Template ComputerSlam { get; }

    /// <summary>The dragon fruit's poison strip, running from its pivot along local +x.</summary>
    public Template PoisonStrip { get; }

    /// <summary>The lava eruption's capsule, and the collider its telegraph is placed by.</summary>
    public Template Eruption { get; }

    /// <summary>
    /// One collider instance serves two readers: the Eruption template is built from it, and the
    /// lava skill gets it back through TemplateCapsule to place its telegraph. Changing its size or
    /// offset therefore moves both together. As a property initializer it exists before the
    /// constructor body runs.
    /// </summary>
    public CapsuleCollider2D EruptionShape { get; } = new() { Size = new Vector2(1f, 1f), Offset = new Vector2(0f, 0.25f) };

    /// <summary>The preparing glow at a boss's feet.</summary>
    public Template PrepareGlow { get; }

    /// <summary>The trail a dash leaves on the target's spot, kept until the dash ends.</summary>
    public Template DashTrail { get; }

    /// <summary>A glow that follows the boss through its dash.</summary>
    public Template FollowGlow { get; }

    /// <summary>The billiard balls, each a lobbed missile.</summary>
    public Template BallOne { get; }

    /// <summary>
    /// Thrown by the same billiard attack as BallOne, from the mirrored side of the rack.
    /// </summary>
    public Template BallThree { get; }

    /// <summary>
    /// Kept after construction because two builders need more than Delivery: the tree reads the
    /// monster manager through it, and the spider takes its kill-all skill from it.
    /// </summary>
    private readonly MonsterAssets _monsters;

    /// <summary>
    /// Expects a monster content that already has its Delivery and World set, since both are read
    /// while the constructor runs. Building an instance also changes the argument, by adding the
    /// table's skill groups to it.
    /// </summary>
    public BossAssets(MonsterAssets monsters)
    {
        // Must come before the table walk, where SpiderKillAll and Tree use the field.
        _monsters = monsters;
        // Must come before the templates below: they are made by its methods or read it through
        // this property.
        Delivery = monsters.Delivery;
        var d = Delivery;
        // The templates from here to BallThree are built before the table walk because the skills
        // copy these references. A template assigned after the walk would be null in the skills
        // already registered, and in a preset that had cached it.
        ComputerSlam = ComputerSlamTemplate();
        // The unit box is offset by half its length, so it covers x from 0 to 1 instead of -0.5 to
        // 0.5. Stretching it along x then keeps the near end at the boss's feet: at 4.5 it reaches
        // from 0 to 4.5. The dress step moves the "Flash" child by the same half unit to keep
        // picture and collider aligned, and relies on Hurt having created that child before it
        // runs.
        PoisonStrip = d.Hurt<BossDragonFruitHurtBox>("HurtBox_PoisonStrip", new BoxCollider2D { Size = Vector2.One, Offset = new Vector2(0.5f, 0f) }, null,
            new Color(0.55f, 1f, 0.35f), dress: (o, b) =>
            {
                // The strip starts at the boss's feet: its picture runs along +x from the pivot.
                o.Transform.Find("Flash")!.LocalPosition = new Vector3(0.5f, 0, 0);
                // The glow and the liquid are stored in the hurt box's own fields so that the
                // component can reach these two particle children later.
                b.groundGlowFx = DeliveryAssets.Particles(o.Transform, "Glow", new Color(0.5f, 1f, 0.4f, 0.35f), 10f, 0.35f, 0.1f);
                b.poisonLiquidFx = DeliveryAssets.Particles(o.Transform, "Liquid", new Color(0.45f, 0.95f, 0.3f, 0.7f), 12f, 0.15f, 0.6f);
            });
        // Built from EruptionShape itself, so the hurt box and the telegraph work from the same
        // capsule.
        Eruption = d.Hurt<CapsuleHurtBox>("HurtBox_Eruption", EruptionShape, "Fx/glow_orange", new Color(1f, 0.45f, 0.15f), new Vector2(1f, 1f));
        // Read by the Preparing and PrepareGlowing presets, which keep the reference from their
        // first use on.
        PrepareGlow = d.Effect("Boss_PrepareGlow", "Fx/glow_red", 1.6f, new Color(1f, 0.3f, 0.2f, 0.55f), 6f, 1.05f);
        // Reaches the hat and the lizard through the Dash preset, so it has to be set before
        // either of them is built.
        DashTrail = d.Effect("Boss_DashTrail", "Fx/glow_purple", 1.3f, new Color(0.75f, 0.45f, 1f, 0.6f), 6f, 1f);
        FollowGlow = FollowGlowTemplate();
        BallOne = BallTemplate("Missile_BilliardOne", "Fx/glow_yellow");
        BallThree = BallTemplate("Missile_BilliardThree", "Fx/glow_red");
        // Runs last, when the templates and Delivery are in place, because entry.Skills(this)
        // hands out this instance while it is still being constructed. An entry may yield several
        // groups: the lava boss registers an attack and a heal, the spider an attack and the
        // kill-all. A preset naming a field its skill lacks throws here, so such a mistake stops
        // the content from being built at all.
        foreach (var entry in Table)
            foreach (var (id, level) in entry.Skills(this))
                monsters.AddGroup(id, level);
    }

    // ---- the skills, one builder per boss ----

    private static SkillDamageData Hit(float percent, int stunRate = 0, float stun = 0, float knockBack = 0) => new()
    {
        PlayHitSound = true,
        DamageModifier = new StatValueModifier(0, percent),
        StunRate = stunRate,
        StunDuration = stun,
        KnockBackDuration = knockBack,
        OverrideTargetVisualFlashScale = new Vector3(1.15f, 0.85f, 1f),
    };

    /// <summary>A chain boss's skill: chasing to <paramref name="range"/>, its cooldown following the attack speed, with the shared presets it takes.</summary>
    private static T Chain<T>(T skill, float range, params Preset[] presets) where T : BaseSkillSO
    {
        // This is the distance the boss closes to before it starts its chain. Specials that carry
        // a skillUsingRange of their own have it set separately in the builder. The assignment
        // replaces anything the initializer put in usingRange.
        skill.usingRange = range;
        skill.isNormalAttackSkill = true;
        skill.minCooldownTime = 1f;
        // Presets run after the object initializer has finished, so a preset wins over a value the
        // builder gave the same field, and a later preset wins over an earlier one. To make one
        // boss differ in a preset field, set it after Chain returns or leave the preset out.
        foreach (var preset in presets) preset.On(skill);
        return skill;
    }

    /// <summary>
    /// Editor values several bosses share, each written once: set by field name on every boss skill
    /// given it. A skill without one of the fields is refused at once, naming the field, so a preset
    /// never silently misses a boss.
    /// </summary>
    private sealed class Preset(params (string Field, object? Value)[] values)
    {
        /// <summary>
        /// Copies the stored values into the skill. The preset keeps no record of the skill, and
        /// one preset is applied to many, so a reference-type value in it is the same object in
        /// each of them; changing it through one boss changes it for the others.
        /// </summary>
        public void On(BaseSkillSO skill)
        {
            // The runtime type, not BaseSkillSO, so that fields declared on the concrete boss
            // class are found.
            var type = skill.GetType();
            foreach (var (field, value) in values)
            {
                // Matches public instance fields by exact name, inherited ones included; a
                // property or a private field counts as missing. The nameof expressions in the
                // presets check only the class they mention. Renaming a field on another boss
                // class therefore still compiles and fails here, with the class and field in the
                // message.
                var f = type.GetField(field, BindingFlags.Public | BindingFlags.Instance)
                    ?? throw new InvalidOperationException(type.Name + " has no field " + field + " for its preset");
                // Reflection checks the type only now: a value that does not fit the field throws
                // when the skill is built, not at compile time.
                f.SetValue(skill, value);
            }
        }
    }

    /// <summary>The melee swing most bosses share: the slash, the spark on each enemy hit, a hit at the boss's own attack.</summary>
    private Preset Swing => _swing ??= new((nameof(BossClownSkill.normalAttackEffect), Delivery.Slash),
        (nameof(BossClownSkill.normalHitEffectPrefab), Delivery.HitSpark), (nameof(BossClownSkill.normalAttackDamageData), Hit(0)));

    /// <summary>The prepare phase every boss with one shows: the wind-up loop and the red glow at its feet.</summary>
    private Preset Preparing => _preparing ??= new((nameof(BossClownSkill.prepareSkillAnim), PrepareAnim), (nameof(BossClownSkill.preparingEffectPrefab), PrepareGlow));

    /// <summary>The telegraphed dash the hat and the lizard share, with its box and circle telegraphs.</summary>
    private Preset Dash => _dash ??= new((nameof(BossHatSkill.skillAttackTimeScale_1), 1.2f), (nameof(BossHatSkill.skillUsingRange_1), 4.5f),
        (nameof(BossHatSkill.skillPrepareDuration_1), 1f), (nameof(BossHatSkill.skillEffectAppearTime_1), 0.1f), (nameof(BossHatSkill.skillHurtBoxRadius_1), 0.9f),
        (nameof(BossHatSkill.skillMoveEffectPrefab_1), DashTrail), (nameof(BossHatSkill.boxIndicatorPrefab), Delivery.IndicatorBox),
        (nameof(BossHatSkill.circleIndicatorPrefab), Delivery.IndicatorCircle));

    /// <summary>The prepare phase of the bosses whose effect field is <c>prepareEffectPrefab</c>: the same wind-up and glow.</summary>
    private Preset PrepareGlowing => _prepareGlowing ??= new((nameof(BossLavaAttackSkill.prepareSkillAnim), PrepareAnim),
        (nameof(BossLavaAttackSkill.prepareEffectPrefab), PrepareGlow));

    /// <summary>The claw the hamster and the octopus share: a slash as the scratch before the blow, the spark on each enemy hit, a hit at the boss's own attack.</summary>
    private Preset Scratch => _scratch ??= new((nameof(BossHamsterSkill.normalScrachEffectAppearTime), 0.15f),
        (nameof(BossHamsterSkill.normalScratchEffectPrefab), Delivery.Slash), (nameof(BossHamsterSkill.normalHitEffectPrefab), Delivery.HitSpark),
        (nameof(BossHamsterSkill.normalAttackDamageData), Hit(0)));

    /// <summary>
    /// The five preset caches stay null until a builder first reads the matching property. From
    /// then on the preset keeps the templates it captured, so reading one before the constructor
    /// has set PrepareGlow or DashTrail would store null for good.
    /// </summary>
    private Preset? _swing;
    private Preset? _preparing;
    /// <summary>
    /// Filled by whichever of the hat and the lizard is built first, and reused by the other.
    /// </summary>
    private Preset? _dash;
    private Preset? _prepareGlowing;
    private Preset? _scratch;

    /// <summary>
    /// The chain uses three attack numbers, 0 to 2, with the plain swipe before either special. It
    /// closes to 1.5 and the swipe reaches 1.7, which leaves 0.2 for a target that steps back. Hit
    /// takes a percentage relative to the boss's own attack: the boomerangs are 40 percent below it
    /// and the landing blow 60 above. The sector's three strikes are 20 below each, so together
    /// they outweigh one plain hit. The swing and wind-up fields come from the presets.
    /// </summary>
    private BossClownSkill Clown() => Chain(new BossClownSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAffectedRange = 1.7f,
        skillAttackAnim_1 = "skill_1",
        skillUsingRange_1 = 5f,
        skillTakeDamageTime_1 = 0.6f,
        skillJumpRange_1 = 3f,
        skillPrepareDuration_1 = 1f,
        boomerangPrefab = Delivery.Boomerang,
        openingBoomerangNumber = 6,
        endingBoomerangNumber = 7,
        boomerangDamageData = Hit(-40),
        skillHurtBoxPrefab_1 = Delivery.HurtBoxCapsule,
        skillHurtBoxSize_1 = new Vector2(1.8f, 2.2f),
        skillHurtBoxDamageData_1 = Hit(60, knockBack: 0.12f),
        skillAttackAnim_2 = "skill_2",
        skillUsingRange_2 = 3f,
        skillAffectedRange_2 = 3f,
        skillPrepareDuration_2 = 1.1f,
        skillTakeDamageTimes_2 = [0.25f, 0.5f, 0.75f],
        skillAttackEffectAppearTime_2 = 0.15f,
        skillAttackEffectPrefab_2 = Delivery.Shockwave,
        skillIndicatorAngle_2 = 100f,
        skillDamageData_2 = Hit(-20),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
        restAfterUsingSkillDuration = 1f,
    }, 1.5f, Swing, Preparing);

    /// <summary>
    /// Sets its hit spark, damage and wind-up by hand and takes no preset, so a change to Swing or
    /// Preparing does not reach the crane. It walks up to 1.5 for the chain, while the circle
    /// special can be used from 5.5. The two hit times are the two strikes on the same spot.
    /// </summary>
    private BossCraneAttackSkill Crane() => Chain(new BossCraneAttackSkill
    {
        chainAttack = [0, 0, 1],
        indicator = Delivery.IndicatorCircle,
        normalTakeDamageRadius = 1.8f,
        normalHitEffectPrefab = Delivery.HitSpark,
        normalDamageData = Hit(0),
        skillTakeDamageTimes = [0.3f, 0.65f],
        skillUsingRange = 5.5f,
        skillTakeDamageRadius = 1.5f,
        skillDamageData = Hit(30, stunRate: 30, stun: 0.6f),
        prepareSkillAnim = PrepareAnim,
        prepareDuration = 1.1f,
        skillEffectPrefab = Delivery.Explosion,
        baseSkillEffectRadius = 0.75f,
    }, 1.5f);

    /// <summary>
    /// The 4.2 by 1.7 rectangle is the slammed area. ComputerSlam is drawn one unit by one from the
    /// pivot, so its ground break can be stretched to whatever size is set here without touching
    /// the template.
    /// </summary>
    private BossComputerAttackSkill Computer() => Chain(new BossComputerAttackSkill
    {
        chainAttack = [0, 0, 1],
        maxHits = 8,
        normalAffectRange = 1.9f,
        skillTakeDamageTime = 0.4f,
        skillTakeDamageSize = new Vector2(4.2f, 1.7f),
        skillEffectPrefab = ComputerSlam,
        skillDamageData = Hit(80, knockBack: 0.15f),
        indicatorPrefab = Delivery.IndicatorBox,
        prepareDuration = 1.1f,
    }, 1.5f, Swing, Preparing);

    /// <summary>
    /// Damage comes in two stages: a weaker opening hit over the 4.5 by 1.3 box, then the poison
    /// strip. The strip lives for 3 with an interval of 0.75, which is four intervals; a shorter
    /// interval raises its total damage without changing how long it lasts. It takes PrepareGlowing
    /// instead of Preparing because its glow field is named prepareEffectPrefab.
    /// </summary>
    private BossDragonFruitSkill DragonFruit() => Chain(new BossDragonFruitSkill
    {
        chainAttack = [0, 0, 1],
        indicatorPrefab = Delivery.BossDragonFruitIndicator,
        normalAffectRange = 1.9f,
        skillTakeDamageTime = 0.45f,
        skillTakeDamageSize = new Vector2(4.5f, 1.3f),
        skillEffectPrefab = Delivery.PoisonSplash,
        skillEffectAfterTime = 0.2f,
        skillAttackDamageData = Hit(-30),
        skillHurtBoxPrefab = PoisonStrip,
        skillHurtBoxAliveTime = 3f,
        skillHurtBoxDuration = 3f,
        skillHurtBoxDoDamage = true,
        skillHurtBoxDoDamageInterval = 0.75f,
        prepareDuration = 1.1f,
    }, 1.5f, Swing, PrepareGlowing);

    /// <summary>
    /// The damage window fits inside the hurt box's life: it opens at 0.1, runs for 2 and closes at
    /// 2.1, before the box goes at 2.2. At an interval of 0.5 that window holds four intervals.
    /// Raise the alive time along with the delay or the duration, or the last part is cut off.
    /// TemplateCapsule answers with the shape for Eruption and null for any other template, so
    /// swapping the hurt-box prefab needs a matching shape here.
    /// </summary>
    private BossLavaAttackSkill LavaAttack() => Chain(new BossLavaAttackSkill
    {
        chainAttack = [0, 0, 1],
        indicator = Delivery.IndicatorCircle,
        normalAffectedRange = 1.9f,
        normalAttackEffectPrefab = Delivery.Slash,
        normalHitEffectPrefab = Delivery.HitSpark,
        normalDamageData = Hit(0),
        skillTakeDamageTime = 0.35f,
        skillUsingRange = 2.5f,
        skillDamageData = Hit(-20),
        skillHurtBoxPrefab = Eruption,
        skillHurtBoxSize = new Vector2(3.2f, 3.2f),
        skillHurtBoxAliveTime = 2.2f,
        skillHurtBoxDelayTime = 0.1f,
        skillHurtBoxDoDamageInterval = 0.5f,
        skillHurtBoxDoDamageDuration = 2f,
        prepareDuration = 1.1f,
        TemplateCapsule = t => t == Eruption ? EruptionShape : null,
    }, 1.5f, PrepareGlowing);

    /// <summary>
    /// Built without Chain, since it is used automatically beside the attack chain and has its own
    /// cooldown. Over a duration of 5 with one heal per 1 it has five intervals of 3 percent, about
    /// 15 percent for each use. The heal effect is not cached in a field, so a further call builds
    /// another template.
    /// </summary>
    private BossLavaDefSkill LavaDef() => new()
    {
        isAutoUse = true,
        cooldown = 8f,
        minCooldownTime = 3f,
        skillAnim = "heal_cast",
        skillEffectPrefab = Delivery.Effect("Boss_LavaHeal", "Fx/heal", 1.4f, new Color(1f, 0.6f, 0.3f, 0.7f), 30f, 1f),
        skillDuration = 5f,
        hpPercentCondition = 50f,
        healInterval = 1f,
        healPercentValue = 3f,
    };

    /// <summary>
    /// Halfway through the 1.2 wind-up, at 0.6, it checks whether an enemy is still near and gives
    /// the stomp up if none is. The check time must therefore stay below prepareDuration. The row's
    /// Prepare length is also 1.2, so the wind-up animation plays once through. No preset is used:
    /// its fields have names of their own, and no glow is set.
    /// </summary>
    private BossSpiderAttackSkill SpiderAttack() => Chain(new BossSpiderAttackSkill
    {
        chainAttack = [0, 0, 1],
        indicator = Delivery.IndicatorCircle,
        indicatorLocalPosition = new Vector3(0, 0.2f, 0),
        normalAttackAffectedRange = 1.8f,
        normalAttackDamageData = Hit(0),
        normalAttackSound = AudioClipOf("spider_bite", 420, 200),
        skillTakeDamageTime = 0.3f,
        prepareSkillAnim = PrepareAnim,
        checkEnemyInRangeTime = 0.6f,
        prepareDuration = 1.2f,
        skillAffectedRange = 2.6f,
        skillAttackDamageData = Hit(40, stunRate: 40, stun: 0.6f),
        skillAttackSound = AudioClipOf("spider_stomp", 160, 60),
        skillEffectPrefab = Delivery.Shockwave,
        baseSkillEffectRadius = 1f,
    }, 1.4f);

    /// <summary>
    /// The spider only borrows this skill from the monster content. The table registers it under
    /// MonsterAssets.KillAllId, so the id and the skill come from the same place.
    /// </summary>
    private BossSpiderKillAllSkill SpiderKillAll() => _monsters.KillAll();

    /// <summary>
    /// Three missiles with 22 degrees between neighbours make two gaps, so the fan is 44 degrees
    /// wide from first to last. Changing the count or the angle changes that width. The telegraph
    /// boxes are 5.5 long and, going by the table's description, that is also where the missiles
    /// stop.
    /// </summary>
    private BossThreeHeadDogSkill ThreeHeadDog() => Chain(new BossThreeHeadDogSkill
    {
        chainAttack = [0, 0, 1],
        normalAffectRange = 1.8f,
        skillTakeDamageTime = 0.3f,
        skillAttackDamageData = Hit(-25),
        indicatorPrefab = Delivery.IndicatorBox,
        indicatorSize = new Vector2(5.5f, 0.55f),
        skillMissilePrefab = Delivery.Fireball,
        skillFireMissileNumber = 3,
        missileSpeed = 8f,
        missileOffset = 0.6f,
        angleBetweenMissile = 22f,
        prepareDuration = 1.1f,
    }, 4f, Swing, Preparing);

    /// <summary>
    /// A single attack without a chain, so it sets by hand the three fields Chain would have set.
    /// The two balls start at the same height, 0.45 to either side of the centre; keep the offsets
    /// mirrored if the art changes width.
    /// </summary>
    private MonsterBilliardAttackSkill Billiard() => new()
    {
        usingRange = 5f,
        isNormalAttackSkill = true,
        minCooldownTime = 1f,
        attackAnimName = "attack",
        takeDamageTime = 0.4f,
        missileHeight = 1.6f,
        missileSpeed = 6f,
        missileNumber1Prefab = BallOne,
        missileNumber1Offset = new Vector3(0.45f, 0.6f, 0),
        missileNumber3Prefab = BallThree,
        missileNumber3Offset = new Vector3(-0.45f, 0.6f, 0),
    };

    /// <summary>
    /// Each attack is one AnimAttackData pairing an animation with its hit times, so the strike
    /// count is the length of HitTimes: one, one and three. The field names differ from those in
    /// Swing and Preparing, which would throw here, so spark, damage and wind-up are written out.
    /// </summary>
    private BossAmplifierSkill Amplifier() => Chain(new BossAmplifierSkill
    {
        chainAttack = [0, 1, 0, 2],
        indicatorPrefab = Delivery.IndicatorCircle,
        normalAttack = new AnimAttackData { AnimName = "attack", HitTimes = [0.3f] },
        normalHitEffectPrefab = Delivery.HitSpark,
        normalAttackDamageData = Hit(0),
        skillAttack1 = new AnimAttackData { AnimName = "skill_1", HitTimes = [0.35f] },
        skillUsingRange1 = 2.4f,
        skillAttackDamageData1 = Hit(10, knockBack: 0.15f),
        skillAttack2 = new AnimAttackData { AnimName = "skill_2", HitTimes = [0.25f, 0.5f, 0.75f] },
        skillUsingRange2 = 3.2f,
        restAfterUsingSkillDuration2 = 1f,
        angleRange = 100,
        skillHitEffectPrefab2 = Delivery.HitSpark,
        skillAttackDamageData2 = Hit(-20),
        prepareSkillAnim = PrepareAnim,
        prepareDuration = 1.1f,
    }, 1.6f);

    /// <summary>
    /// The two specials trade reach for weight: the half-disc is used from 2.4 and lands 20 percent
    /// above the boss's own attack. The 90 degree sector is used from 3.2 and lands three times at
    /// 20 below. The plain swing is left to the preset.
    /// </summary>
    private BossChefAttackSkill Chef() => Chain(new BossChefAttackSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAffectRange = 1.9f,
        skillTakeDamageTime_1 = 0.35f,
        skillUsingRange_1 = 2.4f,
        skillAttackEffectPrefab_1 = Delivery.Shockwave,
        skillHitEffectPrefab_1 = Delivery.HitSpark,
        skillAttackDamageData_1 = Hit(20),
        skillTakeDamageTimes_2 = [0.25f, 0.5f, 0.75f],
        skillUsingRange_2 = 3.2f,
        skillAngleAffect_2 = 90f,
        skillAttackEffectPrefab_2 = Delivery.Slash,
        skillHitEffectPrefab_2 = Delivery.HitSpark,
        skillAttackDamageData_2 = Hit(-20),
        indicatorPrefab = Delivery.IndicatorCircle,
        prepareDuration = 1.1f,
    }, 1.6f, Swing, Preparing);

    /// <summary>
    /// The dash's range, wind-up, trail and telegraphs come from the Dash preset; only what differs
    /// from the lizard is set here. The damage interval, dash damage and dash hurt box cannot move
    /// into that preset, because the two classes spell those fields differently. For the riding
    /// circle, a duration of 0.9 at an interval of 0.3 gives three intervals.
    /// </summary>
    private BossHatSkill Hat() => Chain(new BossHatSkill
    {
        chainAttack = [0, 1, 0, 2],
        hurtBoxDoDamgeInterval = 0.3f,
        normalAffectRange = 1.9f,
        skillAttackEffectPrefab_1 = Delivery.Shockwave,
        skillAttackDamageData_1 = Hit(10, knockBack: 0.12f),
        skillUsingRange_2 = 2.2f,
        skillPrepareDuration_2 = 1.1f,
        skillHurtBoxDuration_2 = 0.9f,
        skillAttackHurtBoxPrefab_2 = Delivery.HurtBoxCircle,
        skillAttackDamageData_2 = Hit(-10),
        skillHurtBoxPrefab = Delivery.HurtBoxCircle,
    }, 1.6f, Swing, Preparing, Dash);

    /// <summary>
    /// Shares Dash with the hat but uses FollowGlow as the dash effect, which travels with the
    /// lizard. In the second special the effect appears at 0.25, ahead of the damage at 0.4, so the
    /// strike is seen before it hurts. Its 0.3 damage window is no longer than one 0.3 interval,
    /// and the box lives on until 0.5.
    /// </summary>
    private BossLizardSkill Lizard() => Chain(new BossLizardSkill
    {
        chainAttack = [0, 1, 0, 2],
        hurtBoxDoDamageInterval = 0.3f,
        normalAffectedRange = 1.9f,
        skillAttackEffectPrefab_1 = FollowGlow,
        skillHurtBoxPrefab_1 = Delivery.HurtBoxCircle,
        skillDamageData_1 = Hit(10, knockBack: 0.12f),
        skillUsingRange_2 = 4.5f,
        skillAffectedRange_2 = 1.4f,
        skillPrepareDuration_2 = 1.1f,
        skillHurtBoxDuration_2 = 0.3f,
        skillHurtBoxAliveTime_2 = 0.5f,
        skillTakeDamageTime_2 = 0.4f,
        skillAttackEffectAppearTime_2 = 0.25f,
        skillAttackEffectPrefab_2 = Delivery.Shockwave,
        skillHurtBoxPrefab_2 = Delivery.HurtBoxCircle,
        skillDamageData_2 = Hit(40, stunRate: 30, stun: 0.6f),
    }, 1.6f, Swing, Preparing, Dash);

    /// <summary>
    /// One damage interval, 0.45, governs both specials. The ball's 2.3 window holds five full
    /// intervals, and the circles' window of 1 holds two. Both boxes outlive their windows by 0.2.
    /// If the six circles stand evenly on the ring of radius 2, their centres are 2 apart; at
    /// radius 0.8 that leaves gaps of 0.4 to stand in, which more circles or a larger radius would
    /// close.
    /// </summary>
    private BossBallSkill Ball() => Chain(new BossBallSkill
    {
        chainAttack = [0, 1, 0, 2],
        hurtBoxTakeDamageInterval = 0.45f,
        normalAffectRange = 1.9f,
        skillTakeDamageTime_1 = 0.4f,
        skillUsingRange_1 = 5f,
        skillAffectRadius_1 = 1.2f,
        skillHurtBox_1 = Delivery.BossBallHurtBox,
        skillHurtBoxAliveTime_1 = 2.5f,
        skillHurtBoxDoDamageDuration_1 = 2.3f,
        skillAttackDamageData_1 = Hit(-40),
        skillTakeDamageTime_2 = 0.3f,
        skillUsingRange_2 = 3.5f,
        skillAffectRadius_2 = 0.8f,
        skillSpawnHurtBoxNumber_2 = 6,
        skillSpawnHurtBoxRadius_2 = 2f,
        skillHurtBoxAliveTime_2 = 1.2f,
        skillHurtBoxDoDamageDuration_2 = 1f,
        skillHurtBox_2 = Delivery.HurtBoxCircle,
        skillAttackDamageData_2 = Hit(-10),
        indicatorPrefab = Delivery.BossBallIndicator,
        prepareDuration = 1.1f,
    }, 1.6f, Swing, Preparing);

    // ---- the workshop bosses ----

    private BossWorkerAttackSkill Worker() => Chain(new BossWorkerAttackSkill
    {
        chainAttack = [0, 1, 2, 0, 1, 3],
        hurtBoxTakeDamageInterval = 0.5f,
        normalAttackAnim_1 = "attack",
        normalTakeDamageTime_1 = 0.3f,
        normalAttackEffect_1 = Delivery.Slash,
        normalAttackDamageData_1 = Hit(0),
        normalAttackAnim_2 = "attack",
        normalTakeDamageTime_2 = 0.3f,
        normalAttackUsingRange_2 = 2.2f,
        normalAttackEffect_2 = Delivery.Slash,
        normalAttackDamageData_2 = Hit(20, knockBack: 0.1f),
        skillAttackAnim_1 = "skill_1",
        skillUsingRange_1 = 2.4f,
        skillTakeDamageTimes_1 = [0.25f, 0.5f, 0.8f],
        skillAttackEffects_1 = [Delivery.Slash, Delivery.Slash, Delivery.Shockwave],
        skillAttackDamageDatas_1 = [Hit(-30), Hit(-30), Hit(10, stunRate: 30, stun: 0.5f)],
        skillAttackAnim_2 = "skill_2",
        skillTakeDamageTime_2 = 0.3f,
        skillUsingRange_2 = 5.5f,
        restAfterUsingSkillDuration = 1.2f,
        skillAttackDamageData_2 = Hit(-50),
        bulletPrefab = Delivery.WorkerRock,
        skillBulletSpeed_2 = 7f,
        skillBulletHeight_2 = 1.6f,
        skillBulletSpawnOffset_2 = new Vector3(0.4f, 1f, 0),
        skillSpawnHurtBoxRadius_2 = 0.55f,
        skillHurtBoxAliveTime_2 = 1.2f,
        indicatorPrefab = Delivery.BossWorkerIndicator,
        prepareDuration = 1.2f,
    }, 1.6f, Preparing);

    /// <summary>
    /// Needs the monster manager to summon, so the monster content's World must exist when this is
    /// built. The mushrooms are named by monster id, which has to match a known monster. The sector
    /// runs from -40 to 40, 80 degrees in all, and its reach equals its using range of 3.2, so a
    /// target at the very edge is only just covered. Both effect templates are created on the first
    /// call and reused afterwards.
    /// </summary>
    private BossTreeSkill Tree() => Chain(new BossTreeSkill
    {
        chainAttack = [0, 1, 0, 2],
        monsterManager = _monsters.World.Manager,
        normalAttackAnim = "attack",
        normalAttackTakeDamageTime = 0.35f,
        normalAttackAffectedRange = 2f,
        normalAttackEffectPrefab = Delivery.Shockwave,
        normalAttackDamageData = Hit(0),
        skillAttackAnim_1 = "skill_1",
        skillUsingRange_1 = 4.5f,
        skillTakeDamageTime_1 = 0.45f,
        skillPrepareDuration_1 = 0.9f,
        skillSummonMonsterDatas_1 = [new BossTreeSkill.SummonMonsterData("Monster_Mushroom", 2, 2)],
        skillMonsterAppearEffectPrefab_1 = _treeSprout ??= Delivery.Effect("Boss_TreeSprout", "Fx/glow_green", 1.2f, new Color(0.5f, 1f, 0.4f, 0.7f), 0.45f, 1.3f),
        skillSummonEffectPrefab_1 = Delivery.PoisonSplash,
        skillAttackAnim_2 = "skill_2",
        skillUsingRange_2 = 3.2f,
        skillTakeDamageTime_2 = 0.35f,
        skillAffectedRange_2 = 3.2f,
        skillAffectedAngle_2 = new Vector2(-40f, 40f),
        skillPrepareDuration_2 = 1.1f,
        restAfterUsingSkillDuration = 1f,
        skillAttackEffectPrefab_2 = Delivery.Shockwave,
        skillWoodEffectPrefab_2 = _treeWood ??= Delivery.Effect("Boss_TreeWood", "Fx/slash", 2.4f, new Color(0.75f, 0.5f, 0.25f, 0.9f), 0.35f, 1.15f),
        skillDamageData_2 = Hit(50, knockBack: 0.12f),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
    }, 1.6f, Preparing);

    /// <summary>
    /// Four attacks, with the plain one before each special. The slam's circle radius of 1.4 is
    /// half the capsule's 2.8 side, so the warning and the area match; change them together. That
    /// capsule is 2.4 long and centred 1 ahead, so it covers from 0.2 behind the piano to 2.2 in
    /// front. Its window, 0.1 plus 2, closes before the box goes at 2.2. The blast's sector is 70
    /// degrees wide and reaches 4, equal to its using range.
    /// </summary>
    private BossPianoSkill Piano() => Chain(new BossPianoSkill
    {
        chainAttack = [0, 1, 0, 2, 0, 3],
        normalAttackAnim = "attack",
        normalTakeDamageTime = 0.35f,
        normalAttackAppearEffectTime = 0.25f,
        normalAttackHurtBoxAliveTime = 0.5f,
        normalAttackHurtBoxOffset = new Vector2(0.9f, 0.1f),
        normalAttackHurtBoxPrefab = Delivery.HurtBoxCapsule,
        normalAttackDamageData = Hit(0),
        skillAttackAnim_1 = "skill_1",
        skillUsingRange_1 = 5f,
        skillEndJumpTime_1 = 0.65f,
        skillHurtBoxAliveTime_1 = 0.4f,
        skillHurtBoxOffset_1 = Vector2.Zero,
        skillWarningEffectPrefab_1 = _pianoWarning ??= Delivery.Effect("Boss_PianoWarning", "Fx/warning_red", 1.6f, new Color(1f, 0.3f, 0.2f, 0.8f), 0.9f, 1f),
        skillHurtBoxPrefab_1 = Delivery.HurtBoxCapsule,
        skillDamageData_1 = Hit(40, knockBack: 0.15f),
        skillAttackAnim_2 = "skill_2",
        skillUsingRange_2 = 2.6f,
        skillPrepareDuration_2 = 1.1f,
        skillHurtBoxAliveTime_2 = 2.2f,
        skillHurtBoxDelayTime_2 = 0.1f,
        skillHurtBoxDoDamageInterval_2 = 0.5f,
        skillHurtBoxDoDamageDuration_2 = 2f,
        skillIndicatorRadius_2 = 1.4f,
        skillIndicatorAngle_2 = 0f,
        skillHurtBoxSize_2 = new Vector2(2.4f, 2.8f),
        skillHurtBoxOffset_2 = new Vector2(1f, 0f),
        skillHurtBoxPrefab_2 = Delivery.HurtBoxCapsule,
        skillDamageData_2 = Hit(-40),
        skillAttackAnim_3 = "skill_3",
        skillUsingRange_3 = 4f,
        skillTakeDamageTime_3 = 0.3f,
        skillPrepareDuration_3 = 1.1f,
        restAfterUsingSkillDuration = 1.1f,
        skillIndicatorRange_3 = 4f,
        skillIndicatorAngle_3 = new Vector2(-35f, 35f),
        skillEffectOffset_3 = new Vector2(0.4f, 0f),
        skillEffectPrefab_3 = _pianoBlast ??= PianoBlastTemplate(),
        skillDamageData_3 = Hit(60, knockBack: 0.12f),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
        preparingEffectOffset = Vector2.Zero,
    }, 1.6f, Preparing);

    /// <summary>
    /// The ranges and the thunder counts are parallel lists, one ring per position: 6 at 1.4, 10 at
    /// 2.6 and 4 at 3.6, twenty in all. Initializer lines run in the order written, and
    /// specialThunderPrefab_2 reads the _thunder field that the normalThunderPrefab_2 line fills,
    /// so moving it up would leave it null on the first build. Both thunders finish their damage,
    /// at 0.45 and 0.5, before their boxes go at 0.6.
    /// </summary>
    private BossBookSkill Book() => Chain(new BossBookSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAttackAnim = "attack",
        normalAttackTakeDamageTime = 0.3f,
        normalAttackAffectedRange = 1.9f,
        normalAttackAffectedAngles = new Vector2(-90f, 90f),
        normalAttackEffectPrefab = Delivery.Slash,
        normalAttackHitEffectPrefab = Delivery.HitSpark,
        normalAttackDamageData = Hit(0),
        skillAttackAnim_1 = "skill_1",
        skillUsingRange_1 = 2.2f,
        skillTakeDamageTime_1 = 0.3f,
        skillPrepareDuration_1 = 1f,
        skillEffectPrefab_1 = Delivery.Shockwave,
        skillDamageData_1 = Hit(50, knockBack: 0.12f),
        skillHurtBoxPrefab_1 = Delivery.HurtBoxCapsule,
        skillHurtBoxAliveTime_1 = 0.5f,
        skillHurtBoxDoDamageDuration_1 = 0.3f,
        skillHurtBoxSize_1 = new Vector2(3f, 3f),
        skillAttackAnim_2 = "skill_2",
        skillUsingRange_2 = 4f,
        skillTakeDamageTimes_2 = [0.3f],
        skillAffectedRanges_2 = [1.4f, 2.6f, 3.6f],
        skillThunderNumbers_2 = [6, 10, 4],
        skillPrepareDuration_2 = 1.2f,
        restAfterUsingSkillDuration = 1f,
        skillDamageData_2 = Hit(-40),
        normalThunderPrefab_2 = _thunder ??= Delivery.Hurt<CircleHurtBox>("HurtBox_BookThunder", new CircleCollider2D { Radius = 0.5f }, "Fx/spark_yellow",
            new Color(0.75f, 0.85f, 1f)),
        normalThunderAliveTime_2 = 0.6f,
        normalThunderDelayTime_2 = 0.25f,
        normalThunderDoDamageDuration_2 = 0.2f,
        normalThunderHurtBoxSize_2 = new Vector2(0.45f, 0.45f),
        specialThunderPrefab_2 = _thunder,
        specialThunderBoxAliveTime_2 = 0.6f,
        specialThunderDelayTime_2 = 0.3f,
        specialThunderDoDamageDuration_2 = 0.2f,
        specialThunderHurtBoxSize_2 = new Vector2(0.55f, 0.55f),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
    }, 1.6f, Preparing);

    /// <summary>
    /// This and the next four fields cache templates that belong to one boss. They are null until
    /// that boss's builder first runs; later calls of the builder reuse the same template instead
    /// of making another under the same name.
    /// </summary>
    private Template? _treeSprout;
    private Template? _treeWood;
    private Template? _pianoWarning;
    /// <summary>
    /// Unlike its neighbours, which come from Delivery, this one is assembled by
    /// PianoBlastTemplate.
    /// </summary>
    private Template? _pianoBlast;
    /// <summary>
    /// Used for both the ordinary and the special thunder of the book, which differ only in the
    /// size and timing set on the skill.
    /// </summary>
    private Template? _thunder;

    /// <summary>The piano's blast: a burst of light carrying a key strike that slides out along the blast (local +x).</summary>
    private Template PianoBlastTemplate() => new("Boss_PianoBlast", () =>
    {
        // Read inside the delegate, so the ticker and pools are those Delivery holds when the
        // object is made.
        var d = Delivery;
        var o = new SceneObject("Boss_PianoBlast");
        var sprite = DeliveryAssets.Renderer(o.Transform, "Burst", DeliveryAssets.Art("Fx/blast", 2.6f), new Color(1f, 0.95f, 0.85f, 0.8f),
            CombatAssets.EffectsLayer, 4, additive: true);
        // The light grows and fades over 0.9 and needs the sprite made just above, so the renderer
        // has to come first.
        o.AddComponent(new TimedEffect { lifetime = 0.9f, growth = 1.2f, fadeShare = 0.5f, sprite = sprite, ticker = d.Ticker, pools = d.Pools });
        // Makes a ready hurt box as a child of the blast, so it follows the blast's position and
        // rotation. That is why the skill can aim the keys just by turning the effect.
        var keys = d.BossPianoHurtBox.Instantiate(o.Transform);
        keys.Transform.LocalPosition = Vector3.Zero;
        // Widens the key strike across the blast and leaves its length along local +x as it is.
        keys.Transform.LocalScale = new Vector3(1f, 1.6f, 1f);
        return o;
    });

    /// <summary>
    /// The pitch slides from one value to the other. The spider passes the higher one first, 420 to
    /// 200 for the bite and 160 to 60 for the stomp, so both sounds fall.
    /// </summary>
    private static Engine.Audio.AudioClip AudioClipOf(string name, float from, float to) =>
        Engine.Audio.AudioClip.CreateSweep(name, from, to, 0.18f, Engine.Audio.Waveform.Square, 0.25f);

    // ---- templates ----

    private Template ComputerSlamTemplate() => new("Boss_ComputerSlam", () =>
    {
        var d = Delivery;
        var o = new SceneObject("Boss_ComputerSlam");
        // The effect component is added before its children exist, so its three transform fields
        // are filled in below and must be set before the object is returned.
        var fx = o.AddComponent(new BossComputerAttackEffect { ticker = d.Ticker, pools = d.Pools, initialSize = Vector2.One });
        // The ground break: a plain strip from the pivot along +x, one unit by one.
        var ground = SceneObject.Create("BreakGround", o.Transform);
        // The pivot is at the middle of the left edge, so stretching the strip along x pushes only
        // its far end outward and leaves the near end at the boss. A centred pivot would make it
        // grow backwards as well.
        var crack = DeliveryAssets.Renderer(ground.Transform, "Crack", DeliveryAssets.White(new Vector2(0f, 0.5f)), new Color(0.35f, 0.9f, 1f, 0.5f),
            CombatAssets.GroundLayer, 7, additive: true);
        _ = crack;
        // The effect is given the parent transform, not the renderer's, so resizing the ground
        // leaves the picture's own local setup alone. The hands are siblings of this transform and
        // are not stretched with it.
        fx.breakGroundFx = ground.Transform;
        var hand1 = DeliveryAssets.Renderer(o.Transform, "Hand1", DeliveryAssets.Art("Fx/glow_blue", 0.9f), new Color(0.6f, 0.95f, 1f, 0.9f), CombatAssets.EffectsLayer, 5, additive: true);
        // The hands sit at 0.6 and 1.3 along the strip, so the two blows show one behind the other
        // in the slam's direction.
        hand1.Transform.LocalPosition = new Vector3(0.6f, 0.5f, 0);
        var hand2 = DeliveryAssets.Renderer(o.Transform, "Hand2", DeliveryAssets.Art("Fx/glow_blue", 0.9f), new Color(0.6f, 0.95f, 1f, 0.9f), CombatAssets.EffectsLayer, 5, additive: true);
        hand2.Transform.LocalPosition = new Vector3(1.3f, 0.3f, 0);
        fx.handEffect_1 = hand1.Transform;
        fx.handEffect_2 = hand2.Transform;
        return o;
    });

    /// <summary>
    /// Two components share the object: one fades the glow out over 0.8, the other keeps it on
    /// whatever it is told to follow. The offset, slightly behind and above, is set on the template
    /// after construction and not on the object in the delegate.
    /// </summary>
    private Template FollowGlowTemplate() => new("Boss_FollowGlow", () =>
    {
        var d = Delivery;
        var o = new SceneObject("Boss_FollowGlow");
        var sprite = DeliveryAssets.Renderer(o.Transform, "Sprite", DeliveryAssets.Art("Fx/glow_yellow", 1.4f), new Color(1f, 0.85f, 0.4f, 0.6f),
            CombatAssets.EffectsLayer, 4, additive: true);
        o.AddComponent(new TimedEffect { lifetime = 0.8f, growth = 1.1f, fadeShare = 0.6f, sprite = sprite, ticker = d.Ticker, pools = d.Pools });
        o.AddComponent(new Brivane.Common.KeepFollow { tick = true, ticker = d.Ticker, pools = d.Pools });
        return o;
    })
    { Position = new Vector3(-0.3f, 0.4f, 0) };

    /// <summary>
    /// Both billiard balls come from here and differ only in name and art. The name goes to the
    /// template and to the object it makes, so the two stay alike.
    /// </summary>
    private Template BallTemplate(string name, string art) => new(name, () =>
    {
        var d = Delivery;
        var o = new SceneObject(name);
        // Starts disabled and as a trigger, so the ball touches nothing merely by existing; the
        // missile holds the collider through collider2d. The radius of 0.22 is just under half the
        // 0.45 given for the picture, so keep the two in step.
        var c = new CircleCollider2D { Radius = 0.22f, IsTrigger = true, Enabled = false };
        o.AddComponent(c);
        // The missile gets the same collider instance that was added to the object; a second one
        // here would leave it controlling a shape that is not on the ball. The spark and the
        // landing circle are the shared delivery templates.
        var ball = o.AddComponent(new TrajectoryMissile { collider2d = c, ticker = d.Ticker, pools = d.Pools, hitEffect = d.HitSpark, indicatorPrefab = d.IndicatorCircle });
        DeliveryAssets.Renderer(o.Transform, "Ball", DeliveryAssets.Art(art, 0.45f), Color.White, CombatAssets.EffectsLayer, 3);
        _ = ball;
        return o;
    });
}
