// The gun robot: notices a player in range and in sight (not through a building, not beyond its
// range), keeps between its ranges (closing in, backing off, strafing in between) while facing
// the player, and fires at its fire rate with shots that reach the player.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;

namespace Ironform.Tests.Packages.AI;

/// <summary>
/// Places a gun robot and a player at chosen distances, lets the host run, then reads the robot's
/// target, position and shot count. Wandering is switched off throughout, so movement comes from
/// the robot's reaction to the player. The tests go from noticing, through holding fire and keeping
/// range, to the rate of fire and the hits counted on the player.
/// </summary>
public class AIShooterTests
{
    [Theory]
    [InlineData(12f, false, true)]    // in range, in sight
    [InlineData(12f, true, false)]    // a building between them
    [InlineData(30f, false, false)]   // beyond detectRange
    public void Notices_a_player_in_range_and_in_sight(float distance, bool wall, bool noticed)
    {
        AIShooterController ai = null!;
        SceneObject player = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            // The wall stands halfway, at z = 6 for a distance of 12, and reaches from the ground
            // to a height of 8, so it cuts the sight line.
            if (wall) World.Building(h, new Vector3(0, 4, distance / 2), new Vector3(8, 8, 1));
            player = AiRig.Player(h, new Vector3(0, 0, distance));
            ai = AiRig.Shooter(h, Vector3.Zero, a => { a.detectRange = 20; a.wanderRadius = 0; });
        });
        t.Host.Run(1f);
        Assert.Equal(noticed, ai.IsAggressive);
        Assert.Equal(noticed ? player : null, ai.Target);
        Assert.Equal(noticed, ai.ShotsFired > 0);
    }

    [Fact]
    public void A_held_fire_lets_the_gunner_close_in_but_not_shoot_until_it_is_let_go()
    {
        AIShooterController ai = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            AiRig.Player(h, new Vector3(0, 0, 12f));
            ai = AiRig.Shooter(h, Vector3.Zero, a => { a.detectRange = 20; a.wanderRadius = 0; });
            // Set during setup, before the first frame, so no shot can leave before the hold
            // applies.
            AiHoldFire.For(h).Holding = true;
        });
        t.Host.Run(2f);
        Assert.True(ai.IsAggressive);
        Assert.Equal(0, ai.ShotsFired);

        // Only the hold changes here, so the shots that follow show that it alone kept the gunner
        // from firing.
        AiHoldFire.For(t.Host).Holding = false;
        t.Host.Run(1f);
        Assert.True(ai.ShotsFired > 0);
    }

    [Theory]
    [InlineData(30f)]   // too far: closes in
    [InlineData(2f)]    // too near: backs off
    public void Keeps_between_its_ranges_facing_the_player_and_strafes(float start)
    {
        AIShooterController ai = null!;
        SceneObject player = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            player = AiRig.Player(h, new Vector3(0, 0, start));
            ai = AiRig.Shooter(h, Vector3.Zero, a =>
            {
                // Detection reaches 40 so that the start at 30 is noticed; the start at 2 lies
                // inside the minimum range of 6.
                a.detectRange = 40; a.minRange = 6; a.maxRange = 12; a.wanderRadius = 0; a.strafeSpeed = 1.5f;
            });
        });
        // Time to reach the band before measuring: from 30 the robot has to cover about 18 units
        // to get within 12.
        t.Host.Run(6f);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            t.Host.Step();
            float d = AiRig.FlatDistance(ai.SceneObject, player);
            // The band is checked on every one of the 240 steps, not just at the end, with 0.3 of
            // slack for overshoot at either edge.
            Assert.InRange(d, 6f - 0.3f, 12f + 0.3f);
            minX = MathF.Min(minX, ai.Transform.Position.X);
            maxX = MathF.Max(maxX, ai.Transform.Position.X);
        }
        var toPlayer = Vector3.Normalize(MathUtil.Flat(player.Transform.Position - ai.Transform.Position));
        // A dot product above 0.95 allows roughly 18 degrees between the facing and the player.
        Assert.True(Vector3.Dot(MathUtil.Flat(ai.Transform.Forward), toPlayer) > 0.95f);
        Assert.True(maxX - minX > 0.5f, $"strafed {maxX - minX}");
        Assert.Equal(0f, ai.Transform.Position.Y, 2);
    }

    [Fact]
    public void Fires_at_its_fire_rate_and_the_shots_reach_the_player()
    {
        AIShooterController ai = null!;
        SceneObject player = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            player = AiRig.Player(h, new Vector3(0, 0, 9));
            ai = AiRig.Shooter(h, Vector3.Zero, a => { a.fireRate = 4; a.inaccuracy = 0; a.strafeSpeed = 0; a.wanderRadius = 0; });
        });
        Assert.True(t.Host.RunUntil(() => ai.ShotsFired > 0, 2f));
        int first = ai.ShotsFired;
        t.Host.Run(3f);
        // Four shots a second for 3 s makes 12; one either way covers where the window starts and
        // ends between shots.
        Assert.InRange(ai.ShotsFired - first, 11, 13);
        t.Host.Run(0.5f);   // the last shots land
        // The robot keeps firing during the extra half second, so up to two shots may still be in
        // the air and not yet counted as hits.
        Assert.InRange(player.GetComponent<ShotCounter>()!.Hits, ai.ShotsFired - 2, ai.ShotsFired);
    }
}
