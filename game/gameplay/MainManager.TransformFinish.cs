// Finishing the six transitions, called by the animation objects' end events: the new form is
// shown with its camera, canvas and sound, and the minimap and traffic follow it.
using Ironform.Audio;
using Ironform.Engine;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>
    /// Applied as a relative turn on top of the yaw the dragon camera already has, so it is not a
    /// fixed heading.
    /// </summary>
    const float DragonCameraTurn = 200f;
    const float DragonRise = 4f;

    public void ShowCarFromRobot() => FinishCar(FirstCar, FirstCarAnimation(toCar: true));

    public void ShowCarTwoFromRobot() => FinishCar(CarTwo, robotToCar);

    /// <summary>
    /// Shared end of both robot-to-car transitions; the callers differ only in the car shown and
    /// the animation object hidden. A null car skips the chase camera target, the minimap and the
    /// traffic hand-over, but the cameras, canvas and sound still switch.
    /// </summary>
    void FinishCar(SceneObject? car, SceneObject? anim)
    {
        isTransforming = false;
        robotCam?.SceneObject.SetActive(true);
        anim?.SetActive(false);
        car?.SetActive(true);
        if (robotCam is not null) robotCam.Enabled = false;
        if (car is not null) FollowWithChaseCamera(car);
        KeepViewForCar();
        if (vehicleCam is not null) vehicleCam.Enabled = true;
        if (car is not null) FollowOnMinimap(car.Transform);
        EnableCarCanvas();
        if (car is not null) UpdateAIPlayer(car.Transform);
        PlayFormSound(carClip);
    }

    public void ShowDragonFromRobot()
    {
        isTransforming = false;
        // The dragon was turned along the view when it left the robot; its camera follows its heading.
        _keptViewYaw = null;
        EnableDragonCanvas();
        DragonTutorialEnable();
        if (dragonCamera is not null)
        {
            dragonCamera.Transform.Rotate(new System.Numerics.Vector3(0, DragonCameraTurn, 0));
            // Read before the rise below is added: with the dragon at height 10, the camera is
            // placed at 10 and the dragon then moves to 14.
            if (dragon is not null) dragonCamera.Transform.Position = dragon.Transform.Position;
            dragonCamera.SetActive(true);
        }
        if (dragon is not null) dragon.Transform.Position += new System.Numerics.Vector3(0, DragonRise, 0);
        robotToDragon?.SetActive(false);
        dragon?.SetActive(true);
        if (robotCam is not null)
        {
            robotCam.Enabled = false;
            robotCam.SceneObject.SetActive(false);
        }
        if (dragon is not null)
        {
            FollowOnMinimap(dragon.Transform);
            UpdateAIPlayer(dragon.Transform);
        }
        PlayFormSound(busClip);
    }

    public void showRobotFromCar() => FinishRobot(FirstCarAnimation(toCar: false));

    public void showRobotFromCarTwo() => FinishRobot(carToRobot);

    public void showRobotFromDragon() => FinishRobot(dragonToRobot);

    /// <summary>
    /// Switches off only the animation object directly, not the car or dragon being left or the
    /// dragon's camera.
    /// </summary>
    void FinishRobot(SceneObject? anim)
    {
        isTransforming = false;
        // Going to the dragon deactivates this whole camera object, so enabling the component
        // further down would not be enough to bring the view back.
        robotCam?.SceneObject.SetActive(true);
        DisableCanvases();
        anim?.SetActive(false);
        Robot?.SetActive(true);
        if (vehicleCam is not null) vehicleCam.Enabled = false;
        if (robotCam is not null) robotCam.Enabled = true;
        KeepViewForRobot();
        if (Robot is not null) FollowOnMinimap(Robot.Transform);
        EnableRobotCanvas();
        if (Robot is not null) UpdateAIPlayer(Robot.Transform);
        PlayFormSound(robotClip);
    }

    void PlayFormSound(AudioClip? clip)
    {
        // The pattern rejects both a missing source and a destroyed one. All forms share this
        // source, so the new clip replaces the previous form's sound.
        if (mainAudioSource is not { IsAlive: true }) return;
        mainAudioSource.Clip = clip;
        mainAudioSource.Play();
    }
}
