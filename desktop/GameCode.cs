// The assemblies of the game in the order their code is first needed after start-up: the scenes
// and models being built, the game's components, the engine, then the drawing. Release builds are
// compiled ahead of time (Directory.Build.props), so there the warm-up would only load every type
// again and take cores from the window's set-up and the first scene's build.
using Ironform.Content;
using Ironform.Desktop.Rendering;
using Ironform.Engine;

namespace Ironform.Desktop;

public static class GameCode
{
    /// <summary>Compiles the game's code in the background while the window opens and the menu shows,
    /// where it is not compiled already.</summary>
    public static void WarmUp()
    {
#if !COMPILED_AHEAD
        CodeWarmUp.Start(
            typeof(IronformGame).Assembly, typeof(Game.Gameplay.MainManager).Assembly, typeof(GameHost).Assembly, typeof(SceneRenderer).Assembly);
#endif
    }
}
