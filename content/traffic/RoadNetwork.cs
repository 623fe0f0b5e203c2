// The traffic's road network, built from the city's road layout: along every road a chain of
// road nodes (one in each crossing, three on each stretch between crossings), two-way, with a
// junction at every crossing. The inner crossings have traffic lights on two corner posts; the
// ring road's crossings have none. Stretch nodes carry a small trigger on the road-node layer, so
// the spawner finds them; the crossing nodes do not (no car is ever created inside a crossing).
using System.Numerics;
using Ironform.Content.City;
using Ironform.Engine;
using Ironform.Packages.Traffic;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.Traffic;

/// <summary>
/// Carries the finished network: the root object, the nodes in road order and the junctions in the
/// order they were first met. Build walks each road's crossings from its start, and Node links
/// every new node to the one before it through the shared previous reference. Two roads meet in one
/// junction because Build looks junctions up by rounded position, using the same Key that Inner
/// uses to mark the crossings with lights. Lamps then adds the posts in a final pass over the
/// junctions.
/// </summary>
public sealed record RoadNetworkSet(SceneObject Root, List<RoadNode> Nodes, List<RoadJunction> Junctions);

public static class RoadNetwork
{
    /// <summary>
    /// The stretch is cut into one more part than this number, so three nodes stand at a quarter, a
    /// half and three quarters of the way.
    /// </summary>
    public const int StretchNodes = 3;
    public const float NodeHeight = 1f;
    public const float LaneWidth = 3f;
    const float PoleHeight = 4.6f;

    /// <summary>
    /// Every junction is given these same three signal materials, so a change to one of them shows
    /// at all crossings.
    /// </summary>
    public static readonly Material Red = new("signal red", Rgba.FromHex(0xFF2A1F), 1f);
    public static readonly Material Amber = new("signal amber", Rgba.FromHex(0xFFB21F), 1f);
    public static readonly Material Green = new("signal green", Rgba.FromHex(0x2BFF6A), 1f);
    public static readonly Material Unlit = new("signal off", Rgba.FromHex(0x202326));
    static readonly Material PoleMetal = new("signal pole", Rgba.FromHex(0x3A3F46));

    public static RoadNetworkSet Build(GameHost host, CityLayout city)
    {
        var root = host.CreateObject("RoadNetwork");
        for (int layer = 0; layer < 32; layer++)
        {
            // Switches off each node layer's pair with layers 0 to 31, its own included, so the
            // node triggers take no part in collisions. This changes the host's physics as a
            // whole, not just this network.
            host.Physics.SetLayerCollision(Layers.RoadNodes, layer, false);
            host.Physics.SetLayerCollision(Layers.DragonNodes, layer, false);
        }
        var nodes = new List<RoadNode>();
        var junctions = new Dictionary<(int, int), RoadJunction>();
        var list = new List<RoadJunction>();
        var inner = Inner(city);
        int roadIndex = 0;
        foreach (var road in city.Roads)
        {
            var dir = road.Direction;
            // Picks the crossings within half a unit of the road's line and sorts them by distance
            // along it. The order matters: nodes are linked as they are created, so unsorted stops
            // would make the chain double back.
            var stops = city.Intersections
                .Where(p => DistanceToLine(p, road) < 0.5f)
                .OrderBy(p => Vector3.Dot(p - road.Start, dir))
                .ToList();
            var chain = host.CreateObject("Road" + roadIndex++, root);
            // Starts empty for each road, so the end of one road is never linked to the start of
            // the next.
            RoadNode? previous = null;
            for (int i = 0; i < stops.Count; i++)
            {
                var crossing = Node(host, chain, stops[i], spawnPoint: false, ref previous, nodes);
                var key = Key(stops[i]);
                // The first road to reach a crossing creates its junction and becomes nodeA; a
                // later road finds it and becomes nodeB. There is room for two roads only, as a
                // third would replace nodeB.
                if (!junctions.TryGetValue(key, out var junction))
                {
                    junction = Junction(host, root, stops[i], inner.Contains(key), list.Count);
                    // The count is read before the junction is added, so it is the junction's
                    // zero-based index, which sets its place in the light cycle.
                    junctions[key] = junction;
                    list.Add(junction);
                    junction.nodeA = crossing;
                }
                else junction.nodeB = crossing;
                crossing.junction = junction;
                // The last crossing has no stretch after it, and going on would read past the end
                // of stops.
                if (i + 1 == stops.Count) break;
                for (int k = 1; k <= StretchNodes; k++)
                    Node(host, chain, Vector3.Lerp(stops[i], stops[i + 1], k / (StretchNodes + 1f)), spawnPoint: true, ref previous, nodes);
            }
        }
        foreach (var j in list) Lamps(host, j);
        return new RoadNetworkSet(root, nodes, list);
    }

