// The player robot built of primitives: torso, head with a visor, shoulder plates, arms and legs
// hung from joints so animations can swing them. Material slots: 0 primary, 1 secondary, 2 accent,
// 3 dark joints, 4 glow.
using System.Numerics;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Models;

/// <summary>
/// Describes the robot once as a ModelRig, created on first use and then shared, and turns that
/// description into live scene objects or a flattened part layout. Build first puts a shapeless
/// renderer with the material list on the root, then lets the rig create the objects, whose
/// renderers pick a colour from that list by slot. The returned record gives callers the joints to
/// move, without searching the tree. Joint names are a contract: Build looks them up by path, and
/// RobotAnimations keys the same paths.
/// </summary>
public sealed record RobotParts(SceneObject Root, MeshRenderer Body, SceneObject Hips, SceneObject Torso, SceneObject Head,
    SceneObject LeftArm, SceneObject RightArm, SceneObject LeftLeg, SceneObject RightLeg);

public static class RobotModel
{
    /// <summary>
    /// Indexes into the material array given to Build, so a custom array must keep this order and
    /// hold five entries.
    /// </summary>
    public const int Primary = 0, Secondary = 1, Accent = 2, Dark = 3, GlowSlot = 4;

    /// <summary>Rest poses of the animated joints (animation clips key around them).</summary>
    public static readonly Vector3 HipsPosition = new(0, 1.15f, 0);
    /// <summary>
    /// Offsets are local to the parent joint, so the head pivot rests at 1.15 + 0.2 + 0.92 = 2.27
    /// above the root.
    /// </summary>
    public static readonly Vector3 TorsoPosition = new(0, 0.2f, 0);
    public static readonly Vector3 HeadPosition = new(0, 0.92f, 0);

    /// <summary>
    /// One rig serves all robots. Adding a node to it after CreateRig would change each later Build
    /// and Layout.
    /// </summary>
    static readonly Lazy<ModelRig> Shared = new(CreateRig);

    /// <summary>
    /// Creates new materials on each call, listed in the order of the slot constants.
    /// </summary>
    public static Material[] DefaultMaterials() =>
    [
        new("robot primary", Palette.RobotPrimary), new("robot secondary", Palette.RobotSecondary),
        new("robot accent", Palette.RobotAccent), new("robot dark", Palette.RobotDark), new("robot glow", Palette.Glow, 0.9f),
    ];

    /// <summary>The robot's joints and parts as data.</summary>
    public static ModelRig Rig => Shared.Value;

    /// <summary>The robot's parts in its root's space, standing in its rest pose.</summary>
    public static PartLayout Layout() => Rig.Layout();

    /// <summary>Builds a robot about 2.6 units tall standing on its root's origin.</summary>
    public static RobotParts Build(GameHost host, SceneObject root, Material[] materials)
    {
        // Has to exist before the rig is built, because each part's renderer takes it as its
        // material source.
        var body = MaterialHolder(root, materials);
        body.BlobShadow = true;
        body.BlobShadowRadius = 0.9f;
        var rig = Rig;
        var built = rig.Build(host, root, body);
        // Find gives -1 for an unknown path, so a renamed joint makes this index throw here
        // instead of passing on a missing object.
        SceneObject At(string path) => built[rig.Find(path)];
        return new RobotParts(root, body, At("Hips"), At("Hips/Torso"), At("Hips/Torso/Head"),
            At("Hips/Torso/LeftArm"), At("Hips/Torso/RightArm"), At("Hips/LeftLeg"), At("Hips/RightLeg"));
    }

