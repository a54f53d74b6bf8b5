/*
 * Assembles, in code, the scene objects that active skills spawn. The constructor stores the
 * ticker, the pools and the delivery assets, then fills each template property by calling a recipe
 * method such as Straight, Lobbed, Burst or Patch with its art, sizes and colours. A recipe
 * returns a Template holding a delegate, and each run of that delegate builds a separate object: a
 * root with its behaviour, and child objects for the art and particles. Delegates read the shared
 * fields when they run, but templates handed to a recipe as arguments are taken at the call, so
 * the constructor's order matters.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Skills.Heroes.Mine;
using Varnholt.Skills.Heroes.Support;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;

namespace Varnholt.Content.Skills;

/// <summary>
/// The templates the active skills of the projectile, barrage, channel, support and mine kits
/// spawn: punches, gun shots, the tornado spear, rockets, bombs, gatling bullets and the burning
/// patch they leave, rain drops, slash waves, the support glows, the heal zone, mines and the gas
/// bomb with its cloud. One-shot effects return to their pool by themselves; the held ones (the
/// charge, the mace, the rain's gathering and storm) stay until their skill returns them. The rule:
/// missile art points along +x and is turned onto the missile's up axis, the way it flies.
/// </summary>
public sealed class ActiveSkillEffects
{
    /// <summary>
    /// Handed to the moving, pulsing and timed components the recipes add, so that they all run
    /// from the combat assets' ticker.
    /// </summary>
    private readonly Ticker _ticker;
    /// <summary>
    /// Handed to the missiles, boxes, indicators and timed effects. It has to be the pools of the
    /// same CombatAssets as the ticker, which is why both are taken from one constructor argument.
    /// </summary>
    private readonly Pools _pools;
    /// <summary>
    /// Kept for the recipes that take the hit spark or the audio channel directly instead of as a
    /// parameter: Lobbed and MineTemplate.
    /// </summary>
    private readonly DeliveryAssets _delivery;

    public Template Punch { get; }
    public Template GunShot { get; }
    public Template Spear { get; }
    public Template Rocket { get; }
    public Template Bomb { get; }
    public Template GatlingBullet { get; }
    public Template BurnPatch { get; }
    public Template RainDrop { get; }
    /// <summary>
    /// Serves a second role as the explosion effect of RainDrop, so a change to its look or
    /// lifetime shows wherever a drop lands.
    /// </summary>
    public Template RainBurst { get; }
    public Template RainGather { get; }
    public Template RainStorm { get; }
    public Template SlashWave { get; }
    public Template SlashWaveWide { get; }
    public Template MuzzleFlash { get; }
    public Template GatlingBarrel { get; }
    public Template PistolFlash { get; }
    public Template MaceGlow { get; }
    public Template GroundImpact { get; }
    public Template ChargeGlow { get; }
    public Template Sanctuary { get; }
    public Template Mine { get; }
    public Template MineBlast { get; }
    public Template GasBomb { get; }
    public Template GasCloud { get; }

    /// <summary>The blast of mines and bombs.</summary>
    public AudioClip BoomSound { get; } = AudioClip.CreateSweep("boom", 220, 45, 0.22f, Waveform.Noise, 0.28f);

    /// <summary>
    /// Both arguments are required and checked before anything is read from them. The fields are
    /// set ahead of the templates, so a delegate finds them filled whenever it runs.
    /// </summary>
    public ActiveSkillEffects(CombatAssets combat, DeliveryAssets delivery)
    {
        ArgumentNullException.ThrowIfNull(combat);
        ArgumentNullException.ThrowIfNull(delivery);
        _ticker = combat.Ticker;
        _pools = combat.Pools;
        _delivery = delivery;

        // The two numbers are the art's size and the collider's radius, which are independent:
        // this punch is drawn at 0.5 and hits with a radius of 0.22. The null after the hit spark
        // means that it has no explosion effect.
        Punch = Straight("Missile_Punch", "Fx/orb_orange", 0.5f, 0.22f, delivery.HitSpark, null, trail: new Color(1f, 0.7f, 0.4f, 0.5f));
        GunShot = Straight("Missile_GunShot", "Fx/bullet", 0.45f, 0.3f, delivery.HitSpark, null, trail: new Color(1f, 0.95f, 0.6f, 0.6f));
        // The one straight missile here with a swirl instead of a trail. The swirl is drawn at 0.8
        // of the art's size, so 1.1 gives a ring of 0.88.
        Spear = Straight("Missile_TornadoSpear", "Fx/arrow_ice", 1.1f, 0.25f, delivery.HitSpark, null, swirl: "Fx/ring_ice");
        // Must stay above RainDrop, which receives this template as an argument. Moved below it,
        // the property would still be null at that call and the drops would keep a null explosion
        // effect.
        RainBurst = Burst("Fx_RainBurst", "Fx/glow_purple", 1.5f, new Color(0.85f, 0.65f, 1f, 0.95f), 0.35f);
        MineBlast = Burst("Fx_MineBlast", "Fx/explosion", 1.6f, new Color(1f, 0.75f, 0.45f, 0.9f), 0.4f);
        Rocket = Lobbed("Missile_Rocket", "Fx/missile", 0.65f, delivery.Explosion, null, smoke: true);
        // Of the lobbed missiles, this one alone gets a landing marker, the delivery assets'
        // circle indicator.
        Bomb = Lobbed("Missile_Bomb", "Fx/orb_dark", 0.5f, delivery.Explosion, delivery.IndicatorCircle, smoke: true);
        // Has neither explosion effect nor marker, but Lobbed still gives it the shared hit spark.
        GatlingBullet = Lobbed("Missile_GatlingBullet", "Fx/bolt_yellow", 0.42f, null, null, smoke: false, trail: new Color(1f, 0.85f, 0.4f, 0.7f));
        RainDrop = Lobbed("Missile_RainDrop", "Fx/magic_bolt_purple", 0.5f, RainBurst, null, smoke: false, trail: new Color(0.8f, 0.6f, 1f, 0.6f));
        GasBomb = Lobbed("Missile_GasBomb", "Fx/orb_green", 0.5f, null, null, smoke: false);
        // The first colour tints the ground glow and the ring around it, the second the rising
        // motes. The type argument chooses the hurt box component that Patch creates.
        BurnPatch = Patch<CircleHurtBox>("HurtBox_BurnPatch", "Fx/glow_fire", new Color(1f, 0.55f, 0.2f), new Color(1f, 0.5f, 0.15f, 0.8f));
        GasCloud = Patch<CircleHurtBox>("HurtBox_GasCloud", "Fx/smoke_poison", new Color(0.55f, 1f, 0.35f), new Color(0.5f, 0.95f, 0.35f, 0.55f));
        SlashWave = Wave("Missile_SlashWave", new Color(0.85f, 0.95f, 1f, 0.95f), 1.1f, 0.3f, delivery.HitSpark);
        SlashWaveWide = Wave("Missile_SlashWaveWide", new Color(1f, 0.85f, 0.45f, 0.95f), 1.6f, 0.45f, delivery.HitSpark);
        MuzzleFlash = OnBone("Fx_GunMuzzle", "Fx/glow_yellow", new Color(1f, 0.95f, 0.6f), 0.5f, pulse: true);
        GatlingBarrel = OnBone("Fx_GatlingBarrel", "Fx/ring_orange", new Color(1f, 0.8f, 0.5f), 0.45f, spin: true);
        PistolFlash = Flash("Fx_PistolFlash", "Fx/glow_yellow", new Color(1f, 0.95f, 0.7f), 0.45f, new Vector3(0.45f, 0.5f, 0));
        MaceGlow = OnBone("Fx_MaceGlow", "Fx/glow_gold", new Color(1f, 0.9f, 0.5f), 0.6f, pulse: true);
        ChargeGlow = OnBone("Fx_ChargeGlow", "Fx/glow_green", new Color(0.6f, 1f, 0.7f), 0.6f, pulse: true);
        // Overrides the brief defaults of Flash: 0.45 instead of 0.15 for the lifetime and 2.2
        // instead of 1.3 for the growth. The zero offset centres it on the spawn point.
        GroundImpact = Flash("Fx_GroundImpact", "Fx/ring_gold", new Color(1f, 0.9f, 0.55f, 0.9f), 1.6f, Vector3.Zero, life: 0.45f, growth: 2.2f);
        RainGather = Held("Fx_RainGather", "Fx/ring_purple", new Color(0.8f, 0.6f, 1f, 0.8f), 1.1f, 90f);
        // The final zero is a turn speed, and it makes Held choose a pulse instead of a rotation.
        // RainGather passes 90 and turns.
        RainStorm = Held("Fx_RainStorm", "Fx/glow_purple", new Color(0.75f, 0.55f, 1f, 0.55f), 1.6f, 0f);
        Sanctuary = SanctuaryZone();
        Mine = MineTemplate();
    }

    private static Sprite? Art(string address, float size) => DeliveryAssets.Art(address, size);

    /// <summary>
    /// Shares its name with the Sprite type: a call means this method, while a type position or an
    /// initializer's Sprite member does not. It returns the renderer, so that callers can turn or
    /// move the art, or add motion to it, without touching the missile's root.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string art, Color color, float size, string layer, int order, bool additive) =>
        DeliveryAssets.Renderer(parent, "Sprite", Art(art, size), color, layer, order, additive);

    /// <summary>
    /// Fixes the particle size at 0.14. A caller that needs another size sets StartSize on the
    /// returned system, as the trails and the wave's sparks do.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Color color, float rate, float radius, float speed, float life) =>
        DeliveryAssets.Particles(parent, name, color, rate, radius, speed, life, size: 0.14f);

    /// <summary>A straight missile whose art is turned from +x onto its flight axis; an optional trail or spinning swirl.</summary>
    private Template Straight(string name, string art, float size, float radius, Template? hit, Template? blast,
        Color? trail = null, string? swirl = null, float artTurn = 90f) => new(name, () =>
    {
        var o = new SceneObject(name);
        // The same collider instance goes to the missile below, so the component and the physics
        // share one shape. As a trigger it reports overlaps without pushing bodies.
        var c = o.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
        o.AddComponent(new Missile { collider2d = c, hitEffect = hit, explosionEffect = blast, disappearDuration = 0.08f, ticker = _ticker, pools = _pools });
        var visual = Sprite(o.Transform, art, Color.White, size, CombatAssets.EffectsLayer, 3, additive: false);
        // A turn of 90 degrees carries +x (1, 0) onto +y (0, 1), the missile's up axis. Only the
        // art's child is turned; turning the root would change the direction the missile treats as
        // up.
        visual.Transform.LocalRotation = Mathx.RotationZ(artTurn);
        if (swirl != null)
        {
            // Sorting order 2 keeps the swirl behind the art, which is drawn at 3. The rotator
            // sits on the swirl's own object, so the missile and its art do not spin with it.
            var spin = Sprite(o.Transform, swirl, new Color(0.7f, 0.95f, 1f, 0.7f), size * 0.8f, CombatAssets.EffectsLayer, 2, additive: true);
            spin.SceneObject.AddComponent(new Rotator { speed = 900f, tick = true, ticker = _ticker });
        }
        // The pattern matches only when a colour was passed, and t is then the plain, non-null
        // colour.
        if (trail is { } t)
        {
            var ps = Particles(o.Transform, "Trail", t, 40f, 0.04f, 0.1f, 0.18f);
            // Replaces the default 0.14 so that the trail follows the art's size: a punch of 0.5
            // leaves particles of 0.175.
            ps.StartSize = size * 0.35f;
        }
        return o;
    });

    /// <summary>A cutting wave: a flat bright crescent across its flight axis, trailing sparks.</summary>
    private Template Wave(string name, Color color, float width, float radius, Template? hit) => new(name, () =>
    {
        // Needs no turned art, unlike Straight: the ring and disc are symmetrical, and the squash
        // along y already lays them across the flight axis.
        var o = new SceneObject(name);
        var c = o.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
        // No explosion effect is set here, so a wave's only impact art is the hit effect passed
        // in.
        o.AddComponent(new Missile { collider2d = c, hitEffect = hit, disappearDuration = 0.1f, ticker = _ticker, pools = _pools });
        var arc = SceneObject.Create("Arc", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.Ring,
            Color = color,
            SortingLayerName = CombatAssets.EffectsLayer,
            SortingOrder = 4,
            Additive = true,
        });
        // A ring squashed along the flight reads as a crescent sweeping forward.
        arc.Transform.LocalScale = new Vector3(width, width * 0.32f, 1);
        // A fainter, flatter disc inside the arc, one sorting step below it. For the width of 1.1
        // the arc measures 1.1 by 0.352 and this core 0.88 by 0.198.
        var core = SceneObject.Create("Core", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.Disc,
            Color = color.WithAlpha(0.35f),
            SortingLayerName = CombatAssets.EffectsLayer,
            SortingOrder = 3,
            Additive = true,
        });
        core.Transform.LocalScale = new Vector3(width * 0.8f, width * 0.18f, 1);
        // The emission radius grows with the width, 0.385 for the narrow wave and 0.56 for the
        // wide one, so the sparks come from along the crescent and not from a single point.
        var ps = Particles(o.Transform, "Sparks", color.WithAlpha(0.7f), 50f, width * 0.35f, 0.2f, 0.2f);
        ps.StartSize = 0.1f;
        return o;
    });

    /// <summary>A lobbed missile: art turned onto its flight axis, an optional landing marker and smoke trail.</summary>
    private Template Lobbed(string name, string art, float size, Template? blast, Template? marker, bool smoke, Color? trail = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        // The radius is 0.2 for every lobbed missile, whatever the size of its art. A larger size
        // argument changes the picture only.
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        // Explosion effect and marker may each be null and come from the caller, while the hit
        // spark and audio channel are the same for all missiles built here.
        o.AddComponent(new TrajectoryMissile
        {
            collider2d = c,
            explosionEffect = blast,
            hitEffect = _delivery.HitSpark,
            indicatorPrefab = marker,
            playAudioEvent = _delivery.PlayAudio,
            ticker = _ticker,
            pools = _pools,
        });
        var visual = Sprite(o.Transform, art, Color.White, size, CombatAssets.EffectsLayer, 3, additive: false);
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        if (smoke) Particles(o.Transform, "Smoke", new Color(0.8f, 0.8f, 0.8f, 0.45f), 30f, 0.05f, 0.15f, 0.35f);
        // Independent of the smoke, so a missile may have both, one or neither. The size is set on
        // the returned system: the gatling bullet's 0.42 gives 0.168.
        if (trail is { } t) Particles(o.Transform, "Trail", t, 40f, 0.03f, 0.05f, 0.15f).StartSize = size * 0.4f;
        return o;
    });

    /// <summary>A one-shot burst that grows and fades; explosions scale it to their radius.</summary>
    private Template Burst(string name, string art, float size, Color color, float life) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 4, additive: true);
        // The timed effect receives the sprite to fade and the pools, which is how the burst ends
        // without a skill holding on to it.
        o.AddComponent(new TimedEffect { lifetime = life, growth = 1.3f, fadeShare = 0.6f, sprite = sprite, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>A one-shot flash at the caster's feet, offset ahead of it (so mirroring turns it with the facing).</summary>
    private Template Flash(string name, string art, Color color, float size, Vector3 offset, float life = 0.15f, float growth = 1.3f) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 5, additive: true);
        // The offset goes on the child and not on the root. The root stays at the caster's
        // position, so flipping the root also carries an offset such as (0.45, 0.5) to the other
        // side.
        sprite.Transform.LocalPosition = offset;
        o.AddComponent(new TimedEffect { lifetime = life, growth = growth, fadeShare = 0.6f, sprite = sprite, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>An effect kept on a bone of the caster until its skill returns it.</summary>
    private Template OnBone(string name, string art, Color color, float size, bool spin = false, bool pulse = false) => new(name, () =>
    {
        var o = new SceneObject(name);
        // Follows the bone's position but not its rotation, so a swinging weapon does not tilt the
        // glow. No timed effect is added: whoever spawned the object has to return it.
        o.AddComponent(new BoneFollower { FollowRotation = false });
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 6, additive: true);
        // Spin and pulse are added to the sprite's child, leaving the root's transform to the bone
        // follower. The negative speed turns it the opposite way to the other rotators here.
        if (spin) sprite.SceneObject.AddComponent(new Rotator { speed = -1080f, tick = true, ticker = _ticker });
        if (pulse) sprite.SceneObject.AddComponent(new PulseAnimation { scale = 1.35f, duration = 0.18f, ticker = _ticker });
        return o;
    });

    /// <summary>A held ground effect at the caster's feet (the skill moves it along), turning slowly.</summary>
    private Template Held(string name, string art, Color color, float size, float turn) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.GroundLayer, 6, additive: true);
        // Any non-zero speed, negative included, gives a rotation; exactly zero gives a slow pulse
        // instead, so a held effect is never still.
        if (turn != 0) sprite.SceneObject.AddComponent(new Rotator { speed = turn, tick = true, ticker = _ticker });
        else sprite.SceneObject.AddComponent(new PulseAnimation { scale = 1.15f, duration = 0.45f, ticker = _ticker });
        Particles(o.Transform, "Motes", color.WithAlpha(0.8f), 14f, size * 0.4f, 0.5f, 0.7f);
        return o;
    });

    /// <summary>A lasting damage patch on the ground (collider radius 1): its glow shows while it hurts, and embers or fumes rise from it.</summary>
    private Template Patch<T>(string name, string art, Color glow, Color motes) where T : BaseHurtBox, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        // Starts disabled, so a freshly built patch touches nothing until its collider is enabled.
        // The hurt box is given this reference on the next line.
        var c = o.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true, Enabled = false });
        var box = o.AddComponent(new T { collider2d = c, ticker = _ticker, pools = _pools });
        // Art and collider are sized together: a radius of 1 is 2 across, the ring is drawn at 2
        // and the glow slightly over it at 2.1. Change one and the patch no longer shows the area
        // it hurts.
        var sprite = Sprite(o.Transform, art, glow, 2.1f, CombatAssets.GroundLayer, 7, additive: true);
        // Links the glow to the hurt box, so the flash has both the source of the hits and the
        // sprite to light.
        o.AddComponent(new AreaFlash { hurtBox = box, sprite = sprite, ticker = _ticker, pools = _pools, peakAlpha = 0.9f });
        var ring = Sprite(o.Transform, "Fx/ring", glow.WithAlpha(0.5f), 2f, CombatAssets.GroundLayer, 6, additive: true);
        ring.SceneObject.AddComponent(new Rotator { speed = 40f, tick = true, ticker = _ticker });
        Particles(o.Transform, "Motes", motes, 18f, 0.8f, 0.6f, 0.8f);
        return o;
    });

    /// <summary>Lilita's sanctuary: a square heal zone of 3.4 whose plate pulses at each heal, framed, with sparkles stretched to its life.</summary>
    private Template SanctuaryZone() => new("HealBox_Sanctuary", () =>
    {
        // The one measure for the collider, the plate, the frame and the spread of the particles.
        // Change it here and what is seen keeps matching what heals.
        const float side = 3.4f;
        var o = new SceneObject("HealBox_Sanctuary");
        var collider = o.AddComponent(new BoxCollider2D { Size = new Vector2(side, side), IsTrigger = true });
        var box = o.AddComponent(new RectangleHealBox { boxCollider = collider, ticker = _ticker, pools = _pools });
        var green = new Color(0.45f, 1f, 0.6f);
        var plate = SceneObject.Create("Plate", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.White(new Vector2(0.5f, 0.5f)),
            Color = green.WithAlpha(0.3f),
            SortingLayerName = CombatAssets.GroundLayer,
            SortingOrder = 7,
            Additive = true,
        });
        plate.Transform.LocalScale = new Vector3(side, side, 1);
        // Bound through healBox where Patch uses hurtBox. The peak of 0.32 stays close to the
        // plate's own alpha of 0.3, so a heal reads as a soft pulse.
        o.AddComponent(new AreaFlash { healBox = box, sprite = plate, ticker = _ticker, pools = _pools, peakAlpha = 0.32f, fadeTime = 0.35f });
        // The frame: four thin edges.
        for (var i = 0; i < 4; i++)
        {
            var edge = SceneObject.Create("Edge", o.Transform).AddComponent(new SpriteRenderer
            {
                Sprite = DeliveryAssets.White(new Vector2(0.5f, 0.5f)),
                Color = green.WithAlpha(0.85f),
                SortingLayerName = CombatAssets.GroundLayer,
                SortingOrder = 8,
                Additive = true,
            });
            // Indices 0 and 1 are the horizontal edges, 2 and 3 the vertical ones, and even
            // indices take the positive side. So 0 is the top at y 1.7, 1 the bottom at -1.7, 2
            // the right at x 1.7 and 3 the left at -1.7.
            var vertical = i >= 2;
            var sign = i % 2 == 0 ? 1f : -1f;
            edge.Transform.LocalPosition = vertical ? new Vector3(sign * side / 2, 0, 0) : new Vector3(0, sign * side / 2, 0);
            // The long side runs the full 3.4 and the thickness is 0.05. Each edge is centred on
            // the border, so half of that thickness lies outside the zone.
            edge.Transform.LocalScale = vertical ? new Vector3(0.05f, side, 1) : new Vector3(side, 0.05f, 1);
        }
        var root = SceneObject.Create("Vfx", o.Transform);
        var main = Particles(root.Transform, "Sparkles", new Color(0.6f, 1f, 0.7f, 0.9f), 30f, side * 0.45f, 0.7f, 0.9f);
        // Neither system starts by itself. Both are handed to the effect component below, which
        // needs to set their times before they play.
        main.PlayOnAwake = false;
        var crosses = Particles(root.Transform, "Crosses", new Color(0.85f, 1f, 0.85f, 0.9f), 6f, side * 0.4f, 0.4f, 1.2f);
        crosses.PlayOnAwake = false;
        var vfx = root.AddComponent(new LilitaSkillVFX { mainParticleSystem = main, ticker = _ticker, pools = _pools });
        // The 1.2 repeats the particle life given to the crosses above, as the base their life is
        // stretched from. Change the two together, or the stretched life will be off.
        vfx.startLifeTimeEffectVFXs.Add(new ParticleSeconds { System = crosses, BaseSeconds = 1.2f });
        // The sparkles are listed by duration, not by particle life, so their base of 2.6 is
        // unrelated to the 0.9 life they were created with.
        vfx.durationEffectVFXs.Add(new ParticleSeconds { System = main, BaseSeconds = 2.6f });
        return o;
    });

    /// <summary>The ground circle of a mine's blast: an orange ring that fills over the countdown (a friendly blast, not a threat).</summary>
    private Template MineRing() => new("Indicator_MineBlast", () =>
    {
        var o = new SceneObject("Indicator_MineBlast");
        var orange = new Color(1f, 0.6f, 0.2f);
        var indicator = o.AddComponent(new CircleIndicator { ticker = _ticker, pools = _pools, rangeMilestone = [2, 5] });
        indicator.indicator = SceneObject.Create("Area", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.Ring,
            Color = orange.WithAlpha(0.7f),
            SortingLayerName = CombatAssets.GroundLayer,
            SortingOrder = 4,
        });
        // The filling disc is drawn one step above the ring, and its alpha of 0.22 lets the ring
        // show through.
        indicator.progress = SceneObject.Create("Progress", o.Transform).AddComponent(new SpriteRenderer
        {
            Sprite = DeliveryAssets.Disc,
            Color = orange.WithAlpha(0.22f),
            SortingLayerName = CombatAssets.GroundLayer,
            SortingOrder = 5,
        });
        // Three entries accompany the two range milestones, 2 and 5. All are the same ring, so the
        // picture stays the same whichever entry is picked.
        indicator.indicatorSprites = [DeliveryAssets.Ring, DeliveryAssets.Ring, DeliveryAssets.Ring];
        return o;
    });

    /// <summary>
    /// A mine: a dark shell in flight, then a blinking light and a red countdown ring on the ground,
    /// with its blast circle filling over the countdown.
    /// </summary>
    private Template MineTemplate()
    {
        // Created once, outside the mine's delegate, so every mine built from this template refers
        // to the same ring template. Inside the delegate, each mine would get a ring template of
        // its own.
        var ring = MineRing();
        return new Template("Mine", () =>
        {
            var o = new SceneObject("Mine");
            // Disabled at first, so that the shell cannot trigger anything while it is still in
            // flight. The landing component receives the reference.
            var c = o.AddComponent(new CircleCollider2D { Radius = 0.28f, IsTrigger = true, Enabled = false });
            // Sorts the mine's renderers as one unit among the other units; the orders 1, 2 and 3
            // below only rank its own parts.
            var group = o.AddComponent(new SortingGroup { SortingLayerName = CombatAssets.UnitLayer });
            var visual = SceneObject.Create("Shell", o.Transform).AddComponent(new SpriteRenderer
            {
                Sprite = DeliveryAssets.Disc,
                Color = new Color(0.22f, 0.23f, 0.26f),
                SortingLayerName = CombatAssets.UnitLayer,
                SortingOrder = 1,
            });
            visual.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
            // Parent of both the blinking light and the landed shell, so switching this one object
            // shows or hides the whole grounded look.
            var glow = SceneObject.Create("Glow", o.Transform);
            var light = Sprite(glow.Transform, "Fx/glow_red", new Color(1f, 0.3f, 0.25f, 0.9f), 0.35f, CombatAssets.UnitLayer, 3, additive: true);
            light.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
            light.SceneObject.AddComponent(new PulseAnimation { scale = 1.6f, duration = 0.22f, ticker = _ticker });
            // The same dark disc as the flying shell but wider and lower, 0.42 by 0.3 against 0.4
            // by 0.4, so the mine looks settled on the ground. Its order of 2 puts it over the
            // flying shell and under the light.
            var shell = SceneObject.Create("Landed", glow.Transform).AddComponent(new SpriteRenderer
            {
                Sprite = DeliveryAssets.Disc,
                Color = new Color(0.22f, 0.23f, 0.26f),
                SortingLayerName = CombatAssets.UnitLayer,
                SortingOrder = 2,
            });
            shell.Transform.LocalScale = new Vector3(0.42f, 0.3f, 1f);
            var countdown = SceneObject.Create("Countdown", o.Transform);
            var spinner = Sprite(countdown.Transform, "Fx/ring_red", new Color(1f, 0.4f, 0.3f, 0.8f), 0.7f, CombatAssets.GroundLayer, 6, additive: true);
            spinner.SceneObject.AddComponent(new Rotator { speed = 180f, tick = true, ticker = _ticker });
            // MineBlast is read from its property when the delegate runs, while the ring is the
            // captured local. The component holds every part it has to switch between flight,
            // countdown and blast.
            o.AddComponent(new MineLandingParticle
            {
                collider2d = c,
                sortingGroup = group,
                glowEffect = glow,
                visual = visual,
                vfxCountDown = countdown,
                explosionEffect = MineBlast,
                indicatorPrefab = ring,
                playAudioEvent = _delivery.PlayAudio,
                explosionSound = BoomSound,
                ticker = _ticker,
                pools = _pools,
            });
            // The glow and countdown start hidden because a mine begins in flight. Only these
            // children are switched off; the root stays active so that its component can run.
            glow.SetActive(false);
            countdown.SetActive(false);
            return o;
        });
    }
}
