/*
 * Totals allocated bytes per text key in Bytes; Begin's result must go to End on the same thread.
 */
namespace Engine;
public static class AllocProbe
{
    public static bool On;
    public static readonly Dictionary<string, long> Bytes = new();
    private static long _overhead;
    public static long Begin() => GC.GetAllocatedBytesForCurrentThread() - _overhead;
    public static void End(long start, string a, object? b = null, string? c = null)
    {
        var raw = GC.GetAllocatedBytesForCurrentThread();
        var d = raw - _overhead - start;
        if (d == 0) return;
        var key = a + " " + (b is Type t ? t.FullName : b?.ToString()) + " " + c;
        Bytes[key] = Bytes.GetValueOrDefault(key) + d;
        // Building the key and growing the table allocate too; adding that here keeps it out of an
        // enclosing measurement.
        _overhead += GC.GetAllocatedBytesForCurrentThread() - raw;
    }
}
