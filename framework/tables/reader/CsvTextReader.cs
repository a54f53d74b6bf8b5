using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Brivane.Tables.Reader;

/// <summary>
/// A forward-only reader of one CSV text held in memory (RFC 4180): the first row is the header,
/// fields are separated by ',', a field may be enclosed in double quotes and then hold commas,
/// line breaks and doubled quotes. Header names match exactly (ordinal) and are unique; every row
/// has as many cells as the header, no fewer and no more. Lines that are entirely empty are
/// skipped. Cell texts are made only when asked for, once per row.
/// </summary>
public sealed class CsvTextReader : IDisposable
{
    private const char Delimiter = ',';
    private const char Quote = '"';

    private readonly string _text;
    private readonly Dictionary<string, int> _headerIndex = new(StringComparer.Ordinal);
    private readonly string[] _header;
    private int _pos;

    // The current row's fields, by where each ends in the text: field i runs from _ends[i] + 1 up
    // to _ends[i + 1], _ends[0] being the place just before the row. A field that starts with a
    // quote is a quoted one (a quote inside an unquoted field fails the read), its content between
    // its first and last character.
    private int[] _ends = new int[32];
    private int _fieldCount;

    // Which of the row's first 64 fields are quoted and hold doubled quotes (bit i for field i).
    private ulong _escaped;

