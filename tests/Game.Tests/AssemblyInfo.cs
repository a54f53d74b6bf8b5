// The engine keeps one current runtime and the save store is shared: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

