// Brings a panel's contents in one by one each time the panel is shown: after `time` seconds of
// game time each object is shown and eases to its end place and size over half a second, so a
// panel shown while the game is stopped (time scale 0) holds until time runs again.
// Handlers: shown (starts the entrance).
using System.Collections;
using Ironform.Engine;
using Ironform.Packages.Tween;

namespace Ironform.Game.Gameplay;

public sealed partial class CompletePanel : Behaviour
{
    public const float MoveSeconds = 0.5f;
    public const EaseType Ease = EaseType.EaseInOutBack;

    /// <summary>Seconds of game time before each object's entrance.</summary>
    public float time = 0.5f;
    /// <summary>The objects that enter, in order.</summary>
    public List<SceneObject> objects = new();
    /// <summary>The end position and end scale of each object.</summary>
    public List<Transform> _pos = new();

    protected override void OnEnable() => StartSequence(Entrance());

    IEnumerator Entrance()
    {
        var wait = new WaitForSeconds(time);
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
        Tween.Move(obj, end.Position, MoveSeconds, Ease);
        Tween.Scale(obj, end.LocalScale, MoveSeconds, Ease);
        MoveInOnCanvas(obj, end);
    }
}
