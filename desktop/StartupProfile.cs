// The start's record of the code it had to compile on first use: what the ahead-of-time compiler
// cannot make (the framework's generic collections over the game's own types, and the like),
// about 500 methods and a third of the first frame's time. The runtime writes the record into the
// data directory as the game ends, and on the next start compiles the same methods on a
// background thread while the window opens, so the renderers and the first frame find them ready.
// The data directory is locked by one game, so no two games write the record at once; a record
// that is missing, stale or damaged only costs its speed-up (the runtime checks it and compiles
// on first use as before).
using System.Runtime;

namespace Ironform.Desktop;

static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts replaying the last start's record (if there is one) and recording this one;
    /// called once, on the window's thread, just before the window opens.</summary>
    public static void Start(string dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
