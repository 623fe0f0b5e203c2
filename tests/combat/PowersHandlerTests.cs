// Super powers: the area damage (500 to every receiver and AI character within 15 units, never the
// player), the impact effect of the jump and the kick, the timed effects and fade panel of the
// spin and the flying hit, the power sounds, the pickups' pay and the mini-gun's 15 seconds.
using System.Numerics;
using Ironform.Animation;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Powers;
using Ironform.Packages.Character;
using Ironform.Packages.Character.AI;
using Ironform.Physics;

namespace Ironform.Tests.Combat;

/// <summary>
/// Drives a PowersHandler on a player robot and checks what each power, pickup and key press does
/// to the scene around it. Build makes the robot with its guns, effects and sounds, and a test adds
/// its own enemies or pickups through the extra callback. Powers are started by direct calls or by
/// message name, pickups by moving a trigger onto the robot at the origin. Timed effects are
/// checked just before and just after their end, so changing a duration in the handler means
/// changing the run times here.
/// </summary>
public class PowersHandlerTests
{
    sealed class Scene
    {
        public PowersHandler Powers = null!;
        public SceneObject Robot = null!, MiniGun = null!, GunBar = null!, Right = null!, Left = null!, Sparks = null!, Swirl = null!, Impact = null!;
        public Animator Animator = null!;
    }

    /// <summary>
    /// Order matters in powerClips: currentPower is 0 after the spin and 1 after the flying hit,
    /// and it selects the clip.
    /// </summary>
    static readonly AudioClip SpinClip = new("spin", Waveform.Saw, 200, 0.8f), FlyClip = new("fly", Waveform.Square, 90, 0.8f);

    /// <summary>
    /// The extra callback runs last, in the same scene build, so its objects exist before the first
    /// frame. Mode 3 is gun war.
    /// </summary>
    static CombatFixture Build(out Scene scene, bool isRobot = true, bool withBar = true, int mode = 0, Action<CombatFixture, GameHost>? extra = null)
    {
        var s = scene = new Scene();
        return new CombatFixture((f, h) =>
        {
            s.Robot = h.CreateObject("Robot");
            s.Robot.Tag = Tags.Player;
            s.Robot.AddComponent<BoxCollider>();
            s.Robot.AddComponent<DamageManager>(d => { d.HP = 1000; d.isPlayer = true; });
            s.Animator = s.Robot.AddComponent<Animator>();
            s.Robot.AddComponent<AudioSource>();
            s.MiniGun = CombatFixture.Hidden(h, "MiniGun", s.Robot);
            s.GunBar = CombatFixture.Hidden(h, "GunBar");
            s.Right = h.CreateObject("GunRight", s.Robot);
            s.Left = h.CreateObject("GunLeft", s.Robot);
            s.Sparks = CombatFixture.Hidden(h, "Sparks", s.Robot);
            s.Swirl = CombatFixture.Hidden(h, "Swirl", s.Robot);
            s.Impact = f.Template(h, "Impact");
            s.Powers = s.Robot.AddComponent<PowersHandler>(p =>
            {
                p.isRobot = isRobot;
                p.miniGun = s.MiniGun;
                // Without a bar the handler gets null, but the GunBar object is still created, so
                // tests can check that it stays hidden.
                p.gunBar = withBar ? s.GunBar : null;
                p.playerMiniGunRight = s.Right;
                p.playerMiniGunLeft = s.Left;
                p.electricSparksVfx = s.Sparks;
                p.swurlParticlesVfx = s.Swirl;
                p.superKickParticles = s.Impact;
                p.powerClips = [SpinClip, FlyClip];
            });
            extra?.Invoke(f, h);
        }, mode);
    }

