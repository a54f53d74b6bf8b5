/*
 * Integer vectors for grid cells, and a box of cells that can be tested against and walked. The
 * box is half-open on each axis: the minimum corner belongs to it and the maximum does not, and
 * both Contains and the enumerator keep to that. AllPositionsWithin hands out a struct that is
 * both the sequence and its enumerator, so a foreach directly over it needs no heap allocation.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Maths;

/// <summary>A 2D integer vector (grid cells, tile coordinates).</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
    public static readonly Vector2Int One = new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    public Vector2 ToVector2() => new(X, Y);
    public Vector3Int ToVector3Int(int z = 0) => new(X, Y, z);

    /// <summary>
    /// Rounds towards negative infinity, where a plain cast would go towards zero: -0.5 becomes -1,
    /// so cells on both sides of the origin are equally wide.
    /// </summary>
    public static Vector2Int FloorToInt(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));
    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static Vector2Int RoundToInt(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    public override string ToString() => $"({X}, {Y})";
}

/// <summary>A 3D integer vector (tilemap cells; z is the layer height, usually 0).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z = 0)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public Vector2Int XY => new(X, Y);
    public Vector3 ToVector3() => new(X, Y, Z);

    public static implicit operator Vector3Int(Vector2Int v) => new(v.X, v.Y, 0);

    public override string ToString() => $"({X}, {Y}, {Z})";
}

/// <summary>An integer box of cells: <see cref="Position"/> is the minimum corner, <see cref="Size"/> the count per axis.</summary>
public readonly record struct BoundsInt(Vector3Int Position, Vector3Int Size)
{
    public BoundsInt(int x, int y, int z, int sizeX, int sizeY, int sizeZ) : this(new Vector3Int(x, y, z), new Vector3Int(sizeX, sizeY, sizeZ)) { }

    public Vector3Int Min => Position;
    /// <summary>Exclusive upper corner.</summary>
    public Vector3Int Max => Position + Size;
    public int XMin => Position.X;
    public int YMin => Position.Y;
    /// <summary>
    /// Exclusive: a box at x 2 with width 3 gives 5, while its last column is 4.
    /// </summary>
    public int XMax => Position.X + Size.X;
    public int YMax => Position.Y + Size.Y;

    /// <summary>
    /// A box with a zero or negative size on any axis contains no cell, as no value can pass both
    /// tests on that axis.
    /// </summary>
    public bool Contains(Vector3Int p) =>
        p.X >= Position.X && p.Y >= Position.Y && p.Z >= Position.Z &&
        p.X < Position.X + Size.X && p.Y < Position.Y + Size.Y && p.Z < Position.Z + Size.Z;

    /// <summary>Every cell inside, x fastest, then y, then z.</summary>
    public PositionEnumerator AllPositionsWithin => new(this);

    public struct PositionEnumerator : IEnumerator<Vector3Int>, IEnumerable<Vector3Int>
    {
        private readonly BoundsInt _b;
        private int _x, _y, _z;
        private bool _started;

        public PositionEnumerator(BoundsInt b)
        {
            _b = b;
            _x = b.Position.X;
            _y = b.Position.Y;
            _z = b.Position.Z;
            // The fields already stand on the first cell, so this flag lets the first MoveNext
            // report it without stepping past it.
            _started = false;
        }

        public readonly Vector3Int Current => new(_x, _y, _z);
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Checked first because the start cell would otherwise be returned even for an empty
            // box.
            if (_b.Size.X <= 0 || _b.Size.Y <= 0 || _b.Size.Z <= 0) return false;
            if (!_started) { _started = true; return true; }
            // Counts like an odometer: x runs out, goes back to its start and carries into y, then
            // y into z. A 2 by 2 by 1 box at the origin gives (0,0,0), (1,0,0), (0,1,0), (1,1,0),
            // then z reaches 1 and the walk ends.
            if (++_x < _b.XMax) return true;
            _x = _b.Position.X;
            if (++_y < _b.YMax) return true;
            _y = _b.Position.Y;
            return ++_z < _b.Position.Z + _b.Size.Z;
        }

        public void Reset() => this = new PositionEnumerator(_b);
        public readonly void Dispose() { }
        /// <summary>
        /// Returns a copy with the progress made so far, so walking the copy does not move this
        /// one; the interface versions below box that copy.
        /// </summary>
        public readonly PositionEnumerator GetEnumerator() => this;
        readonly IEnumerator<Vector3Int> IEnumerable<Vector3Int>.GetEnumerator() => this;
        readonly IEnumerator IEnumerable.GetEnumerator() => this;
    }

    public override string ToString() => $"Position: {Position}, Size: {Size}";
}
