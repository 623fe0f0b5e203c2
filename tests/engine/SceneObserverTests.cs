// The host's scene observers hear of every lifecycle change as it happens, and a late one starts
// from what already exists.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class SceneObserverTests
{
    /// <summary>
    /// Writes every callback into one list, so the order between different kinds of change can be
    /// compared, not just the order within one kind.
    /// </summary>
    sealed class Recorder : ISceneObserver
    {
        public readonly List<string> Lines = new();
        public void ComponentAdded(Component c) => Lines.Add("added " + c.Name + "." + c.GetType().Name);
        public void ComponentRemoved(Component c) => Lines.Add("removed " + c.Name + "." + c.GetType().Name);
        public void ObjectShown(SceneObject o) => Lines.Add("shown " + o.Name);
        public void ObjectHidden(SceneObject o) => Lines.Add("hidden " + o.Name);
        public void ObjectDestroyed(SceneObject o) => Lines.Add("destroyed " + o.Name);
    }

    [Fact]
    public void A_late_observer_hears_of_what_exists_then_of_each_change_in_order_until_removed()
    {
        SceneObject robot = null!, arm = null!;
        using var t = new TestHost(h =>
        {
            robot = h.CreateObject("Robot");
            robot.AddComponent<Probe>();
            arm = h.CreateObject("Arm", robot);
            arm.AddComponent<Probe>();
        });
        var r = new Recorder();
        t.Host.AddObserver(r);
        t.Host.AddObserver(r); // once is enough
        // The replay covers components only, the parent's before the child's, with no "shown"
        // lines. Two lines, not four, show that the second AddObserver replayed nothing.
        Assert.Equal(new[] { "added Robot.Probe", "added Arm.Probe" }, r.Lines);

        r.Lines.Clear();
        // Hiding the root is also reported for Arm, which is hidden through its parent although
        // its own flag was not touched.
        robot.SetActive(false);
        robot.SetActive(true);
        var extra = arm.AddComponent<Probe>();
        t.Host.DestroyComponent(extra);
        // Destroying an object reports no "removed" line for the probes it still holds, so an
        // observer that tracks components must drop them on ObjectDestroyed.
        t.Host.Destroy(robot);
        t.Host.Step();
        Assert.Equal(new[]
        {
            "hidden Robot", "hidden Arm", "shown Robot", "shown Arm",
            "added Arm.Probe", "removed Arm.Probe", "destroyed Robot", "destroyed Arm",
        }, r.Lines);

        r.Lines.Clear();
        t.Host.RemoveObserver(r);
        t.Host.CreateObject("Later").AddComponent<Probe>();
        Assert.Empty(r.Lines);
    }
}
