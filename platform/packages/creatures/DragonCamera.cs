// The dragon's chase camera: behind and above the dragon's heading, smoothed, orbited around it
// with "Mouse X" and easing back behind once the view is left alone. Handlers: OnEnable (start
// behind at once), LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Cameras;
using Ironform.Physics;

namespace Ironform.Packages.Creatures;

public sealed class DragonCamera : Behaviour, IFollowCamera
{
    public Transform? target;
    public float distance = 11f;
    public float height = 4.5f;
    /// <summary>Where the camera looks, above the target's origin.</summary>
    public float lookHeight = 1.5f;
    /// <summary>How quickly the camera follows; higher is tighter.</summary>
    public float smooth = 5f;
    /// <summary>Degrees of orbit per unit of "Mouse X".</summary>
    public float orbitSensitivity = 3f;
    /// <summary>Seconds without view input before the orbit eases back behind.</summary>
    public float recenterDelay = 1.5f;
    public float recenterSpeed = 1.5f;
    public int cullingLayers = LayerMask.Of(Layers.Building, Layers.Ground);

    float _orbit, _idle;
    bool _placed;

    public float Orbit => _orbit;
    public Transform? Followed => target;
    public float ViewYaw => target is null ? 0f : MathUtil.Wrap360(target.EulerAngles.Y + _orbit);

    public void SnapBehindTarget()
    {
        if (target is null) return;
        _orbit = 0; _idle = 0;
        Transform.Position = Desired();
        Look();
        _placed = true;
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        if (!_placed) { SnapBehindTarget(); return; }
        float dt = Time.DeltaTime;
        float mx = Input.GetAxis(Axes.MouseX);
        if (mx != 0) { _orbit = MathUtil.Wrap360(_orbit + mx * orbitSensitivity); _idle = 0; }
        else
        {
            _idle += dt;
            if (_idle > recenterDelay) _orbit = MathUtil.LerpAngle(_orbit, 0, 1f - MathF.Exp(-recenterSpeed * dt));
        }
        var want = Desired();
        Transform.Position = Vector3.Lerp(Transform.Position, want, 1f - MathF.Exp(-smooth * dt));
        Look();
    }

    Vector3 Desired()
    {
        var t = target!;
        float yaw = (t.EulerAngles.Y + _orbit) * MathUtil.Deg2Rad;
        var back = -new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var pivot = t.Position + Vector3.UnitY * lookHeight;
        var offset = back * distance + Vector3.UnitY * (height - lookHeight);
        float len = offset.Length();
        var dir = offset / len;
        if (Host.Physics.Raycast(pivot, dir, len, out var hit, cullingLayers)) len = MathF.Max(1f, hit.Distance - 0.3f);
        return pivot + dir * len;
    }

    void Look()
    {
        var aim = target!.Position + Vector3.UnitY * lookHeight;
        Transform.LookAt(aim);
    }
}
