// Brings up the health-refill offer the first time in a level that the robot's health falls below
// a quarter of its full health, and stops the game behind it (the offer's buttons start it again).
// A robot already down, or a game already stopped by a result panel, gets no offer. Handlers: frame.
using Ironform.Engine;
using Ironform.Packages.Character;

namespace Ironform.Game.Controls;

public sealed class LowHealthOffer : Behaviour
{
    public const float Threshold = 0.25f;

    /// <summary>The robot's health.</summary>
    public HealthComponent? health;
    /// <summary>The offer panel (the settings handler's videoPanel).</summary>
    public SceneObject? videoPanel;
    /// <summary>The time scale while the offer is up: the game's pause.</summary>
    public float pausedTimeScale = Gameplay.MainManager.PausedTimeScale;

    public bool Offered { get; private set; }

    protected override void Update()
    {
        if (Offered || health is not { IsAlive: true } h || h.isDead) return;
        if (Time.TimeScale == 0f || h.currentHealth <= 0f || h.currentHealth >= h.maxHealth * Threshold) return;
        Offered = true;
        videoPanel?.SetActive(true);
        Time.TimeScale = pausedTimeScale;
    }
}
