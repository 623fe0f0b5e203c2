// The game's rule for the launchers' on-screen lock-on marks: none is drawn while the gameplay
// controller's failed, completed or pause panel is shown. The scene lists the player's launchers.
// Handlers: LateUpdate (after the frame's panels changed, before the marks are drawn).
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Packages.Weapons;

namespace Ironform.Game.Combat.Weapons;

public sealed class LockOnMarkRule : Behaviour
{
    public readonly List<Launcher> launchers = new();

    /// <summary>A panel that hides the marks is up.</summary>
    public bool PanelShown
    {
        get
        {
            var m = GameplayLink.For(this);
            return m is not null && (Shown(m.failedPanel) || Shown(m.CompletedPanel) || Shown(m.pausePanel));
        }
    }

    protected override void LateUpdate()
    {
        bool show = !PanelShown;
        for (int i = 0; i < launchers.Count; i++)
            if (launchers[i] is { IsAlive: true } l) l.showMarks = show;
    }

    static bool Shown(SceneObject? panel) => panel is { IsAlive: true, ActiveInHierarchy: true };
}
