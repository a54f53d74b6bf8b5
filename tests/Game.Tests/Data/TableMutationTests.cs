/*
 * Feeds CSV tables to their readers and checks that damage is never read unnoticed. Tables() pairs
 * each reader with its parsed CSV file, and Walk maps column names to member types so that Fault
 * can pick text a column cannot hold. The tests turn the rows, intact or with one altered, back
 * into CSV through Write and hand that to a new reader. The outcome is judged from the
 * BlueprintReadException or from the lines a MemorySink caught, so the sink has to be added before
 * the read and removed afterwards.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Engine.Core;
using Varnholt.Units.Monster;

namespace Game.Tests.Data;

/// <summary>
/// The shipped tables with one cell broken the way a hand edit breaks it: a few hundred seeded
/// mutations, each of which must stop the read naming the table's row and column, or read and say
/// so in the log with the row and column. None may read as if nothing were wrong.
/// </summary>
public class TableMutationTests(ContentFixture fixture) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so Enter() runs before each
    /// one, while the fixture itself is shared between them.
    /// </summary>
    private readonly ContentFixture content = fixture.Enter();

    /// <summary>
    /// A fixed seed repeats the same draws while the tables stay the same, so a failing case can be
    /// reproduced. Adding a table or a fault text shifts the cases that follow.
    /// </summary>
    private const int Seed = 6401;
    /// <summary>
    /// Counts mutations actually made; draws that land on an unusable cell are not included.
    /// </summary>
    private const int Cases = 400;

    /// <summary>One shipped table: its reader's type, its rows of cells, and the member type of each column.</summary>
    private sealed record Table(string Name, Type Reader, string[] Header, List<string[]> Rows, Dictionary<string, Type> Columns, string KeyColumn);

    /// <summary>
    /// Covers named non-finite values, exponents beyond a double's range, trailing or doubled
    /// characters, and digits from other scripts, which char.IsDigit accepts but a number parser
    /// does not.
    /// </summary>
    private static readonly string[] NumberFaults = ["NaN", "Infinity", "-Infinity", "1e400", "-1e400", "3.5x", "x", "١٢", "１２", "1..2", "--4"];
    /// <summary>
    /// "1.5" and "4e2" are good numbers but not plain whole ones, and the twenty nines exceed even
    /// a long.
    /// </summary>
    private static readonly string[] WholeFaults = ["99999999999999999999", "١٢", "１２", "1.5", "x", "4e2", "NaN"];
    /// <summary>
    /// All of these look blank on screen. The zero-width space and the byte order mark are not
    /// white space to .NET, so a plain Trim or IsNullOrWhiteSpace check does not catch them.
    /// </summary>
    private static readonly string[] KeyFaults = [" ", "  ", "\u00a0", "\t", "\u200b", " \ufeff"];
    private static readonly string[] BoolFaults = ["maybe", "2", "１"];

    private List<Table> Tables()
    {
        var readers = content.Assets.DataContainers.Concat(content.Progression.DataContainers).Concat(content.Buildings.DataContainers)
            .Concat(content.Offers.DataContainers).Concat(content.Quests.DataContainers).SelectMany(c => c.BlueprintReaders);
        var tables = new List<Table>();
        // The same reader type can turn up in more than one container; keeping one of each stops a
        // table from being drawn more often than the others.
        foreach (var reader in readers.DistinctBy(r => r.GetType()))
        {
            var name = reader.GetType().GetCustomAttribute<BlueprintReaderAttribute>()!.DataPath;
            var path = Path.Combine(Engine.Platform.Application.ContentPath, "BlueprintData", name + ".csv");
            // A reader whose CSV file is absent is left out without failing, which is why a later
            // test checks how many tables were found.
            if (!File.Exists(path)) continue;
            var (header, rows) = Parse(File.ReadAllText(path));
            var record = RecordType(reader.GetType());
            var columns = new Dictionary<string, Type>(StringComparer.Ordinal);
            Walk(record, columns);
            // The key column decides where Fault may use blank-looking text. Without a HeaderKey
            // attribute the first column is taken as the key.
            var key = record.GetCustomAttribute<HeaderKeyAttribute>()?.HeaderKey ?? header[0];
            tables.Add(new Table(name, reader.GetType(), header, rows, columns, key));
        }
        return tables;
    }

    private static Type RecordType(Type reader)
    {
        // Climbs the base classes until it meets the closed form of GenericBlueprintReaderByRow<,>
        // and returns its second type argument, the record. A reader built on another base ends in
        // the exception below, so the table is not skipped quietly.
        for (var t = reader; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GenericBlueprintReaderByRow<,>)) return t.GetGenericArguments()[1];
        throw new InvalidOperationException(reader.Name);
    }

    // Every one-cell member of the record, its nested records and the elements of its collections, by column name.
    private static void Walk(Type record, Dictionary<string, Type> columns)
    {
        foreach (var member in TableReading.GetAllFieldMemberInfos(record))
        {
            var type = member.MemberType;
            if (RecordReader.IsCollection(type))
            {
                // A collection class that is not generic itself is expected to derive directly
                // from a generic one. The last type argument is the element: T for a List<T>, the
                // value type for a Dictionary<K, V>.
                var generic = type.IsGenericType ? type : type.BaseType!;
                Walk(generic.GetGenericArguments()[^1], columns);
            }
            else if (RecordReader.IsClassOrStruct(member)) Walk(type, columns);
            else columns.TryAdd(member.MemberName, type);
        }
    }

    private static (string[] Header, List<string[]> Rows) Parse(string text)
    {
        // Carriage returns are dropped so that files with Windows or Unix line ends parse alike,
        // and Write later puts back bare line feeds.
        using var csv = TableReading.OpenReader(text.Replace("\r", "", StringComparison.Ordinal));
        var rows = new List<string[]>();
        while (csv.Read())
        {
            var cells = new string[csv.FieldCount];
            for (var i = 0; i < cells.Length; i++) cells[i] = csv.GetField(i);
            rows.Add(cells);
        }
        return ([.. csv.HeaderRecord], rows);
    }

    /// <summary>
    /// Row lengths are not compared with the header, and the test of lost and gained cells relies
    /// on this to produce uneven rows.
    /// </summary>
    private static string Write(string[] header, List<string[]> rows)
    {
        var text = new StringBuilder();
        text.AppendJoin(',', header.Select(Quote)).Append('\n');
        foreach (var row in rows) text.AppendJoin(',', row.Select(Quote)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Only cells that would break the CSV layout are quoted: 4,5 becomes "4,5" and stays one cell,
    /// and a"b becomes "a""b". Blank faults such as a single space are written bare.
    /// </summary>
    private static string Quote(string cell) =>
        cell.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : cell;

    /// <summary>A text the column's type cannot hold, or null when the column takes any text.</summary>
    private static string? Fault(Type type, bool isKey, Random rng)
    {
        // An optional column is judged by the type inside its Nullable, so int? gets the same
        // faults as int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            // Undefined numbers can be valid combinations in a flags enumeration, so no fault is
            // offered and the caller draws another cell.
            if (type.IsDefined(typeof(FlagsAttribute))) return null;
            var values = Enum.GetValuesAsUnderlyingType(type).Cast<object>().Select(v => Convert.ToInt64(v, CultureInfo.InvariantCulture)).ToHashSet();
            long n;
            // Draws from -5 to 399 until the number is not a defined member. With members 0, 1 and
            // 2, a draw of 1 is rejected and 7 is returned as "7". An enumeration that defined
            // that whole range would loop forever.
            do n = rng.Next(-5, 400); while (values.Contains(n));
            return n.ToString(CultureInfo.InvariantCulture);
        }
        // Past the range of a float, a double's own number.
        if (type == typeof(float) && rng.Next(4) == 0) return "-3.5e39";
        if (type == typeof(float) || type == typeof(double)) return NumberFaults[rng.Next(NumberFaults.Length)];
        if (type == typeof(int) || type == typeof(long)) return WholeFaults[rng.Next(WholeFaults.Length)];
        if (type == typeof(bool)) return BoolFaults[rng.Next(BoolFaults.Length)];
        if (type == typeof(string) && isKey) return KeyFaults[rng.Next(KeyFaults.Length)];
        return null;
    }

    /// <summary>
    /// The control for the mutation tests: with no cell changed, the trip through Parse and Write
    /// must cause no "Table " message. Otherwise a complaint in the other tests could come from the
    /// rewriting and not from the broken cell.
    /// </summary>
    [Fact]
    public async Task The_shipped_tables_read_as_written_out_again_without_a_word()
    {
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            foreach (var table in Tables())
            {
                var reader = (IGenericBlueprintReader)Activator.CreateInstance(table.Reader)!;
                await reader.DeserializeFromCsv(Write(table.Header, table.Rows));
            }
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Table ", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public async Task A_broken_cell_stops_the_read_at_its_row_and_column_or_is_logged_with_them_never_read_silently()
    {
        var tables = Tables();
        var rng = new Random(Seed);
        var silent = new List<string>();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            // The counter rises only once a fault is chosen, so skipped draws cost nothing, but
            // the loop could not end if no table had a usable cell.
            for (var made = 0; made < Cases;)
            {
                var table = tables[rng.Next(tables.Count)];
                var rowIndex = rng.Next(table.Rows.Count);
                var row = table.Rows[rowIndex];
                // Bounded by the shorter of the two lengths, so that the header lookup on the next
                // line stays in range.
                var column = rng.Next(Math.Min(row.Length, table.Header.Length));
                var name = table.Header[column];
                // Empty cells are passed over, as are columns that match no record member, because
                // no type is known for them.
                if (row[column].Length == 0 || !table.Columns.TryGetValue(name, out var type)) continue;
                var fault = Fault(type, name == table.KeyColumn, rng);
                if (fault == null) continue;
                made++;
                // Each row array is cloned, as the parsed table is reused by later cases. Changing
                // it in place would pile up faults and also lose the old value quoted in the
                // failure text.
                var rows = table.Rows.Select(r => (string[])r.Clone()).ToList();
                rows[rowIndex][column] = fault;
                var csvRow = rowIndex + 2; // the header is row 1
                // Without this, a line logged for an earlier mutation of the same table could pass
                // for a report of this one.
                log.Clear();
                var reader = (IGenericBlueprintReader)Activator.CreateInstance(table.Reader)!;
                var what = table.Name + " row " + csvRow + " column " + name + ": '" + row[column] + "' -> '" + fault + "'";
                try
                {
                    await reader.DeserializeFromCsv(Write(table.Header, rows));
                }
                catch (BlueprintReadException e)
                {
                    // A stop is not enough: an exception with another row, or without the column
                    // name, is collected as a failure too. Exceptions of other types are not
                    // caught and end the test.
                    if (e.Row != csvRow || !e.Message.Contains(name, StringComparison.Ordinal)) silent.Add(what + " failed elsewhere: " + e.Message);
                    continue;
                }
                var said = log.Lines.Where(l => l.Message.Contains(table.Name, StringComparison.Ordinal)).Select(l => l.Message).ToList();
                if (!said.Any(m => m.Contains("row " + csvRow, StringComparison.Ordinal) && m.Contains(name, StringComparison.Ordinal)))
                    silent.Add(what + (said.Count > 0 ? " logged only: " + said[0] : " read silently"));
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.True(silent.Count == 0, silent.Count + " of " + Cases + ":\n" + string.Join("\n", silent));
    }

    [Fact]
    public async Task A_row_that_lost_or_gained_a_cell_stops_the_read_at_its_row_naming_the_column()
    {
        var tables = Tables();
        // Guards against an empty pass: with few or no tables found, the loop below would prove
        // little.
        Assert.True(tables.Count >= 30, tables.Count + " tables");
        var rng = new Random(Seed);
        var wrong = new List<string>();
        foreach (var table in tables)
        {
            // The first two rounds remove a cell and the third inserts an empty one.
            for (var n = 0; n < 3; n++)
            {
                var rowIndex = rng.Next(table.Rows.Count);
                var gained = n == 2;
                var rows = table.Rows.Select(r => (string[])r.Clone()).ToList();
                var cells = rows[rowIndex].ToList();
                var at = rng.Next(cells.Count);
                if (gained) cells.Insert(at, "");
                else cells.RemoveAt(at);
                rows[rowIndex] = [.. cells];
                var csvRow = rowIndex + 2; // the header is row 1
                // Wherever the cell is lost or gained, the later cells shift, so the mismatch
                // shows at the end of the row. With 9 columns, a loss must name the ninth header
                // and a gain must say "column 10 has no name".
                var column = gained ? "column " + (table.Header.Length + 1) + " has no name" : "column '" + table.Header[^1] + "'";
                var what = table.Name + " row " + csvRow + (gained ? " gained" : " lost") + " cell " + (at + 1);
                try
                {
                    await ((IGenericBlueprintReader)Activator.CreateInstance(table.Reader)!).DeserializeFromCsv(Write(table.Header, rows));
                    // Here a log line does not excuse the reader; finishing the read at all counts
                    // as wrong.
                    wrong.Add(what + ": read");
                }
                catch (BlueprintReadException e)
                {
                    if (e.Row != csvRow || !e.Message.Contains(column, StringComparison.Ordinal)) wrong.Add(what + ": " + e.Message);
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// One cell of the shipped monster table broken in each way a hand edit breaks a key, an
    /// enumeration or a number: the read stops at the cell's row naming its column, or reads on
    /// and says so in one log line naming both. Rows count from the header, row 1.
    /// </summary>
    [Theory]
    [InlineData(2, "Id", " ")]
    [InlineData(2, "Id", "\u00a0\u200b")]
    [InlineData(2, "Type", "7")]
    [InlineData(3, "BaseStatType", "-1")]
    [InlineData(2, "VisionRange", "NaN")]
    [InlineData(2, "VisionRange", "-Infinity")]
    [InlineData(2, "VisionRange", "1e39")]
    [InlineData(4, "BaseStatValue", "1e400")]
    [InlineData(2, "VisionRange", "\u0664\u066b\u0665")]
    [InlineData(2, "VisionRange", "\uff14.\uff15")]
    [InlineData(2, "VisionRange", "4,5")]
    [InlineData(3, "BaseStatValue", "16,0")]
    [InlineData(2, "VisionRange", "4.5.1")]
    [InlineData(2, "VisionRange", "4.5m")]
    [InlineData(2, "MD_ExpReward", "99999999999")]
    [InlineData(2, "MD_ExpReward", "1e3")]
    [InlineData(2, "MD_ResouceNumber", "\u0665")]
    [InlineData(2, "MD_ResouceNumber", "5 gold")]
    [InlineData(2, "SkillLevel", "\uff11")]
    [InlineData(9, "Level", "two")]
    public async Task A_broken_monster_cell_is_refused_or_logged_at_its_row_and_column(int row, string column, string cell)
    {
        var path = Path.Combine(Engine.Platform.Application.ContentPath, "BlueprintData", "Monster.csv");
        var (header, rows) = Parse(File.ReadAllText(path));
        var at = Array.IndexOf(header, column);
        // Makes sure the cell being replaced holds a value. A misspelt column gives index -1 and
        // fails on this line as well.
        Assert.NotEqual("", rows[row - 2][at]);
        // Row 2 is the first data row, index 0. The rows were parsed for this case alone, so they
        // can be changed without a copy.
        rows[row - 2][at] = cell;
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            await new MonsterBlueprint().DeserializeFromCsv(Write(header, rows));
        }
        catch (BlueprintReadException e)
        {
            Assert.Equal(row, e.Row);
            Assert.Contains(column, e.Message, StringComparison.Ordinal);
            // Stopping at the right place completes the case; the finally block still removes the
            // sink before the method returns.
            return;
        }
        finally
        {
            Log.RemoveSink(log);
        }
        // Stricter than the seeded test: exactly one line may mention the table, and it must hold
        // the row and column together, as in "row 3, column BaseStatValue".
        var said = Assert.Single(log.Lines, l => l.Message.Contains("Monster", StringComparison.Ordinal));
        Assert.Contains("row " + row + ", column " + column, said.Message, StringComparison.Ordinal);
    }
}
