using Brivane.BlueprintFlow.BlueprintReader.Converter;

namespace Brivane.BlueprintFlow.BlueprintReader;

/// <summary>A nested list or dictionary of records that reads its elements from the rows it is offered.</summary>
public interface IRecordCollection
{
    void Add(CsvTextReader inputCsv);

    List<List<string>> ToRawData(bool containHeader);

    void CleanUp();
}

/// <summary>Records in row order; elements with the same key are all kept.</summary>
public class ListRecord<TRecord> : List<TRecord>, IRecordCollection
{
    private readonly RecordReader _recordReader;

    public ListRecord()
    {
        _recordReader = new RecordReader(typeof(TRecord));
    }

    public virtual void Add(CsvTextReader inputCsv)
    {
        var record = _recordReader.GetRecord(inputCsv);
        if (record != null) Add((TRecord)record);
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
}

/// <summary>
/// Records by their key column, iterated in row order (entries are only ever removed all at
/// once). A key seen twice fails the row.
/// </summary>
public class DictionaryRecord<TKey, TRecord> : Dictionary<TKey, TRecord>, IRecordCollection
    where TKey : notnull
{
    private readonly RecordReader _recordReader;

    public DictionaryRecord()
    {
        _recordReader = new RecordReader(typeof(TRecord));
    }

    public virtual void Add(CsvTextReader inputCsv)
    {
        var record = _recordReader.GetRecord(inputCsv);
        if (record == null) return;
        var key = CsvHelper.GetField<TKey>(inputCsv, _recordReader.RequireKey);
        Add(key, (TRecord)record);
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
}
