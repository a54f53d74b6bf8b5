using System.Numerics;
using Engine.Time;

namespace Varnholt.Units.Character;

/// <summary>
/// A uniform grid over the members of one side, rebuilt at most once a frame (and when the side's
/// members change), so a target search looks at the few members near it instead of all of them.
/// It only narrows the search: callers test each candidate exactly, with its current position.
/// The rule: a member that jumps further than <see cref="Margin"/> within a frame must be moved
/// through <see cref="Character.SetPosition"/>, which marks its sides for a rebuild.
/// </summary>
internal sealed class UnitSpatialIndex
{
    public const float CellSize = 2f;

    /// <summary>How far a member may drift between the rebuild and a search in the same frame.</summary>
    public const float Margin = 1f;

    private struct Entry
    {
        public int Index;
        public int Cx, Cy;
        public Vector2 Position;
        public float Extent;
    }

    private Entry[] _entries = new Entry[64];
    private int[] _order = new int[64];
    private int[] _bucketStart = new int[129];
    // Each bucket's fill cursor during a build, kept so a large side's build allocates nothing.
    private int[] _cursor = new int[128];
    private int _buckets = 128;
    private int _count;
    private float _maxExtent;
    private int _builtFrame = -1;
    private int _builtVersion = -1;
    private bool _dirty = true;

    public int Count => _count;

    public void MarkDirty() => _dirty = true;

    public void EnsureBuilt(IList<Character> members, int version)
    {
        var frame = Time.FrameCount;
        if (!_dirty && frame == _builtFrame && version == _builtVersion) return;
        _dirty = false;
        _builtFrame = frame;
        _builtVersion = version;
        Build(members);
    }

    private void Build(IList<Character> members)
    {
        var n = members.Count;
        if (_entries.Length < n)
        {
            var size = Math.Max(n, _entries.Length * 2);
            _entries = new Entry[size];
            _order = new int[size];
        }
        var buckets = 128;
        while (buckets < n * 2) buckets <<= 1;
        // The table only grows: a count going up and down across a power of two would otherwise
        // make new tables back and forth. Which cells share a bucket changes no walk's order.
        if (buckets > _buckets)
        {
            _buckets = buckets;
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }
        Array.Clear(_bucketStart);

        _count = 0;
        _maxExtent = 0;
        for (var i = 0; i < n; i++)
        {
            var c = members[i];
            // Members whose object is switched off (heroes riding the vehicle) are not on the map.
            if (c == null || !c.Exists || !c.SceneObject.ActiveInHierarchy) continue;
            var p = c.Transform.Position;
            var pos = new Vector2(p.X, p.Y);
            var extent = c.SearchExtent;
            if (extent > _maxExtent) _maxExtent = extent;
            ref var e = ref _entries[_count++];
            e.Index = i;
            e.Position = pos;
            e.Extent = extent;
            e.Cx = CellOf(pos.X);
            e.Cy = CellOf(pos.Y);
            _bucketStart[Bucket(e.Cx, e.Cy) + 1]++;
        }
        for (var b = 0; b < _buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        // Fill each bucket in member order (a counting sort), using the next bucket's start as a cursor.
        var cursor = _cursor;
        Array.Copy(_bucketStart, cursor, _buckets);
        for (var k = 0; k < _count; k++)
        {
            ref var e = ref _entries[k];
            _order[cursor[Bucket(e.Cx, e.Cy)]++] = k;
        }
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private int Bucket(int cx, int cy) => (int)(((uint)(cx * 73856093) ^ (uint)(cy * 19349663)) & (uint)(_buckets - 1));

    /// <summary>
    /// Adds to <paramref name="into"/> the member indexes that may lie within
    /// <paramref name="radius"/> of <paramref name="center"/> (no order); returns how many.
    /// </summary>
    public int Gather(Vector2 center, float radius, ref int[] into)
    {
        var found = 0;
        var reach = radius + _maxExtent + Margin;
        var span = reach / CellSize;
        if (!float.IsFinite(reach) || span > 32f || (2 * span + 1) * (2 * span + 1) > _count)
        {
            // A wide search: every member is a candidate.
            for (var k = 0; k < _count; k++)
            {
                ref var e = ref _entries[k];
                if (!Near(e, center, radius)) continue;
                Put(ref into, found++, e.Index);
            }
            return found;
        }
        int x0 = CellOf(center.X - reach), x1 = CellOf(center.X + reach);
        int y0 = CellOf(center.Y - reach), y1 = CellOf(center.Y + reach);
        for (var cx = x0; cx <= x1; cx++)
            for (var cy = y0; cy <= y1; cy++)
            {
                var b = Bucket(cx, cy);
                for (var o = _bucketStart[b]; o < _bucketStart[b + 1]; o++)
                {
                    ref var e = ref _entries[_order[o]];
                    // Other cells may share the bucket; each member is counted in its own cell only.
                    if (e.Cx != cx || e.Cy != cy || !Near(e, center, radius)) continue;
                    Put(ref into, found++, e.Index);
                }
            }
        return found;
    }

    private static bool Near(in Entry e, Vector2 center, float radius)
    {
        if (!float.IsFinite(radius)) return true;
        var r = radius + e.Extent + Margin;
        return Vector2.DistanceSquared(e.Position, center) < r * r;
    }

    private static void Put(ref int[] into, int at, int value)
    {
        if (at >= into.Length) Array.Resize(ref into, Math.Max(16, into.Length * 2));
        into[at] = value;
    }
}
