// The mission mode's side of the controller: the offer of a touched mission point, accepting it
// (into the needed form, the points' map icons off, the score line on the target, the points
// hidden a moment later, the fight brought in), refusing it, and hiding the points.
using System.Collections;
using Ironform.Engine;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Menu;
using Ironform.Game.SceneBehaviours;
using Ironform.UI;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    public const float HideMissionsDelay = 0.3f;
    public const string InsideDragonLog = "insiteBus";

    /// <summary>The form the last offered mission needs.</summary>
    public playerstate state = playerstate.robot;
    /// <summary>The offer panel with its accept and refuse buttons.</summary>
    public SceneObject? missionAssignPanel;
    /// <summary>The offer's statement.</summary>
    public Text? missionText;
    /// <summary>The enemies a mission is fought against; shown at the first acceptance in the mission mode.</summary>
    public SceneObject? missionFight;

    // The one pending change into a mission's form after a pass through the robot.
    Sequence? _missionFormChange;

    /// <summary>A mission point was touched: its offer, and its target at once.</summary>
    public void OfferMission(MissionAssign mission)
    {
        missionAssignPanel?.SetActive(true);
        state = mission.RequiredForm(state);
        pointsToScoreMissionMode = mission.score;
        missionText?.Value = mission.missionStatement;
    }

    public void acceptMission()
    {
        StartMissionForm();
        if (missionsObj is { IsAlive: true } points && points.GetComponent<HandleMapIcons>() is { } icons) icons.DisableIcons();
        scoreText?.Value = pointsScored + "/" + pointsToScoreMissionMode;
        missionAssignPanel?.SetActive(false);
        Invoke(nameof(hideMissionObj), HideMissionsDelay);
        if (MainMenuManager.modeIndex == 2) missionFight?.SetActive(true);
    }

    /// <summary>The form the player is in (or turning into).</summary>
    public SceneObject? CurrentForm => currentState switch
    {
        playerstate.monsterTruck => FirstCar,
        playerstate.car => CarTwo,
        playerstate.dragon => dragon,
        _ => Robot,
    };

    public void denyMission() => missionAssignPanel?.SetActive(false);

    public void hideMissionObj() => missionsObj?.SetActive(false);

    void StartMissionForm()
    {
        if (state == playerstate.dragon) Log.Trace(InsideDragonLog);
        if (state is not (playerstate.robot or playerstate.monsterTruck or playerstate.dragon)) return;
        if (currentState == state) return;
        if (state == playerstate.robot)
        {
            TransformToRobot();
            return;
        }
        // The car and the dragon are reached from the robot only: another form turns back first.
        if (_missionFormChange is { IsRunning: true } pending) pending.Stop();
        if (currentState == playerstate.robot && !isTransforming) StartFormFromRobot(state);
        else
        {
            TransformToRobot();
            _missionFormChange = StartSequence(ThroughTheRobot(state));
        }
    }

    IEnumerator ThroughTheRobot(playerstate wanted)
    {
        while (isTransforming || currentState != playerstate.robot)
        {
            // Some other start took the player elsewhere: the mission no longer asks for a change.
            if (!isTransforming && currentState != playerstate.robot) yield break;
            yield return null;
        }
        StartFormFromRobot(wanted);
    }

    void StartFormFromRobot(playerstate wanted)
    {
        if (wanted == playerstate.monsterTruck) TransformToCar();
        else if (wanted == playerstate.dragon) TransformToDragon();
    }
}
