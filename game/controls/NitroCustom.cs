// The nitro of the vehicle forms: while its button is held the player's car has more top speed,
// engine and brake torque, the gas pedal is held down, the chase camera widens its view and the
// exhaust flames burn and a gamepad buzzes; letting go puts every value back. Handlers: scene start;
// Update (the buzz); onButtonDown and onButtonUp (the nitro button's press and release).
using Ironform.Engine;
using Ironform.Packages.Vehicles;

namespace Ironform.Game.Controls;

public sealed partial class NitroCustom
{
    public const float NitroMinFov = 80f, NitroMaxFov = 100f, NormalMinFov = 50f, NormalMaxFov = 60f;
    public const float NitroSpeed = 280f, NormalSpeed = 220f;
    public const float NitroBrakeTorque = 20000f, NormalBrakeTorque = 16000f;
    public const float NitroEngineTorque = 10000f, NormalEngineTorque = 8000f;

    /// <summary>The on-screen gas pedal, held down by the nitro.</summary>
    public SceneObject? gas;
    /// <summary>The chase camera; its followed car is the one boosted.</summary>
    public VehicleCamera? chaseCamera;
    /// <summary>Exhaust flames of the player's cars.</summary>
    public SceneObject[] nitrousParticles = [];

    protected override void Start() => isNitro = false;

    protected override void Update()
    {
        if (isNitro) Rumble.For(Host).Hold(0.1f, 0.35f);
    }

    public void onButtonDown() => Apply(held: true);

    public void onButtonUp() => Apply(held: false);

    void Apply(bool held)
    {
        if (gas is { IsAlive: true } && gas.GetComponent<VehiclePedal>() is { } pedal) pedal.isPressing = held;
        if (chaseCamera is { IsAlive: true } cam)
        {
            cam.minimumFOV = held ? NitroMinFov : NormalMinFov;
            cam.maximumFOV = held ? NitroMaxFov : NormalMaxFov;
            if (cam.playerCar is { IsAlive: true } car)
            {
                car.maxSpeed = held ? NitroSpeed : NormalSpeed;
                car.maxBrakeTorque = held ? NitroBrakeTorque : NormalBrakeTorque;
                car.maxEngineTorque = held ? NitroEngineTorque : NormalEngineTorque;
            }
        }
        isNitro = held;
        foreach (var flame in nitrousParticles) flame?.SetActive(held);
    }
}
