// Tests run in parallel on every core: each host keeps its own class-wide values, so no test needs
// a collection. "host" stays defined, without any limit on parallel running, only so that a test
// written with [Collection("host")] on another branch still compiles; such a test simply shares
// its collection with the others that name it.
namespace Ironform.Tests;

[CollectionDefinition("host")]
public sealed class HostCollection;
