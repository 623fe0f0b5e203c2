// A crash is felt before the result: the car stops dead and crumples, sparks fly, the clock drops
// to slow motion and comes back before the result stops it, and the camera's jolt follows the
// player's screen-flashes setting.
using Ironform.Content;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Tests.Store;

namespace Ironform.Tests.Racing;

public class CrashImpactTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_crumples_the_car_and_slows_the_clock_before_the_result(bool flashes)
    {
        using var dir = new TempDirectory();
        using var host = IronformGame.CreateHost(dir.Path);
        PlayerSettings.Of(host).Set(PlayerSettings.ScreenFlashes, flashes);
        host.Boot(RacingKeys.SunnyScene);
        host.Input.Hold(Key.W);
        var race = host.FindComponent<HighwayRace>()!;
        var impact = host.FindComponent<CrashImpact>()!;
        var camera = host.FindComponent<RaceCamera>()!;
        Assert.True(host.RunUntil(() => race.EndCause == RaceEnd.Crash, 60f), "the car meets the traffic");

        host.Step();
        Assert.True(impact.InSlowMotion);
        Assert.InRange(host.Time.TimeScale, 0.2f, 0.5f);
        Assert.Equal(0f, race.player!.speed);
        Assert.True(impact.sparks!.firing);
        Assert.Equal(flashes, camera.Jolt > 0);
        host.Run(0.5f);
        Assert.True(impact.Crumple >= 1f);
        Assert.True(race.player.body!.LocalScale.Z < 0.9f, "the nose is crushed");

        // Back to full speed, then the result stops the clock.
        Assert.True(host.RunUntil(() => !impact.InSlowMotion, 2f));
        Assert.Equal(1f, host.Time.TimeScale);
        var over = host.FindComponent<HighwayGameOver>()!;
        Assert.True(host.RunUntil(() => over.Recorded, 3f));
        Assert.Equal(0f, host.Time.TimeScale);
    }
}
