// One 40-metre piece of the highway, static scenery laid end to end with its neighbours: asphalt with lane markings (a double yellow centre line when
// traffic comes both ways), edge lines, guard rails, a street lamp on every other piece (lit at night and in rain),
// trees and far hills on the verges, now and then a sign gantry, and on a wet road puddles and
// the lamps' glare on the asphalt.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Racing;

/// <summary>
/// Turns a look into the set of materials that HighwaySegment paints with. Build takes a finished
/// set and makes none itself, so pieces built with the same set share their materials. The set must
/// come from the same look that is passed to Build, or lit lamps could stand over a road coloured
/// for daylight.
/// </summary>
public sealed class HighwayMaterials
{
    public HighwayMaterials(HighwayLook look)
    {
        Asphalt = new Material("highway asphalt", look.Asphalt);
        Line = new Material("highway line", Palette.LaneWhite, look.LampsLit ? 0.35f : 0f);
        Yellow = new Material("highway centre line", Palette.LaneYellow, look.LampsLit ? 0.35f : 0f);
        Verge = new Material("highway verge", look.Verge);
        Rail = new Material("highway rail", Rgba.FromHex(0xB9C0C9));
        Post = new Material("highway post", Rgba.FromHex(0x6B7380));
        Pole = new Material("lamp pole", Rgba.FromHex(0x59616D));
        LampHead = new Material("lamp head", look.LampsLit ? Rgba.FromHex(0xFFE2A8) : Rgba.FromHex(0xD9DDE3), look.LampsLit ? 1f : 0f);
        Trunk = new Material("tree trunk", Rgba.FromHex(0x6B4A33));
        // One material per foliage colour, in the same order. Trees picks an index below this
        // array's length.
        Foliage = Array.ConvertAll(look.Foliage, c => new Material("tree", c));
        Hills = new Material("hills", look.Hills);
        Sign = new Material("sign", Rgba.FromHex(0x1F7A4A), look.LampsLit ? 0.3f : 0f);
        SignStripe = new Material("sign stripe", Rgba.FromHex(0xF4F6FA), look.LampsLit ? 0.5f : 0f);
        Puddle = new Material("puddle", Rgba.FromHex(0x5D6673), 0.12f);
        Glare = new Material("lamp glare", look.Wet ? new Rgba(255, 238, 206, 95) : new Rgba(255, 220, 160, 45), 0.9f);
    }

    public Material Asphalt, Line, Yellow, Verge, Rail, Post, Pole, LampHead, Trunk, Hills, Sign, SignStripe, Puddle, Glare;
    public Material[] Foliage;
}

public static class HighwaySegment
{
    public const float Length = 40f;
    /// <summary>Pieces before the scenery repeats.</summary>
    public const int Pattern = 12;
    /// <summary>
    /// 40 * 12 = 480 metres. Lamps change sides in a cycle of 4 pieces and gantries come every 6,
    /// and 12 is a multiple of both, so the spacing stays even where one lap meets the next.
    /// </summary>
    public const float Lap = Length * Pattern;

