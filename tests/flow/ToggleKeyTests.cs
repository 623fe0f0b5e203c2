// Every form key toggles both ways in the shipped gameplay scene: pressed as the robot it starts
// its form, pressed again in that form it brings the robot back.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;

namespace Ironform.Tests.Flow;

[Collection("host")]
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
}
