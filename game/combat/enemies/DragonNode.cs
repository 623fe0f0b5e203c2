// Marks a point where the ambient spawner may place a roaming dragon. No behaviour of its own.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;

namespace Ironform.Game.Combat.Enemies;

public sealed class DragonNode : Component;
