// Builds hosts over a throwaway data directory for tests.
using Ironform.Engine;

namespace Ironform.Tests;

public sealed class TestHost : IDisposable
{
    public TestHost(Action<GameHost>? scene = null, int seed = 1, string? dataDir = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("ironform-test-").FullName;
        Host = new GameHost(new HostOptions { DataDirectory = DataDir, Seed = seed });
        if (scene is not null)
        {
            Host.Scenes.Register("Test", scene);
            Host.Boot("Test");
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
