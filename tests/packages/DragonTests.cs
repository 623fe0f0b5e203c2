// The dragon's flight: take-off, climbing to the ceiling, gliding and the slow sink above the
// ground clearance, descending to land, the fly-control swap, and the on-screen hold buttons.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Creatures;
using Ironform.UI;

namespace Ironform.Tests.Packages;

/// <summary>
/// The tests start the flight by key, by a direct FlyUp call or by the on-screen button, then
/// follow it through the states Grounded, TakingOff and Flying. Dragon wires flight, input and
/// buttons together for most of them; the chase camera test needs only a bare transform to follow.
/// </summary>
public class DragonTests
{
    sealed class Rig
    {
        public DragonFlight Flight = null!;
        public DragonInput Input = null!;
        public SceneObject FlyBtn = null!;
        public Button Up = null!, Down = null!;
    }

    /// <summary>
    /// Order matters in the set-up: the buttons come first because DragonInput is given them while
    /// it is added, and the click listener comes last because it needs that input component.
    /// </summary>
    static TestHost Dragon(out Rig rig)
    {
        var r = new Rig();
        var t = new TestHost(h =>
        {
            World.Ground(h);
            var canvas = UiBuilder.Canvas(h, "DragonCanvas");
            r.FlyBtn = UiBuilder.Button(canvas, "FlyBtn", UiLayout.At(Anchor.TopLeft, 1000, 500, 100, 100), "FLY", Rgba.White).SceneObject;
            r.Up = UiBuilder.Button(canvas, "UpBtn", UiLayout.At(Anchor.TopLeft, 1100, 400, 100, 100), "UP", Rgba.White);
            r.Down = UiBuilder.Button(canvas, "DownBtn", UiLayout.At(Anchor.TopLeft, 1100, 550, 100, 100), "DOWN", Rgba.White);
            var d = h.CreateObject("Dragon");
            r.Flight = d.AddComponent<DragonFlight>();
            r.Input = d.AddComponent<DragonInput>(i =>
            {
                i.flyBtn = r.FlyBtn;
                // The fly button and this group are shown in turn: the first on the ground, the
                // others in the air.
                i.flyBtns = [r.Up.SceneObject, r.Down.SceneObject];
            });
            r.FlyBtn.GetComponent<Button>()!.OnClick.AddListener(r.Input.FlyUp);
        });
        rig = r;
        return t;
    }