    /// <summary>
    /// Parents are added before their children because ModelRig rejects an unknown parent index,
    /// and parts hang only from joints.
    /// </summary>
    static ModelRig CreateRig()
    {
        var rig = new ModelRig();
        int hips = rig.Joint(ModelRig.Root, "Hips", HipsPosition);
        rig.Part(hips, "Pelvis", Shape.Box, new Vector3(0, 0, 0), new Vector3(0.8f, 0.3f, 0.45f), Dark);

        int torso = rig.Joint(hips, "Torso", TorsoPosition);
        rig.Part(torso, "Chest", Shape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.0f, 0.75f, 0.6f), Primary);
        rig.Part(torso, "ChestPlate", Shape.Box, new Vector3(0, 0.5f, 0.28f), new Vector3(0.6f, 0.4f, 0.1f), Secondary);
        // Turned 90 degrees about X so its flat end faces forward; it reaches z = 0.37, just past
        // the chest plate's front at 0.33.
        rig.Part(torso, "Core", Shape.Cylinder, new Vector3(0, 0.5f, 0.34f), new Vector3(0.22f, 0.06f, 0.22f), GlowSlot, new Vector3(90, 0, 0));
        rig.Part(torso, "Belly", Shape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.25f, 0.45f), Secondary);

        int head = rig.Joint(torso, "Head", HeadPosition);
        rig.Part(head, "Neck", Shape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.2f, 0.15f, 0.2f), Dark);
        rig.Part(head, "Skull", Shape.Box, new Vector3(0, 0.22f, 0), new Vector3(0.45f, 0.4f, 0.45f), Secondary);
        rig.Part(head, "Visor", Shape.Box, new Vector3(0, 0.25f, 0.21f), new Vector3(0.36f, 0.1f, 0.06f), GlowSlot);
        rig.Part(head, "Crest", Shape.Wedge, new Vector3(0, 0.47f, -0.02f), new Vector3(0.08f, 0.14f, 0.36f), Accent);

        for (int side = 0; side < 2; side++)
        {
            // Mirrors x offsets: -1 is the left side, 1 the right.
            float s = side == 0 ? -1 : 1;
            int shoulder = rig.Joint(torso, side == 0 ? "LeftArm" : "RightArm", new Vector3(0.62f * s, 0.7f, 0));
            // All arm parts hang straight from the shoulder joint, so the arm swings as one rigid
            // piece and the elbow does not bend.
            rig.Part(shoulder, "Pauldron", Shape.Box, new Vector3(0.05f * s, 0.05f, 0), new Vector3(0.4f, 0.28f, 0.5f), Accent);
            rig.Part(shoulder, "UpperArm", Shape.Box, new Vector3(0, -0.3f, 0), new Vector3(0.24f, 0.45f, 0.26f), Primary);
            rig.Part(shoulder, "Elbow", Shape.Sphere, new Vector3(0, -0.56f, 0), new Vector3(0.2f, 0.2f, 0.2f), Dark);
            rig.Part(shoulder, "Forearm", Shape.Box, new Vector3(0, -0.8f, 0.02f), new Vector3(0.28f, 0.45f, 0.3f), Secondary);
            rig.Part(shoulder, "Fist", Shape.Box, new Vector3(0, -1.08f, 0.02f), new Vector3(0.22f, 0.18f, 0.22f), Dark);
        }

        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1 : 1;
            int hip = rig.Joint(hips, side == 0 ? "LeftLeg" : "RightLeg", new Vector3(0.24f * s, -0.1f, 0));
            rig.Part(hip, "Thigh", Shape.Box, new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.45f, 0.34f), Primary);
            rig.Part(hip, "Knee", Shape.Box, new Vector3(0, -0.5f, 0.12f), new Vector3(0.26f, 0.16f, 0.14f), Accent);
            rig.Part(hip, "Shin", Shape.Box, new Vector3(0, -0.75f, 0), new Vector3(0.32f, 0.45f, 0.36f), Secondary);
            // The sole ends at 1.15 - 0.1 - 1.0 - 0.06 = -0.01, level with the root's origin;
            // changing the hip height or leg lengths shifts it.
            rig.Part(hip, "Foot", Shape.Box, new Vector3(0, -1.0f, 0.08f), new Vector3(0.34f, 0.12f, 0.55f), Dark);
        }
        return rig;
    }
}
