// One-time costs of the start paid beside it: the settings store's first read and write load the
// JSON library and build its machinery, some 15-20 ms on the window's thread while it makes the
// host. A pool thread started with the process does the same on a few bytes of its own first, so
// the store finds it ready. It reads and writes nothing of the game's.
using System.Text.Json;

namespace Ironform.Desktop;

static class StartupWarmUp
{
    const string Sample = """{"ints":{"a":1},"strings":{"b":"c"}}""";

    public static void Start() => _ = Task.Run(Json);

    static void Json()
    {
        using (var document = JsonDocument.Parse(Sample))
            foreach (var section in document.RootElement.EnumerateObject())
                foreach (var _ in section.Value.EnumerateObject()) { }
        using var writer = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("a", 1);
        writer.WriteString("b", "c");
        writer.WriteEndObject();
    }
}
