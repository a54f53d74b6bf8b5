namespace Brivane.Tables.Reader;

/// <summary>
/// A forward-only reader of one CSV text held in memory (RFC 4180): the first row is the header,
/// fields are separated by ',', a field may be enclosed in double quotes and then hold commas,
/// line breaks and doubled quotes. Header names match exactly (ordinal) and are unique; a row may
/// be shorter than the header but never wider. Lines that are entirely empty are skipped. Cell texts are made only when asked for, once per row.
/// </summary>
public sealed class CsvTextReader : IDisposable
{
    private const char Delimiter = ',';
    private const char Quote = '"';

    private readonly string _text;
    private readonly Dictionary<string, int> _headerIndex = new(StringComparer.Ordinal);
    private readonly string[] _header;
    private int _pos;

    // The current row: where each field starts and ends in the text, whether it holds doubled
    // quotes, and its cell text once made.
    private struct Field
    {
        public int Start;
        public int Length;
        public bool Escaped;
        public string? Cell;
    }

    private Field[] _fields = new Field[16];
    private int _fieldCount;

    public CsvTextReader(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        if (_text.Length > 0 && _text[0] == '\uFEFF') _pos = 1;
        if (!ParseRow())
        {
            _header = [];
            return;
        }
        var header = new string[_fieldCount];
        _header = header;
        for (var i = 0; i < header.Length; i++)
        {
            header[i] = GetField(i);
            // Two columns of one name would leave the second unread whatever it holds; a column
            // without a name is read by no one, so several of those are harmless.
            if (!_headerIndex.TryAdd(header[i], i) && header[i].Length > 0)
                throw new FormatException("Row 1: the header has two columns named '" + header[i] + "' (columns "
                                          + (_headerIndex[header[i]] + 1) + " and " + (i + 1) + ").");
        }
        Row = 1;
        _fieldCount = 0;
    }

    public IReadOnlyList<string> HeaderRecord => _header;

    /// <summary>The number of the current row, counting the header as row 1 (the row a spreadsheet shows).</summary>
    public int Row { get; private set; }

    /// <summary>How many fields the current row has.</summary>
    public int FieldCount => _fieldCount;

    /// <summary>Moves to the next row; false when no row is left.</summary>
    public bool Read()
    {
        if (!ParseRow())
        {
            _fieldCount = 0;
            return false;
        }
        Row++;
        // A stray ',' moves every cell after it one column to the right: the row reads as other
        // values than were meant, so it stops the read instead.
        if (_fieldCount > _header.Length)
            throw new FormatException("Row " + Row + " has " + _fieldCount + " cells and its header has " + _header.Length
                                      + ": column " + (_header.Length + 1) + " has no name.");
        return true;
    }

    public Task<bool> ReadAsync() => Task.FromResult(Read());

