// A mission point's record: the form the mission is played in, the points to score and the
// statement of the offer. Pure scene data, read by the player's mission trigger. No handlers.
using Ironform.Engine;
using Ironform.Game.Gameplay;

namespace Ironform.Game.Gameplay.Missions;

public sealed class MissionAssign : Behaviour
{
    /// <summary>Played as the robot (wins over the other flags).</summary>
    public bool isRobot;
    /// <summary>Played as the first car.</summary>
    public bool isCar;
    /// <summary>Played as the dragon.</summary>
    public bool isBus;
    /// <summary>Points to score.</summary>
    public int score;
    public string missionStatement = "";

    /// <summary>The form this mission needs; with no flag set, the form asked for last.</summary>
    public playerstate RequiredForm(playerstate current) =>
        isRobot ? playerstate.robot : isCar ? playerstate.monsterTruck : isBus ? playerstate.dragon : current;
}
