/*
 * Wraps an int as bit flags, converting implicitly both ways, so a mask can be kept as a plain
 * number.
 */
namespace LaneRush.Gameplay.Profile;

/// <summary>A 32-bit integer used as a set of bits; bit i answers "is item i in the set".</summary>
public struct IntMask : IEquatable<IntMask>
{
    private int _bits;

    public IntMask(int bits) => _bits = bits;

    public bool this[int index]
    {
        // The shift uses only the low five bits of index: 32 would read bit 0, so callers stay
        // within 0 to 31.
        readonly get => (_bits & (1 << index)) != 0;
        // From 1, setting index 2 gives 1 | 4 = 5; clearing it gives 1 again.
        set => _bits = value ? _bits | (1 << index) : _bits & ~(1 << index);
    }

    public static implicit operator int(IntMask mask) => mask._bits;

    public static implicit operator IntMask(int bits) => new(bits);

    public static bool operator ==(IntMask a, IntMask b) => a._bits == b._bits;

    public static bool operator !=(IntMask a, IntMask b) => a._bits != b._bits;

    public readonly int ToInt32() => _bits;

    public static IntMask FromInt32(int bits) => new(bits);

    public readonly bool Equals(IntMask other) => _bits == other._bits;

    public override readonly bool Equals(object? obj) => obj is IntMask other && Equals(other);

    public override readonly int GetHashCode() => _bits;

    public override readonly string ToString() => _bits.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
