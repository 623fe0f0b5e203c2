// Holds the enemies' fire while the player is still reading: while the objective window or the
// first-play controls card is up, and for 3 seconds of play after the last of them closes. The
// cars keep driving up and the robots close in meanwhile; only the beams, the gunners' shots and
// the brawlers' blows wait. Handlers: scene start, frame.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character.AI;

namespace Ironform.Game.Combat.Enemies;

/// <summary>Something on screen that asks the enemies to hold their fire while it is up.</summary>
public interface IFireHold
{
    bool HoldsFire { get; }
}

public sealed class EnemyFireGrace : Behaviour
{
    public const float GraceSeconds = 3f;

    /// <summary>The objective window.</summary>
    public SceneObject? objectivePanel;
    /// <summary>The first-play controls card (or any other hold).</summary>
    public IFireHold? card;

    // Game time from which the cars may fire; a hold pushes it on while it is up.
    double _clearFrom = double.MaxValue;

    protected override void Start() => _clearFrom = Time.Time + GraceSeconds;

    protected override void Update()
    {
        Refresh();
        AiHoldFire.For(Host).Holding = Time.Time < _clearFrom;
    }

    protected override void OnDestroy() => AiHoldFire.For(Host).Holding = false;

    /// <summary>Whether the cars may fire now.</summary>
    public bool AllowsFire
    {
        get
        {
            Refresh();
            return Time.Time >= _clearFrom;
        }
    }

    bool Held => objectivePanel is { IsAlive: true } panel && panel.ActiveInHierarchy || card is { HoldsFire: true };

    void Refresh()
    {
        if (Held) _clearFrom = Time.Time + GraceSeconds;
    }
}
