// The guide of the mission mode: while no mission runs (the mission points are shown), an arrow
// floats over the player's form and points at the nearest mission point, with the distance under
// it; while a mission runs it is hidden. Handlers: creation, late frame.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Gameplay;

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
        if (!show) { _shownMetres = -1; return; }

        var from = player!.Transform.Position;
        var to = MathUtil.Flat(Target!.Transform.Position - from);
        if (arrow is { IsAlive: true })
        {
            arrow.Transform.Position = from + Vector3.UnitY * heightAbovePlayer;
            if (to.LengthSquared() > 1e-4f) arrow.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        int step = Math.Min((int)(to.Length() / DistanceStep), _lines.Length - 1);
        if (distanceText is { IsAlive: true } text && step != _shownMetres && step >= 0)
        {
            _shownMetres = step;
            text.Value = _lines[step];
        }
    }

    static SceneObject? Nearest(SceneObject holder, Vector3 from)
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
