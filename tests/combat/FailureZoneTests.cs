// Failure zones: a player form entering one fails the level; a wheel fails it when its vehicle is
// the player's, and is only logged by name otherwise; other objects pass unnoticed.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Tests.Combat;

/// <summary>
/// Each case builds a zone at the origin with the intruder well outside, moves the intruder in and
/// steps the host so that the physics reports the entry. The result is read from the fixture's
/// Failed flag and from how often the wheel's name was logged.
/// </summary>
public class FailureZoneTests
{
    public enum Intruder { PlayerForm, UntaggedObject, PlayerVehicleWheel, OtherVehicleWheel }

    [Theory]
    [InlineData(Intruder.PlayerForm, true, false)]
    [InlineData(Intruder.UntaggedObject, false, false)]
    [InlineData(Intruder.PlayerVehicleWheel, true, true)]
    [InlineData(Intruder.OtherVehicleWheel, false, true)]
    public void Entering_a_failure_zone(Intruder who, bool fails, bool logsWheel)
    {
        SceneObject mover = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var zone = h.CreateObject("Lava");
            // The trigger covers x and z from -5 to 5 and y from -1 to 1; the heights used below
            // depend on this.
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10, 2, 10); c.Static = true; });
            zone.AddComponent<gameOverScript>();
            switch (who)
            {
                case Intruder.PlayerForm:
                case Intruder.UntaggedObject:
                    mover = h.CreateObject("Walker");
                    if (who == Intruder.PlayerForm) mover.Tag = Tags.Player;
                    mover.AddComponent<BoxCollider>();
                    break;
                default:
                    // The vehicle's body sits high; only its wheel reaches into the zone.
                    mover = h.CreateObject("Truck");
                    if (who == Intruder.PlayerVehicleWheel) mover.Tag = Tags.Player;
                    mover.AddComponent<VehicleController>();
                    var axle = h.CreateObject("Axle", mover);
                    // The wheel is two levels below the truck, so its vehicle has to be looked for
                    // beyond the direct parent.
                    var wheel = h.CreateObject("WheelFL", axle);
                    wheel.Transform.LocalPosition = new Vector3(0, -3, 0);
                    wheel.AddComponent<WheelCollider>();
                    break;
            }
            // At x 40 everything starts outside the zone, so the move below is a real entry.
            mover.Transform.Position = new Vector3(40, 3, 0);
        });
        // At this height the wheel, 3 below the truck, is at y 0 inside the zone. A walker has no
        // such part, so the next line brings it down to the origin.
        mover.Transform.Position = new Vector3(0, 3, 0);
        if (who is Intruder.PlayerForm or Intruder.UntaggedObject) mover.Transform.Position = Vector3.Zero;
        f.Host.RunFrames(3);

        Assert.Equal(fails, f.Failed);
        // Three frames inside the zone still give one entry in the log, so a wheel is reported on
        // entering and not on each frame.
        Assert.Equal(logsWheel ? 1 : 0, f.LogCount("WheelFL"));
    }

    [Fact]
    public void A_wheel_hit_bound_in_the_scene_fails_the_level()
    {
        gameOverScript zone = null!;
        using var f = new CombatFixture((f, h) => zone = h.CreateObject("Spikes").AddComponent<gameOverScript>());
        // Called directly, with no wheel, vehicle or stepped frame, so the handler must fail the
        // level by itself and at once.
        zone.OnWheelHit();
        Assert.True(f.Failed);
    }
}
