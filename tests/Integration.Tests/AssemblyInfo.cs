// The engine keeps one current runtime and the save store is static: one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Integration.Tests;

