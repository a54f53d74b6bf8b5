using System.Globalization;
using System.Text.Json.Serialization;

namespace Brivane.Datatypes;

/// <summary>
/// An amount: one double with the short suffixed text that counters show (1.5k, 2.3m, 7aa).
/// Arithmetic and comparisons are those of the plain double; nothing is clamped or rounded.
/// </summary>
[Serializable]
[JsonConverter(typeof(ShortDoubleConverter))]
public partial struct ShortDouble : IComparable, IComparable<ShortDouble>, IEquatable<ShortDouble>, IFormattable
{
    private const string InfinityOrNaN = "Infinity or NaN";

    // The suffix table is a setting of the run (SetUnit), so each run keeps its own choice.
    private static Func<double, Unit> _unitFinder
    {
        get => Engine.Core.RunState.Current.Get<UnitChoice>().Find;
        set => Engine.Core.RunState.Current.Get<UnitChoice>().Find = value;
    }

    private sealed class UnitChoice
    {
        public Func<double, Unit> Find = Unit0.Find;
    }

    private double value;

    public ShortDouble(double value = 0) => this.value = value;

    public readonly double Value => value;

    public static implicit operator ShortDouble(double value) => new(value);

    public static implicit operator double(ShortDouble amount) => amount.value;

    public readonly float AsFloat() => (float)value;

    /// <summary>Truncates toward zero; values beyond the range give the nearest end, NaN gives 0.</summary>
    public readonly long AsLong() => double.IsNaN(value) ? 0 : (long)Math.Clamp(value, long.MinValue, long.MaxValue);

    /// <summary>Truncates toward zero; values beyond the range give the nearest end, NaN gives 0.</summary>
    public readonly int AsInt() => double.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public readonly bool AsBool(float eps = 0.3f) => value > eps;

    public readonly bool True => AsBool();

    // ---- arithmetic ----

    public static ShortDouble operator +(ShortDouble a, ShortDouble b) => new(a.value + b.value);
    public static ShortDouble operator -(ShortDouble a, ShortDouble b) => new(a.value - b.value);
    public static ShortDouble operator *(ShortDouble a, ShortDouble b) => new(a.value * b.value);
    public static ShortDouble operator /(ShortDouble a, ShortDouble b) => new(a.value / b.value);
    public static bool operator >(ShortDouble a, ShortDouble b) => a.value > b.value;
    public static bool operator >=(ShortDouble a, ShortDouble b) => a.value >= b.value;
    public static bool operator <(ShortDouble a, ShortDouble b) => a.value < b.value;
    public static bool operator <=(ShortDouble a, ShortDouble b) => a.value <= b.value;

    public static ShortDouble Add(ShortDouble a, ShortDouble b) => a + b;
    public static ShortDouble Subtract(ShortDouble a, ShortDouble b) => a - b;
    public static ShortDouble Multiply(ShortDouble a, ShortDouble b) => a * b;
    public static ShortDouble Divide(ShortDouble a, ShortDouble b) => a / b;

    public readonly ShortDouble Floor => new(Math.Floor(value));

    public readonly ShortDouble Ceiling => new(Math.Ceiling(value));

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public readonly ShortDouble Round => new(Math.Round(value, MidpointRounding.ToEven));

    public readonly ShortDouble Pow(double p) => new(Math.Pow(value, p));

    public static ShortDouble Max(ShortDouble a, ShortDouble b) => a > b ? a : b;

    public static ShortDouble Min(ShortDouble a, ShortDouble b) => a > b ? b : a;

    public static ShortDouble Clamp(ShortDouble value, ShortDouble min, ShortDouble max) =>
        value < min ? min : value > max ? max : value;

    // ---- ordering and equality ----

    /// <summary>The total order of doubles: NaN equals NaN and is below every number.</summary>
    public readonly int CompareTo(ShortDouble other) => Math.Sign(value.CompareTo(other.value));

    /// <summary>Compares with another amount or a plain double; no object compares as smaller.</summary>
    public readonly int CompareTo(object? obj) => obj switch
    {
        null => 1,
        ShortDouble other => CompareTo(other),
        double d => Math.Sign(value.CompareTo(d)),
        _ => throw new ArgumentException("Object must be of type ShortDouble or Double.", nameof(obj)),
    };

    public readonly bool Equals(ShortDouble other) => value.Equals(other.value);

    public override readonly bool Equals(object? obj) => obj is ShortDouble other && Equals(other);

    public override readonly int GetHashCode()
    {
        // 0 and -0 are equal, and so is every NaN: hash them alike.
        if (value == 0) return 0;
        if (double.IsNaN(value)) return double.NaN.GetHashCode();
        return value.GetHashCode();
    }

    // ---- units and text ----

    public static Unit FindUnit(double value) => _unitFinder(value);

    /// <summary>0 selects table 0, 1 table 1, any other number table 2.</summary>
    public static void SetUnit(int u) => _unitFinder = u switch
    {
        0 => Unit0.Find,
        1 => Unit1.Find,
        _ => Unit2.Find,
    };

    public override readonly string ToString() => ToString(FindUnit(value), "0.#", null);

    public readonly string ToString(string format) => ToString(FindUnit(value), format, null);

    public readonly string ToString(Unit unit, string format = "0.##") => ToString(unit, format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        ToString(FindUnit(value), format ?? "0.#", formatProvider);

    public readonly string ToString(Unit unit, string format, IFormatProvider? formatProvider)
    {
        if (!double.IsFinite(value)) return InfinityOrNaN;
        var quotient = unit.exponent == 0 ? value : value / Math.Pow(10, unit.exponent);
        return quotient.ToString(format, formatProvider ?? CultureInfo.CurrentCulture) + unit.name;
    }

    /// <summary>The plain double in the locale's general number text, without unit.</summary>
    public readonly string ToString(IFormatProvider? formatProvider) => value.ToString(formatProvider);

    /// <summary>Whole digits below a billion, the short text from there on.</summary>
    public readonly string ToStringLS() =>
        FindUnit(value).exponent > 6 ? ToString() : AsLong().ToString(CultureInfo.InvariantCulture);

    /// <summary>floor(log10(|value|)) as a 64-bit integer, saturating: 0 gives the most negative integer.</summary>
    internal static long FloorLog10(double value)
    {
        var e = Math.Floor(Math.Log10(Math.Abs(value)));
        if (double.IsNaN(e)) return 0;
        if (e <= long.MinValue) return long.MinValue;
        if (e >= long.MaxValue) return long.MaxValue;
        return (long)e;
    }
}
