// An enemy vehicle's own health: damage lowers it and its bar; at 0 or below the kill is reported
// once, the car stops firing and driving, falls apart into its loose parts, plays its sound and is
// removed 5 seconds later.
using Ironform.Audio;
using Ironform.Game.Combat;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Game.Combat.Enemies;

public sealed partial class EnemyCar
{
    public const float MaxHealth = 100f;
    public const float RemoveDelay = 5f;

    public void EnemyCarHealthHandler(float val)
    {
        currentHealth -= val;
        if (health is { IsAlive: true }) health.FillAmount = currentHealth / MaxHealth;
        if (currentHealth > 0f || isCalled) return;

        GameplayLink.For(this)?.EnemyKilled();
        isCalled = true;
        isDead = true;
        // A dead car neither fires again nor drives on.
        CancelInvoke();
        StopAllSequences();
        canFire = false;
        laser?.SetActive(false);
        EndCharge();
        if (agent is { IsAlive: true }) agent.isStopped = true;

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var part = children[i].SceneObject;
            if (part.GetComponent<RigidBody>() is not { } body) continue;
            if (part.GetComponent<Collider>() is { } collider) collider.Enabled = true;
            body.IsKinematic = false;
        }
        GetComponent<AudioSource>()?.Play();
        Destroy(SceneObject, RemoveDelay);
    }
}
