// A perspective camera at its object's transform. The enabled camera on a shown object with the
// highest depth is the one the window draws. Running cameras are listed in the host's CameraRegistry.
using Ironform.Engine;

namespace Ironform.Rendering;

public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 600f;
    public float Depth { get; set; }

    // The view volume the visibility rules read, worked out by the registry once a frame.
    internal readonly ViewVolume View = new();
    internal int ViewFrame = -1;
    internal float ViewAspect;

    protected override void OnEnable() => CameraRegistry.For(Host).Join(this);
    protected override void OnDisable() => Host.Services.Get<CameraRegistry>()?.Leave(this);

    /// <summary>The camera the window draws now, if any.</summary>
    public static Camera? Current(GameHost host)
    {
        var set = RenderSet.For(host);
        set.Refresh();
        return set.CurrentCamera();
    }
}
