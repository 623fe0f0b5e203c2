// Starting the six transitions between the robot and the other forms, and the toggle button.
// Every switch goes through the robot: a start away from the robot only runs while the robot is
// the shown form, and no start runs while a transformation is still playing; otherwise the player
// would end up with two forms shown at once, or none.
using System.Collections;
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Garage;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    static readonly WaitForSeconds BlackPanelTime = new(0.5f);

    bool CanLeaveRobot => !isTransforming && currentState == playerstate.robot && IsLive(Robot);

    /// <summary>Robot to first car.</summary>
    public void TransformToCar()
    {
        var car = FirstCar;
        var anim = FirstCarAnimation(toCar: true);
        if (!CanLeaveRobot || !IsLive(car) || !IsLive(anim)) return;
        StartCarFromRobot(playerstate.monsterTruck, car!, anim!);
    }

    /// <summary>Robot to second car.</summary>
    public void TransformToCarTwo()
    {
        if (!CanLeaveRobot || !IsLive(CarTwo) || !IsLive(robotToCar)) return;
        StartCarFromRobot(playerstate.car, CarTwo!, robotToCar!);
    }

    void StartCarFromRobot(playerstate target, SceneObject car, SceneObject anim)
    {
        isTransforming = true;
        FaceWhereThePlayerLooks(car, needsRoad: true);
        HideRobotCamera();
        robotCanvas?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = target;
        var robot = Robot!.Transform;
        car.Transform.Position = robot.Position + Vector3.UnitY;
        car.Transform.Rotation = FlatHeadingOf(robot);
        Place(anim, robot.Position, robot);
        anim.SetActive(true);
        Robot.SetActive(false);
    }

    /// <summary>Robot to dragon; removes the ambient traffic.</summary>
    public void TransformToDragon()
    {
        if (!CanLeaveRobot || !IsLive(dragon) || !IsLive(robotToDragon)) return;
        isTransforming = true;
        FaceWhereThePlayerLooks(dragon!, needsRoad: false);
        HideRobotCamera();
        robotCanvas?.SetActive(false);
        DisableCanvases();
        robotCam?.SceneObject.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.dragon;
        var robot = Robot!.Transform;
        dragon!.Transform.Position = robot.Position;
        dragon.Transform.Rotation = FlatHeadingOf(robot);
        Place(robotToDragon!, dragon.Transform.Position, robot);
        Robot.SetActive(false);
        robotToDragon!.SetActive(true);
        DestroyAllCars();
    }

    /// <summary>Any other form back to the robot; removes the ambient traffic.</summary>
    public void TransformToRobot()
    {
        if (isTransforming || !IsLive(Robot)) return;
        var (from, anim, canvas) = currentState switch
        {
            playerstate.monsterTruck => (FirstCar, FirstCarAnimation(toCar: false), carCanvas),
            playerstate.car => (CarTwo, carToRobot, carCanvas),
            playerstate.dragon => (dragon, dragonToRobot, dragonCanvas),
            // Already the robot: there is nothing to return from.
            _ => (null, null, null),
        };
        if (!IsLive(from) || !IsLive(anim)) return;

        isTransforming = true;
        _keptViewYaw = CurrentViewYaw();
        HideRobotCamera();
        fadePanel?.SetActive(true);
        FirstCar?.SetActive(false);
        CarTwo?.SetActive(false);
        dragon?.SetActive(false);
        canvas?.SetActive(false);
        if (currentState == playerstate.dragon)
        {
            dragonCamera?.SetActive(false);
            Log.Trace("Dragon to robot clicked");
        }
        var robot = Robot!.Transform;
        robot.Position = from!.Transform.Position;
        robot.Rotation = FlatHeadingOf(from.Transform);
        Place(anim!, robot.Position, from.Transform);
        anim!.SetActive(true);
        currentState = playerstate.robot;
        DestroyAllCars();
    }

    /// <summary>The toggle button: first car back to robot, otherwise robot to first car.</summary>
    public void TransformFunction()
    {
        blackPanel?.SetActive(true);
        StartSequence(HideBlackPanel());
        if (currentState == playerstate.monsterTruck) TransformToRobot();
        else TransformToCar();
    }

    IEnumerator HideBlackPanel()
    {
        yield return BlackPanelTime;
        blackPanel?.SetActive(false);
    }

    /// <summary>The robot camera's object is hidden and left where it is in the world.</summary>
    void HideRobotCamera()
    {
        if (robotCam is not { IsAlive: true }) return;
        robotCam.SceneObject.SetActive(false);
        robotCam.Transform.SetParent(null, keepWorld: true);
    }

    /// <summary>Puts an animation object at a position, facing the heading of the form it replaces.</summary>
    static void Place(SceneObject anim, Vector3 position, Transform replaced)
    {
        anim.Transform.Position = position;
        anim.Transform.Rotation = HeadingOf(replaced);
    }

    /// <summary>A form's heading about the vertical axis, without its lean.</summary>
    static Quaternion HeadingOf(Transform form)
    {
        var forward = form.Forward;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    SceneObject? FirstCar => At(Car, PlayerSelection.selectedPlayerIndex);

    SceneObject? FirstCarAnimation(bool toCar)
    {
        var set = At(transformation, PlayerSelection.selectedPlayerIndex);
        return set is null ? null : At(toCar ? set.robotToCar : set.carToRobot, PlayerSelection.selectedSkinIndex);
    }

    static T? At<T>(List<T>? list, int index) where T : class =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;

    static bool IsLive(SceneObject? obj) => obj is { IsAlive: true };
}
