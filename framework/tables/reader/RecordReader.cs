using System.Runtime.CompilerServices;

namespace Brivane.Tables.Reader;

/// <summary>
/// Reads records of one type from CSV rows. A row whose key cell is not empty starts a record and
/// is also the first row of each of the record's nested collections; rows with an empty key cell
/// continue the record read last and only feed its collections. Nested-record members are read
/// from the same rows by their own readers. The member plan is the type's (<see cref="RecordPlan"/>);
/// what a reader owns is its state: the collections of the record it read last and its nested readers.
/// </summary>
public sealed class RecordReader
{
    private readonly RecordPlan _plan;
    private readonly RecordReader[] _nestedReaders;

    public string RequireKey = "";

    public RecordReader(Type recordType) : this(RecordPlan.Of(recordType))
    {
    }

    private RecordReader(RecordPlan plan)
    {
        _plan = plan;
        RequireKey = plan.RequireKey;
        _nestedReaders = plan.Nested.Count == 0 ? [] : plan.Nested.Select(m => new RecordReader(m.MemberType)).ToArray();
    }

    /// <summary>
    /// A reader of the type for a new collection. A type without collections or
    /// nested records leaves its reader nothing to keep, so every collection of it shares one.
    /// </summary>
    internal static RecordReader For(Type recordType)
    {
        var plan = RecordPlan.Of(recordType);
        if (!plan.IsStateless) return new RecordReader(plan);
        return plan.SharedReader ??= new RecordReader(plan);
    }

    /// <summary>
    /// <see cref="For(Type)"/> for a collection type that keeps the shared reader of its element
    /// type in <paramref name="shared"/>, so that a new collection finds it without a look-up.
    /// </summary>
    internal static RecordReader For(Type recordType, ref RecordReader? shared)
    {
        if (shared != null) return shared;
        var plan = RecordPlan.Of(recordType);
        if (!plan.IsStateless) return new RecordReader(plan);
        return shared = plan.SharedReader ??= new RecordReader(plan);
    }

    public Type RecordType => _plan.RecordType;

    /// <summary>The collections of the record read last, which the rows below it feed; null before the first.</summary>
    internal IRecordCollection[]? CurrentCollections { get; set; }

    internal RecordReader[] NestedReaders => _nestedReaders;

    public static bool IsCollection(Type type) =>
        (type.IsGenericType || (type.BaseType?.IsGenericType ?? false)) && typeof(IRecordCollection).IsAssignableFrom(type);

    public static bool IsClassOrStruct(MemberInfo member)
    {
        if (!member.IsDefined(typeof(ClassOrStructRecordAttribute))) return false;
        var type = member.MemberType;
        return type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum);
    }

    /// <summary>The record that starts on this row, or null for a continuation row.</summary>
    public object? GetRecord(CsvTextReader inputCsv) => _plan.Read(this, inputCsv);

    /// <summary>
    /// The typed form of <see cref="GetRecord"/>: true and the record when one starts on the row. A
    /// value-type record is filled where it lies, never boxed.
    /// </summary>
    internal bool TryRead<T>(CsvTextReader inputCsv, out T record)
    {
        var plan = _plan;
        if (!plan.FillsInPlace || plan.RecordType != typeof(T))
        {
            var boxed = plan.Read(this, inputCsv);
            record = boxed is T t ? t : default!;
            return boxed != null;
        }
        var compiled = plan.Compiled;
        if (compiled != null && compiled.Serves(inputCsv))
            return Unsafe.As<CompiledRead.Reader<T>>(compiled.Read)(this, inputCsv, out record);
        if (!plan.Starts(this, inputCsv, out var bound))
        {
            record = default!;
            return false;
        }
        if (typeof(T).IsValueType)
        {
            record = default!;
            plan.Fill(ref Unsafe.As<T, byte>(ref record), this, inputCsv, bound);
        }
        else
        {
            record = (T)plan.NewObject();
            plan.Fill(ref FieldAccess.Data(record!), this, inputCsv, bound);
        }
        if (plan.NoteFilled(inputCsv)) plan.Compile<T>(inputCsv);
        return true;
    }

    /// <summary>Makes the type's generated reader for the header of <paramref name="inputCsv"/> now, unless one serves it already.</summary>
    internal void Prepare<T>(CsvTextReader inputCsv)
    {
        var plan = _plan;
        if (plan.FillsInPlace && plan.RecordType == typeof(T) && plan.Compiled?.Serves(inputCsv) != true) plan.Compile<T>(inputCsv);
    }

    /// <summary>The key of the record whose first byte is <paramref name="start"/>, just read from the current row.</summary>
    internal TKey ReadKey<TKey>(CsvTextReader inputCsv, ref byte start) => _plan.ReadKey<TKey>(inputCsv, ref start);

    /// <summary>The record as rows of cell texts (with a header row when asked); nested rows are joined to the right.</summary>
    public List<List<string>> ToRawData(object? inputObject, bool containHeader)
    {
        var rows = new List<List<string>>();
        if (containHeader) rows.Add(_plan.OneCell.Select(m => m.MemberName).ToList());
        var cells = new List<string>(_plan.OneCell.Count);
        foreach (var member in _plan.OneCell)
        {
            var value = inputObject == null ? null : member.GetValue(inputObject);
            cells.Add(TableReading.GetTypeConverter(member.MemberType).ConvertToString(value, member.MemberType) ?? "");
        }
        rows.Add(cells);

        foreach (var member in _plan.Collections)
        {
            if (inputObject != null && member.GetValue(inputObject) is IRecordCollection collection)
                Join(rows, collection.ToRawData(containHeader));
        }
        for (var i = 0; i < _nestedReaders.Length; i++)
        {
            var member = _plan.Nested[i];
            Join(rows, _nestedReaders[i].ToRawData(inputObject == null ? null : member.GetValue(inputObject), containHeader));
        }
        return rows;
    }

    // Row i of the part goes to the end of row i; extra rows start with as many empty cells as the first row had.
    private static void Join(List<List<string>> rows, List<List<string>> part)
    {
        var width = rows.Count > 0 ? rows[0].Count : 0;
        for (var i = 0; i < part.Count; i++)
        {
            if (i >= rows.Count) rows.Add(Enumerable.Repeat("", width).ToList());
            rows[i].AddRange(part[i]);
        }
    }
}
