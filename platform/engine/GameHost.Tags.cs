// The host's tag index: the live objects of each tag, in creation order, so that looking an object
// up by its tag costs the few objects that carry it, not the whole object list. Objects join when
// they are tagged and leave when they are retagged or destroyed.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    readonly Dictionary<string, List<SceneObject>> _tagged = new(StringComparer.Ordinal);

    internal void OnRetagged(SceneObject obj, string oldTag)
    {
        // A dormant object is indexed when it wakes.
        if (obj.Dormant) return;
        if (oldTag != Tags.Untagged && _tagged.TryGetValue(oldTag, out var old)) old.Remove(obj);
        if (obj.Tag == Tags.Untagged || !obj.IsAlive) return;
        if (!_tagged.TryGetValue(obj.Tag, out var list)) _tagged[obj.Tag] = list = new List<SceneObject>(4);
        // Kept in creation order: the first shown object of a tag is the oldest one.
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > obj.Serial) at--;
        list.Insert(at, obj);
    }

    void Untag(SceneObject obj)
    {
        if (obj.Tag != Tags.Untagged && _tagged.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    /// <summary>The objects carrying the tag (shown or hidden), or null for the untagged.</summary>
    IReadOnlyList<SceneObject>? Tagged(string tag) =>
        tag == Tags.Untagged ? null : _tagged.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    public SceneObject? FindWithTag(string tag)
    {
        var candidates = Tagged(tag) ?? _objects;
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var candidates = Tagged(tag) ?? _objects;
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list;
    }
}
