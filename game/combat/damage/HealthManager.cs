// One health for the player's four forms. Each form carries the character package's health
// controller (a float, shown on the HUD) and a damage receiver (integer hit points); after a hit on
// any form this copies the value to every form's records and refreshes the HUD. The dragon form is
// called the bus here. Handlers: scene start (takes the selected car and the second car from the
// gameplay controller).
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Garage;
using Ironform.Packages.Character;

namespace Ironform.Game.Combat.Damage;

public sealed class HealthManager : Behaviour
{
    /// <summary>The robot form (its third-person controller's health is the robot's health).</summary>
    public SceneObject? thirdPerson;
    /// <summary>The dragon form.</summary>
    public SceneObject? bus;
    public SceneObject? car;
    public SceneObject? carTwo;
    public bool isThirdPerson;
    public bool isBus;
    public bool isCar;
    public bool isCarTwo;
    public HealthBarHud? hud;

    protected override void Start()
    {
        if (GameplayLink.For(this) is not { } manager) return;
        int index = PlayerSelection.selectedPlayerIndex;
        car = index >= 0 && index < manager.Car.Count ? manager.Car[index] : null;
        carTwo = manager.CarTwo;
    }

    /// <summary>Pushes this form's hit points to every form's health controller and receiver.</summary>
    public void damageReceivedTraffic()
    {
        if (GetComponent<DamageManager>() is not { } own) return;
        int v = own.HP;
        if (GetComponent<StandaloneHealthController>() is not null)
        {
            if (isBus) Push(v, source: bus, thirdPerson, car, carTwo);
            else if (isCar) Push(v, source: car, thirdPerson, bus, carTwo);
            else if (isCarTwo) Push(v, source: carTwo, thirdPerson, bus, car);
            RefreshHud();
        }
        else if (GetComponent<ThirdPersonController>() is not null)
        {
            Push(v, source: thirdPerson, bus, car, carTwo);
            RefreshHud();
        }
    }

    /// <summary>Pulls the damaged form's health controller value into every form's records.</summary>
    public void damageReceived()
    {
        var source = isBus ? bus : isCar ? car : isCarTwo ? carTwo : isThirdPerson ? thirdPerson : null;
        if (source is not null && HealthOf(source) is { } health)
        {
            float h = health.currentHealth;
            int n = (int)h; // toward zero
            SetHp(thirdPerson, n);
            SetHp(bus, n);
            SetHp(car, n);
            SetHp(carTwo, n);
            if (source != thirdPerson) SetHealth(thirdPerson, h);
            if (source != bus) SetHealth(bus, h);
            if (source != car) SetHealth(car, h);
            if (source != carTwo) SetHealth(carTwo, h);
        }
        RefreshHud();
    }

    // Every form's health controller takes v; the other three forms' receivers take it too.
    static void Push(int v, SceneObject? source, SceneObject? a, SceneObject? b, SceneObject? c)
    {
        SetHealth(source, v);
        SetHealth(a, v);
        SetHealth(b, v);
        SetHealth(c, v);
        SetHp(a, v);
        SetHp(b, v);
        SetHp(c, v);
    }

    static HealthComponent? HealthOf(SceneObject? form) => form is { IsAlive: true } ? form.GetComponent<HealthComponent>() : null;

    static void SetHealth(SceneObject? form, float value)
    {
        if (HealthOf(form) is { } health) health.currentHealth = value;
    }

    static void SetHp(SceneObject? form, int value)
    {
        if (form is { IsAlive: true } && form.GetComponent<DamageManager>() is { } receiver) receiver.HP = value;
    }

    void RefreshHud()
    {
        if (hud is { IsAlive: true } && thirdPerson is { IsAlive: true } && thirdPerson.GetComponent<ThirdPersonController>() is { } robot)
            hud.RefreshFrom(robot);
    }
}
