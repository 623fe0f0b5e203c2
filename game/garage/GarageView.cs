// Shows the showroom while the garage panel is open: the stage (turntable, models, lights) and
// its camera come on with the panel and go off with it, so the menu's own view returns.
// Handlers: shown, hidden.
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Game.Garage;

public sealed class GarageView : Behaviour
{
    public SceneObject? stage;
    public Camera? stageCamera;

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    void Switch(bool on)
    {
        stage?.SetActive(on);
        if (stageCamera is { IsAlive: true }) stageCamera.Enabled = on;
    }
}
