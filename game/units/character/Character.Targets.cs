using System.Numerics;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Character;

// Target searches. A candidate counts when it exists, lives, is not excepted and CanSee holds from
// (position.x, position.y, 0) to its closest point within the radius. The side's search index
// narrows the members to those near the position, the cheap distance test comes next, and the
// ray casts of CanSee run last, only for candidates inside the radius (for the nearest, in order of
// distance until one is visible). Ties and orders are those of a scan from the last member to the first.
public partial class Character
{
    private struct Candidate
    {
        public Character Unit;
        public int Index;
        public float SqrDst;
        public Vector3 Point;
    }

    /// <summary>Nearest first; on equal distance the later member (the one a backward scan meets first).</summary>
    private readonly struct NearestFirst : IComparer<Candidate>
    {
        public int Compare(Candidate a, Candidate b)
        {
            var d = a.SqrDst.CompareTo(b.SqrDst);
            return d != 0 ? d : b.Index.CompareTo(a.Index);
        }
    }

    /// <summary>The order of a scan from the last member to the first.</summary>
    private readonly struct ScanOrder : IComparer<Candidate>
    {
        public int Compare(Candidate a, Candidate b) => b.Index.CompareTo(a.Index);
    }

    private enum AngleTarget
    {
        None,
        Position,
        ClosestPoint,
    }

    private readonly record struct SearchShape(bool AttractiveOnly, AngleTarget Angle, Vector3 Forward, float FromAngle, float ToAngle);

    // Buffers shared by all searches of a thread (runs on two threads each have theirs); a nested
    // search rents its own.
    [ThreadStatic] private static Stack<Candidate[]>? t_candidateBuffers;
    [ThreadStatic] private static Stack<int[]>? t_indexBuffers;

    private static Stack<Candidate[]> s_candidateBuffers => t_candidateBuffers ??= new();
    private static Stack<int[]> s_indexBuffers => t_indexBuffers ??= new();

    public virtual Character? GetNearestEnemy(Vector3 position, float maxRadius, HashSet<IDamageTaker>? except = null) =>
        Nearest(EnemyCollection, position, maxRadius, except, default);

    /// <summary>The nearest visible enemy among the attractive ones (attraction time above 0).</summary>
    public virtual Character? GetNearestAttractiveEnemy(Vector3 position, float maxRadius, HashSet<IDamageTaker>? except = null) =>
        Nearest(EnemyCollection, position, maxRadius, except, new SearchShape(true, AngleTarget.None, default, 0, 0));

    /// <summary>
    /// The nearest visible enemy whose signed angle from <paramref name="forwardDir"/> to the direction
    /// towards its position lies in [<paramref name="fromAngle"/>, <paramref name="toAngle"/>] degrees.
    /// </summary>
    public virtual Character? GetNearestForwardEnemy(Vector3 position, Vector3 forwardDir, float maxRadius, float fromAngle, float toAngle, HashSet<IDamageTaker>? except = null) =>
        Nearest(EnemyCollection, position, maxRadius, except, new SearchShape(false, AngleTarget.Position, forwardDir, fromAngle, toAngle));

    /// <summary>Clears the list (made when absent) and adds every visible enemy in scan order.</summary>
    public virtual void GetInRangeEnemies(Vector3 position, float maxRadius, ref List<IDamageTaker>? result, HashSet<IDamageTaker>? except = null)
    {
        result ??= new List<IDamageTaker>();
        result.Clear();
        All(EnemyCollection, position, maxRadius, except, default, result, firstOnly: false);
    }

    /// <summary>As <see cref="GetInRangeEnemies"/>, for enemies whose signed angle towards their closest point lies in the range.</summary>
    public virtual void GetInForwardRangeEnemies(Vector3 position, Vector3 forwardDir, float maxRadius, ref List<IDamageTaker>? result, float fromAngle, float toAngle, HashSet<IDamageTaker>? except = null)
    {
        result ??= new List<IDamageTaker>();
        result.Clear();
        All(EnemyCollection, position, maxRadius, except, new SearchShape(false, AngleTarget.ClosestPoint, forwardDir, fromAngle, toAngle), result, firstOnly: false);
    }

    /// <summary>The first member of <paramref name="collection"/>, in scan order, that is visible within range; no ordering by distance.</summary>
    public virtual Character? GetCanSeeEntity(CharacterCollection? collection, Vector3 position, float range) =>
        All(collection, position, range, null, default, null, firstOnly: true);

    /// <summary>A new list of the enemies that exist, live and are attractive, in the side's order.</summary>
    public virtual List<Character> AttractiveEnemyCollection
    {
        get
        {
            var list = new List<Character>();
            var side = EnemyCollection;
            if (side == null) return list;
            for (var i = 0; i < side.Count; i++)
            {
                var c = side[i];
                if (c != null && c.Exists && c.IsAlive && c.AttractiveDuration > 0) list.Add(c);
            }
            return list;
        }
    }