    public static SceneObject Build(GameHost host, SceneObject parent, int index, HighwayLook look, HighwayMaterials m,
        int lanes, float laneWidth, bool twoWay)
    {
        // The pattern repeats every Pattern pieces, so the road looks the same one lap further on.
        int slot = (index % Pattern + Pattern) % Pattern;
        // Seeding by slot gives pieces a lap apart the same scenery: index 14 and index 2 both
        // have slot 2 and seed 9263. Negative indexes work too, as -1 gives slot 11. Draws are
        // taken in a fixed order, so a new one changes whatever is drawn after it.
        var rng = new Random(9001 + slot * 131);
        var seg = host.CreateObject("Segment" + index, parent);
        // Placed by index and not by slot, so the road goes on past a lap. The origin is the near
        // edge, and parts that span the piece are centred on L / 2.
        seg.Transform.LocalPosition = new Vector3(0, 0, index * Length);
        float half = lanes * laneWidth * 0.5f;
        const float L = Length;

        // The asphalt reaches 1.5 m past the lanes on each side. The verges are 60 wide and
        // centred 31.5 m out, so their inner edges meet it there, with their tops 4 cm lower.
        Solid(host, seg, "Asphalt", Shape.Box, new Vector3(0, -0.05f, L / 2), new Vector3(half * 2 + 3f, 0.1f, L), m.Asphalt);
        Solid(host, seg, "VergeL", Shape.Box, new Vector3(-half - 31.5f, -0.09f, L / 2), new Vector3(60f, 0.1f, L), m.Verge);
        Solid(host, seg, "VergeR", Shape.Box, new Vector3(half + 31.5f, -0.09f, L / 2), new Vector3(60f, 0.1f, L), m.Verge);

        for (int b = 1; b < lanes; b++)
        {
            float x = -half + b * laneWidth;
            // The lines between lanes are b = 1 to lanes - 1. With 4 lanes of 3.5 m they lie at
            // -3.5, 0 and 3.5, and b = 2 gets the double line. An odd count rounds down: with 3
            // lanes the double line has one lane on its left and two on its right.
            if (twoWay && b == lanes / 2)
            {
                Solid(host, seg, "CentreL", Shape.Box, new Vector3(x - 0.14f, 0.01f, L / 2), new Vector3(0.13f, 0.02f, L), m.Yellow);
                Solid(host, seg, "CentreR", Shape.Box, new Vector3(x + 0.14f, 0.01f, L / 2), new Vector3(0.13f, 0.02f, L), m.Yellow);
                continue;
            }
            // Dashes are centred at 6 and 26 m, and the next piece's first one at 46, so the 20 m
            // rhythm carries on over the joint. The posts at 10 and 30 m do the same.
            for (int d = 0; d < 2; d++)
                Solid(host, seg, "Dash", Shape.Box, new Vector3(x, 0.01f, 6f + d * 20f), new Vector3(0.15f, 0.02f, 6f), m.Line);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Solid(host, seg, "Edge", Shape.Box, new Vector3(s * (half + 0.25f), 0.01f, L / 2), new Vector3(0.16f, 0.02f, L), m.Line);
            Solid(host, seg, "Rail", Shape.Box, new Vector3(s * (half + 1.0f), 0.62f, L / 2), new Vector3(0.14f, 0.34f, L), m.Rail);
            for (int p = 0; p < 2; p++)
                Solid(host, seg, "Post", Shape.Box, new Vector3(s * (half + 1.1f), 0.32f, 10f + p * 20f), new Vector3(0.12f, 0.64f, 0.12f), m.Post);
            Trees(host, seg, rng, s, half, m);
            // Far hills on every other piece, each side in turn: they fill much of the screen, so few and wide.
            if ((slot + (s > 0 ? 1 : 0)) % 2 == 0)
            {
                float hx = s * (95f + (float)rng.NextDouble() * 40f);
                // The centre lies 6 m below the road and the height is 30 to 52 m, so 9 to 20 m of
                // the hill stands above it.
                Solid(host, seg, "Hill", Shape.Sphere, new Vector3(hx, -6f, L / 2), new Vector3(110f + (float)rng.NextDouble() * 50f, 30f + (float)rng.NextDouble() * 22f, 95f), m.Hills);
            }
        }

        // A lamp every other piece: 80 m apart, and few enough lights in view for the lit shader.
        if (slot % 2 == 0) Lamp(host, seg, slot / 2, half, look, m);
        // Slots 2 and 8, which is one gantry every 240 m.
        if (slot % 6 == 2) Gantry(host, seg, half, m);
        if (look.Wet)
            for (int k = 0; k < 2; k++)
            {
                // Picks a lane, takes its centre and shifts it by up to 0.75 m either way. These
                // draws come last and just on a wet road, so trees and hills stand in the same
                // places in all the looks.
                float px = -half + laneWidth * (0.5f + rng.Next(lanes)) + ((float)rng.NextDouble() - 0.5f) * 1.5f;
                Solid(host, seg, "Puddle", Shape.Cylinder, new Vector3(px, 0.005f, 5f + (float)rng.NextDouble() * 30f),
                    new Vector3(1.6f + (float)rng.NextDouble() * 2f, 0.01f, 2.5f + (float)rng.NextDouble() * 3f), m.Puddle);
            }
        return seg;
    }

