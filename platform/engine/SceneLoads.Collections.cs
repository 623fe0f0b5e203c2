// The young collections of the player's game: a frame that built what a scene keeps (a loading
// frame's slices, a scene built ahead, copies made ahead for the running scene's pools) ends with
// one, so that what it built reaches the old generation while it is little, and no later pause
// copies a whole new scene at once.
namespace Ironform.Engine;

public sealed partial class SceneManager
{
    /// <summary>For the player's game: each loading frame ends with a young-generation collection,
    /// so that what the frame built is moved to the old generation while it is still little,
    /// instead of the whole new scene in one long pause soon after the switch. So do the first
    /// frames of play that fill the scene's pools (<see cref="CollectAtEndOfFrame"/>). Off for
    /// tests and tools, where many hosts share the process and the pauses do not matter.</summary>
    public bool CollectWhileLoading { get; set; }
    /// <summary>The young-generation collections the loads have made (one a frame at most).</summary>
    internal int LoadingCollections { get; private set; }
    bool _collectAtEnd;

    /// <summary>For a frame that built what the running scene keeps (copies made ahead for its
    /// pools): with <see cref="CollectWhileLoading"/>, the frame ends with a young-generation
    /// collection as a loading frame does, unless it switches scenes.</summary>
    internal void CollectAtEndOfFrame() => _collectAtEnd = true;

    /// <summary>The end of the frame's own collection, when one was asked for in it.</summary>
    void CollectIfAsked(bool switched)
    {
        bool asked = _collectAtEnd;
        _collectAtEnd = false;
        // A switch's frame copies nothing more: what a one-shot switch built is left to the
        // collections of the frames after it, a woken scene was collected as it was built.
        if (!asked || !CollectWhileLoading || switched) return;
        // Not blocking: should the collector widen it to the old generation, that part runs in
        // the background instead of stopping the frame for the whole heap.
        GC.Collect(1, GCCollectionMode.Forced, blocking: false);
        LoadingCollections++;
    }
}
