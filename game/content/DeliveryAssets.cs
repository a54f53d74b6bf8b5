/*
 * Builds the object templates for combat delivery in code. The constructor stores the ticker, the
 * pools and the audio event, then calls one builder per kind of object; each builder returns a
 * Template that holds a name and a factory lambda. When a factory runs, it makes a scene object,
 * adds a collider where contact matters, adds the behaviour with the shared services, and hangs
 * sprite or particle children under it. Missiles refer to effect, telegraph and hurt box
 * templates, so those are built before them. The static helpers make the sprites, renderers and
 * particle systems that the builders share.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;

namespace Varnholt.Content;

/// <summary>
/// The templates of everything that carries damage or healing across the field: hit boxes and heal
/// boxes of every shape, the bosses' special areas, missiles (straight, steering, boomerang, lobbed,
/// the worker's thrown rock), ground telegraphs and the one-shot hit and blast effects. Every
/// template takes its physics layer from its caster at set-up, so one template serves both sides.
/// Sizes: circle areas and telegraphs have radius 0.5 at scale 1, boxes are 1 x 1, blasts have
/// radius 1 at scale 1 (a missile scales its blast to its radius).
/// </summary>
public sealed class DeliveryAssets
{
    // The pictures below are made on first use and only read after, so every run shares them: two
    // runs racing here each make one, and either serves.
    private static Texture? s_white;

    /// <summary>
    /// The factories capture this instance and read Ticker and Pools when they run, not when the
    /// template is declared. Both therefore have to be assigned before any factory can run, which
    /// is why the constructor sets them first.
    /// </summary>
    public Ticker Ticker { get; }
    public Pools Pools { get; }
    /// <summary>
    /// May be null, since the constructor parameter is optional. Only the lobbed missile's factory
    /// reads it, and it passes the null on unchanged.
    /// </summary>
    public PlayAudioEvent? PlayAudio { get; }

    public Template HitSpark { get; }
    public Template Slash { get; }
    public Template Explosion { get; }

    /// <summary>The ring that runs out from a slam's landing (radius 1 at scale 1).</summary>
    public Template Shockwave { get; }
    public Template PoisonSplash { get; }

    public Template HurtBoxCircle { get; }
    public Template HurtBoxRectangle { get; }
    public Template HurtBoxCapsule { get; }
    public Template ArielHurtBox { get; }
    public Template BossBallHurtBox { get; }
    public Template BossBookHurtBox { get; }
    public Template BossDragonFruitHurtBox { get; }
    public Template BossPianoHurtBox { get; }

    public Template HealBoxCircle { get; }
    public Template HealBoxRectangle { get; }
    public Template HealBoxCapsule { get; }

    public Template IndicatorCircle { get; }
    public Template IndicatorCircleTilted { get; }
    public Template IndicatorBox { get; }
    public Template IndicatorBoxTilted { get; }
    public Template BossBallIndicator { get; }
    public Template BossDragonFruitIndicator { get; }
    public Template BossWorkerIndicator { get; }

    public Template Arrow { get; }
    public Template Bolt { get; }
    public Template Fireball { get; }
    public Template SteeringBolt { get; }
    public Template Boomerang { get; }
    public Template Lob { get; }
    public Template WorkerRock { get; }

    /// <summary>
    /// The order of assignments matters. Straight takes HitSpark and Explosion as plain arguments,
    /// so their values are fixed at the call: moving a missile above the effects would hand it null
    /// without any error here. Add new effects at the top and whatever refers to them below.
    /// </summary>
    public DeliveryAssets(Ticker ticker, Pools pools, PlayAudioEvent? playAudio = null)
    {
        Ticker = ticker;
        Pools = pools;
        PlayAudio = playAudio;

        HitSpark = Effect("HitSpark", "Fx/hit_spark", 0.7f, Color.White, 0.22f, 1.35f);
        Slash = Effect("Slash", "Fx/slash", 0.9f, new Color(1f, 0.95f, 0.85f), 0.18f, 1.2f);
        Explosion = Effect("Explosion", "Fx/explosion", 1.5f, Color.White.WithAlpha(0.7f), 0.3f, 1.2f);
        // The size argument is a full width, not a radius: 2 makes the picture two units across,
        // so it reaches 1 unit from its middle at scale 1.
        Shockwave = Effect("Shockwave", "Fx/ring", 2f, new Color(1f, 0.55f, 0.3f, 0.55f), 0.3f, 1.25f);
        PoisonSplash = Effect("PoisonSplash", "Fx/glow_poison", 1.5f, new Color(0.5f, 1f, 0.4f, 0.7f), 0.45f, 1.2f);

        HurtBoxCircle = Hurt<CircleHurtBox>("HurtBox_Circle", new CircleCollider2D { Radius = 0.5f }, "Fx/ring", new Color(1f, 0.75f, 0.35f));
        HurtBoxRectangle = Hurt<RectangleHurtBox>("HurtBox_Rectangle", new BoxCollider2D { Size = Vector2.One }, null, new Color(1f, 0.75f, 0.35f));
        // The last argument repeats the capsule's size for the flash picture, which is drawn one
        // unit wide and then scaled to 0.5 by 1. Change both vectors together, or the flash no
        // longer shows the area that the collider covers.
        HurtBoxCapsule = Hurt<CapsuleHurtBox>("HurtBox_Capsule", new CapsuleCollider2D { Size = new Vector2(0.5f, 1f) }, "Fx/ring", new Color(1f, 0.75f, 0.35f), new Vector2(0.5f, 1f));
        ArielHurtBox = Hurt<ArielHurtBox>("HurtBox_Ariel", new BoxCollider2D { Size = Vector2.One }, null, new Color(0.7f, 0.9f, 1f));
        // The dress callback adds what only this boss's box has. Root has a rate of 0, so it emits
        // nothing over time and serves as the parent of the other four systems: moving or turning
        // it carries all of them along.
        BossBallHurtBox = Hurt<BossBallSkill1HurtBox>("HurtBox_BossBall", new CircleCollider2D { Radius = 0.5f }, "Fx/ring", new Color(1f, 0.5f, 0.3f), dress: (o, b) =>
        {
            var root = Particles(o.Transform, "Root", new Color(1f, 0.6f, 0.3f, 0.8f), 0f, 0.1f, 0.05f);
            b.root = root;
            b.groundFx = Particles(root.Transform, "Ground", new Color(1f, 0.45f, 0.25f, 0.6f), 8f, 0.45f, 0.2f);
            b.waveABFx = Particles(root.Transform, "WaveAB", new Color(1f, 0.8f, 0.4f, 0.7f), 14f, 0.1f, 2.5f);
            b.waveADFx = Particles(root.Transform, "WaveAD", new Color(1f, 0.7f, 0.35f, 0.7f), 10f, 0.1f, 2f);
            b.dropFx = Particles(root.Transform, "Drop", new Color(0.9f, 0.4f, 0.2f, 0.8f), 6f, 0.3f, 0.5f);
        });
        BossBookHurtBox = Hurt<BossBookHurtBox>("HurtBox_BossBook", new CapsuleCollider2D { Size = new Vector2(0.5f, 1f) }, "Fx/ring", new Color(0.8f, 0.7f, 1f), new Vector2(0.5f, 1f));
        // Unlike the ball boss's box, these five systems hang straight from the box object with no
        // common root, so each has to be moved on its own or together with the whole box.
        BossDragonFruitHurtBox = Hurt<BossDragonFruitHurtBox>("HurtBox_BossDragonFruit", new BoxCollider2D { Size = Vector2.One }, null, new Color(0.6f, 1f, 0.4f), dress: (o, b) =>
        {
            b.groundGlowFx = Particles(o.Transform, "Glow", new Color(0.5f, 1f, 0.4f, 0.35f), 10f, 0.35f, 0.1f);
            b.groundDarkFx = Particles(o.Transform, "Dark", new Color(0.15f, 0.35f, 0.1f, 0.5f), 8f, 0.3f, 0.05f);
            b.groundRedFx = Particles(o.Transform, "Red", new Color(0.9f, 0.2f, 0.4f, 0.4f), 5f, 0.25f, 0.05f);
            b.poisonLiquidFx = Particles(o.Transform, "Liquid", new Color(0.45f, 0.95f, 0.3f, 0.7f), 12f, 0.15f, 0.6f);
            b.dropFx = Particles(o.Transform, "Drops", new Color(0.6f, 1f, 0.5f, 0.8f), 6f, 0.1f, 1.2f);
        });
        BossPianoHurtBox = Hurt<BossPianoHurtBox>("HurtBox_BossPiano", new BoxCollider2D { Size = Vector2.One }, null, new Color(1f, 0.95f, 0.9f), dress: (_, b) =>
        {
            b.colliderMoveDuration = 0.6f;
            b.colliderMoveSpeed = 0.5f;
            b.colliderMaxHeight = 1f;
        });

        // Heal knows its box only as a BaseHealBox, so the typed collider field is set by this
        // callback, where the concrete type is known. It looks the collider up on the built object
        // because the instance passed here is only a pattern. The type asked for has to match that
        // pattern's type.
        HealBoxCircle = Heal<CircleHealBox>("HealBox_Circle", new CircleCollider2D { Radius = 0.5f }, (o, b) => b.circleCollider = o.GetComponent<CircleCollider2D>(), "Fx/heal");
        HealBoxRectangle = Heal<RectangleHealBox>("HealBox_Rectangle", new BoxCollider2D { Size = Vector2.One }, (o, b) => b.boxCollider = o.GetComponent<BoxCollider2D>(), null);
        HealBoxCapsule = Heal<CapsuleHealBox>("HealBox_Capsule", new CapsuleCollider2D { Size = new Vector2(0.5f, 1f) }, (o, b) => b.capsuleCollider = o.GetComponent<CapsuleCollider2D>(), "Fx/heal", new Vector2(0.5f, 1f));

        IndicatorCircle = CircleTelegraph("Indicator_Circle", 0f);
        // The tilt turns the template about the x axis. Seen along z, width stays the same and
        // height shrinks by the cosine: 45 degrees leaves about 0.71 of it, and the 35 degrees
        // used for the tilted boxes leaves about 0.82.
        IndicatorCircleTilted = CircleTelegraph("Indicator_Circle_Tilted", 45f);
        IndicatorBox = BoxTelegraph("Indicator_Box", 0f);
        IndicatorBoxTilted = BoxTelegraph("Indicator_Box_Tilted", 35f);
        BossBallIndicator = BossBallTelegraph();
        BossDragonFruitIndicator = DragonFruitTelegraph();
        BossWorkerIndicator = WorkerTelegraph();

        Arrow = Straight<Missile>("Missile_Arrow", "Fx/arrow", 0.75f, HitSpark, null);
        Bolt = Straight<Missile>("Missile_Bolt", "Fx/magic_bolt_purple", 0.7f, HitSpark, null);
        // The only straight missile here with a blast as well as a hit effect; the others pass
        // null for the blast.
        Fireball = Straight<Missile>("Missile_Fireball", "Fx/fireball", 0.8f, HitSpark, Explosion);
        // The callback sets limits that exist on SteeringMissile but not on the base Missile, so
        // the shared builder needs no knowledge of steering.
        SteeringBolt = Straight<SteeringMissile>("Missile_Steering", "Fx/magic_bolt_blue", 0.7f, HitSpark, null, m =>
        {
            m.maxSpeed = 7f;
            m.maxVelocity = 7f;
            m.maxForce = 14f;
        });
        Boomerang = Straight<BoomerangMissile>("Missile_Boomerang", "Fx/bolt_yellow", 0.7f, HitSpark, null, spin: true);
        Lob = LobTemplate();
        WorkerRock = WorkerRockTemplate();
    }

    // ---- sprites ----

    /// <summary>A plain white sprite of <paramref name="size"/> world units with its pivot where asked (0..1).</summary>
    public static Sprite White(Vector2 pivot, string name = "white")
    {
        // The texture is shared, but each call returns a new sprite, because callers want
        // different pivots. At one pixel per unit the sprite measures as many units as the texture
        // has pixels, and callers set its final size by scaling the transform.
        s_white ??= Texture.CreateWhite();
        return new Sprite(s_white, pivot: pivot, pixelsPerUnit: 1f, name: name);
    }

    /// <summary>The picture at <paramref name="address"/>, redrawn at <paramref name="worldSize"/> units across with its pivot where asked.</summary>
    public static Sprite? Art(string address, float worldSize, Vector2? pivot = null)
    {
        var s = EngineRuntime.Current.Assets.Load<Sprite>(address);
        // A picture that does not load gives null rather than an exception. Renderer accepts a
        // null sprite, so the object is still built with its collider and behaviour and only lacks
        // its picture.
        if (s == null) return null;
        // Pixels per unit are worked out from the width alone, and height follows in proportion. A
        // picture 128 pixels wide and 64 high, asked for at 0.5 units, gets 128 / 0.5 = 256 pixels
        // per unit and is drawn 0.5 by 0.25. The lower bound keeps a size of zero from dividing by
        // zero.
        var ppu = s.Rect.Width / MathF.Max(worldSize, 1e-4f);
        // A new sprite over the same texture leaves the loaded one unchanged for others who use
        // that address. Border and Marks are copied by hand, since a changed scale must not lose
        // them.
        return new Sprite(s.Texture, s.Rect, pivot ?? s.Pivot, ppu, s.Border, s.Name) { Marks = s.Marks };
    }

    /// <summary>A child <paramref name="name"/> of <paramref name="parent"/> drawing <paramref name="sprite"/> tinted, on a sorting layer and order.</summary>
    public static SpriteRenderer Renderer(Transform parent, string name, Sprite? sprite, Color color, string layer, int order, bool additive = false)
    {
        // Orders are chosen per layer and must stay consistent between builders. On the ground
        // layer, telegraph areas use 4, their progress 5, lines and the origin dot 6, heal glows 7
        // and hurt flashes 8. On the effects layer, missiles use 3 and one-shot effects 4.
        var o = SceneObject.Create(name, parent);
        return o.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color, SortingLayerName = layer, SortingOrder = order, Additive = additive });
    }

    private static Sprite? s_disc;
    private static Sprite? s_ring;

    /// <summary>A smooth white disc one unit across (pivot at its centre): the fill of round telegraphs.</summary>
    public static Sprite Disc => s_disc ??= RoundSprite("telegraph_disc", inner: 0f);

    /// <summary>A smooth white ring one unit across with a faint inside: the outline of round telegraphs.</summary>
    public static Sprite Ring => s_ring ??= RoundSprite("telegraph_ring", inner: 0.9f);

    /// <summary>
    /// Draws the shape into the alpha channel of a square picture. The inner argument is the ring's
    /// inner edge as a share of the radius; zero or less gives a full disc.
    /// </summary>
    private static Sprite RoundSprite(string name, float inner)
    {
        const int n = 128;
        var pixels = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Samples the middle of each pixel and maps it to -1..1, so the shape is
                // symmetric: column 0 gives about -0.996 and column 127 about 0.996. The distance
                // d is then 1 at the rim and above 1 in the corners, where alpha clamps to 0.
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Anti-aliased edge two pixels wide; a ring keeps a faint fill inside.
                var outer = Mathx.Clamp01((1f - d) * n / 4f);
                // One pixel is 1/64 in d. For the ring with inner 0.9, alpha is 0.22 up to d of
                // about 0.869, climbs to 1 at 0.9, stays full to about 0.969 and falls to 0 at 1.
                // Halfway up the inner slope, at d of about 0.884, it is 0.22 + 0.78 * 0.5 = 0.61.
                var a = inner <= 0f ? outer : outer * (d >= inner ? 1f : 0.22f + 0.78f * Mathx.Clamp01((d - inner) * n / 4f + 1f));
                var i = (y * n + x) * 4;
                // Colour stays white even where alpha is 0, so smoothing between pixels does not
                // darken the rim, and the renderer's tint alone decides the colour.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        return new Sprite(new Texture(n, n, pixels, name), pixelsPerUnit: n, name: name);
    }

    /// <summary>
    /// An additive particle system on the effects layer under <paramref name="parent"/>, simulated in
    /// world space, its colour fading out over each particle's <paramref name="life"/>.
    /// </summary>
    public static ParticleSystem Particles(Transform parent, string name, Color color, float rate, float radius, float speed,
        float life = 0.6f, float size = 0.12f)
    {
        var o = SceneObject.Create(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        // Rate times life gives the number of particles alive once the system has settled: a rate
        // of 8 with the default life of 0.6 keeps about 5 on screen. Raising either one raises the
        // drawing cost.
        ps.RateOverTime = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.ShapeRadius = radius;
        ps.StartColor = color;
        // Fades to the same colour at zero alpha, so the hue holds while the particle disappears.
        ps.EndColor = color.WithAlpha(0);
        // Particles already emitted stay where they are when the parent moves, so a moving emitter
        // leaves a trail instead of dragging its cloud along.
        ps.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Renderer.SortingLayerName = CombatAssets.EffectsLayer;
        ps.Renderer.Additive = true;
        return ps;
    }

    // ---- effects ----

    internal Template Effect(string name, string art, float size, Color color, float lifetime, float growth) => new(name, () =>
    {
        // Everything from here is made anew each time the factory runs, so built objects share no
        // renderer or behaviour, only the ticker, the pools and the loaded texture.
        var o = new SceneObject(name);
        var sprite = Renderer(o.Transform, "Sprite", Art(art, size), color, CombatAssets.EffectsLayer, 4, additive: true);
        o.AddComponent(new TimedEffect { lifetime = lifetime, growth = growth, fadeShare = 0.6f, sprite = sprite, ticker = Ticker, pools = Pools });
        return o;
    });

    // ---- areas ----

    internal Template Hurt<T>(string name, Collider2D collider, string? art, Color color, Vector2? artSize = null, Action<SceneObject, T>? dress = null)
        where T : BaseHurtBox, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        collider.IsTrigger = true;
        // The collider passed in is a pattern captured by the lambda, and a component belongs to
        // one object, so each build gets its own copy.
        var c = CloneCollider(collider);
        // The box is built with its collider off, so it touches nothing until something enables it
        // through collider2d. Heal boxes do not do this; their collider keeps its default state.
        c.Enabled = false;
        o.AddComponent(c);
        var box = o.AddComponent(new T { collider2d = c, ticker = Ticker, pools = Pools });
        // With no art, a white square with a centred pivot stands for the area, which suits the
        // box colliders, as they are centred on the object too. Art is drawn one unit wide to
        // match a circle of radius 0.5.
        var sprite = art != null
            ? Renderer(o.Transform, "Flash", Art(art, 1f), color, CombatAssets.GroundLayer, 8, additive: true)
            : Renderer(o.Transform, "Flash", White(new Vector2(0.5f, 0.5f)), color, CombatAssets.GroundLayer, 8, additive: true);
        // Scales only the picture's child object. Scaling the root instead would shrink the
        // collider as well, which already has its own size.
        if (artSize is { } s) sprite.Transform.LocalScale = new Vector3(s.X, s.Y, 1);
        o.AddComponent(new AreaFlash { hurtBox = box, sprite = sprite, ticker = Ticker, pools = Pools, peakAlpha = 0.45f });
        // Runs last, so the callback finds the collider, the flash and the typed box in place.
        // Boxes with nothing extra pass null.
        dress?.Invoke(o, box);
        return o;
    });

    private Template Heal<T>(string name, Collider2D collider, Action<SceneObject, T> wire, string? art, Vector2? artSize = null)
        where T : BaseHealBox, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        collider.IsTrigger = true;
        o.AddComponent(CloneCollider(collider));
        var box = o.AddComponent(new T { ticker = Ticker, pools = Pools });
        // Has to come after the collider is added, because the callback finds it with
        // GetComponent.
        wire(o, box);
        var color = new Color(0.45f, 1f, 0.55f);
        var sprite = art != null
            ? Renderer(o.Transform, "Glow", Art(art, 1f), color, CombatAssets.GroundLayer, 7, additive: true)
            : Renderer(o.Transform, "Glow", White(new Vector2(0.5f, 0.5f)), color.WithAlpha(0.5f), CombatAssets.GroundLayer, 7, additive: true);
        if (artSize is { } s) sprite.Transform.LocalScale = new Vector3(s.X, s.Y, 1);
        o.AddComponent(new AreaFlash { healBox = box, sprite = sprite, ticker = Ticker, pools = Pools, peakAlpha = 0.6f, fadeTime = 0.35f });
        return o;
    });

    /// <summary>
    /// Copies only shape, offset and, for capsules, direction; the copy is always a trigger. Any
    /// other setting made on a pattern is dropped unless it is added here. A new collider shape
    /// needs its own case, or the factory throws when it runs.
    /// </summary>
    private static Collider2D CloneCollider(Collider2D c) => c switch
    {
        CircleCollider2D circle => new CircleCollider2D { Radius = circle.Radius, Offset = circle.Offset, IsTrigger = true },
        BoxCollider2D box => new BoxCollider2D { Size = box.Size, Offset = box.Offset, IsTrigger = true },
        CapsuleCollider2D capsule => new CapsuleCollider2D { Size = capsule.Size, Direction = capsule.Direction, Offset = capsule.Offset, IsTrigger = true },
        _ => throw new ArgumentException("Unknown collider", nameof(c)),
    };

    // ---- telegraphs ----

    private static readonly Color Danger = new(1f, 0.22f, 0.16f);

    private Template CircleTelegraph(string name, float tilt) => new(name, () =>
    {
        var o = new SceneObject(name);
        var ring = Ring;
        var indicator = o.AddComponent(new CircleIndicator { ticker = Ticker, pools = Pools, rangeMilestone = [2, 5] });
        indicator.indicator = Renderer(o.Transform, "Area", ring, Danger.WithAlpha(0.85f), CombatAssets.GroundLayer, 4);
        indicator.progress = Renderer(o.Transform, "Progress", Disc, Danger.WithAlpha(0.38f), CombatAssets.GroundLayer, 5);
        // The pivot sits at the bottom middle, so a line turns and stretches from the circle's
        // centre outwards. Its length of 0.5 set below equals the ring's radius at scale 1.
        var line = White(new Vector2(0.5f, 0f), "telegraph_edge");
        indicator.leftLine = Renderer(o.Transform, "Left", line, Danger.WithAlpha(0.9f), CombatAssets.GroundLayer, 6);
        indicator.rightLine = Renderer(o.Transform, "Right", line, Danger.WithAlpha(0.9f), CombatAssets.GroundLayer, 6);
        indicator.leftLine.Transform.LocalScale = new Vector3(0.012f, 0.5f, 1);
        indicator.rightLine.Transform.LocalScale = new Vector3(0.012f, 0.5f, 1);
        var root = SceneObject.Create("Origin", o.Transform);
        Renderer(root.Transform, "Dot", Art("Fx/ring_red", 0.08f), Danger, CombatAssets.GroundLayer, 6);
        indicator.rootGO = root;
        // All three entries hold the same sprite, here and in the line list, so whichever entry is
        // picked the look does not change.
        indicator.indicatorSprites = [ring, ring, ring];
        indicator.lineSprites = [line, line, line];
        return o;
    })
    { Rotation = Mathx.FromEulerDegrees(tilt, 0, 0) };

    private Template BoxTelegraph(string name, float tilt) => new(name, () =>
    {
        var o = new SceneObject(name);
        var box = o.AddComponent(new BoxIndicator { ticker = Ticker, pools = Pools });
        DressBox(o, box);
        return o;
    })
    { Rotation = Mathx.FromEulerDegrees(tilt, 0, 0) };

    /// <summary>
    /// Shared by the plain boxes and the dragon fruit telegraph, whose indicator is also a
    /// BoxIndicator. A change here alters both.
    /// </summary>
    private static void DressBox(SceneObject o, BoxIndicator box)
    {
        var area = Renderer(o.Transform, "Area", Art("Fx/telegraph_box", 1f), Color.White.WithAlpha(0.85f), CombatAssets.GroundLayer, 4);
        // Moves the centred picture up by half its length, so the box starts at the object's
        // origin and runs from 0 to 1 along its up axis. The quarter turn below lays the picture's
        // x axis along that direction.
        area.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        area.Transform.LocalRotation = Mathx.RotationZ(90);
        var bar = SceneObject.Create("CountDown", o.Transform);
        // The renderer sits on the bar object itself and its pivot is at the bottom middle.
        // Scaling countDown along y therefore grows the fill from the origin, not from its middle
        // in both directions.
        var fill = bar.AddComponent(new SpriteRenderer { Sprite = White(new Vector2(0.5f, 0f)), Color = new Color(1f, 0.35f, 0.25f, 0.45f), SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 5, Additive = true });
        _ = fill;
        box.countDown = bar.Transform;
    }

    private Template BossBallTelegraph() => new("Indicator_BossBall", () =>
    {
        var o = new SceneObject("Indicator_BossBall");
        var ring = o.AddComponent(new BossBallCircleIndicator { ticker = Ticker, pools = Pools });
        Renderer(o.Transform, "Ring", Art("Fx/telegraph_circle_orange", 1f), Color.White.WithAlpha(0.8f), CombatAssets.GroundLayer, 4);
        ring.glow_1 = Particles(o.Transform, "Glow1", new Color(1f, 0.6f, 0.3f, 0.5f), 12f, 0.45f, 0.05f);
        ring.glow_2 = Particles(o.Transform, "Glow2", new Color(1f, 0.85f, 0.5f, 0.5f), 8f, 0.3f, 0.05f);
        // Holds the second glow back so that the two do not start together.
        ring.glow_2.StartDelay = 0.3f;
        return o;
    });

    private Template DragonFruitTelegraph() => new("Indicator_BossDragonFruit", () =>
    {
        var o = new SceneObject("Indicator_BossDragonFruit");
        var box = o.AddComponent(new BossDragonFruitIndicator { ticker = Ticker, pools = Pools, initialSize = Vector2.One });
        DressBox(o, box);
        box.barFx = Particles(o.Transform, "Bar", new Color(0.5f, 1f, 0.4f, 0.35f), 6f, 0.2f, 0.05f);
        box.progressFx = Particles(o.Transform, "Progress", new Color(0.7f, 1f, 0.5f, 0.4f), 6f, 0.2f, 0.05f);
        box.lightFx = Particles(o.Transform, "Light", new Color(1f, 1f, 0.8f, 0.5f), 4f, 0.2f, 0.2f);
        return o;
    })
    { Rotation = Mathx.FromEulerDegrees(35, 0, 0) };

    private Template WorkerTelegraph() => new("Indicator_BossWorker", () =>
    {
        var o = new SceneObject("Indicator_BossWorker");
        var wedge = o.AddComponent(new BossWorkerIndicator { ticker = Ticker, pools = Pools });
        var fan = Renderer(o.Transform, "Fan", Art("Fx/telegraph_sector", 2f), Color.White.WithAlpha(0.85f), CombatAssets.GroundLayer, 4);
        // The fan opens along +x; the wedge's middle is its up axis turned back by 45 degrees.
        fan.Transform.LocalRotation = Mathx.RotationZ(45);
        // Uses the same picture, size and turn as the fan, one order higher and fainter. The two
        // have to keep the same rotation, or the fill no longer lies over the fan.
        var fill = Renderer(o.Transform, "Fill", Art("Fx/telegraph_sector", 2f), Color.White.WithAlpha(0.5f), CombatAssets.GroundLayer, 5);
        fill.Transform.LocalRotation = Mathx.RotationZ(45);
        wedge.fan = fan.Transform;
        wedge.fill = fill.Transform;
        wedge.glow_1Fx = Particles(o.Transform, "Glow1", new Color(1f, 0.4f, 0.3f, 0.4f), 10f, 0.5f, 0.1f);
        wedge.glow_2Fx = Particles(o.Transform, "Glow2", new Color(1f, 0.7f, 0.4f, 0.4f), 6f, 0.4f, 0.1f);
        return o;
    })
    { Rotation = Mathx.FromEulerDegrees(35, 0, 0) };

    /// <summary>Gives a hero's template the sparks of a dragged hammer while its run animation plays.</summary>
    public LauraRunningHammerEffect AddRunningHammerEffect(SceneObject hero, SkeletonAnimation animator, string runAnim)
    {
        // Works directly on the hero object it is given and returns the added component, not a
        // template. Each call adds another spark system and another component, so call it once per
        // hero object.
        var sparks = Particles(hero.Transform, "HammerSparks", new Color(1f, 0.8f, 0.4f, 0.9f), 24f, 0.08f, 0.8f);
        // Keeps the sparks from starting by themselves; the effect component receives the system
        // and controls it.
        sparks.PlayOnAwake = false;
        sparks.Transform.LocalPosition = new Vector3(0.35f, 0.05f, 0);
        return hero.AddComponent(new LauraRunningHammerEffect { animator = animator, runAnim = runAnim, hammerEffect = sparks, ticker = Ticker, pools = Pools });
    }

    // ---- missiles ----

    private Template Straight<T>(string name, string art, float size, Template? hit, Template? blast, Action<T>? configure = null, bool spin = false)
        where T : Missile, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        // The contact radius is the same for all straight missiles and does not follow the art
        // size. A 0.7 unit picture reaches 0.35 from its middle, so its outer part passes over a
        // target without contact.
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.14f, IsTrigger = true });
        var m = o.AddComponent(new T { collider2d = c, hitEffect = hit, explosionEffect = blast, disappearDuration = 0.08f, ticker = Ticker, pools = Pools });
        // Runs after the shared fields are set, so a callback can override them. The visual does
        // not exist yet at this point.
        configure?.Invoke(m);
        var visual = Renderer(o.Transform, "Visual", Art(art, size), Color.White, CombatAssets.EffectsLayer, 3);
        // The art points along +x; missiles fly along their up axis.
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        // The rotator goes on the picture's child object. On the root it would turn the up axis
        // that the missile flies along.
        if (spin) visual.SceneObject.AddComponent(new Rotator { speed = 900f, tick = true, ticker = Ticker });
        return o;
    });

    private Template LobTemplate() => new("Missile_Lob", () =>
    {
        var o = new SceneObject("Missile_Lob");
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.18f, IsTrigger = true });
        // The effect and telegraph templates are read from the properties when the factory runs,
        // unlike in Straight, where they arrive as arguments. They have to be assigned by then, as
        // the constructor's order ensures.
        var m = o.AddComponent(new TrajectoryMissile
        {
            collider2d = c,
            explosionEffect = PoisonSplash,
            hitEffect = HitSpark,
            indicatorPrefab = IndicatorCircle,
            playAudioEvent = PlayAudio,
            ticker = Ticker,
            pools = Pools,
        });
        _ = m;
        var visual = Renderer(o.Transform, "Visual", Art("Fx/orb_green", 0.55f), Color.White, CombatAssets.EffectsLayer, 3);
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        return o;
    });

    private Template WorkerRockTemplate() => new("Bullet_BossWorker", () =>
    {
        var o = new SceneObject("Bullet_BossWorker");
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        // Built before the behaviour because its transform goes into the bullet's initializer. The
        // rock's picture gets no quarter turn, unlike those of the other missiles.
        var visual = Renderer(o.Transform, "Visual", Art("ResourceObjects/rock_1", 0.6f), Color.White, CombatAssets.EffectsLayer, 3);
        o.AddComponent(new BossWorkerBullet { collider2d = c, hurtBoxPrefab = HurtBoxCircle, visual = visual.Transform, ticker = Ticker, pools = Pools });
        return o;
    });
}
