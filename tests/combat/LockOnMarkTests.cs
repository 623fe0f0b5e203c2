// The launchers' lock-on marks: drawn over a locked target in front of the view camera, and not
// drawn while the gameplay controller's failed, completed or pause panel is shown.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Weapons;
using Ironform.Packages.Weapons;
using Ironform.Rendering;
using Ironform.UI;

namespace Ironform.Tests.Combat;

/// <summary>
/// Follows a lock-on mark from the launcher to the screen and checks that an open panel hides it.
/// LockOnMarkRule and LockOnMarksView are given the same launcher, so the test reads both ends: the
/// launcher's Mark.Visible and the UI rectangle that the view switches on. The case's panel is
/// opened and closed again, with frames stepped after each change because the marks are only
/// updated as the host runs.
/// </summary>
public class LockOnMarkTests
{
    [Theory]
    [InlineData("failed")]
    [InlineData("completed")]
    [InlineData("pause")]
    public void Marks_show_over_the_target_and_hide_behind_each_panel(string panel)
    {
        Launcher launcher = null!;
        LockOnMarksView view = null!;
        SceneObject target = null!;
        // Keyed by the theory's argument, so one test body covers the three panels.
        var panels = new Dictionary<string, SceneObject>();
        using var f = new CombatFixture((_, h) =>
        {
            var cam = h.CreateObject("Camera");
            var camera = cam.AddComponent<Camera>();
            target = h.CreateObject("Enemy");
            // Ahead of the camera and a little to the right.
            target.Transform.Position = new Vector3(3, 0, 20);
            launcher = h.CreateObject("Gun").AddComponent<Launcher>(l => l.Target = target);
            h.CreateObject("Rule").AddComponent<LockOnMarkRule>().launchers.Add(launcher);
            var canvas = h.CreateObject("AimCanvas");
            canvas.AddComponent<Canvas>();
            // The rectangle starts hidden, so finding it active later proves that the view showed
            // it. It pairs with the launcher at the same index.
            var ring = CombatFixture.Hidden(h, "Mark", canvas).AddComponent<UIRect>();
            view = canvas.AddComponent<LockOnMarksView>(v => { v.launchers.Add(launcher); v.marks.Add(ring); v.viewCamera = camera; });
        }, configure: m =>
        {
            m.failedPanel = panels["failed"] = CombatFixture.Hidden(m.Host, "FailedPanel");
            m.CompletedPanel = panels["completed"] = CombatFixture.Hidden(m.Host, "CompletedPanel");
            m.pausePanel = panels["pause"] = CombatFixture.Hidden(m.Host, "PausePanel");
        });
        f.Host.Step();
        Assert.True(launcher.Mark.Visible);
        Assert.Equal(1, view.ShownCount);
        var mark = view.marks[0];
        Assert.True(mark.SceneObject.ActiveSelf);
        // X is measured from the screen centre, so a target 3 units to the right gives a positive
        // value.
        Assert.True(mark.Position.X > 0, "right of the centre, as the target is");

        panels[panel].SetActive(true);
        f.Host.Step();
        Assert.False(launcher.Mark.Visible);
        Assert.Equal(0, view.ShownCount);
        Assert.False(mark.SceneObject.ActiveSelf);

        // Two frames are allowed for the mark to come back, against one for hiding it.
        panels[panel].SetActive(false);
        f.Host.Step();
        f.Host.Step();
        Assert.True(mark.SceneObject.ActiveSelf);
    }
}
