// How long a test waits for another thread or process before it fails: far beyond any normal wait
// on a loaded machine, so a hang fails the test with a message instead of stalling the run.
namespace Ironform.Tests;

static class Waits
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
}
