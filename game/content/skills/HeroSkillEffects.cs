/*
 * Holds one template per effect or missile, each wrapping a factory that assembles a scene object
 * when the template runs it. The constructor takes the shared services first, then fills the
 * properties through a few private helpers, one per kind of object: arc, one-shot, bone-held,
 * debuff, straight missile and shell. The helpers put behaviour on the root object and the picture
 * on a child, so offset and spin of the picture leave the root alone. Skills read the properties
 * and spawn from them.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Effects;
using Varnholt.Units.Missiles;

namespace Varnholt.Content.Skills;

/// <summary>
/// The effect and missile templates the hero skills spawn that the shared delivery set-up does not
/// have: swing arcs drawn ahead of the hero (so mirroring turns them with the facing), hit effects
/// that stick to the enemy hit, muzzle flashes and a saw held on the weapon-hand bone, heal glows,
/// the debuff look, Valley's returning boomerang, Emma's and Roland's shells and Waldo's ball.
/// Every one-shot effect returns to its pool by itself after its life; the held ones (the saw) are
/// returned by their skill.
/// </summary>
public sealed class HeroSkillEffects
{
    /// <summary>
    /// The factories read these services through the instance when they run, not through copies
    /// taken when the template is made. All the objects built here therefore share the same ticker
    /// and pools.
    /// </summary>
    private readonly Ticker _ticker;
    private readonly Pools _pools;
    private readonly Brivane.Events.PlayAudioEvent _playAudio;

    /// <summary>
    /// Set once in the constructor and shared by the skills that refer to them, so a new size,
    /// colour or life for one template shows in every skill that uses it.
    /// </summary>
    public Template SlashArc { get; }
    public Template HeavyArc { get; }
    public Template FrostArc { get; }
    public Template StompRing { get; }
    public Template HitFollow { get; }
    public Template HitFollowRed { get; }
    public Template HitFollowIce { get; }
    public Template HitFollowPurple { get; }
    public Template HitBurst { get; }
    public Template Muzzle { get; }
    public Template MuzzleIce { get; }
    public Template Saw { get; }
    public Template HealFollow { get; }
    public Template Weaken { get; }
    public Template ValleyBoomerang { get; }
    public Template EmmaShell { get; }
    public Template RolandRocket { get; }
    public Template EmblaOrb { get; }
    public Template NaavaVial { get; }
    public Template WaldoBall { get; }
    public Template Knife { get; }

    /// <summary>
    /// The delivery templates are read here and handed on as plain values, so delivery must already
    /// be filled when this runs; a later change to it would not reach the missiles.
    /// </summary>
    public HeroSkillEffects(CombatAssets combat, DeliveryAssets delivery)
    {
        ArgumentNullException.ThrowIfNull(combat);
        ArgumentNullException.ThrowIfNull(delivery);
        _ticker = combat.Ticker;
        _pools = combat.Pools;
        _playAudio = combat.PlayAudio;
        SlashArc = Arc("Fx_SlashArc", "Fx/slash", new Color(1f, 0.97f, 0.85f), 0.95f, 0.2f);
        HeavyArc = Arc("Fx_HeavyArc", "Fx/slash", new Color(1f, 0.8f, 0.45f), 1.3f, 0.26f);
        FrostArc = Arc("Fx_FrostArc", "Fx/slash", new Color(0.6f, 0.9f, 1f), 1.4f, 0.3f);
        // The numbers after the colour are size, life and growth: here 1.1, 0.35 and 1.6. Without
        // following, the ring stays where it was spawned while the hero moves on.
        StompRing = OneShot("Fx_StompRing", "Fx/ring", new Color(0.75f, 0.85f, 1f, 0.9f), 1.1f, 0.35f, 1.6f, Vector3.Zero, follow: false);
        HitFollow = OneShot("Fx_Hit", "Fx/hit_spark", Color.White, 0.7f, 0.2f, 1.3f, new Vector3(0, 0.35f, 0), follow: true);
        HitFollowRed = OneShot("Fx_HitRed", "Fx/hit_spark", new Color(1f, 0.55f, 0.4f), 0.8f, 0.22f, 1.3f, new Vector3(0, 0.35f, 0), follow: true);
        HitFollowIce = OneShot("Fx_HitIce", "Fx/glow_ice", new Color(0.7f, 0.95f, 1f), 0.9f, 0.3f, 1.4f, new Vector3(0, 0.4f, 0), follow: true);
        HitFollowPurple = OneShot("Fx_HitPurple", "Fx/hit_spark", new Color(0.85f, 0.6f, 1f), 0.75f, 0.22f, 1.3f, new Vector3(0, 0.35f, 0), follow: true);
        HitBurst = OneShot("Fx_HitBurst", "Fx/explosion", new Color(1f, 0.85f, 0.6f), 0.7f, 0.25f, 1.4f, new Vector3(0, 0.35f, 0), follow: false);
        Muzzle = OnBone("Fx_Muzzle", "Fx/glow_yellow", new Color(1f, 0.95f, 0.6f), 0.45f, 0.12f, spin: false);
        MuzzleIce = OnBone("Fx_MuzzleIce", "Fx/glow_ice", new Color(0.75f, 0.95f, 1f), 0.5f, 0.15f, spin: false);
        // The life of 0 fails the test in OnBone, so the saw gets no TimedEffect, whereas the
        // muzzle flash with 0.12 does.
        Saw = OnBone("Fx_Saw", "Fx/ring", new Color(1f, 0.9f, 0.7f), 0.55f, 0f, spin: true);
        HealFollow = OneShot("Fx_Heal", "Fx/heal", new Color(0.55f, 1f, 0.6f, 0.95f), 0.9f, 0.6f, 1.25f, new Vector3(0, 0.45f, 0), follow: true);
        Weaken = Debuff("Weaken", "Icons/Status/weak", new Color(0.7f, 0.45f, 0.9f));
        // The only missile here that needs its own type and a setting beyond the common ones,
        // passed as the configure step.
        ValleyBoomerang = Flying<BoomerangMissile>("Missile_ValleyBoomerang", "Fx/bolt_yellow", 0.6f, delivery.HitSpark, null, m => m.TurnBackTime = 0.3f, spin: true);
        WaldoBall = Flying<Missile>("Missile_WaldoBall", "Fx/orb_blue", 0.55f, delivery.HitSpark, null, null, spin: false);
        Knife = Flying<Missile>("Missile_Knife", "Fx/arrow", 0.55f, delivery.HitSpark, null, null, spin: false);
        // Emma's shell is the one given a ground marker; the other shells pass null and differ in
        // picture, size and blast.
        EmmaShell = Shell("Missile_EmmaShell", "Fx/orb_orange", 0.5f, delivery.Explosion, delivery.IndicatorCircle);
        RolandRocket = Shell("Missile_RolandRocket", "Fx/missile", 0.6f, delivery.Explosion, null);
        EmblaOrb = Shell("Missile_EmblaOrb", "Fx/orb_purple", 0.45f, delivery.Explosion, null);
        NaavaVial = Shell("Missile_NaavaVial", "Fx/orb_green", 0.45f, delivery.PoisonSplash, null);
    }

    /// <summary>
    /// The result can be null and is passed on to the renderer as it is, without a check here.
    /// </summary>
    private static Sprite? Art(string address, float size) => DeliveryAssets.Art(address, size);

    /// <summary>
    /// Draws on the effects layer. Additive blending suits glowing art; badges and missile bodies
    /// turn it off to keep their solid look.
    /// </summary>
    private static SpriteRenderer Sprite(Transform parent, string art, Color color, float size, int order = 4, bool additive = true) =>
        DeliveryAssets.Renderer(parent, "Sprite", Art(art, size), color, CombatAssets.EffectsLayer, order, additive);

    /// <summary>A swing arc in front of the hero's chest; the root sits at the feet, so the x mirror turns it with the facing.</summary>
    private Template Arc(string name, string art, Color color, float size, float life) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size);
        // The offset belongs to the child, so a root mirrored with x scale -1 shows the arc at
        // -0.45; the same offset on the root would not flip.
        sprite.Transform.LocalPosition = new Vector3(0.45f, 0.45f, 0);
        o.AddComponent(new TimedEffect { lifetime = life, growth = 1.15f, fadeShare = 0.6f, sprite = sprite, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>
    /// Builds an effect that ends through its TimedEffect, so life should be above zero. The offset
    /// lifts only the picture, leaving the root free to sit exactly on the spawn point or the
    /// followed target.
    /// </summary>
    private Template OneShot(string name, string art, Color color, float size, float life, float growth, Vector3 offset, bool follow) => new(name, () =>
    {
        var o = new SceneObject(name);
        var sprite = Sprite(o.Transform, art, color, size);
        sprite.Transform.LocalPosition = offset;
        o.AddComponent(new TimedEffect { lifetime = life, growth = growth, fadeShare = 0.6f, sprite = sprite, ticker = _ticker, pools = _pools });
        // Added only on request, since an effect such as the hit burst must stay at the place of
        // the hit when the target walks away.
        if (follow) o.AddComponent(new KeepFollow { tick = true, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>An effect kept on the hero's weapon-hand bone; with no life it stays until its skill returns it.</summary>
    private Template OnBone(string name, string art, Color color, float size, float life, bool spin) => new(name, () =>
    {
        var o = new SceneObject(name);
        // Takes the bone's position but not its rotation, so the swing of the hand does not tilt
        // the picture.
        o.AddComponent(new BoneFollower { FollowRotation = false });
        var sprite = Sprite(o.Transform, art, color, size, order: 6);
        // The rotator sits on the picture's own object, so the spin does not disturb the root that
        // follows the bone.
        if (spin) sprite.SceneObject.AddComponent(new Rotator { speed = -1080f, tick = true, ticker = _ticker });
        if (life > 0) o.AddComponent(new TimedEffect { lifetime = life, growth = 1.2f, fadeShare = 0.5f, sprite = sprite, ticker = _ticker, pools = _pools });
        return o;
    });

    /// <summary>A lowered stat, shown as a badge over the unit; purification takes it away.</summary>
    private Template Debuff(string name, string badge, Color color) => new(name, () =>
    {
        var o = new SceneObject(name);
        // The stat is DEF whatever name or badge the caller passes, so a template for another stat
        // needs a further parameter. The effect is marked as negative and as outliving its caster.
        o.AddComponent(new StatModifierAbilityEffect
        {
            type = EEffectType.StatModifier,
            bodyPart = EBodyPart.Head,
            isPositiveEffect = false,
            despawnAfterCasterDead = false,
            StatType = EStatType.DEF,
            tick = true,
            ticker = _ticker,
            pools = _pools,
        });
        var sprite = Sprite(o.Transform, badge, color, 0.3f, order: 8, additive: false);
        // Shifts the badge to the left of and slightly above the root, which is attached at the
        // head.
        sprite.Transform.LocalPosition = new Vector3(-0.3f, 0.15f, 0);
        return o;
    });

    /// <summary>
    /// Builds a straight-flying missile of type T. The hit effect, the blast and the configure step
    /// may each be null, and the factory runs configure once for every object it makes, not once
    /// per template.
    /// </summary>
    private Template Flying<T>(string name, string art, float size, Template? hit, Template? blast, Action<T>? configure, bool spin)
        where T : Missile, new() => new(name, () =>
    {
        var o = new SceneObject(name);
        // The collider is a trigger on the root, so it reports overlaps without pushing units, and
        // its radius of 0.16 does not depend on the size of the picture.
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.16f, IsTrigger = true });
        var m = o.AddComponent(new T { collider2d = c, hitEffect = hit, explosionEffect = blast, disappearDuration = 0.08f, ticker = _ticker, pools = _pools });
        // Runs after the common fields are set, so a caller can override them as well as set
        // fields of its own type.
        configure?.Invoke(m);
        var visual = Sprite(o.Transform, art, Color.White, size, order: 3, additive: false);
        // The art points along +x; missiles fly along their up axis.
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        // Spins the picture only; the root's up axis, which gives the flight direction, stays as
        // aimed.
        if (spin) visual.SceneObject.AddComponent(new Rotator { speed = 1080f, tick = true, ticker = _ticker });
        return o;
    });

    /// <summary>
    /// Builds a lobbed missile. Unlike Flying it sets no hit effect, so what shows at the end of
    /// the flight is the blast template; the audio event goes along only here.
    /// </summary>
    private Template Shell(string name, string art, float size, Template? blast, Template? marker) => new(name, () =>
    {
        var o = new SceneObject(name);
        var c = o.AddComponent(new CircleCollider2D { Radius = 0.18f, IsTrigger = true });
        o.AddComponent(new TrajectoryMissile { collider2d = c, explosionEffect = blast, indicatorPrefab = marker, playAudioEvent = _playAudio, ticker = _ticker, pools = _pools });
        var visual = Sprite(o.Transform, art, Color.White, size, order: 3, additive: false);
        // A quarter turn takes the art's direction (1, 0) to (0, 1), the up axis, as in Flying.
        visual.Transform.LocalRotation = Mathx.RotationZ(90);
        return o;
    });
}
