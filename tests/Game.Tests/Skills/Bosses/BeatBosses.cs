/*
 * Builds ready-to-use boss skills with small round timings, so that tests can compare when and by
 * what an enemy was hit. Make picks a boss by name, while the public builders below it also accept
 * a set action for a test that needs other values. These builders pass through the private Give,
 * which applies set last and then hands the level to the BossBeats caster. Chain is passed on
 * unchanged as the skill's chainAttack. Fields that a builder leaves out keep the defaults of
 * their skill class, so a test that depends on one has to set it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills.Bosses;

/// <summary>
/// Every boss of the beat tables, by name, on a <see cref="BossBeats"/> caster: each normal attack
/// chases to 2 and hits 0.3 s into its 1-second animation, each damage source is
/// <see cref="BossBeats.Packet"/> k in the boss's own packet order, and the templates its attacks
/// need come from the recorder's delivery set or are named effects (so their copies show by name).
/// A test sets the times and reaches it holds with <c>set</c>.
/// </summary>
public static class BeatBosses
{
    /// <summary>
    /// Shared as the usingRange of each boss here. Tests place enemies in relation to it, so
    /// changing it shifts the chase and with it the expected beat times.
    /// </summary>
    public const float Reach = 2f;
    /// <summary>
    /// Used as the hit time of the normal attacks, including both of the worker's. The piano is the
    /// exception: its normal attack works through a hurt box and takes no hit time here.
    /// </summary>
    public const float HitTime = 0.3f;

    /// <summary>The bosses whose normal attack swings the shared way (hit, then the rest of the animation, at the attack speed).</summary>
    public static readonly string[] Swingers =
    [
        "clown", "crane", "amplifier", "chef", "hat", "lizard", "ball", "book", "tree", "lava", "computer", "dragonfruit", "dog", "crab",
        "buffalo", "helicopter", "noodle", "recorder", "octopus", "hamster", "spider",
    ];

    /// <summary>A beat lands on the first frame at or past its time, so up to a frame late for each wait before it.</summary>
    public static void At(float expected, float actual, int waits = 1) => Assert.InRange(actual, expected - 0.005f, expected + 0.01f * waits + 0.005f);

    /// <summary>Watched enemies A, B, C… at the points of <paramref name="points"/> ("x,y x,y …").</summary>
    public static void Enemies(BossBeats b, string points)
    {
        // Splits on single spaces, then on commas, so "0,1 2,-1" gives the points (0, 1) and (2,
        // -1). A doubled space leaves an empty piece, which float.Parse rejects. The invariant
        // culture keeps "0.5" readable on machines whose locale writes a decimal comma.
        var at = points.Split(' ').Select(p => p.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
        // The name follows the position in the text: the first point becomes A, the second B.
        // Reordering the points therefore renames the enemies that a test's expected records refer
        // to.
        for (var i = 0; i < at.Length; i++) b.Enemy(new Vector2(at[i][0], at[i][1]), ((char)('A' + i)).ToString());
    }

    /// <summary>
    /// The number stands for a damage source, and each builder gives its sources different numbers
    /// from 0 up. That lets a test tell which attack caused a hit, so renumbering a builder breaks
    /// the expectations of its tests.
    /// </summary>
    private static SkillDamageData P(int k) => BossBeats.Packet(k);

    /// <summary>
    /// Lets one theory run over many bosses by name. Worker and piano can be built here but are
    /// absent from Swingers, since the first has two normal attacks and the second strikes through
    /// a hurt box. Tree, dog, noodle and recorder are written out in place and have no set action,
    /// so a test that needs other values has to cast the result and change it afterwards. An
    /// unknown name throws at once, which exposes a misspelt row.
    /// </summary>
    public static BaseSkillSO Make(BossBeats b, string boss, int[] chain) => boss switch
    {
        "clown" => Clown(b, chain),
        "crane" => Crane(b, chain),
        "amplifier" => Amplifier(b, chain),
        "chef" => Chef(b, chain),
        "hat" => Hat(b, chain),
        "lizard" => Lizard(b, chain),
        "ball" => Ball(b, chain),
        "book" => Book(b, chain),
        "tree" => b.Give(new BossTreeSkill
        {
            chainAttack = chain,
            usingRange = Reach,
            normalAttackTakeDamageTime = HitTime,
            normalAttackAffectedRange = 1.5f,
            normalAttackDamageData = P(0),
            skillDamageData_2 = P(1),
        }),
        "lava" => Lava(b, chain),
        "computer" => Computer(b, chain),
        "dragonfruit" => DragonFruit(b, chain),
        "dog" => b.Give(new BossThreeHeadDogSkill
        {
            chainAttack = chain,
            usingRange = Reach,
            normalTakeDamageTime = HitTime,
            normalAffectRange = 1.5f,
            normalAttackDamageData = P(0),
            skillAttackDamageData = P(1),
            indicatorPrefab = b.Assets.IndicatorBox,
            skillMissilePrefab = b.Assets.Arrow,
        }),
        "crab" => Crab(b, chain),
        "buffalo" => Buffalo(b, chain),
        "helicopter" => Helicopter(b, chain),
        "noodle" => b.Give(new BossNoodleSkill
        {
            chainAttack = chain,
            usingRange = Reach,
            normalTakeDamageTime = HitTime,
            normalAttackDamageData = P(0),
            skillDamageData_1 = P(1),
            skillDamageData_2 = P(2),
        }),
        "recorder" => b.Give(new BossRecorderSkill
        {
            chainAttack = chain,
            usingRange = Reach,
            normalTakeDamageTime = HitTime,
            normalAttackDamageData = P(0),
            skillDamageData_1 = P(1),
            skillDamageData_2 = P(2),
        }),
        "octopus" => Octopus(b, chain),
        "hamster" => Hamster(b, chain),
        "spider" => Spider(b, chain),
        "worker" => Worker(b, chain),
        "piano" => Piano(b, chain),
        _ => throw new ArgumentOutOfRangeException(nameof(boss), boss, null),
    };

    /// <summary>
    /// Both boomerang counts are 0, so by default no opening or closing throw is asked for, but
    /// prefab and packet are filled in and a test has only to raise the counts through set. The
    /// second skill has two hit times, 0.2 and 0.45 s, and a single packet, P(3), so its hits are
    /// told apart by time and not by packet.
    /// </summary>
    public static BossClownSkill Clown(BossBeats b, int[] chain, Action<BossClownSkill>? set = null) => Give(b, new BossClownSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectedRange = 1.5f,
        normalAttackDamageData = P(0),
        boomerangDamageData = P(1),
        skillHurtBoxDamageData_1 = P(2),
        skillDamageData_2 = P(3),
        boomerangPrefab = b.Assets.Boomerang,
        skillHurtBoxPrefab_1 = b.Assets.HurtBoxCapsule,
        circleIndicatorPrefab = b.Assets.IndicatorCircle,
        skillAttackEffectPrefab_2 = b.Fixture.Effect("sector fx"),
        openingBoomerangNumber = 0,
        endingBoomerangNumber = 0,
        skillUsingRange_2 = 3f,
        skillAffectedRange_2 = 3f,
        skillPrepareDuration_2 = 0.5f,
        skillTakeDamageTimes_2 = [0.2f, 0.45f],
    }, set);

    /// <summary>
    /// The skill reaches 3, further than the normal attack's 2, while its damage radius is only 1.
    /// Its three hit times are 0.2 s apart and share P(1), so a test separates them by when they
    /// land.
    /// </summary>
    public static BossCraneAttackSkill Crane(BossBeats b, int[] chain, Action<BossCraneAttackSkill>? set = null) => Give(b, new BossCraneAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalTakeDamageRadius = 1.5f,
        normalDamageData = P(0),
        skillDamageData = P(1),
        indicator = b.Assets.IndicatorCircle,
        skillUsingRange = 3f,
        skillTakeDamageRadius = 1f,
        prepareDuration = 0.5f,
        skillTakeDamageTimes = [0.2f, 0.4f, 0.6f],
    }, set);

    /// <summary>
    /// The animation name and hit times travel together in AnimAttackData here, unlike the plain
    /// time field of most other bosses. The names "attack" and "skill_2" have to match animations
    /// that the caster knows. The second skill lists three hits, 0.25 s apart, for one packet.
    /// </summary>
    public static BossAmplifierSkill Amplifier(BossBeats b, int[] chain, Action<BossAmplifierSkill>? set = null) => Give(b, new BossAmplifierSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalAttack = new AnimAttackData { AnimName = "attack", HitTimes = [HitTime] },
        normalAttackDamageData = P(0),
        skillAttackDamageData1 = P(1),
        skillAttackDamageData2 = P(2),
        indicatorPrefab = b.Assets.IndicatorCircle,
        skillUsingRange1 = 2.5f,
        prepareDuration = 0.5f,
        skillAttack2 = new AnimAttackData { AnimName = "skill_2", HitTimes = [0.2f, 0.45f, 0.7f] },
    }, set);

    /// <summary>
    /// Only the second skill has its hit times set, at even gaps of 0.25 s, and the three share
    /// P(2). The gap is far wider than the frame tolerance of At, so neighbouring hits cannot be
    /// mistaken for each other.
    /// </summary>
    public static BossChefAttackSkill Chef(BossBeats b, int[] chain, Action<BossChefAttackSkill>? set = null) => Give(b, new BossChefAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectRange = 1.5f,
        normalAttackDamageData = P(0),
        skillAttackDamageData_1 = P(1),
        skillAttackDamageData_2 = P(2),
        indicatorPrefab = b.Assets.IndicatorCircle,
        prepareDuration = 0.5f,
        skillTakeDamageTimes_2 = [0.2f, 0.45f, 0.7f],
    }, set);

    /// <summary>
    /// The trail and the dash effect are named effects, which lets a test count their copies by
    /// those names. Only the first skill gets a preparation time; timings of the second stay at the
    /// class defaults until a test sets them.
    /// </summary>
    public static BossHatSkill Hat(BossBeats b, int[] chain, Action<BossHatSkill>? set = null) => Give(b, new BossHatSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectRange = 1.5f,
        normalAttackDamageData = P(0),
        skillAttackDamageData_1 = P(1),
        skillAttackDamageData_2 = P(2),
        skillHurtBoxPrefab = b.Assets.HurtBoxCircle,
        boxIndicatorPrefab = b.Assets.IndicatorBox,
        circleIndicatorPrefab = b.Assets.IndicatorCircle,
        skillMoveEffectPrefab_1 = b.Fixture.Effect("trail"),
        skillAttackEffectPrefab_1 = b.Fixture.Effect("dash fx"),
        skillPrepareDuration_1 = 0.5f,
    }, set);

    /// <summary>
    /// Both skills use the same circle hurt box template, so its name does not show which skill a
    /// copy belongs to; the packets P(1) and P(2) do. The effect names are the ones the hat boss
    /// uses, but here the dash effect is made with follow on.
    /// </summary>
    public static BossLizardSkill Lizard(BossBeats b, int[] chain, Action<BossLizardSkill>? set = null) => Give(b, new BossLizardSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectedRange = 1.5f,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        skillHurtBoxPrefab_1 = b.Assets.HurtBoxCircle,
        boxIndicatorPrefab = b.Assets.IndicatorBox,
        circleIndicatorPrefab = b.Assets.IndicatorCircle,
        skillMoveEffectPrefab_1 = b.Fixture.Effect("trail"),
        skillAttackEffectPrefab_1 = b.Fixture.Effect("dash fx", follow: true),
        skillHurtBoxPrefab_2 = b.Assets.HurtBoxCircle,
        skillPrepareDuration_1 = 0.5f,
    }, set);

    /// <summary>
    /// Sets only the normal attack and the packets. Times, ranges and prefabs of the two skills are
    /// left to the test, which supplies them through set when its chain includes those skills.
    /// </summary>
    public static BossBallSkill Ball(BossBeats b, int[] chain, Action<BossBallSkill>? set = null) => Give(b, new BossBallSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectRange = 1.5f,
        normalAttackDamageData = P(0),
        skillAttackDamageData_1 = P(1),
        skillAttackDamageData_2 = P(2),
    }, set);

    /// <summary>
    /// Like the ball boss, this leaves the timings and prefabs of both skills open. The normal
    /// attack's fields have longer names in this class, so the lines cannot simply be copied
    /// between the two.
    /// </summary>
    public static BossBookSkill Book(BossBeats b, int[] chain, Action<BossBookSkill>? set = null) => Give(b, new BossBookSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalAttackTakeDamageTime = HitTime,
        normalAttackAffectedRange = 1.5f,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
    }, set);

    /// <summary>
    /// A single skill, hence only two packets. Its half second of preparation is longer than the
    /// 0.3 s of the normal hit, which keeps the two beats apart in a test's timings.
    /// </summary>
    public static BossLavaAttackSkill Lava(BossBeats b, int[] chain, Action<BossLavaAttackSkill>? set = null) => Give(b, new BossLavaAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectedRange = 1.5f,
        normalDamageData = P(0),
        skillDamageData = P(1),
        indicator = b.Assets.IndicatorCircle,
        skillHurtBoxPrefab = b.Assets.HurtBoxCapsule,
        prepareDuration = 0.5f,
    }, set);

    /// <summary>
    /// The skill damages a rectangle of 4 by 1.6 instead of a circle, so where an enemy stands
    /// matters on each axis separately. Its effect comes from SlamEffect because the skill needs a
    /// component with hands and a ground break, which a plain named effect does not carry.
    /// </summary>
    public static BossComputerAttackSkill Computer(BossBeats b, int[] chain, Action<BossComputerAttackSkill>? set = null) => Give(b, new BossComputerAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectRange = 1.5f,
        normalAttackDamageData = P(0),
        skillDamageData = P(1),
        indicatorPrefab = b.Assets.IndicatorBox,
        skillEffectPrefab = SlamEffect(b),
        prepareDuration = 0.5f,
        skillTakeDamageSize = new Vector2(4f, 1.6f),
    }, set);

    /// <summary>
    /// Indicator and hurt box are both rectangular templates from the delivery set, so a test finds
    /// them among the recorder's own templates and not under a special effect name.
    /// </summary>
    public static BossDragonFruitSkill DragonFruit(BossBeats b, int[] chain, Action<BossDragonFruitSkill>? set = null) => Give(b, new BossDragonFruitSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectRange = 1.5f,
        normalAttackDamageData = P(0),
        skillAttackDamageData = P(1),
        indicatorPrefab = b.Assets.IndicatorBox,
        skillHurtBoxPrefab = b.Assets.HurtBoxRectangle,
        prepareDuration = 0.5f,
    }, set);

    /// <summary>
    /// Muzzle and shell are named effects, so launches can be counted by name. The shell is a
    /// lobbed missile, which means its damage comes after a flight and a test has to allow for that
    /// time. The second skill receives nothing but its packet.
    /// </summary>
    public static BossCrabMachineSkill Crab(BossBeats b, int[] chain, Action<BossCrabMachineSkill>? set = null) => Give(b, new BossCrabMachineSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAffectedRange = 1.5f,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        skillMuzzlePrefab_1 = b.Fixture.Effect("muzzle"),
        trajectoryMissilePrefab_1 = b.Fixture.Lob("shell"),
        skillPrepareDuration_1 = 0.5f,
    }, set);

    /// <summary>
    /// No radius is set for the normal attack, unlike the bosses above, so its area is whatever the
    /// class defaults to. The ink is a named missile whose copies can be followed by name.
    /// </summary>
    public static BossBuffaloArtistSkill Buffalo(BossBeats b, int[] chain, Action<BossBuffaloArtistSkill>? set = null) => Give(b, new BossBuffaloArtistSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        missileInkPrefab = b.Fixture.Missile<Varnholt.Units.Missiles.Missile>("ink"),
        circleIndicatorPrefab = b.Assets.IndicatorCircle,
        skillPrepareDuration_1 = 0.5f,
    }, set);

    /// <summary>
    /// The number of tornadoes is fixed at 8, so a test can compare the copies named "tornado" with
    /// a known count. Both skills prepare for the same 0.5 s, which means that the wait alone does
    /// not tell them apart.
    /// </summary>
    public static BossHelicopterSkill Helicopter(BossBeats b, int[] chain, Action<BossHelicopterSkill>? set = null) => Give(b, new BossHelicopterSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        tornadoPrefab = b.Fixture.Missile<Varnholt.Units.Missiles.Missile>("tornado"),
        tornadoNumber = 8,
        boxIndicatorPrefab = b.Assets.IndicatorBox,
        soundWavePrefab = b.Assets.HurtBoxRectangle,
        skillPrepareDuration_1 = 0.5f,
        skillPrepareDuration_2 = 0.5f,
    }, set);

    /// <summary>
    /// The scratch shows at 0.1 s, 0.2 s before the hit at 0.3 s, so effect and damage are separate
    /// beats. The two skills use different box shapes, rectangles for the 3 lasers and a capsule
    /// for the other, and different durations of 2 and 1.5 s, so a mix-up between them shows in a
    /// test.
    /// </summary>
    public static BossOctopusSkill Octopus(BossBeats b, int[] chain, Action<BossOctopusSkill>? set = null) => Give(b, new BossOctopusSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalScrachEffectAppearTime = 0.1f,
        normalAffectedRange = 1.5f,
        normalScratchEffectPrefab = b.Fixture.Effect("scratch"),
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        laserPrefab = b.Assets.HurtBoxRectangle,
        laserNumber = 3,
        skillDuration_1 = 2f,
        boxIndicatorPrefab = b.Assets.IndicatorBox,
        skillHurtBoxPrefab_2 = b.Assets.HurtBoxCapsule,
        skillDuration_2 = 1.5f,
        skillPrepareDuration_1 = 0.5f,
        skillPrepareDuration_2 = 0.5f,
    }, set);

    /// <summary>
    /// The normal attack has the same early scratch as the octopus. Only the second skill is given
    /// a preparation time here; a test that times the first has to set its own.
    /// </summary>
    public static BossHamsterSkill Hamster(BossBeats b, int[] chain, Action<BossHamsterSkill>? set = null) => Give(b, new BossHamsterSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalScrachEffectAppearTime = 0.1f,
        normalAffectedRange = 1.5f,
        normalScratchEffectPrefab = b.Fixture.Effect("scratch"),
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        edgePrefab = b.Assets.HurtBoxCircle,
        skillPrepareDuration_2 = 0.5f,
    }, set);

    /// <summary>
    /// The range check at 0.2 s falls inside the 0.5 s of preparation. The skill's radius of 2.4 is
    /// a little larger than Reach, so an enemy between 2 and 2.4 is outside the normal reach but
    /// inside the skill's area.
    /// </summary>
    public static BossSpiderAttackSkill Spider(BossBeats b, int[] chain, Action<BossSpiderAttackSkill>? set = null) => Give(b, new BossSpiderAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime = HitTime,
        normalAttackAffectedRange = 1.5f,
        normalAttackDamageData = P(0),
        skillAttackDamageData = P(1),
        indicator = b.Assets.IndicatorCircle,
        checkEnemyInRangeTime = 0.2f,
        prepareDuration = 0.5f,
        skillAffectedRange = 2.4f,
    }, set);

    /// <summary>
    /// Two normal attacks share the hit time but differ in reach, 2 against 2.6, and in packet. The
    /// first skill's damage, effect and time arrays hold two entries each, one for each hit, so a
    /// test that changes the number of hits has to change all three. The null effects fill their
    /// places without showing anything.
    /// </summary>
    public static BossWorkerAttackSkill Worker(BossBeats b, int[] chain, Action<BossWorkerAttackSkill>? set = null) => Give(b, new BossWorkerAttackSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalTakeDamageTime_1 = HitTime,
        normalTakeDamageTime_2 = HitTime,
        normalAttackDamageData_1 = P(0),
        normalAttackUsingRange_2 = 2.6f,
        normalAttackDamageData_2 = P(1),
        skillAttackDamageDatas_1 = [P(2), P(3)],
        skillAttackEffects_1 = [null, null],
        skillTakeDamageTimes_1 = [0.3f, 0.6f],
        skillAttackDamageData_2 = P(4),
    }, set);

    /// <summary>
    /// The normal attack is a circular hurt box, so there is neither a hit time nor a radius to
    /// set. Three skills follow with the packets P(1) to P(3); their timings are left to the test.
    /// </summary>
    public static BossPianoSkill Piano(BossBeats b, int[] chain, Action<BossPianoSkill>? set = null) => Give(b, new BossPianoSkill
    {
        chainAttack = chain,
        usingRange = Reach,
        normalAttackHurtBoxPrefab = b.Assets.HurtBoxCircle,
        normalAttackDamageData = P(0),
        skillDamageData_1 = P(1),
        skillDamageData_2 = P(2),
        skillDamageData_3 = P(3),
    }, set);

    /// <summary>The computer's slam effect: two hands and a ground break, as the content builds it, without its pictures.</summary>
    public static Template SlamEffect(BossBeats b) => new("slam fx", () =>
    {
        // Runs anew for each copy the template makes, so the copies do not share hands or state.
        var o = new SceneObject("slam fx");
        // The fixture's own ticker and pools are passed in so that the effect moves on with the
        // simulated time and works with the same pools as the other units of the test.
        var fx = o.AddComponent(new BossComputerAttackEffect { ticker = b.Fixture.Units.Ticker, pools = b.Fixture.Units.Pools });
        // The parts are children of the effect's transform, so they move with it when the effect
        // is placed.
        fx.handEffect_1 = SceneObject.Create("Hand1", o.Transform).Transform;
        fx.handEffect_2 = SceneObject.Create("Hand2", o.Transform).Transform;
        fx.breakGroundFx = SceneObject.Create("BreakGround", o.Transform).Transform;
        return o;
    });

    /// <summary>
    /// The last step of the builders that take a set action. It returns the concrete skill type, so
    /// a test can read that boss's own fields without a cast.
    /// </summary>
    private static T Give<T>(BossBeats b, T level, Action<T>? set) where T : BaseSkillSO
    {
        // Runs after the builder's values and before the caster receives the level, so set can
        // override any of them, even chainAttack. A null set keeps the values as built.
        set?.Invoke(level);
        return b.Give(level);
    }
}
