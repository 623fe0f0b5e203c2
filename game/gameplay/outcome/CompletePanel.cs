// Brings a panel's contents in one by one each time the panel is shown: after `time` seconds each
// object is shown and eases to its end place and size over half a second. The waits and the easing
// run in real time: the completed and failed panels stop the game (time scale 0) as they come up,
// and in game time their contents would never arrive.
// Handlers: shown (starts the entrance).
using System.Collections;
using Ironform.Engine;
using Ironform.Packages.Tween;

namespace Ironform.Game.Gameplay.Outcome;

public sealed partial class CompletePanel : Behaviour
{
    public const float MoveSeconds = 0.5f;
    public const EaseType Ease = EaseType.EaseInOutBack;

    /// <summary>Seconds (real time) before each object's entrance.</summary>
    public float time = 0.5f;
    /// <summary>The objects that enter, in order.</summary>
    public List<SceneObject> objects = new();
    /// <summary>The end position and end scale of each object.</summary>
    public List<Transform> _pos = new();

    protected override void OnEnable() => StartSequence(Entrance());

    IEnumerator Entrance()
    {
        var wait = new WaitForSecondsRealtime(time);
        for (int i = 0; i < objects.Count; i++)
        {
            yield return wait;
            if (objects[i] is not { IsAlive: true } obj) continue;
            obj.SetActive(true);
            if (i < _pos.Count && _pos[i] is { SceneObject.IsAlive: true } end) MoveIn(obj, end);
        }
    }

    static void MoveIn(SceneObject obj, Transform end)
    {
        Tween.Move(obj, end.Position, MoveSeconds, Ease).SetUnscaled();
        Tween.Scale(obj, end.LocalScale, MoveSeconds, Ease).SetUnscaled();
        MoveInOnCanvas(obj, end);
    }
}
