// A loaded scene is drawn for the first time already started: its scene-start handlers (which
// place cameras and choose forms) run at the end of the frame that switched to it, before the
// window draws that frame, and still before any of its frame handlers.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class SceneStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_loaded_at_the_end_of_a_frame_has_started_when_that_frame_is_drawn(bool async)
    {
        var j = new Journal();
        using var t = new TestHost();
        t.Host.Scenes.Register("One", h => h.CreateObject("InOne"));
        t.Host.Scenes.Register("Two", h => h.CreateObject("InTwo").AddComponent<Probe>(p => { p.Journal = j; p.Label = "two"; p.LogFrames = true; }));
        t.Host.Boot("One");
        t.Host.Step();
        var seenAtDraw = new List<string>();
        t.Host.FrameEnded += () => { if (t.Host.ActiveScene!.Name == "Two" && seenAtDraw.Count == 0) seenAtDraw.AddRange(j.Lines); };

        if (async) t.Host.Scenes.LoadSceneAsync("Two"); else t.Host.Scenes.LoadScene("Two");
        Assert.True(t.Host.RunUntil(() => t.Host.ActiveScene!.Name == "Two", maxSeconds: 2));

        Assert.Equal(new[] { "two:awake", "two:shown", "two:start" }, seenAtDraw);
        t.Host.Step();
        Assert.Equal(1, j.Lines.Count(l => l == "two:start"));
        Assert.True(j.IndexOf("two:start") < j.IndexOf("two:frame"));
    }
}
