// Carries a level's enemy waves for the scene; no behaviour of its own.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Setup;

public sealed class LevelController : Component
{
    public List<SceneObject> enemyWaves = new();
}
