// Health and death shared by both AI kinds: damage to exactly 0 or past it kills once (one death
// event, later hits change nothing); a dead robot stands, stops shooting, plays "Die" and lets
// shots through; a hit plays "Hit" and turns a patrolling AI on the sender, never on itself.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.Physics;
using Ironform.Packages.Character.AI;

namespace Ironform.Tests.Packages.AI;

public class AIHealthTests
{
    [Theory]
    [InlineData(false, new float[] { 100 })]        // exactly to 0
    [InlineData(false, new float[] { 150 })]        // past 0
    [InlineData(false, new float[] { 40, 60 })]     // the second hit kills
    [InlineData(true, new float[] { 30, 90 })]      // the brawler, past 0
    public void Damage_to_zero_or_below_kills_exactly_once(bool melee, float[] hits)
    {
        AICharacter ai = null!;
        int deaths = 0;
        using var t = new TestHost(h =>
        {
            ai = melee ? AiRig.Brawler(h, Vector3.Zero) : AiRig.Shooter(h, Vector3.Zero);
        });
        if (ai is AIShooterController s) s.OnDead += dead => { Assert.Same(s, dead); deaths++; };
        if (ai is AIMeleeController m) m.OnDead += dead => { Assert.Same(m, dead); deaths++; };

        foreach (var amount in hits) ai.TakeDamage(new Damage(amount, null, Vector3.Zero));
        Assert.True(ai.isDead);
        ai.TakeDamage(new Damage(10, null, Vector3.Zero));
        ai.Kill();
        t.Host.Run(0.5f);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, ai.currentHealth);
        Assert.True(ai.SceneObject.IsAlive);   // kept: destroyDelay defaults to keep
    }

    [Fact]
    public void A_dead_robot_stands_stops_shooting_plays_Die_and_lets_shots_through()
    {
        AIShooterController ai = null!;
        var anim = default(Ironform.Animation.Animator)!;
        int deaths = 0;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            AiRig.Player(h, new Vector3(0, 0, 20));
            ai = AiRig.Shooter(h, Vector3.Zero, a => { a.detectRange = 30; a.destroyDelay = 5; });
            anim = AiRig.Animate(ai);
        });
        ai.OnDead += _ => deaths++;
        Assert.True(t.Host.RunUntil(() => ai.ShotsFired > 0, 3f));

        ai.TakeDamage(new Damage(30, null, Vector3.Zero));
        Assert.Equal("Hit", anim.CurrentState);
        // Set directly by another component: the death follows on the next frame.
        ai.currentHealth = 0;
        t.Host.Step();
        Assert.True(ai.isDead);
        Assert.False(ai.IsAggressive);
        Assert.Equal("Die", anim.CurrentState);

        var at = ai.Transform.Position;
        int shots = ai.ShotsFired;
        t.Host.Run(2f);
        Assert.Equal(at, ai.Transform.Position);
        Assert.Equal(shots, ai.ShotsFired);
        Assert.Equal("Die", anim.CurrentState);
        Assert.All(ai.SceneObject.GetComponentsInChildren<Collider>(includeHidden: true), c => Assert.False(c.Enabled));
        Assert.False(t.Host.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f, out _, LayerMask.Of(Layers.Enemy)));
        Assert.Equal(1, deaths);

        t.Host.Run(3.1f);
        Assert.False(ai.SceneObject.IsAlive);   // destroyDelay 5 after the death
    }

    [Theory]
    [InlineData("player", true)]
    [InlineData("self", false)]    // a hit sent by the character's own object (a game's plain-value hit)
    [InlineData("none", false)]
    public void A_hit_turns_a_patrolling_AI_on_the_sender(string sender, bool aggressive)
    {
        AIShooterController ai = null!;
        SceneObject player = null!;
        using var t = new TestHost(h =>
        {
            World.Ground(h);
            player = AiRig.Player(h, new Vector3(30, 0, 0));   // beyond detectRange, to the right
            ai = AiRig.Shooter(h, Vector3.Zero, a => { a.detectRange = 20; a.wanderRadius = 5; });
        });
        t.Host.Run(1f);
        Assert.False(ai.IsAggressive);

        var from = sender switch { "player" => player, "self" => ai.SceneObject, _ => null };
        ai.TakeDamage(new Damage(10, from, ai.Transform.Position));
        Assert.Equal(90f, ai.currentHealth);
        Assert.Equal(aggressive, ai.IsAggressive);
        Assert.Equal(aggressive ? player : null, ai.Target);
        if (!aggressive) return;

        float before = AiRig.FlatDistance(ai.SceneObject, player);
        t.Host.Run(2f);
        Assert.True(ai.IsAggressive);
        Assert.True(ai.Transform.Forward.X > 0.95f);   // faces the sender
        Assert.True(AiRig.FlatDistance(ai.SceneObject, player) < before - 3f);   // and closes in
    }
}
