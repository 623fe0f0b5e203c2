// In the player's game every frame that builds what a scene keeps (a slice of a scene built ahead,
// copies made ahead for its pools) ends with one young collection, so that no later collection has
// to copy all of it at once; a frame that switches scenes makes none, and tools make none at all.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class LoadingCollectionTests
{
    const int Copies = 9, SlicesAhead = 3;

    static TestHost Playing(bool collect)
    {
        var t = new TestHost(h => PoolWarmer.Warm(SceneTemplate.Create(h, "Template", c => c.CreateObject("Copy")), Copies));
        t.Host.Scenes.CollectWhileLoading = collect;
        t.Host.Scenes.ShareAFrame = 0;
        t.Host.Scenes.RegisterSliced("Next", Next);
        t.Host.Scenes.Register("Other", h => h.CreateObject("InOther"));
        return t;
    }

    static IEnumerable<float> Next(GameHost h)
    {
        for (int i = 0; i < SlicesAhead; i++)
        {
            if (i > 0) yield return (float)i / SlicesAhead;
            h.CreateObject("Next" + i);
        }
    }

    [Theory]
    // Copies in the first 5 frames (2 a frame), slices ahead in the first 3 (the third ends the
    // build and leaves the rest to the switch): one collection in each of those 5 frames, not one
    // per thing built.
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_frame_that_builds_for_the_scene_ends_with_one_collection_and_none_once_all_is_built(bool collect, int collections)
    {
        using var t = Playing(collect);
        var scenes = t.Host.Scenes;
        scenes.Prepare("Next");
        t.Host.Run(0.5f);
        Assert.True(scenes.PreparedBuilt);
        Assert.True(t.Host.FindComponent<PoolWarmer>(includeHidden: true)!.Done);
        Assert.Equal(collections, scenes.LoadingCollections);
    }

    [Fact]
    public void The_frame_of_a_one_shot_switch_makes_no_collection_though_its_pool_copies_asked_for_one()
    {
        using var t = Playing(collect: true);
        var scenes = t.Host.Scenes;
        t.Host.Step();
        Assert.Equal(1, scenes.LoadingCollections);
        // The warmer builds its next copies in this frame too, then the frame ends with the switch.
        scenes.LoadScene("Other");
        t.Host.Step();
        Assert.Equal("Other", t.Host.ActiveScene!.Name);
        t.Host.Run(0.2f);
        Assert.Equal(1, scenes.LoadingCollections);
    }
}
