// Fixtures for store and state tests: a throw-away directory, and a store opened in one that
// records its log lines and can be reopened as the next run of the game would.
using Ironform.Store;

namespace Ironform.Tests.Store;

internal sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("ironform-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FilesMatching(string pattern) =>
        Directory.GetFiles(Path, pattern).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is not worth failing a test over.
        }
    }
}

internal sealed class TempStore : IDisposable
{
    private readonly TempDirectory dir = new();

    public TempStore() => Store = SettingsStore.Open(dir.Path, Log.Add);

    public SettingsStore Store { get; private set; }

    public List<string> Log { get; } = [];

    public string Path => dir.Path;

    /// <summary>Closes the store (which saves it) and opens it again from disk.</summary>
    public SettingsStore Reopen()
    {
        Store.Dispose();
        Store = SettingsStore.Open(dir.Path, Log.Add);
        return Store;
    }

    public void Dispose()
    {
        Store.Dispose();
        dir.Dispose();
    }
}
