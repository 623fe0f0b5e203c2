// Mission points, offers and acceptance on the gameplay fixture: the required form by the point's
// flags, the target set at the offer, refusing and leaving, points scored before acceptance, the
// form change (through the robot from another form), the score line, the hidden points, the fight
// of mode 2, and the next mission.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.State;

namespace Ironform.Tests.Missions;

/// <summary>
/// A mission's target is tested when a kill is scored, not when the offer is accepted, and the win
/// follows a delay of about three seconds. That is why the tests run the host for a little over 3
/// seconds after the deciding kill.
/// </summary>
public class MissionTests
{
    /// <summary>
    /// M.state holds the form a mission asks for, and M.currentState the form the player has. In
    /// the flagged rows the state starts at another value, so the write is visible. The robot flag
    /// wins when both robot and car are set, and a point with no flag leaves the state as it was.
    /// </summary>
    [Theory]
    [InlineData("Robot", playerstate.car, playerstate.robot, 1500)]
    [InlineData("Car", playerstate.robot, playerstate.monsterTruck, 2000)]
    [InlineData("Dragon", playerstate.robot, playerstate.dragon, 2500)]
    [InlineData("RobotAndCar", playerstate.dragon, playerstate.robot, 1000)]
    [InlineData("NoFlag", playerstate.dragon, playerstate.dragon, 3000)]
    public void Touching_a_point_offers_its_mission_with_its_form_and_target_at_once(string point, playerstate before, playerstate required, int target)
    {
        using var x = new MissionFixture();
        x.M.state = before;
        Assert.False(x.Panel.ActiveSelf);
        x.Touch(point);
        Assert.True(x.Panel.ActiveSelf);
        Assert.Equal(point + " mission", x.Statement.Value);
        Assert.Equal(required, x.M.state);
        Assert.Equal(target, x.M.pointsToScoreMissionMode);
        // The offer changes nothing else.
        Assert.Equal(playerstate.robot, x.M.currentState);
        Assert.True(x.Holder.ActiveSelf);
        Assert.False(x.Fight.ActiveSelf);
    }

    /// <summary>
    /// Closing the offer hides the panel but does not take back the target of 2000. Three kills
    /// give 1500 and nothing happens; the fourth reaches 2000 and wins, without any acceptance.
    /// </summary>
    [Theory]
    [InlineData("leave")]
    [InlineData("refuse")]
    public void A_closed_offer_keeps_its_target_so_four_kills_still_win_the_car_mission(string how)
    {
        using var x = new MissionFixture();
        x.Touch("Car");
        if (how == "leave") x.Leave(); else x.M.denyMission();
        Assert.False(x.Panel.ActiveSelf);
        Assert.Equal(2000, x.M.pointsToScoreMissionMode);
        x.Kills(3);
        // Longer than the win delay, so a win wrongly started by the third kill would have shown
        // by now.
        x.Host.Run(3.5f);
        Assert.False(x.M.completePanelMissionMode?.ActiveSelf ?? false);
        Assert.False(x.M.isMissionCompleted);
        // Read after the first three kills, so the expected rise covers just the fourth kill and
        // the mission reward.
        int cash = Wallet.Cash(x.Host.Store, 0);
        x.Kills(1);
        x.Host.Run(3.1f);
        Assert.True(x.M.isMissionCompleted);
        Assert.Equal(cash + 100 + MainManager.MissionReward, Wallet.Cash(x.Host.Store, 0));
        // Winning stops game time; NextMission sets the scale back to 1.
        Assert.Equal(0f, x.Host.Time.TimeScale);
    }

