// What the city generator reports about the city it built: where the player may start, where the
// roads run (for traffic and driving), the special blocks, the ramps and the water.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.City;

public enum BlockKind { Buildings, Towers, Park, Plaza }

/// <summary>A straight stretch of road centre line at asphalt height.</summary>
public readonly record struct RoadSegment(Vector3 Start, Vector3 End)
{
    public float Length => Vector3.Distance(Start, End);
    public Vector3 Direction => Vector3.Normalize(End - Start);
    public Vector3 PointAt(float distance) => Start + Direction * distance;
}

/// <summary>A city block by grid cell, its centre at sidewalk height and what stands on it.</summary>
public readonly record struct CityBlock(int X, int Z, Vector3 Centre, BlockKind Kind);

/// <summary>How many pieces the city is made of (drawing speed depends on the renderer count).</summary>
public readonly record struct CityStats(int Objects, int Renderers, int Colliders, int Buildings)
{
    public override string ToString() => $"{Objects} objects, {Renderers} renderers, {Colliders} colliders, {Buildings} buildings";
}

public sealed record CityLayout(
    int Seed,
    SceneObject Root,
    int BlocksX,
    int BlocksZ,
    float BlockSize,
    float RoadWidth,
    // The whole ground the player can reach (city, waterfront, outskirts), walls inside it.
    Bounds Bounds,
    // The built city: outer road edge to outer road edge.
    Bounds CityBounds,
    IReadOnlyList<Vector3> SpawnPoints,
    SceneObject SpawnPointsRoot,
    IReadOnlyList<SceneObject> SpawnPointObjects,
    // Full-length centre lines of every road, edge to edge of the city.
    IReadOnlyList<RoadSegment> Roads,
    // Centre lines between neighbouring intersections (the road graph's edges).
    IReadOnlyList<RoadSegment> RoadSegments,
    IReadOnlyList<Vector3> Intersections,
    IReadOnlyList<CityBlock> Blocks,
    Vector3 ParkCentre,
    Vector3 PlazaCentre,
    IReadOnlyList<Vector3> RampPositions,
    // The water volume (the trigger collider on layer Water tagged "Water").
    Bounds WaterBounds,
    SceneObject Water,
    IReadOnlyList<Light> StreetLights,
    CityStats Stats);
