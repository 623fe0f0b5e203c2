// The player robot built of primitives: torso, head with a visor, shoulder plates, arms and legs
// hung from joints so animations can swing them. Material slots: 0 primary, 1 secondary, 2 accent,
// 3 dark joints, 4 glow.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Models;

public sealed record RobotParts(SceneObject Root, MeshRenderer Body, SceneObject Hips, SceneObject Torso, SceneObject Head,
    SceneObject LeftArm, SceneObject RightArm, SceneObject LeftLeg, SceneObject RightLeg);

public static class RobotModel
{
    public const int Primary = 0, Secondary = 1, Accent = 2, Dark = 3, GlowSlot = 4;

    public static Material[] DefaultMaterials() =>
    [
        new("robot primary", Palette.RobotPrimary), new("robot secondary", Palette.RobotSecondary),
        new("robot accent", Palette.RobotAccent), new("robot dark", Palette.RobotDark), new("robot glow", Palette.Glow, 0.9f),
    ];

    /// <summary>Builds a robot about 2.6 units tall standing on its root's origin.</summary>
    public static RobotParts Build(GameHost host, SceneObject root, Material[] materials)
    {
        var body = MaterialHolder(root, materials);
        body.BlobShadow = true;
        body.BlobShadowRadius = 0.9f;

        var hips = Joint(host, root, "Hips", new Vector3(0, 1.15f, 0));
        Part(host, hips, "Pelvis", Shape.Box, new Vector3(0, 0, 0), new Vector3(0.8f, 0.3f, 0.45f), body, Dark);

        var torso = Joint(host, hips, "Torso", new Vector3(0, 0.2f, 0));
        Part(host, torso, "Chest", Shape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.0f, 0.75f, 0.6f), body, Primary);
        Part(host, torso, "ChestPlate", Shape.Box, new Vector3(0, 0.5f, 0.28f), new Vector3(0.6f, 0.4f, 0.1f), body, Secondary);
        Part(host, torso, "Core", Shape.Cylinder, new Vector3(0, 0.5f, 0.34f), new Vector3(0.22f, 0.06f, 0.22f), body, GlowSlot, new Vector3(90, 0, 0));
        Part(host, torso, "Belly", Shape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.25f, 0.45f), body, Secondary);

        var head = Joint(host, torso, "Head", new Vector3(0, 0.92f, 0));
        Part(host, head, "Neck", Shape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.2f, 0.15f, 0.2f), body, Dark);
        Part(host, head, "Skull", Shape.Box, new Vector3(0, 0.22f, 0), new Vector3(0.45f, 0.4f, 0.45f), body, Secondary);
        Part(host, head, "Visor", Shape.Box, new Vector3(0, 0.25f, 0.21f), new Vector3(0.36f, 0.1f, 0.06f), body, GlowSlot);
        Part(host, head, "Crest", Shape.Wedge, new Vector3(0, 0.47f, -0.02f), new Vector3(0.08f, 0.14f, 0.36f), body, Accent);

        var arms = new SceneObject[2];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1 : 1;
            var shoulder = Joint(host, torso, side == 0 ? "LeftArm" : "RightArm", new Vector3(0.62f * s, 0.7f, 0));
            Part(host, shoulder, "Pauldron", Shape.Box, new Vector3(0.05f * s, 0.05f, 0), new Vector3(0.4f, 0.28f, 0.5f), body, Accent);
            Part(host, shoulder, "UpperArm", Shape.Box, new Vector3(0, -0.3f, 0), new Vector3(0.24f, 0.45f, 0.26f), body, Primary);
            Part(host, shoulder, "Elbow", Shape.Sphere, new Vector3(0, -0.56f, 0), new Vector3(0.2f, 0.2f, 0.2f), body, Dark);
            Part(host, shoulder, "Forearm", Shape.Box, new Vector3(0, -0.8f, 0.02f), new Vector3(0.28f, 0.45f, 0.3f), body, Secondary);
            Part(host, shoulder, "Fist", Shape.Box, new Vector3(0, -1.08f, 0.02f), new Vector3(0.22f, 0.18f, 0.22f), body, Dark);
            arms[side] = shoulder;
        }

        var legs = new SceneObject[2];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1 : 1;
            var hip = Joint(host, hips, side == 0 ? "LeftLeg" : "RightLeg", new Vector3(0.24f * s, -0.1f, 0));
            Part(host, hip, "Thigh", Shape.Box, new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.45f, 0.34f), body, Primary);
            Part(host, hip, "Knee", Shape.Box, new Vector3(0, -0.5f, 0.12f), new Vector3(0.26f, 0.16f, 0.14f), body, Accent);
            Part(host, hip, "Shin", Shape.Box, new Vector3(0, -0.75f, 0), new Vector3(0.32f, 0.45f, 0.36f), body, Secondary);
            Part(host, hip, "Foot", Shape.Box, new Vector3(0, -1.0f, 0.08f), new Vector3(0.34f, 0.12f, 0.55f), body, Dark);
            legs[side] = hip;
        }

        return new RobotParts(root, body, hips, torso, head, arms[0], arms[1], legs[0], legs[1]);
    }
}
