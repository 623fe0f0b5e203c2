// The garage catalogue as plain records filled in by the scene: the vehicles, their looks, the
// renderers each look dresses and the prices. The game never creates or changes them at run time.
// Dressing a renderer with a look replaces its whole material list with the look's materials.
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Game.Garage;

/// <summary>The whole catalogue: vehicle v is cars[v], with its robot and dragon forms robots[v] and dragons[v].</summary>
public sealed class Player
{
    public Car[] cars = [];
    public Dragon[] dragons = [];
    public Robot[] robots = [];
}

/// <summary>One player vehicle's garage entry.</summary>
public sealed class Car
{
    public Skins[] skins = [];
    public Skins[] decals = [];
    public Skins[] tyreSkins = [];
    /// <summary>The body's material holder on the display model.</summary>
    public MeshRenderer? carMesh;
    /// <summary>Further body parts that change with the skin (may be empty), dressed from tempSkins.</summary>
    public MeshRenderer[] carMeshTemp = [];
    public Skins[] tempSkins = [];
    public MeshRenderer? decalsMesh;
    /// <summary>One per wheel.</summary>
    public MeshRenderer[] tyreMesh = [];
    /// <summary>The display model of this vehicle.</summary>
    public SceneObject? car;
    public int price;
}

public sealed class Robot
{
    public Skins[] skins = [];
    public MeshRenderer? robotMesh;
}

public sealed class Dragon
{
    public Skins[] skins = [];
    public MeshRenderer? dragonMesh;
}

/// <summary>One purchasable look.</summary>
public sealed class Skins
{
    public Material[] materials = [];
    /// <summary>The look's preview: the colour its chooser tile shows.</summary>
    public Rgba skinSprite;
    public int skinPrice;
    /// <summary>Kept for the scenes; ownership lives in the store, not here.</summary>
    public bool skinStatus;
    /// <summary>The name the chooser shows.</summary>
    public string name = "";
}

/// <summary>The kind of item shown last, which the item buy button buys.</summary>
#pragma warning disable CS8981 // the scenes bind these lower-case names
public enum LastItem { decal = 0, tyre = 1, skin = 2, player = 3 }

/// <summary>Which form a gameplay model is.</summary>
public enum PlayerSkin { robot = 0, monsterTruck = 1, dragon = 2 }
#pragma warning restore CS8981

public static class Looks
{
    /// <summary>Dresses a renderer with a look; a missing renderer or look is skipped.</summary>
    public static void Dress(MeshRenderer? renderer, Skins[] looks, int index)
    {
        if (renderer is { IsAlive: true } && (uint)index < (uint)looks.Length) renderer.Materials = looks[index].materials;
    }
}
