// What the level completion needs of the robot's weapon holder: putting the weapon away. The
// robot's weapon-equipping component implements this; a robot without one has nothing to put away.

namespace Ironform.Game.Gameplay.Setup;

public interface IRobotWeapon
{
    void UnEquipWeapon();
}
