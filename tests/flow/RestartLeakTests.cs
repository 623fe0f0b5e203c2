// A level left by restarting it, or by going home, must be collectable: after a handful of
// restarts with some play in each (transformations, driving, powers, a fight) and a full
// collection, no earlier scene or root object of one is reachable. A failure names its holder.
using System.Runtime.CompilerServices;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Tests.Flow;

public class RestartLeakTests
{
    // Not inlined, so no local of this frame keeps the old scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PlayThenLeave(GameHost host, List<List<WeakReference>> left, bool home)
    {
        host.Press(Key.T); host.Run(1.5f);
        host.Input.Hold(Key.W); host.Run(1.5f); host.Input.Release(Key.W);
        host.Press(Key.T); host.Run(1.5f);
        host.Press(Key.Y); host.Run(1.5f); host.Press(Key.Y); host.Run(1.5f);
        host.Press(Key.Num1); host.Run(2f);
        var scene = new List<WeakReference> { new(host.ActiveScene) };
        foreach (var root in host.ActiveScene!.RootObjects) scene.Add(new WeakReference(root));
        left.Add(scene);
        if (home) MainManager._Instance!.Home(); else MainManager._Instance!.Restart();
        host.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void No_scene_that_was_left_stays_reachable(int mode)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-leak-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => { MainMenuManager.modeIndex = mode; MainMenuManager.LevelNum = 1; });
            host.Run(1f);
            var left = new List<List<WeakReference>>();
            for (int i = 0; i < 5; i++) PlayThenLeave(host, left, home: false);
            PlayThenLeave(host, left, home: true);
            host.Run(1f);
            Assert.Equal(MainManager.MainMenuScene, host.ActiveScene!.Name);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            // The class-wide controller value still names the last controller left, and so the
            // objects its fields name; never a scene, nor anything of the scenes before it.
            var kept = left.Select(s => s[0]).Concat(left.SkipLast(1).SelectMany(s => s.Skip(1))).Select(w => w.Target).OfType<object>().ToList();
            Assert.True(kept.Count == 0, $"{kept.Count} scenes or root objects left are reachable; the first: {(kept.Count > 0 ? HeapPath.Find(host, kept[0]) ?? "from another root" : "")}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
