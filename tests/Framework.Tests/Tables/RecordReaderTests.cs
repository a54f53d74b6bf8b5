/*
 * Checks how rows become records: which row starts one, which rows feed the nested collections of
 * the record before, and what a bad row leaves behind. The tests load CSV text into blueprint
 * tables, or drive a ListRecord or RecordReader by hand with a CsvTextReader that they advance row
 * by row. Others cover how a record type's key and members are chosen, custom converters, and the
 * way back through ToRawData. Small record types nested in the class serve single cases.
 */
using System.Numerics;
using Brivane.Tables;
using Brivane.Tables.Reader;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Tables;

public class RecordReaderTests
{
    [Fact]
    public async Task Continuation_rows_feed_nested_lists_dictionaries_and_nested_records()
    {
        var table = new TestBuildingBlueprint();
        await table.DeserializeFromCsv(TestCsv.Building);

        Assert.Equal(["mine", "farm"], table.Keys);
        var mine = table["mine"];
        Assert.Equal("Mine", mine.Name);
        Assert.Equal([1, 2], mine.Levels.Select(l => l.Level));

        var first = mine.Levels[0];
        Assert.Equal(1.5f, first.ProductionRate);
        Assert.Equal([TestResource.Stone, TestResource.Gold], first.Storage.Keys);
        Assert.Equal(10, first.Storage[TestResource.Gold].Capacity);
        Assert.Equal("req_m1", first.UpgradeCost.RequirementId);
        Assert.Equal(1, first.UpgradeCost.RequiredBuildingLevels["hq"].RequiredBuildingLevel);
        Assert.Equal([TestResource.Wood, TestResource.Stone], first.UpgradeCost.RequiredResources.Keys);
        Assert.Equal(20, first.UpgradeCost.RequiredResources[TestResource.Stone].RequiredResourceAmount);

        var second = mine.Levels[1];
        Assert.Equal(2.25f, second.ProductionRate);
        Assert.Equal(["hq", "farm"], second.UpgradeCost.RequiredBuildingLevels.Keys);
        Assert.Single(second.UpgradeCost.RequiredResources);

        // A nested record whose key cell is empty keeps its default value.
        var farm = table["farm"];
        Assert.Single(farm.Levels);
        Assert.Null(farm.Levels[0].UpgradeCost.RequirementId);
        Assert.Null(farm.Levels[0].UpgradeCost.RequiredResources);
    }

    // A text member takes its cell as written, whatever the quoting and line breaks around it;
    // empty cells at the end of a row read as empty.
    [Theory]
    [InlineData("a,\"x,y\",1\r\n", "x,y", 1)]
    [InlineData("a,\"two\r\nlines,\",1\n", "two\r\nlines,", 1)]
    [InlineData("a,\"say \"\"hi\"\"\",\"2\"", "say \"hi\"", 2)]
    [InlineData("a,\"\",1\r", "", 1)]
    [InlineData("a,,\r\n", "", 0)]
    public async Task A_text_member_reads_its_cell_as_written(string row, string name, int level)
    {
        // The third case ends without a line break, and the last has empty cells: empty text for
        // the string, 0 for the int.
        var table = new NamedLevelBlueprint();
        await table.DeserializeFromCsv("Id,Name,Level\r\n" + row);
        Assert.Equal(name, table["a"].Name);
        Assert.Equal(level, table["a"].Level);
    }

    [HeaderKey("Id")]
    public struct NamedLevel
    {
        public string Id;
        public string Name;
        public int Level;
    }

    private sealed class NamedLevelBlueprint : GenericBlueprintReaderByRow<string, NamedLevel>
    {
    }

    [Fact]
    public async Task A_hero_row_carries_its_cells_first_skill_first_stat_and_nested_record()
    {
        var table = new TestHeroBlueprint();
        await table.DeserializeFromCsv(TestCsv.Hero);

        var a = table["hero_a"];
        Assert.Equal(TestStat.ATK, a.MainStat);
        Assert.Equal(TestTags.Melee | TestTags.Flying, a.Tags);
        Assert.Equal(1000.5f, a.Speed);
        Assert.True(a.Playable);
        Assert.Equal(9_000_000_000L, a.Power);
        Assert.Equal(new Vector3(1.5f, 2, -3), a.Offset);
        Assert.Equal(["Ann", "", "Annie"], a.Aliases);
        Assert.Equal(["sk_1", "sk_2"], a.Skills.Select(s => s.SkillId));
        Assert.Equal([TestStat.HP, TestStat.ATK, TestStat.DEF], a.BaseStats.Keys);
        Assert.Equal(100.5, a.BaseStats[TestStat.HP].BaseStatValue);
        Assert.Equal(new TestChopMining { ChopMiningRange = 2.5f, ChopMiningSpeed = 3 }, a.ChopMining);

        var b = table["hero_b"];
        Assert.Equal(TestStat.DEF, b.MainStat);
        Assert.Equal(TestTags.Ranged, b.Tags);
        Assert.Equal(1500f, b.Speed);
        Assert.False(b.Playable);
        Assert.Empty(b.Aliases);
        Assert.Equal(3, b.Skills.Single().SkillLevel);
        Assert.Equal(default, b.ChopMining);
    }

