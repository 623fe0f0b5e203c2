// The render set follows the host's lifecycle: what it lists after each frame is exactly what is
// shown, whenever and however it came or went, without a window.
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Rendering;

namespace Ironform.Tests.Rendering;

/// <summary>
/// Each test builds a scene in a TestHost, takes the host's render set with RenderSet.For, and then
/// alternates a change to the scene with a call to Refresh, because the lists are read only after a
/// refresh. Spawner supplies an object created inside a frame. Rig and Lists put four kinds of
/// component on one object and check that they enter and leave their lists together. Static parts
/// are followed between the Static and Dynamic lists, and StaticChanges is read as the record of
/// parts that came or went. The camera test at the end needs no render set and asks Camera.Current
/// directly.
/// </summary>
public class RenderSetTests
{
    /// <summary>Spawns a part from its frame handler, as weapons and pools do mid-frame.</summary>
    sealed class Spawner : Behaviour
    {
        public MeshRenderer? Spawned;
        public bool Go;

        protected override void Update()
        {
            // Go works once per setting: it is cleared before the spawn, so later frames add
            // nothing until a test sets it again.
            if (!Go) return;
            Go = false;
            Spawned = CreateObject("Spawned").AddComponent<MeshRenderer>(r => r.Shape = Shape.Sphere);
        }
    }

    static (MeshRenderer Part, Light Lamp, Camera Eye, ParticleWeapon Gun) Rig(SceneObject o) =>
        (o.AddComponent<MeshRenderer>(), o.AddComponent<Light>(), o.AddComponent<Camera>(), o.AddComponent<ParticleWeapon>());

    /// <summary>
    /// Asserts that the four lists agree and returns their common answer, so a False from here
    /// means absent from all four and not just from one. If an object were hidden but its light
    /// stayed listed, the mix of one true and three false would fail inside this method before any
    /// caller saw a result.
    /// </summary>
    static bool Lists(RenderSet set, (MeshRenderer Part, Light Lamp, Camera Eye, ParticleWeapon Gun) rig)
    {
        bool[] each = [set.Dynamic.Contains(rig.Part), set.Lights.Contains(rig.Lamp), set.Cameras.Contains(rig.Eye), set.Emitters.Contains(rig.Gun)];
        Assert.True(each.All(x => x) || each.All(x => !x), "every kind of drawable follows its object alike");
        return each[0];
    }

    [Fact]
    public void Follows_an_object_created_hidden_shown_and_destroyed_one_per_frame()
    {
        using var t = new TestHost(h => h.CreateObject("Ground").AddComponent<MeshRenderer>());
        var set = RenderSet.For(t.Host);
        t.Host.Step();
        set.Refresh();
        // Ground's part is the baseline: the count must come back to this 1 after Thing has been
        // destroyed.
        Assert.Equal(1, set.Dynamic.Count);

        var thing = t.Host.CreateObject("Thing");
        var rig = Rig(thing);
        t.Host.Step();
        set.Refresh();
        Assert.True(Lists(set, rig));
        // The rig holds the only camera in the scene, so it is current while its object is shown,
        // and hiding the object leaves no current camera at all.
        Assert.Same(rig.Eye, set.CurrentCamera());

        thing.SetActive(false);
        t.Host.Step();
        set.Refresh();
        Assert.False(Lists(set, rig));
        Assert.Null(set.CurrentCamera());

        thing.SetActive(true);
        t.Host.Step();
        set.Refresh();
        Assert.True(Lists(set, rig));

        t.Host.Destroy(thing);
        t.Host.Step();
        set.Refresh();
        Assert.False(Lists(set, rig));
        Assert.Equal(1, set.Dynamic.Count);
    }

