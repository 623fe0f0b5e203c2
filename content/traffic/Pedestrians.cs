// The pedestrians, each a template object: a small figure of primitives (legs and arms on pivots
// that swing as it walks), the sidewalk walker, an obstacle mark so cars stop for it, and the
// distant-object remover that gives its place back to the spawner. Six people walk from the start;
// six more (the dummy set) replace them after the first seconds.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Packages.Traffic;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Traffic;

/// <summary>
/// Builds the walking figures that the traffic spawner draws from. AmbientTraffic passes each list
/// of looks to Templates, which makes one template per look with Person as its builder. Person
/// assembles the body under a "Figure" child, with Limb hanging legs and arms on pivots, then puts
/// the walker, obstacle mark and distance remover on the root. The walker receives the pivots and
/// the remover the torso's renderer, so the body is built before them.
/// </summary>
public static class Pedestrians
{
    /// <summary>
    /// Measured in the figure before its height scale: at 1.05 the hips sit at 0.945.
    /// </summary>
    public const float HipHeight = 0.9f, ShoulderHeight = 1.45f;

    /// <summary>Shirt, trousers, skin, hair.</summary>
    public sealed record Look(string Name, uint Shirt, uint Legs, uint Skin, uint Hair, float Height = 1f);

    public static readonly ImmutableArray<Look> People =
    [
        new("Jogger", 0xE8453C, 0x2A2E36, 0xE0B48C, 0x3A2A1E),
        new("Office Worker", 0xF2F4F8, 0x34465E, 0xC68E62, 0x1E1A18, 1.05f),
        new("Student", 0x3C9E4F, 0x5A6E8C, 0x8E5A3C, 0x141210, 0.95f),
        new("Shopper", 0xC94FA8, 0x2C2C30, 0xF0C8A0, 0xC89A3C),
        new("Courier", 0xFFB21F, 0x3A3F46, 0xB07850, 0x2A1E14, 1.02f),
        new("Tourist", 0x4FB8E6, 0xD8C8A0, 0xF2D0B0, 0x8A5A2A, 0.97f),
    ];

    /// <summary>
    /// Must not be empty, because WarmPools divides by its length. Six looks under a limit of 30
    /// give a share of 5, so 12 copies of each are built ahead.
    /// </summary>
    public static readonly ImmutableArray<Look> Dummies =
    [
        new("Walker", 0x7A5AC9, 0x22262C, 0xD8A880, 0x2A2018),
        new("Builder", 0xF28C28, 0x4A5A6E, 0xA06A44, 0x1A1612, 1.04f),
        new("Nurse", 0x7FD6C8, 0x7FD6C8, 0xE8C0A0, 0x4A3020),
        new("Chef", 0xF4F6FA, 0x202226, 0xC08858, 0x101010, 0.98f),
        new("Artist", 0xD6C23A, 0x6E2E3A, 0xF0C8A8, 0xB03A2A),
        new("Skater", 0x2A2E36, 0x3C6EA8, 0x9A6440, 0x0E0C0A, 0.96f),
    ];

    /// <summary>
    /// ToArray runs the lazy Select here, so the templates exist on return, in the order of the
    /// looks.
    /// </summary>
    public static SceneObject[] Templates(GameHost host, SceneObject holder, IReadOnlyList<Look> looks) =>
        looks.Select(look => SceneTemplate.Create(host, "Pedestrian " + look.Name, h => Person(h, look), holder)).ToArray();

    public static SceneObject Person(GameHost host, Look look)
    {
        var person = host.CreateObject("Pedestrian");
        var shirt = new Material(look.Name + " shirt", Rgba.FromHex(look.Shirt));
        var legs = new Material(look.Name + " legs", Rgba.FromHex(look.Legs));
        var skin = new Material(look.Name + " skin", Rgba.FromHex(look.Skin));
        var hair = new Material(look.Name + " hair", Rgba.FromHex(look.Hair));
        var figure = host.CreateObject("Figure", person);
        // Scales the child evenly on all axes and leaves the root at its own scale; the limbs hang
        // under it and shrink or grow too.
        figure.Transform.LocalScale = new Vector3(look.Height);

        var torso = Solid(host, figure, "Torso", Shape.Box, new Vector3(0, 1.18f, 0), new Vector3(0.46f, 0.6f, 0.26f), shirt);
        Solid(host, figure, "Head", Shape.Sphere, new Vector3(0, 1.65f, 0), new Vector3(0.3f), skin);
        Solid(host, figure, "Hair", Shape.Sphere, new Vector3(0, 1.72f, -0.03f), new Vector3(0.31f, 0.2f, 0.3f), hair);
        var leftLeg = Limb(host, figure, "LegL", new Vector3(-0.12f, HipHeight, 0), new Vector3(0.17f, 0.86f, 0.18f), legs);
        var rightLeg = Limb(host, figure, "LegR", new Vector3(0.12f, HipHeight, 0), new Vector3(0.17f, 0.86f, 0.18f), legs);
        var leftArm = Limb(host, figure, "ArmL", new Vector3(-0.31f, ShoulderHeight, 0), new Vector3(0.12f, 0.6f, 0.13f), shirt);
        var rightArm = Limb(host, figure, "ArmR", new Vector3(0.31f, ShoulderHeight, 0), new Vector3(0.12f, 0.6f, 0.13f), shirt);
        torso.GetComponent<MeshRenderer>()!.BlobShadow = true;
        torso.GetComponent<MeshRenderer>()!.BlobShadowRadius = 0.45f;

        person.AddComponent<StreetWalker>(w =>
        {
            w.leftLeg = leftLeg; w.rightLeg = rightLeg; w.leftArm = leftArm; w.rightArm = rightArm;
            // Taller people walk faster, by 0.03 per 0.01 of height: 0.95 gives 1.2, 1 gives 1.35
            // and 1.05 gives 1.5. A look under about 0.55 would get a negative speed.
            w.walkSpeed = 1.2f + 0.3f * (look.Height - 0.95f) * 10f;
        });
        person.AddComponent<TrafficObstacle>(o => { o.radius = 0.5f; o.pedestrian = true; });
        // The torso stands for the whole person when the remover checks whether it is seen.
        person.AddComponent<DestroyDistantObject>(d => { d.human = true; d.myBody = torso.GetComponent<MeshRenderer>(); d.clearDistance = AmbientTraffic.ClearDistance; });
        return person;
    }

    /// <summary>A limb hanging from its pivot, so turning the pivot swings it.</summary>
    static Transform Limb(GameHost host, SceneObject parent, string name, Vector3 pivot, Vector3 size, Material m)
    {
        var joint = Joint(host, parent, name, pivot);
        // Lowered by half its length so its top meets the pivot: a 0.86 leg is centred 0.43 below
        // the hip and ends 0.04 above the figure's origin.
        Solid(host, joint, "Part", Shape.Box, new Vector3(0, -size.Y / 2, 0), size, m);
        // The pivot, not the box, since turning the box would spin it about its middle.
        return joint.Transform;
    }
}
