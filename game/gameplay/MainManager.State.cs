// Class-wide reference to the gameplay controller of the loaded gameplay scene.
using Ironform.Engine;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager : Behaviour
{
    /// <summary>Set when the controller is created; still names it after its scene is left.</summary>
    public static MainManager? _Instance;

    internal static void ResetClassValues() => _Instance = null;
}
