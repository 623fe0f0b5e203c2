// Brings up the health-refill offer the first time in a level that the robot's health, or the
// SHIELD, falls below a quarter of its full value, and stops the game behind it (the offer's
// buttons start it again). The offer names, and the video refills, every track that is low at that
// moment; each track brings the offer up once. A robot already down, a lost level, or a game
// already stopped by a result panel gets no offer. Handlers: frame.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Game.Controls;

[Flags]
public enum RefillTracks { None = 0, Health = 1, Shield = 2 }

public sealed class LowHealthOffer : Behaviour
{
    public const float Threshold = 0.25f;

    /// <summary>The robot's health.</summary>
    public HealthComponent? health;
    /// <summary>The gameplay controller, whose second track is the shield.</summary>
    public MainManager? manager;
    /// <summary>The offer panel (the settings handler's videoPanel).</summary>
    public SceneObject? videoPanel;
    /// <summary>The handler whose video answers the offer; told which tracks to refill.</summary>
    public SensitivityHandler? handler;
    /// <summary>The offer's title and reward lines, worded for the low tracks.</summary>
    public Text? titleText, rewardText;
    /// <summary>The time scale while the offer is up: the game's pause.</summary>
    public float pausedTimeScale = MainManager.PausedTimeScale;

    /// <summary>The tracks that have brought the offer up in this level.</summary>
    public RefillTracks OfferedFor { get; private set; }
    public bool Offered => OfferedFor != RefillTracks.None;

    protected override void Update()
    {
        if (Time.TimeScale == 0f || manager is { isFailed: true }) return;
        if (health is { IsAlive: true, isDead: true }) return;
        var low = LowTracks();
        if ((low & ~OfferedFor) == RefillTracks.None) return;
        OfferedFor |= low;
        if (handler is not null) handler.refillTracks = low;
        titleText?.Value = Title(low);
        rewardText?.Value = Reward(low);
        videoPanel?.SetActive(true);
        Time.TimeScale = pausedTimeScale;
    }

    RefillTracks LowTracks()
    {
        var low = RefillTracks.None;
        if (health is { IsAlive: true, isDead: false } h && h.currentHealth > 0f && h.currentHealth < h.maxHealth * Threshold) low |= RefillTracks.Health;
        if (manager is { IsAlive: true } m && m.carHealth > 0f && m.carHealth < MainManager.ShieldMax * Threshold) low |= RefillTracks.Shield;
        return low;
    }

    public static string Title(RefillTracks low) => low switch
    {
        RefillTracks.Shield => "Low Shield!",
        RefillTracks.Health | RefillTracks.Shield => "Low Health and Shield!",
        _ => "Low Health!",
    };

    public static string Reward(RefillTracks low) => low switch
    {
        RefillTracks.Shield => "FULL SHIELD",
        RefillTracks.Health | RefillTracks.Shield => "+80 HEALTH, FULL SHIELD",
        _ => "+80 HEALTH",
    };
}
