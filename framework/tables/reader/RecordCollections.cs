using System.Runtime.CompilerServices;

namespace Brivane.Tables.Reader;

/// <summary>A nested list or dictionary of records that reads its elements from the rows it is offered.</summary>
public interface IRecordCollection
{
    void Add(CsvTextReader inputCsv);

    List<List<string>> ToRawData(bool containHeader);

    void CleanUp();
}

/// <summary>
/// Room for a collection's elements made up front: the reader asks for as many as the same member
/// of the previous record held, since the records of one table tend to have alike nested lists.
/// </summary>
internal interface IRecordCollectionCapacity
{
    int Count { get; }

    void Reserve(int count);
}

/// <summary>Records in row order; elements with the same key are all kept.</summary>
public class ListRecord<TRecord> : List<TRecord>, IRecordCollection, IRecordCollectionCapacity
{
    private static RecordReader? s_sharedReader;
    private readonly RecordReader _recordReader;

    public ListRecord()
    {
        _recordReader = RecordReader.For(typeof(TRecord), ref s_sharedReader);
    }

    /// <summary>An empty list, for the reader that makes one for every record it reads (one compiled method a list type).</summary>
    internal static object NewEmpty() => new ListRecord<TRecord>();

    public virtual void Add(CsvTextReader inputCsv)
    {
        if (_recordReader.TryRead<TRecord>(inputCsv, out var record)) Add(record);
    }

    public virtual List<List<string>> ToRawData(bool containHeader)
    {
        var rows = new List<List<string>>();
        var first = true;
        foreach (var item in this)
        {
            rows.AddRange(_recordReader.ToRawData(item, containHeader && first));
            first = false;
        }
        return rows;
    }

    public virtual void CleanUp() => Clear();

    void IRecordCollectionCapacity.Reserve(int count) => Capacity = Math.Max(Capacity, count);
}

/// <summary>
/// Records by their key column, iterated in row order (entries are only ever removed all at
/// once). A key seen twice fails the row.
/// </summary>
public class DictionaryRecord<TKey, TRecord> : Dictionary<TKey, TRecord>, IRecordCollection, IRecordCollectionCapacity
    where TKey : notnull
{
    private static RecordReader? s_sharedReader;
    private readonly RecordReader _recordReader;

    public DictionaryRecord()
    {
        _recordReader = RecordReader.For(typeof(TRecord), ref s_sharedReader);
    }

    /// <summary>An empty dictionary, for the reader that makes one for every record it reads (one compiled method a dictionary type).</summary>
    internal static object NewEmpty() => new DictionaryRecord<TKey, TRecord>();

    /// <summary>The name of the column whose cells key the records.</summary>
    internal string KeyColumn => _recordReader.RequireKey;

    /// <summary>Has the rows under the header of <paramref name="csv"/> read by a generated reader from the first on.</summary>
    internal void PrepareFor(CsvTextReader csv) => _recordReader.Prepare<TRecord>(csv);

    public virtual void Add(CsvTextReader inputCsv)
    {
        if (!_recordReader.TryRead<TRecord>(inputCsv, out var record)) return;
        var key = typeof(TRecord).IsValueType
            ? _recordReader.ReadKey<TKey>(inputCsv, ref Unsafe.As<TRecord, byte>(ref record))
            : _recordReader.ReadKey<TKey>(inputCsv, ref FieldAccess.Data(record!));
        Add(key, record);
    }

    public virtual List<List<string>> ToRawData(bool containHeader)
    {
        var rows = new List<List<string>>();
        var first = true;
        foreach (var item in Values)
        {
            rows.AddRange(_recordReader.ToRawData(item, containHeader && first));
            first = false;
        }
        return rows;
    }

    public virtual void CleanUp() => Clear();

    void IRecordCollectionCapacity.Reserve(int count) => EnsureCapacity(count);
}
