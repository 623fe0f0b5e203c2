// The class-wide values belong to their host: two hosts side by side keep their own choices and
// controllers through a restart, a boot starts them afresh, hosts on other threads never cross,
// and a read with no host running is refused instead of landing in some other host's values.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.Racing;
using Ironform.Game.Rewards;
using Ironform.Game.Traffic;

namespace Ironform.Tests.State;

public class HostStateTests
{
    static GameHost GunWar(int level, int vehicle) =>
        IronformGame.Boot(Directory.CreateTempSubdirectory("ironform-two-").FullName, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = 3;
            MainMenuManager.LevelNum = level;
            PlayerSelection.selectedPlayerIndex = vehicle;
        });

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_mode_level_vehicle_and_controllers_through_a_restart()
    {
        using var a = GunWar(level: 7, vehicle: 2);
        var firstManager = MainManager._Instance!;
        a.Run(1f);
        using var b = IronformGame.Boot(Directory.CreateTempSubdirectory("ironform-two-").FullName);
        b.Run(1f);
        Assert.Equal(0, MainMenuManager.modeIndex);
        Assert.Same(b, MainMenuManager.instance!.Host);
        Assert.Null(MainManager._Instance);

        // A restarts from its pause panel, as a player would, while B keeps running its menu.
        a.Press(Key.Escape);
        a.Press(Key.R);
        b.Step();
        Assert.True(a.RunUntil(() => MainManager._Instance is { IsAlive: true } m && m != firstManager, 3f), "A's scene reloads");
        b.Run(0.5f);

        a.MakeCurrent();
        Assert.Equal((3, 7, 2), (MainMenuManager.modeIndex, MainMenuManager.LevelNum, PlayerSelection.selectedPlayerIndex));
        Assert.Same(a, MainManager._Instance!.Host);
        Assert.False(firstManager.IsAlive);
        Assert.Same(a, AdInitializer.instance!.Host);
        Assert.Same(a, AIContoller.manager!.Host);
        Assert.Null(MainMenuManager.instance);
        Assert.Contains("8", MainManager._Instance.levelNumberText!.Value);

        b.MakeCurrent();
        Assert.Equal((0, 0, 0), (MainMenuManager.modeIndex, MainMenuManager.LevelNum, PlayerSelection.selectedPlayerIndex));
        Assert.Null(MainManager._Instance);
        Assert.Null(AIContoller.manager);
        Assert.Same(b, AdInitializer.instance!.Host);
    }

    [Fact]
    public void A_boot_starts_every_class_wide_value_again_from_its_first_value()
    {
        using var t = new TestHost(h => h.CreateObject("Nothing"), afterReset: () =>
        {
            MainMenuManager.modeIndex = 3;
            MainMenuManager.LevelNum = 5;
            PlayerSelection.selectedPlayerIndex = 2;
            PlayerSelection.selectedSkinIndex = 3;
            PlayerSelection.selectedDecalIndex = 1;
            PlayerSelection.selectedTyreIndex = 4;
            SensitivityHandler.rotationVal = 9.5f;
            NitroCustom.isNitro = true;
            HighwayMenuManager.selectedModeIndex = 2;
            HighwayMenuManager.selectedSceneIndex = 1;
        });
        Assert.Equal(3, MainMenuManager.modeIndex);

        t.Host.Boot("Test");

        Assert.Equal((0, 0), (MainMenuManager.modeIndex, MainMenuManager.LevelNum));
        Assert.Equal((0, 0, 0, 0), (PlayerSelection.selectedPlayerIndex, PlayerSelection.selectedSkinIndex,
            PlayerSelection.selectedDecalIndex, PlayerSelection.selectedTyreIndex));
        Assert.Equal(4.0f, SensitivityHandler.rotationVal);
        Assert.False(NitroCustom.isNitro);
        Assert.Equal((0, 0), (HighwayMenuManager.selectedModeIndex, HighwayMenuManager.selectedSceneIndex));
    }

    [Fact]
    public void Hosts_stepped_on_other_threads_at_once_never_see_each_others_values()
    {
        // Each thread makes its host, sets its own level and reads it back frame after frame while the
        // others do the same; work the host hands to a task inherits the host, as a frame's would.
        var levels = Enumerable.Range(1, 6).ToArray();
        var seen = new int[levels.Length];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = levels.Length }, i =>
        {
            using var t = new TestHost(h => h.CreateObject("Nothing"), afterReset: () => MainMenuManager.LevelNum = levels[i]);
            for (int f = 0; f < 200; f++)
            {
                t.Host.Step();
                if (MainMenuManager.LevelNum != levels[i]) return;
            }
            var handedOn = Task.Run(() => MainMenuManager.LevelNum);
            if (handedOn.Wait(Waits.Timeout)) seen[i] = handedOn.Result;
        });
        Assert.Equal(levels, seen);
    }

    [Fact]
    public void A_class_wide_value_read_with_no_host_running_is_refused()
    {
        int read = -1;
        var thread = new Thread(() =>
        {
            try { read = MainMenuManager.modeIndex; }
            catch (InvalidOperationException) { read = -2; }
        });
        thread.UnsafeStart();
        Assert.True(thread.Join(Waits.Timeout));
        Assert.Equal(-2, read);
    }
}
