// On a roaming dragon: the spawner that created it.
using Ironform.Engine;
using Ironform.Game.Combat.Enemies;

namespace Ironform.Game.Combat.Damage;

public sealed class DeadDragon : Component
{
    public DragonSpawner? dragonSpawner;
}
