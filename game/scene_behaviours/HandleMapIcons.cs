// Switches a group of minimap icons: on whenever its object is shown, off when a mission is
// accepted (the mission points' icons leave the map). Handlers: shown; DisableIcons.
using Ironform.Engine;
using Ironform.Packages.Minimap;

namespace Ironform.Game.SceneBehaviours;

public sealed class HandleMapIcons : Behaviour
{
    public MinimapMarker[] icon = [];
    public SceneObject? marker;

    protected override void OnEnable()
    {
        foreach (var m in icon)
        {
            if (m is null) continue;
            m.visible = true;
            Log.Trace("onEnable Called");
        }
    }

    public void DisableIcons()
    {
        foreach (var m in icon)
        {
            if (m is null) continue;
            m.visible = false;
            Log.Trace("OnDisableCalled");
        }
    }
}
