// Lets an Animator move a UI element: animators move transforms, the UI lays out by rect, so this
// adds the transform's local x and y (canvas pixels, y down) to the rect's authored position. The
// score box slides in and the tutorial pointers bounce this way.
// Handlers: Awake (take the authored position), OnEnable and LateUpdate (apply the offset).
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.UI;

public sealed class UiRectMotion : Behaviour
{
    UIRect? _rect;

    /// <summary>The rect position with no offset.</summary>
    public Vector2 authoredPosition;

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        if (_rect is not null) authoredPosition = _rect.Position;
    }

    // Applied when shown too, so an element that starts off its place never flashes at it.
    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (_rect is not { IsAlive: true } rect) return;
        var p = Transform.LocalPosition;
        rect.Position = authoredPosition + new Vector2(p.X, p.Y);
    }
}
