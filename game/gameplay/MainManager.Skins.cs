// Dresses the robot, the dragon and the cars (and their transformation models) in the chosen
// skin's material lists. Each list replaces a renderer's whole list at once.
using Ironform.Rendering;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    public MeshRenderer? robotMeshRenderer, victoryRobot;
    public List<MeshRenderer> robotTransform = new();
    public MeshRenderer? dragonMesh;
    public List<MeshRenderer> dragonMeshTransform1 = new();
    public List<MeshRenderer> carMesh = new();

    public Material[]? robotMatOne, robotMatTwo, robotMatThree, robotMatFour;
    public Material[]? dragonMat1, dragonMat2, dragonMat3, dragonMat4;
    public Material[]? dragonMat11, dragonMat22, dragonMat33, dragonMat44;
    public Material[]? carMat1, carMat2, carMat3, carMat4;

    /// <summary>Applies skin 0 to 3; any other index leaves every renderer as authored.</summary>
    public void ApplySkin(int skinIndex)
    {
        var (robot, dragonBody, dragonTransform, car) = skinIndex switch
        {
            0 => (robotMatOne, dragonMat1, dragonMat11, carMat1),
            1 => (robotMatTwo, dragonMat2, dragonMat22, carMat2),
            2 => (robotMatThree, dragonMat3, dragonMat33, carMat3),
            3 => (robotMatFour, dragonMat4, dragonMat44, carMat4),
            _ => default((Material[]?, Material[]?, Material[]?, Material[]?)),
        };
        Dress(robotMeshRenderer, robot);
        Dress(victoryRobot, robot);
        foreach (var r in robotTransform) Dress(r, robot);
        Dress(dragonMesh, dragonBody);
        foreach (var r in dragonMeshTransform1) Dress(r, dragonTransform);
        foreach (var r in carMesh) Dress(r, car);
    }

    // A set the scene left empty is not applied, so the authored look stays.
    static void Dress(MeshRenderer? renderer, Material[]? set)
    {
        if (renderer is not null && set is not null) renderer.Materials = set;
    }
}
