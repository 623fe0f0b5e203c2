// Marks an ambient object (traffic car, pedestrian, roaming dragon) that the game may remove when
// the player changes form or the level ends.
using Ironform.Engine;

namespace Ironform.Game.Combat;

public sealed class DestroyDistantObject : Behaviour
{
}