    [Fact]
    public void A_hidden_parent_takes_its_subtree_out_and_showing_it_brings_back_only_children_that_are_active()
    {
        MeshRenderer open = null!, closed = null!;
        SceneObject root = null!;
        using var t = new TestHost(h =>
        {
            root = h.CreateObject("Robot");
            open = h.CreateObject("Arm", root).AddComponent<MeshRenderer>();
            // Visor is switched off by its own flag while Head above it stays active. When the
            // root is hidden and shown again, only that flag can keep Visor's part out, which is
            // what separates it from Arm.
            var shut = h.CreateObject("Visor", h.CreateObject("Head", root));
            closed = shut.AddComponent<MeshRenderer>();
            shut.SetActive(false);
        });
        var set = RenderSet.For(t.Host);
        // No Step is called in this test, so each Refresh has to pick up the change in the
        // hierarchy by itself.
        set.Refresh();
        Assert.True(set.Dynamic.Contains(open));
        Assert.False(set.Dynamic.Contains(closed));

        root.SetActive(false);
        set.Refresh();
        Assert.Equal(0, set.Dynamic.Count);

        root.SetActive(true);
        set.Refresh();
        Assert.True(set.Dynamic.Contains(open));
        Assert.False(set.Dynamic.Contains(closed));
    }

    [Fact]
    public void A_part_added_to_an_old_object_later_is_read_as_it_was_set_up_and_leaves_when_removed()
    {
        SceneObject old = null!;
        using var t = new TestHost(h => old = h.CreateObject("Old"));
        var set = RenderSet.For(t.Host);
        // Thirty frames pass first, so the object is long settled when the parts are added to it.
        t.Host.RunFrames(30);
        set.Refresh();

        // Set up after AddComponent returns, as much scene code does.
        var wall = old.AddComponent<MeshRenderer>();
        // A set that sorted the part at the moment it was added would find Static still false and
        // list it as dynamic. The checks after the next Refresh rule that out.
        wall.Static = true;
        var lamp = old.AddComponent<Light>();
        t.Host.Step();
        set.Refresh();
        Assert.True(set.Static.Contains(wall));
        Assert.False(set.Dynamic.Contains(wall));
        Assert.Contains(wall, set.StaticChanges);
        Assert.True(set.Lights.Contains(lamp));

        // Adding the wall has already put it in StaticChanges. Without this clear, the later check
        // for the wall there would pass on the old entry and prove nothing about its removal.
        set.StaticChanges.Clear();
        t.Host.DestroyComponent(wall);
        t.Host.DestroyComponent(lamp);
        t.Host.Step();
        set.Refresh();
        Assert.False(set.Static.Contains(wall));
        Assert.Contains(wall, set.StaticChanges);
        Assert.False(set.Lights.Contains(lamp));
    }

    /// <summary>
    /// The first row meets all three conditions, and each later row breaks just one of them: the
    /// alpha, the shape or the static flag.
    /// </summary>
    [Theory]
    [InlineData(true, Shape.Box, 255, true)]
    [InlineData(true, Shape.Box, 128, false)]     // translucent scenery is drawn after the opaque parts
    [InlineData(true, Shape.None, 255, false)]    // a shadow caster without a shape
    [InlineData(false, Shape.Box, 255, false)]
    public void Only_opaque_static_parts_with_a_shape_go_to_the_baked_list(bool isStatic, Shape shape, byte alpha, bool baked)
    {
        MeshRenderer r = null!;
        using var t = new TestHost(h => r = h.CreateObject("Part").AddComponent<MeshRenderer>(m =>
        {
            m.Static = isStatic;
            m.Shape = shape;
            m.Material = new Material("M", new Rgba(10, 20, 30, alpha));
        }));
        var set = RenderSet.For(t.Host);
        set.Refresh();
        Assert.Equal(baked, set.Static.Contains(r));
        // The two lists are complements here: a part refused by the baked list must still be
        // listed as dynamic, even the one with Shape.None.
        Assert.Equal(!baked, set.Dynamic.Contains(r));
    }

    [Fact]
    public void A_baked_part_handed_back_stays_per_frame_until_its_object_is_shown_again()
    {
        MeshRenderer r = null!;
        using var t = new TestHost(h => r = h.CreateObject("Sign").AddComponent<MeshRenderer>(m => m.Static = true));
        var set = RenderSet.For(t.Host);
        set.Refresh();
        // The part's Static flag stays true, so the next Refresh must remember the hand-back and
        // not sort the part by its flag again.
        set.DrawAsDynamic(r);
        set.Refresh();
        Assert.True(set.Dynamic.Contains(r));
        Assert.False(set.Static.Contains(r));

        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        set.Refresh();
        Assert.True(set.Dynamic.Contains(r), "hidden and shown within one frame: nothing to settle afresh");

        // This time a Refresh runs while the object is hidden, and the part leaves both lists.
        // That gap ends the hand-back, so the next showing sorts the part by its Static flag and
        // it is baked again.
        r.SceneObject.SetActive(false);
        set.Refresh();
        Assert.Equal(0, set.Dynamic.Count + set.Static.Count);
        r.SceneObject.SetActive(true);
        set.Refresh();
        Assert.True(set.Static.Contains(r));
    }

