// The hit rule end to end: real projectiles (plain and explosive) and a dragon's volumes strike
// receivers on the struck object, its ancestors and descendants; each distinct receiver loses the
// damage once per hit, and the object message still reaches every other listener once.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Creatures;
using Ironform.Packages.Creatures.Volumes;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Tests.Combat;

/// <summary>Another component that listens for the "ApplyDamage" message.</summary>
public sealed class DamageListener : Behaviour
{
    /// <summary>
    /// Packs in the order they arrived. The tests compare them by value with newly made packs, so a
    /// repeated delivery, a wrong sender or a changed order shows up.
    /// </summary>
    public readonly List<DamagePack> Heard = new();
    public void ApplyDamage(DamagePack pack) => Heard.Add(pack);
}

/// <summary>A listener whose hit sets off a second hit on another object while the first is delivered.</summary>
public sealed class ChainReaction : Behaviour
{
    /// <summary>
    /// Target of the second hit; null ends the chain here.
    /// </summary>
    public SceneObject? next;
    public void ApplyDamage(DamagePack pack)
    {
        // Runs while the outer hit is still being delivered. Ten times the damage and this object
        // as sender make the inner pack easy to tell from the outer one: 3 from the shooter
        // becomes 30 from the crate.
        if (next is { } n) DamageHitRule.Apply(n, new DamagePack(pack.Damage * 10, SceneObject));
    }
}

