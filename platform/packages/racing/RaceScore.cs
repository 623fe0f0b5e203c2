// The tallies of one run, as the result panel shows them: score, distance in kilometres, near
// misses, seconds at high speed, seconds in the oncoming lanes, and traffic knocked off the road.
namespace Ironform.Packages.Racing;

public sealed class RaceScore
{
    public float score;
    public float distance;
    public int nearMisses;
    public float highSpeedTotal;
    public float oppositeDirectionTotal;
    public int trafficDestroyed;
    /// <summary>Near misses in a row, each within the combo window of the last.</summary>
    public int combo;
    public float topSpeed;

    public void Clear()
    {
        score = distance = highSpeedTotal = oppositeDirectionTotal = topSpeed = 0;
        nearMisses = trafficDestroyed = combo = 0;
    }
}
