/*
 * Checks CsvTextReader against quoting, row numbers, row width and cell layout. One class reads
 * small fixed texts, either directly or through a TestLevelBlueprint, where a FormatException must
 * arrive wrapped in a BlueprintReadException that names the row. The other builds large texts from
 * a seeded generator, keeps the cells it wrote, and expects the same cells back in order.
 */
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

public class CsvTextReaderTests
{
    [Fact]
    public void Quoted_fields_hold_delimiters_line_breaks_and_doubled_quotes()
    {
        // The header is read by the constructor and counts as row 1, so the first Read lands on
        // row 2. Rows are records and not lines: the break inside quotes and the blank line add
        // nothing, so the record that starts with 3 is row 4.
        var csv = new CsvTextReader("A,B,C\r\n\"x,y\",\"say \"\"hi\"\"\",\"two\nlines\"\r\n1,,\n\n3,,");
        Assert.Equal(["A", "B", "C"], csv.HeaderRecord);
        Assert.True(csv.Read());
        Assert.Equal(2, csv.Row);
        Assert.Equal("x,y", csv.GetField(0));
        Assert.Equal("say \"hi\"", csv.GetField(1));
        Assert.Equal("two\nlines", csv.GetField(csv.GetFieldIndex("C")));
        Assert.True(csv.Read());
        Assert.Equal(["1", "", ""], [csv.GetField(0), csv.GetField(1), csv.GetField(2)]);
        Assert.True(csv.Read()); // the blank line is skipped
        Assert.Equal(4, csv.Row);
        Assert.Equal("3", csv.GetField(0));
        Assert.False(csv.Read());
        Assert.Throws<KeyNotFoundException>(() => csv.GetFieldIndex("c"));
    }

    [Theory]
    [InlineData("Level,Exp\n1,10\n2\n", "Row 3 has 1 cells and its header has 2: column 'Exp' (column 2) has no cell")]
    [InlineData("Level,Exp\n1,10\n\"2\"\n", "Row 3 has 1 cells and its header has 2: column 'Exp' (column 2) has no cell")]
    [InlineData("Level,Title,Exp\n1,One,10\n2\n", "Row 3 has 1 cells and its header has 3: column 'Title' (column 2) and the 1 after it have no cell")]
    [InlineData("Level,Title,Exp\n1,One,10\n2,,20\n3,20\n", "Row 4 has 2 cells and its header has 3: column 'Exp' (column 3) has no cell")] // a lost comma: 20 would read as the title
    [InlineData("Level,Exp\n1,10\n2,20,\n", "Row 3 has 3 cells and its header has 2: column 3 has no name")]
    public async Task A_row_of_another_width_than_its_header_stops_the_read_at_its_row(string text, string problem)
    {
        var table = new TestLevelBlueprint();
        var e = await Assert.ThrowsAsync<BlueprintReadException>(() => table.DeserializeFromCsv(text));
        Assert.Equal(problem.StartsWith("Row 4", StringComparison.Ordinal) ? 4 : 3, e.Row);
        var inner = Assert.IsType<FormatException>(e.InnerException);
        Assert.StartsWith(problem, inner.Message, StringComparison.Ordinal);
        // Rows before the bad one stay in the table, so a failed read leaves it partly filled.
        Assert.NotEmpty(table.Keys);
    }

    [Theory]
    [InlineData("Level,Exp\n1,10\n2,\"20\n", 3)]
    [InlineData("Level,Exp\n1,10\n2,2\"0\n", 3)]
    [InlineData("Level,Exp\n1,10\n2,\"20\"x\n", 3)]
    public async Task Malformed_text_fails_the_read_at_its_row(string text, int row)
    {
        var table = new TestLevelBlueprint();
        var e = await Assert.ThrowsAsync<BlueprintReadException>(() => table.DeserializeFromCsv(text));
        Assert.Equal(row, e.Row);
        Assert.IsType<FormatException>(e.InnerException);
        // The record 1,10 was added before the fault on row 3: a quote left open, a quote inside
        // an unquoted cell, or text after a closing quote.
        Assert.Single(table);
    }
}

public class CsvTextReaderLayoutTests
{
    // Cells of every length up to a few blocks of the reader's scan, plain, empty, quoted with
    // delimiters, line breaks and doubled quotes, in rows wide enough to pass the reader's first
    // room for fields and its marks of escaped ones, with every kind of line break.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cells_read_back_whatever_their_place_in_the_text(int seed)
    {
        // A fixed seed gives the same text on each run, so a failure can be repeated.
        var random = new Random(seed);
        const int columns = 70;
        var rows = new List<string[]>();
        // The text opens with a byte order mark, which must not become part of the first column's
        // name; the check for c0 below would fail.
        var text = new System.Text.StringBuilder("\uFEFF" + string.Join(",", Enumerable.Range(0, columns).Select(i => "c" + i)) + "\n");
        for (var r = 0; r < 40; r++)
        {
            // Every row is as wide as the header; past a random width its cells are empty.
            var width = random.Next(1, columns + 1);
            var cells = new string[columns];
            for (var c = 0; c < columns; c++)
            {
                // Kind 0 is written bare, 1 gets a comma or line break in its middle, 2 a quote,
                // and 3 is quoted without need. A cell too short for it skips the insertion.
                var kind = random.Next(4);
                var length = c < width ? random.Next(0, 40) : 0;
                var cell = new string((char)('a' + random.Next(26)), length);
                if (kind == 1 && length > 2) cell = cell[..(length / 2)] + (random.Next(2) == 0 ? "," : "\r\n") + cell[(length / 2)..];
                if (kind == 2 && length > 1) cell = cell[..(length / 2)] + "\"" + cell[(length / 2)..];
                cells[c] = cell;
                if (c > 0) text.Append(',');
                // Empty cells are written as a pair of quotes, and a quote inside is doubled: the
                // cell aa"aa goes out as "aa""aa".
                text.Append(kind == 0 && cell.Length > 0 ? cell : "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"");
            }
            rows.Add(cells);
            text.Append(random.Next(3) switch { 0 => "\n", 1 => "\r\n", _ => "\r" });
        }

        var csv = new CsvTextReader(text.ToString());
        Assert.Equal(columns, csv.HeaderRecord.Count);
        Assert.Equal("c0", csv.HeaderRecord[0]);
        foreach (var cells in rows)
        {
            Assert.True(csv.Read());
            Assert.Equal(cells.Length, csv.FieldCount);
            for (var c = 0; c < cells.Length; c++)
            {
                // The three ways to get a cell must agree, also when called one after another on
                // the same cell.
                Assert.Equal(cells[c], csv.GetField(c));
                Assert.Equal(cells[c], csv.GetSpan(c).ToString());
                Assert.Equal(cells[c], csv.NewField(c));
            }
        }
        Assert.False(csv.Read());
    }
}
