// Class-wide reference to the gameplay controller of the current host's loaded gameplay scene.
using Ironform.Engine;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager : Behaviour
{
    sealed class Live { public MainManager? Controller; }

    /// <summary>Set when the controller is created; still names it after its scene is left.</summary>
    public static MainManager? _Instance
    {
        get => HostState.Current.Part<Live>().Controller;
        set => HostState.Current.Part<Live>().Controller = value;
    }
}
