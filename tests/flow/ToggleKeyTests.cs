// Every toggle key works both ways in the shipped gameplay scene: a form key pressed as the robot
// starts its form and pressed again in that form brings the robot back; the keys that show
// something (the controls card, the traffic status, the pause panel) hide it again.
using Ironform.Content;
using Ironform.Content.Hud;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Traffic;

namespace Ironform.Tests.Flow;

public class ToggleKeyTests
{
    [Theory]
    [InlineData(Key.T, playerstate.monsterTruck)]
    [InlineData(Key.Y, playerstate.dragon)]
    [InlineData(Key.G, playerstate.car)]
    [InlineData(Key.X, playerstate.monsterTruck)]
    public void A_form_key_turns_the_robot_into_its_form_and_back(Key key, playerstate form)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-toggle-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name);
        host.Step();
        var m = MainManager._Instance!;
        host.Run(3.2f);

        host.Press(key);
        Assert.Equal(form, m.currentState);
        Assert.True(host.RunUntil(() => !m.isTransforming, 4f), $"{key}: the change to {form} ends");
        host.Run(0.6f);

        host.Press(key);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(host.RunUntil(() => !m.isTransforming, 4f), $"{key}: the change back ends");
        Assert.True(m.Robot!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.F3)]
    [InlineData(Key.Escape)]
    public void A_show_key_pressed_twice_puts_things_back(Key key)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-toggle-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name);
        host.Step();
        host.Run(3.2f);
        var card = host.FindComponents<ControlsCard>(includeHidden: true).Single();
        // The controls card opens by itself on a first play; start from it closed.
        if (card.IsOpen) card.Close();
        bool Shown() => key switch
        {
            Key.F1 => card.IsOpen,
            Key.F3 => AIContoller.manager!.showStatus,
            _ => host.Time.TimeScale < 1f,
        };
        bool before = Shown();

        host.Press(key);
        host.Step();
        Assert.NotEqual(before, Shown());
        host.Press(key);
        host.Step();
        Assert.Equal(before, Shown());
    }
}
