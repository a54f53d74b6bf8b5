using System.Numerics;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Varnholt.Buildings;
using Varnholt.Units.Captive;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>The cocoon's figure: it holds a hero a little smaller than a free one.</summary>
    public static readonly Vector2 CocoonSize = new(1.9f, 2.1f);

    /// <summary>The shell cracking: two dry snaps, then a soft give.</summary>
    private static readonly AudioClip EggBreakSound = AudioClip.CreateSequence("egg_break",
        [new ToneNote(2600, 0.03f, 0.35f, Waveform.Noise), new ToneNote(1500, 0.05f, 0.3f, Waveform.Noise), new ToneNote(420, 0.12f, 0.22f, Waveform.Triangle)]);

    private CombatAssets? _combat;
    private Template? _cocoonBurst;

    /// <summary>
    /// The combat set-up of the scene that places the buildings: it dresses each captive's cocoon as
    /// a fighter on the monsters' side, so the heroes attack it like any monster. A scene that places
    /// captives hands it to <see cref="BuildScene"/> before its map loads.
    /// </summary>
    public CombatAssets Combat => _combat ?? throw new InvalidOperationException("A scene that places captives builds its building scene with its combat set-up");

    private Template CocoonBurst => _cocoonBurst ??= BuildCocoonBurst();

    /// <summary>
    /// The captive heroes: a cocoon the squad breaks by fighting it, with the hero struggling inside;
    /// the rescue scene (egg-break sound, silk burst, camera, speech bubble) and the call for help.
    /// </summary>
    private void AddCaptiveTemplate()
    {
        Add("Buildings/Captive", () =>
        {
            var b = Building<HeroBuilding>("Captive", 2.0f, 2.4f);
            b.heroBuildingManager = Data.Captives;
            b.heroManager = _content.Data.Heroes;
            b.heroGroupVariable = _content.World.HeroGroup;
            b.worldUISimpleTalkPrefab = Overlays.Talk;
            b.worldUITransformVariable = Channels.BuildingUIRoot;
            b.rescueHeroEvent = Channels.RescueHero;
            b.playAudioEvent = _content.Screens.PlayAudio;
            b.eggBreakSfx = EggBreakSound;
            b.fxRescuePrefab = CocoonBurst;
            b.fxOffsetPos = new Vector3(0, CocoonSize.Y * 0.45f, 0);
            b.triggerArea!.Enabled = false;
            // The cocoon is the fighter's own figure; the building has no picture of its own.
            b.visual!.SceneObject.SetActive(false);

            // Shell and hero sort as one thing among the units, the hero drawn over the shell and
            // a veil of silk over the hero.
            var container = SceneObject.Create("Cocoon", b.Transform);
            container.AddComponent(new SortingGroup { SortingLayerName = CombatAssets.UnitLayer });
            b.container = container;
            b.heroBuildingEntity = CocoonEntity(container.Transform);
            b.lockedHero = CagedHero(container.Transform);
            Veil(container.Transform);

            var talk = SceneObject.Create("Talk anchor", b.Transform);
            b.uiTalkTransform = talk.Transform;
            return b.SceneObject;
        });
    }

    // The attackable shell: a fighter on the monsters' side that stands still and only takes hits.
    private HeroBuildingEntity CocoonEntity(Transform container)
    {
        var combat = Combat;
        var obj = SceneObject.Create("Cocoon entity", container);
        var entity = obj.AddComponent(new HeroBuildingEntity());
        combat.Dress(entity, new UnitLook("Buildings/Cocoon", CocoonSize, Hero: false), CombatAssets.FighterSkeleton("Cocoon", CocoonSize));
        entity.gameConfig = _content.Data.Config;
        entity.stopActivityVariable = _content.Screens.StopActivity;
        if (entity.agentController?.agent is { } agent)
        {
            // It holds its ground: the heroes crowding round it give way, never the cocoon.
            agent.Speed = 0;
            agent.AvoidancePriority = 0;
        }
        if (entity.hpBarController != null) entity.hpBarController.autoHide = false;
        return entity;
    }

    // The trapped hero: it wears the look the building hands it and struggles until freed.
    private LockedHero CagedHero(Transform container)
    {
        var obj = SceneObject.Create("Caged hero", container);
        obj.Transform.LocalPosition = new Vector3(0, CocoonSize.Y * 0.2f, 0);
        obj.Transform.LocalScale = new Vector3(0.68f, 0.68f, 1);
        var anim = obj.AddComponent<SkeletonAnimation>();
        var renderer = anim.Renderer;
        renderer.SortingLayerName = CombatAssets.UnitLayer;
        renderer.SortingOrder = 1;
        return obj.AddComponent(new LockedHero
        {
            ticker = Ticker,
            pools = Pools,
            animator = anim,
            idleAnim = "idle",
            lockAnim = SquadAssets.LockedHeroLockAnim,
            knockAnim = SquadAssets.LockedHeroKnockAnim,
            knockIntervalRange = new Vector2(1.2f, 2.6f),
            knockNumberRange = new Vector2(2, 4),
        });
    }

    // Strands of silk drawn over the hero, so it reads as wrapped inside rather than standing in front.
    private static void Veil(Transform container)
    {
        var sprite = EngineRuntime.Current.Assets.Load<Sprite>("Buildings/Cocoon");
        if (sprite == null) return;
        var obj = SceneObject.Create("Silk", container);
        obj.Transform.LocalScale = new Vector3(CocoonSize.X / MathF.Max(sprite.WorldSize.X, 1e-3f), CocoonSize.Y / MathF.Max(sprite.WorldSize.Y, 1e-3f), 1);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, Color = new Color(1f, 1f, 1f, 0.42f), SortingLayerName = CombatAssets.UnitLayer, SortingOrder = 2 });
    }

    /// <summary>Shreds of silk bursting from a broken cocoon; the effect returns to its pool when they settle.</summary>
    private Template BuildCocoonBurst() => new("Cocoon burst", () =>
    {
        var obj = new SceneObject("Cocoon burst");
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Loop = false;
        fx.Duration = 0.2f;
        fx.RateOverTime = 0;
        fx.Bursts.Add(new ParticleBurst(0, 28));
        fx.StartLifetime = 0.9f;
        fx.StartSpeed = 3.2f;
        fx.StartSize = 0.26f;
        fx.EndSizeMultiplier = 0.3f;
        fx.ShapeRadius = 0.5f;
        fx.GravityModifier = 0.6f;
        fx.StartColor = new Color(0.96f, 0.95f, 0.98f, 1f);
        fx.EndColor = new Color(0.85f, 0.85f, 0.92f, 0f);
        fx.Renderer.SortingLayerName = BuildingArt.EffectsLayer;
        fx.StopAction = ParticleSystemStopAction.Callback;
        obj.AddComponent(new PooledParticleCallback { ticker = Ticker, pools = Pools });
        return obj;
    });
}
