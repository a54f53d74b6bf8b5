/*
 * Converts cells whose values build on other types: enumerations, optional values, arrays, lists,
 * dictionaries, tuples and vectors. The collection and tuple converters split the text at
 * delimiters fixed at construction, ask TableReading for the converter of each element type,
 * convert the parts and build the result by reflection; the vector converters parse their floats
 * through VectorParts instead. Splitting knows no quoting or escaping, so a delimiter cannot occur
 * inside a part, and nested collections need different delimiters at each level. An empty cell
 * gives null for optional values, arrays, tuples and vectors, but an empty collection for lists
 * and dictionaries.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Brivane.Tables.Reader;

namespace Brivane.Tables.Converters;

/// <summary>
/// A member name (case-sensitive), a number, or names joined by ',' for flag sets. A number or a
/// list of names must come to a member (or, for flags, to members' bits): a cell that names none
/// is refused, never read as a value the game has no case for.
/// </summary>
public sealed class EnumConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type)
    {
        // Enum.TryParse needs the enumeration itself, so a nullable is unwrapped here. The
        // fallback still gets the declared type, as that decides whether an empty cell may be
        // null.
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        if (text == null || !Enum.TryParse(enumType, text, ignoreCase: false, out var value)) return Fallback(text, type);
        // Enum.TryParse takes any number in the underlying type's range and ORs names joined by
        // commas, even without [Flags]. With A = 1, B = 2 and C = 4, "8" parses but is refused
        // here; "A,B" gives 3, which passes for a flag set and otherwise only if some member is 3.
        if (!IsMember(enumType, value!))
            throw TypeConverterException.CannotConvert(text, type, new FormatException("'" + text + "' is no member of " + enumType.Name + "."));
        return value;
    }

    /// <summary>Whether a value is a member of the enumeration, or for a flag set, made of its members' bits only.</summary>
    internal static bool IsMember(Type enumType, object value)
    {
        if (Enum.IsDefined(enumType, value)) return true;
        if (!enumType.IsDefined(typeof(FlagsAttribute), inherit: false)) return false;
        ulong all = 0;
        // Gathers the bits that members use. Signed values are widened with their sign, here and
        // for the tested value, so negative numbers set the same high bits on both sides.
        foreach (var member in Enum.GetValuesAsUnderlyingType(enumType)) all |= Bits(member);
        var bits = Bits(value);
        // Members 1, 2 and 4 give all = 7: the value 5 has no bit outside it and passes, 8 has one
        // and fails. Zero passes for any flag set, even one without a zero member.
        return (bits & ~all) == 0;
    }

    // A boxed member or a boxed value of the underlying type, as the bits it sets.
    private static ulong Bits(object value) => value is ulong u ? u
        : Convert.GetTypeCode(value) == TypeCode.UInt64 ? Convert.ToUInt64(value, CultureInfo.InvariantCulture)
        : unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// Combined flags come out as "A, B"; Enum.TryParse ignores the space, so the text reads back.
    /// </summary>
    public override string? ConvertToString(object? value, Type type) => value?.ToString() ?? "";
}

/// <summary>An optional value: an empty cell is absent, any other goes to the underlying type's converter.</summary>
public sealed class NullableConverter : DefaultTypeConverter
{
    public NullableConverter(Type type, TypeConverterCache typeConverterFactory)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(typeConverterFactory);
        NullableType = type;
        UnderlyingType = Nullable.GetUnderlyingType(type) ?? throw new ArgumentException("type is not a nullable type.");
        // Looked up once, from the cache passed in, and kept; the collection converters below look
        // up theirs on each call.
        UnderlyingTypeConverter = typeConverterFactory.GetConverter(UnderlyingType);
    }

    public Type NullableType { get; }

    public Type UnderlyingType { get; }

    public ITypeConverter UnderlyingTypeConverter { get; }

    // The underlying converter gets the inner type: the enumeration converter needs it, the others ignore it.
    public override object? ConvertFromString(string? text, Type type) =>
        string.IsNullOrEmpty(text) ? null : UnderlyingTypeConverter.ConvertFromString(text, UnderlyingType);

    /// <summary>
    /// A boxed nullable is either null or a boxed inner value, so it can be handed on unchanged;
    /// the inner converter decides how null is written.
    /// </summary>
    public override string? ConvertToString(object? value, Type type) => UnderlyingTypeConverter.ConvertToString(value, UnderlyingType);
}

public sealed class ArrayGenericConverter : DefaultTypeConverter
{
    private readonly char delimiter;

    public ArrayGenericConverter(char delimiter)
    {
        this.delimiter = delimiter;
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var elementType = type.GetElementType()!;
        var converter = TableReading.GetTypeConverter(elementType);
        var parts = text.Split(delimiter);
        var array = Array.CreateInstance(elementType, parts.Length);
        // Empty parts are kept: with ',' as delimiter, "1,,3" gives three elements, the middle one
        // being whatever the element converter makes of an empty cell.
        for (var i = 0; i < parts.Length; i++) array.SetValue(converter.ConvertFromString(parts[i], elementType), i);
        return array;
    }
}

public sealed class ListGenericConverter : DefaultTypeConverter
{
    private readonly char delimiter;

    public ListGenericConverter(char delimiter)
    {
        this.delimiter = delimiter;
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        var elementType = type.GetGenericArguments()[0];
        // An interface cannot be instantiated, so List<T> is created for it. A concrete type needs
        // a public parameterless constructor and the non-generic IList, or this line throws.
        var list = (IList)(type.IsInterface ? Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))! : Activator.CreateInstance(type)!);
        if (string.IsNullOrEmpty(text)) return list;
        var converter = TableReading.GetTypeConverter(elementType);
        foreach (var part in text.Split(delimiter)) list.Add(converter.ConvertFromString(part, elementType));
        return list;
    }

    public override string? ConvertToString(object? value, Type type)
    {
        if (value is not IEnumerable items) return null;
        var elementType = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
        var converter = TableReading.GetTypeConverter(elementType);
        return string.Join(delimiter, items.Cast<object?>().Select(item => converter.ConvertToString(item, elementType)));
    }
}

public sealed class ReadonlyCollectionConverter : ITypeConverter
{
    public object? ConvertFromString(string? text, Type type)
    {
        var elementType = type.GetGenericArguments()[0];
        var listType = typeof(List<>).MakeGenericType(elementType);
        var list = TableReading.GetTypeConverter(listType).ConvertFromString(text, listType);
        // ReadOnlyCollection wraps the list without copying it, so nothing else may keep and
        // change that list. Its constructor refuses null, so the converter found for List<T> has
        // to return a list even for an empty cell, as ListGenericConverter does.
        return Activator.CreateInstance(typeof(ReadOnlyCollection<>).MakeGenericType(elementType), list);
    }

    public string? ConvertToString(object? value, Type type) =>
        throw new NotSupportedException("Read-only collections are not written back to cells.");
}

public sealed class DictionaryGenericConverter : DefaultTypeConverter
{
    private readonly char delimiterItem;
    private readonly char delimiterPair;

    public DictionaryGenericConverter(char delimiterItem, char delimiterPair)
    {
        this.delimiterItem = delimiterItem;
        this.delimiterPair = delimiterPair;
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        var args = type.GetGenericArguments();
        var dict = (IDictionary)(type.IsInterface ? Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(args))! : Activator.CreateInstance(type)!);
        if (string.IsNullOrEmpty(text)) return dict;
        var keyConverter = TableReading.GetTypeConverter(args[0]);
        var valueConverter = TableReading.GetTypeConverter(args[1]);
        foreach (var item in text.Split(delimiterItem))
        {
            var parts = item.Split(delimiterPair);
            // With ';' between items and ':' inside them, "a:1;b:2" gives two entries. A trailing
            // ';' leaves an empty last item, which splits into a single part and is refused.
            if (parts.Length < 2) throw new FormatException("The dictionary item '" + item + "' has no '" + delimiterPair + "'.");
            var key = keyConverter.ConvertFromString(parts[0], args[0]) ?? throw new FormatException("The dictionary item '" + item + "' has no key.");
            // Dictionary<,> throws on a key it already holds, so a repeated key fails the cell
            // instead of replacing the earlier entry.
            dict.Add(key, valueConverter.ConvertFromString(parts[1], args[1]));
        }
        return dict;
    }

    public override string? ConvertToString(object? value, Type type)
    {
        if (value is not IDictionary dict) return null;
        var args = type.IsGenericType ? type.GetGenericArguments() : [typeof(object), typeof(object)];
        var keyConverter = TableReading.GetTypeConverter(args[0]);
        var valueConverter = TableReading.GetTypeConverter(args[1]);
        var items = new List<string>(dict.Count);
        foreach (DictionaryEntry entry in dict)
            items.Add(keyConverter.ConvertToString(entry.Key, args[0]) + delimiterPair + valueConverter.ConvertToString(entry.Value, args[1]));
        return string.Join(delimiterItem, items);
    }
}

/// <summary>Two- and three-element tuples, parts split at the pair delimiter.</summary>
public class PairGenericConverter : DefaultTypeConverter
{
    private readonly char delimiterPair;

    public PairGenericConverter(char delimiterPair)
    {
        this.delimiterPair = delimiterPair;
    }

    /// <summary>
    /// The number of parts read and written. Both loops index the generic arguments by it, so an
    /// override must match the tuple types it is used for.
    /// </summary>
    protected virtual int Arity => 2;

    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var args = type.GetGenericArguments();
        var parts = text.Split(delimiterPair);
        if (parts.Length < Arity) throw new FormatException("'" + text + "' has fewer than " + Arity + " parts.");
        var values = new object?[Arity];
        for (var i = 0; i < Arity; i++) values[i] = TableReading.GetTypeConverter(args[i]).ConvertFromString(parts[i], args[i]);
        // Serves Tuple and ValueTuple alike, as both have a constructor that takes the elements in
        // order.
        return Activator.CreateInstance(type, values);
    }

    public override string? ConvertToString(object? value, Type type)
    {
        if (value is not ITuple tuple) return base.ConvertToString(value, type);
        // If the declared type is not generic, such as object, the element types come from the
        // value itself.
        var args = type.IsGenericType ? type.GetGenericArguments() : value.GetType().GetGenericArguments();
        var texts = new string?[Arity];
        for (var i = 0; i < Arity; i++) texts[i] = TableReading.GetTypeConverter(args[i]).ConvertToString(tuple[i], args[i]);
        return string.Join(delimiterPair, texts);
    }
}

public sealed class Tuple3GenericConverter : PairGenericConverter
{
    public Tuple3GenericConverter(char delimiterPair) : base(delimiterPair)
    {
    }

    protected override int Arity => 3;
}

public sealed class Vector2CellConverter : DefaultTypeConverter
{
    private readonly char delimiter;

    public Vector2CellConverter(char delimiter)
    {
        this.delimiter = delimiter;
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return null;
        // With ';' as delimiter, "1.5;2" gives the vector (1.5, 2).
        var p = VectorParts.Read(text, delimiter, 2);
        return new Vector2(p[0], p[1]);
    }

    public override string? ConvertToString(object? value, Type type) =>
        value is Vector2 v ? VectorParts.Write(delimiter, v.X, v.Y) : base.ConvertToString(value, type);
}

public sealed class Vector3CellConverter : DefaultTypeConverter
{
    private readonly char delimiter;

    public Vector3CellConverter(char delimiter)
    {
        this.delimiter = delimiter;
    }

    public override object? ConvertFromString(string? text, Type type)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var p = VectorParts.Read(text, delimiter, 3);
        return new Vector3(p[0], p[1], p[2]);
    }

    public override string? ConvertToString(object? value, Type type) =>
        value is Vector3 v ? VectorParts.Write(delimiter, v.X, v.Y, v.Z) : base.ConvertToString(value, type);
}

internal static class VectorParts
{
    public static float[] Read(string text, char delimiter, int count)
    {
        var parts = text.Split(delimiter);
        if (parts.Length < count) throw new FormatException("'" + text + "' needs " + count + " numbers separated by '" + delimiter + "'.");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            // The order matters: the comma check assumes text that the parser took. A number past
            // float's range may parse as an infinity, which IsFinite stops, and "4,5" would parse
            // as 45, which the comma check stops. When ',' is the delimiter, no comma gets this
            // far.
            if (!float.TryParse(parts[i], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i])
                || !FiniteNumbers.GroupsThousands(parts[i]))
                throw new FormatException("'" + parts[i] + "' is not a finite number.");
        }
        return values;
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point, which Read expects; a culture with a
    /// decimal comma could clash with the delimiter.
    /// </summary>
    public static string Write(char delimiter, params float[] values) =>
        string.Join(delimiter, values.Select(v => v.ToString(CultureInfo.InvariantCulture)));
}
