// The engine keeps one current runtime and one log; tests that use them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
