using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            FrameAllocationReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "combat")
        {
            CombatFrameReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "monsters")
        {
            MonsterFightReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "pacing")
        {
            PacingReport.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 20);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-types")
        {
            FrameAllocationReport.Types(args.Length > 1 ? args[1] : "");
            return;
        }
        // Each benchmark runs in a build of its own. The desktop program's Release build would also
        // precompile itself for this machine, which that build cannot restore for: the benchmarks
        // time the code as compiled when it runs, so they build it the ordinary way.
        var config = DefaultConfig.Instance.AddJob(
            Job.Default.WithArguments([new MsBuildArgument("/p:PrecompileOnBuild=false")]).AsDefault());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
