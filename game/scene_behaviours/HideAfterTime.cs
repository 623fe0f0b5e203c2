// Hides its object a set number of real seconds after each showing, so a notice or overlay goes
// away even while the game is paused. Showing it again restarts the countdown.
// Handlers: shown.
using System.Collections;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class HideAfterTime : Behaviour
{
    public float time;

    protected override void OnEnable()
    {
        StopAllSequences();
        StartSequence(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(time);
        SceneObject.SetActive(false);
    }
}
