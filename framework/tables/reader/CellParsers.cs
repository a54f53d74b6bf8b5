using System.Globalization;
using System.Runtime.CompilerServices;
using Brivane.Tables.Converters;

namespace Brivane.Tables.Reader;

/// <summary>
/// Reads one cell of the current row as a <typeparamref name="T"/>, without boxing. Made once per
/// member and header. The rule a reader must not miss: a parser only ever takes a short cut for a
/// cell its converter would read the same way; any other cell (an error, a form only the JSON
/// fallback knows) goes to the converter itself, so results and messages stay the converter's.
/// </summary>
internal abstract class CellParser<T> : CellParser
{
    protected CellParser(ITypeConverter converter, Type memberType)
    {
        Converter = converter;
        MemberType = memberType;
        Kind = CellParsers.KindOf(GetType());
    }

    public ITypeConverter Converter { get; }

    public Type MemberType { get; }

    public abstract T Parse(CsvTextReader csv, int column);

    /// <summary>False for a parser that only hands the cell's text to its converter.</summary>
    public virtual bool ShortCut => true;

    /// <summary>The converter's own reading of the cell; absent gives the type's default.</summary>
    protected T Convert(CsvTextReader csv, int column)
    {
        CellsReadAsZero.Reading(column);
        var value = Converter.ConvertFromString(csv.GetField(column), MemberType);
        return value is null ? default! : (T)value;
    }

    /// <summary>The parser for a member type, given the converter the cache holds for it now.</summary>
    public static CellParser<T> For(ITypeConverter converter, Type memberType) =>
        (CellParser<T>)CellParsers.Create(typeof(T), converter, memberType);
}

/// <summary>Which of the short-cut parsers a parser is, so that a record's reader calls it directly.</summary>
internal enum CellKind : byte
{
    Other,
    String,
    Int32,
    Int64,
    Single,
    Double,
    Boolean,
    EnumInt32,
}

/// <summary>What a reader asks of any cell parser before it knows the parser's value type.</summary>
internal abstract class CellParser
{
    /// <summary>The parser's own kind, fixed when it is made: a reader switches on it instead of calling through the class.</summary>
    public CellKind Kind { get; protected init; }
}

internal static class CellParsers
{
    public static CellKind KindOf(Type parser) =>
        parser == typeof(StringParser) ? CellKind.String
        : parser == typeof(Int32Parser) ? CellKind.Int32
        : parser == typeof(Int64Parser) ? CellKind.Int64
        : parser == typeof(SingleParser) ? CellKind.Single
        : parser == typeof(DoubleParser) ? CellKind.Double
        : parser == typeof(BooleanParser) ? CellKind.Boolean
        : parser == typeof(EnumInt32Parser) ? CellKind.EnumInt32
        : CellKind.Other;

    private const NumberStyles Float = NumberStyles.Float | NumberStyles.AllowThousands;

    public static object Create(Type type, ITypeConverter converter, Type memberType)
    {
        // Only the default converters have short cuts; a converter registered in their place is used as it is.
        var c = converter.GetType();
        if (type == typeof(string) && c == typeof(StringConverter)) return new StringParser(converter, memberType);
        if (type == typeof(int) && c == typeof(Int32Converter)) return new Int32Parser(converter, memberType);
        if (type == typeof(long) && c == typeof(Int64Converter)) return new Int64Parser(converter, memberType);
        if (type == typeof(float) && c == typeof(SingleConverter)) return new SingleParser(converter, memberType);
        if (type == typeof(double) && c == typeof(DoubleConverter)) return new DoubleParser(converter, memberType);
        if (type == typeof(bool) && c == typeof(BooleanConverter)) return new BooleanParser(converter, memberType);
        if (type == typeof(int) && memberType.IsEnum && c == typeof(EnumConverter)) return new EnumInt32Parser(converter, memberType);
        return Activator.CreateInstance(typeof(ConverterParser<>).MakeGenericType(type), converter, memberType)!;
    }

    private sealed class ConverterParser<T>(ITypeConverter converter, Type memberType) : CellParser<T>(converter, memberType)
    {
        public override T Parse(CsvTextReader csv, int column) => Convert(csv, column);

        public override bool ShortCut => false;
    }

    internal sealed class StringParser(ITypeConverter converter, Type memberType) : CellParser<string>(converter, memberType)
    {
        public override string Parse(CsvTextReader csv, int column) => csv.GetField(column);
    }

