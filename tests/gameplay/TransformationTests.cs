// The six form transitions through their start operations and end events, the T and Y keys, the
// toggle button, and the rule that a start only runs from the right form and never mid-transition.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.State;
using Ironform.Packages.Vehicles;

namespace Ironform.Tests.Gameplay;

/// <summary>
/// Takes the manager f.M from form to form in two stages: a start call hides the old form and plays
/// an animation object, then an end event sent to that object shows the new form and clears
/// isTransforming. Tests check the scene between the stages and again after the second. Become runs
/// both stages as a shortcut when a test needs to begin away from the robot. Shown boils the scene
/// down to the names of active forms and animations, so one list comparison proves what is visible
/// and that the rest is hidden. Tests of a transition first call PastObjectiveWindow.
/// </summary>
public class TransformationTests
{
    /// <summary>
    /// Prefix of the log line for a destroy request; the object's name follows it. The line can be
    /// counted right after the call, while IsAlive only tells the result after a Step.
    /// </summary>
    const string DestroyLine = "Destroy Object : ";

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// The difference is made absolute, so an error to either side counts, and 0.01 degrees is left
    /// for rounding on the way through the quaternion.
    /// </summary>
    static void AssertHeading(float degrees, SceneObject obj) =>
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(degrees, obj.Transform.EulerAngles.Y)), 0f, 0.01f);

    /// <summary>
    /// Measures the straight distance, so an error on one axis is enough to fail; 0.0001 units are
    /// left for float rounding.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.InRange(Vector3.Distance(expected, actual), 0f, 1e-4f);

    /// <summary>Names of the forms and animation objects shown now.</summary>
    static List<string> Shown(GameplayFixture f)
    {
        // A form or animation object missing from this list could stay visible without a test
        // noticing, so new ones must be added here. ActiveSelf reads the object's own flag,
        // whatever its parents' state.
        var all = new List<SceneObject> { f.Robot, f.CarTwo, f.Dragon, f.RobotToCarTwo, f.CarTwoToRobot, f.RobotToDragon, f.DragonToRobot };
        all.AddRange(f.Cars);
        foreach (var o in f.CarRobotToCar) all.Add(o);
        foreach (var o in f.CarCarToRobot) all.Add(o);
        var names = new List<string>();
        foreach (var o in all) if (o.ActiveSelf) names.Add(o.Name);
        return names;
    }

    /// <summary>
    /// A state without an arm of its own falls to the robot.
    /// </summary>
    static SceneObject FormObject(GameplayFixture f, playerstate form) => form switch
    {
        playerstate.monsterTruck => f.FirstCar,
        playerstate.car => f.CarTwo,
        playerstate.dragon => f.Dragon,
        _ => f.Robot,
    };

    /// <summary>Turns the robot into a form and finishes the transition.</summary>
    static void Become(GameplayFixture f, playerstate form)
    {
        // The start call alone would leave the fixture in mid-transition, where further starts are
        // refused, so each case also sends the end event to the animation that plays. The dragon's
        // event has Bus in its name. The robot has no case, and the fixture must be in robot form
        // on entry.
        switch (form)
        {
            case playerstate.monsterTruck: f.M.TransformToCar(); f.FirstRobotToCar.SendMessage("CompleteRobotToCar"); break;
            case playerstate.car: f.M.TransformToCarTwo(); f.RobotToCarTwo.SendMessage("CompleteRobotToCarTwo"); break;
            case playerstate.dragon: f.M.TransformToDragon(); f.RobotToDragon.SendMessage("CompleteRobotToBus"); break;
        }
        // Checks the setup itself, so that a broken transition fails here and not in the steps of
        // the test that asked for the form.
        Assert.Equal(form, f.M.currentState);
        Assert.False(f.M.isTransforming);
        Assert.Equal([FormObject(f, form).Name], Shown(f));
    }

    [Theory]
    [InlineData(playerstate.monsterTruck, "CompleteRobotToCar")]
    [InlineData(playerstate.car, "CompleteRobotToCarTwo")]
    public void Robot_to_a_car_plays_the_animation_in_place_then_shows_the_car(playerstate form, string endEvent)
    {
        // Player gives the first index and Skin the second: 2 and 1 lead to Cars[2] and
        // CarRobotToCar[2, 1]. As the numbers differ, swapped indexes would show another
        // animation. The second car's objects don't depend on this choice.
        using var f = new GameplayFixture(new FixtureOptions { Player = 2, Skin = 1 });
        f.PastObjectiveWindow();
        // Robot and camera both look along 90, so the heading expected of the animation is the
        // same whichever of the two it is taken from.
        f.Robot.Transform.Rotation = Yaw(90);
        f.RobotCam.LookAlong(90);
        // Read before the start and kept as a value, so later moves of the robot don't shift what
        // is expected.
        var robotAt = f.Robot.Transform.Position;
        var (car, anim) = form == playerstate.monsterTruck ? (f.Cars[2], f.CarRobotToCar[2, 1]) : (f.CarTwo, f.RobotToCarTwo);

        if (form == playerstate.monsterTruck) f.M.TransformToCar(); else f.M.TransformToCarTwo();

        Assert.Equal(form, f.M.currentState);
        Assert.True(f.M.isTransforming);
        Assert.Equal([anim.Name], Shown(f));
        Assert.False(f.RobotCam.SceneObject.ActiveSelf);
        // The camera has been taken off its parent, so hiding or moving that parent no longer
        // affects it.
        Assert.Null(f.RobotCam.SceneObject.Parent);
        Assert.False(f.RobotCanvas.ActiveSelf);
        Assert.True(f.FadePanel.ActiveSelf);
        // The car, still hidden, already waits one unit above the robot's place, while the
        // animation plays exactly on it.
        AssertNear(robotAt + Vector3.UnitY, car.Transform.Position);
        AssertNear(robotAt, anim.Transform.Position);
        AssertHeading(90, anim);
        // A destroy request takes effect only with the frame, so without this Step the ambient
        // objects would count as alive even if they had been cleared.
        f.Host.Step();
        Assert.All(f.Ambient, a => Assert.True(a.IsAlive));

        anim.SendMessage(endEvent);

        Assert.False(f.M.isTransforming);
        Assert.Equal([car.Name], Shown(f));
        // Two separate switches: the robot camera's object is active again, but its component
        // stays off because the vehicle camera now does the following.
        Assert.True(f.RobotCam.SceneObject.ActiveSelf);
        Assert.False(f.RobotCam.Enabled);
        Assert.True(f.VehicleCam.Enabled);
        Assert.Same(car.GetComponent<VehicleController>(), f.VehicleCam.playerCar);
        Assert.True(f.CarCanvas.ActiveSelf);
        Assert.False(f.RobotCanvas.ActiveSelf || f.DragonCanvas.ActiveSelf);
        Assert.Same(car.Transform, f.Traffic!.player);
        Assert.Same(car.Transform, f.Map.player);
        Assert.Equal("car", f.Audio.LastClip);
        // Covers the whole transition, start and end: going to a car must ask for no destruction
        // at all, unlike going to the dragon.
        Assert.Equal(0, f.LogCount(l => l.StartsWith(DestroyLine)));
    }

    [Fact]
    public void Robot_to_dragon_clears_traffic_and_ends_with_the_dragon_raised_and_its_camera_turned()
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();
        f.Robot.Transform.Rotation = Yaw(45);
        f.RobotCam.LookAlong(45);
        var robotAt = f.Robot.Transform.Position;
        // Kept because the end of the transition is checked as a turn relative to this yaw, not as
        // an absolute heading.
        float cameraYaw = f.DragonCamera.Transform.EulerAngles.Y;

        f.M.TransformToDragon();

        Assert.Equal(playerstate.dragon, f.M.currentState);
        Assert.Equal([f.RobotToDragon.Name], Shown(f));
        Assert.False(f.RobotCanvas.ActiveSelf || f.CarCanvas.ActiveSelf || f.DragonCanvas.ActiveSelf);
        Assert.False(f.RobotCam.SceneObject.ActiveSelf);
        Assert.True(f.FadePanel.ActiveSelf);
        AssertNear(robotAt, f.Dragon.Transform.Position);
        AssertNear(robotAt, f.RobotToDragon.Transform.Position);
        AssertHeading(45, f.RobotToDragon);
        // The requests are logged by the start call itself, one for each object; a second request
        // for the same object would fail here. The objects are gone only after the Step below.
        foreach (var a in f.Ambient) Assert.Equal(1, f.Host.Log.Count(DestroyLine + a.Name));
        f.Host.Step();
        Assert.All(f.Ambient, a => Assert.False(a.IsAlive));
        // Still 0 while the animation plays; the same key must read 1 once the transition has
        // ended, so the write belongs to the end event.
        Assert.Equal(0, f.Host.Store.GetInt(ProgressKeys.Pointer, 0));

        // The animation object reports its own end after a second.
        f.Host.Run(1.1f);

        Assert.False(f.M.isTransforming);
        Assert.Equal([f.Dragon.Name], Shown(f));
        // The dragon waited at the robot's height during the animation and is lifted by 4 only at
        // the end. Its camera, checked below, stays at the unraised position.
        AssertNear(robotAt + new Vector3(0, 4, 0), f.Dragon.Transform.Position);
        Assert.Equal(1, f.Host.Store.GetInt(ProgressKeys.Pointer, 0));
        Assert.True(f.PointerFlyActivate.ActiveSelf && f.PointerFlyUp.ActiveSelf);
        Assert.True(f.DragonCamera.ActiveSelf);
        AssertNear(robotAt, f.DragonCamera.Transform.Position);
        // The camera turns by 200 degrees. Wrapping keeps the check valid across a full circle:
        // from 300 to 140 the plain difference is -160, which wraps to 200.
        Assert.InRange(MathUtil.Wrap360(f.DragonCamera.Transform.EulerAngles.Y - cameraYaw), 199.99f, 200.01f);
        Assert.True(f.DragonCanvas.ActiveSelf);
        Assert.False(f.RobotCanvas.ActiveSelf || f.CarCanvas.ActiveSelf);
        Assert.False(f.RobotCam.Enabled || f.RobotCam.SceneObject.ActiveSelf);
        Assert.Same(f.Dragon.Transform, f.Traffic!.player);
        Assert.Same(f.Dragon.Transform, f.Map.player);
        Assert.Equal("bus", f.Audio.LastClip);
    }

    [Theory]
    [InlineData(playerstate.monsterTruck, "CompleteCarToRobot")]
    [InlineData(playerstate.car, "CompleteCarTwoToRobot")]
    [InlineData(playerstate.dragon, "CompleteBusToRobot")]
    public void Every_form_returns_to_the_robot_where_it_stands(playerstate form, string endEvent)
    {
        // With Player 1 and Skin 3 the return animation expected for the truck is CarCarToRobot[1,
        // 3].
        using var f = new GameplayFixture(new FixtureOptions { Player = 1, Skin = 3 });
        f.PastObjectiveWindow();
        Become(f, form);
        // Lets the destruction asked for on the way to the dragon take effect, so the ambient
        // objects are gone before the return is counted.
        f.Host.Step();
        var formObject = FormObject(f, form);
        // Moves and turns the form away from where the robot changed, so the robot can only appear
        // here if its place is taken from the form and not from its own old position.
        formObject.Transform.Position = new Vector3(30, 0, -12);
        formObject.Transform.Rotation = Yaw(120);
        // Objects that came into the scene after the first transition; they give the return
        // something to clear even in the dragon case.
        var late = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var o = f.Host.CreateObject("Late" + i);
            o.AddComponent<DestroyDistantObject>();
            late.Add(o);
        }
        // Drops the destroy lines written on the way out, so the count below belongs to the return
        // alone.
        f.Host.Log.Clear();
        var anim = form switch
        {
            playerstate.monsterTruck => f.CarCarToRobot[1, 3],
            playerstate.car => f.CarTwoToRobot,
            _ => f.DragonToRobot,
        };

        f.M.TransformToRobot();

        Assert.Equal(playerstate.robot, f.M.currentState);
        Assert.True(f.M.isTransforming);
        Assert.Equal([anim.Name], Shown(f));
        Assert.False(f.RobotCam.SceneObject.ActiveSelf);
        Assert.True(f.FadePanel.ActiveSelf);
        Assert.False(f.CarCanvas.ActiveSelf || f.DragonCanvas.ActiveSelf);
        AssertNear(new Vector3(30, 0, -12), f.Robot.Transform.Position);
        AssertNear(new Vector3(30, 0, -12), anim.Transform.Position);
        AssertHeading(120, anim);
        // The ambient objects survive the way to a car but not to the dragon. The return therefore
        // logs 0 + 2 requests from the dragon, and Ambient.Count + 2 from a car.
        int alive = form == playerstate.dragon ? 0 : f.Ambient.Count;
        Assert.Equal(alive + late.Count, f.LogCount(l => l.StartsWith(DestroyLine)));
        Assert.Equal(form == playerstate.dragon, f.Host.Log.Contains("Dragon to robot clicked"));
        if (form == playerstate.dragon) Assert.False(f.DragonCamera.ActiveSelf);
        f.Host.Step();
        Assert.All(late, o => Assert.False(o.IsAlive));

        anim.SendMessage(endEvent);

        Assert.False(f.M.isTransforming);
        Assert.Equal([f.Robot.Name], Shown(f));
        Assert.True(f.RobotCam.SceneObject.ActiveSelf && f.RobotCam.Enabled);
        Assert.False(f.VehicleCam.Enabled);
        Assert.True(f.RobotCanvas.ActiveSelf && f.RobotFirstControls.ActiveSelf);
        Assert.False(f.CarCanvas.ActiveSelf || f.DragonCanvas.ActiveSelf);
        Assert.Same(f.Robot.Transform, f.Traffic!.player);
        Assert.Same(f.Robot.Transform, f.Map.player);
        Assert.Equal("robot", f.Audio.LastClip);
    }

    [Theory]
    [InlineData(Key.T, playerstate.monsterTruck, "CompleteRobotToCar")]
    [InlineData(Key.Y, playerstate.dragon, "CompleteRobotToBus")]
    public void A_key_leaves_the_robot_and_the_same_key_comes_back(Key key, playerstate form, string endEvent)
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();
        var there = form == playerstate.dragon ? f.RobotToDragon : f.FirstRobotToCar;
        var back = form == playerstate.dragon ? f.DragonToRobot : f.FirstCarToRobot;

        f.Host.Press(key);
        Assert.Equal(form, f.M.currentState);
        Assert.Equal([there.Name], Shown(f));
        // Must come before the second press, because a key is ignored while a transformation
        // plays.
        there.SendMessage(endEvent);
        f.Host.Step();

        f.Host.Press(key);
        Assert.Equal(playerstate.robot, f.M.currentState);
        Assert.Equal([back.Name], Shown(f));
    }

    [Fact]
    public void The_toggle_flashes_the_black_panel_and_switches_robot_and_first_car()
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();

        f.M.TransformFunction();
        Assert.Equal(playerstate.monsterTruck, f.M.currentState);
        Assert.True(f.BlackPanel.ActiveSelf);
        // The two runs bracket the flash: the panel is still on at 0.45 seconds and off at 0.55.
        f.Host.Run(0.45f);
        Assert.True(f.BlackPanel.ActiveSelf);
        f.Host.Run(0.1f);
        Assert.False(f.BlackPanel.ActiveSelf);

        // The panel going dark does not end the transition; without this event the second toggle
        // would be refused.
        f.FirstRobotToCar.SendMessage("CompleteRobotToCar");
        f.M.TransformFunction();
        Assert.Equal(playerstate.robot, f.M.currentState);
        Assert.Equal([f.FirstCarToRobot.Name], Shown(f));
    }

    [Theory]
    [InlineData(playerstate.monsterTruck)]
    [InlineData(playerstate.car)]
    [InlineData(playerstate.dragon)]
    public void Away_from_the_robot_only_the_return_starts(playerstate form)
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();
        Become(f, form);
        // Recorded, not fixed, because the camera's object is hidden for the dragon but shown for
        // the cars.
        bool cameraShown = f.RobotCam.SceneObject.ActiveSelf;
        // Becoming the form raised this panel. With it lowered, a refused start that still began
        // its fade would be caught.
        f.FadePanel.SetActive(false);
        f.Host.Log.Clear();

        f.M.TransformToCar();
        f.M.TransformToCarTwo();
        f.M.TransformToDragon();
        // In the truck, the toggle and T are the way back to the robot, so they are tried only in
        // the other forms. Y is left out for the dragon for the same reason. The second car gets
        // them all, as neither key returns from it.
        if (form != playerstate.monsterTruck)
        {
            f.M.TransformFunction();
            f.Host.Press(Key.T);
        }
        if (form != playerstate.dragon) f.Host.Press(Key.Y);

        Assert.Equal(form, f.M.currentState);
        Assert.False(f.M.isTransforming);
        Assert.Equal([FormObject(f, form).Name], Shown(f));
        Assert.Equal(cameraShown, f.RobotCam.SceneObject.ActiveSelf);
        Assert.False(f.FadePanel.ActiveSelf);
        Assert.Equal(0, f.LogCount(l => l.StartsWith(DestroyLine)));
        Assert.Equal(form == playerstate.dragon, f.DragonCanvas.ActiveSelf);
        Assert.Equal(form != playerstate.dragon, f.CarCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData("TransformToCar", "CompleteRobotToCar", playerstate.monsterTruck)]
    [InlineData("TransformToCarTwo", "CompleteRobotToCarTwo", playerstate.car)]
    [InlineData("TransformToDragon", "CompleteRobotToBus", playerstate.dragon)]
    [InlineData("TransformToRobot", "CompleteCarToRobot", playerstate.robot)]
    public void No_start_runs_while_a_transformation_plays(string start, string endEvent, playerstate target)
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();
        // The return needs a form to come from, and the end event given in that row is the
        // truck's.
        if (target == playerstate.robot) Become(f, playerstate.monsterTruck);
        f.M.SendMessage(start);
        Assert.True(f.M.isTransforming);
        // One animation is visible at this point, so the first name is the object that must later
        // receive the end event.
        var shown = Shown(f);
        var anim = f.Host.FindAny(shown[0])!;

        // currentState already holds the target while the animation plays. The form rule alone
        // would thus let TransformToRobot through here, or the outward starts when the target is
        // the robot; isTransforming has to stop them.
        f.M.TransformToCar();
        f.M.TransformToCarTwo();
        f.M.TransformToDragon();
        f.M.TransformToRobot();
        f.M.TransformFunction();
        f.Host.Press(Key.T);
        f.Host.Press(Key.Y);

        Assert.Equal(target, f.M.currentState);
        Assert.Equal(shown, Shown(f));
        // The refused calls must not have used up or replaced the running transition: its own end
        // event still completes it.
        anim.SendMessage(endEvent);
        Assert.Equal([FormObject(f, target).Name], Shown(f));
        Assert.False(f.M.isTransforming);
    }

    [Fact]
    public void The_return_in_robot_form_keeps_the_robot_and_its_camera()
    {
        using var f = new GameplayFixture();
        f.PastObjectiveWindow();
        var cameraParent = f.RobotCam.SceneObject.Parent;

        f.M.TransformToRobot();

        Assert.False(f.M.isTransforming);
        Assert.Equal([f.Robot.Name], Shown(f));
        Assert.True(f.RobotCam.SceneObject.ActiveSelf);
        // A return that really starts hides the camera's object and the robot; an unchanged parent
        // shows that this one stopped before touching the camera.
        Assert.Same(cameraParent, f.RobotCam.SceneObject.Parent);
        Assert.False(f.FadePanel.ActiveSelf);
        // Gives any destroy request a frame to take effect before the objects are counted as
        // alive.
        f.Host.Step();
        Assert.All(f.Ambient, a => Assert.True(a.IsAlive));
    }

    [Fact]
    public void Robot_special_moves_and_the_gun_upgrade_notice()
    {
        using var f = new GameplayFixture();
        f.M.highJump();
        Assert.True(f.RobotAnimator.IsTriggerSet("SuperPower"));
        Assert.True(f.FadePanel.ActiveSelf);

        // Lowered again so that the next check proves FireBallUp raises the panel itself. The jump
        // only sets a trigger, while this move puts the animator straight into its state.
        f.FadePanel.SetActive(false);
        f.M.FireBallUp();
        Assert.Equal("Attack7", f.RobotAnimator.CurrentState);
        Assert.True(f.FadePanel.ActiveSelf);

        f.M.GunUpgraded();
        Assert.True(f.GunUpgrade.ActiveSelf);
    }
}
