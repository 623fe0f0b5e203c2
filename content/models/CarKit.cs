// Shared pieces of the car models: wheels under steerable, spinnable pivots, bumpers, lights and
// glass. Cars face +Z with their root on the ground between the wheels.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Rendering;
using static Ironform.Content.Models.CarModels;

namespace Ironform.Content.Models;

internal static class CarKit
{
    public static readonly ImmutableArray<string> WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    /// <summary>Four wheels: front pair at frontZ, rear pair at rearZ, each centred radius above the ground.</summary>
    public static void Wheels(ModelRig rig, float track, float frontZ, float rearZ, float radius, float width,
        float rearRadius = 0, float rearWidth = 0)
    {
        if (rearRadius <= 0) rearRadius = radius;
        if (rearWidth <= 0) rearWidth = width;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float x = (i % 2 == 0 ? -1 : 1) * track;
            float r = front ? radius : rearRadius, w = front ? width : rearWidth;
            Wheel(rig, WheelNames[i], new Vector3(x, r, front ? frontZ : rearZ), r, w);
        }
    }

    /// <summary>A pivot with a tyre turned onto its side, a rim, a spoke bar (so spinning shows) and a hub.</summary>
    public static void Wheel(ModelRig rig, string name, Vector3 at, float radius, float width)
    {
        var side = new Vector3(0, 0, 90);
        int pivot = rig.Joint(ModelRig.Root, name, at);
        rig.Part(pivot, "Tyre", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 2, width, radius * 2), Tyre, side);
        rig.Part(pivot, "Rim", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 1.25f, width + 0.04f, radius * 1.25f), Rim, side);
        rig.Part(pivot, "Spoke", Shape.Box, Vector3.Zero, new Vector3(width + 0.06f, radius * 1.15f, radius * 0.24f), Trim);
        rig.Part(pivot, "Hub", Shape.Cylinder, Vector3.Zero, new Vector3(radius * 0.42f, width + 0.08f, radius * 0.42f), Secondary, side);
    }

    /// <summary>Front and rear bumpers whose outer faces sit at ±halfLength.</summary>
    public static void Bumpers(ModelRig rig, float halfLength, float y, float width, float height = 0.2f, float depth = 0.22f, int slot = Trim)
    {
        rig.Part(ModelRig.Root, "FrontBumper", Shape.Box, new Vector3(0, y, halfLength - depth / 2), new Vector3(width, height, depth), slot);
        rig.Part(ModelRig.Root, "RearBumper", Shape.Box, new Vector3(0, y, -halfLength + depth / 2), new Vector3(width, height, depth), slot);
    }

    /// <summary>A pair of head lights at the front face and tail lights at the rear face.</summary>
    public static void Lights(ModelRig rig, float frontZ, float rearZ, float y, float x, Vector3 size, float tailY = float.NaN)
    {
        if (float.IsNaN(tailY)) tailY = y;
        rig.Part(ModelRig.Root, "HeadLightL", Shape.Box, new Vector3(-x, y, frontZ), size, HeadLight);
        rig.Part(ModelRig.Root, "HeadLightR", Shape.Box, new Vector3(x, y, frontZ), size, HeadLight);
        rig.Part(ModelRig.Root, "TailLightL", Shape.Box, new Vector3(-x, tailY, rearZ), size, TailLight);
        rig.Part(ModelRig.Root, "TailLightR", Shape.Box, new Vector3(x, tailY, rearZ), size, TailLight);
    }

    /// <summary>A cabin: roof block, a glass band round its sides, a raked windscreen and rear window.</summary>
    public static void Cabin(ModelRig rig, Vector3 centre, Vector3 size, float screenRake = 38f, float rearRake = 42f, int roofSlot = Primary)
    {
        var root = ModelRig.Root;
        rig.Part(root, "Cabin", Shape.Box, centre, size, roofSlot);
        rig.Part(root, "SideGlass", Shape.Box, centre + new Vector3(0, -0.02f * size.Y, 0.02f),
            new Vector3(size.X + 0.04f, size.Y * 0.62f, size.Z * 0.84f), Glass);
        float screenH = size.Y * 1.05f;
        rig.Part(root, "Windscreen", Shape.Box,
            centre + new Vector3(0, -0.02f, size.Z / 2 + MathF.Sin(screenRake * MathF.PI / 180) * screenH * 0.42f),
            new Vector3(size.X * 0.92f, screenH, 0.06f), Glass, new Vector3(-screenRake, 0, 0));
        rig.Part(root, "RearWindow", Shape.Box,
            centre + new Vector3(0, -0.02f, -size.Z / 2 - MathF.Sin(rearRake * MathF.PI / 180) * screenH * 0.42f),
            new Vector3(size.X * 0.9f, screenH, 0.06f), Glass, new Vector3(rearRake, 0, 0));
    }
}
