using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

// Two sets of record types alike in every member: the Hot ones are read often enough that their
// rows get a generated reader, the Cold ones never are, so reading one text with both shows
// whether the generated reader gives the same records and the same failures as the shared code.

public enum TwinKind
{
    HP = 0,
    ATK = 1,
    DEF = 2,
    SPD = 3,
}

[HeaderKey("SkillId")]
public sealed class HotSkill
{
    public string SkillId = "";
    public int SkillLevel;
    public bool Passive;
}

[HeaderKey("StatKind")]
public struct HotStat
{
    public TwinKind StatKind;
    public double StatValue;
}

[HeaderKey("Id")]
public struct HotUnit
{
    public string Id;
    public string Name;
    public int Level;
    public float Speed;
    public long Power;
    public TwinKind Kind;
    public ListRecord<HotSkill> Skills;
    public DictionaryRecord<TwinKind, HotStat> Stats;
}

[HeaderKey("SkillId")]
public sealed class ColdSkill
{
    public string SkillId = "";
    public int SkillLevel;
    public bool Passive;
}

[HeaderKey("StatKind")]
public struct ColdStat
{
    public TwinKind StatKind;
    public double StatValue;
}

[HeaderKey("Id")]
public struct ColdUnit
{
    public string Id;
    public string Name;
    public int Level;
    public float Speed;
    public long Power;
    public TwinKind Kind;
    public ListRecord<ColdSkill> Skills;
    public DictionaryRecord<TwinKind, ColdStat> Stats;
}

public sealed class HotUnitBlueprint : GenericBlueprintReaderByRow<string, HotUnit>
{
}

public sealed class ColdUnitBlueprint : GenericBlueprintReaderByRow<string, ColdUnit>
{
}

// A flat record kept in a class, keyed by a number.
[HeaderKey("Level")]
public sealed class HotLevel
{
    public int Level;
    public string Title = "";
    public double Exp;
}

[HeaderKey("Level")]
public sealed class ColdLevel
{
    public int Level;
    public string Title = "";
    public double Exp;
}

public sealed class HotLevelBlueprint : GenericBlueprintReaderByRow<int, HotLevel>
{
}

public sealed class ColdLevelBlueprint : GenericBlueprintReaderByRow<int, ColdLevel>
{
}

public class CompiledReadTests
{
    private const string UnitHeader = "Id,Name,Level,Speed,Power,Kind,SkillId,SkillLevel,Passive,StatKind,StatValue\n";
    private const string LevelHeader = "Level,Title,Exp\n";

