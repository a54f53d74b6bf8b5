using System.Globalization;
using Brivane.Tables;
using Brivane.Tables.Converters;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

[HeaderKey("Id")]
public class MixedMembersRecord
{
    public static int Shared;
    public readonly int Fixed;
    public string Id = "";
    public int Level { get; set; }
}

[HeaderKey("Id")]
public struct OwnConstructorRecord
{
    private readonly int _bonus;

    public string Id;
    public int Level;

    public OwnConstructorRecord()
    {
        Id = "";
        _bonus = 7;
    }

    public readonly int Bonus() => _bonus;
}

[HeaderKey("Id")]
public class ClassRecord
{
    public string Id = "";
    public TestStat Stat;
    public double Value;
    public ListRecord<TestSkill> Skills = [];
}

public sealed class ClassRecordBlueprint : GenericBlueprintReaderByRow<string, ClassRecord>;

/// <summary>Converts every integer cell as ten times its number, to show the reader uses the converter the cache holds.</summary>
internal sealed class TenfoldConverter : DefaultTypeConverter
{
    public override object? ConvertFromString(string? text, Type type) => 10 * int.Parse(text ?? "0", CultureInfo.InvariantCulture);
}

/// <summary>Records of every shape the reader fills: in place, through reflection, with a constructor, as a class.</summary>
public class TypedReadTests
{
    [Fact]
    public void Records_with_properties_statics_and_read_only_fields_are_filled_through_reflection()
    {
        var list = new ListRecord<MixedMembersRecord>();
        var csv = new CsvTextReader("Shared,Fixed,Id,Level\n5,4,a,3\n");
        while (csv.Read()) list.Add(csv);
        var record = Assert.Single(list);
        Assert.Equal(("a", 3, 4, 5), (record.Id, record.Level, record.Fixed, MixedMembersRecord.Shared));
    }

    [Fact]
    public async Task A_value_record_with_its_own_constructor_runs_it_and_a_class_record_is_filled_in_place()
    {
        var list = new ListRecord<OwnConstructorRecord>();
        var csv = new CsvTextReader("Id,Level\na,3\n");
        while (csv.Read()) list.Add(csv);
        Assert.Equal(("a", 3, 7), (list[0].Id, list[0].Level, list[0].Bonus()));

        var table = new ClassRecordBlueprint();
        await table.DeserializeFromCsv("Id,Stat,Value,SkillId,SkillLevel\nx,DEF,2.5,s1,1\n,,,s2,2\ny,1,-0,,\n");
        Assert.Equal((TestStat.DEF, 2.5), (table["x"].Stat, table["x"].Value));
        Assert.Equal(["s1", "s2"], table["x"].Skills.Select(s => s.SkillId));
        // An enumeration cell may hold a number; "-0" keeps its sign, as the general parser gives it.
        Assert.Equal(TestStat.ATK, table["y"].Stat);
        Assert.True(double.IsNegative(table["y"].Value));
        Assert.Empty(table["y"].Skills);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("+7")]
    [InlineData("1.5")]
    [InlineData("-123.456")]
    [InlineData("0.1")]
    [InlineData("0.3")]
    [InlineData("9999999")]
    [InlineData("999999999999999")]
    [InlineData("123456789.123456")]
    public void Plain_numbers_read_as_the_general_parser_reads_them(string text)
    {
        Assert.True(SimpleNumbers.TryDouble(text, out var d));
        Assert.Equal(BitConverter.DoubleToInt64Bits(double.Parse(text, CultureInfo.InvariantCulture)), BitConverter.DoubleToInt64Bits(d));
        if (SimpleNumbers.TrySingle(text, out var f))
            Assert.Equal(BitConverter.SingleToInt32Bits(float.Parse(text, CultureInfo.InvariantCulture)), BitConverter.SingleToInt32Bits(f));
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("5.")]
    [InlineData(".5")]
    [InlineData("1e3")]
    [InlineData("1,000.5")]
    [InlineData(" 1")]
    [InlineData("1.2.3")]
    [InlineData("1234567890123456")]
    [InlineData("0.000000000000001")]
    public void Other_number_forms_are_left_to_the_general_parser(string text)
    {
        Assert.False(SimpleNumbers.TryDouble(text, out _));
    }

    [Fact]
    public void Random_plain_numbers_agree_with_the_general_parser_bit_for_bit()
    {
        var random = new Random(1234);
        for (var i = 0; i < 20_000; i++)
        {
            var digits = random.Next(1, 16);
            var mantissa = random.NextInt64(0, (long)Math.Pow(10, digits));
            var scale = random.Next(0, digits + 1);
            var text = (random.Next(2) == 0 ? "-" : "") + FormatDecimal(mantissa, scale);
            if (SimpleNumbers.TryDouble(text, out var d))
                Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), d);
            if (SimpleNumbers.TrySingle(text, out var f))
                Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), f);
            if (scale == 0 && SimpleNumbers.TryInteger(text, out var n))
                Assert.Equal(long.Parse(text, CultureInfo.InvariantCulture), n);
        }
    }

    private static string FormatDecimal(long mantissa, int scale)
    {
        var digits = mantissa.ToString(CultureInfo.InvariantCulture).PadLeft(scale + 1, '0');
        return scale == 0 ? digits : digits[..^scale] + "." + digits[^scale..];
    }
}

/// <summary>A converter registered for a type is the process's: while it stands every table read sees it, so this runs alone.</summary>
[Collection(ProcessEnvironment.Name)]
public class ConverterRegistrationTests
{
    [Fact]
    public async Task A_converter_registered_in_place_of_a_default_is_used_from_the_next_text_on()
    {
        var original = TableReading.GetTypeConverter(typeof(int));
        try
        {
            var before = new TestLevelBlueprint();
            await before.DeserializeFromCsv("Level,Exp\n1,10\n");
            Assert.Equal(10, before[1].Exp);

            TableReading.RegisterTypeConverter(typeof(int), new TenfoldConverter());
            var after = new TestLevelBlueprint();
            await after.DeserializeFromCsv("Level,Exp\n1,10\n");
            // The integer key went through the new converter; the 64-bit Exp did not.
            Assert.Equal([10], after.Keys);
            Assert.Equal(10, after[10].Exp);
        }
        finally
        {
            TableReading.RegisterTypeConverter(typeof(int), original);
        }
    }
}
