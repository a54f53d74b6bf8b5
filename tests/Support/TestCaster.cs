using System.Numerics;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;
using Varnholt.Units.Weapons;

namespace Tests.Support;

/// <summary>
/// A caster that can be handed a weapon effect, as a hero's own activation hands it, and that tells
/// <see cref="Searched"/> of every target search it makes (where from, how far, what it found).
/// </summary>
public sealed class TestCaster : Character
{
    /// <summary>Told of each search after it ran; the boss beat recorder listens.</summary>
    public Action<TargetSearch>? Searched { get; set; }

    public void Wear(EquipmentEffectSO effect)
    {
        WeaponEffect = effect;
        effect.Activate(this);
    }

    public override Character? GetNearestEnemy(Vector3 position, float maxRadius, HashSet<IDamageTaker>? except = null)
    {
        var found = base.GetNearestEnemy(position, maxRadius, except);
        Searched?.Invoke(new TargetSearch(SearchKind.Nearest, position, maxRadius, found == null ? 0 : 1));
        return found;
    }

    public override Character? GetNearestForwardEnemy(Vector3 position, Vector3 forwardDir, float maxRadius, float fromAngle, float toAngle,
        HashSet<IDamageTaker>? except = null)
    {
        var found = base.GetNearestForwardEnemy(position, forwardDir, maxRadius, fromAngle, toAngle, except);
        Searched?.Invoke(new TargetSearch(SearchKind.NearestForward, position, maxRadius, found == null ? 0 : 1));
        return found;
    }

    public override void GetInRangeEnemies(Vector3 position, float maxRadius, ref List<IDamageTaker>? result, HashSet<IDamageTaker>? except = null)
    {
        base.GetInRangeEnemies(position, maxRadius, ref result, except);
        Searched?.Invoke(new TargetSearch(SearchKind.InRange, position, maxRadius, result!.Count));
    }

    public override void GetInForwardRangeEnemies(Vector3 position, Vector3 forwardDir, float maxRadius, ref List<IDamageTaker>? result, float fromAngle,
        float toAngle, HashSet<IDamageTaker>? except = null)
    {
        base.GetInForwardRangeEnemies(position, forwardDir, maxRadius, ref result, fromAngle, toAngle, except);
        Searched?.Invoke(new TargetSearch(SearchKind.InForwardRange, position, maxRadius, result!.Count));
    }
}

/// <summary>The four target searches of a caster.</summary>
public enum SearchKind
{
    Nearest,
    NearestForward,
    InRange,
    InForwardRange,
}

/// <summary>One target search: its kind, where it looked from, its radius and how many it found.</summary>
public readonly record struct TargetSearch(SearchKind Kind, Vector3 From, float Radius, int Found);
