/*
 * Chooses the converter that turns a cell's text into a value of a given type. The constructor
 * fills one map with the defaults, callers may add or remove entries, and a look-up tries the
 * exact type first, then a chain of shape tests whose order decides the result. Most shapes found
 * that way are stored under the exact type, so the next look-up ends at the map.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Numerics;

namespace Brivane.Tables.Converters;

/// <summary>
/// Maps types to cell converters: a fixed set of defaults, converters made on first look-up for
/// enumerations, optional values, arrays, lists, dictionaries, tuples and vectors, and JSON for
/// the rest. Every table read shares one cache, so every access takes the map's lock (a monitor,
/// which the same thread may take again while a converter for an inner type is built).
/// </summary>
public sealed class TypeConverterCache
{
    /// <summary>
    /// Keys are exact types or open generic definitions such as ReadOnlyCollection&lt;&gt;. The map
    /// is also the lock object, so it must stay the same instance.
    /// </summary>
    private readonly Dictionary<Type, ITypeConverter> typeConverters = new();

    public TypeConverterCache()
    {
        // This reaches beyond tables: any thread in the process without a culture of its own now
        // formats and parses invariantly.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CreateDefaultConverters();
    }

    public void CreateDefaultConverters()
    {
        AddConverter(typeof(bool), new BooleanConverter());
        AddConverter(typeof(byte), new ByteConverter());
        // An exact entry, so byte[] is found before the general array branch, which would split
        // the cell at commas.
        AddConverter(typeof(byte[]), new ByteArrayConverter(ByteArrayConverterOptions.Hexadecimal | ByteArrayConverterOptions.HexInclude0x));
        AddConverter(typeof(char), new CharConverter());
        AddConverter(typeof(DateTime), new DateConverter("o"));
        AddConverter(typeof(DateTimeOffset), new DateTimeOffsetConverter());
        AddConverter(typeof(decimal), new DecimalConverter());
        AddConverter(typeof(double), new DoubleConverter());
        AddConverter(typeof(float), new SingleConverter());
        AddConverter(typeof(Guid), new GuidConverter());
        AddConverter(typeof(short), new Int16Converter());
        AddConverter(typeof(int), new Int32Converter());
        AddConverter(typeof(long), new Int64Converter());
        AddConverter(typeof(sbyte), new SByteConverter());
        AddConverter(typeof(string), new StringConverter());
        AddConverter(typeof(ushort), new UInt16Converter());
        AddConverter(typeof(uint), new UInt32Converter());
        AddConverter(typeof(ulong), new UInt64Converter());
        AddConverter(typeof(Uri), new UriConverter());
        // Stored under the open definition: ReadOnlyCollection<int> misses the exact look-up and
        // reaches this through its definition.
        AddConverter(typeof(ReadOnlyCollection<>), new ReadonlyCollectionConverter());
    }

    public void AddConverter(Type type, ITypeConverter typeConverter)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(typeConverter);
        // The indexer replaces an existing entry. CellParsers checks the converter's exact type,
        // so replacing Int32Converter also turns off the short cut for int cells.
        lock (typeConverters) typeConverters[type] = typeConverter;
    }

    /// <summary>
    /// A removed List&lt;int&gt; entry is made again on the next look-up, but a removed int falls
    /// through to DefaultTypeConverter.
    /// </summary>
    public void RemoveConverter(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (typeConverters) typeConverters.Remove(type);
    }

    /// <summary>How many types have a converter of their own (tests watch it grow).</summary>
    internal int Count
    {
        // Starts at 20. Looking up List<int> makes it 21; HashSet<int> leaves it unchanged, as
        // fallbacks are not stored.
        get { lock (typeConverters) return typeConverters.Count; }
    }

    public ITypeConverter GetConverter(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (typeConverters)
        {
            if (typeConverters.TryGetValue(type, out var found)) return found;

            if (type.IsEnum)
            {
                // The shared converter is not stored per enumeration, and an enumeration that
                // already has its own entry keeps it.
                if (typeConverters.TryGetValue(typeof(Enum), out var forAll)) return forAll;
                return Register(type, new EnumConverter());
            }
            if (Nullable.GetUnderlyingType(type) != null) return Register(type, new NullableConverter(type, this));
            if (type.IsArray) return Register(type, new ArrayGenericConverter(','));

            var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
            if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>))
                return Register(type, new DictionaryGenericConverter(',', ':'));
            if (definition == typeof(List<>) || definition == typeof(Collection<>) || definition == typeof(IList<>)
                || definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>))
                return Register(type, new ListGenericConverter(','));
            if (type == typeof(Vector2)) return Register(type, new Vector2CellConverter('|'));
            if (type == typeof(Vector3)) return Register(type, new Vector3CellConverter(','));
            if (definition == typeof(ValueTuple<,>) || definition == typeof(Tuple<,>)) return Register(type, new PairGenericConverter(':'));
            if (definition == typeof(ValueTuple<,,>) || definition == typeof(Tuple<,,>)) return Register(type, new Tuple3GenericConverter(':'));
            // Comes after the built-in shapes, so a converter added for List<> itself is not
            // consulted for List<int>.
            if (definition != null && typeConverters.TryGetValue(definition, out var generic)) return generic;
            if (typeof(IEnumerable).IsAssignableFrom(type)) return new EnumerableConverter();
            return new DefaultTypeConverter();
        }
    }

    /// <summary>
    /// Runs under the caller's lock. The closing look-up hits the entry just stored, so the
    /// recursion ends there.
    /// </summary>
    private ITypeConverter Register(Type type, ITypeConverter converter)
    {
        AddConverter(type, converter);
        return GetConverter(type);
    }
}
