// Which creature a volume belongs to: the root of its hierarchy unless set, and whether another
// object is one of that creature's own parts (a creature never touches or hits itself).
using Ironform.Engine;

namespace Ironform.Packages.Creatures.Volumes;

internal static class CreatureParts
{
    public static SceneObject Root(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }

    public static bool IsPartOf(SceneObject o, SceneObject creature)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == creature) return true;
        return false;
    }
}
