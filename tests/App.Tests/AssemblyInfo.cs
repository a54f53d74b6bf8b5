[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Varnholt.App.Tests;

