// What a projectile may damage: objects on the accepted layers whose tag (on the struck object or
// one of its ancestors) is in the accepted set, never its owner or anything under the owner.
// Shared by every projectile of a weapon; no allocation per test.
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Weapons;

public sealed class ProjectileTargeting
{
    /// <summary>Layers whose objects may be damaged.</summary>
    public int layers = LayerMask.All;
    /// <summary>Accepted tags; empty accepts every tag.</summary>
    public readonly List<string> tags = new();
    /// <summary>A tag on an ancestor of the struck object counts (a child collider of a tagged enemy).</summary>
    public bool tagOnAncestors = true;

    /// <summary>Accepts everything but the owner.</summary>
    public static ProjectileTargeting Anything() => new();

    public static ProjectileTargeting Tags(params string[] accepted)
    {
        var t = new ProjectileTargeting();
        t.tags.AddRange(accepted);
        return t;
    }

    public static ProjectileTargeting Layers(int mask) => new() { layers = mask };

    public bool Accepts(Collider collider, SceneObject? owner)
    {
        var obj = collider.SceneObject;
        if (IsOwnPart(obj, owner) || !LayerMask.Contains(layers, obj.Layer)) return false;
        if (tags.Count == 0) return true;
        for (var o = obj; o is not null; o = tagOnAncestors ? o.Parent : null)
            if (tags.Contains(o.Tag)) return true;
        return false;
    }

    /// <summary>The object is the owner or lies under it.</summary>
    public static bool IsOwnPart(SceneObject obj, SceneObject? owner)
    {
        if (owner is null) return false;
        for (var o = obj; o is not null; o = o.Parent)
            if (o == owner) return true;
        return false;
    }
}