    [Theory]
    // Points already scored count: 1500 of 2000, and the next kill wins.
    [InlineData(3, 1, true)]
    // Already at the target when accepting: only the next kill wins.
    [InlineData(4, 0, false)]
    [InlineData(4, 1, true)]
    public void Points_scored_before_acceptance_count_towards_the_mission(int killsBefore, int killsAfter, bool won)
    {
        using var x = new MissionFixture();
        // These kills come before the touch, while no mission target is set, so they add points
        // but cannot win.
        x.Kills(killsBefore);
        x.Touch("Car");
        x.M.acceptMission();
        // The product is worked out before the text is joined: 3 kills give "1500/2000".
        Assert.Equal(killsBefore * 500 + "/2000", x.F.ScoreText.Value);
        x.Kills(killsAfter);
        // Also run in the row that expects no win, to give a wrong one time to appear.
        x.Host.Run(3.2f);
        Assert.Equal(won, x.M.isMissionCompleted);
    }

    [Fact]
    public void Acceptance_hides_the_offer_and_icons_writes_the_score_line_and_hides_the_points_after_a_moment()
    {
        using var x = new MissionFixture();
        x.Touch("Robot");
        x.M.acceptMission();
        Assert.False(x.Panel.ActiveSelf);
        Assert.All(x.Icons, i => Assert.False(i.visible));
        Assert.Equal("0/1500", x.F.ScoreText.Value);
        Assert.True(x.Fight.ActiveSelf, "the mission mode brings in the enemies");
        // Still shown at 0.25 seconds and gone at 0.35, so the points are hidden by a delayed step
        // and not by the acceptance call itself.
        x.Host.Run(0.25f);
        Assert.True(x.Holder.ActiveSelf);
        x.Host.Run(0.1f);
        Assert.False(x.Holder.ActiveSelf);

        // Kills do not rewrite the line in this mode; it stays until the mission is won.
        x.Kills(2);
        Assert.Equal("0/1500", x.F.ScoreText.Value);
        // The third kill makes 3 * 500 = 1500 and meets the target.
        x.Kills(1);
        x.Host.Run(3.1f);
        Assert.True(x.M.isMissionCompleted);

        // Undoes what acceptance and the win changed: the line, the target, the points, their
        // icons and the time scale. The points must be active again before the robot can touch
        // another one.
        x.M.NextMission();
        Assert.Equal("GetMission", x.F.ScoreText.Value);
        Assert.Equal(MainManager.NoMissionTarget, x.M.pointsToScoreMissionMode);
        Assert.True(x.Holder.ActiveSelf);
        Assert.All(x.Icons, i => Assert.True(i.visible));
        Assert.Equal(1f, x.Host.Time.TimeScale);

        // The next mission is taken and won the same way.
        x.Touch("Dragon");
        x.M.acceptMission();
        Assert.Equal("0/2500", x.F.ScoreText.Value);
        // Five kills make 2500, the whole target, so nothing is left over from the first mission's
        // score.
        x.Kills(5);
        x.Host.Run(3.1f);
        Assert.True(x.M.isMissionCompleted);
    }

    [Fact]
    public void Outside_the_mission_mode_acceptance_brings_no_fight()
    {
        using var x = new MissionFixture(mode: 0);
        x.Touch("Robot");
        x.M.acceptMission();
        Assert.False(x.Fight.ActiveSelf);
    }

    /// <summary>
    /// The last number counts the transitions played: 0 when the player already has the form, 1
    /// between the robot and another form, 2 when the way leads through the robot.
    /// </summary>
    [Theory]
    [InlineData("Robot", playerstate.robot, playerstate.robot, false, 0)]
    [InlineData("Car", playerstate.robot, playerstate.monsterTruck, false, 1)]
    [InlineData("Dragon", playerstate.robot, playerstate.dragon, true, 1)]
    [InlineData("Dragon", playerstate.dragon, playerstate.dragon, true, 0)]
    [InlineData("Robot", playerstate.monsterTruck, playerstate.robot, false, 1)]
    // From another form the car and the dragon are reached through the robot.
    [InlineData("Car", playerstate.dragon, playerstate.monsterTruck, false, 2)]
    [InlineData("Dragon", playerstate.monsterTruck, playerstate.dragon, true, 2)]
    public void Acceptance_turns_the_player_into_the_missions_form(string point, playerstate from, playerstate wanted, bool logsInsideBus, int transitions)
    {
        using var x = new MissionFixture();
        // Reaches the starting form through real transitions, so that the manager's state and the
        // shown objects agree before acceptance.
        Become(x, from);
        x.F.PastObjectiveWindow();
        // Sets the wanted form directly instead of touching a point, which leaves acceptance as
        // the step under test.
        x.M.state = Required(point);
        x.M.acceptMission();
        int ran = FinishTransitions(x);
        Assert.Equal(wanted, x.M.currentState);
        Assert.False(x.M.isTransforming);
        Assert.Equal(transitions, ran);
        // Counted over the whole test, Become included. The row from dragon to car expects none,
        // so the line belongs to accepting a dragon mission and not to turning into the dragon.
        Assert.Equal(logsInsideBus ? 1 : 0, x.F.LogCount(l => l == MainManager.InsideDragonLog));
        // Only the mission's form is shown.
        Assert.True(Form(x, wanted).ActiveSelf);
        foreach (var other in new[] { playerstate.robot, playerstate.monsterTruck, playerstate.dragon })
            if (other != wanted) Assert.False(Form(x, other).ActiveSelf, other + " is hidden");
    }

