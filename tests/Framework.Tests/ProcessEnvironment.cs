namespace Framework.Tests;

/// <summary>
/// Tests that set what the whole process shares (an environment variable the save store reads, a
/// table converter registered for a type), so they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
