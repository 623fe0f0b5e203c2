// The crosshair of the aim canvas: shown while the robot holds a gun, its four bars open up with
// each shot and settle back, and it turns red over an enemy. Handlers: LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Game.Combat.Weapons;

public sealed class AimReticle : Behaviour
{
    public ShooterAim? aim;
    /// <summary>The crosshair's root, shown while a gun is out.</summary>
    public SceneObject? crosshair;
    /// <summary>Top, right, bottom, left bars.</summary>
    public readonly List<UIRect> bars = new();
    public readonly List<Image> tinted = new();
    public Rgba normal = Rgba.White, onEnemy = new(255, 70, 60);
    public float gap = 9f, kick = 10f;

    float _open;
    int _shots;
    bool _red;

    protected override void LateUpdate()
    {
        var weapon = aim is { IsAlive: true } a && a.SceneObject.ActiveInHierarchy ? a.Weapon : null;
        bool show = weapon is not null;
        if (crosshair is { IsAlive: true } c && c.ActiveSelf != show) c.SetActive(show);
        if (weapon is null) return;
        if (weapon.ShotsFired != _shots) { _shots = weapon.ShotsFired; _open = kick; }
        _open = MathF.Max(0, _open - Time.UnscaledDeltaTime * kick * 8f);
        float g = gap + _open * (aim!.Aiming ? 0.5f : 1f);
        for (int i = 0; i < bars.Count && i < 4; i++)
            bars[i].Position = i switch { 0 => new Vector2(0, -g), 1 => new Vector2(g, 0), 2 => new Vector2(0, g), _ => new Vector2(-g, 0) };
        bool red = OverEnemy(aim);
        if (red == _red) return;
        _red = red;
        foreach (var image in tinted) image.Color = red ? onEnemy : normal;
    }

    bool OverEnemy(ShooterAim a)
    {
        var cam = a.cameraRig?.Transform;
        if (cam is null) return false;
        return Host.Physics.Raycast(cam.Position, cam.Forward, a.range, out var hit, a.aimLayers) && hit.SceneObject.Layer == Layers.Enemy;
    }
}
