// A gun's muzzle flash: each shot of its launcher shows the flash object for a moment, so a
// shooter reads at a glance. Handlers: OnEnable and OnDisable (listen to the launcher), Update.
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Game.SceneBehaviours;

public sealed class MuzzleFlash : Behaviour
{
    public Launcher? launcher;
    public SceneObject? flash;
    public float seconds = 0.07f;

    float _left;

    protected override void OnEnable()
    {
        if (launcher is not null) launcher.Fired += OnFired;
        flash?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (launcher is not null) launcher.Fired -= OnFired;
    }

    void OnFired(SceneObject shot)
    {
        _left = seconds;
        flash?.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (_left <= 0) flash?.SetActive(false);
    }
}
