// Dresses the gameplay scene's first car in the garage's choice: body skin (and its extra body
// parts), decal and tyre set. The robot and dragon are dressed by the gameplay controller by skin
// index, so on their models this does nothing. The scene also dresses the car as it is built
// (DressInChoice), since a car that starts hidden only starts when the player first turns into it
// and would show its first frame in the stock looks. Handlers: scene start.
using Ironform.Engine;

namespace Ironform.Game.Garage;

public sealed class PlayerSkinHandler : Behaviour
{
    public PlayerSkin currentPlayer;
    public Car carSkins = new();

    protected override void Start()
    {
        if (currentPlayer != PlayerSkin.monsterTruck) return;
        DressInChoice(carSkins);
    }

    /// <summary>Dresses a car model in the selected skin, decal and tyre set; without the body
    /// for a scene that paints the body itself (the highway's lit headlights).</summary>
    public static void DressInChoice(Car car, bool body = true)
    {
        if (body)
        {
            Looks.Dress(car.carMesh, car.skins, PlayerSelection.selectedSkinIndex);
            foreach (var r in car.carMeshTemp) Looks.Dress(r, car.tempSkins, PlayerSelection.selectedSkinIndex);
        }
        Looks.Dress(car.decalsMesh, car.decals, PlayerSelection.selectedDecalIndex);
        foreach (var wheel in car.tyreMesh) Looks.Dress(wheel, car.tyreSkins, PlayerSelection.selectedTyreIndex);
    }
}
