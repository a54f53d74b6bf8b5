namespace Brivane.Tables.Reader;

/// <summary>
/// The whole-number cells of one table read that held text other than a number and were read as 0,
/// as such a cell always reads. Converters never log: they note the cell here, on the thread that
/// reads the table, and the table logs once when its read ends, with the count and the first such
/// cell's row and column, so a typo in balance data is seen without a line per row.
/// </summary>
public sealed class CellsReadAsZero
{
    [ThreadStatic] private static CellsReadAsZero? t_current;

    private readonly string _table;
    private readonly CsvTextReader _csv;
    private int _count;
    private int _column = -1;
    private string _first = "";

    private CellsReadAsZero(string table, CsvTextReader csv)
    {
        _table = table;
        _csv = csv;
    }

    /// <summary>Starts noting for a table read on this thread; disposing the scope logs what was noted.</summary>
    public static Scope Begin(string table, CsvTextReader csv)
    {
        var previous = t_current;
        t_current = new CellsReadAsZero(table, csv);
        return new Scope(previous);
    }

    /// <summary>Tells which column the reader hands to a converter next, so that a note names it.</summary>
    internal static void Reading(int column)
    {
        var current = t_current;
        if (current != null) current._column = column;
    }

    /// <summary>Called by a converter that read <paramref name="text"/> as 0 because it holds no whole number.</summary>
    public static void Note(string text)
    {
        var current = t_current;
        if (current == null) return;
        if (current._count++ == 0) current._first = "row " + current._csv.Row + ", column " + current.ColumnOf(text) + ": '" + text + "'";
    }

    // The column the reader said it reads, when its cell holds the text; otherwise the first cell
    // of the row that holds it (a part of a list cell is found by no whole cell: "?").
    private string ColumnOf(string text)
    {
        var header = _csv.HeaderRecord;
        var width = Math.Min(_csv.FieldCount, header.Count);
        if (_column >= 0 && _column < width && _csv.GetField(_column).Contains(text, StringComparison.Ordinal)) return header[_column];
        for (var i = 0; i < width; i++)
            if (string.Equals(_csv.GetField(i), text, StringComparison.Ordinal)) return header[i];
        return "?";
    }

    private void Report()
    {
        if (_count == 0) return;
        Engine.Core.Log.Warning("Table " + _table + ": " + _count + (_count == 1 ? " cell" : " cells")
                           + " meant to hold a whole number held text and read as 0; the first at " + _first);
    }

    public readonly struct Scope(CellsReadAsZero? previous) : IDisposable
    {
        public void Dispose()
        {
            t_current?.Report();
            t_current = previous;
        }
    }
}
