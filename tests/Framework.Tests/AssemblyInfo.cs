// The engine keeps one current runtime; tests that create hosts must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Framework.Tests;

