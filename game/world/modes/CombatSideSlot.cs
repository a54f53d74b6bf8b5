using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;

namespace Varnholt.World.Modes;

/// <summary>
/// One side of a PvE arena: its unit positions in order and the way its units face. A side places
/// as many units as it has slots on them; each unit beyond that goes to the midpoint of two
/// different slots drawn at random. The rule a reader must not miss: a side with a single slot (or
/// none) still places every unit, each near that slot (or near the side itself) at a small random
/// offset, so a short-handed arena never fails a fight.
/// </summary>
public class CombatSideSlot : BaseMono
{
    public List<Transform> slots = [];

    /// <summary>The facing of the side's units.</summary>
    public Vector2 direction = Vector2.UnitX;

    /// <summary>How far, in world units, an overflow unit of a one-slot side may stand from that slot.</summary>
    public float overflowSpread = 0.8f;

    private readonly List<int> _indexes = [];

    public Vector2 Dir => direction;

    /// <summary>Where the unit of place <paramref name="index"/> stands (world position, z 0).</summary>
    public Vector3 GetSlotPosition(int index)
    {
        var count = slots.Count;
        if (index >= 0 && index < count) return Flat(slots[index].Position);
        if (count < 2)
        {
            var near = count == 1 ? slots[0].Position : Transform.Position;
            return Flat(near) + new Vector3(Rng.InsideUnitCircle * overflowSpread, 0);
        }
        _indexes.Clear();
        for (var i = 0; i < count; i++) _indexes.Add(i);
        var a = TakeRandom();
        var b = _indexes[Rng.Range(0, _indexes.Count)];
        return Flat((slots[a].Position + slots[b].Position) * 0.5f);
    }

    private int TakeRandom()
    {
        var at = Rng.Range(0, _indexes.Count);
        var value = _indexes[at];
        _indexes.RemoveAt(at);
        return value;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0);
}
