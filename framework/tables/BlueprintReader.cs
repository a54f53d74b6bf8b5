using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Brivane.Tables.Reader;

namespace Brivane.Tables;

/// <summary>A table that fills itself from the whole text of one CSV file.</summary>
public interface IGenericBlueprintReader
{
    Task DeserializeFromCsv(string rawCsvData);
}

/// <summary>Who reads a table; the game reads every scope except <see cref="Server"/>.</summary>
public enum BlueprintScope
{
    Client = 0,
    Server = 1,
    Both = 2,
    CLI = 3,
}

/// <summary>The table's name (zip entry and built-in copy), whether it always comes from the built-in copy, and its scope.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class BlueprintReaderAttribute : Attribute
{
    public BlueprintReaderAttribute(string dataPath, bool isLoadFromResource, BlueprintScope blueprintScope)
    {
        DataPath = dataPath;
        IsLoadFromResource = isLoadFromResource;
        BlueprintScope = blueprintScope;
    }

    public string DataPath { get; }

    public bool IsLoadFromResource { get; }

    public BlueprintScope BlueprintScope { get; }
}

/// <summary>A table read failed; <see cref="Row"/> is the row it failed at, counting the header as row 1.</summary>
public sealed class BlueprintReadException : Exception
{
    public BlueprintReadException(int row, Exception inner) : base("Row " + row + ": " + inner.Message, inner)
    {
        Row = row;
    }

    public BlueprintReadException(string message) : base(message)
    {
    }

    public BlueprintReadException(string message, Exception inner) : base(message, inner)
    {
    }

    public BlueprintReadException()
    {
    }

    public int Row { get; }
}

/// <summary>
/// A game table: a dictionary from the key column's value to one record, read row by row. Rows
/// with an empty key cell continue the record above them. A failing row ends the read; the records
/// stored before it stay.
/// </summary>
public abstract class GenericBlueprintReaderByRow<THeaderKey, TRecord> : DictionaryRecord<THeaderKey, TRecord>, IGenericBlueprintReader
    where THeaderKey : notnull
{
    protected GenericBlueprintReaderByRow()
    {
    }

    /// <summary>
    /// Makes room for the records at once when the key is the first column: a record row is then a
    /// line that does not start with the delimiter. Growing a large table step by step would copy it
    /// several times, each copy a large object the collector handles apart. A text of very many
    /// lines is read by a reader generated for its rows from the start (<see cref="CompiledRead"/>).
    /// </summary>
    private void ReserveRecords(CsvTextReader reader, string rawCsv)
    {
        if (!reader.TryGetFieldIndex(KeyColumn, out var column) || column != 0) return;
        var records = RecordLines.Count(rawCsv, out var lines);
        if (records >= 64) EnsureCapacity(records);
        if (lines >= CompiledRead.Lines) PrepareFor(reader);
    }

    private string TableName => TableNames.Of(GetType());

    public virtual Task DeserializeFromCsv(string rawCsv)
    {
        CleanUp();
        CsvTextReader? reader = null;
        try
        {
            reader = TableReading.OpenReader(rawCsv);
            ReserveRecords(reader, rawCsv);
            using (CellsReadAsZero.Begin(TableName, reader))
            {
                while (reader.Read()) Add(reader);
            }
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(new BlueprintReadException(reader?.Row ?? 1, e));
        }
        finally
        {
            reader?.Dispose();
        }
    }
}

/// <summary>
/// The name a table's notes give it: its file's, or its type's without one. Looked up once per
/// table type, not on every read.
/// </summary>
internal static class TableNames
{
    private static readonly ConcurrentDictionary<Type, string> Names = new();

    public static string Of(Type table) => Names.GetOrAdd(table, static t =>
        t.GetCustomAttributes(typeof(BlueprintReaderAttribute), inherit: false) is [BlueprintReaderAttribute a, ..] ? a.DataPath : t.Name);
}

/// <summary>Kept out of the generic tables, so that its code is compiled once for all of them.</summary>
internal static class RecordLines
{
    // The line breaks followed by a line that starts with neither the delimiter nor another line
    // break, sixteen characters at a time.
    public static int Count(string text, out int lines)
    {
        lines = 0;
        var records = 0;
        var i = 0;
        var last = text.Length - 1;
        if (Vector256.IsHardwareAccelerated)
        {
            ref var chars = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text.AsSpan()));
            for (; i + 16 <= last; i += 16)
            {
                var here = Vector256.LoadUnsafe(ref chars, (nuint)i);
                var next = Vector256.LoadUnsafe(ref chars, (nuint)i + 1);
                var breaks = Vector256.Equals(here, Vector256.Create((ushort)'\n'));
                if (breaks == Vector256<ushort>.Zero) continue;
                lines += BitOperations.PopCount(breaks.ExtractMostSignificantBits());
                var continuing = Vector256.Equals(next, Vector256.Create((ushort)',')) | Vector256.Equals(next, Vector256.Create((ushort)'\n'))
                                 | Vector256.Equals(next, Vector256.Create((ushort)'\r'));
                records += BitOperations.PopCount(Vector256.AndNot(breaks, continuing).ExtractMostSignificantBits());
            }
        }
        for (; i < last; i++)
        {
            if (text[i] != '\n') continue;
            lines++;
            var next = text[i + 1];
            if (next != ',' && next != '\n' && next != '\r') records++;
        }
        return records;
    }
}
