/*
 * Times writing a filled store to disk and opening it again, with the memory each allocates. Setup
 * fills and saves one store in a temporary folder; Save rewrites that store, Load builds a new one
 * from the same path, and Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Brivane.Datatypes;
using Brivane.Storage;

namespace Bench;

/// <summary>Saving and opening a save store of 5,000 keys of the kinds the game stores.</summary>
[MemoryDiagnoser]
public class SaveStoreBench
{
    private const int Keys = 5000;
    private static readonly SaveSettings Settings = new("BenchKey12345678", "BenchIv876543210");

    private string _directory = "";
    private string _path = "";
    private DataStorage _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "varnholt-bench-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_directory, GameData.FileName);
        _store = new DataStorage(_path, Settings);
        // The remainder spreads the value kinds evenly, 1000 keys each: key_7 gets the text "text
        // value 7", key_9 the bool false.
        for (var i = 0; i < Keys; i++)
        {
            var key = "key_" + i;
            switch (i % 5)
            {
                case 0: _store.Set(key, i); break;
                case 1: _store.Set(key, i * 1.25); break;
                case 2: _store.Set(key, "text value " + i); break;
                case 3: _store.Set(key, new ShortDouble(i * 1e12)); break;
                default: _store.Set(key, i % 2 == 0); break;
            }
        }
        // Load opens this file, so it must be written before measuring starts.
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_directory, recursive: true);

    [Benchmark]
    public void Save() => _store.Save();

    [Benchmark]
    public DataStorage Load() => new(_path, Settings);
}
