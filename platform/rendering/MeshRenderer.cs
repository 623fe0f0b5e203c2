// Describes a primitive shape drawn at its object's transform with a material. A model is a
// hierarchy of these; parts may take their colour from a slot of another renderer's material list,
// so swapping that one list re-skins the whole model at once.
using Ironform.Engine;

namespace Ironform.Rendering;

public enum Shape { None, Box, Sphere, Cylinder, Cone, Capsule, Plane, Wedge }

/// <summary>A colour to draw with. Fixed once made: the same material is shared by every part (and
/// every host) that draws in it, so a change of look makes a new material instead.</summary>
public sealed class Material
{
    public Material(string name, Rgba color, float emission = 0f)
    {
        Name = name; Color = color; Emission = emission;
    }

    public string Name { get; }
    public Rgba Color { get; }
    /// <summary>0 = lit normally, 1 = full self-lit (lamps, lasers, UI-like glows).</summary>
    public float Emission { get; }

    /// <summary>A material of the same name in another colour or glow.</summary>
    public Material With(Rgba? color = null, float? emission = null) => new(Name, color ?? Color, emission ?? Emission);

    public override string ToString() => Name;
}

public sealed class MeshRenderer : Component
{
    Material[] _materials = [];

    public Shape Shape { get; set; } = Shape.Box;
    public bool Enabled { get; set; } = true;
    /// <summary>Draws a soft round shadow on the ground below (characters and vehicles).</summary>
    public bool BlobShadow { get; set; }
    public float BlobShadowRadius { get; set; } = 1f;
    /// <summary>Static scenery: the renderer may batch it and never re-reads its transform.</summary>
    public bool Static { get; set; }
    /// <summary>How opaque the part is drawn over its material, 0 to 1: the cameras' fader lowers
    /// it while the part stands between the camera and the player.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The colour the part is drawn with now: its material's, with <see cref="Opacity"/> applied.</summary>
    public Rgba DrawColor(Rgba missing)
    {
        var c = CurrentMaterial?.Color ?? missing;
        return Opacity >= 1f ? c : c with { A = (byte)(c.A * Math.Clamp(Opacity, 0f, 1f)) };
    }

    /// <summary>The whole material list; setting it replaces every entry at once.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    /// <summary>When set, this part draws with <see cref="MaterialSource"/>'s material at <see cref="Slot"/>.</summary>
    public MeshRenderer? MaterialSource { get; set; }
    public int Slot { get; set; }

    /// <summary>The material this part draws with now, or null.</summary>
    public Material? CurrentMaterial
    {
        get
        {
            var list = MaterialSource is { } src ? src._materials : _materials;
            int slot = MaterialSource is null ? 0 : Slot;
            return slot >= 0 && slot < list.Length ? list[slot] : null;
        }
    }

    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value is null ? [] : [value];
    }
}
