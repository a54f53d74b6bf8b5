using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Bench;

/// <summary>
/// The plain fighters of the combat benchmarks: a character dressed as a look, spawned at a point
/// with the given stats on its side, with a red HP bar.
/// </summary>
internal static class BenchFighters
{
    /// <summary>The template of a plain character dressed as <paramref name="look"/>.</summary>
    public static Template Template(CombatAssets assets, UnitLook look)
    {
        var skeleton = CombatAssets.FighterSkeleton(look.Art, look.Size);
        return new Template(look.Art, () =>
        {
            var o = new SceneObject(look.Art);
            var unit = o.AddComponent(new Character());
            assets.Dress(unit, look, skeleton);
            return o;
        });
    }

    /// <summary>A fighter of <paramref name="template"/> at <paramref name="at"/> with these stats, joined to its side.</summary>
    public static Character Spawn(Pools pools, Template template, Vector2 at, params (EStatType Stat, float Value)[] stats)
    {
        var obj = pools.Spawn(template, new Vector3(at, 0), Quaternion.Identity, false);
        var unit = obj.GetComponent<Character>()!;
        foreach (var (stat, value) in stats) unit.StatValues[stat] = new StatValue(stat, value, default);
        pools.Initialize(obj);
        unit.AllyCollection!.Add(unit);
        unit.hpBarController?.SetupMainHp(unit, new Color(1, 0, 0, 1));
        return unit;
    }
}
