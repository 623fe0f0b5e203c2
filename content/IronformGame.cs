// The game's entry for both hosts: builds a host with every scene registered, resets the
// class-wide values at boot, and seeds the first-boot wallet.
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Content;

public static class IronformGame
{
    public const string FirstScene = PlaceholderMenuScene.Name;

    public static GameHost CreateHost(string dataDirectory, int seed = 1, bool logToConsole = false)
    {
        var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            LogToConsole = logToConsole,
            OnBoot = CrossSceneState.ResetAll,
        });
        // A new player is shown 500 cash; store it once so that purchases see the same balance.
        if (Wallet.EnsureStartingCash(host.Store)) host.Log.Info("First boot: starting cash stored");
        host.Scenes.Register(PlaceholderMenuScene.Name, PlaceholderMenuScene.Build);
        host.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        HighwayScene.Register(host.Scenes);
        host.Scenes.Register(RacingMenuScene.Name, RacingMenuScene.Build);
        return host;
    }

    /// <summary>Creates a host and loads the first scene (or the named one).</summary>
    public static GameHost Boot(string dataDirectory, string? scene = null, int seed = 1, bool logToConsole = false,
        Action? afterReset = null)
    {
        var host = CreateHost(dataDirectory, seed, logToConsole);
        host.Boot(scene ?? FirstScene, afterReset);
        return host;
    }
}
