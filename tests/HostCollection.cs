// Tests that boot a host touch class-wide values, so they run one at a time.
namespace Ironform.Tests;

[CollectionDefinition("host", DisableParallelization = true)]
public sealed class HostCollection;