    static void Trees(GameHost host, SceneObject seg, Random rng, int side, float half, HighwayMaterials m)
    {
        for (int t = 0; t < 2; t++)
        {
            float x = side * (half + 6f + (float)rng.NextDouble() * 22f);
            // The first tree stands between 4 and 16 m and the second between 24 and 36, so they
            // keep apart and stay within the piece.
            float z = 4f + t * 20f + (float)rng.NextDouble() * 12f;
            float h = 4.5f + (float)rng.NextDouble() * 4f;
            Solid(host, seg, "Trunk", Shape.Cylinder, new Vector3(x, h * 0.15f, z), new Vector3(0.5f, h * 0.3f, 0.5f), m.Trunk);
            // The trunk takes the lowest 30% of the height and the cone the rest. For a 6 m tree
            // the trunk ends at 1.8 m, and the crown is centred at 3.9 and ends at 6.
            Solid(host, seg, "Crown", Shape.Cone, new Vector3(x, h * 0.3f + h * 0.35f, z), new Vector3(h * 0.55f, h * 0.7f, h * 0.55f),
                m.Foliage[rng.Next(m.Foliage.Length)]);
        }
    }

    static void Lamp(GameHost host, SceneObject seg, int index, float half, HighwayLook look, HighwayMaterials m)
    {
        // Lamps change sides: slots 0, 4 and 8 have theirs on the right, slots 2, 6 and 10 on the
        // left.
        int s = index % 2 == 0 ? 1 : -1;
        float poleX = s * (half + 1.9f);
        const float z = 20f, h = 7.5f;
        Solid(host, seg, "LampPole", Shape.Cylinder, new Vector3(poleX, h / 2, z), new Vector3(0.22f, h, 0.22f), m.Pole);
        Solid(host, seg, "LampArm", Shape.Box, new Vector3(poleX - s * 1.4f, h, z), new Vector3(2.8f, 0.14f, 0.18f), m.Pole);
        float headX = poleX - s * 2.7f;
        Solid(host, seg, "LampHead", Shape.Box, new Vector3(headX, h - 0.1f, z), new Vector3(0.9f, 0.16f, 0.42f), m.LampHead);
        // By day the pole, arm and head are still built, but the light and its glare are left out.
        if (!look.LampsLit) return;
        var light = host.CreateObject("LampLight", seg);
        light.Transform.LocalPosition = new Vector3(headX, h - 1.2f, z);
        light.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = new Rgba(255, 206, 140);
            l.Intensity = look.Rain ? 1.2f : 1.5f;
            l.Range = 28f;
        });
        // The lamp's glare on the asphalt: a soft pool, stretched towards the viewer on a wet road.
        var glare = Solid(host, seg, "LampGlare", Shape.Cylinder, new Vector3(headX, 0.012f, z - (look.Wet ? 3f : 0f)),
            new Vector3(look.Wet ? 0.45f : 7.5f, 0.01f, look.Wet ? 12f : 7.5f), m.Glare);
        // The glare is a flat disc lying on the road, so a shadow of its own would darken the spot
        // it should brighten. On a wet road it is 12 m long and moved 3 m towards lower z,
        // covering 11 to 23 m of the piece.
        glare.GetComponent<MeshRenderer>()!.BlobShadow = false;
    }

    static void Gantry(GameHost host, SceneObject seg, float half, HighwayMaterials m)
    {
        const float z = 30f, h = 6.8f;
        for (int s = -1; s <= 1; s += 2)
            Solid(host, seg, "GantryPost", Shape.Box, new Vector3(s * (half + 1.6f), h / 2, z), new Vector3(0.35f, h, 0.35f), m.Pole);
        Solid(host, seg, "GantryBeam", Shape.Box, new Vector3(0, h, z), new Vector3(half * 2 + 3.6f, 0.4f, 0.4f), m.Pole);
        // The sign hangs over the right half of the road on the side facing lower z. The board
        // touches the front of the beam, and the stripe and arrow touch the front of the board, so
        // no two faces share a plane and flicker.
        Solid(host, seg, "SignBoard", Shape.Box, new Vector3(half * 0.45f, h - 0.9f, z - 0.25f), new Vector3(5.5f, 1.8f, 0.1f), m.Sign);
        Solid(host, seg, "SignStripe", Shape.Box, new Vector3(half * 0.45f, h - 0.7f, z - 0.31f), new Vector3(4.2f, 0.18f, 0.02f), m.SignStripe);
        Solid(host, seg, "SignArrow", Shape.Box, new Vector3(half * 0.45f, h - 1.25f, z - 0.31f), new Vector3(0.25f, 0.6f, 0.02f), m.SignStripe);
    }

    static SceneObject Solid(GameHost host, SceneObject parent, string name, Shape shape, Vector3 position, Vector3 scale, Material material) =>
        ModelBuilder.Solid(host, parent, name, shape, position, scale, material, isStatic: true);
}
