/*
 * Reads one text into sixteen tables at the same moment, so that races in state the tables share,
 * such as the converter cache, have a chance to show. A barrier holds the threads until all are
 * ready, and afterwards each table must hold the same records. The record mixes lists, a
 * dictionary, a nullable, a tuple, an array and nested records, so that many kinds of converter
 * are needed at once.
 */
using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

[HeaderKey("Key")]
public struct ParallelRecord
{
    public string Key;
    public List<TestResource> Resources;
    public Dictionary<TestStat, float> Stats;
    public TestResource? Optional;
    public (int, TestStat) Pair;
    public TestTags[] Flags;
    public ListRecord<TestSkill> Skills;
}

public sealed class ParallelBlueprint : GenericBlueprintReaderByRow<string, ParallelRecord>
{
}

public class ParallelReadTests
{
    [Fact]
    public async Task Tables_read_at_once_share_the_converter_cache_and_agree()
    {
        var csv = new System.Text.StringBuilder("Key,Resources,Stats,Optional,Pair,Flags,SkillId,SkillLevel\n");
        // Each turn writes two rows: the record, then a continuation row with an empty key that
        // adds a second skill, so k299 ends with s299 and x299.
        for (var i = 0; i < 300; i++)
            csv.Append("k").Append(i).Append(",\"Wood,Gold\",\"HP:1.5,DEF:").Append(i).Append("\",Stone,").Append(i).Append(":ATK,\"Melee,Ranged\",s").Append(i).Append(",1\n,,,,,,x").Append(i).Append(",2\n");
        var text = csv.ToString();

        var tables = Enumerable.Range(0, 16).Select(_ => new ParallelBlueprint()).ToArray();
        using var start = new Barrier(tables.Length);
        // Own threads, so that waiting at the barrier cannot starve the thread pool.
        var threads = tables.Select(t => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            t.DeserializeFromCsv(text).GetAwaiter().GetResult();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
        await Task.WhenAll(threads);

        foreach (var table in tables)
        {
            Assert.Equal(300, table.Count);
            var r = table["k299"];
            Assert.Equal([TestResource.Wood, TestResource.Gold], r.Resources);
            Assert.Equal(299f, r.Stats[TestStat.DEF]);
            Assert.Equal(TestResource.Stone, r.Optional);
            Assert.Equal((299, TestStat.ATK), r.Pair);
            Assert.Equal([TestTags.Melee, TestTags.Ranged], r.Flags);
            Assert.Equal(["s299", "x299"], r.Skills.Select(s => s.SkillId));
        }
    }
}