    [Theory]
    [InlineData("Id,Name,Level\n")]
    [InlineData("Id,Name,Level")]
    [InlineData("\uFEFFId,Name,Level\r\n\r\n")]
    public async Task A_header_only_text_gives_an_empty_table(string csv)
    {
        // The header lacks columns of the building record, and that passes because no row asks for
        // them.
        var table = new TestBuildingBlueprint();
        await table.DeserializeFromCsv(csv);
        Assert.Empty(table);
    }

    [Fact]
    public async Task A_second_read_replaces_the_first()
    {
        var table = new TestBuildingBlueprint();
        await table.DeserializeFromCsv(TestCsv.Building);
        // The slice keeps the header line with its break, and a single new row follows it. The old
        // keys must be gone, so a read starts from an empty table.
        await table.DeserializeFromCsv(TestCsv.Building[..(TestCsv.Building.IndexOf('\n') + 1)] + "well,Well,,,,,,,,,\n");
        Assert.Equal(["well"], table.Keys);
    }

    [Fact]
    public async Task A_duplicate_key_fails_at_its_row_and_keeps_the_records_before()
    {
        var table = new TestLevelBlueprint();
        // The header is row 1, so the second key 2 stands on row 6. The four records before it
        // stay, the first value 20 is not overwritten by 50, and 6,60 is never reached.
        var e = await Assert.ThrowsAsync<BlueprintReadException>(() => table.DeserializeFromCsv("Level,Exp\n1,10\n2,20\n3,30\n4,40\n2,50\n6,60\n"));
        Assert.Equal(6, e.Row);
        Assert.IsType<ArgumentException>(e.InnerException);
        Assert.Equal([1, 2, 3, 4], table.Keys);
        Assert.Equal(20, table[2].Exp);
    }

    [Fact]
    public async Task A_non_integer_cell_fails_the_row_with_key_member_cell_and_cause()
    {
        var table = new TestLevelBlueprint();
        // The bad cell holds a letter O between its digits. The inner message gives key, member,
        // cell and cause in that order. Exp does not follow the rule for 32-bit cells, under which
        // this text would read as 0.
        var e = await Assert.ThrowsAsync<BlueprintReadException>(() => table.DeserializeFromCsv("Level,Exp\n1,10\n2,1O0\n"));
        Assert.Equal(3, e.Row);
        var inner = Assert.IsType<RecordReadException>(e.InnerException);
        Assert.StartsWith("2 - Exp : 1O0 - ", inner.Message);
        Assert.Contains("The conversion cannot be performed.", inner.Message);
        Assert.Single(table);

        // A 32-bit key that is not a number reads as 0, as every 32-bit cell does.
        await table.DeserializeFromCsv("Level,Exp\nten,10\n");
        // The same table can be read again after a failure, and the record kept from the failed
        // read is gone.
        Assert.Equal([0], table.Keys);
    }

