// A request to the enemy AI of one host to hold its attacks for now: the gunners do not shoot and
// the brawlers start no blow, while they still close in. The game sets it while the player is
// still reading (the objective window, the first-play card) and for a moment after.
using Ironform.Engine;

namespace Ironform.Packages.Character.AI;

public sealed class AiHoldFire
{
    public static AiHoldFire For(GameHost host) => host.Services.GetOrCreate(static _ => new AiHoldFire());

    public bool Holding { get; set; }
}
