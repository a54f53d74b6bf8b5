namespace Tests;

/// <summary>
/// A check of every item of a list that first checks the list holds something. `Assert.All` passes
/// over an empty list, so a fault that leaves the list empty (nothing stepped, nothing spawned,
/// nothing read) would pass every check of its items.
/// </summary>
public static class NonEmpty
{
    public static void All<T>(IEnumerable<T> items, Action<T> check)
    {
        var list = items as IReadOnlyCollection<T> ?? items.ToList();
        Assert.NotEmpty(list);
        Assert.All(list, check);
    }
}
