namespace Brivane.BlueprintFlow.BlueprintReader.Converter;

/// <summary>
/// A forward-only reader of one CSV text held in memory (RFC 4180): the first row is the header,
/// fields are separated by ',', a field may be enclosed in double quotes and then hold commas,
/// line breaks and doubled quotes. Header names match exactly (ordinal). Lines that are entirely
/// empty are skipped. Cell texts are made only when asked for, once per row.
/// </summary>
public sealed class CsvTextReader : IDisposable
{
    private const char Delimiter = ',';
    private const char Quote = '"';

    private readonly string _text;
    private readonly Dictionary<string, int> _headerIndex = new(StringComparer.Ordinal);
    private readonly string[] _header;
    private int _pos;

    // The current row: where each field starts and ends in the text, whether it was quoted, and
    // the cell texts made so far.
    private int[] _starts = new int[16];
    private int[] _lengths = new int[16];
    private bool[] _quoted = new bool[16];
    private string?[] _cells = new string?[16];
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
            _headerIndex.TryAdd(header[i], i);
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
        var cell = _cells[index];
        if (cell != null) return cell;
        var length = _lengths[index];
        if (length == 0) cell = "";
        else if (!_quoted[index]) cell = _text.Substring(_starts[index], length);
        else cell = _text.Substring(_starts[index], length).Replace("\"\"", "\"", StringComparison.Ordinal);
        _cells[index] = cell;
        return cell;
    }

    public void Dispose()
    {
        _fieldCount = 0;
        _pos = _text.Length;
    }

    private bool ParseRow()
    {
        var text = _text;
        var n = text.Length;
        // Skip lines that hold nothing at all.
        while (_pos < n && (text[_pos] == '\n' || text[_pos] == '\r')) _pos++;
        if (_pos >= n) return false;

        _fieldCount = 0;
        var startLine = Row + 1;
        while (true)
        {
            if (_pos < n && text[_pos] == Quote)
            {
                var start = ++_pos;
                var escaped = false;
                while (true)
                {
                    if (_pos >= n) throw Malformed(startLine, "a quoted field is not closed.");
                    if (text[_pos] == Quote)
                    {
                        if (_pos + 1 < n && text[_pos + 1] == Quote)
                        {
                            escaped = true;
                            _pos += 2;
                            continue;
                        }
                        break;
                    }
                    _pos++;
                }
                AddField(start, _pos - start, escaped);
                _pos++; // closing quote
                if (_pos < n && text[_pos] != Delimiter && text[_pos] != '\n' && text[_pos] != '\r')
                    throw Malformed(startLine, "text follows a closing quote.");
            }
            else
            {
                var start = _pos;
                while (_pos < n)
                {
                    var c = text[_pos];
                    if (c == Delimiter || c == '\n' || c == '\r') break;
                    if (c == Quote) throw Malformed(startLine, "a quote inside an unquoted field.");
                    _pos++;
                }
                AddField(start, _pos - start, false);
            }

            if (_pos >= n) return true;
            var end = text[_pos];
            if (end == Delimiter)
            {
                _pos++;
                if (_pos >= n)
                {
                    AddField(_pos, 0, false);
                    return true;
                }
                continue;
            }
            // Line break: "\r\n", "\n" or "\r".
            _pos++;
            if (end == '\r' && _pos < n && text[_pos] == '\n') _pos++;
            return true;
        }
    }

    private FormatException Malformed(int row, string problem)
    {
        Row = row;
        return new FormatException("Row " + row + ": " + problem);
    }

    private void AddField(int start, int length, bool quoted)
    {
        if (_fieldCount == _starts.Length)
        {
            var size = _starts.Length * 2;
            Array.Resize(ref _starts, size);
            Array.Resize(ref _lengths, size);
            Array.Resize(ref _quoted, size);
            Array.Resize(ref _cells, size);
        }
        _starts[_fieldCount] = start;
        _lengths[_fieldCount] = length;
        _quoted[_fieldCount] = quoted;
        _cells[_fieldCount] = null;
        _fieldCount++;
    }
}
