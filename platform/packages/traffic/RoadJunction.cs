// A crossing of two roads: the node of each road inside it, the stop lines and the traffic lights.
// The lights run one cycle for both roads (green, amber, then red while the other road has its
// turn), read from game time so every junction of a city stays in step with its offset. Each
// road's lamps show its colour. Handlers: frame (repaints the lamps when the phase changes).
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Packages.Traffic;

public enum LightState { Green, Amber, Red }

public sealed class RoadJunction : Behaviour
{
    /// <summary>The node of the first road (A) and of the crossing road (B).</summary>
    public RoadNode? nodeA, nodeB;
    /// <summary>Without lights both roads always have green (the crossings of the ring road).</summary>
    public bool hasLights = true;
    public float greenSeconds = 9f;
    public float amberSeconds = 2.5f;
    /// <summary>Seconds added to the clock, so neighbouring junctions do not switch together.</summary>
    public float offset;
    /// <summary>Distance from the junction's centre to the stop lines.</summary>
    public float stopLine = 8f;
    /// <summary>The lamps facing road A's and road B's drivers.</summary>
    public MeshRenderer[] lampsA = [], lampsB = [];
    public Material? red, amber, green;

    int _shownPhase = -1;

    public float CycleSeconds => 2 * (greenSeconds + amberSeconds);

    /// <summary>The other road's node of this crossing, or null when the node is not one of its own.</summary>
    public RoadNode? Crossing(RoadNode node) => node == nodeA ? nodeB : node == nodeB ? nodeA : null;

    /// <summary>The colour shown to drivers on the road of the given node.</summary>
    public LightState StateFor(RoadNode node) => !hasLights ? LightState.Green : StateOf(node == nodeB, Phase(Time.Time));

    /// <summary>0 A green, 1 A amber, 2 B green, 3 B amber.</summary>
    public int Phase(double time)
    {
        float cycle = CycleSeconds;
        if (!(cycle > 0)) return 0;
        float t = (float)((time + offset) % cycle);
        if (t < 0) t += cycle;
        if (t < greenSeconds) return 0;
        if (t < greenSeconds + amberSeconds) return 1;
        return t < 2 * greenSeconds + amberSeconds ? 2 : 3;
    }

    static LightState StateOf(bool roadB, int phase) => (roadB ? (phase + 2) % 4 : phase) switch
    {
        0 => LightState.Green,
        1 => LightState.Amber,
        _ => LightState.Red,
    };

    protected override void Update()
    {
        if (!hasLights) return;
        int phase = Phase(Time.Time);
        if (phase == _shownPhase) return;
        _shownPhase = phase;
        Paint(lampsA, StateOf(false, phase));
        Paint(lampsB, StateOf(true, phase));
    }

    void Paint(MeshRenderer[] lamps, LightState state)
    {
        var m = state switch { LightState.Green => green, LightState.Amber => amber, _ => red };
        if (m is null) return;
        foreach (var lamp in lamps) if (lamp is { IsAlive: true }) Lamp.Paint(lamp, m);
    }
}

/// <summary>Repaints a one-material renderer in place (a lamp that changes colour often allocates nothing).</summary>
public static class Lamp
{
    public static void Paint(MeshRenderer lamp, Material? m)
    {
        if (m is null) return;
        var list = lamp.Materials;
        if (list.Length > 0) list[0] = m; else lamp.Material = m;
    }
}
