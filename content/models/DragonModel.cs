// The dragon form built of primitives: a long body with spines, a neck of three segments, a head
// with horns, eyes and a hinged jaw, two wings of two segments (WingL, WingL/Tip, WingR, WingR/Tip),
// a five-segment tail and four legs. Its root carries an Animator with Idle, Fly and Glide.
// Material slots: 0 scales, 1 belly, 2 wing membrane, 3 horns and claws, 4 eyes (glow), 5 spines.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Animation;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Models;

public sealed record DragonParts(SceneObject Root, MeshRenderer Body, Animator Animator, SceneObject Head, SceneObject Jaw,
    SceneObject WingL, SceneObject WingR, IReadOnlyList<SceneObject> Neck, IReadOnlyList<SceneObject> Tail,
    IReadOnlyList<SceneObject> Legs);

public static class DragonModel
{
    public const int Scales = 0, Belly = 1, Membrane = 2, Horns = 3, Eyes = 4, Spines = 5;
    public const int NeckSegments = 3, TailSegments = 5;
    public static readonly ImmutableArray<string> LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    const int R = ModelRig.Root;
    static readonly Lazy<ModelRig> Shared = new(CreateRig);

    public static ModelRig Rig => Shared.Value;

    /// <summary>The dragon's parts in its root's space, posed as the named state's first frame (Glide: wings spread, as it appears in the air).</summary>
    public static PartLayout Layout(string pose = DragonAnimations.Glide) => Rig.Layout(DragonAnimations.Clip(pose));

    public static Material[] DefaultMaterials() => SkinSets.DragonBody(0);

    /// <summary>Slash path of neck segment i (0-based) from the root, e.g. "Neck1/Neck2".</summary>
    public static string NeckPath(int i) => string.Join("/", Enumerable.Range(1, i + 1).Select(k => "Neck" + k));
    public static string HeadPath => NeckPath(NeckSegments - 1) + "/Head";
    public static string TailPath(int i) => string.Join("/", Enumerable.Range(1, i + 1).Select(k => "Tail" + k));

    /// <summary>Builds a dragon about 5.5 long with an 11-unit wingspan standing on its root's origin, playing Idle.</summary>
    public static DragonParts Build(GameHost host, SceneObject root, Material[] materials)
    {
        var body = ModelBuilder.MaterialHolder(root, materials);
        body.BlobShadow = true;
        body.BlobShadowRadius = 3f;
        var rig = Rig;
        var built = rig.Build(host, root, body);
        SceneObject At(string path) => built[rig.Find(path)];
        var animator = root.AddComponent<Animator>(a => DragonAnimations.AddTo(a));
        var neck = Enumerable.Range(0, NeckSegments).Select(i => At(NeckPath(i))).ToArray();
        var tail = Enumerable.Range(0, TailSegments).Select(i => At(TailPath(i))).ToArray();
        var legs = LegNames.Select(At).ToArray();
        return new DragonParts(root, body, animator, At(HeadPath), At(HeadPath + "/Jaw"), At("WingL"), At("WingR"), neck, tail, legs);
    }