    [Fact]
    public void An_object_spawned_during_a_frame_is_listed_for_that_frame()
    {
        Spawner spawner = null!;
        using var t = new TestHost(h => spawner = h.CreateObject("Pool").AddComponent<Spawner>());
        var set = RenderSet.For(t.Host);
        t.Host.Step();
        set.Refresh();
        // The Step before this ran with Go false, so the spawn happens inside the next Step, and
        // the single Refresh after it must already list the new part.
        spawner.Go = true;
        t.Host.Step();
        set.Refresh();
        Assert.NotNull(spawner.Spawned);
        Assert.True(set.Dynamic.Contains(spawner.Spawned));
        // Pool has no renderer of its own, so the first entry is the spawned part, and its shape
        // shows that the set-up callback's value is what gets listed.
        Assert.Equal(Shape.Sphere, set.Dynamic[0].Shape);
    }

    [Fact]
    public void A_scene_change_drops_the_old_scene_keeps_survivors_and_lists_the_new_one()
    {
        MeshRenderer first = null!, second = null!, kept = null!;
        using var t = new TestHost();
        t.Host.Scenes.Register("First", h =>
        {
            first = h.CreateObject("House").AddComponent<MeshRenderer>(m => m.Static = true);
            var survivor = h.CreateObject("Player");
            kept = survivor.AddComponent<MeshRenderer>();
            // Player is kept across the load and its part is not static, so the survivor is looked
            // for in Dynamic while House and Tower are looked for in Static.
            h.KeepAcrossLoads(survivor);
        });
        t.Host.Scenes.Register("Second", h => second = h.CreateObject("Tower").AddComponent<MeshRenderer>(m => m.Static = true));
        t.Host.Boot("First");
        var set = RenderSet.For(t.Host);
        set.Refresh();
        // Taken before the load and compared only for being different afterwards; the test does
        // not depend on how the number changes.
        int version = set.SceneVersion;
        Assert.True(set.Static.Contains(first));

        t.Host.Scenes.LoadScene("Second");
        t.Host.Step();
        set.Refresh();
        Assert.NotEqual(version, set.SceneVersion);
        Assert.False(set.Static.Contains(first));
        Assert.True(set.Static.Contains(second));
        Assert.True(set.Dynamic.Contains(kept));
        // With one entry in each list, nothing of the first scene lingers beside Tower, and the
        // survivor is not listed twice.
        Assert.Equal(1, set.Static.Count);
        Assert.Equal(1, set.Dynamic.Count);
    }

    [Fact]
    public void The_current_camera_is_the_enabled_one_with_the_highest_depth_and_the_older_wins_a_tie()
    {
        Camera low = null!, first = null!, second = null!;
        using var t = new TestHost(h =>
        {
            // First and Second tie at depth 5, above Low at 0, so between those two only age can
            // decide.
            low = h.CreateObject("Low").AddComponent<Camera>(c => c.Depth = 0);
            first = h.CreateObject("First").AddComponent<Camera>(c => c.Depth = 5);
            second = h.CreateObject("Second").AddComponent<Camera>(c => c.Depth = 5);
        });
        Assert.Same(first, Camera.Current(t.Host));
        // Hiding and showing moves it in the list; its age still decides.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        Assert.Same(first, Camera.Current(t.Host));
        // A camera drops out of the choice in two ways, and both are tried: disabling the
        // component passes the place from First to Second, and hiding Second's object passes it on
        // to Low.
        first.Enabled = false;
        Assert.Same(second, Camera.Current(t.Host));
        second.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Current(t.Host));
    }
}
