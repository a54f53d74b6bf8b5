/*
 * Tests whether a straight segment stays on walkable nodes, and finds the corners leading from one
 * point to another. Find tries the straight segment first; when it is blocked, Search leaves
 * parent links, which Find reads back into a node list for Pull to reduce to corners and Tighten
 * to draw in towards obstacles. Walkability is tested in node coordinates, where the floor of a
 * point gives its node, while corners are stored in the data's own world space. Buffers, heap and
 * node list are shared by an instance's searches, so one instance cannot run two at once.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>Straight walks through the node grid.</summary>
internal static class LineWalk
{
    /// <summary>
    /// True when every node the segment (in node coordinates) passes through is walkable. Passing
    /// exactly through a node corner needs all the nodes around it. When blocked, <paramref name="t"/>
    /// is the fraction of the segment where it enters the first blocked node.
    /// </summary>
    public static bool Clear(NavMeshData data, Vector2 a, Vector2 b, out float t)
    {
        // Stays 0 both when the first node is blocked and when the whole segment is clear, so only
        // the return value tells these apart.
        t = 0;
        var x = (int)MathF.Floor(a.X);
        var y = (int)MathF.Floor(a.Y);
        if (!data.IsWalkable(x, y)) return false;
        var endX = (int)MathF.Floor(b.X);
        var endY = (int)MathF.Floor(b.Y);
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var stepX = dx > 0 ? 1 : -1;
        var stepY = dy > 0 ? 1 : -1;
        var adx = MathF.Abs(dx);
        var ady = MathF.Abs(dy);
        // An axis with almost no movement gets infinity, so its border is never the next one
        // crossed and nothing divides by zero.
        var tDeltaX = adx > 1e-9f ? 1f / adx : float.PositiveInfinity;
        var tDeltaY = ady > 1e-9f ? 1f / ady : float.PositiveInfinity;
        // The fraction of the segment at which the next border is crossed. From (0.5, 0.5) to
        // (2.5, 1.5) the x borders come at 0.25 and 0.75 and the y border at 0.5, so the walk
        // steps x, y, x.
        var tMaxX = adx > 1e-9f ? (stepX > 0 ? x + 1 - a.X : a.X - x) * tDeltaX : float.PositiveInfinity;
        var tMaxY = ady > 1e-9f ? (stepY > 0 ? y + 1 - a.Y : a.Y - y) * tDeltaY : float.PositiveInfinity;
        // Rounding could make the walk miss the end node, so steps are capped at the node distance
        // plus a margin; running out counts as clear.
        var guard = Math.Abs(endX - x) + Math.Abs(endY - y) + 4;
        while ((x != endX || y != endY) && guard-- > 0)
        {
            const float eps = 1e-6f;
            if (tMaxX < tMaxY - eps)
            {
                // The next border lies beyond the segment's end, so no further node is entered
                // even if the floored end node differs.
                if (tMaxX > 1) break;
                x += stepX;
                if (!data.IsWalkable(x, y)) { t = tMaxX; return false; }
                tMaxX += tDeltaX;
            }
            else if (tMaxY < tMaxX - eps)
            {
                if (tMaxY > 1) break;
                y += stepY;
                if (!data.IsWalkable(x, y)) { t = tMaxY; return false; }
                tMaxY += tDeltaY;
            }
            else
            {
                // Both borders are met together, as from (0.5, 0.5) to (1.5, 1.5) at 0.5. Testing
                // both side nodes and the diagonal one stops a line slipping between two blocked
                // nodes that touch at a corner.
                var tc = MathF.Min(tMaxX, tMaxY);
                if (tc > 1) break;
                if (!data.IsWalkable(x + stepX, y) || !data.IsWalkable(x, y + stepY) || !data.IsWalkable(x + stepX, y + stepY))
                {
                    t = tc;
                    return false;
                }
                x += stepX;
                y += stepY;
                tMaxX += tDeltaX;
                tMaxY += tDeltaY;
            }
        }
        return true;
    }
}

/// <summary>
/// A* over a navigation grid (8 neighbours, no cutting past blocked corners, costs in world
/// length), followed by string pulling so the path keeps only the corners it must turn at.
/// Its buffers are reused between searches.
/// </summary>
internal sealed class Pathfinder
{
    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// A node's _g and _parent count only while its _seen entry equals the current stamp, so a new
    /// search need not clear the arrays.
    /// </summary>
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private (float F, int Node)[] _heap = new (float, int)[256];
    private int _heapCount;
    private readonly List<int> _nodes = new(256);

    /// <summary>
    /// The order is tied to the costs in Search, and the four diagonals must stay last because
    /// Search recognises them by index 4 and up.
    /// </summary>
    private static readonly (int Dx, int Dy)[] Dirs = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    public NavMeshPathStatus Find(NavMeshData data, Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        var gs = data.ToGrid(from);
        var ge = data.ToGrid(to);
        int sx = (int)MathF.Floor(gs.X), sy = (int)MathF.Floor(gs.Y);
        int ex = (int)MathF.Floor(ge.X), ey = (int)MathF.Floor(ge.Y);
        // Nothing is snapped here: both ends must already lie on walkable nodes, which
        // NavigationWorld ensures by sampling them first.
        if (!data.IsWalkable(sx, sy) || !data.IsWalkable(ex, ey)) return NavMeshPathStatus.PathInvalid;

        var w = data.Width;
        var start = sy * w + sx;
        var goal = ey * w + ex;
        var status = NavMeshPathStatus.PathComplete;
        var comps = data.Components;
        // Different components cannot be joined, so the goal moves to the node nearest the wanted
        // one in the start's component, sparing a search that would exhaust that whole component.
        if (comps[start] != comps[goal])
        {
            goal = NearestInComponent(data, ex, ey, comps[start]);
            status = NavMeshPathStatus.PathPartial;
            // The end point must move with the goal, or the line test and the last corner would
            // still aim at the unreachable place.
            to = data.NodeCenter(goal % w, goal / w);
        }

        // Handling equal nodes here also guarantees that the node list Pull receives is not empty.
        if (start == goal || LineWalk.Clear(data, gs, data.ToGrid(to), out _))
        {
            corners.Add(from);
            corners.Add(to);
            return status;
        }

        if (!Search(data, start, goal)) return NavMeshPathStatus.PathInvalid;

        _nodes.Clear();
        // Parents lead from goal to start, so the list is reversed; the start node is left out
        // because Pull begins at the exact start point.
        for (var n = goal; n != start; n = _parent[n]) _nodes.Add(n);
        _nodes.Reverse();
        Pull(data, from, to, corners);
        return status;
    }

    /// <summary>Sizes the search's buffers for a mesh of <paramref name="n"/> nodes, so its searches make none.</summary>
    public void Ensure(int n)
    {
        if (_g.Length >= n) return;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        // New arrays hold zeros and Search raises the stamp before using it, so the first search
        // runs with 1 and no entry looks visited.
        _stamp = 0;
    }

    private bool Search(NavMeshData data, int start, int goal)
    {
        Ensure(data.NodeCount);
        if (++_stamp == int.MaxValue)
        {
            // Before the counter can overflow, old marks are wiped and numbering restarts at 1;
            // otherwise a reused stamp could match a mark from a long past search.
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var stamp = _stamp;
        var w = data.Width;
        var goalPos = data.NodeCenter(goal % w, goal / w);
        Span<float> costs = [data.StepLengthU, data.StepLengthU, data.StepLengthV, data.StepLengthV, data.StepLengthDiagPlus, data.StepLengthDiagPlus, data.StepLengthDiagMinus, data.StepLengthDiagMinus];
        _heapCount = 0;
        _g[start] = 0;
        _seen[start] = stamp;
        _parent[start] = start;
        Push(Heuristic(data, start, goalPos), start);
        while (_heapCount > 0)
        {
            var node = Pop();
            // A node is pushed again whenever a cheaper way to it is found, and its older entries
            // stay in the heap; they are passed over here once the node is closed.
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal) return true;
            int x = node % w, y = node / w;
            var g0 = _g[node];
            for (var d = 0; d < 8; d++)
            {
                var (dx, dy) = Dirs[d];
                int nx = x + dx, ny = y + dy;
                if (!data.IsWalkable(nx, ny)) continue;
                // A diagonal step needs both side nodes open, the same rule LineWalk applies at
                // corners, so each step of the path can also be walked as a line.
                if (d >= 4 && (!data.IsWalkable(x + dx, y) || !data.IsWalkable(x, y + dy))) continue;
                var ni = ny * w + nx;
                if (_closed[ni] == stamp) continue;
                var g = g0 + costs[d];
                if (_seen[ni] == stamp && g >= _g[ni]) continue;
                _seen[ni] = stamp;
                _g[ni] = g;
                _parent[ni] = node;
                Push(g + Heuristic(data, ni, goalPos), ni);
            }
        }
        return false;
    }

    // Above 1 the search heads for the goal instead of widening round every obstacle; the paths it
    // finds are at most this factor longer, and string pulling takes most of that back out.
    private const float HeuristicWeight = 1.3f;

    private static float Heuristic(NavMeshData data, int node, Vector2 goal)
    {
        var w = data.Width;
        return Vector2.Distance(data.NodeCenter(node % w, node / w), goal) * HeuristicWeight;
    }

    private void Pull(NavMeshData data, Vector2 from, Vector2 to, List<Vector2> corners)
    {
        var w = data.Width;
        corners.Add(from);
        var anchor = data.ToGrid(from);
        var prev = anchor;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            // Middle nodes are aimed at by their centres, but the last one by the exact end point.
            var p = i == _nodes.Count - 1 ? data.ToGrid(to) : new Vector2(n % w + 0.5f, n / w + 0.5f);
            if (!LineWalk.Clear(data, anchor, p, out _))
            {
                // The previous point was the last one visible from the anchor, so the path turns
                // there. If A sees B but not C, B becomes a corner and the next anchor.
                corners.Add(data.ToWorld(prev));
                anchor = prev;
            }
            prev = p;
        }
        corners.Add(to);
        Tighten(data, corners);
    }

    /// <summary>
    /// Pulls each turn from its node centre towards the straight line between its neighbours as far
    /// as the mesh allows, so paths bend close to the corners of obstacles.
    /// </summary>
    private static void Tighten(NavMeshData data, List<Vector2> corners)
    {
        // Moving one turn changes the best place for its neighbours, hence several passes over all
        // turns; the first and last corners are never moved.
        for (var pass = 0; pass < 4; pass++)
            for (var i = 1; i < corners.Count - 1; i++)
            {
                var a = data.ToGrid(corners[i - 1]);
                var c = data.ToGrid(corners[i]);
                var b = data.ToGrid(corners[i + 1]);
                c = SnapToObstacleCorner(data, a, c, b);
                var m = ClosestOnSegment(c, a, b);
                float lo = 0, hi = 1;
                // Halves the range seven times, to 1/128 of the way from turn to line. If 0.5 is
                // clear and 0.75 is not, 0.625 is tried next. Only a fraction found clear on both
                // legs becomes lo, and 0 leaves the turn where it was.
                for (var it = 0; it < 7; it++)
                {
                    var mid = (lo + hi) * 0.5f;
                    var q = c + (m - c) * mid;
                    if (LineWalk.Clear(data, a, q, out _) && LineWalk.Clear(data, q, b, out _)) lo = mid;
                    else hi = mid;
                }
                corners[i] = data.ToWorld(c + (m - c) * lo);
            }
        // Drop turns that ended up on a straight line.
        for (var i = corners.Count - 2; i >= 1; i--)
            if (LineWalk.Clear(data, data.ToGrid(corners[i - 1]), data.ToGrid(corners[i + 1]), out _)) corners.RemoveAt(i);
    }

    /// <summary>
    /// A turn is shortest at the corner of the obstacle it bends round: try the node corners next to
    /// it that touch a blocked node, nudged a hair into the open.
    /// </summary>
    private static Vector2 SnapToObstacleCorner(NavMeshData data, Vector2 a, Vector2 c, Vector2 b)
    {
        var best = c;
        // The turn's present length, in node coordinates, is the one to beat, so the turn stays
        // put when no candidate is shorter.
        var bestLen = Vector2.Distance(a, c) + Vector2.Distance(c, b);
        var vx0 = (int)MathF.Floor(c.X);
        var vy0 = (int)MathF.Floor(c.Y);
        for (var vy = vy0 - 1; vy <= vy0 + 2; vy++)
            for (var vx = vx0 - 1; vx <= vx0 + 2; vx++)
            {
                // The four nodes round vertex (vx, vy).
                var w00 = data.IsWalkable(vx - 1, vy - 1);
                var w10 = data.IsWalkable(vx, vy - 1);
                var w01 = data.IsWalkable(vx - 1, vy);
                var w11 = data.IsWalkable(vx, vy);
                var open = (w00 ? 1 : 0) + (w10 ? 1 : 0) + (w01 ? 1 : 0) + (w11 ? 1 : 0);
                // With no open node the vertex is inside an obstacle, and with four there is no
                // obstacle to bend round.
                if (open is 0 or 4) continue;
                var push = Vector2.Zero;
                if (w00) push += new Vector2(-1, -1);
                if (w10) push += new Vector2(1, -1);
                if (w01) push += new Vector2(-1, 1);
                if (w11) push += new Vector2(1, 1);
                // Two open nodes lying diagonally opposite cancel out and leave no direction to
                // nudge in.
                if (push.LengthSquared() < 1e-6f) continue;
                // With only the upper node (vx, vy) blocked the pushes sum to (-1, -1), so the
                // point moves about 0.021 down each axis, away from the blocked node.
                var q = new Vector2(vx, vy) + Vector2.Normalize(push) * 0.03f;
                var len = Vector2.Distance(a, q) + Vector2.Distance(q, b);
                if (len >= bestLen - 1e-4f) continue;
                if (!LineWalk.Clear(data, a, q, out _) || !LineWalk.Clear(data, q, b, out _)) continue;
                best = q;
                bestLen = len;
            }
        return best;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length has no direction to project on, and dividing by its
        // squared length would blow up.
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    private static int NearestInComponent(NavMeshData data, int ex, int ey, int component)
    {
        var comps = data.Components;
        var w = data.Width;
        var target = data.NodeCenter(ex, ey);
        var best = -1;
        var bestD = float.MaxValue;
        var maxR = Math.Max(data.Width, data.Height);
        // Starts at ring 1 because the wanted node itself is known to be in another component. The
        // start node lies in the grid and in this component, so the rings reach a match before
        // they run out.
        for (var r = 1; r <= maxR; r++)
        {
            var ringMin = (r - 1) * data.MinStep;
            // Stops once no further ring can hold a nearer node. With a MinStep of 1 and a best
            // squared distance of 5, ring 3 is still searched (4) but ring 4 is not (9).
            if (best >= 0 && ringMin * ringMin > bestD) break;
            for (var y = ey - r; y <= ey + r; y++)
            {
                var edge = y == ey - r || y == ey + r;
                // Top and bottom rows are walked in full, the rows between only at their two ends,
                // so each node belongs to one ring.
                for (var x = ex - r; x <= ex + r; x += edge ? 1 : 2 * r)
                {
                    // As unsigned numbers negative coordinates become huge, so one comparison per
                    // axis rejects both sides of the grid.
                    if ((uint)x >= (uint)data.Width || (uint)y >= (uint)data.Height) continue;
                    var i = y * w + x;
                    if (comps[i] != component) continue;
                    var d = Vector2.DistanceSquared(data.NodeCenter(x, y), target);
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
        }
        return best;
    }

    private void Push(float f, int node)
    {
        // Repeated pushes of a node mean the heap can outgrow the node count, so it doubles when
        // full and keeps that size for later searches.
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            // Larger parents slide down into the gap until the new entry fits, which keeps the
            // lowest F at index 0.
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    private int Pop()
    {
        // Needs at least one entry, which Search checks before each call.
        var top = _heap[0].Node;
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            // The smaller child moves up, so the entry that fills the gap is never above a lower
            // one.
            var c = r < _heapCount && _heap[r].F < _heap[l].F ? r : l;
            if (_heap[c].F >= last.F) break;
            _heap[i] = _heap[c];
            i = c;
        }
        // When the heap has just emptied there is no gap left to fill.
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
