/*
 * Tests how player input reaches a car: pointer presses, keys and code drive two on-screen pedals,
 * and each mobile control kind turns desktop input into steering. Every test builds its own scene
 * in a TestHost callback, feeds input through the host, advances simulated time with Run or Step,
 * then reads state back from the pedals or the car. The pedal tests share one scene builder, while
 * the steering theory builds a car without pedals and selects the control kind through a settings
 * component.
 */
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Tests.UI;
using Ironform.UI;

namespace Ironform.Tests.Vehicles;

public class VehicleControlsTests
{
    /// <summary>
    /// Screen points for the pointer. On a 1280x720 surface the gas image spans x 1060 to 1220 and
    /// y 440 to 660, so its centre is (1140, 550); the brake mirrors it at x 140. Changing the
    /// layout in WithPedals means recalculating these.
    /// </summary>
    static readonly Vector2 GasSpot = new(1140, 550), BrakeSpot = new(140, 550), EmptySpot = new(640, 300);

    sealed record Pedals(VehicleController Car, VehiclePedal Gas, VehiclePedal Brake);

    static TestHost WithPedals(out Func<Pedals> get)
    {
        // A lambda cannot assign an out parameter, so the scene callback fills this local and get
        // reads it. Call get only once the callback has run, or it returns null despite the
        // null-forgiving operator.
        Pedals? built = null;
        var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            var canvas = UiBuilder.Canvas(h, "CarCanvas");
            var gas = UiBuilder.Image(canvas, "Gas", UiLayout.At(Anchor.BottomRight, -60, -60, 160, 220), Rgba.White)
                .SceneObject.AddComponent<VehiclePedal>(p => p.kind = PedalKind.Gas);
            var brake = UiBuilder.Image(canvas, "Brake", UiLayout.At(Anchor.BottomLeft, 60, -60, 160, 220), Rgba.White)
                .SceneObject.AddComponent<VehiclePedal>(p => p.kind = PedalKind.Brake);
            var car = CarScene.Car(h, new Vector3(0, 0.3f, 0), init: c =>
            {
                // With the input axes off, the speeds measured here come from the pedals.
                c.useInputAxes = false;
                c.gasPedal = gas;
                c.brakePedal = brake;
            });
            built = new Pedals(car, gas, brake);
        });
        get = () => built!;
        return t;
    }

    [Fact]
    public void Holding_the_gas_pedal_drives_the_car_and_the_brake_pedal_stops_and_reverses_it()
    {
        using var t = WithPedals(out var get);
        var (car, gas, brake) = get();
        t.Host.Run(1f);

        // Control case: a press outside both images must leave the gas alone.
        t.Host.Down(EmptySpot.X, EmptySpot.Y);
        Assert.False(gas.isPressing);
        t.Host.Up(EmptySpot.X, EmptySpot.Y);

        t.Host.Down(GasSpot.X, GasSpot.Y);
        Assert.True(gas.isPressing);
        Assert.False(brake.isPressing);
        t.Host.Run(2f);
        Assert.True(car.ForwardSpeed > 30f);

        t.Host.Up(GasSpot.X, GasSpot.Y);
        Assert.False(gas.isPressing);
        // No step runs between Up and this check, so the throttle must already read zero when Up
        // returns.
        Assert.Equal(0f, car.throttleInput);

        t.Host.Down(BrakeSpot.X, BrakeSpot.Y);
        Assert.True(brake.isPressing);
        // Long enough to shed more than 30 of forward speed and then build up reverse.
        t.Host.Run(5f);
        Assert.True(car.ForwardSpeed < -5f, "after stopping, the brake pedal reverses");
        t.Host.Up(BrakeSpot.X, BrakeSpot.Y);
        Assert.False(brake.isPressing);
    }

    [Fact]
    public void Keys_press_the_pedals_and_a_pressing_state_set_by_code_holds_until_the_next_release()
    {
        using var t = WithPedals(out var get);
        var (car, gas, brake) = get();
        t.Host.Run(1f);

        t.Host.Input.Hold(Key.Up);
        t.Host.Step();
        Assert.True(gas.isPressing);
        t.Host.Input.Release(Key.Up);
        t.Host.Step();
        Assert.False(gas.isPressing);
        t.Host.Input.Hold(Key.S);
        t.Host.Step();
        Assert.True(brake.isPressing);
        t.Host.Input.Release(Key.S);
        t.Host.Step();
        Assert.False(brake.isPressing);

        // A nitro button holds the gas down from code.
        gas.isPressing = true;
        // No key or pointer is held here, so per-step input handling must not clear a state set by
        // code.
        t.Host.Run(2f);
        Assert.True(gas.isPressing);
        Assert.True(car.ForwardSpeed > 30f);

        t.Host.Down(GasSpot.X, GasSpot.Y);
        t.Host.Up(GasSpot.X, GasSpot.Y);
        Assert.False(gas.isPressing);
    }

    /// <summary>
    /// Columns are control kind, pointer x, horizontal axis and expected steering sign. For
    /// example, x 1250 steers right under Gyro but does nothing under TouchScreen.
    /// </summary>
    public static TheoryData<MobileController, float, float, int> SteeringCases => new()
    {
        { MobileController.TouchScreen, 640, 1, 1 },
        { MobileController.TouchScreen, 1250, 0, 0 },
        { MobileController.Gyro, 1250, 0, 1 },
        { MobileController.Gyro, 30, 0, -1 },
        { MobileController.Gyro, 650, 0, 0 },
        // The desktop's steering wheel is the mouse across the window; the keys still steer.
        { MobileController.SteeringWheel, 1250, 0, 1 },
        { MobileController.SteeringWheel, 30, 0, -1 },
        { MobileController.SteeringWheel, 650, 0, 0 },
        { MobileController.SteeringWheel, 640, -1, -1 },
        { MobileController.Joystick, 640, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void Each_mobile_control_kind_steers_from_its_desktop_input(MobileController kind, float pointerX, float horizontal, int expected)
    {
        VehicleController car = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            h.CreateObject("CarSettings").AddComponent<VehicleSettings>(s => s.mobileController = kind);
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0));
        });
        t.Host.Input.PointerPosition = new Vector2(pointerX, 360);
        t.Host.Input.HoldAxis(Axes.Horizontal, horizontal);

        t.Host.Step();
        t.Host.Step();

        // Sign gives 0 only for exactly zero, so the x 650 rows need a dead zone around the centre
        // at 640.
        Assert.Equal(expected, MathF.Sign(car.steerInput));
        if (expected != 0) Assert.True(MathF.Abs(car.steerInput) > 0.5f);
    }
}
