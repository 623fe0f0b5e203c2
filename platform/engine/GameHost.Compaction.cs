// The host's lists drop their destroyed objects and behaviours once a frame (after the destroy
// queue), and only when something was destroyed. Traffic returning to its pools destroys
// something most frames, so the object list (every object of the city) is compacted in place,
// in order, with no call an entry.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        Settled++;
        DropDestroyed(_objects);
        DropDestroyed(_update);
        DropDestroyed(_fixed);
        DropDestroyed(_late);
    }

    static void DropDestroyed(List<SceneObject> list)
    {
        int kept = 0, n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var o = list[i];
            if (!o.IsAlive) continue;
            if (kept != i) list[kept] = o;
            kept++;
        }
        if (kept < n) list.RemoveRange(kept, n - kept);
    }

    static void DropDestroyed(List<Behaviour> list)
    {
        int kept = 0, n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.IsAlive) continue;
            if (kept != i) list[kept] = b;
            kept++;
        }
        if (kept < n) list.RemoveRange(kept, n - kept);
    }
}
