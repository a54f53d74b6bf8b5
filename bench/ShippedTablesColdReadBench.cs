using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brivane.Tables;
using Engine.Platform;
using Varnholt.Content;

namespace Bench;

/// <summary>
/// The first read of every shipped table in a fresh process, as the boot reads them: all tables at
/// once on worker threads (and, for comparison, one after another). Each launch measures one cold
/// call, so the first compile of the reader's code is part of the figure. The texts are read from
/// disk beforehand; parsing them into the data managers' tables is what is measured.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 12, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class ShippedTablesColdReadBench
{
    private readonly List<(IGenericBlueprintReader Reader, string Text)> _tables = [];

    [GlobalSetup]
    public void Setup()
    {
        var content = new GameContent();
        foreach (var container in content.Framework.Blueprints.dataContainers)
        {
            foreach (var reader in container.BlueprintReaders)
            {
                var path = reader.GetType().GetCustomAttribute<BlueprintReaderAttribute>(inherit: false)?.DataPath;
                var file = Path.Combine(Application.ContentPath, "BlueprintData", path + ".csv");
                if (path != null && File.Exists(file)) _tables.Add((reader, File.ReadAllText(file)));
            }
        }
    }

    [Benchmark]
    public int AllTablesAtOnce()
    {
        Task.WaitAll(_tables.Select(t => Task.Run(() => t.Reader.DeserializeFromCsv(t.Text))).ToArray());
        return _tables.Count;
    }

    [Benchmark]
    public int AllTablesOneAfterAnother()
    {
        foreach (var (reader, text) in _tables) reader.DeserializeFromCsv(text).GetAwaiter().GetResult();
        return _tables.Count;
    }
}