    private static readonly Lazy<bool> Warm = new(() =>
    {
        // A text long enough to be read by a generated reader from its first row on.
        var units = new StringBuilder(UnitHeader);
        var levels = new StringBuilder(LevelHeader);
        for (var i = 0; i < CompiledRead.Lines + 10; i++)
        {
            units.Append(CultureInfo.InvariantCulture, $"u{i},n,1,1.5,2,HP,s{i},1,true,HP,1\n");
            levels.Append(CultureInfo.InvariantCulture, $"{i},t,{i}.5\n");
        }
        new HotUnitBlueprint().DeserializeFromCsv(units.ToString()).GetAwaiter().GetResult();
        new HotLevelBlueprint().DeserializeFromCsv(levels.ToString()).GetAwaiter().GetResult();
        return RecordPlan.Of(typeof(HotUnit)).Compiled != null && RecordPlan.Of(typeof(HotLevel)).Compiled != null;
    });

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    // What a read leaves: the records as JSON, or the failure's messages without stack frames and
    // with the twin's type names made alike.
    private static async Task<string> Outcome(IGenericBlueprintReader table, string csv)
    {
        try
        {
            await table.DeserializeFromCsv(csv);
            return JsonSerializer.Serialize(table, table.GetType(), Json);
        }
        catch (Exception e)
        {
            var text = e.GetType().Name + ": " + e.Message + " / " + e.InnerException?.GetType().Name + ": " + e.InnerException?.Message;
            return Regex.Replace(text, @"\n\s*at [^\n]*", "").Replace("Cold", "Twin", StringComparison.Ordinal).Replace("Hot", "Twin", StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("a,\"Unit, \"\"one\"\"\",3,2.5,9000000000,ATK,s1,2,false,HP,100.5\n,,,,,,s2,3,true,ATK,-7\n,,,,,,,,,DEF,1e3\nb,B,1,1,1,DEF,,,,,\n")]
    [InlineData(",,,,,,s0,1,true,HP,1\na,A,1,1,1,HP,s1,1,false,SPD,2\n,,,,,,s2,2,TRUE\n")] // a continuation row before any record, a short row
    [InlineData("a,A,1,1,1,HP,,,,HP,1\n,,,,,,,,,HP,2\n")] // one key twice in a record's dictionary
    [InlineData("a,A,x1,1,1,HP,s1,1,true,HP,1\n")] // a number cell that holds text
    [InlineData("a,A,1,1,1,HP,s1,1,maybe,HP,1\n")] // a flag cell that holds neither
    [InlineData("a,A,1,1,1,Mage,s1,1,true,HP,1\n")] // no such enumeration member
    [InlineData("a,A,1,1,1,1,s1,1,true,2,1.25\n")] // enumeration members by number
    [InlineData("a,A,1,1,1,HP,s1,1,true,HP,1\n \u200B,A,1,1,1,HP,s1,1,true,HP,1\n")] // a key of invisible characters
    [InlineData("a,A,1,1,1,HP,s1,1,true,HP,1\na,B,2,2,2,ATK,s2,1,true,HP,1\n")] // one record key twice
    [InlineData("a,A,1,1,1,HP,s1,1,true,HP,1\n,,,,,,\"s2\",\"4\",\"true\",\"DEF\",\"1.5\"\n\nb,\"\",,,,,,,,,\n")] // quoted cells, an empty line, empty cells
    public async Task The_generated_reader_reads_a_text_as_the_shared_code_does(string rows)
    {
        Assert.True(Warm.Value);
        var csv = UnitHeader + rows;
        Assert.Equal(await Outcome(new ColdUnitBlueprint(), csv), await Outcome(new HotUnitBlueprint(), csv));
        // The same twice: the generated reader keeps nothing of one text for the next.
        Assert.Equal(await Outcome(new ColdUnitBlueprint(), csv), await Outcome(new HotUnitBlueprint(), csv));
    }

    [Theory]
    [InlineData(LevelHeader + "1,One,10.5\n2,\"Two, too\",20\n3,,\n")]
    [InlineData(LevelHeader + "1,One,10.5\n2,Two,2O\n")]
    [InlineData(LevelHeader + "1,One,10.5\n1,Again,20\n")]
    [InlineData("Title,Level,Exp\n0ne,1,1\nTwo,2,2\n")] // the same columns in another order
    [InlineData("Level,Exp,Title\n1,1.5,One\n2,2,Two\n")] // the key where it was, the two others swapped
    [InlineData("Level,Title\n1,One\n2,Two\n")] // a column the records have is missing
    [InlineData("Title,Exp\nOne,1\n")] // the key column is missing
    public async Task A_flat_class_record_reads_alike_whatever_the_header(string csv)
    {
        Assert.True(Warm.Value);
        Assert.Equal(await Outcome(new ColdLevelBlueprint(), csv), await Outcome(new HotLevelBlueprint(), csv));
        Assert.Equal(await Outcome(new ColdLevelBlueprint(), csv), await Outcome(new HotLevelBlueprint(), csv));
    }

    [Fact]
    public async Task A_generated_reader_serves_every_text_with_an_equal_header()
    {
        Assert.True(Warm.Value);
        var compiled = RecordPlan.Of(typeof(HotUnit)).Compiled;
        var table = new HotUnitBlueprint();
        await table.DeserializeFromCsv(UnitHeader + "a,A,1,1,1,HP,s1,1,true,HP,1\n");
        await table.DeserializeFromCsv(UnitHeader + "b,B,1,1,1,HP,s1,1,true,HP,1\n,,,,,,s2,2,false,ATK,2\n");
        Assert.Same(compiled, RecordPlan.Of(typeof(HotUnit)).Compiled);
        Assert.Equal(["s1", "s2"], table["b"].Skills.Select(s => s.SkillId));
        Assert.Equal([TwinKind.HP, TwinKind.ATK], table["b"].Stats.Keys);
    }
}
