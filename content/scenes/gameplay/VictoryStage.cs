// The victory show's stage: a robot on a round podium in the plaza with its own camera, hidden until
// a level is won. It stands on the paving beside the fountain, with the fountain behind the camera's
// circle, so the fountain's column never comes between the camera and the dancer. The controller picks one of the four dances through the integer "Victory".
using System.Numerics;
using Ironform.Animation;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public static class VictoryStage
{
    /// <summary>From the plaza's centre to the podium: clear of the fountain's basin (radius 5) by more than the camera's circle.</summary>
    public static readonly Vector3 OffsetFromFountain = new(0, 0, 12.5f);

    public static (SceneObject Stage, MeshRenderer Robot) Build(GameHost host, Vector3 plazaCentre)
    {
        var stage = host.CreateObject("VictoryModel");
        stage.Transform.Position = plazaCentre + OffsetFromFountain;
        ModelBuilder.Solid(host, stage, "Podium", Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(4, 0.4f, 4), new Material("podium", Palette.UiPrimary));
        ModelBuilder.Solid(host, stage, "PodiumRing", Shape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(5, 0.1f, 5), new Material("podium ring", Palette.RobotDark));
        var robot = host.CreateObject("VictoryRobot", stage);
        robot.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var parts = RobotModel.Build(host, robot, SkinSets.Robot(0));
        robot.AddComponent<Animator>(VictoryAnimations.AddTo);

        var cam = host.CreateObject("VictoryCamera", stage);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 45; c.Depth = 4; });
        cam.AddComponent<CinematicOrbit>(o => { o.radius = 6.5f; o.height = 2.4f; o.lookHeight = 1.6f; o.speed = 18f; o.startAngle = 0f; });
        stage.SetActive(false);
        return (stage, parts.Body);
    }
}