    /// <summary>
    /// The distance runs along x from the robot at the origin; a negative value puts the body on
    /// the other side.
    /// </summary>
    static SceneObject Body(GameHost h, string name, float distance)
    {
        var o = h.CreateObject(name);
        o.Transform.Position = new Vector3(distance, 0, 0);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// The near enemy goes from 600 to 100 and the AI characters from 2000 to 1500. The enemy at 20
    /// units is out of range, and the ally at 5 is spared by isPlayer, not by distance. The brawler
    /// at -14 shows that the area reaches both sides.
    /// </summary>
    [Theory]
    [InlineData("SuperSpinCollider", false)]
    [InlineData("SuperJumpCollider", true)]
    [InlineData("SuperKickCollider", true)]
    public void An_area_power_hits_everything_within_15_units_but_the_player(string power, bool impact)
    {
        DamageManager near = null!, far = null!, ally = null!;
        AIShooterController gunner = null!;
        AIMeleeController brawler = null!;
        using var f = Build(out var s, extra: (f, h) =>
        {
            near = Body(h, "Enemy", 10).AddComponent<DamageManager>(d => { d.HP = 600; d.isEnemy = true; });
            far = Body(h, "FarEnemy", 20).AddComponent<DamageManager>(d => { d.HP = 600; d.isEnemy = true; });
            ally = Body(h, "OtherForm", 5).AddComponent<DamageManager>(d => { d.HP = 600; d.isPlayer = true; });
            gunner = Body(h, "Gunner", 12).AddComponent<AIShooterController>(a => a.maxHealth = a.currentHealth = 2000);
            brawler = Body(h, "Brawler", -14).AddComponent<AIMeleeController>(a => a.maxHealth = a.currentHealth = 2000);
        });

        // Sent by name, so renaming one of these handler methods breaks the test without a compile
        // error.
        s.Powers.SendMessage(power);

        Assert.Equal(100, near.HP);
        Assert.Equal(600, far.HP);
        Assert.Equal(600, ally.HP);
        Assert.Equal(1000, s.Robot.GetComponent<DamageManager>()!.HP);
        foreach (AICharacter ai in new AICharacter[] { gunner, brawler })
        {
            Assert.Equal(1500f, ai.currentHealth);
            Assert.Same(s.Robot, ai.LastDamage.Sender);
            Assert.False(ai.LastDamage.HitReaction);
        }
        var effects = f.Made.Where(m => m.Name == "Impact (copy)").ToList();
        Assert.Equal(impact ? 1 : 0, effects.Count);
        if (!impact) return;
        // The effect's forward axis points straight up.
        Assert.Equal(1f, effects[0].Transform.Forward.Y, 3);
        // The effect is still there at 1.45 seconds and gone by 1.55, which brackets a life of 1.5
        // seconds.
        f.Host.Run(1.45f);
        Assert.True(effects[0].IsAlive);
        f.Host.Run(0.1f);
        Assert.False(effects[0].IsAlive);
    }

    /// <summary>
    /// The object has two health tracks, the receiver's and the shooter's, and the blast ends both.
    /// The total must still be 500 points, not 1000.
    /// </summary>
    [Fact]
    public void An_enemy_robot_with_a_receiver_and_a_shooter_is_killed_once_by_an_area_power()
    {
        DamageManager robot = null!;
        AIShooterController gunner = null!;
        using var f = Build(out var s, extra: (f, h) =>
        {
            var o = Body(h, "EnemyRobot", 8);
            robot = o.AddComponent<DamageManager>(d => { d.HP = 500; d.isEnemy = true; });
            gunner = o.AddComponent<AIShooterController>();
        });
        s.Powers.SuperKickCollider();
        f.Host.Step();
        Assert.Equal(500, f.Points);
        Assert.True(gunner.isDead);
        Assert.False(robot.SceneObject.IsAlive);
    }

    /// <summary>
    /// A second press neither cancels nor extends the first timer. The presses come at 0 and 0.5
    /// seconds; the effects are still on at 1.05 and off at 1.15, although the second timer alone
    /// would run to 1.6.
    /// </summary>
    [Fact]
    public void Two_spins_within_1_1_seconds_run_two_timers_and_the_first_ends_the_second_early()
    {
        using var f = Build(out var s);
        s.Powers.TriggerSuperPower("SpinAttack");
        Assert.True(s.Animator.IsTriggerSet("SpinAttack"));
        Assert.True(s.Swirl.ActiveSelf);
        Assert.True(f.FadePanel.ActiveSelf);
        Assert.Equal(0, s.Powers.currentPower);

        f.Host.Run(0.5f);
        s.Powers.TriggerSuperPower("SpinAttack");
        f.Host.Run(0.55f);
        Assert.True(s.Swirl.ActiveSelf);
        f.Host.Run(0.1f); // 1.1 s after the first press
        Assert.False(s.Swirl.ActiveSelf);
        Assert.False(f.FadePanel.ActiveSelf);
    }

    [Fact]
    public void The_flying_hit_lasts_2_5_seconds_with_its_sound_and_the_kick_waits_for_its_animation()
    {
        using var f = Build(out var s);
        var audio = (SilentAudio)f.Host.Audio;
        var source = s.Robot.GetComponent<AudioSource>()!;

        s.Powers.TriggerSuperPower("SuperFlyHit");
        // The sound is started by its own call, after the trigger has set currentPower; the timer
        // that ends the power also stops the source.
        s.Powers.PlayAudio();
        Assert.Equal(1, s.Powers.currentPower);
        Assert.Equal("fly", audio.LastClip);
        Assert.True(s.Sparks.ActiveSelf);
        // On at 2.45 seconds, off at 2.55.
        f.Host.Run(2.45f);
        Assert.True(s.Sparks.ActiveSelf);
        f.Host.Run(0.1f);
        Assert.False(s.Sparks.ActiveSelf);
        Assert.False(f.FadePanel.ActiveSelf);
        Assert.False(source.IsPlaying);

        s.Powers.TriggerSuperKick();
        Assert.True(s.Animator.IsTriggerSet("JumpAttack"));
        // Five seconds is longer than either timed power, so only OnCompleteSuperKick can be what
        // closes the fade panel.
        f.Host.Run(5f);
        Assert.True(f.FadePanel.ActiveSelf);
        s.Powers.OnCompleteSuperKick();
        Assert.False(f.FadePanel.ActiveSelf);

        // Another trigger name only sets that trigger and shows the fade panel.
        s.Powers.TriggerSuperPower("Taunt");
        Assert.True(s.Animator.IsTriggerSet("Taunt"));
        Assert.True(f.FadePanel.ActiveSelf);
        // Still 1 from the flying hit: neither the kick nor an unknown trigger name changes it.
        Assert.Equal(1, s.Powers.currentPower);
    }

    [Theory]
    [InlineData("Diamond", 0, 5, true, "DiamondsNotice")]
    [InlineData("Coin", 100, 0, true, "CoinsNotice")]
    [InlineData("Ramps", 100, 0, false, "CoinsNotice")]
    [InlineData("Untagged", 0, 0, false, null)]
    public void A_pickup_pays_and_shows_its_notice(string tag, int cash, int diamonds, bool taken, string? notice)
    {
        SceneObject pickup = null!;
        using var f = Build(out var s, extra: (f, h) =>
        {
            pickup = h.CreateObject("Pickup");
            pickup.Tag = tag;
            // Starts away from the robot so that the balances can be read before anything is paid.
            pickup.Transform.Position = new Vector3(30, 0, 0);
            pickup.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; });
        });
        int cash0 = f.Cash, diamonds0 = f.Diamonds;

