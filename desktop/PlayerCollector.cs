// How the player's game keeps the collector's pauses short of a frame: the loads, and the first
// frames of play that fill a scene's pools, collect what they built as they go (a young collection
// a frame), so no later collection copies a whole new scene at once; and the old generation is
// collected in the background, not in one blocking pause over the whole heap, unless memory runs
// short. Tests and tools keep the collector's defaults.
using System.Runtime;
using Ironform.Engine;

namespace Ironform.Desktop;

public static class PlayerCollector
{
    /// <summary>Sets the collector up for the one game this process runs.</summary>
    public static void Use(GameHost host)
    {
        host.Scenes.CollectWhileLoading = true;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }
}