    [Fact]
    public void A_mission_point_without_its_record_offers_nothing()
    {
        using var x = new MissionFixture();
        // Just the record goes; the object keeps its tag and trigger, so the robot still touches a
        // mission point. The step lets the removal take effect first.
        x.Host.DestroyComponent(x.Points["Robot"]);
        x.Host.Step();
        x.Touch("Robot");
        Assert.False(x.Panel.ActiveSelf);
        Assert.Equal(MainManager.NoMissionTarget, x.M.pointsToScoreMissionMode);
        Assert.Equal(1, x.F.LogCount(l => l.Contains("mission point without a mission")));
    }

    /// <summary>
    /// Repeats the flag rule for the three single-flag points, as the acceptance test skips the
    /// offer that would set the form.
    /// </summary>
    static playerstate Required(string point) => point switch
    {
        "Car" => playerstate.monsterTruck,
        "Dragon" => playerstate.dragon,
        _ => playerstate.robot,
    };

    /// <summary>
    /// The object that is visible in each form; the monster truck is represented by the fixture's
    /// first car.
    /// </summary>
    static SceneObject Form(MissionFixture x, playerstate form) => form switch
    {
        playerstate.monsterTruck => x.F.FirstCar,
        playerstate.dragon => x.F.Dragon,
        _ => x.F.Robot,
    };

    /// <summary>
    /// Expects a player in robot form, as the fixture starts. Asking for the robot starts no
    /// transition, and the final check stops the test early if the form was not reached.
    /// </summary>
    static void Become(MissionFixture x, playerstate form)
    {
        if (form == playerstate.monsterTruck) x.M.TransformToCar();
        else if (form == playerstate.dragon) x.M.TransformToDragon();
        FinishTransitions(x);
        Assert.Equal(form, x.M.currentState);
    }

    /// <summary>Plays every transition to its end event, as the animations would; returns how many ran.</summary>
    static int FinishTransitions(MissionFixture x)
    {
        int ran = 0;
        // Four passes cover the longest route of two transitions and leave spare frames for the
        // second to start after the first has ended. A pass without a transition only steps the
        // host.
        for (int i = 0; i < 4; i++)
        {
            x.Host.Step();
            if (!x.M.isTransforming) continue;
            // The active animation object tells which transition is running. Dragon to robot is
            // the fallback and is not checked, so a new kind of transition needs its own branch
            // above it.
            var (anim, done) =
                x.F.FirstRobotToCar.ActiveSelf ? (x.F.FirstRobotToCar, "CompleteRobotToCar") :
                x.F.FirstCarToRobot.ActiveSelf ? (x.F.FirstCarToRobot, "CompleteCarToRobot") :
                x.F.RobotToDragon.ActiveSelf ? (x.F.RobotToDragon, "CompleteRobotToBus") :
                (x.F.DragonToRobot, "CompleteBusToRobot");
            anim.SendMessage(done);
            ran++;
        }
        // Lets the last end event take effect before the caller looks at the forms.
        x.Host.Step();
        return ran;
    }
}