        pickup.Transform.Position = Vector3.Zero;
        f.Host.RunFrames(2);
        Assert.Equal(cash0 + cash, f.Cash);
        Assert.Equal(diamonds0 + diamonds, f.Diamonds);
        // A pickup that is taken is switched off; a ramp pays but stays active.
        Assert.Equal(!taken, pickup.ActiveSelf);
        Assert.Equal(notice == "CoinsNotice", f.CoinsNotice.ActiveSelf);
        Assert.Equal(notice == "DiamondsNotice", f.DiamondsNotice.ActiveSelf);

        // Only a ramp stays to pay again on the next entry.
        pickup.Transform.Position = new Vector3(30, 0, 0);
        f.Host.RunFrames(2);
        pickup.Transform.Position = Vector3.Zero;
        f.Host.RunFrames(2);
        Assert.Equal(cash0 + (tag == Tags.Ramps ? 200 : cash), f.Cash);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_mini_gun_power_up_opens_the_gun_for_15_seconds(bool isRobot, int mode)
    {
        SceneObject powerUp = null!;
        using var f = Build(out var s, isRobot, mode: mode, extra: (f, h) =>
        {
            powerUp = h.CreateObject("PowerUp");
            powerUp.Tag = Tags.MiniGunParticle;
            powerUp.Transform.Position = new Vector3(30, 0, 0);
            powerUp.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1; });
        });
        // Gun war hides the form's gun models from the start; the power-up still opens the gun.
        Assert.Equal(mode != 3, s.Right.ActiveSelf);
        Assert.Equal(mode != 3, s.Left.ActiveSelf);
        Assert.Equal(mode == 3 ? 1 : 0, f.LogCount("In the power Handler"));
        // Rotation before the power-up, compared later to see whether the guns turn.
        var turned = s.Right.Transform.LocalRotation;

        powerUp.Transform.Position = Vector3.Zero;
        f.Host.Step();
        Assert.True(s.MiniGun.ActiveSelf);
        Assert.True(s.GunBar.ActiveSelf);
        Assert.False(powerUp.ActiveSelf);
        // The upgrade notice and the spinning guns come only with the robot form; the gun, its bar
        // and the 15 seconds are the same for both.
        Assert.Equal(isRobot, f.GunUpgrade.ActiveSelf);
        f.Host.Run(0.3f);
        Assert.Equal(isRobot, s.Right.Transform.LocalRotation != turned); // the guns spin

        // With the 0.3 seconds already run this makes 14.9, when the gun is still open; another
        // 0.15 passes the 15-second mark.
        f.Host.Run(14.6f);
        Assert.True(s.MiniGun.ActiveSelf);
        f.Host.Run(0.15f);
        Assert.False(s.MiniGun.ActiveSelf);
        Assert.False(s.GunBar.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_the_gun_closes_it_with_or_without_a_bar(bool withBar)
    {
        using var f = Build(out var s, withBar: withBar);
        s.Powers.Open();
        Assert.Equal(withBar, s.GunBar.ActiveSelf);
        s.Powers.hideGun();
        Assert.False(s.MiniGun.ActiveSelf);
        Assert.False(s.GunBar.ActiveSelf);
        // Checks that a missing bar is passed over without an error in the host's log.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.StartsWith("error"));
    }

    [Fact]
    public void The_M_key_spins_both_guns_180_whole_turns_in_half_a_second()
    {
        using var f = Build(out var s);
        // A known start, so that the checks below can compare with the identity rotation.
        s.Right.Transform.LocalRotation = Quaternion.Identity;
        f.Host.Input.Tap(Key.M);
        f.Host.Run(0.05f);
        Assert.Equal(Quaternion.Identity, s.Right.Transform.LocalRotation); // the delay
        // Reaches 0.35 seconds, past the delay and in the middle of the spin; 0.4 more goes beyond
        // its end.
        f.Host.Run(0.3f);
        Assert.NotEqual(Quaternion.Identity, s.Left.Transform.LocalRotation);
        f.Host.Run(0.4f);
        // Whole turns: the guns end where they started.
        var end = s.Right.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(end, Quaternion.Identity)) > 0.9999f);
    }
}
