// The game's version as players see it ("v1.0.0" in the menu's corner). It is set once, in the
// build properties at the repository's root, and read here from the assembly.
using System.Reflection;

namespace Ironform.Content;

public static class GameVersion
{
    /// <summary>The version number alone, e.g. "1.0.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>What the menu's corner shows.</summary>
    public static string Label => "v" + Number;
}
