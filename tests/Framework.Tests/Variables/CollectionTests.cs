/*
 * Pins down the behaviour of the list and dictionary collection assets: emptying on load,
 * duplicates, errors on bad access, and pair lookups. OnAfterLoad is called by hand to stand for
 * the load that would otherwise trigger it.
 */
using Brivane.Collections;

namespace Framework.Tests.Variables;

public class CollectionTests
{
    [Fact]
    public void AListAssetIsEmptiedOnLoadOnlyWhenAsked()
    {
        var cleared = new ObjectCollection();
        // The other list keeps the default for clearOnPlay and ends up empty, so clearing is the
        // default and keeping must be chosen.
        var kept = new ObjectCollection { clearOnPlay = false };
        foreach (var c in new[] { cleared, kept })
            for (var i = 0; i < 3; i++) c.Add(i);
        cleared.OnAfterLoad();
        kept.OnAfterLoad();
        Assert.Empty(cleared);
        Assert.Equal(3, kept.Count);
    }

    [Fact]
    public void DuplicatesAreKeptAndRemovedOneAtATime()
    {
        var list = new ObjectCollection();
        var item = new object();
        list.Add(item);
        list.Add(item);
        list.Add(null!);
        Assert.Equal(3, list.Count);
        list.Remove(item);
        Assert.Equal(2, list.Count);
        // Remove took one of the two equal entries, so the list is now item, null and the item is
        // still found at index 0.
        Assert.Equal(0, list.IndexOf(item));
        list.Remove(new object());
        Assert.Equal(2, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[5]);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in list) list.Add(1);
        });
    }

    [Fact]
    public void TheTextNamesTheElementTypeAndCount() =>
        Assert.Equal("Collection<System.Object>(0)", new ObjectCollection().ToString());

    private sealed class Dict : BaseDictionaryCollection<string, int>;

    [Fact]
    public void DictionaryPairsMatchByKeyAndAnyValue()
    {
        var dict = new Dict { ["k"] = 1, ["j"] = 2 };
        var pairs = (ICollection<KeyValuePair<string, int>>)dict;
        // The key "k" holds 1 while 2 is stored under "j", yet the pair is reported as contained:
        // the key must exist and the value may belong to another key.
        var valueUnderAnotherKey = pairs.Contains(new("k", 2));
        var missingKey = pairs.Contains(new("x", 2));
        Assert.True(valueUnderAnotherKey);
        Assert.False(missingKey);
        // Removing a pair goes by the key alone, as 99 is stored nowhere in the dictionary.
        Assert.True(dict.Remove(new KeyValuePair<string, int>("k", 99)));
        Assert.False(dict.ContainsKey("k"));
        Assert.Throws<ArgumentException>(() => dict.Add("j", 3));
        Assert.Throws<KeyNotFoundException>(() => dict["missing"]);
        var copy = new KeyValuePair<string, int>[2];
        dict.CopyTo(copy, 1);
        Assert.Equal("j", copy[1].Key);
        dict.OnAfterLoad();
        Assert.Empty(dict);
    }
}
