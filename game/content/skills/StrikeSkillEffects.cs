/*
 * Builds the templates that strike, zone and volley skills spawn, with their look and components
 * fixed in code. The constructor takes the ticker and pools from the combat assets, then fills
 * each property through a few shared builders: Held, OnBone, OneShot and Box, plus a method for
 * the puddle. A builder pairs a name with a factory lambda, and the lambda assembles a root
 * object, a child sprite and the components that animate it. The root stays free for whoever
 * places the effect, while offsets, turns and squashes go on the children. The lambdas hand the
 * one ticker and the one set of pools to the components that need them.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Skills.Heroes.Area;
using Varnholt.Skills.Heroes.Zone;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;

namespace Varnholt.Content.Skills;

/// <summary>
/// The templates of the moving, zone, strike, squad and volley skills: the hurt boxes they ride,
/// drop and ring (each drawn at its own size, lying ahead of the feet where the strike goes, so the
/// facing mirrors it), the effects their use holds (trails, glows, the saw, the barrel, the fuse)
/// and the one-shot puffs, waves and flashes they leave. The rule: a held effect has no life of its
/// own (its skill returns it); every one-shot effect returns to its pool by itself.
/// </summary>
public sealed class StrikeSkillEffects
{
    /// <summary>
    /// Shared by the components the factories make, so these effects run on the same clock as the
    /// combat assets they came from.
    /// </summary>
    private readonly Ticker _ticker;
    private readonly Pools _pools;

    /// <summary>
    /// These four tints are used by more than one template or part, so changing one recolours all
    /// its users: Ice colours the frost glow and trail, the jump glow and the dash ring.
    /// </summary>
    private static readonly Color Ice = new(0.6f, 0.9f, 1f);
    private static readonly Color Ember = new(1f, 0.7f, 0.35f);
    private static readonly Color Storm = new(0.8f, 0.65f, 1f);
    private static readonly Color Volt = new(0.55f, 0.85f, 1f);

    // ---- held effects ----
    public Template FrostGlow { get; }
    public Template FrostTrail { get; }
    public Template SpinRing { get; }
    public Template BigSaw { get; }
    public Template PickaxeArc { get; }
    public Template HandGlow { get; }
    public Template StormCharge { get; }
    public Template Barrel { get; }
    public Template Fuse { get; }
    public Template Bat { get; }
    public Template JumpGlow { get; }

    // ---- one-shot effects ----
    public Template DustPuff { get; }
    public Template ShieldFlash { get; }
    public Template SideSweep { get; }
    public Template BatonQuake { get; }
    public Template AnchorWave { get; }
    public Template GroundSlam { get; }
    public Template Puddle { get; }

    // ---- hurt boxes ----
    public Template DashBox { get; }
    public Template PushBox { get; }
    public Template HammerZone { get; }
    public Template SlashBox { get; }
    public Template CleaveBox { get; }
    public Template TornadoBox { get; }
    public Template PunchBox { get; }
    public Template SpearBox { get; }
    public Template VolleyBox { get; }
    public Template ArmorBox { get; }
    public Template GuitarBox { get; }
    public Template GatlingBox { get; }
    public Template ThunderBox { get; }

    /// <summary>
    /// Only templates are prepared here; a scene object comes into being when a template's factory
    /// runs. In the calls below, the number right after the colour is the drawn width.
    /// </summary>
    public StrikeSkillEffects(CombatAssets combat)
    {
        ArgumentNullException.ThrowIfNull(combat);
        // Both fields are set before the first template because the factory lambdas read them when
        // they run.
        _ticker = combat.Ticker;
        _pools = combat.Pools;

        FrostGlow = Held("Fx_FrostGlow", "Fx/glow_ice", Ice.WithAlpha(0.8f), 1.1f, Vector3.Zero, pulse: true);
        // The offset raises the trail to body height, and alongUp turns the art so that a root
        // rotated to point its up axis along the dash shows the slash lengthwise.
        FrostTrail = Held("Fx_FrostTrail", "Fx/slash", Ice, 1.6f, new Vector3(0, 0.45f, 0), alongUp: true);
        SpinRing = Held("Fx_SpinRing", "Fx/ring", Ember.WithAlpha(0.85f), 1.9f, new Vector3(0, 0.35f, 0), spin: 900f);
        // The negative spin turns the saw the opposite way to SpinRing, and the offset of 0.8
        // along x holds it out in front of the root.
        BigSaw = Held("Fx_BigSaw", "Fx/ring", new Color(1f, 0.88f, 0.7f), 1.2f, new Vector3(0.8f, 0.45f, 0), spin: -1440f);
        // Besides the armor box, this is the one template that asks for a KeepFollow on its root.
        PickaxeArc = Held("Fx_PickaxeArc", "Fx/slash", new Color(1f, 0.8f, 0.45f), 1.7f, new Vector3(0.6f, 0.45f, 0), follow: true);
        HandGlow = OnBone("Fx_HandGlow", "Fx/glow_yellow", new Color(1f, 0.85f, 0.45f), 0.7f);
        StormCharge = OnBone("Fx_StormCharge", "Fx/glow_purple", Storm, 0.8f);
        Barrel = Held("Fx_Barrel", "Fx/glow_orange", Ember, 0.8f, new Vector3(0.55f, 0.5f, 0), pulse: true);
        Fuse = Held("Fx_Fuse", "Fx/glow_red", new Color(1f, 0.35f, 0.25f, 0.85f), 1.3f, new Vector3(0, 0.3f, 0), pulse: true);
        Bat = OnBone("Fx_Bat", "Fx/glow_yellow", new Color(0.95f, 0.85f, 0.6f), 0.55f);
        JumpGlow = Held("Fx_JumpGlow", "Fx/glow_ice", Ice.WithAlpha(0.7f), 0.9f, new Vector3(0, 0.1f, 0), pulse: true);

        // After the colour come three plain floats that are easy to swap: size 0.9, life 0.45,
        // growth 1.5. The offset follows them.
        DustPuff = OneShot("Fx_DustPuff", "Fx/smoke", new Color(0.85f, 0.8f, 0.7f, 0.8f), 0.9f, 0.45f, 1.5f, new Vector3(0, 0.15f, 0));
        ShieldFlash = OneShot("Fx_ShieldFlash", "Fx/shield", new Color(0.7f, 0.9f, 1f, 0.9f), 0.9f, 0.45f, 1.3f, new Vector3(0, 0.45f, 0));
        SideSweep = OneShot("Fx_SideSweep", "Fx/slash", Color.White, 1.3f, 0.25f, 1.2f, new Vector3(0, 0.4f, 0));
        // The size is a full width, so doubling the reach puts the ring's edge at the reach: a
        // reach of 1.5 would give a ring 3 across. Taking it from the constant keeps the drawing
        // in step with the skill. This is the one OneShot call that turns additive drawing off.
        BatonQuake = OneShot("Fx_BatonQuake", "Fx/ring", new Color(1f, 0.62f, 0.25f, 0.9f), 2f * HeroSkillAssets.BatonReach, 0.4f, 1.1f, Vector3.Zero, additive: false);
        AnchorWave = OneShot("Fx_AnchorWave", "Fx/slash", new Color(0.45f, 0.95f, 0.9f), 2.4f, 0.35f, 1.15f, new Vector3(0.6f, 0.4f, 0));
        GroundSlam = OneShot("Fx_GroundSlam", "Fx/ring", new Color(1f, 0.75f, 0.4f, 0.8f), 2.2f, 0.3f, 1.3f, new Vector3(0.5f, 0.05f, 0));
        Puddle = PuddleTemplate();

        // For a circle the art size is a diameter: radius 0.5 gives art 1 across, and the hammer
        // zone's radius 1.1 gives 2.2. Change both together or the ring no longer shows the area
        // that hits.
        DashBox = Box<CircleHurtBox>("HurtBox_Dash", new CircleCollider2D { Radius = 0.5f }, "Fx/ring", Ice, 1f, Vector2.Zero);
        PushBox = Box<CircleHurtBox>("HurtBox_Push", new CircleCollider2D { Radius = 0.5f }, "Fx/ring", new Color(0.85f, 0.9f, 1f), 1f, Vector2.Zero);
        HammerZone = Box<CircleHurtBox>("HurtBox_Hammer", new CircleCollider2D { Radius = 1.1f }, "Fx/ring", Ember, 2.2f, Vector2.Zero);
        // The offset is written twice, on the collider and for the drawing. Both must stay (0.7,
        // 0.4), or the slash is drawn away from where it hits.
        SlashBox = Box<RectangleHurtBox>("HurtBox_Slash", new BoxCollider2D { Size = new Vector2(1.8f, 1.1f), Offset = new Vector2(0.7f, 0.4f) }, "Fx/slash", Color.White, 1.9f, new Vector2(0.7f, 0.4f));
        CleaveBox = Box<RectangleHurtBox>("HurtBox_Cleave", new BoxCollider2D { Size = new Vector2(1.5f, 1.5f), Offset = new Vector2(0, 0.3f) }, "Fx/slash", new Color(1f, 0.85f, 0.7f), 1.7f, new Vector2(0, 0.3f));
        TornadoBox = Tornado();
        PunchBox = Box<CircleHurtBox>("HurtBox_Punch", new CircleCollider2D { Radius = 0.75f, Offset = new Vector2(0.6f, 0.35f) }, "Fx/hit_spark", new Color(1f, 0.55f, 0.4f), 1.5f, new Vector2(0.6f, 0.35f));
        // A long thin reach: centred 1.4 ahead and 2.6 long, it covers x from 0.1 to 2.7, so it
        // begins just in front of the root.
        SpearBox = Box<RectangleHurtBox>("HurtBox_Spear", new BoxCollider2D { Size = new Vector2(2.6f, 0.5f), Offset = new Vector2(1.4f, 0.45f) }, "Fx/arrow", new Color(0.95f, 0.95f, 1f), 2.7f, new Vector2(1.4f, 0.45f));
        VolleyBox = Box<BaseHurtBox>("HurtBox_Volley", new CircleCollider2D { Radius = 1.1f }, "Fx/ring", new Color(0.35f, 0.8f, 0.3f), 2.2f, Vector2.Zero, dress: (o, _) =>
        {
            // The arrows coming down into the ring while it strikes.
            foreach (var (x, y) in new[] { (-0.6f, 0.5f), (0.1f, 0.85f), (0.65f, 0.35f), (-0.2f, 0.1f), (0.35f, -0.25f), (-0.7f, -0.2f) })
            {
                var arrow = Sprite(o.Transform, "Fx/arrow", Color.White, 0.9f, CombatAssets.EffectsLayer, 6, additive: false);
                arrow.Transform.LocalPosition = new Vector3(x, y, 0);
                // The art points along +x, so a turn of -80 degrees aims it almost straight down
                // with a slight lean towards +x.
                arrow.Transform.LocalRotation = Mathx.RotationZ(-80);
            }
        });
        // The box is centred on the root in x, so it covers 1.1 to either side. With follow set,
        // the root gets a KeepFollow, and the shell added below moves along as its child.
        ArmorBox = Box<RectangleHurtBox>("HurtBox_Armor", new BoxCollider2D { Size = new Vector2(2.2f, 1.6f), Offset = new Vector2(0, 0.5f) }, "Fx/glow_blue", Volt, 2.4f, new Vector2(0, 0.5f), follow: true, dress: (o, _) =>
        {
            // The charged shell around him for as long as the armor lasts.
            var shell = Sprite(o.Transform, "Fx/ring", Volt, 1.5f, CombatAssets.EffectsLayer, 6);
            shell.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            // Rotator and pulse sit on the shell's own object, so the collider on the root neither
            // turns nor swells with them.
            shell.SceneObject.AddComponent(new Rotator { speed = 360f, tick = true, ticker = _ticker });
            shell.SceneObject.AddComponent(new PulseAnimation { scale = 1.12f, duration = 0.12f, ticker = _ticker });
        });
        GuitarBox = Box<BonnieElectricGuitarHurtBox>("HurtBox_Guitar", new BoxCollider2D { Size = Vector2.One }, "Fx/ring", new Color(1f, 0.55f, 0.95f), 3.2f, new Vector2(1.2f, 0.4f));
        GatlingBox = Box<CircleHurtBox>("HurtBox_Gatling", new CircleCollider2D { Radius = 0.5f }, "Fx/explosion", Ember, 1.1f, Vector2.Zero);
        ThunderBox = Thunder();
    }

    /// <summary>
    /// The result may be null, and Sprite passes it to the renderer as it is.
    /// </summary>
    private static Sprite? Art(string address, float size) => DeliveryAssets.Art(address, size);

    /// <summary>
    /// Makes a child of the given parent and returns its renderer, so callers that move, turn or
    /// scale the result leave the root's transform alone. Drawing is additive unless a caller opts
    /// out.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string art, Color color, float size, string layer, int order, bool additive = true) =>
        DeliveryAssets.Renderer(parent, "Sprite", Art(art, size), color, layer, order, additive);

    /// <summary>An effect a use holds until its end: no life of its own.</summary>
    private Template Held(string name, string art, Color color, float size, Vector3 offset, bool pulse = false, float spin = 0f, bool alongUp = false, bool follow = false) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 5);
        sprite.Transform.LocalPosition = offset;
        // The art points along +x; an effect turned up along a direction shows it along its up axis.
        if (alongUp) sprite.Transform.LocalRotation = Mathx.RotationZ(90);
        // Pulse, spin and follow are independent options; a spin of exactly 0 means no Rotator is
        // added. Pulse and spin act on the sprite's object, follow on the root.
        if (pulse) sprite.SceneObject.AddComponent(new PulseAnimation { scale = 1.15f, duration = 0.25f, ticker = _ticker });
        if (spin != 0f) sprite.SceneObject.AddComponent(new Rotator { speed = spin, tick = true, ticker = _ticker });
        if (follow) o.AddComponent(new KeepFollow { tick = true, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>A glow kept on the hero's weapon-hand bone until its skill returns it.</summary>
    private Template OnBone(string name, string art, Color color, float size) => new(name, () =>
    {
        var o = new SceneObject(name);
        // The root takes the bone's position but not its rotation, so the glow does not swing
        // round with the hand. The bone is not chosen here; that is left to the code that uses the
        // effect.
        o.AddComponent(new BoneFollower { FollowRotation = false });
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 6);
        sprite.SceneObject.AddComponent(new PulseAnimation { scale = 1.2f, duration = 0.2f, ticker = _ticker });
        return o;
    });

    /// <summary>
    /// The effect ends itself: its TimedEffect knows the lifetime and the pools, so a skill can
    /// spawn it and forget it, unlike the templates from Held and OnBone.
    /// </summary>
    private Template OneShot(string name, string art, Color color, float size, float life, float growth, Vector3 offset, bool additive = true) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size, CombatAssets.EffectsLayer, 4, additive);
        sprite.Transform.LocalPosition = offset;
        // The sprite is handed over so that growth and fade act on the drawing; the root holds the
        // component.
        o.AddComponent(new TimedEffect { lifetime = life, growth = growth, fadeShare = 0.6f, sprite = sprite, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>
    /// A hurt box whose drawing covers its trigger (art <paramref name="artSize"/> across at the
    /// collider's offset) and flashes while its damage window is open.
    /// </summary>
    private Template Box<T>(string name, Collider2D collider, string art, Color color, float artSize, Vector2 offset, bool follow = false, Action<SceneObject, T>? dress = null)
        where T : BaseHurtBox, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        // The collider passed in is only a pattern, made once with the template. Each object built
        // needs its own copy, because the settings below and the hurt box belong to a single
        // instance.
        var c = Clone(collider);
        c.IsTrigger = true;
        // The collider starts switched off, so a new box hits nothing until its damage window
        // opens. The hurt box gets the reference on the next lines for that purpose.
        c.Enabled = false;
        o.AddComponent(c);
        var box = o.AddComponent(new T { collider2d = c, ticker = _ticker, pools = _pools });
        var sprite = Sprite(o.Transform, art, color, artSize, CombatAssets.GroundLayer, 8);
        sprite.Transform.LocalPosition = new Vector3(offset, 0);
        // Squashes the art to the proportions of a rectangular collider: the armor's 2.2 by 1.6
        // gives a y scale of about 0.73, while a 1 by 1 box keeps 1. The size checks prevent a
        // division by zero. Circles need no change, and slash and arrow art keeps its own shape.
        if (collider is BoxCollider2D rect && rect.Size.X > 0 && rect.Size.Y > 0 && art != "Fx/slash" && art != "Fx/arrow")
            sprite.Transform.LocalScale = new Vector3(1f, rect.Size.Y / rect.Size.X, 1f);
        // Needs both the box and the sprite, so it comes after them: it reads the box's state to
        // light the drawing, up to an alpha of 0.6.
        o.AddComponent(new AreaFlash { hurtBox = box, sprite = sprite, ticker = _ticker, pools = _pools, peakAlpha = 0.6f });
        if (follow) o.AddComponent(new KeepFollow { tick = true, ticker = _ticker, pools = _pools });
        // Runs last, so the extra parts are added to a finished box and the callback can rely on
        // the components already there.
        dress?.Invoke(o, box);
        return o;
    });

    /// <summary>
    /// Copies only the shape and the offset; any other property set on the pattern is lost. A new
    /// collider kind needs its own case here, otherwise building the object throws.
    /// </summary>
    private static Collider2D Clone(Collider2D c) => c switch
    {
        CircleCollider2D circle => new CircleCollider2D { Radius = circle.Radius, Offset = circle.Offset },
        BoxCollider2D box => new BoxCollider2D { Size = box.Size, Offset = box.Offset },
        _ => throw new ArgumentException("Unknown collider", nameof(c)),
    };

    /// <summary>Calix's whirlwind: a box at the feet with a turning funnel and dust thrown around it.</summary>
    private Template Tornado() => Box<RectangleHurtBox>("HurtBox_Tornado", new BoxCollider2D { Size = new Vector2(1.5f, 1.1f), Offset = new Vector2(0, 0.45f) },
        "Fx/glow_ice", new Color(0.8f, 0.95f, 1f, 0.6f), 1.6f, new Vector2(0, 0.45f), dress: (o, _) =>
        {
            var funnel = Sprite(o.Transform, "Fx/ring", new Color(0.85f, 0.97f, 1f, 0.85f), 1.4f, CombatAssets.EffectsLayer, 6);
            funnel.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
            // Stretches the ring upwards into a funnel. Only this child is scaled, so the hit area
            // stays 1.5 by 1.1.
            funnel.Transform.LocalScale = new Vector3(1f, 1.4f, 1f);
            funnel.SceneObject.AddComponent(new Rotator { speed = 1260f, tick = true, ticker = _ticker });
            var dust = SceneObject.Create("Dust", o.Transform).AddComponent<ParticleSystem>();
            dust.Loop = true;
            // With 18 particles a second living 0.5 seconds each, about 9 are in the air at once;
            // raising either number raises that count.
            dust.RateOverTime = 18;
            dust.StartLifetime = 0.5f;
            dust.StartSpeed = 1.4f;
            dust.StartSize = 0.14f;
            dust.ShapeRadius = 0.55f;
            dust.StartColor = new Color(0.9f, 0.95f, 1f, 0.8f);
            dust.EndColor = new Color(0.9f, 0.95f, 1f, 0f);
            dust.Renderer.SortingLayerName = CombatAssets.EffectsLayer;
            dust.Renderer.Additive = true;
        });

    /// <summary>One thunder strike: a bolt standing on its ring point over the flash of its area.</summary>
    private Template Thunder() => Box<CircleHurtBox>("HurtBox_Thunder", new CircleCollider2D { Radius = 0.5f }, "Fx/glow_purple", Storm, 1.1f, Vector2.Zero, dress: (o, _) =>
    {
        var bolt = Sprite(o.Transform, "Fx/bolt_yellow", new Color(0.95f, 0.9f, 1f), 1.3f, CombatAssets.EffectsLayer, 7);
        bolt.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        // Turns art that points along +x to point straight down, and the offset of 0.65 above
        // lifts the bolt so that it stands over the strike point.
        bolt.Transform.LocalRotation = Mathx.RotationZ(-90);
    });

    /// <summary>The self-destruct's puddle: a tinted stain and a few rising drops, for two seconds.</summary>
    private Template PuddleTemplate() => new("Fx_Puddle", () =>
    {
        var o = new SceneObject("Fx_Puddle");
        var stain = Sprite(o.Transform, "Fx/glow_green", new Color(1f, 1f, 1f, 0.7f), 1.6f, CombatAssets.GroundLayer, 6, additive: false);
        // Flattens the round glow to 0.55 of its height so that it reads as a stain lying on the
        // ground.
        stain.Transform.LocalScale = new Vector3(1f, 0.55f, 1f);
        var drops = SceneObject.Create("Drops", o.Transform).AddComponent<ParticleSystem>();
        drops.Loop = true;
        drops.RateOverTime = 10;
        drops.StartLifetime = 0.6f;
        drops.StartSpeed = 0.6f;
        drops.StartSize = 0.1f;
        drops.ShapeRadius = 0.5f;
        drops.Renderer.SortingLayerName = CombatAssets.EffectsLayer;
        // Receives both the drops and the stain, so the two parts must exist before this component
        // is made.
        o.AddComponent(new SuicideMoisturizing { moisturingColorFx = drops, tintedSprite = stain, ticker = _ticker, pools = _pools });
        // Ends the puddle after 2 seconds although the drops loop without an end. It is given only
        // the stain to fade, and it shares that sprite with the component above.
        o.AddComponent(new TimedEffect { lifetime = 2f, fadeShare = 0.5f, sprite = stain, ticker = _ticker, pools = _pools });
        return o;
    });
}
