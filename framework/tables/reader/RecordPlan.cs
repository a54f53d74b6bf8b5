using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brivane.Tables.Converters;

namespace Brivane.Tables.Reader;

/// <summary>
/// How one record type is read: its key column and its one-cell, collection and nested-record
/// members with, for each, the field's offset and a cell parser made once per type; per CSV header
/// only the columns are looked up again. A record is filled in place (<see cref="Fill"/>): each
/// cell's value is parsed from the cell's characters and written unboxed into its field. The code
/// is shared by every record type, so a new type costs almost no new compiled code. The rule a
/// reader must not miss: a plan holds no reading state; the current collections and the nested
/// readers belong to each <see cref="RecordReader"/>.
/// </summary>
internal sealed class RecordPlan
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    private readonly Func<object>? _create;
    private readonly CellBinding[] _cells;
    private readonly CollectionSlot[] _collections;
    private readonly NestedSlot[] _nested;
    private readonly CellBinding? _keyMember;
    private Binding? _bound;

    private RecordPlan(Type recordType)
    {
        RecordType = recordType;
        RequireKey = recordType.GetCustomAttribute<HeaderKeyAttribute>(inherit: false)?.HeaderKey ?? "";
        foreach (var member in TableReading.GetAllFieldMemberInfos(recordType))
        {
            if (RecordReader.IsCollection(member.MemberType))
            {
                Collections.Add(member);
            }
            else if (RecordReader.IsClassOrStruct(member))
            {
                Nested.Add(member);
            }
            else
            {
                if (string.IsNullOrEmpty(RequireKey)) RequireKey = member.MemberName;
                OneCell.Add(member);
            }
        }
        Custom = recordType.GetCustomAttribute<CustomTypeConverterAttribute>(inherit: false);
        if (!recordType.IsValueType && recordType.GetConstructor(Type.EmptyTypes) != null) _create = FieldAccess.Constructor(recordType);
        else if (!recordType.IsValueType || recordType.GetConstructor(Type.EmptyTypes) != null) _create = () => Activator.CreateInstance(recordType)!;
        HasOwnConstructor = recordType.IsValueType && _create != null;
        WritesInPlace = OneCell.Concat(Collections).Concat(Nested).All(FieldAccess.IsPlain);
        FillsInPlace = Custom == null && WritesInPlace && !HasOwnConstructor;
        var offsets = WritesInPlace
            ? FieldAccess.Offsets(recordType, OneCell.Concat(Collections).Concat(Nested).Select(m => m.Field!).ToList())
            : new nint[OneCell.Count + Collections.Count + Nested.Count];
        _cells = OneCell.Select((m, i) => CellBinding.For(m, WritesInPlace, offsets[i])).ToArray();
        _collections = Collections.Select((m, i) => new CollectionSlot(m, offsets[OneCell.Count + i])).ToArray();
        _nested = Nested.Select((m, i) => NestedSlot.For(m, offsets[OneCell.Count + Collections.Count + i])).ToArray();
        _keyMember = _cells.FirstOrDefault(c => c.Member.MemberName == RequireKey);
    }

    public Type RecordType { get; }

    public string RequireKey { get; }

    public List<MemberInfo> OneCell { get; } = [];

    public List<MemberInfo> Collections { get; } = [];

    public List<MemberInfo> Nested { get; } = [];

    public CustomTypeConverterAttribute? Custom { get; }

    /// <summary>Whether a reader of the type keeps nothing between rows (no collections, no nested records).</summary>
    public bool IsStateless => Collections.Count == 0 && Nested.Count == 0;

    /// <summary>The one reader every collection of a stateless type shares.</summary>
    public RecordReader? SharedReader { get; set; }

    /// <summary>The generated reader of the type's rows under one header, once the type is read often.</summary>
    public CompiledRead.Compiled? Compiled => _compiled;

    private CompiledRead.Compiled? _compiled;
    private string[]? _compiledFor;
    private int _filled;
    private int _compilations;

    /// <summary>
    /// Counts a record the shared code filled; true past <see cref="CompiledRead.After"/> of them,
    /// when the rows under this header are to get a reader of their own (<see cref="Compile{T}"/>:
    /// a few headers at most, tried once each).
    /// </summary>
    /// <remarks>Not generic, so that a new record type costs no compiled code for it until it is hot.</remarks>
    public bool NoteFilled(CsvTextReader csv) => ++_filled >= CompiledRead.After && !ReferenceEquals(_compiledFor, csv.Header);

    /// <summary>Makes the generated reader for the header of <paramref name="csv"/>, when the type's shape allows one.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Compile<T>(CsvTextReader csv)
    {
        if (_compilations >= 4) return;
        _compilations++;
        _compiledFor = csv.Header;
        var compiled = CompiledRead.TryCompile<T>(this, csv);
        if (compiled != null) _compiled = compiled;
    }

    public static RecordPlan Of(Type recordType)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        return Plans.GetOrAdd(recordType, static t => new RecordPlan(t));
    }

    /// <summary>Whether every one-cell, collection and nested member is a plain field the reader writes in place.</summary>
    public bool WritesInPlace { get; }

    /// <summary>Whether a new record is zeroed memory filled in place: no converter of its own, no reflection, no constructor to run.</summary>
    public bool FillsInPlace { get; }

    /// <summary>The record that starts on the row (boxed, for a value type), or null for a continuation row.</summary>
    public object? Read(RecordReader owner, CsvTextReader csv)
    {
        if (Custom != null) return Custom.TypeConverter.ConvertFromCsv(csv);
        var bound = Bind(csv);
        if (!StartsRecord(bound, csv))
        {
            Continue(owner, csv);
            return null;
        }
        var record = New();
        if (WritesInPlace) Fill(ref FieldAccess.Data(record), owner, csv, bound);
        else FillByReflection(record, owner, csv, bound);
        return record;
    }

    /// <summary>
    /// Whether a record starts on the row. When none does, the row is handed on: nested readers
    /// see every row, so that their own collections keep filling, and the current collections get it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Starts(RecordReader owner, CsvTextReader csv, out Binding bound)
    {
        bound = Bind(csv);
        if (StartsRecord(bound, csv)) return true;
        Continue(owner, csv);
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Continue(RecordReader owner, CsvTextReader csv)
    {
        var nestedReaders = owner.NestedReaders;
        for (var i = 0; i < _nested.Length; i++) _nested[i].Skip(nestedReaders[i], csv);
        Feed(owner, csv);
    }

    /// <summary>Fills a new record whose first byte is <paramref name="start"/> from the row it starts on.</summary>
    public void Fill(ref byte start, RecordReader owner, CsvTextReader csv, Binding bound)
    {
        var c = 0;
        try
        {
            ReadCells(ref start, csv, bound, ref c);
        }
        catch (Exception e)
        {
            throw Fail(csv, _cells[c].Member, e);
        }
        if (_collections.Length > 0) StartCollections(ref start, owner);
        if (_nested.Length > 0) ReadNested(ref start, owner, csv);
        Feed(owner, csv);
    }

    // Each collection member of a new record starts empty, with room for as many elements as the
    // same member of the record before it held; the rows from this one on feed it.
    private void StartCollections(ref byte start, RecordReader owner)
    {
        var current = owner.CurrentCollections ??= new IRecordCollection[_collections.Length];
        for (var i = 0; i < _collections.Length; i++)
        {
            var room = current[i] is IRecordCollectionCapacity previous ? previous.Count : 0;
            // The array is made here as exactly IRecordCollection[], so the store needs no type check.
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(current), i) = _collections[i].CreateAndStore(ref start, room);
        }
    }

    private void ReadNested(ref byte start, RecordReader owner, CsvTextReader csv)
    {
        var nestedReaders = owner.NestedReaders;
        for (var i = 0; i < _nested.Length; i++) _nested[i].Read(ref start, nestedReaders[i], csv);
    }

    // The cells of a record, apart from the handler that names a failing one: there the loop's
    // variables stay in registers, and only the cell being read is noted for the handler.
    private void ReadCells(ref byte start, CsvTextReader csv, Binding bound, ref int reading)
    {
        var slots = bound.Slots;
        for (var c = 0; c < slots.Length; c++)
        {
            reading = c;
            ref readonly var slot = ref slots[c];
            // The common parsers are called directly, each kind only ever made for a field of its value type.
            ref var at = ref Unsafe.AddByteOffset(ref start, slot.Offset);
            switch (slot.Kind)
            {
                case CellKind.String:
                    Unsafe.As<byte, string>(ref at) = csv.NewField(slot.Column);
                    break;
                case CellKind.Int32:
                    Unsafe.As<byte, int>(ref at) = Unsafe.As<CellParsers.Int32Parser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                case CellKind.EnumInt32:
                    Unsafe.As<byte, int>(ref at) = Unsafe.As<CellParsers.EnumInt32Parser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                case CellKind.Int64:
                    Unsafe.As<byte, long>(ref at) = Unsafe.As<CellParsers.Int64Parser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                case CellKind.Single:
                    Unsafe.As<byte, float>(ref at) = Unsafe.As<CellParsers.SingleParser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                case CellKind.Double:
                    Unsafe.As<byte, double>(ref at) = Unsafe.As<CellParsers.DoubleParser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                case CellKind.Boolean:
                    Unsafe.As<byte, bool>(ref at) = Unsafe.As<CellParsers.BooleanParser>(slot.Parser!).Parse(csv, slot.Column);
                    break;
                default:
                    _cells[c].Read(ref start, csv, slot.Column);
                    break;
            }
        }
    }

    // Records with a property, a static or a read-only member: the same steps through reflection.
    private void FillByReflection(object record, RecordReader owner, CsvTextReader csv, Binding bound)
    {
        var c = 0;
        try
        {
            for (; c < _cells.Length; c++) _cells[c].ReadByReflection(record, csv, bound.Columns[c]);
        }
        catch (Exception e)
        {
            throw Fail(csv, _cells[c].Member, e);
        }
        if (_collections.Length > 0)
        {
            var current = owner.CurrentCollections ??= new IRecordCollection[_collections.Length];
            for (var i = 0; i < _collections.Length; i++)
            {
                var collection = _collections[i].Create(current[i] is IRecordCollectionCapacity previous ? previous.Count : 0);
                Collections[i].SetValue(record, collection);
                current[i] = collection;
            }
        }
        for (var i = 0; i < _nested.Length; i++) Nested[i].SetValue(record, owner.NestedReaders[i].GetRecord(csv));
        Feed(owner, csv);
    }

    /// <summary>Makes an empty record object: a class instance, or a box of the value type.</summary>
    public object NewObject() => New();

    /// <summary>A value type that declares its own parameterless constructor, which a new record must run.</summary>
    public bool HasOwnConstructor { get; }

    // A new record with default values: a zeroed box for a value type without a constructor of its own.
    private object New() => _create?.Invoke() ?? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(RecordType);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Feed(RecordReader owner, CsvTextReader csv)
    {
        var current = owner.CurrentCollections;
        if (current != null) FeedAll(current, csv);
    }

    private static void FeedAll(IRecordCollection[] current, CsvTextReader csv)
    {
        for (var i = 0; i < current.Length; i++) current[i].Add(csv);
    }

    // The common row, which reaches the key cell, is told apart here; the rest goes the long way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool StartsRecord(Binding bound, CsvTextReader csv)
    {
        var key = bound.KeyColumn;
        if (!csv.HasCell(key)) return StartsRecordSlowly(bound, csv);
        if (csv.HasEmptyCell(key)) return false;
        if (csv.IsBlankCell(key))
            throw new RecordReadException("The key cell of column '" + RequireKey + "' holds only white space: a key names its record, and a continuation row leaves it empty.");
        return true;
    }

    private bool StartsRecordSlowly(Binding bound, CsvTextReader csv)
    {
        var key = bound.KeyColumn;
        // Without its key column no element of this type could ever start, and the record that
        // holds them would read as if it had none: the table stops here, naming the column.
        if (key < 0) throw new RecordReadException("The table has no column '" + RequireKey + "', which " + RecordType.Name + " is keyed by.");
        // A row too short to reach the key cell is read by name: that logs why.
        if (!csv.HasCell(key)) return TableReading.GetField(csv, RequireKey).Length > 0;
        return StartsRecord(bound, csv);
    }

    /// <summary>The failure of the record's cell <paramref name="cell"/>, as <see cref="Fill"/> reports it.</summary>
    internal RecordReadException CellFailure(CsvTextReader csv, int cell, Exception e) => Fail(csv, _cells[cell].Member, e);

    /// <summary>Where collection member <paramref name="index"/> lies from a record's first byte.</summary>
    internal nint CollectionOffset(int index) => _collections[index].Offset;

    /// <summary>Cell <paramref name="cell"/> read the long way, by its member's own binding.</summary>
    internal void ReadOtherCell(int cell, ref byte start, CsvTextReader csv, int column) => _cells[cell].Read(ref start, csv, column);

    /// <summary>The "{0} - {1} : {2} - {3}" failure of a one-cell member.</summary>
    private RecordReadException Fail(CsvTextReader csv, MemberInfo member, Exception e) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0} - {1} : {2} - {3}",
            TableReading.GetField(csv, RequireKey), member.MemberName, TableReading.GetField(csv, member.MemberName), e));

    /// <summary>
    /// The key of the record just read from the row, as the table's or collection's key type. When
    /// the record has a field of that type named after the key column, the field already holds the
    /// cell as the same converter read it, and the key is taken from it; otherwise the cell is read.
    /// </summary>
    public TKey ReadKey<TKey>(CsvTextReader csv, ref byte start)
    {
        var key = _keyMember;
        return key != null && key.MemberType == typeof(TKey) && WritesInPlace
            ? FieldAccess.At<TKey>(ref start, key.Offset)
            : TableReading.GetField<TKey>(csv, RequireKey);
    }

    /// <summary>The columns and parsers of the members under the header of <paramref name="csv"/>.</summary>
    internal Binding BindTo(CsvTextReader csv) => Bind(csv);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Binding Bind(CsvTextReader csv)
    {
        var bound = _bound;
        return bound != null && ReferenceEquals(bound.Header, csv.Header) ? bound : Rebind(csv);
    }

    private Binding Rebind(CsvTextReader csv)
    {
        var header = csv.Header;
        var keyColumn = csv.TryGetFieldIndex(RequireKey, out var k) ? k : -1;
        var columns = new int[_cells.Length];
        for (var i = 0; i < _cells.Length; i++)
        {
            columns[i] = csv.TryGetFieldIndex(_cells[i].Member.MemberName, out var index) ? index : -1;
            // A converter registered since the last text takes over from this text on.
            _cells[i].Refresh();
        }
        var slots = new CellSlot[_cells.Length];
        for (var i = 0; i < _cells.Length; i++)
        {
            var parser = _cells[i].Parser;
            // A column the text lacks goes the long way, where it fails with the header's own message.
            var kind = columns[i] < 0 || parser == null ? CellKind.Other : parser.Kind;
            slots[i] = new CellSlot(columns[i], kind, _cells[i].Offset, parser);
        }
        var bound = new Binding(header, keyColumn, columns, slots);
        _bound = bound;
        return bound;
    }

    /// <summary>
    /// The columns of the one-cell members under one header, and the parsers in use for them then
    /// with their kinds, taken together so that a row never mixes a parser with another's kind.
    /// </summary>
    internal sealed record Binding(string[] Header, int KeyColumn, int[] Columns, CellSlot[] Slots);

    /// <summary>What reading one cell of a record takes under one header, side by side in one array.</summary>
    internal readonly struct CellSlot(int column, CellKind kind, nint offset, CellParser? parser)
    {
        public readonly nint Offset = offset;
        public readonly CellParser? Parser = parser;
        public readonly int Column = column;
        public readonly CellKind Kind = kind;
    }

    /// <summary>One one-cell member: its offset and cell parser, made once; its column comes with each header.</summary>
    private abstract class CellBinding
    {
        public MemberInfo Member { get; private set; } = null!;

        public Type MemberType => Member.MemberType;

        public nint Offset { get; private set; }

        /// <summary>The parser in use, the same object as the typed one; null before the first header.</summary>
        public CellParser? Parser { get; protected set; }

        public abstract void Read(ref byte start, CsvTextReader csv, int column);

        public abstract void ReadByReflection(object record, CsvTextReader csv, int column);

        /// <summary>Takes the converter the cache holds now, when it is not the one the parser uses.</summary>
        public abstract void Refresh();

        // An enumeration over 32-bit integers is read and written as its integer, so that every
        // such enumeration shares the integer binding's code. Made without constructor arguments:
        // a constructor called by reflection with arguments costs a compiled stub of its own.
        public static CellBinding For(MemberInfo member, bool inPlace, nint offset)
        {
            var type = member.MemberType;
            var valueType = inPlace && type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int) ? typeof(int) : type;
            var binding = (CellBinding)Activator.CreateInstance(typeof(CellBinding<>).MakeGenericType(valueType))!;
            binding.Member = member;
            binding.Offset = offset;
            return binding;
        }
    }

    private sealed class CellBinding<TValue> : CellBinding
    {
        private CellParser<TValue>? _parse;

        public override void Refresh()
        {
            var converter = TableReading.TypeConverterCache.GetConverter(MemberType);
            if (ReferenceEquals(_parse?.Converter, converter)) return;
            var parse = MemberType == typeof(TValue) || converter.GetType() == typeof(EnumConverter)
                ? CellParser<TValue>.For(converter, MemberType)
                : new ConvertedEnum(converter, MemberType);
            _parse = parse;
            Parser = parse;
        }

        public override void Read(ref byte start, CsvTextReader csv, int column)
        {
            // A column the text lacks fails here, with the header's own message.
            if (column < 0) column = csv.GetFieldIndex(Member.MemberName);
            FieldAccess.At<TValue>(ref start, Offset) = _parse!.Parse(csv, column);
        }

        public override void ReadByReflection(object record, CsvTextReader csv, int column)
        {
            if (column < 0) column = csv.GetFieldIndex(Member.MemberName);
            Member.SetValue(record, _parse!.Parse(csv, column));
        }

        // An enumeration read by a converter of the caller's own: its value, unboxed as the integer.
        private sealed class ConvertedEnum(ITypeConverter converter, Type memberType) : CellParser<TValue>(converter, memberType)
        {
            public override TValue Parse(CsvTextReader csv, int column) => (TValue)Converter.ConvertFromString(csv.GetField(column), MemberType)!;

            public override bool ShortCut => false;
        }
    }

    /// <summary>A collection member: a new, empty collection for every record row.</summary>
    private sealed class CollectionSlot(MemberInfo member, nint offset)
    {
        private readonly Func<object> _create = FieldAccess.Constructor(member.MemberType);
        private readonly nint _offset = offset;

        public nint Offset => _offset;

        // Up to three elements fit the room a new list or dictionary makes at its first element anyway.
        public IRecordCollection Create(int room)
        {
            // The member's type is a collection (that is how the plan chose the member), so is what its constructor makes.
            var collection = Unsafe.As<IRecordCollection>(_create());
            if (room > 3 && collection is IRecordCollectionCapacity sized) sized.Reserve(room);
            return collection;
        }

        public IRecordCollection CreateAndStore(ref byte start, int room)
        {
            var collection = Create(room);
            FieldAccess.At<object>(ref start, _offset) = collection;
            return collection;
        }
    }

    /// <summary>A nested-record member, read from the same row by its own reader.</summary>
    private abstract class NestedSlot
    {
        protected nint Offset { get; private set; }

        public abstract void Read(ref byte start, RecordReader reader, CsvTextReader csv);

        public abstract void Skip(RecordReader reader, CsvTextReader csv);

        public static NestedSlot For(MemberInfo member, nint offset)
        {
            var slot = (NestedSlot)Activator.CreateInstance(typeof(NestedSlot<>).MakeGenericType(member.MemberType))!;
            slot.Offset = offset;
            return slot;
        }
    }

    private sealed class NestedSlot<TNested> : NestedSlot
    {
        // A row that starts no nested record leaves the member at its default.
        public override void Read(ref byte start, RecordReader reader, CsvTextReader csv)
        {
            reader.TryRead<TNested>(csv, out var nested);
            FieldAccess.At<TNested>(ref start, Offset) = nested;
        }

        public override void Skip(RecordReader reader, CsvTextReader csv) => reader.TryRead<TNested>(csv, out _);
    }
}
