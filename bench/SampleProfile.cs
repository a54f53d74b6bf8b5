using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;

namespace Bench;

/// <summary>
/// A sampling profile of this process taken through the runtime's own event pipe (the runtime samples
/// every managed thread's stack about once a millisecond): the working thread's samples are summed by
/// method, the time spent in a method itself and the time with it anywhere on the stack. Used as
/// <c>dotnet run -c Release --project bench -- profile-monsters 2400</c>; MONSTER_FOCUS (a part of a
/// method's name) also lists what that method's time goes to, one level down.
/// </summary>
public static class SampleProfile
{
    /// <summary>Runs <paramref name="work"/> under the sampler and prints the top methods of the thread whose stacks pass most often through a method named with <paramref name="marker"/>.</summary>
    public static void Run(Action work, string marker, int top = 60)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bench-profile-{Environment.ProcessId}.nettrace");
        // With MONSTER_ALLOCS set, the runtime's allocation ticks (one each 100 KB or so) are summed by
        // type and stack instead of the timer's samples: run long enough for a few hundred.
        var allocations = Environment.GetEnvironmentVariable("MONSTER_ALLOCS") != null;
        var providers = allocations
            ? new List<EventPipeProvider>
            {
                new("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose,
                    (long)(ClrTraceEventParser.Keywords.Default | ClrTraceEventParser.Keywords.Stack)),
            }
            : new List<EventPipeProvider>
            {
                new("Microsoft-DotNETCore-SampleProfiler", EventLevel.Informational),
                new("Microsoft-Windows-DotNETRuntime", EventLevel.Informational, (long)ClrTraceEventParser.Keywords.Default),
            };
        var client = new DiagnosticsClient(Environment.ProcessId);
        using (var session = client.StartEventPipeSession(providers, requestRundown: true, circularBufferMB: 512))
        {
            var copy = Task.Run(() =>
            {
                using var file = File.Create(path);
                session.EventStream.CopyTo(file);
            });
            work();
            session.Stop();
            copy.Wait();
        }
        var etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var byThread = new Dictionary<int, List<string[]>>();
        if (allocations)
        {
            var sites = new Dictionary<string, (int Count, long Bytes)>();
            foreach (var ev in log.Events)
            {
                if (ev is not Microsoft.Diagnostics.Tracing.Parsers.Clr.GCAllocationTickTraceData a) continue;
                var frames = new List<string> { a.TypeName };
                for (var st = ev.CallStack(); st != null && frames.Count < 6; st = st.Caller)
                {
                    var name = st.CodeAddress.FullMethodName;
                    if (name is { Length: > 0 }) frames.Add(Short(name));
                }
                var key = string.Join(" < ", frames);
                var (c, b) = sites.GetValueOrDefault(key);
                sites[key] = (c + 1, b + a.AllocationAmount64);
            }
            if (sites.Count == 0)
                foreach (var g in log.Events.GroupBy(e => e.ProviderName + "/" + e.EventName).OrderByDescending(g => g.Count()).Take(20)) Console.WriteLine($"{g.Count(),8}  {g.Key}");
            foreach (var (site, (c, b)) in sites.OrderByDescending(kv => kv.Value.Bytes).Take(top)) Console.WriteLine($"{b,10} B {c,7}  {site}");
            File.Delete(path);
            return;
        }
        foreach (var ev in log.Events)
        {
            if (ev.ProviderName != "Microsoft-DotNETCore-SampleProfiler") continue;
            var stack = ev.CallStack();
            if (stack == null) continue;
            var frames = new List<string>();
            for (var s = stack; s != null; s = s.Caller) frames.Add(s.CodeAddress.FullMethodName is { Length: > 0 } name ? name : "?" + s.CodeAddress.ModuleName);
            if (!byThread.TryGetValue(ev.ThreadID, out var list)) byThread[ev.ThreadID] = list = new();
            list.Add(frames.ToArray());
        }
        // The thread that ran the work: the one with the most stacks through the marker's method.
        var samples = byThread.Values.OrderByDescending(l => l.Count(f => f.Any(name => name.Contains(marker, StringComparison.Ordinal)))).First();
        var self = new Dictionary<string, int>();
        var total = new Dictionary<string, int>();
        foreach (var frames in samples)
        {
            if (frames.Length == 0) continue;
            self[frames[0]] = self.GetValueOrDefault(frames[0]) + 1;
            foreach (var name in frames.Distinct()) total[name] = total.GetValueOrDefault(name) + 1;
        }
        var n = (double)samples.Count;
        Console.WriteLine($"{samples.Count} samples on the busiest thread");
        Console.WriteLine("-- with it on the stack (inclusive) --");
        foreach (var (name, count) in total.OrderByDescending(kv => kv.Value).Take(top)) Console.WriteLine($"{count / n * 100,6:0.0} %  {Short(name)}");
        Console.WriteLine("-- in itself (exclusive) --");
        foreach (var (name, count) in self.OrderByDescending(kv => kv.Value).Take(top)) Console.WriteLine($"{count / n * 100,6:0.0} %  {Short(name)}");
        if (Environment.GetEnvironmentVariable("MONSTER_FOCUS") is { Length: > 0 } focus)
        {
            foreach (var part in focus.Split(','))
            {
                // What the focused method calls: its callee on each stack where it appears (outermost place).
                var callees = new Dictionary<string, int>();
                var callers = new Dictionary<string, int>();
                var inFocus = 0;
                foreach (var frames in samples)
                {
                    var at = Array.FindLastIndex(frames, f => f.Contains(part, StringComparison.Ordinal));
                    if (at < 0) continue;
                    inFocus++;
                    var callee = at == 0 ? "(itself)" : frames[at - 1];
                    callees[callee] = callees.GetValueOrDefault(callee) + 1;
                    // Callers: the chain of the two frames above the outermost place.
                    var caller = string.Join(" < ", frames.Skip(at + 1).Take(3).Select(Short));
                    callers[caller] = callers.GetValueOrDefault(caller) + 1;
                }
                Console.WriteLine($"-- under {part}: {inFocus / n * 100:0.0} % --");
                foreach (var (name, count) in callees.OrderByDescending(kv => kv.Value).Take(30)) Console.WriteLine($"{count / n * 100,6:0.0} %  {Short(name)}");
                Console.WriteLine($"-- called from --");
                foreach (var (name, count) in callers.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"{count / n * 100,6:0.0} %  {name}");
            }
        }
        File.Delete(path);
    }

    private static string Short(string name)
    {
        var paren = name.IndexOf('(');
        return paren > 0 ? name[..paren] : name;
    }
}