    private Character? Nearest(CharacterCollection? side, Vector3 position, float maxRadius, HashSet<IDamageTaker>? except, in SearchShape shape)
    {
        if (side == null || side.Count == 0) return null;
        var source = new Vector3(position.X, position.Y, 0);
        var buffer = Rent(s_candidateBuffers, 64);
        var n = Collect(side, source, maxRadius, except, shape, ref buffer);
        var span = buffer.AsSpan(0, n);
        Sort(span, new NearestFirst());
        Character? found = null;
        for (var i = 0; i < span.Length; i++)
        {
            if (!CanSee(source, span[i].Point, maxRadius, out _)) continue;
            found = span[i].Unit;
            break;
        }
        span.Clear();
        s_candidateBuffers.Push(buffer);
        return found;
    }

    private Character? All(CharacterCollection? side, Vector3 position, float maxRadius, HashSet<IDamageTaker>? except, in SearchShape shape, List<IDamageTaker>? into, bool firstOnly)
    {
        if (side == null || side.Count == 0) return null;
        var source = new Vector3(position.X, position.Y, 0);
        var buffer = Rent(s_candidateBuffers, 64);
        var n = Collect(side, source, maxRadius, except, shape, ref buffer);
        var span = buffer.AsSpan(0, n);
        Sort(span, new ScanOrder());
        Character? first = null;
        for (var i = 0; i < span.Length; i++)
        {
            if (!CanSee(source, span[i].Point, maxRadius, out _)) continue;
            if (firstOnly)
            {
                first = span[i].Unit;
                break;
            }
            into?.Add(span[i].Unit);
        }
        span.Clear();
        s_candidateBuffers.Push(buffer);
        return first;
    }

    private static int Collect(CharacterCollection side, Vector3 source, float maxRadius, HashSet<IDamageTaker>? except, in SearchShape shape, ref Candidate[] into)
    {
        var indexes = Rent(s_indexBuffers, 64);
        var m = side.GatherCandidates(new Vector2(source.X, source.Y), maxRadius, ref indexes);
        var r2 = maxRadius * maxRadius;
        var n = 0;
        for (var k = 0; k < m; k++)
        {
            var index = indexes[k];
            if (index >= side.Count) continue;
            var c = side[index];
            if (c == null || !c.Exists || !c.IsAlive) continue;
            if (except != null && except.Contains(c)) continue;
            if (shape.AttractiveOnly && !(c.AttractiveDuration > 0)) continue;
            var point = c.ClosestPoint(source);
            var dx = point.X - source.X;
            var dy = point.Y - source.Y;
            var sqr = dx * dx + dy * dy;
            if (!(sqr < r2)) continue;
            if (shape.Angle != AngleTarget.None)
            {
                var toward = shape.Angle == AngleTarget.Position ? c.Position : point;
                var angle = SignedAngle(shape.Forward, toward - source);
                if (angle < shape.FromAngle || angle > shape.ToAngle) continue;
            }
            if (n >= into.Length) Array.Resize(ref into, into.Length * 2);
            into[n++] = new Candidate { Unit = c, Index = index, SqrDst = sqr, Point = point };
        }
        s_indexBuffers.Push(indexes);
        return n;
    }

    private static T[] Rent<T>(Stack<T[]> pool, int size) => pool.Count > 0 ? pool.Pop() : new T[size];

    /// <summary>
    /// A shell sort with a struct comparer: no allocation (the library's span sort boxes the
    /// comparer), and quick for the few dozen candidates a search has.
    /// </summary>
    private static void Sort<TComparer>(Span<Candidate> items, TComparer comparer) where TComparer : struct, IComparer<Candidate>
    {
        var gap = 1;
        while (gap < items.Length / 3) gap = gap * 3 + 1;
        for (; gap > 0; gap /= 3)
        {
            for (var i = gap; i < items.Length; i++)
            {
                var item = items[i];
                var j = i;
                while (j >= gap && comparer.Compare(items[j - gap], item) > 0)
                {
                    items[j] = items[j - gap];
                    j -= gap;
                }
                items[j] = item;
            }
        }
    }

    /// <summary>
    /// The signed angle in degrees, in the plane, from <paramref name="forward"/> to the direction
    /// <paramref name="toward"/>; positive counter-clockwise, 0 for a zero direction.
    /// </summary>
    public static float SignedAngle(Vector3 forward, Vector3 toward)
    {
        var f = new Vector2(forward.X, forward.Y);
        var d = new Vector2(toward.X, toward.Y);
        var len = d.Length();
        d = len > 1e-5f ? d / len : Vector2.Zero;
        var root = MathF.Sqrt(f.LengthSquared() * d.LengthSquared());
        if (root < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(f, d) / root, -1f, 1f)) * 57.29578f;
        return f.X * d.Y - f.Y * d.X < 0 ? -angle : angle;
    }
}