    [Fact]
    public void A_missing_column_logs_and_fails_the_first_record_row()
    {
        using var host = new HeadlessHost();
        var log = new MemorySink();
        // The log is static, so the sink is taken out again in finally; otherwise it would stay
        // registered after this test.
        Log.AddSink(log);
        try
        {
            var table = new TestLevelBlueprint();
            // The row is as wide as its one-column header, so it passes the width check and fails
            // at the missing member, with an empty cell in the message.
            var e = Assert.Throws<BlueprintReadException>(() => table.DeserializeFromCsv("Level\n1\n").GetAwaiter().GetResult());
            Assert.StartsWith("1 - Exp :  - ", e.InnerException!.Message);
            Assert.Contains(log.Errors, l => l.StartsWith("GetField - Exp:", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Rows_without_a_record_row_add_nothing_and_lists_keep_equal_keys()
    {
        var list = new ListRecord<TestSkill>();
        var csv = new CsvTextReader("SkillId,SkillLevel\n,1\nsk,1\nsk,2\n  ,3\n");
        // The count is tested before Read, so the loop stops without consuming the fourth row, the
        // one whose key is spaces. Of the first three, the row with an empty key adds nothing and
        // the two with key sk both stay.
        for (var row = 0; row < 3 && csv.Read(); row++) list.Add(csv);
        Assert.Equal([1, 2], list.Select(s => s.SkillLevel));
        // A key of spaces names nothing: the row is refused rather than read as a record no one can find.
        csv.Read();
        Assert.Throws<RecordReadException>(() => list.Add(csv));

        var reader = new RecordReader(typeof(TestHeroRecord));
        var rows = new CsvTextReader(TestCsv.Hero);
        rows.Read();
        rows.Read(); // a continuation row first, on a fresh reader
        // With no record begun, a continuation row has nothing to continue, and the result is null
        // rather than an exception.
        Assert.Null(reader.GetRecord(rows));
    }

    [Fact]
    public void A_record_type_without_a_header_key_keys_on_its_first_one_cell_member()
    {
        // Skills is declared first but is a collection and does not fit one cell, so the key falls
        // to Name.
        Assert.Equal("Name", new RecordReader(typeof(UnkeyedRecord)).RequireKey);
        Assert.Equal("Level", new RecordReader(typeof(TestBuildingLevel)).RequireKey);
        Assert.True(RecordReader.IsCollection(typeof(ListRecord<TestSkill>)));
        Assert.True(RecordReader.IsCollection(typeof(TestHeroBlueprint)));
        Assert.False(RecordReader.IsCollection(typeof(List<TestSkill>)));
    }

    [Fact]
    public void Member_lists_put_own_fields_before_inherited_then_properties()
    {
        var names = TableReading.GetAllFieldMemberInfos(typeof(DerivedRecord)).Select(m => m.MemberName);
        Assert.Equal(["B", "A", "P"], names);
    }

    [Fact]
    public void A_custom_converter_reads_every_row()
    {
        var list = new ListRecord<CustomRecord>();
        var csv = new CsvTextReader("A,B\nx,1\n,2\n");
        while (csv.Read()) list.Add(csv);
        // The second row has an empty first cell and still gives a record: the converter decides,
        // not the rule for empty keys.
        Assert.Equal(["x/1", "/2"], list.Select(r => r.Text));
    }

    [Fact]
    public async Task Export_gives_header_and_rows_with_nested_rows_joined_to_the_right()
    {
        var table = new TestLevelBlueprint();
        await table.DeserializeFromCsv("Level,Exp\n1,10\n2,20\n");
        Assert.Equal([["Level", "Exp"], ["1", "10"], ["2", "20"]], table.ToRawData(containHeader: true));
        // No records means no rows at all, even when the header is asked for.
        Assert.Empty(new ListRecord<TestSkill>().ToRawData(containHeader: true));

        var heroes = new TestHeroBlueprint();
        await heroes.DeserializeFromCsv(TestCsv.Hero);
        var rows = heroes.ToRawData(containHeader: false);
        Assert.Equal(["hero_a", "ATK", "Melee, Flying", "1000.5", "true", "9000000000", "1.5,2,-3", "Ann,,Annie", "sk_1", "1", "HP", "100.5", "2.5", "3"], rows[0]);
        // The hero's own cells take columns 0 to 7, the skill 8 and 9, the stat 10 and 11, the
        // nested record 12 and 13. Later rows keep these places: the third row has no skill left,
        // yet DEF still stands at 10.
        Assert.Equal(8, rows[1].IndexOf("sk_2"));
        Assert.Equal(10, rows[2].IndexOf("DEF"));
    }

    public struct UnkeyedRecord
    {
        public ListRecord<TestSkill> Skills;
        public string Name;
        public int Count;
    }

    public class BaseRecord
    {
        public int A;
    }

    public class DerivedRecord : BaseRecord
    {
        public int B;

        public int P { get; set; }
    }

    [Brivane.Tables.Converters.CustomTypeConverter(typeof(CustomRowConverter))]
    public struct CustomRecord
    {
        public string Text;
    }

    public sealed class CustomRowConverter : Brivane.Tables.Converters.ICustomTypeConverter
    {
        /// <summary>
        /// Cells are taken by position and no key is checked, so a row with an empty first cell is
        /// turned into a record too.
        /// </summary>
        public object? ConvertFromCsv(CsvTextReader csvReader) => new CustomRecord { Text = csvReader.GetField(0) + "/" + csvReader.GetField(1) };

        public string? ConvertToString(object? value) => value?.ToString();
    }
}
