// Builds hosts over a throwaway data directory for tests.
using Ironform.Engine;

namespace Ironform.Tests;

public sealed class TestHost : IDisposable
{
    /// <param name="afterReset">Sets class-wide values (mode, level, vehicle) after the boot's reset,
    /// before the scene is built: where a menu would have left them.</param>
    /// <param name="bootErrorsExpected">The scene is a partial fixture that logs errors when built
    /// (clip events with no receiver); errors after the boot still fail the test.</param>
    public TestHost(Action<GameHost>? scene = null, int seed = 1, string? dataDir = null, Action? afterReset = null,
        bool bootErrorsExpected = false)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("ironform-test-").FullName;
        Host = new GameHost(new HostOptions { DataDirectory = DataDir, Seed = seed });
        if (scene is not null)
        {
            Host.Scenes.Register("Test", scene);
            using (bootErrorsExpected ? Host.ExpectErrors() : null) Host.Boot("Test", afterReset);
        }
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
