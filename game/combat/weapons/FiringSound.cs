// A gun's firing loop for guns that fire by themselves (the power-up mini-gun): the loop plays
// while shots come, and stops a moment after the last one, or when the gun is put away.
// Handlers: OnEnable / OnDisable (listen to the launcher), Update (stop after the last shot).
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Game.Combat.Weapons;

public sealed class FiringSound : Behaviour
{
    /// <summary>How long the loop keeps going after a shot: a little more than the gap between shots.</summary>
    public const float HoldSeconds = 0.25f;

    public Launcher? launcher;
    public AudioSource? loop;

    double _lastShot = double.NegativeInfinity;

    protected override void OnEnable()
    {
        if (launcher is not null) launcher.Fired += OnFired;
    }

    protected override void OnDisable()
    {
        if (launcher is not null) launcher.Fired -= OnFired;
        loop?.Stop();
    }

    void OnFired(SceneObject shot)
    {
        _lastShot = Time.Time;
        if (loop is { IsPlaying: false }) loop.Play();
    }

    protected override void Update()
    {
        if (loop is { IsPlaying: true } && Time.Time - _lastShot > HoldSeconds) loop.Stop();
    }
}
