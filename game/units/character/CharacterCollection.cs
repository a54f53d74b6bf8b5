using System.Numerics;
using Brivane.Collections;

namespace Varnholt.Units.Character;

/// <summary>
/// The live list of one side (the player's heroes, the monsters of the map ...): units add
/// themselves when they are set up and remove themselves when cleaned up, and target searches read
/// it from its last member to its first. It keeps a spatial index over its members for those
/// searches; members changed through the collection's own methods are seen at once.
/// </summary>
public class CharacterCollection : BaseCollection<Character>
{
    private readonly UnitSpatialIndex _index = new();

    /// <summary>A member moved further than a step this frame; the next search rebuilds the index.</summary>
    public void MarkMoved() => _index.MarkDirty();

    /// <summary>
    /// Writes to <paramref name="into"/> the indexes of the members that may lie within
    /// <paramref name="radius"/> of <paramref name="center"/> (a superset of those that do), in no
    /// particular order, and returns how many.
    /// </summary>
    internal int GatherCandidates(Vector2 center, float radius, ref int[] into)
    {
        _index.EnsureBuilt(list, Version);
        return _index.Gather(center, radius, ref into);
    }
}
