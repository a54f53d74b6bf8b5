/*
 * Chooses one measurement run from the first command-line argument. The name must match exactly,
 * case included; a matching branch calls one report and returns, so a process runs a single
 * report. Later arguments tune that report, and a number that is missing or does not parse falls
 * back to a default. When no name matches, the whole argument list goes to BenchmarkDotNet, which
 * selects among this assembly's benchmark classes.
 */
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
        if (args.Length > 0 && args[0] == "alloc-play")
        {
            PlayAllocationReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-play-types")
        {
            // Types calls Run itself after raising the frames counted per phase from 300 to 3000,
            // so this one call makes the whole tour.
            PlayAllocationReport.Types();
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-tour")
        {
            TourAllocationReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-tour-types")
        {
            TourAllocationReport.Types();
            return;
        }
        if (args.Length > 0 && args[0] == "hitches")
        {
            HitchReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "monsters-scale")
        {
            MonsterFightReport.Scale();
            return;
        }
        if (args.Length > 0 && args[0] == "profile-monsters")
        {
            // A failed TryParse leaves count at 0, so the condition supplies 1200 instead; a 0 or
            // negative number that does parse is passed on unchanged.
            MonsterFightReport.Profile(args.Length > 1 && int.TryParse(args[1], out var count) ? count : 1200);
            return;
        }
        if (args.Length > 0 && args[0] == "step-camp")
        {
            // The word is looked for at any position, so "step-camp screen" runs 1200 frames with
            // the flag true: "screen" fails to parse as a frame count.
            CampStepReport.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 1200, args.Contains("screen"));
            return;
        }
        if (args.Length > 0 && args[0] == "tables")
        {
            TableReadReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "tables-cold")
        {
            TableColdReadReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "tables-cold-once")
        {
            TableColdReadReport.Once();
            return;
        }
        if (args.Length > 0 && args[0] == "layout")
        {
            LayoutParseReport.Run();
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
        if (args.Length > 0 && args[0] == "hurtboxes")
        {
            HurtBoxFieldReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "pacing")
        {
            PacingReport.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 20);
            return;
        }
        if (args.Length > 0 && args[0] == "pacing-week")
        {
            // The two numbers fall back separately: "pacing-week x 90" gives 7 and 90. Setting the
            // second needs some placeholder in the first position.
            PacingReport.RunWeek(args.Length > 1 && int.TryParse(args[1], out var days) ? days : 7, args.Length > 2 && int.TryParse(args[2], out var perDay) ? perDay : 60);
            return;
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            SoakRun.Run(args.Length > 1 && int.TryParse(args[1], out var length) ? length : 60, args.Length > 2 && int.TryParse(args[2], out var seed) ? seed : 7);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-types")
        {
            FrameAllocationReport.Types(args.Length > 1 ? args[1] : "");
            return;
        }
        // Each benchmark runs in a build of its own, restored without a configuration and built as
        // Release. The desktop program's Release build would also precompile itself for this
        // machine, which that restore does not prepare, so the build failed: the benchmarks time
        // the code as compiled when it runs, and the builds they start (which read the environment
        // as build properties) build it the ordinary way.
        Environment.SetEnvironmentVariable("PrecompileOnBuild", "false");
        // The variable must be set before this call, since child processes inherit the environment
        // as it stands when they start.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
