namespace Engine.Physics;

/// <summary>
/// Two ints packed as one key: a grid cell's column and row, or the identities of a contact's two
/// colliders. Its hash mixes both halves. The plain hash of a packed long, the xor of the halves,
/// sends the cells of a field 2^k wide to only 2^k buckets (every cell on a diagonal alike), so
/// each lookup walked a chain that grew with the field.
/// </summary>
internal readonly struct IntPair(int a, int b) : IEquatable<IntPair>
{
    private readonly long _value = ((long)a << 32) | (uint)b;

    public bool Equals(IntPair other) => _value == other._value;

    public override bool Equals(object? obj) => obj is IntPair other && Equals(other);

    // Fibonacci hashing: the high half of the product depends on every bit of both ints.
    public override int GetHashCode() => (int)((ulong)_value * 0x9E3779B97F4A7C15UL >> 32);
}
