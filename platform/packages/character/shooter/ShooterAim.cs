// How a character aims the gun in its first equip area through its third-person camera: the point
// under the screen's centre (the crosshair) is where the gun shoots. While a gun is out the body
// faces where the view looks (it strafes), the gun arm is raised toward the aim and the camera
// looks over the right shoulder; while aiming (the aim axis or the aim button) it moves in closer.
// The fire axis, the fire keys and the fire button pull the trigger; the reload key reloads.
// Handlers: Start (the camera's own framing), Update (pose after the animator, input, aim point;
// the gun fires after it), LateUpdate (pose again, after the walk turned the body).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public sealed class ShooterAim : Behaviour
{
    public ItemManager? itemManager;
    public ThirdPersonCamera? cameraRig;
    /// <summary>The arm joint that holds the gun; raised toward the aim while a gun is out.</summary>
    public Transform? gunArm;
    public float range = 250f;
    /// <summary>What the crosshair can rest on.</summary>
    public int aimLayers = LayerMask.AllExcept(Layers.Ignore, Layers.Player, Layers.Projectile, Layers.Trigger, Layers.Pickup);
    public float shoulderOffset = 1.25f;
    public float aimDistance = 3.2f;
    /// <summary>Degrees per second the body turns to the view.</summary>
    public float turnSpeed = 720f;

    /// <summary>The on-screen buttons, held (set by the HUD).</summary>
    public bool fireButtonHeld, aimButtonHeld;

    float _restDistance, _restOffset;
    bool _restKnown;
    SceneObject? _weaponObject;
    ShooterWeapon? _weapon;

    public ShooterWeapon? Weapon
    {
        get
        {
            var held = itemManager?.EquippedObject(0);
            if (held != _weaponObject) { _weaponObject = held; _weapon = held?.GetComponent<ShooterWeapon>(); }
            return _weapon is { IsAlive: true } ? _weapon : null;
        }
    }

    public bool Aiming { get; private set; }

    // The hold-to-toggle options latch the trigger and the aim here, where every device meets.
    HoldToggle _fire, _aim;
    public Vector3 AimPoint { get; private set; }

    protected override void Start() => KeepRest();

    void KeepRest()
    {
        if (_restKnown || cameraRig is null) return;
        _restDistance = cameraRig.distance;
        _restOffset = cameraRig.rightOffset;
        _restKnown = true;
    }

    protected override void Update()
    {
        var weapon = Weapon;
        var input = Input;
        bool aim = aimButtonHeld || input.GetAxis(ShooterInput.AimAxis) > 0.5f;
        Aiming = _aim.Update(aim, HoldToggle.IsOn(Host, PlayerSettings.ToggleAim)) && weapon is not null;
        Frame(weapon is not null, Aiming);
        if (weapon is null) return;
        Pose();
        AimPoint = CrosshairPoint();
        weapon.AimAt(AimPoint);
        bool fire = fireButtonHeld || input.GetAxis(ShooterInput.FireAxis) > 0.5f
            || input.GetKey(ShooterInput.FireKey) || input.GetKey(ShooterInput.FireKeyRight);
        fire = _fire.Update(fire, HoldToggle.IsOn(Host, PlayerSettings.ToggleFire));
        weapon.SetTrigger(fire);
        if (input.GetKeyDown(ShooterInput.ReloadKey)) weapon.Reload();
    }

    // A latched trigger or aim never outlives the form: back in the robot, fire starts with a press.
    protected override void OnDisable()
    {
        _fire.Reset();
        _aim.Reset();
    }

    protected override void LateUpdate()
    {
        if (Weapon is not null) Pose();
    }

    void Pose()
    {
        if (cameraRig is null) return;
        TurnToView(cameraRig.Yaw);
        if (gunArm is not null)
        {
            // The arm hangs along -Y; -90° about X points it ahead, the view's pitch tilts it down.
            float pitch = Math.Clamp(cameraRig.Pitch * 0.6f, -30f, 40f);
            gunArm.LocalRotation = MathUtil.FromEuler(new Vector3(-90f + pitch, 0, 0));
        }
    }

    void Frame(bool gunOut, bool aiming)
    {
        if (cameraRig is null) return;
        KeepRest();
        float wantDistance = aiming ? aimDistance : _restDistance;
        float wantOffset = gunOut ? shoulderOffset : _restOffset;
        float k = 1f - MathF.Exp(-10f * Time.DeltaTime);
        cameraRig.distance = MathUtil.Lerp(cameraRig.distance, wantDistance, k);
        cameraRig.rightOffset = MathUtil.Lerp(cameraRig.rightOffset, wantOffset, k);
    }

    Vector3 CrosshairPoint()
    {
        var cam = cameraRig?.Transform ?? Transform;
        var origin = cam.Position;
        var dir = cam.Forward;
        return Host.Physics.Raycast(origin, dir, range, out var hit, aimLayers) ? hit.Point : origin + dir * range;
    }

    void TurnToView(float yaw)
    {
        float current = Transform.EulerAngles.Y;
        float delta = MathUtil.DeltaAngle(current, yaw);
        float step = turnSpeed * Time.DeltaTime;
        float next = MathF.Abs(delta) <= step ? yaw : current + MathF.Sign(delta) * step;
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, next, 0));
    }
}
