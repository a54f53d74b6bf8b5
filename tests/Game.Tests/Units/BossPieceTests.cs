/*
 * Holds a table of cases, each of which builds one boss piece in code, gives it a size or a time
 * and checks the particle settings that result. The theory at the end runs each case against its
 * own DeliveryFixture, which supplies casters, templates, spawning, the ticker and the host. Fx
 * and Wire supply the particle systems and the collider reference that the pieces need. Most
 * expected values are worked out from the arguments passed to the set-up call.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;

namespace Game.Tests.Units;

/// <summary>
/// The boss-only indicators, hurt boxes and Laura's hammer sparks: one row per piece for how it
/// fits its effects to the size and time it is given.
/// </summary>
public class BossPieceTests
{
    public sealed record PieceCase(string Name, Action<DeliveryFixture> Run)
    {
        /// <summary>
        /// The test data shows a case by this text, so the sentence in Name becomes the readable
        /// part of the test's name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Effects are created stopped and with PlayOnAwake off, so IsPlaying can only turn true
    /// through the piece under test.
    /// </summary>
    private static ParticleSystem Fx(SceneObject parent, string name) =>
        SceneObject.Create(name, parent.Transform).AddComponent(new ParticleSystem { Loop = false, PlayOnAwake = false });

    /// <summary>
    /// Points the hurt box at the collider on its own object, so the collider must be added before
    /// this is called.
    /// </summary>
    private static void Wire(SceneObject o, BaseHurtBox box) => box.collider2d = o.GetComponent<Collider2D>();

    public static TheoryData<PieceCase> Cases => new()
    {
        new PieceCase("The ball ring is sized to the radius on its tilted plane; its glows last the prepare time, the second less its own delay", f =>
        {
            var o = new SceneObject("BallRing");
            o.Transform.Rotation = Mathx.FromEulerDegrees(60, 0, 0);
            var ring = o.AddComponent(new BossBallCircleIndicator { glow_1 = Fx(o, "Glow1"), glow_2 = Fx(o, "Glow2") });
            // Set before SetUp, which takes this delay off the lifetime of the second glow.
            ring.glow_2!.StartDelayMultiplier = 0.5f;
            ring.SetUp(2, 3);
            // 2 / cos 60° = 4 across the tilted plane.
            Assert.Equal(8f, ring.Transform.LocalScale.X, 3);
            Assert.Equal(ring.Transform.LocalScale.X, ring.Transform.LocalScale.Z, 3);
            Assert.Equal(4f, ring.glow_1!.StartSizeMultiplier, 3);
            Assert.Equal(3f, ring.glow_1.StartLifetimeMultiplier, 3);
            Assert.Equal(4f, ring.glow_2.StartSizeMultiplier, 3);
            // The prepare time of 3 less the delay of 0.5, so both glows end together.
            Assert.Equal(2.5f, ring.glow_2.StartLifetimeMultiplier, 3);
            Assert.True(ring.glow_1.IsPlaying && ring.glow_2.IsPlaying);
        }),
        new PieceCase("The dragon-fruit strip fits its bar and progress to the strip, outlasts the prepare time by half a second and scales against its template's size", f =>
        {
            // Gives both indicators the same structure, so any difference between them comes from
            // the class and its initialSize.
            BoxIndicator Make(string name, Func<BoxIndicator> make)
            {
                var o = new SceneObject(name);
                var box = o.AddComponent(make());
                box.countDown = SceneObject.Create("CountDown", o.Transform).Transform;
                return box;
            }
            var plain = Make("Plain", () => new BoxIndicator());
            var strip = (BossDragonFruitIndicator)Make("Strip", () => new BossDragonFruitIndicator { initialSize = new Vector2(2, 4) });
            strip.barFx = Fx(strip.SceneObject, "Bar");
            strip.progressFx = Fx(strip.SceneObject, "Progress");
            strip.lightFx = Fx(strip.SceneObject, "Light");
            // The plain box gets the same arguments and serves as the reference for scale and
            // position, which spares the case from repeating the base class's sums.
            plain.SetUp(1.5f, new Vector3(1, 2, 0), Vector3.UnitY, new Vector2(6, 2));
            strip.SetUp(1.5f, new Vector3(1, 2, 0), Vector3.UnitY, new Vector2(6, 2));
            Assert.Equal(new Vector3(6, 2, 1), strip.barFx.StartSize3D);
            // The bar lives for 1.5 + 0.5 = 2 s, while progress and light keep to the 1.5 s
            // prepare time.
            Assert.Equal(2f, strip.barFx.StartLifetimeMultiplier, 3);
            // The progress effect is 0.1 taller than the 2-unit strip; its width is the same as
            // the bar's.
            Assert.Equal(new Vector3(6, 2.1f, 1), strip.progressFx.StartSize3D);
            Assert.Equal(1.5f, strip.progressFx.StartLifetimeMultiplier, 3);
            Assert.Equal(1.5f, strip.lightFx.StartLifetimeMultiplier, 3);
            var p = plain.Transform.LocalScale;
            // The base scale is divided by the initialSize of 2 by 4, axis by axis, and the depth
            // becomes 0.
            Assert.Equal(new Vector3(p.X / 2, p.Y / 4, 0), strip.Transform.LocalScale);
            Assert.Equal(plain.Transform.Position, strip.Transform.Position);
        }),
        new PieceCase("The ball wave's effects are timed to the box's life and start again with each set-up; a short box still plays them briefly", f =>
        {
            var caster = f.Caster(new Vector2(-6, 0));
            // The callback fills in the effect fields when the template's object is built. The
            // four part effects are children of the root effect.
            var template = f.Template("BallWave", new CircleCollider2D { Radius = 1 }, () => new BossBallSkill1HurtBox(), (o, box) =>
            {
                Wire(o, box);
                box.root = Fx(o, "Root");
                box.groundFx = Fx(box.root.SceneObject, "Ground");
                box.waveABFx = Fx(box.root.SceneObject, "WaveAB");
                box.waveADFx = Fx(box.root.SceneObject, "WaveAD");
                box.dropFx = Fx(box.root.SceneObject, "Drop");
            });
            var wave = f.Spawn(template, Vector2.Zero).GetComponent<BossBallSkill1HurtBox>()!;
            wave.Setup(TakeDamageData.Create(caster, default), 3, 0, false, 1, 3);
            Assert.Equal(3f, wave.groundFx!.StartLifetimeMultiplier, 3);
            // For a life of 3 the durations are 3 - 1 = 2, 3 - 1.5 = 1.5 and 3 - 0.8 = 2.2.
            Assert.Equal(2f, wave.waveABFx!.Duration, 3);
            Assert.Equal(1.5f, wave.waveADFx!.Duration, 3);
            Assert.Equal(2.2f, wave.dropFx!.Duration, 3);
            NonEmpty.All([wave.root!, wave.groundFx, wave.waveABFx, wave.waveADFx, wave.dropFx], fx => Assert.True(fx.IsPlaying, fx.Name));
            // The same box is set up again, as happens when it is reused. With a life of 0.5 those
            // subtractions would fall below zero, so each duration stops at the floor of 0.05.
            wave.Setup(TakeDamageData.Create(caster, default), 0.5f, 0, false, 1, 0.5f);
            NonEmpty.All([wave.waveABFx, wave.waveADFx, wave.dropFx], fx => Assert.Equal(0.05f, fx.Duration, 3));
            Assert.True(wave.waveABFx.IsPlaying);
        }),
        new PieceCase("The dragon-fruit puddle's glow and dark last its life, the red half of it, the liquid half a second less and the drops a second less", f =>
        {
            var caster = f.Caster(new Vector2(-6, 0));
            var template = f.Template("Puddle", new BoxCollider2D { Size = Vector2.One }, () => new BossDragonFruitHurtBox(), (o, box) =>
            {
                Wire(o, box);
                box.groundGlowFx = Fx(o, "Glow");
                box.groundDarkFx = Fx(o, "Dark");
                box.groundRedFx = Fx(o, "Red");
                box.poisonLiquidFx = Fx(o, "Liquid");
                box.dropFx = Fx(o, "Drop");
            });
            var puddle = f.Spawn(template, Vector2.Zero).GetComponent<BossDragonFruitHurtBox>()!;
            puddle.Setup(TakeDamageData.Create(caster, default), 4, 0, true, 0.5f, 4);
            // With a life of 4: glow and dark 4, red 4 / 2 = 2, liquid 4 - 0.5 = 3.5 and drops 4 -
            // 1 = 3. Rounding to three places lets the whole row be compared exactly.
            Assert.Equal([4f, 4f, 2f, 3.5f, 3f],
                new[] { puddle.groundGlowFx!, puddle.groundDarkFx!, puddle.groundRedFx!, puddle.poisonLiquidFx!, puddle.dropFx! }
                    .Select(fx => MathF.Round(fx.StartLifetimeMultiplier, 3)));
            Assert.True(puddle.dropFx!.IsPlaying && puddle.groundGlowFx!.IsPlaying);
        }),
        new PieceCase("Laura's hammer sparks play while the run plays, stop with any other animation and no longer follow once cleaned up", f =>
        {
            var o = new SceneObject("Laura");
            var skeleton = o.AddComponent(new SkeletonAnimation
            {
                AddRenderer = false,
                SkeletonData = new SkeletonData("Laura").AddAnimation("run", 0.6f).AddAnimation("idle", 1f),
            });
            var sparks = o.AddComponent(new LauraRunningHammerEffect { ticker = f.Ticker, pools = f.Pools, animator = skeleton, runAnim = "run", hammerEffect = Fx(o, "Sparks") });
            // Comes before the first animation is set, so the sparks are already following when
            // the run starts.
            sparks.Initialize();
            skeleton.AnimationState!.SetAnimation(0, "run", true);
            // The sparks are checked after a stepped frame, not straight after the animation
            // changes.
            f.Host.StepFrames(1);
            Assert.True(sparks.hammerEffect!.IsPlaying);
            skeleton.AnimationState.SetAnimation(0, "idle", true);
            f.Host.StepFrames(1);
            Assert.False(sparks.hammerEffect.IsPlaying);
            sparks.CleanUp();
            // The sparks were already off at clean-up, so starting the run again is the real
            // check: they would light up if the effect still followed the skeleton.
            skeleton.AnimationState.SetAnimation(0, "run", true);
            f.Host.StepFrames(1);
            Assert.False(sparks.hammerEffect.IsPlaying);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_piece_fits_its_effects(PieceCase c)
    {
        // A new fixture for each case keeps spawned objects, pools and time from carrying over to
        // the next.
        using var f = new DeliveryFixture();
        c.Run(f);
    }
}
