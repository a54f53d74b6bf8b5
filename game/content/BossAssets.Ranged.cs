/*
 * Sets up seven bosses: each boss method fills one skill object with its numbers and templates and
 * passes it through Chain, while the helpers lower down build the missiles, hurt boxes, bone
 * followers and the mine that those skills hold. Every template built here goes through Once,
 * which keeps it by name in one dictionary, so a name must stand for one look and one set of
 * values. Shared effects, the ticker and the pools come from Delivery. The bone constants tie the
 * halves together: AddBones makes sure a skeleton has the bones, and the skills are given the same
 * names to attach their followers to.
 */
using System.Numerics;
using Brivane.Common;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Skills.Bosses;
using Varnholt.Skills.Heroes.Mine;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;

namespace Varnholt.Content;

/// <summary>
/// The bosses that fight from a distance or with turning blades and lasers: crab machine, buffalo
/// artist, helicopter, noodle, hamster, octopus and recorder. Their templates are made on first
/// use, so the shared constructor needs nothing of them.
/// </summary>
public sealed partial class BossAssets
{
    /// <summary>The bones the ranged bosses hang their muzzles, pallets and eyes on.</summary>
    public const string MuzzleBone = "muzzle";

    /// <summary>
    /// BuffaloArtist gives this name to its skill as palletBoneName, and AddBones makes a bone
    /// under it when the skeleton has none. Both must keep reading this constant, or the pallet's
    /// follower would be sent to a bone that AddBones never made.
    /// </summary>
    public const string PalletBone = "pallet";
    /// <summary>
    /// Noodle passes this as eyeBoneName, next to the Eye template that is to ride the bone.
    /// </summary>
    public const string EyeBone = "eye";

    /// <summary>Every boss skeleton carries a muzzle at the front, a pallet at the back and an eye high up.</summary>
    private static void AddBones(SkeletonData skeleton)
    {
        // Bone positions are fractions of the skeleton's size, so they grow with the boss. For a
        // size of 2 by 3 the muzzle lands at (0.84, 1.65), the pallet at (-0.76, 1.5) and the eye
        // at (0.24, 2.46).
        var s = skeleton.Size;
        // A bone is added only when the lookup fails, so a skeleton that already has a muzzle of
        // its own keeps that position instead of this rough one. The next two lines follow the
        // same rule.
        if (!skeleton.TryGetBone(MuzzleBone, out _)) skeleton.AddBone(MuzzleBone, new Vector2(s.X * 0.42f, s.Y * 0.55f));
        // The minus sign puts the pallet on the side away from the muzzle, which makes +x the
        // direction a skeleton faces here.
        if (!skeleton.TryGetBone(PalletBone, out _)) skeleton.AddBone(PalletBone, new Vector2(-s.X * 0.38f, s.Y * 0.5f));
        if (!skeleton.TryGetBone(EyeBone, out _)) skeleton.AddBone(EyeBone, new Vector2(s.X * 0.12f, s.Y * 0.82f));
    }

    /// <summary>
    /// Templates by name, filled by Once. The name is the whole key: art, size, colour, speed and
    /// even the missile type play no part in it. If two calls use the same name with speeds 6.5 and
    /// 7, both get the template with 6.5, so a variant needs a name of its own.
    /// </summary>
    private readonly Dictionary<string, Template> _ranged = new();

    /// <summary>One template per name, made the first time it is asked for.</summary>
    private Template Once(string name, Func<Template> make)
    {
        // The factory runs before anything is stored, so if it throws, the name stays free and the
        // next call tries again. The chained assignment then puts the new template both in the
        // dictionary and in t, which the out parameter had left null.
        if (!_ranged.TryGetValue(name, out var t)) _ranged[name] = t = make();
        return t;
    }

    // ---- crab machine ----

