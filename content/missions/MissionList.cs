// The mission mode's missions: where each mission point stands (an intersection of the city's road
// grid), the form it is played in, its target and the statement its offer shows.
using System.Collections.Immutable;
namespace Ironform.Content.Missions;

public enum MissionForm { Robot, Car, Dragon }

/// <summary>A mission on the road grid: at the crossing of north-south road <paramref name="RoadX"/> and east-west road
/// <paramref name="RoadZ"/>; a half index stands halfway between two roads, on the other road beside a block.</summary>
public sealed record MissionDefinition(string Name, float RoadX, float RoadZ, MissionForm Form, int Score, string Statement);

public static class MissionList
{
    /// <summary>The points to score before the first mission is taken: no play reaches it.</summary>
    public const int StartingTarget = 1000000000;

    public static readonly ImmutableArray<MissionDefinition> All =
    [
        new("MissionDocks", 1, 1, MissionForm.Robot, 1000, "Gang robots have taken the docks. Walk in and destroy 1000 points of them!"),
        new("MissionHighway", 7, 1, MissionForm.Car, 1500, "Rogue cars are racing the ring road. Ram and shoot them for 1500 points!"),
        new("MissionSkyline", 4, 7, MissionForm.Dragon, 2000, "Fly over the skyline and burn 2000 points of invaders from the air!"),
        new("MissionAvenue", 1.5f, 6, MissionForm.Robot, 1500, "Gang robots block the avenue by the park. Clear it: 1500 points!"),
        new("MissionTunnel", 6, 4, MissionForm.Car, 2000, "Chase the raiders down the avenue and wreck 2000 points of them!"),
        new("MissionTowers", 1, 7, MissionForm.Dragon, 1500, "Enemy scouts circle the towers. Take wing and score 1500 points!"),
        new("MissionDepot", 7, 7, MissionForm.Robot, 2500, "Break the siege of the bus depot: 2500 points of enemies!"),
        new("MissionBridge", 4, 1, MissionForm.Car, 1000, "Hold the south bridge against the enemy cars: 1000 points!"),
        new("MissionPark", 3, 6, MissionForm.Robot, 2000, "Drive the war robots out of the city park: 2000 points!"),
        new("MissionHarbour", 8, 3, MissionForm.Dragon, 2500, "Storm the harbour from the sky and score 2500 points!"),
    ];
}
