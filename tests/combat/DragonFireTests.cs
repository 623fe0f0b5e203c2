// The player dragon's fire breath: what the cone reaches (ahead, within reach, not behind a wall),
// one hit per receiver or enemy car per breath however many colliders it has, the cooldown between
// breaths (F held breathes again once cooled, never while paused), and kills reported once.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Packages.Character;
using Ironform.Packages.Creatures;
using Ironform.Physics;

namespace Ironform.Tests.Combat;

/// <summary>
/// Fire builds the dragon, then lets each test add its own targets through a callback. A test
/// starts breaths through Breathe or held input, runs the host so the fire can land, then reads HP,
/// points and the breath's own state. Targets are given more or less HP than one hit costs,
/// depending on whether the test is about a kill or about counting hits.
/// </summary>
public class DragonFireTests
{
    /// <summary>
    /// Below the 200 that one hit takes (1000 falls to 800 in the cooldown test), so a single hit
    /// kills and HP need not be compared.
    /// </summary>
    const int EnemyHP = 150;

    sealed class Rig
    {
        public SceneObject Dragon = null!;
        public DragonBreath Breath = null!;
    }

    /// <summary>A dragon standing at the origin facing +Z, with its breath and the game's rule.</summary>
    static CombatFixture Fire(out Rig rig, Action<CombatFixture, GameHost>? scene = null)
    {
        // A lambda can't capture an out parameter, so the scene callback fills this local and rig
        // receives the same object at the end.
        var r = new Rig();
        var f = new CombatFixture((fx, h) =>
        {
            var d = h.CreateObject("dragon");
            d.Tag = Tags.Player;
            d.Layer = Layers.Player;
            var mouth = h.CreateObject("Mouth", d);
            mouth.Transform.LocalPosition = new Vector3(0, 2f, 1.5f);
            r.Breath = d.AddComponent<DragonBreath>(b => b.mouth = mouth.Transform);
            d.AddComponent<DragonFireRules>();
            r.Dragon = d;
            // Runs after the dragon is complete, so a test's targets are added to a scene that
            // already holds it.
            scene?.Invoke(fx, h);
        });
        f.Manager.dragon = r.Dragon;
        rig = r;
        return f;
    }