    /// <summary>
    /// Links both ways and then moves previous on to the new node, so calls must come in road
    /// order. A chain's first node has a null previousNode.
    /// </summary>
    static RoadNode Node(GameHost host, SceneObject parent, Vector3 at, bool spawnPoint, ref RoadNode? previous, List<RoadNode> nodes)
    {
        var o = host.CreateObject(spawnPoint ? "RoadNode" : "CrossingNode", parent);
        o.Layer = Layers.RoadNodes;
        // Replaces the height whatever the layout says, so all nodes lie at one level.
        o.Transform.Position = at with { Y = NodeHeight };
        if (spawnPoint) o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Static = true; });
        var node = o.AddComponent<RoadNode>(n => { n.width = LaneWidth; n.mode = RoadNode.TwoWay; });
        node.previousNode = previous;
        if (previous is not null) previous.nextNode = node;
        previous = node;
        nodes.Add(node);
        return node;
    }

    /// <summary>
    /// The offset is the index times 3.7, wrapped to the cycle length: neighbours in the list start
    /// 3.7 apart, and index 2 gets 7.4 if the cycle is longer than that.
    /// </summary>
    static RoadJunction Junction(GameHost host, SceneObject parent, Vector3 at, bool lights, int index)
    {
        var o = host.CreateObject("Junction", parent);
        o.Transform.Position = at;
        return o.AddComponent<RoadJunction>(j =>
        {
            j.hasLights = lights;
            j.stopLine = CityGrid.RoadWidth / 2 + 2f;
            // A wave of greens down the avenues rather than every light switching at once.
            j.offset = index * 3.7f % j.CycleSeconds;
            j.red = Red; j.amber = Amber; j.green = Green;
        });
    }

    /// <summary>Two posts on opposite corners; each shows one lamp to each road's drivers.</summary>
    static void Lamps(GameHost host, RoadJunction j)
    {
        // Junctions without lights leave here with no posts and their lamp arrays unassigned.
        if (!j.hasLights) return;
        var lampsA = new List<MeshRenderer>();
        var lampsB = new List<MeshRenderer>();
        float corner = CityGrid.RoadWidth / 2 + 0.9f;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var post = host.CreateObject("SignalPost", j.SceneObject);
            // The same sign on both axes puts the posts on diagonal corners, the first at plus,
            // plus and the second at minus, minus.
            post.Transform.LocalPosition = new Vector3(side * corner, CityGrid.SidewalkTop, side * corner);
            Piece(post, "Pole", Shape.Cylinder, new Vector3(0, PoleHeight / 2, 0), new Vector3(0.2f, PoleHeight, 0.2f), PoleMetal, isStatic: true);
            Piece(post, "Head", Shape.Box, new Vector3(0, PoleHeight, 0), new Vector3(0.7f, 0.9f, 0.7f), PoleMetal, isStatic: true);
            // The offset runs against the post's side, so the lamp faces in towards the crossing.
            // At 0.38 with a thickness of 0.12 it reaches 0.44, just proud of the head's face at
            // 0.35. LampB does the same along Z.
            lampsA.Add(Piece(post, "LampA", Shape.Sphere, new Vector3(side * -0.38f, PoleHeight, 0), new Vector3(0.12f, 0.45f, 0.45f), Red, false));
            lampsB.Add(Piece(post, "LampB", Shape.Sphere, new Vector3(0, PoleHeight, side * -0.38f), new Vector3(0.45f, 0.45f, 0.12f), Red, false));
        }
        j.lampsA = lampsA.ToArray();
        j.lampsB = lampsB.ToArray();
    }

    static MeshRenderer Piece(SceneObject parent, string name, Shape shape, Vector3 at, Vector3 size, Material m, bool isStatic)
    {
        var o = parent.Host.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        return o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = m; r.Static = isStatic; });
    }

    /// <summary>The crossings off the ring road (they get lights).</summary>
    static HashSet<(int, int)> Inner(CityLayout city)
    {
        var set = new HashSet<(int, int)>();
        // One unit inside the ring road's centre line, so rounding cannot let a ring crossing
        // through. Both coordinates must be below it: with the ring at 100, a crossing at (100, 0)
        // gets no lights.
        float edge = CityGrid.RoadCentre(CityGrid.Blocks) - 1f;
        foreach (var p in city.Intersections)
            if (MathF.Abs(p.X) < edge && MathF.Abs(p.Z) < edge) set.Add(Key(p));
        return set;
    }

    /// <summary>
    /// Rounding to whole units lets slightly different floats match: 39.98 and 40.01 both give 40.
    /// Crossings must therefore lie well over one unit apart.
    /// </summary>
    static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));

    /// <summary>
    /// Takes away the part of the offset that runs along the road and measures the rest: for a road
    /// along X from the origin, the point (30, 0, 4) gives 4. Direction must have length one. The
    /// line has no ends here, and a height difference counts as distance.
    /// </summary>
    static float DistanceToLine(Vector3 p, RoadSegment road)
    {
        var d = road.Direction;
        var r = p - road.Start;
        return (r - d * Vector3.Dot(r, d)).Length();
    }
}
