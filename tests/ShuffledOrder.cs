using System.Globalization;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestClassOrderer(typeof(Tests.ShuffledOrder))]
[assembly: TestMethodOrderer(typeof(Tests.ShuffledOrder))]
[assembly: TestCaseOrderer(typeof(Tests.ShuffledOrder))]

namespace Tests;

/// <summary>
/// The order of the classes within a collection, the tests within a class and the cases of a test:
/// xunit's own stable order, unless VARNHOLT_TEST_SHUFFLE holds a number, which then seeds a shuffle
/// of each. A test that passes only after some other test (a fixture's screen left open, a value a
/// class shares) fails in some shuffled run; the same number repeats the same order.
/// </summary>
public sealed class ShuffledOrder : ITestClassOrderer, ITestMethodOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "VARNHOLT_TEST_SHUFFLE";

    private static readonly int? s_seed =
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null;

    public IReadOnlyCollection<TTestClass?> OrderTestClasses<TTestClass>(IReadOnlyCollection<TTestClass?> testClasses) where TTestClass : ITestClass =>
        s_seed is { } s ? Shuffle(testClasses, c => c?.TestClassName ?? "", s) : DefaultTestClassOrderer.Instance.OrderTestClasses(testClasses);

    public IReadOnlyCollection<TTestMethod?> OrderTestMethods<TTestMethod>(IReadOnlyCollection<TTestMethod?> testMethods) where TTestMethod : ITestMethod =>
        s_seed is { } s ? Shuffle(testMethods, m => m?.UniqueID ?? "", s) : DefaultTestMethodOrderer.Instance.OrderTestMethods(testMethods);

    public IReadOnlyCollection<TTestCase> OrderTestCases<TTestCase>(IReadOnlyCollection<TTestCase> testCases) where TTestCase : notnull, ITestCase =>
        s_seed is { } s ? Shuffle(testCases, c => c.UniqueID, s) : DefaultTestCaseOrderer.Instance.OrderTestCases(testCases);

    // Sorted by name first, so the seed alone decides the order, not the order the runner found them in.
    private static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name, int seed)
    {
        var list = items.OrderBy(name, StringComparer.Ordinal).ToList();
        var random = new Random(seed);
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
