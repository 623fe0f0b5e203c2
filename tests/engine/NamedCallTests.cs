// Names that reach methods by string: a clip event or a delayed call naming a method its object
// does not have is one error line at the end of the build (however often the object is built or
// the call is asked for), and the shipped scenes build and play without any error line.
using Ironform.Animation;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Menu;

namespace Ironform.Tests.Engine;

public class NamedCallTests
{
    sealed class Door : Behaviour
    {
        public int Closed;
        public void Close() => Closed++;
    }

    /// <summary>Asks for a delayed call by a name given by the test, in its creation handler.</summary>
    sealed class Closer : Behaviour
    {
        public string Method = "";
        protected override void OnEnable() => InvokeRepeating(Method, 0.1f, 0.1f);
        public void Close() { }
    }

    static int Errors(GameHost host, string name) => host.Log.Lines.Count(l => l.StartsWith("error:") && l.Contains(name));

    static SceneObject Animated(GameHost h, string name, string method)
    {
        var o = h.CreateObject(name);
        o.AddComponent<Door>();
        var clip = new AnimationClip("Shut", 0.5f, loop: true).AddEvent(0.25f, method);
        o.AddComponent<Animator>(a => { a.AddState("Shut", clip); a.DefaultState = "Shut"; });
        return o;
    }

    [Fact]
    public void A_clip_event_with_a_misspelt_method_is_one_error_line_at_build()
    {
        using var t = new TestHost(h => { Animated(h, "Gate", "Clsoe"); Animated(h, "Gate", "Clsoe"); }, bootErrorsExpected: true);

        Assert.Equal(1, Errors(t.Host, "Clsoe"));
        Assert.Contains("error: Animator on Gate calls Clsoe, which no component of Gate has.", t.Host.Log.Lines);

        // Playing it, and building more of the same later, adds no line.
        t.Host.Run(2f);
        t.Host.Build(() => Animated(t.Host, "Gate", "Clsoe"));
        t.Host.Run(1f);
        Assert.Equal(1, Errors(t.Host, "Clsoe"));
    }

    [Fact]
    public void A_clip_event_that_names_a_method_of_the_object_reaches_it_and_logs_nothing()
    {
        Door door = null!;
        using var t = new TestHost(h => door = Animated(h, "Gate", nameof(Door.Close)).GetComponent<Door>()!);

        t.Host.Run(1.1f);

        Assert.Equal(2, door.Closed);
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.StartsWith("error:"));
    }

    [Fact]
    public void An_event_on_an_object_made_outside_any_build_is_reported_when_it_fires()
    {
        using var t = new TestHost(_ => { });
        Animated(t.Host, "Latch", "Opne");
        Assert.Equal(0, Errors(t.Host, "Opne"));

        using (t.Host.ExpectErrors()) t.Host.Run(1.1f);

        Assert.Equal(1, Errors(t.Host, "Opne"));
    }

    [Fact]
    public void A_delayed_call_with_a_misspelt_name_is_one_error_line_at_build()
    {
        static void Misspelt(Closer c) => c.Method = "Clsoe";
        using var t = new TestHost(h => { h.CreateObject("Timer").AddComponent<Closer>(Misspelt); h.CreateObject("Timer").AddComponent<Closer>(Misspelt); },
            bootErrorsExpected: true);

        Assert.Equal(1, Errors(t.Host, "Clsoe"));
        Assert.Contains("error: Trying to invoke method Closer.Clsoe that does not exist.", t.Host.Log.Lines);
        using (t.Host.ExpectErrors())
        {
            t.Host.Build(() => t.Host.CreateObject("Timer").AddComponent<Closer>(Misspelt));
            t.Host.Run(1f);
        }
        Assert.Equal(1, Errors(t.Host, "Clsoe"));

        t.Host.Build(() => t.Host.CreateObject("Other").AddComponent<Closer>(c => c.Method = nameof(Closer.Close)));
        t.Host.Run(1f);
        Assert.Equal(1, Errors(t.Host, "Close"));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(GameplayScene.Name, 0)]
    [InlineData(GameplayScene.Name, 1)]
    [InlineData(GameplayScene.Name, 2)]
    [InlineData(GameplayScene.Name, 3)]
    public void The_shipped_scenes_build_and_play_without_an_error_line(string? scene, int mode)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-names-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, scene, afterReset: () => { MainMenuManager.modeIndex = mode; MainMenuManager.LevelNum = 1; });
            host.Run(3f);
            Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error:"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