    /// <summary>
    /// Flying here covers take-off too, so the climb and descend buttons are expected as soon as
    /// the dragon leaves the Grounded state.
    /// </summary>
    static void AssertControls(Rig rig, bool flying)
    {
        Assert.Equal(!flying, rig.FlyBtn.ActiveSelf);
        Assert.Equal(flying, rig.Up.SceneObject.ActiveSelf);
        Assert.Equal(flying, rig.Down.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Takes_off_climbs_to_the_ceiling_and_swaps_the_fly_controls()
    {
        using var t = Dragon(out var rig);
        t.Host.Run(0.2f);
        Assert.Equal(DragonState.Grounded, rig.Flight.State);
        AssertControls(rig, flying: false);

        t.Host.Press(Key.Space);
        t.Host.Step();
        Assert.Equal(DragonState.TakingOff, rig.Flight.State);
        AssertControls(rig, flying: true);
        Assert.True(t.Host.RunUntil(() => rig.Flight.State == DragonState.Flying, 2));
        // Take-off ends on reaching takeOffHeight; the half unit above it allows for the last
        // frame's overshoot.
        Assert.InRange(rig.Flight.Altitude, rig.Flight.takeOffHeight, rig.Flight.takeOffHeight + 0.5f);

        t.Host.Input.Hold(Key.Space);
        t.Host.Run(12f);
        // Space is still held, so matching maxAltitude to three decimals shows that the climb is
        // cut off at the ceiling and does not hover around it.
        Assert.Equal(rig.Flight.maxAltitude, rig.Flight.Altitude, 3);
        Assert.True(rig.Flight.IsFlying);
    }

    [Fact]
    public void Glides_forward_sinks_slowly_to_the_clearance_and_lands_when_brought_down()
    {
        using var t = Dragon(out var rig);
        t.Host.Step();
        rig.Flight.FlyUp();
        Assert.True(t.Host.RunUntil(() => rig.Flight.State == DragonState.Flying, 2));

        t.Host.Input.HoldAxis(Axes.Vertical, 1);
        // Measured after take-off with no climb key held, so the loss over the next second comes
        // from the sink alone.
        float before = rig.Flight.Altitude;
        t.Host.Run(1f);
        Assert.InRange(before - rig.Flight.Altitude, 0.5f, 1.1f); // the slow sink
        t.Host.Run(3f);
        Assert.Equal(rig.Flight.maxSpeed, rig.Flight.Speed, 1);
        Assert.True(rig.Flight.Transform.Position.Z > 40f);
        t.Host.Run(5f);
        Assert.Equal(rig.Flight.minClearance, rig.Flight.Altitude, 1); // never sinks below the clearance
        // Reaching the clearance does not count as landing; only the descend key below takes the
        // dragon down to the ground.
        Assert.Equal(DragonState.Flying, rig.Flight.State);

        t.Host.Input.Hold(Key.C);
        Assert.True(t.Host.RunUntil(() => rig.Flight.State == DragonState.Grounded, 3));
        Assert.Equal(0f, rig.Flight.Altitude, 2);
        // One more frame lets the input component see the Grounded state before the buttons are
        // checked.
        t.Host.Step();
        AssertControls(rig, flying: false);
    }

    [Fact]
    public void Turning_yaws_and_banks_the_body()
    {
        using var t = Dragon(out var rig);
        t.Host.Step();
        rig.Flight.FlyUp();
        t.Host.Run(1f);
        t.Host.Input.HoldAxis(Axes.Horizontal, 1);
        t.Host.Run(1f);
        var euler = rig.Flight.Transform.EulerAngles;
        // One second of full turn makes the yaw in degrees equal to the turn rate in degrees per
        // second.
        Assert.Equal(rig.Flight.turnRate, euler.Y, 0);
        // DeltaAngle turns a wrapped angle into a signed one, for example 340 into -20. A right
        // turn banks to the negative side, and at least half of the full bank must be reached
        // within the second.
        Assert.InRange(MathUtil.DeltaAngle(0, euler.Z), -rig.Flight.bankAngle, -rig.Flight.bankAngle * 0.5f);
    }

    [Fact]
    public void The_on_screen_buttons_take_off_and_climb_while_held()
    {
        using var t = Dragon(out var rig);
        t.Host.Step();
        t.Host.Click("DragonCanvas/FlyBtn");
        Assert.True(t.Host.RunUntil(() => rig.Flight.State == DragonState.Flying, 2));
        t.Host.Step();
        float start = rig.Flight.Altitude;

        // This is the middle of the Up button, which starts at (1100, 400) and is 100 wide and
        // high. The frame run just before gives the button time to be shown after take-off.
        t.Host.Input.PointerPosition = new Vector2(1150, 450);
        t.Host.Input.PointerHeld = true;
        t.Host.Run(1f);
        Assert.True(rig.Flight.Altitude > start + 5f);

        t.Host.Input.PointerHeld = false;
        // The release takes effect in this frame, so the top height is read after it and the sink
        // is measured from there.
        t.Host.Step();
        float top = rig.Flight.Altitude;
        t.Host.Run(0.5f);
        Assert.True(rig.Flight.Altitude < top);
    }

    [Fact]
    public void The_chase_camera_follows_behind_and_above_and_orbits_with_mouse_x()
    {
        DragonCamera cam = null!; Transform dragon = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            dragon = h.CreateObject("Dragon").Transform;
            cam = h.CreateObject("DragonCamera").AddComponent<DragonCamera>(c => c.target = dragon);
        });
        t.Host.Step();
        // The dragon is turned and lifted at once, after the camera has taken its first place, so
        // the three seconds test how it catches up.
        dragon.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        dragon.Position = new Vector3(0, 20, 0);
        t.Host.Run(3f);
        var offset = cam.Transform.Position - dragon.Position;
        // Facing +X, behind is -X, so the offset should be close to -distance. The wider tolerance
        // is on the near side.
        Assert.InRange(offset.X, -cam.distance - 0.1f, -cam.distance + 0.5f);
        Assert.Equal(cam.height, offset.Y, 0);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.9f);

        // Thirty frames of 1 give 30 units, which at 3 degrees per unit is a quarter turn.
        for (int i = 0; i < 30; i++) { t.Host.Input.FeedAxis(Axes.MouseX, 1); t.Host.Step(); }
        Assert.Equal(90f, cam.Orbit, 0);
        t.Host.Run(1f);
        offset = cam.Transform.Position - dragon.Position;
        // Heading 90 plus orbit 90 makes the view look along -Z, which puts the camera on the +Z
        // side. The factor 0.8 leaves room for smoothing.
        Assert.True(offset.Z > cam.distance * 0.8f, $"orbited to {offset}");
    }
}
