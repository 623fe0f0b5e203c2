// The game's entry for both hosts: builds a host with every scene registered, seeds the
// first-boot wallet, and gives the rewarded videos their scene. Each host boots with its own
// class-wide values (HostState), so nothing here resets them.
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Content;

public static class IronformGame
{
    public const string FirstScene = MainMenuScene.Name;

    /// <param name="playOnAfterErrors">The player's game: errors are logged and play goes on. Off
    /// (tests, tools), the host throws the errors it logged at the end of the frame.</param>
    public static GameHost CreateHost(string dataDirectory, int seed = 1, bool logToConsole = false, bool verbose = false,
        bool playOnAfterErrors = false)
    {
        var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = seed,
            LogToConsole = logToConsole,
            Verbose = verbose,
            PlayOnAfterErrors = playOnAfterErrors,
        });
        // A new player is shown 500 cash; store it once so that purchases see the same balance.
        Wallet.ClearNegativeBalances(host.Store, host.Log.Warning);
        if (Wallet.EnsureStartingCash(host.Store)) host.Log.Info("First boot: starting cash stored");
        host.Scenes.RegisterSliced(MainMenuScene.Name, MainMenuScene.Slices);
        host.Scenes.RegisterSliced(GameplayScene.Name, GameplayScene.Slices);
        AdService.For(host).SceneryBuilder = RewardedVideoScene.Build;
        HighwayScene.Register(host.Scenes);
        host.Scenes.Register(RacingMenuScene.Name, RacingMenuScene.Build);
        return host;
    }

    /// <summary>Creates a host and loads the first scene (or the named one).</summary>
    public static GameHost Boot(string dataDirectory, string? scene = null, int seed = 1, bool logToConsole = false,
        Action? afterReset = null, bool playOnAfterErrors = false)
    {
        var host = CreateHost(dataDirectory, seed, logToConsole, playOnAfterErrors: playOnAfterErrors);
        host.Boot(scene ?? FirstScene, afterReset);
        return host;
    }
}
