// On a roaming dragon: the spawner that created it.
using Ironform.Engine;

namespace Ironform.Game.Combat;

public sealed class DeadDragon : Component
{
    public DragonSpawner? dragonSpawner;
}