    internal sealed class Int32Parser(ITypeConverter converter, Type memberType) : CellParser<int>(converter, memberType)
    {
        public override int Parse(CsvTextReader csv, int column)
        {
            var cell = csv.GetSpan(column);
            if (cell.IsEmpty) return 0;
            if (SimpleNumbers.TryInteger(cell, out var simple) && simple is >= int.MinValue and <= int.MaxValue) return (int)simple;
            return ParseOther(csv, column, cell);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private int ParseOther(CsvTextReader csv, int column, ReadOnlySpan<char> cell) =>
            int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Convert(csv, column);
    }

    internal sealed class Int64Parser(ITypeConverter converter, Type memberType) : CellParser<long>(converter, memberType)
    {
        public override long Parse(CsvTextReader csv, int column)
        {
            var cell = csv.GetSpan(column);
            if (SimpleNumbers.TryInteger(cell, out var simple)) return simple;
            return ParseOther(csv, column, cell);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private long ParseOther(CsvTextReader csv, int column, ReadOnlySpan<char> cell) =>
            long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : Convert(csv, column);
    }

    internal sealed class SingleParser(ITypeConverter converter, Type memberType) : CellParser<float>(converter, memberType)
    {
        public override float Parse(CsvTextReader csv, int column)
        {
            var cell = csv.GetSpan(column);
            if (SimpleNumbers.TrySingle(cell, out var simple)) return simple;
            return ParseOther(csv, column, cell);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private float ParseOther(CsvTextReader csv, int column, ReadOnlySpan<char> cell) =>
            float.TryParse(cell, Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && FiniteNumbers.GroupsThousands(cell) ? v : Convert(csv, column);
    }

    internal sealed class DoubleParser(ITypeConverter converter, Type memberType) : CellParser<double>(converter, memberType)
    {
        public override double Parse(CsvTextReader csv, int column)
        {
            var cell = csv.GetSpan(column);
            if (SimpleNumbers.TryDouble(cell, out var simple)) return simple;
            return ParseOther(csv, column, cell);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private double ParseOther(CsvTextReader csv, int column, ReadOnlySpan<char> cell) =>
            double.TryParse(cell, Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && FiniteNumbers.GroupsThousands(cell) ? v : Convert(csv, column);
    }

    internal sealed class BooleanParser(ITypeConverter converter, Type memberType) : CellParser<bool>(converter, memberType)
    {
        public override bool Parse(CsvTextReader csv, int column)
        {
            // Both forms ignore letter case and surrounding white space, as the converter's do.
            var cell = csv.GetSpan(column);
            if (bool.TryParse(cell, out var b)) return b;
            if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is 0 or 1) return n == 1;
            return Convert(csv, column);
        }
    }

    /// <summary>
    /// A cell of an enumeration whose values are 32-bit integers, read as that integer: one parser
    /// type serves every such enumeration, so a new one costs no new compiled code.
    /// </summary>
    internal sealed class EnumInt32Parser : CellParser<int>
    {
        // Exactly a member's name is the common cell; numbers, flag lists and spaces go the long way.
        // A few names are compared one by one; more are looked up by hash.
        private const int Few = 8;
        private readonly string[] _names;
        private readonly int[] _values;
        private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> _byName;

        public EnumInt32Parser(ITypeConverter converter, Type memberType) : base(converter, memberType)
        {
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var value in Enum.GetValuesAsUnderlyingType(memberType))
            {
                var name = Enum.GetName(memberType, value);
                if (name != null) names.TryAdd(name, (int)value);
            }
            _names = [.. names.Keys];
            _values = [.. names.Values];
            _byName = names.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        private bool TryName(ReadOnlySpan<char> cell, out int value)
        {
            if (_names.Length > Few) return _byName.TryGetValue(cell, out value);
            // Most names differ in length or first letter, told apart without the full comparison.
            var first = cell.IsEmpty ? '\0' : cell[0];
            for (var i = 0; i < _names.Length; i++)
            {
                var name = _names[i];
                if (name.Length != cell.Length || name[0] != first || !cell.SequenceEqual(name)) continue;
                value = _values[i];
                return true;
            }
            value = 0;
            return false;
        }

        public override int Parse(CsvTextReader csv, int column)
        {
            var cell = csv.GetSpan(column);
            return TryName(cell, out var named) ? named : ParseOther(csv, column, cell);
        }

        // A number or a list of names that comes to no member is the converter's to refuse.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private int ParseOther(CsvTextReader csv, int column, ReadOnlySpan<char> cell) =>
            Enum.TryParse(MemberType, cell, ignoreCase: false, out var parsed) && EnumConverter.IsMember(MemberType, parsed!)
                ? (int)parsed!
                : (int)Converter.ConvertFromString(csv.GetField(column), MemberType)!;
    }
}
