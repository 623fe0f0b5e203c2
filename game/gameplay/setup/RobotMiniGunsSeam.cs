// The robot's two mini-gun objects as the gun war set-up needs them. The robot's super-power
// component implements this; without one, the set-up has no robot mini-guns to hide.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Setup;

public interface IRobotMiniGuns
{
    SceneObject? playerMiniGunRight { get; }
    SceneObject? playerMiniGunLeft { get; }
}
