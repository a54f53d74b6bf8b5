namespace Framework.Tests;

/// <summary>
/// Tests that set an environment variable the save store reads (the save key): the variable is the
/// process's, so they run alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
