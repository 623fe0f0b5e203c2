// Steady state allocates nothing per frame: a gun robot firing from its pool, a brawler striking,
// a patroller walking over the grid, and an attack volume going on and off. Shots land through a
// counting hit rule, so the object message of the default rule (which boxes its record) stays out.
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Packages.Character.AI;
using Ironform.Packages.Creatures.Volumes;

namespace Ironform.Tests.Packages.AI;

public class AIAllocationTests
{
    sealed class CountingRule : IHitReceiverResolver
    {
        public int Hits;
        public void Deliver(in ProjectileHit hit, HitReceivers receivers) { if (hit.Struck.CompareTag(Tags.Player)) Hits++; }
    }

    [Fact]
    public void Fighting_and_patrolling_allocate_nothing_per_frame()
    {
        AIShooterController shooter = null!;
        AIMeleeController brawler = null!;
        AIShooterController patroller = null!;
        CreatureAttackVolume mouth = null!;
        var rule = new CountingRule();
        using var t = new TestHost(h =>
        {
            HitRules.Set(h, rule);
            World.Ground(h);
            World.Building(h, new Vector3(-12, 3, 0), new Vector3(1, 6, 12));
            NavGrid.Set(h, NavGrid.Build(h.Physics, new Bounds(new Vector3(-30, -5, -30), new Vector3(30, 20, 30)), 1f,
                LayerMask.Of(Layers.Ground), LayerMask.Of(Layers.Building)));
            AiRig.Player(h, Vector3.Zero);
            shooter = AiRig.Shooter(h, new Vector3(0, 0, 10), a => a.fireRate = 5);
            AiRig.Animate(shooter);
            brawler = AiRig.Brawler(h, new Vector3(3, 0, 0), a => a.attackInterval = 0.5f, withAgent: true);
            AiRig.Animate(brawler);
            patroller = AiRig.Shooter(h, new Vector3(-20, 0, 0), a => { a.detectRange = 5; a.wanderRadius = 6; a.waypointPause = 0.2f; }, withAgent: true);
            var dragon = h.CreateObject("Dragon");
            dragon.Transform.Position = new Vector3(0.5f, 0, 0);
            mouth = dragon.AddComponent<CreatureAttackVolume>(v => v.targetTags.Add(Tags.Player));
            dragon.AddComponent<BoxCollider>(c => { c.Size = Vector3.One * 2; c.IsTrigger = true; });
        });
        int strikes = 0, touches = 0;
        brawler.OnStrike += (_, _) => strikes++;
        mouth.OnTouch += _ => touches++;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 30 == 0) mouth.Activate();
                if (i % 30 == 15) mouth.Deactivate();
                t.Host.Step();
            }
        }

        Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shots = shooter.ShotsFired, struck = strikes, landed = rule.Hits;
        var patrolFrom = patroller.Transform.Position;
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Best of a few rounds: on a busy machine the runtime may still be tiering methods up.
        for (int round = 0; round < 4 && allocated > 0; round++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            Frames(300);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - start);
        }

        Assert.True(shooter.ShotsFired > shots && rule.Hits > landed && strikes > struck && touches > 10);
        Assert.True(Vector3.Distance(patrolFrom, patroller.Transform.Position) > 0.5f && !patroller.IsAggressive);
        Assert.Equal(0, allocated);
    }
}
