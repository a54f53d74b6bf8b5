/*
 * Tests and combines enum values as integers, converting with ToInt and, for results, back with
 * FromInt. The two tests answer false when a conversion fails, while Add and Remove wrap the
 * failure in an ArgumentException. Only the numbers count, so the two operands may be of different
 * enum types.
 */
namespace Brivane.Utils.Extensions;

/// <summary>Flag arithmetic on enumerations backed by a 32-bit integer.</summary>
public static class EnumerationExtensions
{
    public static bool Has<T>(this Enum type, T value)
    {
        try
        {
            var v = ToInt(value);
            // All bits of value must be set: 5 has 4 but not 6, and a zero value is always
            // contained.
            return (ToInt(type) & v) == v;
        }
        catch
        {
            return false;
        }
    }

    public static bool Is<T>(this Enum type, T value)
    {
        try
        {
            return ToInt(type) == ToInt(value);
        }
        catch
        {
            return false;
        }
    }

    public static T Add<T>(this Enum type, T value)
    {
        try
        {
            return FromInt<T>(ToInt(type) | ToInt(value));
        }
        catch (Exception e)
        {
            throw new ArgumentException($"Could not append levelUpValue from enumerated type '{typeof(T).Name}'.", e);
        }
    }

    public static T Remove<T>(this Enum type, T value)
    {
        try
        {
            // Clears only the bits of value: 7 without 2 is 5, and 5 without 2 stays 5.
            return FromInt<T>(ToInt(type) & ~ToInt(value));
        }
        catch (Exception e)
        {
            throw new ArgumentException($"Could not remove levelUpValue from enumerated type '{typeof(T).Name}'.", e);
        }
    }

    private static int ToInt(object? value)
    {
        if (value is not Enum e) throw new InvalidCastException($"'{value?.GetType().Name}' is not an enumeration");
        if (Enum.GetUnderlyingType(e.GetType()) != typeof(int))
            throw new InvalidCastException($"'{e.GetType().Name}' is not backed by a 32-bit integer");
        return (int)value;
    }

    private static T FromInt<T>(int value)
    {
        // This checks the static type T, so an argument typed as plain Enum fails here although
        // ToInt accepts it.
        if (!typeof(T).IsEnum || Enum.GetUnderlyingType(typeof(T)) != typeof(int))
            throw new InvalidCastException($"'{typeof(T).Name}' is not an enumeration backed by a 32-bit integer");
        return (T)Enum.ToObject(typeof(T), value);
    }
}
