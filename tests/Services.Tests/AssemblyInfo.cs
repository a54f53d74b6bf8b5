// Culture changes and the engine's static state must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Services.Tests;

