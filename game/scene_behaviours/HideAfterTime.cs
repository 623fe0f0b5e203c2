// Hides its object a set number of real seconds after each showing, so a notice or overlay goes
// away even while the game is paused. Showing it again restarts the countdown. A deadline read
// each frame rather than a timed sequence: flashes and notices are shown over and over in a
// fight, and a sequence would cost a few objects each time.
// Handlers: shown (the countdown starts), hidden (it stops), frame (hides at the deadline).
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class HideAfterTime : Behaviour
{
    public float time;

    double _hideAt = double.NaN;
    int _shownFrame;

    protected override void OnEnable()
    {
        _hideAt = Time.UnscaledTime + time - 1e-9;
        _shownFrame = Time.FrameCount;
    }

    protected override void OnDisable() => _hideAt = double.NaN;

    protected override void Update()
    {
        // Never in the frame it was shown in, as a wait would not.
        if (!(Time.UnscaledTime >= _hideAt) || Time.FrameCount == _shownFrame) return;
        _hideAt = double.NaN;
        SceneObject.SetActive(false);
    }
}
