using Brivane.Tables;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Tables;

/// <summary>
/// Tables edited by hand go wrong in a few ways that must stop the read at the row and column
/// they went wrong at, never be read as something else; the cells the reader reads as 0 when they
/// hold no number still do, and say so once per table.
/// </summary>
public class TableFaultTests
{
    private const string Building = TestCsv.Building;

    public static TheoryData<string, string, int, string[]> Faults => new()
    {
        // table, text, row the read stops at, words the message holds (the column among them)
        { "level", "Level,Exp,Exp\n1,10,20\n", 1, ["two columns named 'Exp'", "columns 2 and 3"] },
        { "level", "Level,Exp\n1,10\n2,20,5\n", 3, ["Row 3 has 3 cells", "header has 2", "column 3"] },
        { "level", "Level,Exp\n1,10\n2,20,\n", 3, ["Row 3 has 3 cells"] },
        { "level", "Level\n1\n", 2, ["Exp"] },
        { "hero", TestCsv.Hero.Replace("hero_a,ATK,", "hero_a,Attack,", StringComparison.Ordinal), 2, ["MainStat", "Text: 'Attack'", "TestStat"] },
        { "hero", TestCsv.Hero.Replace(",2,ATK,12,", ",2,Atk,12,", StringComparison.Ordinal), 3, ["BaseStatType", "Text: 'Atk'", "TestStat"] },
        // A number that names no member, for a plain enumeration and for a flag set (8 sets no flag).
        { "hero", TestCsv.Hero.Replace("hero_b,2,", "hero_b,7,", StringComparison.Ordinal), 5, ["MainStat", "Text: '7'", "no member of TestStat"] },
        { "hero", TestCsv.Hero.Replace("\"Melee, Flying\"", "9", StringComparison.Ordinal), 2, ["Tags", "Text: '9'", "no member of TestTags"] },
        // Reals that are no number, or past the type's range.
        { "hero", TestCsv.Hero.Replace("\"1,000.5\"", "NaN", StringComparison.Ordinal), 2, ["Speed", "'NaN' is not a finite number"] },
        { "hero", TestCsv.Hero.Replace("1.5e3", "1e39", StringComparison.Ordinal), 5, ["Speed", "'1e39' is not a finite number"] },
        { "hero", TestCsv.Hero.Replace("100.5", "-Infinity", StringComparison.Ordinal), 2, ["BaseStatValue", "not a finite number"] },
        { "hero", TestCsv.Hero.Replace("\"1.5,2,-3\"", "\"1.5,2,1e40\"", StringComparison.Ordinal), 2, ["Offset", "not a finite number"] },
        // A decimal comma, for a single and a double cell: never read as a thousands group (15, 1005).
        { "hero", TestCsv.Hero.Replace("\"1,000.5\"", "\"1,5\"", StringComparison.Ordinal), 2, ["Speed", "'1,5' has a comma that groups no thousands"] },
        { "hero", TestCsv.Hero.Replace("100.5", "\"100,5\"", StringComparison.Ordinal), 2, ["BaseStatValue", "'100,5' has a comma that groups no thousands"] },
        // Keys of white space, of the table and of a nested list.
        { "hero", TestCsv.Hero.Replace("hero_b,", " ,", StringComparison.Ordinal), 5, ["column 'Id'", "white space"] },
        { "hero", TestCsv.Hero.Replace(",sk_2,", ",\u200b,", StringComparison.Ordinal), 3, ["column 'SkillId'", "white space"] },
        // A nested collection whose key column is gone: its elements cannot start, so nothing may read as empty.
        { "building", Building.Replace("ProductType,", "", StringComparison.Ordinal).Replace("Stone,100,", "100,", StringComparison.Ordinal)
              .Replace(",,,,Gold,10,", ",,,,10,", StringComparison.Ordinal).Replace(",,2,2.25,Stone,250,", ",,2,2.25,250,", StringComparison.Ordinal)
              .Replace(",,,,,,,farm,1,,", ",,,,,,farm,1,,", StringComparison.Ordinal).Replace("farm,Farm,1,1,Wood,80,", "farm,Farm,1,1,80,", StringComparison.Ordinal),
            2, ["no column 'ProductType'", "TestStorage"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_table_fails_at_its_row_naming_the_column(string table, string text, int row, string[] said)
    {
        IGenericBlueprintReader reader = table switch
        {
            "level" => new TestLevelBlueprint(),
            "hero" => new TestHeroBlueprint(),
            _ => new TestBuildingBlueprint(),
        };

        var e = await Assert.ThrowsAsync<BlueprintReadException>(() => reader.DeserializeFromCsv(text));

        Assert.Equal(row, e.Row);
        foreach (var words in said) Assert.Contains(words, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Whole_number_cells_without_a_number_read_as_0_and_are_logged_once_per_table()
    {
        using var host = new HeadlessHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var buildings = new TestBuildingBlueprint();
            await buildings.DeserializeFromCsv(Building.Replace("mine,Mine,1,", "mine,Mine,one,", StringComparison.Ordinal)
                .Replace(",,2,2.25,", ",,2.5,2.25,", StringComparison.Ordinal));
            Assert.Equal([0, 0], buildings["mine"].Levels.Select(l => l.Level));
            var said = Assert.Single(log.Lines, l => l.Message.Contains("read as 0", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Warning, said.Level);
            Assert.Contains("TestBuilding", said.Message, StringComparison.Ordinal);
            Assert.Contains("2 cells", said.Message, StringComparison.Ordinal);
            Assert.Contains("row 2, column Level: 'one'", said.Message, StringComparison.Ordinal);

            // An empty whole-number cell is simply 0, and no news.
            log.Clear();
            await buildings.DeserializeFromCsv(Building.Replace("farm,Farm,1,", "farm,Farm,,", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("read as 0", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
