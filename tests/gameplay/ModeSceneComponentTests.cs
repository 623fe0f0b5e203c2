// The small mode-dependent scene components of the gameplay scene.
using Ironform.Engine;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Tests.Gameplay;

public class ModeSceneComponentTests
{
    /// <summary>
    /// Modes -1 and 4 check the values just outside 0 to 3, and mode 2 the gap between the robot
    /// modes.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(4, false)]
    public void The_robot_game_is_shown_only_in_the_robot_modes(int mode, bool shown)
    {
        SceneObject? robotGame = null;
        using var t = new TestHost(h =>
        {
            robotGame = h.CreateObject("RobotGame");
            // Starting hidden means that a shown result can only come from the component.
            robotGame.SetActive(false);
            h.CreateObject("Switch").AddComponent<EnableModeGame>(e => e.robotGame = robotGame);
        }, afterReset: () => MainMenuManager.modeIndex = mode);
        t.Host.Step();
        Assert.Equal(shown, robotGame!.ActiveSelf);
    }

    [Fact]
    public void The_game_root_is_shown_when_its_starter_is_created()
    {
        SceneObject? game = null;
        StartGame? starter = null;
        using var t = new TestHost(h =>
        {
            game = h.CreateObject("Game");
            game.SetActive(false);
            var holder = h.CreateObject("Starter");
            // An inactive holder delays the starter's creation handler, so the step below must
            // leave the game root hidden.
            holder.SetActive(false);
            starter = holder.AddComponent<StartGame>(s => s.Game = game);
        });
        t.Host.Step();
        Assert.False(game!.ActiveSelf);
        // No step follows before the last assertion: activating the holder has to run the handler
        // at once, within this call.
        starter!.SceneObject.SetActive(true);
        Assert.True(game.ActiveSelf);
    }
}
