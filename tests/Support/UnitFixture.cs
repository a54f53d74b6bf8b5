using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>
/// A headless engine with a walkable 40 × 40 field round the origin, one ticker and pools, two sides
/// and a unit template: a character on its own layer with a circle collider of radius 0.25 and a
/// sprite visual. Units are spawned initialised at a position with the stats given. The units are
/// bare on purpose (no agent, animation, bar or shields, unlike the game's dressed fighters of the
/// hero and monster fixtures), so a hit box, a missile, a status or a skill shows its rule alone.
/// </summary>
public sealed class UnitFixture : IDisposable
{
    // The game's own combat layers, so a unit here sits where the game puts it.
    public const int HeroLayer = CombatLayers.Hero;
    public const int MonsterLayer = CombatLayers.Monster;
    public const int WallLayer = CombatLayers.Obstacle;

    public HeadlessHost Host { get; }
    public Ticker Ticker { get; } = new();
    public Pools Pools { get; }
    public CharacterCollection Heroes { get; } = new() { id = "Heroes" };
    public CharacterCollection Monsters { get; } = new() { id = "Monsters" };
    public RecordingTexts Texts { get; } = new();
    public Template UnitTemplate { get; }
    public Template SkillMonoTemplate { get; }

    public UnitFixture(Func<Vector2, bool>? walkable = null)
    {
        Host = new HeadlessHost(1f / 60f);
        Pools = new Pools { ticker = Ticker };
        Pools.Initialize();
        Ticker.EnsureDriver();
        var nav = NavMeshBuilder.FromRect("field", new Vector2(-20, -20), new Vector2(40, 40), 0.5f, walkable ?? (_ => true));
        NavMesh.AddNavMeshData(nav);
        UnitTemplate = new Template("Unit", BuildUnit);
        SkillMonoTemplate = SkillMono(Ticker, Pools);
        Host.StepFrames(1);
    }

    /// <summary>The template of a skill host on <paramref name="ticker"/> and <paramref name="pools"/>.</summary>
    public static Template SkillMono(Ticker ticker, Pools pools) => new("SkillMono", () =>
    {
        var o = new SceneObject("SkillMono");
        o.AddComponent(new SkillMono { ticker = ticker, pools = pools });
        return o;
    });

    /// <summary>A wall collider on <see cref="WallLayer"/> from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void WallBetween(Vector2 min, Vector2 max)
    {
        var o = new SceneObject("Wall") { Layer = WallLayer };
        o.Transform.Position = new Vector3((min + max) / 2, 0);
        o.AddComponent(new BoxCollider2D { Size = max - min });
    }

    private SceneObject BuildUnit()
    {
        var o = new SceneObject("Unit");
        var collider = o.AddComponent(new CircleCollider2D { Radius = 0.25f });
        var visualObj = SceneObject.Create("Visual", o.Transform);
        var sprite = visualObj.AddComponent(new SpriteRenderer());
        o.AddComponent(new Character
        {
            tick = true,
            ticker = Ticker,
            pools = Pools,
            takeDamageCollider = collider,
            visual = visualObj.Transform,
            visualRenderer = sprite,
            damageTextSO = Texts,
            obstacleLayer = 1 << WallLayer,
        });
        return o;
    }

    /// <summary>A unit of the given side at <paramref name="at"/>, set up with these stats (HP 100 by default).</summary>
    public Character Spawn(Vector2 at, bool hero = false, params (EStatType Stat, float Value)[] stats)
    {
        var obj = Pools.Spawn(UnitTemplate, new Vector3(at, 0), Quaternion.Identity, false);
        obj.Layer = hero ? HeroLayer : MonsterLayer;
        var unit = obj.GetComponent<Character>()!;
        unit.allyCollection = hero ? Heroes : Monsters;
        unit.enemyCollection = hero ? Monsters : Heroes;
        unit.enemyLayer = 1 << (hero ? MonsterLayer : HeroLayer);
        unit.allyLayer = 1 << (hero ? HeroLayer : MonsterLayer);
        unit.StatValues.Clear();
        unit.StatValues[EStatType.HP] = new StatValue(EStatType.HP, 100, default);
        foreach (var (stat, value) in stats) unit.StatValues[stat] = new StatValue(stat, value, default);
        Pools.Initialize(obj);
        unit.allyCollection.Add(unit);
        return unit;
    }

    /// <summary>A wall collider on the obstacle layer from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Wall(Vector2 min, Vector2 max) => WallBetween(min, max);

    public void Dispose() => Host.Dispose();
}
