// The last enemy beam that cut the player's shield: where it came from and when, so the HUD can
// mark the side of the screen it comes from. A service of the host, cleared when the scene is left.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.Combat.Damage;

public sealed class BeamHits : ISceneScopedService
{
    /// <summary>Where the last beam that struck the player was fired from.</summary>
    public Vector3 From { get; private set; }
    /// <summary>Game time of that hit; never before a first hit.</summary>
    public double At { get; private set; } = double.NegativeInfinity;
    /// <summary>Hits since the scene started.</summary>
    public int Count { get; private set; }

    public static BeamHits Of(GameHost host) => host.Services.GetOrCreate(static _ => new BeamHits());

    public void Record(Vector3 from, double at)
    {
        From = from;
        At = at;
        Count++;
    }

    public void OnSceneLeft()
    {
        At = double.NegativeInfinity;
        Count = 0;
    }
}
