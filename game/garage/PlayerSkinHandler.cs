// Dresses the gameplay scene's first car in the garage's choice: body skin (and its extra body
// parts), decal and tyre set. The robot and dragon are dressed by the gameplay controller by skin
// index, so on their models this does nothing. Handlers: scene start.
using Ironform.Engine;

namespace Ironform.Game.Garage;

public sealed class PlayerSkinHandler : Behaviour
{
    public PlayerSkin currentPlayer;
    public Car carSkins = new();

    protected override void Start()
    {
        if (currentPlayer != PlayerSkin.monsterTruck) return;
        Looks.Dress(carSkins.carMesh, carSkins.skins, PlayerSelection.selectedSkinIndex);
        foreach (var r in carSkins.carMeshTemp) Looks.Dress(r, carSkins.tempSkins, PlayerSelection.selectedSkinIndex);
        Looks.Dress(carSkins.decalsMesh, carSkins.decals, PlayerSelection.selectedDecalIndex);
        foreach (var wheel in carSkins.tyreMesh) Looks.Dress(wheel, carSkins.tyreSkins, PlayerSelection.selectedTyreIndex);
    }
}
