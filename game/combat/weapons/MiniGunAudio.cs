// The mini-gun's firing sound: the gameplay controller's mini-gun sound runs from the start while
// the gun's trigger is held, and stops when it is let go (or the gun is put away).
// Handlers: OnEnable / OnDisable (listen to the gun's trigger while it is out).
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Packages.Character;

namespace Ironform.Game.Combat.Weapons;

public sealed class MiniGunAudio : Behaviour
{
    public ShooterWeapon? weapon;
    bool _playing;

    protected override void OnEnable()
    {
        if (weapon is not null) weapon.TriggerChanged += OnTrigger;
    }

    protected override void OnDisable()
    {
        if (weapon is not null) weapon.TriggerChanged -= OnTrigger;
        if (_playing) OnTrigger(false);
    }

    void OnTrigger(bool held)
    {
        _playing = held;
        GameplayLink.For(this)?.PlayAudio(held);
    }
}