/// <summary>
/// Sends hits through the damage rule and counts what each receiver and message listener gets. Most
/// tests lay out a small hierarchy with Solid, fire a real projectile with Shoot, and compare hit
/// points before and after; the others call DamageHitRule directly or move a body into a dragon's
/// trigger volume. Targets for the projectiles stand near z = 10 because Shoot fires from the
/// origin along +z. Shoot returns only once the shot is gone, so the checks can follow it at once.
/// </summary>
public class HitRuleTests
{
    /// <summary>
    /// Position is set after parenting and is a world position: a child placed at z = 10 under a
    /// root at z = 10 stays at 10, not 20.
    /// </summary>
    static SceneObject Solid(GameHost h, string name, Vector3 position, SceneObject? parent = null)
    {
        var o = h.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>Fires one projectile along +z from the origin and steps until it has struck.</summary>
    static void Shoot(CombatFixture f, int damage, SceneObject? owner = null, bool explosive = false)
    {
        Projectile shot = null!;
        f.Host.Build(() =>
        {
            var o = f.Host.CreateObject("Shot");
            o.Layer = Layers.Projectile;
            // The radius is set for plain shots too, but only matters when explosive is true.
            shot = o.AddComponent<Projectile>(p => { p.damage = damage; p.explosive = explosive; p.explosionRadius = 3f; });
        });
        shot.Launch(owner, Vector3.UnitZ);
        // The shot's removal is taken as the sign that it struck; a shot still alive after one
        // second fails the test here.
        Assert.True(f.Host.RunUntil(() => !shot.SceneObject.IsAlive, 1f));
    }

    [Fact]
    public void One_plain_hit_removes_its_damage_once_from_a_receiver_on_the_struck_object()
    {
        DamageManager robot = null!;
        DamageListener listener = null!;
        SceneObject shooter = null!;
        using var f = new CombatFixture((f, h) =>
        {
            shooter = h.CreateObject("Shooter");
            var o = Solid(h, "EnemyRobot", new Vector3(0, 0, 10));
            robot = o.AddComponent<DamageManager>(d => { d.HP = 30; d.isEnemy = true; });
            listener = o.AddComponent<DamageListener>();
        });

        Shoot(f, 10, shooter);
        Assert.Equal(20, robot.HP);
        Assert.Equal(1, f.LogCount("apply damage"));
        // The separate "apply damage second" entry must stay absent for a projectile hit; the
        // dragon test below expects it.
        Assert.Equal(0, f.LogCount("apply damage second"));
        Assert.Same(shooter, robot.LatestHit);
        Assert.Equal([new DamagePack(10, shooter)], listener.Heard);

        // Hit points are counted in single hits: the third shot of 10 kills a robot of 30.
        Shoot(f, 10, shooter);
        // The robot has 10 left after two shots, so nothing is paid yet. The third brings it to 0
        // and pays 500.
        Assert.Equal(0, f.Points);
        Shoot(f, 10, shooter);
        Assert.Equal(500, f.Points);
    }

    [Fact]
    public void A_hit_set_off_while_another_is_delivered_leaves_the_first_hits_record_to_its_later_listeners()
    {
        DamageListener first = null!, second = null!;
        SceneObject shooter = null!, barrel = null!;
        using var f = new CombatFixture((f, h) =>
        {
            shooter = h.CreateObject("Shooter");
            barrel = h.CreateObject("Barrel");
            var crate = h.CreateObject("Crate");
            // ChainReaction is added before the listener, so the inner hit on the barrel is set
            // off before the crate's own listener has heard the outer pack.
            crate.AddComponent<ChainReaction>(c => c.next = barrel);
            first = crate.AddComponent<DamageListener>();
            second = barrel.AddComponent<DamageListener>();
        });
        // The crate variable lives only inside the scene callback, so the object is fetched
        // through its listener.
        var crateObj = first.SceneObject;
        // Many shooters in turn, as in a crowded fight, then the chain.
        for (int i = 0; i < 40; i++) DamageHitRule.Apply(f.Host.CreateObject("Other" + i), new DamagePack(i, shooter));
        DamageHitRule.Apply(crateObj, new DamagePack(3, shooter));
        DamageHitRule.Apply(crateObj, new DamagePack(4, shooter));
        // If the inner hit overwrote the outer hit's record, the crate's listener would hear 30
        // from the crate instead of 3 from the shooter.
        Assert.Equal([new DamagePack(3, shooter), new DamagePack(4, shooter)], first.Heard);
        Assert.Equal([new DamagePack(30, crateObj), new DamagePack(40, crateObj)], second.Heard);
    }

    /// <summary>
    /// The struck hull has no receiver of its own. The rule has to look both up to the tank and
    /// down to the armour, and each goes from 50 to 40.
    /// </summary>
    [Fact]
    public void A_child_collider_reaches_the_receiver_above_it_and_the_one_below_it_once_each()
    {
        DamageManager body = null!, armour = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var root = h.CreateObject("Tank");
            root.Transform.Position = new Vector3(0, 0, 10);
            body = root.AddComponent<DamageManager>(d => d.HP = 50);
            var hull = Solid(h, "Hull", new Vector3(0, 0, 10), root);
            armour = CombatFixture.Receiver(h, "Armour", 50, new Vector3(0, 0, 10), hull);
        });
        Shoot(f, 10);
        Assert.Equal(40, body.HP);
        Assert.Equal(40, armour.HP);
    }

    /// <summary>
    /// The colliders' centres are at z = 10 and 11.5, both within the blast radius of 3. Counting
    /// per collider would leave the van 50; counting per receiver leaves 75.
    /// </summary>
    [Fact]
    public void One_blast_over_several_colliders_of_one_receiver_damages_it_once()
    {
        DamageManager van = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var root = h.CreateObject("Van");
            root.Transform.Position = new Vector3(0, 0, 10);
            van = root.AddComponent<DamageManager>(d => d.HP = 100);
            Solid(h, "Front", new Vector3(0, 0, 10), root);
            Solid(h, "Back", new Vector3(0, 0, 11.5f), root);
        });
        Shoot(f, 25, explosive: true);
        Assert.Equal(75, van.HP);
    }

    [Fact]
    public void A_dragon_damage_volume_hits_for_200_as_the_players_dragon_and_an_attack_volume_costs_100()
    {
        SceneObject playerDragon = null!, roamer = null!, mouth = null!;
        DamageManager walker = null!, car = null!;
        DamageListener listener = null!;
        using var f = new CombatFixture((f, h) =>
        {
            roamer = h.CreateObject("RoamingDragon");
            roamer.Transform.Position = new Vector3(50, 0, 0);
            var hurtBox = h.CreateObject("HurtBox", roamer);
            hurtBox.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; });
            hurtBox.AddComponent<CreatureDamageVolume>();
            hurtBox.AddComponent<CreatureVolumeRules>();
            mouth = h.CreateObject("Mouth", roamer);
            // A local offset, so the mouth is at (50, 0, 10) in the world, well clear of the hurt
            // box at (50, 0, 0).
            mouth.Transform.LocalPosition = new Vector3(0, 0, 10);
            mouth.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; });
            mouth.AddComponent<CreatureAttackVolume>();
            mouth.AddComponent<CreatureVolumeRules>();

            var w = Solid(h, "Walker", new Vector3(0, 0, -20));
            walker = w.AddComponent<DamageManager>(d => d.HP = 500);
            listener = w.AddComponent<DamageListener>();
            car = CombatFixture.Receiver(h, "Car", 500, new Vector3(0, 0, -40));
            // The walker and the car wait at z = -20 and -40, outside both volumes, until the test
            // moves them in one at a time.
            car.SceneObject.AddComponent<BoxCollider>();
        }, configure: m => m.dragon = playerDragon = CombatFixture.Hidden(m.Host, "PlayerDragon"));

        walker.Transform.Position = new Vector3(50, 0, 0);
        f.Host.Step();
        Assert.Equal(300, walker.HP);
        // The volume belongs to the roaming dragon, yet the hit is credited to the dragon set on
        // the manager.
        Assert.Same(playerDragon, walker.LatestHit);
        Assert.Equal([new DamagePack(200, playerDragon)], listener.Heard);

        car.Transform.Position = mouth.Transform.Position;
        f.Host.Step();
        Assert.Equal(400, car.HP);
        Assert.Equal(1, f.LogCount("apply damage second"));
        Assert.Equal(1, f.LogCount("Car"));
    }
}