    /// <summary>The index of the column with this header name; fails when no header has it.</summary>
    public int GetFieldIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_headerIndex.TryGetValue(name, out var index)) return index;
        throw new KeyNotFoundException("The CSV header has no column named '" + name + "'.");
    }

    public bool TryGetFieldIndex(string name, out int index) => _headerIndex.TryGetValue(name, out index);

    /// <summary>
    /// The text of cell <paramref name="index"/> of the current row. A row that ends before the
    /// cell fails the read, as a missing field does: a stray or lost comma must not quietly turn
    /// the cells after it into empty ones.
    /// </summary>
    public string GetField(int index)
    {
        if (index < 0 || index >= Math.Max(_fieldCount, _header.Length))
            throw new ArgumentOutOfRangeException(nameof(index), index, "No column " + index + " in row " + Row + ".");
        if (index >= _fieldCount)
            throw new MissingCellException("Row " + Row + " has " + _fieldCount + " cells; the field at index " + index
                                           + " ('" + _header[index] + "') does not exist.");
        ref var field = ref _fields[index];
        if (field.Cell != null) return field.Cell;
        var length = field.Length;
        string cell;
        if (length == 0) cell = "";
        else if (!field.Escaped) cell = _text.Substring(field.Start, length);
        else cell = _text.Substring(field.Start, length).Replace("\"\"", "\"", StringComparison.Ordinal);
        field.Cell = cell;
        return cell;
    }

    /// <summary>
    /// The characters of cell <paramref name="index"/> of the current row, without making a text
    /// (a cell with doubled quotes is unescaped once). The same rules as <see cref="GetField"/>.
    /// </summary>
    public ReadOnlySpan<char> GetSpan(int index)
    {
        if ((uint)index >= (uint)_fieldCount) return GetField(index).AsSpan();
        ref readonly var field = ref _fields[index];
        if (field.Length == 0) return default;
        return field.Escaped ? GetField(index).AsSpan() : _text.AsSpan(field.Start, field.Length);
    }

    /// <summary>Whether the current row has cell <paramref name="index"/> and it holds no characters.</summary>
    internal bool HasEmptyCell(int index) => (uint)index < (uint)_fieldCount && _fields[index].Length == 0;

    /// <summary>Whether the current row reaches cell <paramref name="index"/>.</summary>
    internal bool HasCell(int index) => (uint)index < (uint)_fieldCount;

    /// <summary>The header names, shared by every row; readers key their column look-ups on it.</summary>
    internal string[] Header => _header;

    public void Dispose()
    {
        _fieldCount = 0;
        _pos = _text.Length;
    }

    private bool ParseRow()
    {
        // The position lives in a local while the row is scanned, and goes back to the field at
        // every exit, so the loop runs on registers.
        var text = _text;
        var n = text.Length;
        var pos = _pos;
        // Skip lines that hold nothing at all.
        while (pos < n && (text[pos] == '\n' || text[pos] == '\r')) pos++;
        if (pos >= n)
        {
            _pos = pos;
            return false;
        }

        _fieldCount = 0;
        var startLine = Row + 1;

        // Most rows hold no quote: find the line's end and split it at every delimiter, one
        // comparison per character.
        var rest = text.AsSpan(pos);
        var lineLength = rest.IndexOfAny('\r', '\n');
        var line = lineLength < 0 ? rest : rest[..lineLength];
        if (!line.Contains(Quote))
        {
            var fieldStart = 0;
            for (var i = 0; i < line.Length; i++)
            {
                if (line[i] != Delimiter) continue;
                AddField(pos + fieldStart, i - fieldStart, false);
                fieldStart = i + 1;
            }
            AddField(pos + fieldStart, line.Length - fieldStart, false);
            pos += line.Length;
            if (pos < n)
            {
                var end = text[pos++];
                if (end == '\r' && pos < n && text[pos] == '\n') pos++;
            }
            _pos = pos;
            return true;
        }

        while (true)
        {
            if (pos < n && text[pos] == Quote)
            {
                var start = ++pos;
                var escaped = false;
                while (true)
                {
                    var next = text.AsSpan(pos).IndexOf(Quote);
                    if (next < 0)
                    {
                        _pos = n;
                        throw Malformed(startLine, "a quoted field is not closed.");
                    }
                    pos += next;
                    if (pos + 1 < n && text[pos + 1] == Quote)
                    {
                        escaped = true;
                        pos += 2;
                        continue;
                    }
                    break;
                }
                AddField(start, pos - start, escaped);
                pos++; // closing quote
                if (pos < n && text[pos] != Delimiter && text[pos] != '\n' && text[pos] != '\r')
                {
                    _pos = pos;
                    throw Malformed(startLine, "text follows a closing quote.");
                }
            }
            else
            {
                var start = pos;
                // Cells are short: a plain scan beats a vector search here. Every character that
                // ends a field sorts at or below ',', so most characters cost one comparison.
                while (pos < n)
                {
                    var c = text[pos];
                    if (c <= Delimiter && (c == Delimiter || c == '\n' || c == '\r' || c == Quote)) break;
                    pos++;
                }
                if (pos < n && text[pos] == Quote)
                {
                    _pos = pos;
                    throw Malformed(startLine, "a quote inside an unquoted field.");
                }
                AddField(start, pos - start, false);
            }

            if (pos >= n)
            {
                _pos = pos;
                return true;
            }
            var ending = text[pos];
            if (ending == Delimiter)
            {
                pos++;
                if (pos >= n)
                {
                    AddField(pos, 0, false);
                    _pos = pos;
                    return true;
                }
                continue;
            }
            // Line break: "\r\n", "\n" or "\r".
            pos++;
            if (ending == '\r' && pos < n && text[pos] == '\n') pos++;
            _pos = pos;
            return true;
        }
    }

    private FormatException Malformed(int row, string problem)
    {
        Row = row;
        return new FormatException("Row " + row + ": " + problem);
    }

    private void AddField(int start, int length, bool escaped)
    {
        if (_fieldCount == _fields.Length) Array.Resize(ref _fields, _fields.Length * 2);
        ref var field = ref _fields[_fieldCount++];
        field.Start = start;
        field.Length = length;
        field.Escaped = escaped;
        field.Cell = null;
    }
}
