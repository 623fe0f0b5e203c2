// The per-form control canvases: only the current form's canvas is up once a transition ends.

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    public void DisableCanvases()
    {
        robotCanvas?.SetActive(false);
        carCanvas?.SetActive(false);
        dragonCanvas?.SetActive(false);
    }

    public void EnableCarCanvas()
    {
        carCanvas?.SetActive(true);
        robotCanvas?.SetActive(false);
        dragonCanvas?.SetActive(false);
    }

    public void EnableRobotCanvas()
    {
        carCanvas?.SetActive(false);
        robotCanvas?.SetActive(true);
        // The first control group inside the canvas comes back with it.
        if (robotCanvas is { } canvas && canvas.Transform.ChildCount > 0 && canvas.Transform.GetChild(0).ChildCount > 0)
            canvas.Transform.GetChild(0).GetChild(0).SceneObject.SetActive(true);
        dragonCanvas?.SetActive(false);
    }

    public void EnableDragonCanvas()
    {
        DisableCanvases();
        dragonCanvas?.SetActive(true);
        if (dragonCamera is not null && robotCam is { IsAlive: true })
            dragonCamera.Transform.Position = robotCam.Transform.Position;
    }
}