    private BossCrabMachineSkill CrabMachine() => Chain(new BossCrabMachineSkill
    {
        chainAttack = [0, 1, 0, 2],
        muzzleBoneFollowingName = MuzzleBone,
        normalAffectedRange = 1.9f,
        skillUsingRange_1 = 5.5f,
        skillTakeDamageTime_1 = 0.3f,
        skillPrepareDuration_1 = 1f,
        skillMuzzlePrefab_1 = Muzzle("Boss_CrabMuzzle1", new Color(1f, 0.7f, 0.3f)),
        skillDamageData_1 = Hit(-10),
        trajectoryMissilePrefab_1 = Shell("Missile_CrabShell", "Fx/orb_orange", Delivery.Explosion, Delivery.IndicatorCircle),
        trajectoryMissileLandedRange_1 = 1.3f,
        fireTimes = 3,
        trajectoryMissileNumber_1 = 3,
        trajectoryMissileSpeed_1 = 6.5f,
        trajectoryMissileHeight_1 = 2.2f,
        trajectoryMissileExplosionRadius_1 = 0.9f,
        trajectoryMissileExplosionRate_1 = 1f,
        skillUsingRange_2 = 5f,
        skillPrepareDuration_2 = 1f,
        restAfterUsingSkillDuration = 1f,
        skillTakeDamageTime_2 = 0.3f,
        skillMuzzlePrefab_2 = Muzzle("Boss_CrabMuzzle2", new Color(0.5f, 0.85f, 1f)),
        skillDamageData_2 = Hit(-20),
        trajectoryMissilePrefab_2 = Shell("Missile_CrabPath", "Fx/bolt_blue", Delivery.HitSpark, null),
        trajectoryMissilePaths = CrabPaths(),
        trajectoryMissileSpeed_2 = 1.3f,
        trajectoryMissileExplosionRadius_2 = 0.6f,
        trajectoryMissileExplosionRate_2 = 1f,
    }, 1.6f, Swing, Preparing);

    /// <summary>
    /// Even volleys leave the cannon in its own frame (+y along the barrel): an arc ahead and one
    /// behind, each with its mirror. Odd volleys sweep round the boss, each sweep flown from both ends.
    /// </summary>
    private static List<List<List<Vector3>>> CrabPaths() =>
    [
        [
            [new(1.2f, 1.5f, 0), new(1.7f, 3.2f, 0), new(0.6f, 5f, 0)],
            [new(1.2f, -1.5f, 0), new(1.7f, -3.2f, 0), new(0.6f, -5f, 0)],
        ],
        [
            [new(-4f, 1f, 0), new(-2f, 2.6f, 0), new(0f, 3.1f, 0), new(2f, 2.6f, 0), new(4f, 1f, 0)],
            [new(-4f, -1f, 0), new(-2f, -2.6f, 0), new(0f, -3.1f, 0), new(2f, -2.6f, 0), new(4f, -1f, 0)],
        ],
        [
            [new(2.4f, 1f, 0), new(3.2f, 3f, 0), new(1.5f, 5.2f, 0)],
            [new(2.4f, -1f, 0), new(3.2f, -3f, 0), new(1.5f, -5.2f, 0)],
        ],
    ];

    // ---- buffalo artist ----

    private BossBuffaloArtistSkill BuffaloArtist() => Chain(new BossBuffaloArtistSkill
    {
        chainAttack = [0, 1, 0, 2],
        palletFollowerPrefab = Pallet(),
        palletBoneName = PalletBone,
        normalAttackDamageData = Hit(0),
        steeringMissilePrefab = Homing("Missile_BuffaloPaint", "Fx/orb_pink", 0.55f, Delivery.HitSpark, null, 6.5f, 12f),
        steeringMissileAliveTime = 2.2f,
        steeringMissileOffset = new Vector2(0.7f, 0.9f),
        skillUsingRange_1 = 5f,
        skillTakeDamageTime_1 = 0.2f,
        skillPrepareDuration_1 = 1f,
        skillAffectedAngle_1 = 60f,
        skillEffectPrefab_1 = Delivery.Effect("Boss_BuffaloSplash", "Fx/glow_blue", 1.2f, new Color(0.4f, 0.6f, 1f, 0.7f), 0.5f, 1.3f),
        skillDamageData_1 = Hit(-25),
        missileInkPrefab = Straight<Missile>("Missile_BuffaloInk", "Fx/bolt_blue", 0.6f, Delivery.HitSpark, null),
        missileInkNumber = 5,
        missileInkAppearInterval = 0.08f,
        missileInkSpeed = 7f,
        missileInkAliveTime = 0.75f,
        skillUsingRange_2 = 4f,
        skillTakeDamageTime_2 = 0.3f,
        skillPrepareDuration_2 = 1f,
        restAfterUsingSkillDuration = 1f,
        skillEffectPrefab_2 = Delivery.Effect("Boss_BuffaloSwirl", "Fx/ring_yellow", 1.6f, new Color(1f, 0.85f, 0.3f, 0.7f), 0.5f, 1.4f),
        skillDamageData_2 = Hit(-30),
        missileBrushPrefab = Straight<Missile>("Missile_BuffaloBrush", "Fx/bolt_yellow", 0.6f, Delivery.HitSpark, null),
        missileBrushNumber = 8,
        missileBrushSpeed = 6f,
        missileBrushAliveTime = 1f,
        circleIndicatorPrefab = Delivery.IndicatorCircle,
        prepareSkillAnim = PrepareAnim,
        preparingEffectPrefab = Delivery.Effect("Boss_BuffaloPrepare", "Fx/glow_purple", 1f, new Color(0.8f, 0.5f, 1f, 0.7f), 1.2f, 1.1f),
    }, 4.5f);

