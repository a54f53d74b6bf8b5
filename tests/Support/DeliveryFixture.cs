using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Time;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Tests.Support;

/// <summary>
/// A <see cref="UnitFixture"/> whose physics layers work as in the game: each side's damage layer
/// meets only the other side's units and its buff layer only its own. Frames are 0.02 s, one
/// physics step each, so hit times land on frames. Units get the damage and buff masks of their side.
/// </summary>
public sealed class DeliveryFixture : IDisposable
{
    public const int HeroDamage = CombatLayers.HeroDamage;
    public const int MonsterDamage = CombatLayers.MonsterDamage;
    public const int HeroBuff = CombatLayers.HeroBuff;
    public const int MonsterBuff = CombatLayers.MonsterBuff;

    public UnitFixture Units { get; }
    public HeadlessHost Host => Units.Host;
    public Brivane.Pooling.Pools Pools => Units.Pools;
    public Ticker Ticker => Units.Ticker;

    public DeliveryFixture(Func<Vector2, bool>? walkable = null)
    {
        Units = new UnitFixture(walkable);
        Host.FrameDelta = 0.02f;
        Time.FixedDeltaTime = 0.02f;
        // Which layers meet is the game's own table, so a hit here lands where it lands in the game.
        CombatLayers.Configure(PhysicsWorld2D.Current);
    }

    /// <summary>A unit of a side with HP 1000 and the stats given, its masks set as in the game.</summary>
    public Character Unit(Vector2 at, bool hero = false, params (EStatType Stat, float Value)[] stats)
    {
        var all = new List<(EStatType, float)> { (EStatType.HP, 1000) };
        all.AddRange(stats);
        var unit = Units.Spawn(at, hero, all.ToArray());
        unit.damageLayer = 1 << (hero ? HeroDamage : MonsterDamage);
        unit.buffLayer = 1 << (hero ? HeroBuff : MonsterBuff);
        return unit;
    }

    /// <summary>A hero caster with ATK 10 at <paramref name="at"/>; its hits deal 10 to a target without DEF.</summary>
    public Character Caster(Vector2 at, float atk = 10) => Unit(at, hero: true, (EStatType.ATK, atk));

    /// <summary>How many 10-damage hits a 1000-HP target has taken.</summary>
    public static int Hits(Character target) => (int)MathF.Round((1000 - target.HP.Value) / 10f);

    /// <summary>A template whose root carries <paramref name="make"/>'s behaviour and a trigger collider.</summary>
    public Template Template<T>(string name, Collider2D? collider, Func<T> make, Action<SceneObject, T>? dress = null) where T : BaseMono =>
        new(name, () =>
        {
            var o = new SceneObject(name);
            if (collider != null)
            {
                var c = (Collider2D)Clone(collider);
                c.IsTrigger = true;
                o.AddComponent(c);
            }
            var b = make();
            b.ticker = Ticker;
            b.pools = Pools;
            o.AddComponent(b);
            dress?.Invoke(o, b);
            return o;
        });

    private static Component Clone(Collider2D c) => c switch
    {
        CircleCollider2D circle => new CircleCollider2D { Radius = circle.Radius, Offset = circle.Offset },
        BoxCollider2D box => new BoxCollider2D { Size = box.Size, Offset = box.Offset },
        CapsuleCollider2D capsule => new CapsuleCollider2D { Size = capsule.Size, Direction = capsule.Direction, Offset = capsule.Offset },
        _ => throw new ArgumentException("collider"),
    };

    public SceneObject Spawn(Template template, Vector2 at, float zDegrees = 0) =>
        Pools.Spawn(template, new Vector3(at, 0), Mathx.RotationZ(zDegrees), true);

    public void Seconds(float s) => Host.StepSeconds(s);

    public void Dispose() => Units.Dispose();
}