    static DamageManager Enemy(GameHost h, string name, Vector3 at, int hp = EnemyHP)
    {
        var e = CombatFixture.Receiver(h, name, hp, at, init: d => d.isEnemy = true);
        e.SceneObject.Layer = Layers.Enemy;
        // The capsule is centred 1 above the object's position and is 2 high, so the position
        // given is where the enemy's feet stand.
        e.SceneObject.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Center = new Vector3(0, 1f, 0); });
        return e;
    }

    static void Wall(GameHost h, Vector3 centre, Vector3 size)
    {
        var w = h.CreateObject("Wall");
        w.Layer = Layers.Building;
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>(c => { c.Size = size; c.Static = true; });
    }

    /// <summary>
    /// Seen from the mouth at z 1.5, the target at (4, 12) is about 21 degrees off the axis and the
    /// one at (12, 6) about 69. The rows thus leave the cone's exact edge open between those
    /// angles, and its reach open up to 30, so modest tuning doesn't break them.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Reach => new()
    {
        // what, x, z, a wall between, burnt
        { "ahead", 0f, 10f, false, true },
        { "ahead and a little aside", 4f, 12f, false, true },
        { "far aside", 12f, 6f, false, false },
        { "behind", 0f, -8f, false, false },
        { "out of reach", 0f, 30f, false, false },
        { "ahead behind a wall", 0f, 10f, true, false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void A_breath_burns_what_stands_in_the_cone_ahead_and_in_reach_and_not_behind_walls(string what, float x, float z, bool wall, bool burnt)
    {
        DamageManager enemy = null!;
        using var f = Fire(out var rig, (_, h) =>
        {
            enemy = Enemy(h, "Enemy", new Vector3(x, 0, z));
            // The wall spans x -4 to 4 and y 0 to 6 at z 5.5, so it covers the straight line from
            // the mouth, 2 up at z 1.5, to the enemy at z 10.
            if (wall) Wall(h, new Vector3(0, 3f, 5.5f), new Vector3(8f, 6f, 0.5f));
        });
        Assert.True(rig.Breath.Breathe(), "the first breath starts");
        f.Host.Run(1f);

        Assert.True(burnt == enemy.isDead, what);
        Assert.Equal(burnt ? 500 : 0, f.Points);
    }

    [Fact]
    public void One_breath_is_one_hit_per_receiver_and_the_next_waits_for_the_cooldown()
    {
        DamageManager enemy = null!;
        using var f = Fire(out var rig, (_, h) =>
        {
            enemy = Enemy(h, "Enemy", new Vector3(0, 0, 9), hp: 1000);
            // A second collider on a child part: still the same receiver.
            var arm = h.CreateObject("Arm", enemy.SceneObject);
            arm.Layer = Layers.Enemy;
            // The arm's box covers x 0.6 to 1.0, just clear of the body capsule's 0.5 radius, so
            // the fire meets two separate colliders.
            arm.Transform.LocalPosition = new Vector3(0.8f, 1.2f, 0);
            arm.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 1f, 0.4f));
        });

        Assert.True(rig.Breath.Breathe());
        f.Host.Run(rig.Breath.duration + 0.2f);
        // One hit of 200 leaves 800; counting the arm separately would leave 600.
        Assert.Equal(800, enemy.HP);

        Assert.False(rig.Breath.IsReady);
        Assert.False(rig.Breath.Breathe(), "no breath while cooling down");
        Assert.InRange(rig.Breath.CooldownFraction, 0.01f, 0.99f);
        f.Host.Run(rig.Breath.cooldown);
        Assert.True(rig.Breath.IsReady);
        Assert.True(rig.Breath.Breathe());
        // A fifth of a second is enough for the second hit, so damage lands early in a breath and
        // not at its end.
        f.Host.Run(0.2f);
        Assert.Equal(600, enemy.HP);
        Assert.Equal(0, f.Points);
    }

    [Fact]
    public void An_enemy_car_burnt_by_two_breaths_dies_once_and_is_reported_once()
    {
        EnemyCar car = null!;
        using var f = Fire(out var rig, (_, h) =>
        {
            var root = h.CreateObject("EnemyCar");
            root.Tag = Tags.Enemy;
            root.Layer = Layers.Enemy;
            root.Transform.Position = new Vector3(0, 1f, 10);
            root.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.2f, 2f, 4.4f));
            var body = h.CreateObject("Body", root);
            body.Layer = Layers.Enemy;
            body.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));
            car = root.AddComponent<EnemyCar>();
        });

        Assert.True(rig.Breath.Breathe());
        f.Host.Run(rig.Breath.cooldown + 0.1f);
        Assert.True(car.isDead);
        // Health isn't clamped at zero: 100 less one hit of 200 gives -100. A hit for each of the
        // two boxes would give -300.
        Assert.Equal(EnemyCar.MaxHealth - DragonFireRules.FireHit, car.currentHealth);
        Assert.True(rig.Breath.Breathe(), "a second breath over the wreck");
        f.Host.Run(0.5f);
        Assert.Equal(500, f.Points);
    }

    [Theory]
    [InlineData("F")]
    [InlineData("the fire axis (left mouse button, right trigger)")]
    public void Fire_held_breathes_after_each_cooldown_but_never_while_the_game_is_paused(string held)
    {
        DamageManager enemy = null!;
        using var f = Fire(out var rig, (_, h) => enemy = Enemy(h, "Enemy", new Vector3(0, 0, 9), hp: 10000));
        rig.Dragon.AddComponent<DragonInput>(i => i.breath = rig.Breath);
        f.Host.Step();

        // The pause is a tiny time scale and not zero, so the breath has to treat a near-zero
        // scale as paused too.
        f.Host.Time.TimeScale = 0.00001f;
        if (held == "F") f.Host.Input.Hold(Key.F);
        else f.Host.Input.HoldAxis(ShooterInput.FireAxis, 1f);
        f.Host.Run(1f);
        Assert.Equal(0, rig.Breath.Breaths);
        Assert.Equal(10000, enemy.HP);

        f.Host.Time.TimeScale = 1f;
        // The input is still held from the pause. One and a half cooldowns fit a breath at once
        // and another after one cooldown; a third would need two full cooldowns.
        f.Host.Run(rig.Breath.cooldown * 1.5f);
        Assert.Equal(2, rig.Breath.Breaths);
        Assert.Equal(10000 - 2 * DragonFireRules.FireHit, enemy.HP);
    }

    [Fact]
    public void The_dragon_never_burns_itself_or_another_player_form()
    {
        DamageManager car = null!;
        using var f = Fire(out var rig, (_, h) =>
        {
            // Stands straight ahead and within reach, so only its being a player form can spare
            // it. The lines below undo the enemy flag, tag and layer that Enemy gives.
            car = Enemy(h, "PlayerCar", new Vector3(0, 0, 8), hp: 100);
            car.isEnemy = false;
            car.isPlayer = true;
            car.SceneObject.Tag = Tags.Player;
            car.SceneObject.Layer = Layers.Vehicle;
        });
        rig.Dragon.AddComponent<DamageManager>(d => { d.isPlayer = true; d.HP = 100; });
        // This sphere encloses the mouth, which is 0.5 from its centre, so the breath starts
        // inside the dragon's own collider. With 100 HP a single hit would kill the dragon and
        // show up in the checks below.
        rig.Dragon.AddComponent<SphereCollider>(c => { c.Radius = 1.5f; c.Center = new Vector3(0, 2f, 1f); });
        rig.Dragon.Layer = Layers.Vehicle;
        f.Host.Step();
        Assert.True(rig.Breath.Breathe());
        f.Host.Run(1f);
        Assert.Equal(100, car.HP);
        Assert.Equal(100, rig.Dragon.GetComponent<DamageManager>()!.HP);
        Assert.False(f.Failed);
    }
}
