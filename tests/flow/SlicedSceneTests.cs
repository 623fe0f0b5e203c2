// The game's scenes built in slices over their loading frames are the scenes a one-shot build makes.
using System.Globalization;
using System.Text;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Navigation;

namespace Ironform.Tests.Flow;

public class SlicedSceneTests
{
    [Theory]
    [InlineData(MainMenuScene.Name, GameplayScene.Name)]
    [InlineData(RacingMenuScene.Name, "HighwaySunny")]
    [InlineData(RacingMenuScene.Name, MainMenuScene.Name)]
    public void A_scene_built_in_slices_is_the_scene_built_at_once(string from, string scene)
    {
        // Both hosts run the menu for as many frames before the switch, so that the running scene
        // leaves the same state behind; only the way the next scene is built differs.
        var (sliced, frames) = Load(from, scene, async: true, framesBefore: 0);
        var (oneShot, _) = Load(from, scene, async: false, framesBefore: frames - 1);
        Assert.True(frames >= SceneManager.AsyncLoadFrames, $"the scene is built over its loading frames ({frames})");
        var expected = oneShot.Split('\n');
        var actual = sliced.Split('\n');
        Assert.True(expected.Length > 500, "the whole scene is compared");
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++) Assert.Equal(expected[i], actual[i]);
        Assert.Equal(expected.Length, actual.Length);
    }

    static (string Scene, int Frames) Load(string from, string scene, bool async, int framesBefore)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-sliced-").FullName;
        try
        {
            using var host = IronformGame.CreateHost(dir);
            host.Boot(from);
            host.RunFrames(framesBefore);
            int frames = 0;
            if (async)
            {
                // One slice a frame: as sliced as the build can be.
                host.Scenes.ShareAFrame = 0;
                var load = host.Scenes.LoadSceneAsync(scene);
                while (!load.IsDone && frames++ < 1000) host.Step();
            }
            else
            {
                host.Scenes.LoadScene(scene);
                host.Step();
                frames = 1;
            }
            Assert.Equal(scene, host.ActiveScene!.Name);
            return (Describe(host.ActiveScene) + Describe(NavGrid.For(host)), frames);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>The walkable grid the scene set, cell by cell.</summary>
    internal static string Describe(NavGrid? grid)
    {
        if (grid is null) return "no walkable grid\n";
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"grid {grid.Width}x{grid.Depth}, {grid.WalkableCount} walkable\n"));
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++) text.Append(grid.IsWalkableCell(x, z) ? '1' : '0');
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Every object of the scene in order: its depth, name, tag, layer, shown state,
    /// components and position.</summary>
    internal static string Describe(Scene scene)
    {
        var text = new StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            var p = o.Transform.LocalPosition;
            var list = new List<Component>();
            o.GetComponents(list);
            var comps = string.Join(",", list.Select(c => c.GetType().Name));
            text.Append(depth).Append(' ').Append(o.Name).Append(' ').Append(o.Tag).Append(' ').Append(o.Layer)
                .Append(' ').Append(o.ActiveSelf).Append(' ').Append(comps)
                .Append(string.Create(CultureInfo.InvariantCulture, $" {p.X:F3},{p.Y:F3},{p.Z:F3}")).Append('\n');
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, depth + 1);
        }
        foreach (var root in scene.RootObjects) Walk(root, 0);
        return text.ToString();
    }
}
