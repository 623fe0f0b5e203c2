// Reads the player's keys, axes and held on-screen buttons and drives DragonFlight and the fire
// breath (F held, or the fire axis: the left mouse button over the view, the pad's right trigger,
// breathes again each time the breath has cooled down; never while the game is frozen); swaps the
// gameplay controller's fly controls: the take-off button while grounded, the up/down buttons
// while in the air. Handlers: Awake (find the flight), OnEnable (show the right controls),
// Update (feed the flight, unless it already polled this frame), LateUpdate (swap the controls).
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Packages.Creatures;

public sealed class DragonInput : Behaviour
{
    /// <summary>The dragon driven; the one on this object when null.</summary>
    public DragonFlight? flight;
    /// <summary>The fire breath; the one on this object when null.</summary>
    public DragonBreath? breath;
    /// <summary>The climb and descend controls, shown while flying.</summary>
    public List<SceneObject> flyBtns = new();
    /// <summary>The take-off control, shown while grounded.</summary>
    public SceneObject? flyBtn;
    /// <summary>Held to climb / descend; default to the Buttons on flyBtns[0] and flyBtns[1].</summary>
    public Button? climbButton, descendButton;
    public bool readKeyboard = true;

    bool? _shownFlying;

    /// <summary>For the take-off button.</summary>
    public void FlyUp() => flight?.FlyUp();

    int _polledFrame = -1;

    protected override void Awake()
    {
        flight ??= GetComponent<DragonFlight>();
        breath ??= GetComponent<DragonBreath>();
    }

    /// <summary>For the fire button: one breath, when cooled down.</summary>
    public void Breathe()
    {
        if (Time.TimeScale >= FrozenTimeScale) breath?.Breathe();
    }

    /// <summary>Below this time scale the game is paused or over, and the dragon breathes no fire.</summary>
    public const float FrozenTimeScale = 0.01f;

    protected override void OnEnable()
    {
        if (flight is not null) flight.Driver = this;
        _shownFlying = null;
        _fire.Reset();
        SwapButtons();
    }

    // The flight polls its driver before moving, so input acts in the frame it arrives.
    protected override void Update() => Poll();

    protected override void LateUpdate() => SwapButtons();

    HoldToggle _fire;

    internal void Poll()
    {
        if (!IsActiveAndEnabled || _polledFrame == Time.FrameCount) return;
        _polledFrame = Time.FrameCount;
        bool fire = _fire.Update(readKeyboard && (Input.GetKey(Key.F) || Input.GetAxis(ShooterInput.FireAxis) > 0.5f),
            HoldToggle.IsOn(Host, PlayerSettings.ToggleFire));
        if (fire && breath is { IsAlive: true, IsReady: true }) Breathe();
        var f = flight;
        if (f is null || !f.IsAlive) return;
        climbButton ??= ButtonAt(0);
        descendButton ??= ButtonAt(1);
        bool climbHeld = IsHeld(climbButton), descendHeld = IsHeld(descendButton);
        if (readKeyboard)
        {
            f.forwardInput = Input.GetAxis(Axes.Vertical);
            f.turnInput = Input.GetAxis(Axes.Horizontal);
            if (Input.GetKeyDown(Key.Space)) f.FlyUp();
            f.ascendKey = Input.GetKey(Key.Space) || climbHeld;
            f.descendKey = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.C) || descendHeld;
        }
        else
        {
            f.ascendKey = climbHeld;
            f.descendKey = descendHeld;
        }
    }

    void SwapButtons()
    {
        if (flight is null) return;
        bool flying = flight.IsFlying;
        if (_shownFlying == flying) return;
        _shownFlying = flying;
        flyBtn?.SetActive(!flying);
        foreach (var b in flyBtns) b?.SetActive(flying);
    }

    Button? ButtonAt(int index) =>
        index < flyBtns.Count && flyBtns[index] is { IsAlive: true } o ? o.GetComponent<Button>() : null;

    bool IsHeld(Button? b) => b is not null && b.IsAlive && Host.Ui.PressedControl == b;
}
