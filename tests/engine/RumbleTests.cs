// Gamepad rumble as the game asks for it: kicks fade over their time, a held buzz lasts its frame,
// nothing rumbles while paused, explosions fade with distance, and the player's setting scales it
// all (0 is off).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class RumbleTests
{
    /// <summary>
    /// The percentage is capped at 100: 250 gives the same 0.8 and 0.4 as 100, while 50 halves both
    /// values.
    /// </summary>
    [Theory]
    [InlineData(100, 0.8f, 0.4f)]
    [InlineData(50, 0.4f, 0.2f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(250, 0.8f, 0.4f)]
    public void The_setting_scales_the_strength_and_zero_turns_it_off(int percent, float low, float high)
    {
        var scaled = Rumble.Scaled(new RumbleStrength(0.8f, 0.4f), percent);
        Assert.Equal(low, scaled.Low, 3);
        Assert.Equal(high, scaled.High, 3);
    }

    [Fact]
    public void A_kick_fades_over_its_time_and_a_held_buzz_lasts_its_frame()
    {
        using var t = new TestHost(_ => { });
        var rumble = Rumble.For(t.Host);

        rumble.Pulse(1f, 0.5f, 1f);
        float start = rumble.Strength.Low;
        t.Host.Run(seconds: 0.5f);
        float half = rumble.Strength.Low;
        // By now 0.5 + 0.6 = 1.1 seconds have run, just past the one-second pulse. The halfway
        // reading is checked as a range because the time moves in whole frames.
        t.Host.Run(seconds: 0.6f);

        Assert.Equal(1f, start, 2);
        Assert.InRange(half, 0.4f, 0.6f);
        Assert.True(rumble.Strength.IsNone);

        rumble.Hold(0.1f, 0.3f);
        // A hold counts at once, before any step, and one step ends it unless it is asked for
        // again.
        Assert.Equal(0.3f, rumble.Strength.High, 3);
        t.Host.Step();
        Assert.True(rumble.Strength.IsNone);
    }

    [Fact]
    public void Nothing_rumbles_while_the_game_is_paused()
    {
        using var t = new TestHost(_ => { });
        var rumble = Rumble.For(t.Host);
        rumble.Pulse(1f, 1f, 5f);

        // A tiny scale, not only an exact 0, counts as paused. No step runs between these reads,
        // so the pause masks the strength as it is read, and the pulse is still there when time
        // resumes.
        t.Host.Time.TimeScale = 0.00001f;
        Assert.True(rumble.Strength.IsNone);
        t.Host.Time.TimeScale = 1f;
        Assert.False(rumble.Strength.IsNone);
    }

    /// <summary>
    /// The last row follows the reach constant, but 15 giving 0.5 is a fixed figure that must be
    /// revised if the reach or the fall-off changes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 0.5f)]
    [InlineData(Rumble.ExplosionReach + 1f, 0f)]
    public void An_explosion_is_felt_the_more_the_nearer_it_is(float distance, float low)
    {
        using var t = new TestHost(_ => { });
        var rumble = Rumble.For(t.Host);
        rumble.ExplosionAt(new Vector3(distance, 0, 0), Vector3.Zero);
        Assert.Equal(low, rumble.Strength.Low, 2);
    }
}
