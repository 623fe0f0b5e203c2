// The guide of the mission mode: while no mission runs (the mission points are shown), an arrow
// floats over the player's form and points the way to the nearest mission point, with the
// distance under it; while a mission runs it is hidden. On foot or on wheels the way is the
// walkable route's next corner (round the blocks, never across the water); the route is kept and
// followed corner by corner, and worked out again only when the target changes or the player
// leaves it. The dragon flies, so for it the arrow points straight at the
// point. Handlers: creation, late frame.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Navigation;
using Ironform.UI;

namespace Ironform.Game.Gameplay.Missions;

public sealed class MissionWaypoint : Behaviour
{
    /// <summary>Holder of the mission points (the controller's missionsObj).</summary>
    public SceneObject? missions;
    /// <summary>The arrow; its forward points along its local +Z.</summary>
    public SceneObject? arrow;
    /// <summary>"Mission 120 m" under the score line; optional.</summary>
    public Text? distanceText;
    public float heightAbovePlayer = 3.4f;

    /// <summary>The mission point the arrow points at, or null.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The distance is shown in steps of this many metres, up to the last step.</summary>
    public const int DistanceStep = 5, MaxShownMetres = 1000;

    /// <summary>Shortest wait between two route searches, seconds.</summary>
    public const float RepathInterval = 0.25f;

    /// <summary>The flat direction the arrow shows, or zero while hidden.</summary>
    public Vector3 Pointing { get; private set; }

    readonly RouteGuide _route = new();
    SceneObject? _routedTo;
    int _corner;
    double _nextSearch;

    // Every line the guide can show, made once, so walking costs no new text.
    string[] _lines = [];
    int _shownMetres = -1;

    protected override void Awake()
    {
        _lines = new string[MaxShownMetres / DistanceStep + 1];
        for (int i = 0; i < _lines.Length; i++) _lines[i] = "Mission " + i * DistanceStep + " m";
    }

    protected override void LateUpdate()
    {
        // The controller knows the form; a search by tag would walk the whole city every frame.
        var player = MainManager._Instance is { IsAlive: true } m && m.CurrentForm is { IsAlive: true, ActiveInHierarchy: true } form ? form : null;
        Target = missions is { IsAlive: true, ActiveInHierarchy: true } && player is not null
            ? Nearest(missions, player.Transform.Position) : null;
        bool show = Target is not null;
        if (arrow is { IsAlive: true } a && a.ActiveSelf != show) a.SetActive(show);
        if (distanceText is { IsAlive: true } t && t.SceneObject.ActiveSelf != show) t.SceneObject.SetActive(show);
        if (!show) { _shownMetres = -1; _routedTo = null; Pointing = Vector3.Zero; return; }

        var from = player!.Transform.Position;
        var to = MathUtil.Flat(Target!.Transform.Position - from);
        bool flies = MainManager._Instance is { IsAlive: true } c && c.currentState == playerstate.dragon;
        var way = flies ? to : Way(from, Target);
        Pointing = way.LengthSquared() > 1e-4f ? Vector3.Normalize(way) : Vector3.Zero;
        if (arrow is { IsAlive: true })
        {
            arrow.Transform.Position = from + Vector3.UnitY * heightAbovePlayer;
            if (Pointing != Vector3.Zero) arrow.Transform.Rotation = MathUtil.LookRotation(Pointing, Vector3.UnitY);
        }
        int step = Math.Min((int)(to.Length() / DistanceStep), _lines.Length - 1);
        if (distanceText is { IsAlive: true } text && step != _shownMetres && step >= 0)
        {
            _shownMetres = step;
            text.Value = _lines[step];
        }
    }

    /// <summary>Toward the next corner of the walkable route to the target, searched again when needed.</summary>
    Vector3 Way(Vector3 from, SceneObject target)
    {
        var grid = NavGrid.For(Host);
        var goal = target.Transform.Position;
        if (grid is null) return MathUtil.Flat(goal - from);
        var path = _route.Path;
        bool stale = _routedTo != target || _corner >= path.Count || !grid.HasLineOfSight(from, path[_corner]);
        if (stale && Time.Time >= _nextSearch)
        {
            _nextSearch = Time.Time + RepathInterval;
            _route.Toward(grid, from, goal);
            _routedTo = target;
            _corner = 0;
        }
        // Past a corner once it is reached, or once the one after it is in plain sight.
        while (_corner < path.Count - 1 &&
               (MathUtil.Flat(path[_corner] - from).Length() < RouteGuide.ReachedCorner || grid.HasLineOfSight(from, path[_corner + 1])))
            _corner++;
        if (_corner >= path.Count) return MathUtil.Flat(goal - from);
        var leg = MathUtil.Flat(path[_corner] - from);
        return leg.Length() < RouteGuide.ReachedCorner ? MathUtil.Flat(goal - from) : leg;
    }

    /// <summary>The shown mission point nearest to a point, seen from above.</summary>
    internal static SceneObject? Nearest(SceneObject holder, Vector3 from)
    {
        SceneObject? best = null;
        float bestSq = float.MaxValue;
        var points = holder.Transform.Children;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].SceneObject;
            if (!p.ActiveSelf || p.Tag != Tags.Mission) continue;
            float d = MathUtil.Flat(p.Transform.Position - from).LengthSquared();
            if (d < bestSq) { bestSq = d; best = p; }
        }
        return best;
    }
}
