// The nitro on a test car: the values it writes on press and release (whatever was there before),
// a second press without a release, the flames, Shift and the pad's bumper holding it, a hidden
// button letting go, and the held gas moving the car.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Packages.Vehicles;
using Ironform.Rendering;
using Ironform.Tests.Packages;
using Ironform.Tests.Vehicles;

namespace Ironform.Tests.Controls;

/// <summary>
/// Checks which numbers the nitro writes to the car, the chase camera and the flames, and what
/// makes it start and stop. Rig builds a car with a gas pedal and a nitro button, where HeldButton
/// turns keys into Pressed and Released events and NitroCustom answers them. Some tests call
/// NitroCustom directly, others go through the keys or hide the button. AssertNitro then compares
/// the whole set of values at once, so a half-applied state fails.
/// </summary>
public class NitroTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestHost T;
        public VehicleController Car = null!;
        public VehicleCamera Cam = null!;
        public VehiclePedal Gas = null!;
        public NitroCustom Nitro = null!;
        public SceneObject Button = null!;
        public SceneObject[] Flames = new SceneObject[2];

        public Rig()
        {
            T = new TestHost(h =>
            {
                World.Ground(h);
                // Odd authored values: a release must not give them back.
                Car = CarScene.Car(h, new Vector3(0, 0.6f, 0), init: c => { c.maxSpeed = 150; c.maxBrakeTorque = 1; c.maxEngineTorque = 2; });
                for (int i = 0; i < Flames.Length; i++)
                {
                    Flames[i] = h.CreateObject("Flame" + i, Car.SceneObject);
                    Flames[i].SetActive(false);
                }
                var cam = h.CreateObject("ChaseCam");
                cam.AddComponent<Camera>();
                // The field of view also starts at values the nitro never writes, so a match in
                // AssertNitro can come only from a press or a release.
                Cam = cam.AddComponent<VehicleCamera>(c => { c.playerCar = Car; c.minimumFOV = 10; c.maximumFOV = 20; });
                var canvas = h.CreateObject("CarCanvas");
                canvas.AddComponent<Ironform.UI.Canvas>();
                Gas = h.CreateObject("GasPedal", canvas).AddComponent<VehiclePedal>();
                Car.gasPedal = Gas;
                Button = h.CreateObject("NitroBtn", canvas);
                var held = Button.AddComponent<HeldButton>(b => b.keys = [Key.LeftShift, Key.RightShift]);
                Nitro = Button.AddComponent<NitroCustom>(n => { n.gas = Gas.SceneObject; n.chaseCamera = Cam; n.nitrousParticles = Flames; });
                // This is the only link between the keys and the nitro; without it a held Shift
                // would change nothing.
                held.Pressed.AddListener(Nitro.onButtonDown);
                held.Released.AddListener(Nitro.onButtonUp);
            });
            T.Host.Step();
        }

        public GameHost Host => T.Host;
        public void Dispose() => T.Dispose();

        public void AssertNitro(bool on)
        {
            // Each value is one of two fixed numbers, whatever the car held before. Top speed, for
            // example, goes from 150 to 280 on a press and to 220 on a release, never back to 150.
            Assert.Equal(on, Gas.isPressing);
            Assert.Equal(on ? 80f : 50f, Cam.minimumFOV);
            Assert.Equal(on ? 100f : 60f, Cam.maximumFOV);
            Assert.Equal(on ? 280f : 220f, Car.maxSpeed);
            Assert.Equal(on ? 20000f : 16000f, Car.maxBrakeTorque);
            Assert.Equal(on ? 10000f : 8000f, Car.maxEngineTorque);
            Assert.Equal(on, NitroCustom.isNitro);
            Assert.All(Flames, f => Assert.Equal(on, f.ActiveSelf));
        }
    }

    [Theory]
    [InlineData("down", true)]
    [InlineData("down down", true)]
    [InlineData("down down up", false)]
    [InlineData("up", false)]
    [InlineData("down up down", true)]
    public void Press_and_release_write_the_nitro_values_and_a_release_always_restores_the_normal_ones(string presses, bool on)
    {
        using var rig = new Rig();
        // Calls the handlers directly, past HeldButton, to get orders the button might not send.
        // One up ends two downs, since presses are not counted, and a lone up still writes the
        // normal values.
        foreach (var p in presses.Split(' '))
        {
            if (p == "down") rig.Nitro.onButtonDown(); else rig.Nitro.onButtonUp();
        }
        rig.AssertNitro(on);
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void Shift_or_the_pad_bumper_holds_the_nitro_and_the_held_gas_drives_the_car(Key key)
    {
        using var rig = new Rig();
        // isNitro is static and outlives a rig, so a value left on by an earlier test would show
        // here.
        Assert.False(NitroCustom.isNitro);
        var start = rig.Car.Transform.Position;
        rig.Host.Input.Hold(key);
        rig.Host.Run(2f);
        rig.AssertNitro(true);
        Assert.True(Vector3.Distance(start, rig.Car.Transform.Position) > 5f, "the nitro holds the gas down");
        rig.Host.Input.Release(key);
        rig.Host.Step();
        rig.AssertNitro(false);
    }

    [Fact]
    public void Hiding_the_button_mid_hold_ends_the_nitro()
    {
        using var rig = new Rig();
        rig.Host.Input.Hold(Key.LeftShift);
        rig.Host.Step();
        rig.AssertNitro(true);
        rig.Button.SetActive(false);
        // Checked without a step in between: hiding the button must release the nitro at once and
        // not on the next frame.
        rig.AssertNitro(false);
        // Shift is still held during this half second, and a hidden button must not take it as a
        // new press.
        rig.Host.Run(0.5f);
        rig.AssertNitro(false);
    }
}
