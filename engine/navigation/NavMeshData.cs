/*
 * Stores which parts of a map can be walked on, as a byte mask over a grid that may be skewed, and
 * builds such grids from map cells, a rectangle or text. The builders fill a mask and hand it to
 * the NavMeshData constructor, which precomputes the inverse axes and step lengths. World queries
 * go through ToGrid, are floored to a node and then read the mask. Region labels are computed on
 * first use and thrown away by SetWalkable. Obstacles are tested only while FromCells builds, so a
 * later change needs SetWalkable or a new grid.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Tilemaps;

namespace Engine.Navigation;

/// <summary>
/// A walkable area as a grid of nodes laid over the map: node (x, y) covers the parallelogram
/// <c>Origin + AxisU * [x, x+1) + AxisV * [y, y+1)</c>. For an isometric map the axes follow the
/// diamond cells, so straight lines in node space are straight lines in the world.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>
    /// Row by row, node (x, y) at y * Width + x, and any nonzero byte is walkable. In a grid 3
    /// wide, node (2, 1) is entry 5.
    /// </summary>
    private readonly byte[] _walkable;
    /// <summary>
    /// Null means the labels must be computed again at the next read of Components.
    /// </summary>
    private int[]? _components;
    private readonly Vector2 _invU, _invV;

    /// <summary>
    /// A given mask is kept, not copied, so the caller's later writes change this grid without
    /// resetting its labels. Without a mask every node starts blocked.
    /// </summary>
    public NavMeshData(string name, Vector2 origin, Vector2 axisU, Vector2 axisV, int width, int height, byte[]? walkable = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A navigation grid needs at least one node");
        // The signed area of one node. Parallel axes make it zero, and then no inverse exists.
        var det = Geometry2DCross(axisU, axisV);
        if (MathF.Abs(det) < 1e-12f) throw new ArgumentException("The grid axes must not be parallel");
        Name = name;
        Origin = origin;
        AxisU = axisU;
        AxisV = axisV;
        Width = width;
        Height = height;
        _walkable = walkable ?? new byte[width * height];
        if (_walkable.Length != width * height) throw new ArgumentException("The walkable mask does not match the grid size");
        // Inverse of [U V]: rows give the grid coordinates of a world offset.
        _invU = new Vector2(axisV.Y, -axisV.X) / det;
        // With U = (1, 0.5) and V = (-1, 0.5), det is 1 and the rows are (0.5, 1) and (-0.5, 1).
        // The world offset (0, 1) then maps to grid (1, 1), which is U + V.
        _invV = new Vector2(-axisU.Y, axisU.X) / det;
        StepLengthU = axisU.Length();
        StepLengthV = axisV.Length();
        // The two diagonals differ on a skewed grid: for axes (1, 0.5) and (-1, 0.5) this one is 1
        // long and the other 2.
        StepLengthDiagPlus = (axisU + axisV).Length();
        StepLengthDiagMinus = (axisU - axisV).Length();
        // Area divided by a side gives the height over that side, which on a skewed grid is
        // shorter than either step.
        MinStep = MathF.Min(MathF.Abs(det) / StepLengthU, MathF.Abs(det) / StepLengthV);
    }

    private static float Geometry2DCross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public string Name { get; }
    public Vector2 Origin { get; }
    public Vector2 AxisU { get; }
    public Vector2 AxisV { get; }
    public int Width { get; }
    public int Height { get; }
    public int NodeCount => Width * Height;

    internal float StepLengthU { get; }
    internal float StepLengthV { get; }
    internal float StepLengthDiagPlus { get; }
    internal float StepLengthDiagMinus { get; }

    /// <summary>The smallest world distance across one node (its lower height).</summary>
    internal float MinStep { get; }

    /// <summary>
    /// The live array, not a copy. Writing to it directly leaves old labels in place; SetWalkable
    /// clears them.
    /// </summary>
    internal byte[] WalkableMask => _walkable;

    /// <summary>
    /// Counts over the whole mask at each read.
    /// </summary>
    public int WalkableCount => _walkable.Count(b => b != 0);

    /// <summary>
    /// A negative index cast to uint becomes huge, so one comparison checks both bounds. Anything
    /// outside the grid counts as blocked.
    /// </summary>
    public bool IsWalkable(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height && _walkable[y * Width + x] != 0;

    public void SetWalkable(int x, int y, bool walkable)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _walkable[y * Width + x] = walkable ? (byte)1 : (byte)0;
        // One changed node can join or split regions, so all labels are dropped. The next read of
        // Components floods the whole grid again, which makes alternating edits and reads costly.
        _components = null;
    }

    public Vector2 ToGrid(Vector2 world)
    {
        var d = world - Origin;
        // Undoes ToWorld. The result is fractional and may lie outside the grid.
        return new Vector2(Vector2.Dot(_invU, d), Vector2.Dot(_invV, d));
    }

    public Vector2 ToWorld(Vector2 grid) => Origin + AxisU * grid.X + AxisV * grid.Y;

    public Vector2 NodeCenter(int x, int y) => ToWorld(new Vector2(x + 0.5f, y + 0.5f));

    public bool IsWalkableAt(Vector2 world)
    {
        var g = ToGrid(world);
        // Floor, not a plain cast: -0.3 would truncate to 0 and put a point outside the grid into
        // node 0.
        return IsWalkable((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>Connected regions (8-way without corner cutting); -1 for blocked nodes.</summary>
    internal int[] Components => _components ??= Label();

    /// <summary>
    /// Flood fills from each walkable node that has no label yet and numbers the regions from 0 in
    /// scan order. Its own stack replaces recursion, so a large region cannot exhaust the call
    /// stack.
    /// </summary>
    private int[] Label()
    {
        var labels = new int[Width * Height];
        Array.Fill(labels, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var i = 0; i < labels.Length; i++)
        {
            if (_walkable[i] == 0 || labels[i] >= 0) continue;
            labels[i] = next;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                int x = n % Width, y = n / Width;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        int nx = x + dx, ny = y + dy;
                        if (!IsWalkable(nx, ny)) continue;
                        // A diagonal step needs both nodes beside it open. If only (0, 0) and (1,
                        // 1) of a 2x2 grid are walkable, they become regions 0 and 1.
                        if (dx != 0 && dy != 0 && (!IsWalkable(x + dx, y) || !IsWalkable(x, y + dy))) continue;
                        var ni = ny * Width + nx;
                        if (labels[ni] >= 0) continue;
                        // Labelled when pushed, not when popped, so no node enters the stack
                        // twice.
                        labels[ni] = next;
                        stack.Push(ni);
                    }
            }
            next++;
        }
        return labels;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>A shape that blocks walking, in world space.</summary>
public abstract record NavObstacle
{
    public abstract bool Contains(Vector2 p);

    public sealed record Circle(Vector2 Center, float Radius) : NavObstacle
    {
        /// <summary>
        /// Compares squares to avoid a root; a point on the rim is inside.
        /// </summary>
        public override bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Center) <= Radius * Radius;
    }

    public sealed record Box(Vector2 Center, Vector2 Size, float AngleDeg = 0) : NavObstacle
    {
        public override bool Contains(Vector2 p)
        {
            var d = p - Center;
            // Turns the point back by the box's angle, so the test can use an upright box. For
            // size (4, 2) turned by 90, the offset (0, 1.5) becomes (1.5, 0) and is inside.
            var a = -AngleDeg * Mathx.Deg2Rad;
            var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
            return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
        }
    }

    public sealed record Polygon(Vector2[] Points) : NavObstacle
    {
        public override bool Contains(Vector2 p)
        {
            var inside = false;
            // j trails i by one, so the first edge closes the outline from the last point to the
            // first.
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                var a = Points[i];
                var b = Points[j];
                // Counts the edges crossed by a ray towards +X; an odd number means inside. The
                // uneven Y test counts a shared corner once and skips level edges, which would
                // divide by zero.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }
}

/// <summary>Builds navigation grids from a map's walkable cells and obstacles.</summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// A grid over the given map cells: every walkable cell becomes <paramref name="subdivisions"/>²
    /// nodes; nodes whose centre lies in an obstacle, or in a blocked cell, are not walkable.
    /// <paramref name="gridOrigin"/> is the world position of cell (0, 0)'s corner.
    /// </summary>
    public static NavMeshData FromCells(string name, GridGeometry geometry, Vector2 gridOrigin, IEnumerable<Vector2Int> walkableCells,
        IEnumerable<Vector2Int>? blockedCells = null, IEnumerable<NavObstacle>? obstacles = null, int subdivisions = 2)
    {
        if (subdivisions < 1) throw new ArgumentOutOfRangeException(nameof(subdivisions));
        // The set drops duplicate cells, and a cell listed as both walkable and blocked ends up
        // blocked.
        var cells = new HashSet<Vector2Int>(walkableCells);
        if (blockedCells != null) cells.ExceptWith(blockedCells);
        var obstacleList = obstacles?.ToList() ?? [];
        // No cells still gives a valid grid: a single blocked node.
        if (cells.Count == 0)
            return new NavMeshData(name, gridOrigin, geometry.AxisX / subdivisions, geometry.AxisY / subdivisions, 1, 1);

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var c in cells)
        {
            minX = Math.Min(minX, c.X); minY = Math.Min(minY, c.Y);
            maxX = Math.Max(maxX, c.X); maxY = Math.Max(maxY, c.Y);
        }
        var k = subdivisions;
        // The grid covers only the bounding box of the cells: X from 2 to 4 with 2 subdivisions is
        // 6 nodes wide. Gaps inside the box stay blocked.
        var width = (maxX - minX + 1) * k;
        var height = (maxY - minY + 1) * k;
        var axisU = geometry.AxisX / k;
        var axisV = geometry.AxisY / k;
        // Node (0, 0) starts at the lowest cell, not at cell (0, 0), so node indices are offset
        // from map cells.
        var origin = gridOrigin + geometry.CellToLocal(new Vector2(minX, minY));
        var mask = new byte[width * height];
        foreach (var c in cells)
        {
            var bx = (c.X - minX) * k;
            var by = (c.Y - minY) * k;
            for (var sy = 0; sy < k; sy++)
                for (var sx = 0; sx < k; sx++)
                {
                    int x = bx + sx, y = by + sy;
                    // Only the centre is tested, so an obstacle that lies between node centres
                    // blocks nothing.
                    var centre = origin + axisU * (x + 0.5f) + axisV * (y + 0.5f);
                    var blocked = false;
                    foreach (var o in obstacleList)
                        if (o.Contains(centre)) { blocked = true; break; }
                    if (!blocked) mask[y * width + x] = 1;
                }
        }
        return new NavMeshData(name, origin, axisU, axisV, width, height, mask);
    }

    /// <summary>A square grid of <paramref name="nodeSize"/> over a world rectangle, walkable where the predicate says.</summary>
    public static NavMeshData FromRect(string name, Vector2 min, Vector2 size, float nodeSize, Func<Vector2, bool> walkable)
    {
        // Rounded up so the whole rectangle is covered: size 10 with nodes of 3 gives 4 nodes,
        // reaching 12. An empty rectangle still gets one node.
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / nodeSize));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Y / nodeSize));
        var mask = new byte[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (walkable(min + new Vector2((x + 0.5f) * nodeSize, (y + 0.5f) * nodeSize))) mask[y * width + x] = 1;
        return new NavMeshData(name, min, new Vector2(nodeSize, 0), new Vector2(0, nodeSize), width, height, mask);
    }

    /// <summary>A grid from rows of text, top row first: '.' walkable, anything else blocked.</summary>
    public static NavMeshData FromText(string name, float nodeSize, params string[] rows)
    {
        var height = rows.Length;
        // The longest row sets the width, and shorter rows are blocked at their right end. At
        // least one row is needed, as Max throws on an empty array.
        var width = rows.Max(r => r.Length);
        var mask = new byte[width * height];
        for (var row = 0; row < height; row++)
        {
            // Text runs downwards while y grows upwards: of 3 rows, the first becomes y = 2.
            var y = height - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
                if (rows[row][x] == '.') mask[y * width + x] = 1;
        }
        return new NavMeshData(name, Vector2.Zero, new Vector2(nodeSize, 0), new Vector2(0, nodeSize), width, height, mask);
    }

    /// <summary>The catalogue address of a map's navigation data.</summary>
    public static string AddressFor(string mapId) => "NavMesh-" + mapId;
}