    // The cell texts made so far, by field, each with the mark of the row it was made on, so that
    // a new row needs no clearing.
    private string?[] _cells = new string?[16];
    private int[] _cellRows = new int[16];
    private int _rowMark;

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
        // A stray ',' moves every cell after it one column to the right, a lost one every cell after
        // it one column to the left: either way the row reads as other values than were meant, so
        // it stops the read instead. Where the comma went is not known, only the columns that end up
        // without a cell or a name.
        if (_fieldCount != _header.Length) throw WrongWidth();
        return true;
    }

    private FormatException WrongWidth()
    {
        var text = "Row " + Row + " has " + _fieldCount + " cells and its header has " + _header.Length + ": ";
        if (_fieldCount > _header.Length) return new FormatException(text + "column " + (_header.Length + 1) + " has no name.");
        var missing = _header.Length - _fieldCount;
        return new FormatException(text + "column '" + _header[_fieldCount] + "' (column " + (_fieldCount + 1) + ")"
                                   + (missing > 1 ? " and the " + (missing - 1) + " after it have" : " has")
                                   + " no cell; a lost ',' moves every cell after it one column to the left.");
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
        if ((uint)index >= (uint)_fieldCount) throw NoCell(index);
        var start = _ends[index] + 1;
        var length = _ends[index + 1] - start;
        if (length == 0) return "";
        if (index < _cells.Length && _cellRows[index] == _rowMark) return _cells[index]!;
        var cell = MakeCell(index, start, length);
        if (index >= _cells.Length)
        {
            Array.Resize(ref _cells, _ends.Length);
            Array.Resize(ref _cellRows, _ends.Length);
        }
        _cells[index] = cell;
        _cellRows[index] = _rowMark;
        return cell;
    }

    /// <summary>
    /// A new text of cell <paramref name="index"/>, for a reader that asks for it once and keeps
    /// it: the same text as <see cref="GetField"/> gives, without noting it for the row.
    /// </summary>
    internal string NewField(int index)
    {
        if ((uint)index >= (uint)_fieldCount) throw NoCell(index);
        // Field ends always lie inside the text, and index + 1 <= _fieldCount < _ends.Length.
        ref var ends = ref MemoryMarshal.GetArrayDataReference(_ends);
        var start = Unsafe.Add(ref ends, index) + 1;
        var length = Unsafe.Add(ref ends, index + 1) - start;
        if (length == 0) return "";
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetReference(_text.AsSpan()), start);
        return first != Quote ? new string(MemoryMarshal.CreateReadOnlySpan(ref first, length)) : MakeQuotedCell(index, start, length);
    }

    private string MakeCell(int index, int start, int length) =>
        _text[start] != Quote ? _text.Substring(start, length) : MakeQuotedCell(index, start, length);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private string MakeQuotedCell(int index, int start, int length)
    {
        var inner = _text.AsSpan(start + 1, length - 2);
        return IsEscaped(index, inner) ? inner.ToString().Replace("\"\"", "\"", StringComparison.Ordinal) : inner.ToString();
    }

    private Exception NoCell(int index)
    {
        if (index < 0 || index >= Math.Max(_fieldCount, _header.Length))
            return new ArgumentOutOfRangeException(nameof(index), index, "No column " + index + " in row " + Row + ".");
        return new MissingCellException("Row " + Row + " has " + _fieldCount + " cells; the field at index " + index
                                        + " ('" + _header[index] + "') does not exist.");
    }

    /// <summary>
    /// The characters of cell <paramref name="index"/> of the current row, without making a text
    /// (a cell with doubled quotes is unescaped once). The same rules as <see cref="GetField"/>.
    /// </summary>
    public ReadOnlySpan<char> GetSpan(int index)
    {
        if ((uint)index >= (uint)_fieldCount) return GetField(index).AsSpan();
        // Field ends always lie inside the text, and index + 1 <= _fieldCount < _ends.Length.
        ref var ends = ref MemoryMarshal.GetArrayDataReference(_ends);
        var start = Unsafe.Add(ref ends, index) + 1;
        var length = Unsafe.Add(ref ends, index + 1) - start;
        ref var first = ref Unsafe.Add(ref MemoryMarshal.GetReference(_text.AsSpan()), start);
        if (length == 0 || first != Quote) return MemoryMarshal.CreateReadOnlySpan(ref first, length);
        return QuotedSpan(index, start, length);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ReadOnlySpan<char> QuotedSpan(int index, int start, int length)
    {
        var inner = _text.AsSpan(start + 1, length - 2);
        return IsEscaped(index, inner) ? GetField(index).AsSpan() : inner;
    }

    private bool IsEscaped(int index, ReadOnlySpan<char> inner) => index < 64 ? (_escaped & (1UL << index)) != 0 : inner.Contains(Quote);

    /// <summary>Whether the current row has cell <paramref name="index"/> and it holds no characters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HasEmptyCell(int index)
    {
        if ((uint)index >= (uint)_fieldCount) return false;
        var start = _ends[index] + 1;
        var length = _ends[index + 1] - start;
        return length == 0 || (length == 2 && _text[start] == Quote);
    }

    /// <summary>
    /// Whether cell <paramref name="index"/> of the current row holds characters and all of them
    /// are invisible (white space, or a format character such as a zero-width space): a key made
    /// only of them names nothing. A cell whose first character is plain is told at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsBlankCell(int index)
    {
        var start = _ends[index] + 1;
        var length = _ends[index + 1] - start;
        if (length > 0 && _text[start] == Quote) start++;
        // A printable ASCII first character, the common key, is told without a call.
        return length > 0 && _text[start] is var first && (uint)(first - '!') > '~' - '!' && IsBlank(first) && IsBlankSlowly(index);
    }

    private bool IsBlankSlowly(int index)
    {
        foreach (var c in GetSpan(index))
            if (!IsBlank(c)) return false;
        return true;
    }

    private static bool IsBlank(char c) =>
        c <= ' ' ? char.IsWhiteSpace(c) : c >= 0x80 && (char.IsWhiteSpace(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);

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

        _rowMark++;
        _ends[0] = pos - 1;
        _escaped = 0;
        var count = 0;
        var startLine = Row + 1;
        // pos is where a field starts, at every turn of the loop.
        while (true)
        {
            if (pos < n && text[pos] == Quote)
            {
                pos = PastQuotedField(pos, startLine, out var escaped);
                if (escaped && count < 64) _escaped |= 1UL << count;
                if (pos < n && text[pos] == Delimiter)
                {
                    count = AddEnd(count, pos);
                    pos++;
                    continue;
                }
                if (pos < n && text[pos] != '\n' && text[pos] != '\r')
                {
                    _fieldCount = count;
                    _pos = pos;
                    throw Malformed(startLine, "text follows a closing quote.");
                }
            }
            else
            {
                pos = AddPlainFields(pos, ref count);
                if (pos < n && text[pos] == Quote)
                {
                    // Where the open field starts, a quoted field begins; inside it, the text is wrong.
                    if (pos == _ends[count] + 1) continue;
                    _fieldCount = count;
                    _pos = pos;
                    throw Malformed(startLine, "a quote inside an unquoted field.");
                }
            }
            _fieldCount = AddEnd(count, pos);
            _pos = pos < n ? PastLineBreak(pos) : n;
            return true;
        }
    }

    // The line break at pos is "\r\n", "\n" or "\r".
    private int PastLineBreak(int pos)
    {
        var text = _text;
        var ending = text[pos++];
        if (ending == '\r' && pos < text.Length && text[pos] == '\n') pos++;
        return pos;
    }

    /// <summary>The position after the closing quote of the quoted field that opens at <paramref name="pos"/>.</summary>
    private int PastQuotedField(int pos, int startLine, out bool escaped)
    {
        var text = _text;
        var n = text.Length;
        escaped = false;
        pos++;
        while (true)
        {
            var quote = NextQuote(text, pos);
            if (quote < 0)
            {
                _pos = n;
                throw Malformed(startLine, "a quoted field is not closed.");
            }
            // A doubled quote is one quote of the content.
            if (quote + 1 < n && text[quote + 1] == Quote)
            {
                escaped = true;
                pos = quote + 2;
                continue;
            }
            return quote + 1;
        }
    }

    /// <summary>
    /// Notes the end of every unquoted field from <paramref name="pos"/> on that a delimiter ends,
    /// and gives where the scan stopped: a line break, a quote or the end of the text.
    /// </summary>
    private int AddPlainFields(int pos, ref int count)
    {
        var text = _text;
        var n = text.Length;
        var i = pos;
        var c = count;
        // Sixteen characters at a time: one mask of the delimiters among them and one of the
        // characters that end the scan, so a row costs a few steps, whatever its cells hold.
        if (Vector128.IsHardwareAccelerated)
        {
            var ends = _ends;
            ref var chars = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text.AsSpan()));
            for (; i <= n - 16; i += 16)
            {
                Masks(ref Unsafe.Add(ref chars, i), out var delimiters, out var stops);
                var at = BitOperations.TrailingZeroCount(stops | 0x10000u);
                delimiters &= (1u << at) - 1;
                if (delimiters != 0)
                {
                    // Room for as many ends as a block can hold, so that each is written unchecked.
                    if (ends.Length - c < 18) ends = GrowEnds(c + 18);
                    c += WriteEnds(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(ends), c), delimiters, i);
                }
                if (at < 16)
                {
                    count = c;
                    return i + at;
                }
            }
        }
        for (; i < n; i++)
        {
            var ch = text[i];
            // Every character that ends a field sorts at or below ',', so most cost one comparison.
            if (ch > Delimiter) continue;
            if (ch == Delimiter) c = AddEnd(c, i);
            else if (ch == '\n' || ch == '\r' || ch == Quote) break;
        }
        count = c;
        return i;
    }

    // After slot, the end of each field that a delimiter bit closes, the bits counting characters
    // from at; gives how many. Kept apart so that its loop runs on registers alone.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int WriteEnds(ref int slot, uint delimiters, int at)
    {
        var written = 0;
        do
        {
            Unsafe.Add(ref slot, ++written) = at + BitOperations.TrailingZeroCount(delimiters);
            delimiters &= delimiters - 1;
        } while (delimiters != 0);
        return written;
    }

    // Notes that field count of the row ends at end; gives the new count.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int AddEnd(int count, int end)
    {
        var ends = _ends;
        if (count + 1 >= ends.Length) ends = GrowEnds(count + 2);
        ends[count + 1] = end;
        return count + 1;
    }

    private int[] GrowEnds(int room)
    {
        var ends = new int[Math.Max(room, _ends.Length * 2)];
        Array.Copy(_ends, ends, _ends.Length);
        _ends = ends;
        return ends;
    }

    // Where the next quote from pos on is, or -1; sixteen characters at a time.
    private static int NextQuote(string text, int pos)
    {
        var n = text.Length;
        var i = pos;
        if (Vector128.IsHardwareAccelerated)
        {
            ref var chars = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text.AsSpan()));
            for (; i <= n - 16; i += 16)
            {
                ref var at = ref Unsafe.Add(ref chars, i);
                var quotes = Vector256.IsHardwareAccelerated
                    ? Vector256.Equals(Vector256.LoadUnsafe(ref at), Vector256.Create((ushort)Quote)).ExtractMostSignificantBits()
                    : Vector128.Equals(Vector128.LoadUnsafe(ref at), Vector128.Create((ushort)Quote)).ExtractMostSignificantBits()
                      | (Vector128.Equals(Vector128.LoadUnsafe(ref at, 8), Vector128.Create((ushort)Quote)).ExtractMostSignificantBits() << 8);
                if (quotes != 0) return i + BitOperations.TrailingZeroCount(quotes);
            }
        }
        for (; i < n; i++)
        {
            if (text[i] == Quote) return i;
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Masks(ref ushort at, out uint delimiters, out uint stops)
    {
        if (Vector256.IsHardwareAccelerated)
        {
            var v = Vector256.LoadUnsafe(ref at);
            delimiters = Vector256.Equals(v, Vector256.Create((ushort)Delimiter)).ExtractMostSignificantBits();
            stops = (Vector256.Equals(v, Vector256.Create((ushort)'\n')) | Vector256.Equals(v, Vector256.Create((ushort)'\r'))
                     | Vector256.Equals(v, Vector256.Create((ushort)Quote))).ExtractMostSignificantBits();
            return;
        }
        var low = Vector128.LoadUnsafe(ref at);
        var high = Vector128.LoadUnsafe(ref at, 8);
        delimiters = Vector128.Equals(low, Vector128.Create((ushort)Delimiter)).ExtractMostSignificantBits()
                     | (Vector128.Equals(high, Vector128.Create((ushort)Delimiter)).ExtractMostSignificantBits() << 8);
        stops = Stops(low) | (Stops(high) << 8);
    }

    private static uint Stops(Vector128<ushort> v) =>
        (Vector128.Equals(v, Vector128.Create((ushort)'\n')) | Vector128.Equals(v, Vector128.Create((ushort)'\r'))
         | Vector128.Equals(v, Vector128.Create((ushort)Quote))).ExtractMostSignificantBits();

    private FormatException Malformed(int row, string problem)
    {
        Row = row;
        return new FormatException("Row " + row + ": " + problem);
    }
}
