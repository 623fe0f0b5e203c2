// Projectiles: a fast shot stops at a thin wall, the owner is passed through and never damaged,
// the targeting's tags decide what is damaged, the hierarchy hit rule damages each distinct
// receiver once, and an explosion damages each receiver in its radius once.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Tests.Packages.Weapons;

public class ProjectileTests
{
    static HierarchyHitRule<Receiver, Pack> GameRule() =>
        new(hit => new Pack(hit.Damage, hit.Owner), (r, pack) => r.ApplyDamage(pack), (r, value) => r.ApplyDamage(value));

    [Fact]
    public void A_fast_shot_stops_at_a_thin_wall()
    {
        HitCounter wall = null!, behind = null!;
        ObjectPool pool = null!;
        using var t = new TestHost(h =>
        {
            wall = WeaponRig.Box(h, "Wall", new Vector3(0, 0, 15), new Vector3(4, 4, 0.1f)).AddComponent<HitCounter>();
            behind = WeaponRig.Box(h, "Behind", new Vector3(0, 0, 30), new Vector3(4, 4, 4)).AddComponent<HitCounter>();
            pool = WeaponRig.ShotPool(h, 1, p => p.speed = 1500);   // 30 units per physics step
        });
        var shot = pool.Get(Vector3.Zero, Quaternion.Identity)!.GetComponent<Projectile>()!;
        shot.Launch(null, Vector3.UnitZ);

        Assert.True(t.Host.RunUntil(() => !shot.SceneObject.ActiveSelf, 1f));
        Assert.Equal((1, 10), (wall.Hits, wall.Damage));
        Assert.Equal(0, behind.Hits);
        Assert.Equal(14.95f, shot.Transform.Position.Z, 2);   // stopped on the wall's face
        Assert.Equal(1, pool.FreeCount);                      // back in its pool
    }

    [Fact]
    public void The_owner_is_passed_through_and_never_damaged()
    {
        HitCounter ownerBody = null!, shield = null!, target = null!;
        SceneObject owner = null!;
        Projectile shot = null!;
        using var t = new TestHost(h =>
        {
            owner = WeaponRig.Box(h, "Robot", Vector3.Zero, new Vector3(2, 2, 2));
            ownerBody = owner.AddComponent<HitCounter>();
            // A part of the owner right in front of the muzzle.
            shield = WeaponRig.Box(h, "Shield", new Vector3(0, 0, 3), new Vector3(2, 2, 0.5f), parent: owner).AddComponent<HitCounter>();
            target = WeaponRig.Box(h, "Target", new Vector3(0, 0, 10), new Vector3(2, 2, 2)).AddComponent<HitCounter>();
            shot = WeaponRig.Shot(h, new Vector3(0, 0, 0.5f), 100);
        });
        shot.Launch(owner, Vector3.UnitZ);
        t.Host.Run(0.5f);

        Assert.False(shot.SceneObject.IsAlive);               // pool-less: destroyed on impact
        Assert.Equal((0, 0, 1), (ownerBody.Hits, shield.Hits, target.Hits));
    }

    [Theory]
    [InlineData("Enemy", "Untagged", 1)]      // tagged object struck
    [InlineData("Untagged", "Enemy", 1)]      // child collider of a tagged root
    [InlineData("Civilian", "Untagged", 0)]   // refused: stops the shot, no damage
    public void Targeting_tags_decide_what_is_damaged(string rootTag, string partTag, int expected)
    {
        HitCounter part = null!;
        Projectile shot = null!;
        using var t = new TestHost(h =>
        {
            var root = h.CreateObject("Car");
            root.Tag = rootTag;
            var body = WeaponRig.Box(h, "Body", new Vector3(0, 0, 10), new Vector3(2, 2, 2), parent: root);
            body.Tag = partTag;
            part = body.AddComponent<HitCounter>();
            shot = WeaponRig.Shot(h, Vector3.Zero, 100, init: p => p.targeting = ProjectileTargeting.Tags(Tags.Enemy));
        });
        t.Host.Run(0.5f);
        Assert.False(shot.SceneObject.IsAlive);
        Assert.Equal(expected, part.Hits);
    }

