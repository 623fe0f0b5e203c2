// Marks a point where the ambient spawner may place a roaming dragon. No behaviour of its own.
using Ironform.Engine;

namespace Ironform.Game.Combat;

public sealed class DragonNode : Component;
