// Carries a level's enemies for the scene; no behaviour of its own.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Setup;

public sealed class LevelManager : Component
{
    public List<SceneObject> Enemies = new();
}
