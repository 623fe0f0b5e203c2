// The host's running-camera list follows cameras as they are enabled, disabled, hidden with a
// parent, destroyed, and built inside a scene or a template copy, and the visibility rule sees
// through exactly the cameras listed.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Rendering;

namespace Ironform.Tests.Rendering;

public class CameraRegistryTests
{
    /// <summary>
    /// The first three can be undone and the test brings the camera back; the three Destroy cases
    /// are final and end after the first half.
    /// </summary>
    public enum Leave { Disable, HideParent, HideSelf, DestroyObject, DestroyParent, DestroyComponent }

    [Theory]
    [InlineData(Leave.Disable)]
    [InlineData(Leave.HideParent)]
    [InlineData(Leave.HideSelf)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DestroyParent)]
    [InlineData(Leave.DestroyComponent)]
    public void A_camera_is_listed_exactly_while_it_runs(Leave how)
    {
        SceneObject? rig = null, eye = null;
        Camera? camera = null;
        MeshRenderer? target = null;
        using var t = new TestHost(h =>
        {
            rig = h.CreateObject("Rig");
            eye = h.CreateObject("Eye", rig);
            camera = eye.AddComponent<Camera>();
            // Built inside the scene: the camera joins once the build's creation handlers ran.
            target = h.CreateObject("Target").AddComponent<MeshRenderer>(r => r.Shape = Shape.Box);
            target.Transform.Position = new Vector3(0, 0, 10);
        });
        var host = t.Host;
        // Fetched once and read to the end, so the test relies on this being the live list and not
        // a snapshot.
        var running = CameraRegistry.For(host).Running;
        host.Step();
        Assert.True(running.Contains(camera!));
        // The box stands 10 units ahead on z, in view of the camera at the origin, so whether it
        // is visible depends on the camera being listed.
        Assert.True(CameraVisibility.IsVisible(target));

        switch (how)
        {
            case Leave.Disable: camera!.Enabled = false; break;
            case Leave.HideParent: rig!.SetActive(false); break;
            case Leave.HideSelf: eye!.SetActive(false); break;
            case Leave.DestroyObject: host.Destroy(eye!); break;
            case Leave.DestroyParent: host.Destroy(rig!); break;
            case Leave.DestroyComponent: host.DestroyComponent(camera!); break;
        }
        // The frame lets the change take effect before the list is read, destruction included.
        host.Step();
        // The count is checked rather than the camera's absence, so a second entry left behind
        // would show up too.
        Assert.Equal(0, running.Count);
        Assert.False(CameraVisibility.IsVisible(target));

        // Coming back (where it can) lists it once again.
        if (how is Leave.Disable) camera!.Enabled = true;
        else if (how is Leave.HideParent) rig!.SetActive(true);
        else if (how is Leave.HideSelf) eye!.SetActive(true);
        else return;
        host.Step();
        // Exactly one entry: coming back must not add the camera twice.
        Assert.Equal(1, running.Count);
        Assert.True(CameraVisibility.IsVisible(target));
    }

    [Fact]
    public void A_disabled_camera_shown_later_stays_off_the_list_and_a_scene_change_empties_it()
    {
        Camera? camera = null;
        using var t = new TestHost(h =>
        {
            var o = h.CreateObject("Eye");
            // The camera is held back twice, by its hidden object and its own Enabled flag.
            // Showing the object lifts one of them, which must not be enough to list it.
            o.SetActive(false);
            camera = o.AddComponent<Camera>(c => c.Enabled = false);
        });
        var host = t.Host;
        var running = CameraRegistry.For(host).Running;
        camera!.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(0, running.Count);
        camera.Enabled = true;
        // No frame runs in between, so enabling a camera on a visible object has to list it at
        // once.
        Assert.True(running.Contains(camera));
        host.Scenes.Register("Other", h => h.CreateObject("Empty"));
        host.Scenes.LoadScene("Other");
        host.Step();
        // The list was fetched before the scene change and is still the one in use, so the old
        // scene's camera must have been taken out of it.
        Assert.Equal(0, running.Count);
    }
}
