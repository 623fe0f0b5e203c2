// The player's laser weapon as enemy cars see it: an enemy car's beam that reaches an object
// carrying the laser has found the player, unless that laser says its form is no beam target.
using Ironform.Game.Combat.Damage;

namespace Ironform.Game.Combat.Weapons;

public interface IPlayerLaser
{
    /// <summary>Whether enemy car beams that reach this form cut the shield.</summary>
    bool TakesEnemyBeams => true;
}
