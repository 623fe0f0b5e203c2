// On the robot form: once the player has moved for 2 s of game time without touching the view, the
// third-person camera locks and swings behind the robot; touching the view frees it at once. One
// pending lock is kept (armed on the first frame of movement, cancelled by view input or by hiding
// the robot), so a frame of walking costs nothing new. A pause holds the pending lock, since it
// counts game time. Handlers: scene start, frame, hidden.
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Packages.Character;

namespace Ironform.Game.Controls;

public sealed class CameraLockHandler : Behaviour
{
    public const float LockDelay = 2f;
    public const float FreeSmoothing = 20f, LockedSmoothing = 2f;
    /// <summary>Pulling back harder than this leaves the movement settings alone.</summary>
    public const float PullBack = -0.6f;

    public ThirdPersonCamera? gameCamera;
    public ThirdPersonController? thirdPerson;
    public Animator? anim;

    double _lockAt;
    bool _pending;

    /// <summary>A lock is waiting for its time.</summary>
    public bool LockPending => _pending;

    protected override void Start()
    {
        thirdPerson = GetComponent<ThirdPersonController>();
        anim = GetComponent<Animator>();
    }

    /// <summary>The player is moving the view.</summary>
    public bool CheckCameraConditions() => Input.GetAxis(Axes.MouseX) != 0 || Input.GetAxis(Axes.MouseY) != 0;

    /// <summary>Arms the lock to fall after the given seconds of game time, unless one is already waiting.</summary>
    public void lockCamera(float time)
    {
        if (_pending) return;
        _pending = true;
        _lockAt = Time.Time + time;
    }

    protected override void Update()
    {
        var input = Input;
        float v = input.GetAxis(Axes.Vertical);
        if (v >= PullBack && thirdPerson is { IsAlive: true } tp)
        {
            tp.useRootMotion = true;
            tp.walkByDefault = false;
        }
        if (CheckCameraConditions())
        {
            if (gameCamera is { IsAlive: true } cam)
            {
                cam.smoothCameraRotation = FreeSmoothing;
                cam.lockCamera = false;
            }
            _pending = false;
            return;
        }
        if (v != 0 || input.GetAxis(Axes.Horizontal) != 0) lockCamera(LockDelay);
        if (_pending && Time.Time >= _lockAt)
        {
            _pending = false;
            if (gameCamera is { IsAlive: true } cam)
            {
                cam.lockCamera = true;
                cam.smoothCameraRotation = LockedSmoothing;
            }
        }
    }

    protected override void OnDisable() => _pending = false;
}
