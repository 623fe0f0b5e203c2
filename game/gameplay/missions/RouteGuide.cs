// Which way to walk to a point: the next corner of the walkable route (the navigation grid's path)
// rather than the straight line, which may cross the river or a block. Used by the start of play
// and by the mission arrow. Keeps its path buffer, so asking again allocates nothing.
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;

namespace Ironform.Game.Gameplay.Missions;

public sealed class RouteGuide
{
    /// <summary>Corners nearer than this to the walker are passed already.</summary>
    public const float ReachedCorner = 1.5f;

    readonly List<Vector3> _path = new();

    /// <summary>The corners of the last route asked for.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>
    /// The flat direction from a point to the next corner of the walkable route toward a goal; the
    /// straight direction when there is no grid or the grid has no route from here.
    /// </summary>
    public Vector3 Toward(NavGrid? grid, Vector3 from, Vector3 goal)
    {
        var straight = MathUtil.Flat(goal - from);
        if (grid is not null && grid.FindPath(from, goal, _path) != NavPathStatus.None)
        {
            for (int i = 0; i < _path.Count; i++)
            {
                var leg = MathUtil.Flat(_path[i] - from);
                if (leg.Length() > ReachedCorner) return Vector3.Normalize(leg);
            }
        }
        else _path.Clear();
        return straight.LengthSquared() > 1e-6f ? Vector3.Normalize(straight) : Vector3.Zero;
    }
}
