// The six first-car designs as rigs: a sports coupe, a muscle car, a monster truck, a pickup, a
// rally hatch and a supercar. Each is about 4.4 long and 2 wide (the monster truck's tyres stand
// out further), facing +Z.
using System.Numerics;
using Ironform.Rendering;
using static Ironform.Content.Models.CarModels;

namespace Ironform.Content.Models;

/// <summary>
/// Composes the node lists from which CarModels makes its first-car vehicles. Each method starts an
/// empty ModelRig, adds primitives to the root with literal positions, sizes and material slots,
/// hands shared pieces to CarKit and returns the rig. CarModels holds the methods as Lazy values in
/// index order, so each design is composed there on first request and then reused, and BuildRig
/// turns it into scene objects. Every design must contain the wheel joints named in
/// CarKit.WheelNames, because BuildRig finds them by name and takes the wheel radius from the
/// height of the first.
/// </summary>
internal static class CarDesigns
{
    /// <summary>
    /// Parent of the fixed bodywork. Wheel pieces hang from their own joints in CarKit instead, so
    /// turning a pivot moves nothing else.
    /// </summary>
    const int R = ModelRig.Root;

    /// <summary>
    /// The body tops out at 0.58 + 0.46 / 2 = 0.81, and the hood and cabin have their undersides at
    /// that height, so changing the body's height means moving both.
    /// </summary>
    public static ModelRig Coupe()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.58f, 0), new Vector3(1.9f, 0.46f, 4.2f), Primary);
        rig.Part(R, "Hood", Shape.Wedge, new Vector3(0, 0.88f, 1.45f), new Vector3(1.84f, 0.14f, 1.3f), Primary);
        // A full box run through the body but 0.02 wider and longer, so 0.01 shows on each side
        // and end. With equal sizes the faces would share a plane and flicker.
        rig.Part(R, "Stripe", Shape.Box, new Vector3(0, 0.68f, 0), new Vector3(1.92f, 0.08f, 4.22f), Secondary);
        CarKit.Cabin(rig, new Vector3(0, 1.02f, -0.35f), new Vector3(1.6f, 0.42f, 1.8f), 42, 48);
        rig.Part(R, "Grille", Shape.Box, new Vector3(0, 0.55f, 2.11f), new Vector3(0.9f, 0.14f, 0.04f), Trim);
        rig.Part(R, "Spoiler", Shape.Box, new Vector3(0, 1.04f, -1.92f), new Vector3(1.7f, 0.06f, 0.36f), Secondary);
        // The posts span 0.79 to 1.01, from just inside the body top to the underside of the
        // spoiler.
        rig.Part(R, "SpoilerPostL", Shape.Box, new Vector3(-0.6f, 0.9f, -1.92f), new Vector3(0.08f, 0.22f, 0.1f), Trim);
        rig.Part(R, "SpoilerPostR", Shape.Box, new Vector3(0.6f, 0.9f, -1.92f), new Vector3(0.08f, 0.22f, 0.1f), Trim);
        CarKit.Bumpers(rig, 2.2f, 0.42f, 1.96f);
        CarKit.Lights(rig, 2.11f, -2.11f, 0.7f, 0.6f, new Vector3(0.42f, 0.12f, 0.06f));
        CarKit.Wheels(rig, 0.82f, 1.35f, -1.35f, 0.36f, 0.28f);
        return rig;
    }

    public static ModelRig Muscle()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.66f, 0), new Vector3(2.0f, 0.56f, 4.2f), Primary);
        CarKit.Cabin(rig, new Vector3(0, 1.18f, -0.45f), new Vector3(1.7f, 0.48f, 1.7f), 36, 40);
        // The sign s places each part and its mirror image across x = 0 and also picks the L or R
        // name.
        for (int s = -1; s <= 1; s += 2)
        {
            // Being 0.02 taller and longer than the body, one box stripes the top and both ends.
            // The pair covers 0.09 to 0.35 on each side, leaving a gap of 0.18 in the middle.
            rig.Part(R, s < 0 ? "StripeL" : "StripeR", Shape.Box, new Vector3(0.22f * s, 0.66f, 0), new Vector3(0.26f, 0.58f, 4.22f), Secondary);
            rig.Part(R, s < 0 ? "RoofStripeL" : "RoofStripeR", Shape.Box, new Vector3(0.22f * s, 1.18f, -0.45f), new Vector3(0.26f, 0.5f, 1.72f), Secondary);
            // A cylinder's length is its Y size, so 90 degrees about X lays the pipe along Z. It
            // ends at -2.15 - 0.15 = -2.3, which is 0.1 behind the bumper face.
            rig.Part(R, s < 0 ? "ExhaustL" : "ExhaustR", Shape.Cylinder, new Vector3(0.55f * s, 0.38f, -2.15f), new Vector3(0.13f, 0.3f, 0.13f), Rim, new Vector3(90, 0, 0));
        }
        rig.Part(R, "HoodScoop", Shape.Box, new Vector3(0, 1.0f, 1.05f), new Vector3(0.62f, 0.16f, 0.8f), Trim);
        rig.Part(R, "Ducktail", Shape.Wedge, new Vector3(0, 1.0f, -1.95f), new Vector3(1.9f, 0.12f, 0.3f), Primary, new Vector3(0, 180, 0));
        rig.Part(R, "Grille", Shape.Box, new Vector3(0, 0.7f, 2.11f), new Vector3(1.5f, 0.24f, 0.04f), Trim);
        // Using the Rim slot gives the bumpers the chrome colour that SkinMaterials sets for this
        // vehicle.
        CarKit.Bumpers(rig, 2.2f, 0.44f, 2.04f, 0.16f, 0.2f, Rim);
        CarKit.Lights(rig, 2.12f, -2.12f, 0.72f, 0.72f, new Vector3(0.26f, 0.18f, 0.06f));
        // The last two values make the rear wheels larger. Each centre is raised by its own
        // radius, 0.37 or 0.41, so all four touch the ground; CarParts.WheelRadius reports the
        // front 0.37.
        CarKit.Wheels(rig, 0.84f, 1.4f, -1.3f, 0.37f, 0.3f, 0.41f, 0.38f);
        return rig;
    }

    /// <summary>
    /// Heights follow from the 0.8 wheel radius: the tyres reach 1.6 and the body starts at 1.95 -
    /// 0.3 = 1.65, leaving 0.05 of clearance.
    /// </summary>
    public static ModelRig MonsterTruck()
    {
        var rig = new ModelRig();
        rig.Part(R, "Chassis", Shape.Box, new Vector3(0, 1.05f, 0), new Vector3(1.1f, 0.3f, 3.4f), Trim);
        // Turned about Z to lie across the car. Its height and Z, like the rear axle's, repeat the
        // wheel centres passed to CarKit.Wheels below, so they must change together.
        rig.Part(R, "FrontAxle", Shape.Cylinder, new Vector3(0, 0.8f, 1.35f), new Vector3(0.18f, 2.0f, 0.18f), Trim, new Vector3(0, 0, 90));
        rig.Part(R, "RearAxle", Shape.Cylinder, new Vector3(0, 0.8f, -1.35f), new Vector3(0.18f, 2.0f, 0.18f), Trim, new Vector3(0, 0, 90));
        for (int i = 0; i < 4; i++)
        {
            // Even i is left and i below 2 is front, the same order as the wheel names: i = 2
            // gives (-0.55, -1.35), rear left. The tilt changes sign with x to mirror the lean.
            float x = i % 2 == 0 ? -0.55f : 0.55f, z = i < 2 ? 1.35f : -1.35f;
            rig.Part(R, "Shock" + i, Shape.Cylinder, new Vector3(x, 1.2f, z), new Vector3(0.14f, 0.8f, 0.14f), Secondary,
                new Vector3(0, 0, x < 0 ? -18 : 18));
        }
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 1.95f, 0), new Vector3(1.9f, 0.6f, 3.9f), Primary);
        rig.Part(R, "Flame", Shape.Wedge, new Vector3(0, 1.9f, 0.9f), new Vector3(1.94f, 0.34f, 1.9f), Secondary, new Vector3(0, 180, 0));
        CarKit.Cabin(rig, new Vector3(0, 2.57f, -0.3f), new Vector3(1.7f, 0.64f, 1.7f), 24, 20);
        rig.Part(R, "LightBar", Shape.Box, new Vector3(0, 2.96f, 0.4f), new Vector3(1.4f, 0.1f, 0.16f), Trim);
        // Dividing by 3f keeps the fraction and spreads the lamps from -0.5 to 0.5; integer
        // division would put the first three in one place.
        for (int i = 0; i < 4; i++)
            rig.Part(R, "RoofLamp" + i, Shape.Box, new Vector3(-0.5f + i / 3f, 2.98f, 0.5f), new Vector3(0.22f, 0.16f, 0.06f), HeadLight);
        rig.Part(R, "RollBar", Shape.Box, new Vector3(0, 2.5f, -1.55f), new Vector3(1.7f, 0.12f, 0.12f), Trim);
        CarKit.Bumpers(rig, 2.2f, 1.62f, 2.0f, 0.3f, 0.3f);
        CarKit.Lights(rig, 1.96f, -1.96f, 2.05f, 0.65f, new Vector3(0.34f, 0.16f, 0.06f));
        CarKit.Wheels(rig, 1.0f, 1.35f, -1.35f, 0.8f, 0.62f);
        return rig;
    }

    public static ModelRig Pickup()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.8f, 0), new Vector3(1.95f, 0.6f, 4.2f), Primary);
        rig.Part(R, "Sill", Shape.Box, new Vector3(0, 0.58f, 0), new Vector3(1.97f, 0.18f, 4.22f), Secondary);
        CarKit.Cabin(rig, new Vector3(0, 1.47f, 0.35f), new Vector3(1.85f, 0.74f, 1.5f), 26, 4);
        // The walls stand on the body top at 1.1 with outer faces flush at 0.975. Their inner
        // faces at 0.875 leave exactly the 1.75 width of the bed liner.
        rig.Part(R, "BedWallL", Shape.Box, new Vector3(-0.925f, 1.29f, -1.15f), new Vector3(0.1f, 0.38f, 1.9f), Primary);
        rig.Part(R, "BedWallR", Shape.Box, new Vector3(0.925f, 1.29f, -1.15f), new Vector3(0.1f, 0.38f, 1.9f), Primary);
        rig.Part(R, "Tailgate", Shape.Box, new Vector3(0, 1.29f, -2.05f), new Vector3(1.95f, 0.38f, 0.1f), Primary);
        rig.Part(R, "BedLiner", Shape.Box, new Vector3(0, 1.12f, -1.15f), new Vector3(1.75f, 0.04f, 1.9f), Trim);
        rig.Part(R, "Grille", Shape.Box, new Vector3(0, 0.85f, 2.11f), new Vector3(1.3f, 0.34f, 0.05f), Rim);
        for (int i = 0; i < 3; i++)
            rig.Part(R, "CabLamp" + i, Shape.Box, new Vector3(-0.4f + i * 0.4f, 1.87f, 1.0f), new Vector3(0.18f, 0.06f, 0.1f), HeadLight);
        CarKit.Bumpers(rig, 2.2f, 0.55f, 2.0f, 0.2f, 0.2f, Rim);
        // The final 1.2 lifts only the tail lights, from 0.95 onto the tailgate, which spans 1.1
        // to 1.48.
        CarKit.Lights(rig, 2.11f, -2.11f, 0.95f, 0.75f, new Vector3(0.32f, 0.16f, 0.06f), 1.2f);
        CarKit.Wheels(rig, 0.84f, 1.4f, -1.35f, 0.42f, 0.32f);
        return rig;
    }

    public static ModelRig RallyHatch()
    {
        var rig = new ModelRig();
        // Shifted forward by 0.05, the body runs from -2.0 to 2.1, which is why the light
        // positions below are not symmetric.
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.66f, 0.05f), new Vector3(1.85f, 0.55f, 4.1f), Primary);
        rig.Part(R, "HoodStripe", Shape.Box, new Vector3(0, 0.94f, 1.3f), new Vector3(0.5f, 0.02f, 1.5f), Secondary);
        CarKit.Cabin(rig, new Vector3(0, 1.23f, -0.7f), new Vector3(1.7f, 0.6f, 2.1f), 34, 6);
        // One cylinder laid across the car makes both door discs: its length of 1.87 passes
        // through the 1.85 body and shows 0.01 on each side.
        rig.Part(R, "Roundel", Shape.Cylinder, new Vector3(0, 0.68f, -0.2f), new Vector3(0.55f, 1.87f, 0.55f), Secondary, new Vector3(0, 0, 90));
        rig.Part(R, "RoofRack", Shape.Box, new Vector3(0, 1.57f, -0.8f), new Vector3(1.4f, 0.06f, 1.4f), Trim);
        rig.Part(R, "RoofScoop", Shape.Wedge, new Vector3(0, 1.62f, 0.05f), new Vector3(0.5f, 0.12f, 0.4f), Secondary, new Vector3(0, 180, 0));
        for (int i = 0; i < 4; i++)
            rig.Part(R, "SpotLamp" + i, Shape.Cylinder, new Vector3(-0.6f + i * 0.4f, 0.82f, 2.12f), new Vector3(0.22f, 0.06f, 0.22f), HeadLight, new Vector3(90, 0, 0));
        // The flaps hang 0.02 behind the rear tyres, which end at -1.25 - 0.36 = -1.61, so moving
        // or enlarging the wheels means moving these.
        rig.Part(R, "MudFlapL", Shape.Box, new Vector3(-0.78f, 0.3f, -1.65f), new Vector3(0.32f, 0.32f, 0.04f), Trim);
        rig.Part(R, "MudFlapR", Shape.Box, new Vector3(0.78f, 0.3f, -1.65f), new Vector3(0.32f, 0.32f, 0.04f), Trim);
        CarKit.Bumpers(rig, 2.2f, 0.42f, 1.9f, 0.22f, 0.2f);
        CarKit.Lights(rig, 2.11f, -2.01f, 0.66f, 0.62f, new Vector3(0.34f, 0.14f, 0.06f));
        CarKit.Wheels(rig, 0.8f, 1.3f, -1.25f, 0.36f, 0.3f);
        return rig;
    }

    /// <summary>
    /// Only the wheels come from CarKit here; the glass, lights and ends are shaped by hand to suit
    /// the low body.
    /// </summary>
    public static ModelRig Supercar()
    {
        var rig = new ModelRig();
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 0.5f, 0), new Vector3(2.0f, 0.42f, 4.2f), Primary);
        rig.Part(R, "Nose", Shape.Wedge, new Vector3(0, 0.86f, 1.35f), new Vector3(1.96f, 0.3f, 1.5f), Primary);
        rig.Part(R, "EngineDeck", Shape.Wedge, new Vector3(0, 0.86f, -1.45f), new Vector3(1.9f, 0.3f, 1.3f), Primary, new Vector3(0, 180, 0));
        rig.Part(R, "Canopy", Shape.Box, new Vector3(0, 0.9f, -0.2f), new Vector3(1.5f, 0.38f, 1.5f), Glass);
        rig.Part(R, "Roof", Shape.Box, new Vector3(0, 1.1f, -0.3f), new Vector3(1.3f, 0.06f, 0.95f), Primary);
        rig.Part(R, "SideStripe", Shape.Box, new Vector3(0, 0.46f, 0), new Vector3(2.02f, 0.1f, 3.6f), Secondary);
        rig.Part(R, "IntakeL", Shape.Box, new Vector3(-1.0f, 0.6f, -0.75f), new Vector3(0.06f, 0.22f, 0.9f), Trim);
        rig.Part(R, "IntakeR", Shape.Box, new Vector3(1.0f, 0.6f, -0.75f), new Vector3(0.06f, 0.22f, 0.9f), Trim);
        rig.Part(R, "Wing", Shape.Box, new Vector3(0, 1.28f, -1.95f), new Vector3(2.0f, 0.05f, 0.45f), Secondary);
        rig.Part(R, "WingPostL", Shape.Box, new Vector3(-0.6f, 1.06f, -1.95f), new Vector3(0.06f, 0.4f, 0.12f), Trim);
        rig.Part(R, "WingPostR", Shape.Box, new Vector3(0.6f, 1.06f, -1.95f), new Vector3(0.06f, 0.4f, 0.12f), Trim);
        // With no bumpers, the splitter and diffuser set the overall length: 2.05 + 0.15 = 2.2 in
        // front and -2.12 - 0.08 = -2.2 behind.
        rig.Part(R, "Splitter", Shape.Box, new Vector3(0, 0.3f, 2.05f), new Vector3(2.0f, 0.05f, 0.3f), Trim);
        rig.Part(R, "Diffuser", Shape.Box, new Vector3(0, 0.34f, -2.12f), new Vector3(1.6f, 0.14f, 0.16f), Trim);
        rig.Part(R, "HeadLightL", Shape.Box, new Vector3(-0.65f, 0.74f, 2.02f), new Vector3(0.46f, 0.06f, 0.12f), HeadLight);
        rig.Part(R, "HeadLightR", Shape.Box, new Vector3(0.65f, 0.74f, 2.02f), new Vector3(0.46f, 0.06f, 0.12f), HeadLight);
        rig.Part(R, "TailLightBar", Shape.Box, new Vector3(0, 0.64f, -2.11f), new Vector3(1.8f, 0.06f, 0.05f), TailLight);
        CarKit.Wheels(rig, 0.86f, 1.4f, -1.35f, 0.36f, 0.32f, 0.38f, 0.36f);
        return rig;
    }
}
