// How the player's game keeps the collector's pauses short of a frame: the loads, and the first
// frames of play that fill a scene's pools, collect what they built as they go (a young collection
// a frame), so no later collection copies a whole new scene at once. The collector's latency
// mode stays its default: the sustained low-latency mode, tried for the old generation's rare
// blocking collections, never compacted it and held about 90 MB more resident memory in a soak of
// survival's restarts. Tests and tools keep the collector's defaults.
using Ironform.Engine;

namespace Ironform.Desktop;

public static class PlayerCollector
{
    /// <summary>Sets the collector up for the one game this process runs.</summary>
    public static void Use(GameHost host) => host.Scenes.CollectWhileLoading = true;
}