    static ModelRig CreateRig()
    {
        var rig = new ModelRig();
        // Body: a capsule lying along Z, a deep chest, a pale belly and a row of spines.
        rig.Part(R, "Torso", Shape.Capsule, new Vector3(0, 2.1f, 0), new Vector3(1.7f, 3.6f, 1.8f), Scales, new Vector3(90, 0, 0));
        rig.Part(R, "Chest", Shape.Sphere, new Vector3(0, 2.25f, 1.1f), new Vector3(1.6f, 1.7f, 1.6f), Scales);
        rig.Part(R, "Belly", Shape.Capsule, new Vector3(0, 1.55f, 0.1f), new Vector3(1.3f, 3.0f, 0.6f), Belly, new Vector3(90, 0, 0));
        for (int i = 0; i < 4; i++)
            rig.Part(R, "Spine" + i, Shape.Cone, new Vector3(0, 3.0f, 1.0f - 0.62f * i), new Vector3(0.3f, 0.5f, 0.36f), Spines, new Vector3(-20, 0, 0));

        // Neck: three segments rising forward, the head at the end with a hinged jaw.
        int parent = R;
        var neckAt = new[] { new Vector3(0, 2.55f, 1.6f), new Vector3(0, 0.5f, 0.4f), new Vector3(0, 0.45f, 0.4f) };
        var neckSize = new[] { 0.95f, 0.82f, 0.7f };
        for (int i = 0; i < NeckSegments; i++)
        {
            parent = rig.Joint(parent, "Neck" + (i + 1), neckAt[i]);
            float s = neckSize[i];
            rig.Part(parent, "Segment", Shape.Sphere, new Vector3(0, 0.28f, 0.22f), new Vector3(s, s, s * 1.1f), Scales);
            rig.Part(parent, "Plate", Shape.Sphere, new Vector3(0, 0.2f, 0.36f), new Vector3(s * 0.7f, s * 0.8f, s * 0.6f), Belly);
        }
        int head = rig.Joint(parent, "Head", new Vector3(0, 0.4f, 0.35f));
        rig.Part(head, "Skull", Shape.Box, new Vector3(0, 0.15f, 0.3f), new Vector3(0.85f, 0.65f, 1.0f), Scales);
        rig.Part(head, "Snout", Shape.Box, new Vector3(0, 0.05f, 1.0f), new Vector3(0.65f, 0.42f, 0.8f), Scales);
        rig.Part(head, "Brow", Shape.Box, new Vector3(0, 0.5f, 0.45f), new Vector3(0.9f, 0.15f, 0.35f), Spines);
        rig.Part(head, "EyeL", Shape.Sphere, new Vector3(-0.4f, 0.3f, 0.62f), new Vector3(0.17f, 0.17f, 0.17f), Eyes);
        rig.Part(head, "EyeR", Shape.Sphere, new Vector3(0.4f, 0.3f, 0.62f), new Vector3(0.17f, 0.17f, 0.17f), Eyes);
        rig.Part(head, "HornL", Shape.Cone, new Vector3(-0.28f, 0.58f, -0.05f), new Vector3(0.18f, 0.8f, 0.18f), Horns, new Vector3(-55, 0, 15));
        rig.Part(head, "HornR", Shape.Cone, new Vector3(0.28f, 0.58f, -0.05f), new Vector3(0.18f, 0.8f, 0.18f), Horns, new Vector3(-55, 0, -15));
        int jaw = rig.Joint(head, "Jaw", new Vector3(0, -0.15f, 0.4f));
        rig.Part(jaw, "Jawbone", Shape.Box, new Vector3(0, -0.05f, 0.5f), new Vector3(0.6f, 0.18f, 1.1f), Belly);
        rig.Part(jaw, "FangL", Shape.Cone, new Vector3(-0.2f, 0.1f, 0.95f), new Vector3(0.08f, 0.16f, 0.08f), Horns);
        rig.Part(jaw, "FangR", Shape.Cone, new Vector3(0.2f, 0.1f, 0.95f), new Vector3(0.08f, 0.16f, 0.08f), Horns);

        // Wings: inner and outer segment, each a bone along the leading edge and a membrane; the
        // outer membrane is a wedge that tapers to the tip.
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1 : 1;
            int wing = rig.Joint(R, side == 0 ? "WingL" : "WingR", new Vector3(0.75f * s, 2.85f, 0.7f));
            var bone = new Vector3(0, 0, 90 * -s);
            rig.Part(wing, "Bone", Shape.Cylinder, new Vector3(1.6f * s, 0.05f, 0.3f), new Vector3(0.2f, 3.2f, 0.2f), Scales, bone);
            rig.Part(wing, "Membrane", Shape.Box, new Vector3(1.6f * s, 0, -0.6f), new Vector3(3.2f, 0.08f, 1.9f), Membrane);
            int tip = rig.Joint(wing, "Tip", new Vector3(3.2f * s, 0, 0.3f));
            rig.Part(tip, "Bone", Shape.Cylinder, new Vector3(1.4f * s, 0.04f, 0), new Vector3(0.16f, 2.8f, 0.16f), Scales, bone);
            // Wedge axes: thickness along ±Y, chord along -Z (full at the elbow), taper out along the span.
            var taper = ModelRig.EulerFromAxes(new Vector3(0, -s, 0), new Vector3(0, 0, -1), new Vector3(s, 0, 0));
            rig.Part(tip, "Membrane", Shape.Wedge, new Vector3(1.4f * s, 0, -0.95f), new Vector3(0.07f, 1.9f, 2.8f), Membrane, taper);
            rig.Part(tip, "Claw", Shape.Cone, new Vector3(2.9f * s, 0.05f, 0.05f), new Vector3(0.14f, 0.4f, 0.14f), Horns, bone);
        }

