// The vehicle package's control settings, shared by every car of the scene: which mobile control
// kind steers (buttons, tilt, steering wheel, joystick) and how sensitive each is. On the desktop
// every kind also takes the keyboard and gamepad axes; tilt reads the pointer's position across the
// window, since a desktop cannot be tilted, and the steering wheel is the mouse's offset from the
// window's middle. Put one on any object of the scene; cars without one
// use the defaults. No handlers.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Vehicles;

public enum MobileController
{
    /// <summary>On-screen left/right buttons (they feed the horizontal axis).</summary>
    TouchScreen = 0,
    /// <summary>Tilting the device; on the desktop, the pointer's position across the window.</summary>
    Gyro = 1,
    /// <summary>An on-screen steering wheel (it feeds the horizontal axis).</summary>
    SteeringWheel = 2,
    /// <summary>An on-screen stick (it feeds the horizontal axis).</summary>
    Joystick = 3,
}

public sealed class VehicleSettings : Component
{
    public MobileController mobileController = MobileController.TouchScreen;
    /// <summary>Multiplies the steering read from the horizontal axis.</summary>
    public float steeringSensitivity = 1f;
    /// <summary>Tilt (pointer offset from the window's middle, -1..1) giving full steering at 1 / this.</summary>
    public float gyroSensitivity = 1.5f;
    /// <summary>Tilt below this fraction reads as straight ahead.</summary>
    public float gyroDeadZone = 0.08f;
    public float steeringWheelSensitivity = 1f;
    /// <summary>Share of the window's half-width the mouse moves from the middle for full lock.</summary>
    public float wheelFullLock = 0.6f;
    public float joystickSensitivity = 1f;

    /// <summary>The scene's settings (shown or hidden), or null.</summary>
    public static VehicleSettings? Find(GameHost host) => host.FindComponent<VehicleSettings>(includeHidden: true);

    /// <summary>Steering in [-1, 1] for this frame's input under the chosen kind.</summary>
    public float ReadSteering(InputState input)
    {
        float axis = input.GetAxis(Axes.Horizontal);
        float steer = mobileController switch
        {
            MobileController.Gyro => axis * steeringSensitivity + Tilt(input),
            MobileController.SteeringWheel => axis * steeringWheelSensitivity + MouseWheel(input),
            MobileController.Joystick => axis * joystickSensitivity,
            _ => axis * steeringSensitivity,
        };
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>The desktop's steering wheel is the mouse: its offset from the window's middle turns the
    /// wheel, full lock at wheelFullLock of the half-width.</summary>
    float MouseWheel(InputState input)
    {
        float x = Math.Clamp(input.PointerPosition.X / Host.Ui.LayoutCanvas.Width * 2f - 1f, -1f, 1f);
        if (MathF.Abs(x) < gyroDeadZone) return 0f;
        return x / MathF.Max(0.05f, wheelFullLock) * steeringWheelSensitivity;
    }

    float Tilt(InputState input)
    {
        float x = input.PointerPosition.X / Host.Ui.LayoutCanvas.Width * 2f - 1f;
        x = Math.Clamp(x, -1f, 1f);
        if (MathF.Abs(x) < gyroDeadZone) return 0f;
        return x * gyroSensitivity;
    }
}
