// The mini-gun's firing sound, switched by the fire button's press and release events.

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>True plays the mini-gun sound from the start, false stops it.</summary>
    public void PlayAudio(bool val)
    {
        if (miniGunSound is not { IsAlive: true } sound) return;
        if (val) sound.Play();
        else sound.Stop();
    }
}
