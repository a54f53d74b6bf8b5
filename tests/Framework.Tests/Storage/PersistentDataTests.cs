/*
 * Exercises PersistentData as a tree of named values and child nodes: storing and loading targets,
 * creating and clearing children, converting on read, and a trip through the save file. The nested
 * Writer counts its loads and switches keys after its first store, so the keys left in a node show
 * whether that node was reused or replaced. The tree tests stay in memory, while the save file
 * test goes through the static GameData and needs a SaveFixture to point it at a temporary folder.
 */
using Brivane.Storage;
using Brivane.Utils.Extensions;

namespace Framework.Tests.Storage;

public class PersistentDataTests
{
    private sealed class Writer(string key) : IDataPersistent
    {
        public string Key => key;
        public List<string> Writes { get; } = [];
        public int Loads { get; private set; }
        public string? Loaded { get; private set; }

        public void LoadData(PersistentData node)
        {
            Loads++;
            Loaded = node.Get<string?>("name", null);
        }

        public void StoreData(PersistentData node)
        {
            // Just the count matters: an empty list gives "a", anything longer gives "b", so a
            // test can force "b" by adding an entry itself.
            var next = Writes.Count == 0 ? "a" : "b";
            Writes.Add(next);
            node.Set(next, 1);
            node.Set("name", next);
        }
    }

    [Fact]
    public void StoringUnderTheTargetKeyReusesTheChildNode()
    {
        var root = new PersistentData();
        var target = new Writer("hero");
        root.Store(target, root: false);
        root.Store(target, root: false);
        var child = root.Get<PersistentData>("hero", null!);
        Assert.True(child.ContainsKey("a") && child.ContainsKey("b"));

        var replacing = new Writer("x");
        // Passing the key separately starts a fresh child on each store, so the "a" of the first
        // call is gone after the second, while the calls above kept both keys.
        root.Store("hero", replacing);
        root.Store("hero", replacing);
        child = root.Get<PersistentData>("hero", null!);
        Assert.False(child.ContainsKey("a"));
        Assert.True(child.ContainsKey("b"));
    }

    [Fact]
    public void LoadingWithoutAChildDoesNotCallTheTarget()
    {
        var root = new PersistentData();
        var target = new Writer("nobody");
        root.Load(target, root: false);
        root.Load("nobody", target);
        Assert.Equal(0, target.Loads);
        // With root: true the node itself is handed over, so no child is needed and the target is
        // called.
        root.Load(target, root: true);
        Assert.Equal(1, target.Loads);
    }

    [Fact]
    public void GetOrCreateMakesTheChildOnce()
    {
        var root = new PersistentData();
        var first = root.GetOrCreate<PersistentData>("n");
        Assert.Same(first, root.GetOrCreate<PersistentData>("n"));
    }

    [Fact]
    public void ClearMaintainChildrenKeepsOnlyNodes()
    {
        var root = new PersistentData();
        root.Set("a", 1);
        var n = root.GetOrCreate<PersistentData>("n");
        n.Set("b", 2);
        var m = n.GetOrCreate<PersistentData>("m");
        // Clearing goes down the tree: the values "a" and "b" are dropped at their own levels,
        // while n and m stay in place as nodes.
        root.ClearMaintainChildren();
        Assert.Equal(["n"], root.Select(p => p.Key));
        Assert.Equal(["m"], n.Select(p => p.Key));
        Assert.Equal(0, m.Count);
    }

    [Fact]
    public void TypedNodeReadsConvertAndFailLoudly()
    {
        Assert.Equal(7, PersistentData.To(7L, 0));
        // Halves go to the even neighbour: 7.5 gives 8 and 6.5 gives 6, where truncation would
        // give 7 here.
        Assert.Equal(8, PersistentData.To(7.5, 0));
        Assert.Equal(6, PersistentData.To(6.5, 0));
        Assert.ThrowsAny<Exception>(() => PersistentData.To("x", 0));
        Assert.Equal(Mode.PvE, PersistentData.To(2L, Mode.Normal));
        Assert.ThrowsAny<Exception>(() => PersistentData.To("PvE", Mode.Normal));

        var node = new PersistentData();
        Assert.False(node.TryGet<int>("missing", out var value));
        Assert.Equal(0, value);
        node.Set("n", 4L);
        Assert.True(node.TryGet<int>("n", out value));
        Assert.Equal(4, value);
    }

    [Fact]
    public void NodesSurviveTheSaveFile()
    {
        using var save = new SaveFixture();
        GameData.Store(new Writer("hero"), root: false);
        GameData.Save();
        save.Restart();
        var target = new Writer("hero");
        GameData.Load(target, root: false);
        Assert.Equal("a", target.Loaded);
        // The node read back is kept, so later writes into it are saved.
        target.Writes.Add("a");
        // Writes holds one entry by now, so this store sets "name" to "b", which the last load
        // must find.
        GameData.Store(target, root: false);
        GameData.Save();
        save.Restart();
        var again = new Writer("hero");
        GameData.Load(again, root: false);
        Assert.Equal("b", again.Loaded);
    }

    [Fact]
    public void BinaryFormRoundTrips()
    {
        var bytes = SerializeUtils.ToBinary(new Reward { id = "x", count = 2, amount = 3 });
        var back = SerializeUtils.FromBinary<Reward>(bytes);
        Assert.Equal(("x", 2, 3.0), (back.id, back.count, back.amount.Value));
        Assert.ThrowsAny<Exception>(() => SerializeUtils.FromBinary<Reward>([]));
    }
}
