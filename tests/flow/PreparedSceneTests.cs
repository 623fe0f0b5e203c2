// A level built ahead while a gameplay panel stands is the level its button would have built at
// once: the same objects, components, positions and component fields, the same walkable grid; and
// once the button has switched to it, nothing of the level left behind is reachable.
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Navigation;

namespace Ironform.Tests.Flow;

public class PreparedSceneTests
{
    const int Level = 2;
    /// <summary>Enough for the outcome panels, which open 3 s (a win: 4 s) after the outcome, and a
    /// whole build ahead after them.</summary>
    const int PanelFrames = 330;

    [Theory]
    // panel       button     level after
    [InlineData("pause", "Restart", Level)]
    [InlineData("failed", "Restart", Level)]
    [InlineData("completed", "Next", Level + 1)]
    public void A_level_built_ahead_on_a_panel_is_the_level_its_button_builds_at_once(string panel, string button, int levelAfter)
    {
        var ahead = Play(panel, button, levelAfter, buildAhead: true).Split('\n');
        var atOnce = Play(panel, button, levelAfter, buildAhead: false).Split('\n');
        Assert.True(atOnce.Length > 500, "the whole scene is compared");
        for (int i = 0; i < Math.Min(atOnce.Length, ahead.Length); i++) Assert.Equal(atOnce[i], ahead[i]);
        Assert.Equal(atOnce.Length, ahead.Length);
    }

    static string Play(string panel, string button, int levelAfter, bool buildAhead)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-ahead-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => { MainMenuManager.modeIndex = 0; MainMenuManager.LevelNum = Level; });
            host.Run(1f);
            var left = OpenPanelAndPress(host, panel, button, buildAhead);
            host.Step();
            Assert.Equal(GameplayScene.Name, host.ActiveScene!.Name);
            Assert.Equal(levelAfter, MainMenuManager.LevelNum);
            Assert.Equal(1f, host.Time.TimeScale);
            string scene = SlicedSceneTests.Describe(host.ActiveScene) + Fields(host.ActiveScene) + SlicedSceneTests.Describe(NavGrid.For(host));

            host.RunFrames(3);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var kept = left.Select(w => w.Target).OfType<object>().ToList();
            Assert.True(kept.Count == 0, $"{kept.Count} of the level's scene and root objects are reachable; the first: {(kept.Count > 0 ? HeapPath.Find(host, kept[0]) ?? "from another root" : "")}");
            return scene;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    // Not inlined, so no local of this frame keeps the level left alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> OpenPanelAndPress(GameHost host, string panel, string button, bool buildAhead)
    {
        var m = MainManager._Instance!;
        switch (panel)
        {
            case "pause": m.Pause(); break;
            case "failed": m.LevelFailed(); break;
            default: m.StartSequence(m.LevelCompleted()); break;
        }
        host.RunFrames(PanelFrames);
        Assert.Equal(GameplayScene.Name, host.Scenes.PreparedScene);
        Assert.True(host.Scenes.PreparedBuilt);
        if (!buildAhead) host.Scenes.DropPrepared();
        var left = new List<WeakReference> { new(host.ActiveScene), new(m) };
        foreach (var root in host.ActiveScene!.RootObjects) left.Add(new WeakReference(root));
        typeof(MainManager).GetMethod(button)!.Invoke(m, null);
        return left;
    }

    /// <summary>Every component's plain fields (numbers, flags, texts, vectors), object by object in
    /// the scene's order.</summary>
    static string Fields(Scene scene)
    {
        var text = new StringBuilder();
        var list = new List<Component>();
        void Walk(SceneObject o)
        {
            list.Clear();
            o.GetComponents(list);
            foreach (var c in list.ToArray())
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    var value = f.GetValue(c);
                    if (value is string or bool or int or float or double or Enum or Vector3 or Quaternion)
                        text.Append(o.Name).Append('.').Append(c.GetType().Name).Append('.').Append(f.Name).Append('=')
                            .Append(string.Format(CultureInfo.InvariantCulture, "{0}", value)).Append('\n');
                    else if (value is ICollection items)
                        text.Append(o.Name).Append('.').Append(c.GetType().Name).Append('.').Append(f.Name).Append(" count ").Append(items.Count).Append('\n');
                }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        foreach (var root in scene.RootObjects) Walk(root);
        return text.ToString();
    }
}
