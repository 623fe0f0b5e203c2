// A point on a road's centre line, linked to its neighbours along the road. Cars drive from node
// to node in a lane beside the line; on a two-way road each direction keeps to its own right-hand
// half. A node inside a crossing belongs to that crossing's junction, which holds the lights and
// the node of the crossing road. No handlers: the road network is data for the drivers.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Traffic;

public sealed class RoadNode : Behaviour
{
    public const string TwoWay = "TwoWay", OneWay = "OneWay";

    public RoadNode? previousNode;
    public RoadNode? nextNode;
    /// <summary>Half the width of one direction's carriageway: a two-way car starts this far right of the line.</summary>
    public float width = 3f;
    /// <summary>"TwoWay" for roads driven both ways; anything else is driven towards nextNode only.</summary>
    public string mode = TwoWay;
    /// <summary>The crossing this node stands in, or null on a plain stretch.</summary>
    public RoadJunction? junction;

    public Vector3 Position => Transform.Position;
    public bool IsTwoWay => mode == TwoWay;

    /// <summary>The neighbour in a travel direction: +1 follows nextNode, -1 previousNode.</summary>
    public RoadNode? Toward(int direction) => direction >= 0 ? Alive(nextNode) : Alive(previousNode);

    static RoadNode? Alive(RoadNode? n) => n is { IsAlive: true } ? n : null;
}
