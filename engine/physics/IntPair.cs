namespace Engine.Physics;

/// <summary>
/// The identities of a contact's two colliders packed as one key, with a hash that mixes both
/// halves: the plain hash of a packed long, the xor of its halves, gives every pair whose ids
/// differ in the same bits the same bucket.
/// </summary>
internal readonly struct IntPair(int a, int b) : IEquatable<IntPair>
{
    private readonly long _value = ((long)a << 32) | (uint)b;

    public bool Equals(IntPair other) => _value == other._value;

    public override bool Equals(object? obj) => obj is IntPair other && Equals(other);

    // Fibonacci hashing: the high half of the product depends on every bit of both ints.
    public override int GetHashCode() => (int)((ulong)_value * 0x9E3779B97F4A7C15UL >> 32);
}