        // Tail: five segments, each hung from the previous one, ending in a spade.
        parent = R;
        var tailAt = new[] { new Vector3(0, 2.0f, -1.7f), new Vector3(0, -0.15f, -1.0f), new Vector3(0, -0.15f, -0.95f),
            new Vector3(0, -0.1f, -0.9f), new Vector3(0, -0.05f, -0.85f) };
        var tailSize = new[] { 0.9f, 0.72f, 0.56f, 0.43f, 0.32f };
        for (int i = 0; i < TailSegments; i++)
        {
            parent = rig.Joint(parent, "Tail" + (i + 1), tailAt[i]);
            float s = tailSize[i];
            rig.Part(parent, "Segment", Shape.Capsule, new Vector3(0, 0, -0.5f), new Vector3(s, 1.25f, s * 0.9f), Scales, new Vector3(90, 0, 0));
            if (i < 3) rig.Part(parent, "Spine", Shape.Cone, new Vector3(0, s * 0.5f, -0.45f), new Vector3(0.2f, 0.35f, 0.24f), Spines, new Vector3(-25, 0, 0));
        }
        rig.Part(parent, "Spade", Shape.Cone, new Vector3(0, 0, -1.15f), new Vector3(0.55f, 0.7f, 0.12f), Spines, new Vector3(-90, 0, 0));

        // Legs: thigh, shin and a clawed foot; the feet stand on the root's origin.
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float s = i % 2 == 0 ? -1 : 1;
            int leg = rig.Joint(R, LegNames[i], front ? new Vector3(0.65f * s, 1.6f, 0.95f) : new Vector3(0.7f * s, 1.7f, -1.1f));
            if (front)
            {
                rig.Part(leg, "Thigh", Shape.Capsule, new Vector3(0, -0.3f, 0), new Vector3(0.5f, 1.0f, 0.55f), Scales);
                rig.Part(leg, "Shin", Shape.Box, new Vector3(0, -0.95f, 0.1f), new Vector3(0.34f, 0.8f, 0.4f), Scales);
                rig.Part(leg, "Foot", Shape.Box, new Vector3(0, -1.5f, 0.25f), new Vector3(0.5f, 0.2f, 0.7f), Horns);
            }
            else
            {
                rig.Part(leg, "Thigh", Shape.Sphere, new Vector3(0, -0.25f, 0), new Vector3(0.75f, 1.0f, 0.95f), Scales);
                rig.Part(leg, "Shin", Shape.Box, new Vector3(0, -1.0f, -0.1f), new Vector3(0.38f, 0.9f, 0.42f), Scales);
                rig.Part(leg, "Foot", Shape.Box, new Vector3(0, -1.6f, 0.2f), new Vector3(0.55f, 0.2f, 0.75f), Horns);
            }
        }
        return rig;
    }
}
