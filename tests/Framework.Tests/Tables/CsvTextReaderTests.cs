using Brivane.BlueprintFlow.BlueprintReader;
using Brivane.BlueprintFlow.BlueprintReader.Converter;

namespace Framework.Tests.Tables;

public class CsvTextReaderTests
{
    [Fact]
    public void Quoted_fields_hold_delimiters_line_breaks_and_doubled_quotes()
    {
        var csv = new CsvTextReader("A,B,C\r\n\"x,y\",\"say \"\"hi\"\"\",\"two\nlines\"\r\n1,,\n\n3");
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
        Assert.Equal("", csv.GetField(2)); // a short row reads its missing cells as empty
        Assert.False(csv.Read());
        Assert.Throws<KeyNotFoundException>(() => csv.GetFieldIndex("c"));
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
        Assert.Single(table);
    }
}
