// The assemblies of the game in the order their code is first needed after start-up: the scenes
// and models being built, the game's components, the engine, then the drawing.
using Ironform.Content;
using Ironform.Desktop.Rendering;
using Ironform.Engine;

namespace Ironform.Desktop;

public static class GameCode
{
    /// <summary>Compiles the game's code in the background while the window opens and the menu shows.</summary>
    public static void WarmUp() => CodeWarmUp.Start(
        typeof(IronformGame).Assembly, typeof(Game.Gameplay.MainManager).Assembly, typeof(GameHost).Assembly, typeof(SceneRenderer).Assembly);
}
