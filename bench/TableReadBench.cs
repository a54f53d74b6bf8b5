using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Bench;

public enum BenchKind
{
    HP,
    ATK,
    DEF,
    SPD,
}

[HeaderKey("SkillId")]
public struct BenchSkill
{
    public string SkillId;
    public int SkillLevel;
}

[HeaderKey("StatKind")]
public struct BenchStat
{
    public BenchKind StatKind;
    public double StatValue;
}

[HeaderKey("Id")]
public struct BenchUnit
{
    public string Id;
    public string Name;
    public int Level;
    public float Speed;
    public long Power;
    public BenchKind Kind;
    public ListRecord<BenchSkill> Skills;
    public DictionaryRecord<BenchKind, BenchStat> Stats;
}

public sealed class BenchUnitBlueprint : GenericBlueprintReaderByRow<string, BenchUnit>
{
}

/// <summary>The same columns as one flat row, for the CSV library's own typed reading.</summary>
[CsvHelper.CsvRecord]
public sealed partial class BenchFlatRow
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public int? Level { get; set; }
    public float? Speed { get; set; }
    public long? Power { get; set; }
    public BenchKind? Kind { get; set; }
    public string? SkillId { get; set; }
    public int? SkillLevel { get; set; }
    public BenchKind? StatKind { get; set; }
    public double? StatValue { get; set; }
}

/// <summary>
/// Reading a table of 20,000 rows (5,000 records, each with a record row and three continuation
/// rows feeding a list and a dictionary) through the record reader, against the CSV library
/// reading the same columns flat into typed rows. The ratio column compares the two.
/// </summary>
[MemoryDiagnoser]
public class TableReadBench
{
    private const int Records = 5_000;
    private string _csv = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("Id,Name,Level,Speed,Power,Kind,SkillId,SkillLevel,StatKind,StatValue\n");
        for (var i = 0; i < Records; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"unit_{i},\"Unit, number {i}\",{i % 50},{1.5 + i % 7},{9_000_000_000L + i},{(BenchKind)(i % 4)},sk_{i}_0,1,HP,{100.5 + i}\n");
            sb.Append(CultureInfo.InvariantCulture, $",,,,,,sk_{i}_1,2,ATK,{10 + i % 9}\n");
            sb.Append(CultureInfo.InvariantCulture, $",,,,,,sk_{i}_2,3,DEF,{5.25}\n");
            sb.Append(",,,,,,,,SPD,1.1\n");
        }
        _csv = sb.ToString();
    }

    [Benchmark(Baseline = true)]
    public int CsvLibraryFlatTypedRows()
    {
        using var csv = CsvHelper.CsvReader.FromText(_csv, CsvHelper.CsvReaderOptions.Default);
        var rows = 0;
        foreach (var _ in csv.GetRecords<BenchFlatRow>()) rows++;
        return rows;
    }

    /// <summary>The same typed read keeping its rows, as a table must: what building the rows costs the collector shows here too.</summary>
    [Benchmark]
    public int CsvLibraryFlatTypedRowsKept()
    {
        using var csv = CsvHelper.CsvReader.FromText(_csv, CsvHelper.CsvReaderOptions.Default);
        var rows = new List<BenchFlatRow>();
        foreach (var row in csv.GetRecords<BenchFlatRow>()) rows.Add(row);
        return rows.Count;
    }

    /// <summary>
    /// The library's typed rows made into the records the reader makes: a table keyed by id of
    /// units, each with its list of skills and its dictionary of stats, grouped from the rows as a
    /// caller of the library would. The pair this and the reader make builds the same thing.
    /// </summary>
    [Benchmark]
    public int CsvLibrarySameRecords()
    {
        using var csv = CsvHelper.CsvReader.FromText(_csv, CsvHelper.CsvReaderOptions.Default);
        var table = new Dictionary<string, BenchUnit>();
        ListRecord<BenchSkill>? skills = null;
        DictionaryRecord<BenchKind, BenchStat>? stats = null;
        foreach (var row in csv.GetRecords<BenchFlatRow>())
        {
            if (!string.IsNullOrEmpty(row.Id))
            {
                skills = [];
                stats = [];
                table.Add(row.Id, new BenchUnit
                {
                    Id = row.Id,
                    Name = row.Name ?? "",
                    Level = row.Level ?? 0,
                    Speed = row.Speed ?? 0,
                    Power = row.Power ?? 0,
                    Kind = row.Kind ?? default,
                    Skills = skills,
                    Stats = stats,
                });
            }
            if (skills == null || stats == null) continue;
            if (!string.IsNullOrEmpty(row.SkillId)) skills.Add(new BenchSkill { SkillId = row.SkillId, SkillLevel = row.SkillLevel ?? 0 });
            if (row.StatKind is { } kind) stats.Add(kind, new BenchStat { StatKind = kind, StatValue = row.StatValue ?? 0 });
        }
        return table.Count;
    }

    [Benchmark]
    public int RecordReaderNested()
    {
        var table = new BenchUnitBlueprint();
        table.DeserializeFromCsv(_csv).GetAwaiter().GetResult();
        return table.Count;
    }
}
