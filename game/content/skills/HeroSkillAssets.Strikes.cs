/*
 * Builds the active skills that strike by movement, area, cone or a run of hurt boxes. AddStrikes
 * is the entry point and calls one method per kind; hero skills go through StrikeActive, which
 * stores them under hero + "_Active" and wraps the factory's result in Level, so the factories
 * return bare skill objects. Numbers that grow mostly pass through ByLevel, while cooldowns are
 * the same at each level. Several skills fetch their hero's passive through Get so that their hits
 * can trigger it. Strikes without a hero come last and use GenericActive.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Area;
using Varnholt.Skills.Heroes.Cone;
using Varnholt.Skills.Heroes.Dash;
using Varnholt.Skills.Heroes.Leap;
using Varnholt.Skills.Heroes.Ring;
using Varnholt.Skills.Heroes.Zone;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The active skills that move their hero, strike an area or a cone, or volley boxes on rings. An
// active comes every 7 to 12 seconds and is worth about two to three swings at one target (more
// spread over a crowd, less per enemy), growing by a third from level 1 to 3; a use lasts its
// animation, so the hero's swings pause meanwhile. Melee actives are used from a little beyond
// the normal reach, the dashes and leaps from their travel distance.
public sealed partial class HeroSkillAssets
{
    /// <summary>Kate's baton strikes every foe around her within this radius (before her weapon widens it).</summary>
    public const float BatonReach = 2.4f;

    /// <summary>
    /// The generic strikes stay at the end: their last entry is the self-destruct, which must
    /// follow the others because it ends its wearer.
    /// </summary>
    private void AddStrikes()
    {
        AddDashes();
        AddLeaps();
        AddZones();
        AddCones();
        AddSquadStrikes();
        AddVolleys();
        AddGenericStrikes();
    }

    /// <summary>A hero's active: "{hero}_Active", three levels.</summary>
    private void StrikeActive(string hero, string title, string description, Func<int, BaseSkillSO> make) =>
        Add(hero + "_Active", ESkillType.Active, title, description, ActiveLevels, level => Level(make(level)));

    /// <summary>
    /// Takes two end values and lets Step place the level between them. Calls with three values,
    /// one for each level, go to a different overload, so the number of arguments decides which is
    /// used.
    /// </summary>
    private static float ByLevel(int level, float first, float last) => Step(level, first, last, ActiveLevels);

    /// <summary>
    /// usingRange here is the distance from which the hero sets off, not the reach of the blow, so
    /// it must fit how far the skill carries him.
    /// </summary>
    private void AddDashes()
    {
        // He winds up for 0.25 seconds before the dash, so the foe sees the glow first. The hurt
        // box has a radius of 0.6, which sets how wide a lane he cuts. The freeze comes from the
        // passive and its own rate, not from the damage here.
        StrikeActive("Caelan", "Frost Dash", "He winds up, then dashes clean through his foes, cutting all he touches; his frost freezes them.", level => new CaelanDashSlashSkill
        {
            attackAnim = AttackDash,
            prepareDuration = 0.25f,
            hitTime = 0.55f,
            doneSkillAfterDuration = 0.12f,
            attackEffectOffset = Vector3.Zero,
            usingRange = 3.2f,
            cooldown = 8f,
            skillDamageData = Damage(ByLevel(level, 220, 300), knockBack: 0.1f),
            hurtBoxPrefab = Strikes.DashBox,
            hurtBoxRadius = 0.6f,
            prepareEffectPrefab = Strikes.FrostGlow,
            attackEffectPrefab = Strikes.FrostTrail,
            passiveSkillGroup = Get("Caelan_Passive"),
        });
        // Damage and shield grow together, the shield from 15 to 25 over a fixed 4 seconds. His
        // passive is not attached, since its defence bonus does not depend on a hit.
        StrikeActive("Ellis", "Body Check", "Behind a shield of his own, he drives his stick through the foes in his way.", level => new EllisHockeyStickSkill
        {
            attackAnim = AttackPush,
            pushRange = 2.4f,
            usingRange = 2.6f,
            cooldown = 9f,
            skillDamageData = Damage(ByLevel(level, 150, 210), knockBack: 0.18f),
            hurtBoxPrefab = Strikes.PushBox,
            dashEffectPrefab = Strikes.DustPuff,
            shieldEffectPrefab = Strikes.ShieldFlash,
            dirEffectPrefab = Strikes.SideSweep,
            hpArmorAliveTime = 4f,
            hpArmorPercent = ByLevel(level, 15, 25),
        });
        // Each entry of takeDamageTimes is one punch round, so 80 is worth 240 to a foe hit three
        // times, and 110 is worth 330. He may start from 4.5 away although the punches reach only
        // 1.4, because the dash of 0.25 seconds closes the gap.
        StrikeActive("Tarek", "Cyclone Fists", "He closes in and spins, punching everything around him three times; his guard holds a while.", level => new TarekSpinningPunchSkill
        {
            punchRange = 1.4f,
            offsetDashRange = 0.5f,
            attackAnim = AttackSpin,
            takeDamageTimes = [0.25f, 0.55f, 0.85f],
            usingRange = 4.5f,
            cooldown = 9f,
            attackEffectPrefab = Strikes.SpinRing,
            hitEffectPrefab = Effects.HitFollowRed,
            skillDamageData = Damage(ByLevel(level, 80, 110), knockBack: 0.05f),
            dashAnim = Move,
            dashDuration = 0.25f,
            dashEffectPrefab = Strikes.DustPuff,
            hpArmorAliveTime = 4f,
            hpArmorMaxHPPercent = ByLevel(level, 15, 22),
            attackSound = SwingSound,
        });
        // The angle runs from -70 to 70 degrees, a cone of 140 in front of him. The shield set
        // here is his own; his friends' shields come from the passive handed over in the last
        // field, with its own percentage and duration.
        StrikeActive("Christopher", "Rock Breaker", "He rushes in with a mighty pickaxe blow, braces himself and shields his wounded friends.", level => new ChristopherPickaxeSkill
        {
            affectedRange = 1.5f,
            affectedAngle = new Vector2(-70, 70),
            attackAnim = AttackPickaxe,
            hitTime = 0.4f,
            usingRange = 4.5f,
            cooldown = 8f,
            attackEffectPrefab = Strikes.PickaxeArc,
            hitEffectPrefab = Effects.HitFollow,
            skillDamageData = Damage(ByLevel(level, 230, 310), knockBack: 0.12f),
            pickaxeEffectPrefab = Strikes.HandGlow,
            pickaxeFollowBoneName = HandBone,
            dashAnim = Move,
            dashDuration = 0.25f,
            dashEffectPrefab = Strikes.DustPuff,
            hpArmorAliveTime = 5f,
            hpArmorMaxHPPercent = ByLevel(level, 12, 18),
            passiveSkillGroup = Get("Christopher_Passive"),
        });
    }

    /// <summary>
    /// These skills start from 5 units or more, far beyond melee reach. Lowering usingRange would
    /// make the heroes walk in first and waste the leap or charge.
    /// </summary>
    private void AddLeaps()
    {
        // The glow on the hand starts at 0.25 seconds and the blow falls at 0.65, so the effect
        // leads the hit. The hurt box lives 0.35 seconds but deals damage for only 0.3 of them.
        StrikeActive("Laura", "Skybreaker", "She leaps onto her foe and brings the hammer down on everything around it.", level => new LauraHammerSkill
        {
            attackAnim = AttackHammer,
            takeDamageTime = 0.65f,
            hammerRange = 1.2f,
            usingRange = 5f,
            cooldown = 9f,
            hurtBoxPrefab = Strikes.HammerZone,
            hurtBoxAliveTime = 0.35f,
            hurbBoxDoDamageDuration = 0.3f,
            hammerEffectPrefab = Strikes.HandGlow,
            hammerEffectDelayTime = 0.25f,
            hammerFollowBoneName = HandBone,
            skillDamageData = Damage(ByLevel(level, 240, 320), knockBack: 0.15f),
        });
        // Each cut has its own box and damage: 130 and 150 make 280 at the low end, 170 and 200
        // make 370 at the high end. The finishing limits are percentages of hit points, much lower
        // for bosses: with 1,000 points, 15 percent is 150 for a common foe, while 4 percent is 40
        // for a boss.
        StrikeActive("Neil", "Executioner", "He charges in with two great cuts; a foe left badly hurt is finished at once.", level => new NeilBroadSwordSkill
        {
            swordRange = 1.3f,
            attackAnim = AttackBroadsword,
            takeDamageTime = 0.55f,
            doneSkillAfterDuration = 0.25f,
            runAnim = Move,
            runDuration = 0.3f,
            usingRange = 5f,
            cooldown = 9f,
            hurtBoxPrefab_1 = Strikes.SlashBox,
            hurtBoxAliveTime_1 = 0.6f,
            hurbBoxDoDamageDuration_1 = 0.3f,
            hurtBoxDamageData_1 = Damage(ByLevel(level, 130, 170)),
            hurtBoxPrefab_2 = Strikes.CleaveBox,
            hurtBoxAliveTime_2 = 0.3f,
            hurbBoxDoDamageDuration_2 = 0.25f,
            hurtBoxDamageData_2 = Damage(ByLevel(level, 150, 200), knockBack: 0.12f),
            killInstantlyMonsterLowerHPPercent = ByLevel(level, 15, 22),
            killInstantlyBossLowerHPPercent = ByLevel(level, 4, 6),
        });
        // The bonus against frozen foes grows from 50 to 80 beside the base damage, so the gain
        // per level is greater on a frozen target than on others. Her normal attack is what
        // carries the freezing passive.
        StrikeActive("Ariel", "Glacier Shot", "She leaps and fires a shard that bursts on the nearest foe, hardest on the frozen.", level => new ArielJumpShootSkill
        {
            attackAnim = ShootJump,
            hitTime = 0.45f,
            usingRange = 5.5f,
            cooldown = 8f,
            prepareEffectPrefab = Strikes.JumpGlow,
            muzzleFxFollowBone = HandBone,
            muzzleFxPrefab = Effects.MuzzleIce,
            hurtBoxPrefab = Delivery.ArielHurtBox,
            hurtBoxAliveTime = 0.45f,
            hurtBoxDoDamageDuration = 0.4f,
            aggressiveFreezeDamagePercent = ByLevel(level, 50, 80),
            skillDamageData = Damage(ByLevel(level, 220, 300)),
        });
    }

    /// <summary>
    /// Holds the one skill in which the hero himself is the moving danger for several seconds.
    /// </summary>
    private void AddZones()
    {
        // Duration and damage both grow, so their gains multiply: 3 seconds at one hit per 0.4 is
        // 7.5 intervals of 45, about 340, while 4 seconds is 10 intervals of 60, or 600. The small
        // knockback keeps foes from being thrown clear of the whirlwind, whose hitRange is only
        // 0.6.
        StrikeActive("Calix", "Cyclone", "He becomes a whirlwind that hunts down his foes, shrugging off every stun and shove.", level => new CalixTornadoSkill
        {
            prepareAnim = SkillTornado,
            attackAnim = AttackTornado,
            attackDuration = ByLevel(level, 3f, 4f),
            hitRange = 0.6f,
            usingRange = 4.5f,
            cooldown = 12f,
            skillDamageData = Damage(ByLevel(level, 45, 60), knockBack: 0.03f),
            hurtBoxPrefab = Strikes.TornadoBox,
            hurtBoxTakeDamageInterval = 0.4f,
            hurtBoxDuration = 1f,
            stopActivityVariable = StopActivity,
        });
    }

    /// <summary>
    /// The first three hit by range and angle, the last two by a hurt box whose prefab fixes the
    /// shape. The angles are in degrees to either side of the facing direction.
    /// </summary>
    private void AddCones()
    {
        // The sweep reaches 1.7, a little over the 1.6 it is used from, and spans 150 degrees. The
        // passive can widen that range and adds the chance to freeze.
        StrikeActive("Gilli", "Deep Anchor", "A huge sweep of the anchor through every foe in front; the sea's chill may freeze them.", level => new AnchorAttackSkill
        {
            attackAnim = AttackAnchor,
            takeDamageTime = 0.4f,
            affectedRange = 1.7f,
            affectedAngle = new Vector2(-75, 75),
            usingRange = 1.6f,
            cooldown = 8f,
            effectOffsetPosition = new Vector3(0.2f, 0f, 0),
            effectPrefab = Strikes.AnchorWave,
            hitEffectPrefab = Effects.HitBurst,
            skillDamageData = Damage(ByLevel(level, 180, 250), knockBack: 0.12f),
            passiveSkillGroup = Get("Gilli_Passive"),
        });
        // The widest of the three cones, 160 degrees, with the shortest cooldown of the group
        // beside Mercy's, and in return a little less damage than the others deal.
        StrikeActive("Hubert", "Spanner Storm", "A wide swing of the wrench that clangs off every foe in front.", level => new HubertWrenchSkill
        {
            attackAnim = AttackWrench,
            takeDamageTime = 0.35f,
            affectedRange = 1.8f,
            affectedAngle = new Vector2(-80, 80),
            usingRange = 1.6f,
            cooldown = 7f,
            skillDamageData = Damage(ByLevel(level, 170, 240), knockBack: 0.1f),
            attackEffectPrefab = Effects.HeavyArc,
            hitEffectPrefab = Effects.HitBurst,
        });
        // The saw effect starts at 0.15 seconds and the hit comes at 0.55, which gives the roar
        // time to build. The loss of defence comes from the passive, the same one described as
        // Rend.
        StrikeActive("Kano", "Buzzsaw", "The great saw roars and tears into every foe in front, leaving their armour in shreds.", level => new KanoSawSkill
        {
            attackAnim = AttackSawSkill,
            startAttackVfxTime = 0.15f,
            hitTime = 0.55f,
            affectedRange = 1.8f,
            affectedAngle = new Vector2(-70, 70),
            usingRange = 1.6f,
            cooldown = 8f,
            skillDamageData = Damage(ByLevel(level, 200, 280), knockBack: 0.05f),
            attackVfxPrefab = Strikes.BigSaw,
            passiveSkillGroup = Get("Kano_Passive"),
        });
        // No range or angle is set: the box prefab alone decides who is struck, so resizing the
        // punch means changing that prefab. Knockback of 0.2 is the strongest among these cones.
        StrikeActive("Mercy", "Haymaker", "A crushing punch that flattens whatever stands in front of her.", level => new MercyPunchSkill
        {
            attackAnim = AttackPunch,
            takeDamageTime = 0.25f,
            doneSkillAfterDuration = 0.3f,
            usingRange = 1.5f,
            cooldown = 7f,
            skillDamageData = Damage(ByLevel(level, 230, 310), knockBack: 0.2f),
            hurtBoxPrefab = Strikes.PunchBox,
            hitEffectPrefab = Effects.HitFollowRed,
        });
        // The box appears only after 0.3 seconds, in time with the lunge, and then deals damage
        // for 0.25 of its 0.3 seconds. Used from 2.2, farther than the other cones, since the line
        // is long and narrow.
        StrikeActive("Zohar", "Long Thrust", "A lunge of the spear that runs through every foe in a line.", level => new ZoharSpearSkill
        {
            attackAnim = AttackSpear,
            delaySpawnHurtBox = 0.3f,
            hurtBoxPrefab = Strikes.SpearBox,
            hurtBoxAliveTime = 0.3f,
            hurtBoxDoDamageDuration = 0.25f,
            usingRange = 2.2f,
            cooldown = 8f,
            skillDamageData = Damage(ByLevel(level, 200, 280), knockBack: 0.1f),
        });
    }

    /// <summary>
    /// These skills help the squad as well as hurting foes, or spread their effect through a
    /// passive, so damage is only part of their worth when balancing.
    /// </summary>
    private void AddSquadStrikes()
    {
        // BatonReach sets the distance she uses the skill from, and no separate hit range is given
        // here. It is a public constant, so other assemblies copy its value when they are compiled
        // and have to be rebuilt after a change.
        StrikeActive("Kate", "Riot Baton", "She slams the ground, striking every foe around her; the hurt ones heal far less.", level => new KateBatonSkill
        {
            attackAnim = AttackBaton,
            hitTime = 0.35f,
            usingRange = BatonReach,
            cooldown = 8f,
            attackEffectPrefab = Strikes.BatonQuake,
            skillDamageData = Damage(ByLevel(level, 150, 210), knockBack: 0.12f),
            passiveSkillGroup = Get("Kate_Passive"),
        });
        // Two buffs with separate lengths: the speed bonus, 20 to 30 percent for 4 seconds, is set
        // here, while the attack bonus lies in the passive and lasts 6. Changing buffSpeedDuration
        // leaves the attack bonus alone.
        StrikeActive("Keelin", "Arrow Rain", "Arrows pour where her foe stands; the squad runs faster and takes heart at once.", level => new Keelin
        {
            attackAnim = ShootVolley,
            takeDamageTime = 0.45f,
            usingRange = 5.5f,
            cooldown = 10f,
            buffSpeedDuration = 4f,
            buffAllySpeed = new StatValueModifier(0, ByLevel(level, 20, 30)),
            skillDamageData = Damage(ByLevel(level, 200, 270)),
            hurtBoxPrefab = Strikes.VolleyBox,
            effectPrefab = Combat.StatBuff,
            passiveSkillGroup = Get("Keelin_Passive"),
        });
        // The box hurts for 3 seconds at one hit per 0.5, six intervals, so 40 comes to about 240
        // and 55 to about 330 for a foe that stays inside. The hits are silent and without
        // knockback, which would work against drawing foes in. The squad's shield outlasts the
        // shocks by 2 seconds.
        StrikeActive("Waldo", "Tesla Armor", "He charges his armour: it shocks foes around him, draws them to him and shields the whole squad.", level => new WaldoElectricArmorSkill
        {
            attackAnim = AttackArmor,
            hitTime = 0.35f,
            usingRange = 1.8f,
            cooldown = 12f,
            hurtBoxPrefab = Strikes.ArmorBox,
            hurtBoxAliveTime = 3f,
            hurtBoxDoDamagePerSecond = true,
            hurtBoxDoDamageInterval = 0.5f,
            hurtBoxDoDamageDuration = 3f,
            skillDamageData = Damage(ByLevel(level, 40, 55), hitSound: false, knockBack: 0f),
            armorAliveTime = 5f,
            armorMaxHPPercent = ByLevel(level, 12, 18),
        });
        // Times, sizes, offsets, damage and sounds are parallel lists, one entry per blast, so a
        // fourth blast needs an entry in each. The offset grows with the width to keep the box
        // mostly ahead of her: width 2.2 at 0.9 spans -0.2 to 2.0, width 3.8 at 1.5 spans -0.4 to
        // 3.4. Cooldown reduction is written out because it is given in flat points, which Percent
        // does not express.
        StrikeActive("Bonnie", "Power Riff", "Three blasts of her guitar, each wider than the last; then the squad hits harder and recovers faster.", level => new BonnieElectricGuitarSkill
        {
            attackAnim = AttackGuitar,
            hitTimes = [0.3f, 0.6f, 0.95f],
            usingRange = 3.5f,
            cooldown = 12f,
            hurtBoxPrefab = Strikes.GuitarBox,
            hurtBoxSizes = [new Vector2(2.2f, 1.4f), new Vector2(3f, 1.8f), new Vector2(3.8f, 2.4f)],
            hurtBoxColliderOffsets = [new Vector2(0.9f, 0.35f), new Vector2(1.2f, 0.35f), new Vector2(1.5f, 0.35f)],
            skillDamageDatas = [Damage(ByLevel(level, 60, 80)), Damage(ByLevel(level, 70, 90)), Damage(ByLevel(level, 100, 130), knockBack: 0.15f)],
            abilityEffectDuration = 5f,
            buffATKValue = Percent(EStatType.ATK, ByLevel(level, 10, 16)),
            buffCDReductionValue = new() { [EStatType.CD_REDUCTION] = new StatValueModifier(ByLevel(level, 8, 12), 0) },
            buffATKEffectPrefab = Combat.StatBuff,
            buffCDReductionEffectPrefab = Combat.StatBuff,
            attackSounds = [ShotSound, ShotSound, SwingSound],
            passiveSkillGroup = Get("Bonnie_Passive"),
        });
    }

    /// <summary>
    /// Both skills spend their damage on many small boxes placed around a point, so what one foe
    /// takes depends on how many of them cover it.
    /// </summary>
    private void AddVolleys()
    {
        // The top level fires seven boxes instead of five. With 0.12 seconds between them, five
        // take 0.48 seconds from first to last and seven take 0.72. The damage is per box, so the
        // whole volley rises from 350 to 630. The poison and the weaker healing come from the
        // passive.
        StrikeActive("Harley", "Lead Storm", "Her gatling shreds her foe and the ground all around it; whoever is hit is poisoned and heals less.", level => new HarleyGatlingGunSkill
        {
            attackAnim = ShootGatling,
            delayPrepareEffect = 0.1f,
            prepareEffectPrefab = Strikes.Barrel,
            hurtBoxNumber = level == ActiveLevels ? 7 : 5,
            spawnHurtBoxInterval = 0.12f,
            spawnHurtBoxRadius = 1.1f,
            delaySpawnHurtBox = 0.3f,
            hurtBoxPrefab = Strikes.GatlingBox,
            hurtBoxRadius = 0.55f,
            hurtBoxAliveTime = 0.2f,
            hurtBoxDoDamageDuration = 0.15f,
            usingRange = 5.5f,
            cooldown = 10f,
            skillDamageData = Damage(ByLevel(level, 70, 90), hitSound: false, knockBack: 0f),
            passiveSkillGroup = Get("Harley_Passive"),
        });
        // Six strikes spread evenly on a ring are 60 degrees apart and eight are 45, so at radius
        // 1.3 neighbours lie 1.3 units apart and at 2.4 about 1.8. The outer ring is thinner
        // despite its higher count; widening it further calls for more strikes.
        StrikeActive("Yeshara", "Thunderclap", "Two rings of lightning fall around her, the second wider than the first.", level => new YesharaThunderSkill
        {
            attackAnim = SkillThunder,
            followBoneName = HandBone,
            prepareEffectPrefab = Strikes.StormCharge,
            hurtBoxPrefab = Strikes.ThunderBox,
            hurtBoxAliveTime = 0.25f,
            hurtBoxDoDamageDuration = 0.2f,
            delaySpawnWave_1 = 0.35f,
            thunderNumberWave_1 = 6,
            spawnThunderRadius_1 = 1.3f,
            delaySpawnWave_2 = 0.35f,
            thunderNumberWave_2 = 8,
            spawnThunderRadius_2 = 2.4f,
            usingRange = 2.5f,
            cooldown = 11f,
            skillDamageData = Damage(ByLevel(level, 90, 120), knockBack: 0.05f),
            prepareSound = SwingSound,
            thunderAttackSound = ShotSound,
        });
    }

    // The strikes no hero of the roster carries; the skills test lends them to any hero. The
    // self-destruct comes last, as it ends its wearer.
    private void AddGenericStrikes()
    {
        // Shared by the five weapon strikes below, a little beyond normal reach; the self-destruct
        // sets a distance of its own.
        var melee = MeleeRange + 0.2f;
        // The bat appears at 0.08 seconds, well ahead of the hit at 0.3, so it is seen in the hand
        // during the leap. The cone is 140 degrees wide.
        GenericActive("BatSmash", "Bat Smash", "A leaping smash of the bat through every foe in front.", level => new SmashBaseballBatSkill
        {
            attackAnim = Attack,
            takeDamageTime = 0.3f,
            affectedRange = 1.8f,
            affectedAngle = new Vector2(-70, 70),
            batEffectPrefab = Strikes.Bat,
            batEffectDelayTime = 0.08f,
            batEffectFollowBone = HandBone,
            jumpEffectPrefab = Strikes.DustPuff,
            attackEffectPrefab = Strikes.GroundSlam,
            skillDamageData = Damage(ByLevel(level, 200, 270), knockBack: 0.15f),
            attackSound = SwingSound,
            usingRange = melee,
            cooldown = 7f,
        });
        // A cone of 120 degrees with less damage than the narrower axe strike: the two trade width
        // against force.
        GenericActive("AxCutting", "Axe Cut", "A wide cut of the axe through every foe in front.", level => new AxCuttingSkill
        {
            animName = Attack,
            takeDamageTime = 0.25f,
            affectedRange = 1.8f,
            affectedAngle = new Vector2(-60, 60),
            attackEffectPrefab = Effects.HeavyArc,
            hitEffectPrefab = Effects.HitBurst,
            skillDamageData = Damage(ByLevel(level, 170, 230)),
            usingRange = melee,
            cooldown = 6f,
        });
        // No affectedAngle is given, so the skill class's own value or rule decides how wide the
        // blow is.
        GenericActive("AxStrike", "Axe Strike", "A ringing blow of the axe at the foes straight ahead.", level => new AxStrikeSkill
        {
            attackAnim = Attack,
            takeDamageTime = 0.25f,
            affectedRange = 1.6f,
            attackEffectPrefab = Effects.SlashArc,
            hitEffectPrefab = Effects.HitBurst,
            skillDamageData = Damage(ByLevel(level, 190, 250)),
            takeDamageSound = SwingSound,
            usingRange = melee,
            cooldown = 6f,
        });
        // The narrowest cone here, 90 degrees, pays for its small spread with the highest single
        // hit among the axe and pickaxe strikes, 220 to 290.
        GenericActive("PickAxStrike", "Pickaxe Strike", "A short, hard swing of the pickaxe.", level => new PickAxStrikeSkill
        {
            animName = Attack,
            takeDamageTime = 0.25f,
            affectedRange = 1.6f,
            affectedAngle = new Vector2(-45, 45),
            skillDamageData = Damage(ByLevel(level, 220, 290)),
            usingRange = melee,
            cooldown = 6f,
        });
        // Each time in HitTimes is a full hit, so 80 is worth 240 over the three slashes and 110
        // is worth 330. Adding a time without lowering the damage makes the skill stronger.
        GenericActive("CrimsonSlash", "Crimson Slash", "Three quick slashes through every foe in front.", level => new CrimsonSlashSkill
        {
            animData = new AnimAttackData { AnimName = AttackFlurry, HitTimes = [0.15f, 0.3f, 0.45f] },
            affectedRange = 1.8f,
            affectedAngle = new Vector2(-80, 80),
            hitEffectPrefab = Effects.HitFollowRed,
            skillDamageData = Damage(ByLevel(level, 80, 110)),
            usingRange = melee,
            cooldown = 7f,
        });
        // The blast radius of 2.2 exceeds the 1.8 it is used from, so a foe that backs off by up
        // to 0.4 during the fuse is still caught. The burst comes at 0.85 seconds, after the check
        // at 0.4. The damage is by far the highest here because the wearer pays for it with its
        // life.
        GenericActive("SelfDestruct", "Self-Destruct", "The wearer swells and bursts, blasting everything around; it does not survive.", level => new SuicideExplosionSkill
        {
            attackAnim = SkillFuse,
            checkExplodeTime = 0.4f,
            explodeTime = 0.85f,
            affectedRadius = 2.2f,
            moisturingColor = new Engine.Core.Color(0.45f, 0.9f, 0.35f),
            moisturingPrefab = Strikes.Puddle,
            damageData = Damage(ByLevel(level, 400, 550), knockBack: 0.2f),
            fxStartExplosionPrefab = Strikes.Fuse,
            fxTakeDamgeExplosionPrefab = Delivery.Explosion,
            suicideSound = ShotSound,
            usingRange = 1.8f,
            cooldown = 10f,
        });
    }
}
