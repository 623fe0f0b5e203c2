// Tests that boot a host touch class-wide values (the cross-scene selection, the controllers'
// instances), so the test run is sequential; the "host" collection name is kept for clarity.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Ironform.Tests;

[CollectionDefinition("host", DisableParallelization = true)]
public sealed class HostCollection;