    /// <summary>The painter's pallet on the buffalo's back: a board with blobs of paint.</summary>
    private Template Pallet() => Once("Boss_BuffaloPallet", () => new Template("Boss_BuffaloPallet", () =>
    {
        var o = new SceneObject("Boss_BuffaloPallet");
        // The follower takes the bone's position but not its turning, unlike the one in Muzzle. No
        // bone is named here; the skill learns it from palletBoneName.
        o.AddComponent(new BoneFollower { FollowRotation = false });
        var board = DeliveryAssets.Renderer(o.Transform, "Board", DeliveryAssets.Disc, new Color(0.9f, 0.8f, 0.6f), CombatAssets.EffectsLayer, 2);
        // The uneven scale squashes the disc into an oval. It is set on the board and not on the
        // root, so the paint blobs, which hang from the root, stay round.
        board.Transform.LocalScale = new Vector3(0.55f, 0.4f, 1);
        Color[] paints = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.95f), new(0.95f, 0.85f, 0.2f)];
        for (var i = 0; i < paints.Length; i++)
        {
            // Order 3 draws the blobs over the board, which has order 2 in the same layer. With
            // equal orders the paint could vanish behind the wood.
            var blob = DeliveryAssets.Renderer(o.Transform, "Paint" + i, DeliveryAssets.Disc, paints[i], CombatAssets.EffectsLayer, 3);
            blob.Transform.LocalScale = new Vector3(0.12f, 0.12f, 1);
            // The blobs form a shallow zigzag: index 0 lands at (-0.14, 0), 1 at (0, 0.05) and 2
            // at (0.14, 0). The start of -0.14 centres the row for exactly three paints; a fourth
            // would land at x 0.28 and leave it lopsided.
            blob.Transform.LocalPosition = new Vector3(-0.14f + i * 0.14f, 0.05f * (i % 2), 0);
        }
        return o;
    }));

    // ---- helicopter ----

    private BossHelicopterSkill Helicopter() => Chain(new BossHelicopterSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAttackDamageData = Hit(-45),
        bulletPrefab = Homing("Missile_HelicopterRocket", "Fx/missile_red", 0.55f, Delivery.HitSpark, Delivery.Explosion, 7f, 16f),
        bulletOffsetPos = new Vector3(0.7f, 0.7f, 0),
        bulletNumber = 3,
        bulletAliveTime = 1.8f,
        bulletExplosionRadius = 0.6f,
        bulletExplosionRate = 1f,
        skillUsingRange_1 = 3.5f,
        skillTakeDamageTime_1 = 0.3f,
        skillPrepareDuration_1 = 1f,
        skillEffectPrefab_1 = Delivery.Effect("Boss_HelicopterGust", "Fx/ring", 2.2f, new Color(0.8f, 0.95f, 1f, 0.6f), 0.6f, 1.4f),
        skillDamageData_1 = Hit(-40),
        tornadoPrefab = Straight<Missile>("Missile_Tornado", "Fx/smoke_grey", 0.8f, Delivery.HitSpark, null, spin: true),
        tornadoNumber = 8,
        tornadoSpeed = 3.5f,
        tornadoAliveTime = 1.6f,
        tornadoPenetration = 5,
        skillUsingRange_2 = 4f,
        skillTakeDamageTime_2 = 0.3f,
        skillPrepareDuration_2 = 1.1f,
        restAfterUsingSkillDuration = 1f,
        skillDamageData_2 = Hit(-30),
        soundWavePrefab = SoundWave(),
        soundWaveOffsetPos = new Vector3(0.6f, 0.3f, 0),
        soundWaveAliveTime = 1.6f,
        soundWaveDelayTime = 0f,
        soundWaveDoDamagePerSecond = true,
        soundWaveDoDamageInterval = 0.5f,
        soundWaveDoDamageDuration = 1.5f,
        boxIndicatorPrefab = Delivery.IndicatorBox,
        indicatorSize = new Vector2(5f, 1.6f),
    }, 4.5f, PrepareGlowing);

    /// <summary>The sound wave: a strip from its pivot along +x, pulsing while it hits.</summary>
    private Template SoundWave() => Once("HurtBox_SoundWave", () =>
        Delivery.Hurt<RectangleHurtBox>("HurtBox_SoundWave", new BoxCollider2D { Size = Vector2.One, Offset = new Vector2(0.5f, 0f) }, null,
            new Color(0.55f, 0.85f, 1f), dress: (o, _) =>
            {
                // The unit box is offset by 0.5, so it covers x from 0 to 1 in front of the pivot,
                // and the flash has to move by the same amount to lie over the area that hits. The
                // child is found by name: without a "Flash" under the object this line throws,
                // since the exclamation mark only quiets the compiler.
                o.Transform.Find("Flash")!.LocalPosition = new Vector3(0.5f, 0, 0);
                DeliveryAssets.Particles(o.Transform, "Rings", new Color(0.6f, 0.9f, 1f, 0.6f), 12f, 0.3f, 2f);
            }));

    // ---- noodle ----

    private BossNoodleSkill Noodle() => Chain(new BossNoodleSkill
    {
        chainAttack = [0, 1, 0, 2],
        eyeFollowerPrefab = Eye(),
        eyeBoneName = EyeBone,
        normalAttackDamageData = Hit(-40),
        missileEyePrefab = Homing("Missile_NoodleEye", "Fx/orb_yellow", 0.5f, Delivery.HitSpark, null, 6.5f, 13f),
        missileEyeAliveTime = 2.2f,
        skillUsingRange_1 = 4.5f,
        skillTakeDamageTime_1 = 0.3f,
        skillPrepareDuration_1 = 1f,
        skillEffectPrefab_1 = Delivery.Effect("Boss_NoodleFlash", "Fx/glow_yellow", 1f, new Color(1f, 0.9f, 0.5f, 0.8f), 0.4f, 1.3f),
        skillDamageData_1 = Hit(-30),
        missileForkPrefab = Straight<Missile>("Missile_NoodleFork", "Fx/arrow", 0.6f, Delivery.HitSpark, null),
        missileForkNumber = 7,
        missileForkSpeed = 6f,
        missileForkAliveTime = 0.9f,
        dashAnim = "skill_2",
        dashTimeScale = 1.3f,
        skillAttackAnims_2 = ["attack", "idle"],
        skillUsingRange_2 = 5f,
        skillPrepareDuration_2 = 1.1f,
        skillDuration_2 = 0.7f,
        restAfterUsingSkillDuration = 1f,
        skillDashEffectPrefab_2 = DashTrail,
        skillEffectPrefab_2 = Delivery.Shockwave,
        skillDamageData_2 = Hit(30, knockBack: 0.15f),
        skillHurtBoxPrefab_2 = Delivery.HurtBoxCapsule,
        skillHurtBoxAliveTime_2 = 0.7f,
        skillHurtBoxDelayTime_2 = 0f,
        skillHurtBoxDoDamageInterval_2 = 0.35f,
        skillHurtBoxDoDamageDuration_2 = 0.7f,
        skillHurtBoxSize_2 = new Vector2(2.2f, 2.6f),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
        prepareEffectOffset = new Vector3(0f, 0.1f, 0),
    }, 4.5f, Preparing);

    /// <summary>The noodle's eye: a pale glow on its eye bone that shots leave from.</summary>
    private Template Eye() => Once("Boss_NoodleEye", () => new Template("Boss_NoodleEye", () =>
    {
        var o = new SceneObject("Boss_NoodleEye");
        // The glow needs only the place of the bone, not its angle. Noodle has to pass EyeBone
        // along with this template, because the follower is given no bone name here.
        o.AddComponent(new BoneFollower { FollowRotation = false });
        // Additive drawing brightens whatever lies behind the glow instead of covering it, so the
        // boss stays visible through it.
        DeliveryAssets.Renderer(o.Transform, "Glow", DeliveryAssets.Art("Fx/glow_yellow", 0.45f), new Color(1f, 0.95f, 0.7f, 0.7f), CombatAssets.EffectsLayer, 6,
            additive: true);
        return o;
    }));

    // ---- hamster ----

    private BossHamsterSkill Hamster() => Chain(new BossHamsterSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAffectedRange = 1.9f,
        normalCrackEffectPrefab = Delivery.Effect("Boss_HamsterCrack", "Fx/dust_brown", 1.3f, new Color(0.75f, 0.6f, 0.4f, 0.7f), 0.5f, 1.1f),
        skillUsingRange_1 = 5.5f,
        skillTakeDamageTime_1 = 0.35f,
        skillDamageData_1 = Hit(20, stunRate: 30, stun: 0.5f),
        minePrefab = HamsterMine(),
        mineNumber = 4,
        mineLandRange = 1.6f,
        mineOffset = new Vector3(0.4f, 0.7f, 0),
        mineSpeed = 6f,
        mineHeight = 2f,
        mineExplosionRadius = 1.1f,
        mineCountdownExplosionDuration = 1.8f,
        skillUsingRange_2 = 6f,
        skillStopAfterNoEnemyDuration_2 = 1f,
        edgePrefab = Blade(),
        edgeNumber = 6,
        spinSpeed = 200f,
        spinRadius = 1.5f,
        spinDuration = 4f,
        spinUpInterval = 2f,
        spinUpDuration = 1f,
        spinUpSpeed = 560f,
        skillPrepareDuration_2 = 1f,
        restAfterUsingSkillDuration = 1f,
        skillDamageData_2 = Hit(-35),
    }, 1.6f, Preparing, Scratch);

    /// <summary>A spinning saw blade: a circle hurt box drawn as a toothed disc.</summary>
    private Template Blade() => Once("HurtBox_HamsterBlade", () => new Template("HurtBox_HamsterBlade", () =>
    {
        // One read of Delivery serves the whole blade, so the hurt box and the spinning saw run on
        // the same ticker.
        var d = Delivery;
        var o = new SceneObject("HurtBox_HamsterBlade");
        // The circle is a trigger, so it reports overlaps without pushing units, and it starts
        // disabled, so a new blade touches nothing until it is switched on. Its radius is set
        // apart from the size of the saw art below; change both together to keep the drawn edge
        // near the edge that hits.
        var c = new CircleCollider2D { Radius = 0.35f, IsTrigger = true, Enabled = false };
        o.AddComponent(c);
        o.AddComponent(new CircleHurtBox { collider2d = c, ticker = d.Ticker, pools = d.Pools });
        var saw = DeliveryAssets.Renderer(o.Transform, "Saw", DeliveryAssets.Art("Fx/ring_grey", 0.75f), new Color(0.85f, 0.88f, 0.95f), CombatAssets.EffectsLayer, 5);
        // The rotator sits on the saw child, so only the picture turns. The root, with its hurt
        // box, keeps its own rotation, and the hub stays still. The negative speed turns it the
        // opposite way to the spinning missiles made by Straight.
        saw.SceneObject.AddComponent(new Rotator { speed = -900f, tick = true, ticker = d.Ticker });
        // Order 6 puts the hub over the middle of the saw, which has order 5.
        var hub = DeliveryAssets.Renderer(o.Transform, "Hub", DeliveryAssets.Disc, new Color(0.55f, 0.58f, 0.65f), CombatAssets.EffectsLayer, 6);
        hub.Transform.LocalScale = new Vector3(0.28f, 0.28f, 1);
        return o;
    }));

    /// <summary>The hamster's mine: a dark shell in flight, a blinking light once it lands, a blast on touch or on its countdown.</summary>
    private Template HamsterMine() => Once("Boss_HamsterMine", () => new Template("Boss_HamsterMine", () =>
    {
        var d = Delivery;
        var o = new SceneObject("Boss_HamsterMine");
        // Disabled at the start, so nothing can touch the mine off until the collider is enabled.
        // The small radius of 0.3 is only the contact circle; the reach of the blast is
        // mineExplosionRadius, 1.1, set in Hamster.
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true, Enabled = false });
        // The group makes shell and light sort as one piece among the units. Within it their own
        // orders count: shell 1, light 3, so the light shows on top of the shell.
        var group = o.AddComponent(new SortingGroup { SortingLayerName = CombatAssets.UnitLayer });
        var shell = SceneObject.Create("Shell", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.Disc,
            Color = new Color(0.35f, 0.25f, 0.2f),
            SortingLayerName = CombatAssets.UnitLayer,
            SortingOrder = 1,
        });
        shell.Transform.LocalScale = new Vector3(0.42f, 0.38f, 1);
        // An empty parent for the light. It gives the mine a single object to switch on and off,
        // while the pulse below changes the light child and leaves this parent's scale alone.
        var glow = SceneObject.Create("Glow", o.Transform);
        var light = DeliveryAssets.Renderer(glow.Transform, "Light", DeliveryAssets.Art("Fx/glow_red", 0.35f), new Color(1f, 0.3f, 0.25f, 0.9f),
            CombatAssets.UnitLayer, 3, additive: true);
        light.SceneObject.AddComponent(new PulseAnimation { scale = 1.6f, duration = 0.22f, ticker = d.Ticker });
        // The light starts dark. Turning off the parent hides the child with it, and the mine
        // keeps the reference as glowEffect to turn it on later.
        glow.SetActive(false);
        // Added last because it takes the collider, the sorting group and the glow made above.
        // Flight speed, height and countdown are not part of the template; they are fields of the
        // skill filled in Hamster.
        o.AddComponent(new Mine
        {
            collider2d = c,
            sortingGroup = group,
            glowEffect = glow,
            explosionEffect = d.Explosion,
            indicatorPrefab = d.IndicatorCircle,
            playAudioEvent = d.PlayAudio,
            ticker = d.Ticker,
            pools = d.Pools,
        });
        return o;
    }));

    // ---- octopus ----

    private BossOctopusSkill Octopus() => Chain(new BossOctopusSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAffectedRange = 1.9f,
        normalCrackEffectPrefab = Delivery.Effect("Boss_OctopusInk", "Fx/glow_purple", 1.3f, new Color(0.45f, 0.25f, 0.6f, 0.7f), 0.5f, 1.1f),
        skillUsingRange_1 = 5f,
        skillDuration_1 = 2f,
        skillPrepareDuration_1 = 1.1f,
        skillEffectPrefab_1 = Delivery.Effect("Boss_OctopusCharge", "Fx/glow_purple", 1.6f, new Color(0.85f, 0.5f, 1f, 0.6f), 2f, 1.05f),
        skillDamageData_1 = Hit(-45),
        laserPrefab = Laser("HurtBox_OctopusLaser", new Color(0.95f, 0.45f, 1f)),
        laserNumber = 3,
        laserDoDamageInterval = 0.5f,
        laserAngleDistance = 30f,
        laserSize = new Vector2(0.55f, 5.5f),
        laserOffset = new Vector3(0f, 0.4f, 0),
        skillUsingRange_2 = 2.4f,
        skillDuration_2 = 1.4f,
        skillPrepareDuration_2 = 1f,
        restAfterUsingSkillDuration = 1f,
        skillDamageData_2 = Hit(-30),
        skillHurtBoxPrefab_2 = Delivery.HurtBoxCapsule,
        skillHurtBoxDelayTime_2 = 0f,
        skillHurtBoxDoDamageInterval_2 = 0.45f,
        skillHurtBoxDoDamageDuration_2 = 1.4f,
        skillHurtBoxSize_2 = new Vector2(4f, 4.4f),
        circleIndicatorPrefab = Delivery.IndicatorCircle,
        boxIndicatorPrefab = Delivery.IndicatorBox,
    }, 1.6f, Preparing, Scratch);

    /// <summary>
    /// A laser: a rectangle hurt box of <paramref name="size"/> (width, length) running from its pivot
    /// along its up axis; a unit laser is sized by its skill.
    /// </summary>
    private Template Laser(string name, Color color, Vector2? size = null) => Once(name, () =>
    {
        // Without a size the laser is one unit wide and long, ready to be scaled. Octopus relies
        // on that and gives its skill a laserSize of 0.55 by 5.5, while Recorder sets no laserSize
        // and fixes 0.35 by 3.5 here.
        var s = size ?? Vector2.One;
        // Shifting the box by half its length makes it start at the pivot instead of being centred
        // on it. With a length of 3.5 the offset is 1.75 and the box covers y from 0 to 3.5, so
        // turning the object swings the beam about its root.
        return Delivery.Hurt<RectangleHurtBox>(name, new BoxCollider2D { Size = s, Offset = new Vector2(0f, s.Y / 2f) }, null, color, s, dress: (o, _) =>
        {
            // The flash gets the same half-length shift as the collider, so what is drawn matches
            // what hits. As with the sound wave, a missing "Flash" child would throw here.
            o.Transform.Find("Flash")!.LocalPosition = new Vector3(0f, s.Y / 2f, 0);
            // This sprite has its pivot at the middle of its bottom edge, so it grows upward from
            // the laser's root and needs no shift like the flash. Its colour is halfway between
            // the beam's and white, which gives the beam a hot centre.
            var core = DeliveryAssets.Renderer(o.Transform, "Core", DeliveryAssets.White(new Vector2(0.5f, 0f)), Color.Lerp(color, Color.White, 0.5f).WithAlpha(0.85f),
                CombatAssets.EffectsLayer, 7, additive: true);
            // The core is 35 percent of the beam's width and its full length: for the recorder's
            // laser a scale of 0.1225 by 3.5. It follows s, so it stays inside the beam at any
            // size.
            core.Transform.LocalScale = new Vector3(s.X * 0.35f, s.Y, 1f);
        });
    });

    // ---- recorder ----

    private BossRecorderSkill Recorder() => Chain(new BossRecorderSkill
    {
        chainAttack = [0, 1, 0, 2],
        normalAttackDamageData = Hit(-40),
        bulletPrefab = Homing("Missile_RecorderNote", "Fx/bolt_green", 0.55f, Delivery.HitSpark, null, 7f, 14f),
        leftBulletOffsetPos = new Vector3(-0.6f, 0.9f, 0),
        rightBulletOffsetPos = new Vector3(0.6f, 0.9f, 0),
        bulletAliveTime = 2f,
        bulletExplosionRate = 1f,
        skillAttackAnims_1 = ["skill_1", "idle"],
        skillUsingRange_1 = 3.5f,
        skillPrepareDuration_1 = 1f,
        skillDuration_1 = 3f,
        skillEffectPrefab_1 = Delivery.Effect("Boss_RecorderHum", "Fx/ring_green", 2.4f, new Color(0.5f, 1f, 0.6f, 0.5f), 4.5f, 1.05f),
        skillDamageData_1 = Hit(-30, knockBack: 0.1f),
        laserNumber = 4,
        laserSpawnRadius = 1,
        laserRotateSpeed = 70f,
        laserWarmUps = [new LaserWarmUpData(0.5f, 90f), new LaserWarmUpData(0.5f, 240f)],
        laserCirclePrefab = Emitter(),
        laserPrefab = Laser("HurtBox_RecorderLaser", new Color(0.45f, 1f, 0.55f), new Vector2(0.35f, 3.5f)),
        skillUsingRange_2 = 5.5f,
        skillTakeDamageTime_2 = 0.3f,
        skillPrepareDuration_2 = 1f,
        restAfterUsingSkillDuration = 1f,
        skillDamageData_2 = Hit(-20),
        fireballPrefab = Shell("Missile_RecorderFireball", "Fx/fireball", Delivery.Explosion, Delivery.IndicatorCircle),
        fireballNumber = 5,
        fireballSpeed = 6f,
        fireballHeight = 2.2f,
        fireballLandRadius = 1.6f,
        fireballExplosionRadius = 0.9f,
        fireballExplosionRate = 1f,
        leftFireballOffsetPos = new Vector3(-0.6f, 1f, 0),
        rightFireballOffsetPos = new Vector3(0.6f, 1f, 0),
    }, 4.5f, PrepareGlowing);

    /// <summary>A laser emitter of the recorder's ring: a glowing speaker cone.</summary>
    private Template Emitter() => Once("Boss_RecorderEmitter", () => new Template("Boss_RecorderEmitter", () =>
    {
        var d = Delivery;
        // Only the look is put together here, with no collider or hurt box, so the emitter itself
        // harms nobody. The beams are a separate template that Recorder passes as laserPrefab.
        var o = new SceneObject("Boss_RecorderEmitter");
        var glow = DeliveryAssets.Renderer(o.Transform, "Glow", DeliveryAssets.Art("Fx/glow_green", 0.6f), new Color(0.6f, 1f, 0.6f, 0.85f),
            CombatAssets.EffectsLayer, 6, additive: true);
        // The pulse is on the glow child, so the root and the motes beside it keep their scale.
        glow.SceneObject.AddComponent(new PulseAnimation { scale = 1.3f, duration = 0.3f, ticker = d.Ticker });
        DeliveryAssets.Particles(o.Transform, "Motes", new Color(0.6f, 1f, 0.6f, 0.7f), 10f, 0.15f, 0.4f);
        return o;
    }));

    // ---- shared pieces of the ranged bosses ----

    /// <summary>A flash that rides a bone: a glow and a puff of sparks, replayed at every shot.</summary>
    private Template Muzzle(string name, Color color) => Once(name, () => new Template(name, () =>
    {
        var o = new SceneObject(name);
        // The flash turns with the bone, so it keeps pointing along a barrel that swings; the
        // pallet and the eye do not need this.
        o.AddComponent(new BoneFollower { FollowRotation = true });
        // The yellow glow art is tinted with the caller's colour. The crab's two flashes differ
        // only in that colour, so they need their two names: under one name Once would return the
        // first colour for both.
        DeliveryAssets.Renderer(o.Transform, "Glow", DeliveryAssets.Art("Fx/glow_yellow", 0.6f), color.WithAlpha(0.8f), CombatAssets.EffectsLayer, 6, additive: true);
        var sparks = DeliveryAssets.Particles(o.Transform, "Sparks", color, 0f, 0.1f, 2.5f, 0.25f, 0.1f);
        // With looping off, the ten sparks burst at time 0 and the system ends after 0.1. Left
        // looping, it would burst again every 0.1 for as long as the flash lives, so each new shot
        // has to replay it.
        sparks.Loop = false;
        sparks.Duration = 0.1f;
        sparks.Bursts.Add(new ParticleBurst(0f, 10));
        return o;
    }));

    /// <summary>A lobbed or path-following shot with its own explosion and an optional landing telegraph.</summary>
    private Template Shell(string name, string art, Template? blast, Template? indicator) => Once(name, () => new Template(name, () =>
    {
        var d = Delivery;
        var o = new SceneObject(name);
        // Disabled at the start, unlike the collider in Straight, so the shell hits nothing by
        // contact until the collider is enabled.
        var c = new CircleCollider2D { Radius = 0.22f, IsTrigger = true, Enabled = false };
        o.AddComponent(c);
        // Speed, height and explosion radius are missing on purpose of sharing: the crab and the
        // recorder keep them in their skill fields. A null indicator means no landing telegraph,
        // as for the crab's path-following shots, which also use the hit spark as their blast.
        o.AddComponent(new TrajectoryMissile
        {
            collider2d = c,
            ticker = d.Ticker,
            pools = d.Pools,
            hitEffect = d.HitSpark,
            explosionEffect = blast,
            indicatorPrefab = indicator,
            playAudioEvent = d.PlayAudio,
        });
        var visual = DeliveryAssets.Renderer(o.Transform, "Visual", DeliveryAssets.Art(art, 0.5f), Color.White, CombatAssets.EffectsLayer, 3);
        // Art drawn along +x is turned a quarter so that it points along +y, the object's up axis.
        // Only the picture is turned; turning the root would change the missile's own up direction
        // as well.
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        return o;
    }));

    /// <summary>A homing missile steering toward its target at <paramref name="speed"/>, turning with at most <paramref name="force"/>.</summary>
    private Template Homing(string name, string art, float size, Template? hit, Template? blast, float speed, float force) =>
        Straight<SteeringMissile>(name, art, size, hit, blast, m =>
        {
            // Straight calls this on each missile it builds. Both limits get the same number, so
            // neither holds the missile below the speed asked for.
            m.maxSpeed = speed;
            m.maxVelocity = speed;
            // This caps how hard the missile can steer. At the same force a faster missile turns
            // in a wider curve, so raise it together with the speed: the buffalo uses 12 at 6.5,
            // the helicopter 16 at 7.
            m.maxForce = force;
        });

    /// <summary>A straight or homing missile flying along its up axis; its art points along +x.</summary>
    private Template Straight<T>(string name, string art, float size, Template? hit, Template? blast, Action<T>? configure = null, bool spin = false)
        where T : Missile, new() => Once(name, () => new Template(name, () =>
    {
        var d = Delivery;
        var o = new SceneObject(name);
        // No Enabled = false here: a straight or homing missile can hit from the moment it
        // appears.
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.16f, IsTrigger = true });
        // Only fields that Missile itself declares can be set here, since T is known only as some
        // Missile; settings of a subclass go through configure. Callers pass a null blast for a
        // missile without an explosion effect.
        var m = o.AddComponent(new T { collider2d = c, hitEffect = hit, explosionEffect = blast, disappearDuration = 0.08f, ticker = d.Ticker, pools = d.Pools });
        // Runs after the shared fields are set, so a caller may override them. Plain missiles pass
        // nothing and keep them as they are.
        configure?.Invoke(m);
        var visual = DeliveryAssets.Renderer(o.Transform, "Visual", DeliveryAssets.Art(art, size), Color.White, CombatAssets.EffectsLayer, 3);
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        // The spin is on the picture, which starts from its quarter turn, so the missile's heading
        // on the root is not affected. The helicopter's tornado uses it.
        if (spin) visual.SceneObject.AddComponent(new Rotator { speed = 900f, tick = true, ticker = d.Ticker });
        return o;
    }));
}
