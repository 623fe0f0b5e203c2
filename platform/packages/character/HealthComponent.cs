// Float health shared by the robot's controller and the standalone forms (cars, dragon): changes
// clamped to 0..max, a refill, and one death report. Handlers: Update (notices health set to 0 or
// below directly, e.g. when another component copies a value in).
using Ironform.Engine;

namespace Ironform.Packages.Character;

/// <summary>What a health display reads.</summary>
public interface IHealth
{
    float Current { get; }
    float Max { get; }
}

public abstract class HealthComponent : Behaviour, IHealth
{
    /// <summary>Set directly by other components; only <see cref="ChangeHealth"/> clamps it.</summary>
    public float currentHealth = 100f;
    public float maxHealth = 100f;
    /// <summary>Set once when health first reaches 0; cleared only by <see cref="ResetHealth"/>.</summary>
    public bool isDead;

    /// <summary>Raised once per death.</summary>
    public event Action? OnDead;

    public float Current => currentHealth;
    public float Max => maxHealth;

    /// <summary>Adds delta (negative for damage), keeping health within 0..max.</summary>
    public void ChangeHealth(float delta)
    {
        if (!float.IsFinite(delta)) return;
        currentHealth = Math.Clamp(currentHealth + delta, 0f, Math.Max(0f, maxHealth));
        CheckDeath();
    }

    /// <summary>Back to full health and alive.</summary>
    public void ResetHealth()
    {
        currentHealth = maxHealth;
        isDead = false;
    }

    protected override void Update() => CheckDeath();

    void CheckDeath()
    {
        if (isDead || currentHealth > 0) return;
        isDead = true;
        OnDead?.Invoke();
    }
}

/// <summary>The health of the walking robot (the body the third-person controller moves).</summary>
public sealed class HealthController : HealthComponent;

/// <summary>The health of a form without a walking body (cars, dragon).</summary>
public sealed class StandaloneHealthController : HealthComponent;