    [Theory]
    // Receivers on: the parent, the struck object, its child. Expected loss of each (damage 10).
    [InlineData(false, true, false, 0, 10, 0)]     // on the struck object: once, not four times
    [InlineData(true, false, true, 10, 0, 10)]     // above and below: each distinct receiver once
    [InlineData(true, true, true, 0, 10, 0)]       // the struck object's own is nearest both ways
    [InlineData(true, false, false, 10, 0, 0)]
    public void The_hierarchy_rule_damages_each_distinct_receiver_once(bool onParent, bool onStruck, bool onChild, int parentLoss, int struckLoss, int childLoss)
    {
        Receiver? parent = null, struck = null, child = null;
        var marked = new List<SceneObject>();
        Projectile shot = null!;
        using var t = new TestHost(h =>
        {
            var root = h.CreateObject("Enemy");
            var body = WeaponRig.Box(h, "Body", new Vector3(0, 0, 10), new Vector3(2, 2, 2), parent: root);
            body.Tag = Tags.Player;
            var limb = h.CreateObject("Limb", body);
            if (onParent) parent = root.AddComponent<Receiver>();
            if (onStruck) struck = body.AddComponent<Receiver>();
            if (onChild) child = limb.AddComponent<Receiver>();
            var rule = GameRule();
            rule.markedTag = Tags.Player;
            rule.onMarkedStruck = (o, _) => marked.Add(o);
            HitRules.Set(h, rule);
            shot = WeaponRig.Shot(h, Vector3.Zero, 100);
        });
        t.Host.Run(0.5f);

        Assert.False(shot.SceneObject.IsAlive);
        Assert.Equal(parentLoss, parent?.Lost ?? 0);
        Assert.Equal(struckLoss, struck?.Lost ?? 0);
        Assert.Equal(childLoss, child?.Lost ?? 0);
        Assert.Equal(["Body"], marked.ConvertAll(o => o.Name));   // step 5 still runs, once
    }

    [Fact]
    public void An_explosion_damages_each_receiver_in_its_radius_once()
    {
        Receiver tank = null!, crate = null!, far = null!;
        HitCounter shooter = null!;
        SceneObject owner = null!;
        Projectile shot = null!;
        using var t = new TestHost(h =>
        {
            owner = WeaponRig.Box(h, "Shooter", new Vector3(0, 0, 6), new Vector3(1, 1, 1));
            shooter = owner.AddComponent<HitCounter>();
            // Two colliders under one receiver, both inside the blast.
            var tankRoot = h.CreateObject("Tank");
            tank = tankRoot.AddComponent<Receiver>();
            WeaponRig.Box(h, "Hull", new Vector3(0, 0, 10), new Vector3(2, 2, 2), parent: tankRoot);
            WeaponRig.Box(h, "Turret", new Vector3(0, 2, 10), new Vector3(1, 1, 1), parent: tankRoot);
            crate = WeaponRig.Box(h, "Crate", new Vector3(3, 0, 9), new Vector3(1, 1, 1)).AddComponent<Receiver>();
            far = WeaponRig.Box(h, "Far", new Vector3(20, 0, 10), new Vector3(1, 1, 1)).AddComponent<Receiver>();
            HitRules.Set(h, GameRule());
            shot = WeaponRig.Shot(h, new Vector3(0, 0, 6), 100, damage: 25, p => { p.explosive = true; p.explosionRadius = 5; });
        });
        shot.Launch(owner, Vector3.UnitZ);
        t.Host.Run(0.5f);

        Assert.False(shot.SceneObject.IsAlive);
        Assert.Equal((25, 1), (tank.Lost, tank.Calls));
        Assert.Equal((25, 1), (crate.Lost, crate.Calls));
        Assert.Equal(0, far.Lost);
        Assert.Equal(0, shooter.Hits);                        // the owner, in the radius, is spared
        Assert.Equal(2, shot.LastHitReceivers.Count);
    }
}
