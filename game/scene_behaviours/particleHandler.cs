// Brings its object back a set number of seconds after every hide, so hiding it is never
// permanent (a pickup or effect that respawns). Handlers: hidden; delayed call ShowThisObj.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

#pragma warning disable CS8981 // the scenes bind this lower-case name
public sealed class particleHandler : Behaviour
#pragma warning restore CS8981
{
    public float time;

    // Delayed calls keep running while the object is hidden.
    protected override void OnDisable() => Invoke(nameof(ShowThisObj), time);

    public void ShowThisObj() => SceneObject.SetActive(true);
}
