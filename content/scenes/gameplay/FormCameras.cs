// The cameras that follow the player's forms: one camera object under the robot carrying the
// robot's orbit camera and the cars' chase camera (only one enabled at a time), and the dragon's;
// each fades what stands between it and the player.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Packages.Vehicles;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public sealed record FormCameraSet(ThirdPersonCamera RobotCam, VehicleCamera VehicleCam, SceneObject DragonCamera);

public static class FormCameras
{
    public static FormCameraSet Build(GameHost host, PlayerFormSet forms)
    {
        var main = host.CreateObject("MainCamera", forms.Robot);
        main.Transform.LocalPosition = new Vector3(0, 2.5f, -6f);
        main.AddComponent<Camera>(c => { c.FieldOfView = 60; c.Depth = 0; c.Far = 700; });
        var robotCam = main.AddComponent<ThirdPersonCamera>(c => c.target = forms.Robot.Transform);
        var vehicleCam = main.AddComponent<VehicleCamera>(c => c.Enabled = false);
        // After the cameras: it traces from where they have just put the view.
        main.AddComponent<OcclusionFader>();
        forms.RobotController.cameraTransform = main.Transform;

        var dragonCam = host.CreateObject("DragonCamera");
        dragonCam.AddComponent<Camera>(c => { c.FieldOfView = 62; c.Depth = 1; c.Far = 800; });
        dragonCam.AddComponent<DragonCamera>(c => c.target = forms.Dragon.Transform);
        dragonCam.AddComponent<OcclusionFader>();
        dragonCam.SetActive(false);
        return new FormCameraSet(robotCam, vehicleCam, dragonCam);
    }

    /// <summary>A camera inside a transformation object that circles the parts while they move.</summary>
    public static void AddMorphCamera(GameHost host, SceneObject morph)
    {
        var cam = host.CreateObject("MorphCamera", morph);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55; c.Depth = 5; c.Far = 700; });
        cam.AddComponent<Game.SceneBehaviours.CinematicOrbit>();
    }
}
