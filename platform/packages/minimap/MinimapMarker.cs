// A world object's mark on the minimap: its shape, its colour (and the colour it takes in the
// colour-blind-safe palette), size and the visibility flag other components switch. It is listed
// for the host's minimaps while it is alive and shown.
// Handlers: OnEnable (list), OnDisable and OnDestroy (unlist).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Minimap;

public sealed class MinimapMarker : Behaviour
{
    public Rgba color = new(255, 210, 60);
    /// <summary>The colour in the colour-blind-safe palette; the usual colour when unset.</summary>
    public Rgba? safeColor;
    /// <summary>Tells the kind apart without colour.</summary>
    public ImageShape shape = ImageShape.Circle;
    /// <summary>Diameter of the dot in canvas px.</summary>
    public float size = 12f;
    /// <summary>Shown on the map; switched by the scene's icon handlers.</summary>
    public bool visible = true;
    /// <summary>Far markers sit on the rim (true) or are left off the map (false).</summary>
    public bool clampToRim = true;

    protected override void OnEnable()
    {
        var list = MinimapRegistry.Of(Host);
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => MinimapRegistry.Of(Host).Remove(this);
    protected override void OnDestroy() => MinimapRegistry.Of(Host).Remove(this);
}

/// <summary>The live, shown markers of a host, one list per host in its services.</summary>
internal sealed class MinimapRegistry : List<MinimapMarker>
{
    public static MinimapRegistry Of(GameHost host) => host.Services.GetOrCreate(_ => new MinimapRegistry());
}
