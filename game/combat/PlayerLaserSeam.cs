// The player's laser weapon as enemy cars see it: an enemy car's beam that reaches an object
// carrying the laser has found the player. The laser component implements this marker.
namespace Ironform.Game.Combat;

public interface IPlayerLaser;
