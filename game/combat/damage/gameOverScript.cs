// A level-failure zone on a hazard: a player form that touches it, or a wheel of the player's
// vehicle, fails the level; a wheel of any other vehicle is only logged. Scenes may also bind
// OnWheelHit. Handlers: collision, trigger enter.
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Game.Combat.Damage;

#pragma warning disable CS8981 // the scenes bind this lower-case name
public sealed class gameOverScript : Behaviour
#pragma warning restore CS8981
{
    /// <summary>What the failed panel says happened; the scene sets it per hazard.</summary>
    public FailureCause cause = FailureCause.FellOffTheCity;

    protected override void OnCollisionEnter(ContactInfo other) => Touched(other.Other);

    protected override void OnTriggerEnter(ContactInfo other) => Touched(other.Other);

    public void OnWheelHit() => GameplayLink.For(this)?.LevelFailed(cause);

    void Touched(SceneObject other)
    {
        if (!other.IsAlive) return;
        if (other.CompareTag(Tags.Player)) GameplayLink.For(this)?.LevelFailed(cause);
        if (other.GetComponent<WheelCollider>() is not { } wheel) return;
        Log.Trace(other.Name);
        // The wheel itself is untagged: the vehicle it belongs to says whose it is.
        if (wheel.GetComponentInParent<VehicleController>() is { } vehicle && vehicle.SceneObject.CompareTag(Tags.Player))
            GameplayLink.For(this)?.LevelFailed(cause);
    }
}
