// The brawler: runs at a player it notices and strikes at its interval once within reach; with a
// walkable grid it goes round a building to a player it was alerted to but cannot see.
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Physics;
using Ironform.Packages.Character.AI;

namespace Ironform.Tests.Packages.AI;

/// <summary>
/// Runs a brawler against a standing player and observes it through its strike event. One test
/// measures reach, damage and the time between strikes on open ground; the other puts a building in
/// the way and follows the path taken over a navigation grid. Both subscribe after the host is
/// built and before it first runs, so no strike is missed.
/// </summary>
public class AIMeleeTests
{
    [Fact]
    public void Chases_the_player_and_strikes_at_its_interval()
    {
        AIMeleeController ai = null!;
        SceneObject player = null!;
        var strikes = new List<(SceneObject Target, float Damage, double At)>();
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            player = AiRig.Player(h, new Vector3(0, 0, 10));
            ai = AiRig.Brawler(h, Vector3.Zero, a =>
            {
                a.attackRange = 1.5f; a.attackInterval = 1f; a.strikeDelay = 0.2f; a.damage = 12; a.wanderRadius = 0;
            });
        });
        ai.OnStrike += (target, damage) => strikes.Add((target, damage, t.Host.Time.Time));

        Assert.True(t.Host.RunUntil(() => strikes.Count > 0, 5f));
        Assert.InRange(AiRig.FlatDistance(ai.SceneObject, player), 0.5f, 1.5f);
        Assert.Equal((player, 12f), (strikes[0].Target, strikes[0].Damage));

        t.Host.Run(2.5f);
        // Strikes due 1 s and 2 s after the first fall inside the 2.5 s run and a third would not,
        // giving 3 in total.
        Assert.Equal(3, strikes.Count);
        Assert.Equal(1.0, strikes[1].At - strikes[0].At, 1);
        Assert.Equal(1.0, strikes[2].At - strikes[1].At, 1);
    }

    [Fact]
    public void With_a_grid_it_goes_round_a_building_to_a_player_it_was_alerted_to()
    {
        AIMeleeController ai = null!;
        SceneObject player = null!;
        NavGrid grid = null!;
        int strikes = 0;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            World.Building(h, new Vector3(0, 3, 5), new Vector3(12, 6, 1));
            // The grid is built from the colliders in the physics world, so the ground and
            // building must be created first.
            grid = NavGrid.Build(h.Physics, new Bounds(new Vector3(-20, -5, -20), new Vector3(20, 20, 20)), 1f,
                LayerMask.Of(Layers.Ground), LayerMask.Of(Layers.Building));
            NavGrid.Set(h, grid);
            player = AiRig.Player(h, new Vector3(0, 0, 10));
            ai = AiRig.Brawler(h, Vector3.Zero, a => { a.wanderRadius = 0; a.detectRange = 30; }, withAgent: true);
        });
        ai.OnStrike += (_, _) => strikes++;
        t.Host.Run(0.5f);
        Assert.False(ai.IsAggressive);   // out of sight behind the building

        // The damage names the player as its source, which alerts the brawler without any line of
        // sight.
        ai.TakeDamage(new Damage(5, player, player.Transform.Position));
        bool onGrid = true;
        // The condition also samples the position each time it is checked; one step off the
        // walkable cells leaves onGrid false for good.
        Assert.True(t.Host.RunUntil(() => { onGrid &= grid.IsWalkable(ai.Transform.Position); return strikes > 0; }, 10f));
        Assert.True(onGrid);
        Assert.True(ai.agent!.corners.Count > 0);
    }
}
